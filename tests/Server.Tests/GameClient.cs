using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Server.Tests;

/// <summary>
/// Speaks to the server as the game does: the members in order as one JSON object, AES-256-GCM under the payload
/// key (nonce, ciphertext, tag), Base64, posted as the raw body. Enciphers on its own, not through the server's code.
/// </summary>
public sealed class GameClient(HttpClient http, string baseUrl)
{
    public const string Key = "720517dd92a0c1386eef791f34d1a75901f8e52c8d2727eb07b54590b1d0b2c1";

    /// <summary>The login token (the part after the id) once registered.</summary>
    public string Token { get; set; } = "";

    public JsonElement Registration { get; private set; }

    public static string Encipher(string json, string hexKey = Key)
    {
        var plain = Encoding.UTF8.GetBytes(json);
        var nonce = RandomNumberGenerator.GetBytes(12);
        var cipher = new byte[plain.Length];
        var tag = new byte[16];
        using (var aes = new AesGcm(Convert.FromHexString(hexKey), 16)) aes.Encrypt(nonce, plain, cipher, tag);
        return Convert.ToBase64String([.. nonce, .. cipher, .. tag]);
    }

    public static string Json(params (string Name, object? Value)[] members)
    {
        var o = new JsonObject();
        foreach (var (name, value) in members) o[name] = JsonValue.Create(value);
        return o.ToJsonString();
    }

    public async Task<(HttpStatusCode Status, string Body)> PostRawAsync(string path, string? body)
    {
        using var content = body == null ? null : new ByteArrayContent(Encoding.UTF8.GetBytes(body));
        using var response = await http.PostAsync(baseUrl + path, content);
        return (response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    /// <summary>Posts the common members ("Ver", "Token", "Ts") and then <paramref name="members"/>.</summary>
    public async Task<(HttpStatusCode Status, JsonElement Body)> PostAsync(string path, params (string Name, object? Value)[] members)
    {
        var (status, body) = await PostRawAsync(path, Encipher(Json([("Ver", "1.0.0"), ("Token", Token), ("Ts", 1_700_000_000_000L), .. members])));
        return (status, body.Length == 0 ? default : JsonDocument.Parse(body).RootElement.Clone());
    }

    /// <summary>Posts and insists on 200.</summary>
    public async Task<JsonElement> CallAsync(string path, params (string Name, object? Value)[] members)
    {
        var (status, body) = await PostAsync(path, members);
        Assert.True(status == HttpStatusCode.OK, $"{path} answered {(int)status} {body}");
        return body;
    }

    public async Task<JsonElement> RegisterAsync(int n1 = 0)
    {
        var (status, body) = await PostRawAsync("/tavrin2/register",
            Encipher(Json(("Ver", "1.0.0"), ("N1", n1), ("Ts", 1_700_000_000_000L), ("Cc", "us"))));
        Assert.Equal(HttpStatusCode.OK, status);
        Registration = JsonDocument.Parse(body).RootElement.Clone();
        var token = Registration.GetProperty("Token").GetString()!;
        Token = token[(token.IndexOf('.') + 1)..];
        return Registration;
    }

    public async Task<int> StrengthAsync() => (await CallAsync("/tavrin2/strength")).GetProperty("Strength").GetInt32();

    public async Task<JsonElement> LoginAsync() => await CallAsync("/tavrin2/login");
}
