using System.Text.Json.Nodes;

namespace TessarySys.RTC.Platform.Janus
{
    /// <summary>
    /// What a publisher puts in its janus display name so that receivers can tell its media client, user and media
    /// type apart: a small JSON object. janus does not check it; the media hub puts out of the room any participant whose
    /// display names another user or client than its registration's.
    /// </summary>
    public static class JanusPublisherDisplay
    {
        /// <summary>Longest display text read; longer ones are taken as no display.</summary>
        public const int MAX_LENGTH = 512;

        public static string Make(string clientID, string userID, string mediaType)
            => new JsonObject { ["client"] = clientID, ["user"] = userID, ["media"] = mediaType }.ToJsonString();

        public static (string? client, string? user, string? media) Read(string? display)
        {
            if (string.IsNullOrEmpty(display) || display.Length > MAX_LENGTH)
                return (null, null, null);
            try
            {
                JsonNode? node = JsonNode.Parse(display);
                if (node is not JsonObject o)
                    return (null, null, null);
                return (Text(o, "client"), Text(o, "user"), Text(o, "media"));
            }
            catch (System.Text.Json.JsonException)
            {
                return (null, null, null);
            }
        }

        private static string? Text(JsonObject o, string name)
            => o[name] is JsonValue v && v.TryGetValue(out string? s) && s.Length > 0 && s.Length <= 128 ? s : null;
    }
}
