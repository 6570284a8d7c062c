using System.Text.Json;

namespace Quarterfall.Server.Endpoints;

/// <summary>Writes answers as JSON with the member names exactly as declared.</summary>
internal static class AnswerJson
{
    private static readonly JsonSerializerOptions Options = new(JsonSerializerDefaults.General);

    public static IResult Of<T>(T answer) => Results.Json(answer, Options, "application/json; charset=utf-8");
}
