using System.Text.Json;

namespace Server.Payload;

/// <summary>
/// The deciphered JSON object of one request, or why there is none (<see cref="Status"/> 400 or 413). Member
/// readers throw <see cref="BadRequestException"/> for a missing member or one of the wrong type.
/// </summary>
public sealed class ApiRequest
{
    private readonly JsonElement root;

    private ApiRequest(int status, JsonElement root, string? token)
    {
        Status = status;
        this.root = root;
        Token = token;
    }

    /// <summary>200 when the body was read; otherwise the status to answer with.</summary>
    public int Status { get; }

    /// <summary>The "Token" member when it is a string; the rate limiter partitions by it.</summary>
    public string? Token { get; }

    public static ApiRequest Failed(int status) => new(status, default, null);

    public static ApiRequest Read(JsonElement root) =>
        new(200, root, root.TryGetProperty("Token", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString() : null);

    public string String(string name, int maxLength = 256)
    {
        var value = Member(name, JsonValueKind.String).GetString()!;
        return value.Length <= maxLength ? value : throw new BadRequestException($"member {name} is longer than {maxLength}");
    }

    public string? OptionalString(string name, int maxLength = 256) =>
        root.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null ? String(name, maxLength) : null;

    public int Int(string name) =>
        Member(name, JsonValueKind.Number).TryGetInt32(out var value) ? value : throw new BadRequestException($"member {name} is not a 32-bit integer");

    public long Long(string name) =>
        Member(name, JsonValueKind.Number).TryGetInt64(out var value) ? value : throw new BadRequestException($"member {name} is not a 64-bit integer");

    private JsonElement Member(string name, JsonValueKind kind)
    {
        if (Status != 200) throw new BadRequestException("no request body");
        if (!root.TryGetProperty(name, out var value)) throw new BadRequestException($"member {name} is missing");
        return value.ValueKind == kind ? value : throw new BadRequestException($"member {name} is not a {kind}");
    }
}
