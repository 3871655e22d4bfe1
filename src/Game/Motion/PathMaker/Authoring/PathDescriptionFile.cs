/*
 * Turns description text into a PathDescriptionSet and back. Read deserializes the text and hands
 * the set to Check, which works down through CheckUnit and CheckVector and throws at the first
 * fault, extending a location such as paths[0] (name).units[2].points[1].pos on the way. Write
 * builds its JSON by hand and checks nothing, so it expects the path, unit and point lists to be
 * filled in. Numbers are rounded on writing, so a set written and read again can differ slightly.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace PathMaker;

/// <summary>Reads and writes description files: JSON with comments allowed, vectors as arrays [x, y] or [x, y, z].</summary>
public static class PathDescriptionFile
{
    /// <summary>
    /// Only Read uses these options. Write spells the camelCase names itself, so a property renamed
    /// in the description classes must be renamed there by hand too.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Parses and checks a description file; a fault raises a <see cref="FormatException"/> that says where.</summary>
    public static PathDescriptionSet Read(string json)
    {
        PathDescriptionSet? set;
        try
        {
            // The parser rejects a byte order mark at the start of a string, so one left over from
            // loading the file is trimmed first.
            set = JsonSerializer.Deserialize<PathDescriptionSet>(json.TrimStart('\uFEFF'), Options);
        }
        catch (JsonException e)
        {
            // Malformed JSON thus reaches the caller as the same exception type as a failed check,
            // with the parser's own error kept inside.
            throw new FormatException($"not a valid description file ({e.Message})", e);
        }
        // The JSON literal null deserializes to null without raising an exception.
        if (set == null) throw new FormatException("the file holds no object");
        Check(set);
        return set;
    }

    /// <summary>
    /// A null written in the JSON can end up in properties and list items declared non-nullable,
    /// hence the null tests at each level.
    /// </summary>
    private static void Check(PathDescriptionSet set)
    {
        if (set.Paths == null || set.Paths.Count == 0) throw new FormatException("\"paths\" is missing or empty");
        var names = new HashSet<string>();
        for (var p = 0; p < set.Paths.Count; p++)
        {
            var path = set.Paths[p] ?? throw new FormatException($"paths[{p}] is null");
            var where = $"paths[{p}]";
            if (string.IsNullOrWhiteSpace(path.Name)) throw new FormatException($"{where} has no name");
            where += $" ({path.Name})";
            // The baker passes this name on for its output file. The platform's list of invalid
            // characters lacks the backslash outside Windows, so that is tested separately.
            if (path.Name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || path.Name.Contains('\\'))
                throw new FormatException($"{where}: the name cannot be a file name");
            if (!names.Add(path.Name)) throw new FormatException($"{where}: the name is used twice");
            if (path.Target != null) CheckVector(path.Target, where + ".target");
            if (path.Units == null || path.Units.Count == 0) throw new FormatException($"{where} has no units");
            for (var u = 0; u < path.Units.Count; u++) CheckUnit(path.Units[u], $"{where}.units[{u}]");
        }
    }

    private static void CheckUnit(UnitDescription? unit, string where)
    {
        if (unit == null) throw new FormatException($"{where} is null");
        if (string.IsNullOrWhiteSpace(unit.Name)) throw new FormatException($"{where} has no name");
        if (unit.Kind != UnitDescription.Bezier && unit.Kind != UnitDescription.Straight)
            throw new FormatException($"{where}: kind \"{unit.Kind}\" is neither \"bezier\" nor \"straight\"");
        if (unit.Multiplier < 1) throw new FormatException($"{where}: multiplier must be at least 1");
        // The negated comparison makes NaN fail too, which a plain "less than 1" test would let
        // through; infinity passes it and is caught by IsFinite.
        if (!(unit.Detail >= 1f) || !float.IsFinite(unit.Detail)) throw new FormatException($"{where}: detail must be at least 1");
        if (unit.Points == null || unit.Points.Count < 2) throw new FormatException($"{where} needs at least 2 points");
        if (unit.SegmentDetail != null)
        {
            // Segments lie between neighbouring points, so 4 points need exactly 3 entries.
            if (unit.SegmentDetail.Length != unit.Points.Count - 1)
                throw new FormatException($"{where}: segmentDetail needs one entry per segment ({unit.Points.Count - 1})");
            if (unit.SegmentDetail.Any(d => !(d >= 1f) || !float.IsFinite(d))) throw new FormatException($"{where}: every segmentDetail must be at least 1");
        }
        for (var i = 0; i < unit.Points.Count; i++)
        {
            var point = unit.Points[i] ?? throw new FormatException($"{where}.points[{i}] is null");
            CheckVector(point.Pos, $"{where}.points[{i}].pos");
            // Controls may be left out for either kind; a straight unit may also carry an empty
            // list, but nothing in it.
            if (point.Controls == null) continue;
            if (unit.Kind == UnitDescription.Straight && point.Controls.Count > 0)
                throw new FormatException($"{where}.points[{i}]: a straight unit has no controls");
            for (var c = 0; c < point.Controls.Count; c++) CheckVector(point.Controls[c], $"{where}.points[{i}].controls[{c}]");
        }
    }

    private static void CheckVector(float[]? v, string where)
    {
        if (v == null || v.Length < 2 || v.Length > 3) throw new FormatException($"{where} needs 2 or 3 numbers");
        // A literal too large for a float, such as 1e99, parses to infinity without an error, so
        // it is stopped here.
        if (v.Any(x => !float.IsFinite(x))) throw new FormatException($"{where} holds a number out of range");
    }

    /// <summary>Writes a description file in the layout people edit: one point per line.</summary>
    public static string Write(PathDescriptionSet set)
    {
        var sb = new StringBuilder();
        sb.Append("{\n  \"paths\": [\n");
        for (var p = 0; p < set.Paths.Count; p++)
        {
            var path = set.Paths[p];
            sb.Append("    {\n");
            sb.Append("      \"name\": ").Append(Quote(path.Name)).Append(",\n");
            // Optional lines can end in a comma without looking ahead because "units" is written
            // after them in every case; "points" does the same for the optional lines of a unit. A
            // new last property would need this order kept.
            if (path.Target != null) sb.Append("      \"target\": ").Append(Vector(path.Target)).Append(",\n");
            sb.Append("      \"units\": [\n");
            for (var u = 0; u < path.Units.Count; u++)
            {
                var unit = path.Units[u];
                sb.Append("        {\n");
                sb.Append("          \"name\": ").Append(Quote(unit.Name)).Append(",\n");
                sb.Append("          \"kind\": ").Append(Quote(unit.Kind)).Append(",\n");
                if (unit.Invert) sb.Append("          \"invert\": true,\n");
                sb.Append("          \"detail\": ").Append(Number(unit.Detail)).Append(",\n");
                if (unit.Multiplier != 1) sb.Append("          \"multiplier\": ").Append(unit.Multiplier).Append(",\n");
                if (unit.SegmentDetail != null)
                    sb.Append("          \"segmentDetail\": [").Append(string.Join(", ", unit.SegmentDetail.Select(Number))).Append("],\n");
                sb.Append("          \"points\": [\n");
                for (var i = 0; i < unit.Points.Count; i++)
                {
                    var point = unit.Points[i];
                    sb.Append("            { \"pos\": ").Append(Vector(point.Pos));
                    if (point.Controls is { Count: > 0 })
                        sb.Append(", \"controls\": [").Append(string.Join(", ", point.Controls.Select(Vector))).Append(']');
                    sb.Append(" }").Append(i + 1 < unit.Points.Count ? ",\n" : "\n");
                }
                sb.Append("          ]\n");
                sb.Append("        }").Append(u + 1 < path.Units.Count ? ",\n" : "\n");
            }
            sb.Append("      ]\n");
            sb.Append("    }").Append(p + 1 < set.Paths.Count ? ",\n" : "\n");
        }
        sb.Append("  ]\n}\n");
        return sb.ToString();
    }

    /// <summary>
    /// Serializing adds the surrounding quotes and escapes characters, such as a quote or
    /// backslash, that would break the hand-built JSON.
    /// </summary>
    private static string Quote(string s) => JsonSerializer.Serialize(s);

    /// <summary>
    /// Keeps at most three decimals: 1.23456 becomes 1.235, 2 stays 2 and 0.0004 becomes 0. The
    /// invariant culture matters because a decimal comma would split one number into two array
    /// entries.
    /// </summary>
    private static string Number(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    private static string Vector(float[] v) => "[" + string.Join(", ", v.Select(Number)) + "]";
}
