using System.Globalization;
using Engine;

/// <summary>
/// The game's logging front. Every line starts with a local time stamp and goes to the engine's log stream;
/// a level threshold can silence it.
/// </summary>
public static class Dbg
{
    public enum DEBUGLEVEL
    {
        DEBUG = 0,
        WARNING = 1,
        ASSERTION = 2,
        EXCEPTION = 3,
        ERROR = 4,
        NOLOG = 5,
    }

    private const string HeadFormat = "yyyy-MM-dd HH:mm:ss fff";

    /// <summary>Local time source of the head; tests pin it.</summary>
    internal static Func<DateTime> Clock { get; set; } = () => DateTime.Now;

    /// <summary>The threshold: every message at or above it is written.</summary>
    public static DEBUGLEVEL DebugLevel { get; } = DEBUGLEVEL.DEBUG;

    /// <summary>Switch for profiling marks; the marks do nothing either way.</summary>
    public static bool EnableProfile
    {
        set => enableProfile = value;
    }

    private static bool enableProfile;

    public static string GetHead() =>
        "[" + Clock().ToString(HeadFormat, CultureInfo.InvariantCulture) + "] ";

    /// <summary>Length of <see cref="GetHead"/>: "[", the stamp, "] ".</summary>
    internal static readonly int HeadLength = HeadFormat.Length + 3;

    /// <summary>Whether <paramref name="text"/> starts with a head made by <see cref="GetHead"/>.</summary>
    internal static bool StartsWithHead(string text)
    {
        if (text.Length < HeadLength || text[0] != '[' || text[HeadLength - 2] != ']' || text[HeadLength - 1] != ' ') return false;
        for (var i = 0; i < HeadFormat.Length; i++)
        {
            var c = text[i + 1];
            var ok = char.IsAsciiLetter(HeadFormat[i]) ? char.IsAsciiDigit(c) : c == HeadFormat[i];
            if (!ok) return false;
        }
        return true;
    }

    public static void Log(object? message)
    {
        if (DebugLevel <= DEBUGLEVEL.DEBUG) Engine.Log.Write(LogLevel.Debug, GetHead() + message);
    }

    /// <summary>Written as an information entry, like <see cref="Log"/>.</summary>
    public static void LogWarning(object? message)
    {
        if (DebugLevel <= DEBUGLEVEL.WARNING) Engine.Log.Write(LogLevel.Debug, GetHead() + message);
    }

    public static void LogError(object? message)
    {
        if (DebugLevel <= DEBUGLEVEL.ERROR) Engine.Log.Write(LogLevel.Error, GetHead() + message);
    }

    public static void LogErrorFormat(string format, params object?[] args)
    {
        if (DebugLevel <= DEBUGLEVEL.ERROR)
            Engine.Log.Write(LogLevel.Error, GetHead() + string.Format(format, args));
    }

    public static void BeginSample(string name)
    {
        _ = name;
        _ = enableProfile;
    }

    public static void ProfileEnd()
    {
    }
}
