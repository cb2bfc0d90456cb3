using System.Collections.Generic;
using System.Text.Json;
using TessarySys.Platform.Json;

namespace TessarySys.Client
{
    /// <summary>
    /// The kinds of argument the command table reads from a message's "data", by the JSON object model's rules: a
    /// key of the wrong type converts (a text where a number is expected reads as its numeric value or 0) and is
    /// not reported; an absent key or JSON null reads as none, 0 or false.
    /// </summary>
    public static class ReactBridgeArguments
    {
        private static readonly JsonSerializerOptions s_recordOptions = new JsonSerializerOptions { IncludeFields = true };

        public static string? Text(JSONNode data, string key)
        {
            JSONNode node = data[key];
            return node.IsNull ? null : node.Value;
        }

        /// <summary>A text the command cannot do without: absent or null is refused, naming the key.</summary>
        public static string RequiredText(JSONNode data, string key)
        {
            JSONNode node = data[key];
            if (node.IsNull)
                throw new ReactBridgeArgumentException(key, "is missing");
            return node.Value;
        }

        /// <summary>The number truncated toward zero to 32-bit signed, saturating.</summary>
        public static int Integer(JSONNode data, string key) => data[key].AsInt;

        public static float Number(JSONNode data, string key) => data[key].AsFloat;

        /// <summary>"true" or "false" in any case give that value; any other text is true when not empty.</summary>
        public static bool Flag(JSONNode data, string key) => data[key].AsBool;

        public static bool? OptionalFlag(JSONNode data, string key)
        {
            JSONNode node = data[key];
            return node.IsNull ? null : node.AsBool;
        }

        public static List<string?>? TextArray(JSONNode data, string key) => ReactBridgeManager.GetStringArrayFromJSON(data, key);

        /// <summary>The node itself, unread; an absent key gives a node that counts as none (== null).</summary>
        public static JSONNode Node(JSONNode data, string key) => data[key];

        /// <summary>The whole "data" read by the typed JSON reader; defaults when there is none. Anything but an
        /// object, or a member the reader refuses, throws <see cref="ReactBridgeArgumentException"/> naming it.</summary>
        public static T Record<T>(JSONNode data) where T : new()
        {
            if (data.IsNull)
                return new T();
            if (!data.IsObject)
                throw new ReactBridgeArgumentException("data", "must be an object");
            try
            {
                return JsonSerializer.Deserialize<T>(data.ToString(), s_recordOptions) ?? new T();
            }
            catch (JsonException e)
            {
                // The reader's path names the member ("$.displayName"), never its value.
                string member = string.IsNullOrEmpty(e.Path) || e.Path == "$" ? "data" : "data" + e.Path.Substring(1);
                throw new ReactBridgeArgumentException(member, "holds a value of the wrong kind", e);
            }
        }
    }
}
