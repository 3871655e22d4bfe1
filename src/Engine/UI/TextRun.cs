namespace Engine.UI;

/// <summary>
/// A stretch of text with one style. <see cref="Size"/> is in the text's own units; <see cref="Color"/> is
/// null when the run takes the text's colour.
/// </summary>
public readonly record struct TextRun(string Text, float Size, bool Bold = false, bool Italic = false, Color? Color = null);
