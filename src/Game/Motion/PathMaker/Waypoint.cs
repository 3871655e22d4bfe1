using System.Numerics;

namespace PathMaker;

/// <summary>One baked point of a path: how far along it lies and where, relative to the path's first point.</summary>
[Serializable]
public sealed class Waypoint
{
    /// <summary>Fraction of the path's length travelled when this point is reached.</summary>
    public float progress;

    /// <summary>Position relative to the first point; z is always 0.</summary>
    public Vector3 pos;

    public Waypoint()
    {
    }

    public Waypoint(float progress, Vector3 pos)
    {
        this.progress = progress;
        this.pos = new Vector3(pos.X, pos.Y, 0f);
    }
}
