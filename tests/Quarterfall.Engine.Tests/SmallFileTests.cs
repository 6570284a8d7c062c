using Quarterfall.Engine.Storage;
using Quarterfall.Tests.Shared;

namespace Quarterfall.Engine.Tests;

/// <summary>The data folder's small files are read only when they are regular files within their cap, and never in a way that waits.</summary>
public sealed class SmallFileTests : IDisposable
{
    private const int Cap = FileStandIns.SmallFileCap;
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(30);

    private readonly string folder = Directory.CreateTempSubdirectory("quarterfall-small-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string PathOf(string name) => Path.Combine(folder, name);

    /// <summary>What is put in the file's place, and what reading it must give: its text, "absent", or the reason it is refused.</summary>
    public static TheoryData<string, string> Kinds => new()
    {
        { "a file", "12 2026-01-02" },
        { "an empty file", "" },
        { "nothing", "absent" },
        { "a link to a file", "12 2026-01-02" },
        { "a file just at the cap", "cap" },
        { "a file over the cap", "it is larger than 1024 bytes" },
        { "a folder", "it is a folder" },
        { "a link to a folder", "it is a folder" },
        { "a dangling link", "it is a link that leads to no file" },
        { "a link to itself", "it is a link that leads to no file" },
        { "a FIFO", "it is a FIFO" },
        { "a link to /dev/zero", "it is a device" },
        { "a link to /dev/urandom", "it is a device" },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public async Task OnlyARegularFileWithinItsCapIsRead(string kind, string expected)
    {
        string path = PathOf("leaderboard.txt");
        FileStandIns.Make(kind, path);

        // A FIFO opened for reading would wait for a writer: the deadline turns a hang into a failure.
        var reading = Task.Run(() =>
        {
            try
            {
                return SmallFile.Read(path, Cap) is { } bytes ? System.Text.Encoding.UTF8.GetString(bytes) : "absent";
            }
            catch (InvalidDataException e)
            {
                return e.Message;
            }
        });
        string outcome = await reading.WaitAsync(Deadline);

        Assert.Equal(expected == "cap" ? new string('7', Cap) : expected, outcome);
    }

    [Theory]
    [InlineData("a FIFO")]
    [InlineData("a folder")]
    [InlineData("a dangling link")]
    [InlineData("a link to /dev/zero")]
    public void SettingAsideMovesTheEntryItselfAndFreesTheName(string kind)
    {
        string path = PathOf("device-id");
        FileStandIns.Make(kind, path);
        string? target = new FileInfo(path).LinkTarget;

        string aside = SmallFile.SetAside(path, "unusable");

        Assert.False(File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget != null);
        Assert.StartsWith(path + ".unusable-", aside, StringComparison.Ordinal);
        // A link is moved as a link: what it leads to stays where it was.
        Assert.Equal(target, new FileInfo(aside).LinkTarget);
        Assert.True(kind == "a dangling link" || Path.Exists(aside));
    }
}
