using Engine.Content;

/// <summary>The card core's one door to packaged content: texts, pictures and templates by resource path.</summary>
internal static class GameContent
{
    /// <summary>The picture at the path, cached; null (and an error in the log) when there is none.</summary>
    public static Sprite? LoadSprite(string path) => ResourceManager.LoadResource<Sprite>(path);

    /// <summary>A live copy of the template at the path, and its component of type T.</summary>
    public static T Instantiate<T>(string path) where T : class =>
        ResourceManager.LoadAsset<T>(path, true, null) ?? throw new InvalidOperationException("Template not found: " + path);
}
