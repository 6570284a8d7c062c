/*
 * Checks how command-line arguments become game options, and when the session bus must be
 * autolaunched. Nearly all tests go through CommandLine.TryParse, which returns true with filled
 * options or false with an error text. Some then turn the options into host settings through
 * ToHostOptions or ToTourHostOptions and check what arrives there. The last two tests call
 * SessionBus.NeedsAutolaunch directly with an address and a runtime folder. Tests that need real
 * files or folders create them under the temporary path and delete them in a finally block.
 */
using Quarterfall.Desktop;
using Quarterfall.Platform;

namespace Quarterfall.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void NoOptionsRunTheGameInTheUsualDataFolder()
    {
        Assert.True(CommandLine.TryParse([], out var options, out _));
        Assert.True(Path.IsPathRooted(options.DataDirectory));
        Assert.EndsWith("quarterfall", options.DataDirectory);
        Assert.Null(options.Seed);
        Assert.Null(options.ServerHost);
        Assert.Null(options.EmulatedScreen);
        Assert.Null(options.Frames);
        Assert.Null(options.ScreenshotPath);
        Assert.False(options.ShowHelp);
        Assert.False(options.ShowVersion);
        Assert.False(options.TestCard);
        Assert.False(options.Verbose);
        Assert.Null(options.TourDirectory);
        Assert.Null(options.IconDirectory);
        Assert.EndsWith(Path.Combine("", "quarterfall"), options.CacheDirectory);
        Assert.EndsWith(Path.Combine("", "quarterfall"), options.LogDirectory);
        // All three paths end in the same folder name, so the checks above would still pass if two
        // of them were one folder; counting distinct values rules that out.
        Assert.Equal(3, new[] { options.DataDirectory, options.CacheDirectory, options.LogDirectory }.Distinct().Count());
    }

    [Fact]
    public void VersionVerboseAndTheHiddenIconWriterAreRead()
    {
        // The error text is passed as the assertion's message, so an unexpected refusal shows the
        // parser's own reason in the test output.
        Assert.True(CommandLine.TryParse(["--version", "--verbose", "--write-icons", "icons"], out var options, out string error), error);
        Assert.True(options.ShowVersion);
        Assert.True(options.Verbose);
        Assert.Equal(Path.GetFullPath("icons"), options.IconDirectory);
        // Exactly three numeric parts are accepted: 1.2.3 passes, while 1.2 or 1.2.3-beta fails.
        Assert.Matches(@"^\d+\.\d+\.\d+$", ProgramVersion.Text);
        // The icon writer is for packaging, not for players.
        Assert.DoesNotContain("--write-icons", CommandLine.Usage);
        // Finding a public option here also shows that the check above did not pass merely because
        // the usage text was blank.
        Assert.Contains("--version", CommandLine.Usage);
    }

    [Fact]
    public void TheTourPlaysOnItsOwnDataFolderWithTheTourSeedUnlessOneIsGiven()
    {
        Assert.True(CommandLine.TryParse(["--tour", "shots", "--data-dir", "saves"], out var options, out string error), error);
        Assert.Equal(Path.GetFullPath("shots"), options.TourDirectory);
        // The folder handed to ToTourHostOptions must win over the "saves" given with --data-dir,
        // so a tour does not play on the player's own data.
        var host = options.ToTourHostOptions("/tmp/tour-data", 480, 800);
        Assert.Equal(("/tmp/tour-data", Hosting.Tour.Seed), (host.DataDirectory, host.Seed));

        Assert.True(CommandLine.TryParse(["--tour", "shots", "--seed", "3"], out options, out error), error);
        Assert.Equal(3, options.ToTourHostOptions("/tmp/tour-data", 480, 800).Seed);
    }

    [Fact]
    public void EveryOptionReachesTheGame()
    {
        // The seed -42 shows that a value may begin with a single dash; a following word such as
        // --seed is instead refused as a value in the bad-option cases below.
        string[] args =
        [
            "--data-dir", "saves", "--seed", "-42", "--screen", "1080x2340", "--window", "1500x650", "--server", "http://127.0.0.1/",
            "--server-ports", "9001,9002,9003", "--frames", "3", "--screenshot", "out/shot.png", "--test-card",
        ];
        Assert.True(CommandLine.TryParse(args, out var options, out string error), error);
        Assert.Equal(Path.GetFullPath("saves"), options.DataDirectory);
        Assert.Equal(-42, options.Seed);
        Assert.Equal((1080, 2340), options.EmulatedScreen);
        Assert.Equal((1500, 650), options.WindowSize);
        Assert.Equal(3, options.Frames);
        Assert.Equal(Path.GetFullPath("out/shot.png"), options.ScreenshotPath);
        Assert.True(options.TestCard);

        var host = options.ToHostOptions(1080, 2340);
        Assert.Equal(Path.GetFullPath("saves"), host.DataDirectory);
        Assert.Equal(-42, host.Seed);
        Assert.Equal("http://127.0.0.1/", host.ServerHost);
        // A newly built GameServerPorts is compared, so this relies on value equality; the ports
        // stay text and keep the order they were typed in.
        Assert.Equal(new GameServerPorts("9001", "9002", "9003"), host.ServerPorts);
        Assert.Equal((1080, 2340), (host.ScreenWidth, host.ScreenHeight));
    }

    [Fact]
    public void AnArgumentStartingWithAnAtSignIsAValue()
    {
        Assert.True(CommandLine.TryParse(["--data-dir", "@saves"], out var options, out string error), error);
        Assert.Equal(Path.GetFullPath("@saves"), options.DataDirectory);
    }

    /// <summary>
    /// The last case shows that help is also recognised after another option and its value.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--seed", "1", "--help")]
    public void HelpIsAskedFor(params string[] args)
    {
        Assert.True(CommandLine.TryParse(args, out var options, out _));
        Assert.True(options.ShowHelp);
    }

    /// <summary>
    /// The first string is the expected reason and the rest are gathered into args. Numeric cases
    /// probe limits: 99999999999 exceeds a 32-bit integer, and 70000 exceeds the highest port,
    /// 65535. The hints agree with OptionSuggestion.Nearest: --verbosity is three edits from
    /// --verbose, whose nine characters allow exactly three. --vers is a prefix of --version, which
    /// decides the matter although --verbose is equally few edits away. --write-icon gets no hint,
    /// which keeps the hidden option undisclosed.
    /// </summary>
    [Theory]
    [InlineData("unknown option --fullscreen", "--fullscreen")]
    [InlineData("unexpected argument level3", "level3")]
    [InlineData("--seed needs a value", "--seed")]
    [InlineData("--data-dir needs a value", "--data-dir", "")]
    [InlineData("--data-dir needs a value", "--data-dir", "--seed", "1")]
    [InlineData("--seed needs an integer", "--seed", "abc")]
    [InlineData("--seed needs an integer", "--seed", "99999999999")]
    [InlineData("--screen needs WIDTHxHEIGHT", "--screen", "1080")]
    [InlineData("--screen needs WIDTHxHEIGHT", "--screen", "0x800")]
    [InlineData("--screen needs WIDTHxHEIGHT", "--screen", "480x-800")]
    [InlineData("--screen needs WIDTHxHEIGHT", "--screen", "480x800x2")]
    [InlineData("--screen needs WIDTHxHEIGHT", "--screen", "100000x800")]
    [InlineData("--window needs WIDTHxHEIGHT", "--window", "1500")]
    [InlineData("--server needs an http:// or https:// address", "--server", "ftp://example.org/")]
    [InlineData("--server needs an http:// or https:// address", "--server", "localhost")]
    [InlineData("--server-ports needs three ports", "--server-ports", "7538,7539")]
    [InlineData("--server-ports needs three ports", "--server-ports", "7538,7539,70000")]
    [InlineData("--server-ports needs three ports", "--server-ports", "7538,,7540")]
    [InlineData("--frames needs a whole number", "--frames", "0")]
    [InlineData("--frames needs a whole number", "--frames", "-5")]
    [InlineData("--frames needs a whole number", "--frames", "1.5")]
    [InlineData("--screenshot needs --frames", "--screenshot", "shot.png")]
    [InlineData("--tour needs a value", "--tour")]
    [InlineData("--tour runs a game of its own", "--tour", "shots", "--frames", "3")]
    [InlineData("--tour runs a game of its own", "--tour", "shots", "--test-card")]
    [InlineData("--replay needs a value", "--replay")]
    [InlineData("--replay plays one game", "--replay", "game.txt", "--tour", "shots")]
    [InlineData("--replay plays one game", "--replay", "game.txt", "--test-card")]
    [InlineData("unexpected argument extra", "--seed", "4", "extra")]
    [InlineData("unknown option --verbosity (did you mean --verbose?)", "--verbosity")]
    [InlineData("unknown option --sed (did you mean --seed?)", "--sed", "3")]
    [InlineData("unknown option --screenshots=a.png (did you mean --screenshot?)", "--screenshots=a.png")]
    [InlineData("unknown option --vers (did you mean --version?)", "--vers")]
    [InlineData("unknown option --write-icon\n", "--write-icon")]
    [InlineData("unknown option --colour\n", "--colour")]
    public void BadOptionsAreRefusedWithAReason(string reason, params string[] args)
    {
        Assert.False(CommandLine.TryParse(args, out _, out string error));
        // A reason ending in a new line is the whole message: no hint follows.
        if (reason.EndsWith('\n')) Assert.Equal(reason.TrimEnd('\n'), error);
        else Assert.StartsWith(reason, error);
    }

    [Fact]
    public void AFileWhereAFolderIsNeededOrAFolderWhereAFileIsNeededIsRefused()
    {
        string file = Path.GetTempFileName();
        // GetTempPath ends its result with a separator; trimming it gives the argument and the
        // expected message the same plain spelling.
        string folder = Path.GetTempPath().TrimEnd('/');
        try
        {
            // The reasons contain paths known only at run time, which attribute data cannot hold,
            // hence a loop. The screenshot case includes --frames because --screenshot alone is
            // refused for lacking it.
            foreach (var (args, reason) in new (string[], string)[]
            {
                (["--data-dir", file], $"--data-dir needs a folder, not {file}"),
                (["--tour", file], $"--tour needs a folder, not {file}"),
                (["--frames", "2", "--screenshot", folder], $"--screenshot needs a file, not {folder}"),
            })
            {
                Assert.False(CommandLine.TryParse(args, out _, out string error));
                Assert.Equal(reason, error);
            }
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>
    /// A bus address that is set settles the question, even "disabled:". With a null address the
    /// runtime folder decides, and a relative one does not count as having a bus.
    /// </summary>
    [Theory]
    [InlineData(null, null, true)]
    [InlineData("", "/nonexistent-runtime", true)]
    [InlineData("unix:path=/run/user/1000/bus", null, false)]
    [InlineData("disabled:", null, false)]
    [InlineData(null, "relative/runtime", true)]
    public void SDLsBusClientIsKeptFromStartingABusOnlyWhenNoneIsThere(string? address, string? runtimeFolder, bool needsAutolaunch)
    {
        Assert.Equal(needsAutolaunch, SessionBus.NeedsAutolaunch(address, runtimeFolder));
    }

    [Fact]
    public void ARuntimeFolderWithABusSocketIsTheSessionsBus()
    {
        string runtime = Directory.CreateTempSubdirectory("quarterfall-runtime-").FullName;
        try
        {
            // An ordinary file named "bus" is enough for the answer to be false, so the check
            // rests on the entry being present and not on connecting to it.
            File.WriteAllText(Path.Combine(runtime, "bus"), "");
            Assert.False(SessionBus.NeedsAutolaunch(null, runtime));
        }
        finally
        {
            // The folder still holds the "bus" file, and a non-recursive delete throws on a folder
            // that is not empty.
            Directory.Delete(runtime, recursive: true);
        }
    }
}
