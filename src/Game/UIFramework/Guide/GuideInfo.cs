/// <summary>One step of a spotlight guide.</summary>
[Serializable]
public sealed class GuideInfo
{
    /// <summary>Identity of the step.</summary>
    public int id;

    /// <summary>The name reported on completion.</summary>
    public string guideName = "";

    /// <summary>How the step is completed: 1 by a tap inside the target, 2 by a release inside it.</summary>
    public int guideType;

    public bool compulsory;

    /// <summary>The window (registry name) that holds the target.</summary>
    public string windowName = "";

    /// <summary>Name of the target node inside that window.</summary>
    public string targetNodeName = "";

    public int handType;

    /// <summary>The hint text.</summary>
    public string remindContent = "";

    public string remindNodeName = "";

    /// <summary>Seconds between the tap and the completion report.</summary>
    public float delayTime;
}
