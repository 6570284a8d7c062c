using System.Text.Json.Serialization;

namespace Quarterfall.Engine.Storage;

/// <summary>The store file's shape: integers and strings by key.</summary>
internal sealed class StoreDocument
{
    public Dictionary<string, int>? ints { get; set; }
    public Dictionary<string, string>? strings { get; set; }
}

[JsonSerializable(typeof(StoreDocument))]
internal sealed partial class StoreJson : JsonSerializerContext;
