namespace Engine.UI;

/// <summary>The enabled cameras of one scene, in the order they were enabled.</summary>
internal sealed class CameraRegistry
{
    private readonly List<Camera> cameras = new();

    public IReadOnlyList<Camera> Cameras => cameras;

    public void Add(Camera c)
    {
        if (!cameras.Contains(c)) cameras.Add(c);
    }

    public void Remove(Camera c) => cameras.Remove(c);

    public static CameraRegistry Of(Scene scene)
    {
        var r = scene.GetService<CameraRegistry>();
        if (r == null)
        {
            r = new CameraRegistry();
            scene.SetService(r);
        }
        return r;
    }
}
