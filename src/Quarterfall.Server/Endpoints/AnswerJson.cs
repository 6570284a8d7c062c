using System.Text.Json.Serialization.Metadata;

namespace Quarterfall.Server.Endpoints;

/// <summary>Writes answers as JSON with the member names exactly as declared.</summary>
internal static class AnswerJson
{
    public static IResult Of<T>(T answer) => Results.Json(answer, TypeInfo<T>(), "application/json; charset=utf-8");

    /// <summary>The answer type's JSON contract; an answer type the context does not list is a fault of the build.</summary>
    private static JsonTypeInfo<T> TypeInfo<T>() =>
        AnswerJsonContext.Default.GetTypeInfo(typeof(T)) as JsonTypeInfo<T>
        ?? throw new InvalidOperationException($"{typeof(T).Name} is not listed in {nameof(AnswerJsonContext)}");
}
