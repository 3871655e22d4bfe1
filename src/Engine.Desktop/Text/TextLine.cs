namespace Engine.Desktop;

/// <summary>One laid-out line: the text it shows (indices into the whole text), where it starts and its size.</summary>
public readonly record struct TextLine(int Start, int End, float X, float Top, float Baseline, float Width, float Height);
