using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Game.Tests.Economy;

/// <summary>
/// A scripted HTTP server on loopback for the client's tests: it records every request's path and body and
/// answers each with the next scripted reply (status and body), or holds it until released.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly Queue<(int Status, string Body)> replies = new();
    private readonly TaskCompletionSource hold = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public LoopbackServer()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        Port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        BaseUrl = $"http://127.0.0.1:{Port}";
        listener.Prefixes.Add(BaseUrl + "/");
        listener.Start();
        _ = Task.Run(Serve);
    }

    public int Port { get; }
    public string BaseUrl { get; }
    public List<(string Path, string Body)> Requests { get; } = new();

    /// <summary>When set, requests wait until <see cref="Release"/> before they are answered.</summary>
    public bool Holding { get; set; }

    /// <summary>How many answers have been written.</summary>
    public int Replied => replied;

    private int replied;

    public void Reply(int status, string body)
    {
        lock (replies) replies.Enqueue((status, body));
    }

    public void Release() => hold.TrySetResult();

    private async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception)
            {
                return;
            }
            using var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8);
            var body = await reader.ReadToEndAsync();
            lock (Requests) Requests.Add((context.Request.Url!.AbsolutePath, body));
            if (Holding) await hold.Task;
            (int Status, string Body) reply;
            lock (replies) reply = replies.Count > 0 ? replies.Dequeue() : (200, "{}");
            try
            {
                context.Response.StatusCode = reply.Status;
                var bytes = Encoding.UTF8.GetBytes(reply.Body);
                await context.Response.OutputStream.WriteAsync(bytes);
                context.Response.Close();
                Interlocked.Increment(ref replied);
            }
            catch (Exception)
            {
                // The client gave up (a timeout); nothing to answer.
            }
        }
    }

    public void Dispose()
    {
        Release();
        listener.Close();
    }
}
