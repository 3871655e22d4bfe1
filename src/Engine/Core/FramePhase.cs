namespace Engine;

/// <summary>Where in a frame a scene system runs.</summary>
public enum FramePhase
{
    /// <summary>Before any component update: input dispatch.</summary>
    Input,
    /// <summary>After components' updates and routines: tweens, animators.</summary>
    AfterUpdate,
    /// <summary>After late updates: layout.</summary>
    AfterLateUpdate,
}
