/*
 * Labels messages for the log's sinks; the standard error fallback omits it.
 */
namespace Engine;

public enum LogLevel
{
    /// <summary>
    /// Also the level that Log.Info writes.
    /// </summary>
    Debug = 0,
    Warning = 1,
    Assertion = 2,
    Exception = 3,
    Error = 4,
}
