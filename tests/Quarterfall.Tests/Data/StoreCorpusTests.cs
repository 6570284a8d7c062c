using Quarterfall.Data;
using Quarterfall.Engine.Storage;
using Quarterfall.Hosting;
using Xunit.Abstractions;

namespace Quarterfall.Tests.Data;

/// <summary>
/// The game started on damaged store files: the hand-made ones in Fixtures/stores (named by what
/// must become of them: read, partly read, or set aside) and random damage done to a good file.
/// Every start must boot, play frames and write again. QUARTERFALL_CORPUS_SIZE sets how many
/// random files are tried (tests/fault-corpus.sh runs many).
/// </summary>
public sealed class StoreCorpusTests(ITestOutputHelper output) : IDisposable
{
    private const string Good =
        """{"ints":{"GemNum":12,"activate":1,"HIGHSCORES_0":2500,"web_config_version":3},"strings":{"UserEmails":"ann@example.org","levelScoreString":"10|20|30|0","tujian_icon":"icon13"}}""";

    private readonly string folder = Directory.CreateTempSubdirectory("quarterfall-corpus-").FullName;
    public void Dispose() => Directory.Delete(folder, recursive: true);

    public static TheoryData<string> Fixtures =>
        new(Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Fixtures", "stores")).Select(Path.GetFileName).Order()!);

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void ADamagedStoreFileNeverStopsTheGame(string fixture)
    {
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Fixtures", "stores", fixture), StorePath);

        var (store, inPlace) = Play();

        string outcome = fixture[..fixture.IndexOf('.')];
        Assert.Equal(outcome != "read", store.FoundDamaged);
        Assert.Equal(outcome != "read", store.KeptAsideAs != null);
        Assert.Equal(outcome != "aside", inPlace);
        if (outcome == "partial") Assert.Equal(12, store.GetInt("GemNum"));
    }

    [Fact]
    public void RandomDamageToAGoodFileNeverStopsTheGame()
    {
        int count = int.TryParse(Environment.GetEnvironmentVariable("QUARTERFALL_CORPUS_SIZE"), out int n) ? n : 40;
        var random = new Random(13);
        int read = 0, partial = 0, aside = 0;
        for (int i = 0; i < count; i++)
        {
            File.WriteAllBytes(StorePath, Damage(System.Text.Encoding.UTF8.GetBytes(Good), random));
            var (store, inPlace) = Play();
            if (!store.FoundDamaged) read++;
            else if (inPlace) partial++;
            else aside++;
            foreach (var file in Directory.GetFiles(folder)) File.Delete(file);
        }
        output.WriteLine($"{count} damaged store files: {read} read, {partial} partly read, {aside} set aside, 0 failed starts");
    }

    private string StorePath => Path.Combine(folder, KeyValueStore.FileName);

    /// <summary>Boots the game on the folder, plays a second of it, writes a value; the store it ran on, and whether the file stayed in place when it opened.</summary>
    private (KeyValueStore store, bool inPlace) Play()
    {
        var endpoints = Online.NoServers.Endpoints;
        using var host = new HeadlessHost(new HostOptions
        {
            DataDirectory = folder,
            Seed = 1,
            ServerHost = endpoints.ServerHost,
            ServerPorts = endpoints.Ports,
            ResourceHost = endpoints.ResourceHost,
        });
        bool inPlace = File.Exists(StorePath);
        host.Runtime.Store.SetInt("activate", 1);
        host.Boot();
        host.Driver.Step(60);
        using (host.Runtime.Enter()) GameData.getInstance().SaveGemNum(false);
        Assert.Null(host.Runtime.Store.WriteProblem);
        return (host.Runtime.Store, inPlace);
    }

    private static readonly byte[] Inserted = [.. "{}[]\",:0a"u8, 0xFF, 0xEF, 0x00];

    /// <summary>One kind of damage a disk or an editor does: cut short, bytes changed, bytes lost or added.</summary>
    private static byte[] Damage(byte[] good, Random random)
    {
        var bytes = good.ToList();
        switch (random.Next(6))
        {
            case 0:
                return good[..random.Next(good.Length)];
            case 1:
                for (int k = random.Next(1, 6); k > 0; k--) bytes[random.Next(bytes.Count)] = (byte)random.Next(256);
                break;
            case 2:
                for (int k = random.Next(1, 6); k > 0 && bytes.Count > 1; k--) bytes.RemoveAt(random.Next(bytes.Count));
                break;
            case 3:
                for (int k = random.Next(1, 6); k > 0; k--) bytes.Insert(random.Next(bytes.Count + 1), Inserted[random.Next(Inserted.Length)]);
                break;
            case 4:
            {
                // One value of the wrong kind in an otherwise good file.
                string[] from = ["12", "2500", "\"ann@example.org\"", "\"icon13\""];
                string[] to = ["\"12\"", "2.5", "true", "null", "[]", "{}", "1e99", "7"];
                string text = System.Text.Encoding.UTF8.GetString(good);
                string value = from[random.Next(from.Length)];
                int found = text.IndexOf(value, StringComparison.Ordinal);
                return System.Text.Encoding.UTF8.GetBytes(text[..found] + to[random.Next(to.Length)] + text[(found + value.Length)..]);
            }
            default:
                // A character of the right file swapped for a digit or a quote.
                int at = random.Next(bytes.Count);
                bytes[at] = (byte)(random.Next(2) == 0 ? '"' : '7');
                break;
        }
        return bytes.ToArray();
    }
}
