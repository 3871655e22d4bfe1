using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.ExceptionServices;
using Engine;

/// <summary>
/// Messages from the host to a scene object by its name: each names the object, a method and one text
/// argument. <see cref="Post"/> may be called from any thread; the messages are delivered in the order they
/// were posted, on the main thread, at the start of the next frame (the input phase), to every component of
/// the first root node of that name that has a public method of that name taking one string. A message
/// nobody takes, or whose method throws, is logged and the rest are still delivered.
/// </summary>
public sealed class HostMessages : ISceneSystem
{
    private readonly ConcurrentQueue<(string Target, string Method, string Argument)> queue = new();

    public FramePhase Phase => FramePhase.Input;

    /// <summary>The scene's message queue, made on first use.</summary>
    public static HostMessages Of(Scene scene) => scene.GetOrAddSystem<HostMessages>();

    /// <summary>Messages posted and not delivered yet.</summary>
    public int Pending => queue.Count;

    public void Post(string target, string method, string argument) => queue.Enqueue((target, method, argument ?? ""));

    public void Step(Scene scene)
    {
        // Only what was there when the frame began: a message posted by a handler waits for the next frame.
        for (var n = queue.Count; n > 0 && queue.TryDequeue(out var m); n--) Deliver(scene, m.Target, m.Method, m.Argument);
    }

    private static void Deliver(Scene scene, string target, string method, string argument)
    {
        var node = scene.Find(target);
        var taken = false;
        if (node != null)
            foreach (var component in node.Components.ToArray())
            {
                var handler = component.GetType().GetMethod(method, BindingFlags.Public | BindingFlags.Instance, [typeof(string)]);
                if (handler == null) continue;
                taken = true;
                try
                {
                    handler.Invoke(component, [argument]);
                }
                catch (TargetInvocationException e)
                {
                    if (scene.RethrowComponentExceptions) ExceptionDispatchInfo.Capture(e.InnerException ?? e).Throw();
                    Log.Write(LogLevel.Exception, $"Host message {target}.{method}(\"{argument}\") failed: {e.InnerException}");
                }
            }
        if (!taken) Log.Error($"Host message {target}.{method}(\"{argument}\") has no receiver.");
    }
}
