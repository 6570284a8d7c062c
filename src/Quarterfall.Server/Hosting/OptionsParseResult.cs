namespace Quarterfall.Server.Hosting;

/// <summary>The outcome of reading the command line: options to run with, a request for help or the version, or an error.</summary>
internal sealed record OptionsParseResult(ServerOptions? Options, bool HelpRequested, bool VersionRequested, string? Error)
{
    public static OptionsParseResult Run(ServerOptions options) => new(options, false, false, null);

    public static OptionsParseResult Help() => new(null, true, false, null);

    public static OptionsParseResult ShowVersion() => new(null, false, true, null);

    public static OptionsParseResult Fail(string error) => new(null, false, false, error);
}
