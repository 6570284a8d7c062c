using Quarterfall.Desktop;

if (!CommandLine.TryParse(args, out var options, out string error))
{
    Console.Error.WriteLine($"Quarterfall: {error}");
    Console.Error.WriteLine();
    Console.Error.WriteLine(CommandLine.Usage);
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
using var log = GameLog.Open(options.LogDirectory, options.Verbose, Console.Error);
return DesktopGame.Run(options, log);
