namespace Engine.Desktop;

/// <summary>Pictures decoded off the main thread for a preload: each file with its pixels, or why there are none.</summary>
public sealed class DecodedPictures(IReadOnlyList<(string File, DecodedPicture? Picture, string? Error)> items)
{
    public IReadOnlyList<(string File, DecodedPicture? Picture, string? Error)> Items { get; } = items;
}
