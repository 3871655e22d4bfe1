using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Rendering;

/// <summary>The card core's one door to packaged content: texts, pictures and templates by resource path.</summary>
internal static class GameContent
{
    private static readonly Dictionary<(Scene, string), ISprite?> sprites = new();

    public static string LoadText(string path) =>
        ContentText.Read(path) ?? throw new FileNotFoundException("Resource not found: " + path);

    /// <summary>The picture at the path, loaded once per scene; null when there is none.</summary>
    public static ISprite? LoadSprite(string path)
    {
        if (!Scene.HasCurrent) return null;
        var scene = Scene.Current;
        if (sprites.TryGetValue((scene, path), out var cached)) return cached;
        ISprite? result = null;
        var sprite = Resources.For(scene).Load<Sprite>(path);
        if (sprite is not null)
            result = (object)sprite as ISprite ?? new SimpleSprite(path, new Vector2(sprite.Rect.Width, sprite.Rect.Height));
        if (sprites.Count > 4096) sprites.Clear();
        sprites[(scene, path)] = result;
        return result;
    }

    /// <summary>A live copy of the template at the path, and its component of type T.</summary>
    public static T Instantiate<T>(string path) where T : class
    {
        var scene = Scene.Current;
        var template = Templates.Load(scene, path) ?? throw new InvalidOperationException("Template not found: " + path);
        var copy = template.Instantiate();
        return copy.GetComponent<T>() ?? throw new InvalidOperationException($"Template {path} has no {typeof(T).Name}.");
    }
}
