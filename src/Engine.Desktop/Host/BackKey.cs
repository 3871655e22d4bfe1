namespace Engine.Desktop;

/// <summary>The platform's back key (Escape on the desktop). The window manager subscribes to <see cref="Pressed"/>.</summary>
public static class BackKey
{
    public static event Action? Pressed;

    public static void Raise()
    {
        var handlers = Pressed;
        if (handlers == null) return;
        foreach (var h in handlers.GetInvocationList().Cast<Action>())
        {
            try
            {
                h();
            }
            catch (Exception e)
            {
                Log.Write(LogLevel.Exception, $"Back key handler failed: {e}");
            }
        }
    }
}
