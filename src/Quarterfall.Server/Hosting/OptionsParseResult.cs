namespace Quarterfall.Server.Hosting;

/// <summary>The outcome of reading the command line: options to run with, a request for help, or an error.</summary>
internal sealed record OptionsParseResult(ServerOptions? Options, bool HelpRequested, string? Error)
{
    public static OptionsParseResult Run(ServerOptions options) => new(options, false, null);

    public static OptionsParseResult Help() => new(null, true, null);

    public static OptionsParseResult Fail(string error) => new(null, false, error);
}
