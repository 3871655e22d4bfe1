/// <summary>What an asset of a bundle is.</summary>
public enum AssetKind
{
    /// <summary>A node tree built by code, named by its key in the template registry.</summary>
    Template,

    /// <summary>A text or binary file stored in the bundle.</summary>
    Text,
}
