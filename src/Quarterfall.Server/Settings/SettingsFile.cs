using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quarterfall.Server.Settings;

/// <summary>The settings file: one entry per app the server hands settings to.</summary>
internal sealed record SettingsFile
{
    public required IReadOnlyList<AppSettings> apps { get; init; }
}

/// <summary>
/// The settings file's JSON, made at build time: every member the records declare as not
/// nullable must be there, no member they lack may be, and comments are skipped.
/// </summary>
[JsonSourceGenerationOptions(
    RespectNullableAnnotations = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    ReadCommentHandling = JsonCommentHandling.Skip)]
[JsonSerializable(typeof(SettingsFile))]
internal sealed partial class SettingsFileJson : JsonSerializerContext;
