/*
 * Reads and writes clipboard text through raylib, turning null into an empty string both ways.
 */
using Engine.UI;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>The system clipboard through the window.</summary>
public sealed class RaylibClipboard : IClipboard
{
    public string GetText()
    {
        try
        {
            // A failed read is logged and looks like an empty clipboard.
            return Raylib.GetClipboardText_() ?? "";
        }
        catch (Exception e)
        {
            Log.Warning($"Clipboard could not be read: {e.Message}");
            return "";
        }
    }

    public void SetText(string text) => Raylib.SetClipboardText(text ?? "");
}
