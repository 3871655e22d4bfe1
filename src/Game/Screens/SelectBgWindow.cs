/// <summary>The background and card-back chooser. Stand-in until the settings screens land: only its notices.</summary>
public sealed class SelectBgWindow
{
    public static event Action? OnChangeGameBg;
    public static event Action? OnChangeCardBg;

    public static void RaiseChangeGameBg() => OnChangeGameBg?.Invoke();

    public static void RaiseChangeCardBg() => OnChangeCardBg?.Invoke();
}
