/*
 * Starts SDL's video while a pool task parses the options, then joins both and either answers a
 * one-off request or plays the game. Bad options exit with 2, a set NoDataFolder with 1.
 */
using Quarterfall.Desktop;
using static SDL.SDL3;

// The options are read while SDL's video starts: two slow steps of a start that need nothing from each other.
var parsing = Task.Run(() => (parsed: CommandLine.TryParse(args, out var options, out string error), options, error));
try
{
    // A failure is only kept here and handed to Run, so help and version still print without a
    // display.
    string? videoError = DesktopGame.StartVideo();
    var (parsed, options, error) = parsing.GetAwaiter().GetResult();
    if (!parsed)
    {
        Console.Error.WriteLine($"Quarterfall: {error}");
        Console.Error.WriteLine("Run quarterfall --help to see the options.");
        return 2;
    }
    if (options.ShowHelp)
    {
        Console.WriteLine(CommandLine.Usage);
        return 0;
    }
    if (options.ShowVersion)
    {
        Console.WriteLine($"quarterfall {ProgramVersion.Text}");
        return 0;
    }
    if (options.IconDirectory is string icons)
    {
        IconWriter.Write(icons);
        return 0;
    }
    if (options.NoDataFolder is string missing)
    {
        Console.Error.WriteLine($"Quarterfall: {missing}");
        return 1;
    }
    using var log = GameLog.Open(options.LogDirectory, options.Verbose, Console.Error);
    return DesktopGame.Run(options, log, videoError);
}
finally
{
    // Reached by each return above, after the log is disposed.
    SDL_Quit();
}
