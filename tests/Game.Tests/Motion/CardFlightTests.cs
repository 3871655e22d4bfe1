/*
 * Checks how nodes move along a baked path, in a straight line and onto a circle, by advancing a
 * scene in fixed steps so that positions can be worked out beforehand. xUnit creates the class
 * anew for each test, so each one gets its own MotionFixture with the path "Ten" served from
 * memory, and disposing the fixture resets the shared path state. The PathMove tests start from
 * Mover, which steps the scene once before the move; the StraightMove and CircleDistance tests
 * build their own nodes.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Motion;

public sealed class CardFlightTests : IDisposable
{
    private readonly MotionFixture f = new();

    /// <summary>
    /// "Ten" is ten units long with an inner waypoint at x = 4, so its baked progress values are 0,
    /// 0.4 and 1.
    /// </summary>
    public CardFlightTests() => f.AddPath("Ten", Vector3.Zero, new Vector3(4, 0, 0), new Vector3(10, 0, 0));

    public void Dispose() => f.Dispose();

    private PathMove Mover(Vector3 at)
    {
        // A frame has passed, so a move started now takes its first step with that frame's time.
        var mover = new Node("card", f.Scene) { Position = at }.AddComponent<PathMove>();
        f.Scene.Step(0.25f);
        return mover;
    }

    [Fact]
    public void TenUnitsAtSpeedFiveTakeTwoSecondsAndEndOnce()
    {
        var mover = Mover(new Vector3(1, 1, 0));
        var ends = 0;

        mover.Move(() => ends++, "Ten", 5f, 0f, false, false);
        // Move has already taken one step: 5 units/s × 0.25 s = 1.25, added to the starting x of
        // 1, because the path is laid out from where the mover stands.
        Assert.Equal(new Vector3(2.25f, 1, 0), mover.Node.Position);
        for (var i = 0; i < 6; i++) f.Scene.Step(0.25f);
        Assert.Equal(0, ends);

        f.Scene.Step(0.25f); // 8 steps of 0.25 s
        Assert.Equal(1, ends);
        Assert.Equal(new Vector3(11, 1, 0), mover.Node.Position);

        // Two more seconds show that a finished move neither calls back again nor drifts.
        f.Scene.Run(2f, 0.25f);
        Assert.Equal(1, ends);
        Assert.Equal(new Vector3(11, 1, 0), mover.Node.Position);
    }

    [Fact]
    public void ALoopingMoveEndsEveryLapAndStartsTheNextWhereItStopped()
    {
        var mover = Mover(Vector3.Zero);
        var endsAt = new List<Vector3>();

        mover.Move(() => endsAt.Add(mover.Node.Position), "Ten", 5f, 0f, false, true);
        // With the step taken inside Move these make 16 steps, or 4 s and 20 units. Each lap is
        // laid from the end of the last, so the laps end at x = 10 and x = 20 instead of jumping
        // back to the start.
        for (var i = 0; i < 15; i++) f.Scene.Step(0.25f);

        Assert.Equal(new[] { new Vector3(10, 0, 0), new Vector3(20, 0, 0) }, endsAt);
        f.Scene.Step(0.25f);
        Assert.Equal(new Vector3(21.25f, 0, 0), mover.Node.Position);
    }

    [Fact]
    public void ALoopKeepsTheSpeedItHasGained()
    {
        var mover = Mover(Vector3.Zero);
        var ends = 0;

        mover.Move(() => ends++, "Ten", 0f, 4f, false, true);
        f.Scene.Run(10f, 0.25f);

        // Starting from rest at 4 units/s², the first lap needs about 2.2 s; the later laps get ever shorter.
        Assert.True(ends >= 4, $"only {ends} laps");
    }

    [Theory]
    [InlineData(20f, 0f, 21f, 1f)] // twice as far along x: scaled by 2
    [InlineData(0f, 20f, 1f, 21f)] // twice as far along y: scaled by 2 and turned a quarter
    [InlineData(-5f, 0f, -4f, 1f)] // half as far, backwards: scaled by 0.5 and turned half round
    public void ATargetedMoveTurnsAndScalesThePathOntoTheTarget(float dx, float dy, float endX, float endY)
    {
        var mover = Mover(new Vector3(1, 1, 0));
        var ends = 0;

        // At speed 100 even the longest of these paths, 20 units, needs only 0.2 s, so the
        // one-second run is sure to finish it.
        mover.Move(() => ends++, new Vector3(1 + dx, 1 + dy, 0), "Ten", 100f, 0f, false, false);
        f.Scene.Run(1f, 0.25f);

        Assert.Equal(1, ends);
        // The rate is the distance to the target divided by the path's own length: 20 / 10 = 2, or
        // 5 / 10 = 0.5 for the backward case.
        Assert.Equal(MathF.Sqrt(dx * dx + dy * dy) / 10f, mover.distanceRate, 5);
        Assert.Equal(endX, mover.Node.Position.X, 4);
        Assert.Equal(endY, mover.Node.Position.Y, 4);
    }

    [Fact]
    public void AScaledMoveCoversTheEnlargedPathInTheSameTime()
    {
        var mover = Mover(new Vector3(1, 1, 0));
        var ends = 0;

        // The last argument enlarges the path a hundredfold, to 1000 units, while speed 5 still
        // applies to the unscaled ten units, so the move lasts 2 s as before.
        mover.Move(() => ends++, "Ten", 5f, 0f, false, false, 100f);
        for (var i = 0; i < 6; i++) f.Scene.Step(0.25f);
        Assert.Equal(0, ends);
        // Seven steps make 1.75 s, or 8.75 units of the unscaled path; times 100 and added to the
        // starting x of 1, that gives 876.
        Assert.Equal(876f, mover.Node.Position.X, 3);
        f.Scene.Step(0.25f);

        Assert.Equal(1, ends);
        Assert.Equal(new Vector3(1001, 1, 0), mover.Node.Position);
    }

    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(0.2f, 2f, false)]
    [InlineData(0.4f, 4f, false)] // exactly on the inner waypoint
    [InlineData(0.7f, 7f, false)]
    [InlineData(1f, 10f, true)]
    [InlineData(1.5f, 10f, true)]
    public void APathPositionIsInterpolatedBetweenItsWaypoints(float progress, float x, bool ends)
    {
        var mover = Mover(Vector3.Zero);
        var ended = false;
        mover.AcceptParatem(() => ended = true, "Ten", 1f, 0f, false, false);
        mover.originPos = new Vector3(0, 5, 0);

        // Progress is passed in directly, so speed and frame time play no part. For 0.7 the mover
        // is halfway between the waypoints at 0.4 and 1, hence x = 4 + 0.5 × 6 = 7; beyond 1 it
        // stays on the last point. The origin adds the y of 5.
        mover.UpdatePathPos(progress);

        Assert.Equal(new Vector3(x, 5, 0), mover.Node.Position);
        Assert.Equal(ends, ended);
    }

    [Fact]
    public void RepeatedPointsNeverCatchTheMover()
    {
        // Both points at x = 5 have progress 0.5 and both at x = 10 have progress 1. Interpolating
        // inside such a pair would divide by a zero gap, so the mover has to get past it.
        f.AddPath("Stutter", Vector3.Zero, new Vector3(5, 0, 0), new Vector3(5, 0, 0), new Vector3(10, 0, 0), new Vector3(10, 0, 0));
        var mover = Mover(Vector3.Zero);
        mover.AcceptParatem(null, "Stutter", 1f, 0f, false, false);

        mover.UpdatePathPos(0.5f);
        Assert.Equal(new Vector3(5, 0, 0), mover.Node.Position);
        mover.UpdatePathPos(0.75f);
        Assert.Equal(new Vector3(7.5f, 0, 0), mover.Node.Position);
    }

    [Fact]
    public void AutoRotateTurnsTheXAxisAlongTheMotion()
    {
        f.AddPath("Up", Vector3.Zero, new Vector3(0, 10, 0));
        var mover = Mover(Vector3.Zero);

        mover.Move(null, "Up", 5f, 0f, true, false);
        f.Scene.Step(0.25f);

        // The path runs straight up, so the node's right vector has to turn from +x to +y.
        Assert.Equal(0f, mover.Node.Right.X, 5);
        Assert.Equal(1f, mover.Node.Right.Y, 5);
    }

    [Fact]
    public void AMissingPathEndsTheMoveAtOnceWhereItStands()
    {
        var mover = Mover(new Vector3(3, 3, 0));
        var ends = 0;

        mover.Move(() => ends++, "Gone", 5f, 0f, false, false);
        f.Scene.Run(1f);

        // The callback still comes, so a caller that waits for the end of the move is not left
        // hanging when the path cannot be loaded.
        Assert.Equal(1, ends);
        Assert.Equal(new Vector3(3, 3, 0), mover.Node.Position);
        Assert.Contains(f.Log.Errors, m => m.EndsWith("Jsons\\Gone"));
    }

    [Fact]
    public void ANewMoveReplacesTheRunningOne()
    {
        f.AddPath("Up", Vector3.Zero, new Vector3(0, 10, 0));
        var mover = Mover(Vector3.Zero);
        var first = 0;
        var second = 0;

        mover.Move(() => first++, "Ten", 5f, 0f, false, false);
        f.Scene.Step(0.25f);
        mover.Move(() => second++, "Up", 5f, 0f, false, false);
        // The first move covered 2 × 1.25 = 2.5 units before it was replaced. The second starts
        // from there and needs 2 s for its ten units; the first callback must stay silent.
        f.Scene.Run(3f, 0.25f);

        Assert.Equal((0, 1), (first, second));
        Assert.Equal(new Vector3(2.5f, 10, 0), mover.Node.Position);
    }

    [Fact]
    public void AStraightMoveStopsExactlyOnItsTarget()
    {
        var node = new Node("s", f.Scene) { Position = new Vector3(1, 1, 0) };
        var move = node.AddComponent<StraightMove>();
        f.Scene.Step(0.1f);
        var ends = 0;

        move.Move(() => ends++, new Vector3(1, 4, 0), 2f, 0f, false, false);
        // Unlike PathMove, StraightMove does not advance inside Move, but it does turn the x axis
        // towards the target at once.
        Assert.Equal(new Vector3(1, 1, 0), node.Position);
        Assert.Equal(1f, node.Right.Y, 5);
        // Three units at speed 2 take 1.5 s: after 1.4 s the node is still short of the target,
        // and after 1.6 s it would be past it if the last step were not cut off there.
        f.Scene.Run(1.4f, 0.1f);
        Assert.Equal(0, ends);
        f.Scene.Run(0.2f, 0.1f);

        Assert.Equal(1, ends);
        Assert.Equal(new Vector3(1, 4, 0), node.Position);
        f.Scene.Run(1f, 0.1f);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void ALoopingStraightMoveKeepsGoing()
    {
        var node = new Node("s", f.Scene);
        var move = node.AddComponent<StraightMove>();
        var ends = 0;

        move.Move(() => ends++, new Vector3(1, 0, 0), 1f, 0f, false, true);
        f.Scene.Run(3f, 0.5f);

        // A looping straight move passes its target at x = 1 without stopping or calling back.
        Assert.Equal(0, ends);
        Assert.Equal(3f, node.Position.X, 4);
    }

    /// <summary>
    /// With radius 5 around the origin, a fixed x of 3 gives y = ±√(25 − 9) = ±4, keeping the sign
    /// y had; a fixed y works alike. Expand scales along the radius: (0.6, 0.8) has length 1 and is
    /// multiplied by 5. At (6, 8) the node is 10 away and is pulled in by half.
    /// </summary>
    [Theory]
    [InlineData(CircleDistance.FixedAxis.X, 3f, 1f, 3f, 4f)]
    [InlineData(CircleDistance.FixedAxis.X, 3f, -1f, 3f, -4f)]
    [InlineData(CircleDistance.FixedAxis.Y, 1f, 3f, 4f, 3f)]
    [InlineData(CircleDistance.FixedAxis.Y, -1f, 3f, -4f, 3f)]
    [InlineData(CircleDistance.FixedAxis.Expand, 0.6f, 0.8f, 3f, 4f)]
    [InlineData(CircleDistance.FixedAxis.X, 6f, 8f, 3f, 4f)] // outside: always radially
    public void CircleDistanceSnapsOntoTheCircleOnRequest(CircleDistance.FixedAxis axis, float x, float y, float endX, float endY)
    {
        var node = new Node("o", f.Scene) { Position = new Vector3(x, y, 2) };
        var circle = node.AddComponent<CircleDistance>();
        circle.target = new Node("centre", f.Scene);
        circle.radius = 5f;
        circle.fixedAxis = axis;
        f.Scene.Step(0.1f);
        // Without a request the node stays put, inside or outside the circle.
        Assert.Equal(new Vector3(x, y, 2), node.Position);

        circle.resetPos = true;
        f.Scene.Step(0.1f);

        // The request is used up by the step that serves it, and z is left alone.
        Assert.False(circle.resetPos);
        Assert.Equal(endX, node.Position.X, 4);
        Assert.Equal(endY, node.Position.Y, 4);
        Assert.Equal(2f, node.Position.Z);
    }
}
