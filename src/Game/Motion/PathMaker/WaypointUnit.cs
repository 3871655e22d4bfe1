namespace PathMaker;

/// <summary>One maker of a group, travelled forwards or backwards.</summary>
public sealed class WaypointUnit
{
    public WaypointMaker waypointMaker;
    public bool invert;

    public WaypointUnit(WaypointMaker waypointMaker, bool invert)
    {
        this.waypointMaker = waypointMaker;
        this.invert = invert;
    }
}
