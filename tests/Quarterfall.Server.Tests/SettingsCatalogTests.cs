/*
 * Loads settings files that differ from the shipped sample in one respect and checks what the
 * catalog accepts. Each test parses the sample into a JSON tree, changes it, writes it to a
 * temporary file and loads that, so a refusal can be put down to the one change.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Quarterfall.Server.Settings;

namespace Quarterfall.Server.Tests;

/// <summary>A settings file with a missing or mistyped member would send answers the game cannot read, so it stops the start.</summary>
public sealed class SettingsCatalogTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so each has its own file; GetTempFileName creates
    /// it at once and Dispose deletes it.
    /// </summary>
    private readonly string file = Path.GetTempFileName();

    public void Dispose() => File.Delete(file);

    [Fact]
    public void The_shipped_sample_loads_and_a_null_banner_unit_is_allowed()
    {
        var sample = LoadSample();
        sample["apps"]![0]!["IAd_Unit"] = null;
        File.WriteAllText(file, sample.ToJsonString());

        var app = SettingsCatalog.Load(file).Find(78)!;

        Assert.Null(app.IAd_Unit);
        Assert.Equal(4, app.updateVer);
        // An app the file does not list gives null, not an exception.
        Assert.Null(SettingsCatalog.Load(SamplePath).Find(79));
    }

    [Theory]
    [InlineData("TuiRate", "remove", "TuiRate")]
    [InlineData("TuiRate", "\"6\"", "TuiRate")]
    [InlineData("updateVer", "4.5", "updateVer")]
    [InlineData("iosid", "null", "iosid")]
    [InlineData("FlowTuiAppleId", "7", "FlowTuiAppleId")]
    [InlineData("Tui_Rate", "6", "Tui_Rate")]
    [InlineData("TuiIcon", "\"../secret\"", "TuiIcon '../secret'")]
    [InlineData("FlowTuiIcon", "\"a/b\"", "FlowTuiIcon 'a/b'")]
    public void A_faulty_app_entry_is_refused_with_the_member_named(string member, string value, string named)
    {
        var sample = LoadSample();
        var app = sample["apps"]![0]!.AsObject();
        // Removing a member that is not there does nothing, so the Tui_Rate case simply adds that
        // name beside the existing members. The word "remove" leaves the member out; other values
        // are parsed as JSON, so null becomes a JSON null and "\"6\"" a string instead of a
        // number.
        app.Remove(member);
        if (value != "remove")
        {
            app[member] = JsonNode.Parse(value);
        }

        File.WriteAllText(file, sample.ToJsonString());

        var error = Assert.Throws<InvalidDataException>(() => SettingsCatalog.Load(file));
        Assert.Contains(named, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_same_app_twice_is_refused()
    {
        var sample = LoadSample();
        var apps = sample["apps"]!.AsArray();
        // A JSON node can have only one parent, so adding the same entry again without cloning it
        // would throw.
        apps.Add(apps[0]!.DeepClone());
        File.WriteAllText(file, sample.ToJsonString());

        var error = Assert.Throws<InvalidDataException>(() => SettingsCatalog.Load(file));
        Assert.Contains("appId 78 appears twice", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The parser rejects comments by default; skipping them lets the sample carry some. They are
    /// lost in the files written from this tree.
    /// </summary>
    private static JsonNode LoadSample() =>
        JsonNode.Parse(File.ReadAllText(SamplePath), documentOptions: new() { CommentHandling = JsonCommentHandling.Skip })!;

    private static string SamplePath => Path.Combine(AppContext.BaseDirectory, "Samples", "settings.json");
}
