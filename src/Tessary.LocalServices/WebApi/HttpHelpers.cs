/*
 * Takes requests apart and puts answers together for the web API's handlers, holding no state
 * between calls. On the way in, ReadObjectAsync reads the body under a byte limit and parses it
 * into a detached JSON object, from which Text, Bool, Int, Long and TextArray pick members by
 * name; Query, QueryLong and RouteId do the same for the address. Input that breaks a rule is
 * thrown as an ApiException, not returned, so a handler can use a result without checking for
 * errors. On the way out, JSON is completed in memory before the status and headers are set, which
 * gives an exact Content-Length and leaves the response untouched when producing the JSON fails.
 */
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
        /// <summary>
        /// The default limit of ReadObjectAsync, 65536 bytes; a body of exactly that length still
        /// passes.
        /// </summary>
        public const int SMALL_BODY = 64 * 1024;

        /// <summary>
        /// Uses the same relaxed encoder as the Utf8JsonWriter paths below, so text is escaped
        /// alike whether an answer comes from a JsonNode or from a writer.
        /// </summary>
        private static readonly JsonSerializerOptions s_write = new JsonSerializerOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

        /// <summary>The body's bytes, refused with 413 past <paramref name="limit"/> without reading further.</summary>
        public static async Task<byte[]> ReadBodyAsync(HttpRequest request, int limit)
        {
            // Refuses a body that declares itself too long before a byte is read. Without a
            // Content-Length the comparison with null is false, and the count in the loop is then
            // what holds the limit.
            if (request.ContentLength > limit)
                throw TooLarge(limit);
            // Grown as the bytes arrive: a declared length is a claim, not a reason to allocate.
            var buffer = new MemoryStream(request.ContentLength is long known ? (int)Math.Min(known, 16 * 1024) : 1024);
            // The pool may hand out a longer array than asked for, so one read can bring more than
            // 16 KiB; the code goes by the count read, not by the chunk's size.
            byte[] chunk = ArrayPool<byte>.Shared.Rent(16 * 1024);
            try
            {
                while (true)
                {
                    // A client that disconnects cancels the read, and the exception passes through
                    // the finally block.
                    int read = await request.Body.ReadAsync(chunk.AsMemory(), request.HttpContext.RequestAborted);
                    if (read == 0)
                        break;
                    // Checked before the chunk is stored, so the buffer does not grow past the
                    // limit. With a limit of 65536 and 60000 bytes held, a read of 5536 is kept
                    // and one of 5537 is refused.
                    if (buffer.Length + read > limit)
                        throw TooLarge(limit);
                    buffer.Write(chunk, 0, read);
                }
            }
            finally
            {
                // In the finally block so that the rented array goes back after a refusal or a
                // cancelled read too.
                ArrayPool<byte>.Shared.Return(chunk);
            }
            return buffer.ToArray();
        }

        /// <summary>The body as a JSON object; 400 when it is not one.</summary>
        public static async Task<JsonElement> ReadObjectAsync(HttpRequest request, int limit = SMALL_BODY)
        {
            // The length is settled first: an oversized body is answered with 413 whether or not
            // it is valid JSON.
            byte[] body = await ReadBodyAsync(request, limit);
            return ParseObject(body);
        }

        /// <summary>
        /// Parses bytes already in memory. An empty body is a JsonException and so a 400, as is
        /// nesting deeper than 64 levels.
        /// </summary>
        public static JsonElement ParseObject(ReadOnlySpan<byte> body)
        {
            try
            {
                var reader = new Utf8JsonReader(body, new JsonReaderOptions { MaxDepth = 64 });
                using JsonDocument document = JsonDocument.ParseValue(ref reader);
                // Valid JSON such as an array or a number is refused here, because the member
                // readers below call TryGetProperty, which throws on anything but an object. This
                // ApiException is not a JsonException, so the catch below lets it through with its
                // own message.
                if (document.RootElement.ValueKind != JsonValueKind.Object)
                    throw ApiException.BadRequest("The body must be a JSON object.");
                // The document is disposed on return and its elements become unusable with it; the
                // clone owns its data and can outlive it.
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
            // When a member is repeated, TryGetProperty gives the last one.
            if (!body.TryGetProperty(name, out JsonElement value) || value.ValueKind == JsonValueKind.Null)
                return absent;
            if (value.ValueKind != JsonValueKind.String)
                throw ApiException.Invalid(name, "must be text");
            return Decoded(value, name);
        }

        /// <summary>A JSON text as a string; text that is not UTF-8, or half of a surrogate pair, is refused by name.</summary>
        private static string Decoded(JsonElement value, string name)
        {
            try
            {
                // GetString decodes only now, so bad UTF-8 or a lone surrogate escape that the
                // parser let through surfaces here as an InvalidOperationException.
                return value.GetString()!;
            }
            catch (InvalidOperationException)
            {
                throw ApiException.Invalid(name, "must be valid UTF-8 text");
            }
        }

        /// <summary>
        /// Absent and null both mean false; the text "true" and the number 1 are refused, not
        /// converted.
        /// </summary>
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

        /// <summary>
        /// The caller checks the range; this holds the value to a 32-bit integer and gives the
        /// caller's default when it is absent or null.
        /// </summary>
        public static int Int(JsonElement body, string name, int absent)
        {
            if (!body.TryGetProperty(name, out JsonElement value) || value.ValueKind == JsonValueKind.Null)
                return absent;
            // The kind is tested first because TryGetInt32 throws on a value that is not a number.
            // It returns false for 1.5, for 1e3 and for 3000000000, which is beyond 32 bits, so
            // these share one refusal.
            if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int number))
                throw ApiException.Invalid(name, "must be a whole number");
            return number;
        }

        /// <summary>
        /// As Int, but to 64 bits: 3000000000 is accepted here.
        /// </summary>
        public static long Long(JsonElement body, string name, long absent)
        {
            if (!body.TryGetProperty(name, out JsonElement value) || value.ValueKind == JsonValueKind.Null)
                return absent;
            if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt64(out long number))
                throw ApiException.Invalid(name, "must be a whole number");
            return number;
        }

        /// <summary>An array of texts, each at most <paramref name="maxLength"/> characters, at most
        /// <paramref name="maxCount"/> of them; absent or null gives null.</summary>
        public static string[]? TextArray(JsonElement body, string name, int maxCount, int maxLength)
        {
            if (!body.TryGetProperty(name, out JsonElement value) || value.ValueKind == JsonValueKind.Null)
                return null;
            if (value.ValueKind != JsonValueKind.Array)
                throw ApiException.Invalid(name, "must be an array of texts");
            int count = value.GetArrayLength();
            // Counted before the result array is allocated or an entry decoded.
            if (count > maxCount)
                throw ApiException.Invalid(name, "must hold at most " + maxCount + " entries");
            var texts = new string[count];
            int i = 0;
            foreach (JsonElement entry in value.EnumerateArray())
            {
                if (entry.ValueKind != JsonValueKind.String)
                    throw ApiException.Invalid(name, "must be an array of texts");
                string text = Decoded(entry, name);
                // Length counts UTF-16 units, so a character outside the basic plane, such as an
                // emoji, counts as two.
                if (text.Length > maxLength)
                    throw ApiException.Invalid(name, "entries must be at most " + maxLength + " characters");
                texts[i++] = text;
            }
            // An empty JSON array gives an empty array, not null; callers that need an entry must
            // test for both.
            return texts;
        }

        /// <summary>A query parameter given at most once; absent gives null.</summary>
        public static string? Query(HttpRequest request, string name)
        {
            Microsoft.Extensions.Primitives.StringValues values = request.Query[name];
            if (values.Count == 0)
                return null;
            // Refused instead of picking one, so "?type=a&type=b" has no hidden winner.
            if (values.Count > 1)
                throw ApiException.BadRequest("The query parameter " + name + " is given more than once.");
            return values[0] ?? string.Empty;
        }

        /// <summary>A whole-number query parameter; absent gives <paramref name="absent"/>, anything but a number is refused.</summary>
        public static long QueryLong(HttpRequest request, string name, long absent)
        {
            string? text = Query(request, name);
            if (text == null)
                return absent;
            // With just a leading sign allowed, "-5" parses while " 5", "1,000" and an empty value
            // are refused; a parameter given without a value is therefore an error, not the
            // default.
            if (!long.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out long number))
                throw ApiException.Invalid(name, "must be a whole number");
            return number;
        }

        /// <summary>A route value checked as an identifier.</summary>
        public static string RouteId(HttpContext context, string name, string what) =>
            Validation.Id(context.Request.RouteValues[name] as string, what);

        /// <summary>Writes the body that <paramref name="write"/> produces as a JSON answer.</summary>
        public static Task WriteJsonAsync(HttpContext context, Action<Utf8JsonWriter> write, int status = 200) => WriteJsonAsync(context, JsonBytes(write), status);

        /// <summary>Answers with the JSON that <paramref name="write"/> produces, buffered in pooled segments; for
        /// large answers (the directory lists), where <see cref="JsonBytes"/> would grow and copy one array;
        /// <paramref name="write"/> may wait (on the database) on the way.</summary>
        public static async Task WritePooledJsonAsync(HttpContext context, Func<Utf8JsonWriter, Task> write, int status = 200)
        {
            using var buffer = new PooledBufferWriter();
            // Validation is off, so the callback itself must keep its starts and ends balanced.
            // Disposing the writer flushes its last bytes, and must happen before the buffer's
            // length is read below.
            using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, SkipValidation = true }))
                await write(writer);
            context.Response.StatusCode = status;
            context.Response.ContentType = "application/json; charset=utf-8";
            context.Response.ContentLength = buffer.length;
            await buffer.CopyToAsync(context.Response.Body, context.RequestAborted);
        }

        /// <summary>JSON written by <paramref name="write"/>, as bytes.</summary>
        public static byte[] JsonBytes(Action<Utf8JsonWriter> write)
        {
            var buffer = new ArrayBufferWriter<byte>(4096);
            // The writer is disposed before WrittenSpan is read, since unflushed bytes would be
            // missing from the result.
            using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, SkipValidation = true }))
                write(writer);
            return buffer.WrittenSpan.ToArray();
        }

        /// <summary>Writes an answer enciphered for the clients: the wrapped key in "x-tessary-key", the ciphertext as the body.</summary>
        public static async Task WriteEncipheredAsync(HttpContext context, ServiceContext service, byte[] plain)
        {
            (string wrappedKey, byte[] enciphered) = ServiceCrypto.Encipher(service.keys, plain);
            // Headers go out with the first body write, so the wrapped key has to be set before
            // it.
            context.Response.Headers[ServiceCrypto.KEY_HEADER] = wrappedKey;
            context.Response.ContentType = "application/octet-stream";
            // The length of the ciphertext, not of the plain bytes.
            context.Response.ContentLength = enciphered.Length;
            await context.Response.Body.WriteAsync(enciphered);
        }

        /// <summary>Writes JSON bytes as the answer.</summary>
        public static Task WriteJsonAsync(HttpContext context, byte[] bytes, int status = 200)
        {
            // Status and headers come first: once the body write starts the response they can no
            // longer change.
            context.Response.StatusCode = status;
            context.Response.ContentType = "application/json; charset=utf-8";
            context.Response.ContentLength = bytes.Length;
            return context.Response.Body.WriteAsync(bytes).AsTask();
        }

        public static Task WriteJsonAsync(HttpContext context, JsonNode body, int status = 200) => WriteJsonAsync(context, Serialize(body), status);

        /// <summary>
        /// Gives bare bytes for callers that need more than an answer, such as the media token's
        /// payload.
        /// </summary>
        public static byte[] Serialize(JsonNode body) => JsonSerializer.SerializeToUtf8Bytes(body, s_write);

        public static Task WriteErrorAsync(HttpContext context, int status, string code, string message, System.Collections.Generic.IReadOnlyList<(string field, string error)>? fields = null)
        {
            // "fields" is written as an empty array when there are none, so clients can read it
            // without a null test.
            var fieldList = new JsonArray();
            if (fields != null)
            {
                foreach ((string field, string error) in fields)
                    fieldList.Add(new JsonObject { ["field"] = field, ["error"] = error });
            }
            // The single error is wrapped in an "errors" array, and its "statusCode" repeats the
            // HTTP status.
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
