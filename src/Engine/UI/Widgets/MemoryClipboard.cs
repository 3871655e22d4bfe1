namespace Engine.UI;

/// <summary>A clipboard inside the process: for tests and for scenes without a system clipboard.</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string text = "";

    public string GetText() => text;
    public void SetText(string value) => text = value ?? "";
}
