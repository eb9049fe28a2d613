using System.Text.Json;

namespace FidgetToys.Platform.Store;

/// <summary>Shared rules for the game's JSON files: strict parsing, valid text only.</summary>
internal static class Json
{
    /// <summary>A repeated key is an error: which copy counts would be a guess.</summary>
    public static readonly JsonDocumentOptions StrictOptions = new() { AllowDuplicateProperties = false, MaxDepth = 32 };

    /// <summary>Hand-edited files may carry comments and trailing commas; a repeated key is still an error.</summary>
    public static readonly JsonDocumentOptions LenientOptions = new()
    {
        AllowDuplicateProperties = false, MaxDepth = 32, CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true,
    };

    public static ReadOnlyMemory<byte> WithoutBom(byte[] bytes) =>
        bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? bytes.AsMemory(3) : bytes;

    /// <summary>False for a lone surrogate, which has no UTF-8 form and so could never be saved.</summary>
    public static bool IsValidText(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c))
            {
                if (i + 1 >= text.Length || !char.IsLowSurrogate(text[i + 1])) return false;
                i++;
            }
            else if (char.IsLowSurrogate(c)) return false;
        }
        return true;
    }

    /// <summary>Why the text cannot be used as a JSON object of the game's, or null: bad JSON, a repeated key,
    /// text that is not valid Unicode, or a top level that is not an object.</summary>
    public static string? ObjectProblem(ReadOnlyMemory<byte> utf8, JsonDocumentOptions options)
    {
        try
        {
            using var doc = JsonDocument.Parse(utf8, options);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return "the top level is not an object";
            CheckText(doc.RootElement);
            return null;
        }
        catch (JsonException e) { return e.Message; }
        catch (InvalidOperationException) { return "it holds text that is not valid Unicode"; }
    }

    /// <summary>Reads every name and string, so text that cannot be decoded throws here and not in a later save.</summary>
    private static void CheckText(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var p in element.EnumerateObject())
                {
                    _ = p.Name;
                    CheckText(p.Value);
                }
                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray()) CheckText(item);
                break;
            case JsonValueKind.String:
                _ = element.GetString();
                break;
        }
    }

    public static string Printable(string text) => Services.Printable.Short(text);

    public static string Show(string rawJson) => Services.Printable.Short(rawJson);
}
