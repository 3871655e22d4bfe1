/*
 * Plays one client's part in a server load test over HTTP. RegisterAsync must come first, as it
 * obtains the token, then LoginAsync, which obtains the offer ids that PlayAsync sends and renews.
 * Game requests go through SendAsync, which encrypts the JSON body; PostAsync throws on a failed
 * answer, while Timed counts it and lets play go on. An instance awaits each request before
 * sending the next, and its fields are not locked, so its methods must not overlap.
 */
using System.Diagnostics;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace ServerBench;

/// <summary>
/// One simulated player: registers, logs in, then plays in a loop (a paid start, the level pass, and after every
/// third level a wheel spin while spins are left), timing every request; or posts to the time service alone.
/// </summary>
public sealed class LoadClient(HttpClient http, string baseUrl, byte[] key)
{
    /// <summary>
    /// Holds what follows the first dot of the registered token: "ab.cd" gives "cd", and a token
    /// without a dot is kept whole, since IndexOf then returns -1.
    /// </summary>
    private string token = "";
    private int levelOffer;
    private int spinOffer;
    /// <summary>
    /// Once false it stays false, also for a later PlayAsync call on the same client.
    /// </summary>
    private bool spinsLeft = true;

    public async Task<double> RegisterAsync()
    {
        var start = Stopwatch.GetTimestamp();
        var body = await PostAsync("/tavrin2/register", $$"""{"Ver":"1.0.0","N1":0,"Ts":{{Ts}},"Cc":"US"}""");
        var full = body.GetProperty("Token").GetString()!;
        token = full[(full.IndexOf('.') + 1)..];
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    public async Task<double> LoginAsync()
    {
        var start = Stopwatch.GetTimestamp();
        var body = await PostAsync("/tavrin2/login", Common(""));
        levelOffer = body.GetProperty("LvRwd").GetProperty("Id").GetInt32();
        spinOffer = body.GetProperty("SpinRwd").GetProperty("Id").GetInt32();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>Plays until <paramref name="until"/>, adding each request's milliseconds to <paramref name="latencies"/>.</summary>
    public async Task PlayAsync(long until, List<double> latencies, Dictionary<HttpStatusCode, int> failures)
    {
        var games = 0;
        // The deadline is checked only between rounds, so a round begun in time still sends its
        // two or three requests.
        while (Stopwatch.GetTimestamp() < until)
        {
            await Timed("/tavrin2/gonext", Common($",\"RewardId\":{levelOffer}"), latencies, failures);
            var pass = await Timed("/tavrin2/reward", Common($",\"RewardId\":{levelOffer},\"Mutiple\":1"), latencies, failures);
            // After a failed pass the old id is kept, and the next round sends it again.
            if (pass is { } p) levelOffer = p.GetProperty("Rwd").GetProperty("Id").GetInt32();
            if (++games % 3 == 0 && spinsLeft)
            {
                var spin = await Timed("/tavrin2/spin", Common($",\"RewardId\":{spinOffer}"), latencies, failures);
                if (spin is { } s)
                {
                    var next = s.GetProperty("Rwd");
                    // An object is the next spin's offer; any other kind, such as null, ends
                    // spinning.
                    if (next.ValueKind == JsonValueKind.Object) spinOffer = next.GetProperty("Id").GetInt32();
                    else spinsLeft = false;
                }
            }
        }
    }

    /// <summary>Posts to the time service until <paramref name="until"/>: the cost of HTTP alone, without cipher or database.</summary>
    public async Task TimeServiceAsync(long until, List<double> latencies, Dictionary<HttpStatusCode, int> failures)
    {
        while (Stopwatch.GetTimestamp() < until)
        {
            var start = Stopwatch.GetTimestamp();
            using var response = await http.PostAsync(baseUrl + "/ctime", null);
            await response.Content.ReadAsStringAsync();
            latencies.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            // Failed answers are counted here, but their time is already in the latencies.
            if (response.StatusCode != HttpStatusCode.OK) failures[response.StatusCode] = failures.GetValueOrDefault(response.StatusCode) + 1;
        }
    }

    /// <summary>
    /// Read anew for each body, so every request carries its own sending time.
    /// </summary>
    private static long Ts => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    /// <summary>
    /// The rest must be empty or start with a comma, because it follows the last field directly:
    /// ,"RewardId":7 gives ..."Ts":1,"RewardId":7}.
    /// </summary>
    private string Common(string rest) => $$"""{"Ver":"1.0.0","Token":"{{token}}","Ts":{{Ts}}{{rest}}}""";

    /// <summary>
    /// The time covers encryption, transfer and reading the body, but not parsing. Null means a
    /// status other than 200; an exception from the connection is not caught and ends the caller's
    /// loop.
    /// </summary>
    private async Task<JsonElement?> Timed(string path, string json, List<double> latencies, Dictionary<HttpStatusCode, int> failures)
    {
        var start = Stopwatch.GetTimestamp();
        using var response = await SendAsync(path, json);
        var text = await response.Content.ReadAsStringAsync();
        latencies.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        // The document is not disposed, because the returned element reads from its memory.
        if (response.StatusCode == HttpStatusCode.OK) return JsonDocument.Parse(text).RootElement;
        failures[response.StatusCode] = failures.GetValueOrDefault(response.StatusCode) + 1;
        return null;
    }

    private async Task<JsonElement> PostAsync(string path, string json)
    {
        using var response = await SendAsync(path, json);
        response.EnsureSuccessStatusCode();
        return JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement;
    }

    private Task<HttpResponseMessage> SendAsync(string path, string json)
    {
        var plain = Encoding.UTF8.GetBytes(json);
        // The layout is a 12-byte nonce, the ciphertext, then a 16-byte tag. A body of 100 bytes
        // becomes 128, sent as 172 Base64 characters.
        var sealedBody = new byte[12 + plain.Length + 16];
        // AES-GCM needs a different nonce for each message under one key, and this key may be
        // shared by many clients.
        RandomNumberGenerator.Fill(sealedBody.AsSpan(0, 12));
        using (var aes = new AesGcm(key, 16))
            aes.Encrypt(sealedBody.AsSpan(0, 12), plain, sealedBody.AsSpan(12, plain.Length), sealedBody.AsSpan(12 + plain.Length));
        return http.PostAsync(baseUrl + path, new StringContent(Convert.ToBase64String(sealedBody)));
    }
}
