using System.Text.Json;
using System.Text.Json.Serialization;
using Quarterfall.Server.Protocol;

namespace Quarterfall.Server.Endpoints;

/// <summary>The answers' JSON, written at build time with the member names exactly as declared.</summary>
[JsonSourceGenerationOptions(JsonSerializerDefaults.General)]
[JsonSerializable(typeof(BoardAnswer))]
[JsonSerializable(typeof(ReplayAnswer))]
[JsonSerializable(typeof(ReportAnswer))]
[JsonSerializable(typeof(RestoreAnswer))]
[JsonSerializable(typeof(ScoreAnswer))]
[JsonSerializable(typeof(SettingsAnswer))]
[JsonSerializable(typeof(SettingsErrorAnswer))]
[JsonSerializable(typeof(SettingsUnchangedAnswer))]
[JsonSerializable(typeof(TicketAnswer))]
[JsonSerializable(typeof(UploadAnswer))]
internal sealed partial class AnswerJsonContext : JsonSerializerContext;
