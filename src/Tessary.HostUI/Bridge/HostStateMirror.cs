using System;
using System.Globalization;
using System.Text.Json.Nodes;

namespace Tessary.HostUI
{
    /// <summary>
    /// The host's copy of the state it follows: replaced by each full copy, changed by patches (replace, add,
    /// remove, with "-" appending to an array), the way the web UI's patch library does it. A patch that does not
    /// fit the copy is refused with an exception before the copy is touched by it; the patches of the same
    /// message before it stay applied, and the next full copy puts everything right.
    /// </summary>
    public sealed class HostStateMirror
    {
        private JsonObject _root = new JsonObject();

        /// <summary>Counts every change, so views can tell when to read again.</summary>
        public int version { get; private set; }

        public JsonObject root => _root;

        private readonly System.Collections.Generic.List<(string path, Action<JsonNode?> changed)> _watches = new System.Collections.Generic.List<(string, Action<JsonNode?>)>();

        /// <summary>Calls <paramref name="changed"/> with the node's new value after every patch that touches the node at
        /// <paramref name="path"/> (or a node above it) and after every full copy: each change in turn, even several
        /// of one message, which a look at the copy once a frame would miss.</summary>
        public void Watch(string path, Action<JsonNode?> changed) => _watches.Add((path, changed));

        public void Replace(JsonObject copy)
        {
            _root = copy;
            version++;
            foreach ((string path, Action<JsonNode?> changed) in _watches)
                changed(Get(path));
        }

        /// <summary>Applies an array of patches in order. The patches' values move into the copy: the array is the
        /// caller's no more (a page of the shop is 50 items of about 40 members each, which a copy of every value
        /// would build a second time).</summary>
        /// <exception cref="FormatException">a patch is malformed or does not fit the copy.</exception>
        public void Apply(JsonArray patches)
        {
            foreach (JsonNode? patch in patches)
            {
                try
                {
                    ApplyOne(patch as JsonObject ?? throw new FormatException("A patch is not an object."));
                }
                finally
                {
                    version++;
                }
                if (_watches.Count > 0 && patch is JsonObject applied && applied["path"] is JsonArray steps)
                    Notify(steps);
            }
        }

        /// <summary>The node at a slash-separated path ("roomSession/room/name"), or null.</summary>
        public JsonNode? Get(string path)
        {
            JsonNode? at = _root;
            foreach (string step in path.Split('/'))
            {
                at = at switch
                {
                    JsonObject o => o[step],
                    JsonArray a when int.TryParse(step, NumberStyles.None, CultureInfo.InvariantCulture, out int i) && i < a.Count => a[i],
                    _ => null,
                };
                if (at == null)
                    return null;
            }
            return at;
        }

        public string? GetText(string path) => Get(path) is JsonValue v && v.TryGetValue(out string? s) ? s : null;

        public long GetNumber(string path, long fallback = 0) =>
            Get(path) is JsonValue v && v.TryGetValue(out double d) && !double.IsNaN(d) ? (long)d : fallback;

        public bool GetFlag(string path) => Get(path) is JsonValue v && v.TryGetValue(out bool b) && b;

        private void Notify(JsonArray steps)
        {
            var text = new System.Text.StringBuilder();
            foreach (JsonNode? step in steps)
            {
                if (text.Length > 0)
                    text.Append('/');
                text.Append(KeyText(step));
            }
            string touched = text.ToString();
            foreach ((string path, Action<JsonNode?> changed) in _watches)
                if (touched.Length == 0 || path == touched || path.StartsWith(touched + "/", StringComparison.Ordinal))
                    changed(Get(path));
        }

        private void ApplyOne(JsonObject patch)
        {
            string op = (patch["op"] as JsonValue)?.TryGetValue(out string? o) == true ? o! : throw new FormatException("A patch without an op.");
            JsonArray path = patch["path"] as JsonArray ?? throw new FormatException("A patch without a path.");
            JsonNode? value = patch["value"];
            if (path.Count == 0)
            {
                if (op != "replace" || value is not JsonObject whole)
                    throw new FormatException("Only a replace by an object may have an empty path.");
                patch.Remove("value");
                _root = whole;
                return;
            }
            JsonNode at = _root;
            for (int i = 0; i < path.Count - 1; i++)
                at = Step(at, path[i]) ?? throw new FormatException("The path of a patch does not resolve.");
            JsonNode? key = path[path.Count - 1];
            switch (at)
            {
                case JsonObject obj:
                    string name = KeyText(key);
                    if (op == "remove")
                        obj.Remove(name);
                    else if (op is "replace" or "add")
                        obj[name] = Take(patch, value);
                    else
                        throw new FormatException("Unknown patch op " + op + ".");
                    break;
                case JsonArray array:
                    bool append = KeyText(key) == "-";
                    int index = append ? array.Count : Index(key);
                    if (op == "add" && index <= array.Count)
                        array.Insert(index, Take(patch, value));
                    else if (op == "replace" && index < array.Count)
                        array[index] = Take(patch, value);
                    else if (op == "remove" && index < array.Count)
                        array.RemoveAt(index);
                    else
                        throw new FormatException("A patch " + op + " at " + index + " of an array of " + array.Count + ".");
                    break;
                default:
                    throw new FormatException("The path of a patch ends in a value.");
            }
        }

        /// <summary>The patch's value, out of the patch so that the copy can hold it (a node has one parent).</summary>
        private static JsonNode? Take(JsonObject patch, JsonNode? value)
        {
            if (value != null)
                patch.Remove("value");
            return value;
        }

        private static JsonNode? Step(JsonNode at, JsonNode? key) => at switch
        {
            JsonObject o => o[KeyText(key)],
            JsonArray a => Index(key) is int i && i < a.Count ? a[i] : null,
            _ => null,
        };

        private static string KeyText(JsonNode? key) => key switch
        {
            JsonValue v when v.TryGetValue(out string? s) => s!,
            JsonValue v when v.TryGetValue(out double d) => d.ToString(CultureInfo.InvariantCulture),
            _ => throw new FormatException("A path step is neither text nor number."),
        };

        private static int Index(JsonNode? key) =>
            int.TryParse(KeyText(key), NumberStyles.None, CultureInfo.InvariantCulture, out int i) ? i : throw new FormatException("An array index is not a number.");
    }
}
