using TessarySys.Platform.Json;

namespace TessarySys.Client
{
    public static class JsonDomExtensions
    {
        /// <summary>
        /// A JSON boolean, or a text "true"/"false" in any case; none when the node is missing or holds anything else.
        /// </summary>
        public static bool? ToNullableBoolean(this JSONNode? node)
        {
            if (node is null)
                return null;
            return bool.TryParse(node.Value, out bool value) ? value : null;
        }
    }
}
