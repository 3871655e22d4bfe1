using Engine.Content;

/// <summary>Pictures from packed atlases.</summary>
public static class AtlasManager
{
    /// <summary>The picture of that name in the atlas at <paramref name="atlasName"/> (loaded once and cached); null when either is missing.</summary>
    public static Sprite? GetSprite(string atlasName, string spriteName)
    {
        var atlas = ResourceManager.LoadResource<SpriteAtlas>(atlasName, true, false);
        if (atlas == null) return null;
        var sprite = atlas.GetSprite(spriteName);
        if (sprite == null) Dbg.LogError($"Sprite {spriteName} not found in atlas {atlasName}");
        return sprite;
    }
}
