using System.Collections;
using System.Text;
using System.Text.Json;
using Engine;

/// <summary>
/// One POST to the game server or the time service. The fields become one JSON object in the order they were
/// added, enciphered when <see cref="encrypt"/> is set, and sent as the raw body. <see cref="Send"/> runs the
/// request on the shared HTTP client and waits for it frame by frame in a routine of <see cref="NetManager"/>;
/// the callback fires once on the main thread whatever the outcome. A request that has no answer within
/// <see cref="Timeout"/> fails with status 0, like one that never reached the server.
/// </summary>
public sealed class HttpTask
{
    private static readonly HttpClient client = new(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(2) })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    /// <summary>How long a request may take before it fails. A setting; 15 s unless changed.</summary>
    public static TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(15);

    public Response? webRequest;
    public readonly string uri;
    public readonly List<KeyValuePair<string, object>> dic = new();
    public readonly Action<HttpTask>? callback;
    public readonly bool encrypt;
    public readonly bool decrypt;

    public HttpTask(string uri, Action<HttpTask>? callback, bool encrypt = true, bool decrypt = true)
    {
        this.uri = uri;
        this.callback = callback;
        this.encrypt = encrypt;
        this.decrypt = decrypt;
    }

    /// <summary>The answer's HTTP status, 0 when none arrived.</summary>
    public long StatusCode => webRequest?.StatusCode ?? 0;

    /// <summary>The answer's body as text, deciphered on every read when <see cref="decrypt"/> is set.</summary>
    public string? DataAsText
    {
        get
        {
            var text = webRequest?.Body ?? "";
            return decrypt ? HttpUtils.Decrypt(text) : text;
        }
    }

    /// <summary>Appends a field (a string, an int or a long); names are unique.</summary>
    public void AddField(string fieldName, object value)
    {
        if (value is not (string or int or long)) throw new ArgumentException("A field is a string, an int or a long.", nameof(value));
        if (dic.Exists(f => f.Key == fieldName)) throw new ArgumentException($"The field {fieldName} is already set.", nameof(fieldName));
        dic.Add(new(fieldName, value));
    }

    public void Send() => NetManager.Instance.StartRoutine(SendCo());

    /// <summary>The JSON text of the fields, members in insertion order; empty when there are none.</summary>
    public string BodyJson()
    {
        if (dic.Count == 0) return "";
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            foreach (var (name, value) in dic)
            {
                switch (value)
                {
                    case string s: writer.WriteString(name, s); break;
                    case int i: writer.WriteNumber(name, i); break;
                    case long l: writer.WriteNumber(name, l); break;
                }
            }
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private IEnumerator SendCo()
    {
        var body = BodyJson();
        if (body.Length > 0 && encrypt) body = HttpUtils.Encrypt(body);
        var exchange = Exchange(uri, body);
        yield return new WaitForTask(exchange);
        webRequest = exchange.IsCompletedSuccessfully ? exchange.Result : new Response(0, "");
        callback?.Invoke(this);
    }

    /// <summary>Exchanges finished on the network side, whether or not a routine has seen them yet.</summary>
    internal static int ExchangesFinished => exchangesFinished;

    private static int exchangesFinished;

    private static async Task<Response> Exchange(string uri, string body)
    {
        using var timeout = new CancellationTokenSource(Timeout);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, uri);
            if (body.Length > 0) request.Content = new ByteArrayContent(Encoding.UTF8.GetBytes(body));
            using var answer = await client.SendAsync(request, timeout.Token).ConfigureAwait(false);
            var text = await answer.Content.ReadAsStringAsync(timeout.Token).ConfigureAwait(false);
            return new Response((long)answer.StatusCode, text);
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException or InvalidOperationException or UriFormatException or ArgumentException)
        {
            return new Response(0, "");
        }
        finally
        {
            Interlocked.Increment(ref exchangesFinished);
        }
    }

    /// <summary>A finished exchange: status 0 and no body when no answer arrived.</summary>
    public sealed record Response(long StatusCode, string Body);
}
