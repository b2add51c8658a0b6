using System.Text.Json;
using System.Text.Json.Nodes;

namespace LastSquad.Platform;

/// <summary>
/// Parses the small JSON files the game keeps in its data folder. A repeated name is refused
/// here: left in, it only fails later, deep inside the node's lazy dictionary, with an
/// exception the readers don't expect.
/// </summary>
public static class StrictJson
{
    public static readonly JsonDocumentOptions Options = new() { AllowDuplicateProperties = false };

    /// <summary>The file's top-level object; JsonException when it is not JSON or not an object.</summary>
    public static JsonObject ParseObject(byte[] bytes) =>
        JsonNode.Parse(bytes, documentOptions: Options) as JsonObject ?? throw new JsonException("the top level is not an object");
}
