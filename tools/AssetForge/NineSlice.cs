namespace AssetForge;

/// <summary>The fixed borders of a stretchable picture, in pixels from each edge; the middle stretches.</summary>
internal sealed record NineSlice(string Path, int Left, int Top, int Right, int Bottom);
