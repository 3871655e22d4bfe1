using Engine;

namespace PathMaker;

/// <summary>Bakes every path of a description file into path files in <see cref="Utils.OutputFolder"/>.</summary>
public static class PathBaker
{
    /// <summary>One baked path: its name, length and number of waypoints (0 when nothing was written).</summary>
    public readonly record struct Result(string Name, float Length, int Waypoints);

    public static List<Result> BakeAll(PathDescriptionSet set, Scene scene)
    {
        var results = new List<Result>();
        foreach (var description in set.Paths)
        {
            var group = PathSceneBuilder.Build(scene, description);
            var points = Utils.CombinePathUnitPoints(description.Name);
            var info = Utils.Bake(description.Name, points, group.targetPoint?.Position);
            if (info != null) Utils.ConvertDataSetToJson(info.name, PathJson.Write(info));
            results.Add(new Result(description.Name, Utils.GetPathLength(points), info?.waypoints.Length ?? 0));
            scene.DestroyImmediate(group.Node);
        }
        return results;
    }
}
