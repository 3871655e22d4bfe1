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
