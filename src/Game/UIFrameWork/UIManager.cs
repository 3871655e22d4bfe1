/// <summary>
/// The window manager. Stand-in until it lands: opening a window is only logged and remembered.
/// </summary>
public sealed class UIManager : SingletonComponent<UIManager>
{
    /// <summary>Names of the windows asked for, in order.</summary>
    public List<string> Requested { get; } = new();

    public void ShowWindow(string windowName)
    {
        Requested.Add(windowName);
        Dbg.Log("ShowWindow " + windowName);
    }

    public void HideWindow(string windowName) => Dbg.Log("HideWindow " + windowName);
}
