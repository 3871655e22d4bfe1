/*
 * Turns a baked PathInfo into file text and back. Write lays out the outer object by hand, to
 * control the line breaks, and lets Fragment produce each value, so escaping and number format
 * come from Utf8JsonWriter. Read parses the whole text, then takes values through Property, Number
 * and Vector, which check presence, kind and range before anything is used. Each check is given
 * the value's location, so an error reads like "waypoints[3].pos.x is missing".
 */
using System.Numerics;
using System.Text;
using System.Text.Json;

namespace PathMaker;

/// <summary>
/// Reads and writes the path file format: one JSON object with the keys "name", "totalDist", "waypoints",
/// "endpoint" and "targetPoint", in that order; vectors are objects with "x", "y" and "z".
/// </summary>
public static class PathJson
{
    /// <summary>The file text: compact JSON with one waypoint per line.</summary>
    public static string Write(PathInfo info)
    {
        var sb = new StringBuilder();
        sb.Append("{\"name\":").Append(Fragment(w => w.WriteStringValue(info.name)));
        sb.Append(",\"totalDist\":").Append(Fragment(w => w.WriteNumberValue(info.totalDist)));
        sb.Append(",\"waypoints\":[");
        for (var i = 0; i < info.waypoints.Length; i++)
        {
            var p = info.waypoints[i];
            // The separator goes before each item, so none trails the last one; the parser in Read
            // rejects trailing commas.
            sb.Append(i == 0 ? "\n" : ",\n");
            sb.Append(Fragment(w =>
            {
                w.WriteStartObject();
                w.WriteNumber("progress", p.progress);
                WriteVector(w, "pos", p.pos);
                w.WriteEndObject();
            }));
        }
        sb.Append("\n],\"endpoint\":").Append(Fragment(w => WriteVector(w, null, info.endpoint)));
        sb.Append(",\"targetPoint\":").Append(Fragment(w => WriteVector(w, null, info.targetPoint)));
        sb.Append("}\n");
        return sb.ToString();
    }

    /// <summary>
    /// Runs the callback on a writer of its own, which must receive exactly one complete JSON
    /// value. Disposing the writer flushes it, so this has to happen before the stream is read. NaN
    /// or infinity makes the writer throw.
    /// </summary>
    private static string Fragment(Action<Utf8JsonWriter> write)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream)) write(w);
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private static void WriteVector(Utf8JsonWriter w, string? key, Vector3 v)
    {
        // A property name is only legal inside an open object, so a vector that is a whole
        // fragment passes null.
        if (key == null) w.WriteStartObject();
        else w.WriteStartObject(key);
        w.WriteNumber("x", v.X);
        w.WriteNumber("y", v.Y);
        w.WriteNumber("z", v.Z);
        w.WriteEndObject();
    }

    /// <summary>Parses a path file. A damaged file raises a <see cref="FormatException"/> that says what is wrong.</summary>
    public static PathInfo Read(string json)
    {
        JsonDocument doc;
        try
        {
            // Utils writes path files with a byte-order mark, which the parser would reject if it
            // survived decoding.
            doc = JsonDocument.Parse(json.TrimStart('\uFEFF'));
        }
        catch (JsonException e)
        {
            throw new FormatException($"not valid JSON ({e.Message})", e);
        }
        // The strings and floats taken out are copies, so the result outlives the document.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the file does not hold a JSON object");

            var info = new PathInfo
            {
                name = Property(root, "name", JsonValueKind.String, "name").GetString()!,
                totalDist = Number(Property(root, "totalDist", JsonValueKind.Number, "totalDist"), "totalDist"),
                endpoint = Vector(root, "endpoint", "endpoint"),
                targetPoint = Vector(root, "targetPoint", "targetPoint"),
            };
            // Zero passes; PathMove ends such a move at once.
            if (info.totalDist < 0) throw new FormatException("totalDist is negative");

            var list = Property(root, "waypoints", JsonValueKind.Array, "waypoints");
            var waypoints = new Waypoint[list.GetArrayLength()];
            // PathMove indexes the first and last waypoint without checking.
            if (waypoints.Length == 0) throw new FormatException("waypoints is empty");
            var i = 0;
            foreach (var item in list.EnumerateArray())
            {
                var where = $"waypoints[{i}]";
                if (item.ValueKind != JsonValueKind.Object) throw new FormatException($"{where} is not an object");
                var progress = Number(Property(item, "progress", JsonValueKind.Number, where + ".progress"), where + ".progress");
                // PathMove.PointAt bisects on progress, so order matters. Equal neighbours pass:
                // 0, 0.4, 0.4, 1 is accepted, while 0, 0.5, 0.4 fails at waypoints[2].
                if (i > 0 && progress < waypoints[i - 1].progress) throw new FormatException($"{where}.progress goes backwards");
                // The Waypoint constructor zeroes z, yet the file must still hold a valid one.
                waypoints[i] = new Waypoint(progress, Vector(item, "pos", where + ".pos"));
                i++;
            }
            info.waypoints = waypoints;
            return info;
        }
    }

    private static JsonElement Property(JsonElement obj, string key, JsonValueKind kind, string where)
    {
        if (!obj.TryGetProperty(key, out var value)) throw new FormatException($"{where} is missing");
        if (value.ValueKind != kind) throw new FormatException($"{where} is not {Article(kind)}");
        return value;
    }

    private static float Number(JsonElement e, string where)
    {
        // TryGetSingle throws on other kinds, so callers go through Property first. A number too
        // large for a float can come back as infinity, hence the second test.
        if (!e.TryGetSingle(out var v) || !float.IsFinite(v)) throw new FormatException($"{where} is out of range");
        return v;
    }

    private static Vector3 Vector(JsonElement obj, string key, string where)
    {
        var v = Property(obj, key, JsonValueKind.Object, where);
        return new Vector3(
            Number(Property(v, "x", JsonValueKind.Number, where + ".x"), where + ".x"),
            Number(Property(v, "y", JsonValueKind.Number, where + ".y"), where + ".y"),
            Number(Property(v, "z", JsonValueKind.Number, where + ".z"), where + ".z"));
    }

    private static string Article(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        _ => "a number",
    };
}
