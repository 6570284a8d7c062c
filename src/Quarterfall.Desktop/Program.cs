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
return DesktopGame.Run(options);
