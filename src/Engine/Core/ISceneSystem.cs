namespace Engine;

/// <summary>A per-scene service that the frame loop steps (tweens, pointer events, animators).</summary>
public interface ISceneSystem
{
    FramePhase Phase { get; }
    void Step(Scene scene);

    /// <summary>A node of the scene is being destroyed; drop whatever refers to it.</summary>
    void OnNodeDestroyed(Node node) { }

    /// <summary>A component of the scene has been destroyed (alone or with its node); drop what refers to it.</summary>
    void OnComponentDestroyed(Component component) { }
}
