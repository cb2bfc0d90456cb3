using System;
using System.Buffers;
using System.IO;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Threading.Tasks;
using Microsoft.AspNetCore.Http;

namespace Tessary.LocalServices
{
    /// <summary>Reading bounded JSON bodies and writing answers and error bodies.</summary>
    internal static class HttpHelpers
    {
        public const int SMALL_BODY = 64 * 1024;

        private static readonly JsonSerializerOptions s_write = new JsonSerializerOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

        /// <summary>The body's bytes, refused with 413 past <paramref name="limit"/> without reading further.</summary>
        public static async Task<byte[]> ReadBodyAsync(HttpRequest request, int limit)
        {
            if (request.ContentLength > limit)
                throw TooLarge(limit);
            var buffer = new MemoryStream(request.ContentLength is long known ? (int)known : 1024);
            byte[] chunk = ArrayPool<byte>.Shared.Rent(16 * 1024);
            try
            {
                while (true)
                {
                    int read = await request.Body.ReadAsync(chunk.AsMemory(), request.HttpContext.RequestAborted);
                    if (read == 0)
                        break;
                    if (buffer.Length + read > limit)
                        throw TooLarge(limit);
                    buffer.Write(chunk, 0, read);
                }
            }
            finally
            {
                ArrayPool<byte>.Shared.Return(chunk);
            }
            return buffer.ToArray();
        }

        /// <summary>The body as a JSON object; 400 when it is not one.</summary>
        public static async Task<JsonElement> ReadObjectAsync(HttpRequest request, int limit = SMALL_BODY)
        {
            byte[] body = await ReadBodyAsync(request, limit);
            return ParseObject(body);
        }

        public static JsonElement ParseObject(ReadOnlySpan<byte> body)
        {
            try
            {
                var reader = new Utf8JsonReader(body, new JsonReaderOptions { MaxDepth = 64 });
                using JsonDocument document = JsonDocument.ParseValue(ref reader);
                if (document.RootElement.ValueKind != JsonValueKind.Object)
                    throw ApiException.BadRequest("The body must be a JSON object.");
                return document.RootElement.Clone();
            }
            catch (JsonException)
            {
                throw ApiException.BadRequest("The body is not valid JSON.");
            }
        }

        /// <summary>A text member: absent or null gives <paramref name="absent"/>; anything but text is refused.</summary>
        public static string? Text(JsonElement body, string name, string? absent = null)
        {
            if (!body.TryGetProperty(name, out JsonElement value) || value.ValueKind == JsonValueKind.Null)
                return absent;
            if (value.ValueKind != JsonValueKind.String)
                throw ApiException.Invalid(name, "must be text");
            return value.GetString();
        }

        public static bool Bool(JsonElement body, string name)
        {
            if (!body.TryGetProperty(name, out JsonElement value) || value.ValueKind == JsonValueKind.Null)
                return false;
            return value.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw ApiException.Invalid(name, "must be true or false"),
            };
        }

        public static int Int(JsonElement body, string name, int absent)
        {
            if (!body.TryGetProperty(name, out JsonElement value) || value.ValueKind == JsonValueKind.Null)
                return absent;
            if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int number))
                throw ApiException.Invalid(name, "must be a whole number");
            return number;
        }

        public static Task WriteJsonAsync(HttpContext context, JsonNode body, int status = 200)
        {
            context.Response.StatusCode = status;
            context.Response.ContentType = "application/json; charset=utf-8";
            byte[] bytes = Serialize(body);
            context.Response.ContentLength = bytes.Length;
            return context.Response.Body.WriteAsync(bytes).AsTask();
        }

        public static byte[] Serialize(JsonNode body) => JsonSerializer.SerializeToUtf8Bytes(body, s_write);

        public static Task WriteErrorAsync(HttpContext context, int status, string code, string message, System.Collections.Generic.IReadOnlyList<(string field, string error)>? fields = null)
        {
            var fieldList = new JsonArray();
            if (fields != null)
            {
                foreach ((string field, string error) in fields)
                    fieldList.Add(new JsonObject { ["field"] = field, ["error"] = error });
            }
            var body = new JsonObject
            {
                ["errors"] = new JsonArray(new JsonObject
                {
                    ["code"] = code,
                    ["message"] = message,
                    ["statusCode"] = status,
                    ["fields"] = fieldList,
                }),
            };
            return WriteJsonAsync(context, body, status);
        }

        private static ApiException TooLarge(int limit) => new ApiException(413, "PAYLOAD_TOO_LARGE", "The body is longer than " + limit + " bytes.");
    }
}
