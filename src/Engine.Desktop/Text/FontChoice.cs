namespace Engine.Desktop;

/// <summary>A face in a fallback chain; <see cref="FakeBold"/> when bold was asked for and the family has no bold file.</summary>
public readonly record struct FontChoice(FontFace Face, bool FakeBold);
