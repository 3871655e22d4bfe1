/*
 * Parses a table source, checks its shape from the outside in, and writes the same tree back
 * without whitespace. The first problem found ends the check.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace TableBaker;

/// <summary>Checks a table source and writes it as compact JSON.</summary>
public static class TableSource
{
    private static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>The compact JSON of a table source; a <see cref="FormatException"/> says what is wrong with it.</summary>
    public static string Compact(string text)
    {
        JsonNode? node;
        try
        {
            // Comments and trailing commas are allowed in sources and are gone from the result.
            node = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new FormatException("not valid JSON: " + e.Message, e);
        }
        // Exactly one member is allowed, so {"data":[]} passes as an empty table and an extra
        // member beside "data" is refused.
        if (node is not JsonObject obj || obj.Count != 1 || obj["data"] is not JsonArray rows)
            throw new FormatException("a table is an object with one member \"data\", an array of rows.");
        for (var i = 0; i < rows.Count; i++)
        {
            if (rows[i] is not JsonObject row)
                throw new FormatException($"row {i} is not an object.");
            foreach (var (field, value) in row)
                if (value is not JsonValue)
                    throw new FormatException($"row {i}, field \"{field}\": a field holds a number or a text.");
        }
        return node.ToJsonString(Options);
    }
}
