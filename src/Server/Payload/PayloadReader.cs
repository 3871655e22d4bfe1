using System.Buffers;
using System.Text.Json;

namespace Server.Payload;

/// <summary>
/// Middleware for the game-server paths: reads the body (at most the size limit), deciphers and parses it, and
/// leaves an <see cref="ApiRequest"/> in the request's items, failed or not. It never answers itself, so the rate
/// limiter that follows counts bad requests too; the endpoint answers the recorded failure.
/// </summary>
public sealed class PayloadReader(RequestDelegate next, PayloadCipher cipher, int maxBodyBytes)
{
    private static readonly object ItemKey = new();

    public static ApiRequest Of(HttpContext http) =>
        http.Items.TryGetValue(ItemKey, out var r) && r is ApiRequest request ? request : ApiRequest.Failed(400);

    public async Task InvokeAsync(HttpContext http)
    {
        if (http.Request.Path.StartsWithSegments("/tavrin2") && HttpMethods.IsPost(http.Request.Method))
            http.Items[ItemKey] = await ReadAsync(http);
        await next(http);
    }

    private async Task<ApiRequest> ReadAsync(HttpContext http)
    {
        if (http.Request.ContentLength > maxBodyBytes) return ApiRequest.Failed(413);
        var buffer = ArrayPool<byte>.Shared.Rent(maxBodyBytes + 1);
        try
        {
            var length = 0;
            int read;
            while ((read = await http.Request.Body.ReadAsync(buffer.AsMemory(length, maxBodyBytes + 1 - length), http.RequestAborted)) > 0)
            {
                length += read;
                if (length > maxBodyBytes) return ApiRequest.Failed(413);
            }
            var plain = cipher.Decrypt(buffer.AsSpan(0, length));
            if (plain == null) return ApiRequest.Failed(400);
            JsonDocument document;
            try
            {
                document = JsonDocument.Parse(plain);
            }
            catch (JsonException)
            {
                return ApiRequest.Failed(400);
            }
            http.Response.RegisterForDispose(document);
            return document.RootElement.ValueKind == JsonValueKind.Object ? ApiRequest.Read(document.RootElement) : ApiRequest.Failed(400);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }
}
