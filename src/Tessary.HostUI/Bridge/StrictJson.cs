using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tessary.HostUI
{
    /// <summary>Reads outside JSON text so that every fault shows while reading, as a <see cref="JsonException"/>:
    /// a member named twice included, which the node model would otherwise only throw on at a later lookup.</summary>
    internal static class StrictJson
    {
        private static readonly JsonDocumentOptions s_options = new JsonDocumentOptions { AllowDuplicateProperties = false };

        public static JsonNode? Parse(string text) => JsonNode.Parse(text, null, s_options);

        /// <summary>The same for UTF-8 text (a leading byte order mark is refused, as the bridge writes none).</summary>
        public static JsonNode? Parse(System.ReadOnlySpan<byte> utf8) => JsonNode.Parse(utf8, null, s_options);
    }
}
