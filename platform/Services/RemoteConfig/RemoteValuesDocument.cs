using System.Text.Json;

namespace Skyramp.Services.RemoteConfig;

/// <summary>
/// The remote document: one JSON object of key to text, number or true/false. Anything else
/// (another root, an array, an object or null as a value) rejects the whole document, so a
/// half-understood configuration never becomes active.
/// </summary>
internal static class RemoteValuesDocument
{
    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 8 };

    public static Dictionary<string, string> Parse(ReadOnlyMemory<byte> bytes)
    {
        // A byte-order mark is common in hand-edited files and is not JSON.
        if (bytes.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            bytes = bytes[3..];
        }
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes, Options);
        }
        catch (JsonException e)
        {
            throw Fail("the document is not valid JSON: " + e.Message);
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw Fail($"the document is {Describe(root.ValueKind)}, not an object of values.");
            }
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var property in root.EnumerateObject())
            {
                values[property.Name] = TextOf(property.Value)
                    ?? throw Fail($"the value of '{property.Name}' is {Describe(property.Value.ValueKind)}; only text, numbers and true/false are accepted.");
            }
            return values;
        }
    }

    /// <summary>The value as the service hands it out, or null for a kind it does not carry.</summary>
    private static string? TextOf(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => value.GetString(),
        // The number exactly as sent: "2" stays "2", "2.50" stays "2.50".
        JsonValueKind.Number => value.GetRawText(),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        _ => null,
    };

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        JsonValueKind.Null => "null",
        JsonValueKind.String => "text",
        JsonValueKind.Number => "a number",
        _ => "true/false",
    };

    private static RemoteConfigFetchException Fail(string message) => new(FetchFailureReason.Error, message);
}
