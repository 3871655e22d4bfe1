using System.Numerics;
using Engine;
using PathMaker;

namespace Game.Tests.Motion;

/// <summary>
/// A fresh scene with empty path registries and loader cache, and path files served from memory.
/// </summary>
public sealed class MotionFixture : IDisposable
{
    private readonly Func<string, string?> savedReader = PathLoader.ReadText;

    public MotionFixture()
    {
        Scene = new Scene(new ManualClock()) { RethrowComponentExceptions = true };
        Utils.Paths.Clear();
        Utils.PathGroups.Clear();
        PathLoader.PathInfoDic.Clear();
        PathLoader.ReadText = path =>
        {
            Reads.Add(path);
            return Files.TryGetValue(path, out var text) ? text : null;
        };
    }

    public Scene Scene { get; }
    public LogCapture Log { get; } = new();

    /// <summary>Path files by resource path ("Jsons\name").</summary>
    public Dictionary<string, string> Files { get; } = new();

    public List<string> Reads { get; } = new();

    /// <summary>Bakes a polyline and serves it as the path file of that name.</summary>
    public PathInfo AddPath(string name, params Vector3[] points)
    {
        var info = Utils.Bake(name, points, null)!;
        Files[PathLoader.Folder + "\\" + name] = PathJson.Write(info);
        return info;
    }

    /// <summary>A straight maker whose points stand at the given world positions.</summary>
    public StraightWaypointMaker Straight(string name, float detail, params Vector3[] points) => Maker<StraightWaypointMaker>(name, null, detail, points);

    public T Maker<T>(string name, Node? parent, float detail, params Vector3[] points) where T : WaypointMaker, new()
    {
        var node = new Node(name, Scene, parent);
        var maker = node.AddComponent<T>();
        maker.pathDetail = detail;
        var nodes = points.Select((p, i) => new Node("p" + i, Scene, node) { Position = p }).ToList();
        maker.Create(nodes, makeChildren: false);
        return maker;
    }

    public void Dispose()
    {
        PathLoader.ReadText = savedReader;
        PathLoader.PathInfoDic.Clear();
        Utils.Paths.Clear();
        Utils.PathGroups.Clear();
        Log.Dispose();
        // Later tests that read content through the current scene must not see this one's resources.
        new Scene(new ManualClock()).MakeCurrent();
    }
}
