namespace UIFrameWork;

/// <summary>The popup mask's look behind a popup.</summary>
public enum LucencyType
{
    /// <summary>A clear mask: nothing is dimmed, but nothing underneath takes touches.</summary>
    Lucency = 0,

    /// <summary>Half dark.</summary>
    Translucence = 1,

    /// <summary>Dark.</summary>
    Impenetrable = 2,

    /// <summary>No mask at all.</summary>
    Penetrate = 3,
}
