using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quarterfall.Server.Tests;

/// <summary>
/// A settings file for test servers: the shipped sample's app 78, and copies of it as apps 1000 to
/// 1099, so tests that share a server can each keep to an app of their own. App 79 is left unknown.
/// </summary>
public static class TestSettings
{
    public static readonly int[] ExtraApps = [.. Enumerable.Range(1000, 100)];

    /// <returns>The file's path, in the folder.</returns>
    public static string Write(string folder)
    {
        var sample = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Samples", "settings.json")),
            documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!;
        var apps = sample["apps"]!.AsArray();
        var template = apps[0]!;
        foreach (var id in ExtraApps)
        {
            var copy = template.DeepClone();
            copy["appId"] = id;
            apps.Add(copy);
        }

        var path = Path.Combine(folder, "settings.json");
        File.WriteAllText(path, sample.ToJsonString());
        return path;
    }
}
