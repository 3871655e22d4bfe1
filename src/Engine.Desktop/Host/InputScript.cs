using System.Globalization;
using Engine.UI;

namespace Engine.Desktop;

/// <summary>
/// A list of timed inputs read from a text file, one per line:
/// <code>
/// # comment
/// 10 press 270 480
/// 12 move 300 480
/// 14 release 300 480
/// 16 rightclick 300 480
/// 20 key Escape
/// 21 key ctrl+shift+Left
/// 22 key H
/// 30 text Hello world
/// 40 resize 800 600
/// </code>
/// Frames must not go backwards. <c>key</c> presses a key (letters too, as the keyboard's key: see
/// <see cref="KeyNames"/>); <c>text</c> types characters into the field being edited.
/// </summary>
public sealed class InputScript
{
    /// <summary>The actions a line can name.</summary>
    public static readonly IReadOnlyList<string> Verbs = ["press", "move", "release", "rightclick", "key", "text", "resize"];

    private readonly List<ScriptEvent> events;
    private int next;

    public InputScript(IEnumerable<ScriptEvent> events) => this.events = events.OrderBy(e => e.Frame).ToList();

    public IReadOnlyList<ScriptEvent> Events => events;

    public int LastFrame => events.Count == 0 ? 0 : events[^1].Frame;

    public static InputScript Load(string path) => Parse(File.ReadAllText(path), path);

    /// <summary>Reads a script; a malformed line raises a <see cref="FormatException"/> that names it.</summary>
    public static InputScript Parse(string text, string source = "script")
    {
        var list = new List<ScriptEvent>();
        var lineNo = 0;
        var lastFrame = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var parts = line.Split((char[]?)null, 3, StringSplitOptions.RemoveEmptyEntries);
            string Where() => $"{source} line {lineNo} (\"{line}\")";
            if (parts.Length < 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame < 1)
                throw new FormatException($"{Where()}: expected a frame number from 1 and an action.");
            if (frame < lastFrame) throw new FormatException($"{Where()}: frame {frame} comes before frame {lastFrame}.");
            lastFrame = frame;
            var rest = parts.Length > 2 ? parts[2] : "";
            list.Add(parts[1].ToLowerInvariant() switch
            {
                "press" => Point(frame, ScriptAction.Press, rest, Where),
                "move" => Point(frame, ScriptAction.Move, rest, Where),
                "release" => Point(frame, ScriptAction.Release, rest, Where),
                "rightclick" => Point(frame, ScriptAction.RightClick, rest, Where),
                "key" => KeyEvent(frame, rest, Where),
                "text" when rest.Length > 0 => new ScriptEvent(frame, ScriptAction.Text, Text: rest),
                "resize" => Size(frame, rest, Where),
                _ => throw new FormatException($"{Where()}: unknown action \"{parts[1]}\" ({string.Join(", ", Verbs)})."),
            });
        }
        return new InputScript(list);
    }

    /// <summary>The events due at <paramref name="frame"/>, in file order.</summary>
    public IEnumerable<ScriptEvent> Due(int frame)
    {
        while (next < events.Count && events[next].Frame <= frame) yield return events[next++];
    }

    private static ScriptEvent Point(int frame, ScriptAction action, string rest, Func<string> where)
    {
        var xy = rest.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (xy.Length != 2
            || !float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
            || !float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y))
            throw new FormatException($"{where()}: expected two numbers X Y.");
        return new ScriptEvent(frame, action, x, y);
    }

    private static ScriptEvent Size(int frame, string rest, Func<string> where)
    {
        var e = Point(frame, ScriptAction.Resize, rest, where);
        if (e.X < 1 || e.Y < 1 || e.X != MathF.Floor(e.X) || e.Y != MathF.Floor(e.Y))
            throw new FormatException($"{where()}: expected a width and a height in whole pixels.");
        return e;
    }

    private static ScriptEvent KeyEvent(int frame, string rest, Func<string> where)
    {
        if (!KeyNames.TryParse(rest, out var key, out var mods, out var error)) throw new FormatException($"{where()}: {error}.");
        return new ScriptEvent(frame, ScriptAction.Key, Key: key, Modifiers: mods);
    }
}
