/*
 * Checks how a component's coroutines and delayed calls behave as a scene is moved forward by
 * hand. Each test takes a new scene on a manual clock from Make, starts routines on the Host
 * component, and advances time with Step or Run. The routines append words to Host.Log, so the
 * order and number of entries show when each one resumed. Nothing moves between calls, so an
 * assertion sees exactly the frames run so far.
 */
using System.Collections;

namespace Engine.Tests;

public class RoutineTests
{
    private sealed class Host : Component
    {
        public readonly List<string> Log = new();

        public IEnumerator WaitReal(float s)
        {
            yield return new WaitForSecondsRealtime(s);
            Log.Add("real");
        }

        public IEnumerator WaitGame(float s)
        {
            yield return new WaitForSeconds(s);
            Log.Add("game");
        }

        /// <summary>
        /// Waits in three ways: a plain frame, a nested enumerator, and an end-of-frame wait inside
        /// it. The letters come out in alphabetical order only if the nested routine finishes
        /// before its caller goes on.
        /// </summary>
        public IEnumerator Steps()
        {
            Log.Add("a");
            yield return null;
            Log.Add("b");
            yield return Nested();
            Log.Add("d");
        }

        private IEnumerator Nested()
        {
            yield return new WaitForEndOfFrame();
            Log.Add("c");
        }

        public IEnumerator Forever()
        {
            while (true)
            {
                Log.Add("tick");
                yield return null;
            }
        }

        public void Ping() => Log.Add("ping");
    }

    private static (Scene, Host) Make()
    {
        // Rethrowing makes an exception inside a routine fail the test instead of leaving only a
        // shorter log.
        var scene = new Scene(new ManualClock()) { RethrowComponentExceptions = true };
        var host = new Node("host", scene).AddComponent<Host>();
        return (scene, host);
    }

    [Fact]
    public void RealTimeWaitIgnoresTimeScaleButGameTimeWaitDoesNot()
    {
        var (scene, host) = Make();
        scene.Time.TimeScale = 0;
        host.StartRoutine(host.WaitReal(1f));
        host.StartRoutine(host.WaitGame(1f));
        scene.Run(0.9f, 0.1f);
        Assert.Empty(host.Log);
        // Real time now totals 1.1 s, past the 1 s wait, while game time is still 0 because the
        // scale is 0.
        scene.Run(0.2f, 0.1f);
        Assert.Equal(new[] { "real" }, host.Log);
        scene.Run(5f, 0.1f);
        Assert.Equal(new[] { "real" }, host.Log);
        scene.Time.TimeScale = 1;
        // The game wait has gained nothing so far, so it needs a full scaled second from here; the
        // extra 0.05 absorbs rounding in the summed steps.
        scene.Run(1.05f, 0.1f);
        Assert.Equal(new[] { "real", "game" }, host.Log);
    }

    [Fact]
    public void RoutineRunsToFirstWaitAtOnceThenFrameByFrame()
    {
        var (scene, host) = Make();
        var r = host.StartRoutine(host.Steps());
        Assert.Equal(new[] { "a" }, host.Log);
        Assert.False(r.IsDone);
        scene.Step(0.016f);
        // the end-of-frame wait resumes within the same frame, and the caller carries on at once
        Assert.Equal(new[] { "a", "b", "c", "d" }, host.Log);
        Assert.True(r.IsDone);
    }

    [Fact]
    public void DeactivatingOrDestroyingTheNodeEndsItsRoutines()
    {
        var (scene, host) = Make();
        var r = host.StartRoutine(host.Forever());
        scene.Step(0.016f);
        // One tick came from StartRoutine itself and one from the single frame.
        Assert.Equal(2, host.Log.Count);
        host.Node.SetActive(false);
        Assert.True(r.IsDone);
        // Reactivating must not revive the ended routine, so the count stays at 2.
        host.Node.SetActive(true);
        scene.Run(0.1f);
        Assert.Equal(2, host.Log.Count);

        var (scene2, host2) = Make();
        var parent = new Node("parent", scene2);
        host2.Node.SetParent(parent);
        var r2 = host2.StartRoutine(host2.Forever());
        parent.Destroy();
        scene2.Step(0.016f); // destruction lands at the end of this frame
        // Counted only after the frame, since the routine may still tick before the destruction
        // lands. The routine belongs to a child, so this also covers destruction through a parent.
        var count = host2.Log.Count;
        scene2.Run(0.1f);
        Assert.True(r2.IsDone);
        Assert.Equal(count, host2.Log.Count);
    }

    [Fact]
    public void StopRoutineAndWaitingOnAnotherRoutine()
    {
        var (scene, host) = Make();
        var inner = host.StartRoutine(host.WaitGame(0.5f));
        IEnumerator Outer()
        {
            // Yielding a routine handle waits for a routine that is already running; it does not
            // start it again.
            yield return inner;
            host.Log.Add("after");
        }
        host.StartRoutine(Outer());
        var loop = host.StartRoutine(host.Forever());
        // The loop has already logged its first tick inside StartRoutine, which is why "tick"
        // leads the expected log.
        host.StopRoutine(loop);
        scene.Run(0.6f, 0.1f);
        Assert.Equal(new[] { "tick", "game", "after" }, host.Log);
    }

    [Fact]
    public void DelayedCallByNameAndCancel()
    {
        var (scene, host) = Make();
        host.Invoke("Ping", 0.5f);
        host.Invoke("Ping", 1f);
        Assert.True(host.IsInvoking("Ping"));
        scene.Run(0.6f, 0.1f);
        Assert.Single(host.Log);
        // The 0.5 s call has fired and the 1 s call is pending; cancelling by name drops it, so
        // the later run past 1 s adds nothing.
        host.CancelInvoke("Ping");
        scene.Run(1f, 0.1f);
        Assert.Single(host.Log);
        Assert.False(host.IsInvoking("Ping"));
    }
}
