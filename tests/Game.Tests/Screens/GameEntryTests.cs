/*
 * Lets GameEntry fetch the server time from a local listener and checks its retries. Serve answers
 * requests in the background from the answers queue and notes each request with the scene's time,
 * while the test steps the scene on a manual clock. Both sides share requests and answers, and the
 * requests list is the lock for the two of them.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Engine;

namespace Game.Tests.Screens;

/// <summary>The server time from a real HTTP listener on the loopback interface.</summary>
public sealed class GameEntryTests : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly List<(double At, string Method, long Length)> requests = new();
    private readonly Queue<(int Status, string Body)> answers = new();
    private readonly string address;
    private Scene? scene;

    public GameEntryTests()
    {
        // Port 0 makes the system pick a free port, which is read and released at once, because
        // the listener's prefix needs a definite number.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        address = $"http://127.0.0.1:{port}/time/";
        listener.Prefixes.Add(address);
        listener.Start();
        _ = Serve();
    }

    private async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException)
            {
                // Closing the listener in Dispose makes the pending wait throw, which is how the
                // loop ends.
                return;
            }
            (int Status, string Body) answer;
            lock (requests)
            {
                requests.Add((scene?.Time.RealTime ?? -1, context.Request.HttpMethod, context.Request.ContentLength64));
                // With no answer queued the request fails with 503.
                answer = answers.Count > 0 ? answers.Dequeue() : (503, "");
            }
            var bytes = Encoding.UTF8.GetBytes(answer.Body);
            context.Response.StatusCode = answer.Status;
            context.Response.ContentLength64 = bytes.Length;
            await context.Response.OutputStream.WriteAsync(bytes);
            context.Response.Close();
        }
    }

    [Fact]
    public void FailuresAndGarbageAreAskedAgainAfterGrowingPausesAndTheGoodAnswerSetsTheTime()
    {
        foreach (var a in new[] { (500, "busy"), (404, ""), (503, ""), (200, "soon"), (200, "1767225600\n") }) answers.Enqueue(a);
        // The server clock runs on from the answer by the device's clock; this one stands still.
        var savedClock = UserInfo.Clock;
        var now = DateTime.Now;
        UserInfo.Clock = () => now;
        UserInfo.Ts = 0;
        using var log = new LogCapture();
        scene = new Scene(new ManualClock()) { RethrowComponentExceptions = true };
        scene.MakeCurrent();
        var node = new Node("GameEntry", scene);
        // Kept inactive until the address is set, so the component does not start without it.
        node.SetActive(false);
        var entry = node.AddComponent<GameEntry>();
        entry.ServerTimeUrl = address;
        node.SetActive(true);

        // The virtual clock stands still while an answer is on its way, so the gaps between requests are the pauses.
        for (var i = 0; i < 60 * 400 && UserInfo.Ts == 0; i++)
        {
            int asked;
            lock (requests) asked = requests.Count;
            // More requests than failures means an answer is still due, so the scene steps by
            // zero. After the first request 1 > 0 holds the clock; once its failure is counted, 1
            // > 1 is false and time runs towards the retry.
            scene.Step(asked > entry.Failures ? 0f : 1f / 60);
            Thread.Sleep(1);
        }

        // The answer is in seconds and Ts in milliseconds; the line break after the number is
        // accepted.
        Assert.Equal(1767225600L * 1000, UserInfo.Ts);
        lock (requests)
        {
            Assert.Equal(5, requests.Count);
            Assert.All(requests, r => Assert.Equal(("POST", 0L), (r.Method, r.Length)));
            var gaps = requests.Zip(requests.Skip(1), (a, b) => b.At - a.At).ToArray();
            // The pause doubles after each failure; the 0.1 allowance covers about six frames.
            double[] pauses = [1, 2, 4, 8];
            for (var i = 0; i < gaps.Length; i++)
                Assert.InRange(gaps[i], pauses[i], pauses[i] + 0.1);
        }
        var failures = log.Entries.Where(e => e.Message.Contains("server time could not be had")).Select(e => e.Message).ToArray();
        Assert.Equal(4, failures.Length);
        Assert.Contains("status 500", failures[0]);
        Assert.Contains("not a time (soon)", failures[3]);
        // Success clears the pause, so later failures would not start from 8 seconds.
        Assert.Equal(0, entry.RetryPause);

        // Back from the background, the time is asked again; going there asks nothing.
        lock (requests) answers.Enqueue((200, "1767225700"));
        scene.SetPaused(true);
        scene.Step(1f / 60);
        lock (requests) Assert.Equal(5, requests.Count);
        scene.SetPaused(false);
        for (var i = 0; i < 60 * 40 && UserInfo.Ts == 1767225600L * 1000; i++)
        {
            scene.Step(0f);
            Thread.Sleep(1);
        }
        Assert.Equal(1767225700L * 1000, UserInfo.Ts);
        // The clock is static and would otherwise stay frozen for later tests.
        UserInfo.Clock = savedClock;
    }

    /// <summary>
    /// The listener is running here too, so an empty request list shows that nothing was sent to it
    /// during three seconds of play.
    /// </summary>
    [Fact]
    public void WithoutAnAddressNothingIsAskedAndTheGamePlaysOn()
    {
        UserInfo.Ts = 0;
        using var s = new Session();
        Assert.Null(s.Entry.ServerTimeUrl);
        s.Run(3f);
        Assert.Equal(0, UserInfo.Ts);
        lock (requests) Assert.Empty(requests);
        Assert.True(s.Controller.IsPlaying);
    }

    public void Dispose() => listener.Close();
}
