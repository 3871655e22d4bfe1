/*
 * Checks the way from a JSON path description to a baked path file. PathDescriptionFile parses and
 * validates the text, PathSceneBuilder turns a description into a group of makers and back, and
 * PathBaker writes the result into Utils.OutputFolder. That folder is static, so each test points
 * it at a temporary directory and Dispose puts the old value back. The last test compares freshly
 * baked files with those kept in the assets.
 */
using System.Numerics;
using Engine;
using Engine.Content;
using PathMaker;

namespace Game.Tests.Motion;

public sealed class PathDescriptionTests : IDisposable
{
    /// <summary>
    /// The path drops from (2, 8) to (2, 4) and then follows the curl. The curl is described from
    /// (6, 4) to (2, 4) but inverted, so it continues from the end of the drop and finishes at (6,
    /// 4).
    /// </summary>
    private const string Sample = """
        {
          // a comment is allowed
          "paths": [
            {
              "name": "Hook",
              "target": [1, 9],
              "units": [
                { "name": "drop", "kind": "straight", "detail": 2, "points": [ { "pos": [2, 8] }, { "pos": [2, 4] } ] },
                { "name": "curl", "kind": "bezier", "invert": true, "detail": 4, "segmentDetail": [4],
                  "points": [ { "pos": [6, 4], "controls": [[6, 2], [2, 2]] }, { "pos": [2, 4] } ] }
              ]
            }
          ]
        }
        """;

    private readonly MotionFixture f = new();
    private readonly string folder = Directory.CreateTempSubdirectory("bake").FullName;
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the folder that was set
    /// before the test replaced it.
    /// </summary>
    private readonly string savedOutput = Utils.OutputFolder;

    public PathDescriptionTests() => Utils.OutputFolder = folder;

    public void Dispose()
    {
        Utils.OutputFolder = savedOutput;
        // Recursive, because the tests leave baked files and subfolders behind.
        Directory.Delete(folder, true);
        f.Dispose();
    }

    [Fact]
    public void ADescribedGroupIsBuiltWithItsMakersControlsAndTarget()
    {
        var group = PathSceneBuilder.Build(f.Scene, PathDescriptionFile.Read(Sample).Paths[0]);

        Assert.Same(group, Utils.PathGroups["Hook"]);
        // The invert flag is carried in the maker's name as a suffix, while the order of the units
        // is kept.
        Assert.Equal(new[] { "drop", "curl_invert" }, group.waypointUnits.Select(u => u.waypointMaker.Name));
        Assert.IsType<StraightWaypointMaker>(group.waypointUnits[0].waypointMaker);
        var curl = Assert.IsType<BezierWaypointMaker>(group.waypointUnits[1].waypointMaker);
        // Giving a segmentDetail in the description switches the maker to custom detail.
        Assert.True(curl.customDetail);
        Assert.Equal(new[] { "control 01", "control 02" }, curl.m_waypoints[0].Children.Select(c => c.Name));
        Assert.Equal(new Vector3(1, 9, 0), group.targetPoint!.Position);

        var points = Utils.CombinePathUnitPoints("Hook");
        Assert.Equal(new Vector3(2, 8, 0), points[0]);
        // The inverted curl is walked backwards, so the path ends on its first described point.
        Assert.Equal(new Vector3(6, 4, 0), points[^1]);
        // With detail 4 the samples lie 0.25 apart in t, so the third from the end is at t = 0.5.
        Assert.Equal(2.5f, points[^3].Y, 4); // the cubic at t = 0.5: (4 + 3·2 + 3·2 + 4) / 8
    }

    [Fact]
    public void AGroupDescribesItselfAsItWasDescribed()
    {
        var set = PathDescriptionFile.Read(Sample);
        var group = PathSceneBuilder.Build(f.Scene, set.Paths[0]);

        var again = new PathDescriptionSet { Paths = { PathSceneBuilder.Describe(group) } };

        // Both sides are compared as written text, which covers names, kinds, controls, details
        // and the target in one go. The invert suffix must therefore be turned back into the flag.
        Assert.Equal(PathDescriptionFile.Write(set), PathDescriptionFile.Write(again));
        // Writing, reading and writing again must give the same text.
        Assert.Equal(PathDescriptionFile.Write(set), PathDescriptionFile.Write(PathDescriptionFile.Read(PathDescriptionFile.Write(set))));
    }

    [Fact]
    public void BakedDescriptionsLoadThroughTheResources()
    {
        var results = PathBaker.BakeAll(PathDescriptionFile.Read(Sample), f.Scene);

        Assert.Equal("Hook", Assert.Single(results).Name);
        // Baking cleans up after itself: the groups it builds do not stay registered.
        Assert.Empty(Utils.PathGroups);
        var content = new DirectoryInfo(folder).CreateSubdirectory("Content");
        // The resource loader looks for path files in Jsons below the content root, whereas the
        // baker wrote straight into the output folder.
        File.Move(Path.Combine(folder, "Hook.txt"), Path.Combine(content.CreateSubdirectory("Jsons").FullName, "Hook.txt"));
        f.Scene.SetService(new Resources(f.Scene, new ContentRoot(content.FullName)));
        // Replaces the fixture's in-memory reader with the one that goes through the scene's
        // resources; disposing the fixture restores the reader it had saved.
        PathLoader.ReadText = PathLoader.ReadResource;

        var info = PathLoader.Load("Hook")!;

        Assert.Equal(new Vector3(1, 9, 0), info.targetPoint);
        // The end point is relative to the start, (6, 4) − (2, 8) = (4, −4), but the target point
        // keeps its world position.
        Assert.Equal(new Vector3(4, -4, 0), info.endpoint);
        Assert.Equal(results[0].Length, info.totalDist, 4);
        Assert.Equal(results[0].Waypoints, info.waypoints.Length);
    }

    [Theory]
    [InlineData("{", "not a valid description file")]
    [InlineData("{\"paths\":[]}", "\"paths\" is missing or empty")]
    [InlineData("{\"paths\":[{\"units\":[]}]}", "paths[0] has no name")]
    [InlineData("{\"paths\":[{\"name\":\"a/b\",\"units\":[]}]}", "paths[0] (a/b): the name cannot be a file name")]
    [InlineData("{\"paths\":[{\"name\":\"A\",\"units\":[]}]}", "paths[0] (A) has no units")]
    [InlineData("{\"paths\":[{\"name\":\"A\",\"units\":[{\"name\":\"u\",\"kind\":\"arc\",\"points\":[]}]}]}", "paths[0] (A).units[0]: kind \"arc\" is neither")]
    [InlineData("{\"paths\":[{\"name\":\"A\",\"units\":[{\"name\":\"u\",\"points\":[{\"pos\":[0,0]}]}]}]}", "paths[0] (A).units[0] needs at least 2 points")]
    [InlineData("{\"paths\":[{\"name\":\"A\",\"units\":[{\"name\":\"u\",\"points\":[{\"pos\":[0,0]},{\"pos\":[1]}]}]}]}", "paths[0] (A).units[0].points[1].pos needs 2 or 3 numbers")]
    [InlineData("{\"paths\":[{\"name\":\"A\",\"units\":[{\"name\":\"u\",\"detail\":0,\"points\":[{\"pos\":[0,0]},{\"pos\":[1,0]}]}]}]}", "paths[0] (A).units[0]: detail must be at least 1")]
    [InlineData("{\"paths\":[{\"name\":\"A\",\"units\":[{\"name\":\"u\",\"segmentDetail\":[2,2],\"points\":[{\"pos\":[0,0]},{\"pos\":[1,0]}]}]}]}", "segmentDetail needs one entry per segment (1)")]
    public void ADamagedDescriptionSaysWhereItIsWrong(string json, string message)
    {
        var e = Assert.Throws<FormatException>(() => PathDescriptionFile.Read(json));
        // The message has to name the spot by index, and by path name where there is one, so that
        // an author can find the faulty entry in a long file.
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void TheGamesPathFilesAreBakedFromTheirDescriptions()
    {
        var repo = RepoPaths.Root;
        var set = PathDescriptionFile.Read(File.ReadAllText(Path.Combine(repo, "assets", "Paths", "win-paths.json")));

        PathBaker.BakeAll(set, f.Scene);

        // The comparison is byte for byte, so a change in number format, key order or encoding
        // counts as out of date just as a moved point does.
        foreach (var path in set.Paths)
        {
            var shipped = Path.Combine(repo, "assets", "Content", "Jsons", path.Name + ".txt");
            Assert.True(File.Exists(shipped), $"{shipped} is missing");
            Assert.True(
                File.ReadAllBytes(Path.Combine(folder, path.Name + ".txt")).SequenceEqual(File.ReadAllBytes(shipped)),
                $"{path.Name}.txt is out of date: rebake with tools/PathMaker --bake assets/Paths/win-paths.json");
        }
    }
}
