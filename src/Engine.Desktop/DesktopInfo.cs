namespace Engine.Desktop;

/// <summary>Facts about the desktop backend.</summary>
public static class DesktopInfo
{
    public const string BackendName = "raylib";
}
