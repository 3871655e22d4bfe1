/// <summary>One asset listed in a bundle's manifest.</summary>
public sealed record BundleAsset(string Name, AssetKind Kind, string Source);
