namespace Engine.UI;

/// <summary>After the late updates of every frame: fits canvases to the screen and rebuilds changed layouts.</summary>
public sealed class UISystem : ISceneSystem
{
    public FramePhase Phase => FramePhase.AfterLateUpdate;

    public void Step(Scene scene) => UIUpdate.Prepare(scene);
}
