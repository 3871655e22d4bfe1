namespace Engine.UI;

/// <summary>The system clipboard, as a scene service (the desktop backend provides one).</summary>
public interface IClipboard
{
    string GetText();
    void SetText(string text);
}
