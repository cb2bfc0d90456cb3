using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tessary.LocalServices
{
    /// <summary>
    /// Applies JSON Patch operations (RFC 6902) "add", "remove" and "replace" to a document: the changes a client
    /// sends of a user's world data. A "replace" of a member that is missing adds it, as the clients' full-state
    /// patches (replace "/data") expect of a new document. Either every operation applies or the document is left
    /// as it was.
    /// </summary>
    internal static class JsonPatch
    {
        internal sealed class PatchException : Exception
        {
            public PatchException(string message) : base(message)
            {
            }
        }

        /// <summary>
        /// Reads a patch's text as its list of operations. A key given twice in any object, at any depth, has no one
        /// meaning, so such a patch is refused here rather than applied by whichever copy the JSON model keeps (the
        /// model itself reads objects lazily and would only throw once an operation touched one).
        /// </summary>
        public static JsonArray Parse(string text)
        {
            byte[] utf8 = System.Text.Encoding.UTF8.GetBytes(text);
            RefuseRepeatedKeys(utf8);
            JsonNode? parsed;
            try
            {
                parsed = JsonNode.Parse(utf8);
            }
            catch (JsonException)
            {
                throw new PatchException("The patch is not valid JSON.");
            }
            return parsed as JsonArray ?? throw new PatchException("The patch is not a list.");
        }

        private static void RefuseRepeatedKeys(byte[] utf8)
        {
            var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { MaxDepth = 64 });
            // One set of keys per object being read; arrays push nothing.
            var open = new Stack<HashSet<string>?>();
            try
            {
                while (reader.Read())
                {
                    switch (reader.TokenType)
                    {
                        case JsonTokenType.StartObject:
                            open.Push(new HashSet<string>(StringComparer.Ordinal));
                            break;
                        case JsonTokenType.StartArray:
                            open.Push(null);
                            break;
                        case JsonTokenType.EndObject:
                        case JsonTokenType.EndArray:
                            open.Pop();
                            break;
                        case JsonTokenType.PropertyName:
                            if (!open.Peek()!.Add(reader.GetString()!))
                                throw new PatchException("The patch gives the key \"" + reader.GetString() + "\" twice in one object.");
                            break;
                    }
                }
            }
            catch (JsonException)
            {
                throw new PatchException("The patch is not valid JSON.");
            }
        }

        public static void Apply(ref JsonNode document, JsonArray operations)
        {
            JsonNode working = document.DeepClone();
            foreach (JsonNode? operation in operations)
            {
                if (operation is not JsonObject op || op["op"]?.GetValueKind() != System.Text.Json.JsonValueKind.String
                    || op["path"]?.GetValueKind() != System.Text.Json.JsonValueKind.String)
                    throw new PatchException("A patch operation needs \"op\" and \"path\" texts.");
                string kind = op["op"]!.GetValue<string>();
                string path = op["path"]!.GetValue<string>();
                JsonNode? value = op["value"]?.DeepClone();
                if (kind != "remove" && !op.ContainsKey("value"))
                    throw new PatchException("The operation \"" + kind + "\" needs a value.");
                if (path.Length == 0)
                {
                    if (kind == "remove")
                        throw new PatchException("The whole document cannot be removed.");
                    working = value ?? throw new PatchException("The document cannot be null.");
                    continue;
                }
                if (path[0] != '/')
                    throw new PatchException("The path \"" + path + "\" does not start with \"/\".");
                string[] parts = path.Substring(1).Split('/');
                JsonNode parent = working;
                for (int i = 0; i < parts.Length - 1; i++)
                    parent = Child(parent, Unescape(parts[i])) ?? throw new PatchException("The path \"" + path + "\" leads nowhere.");
                string last = Unescape(parts[^1]);
                switch (parent)
                {
                    case JsonObject obj:
                        if (kind == "remove")
                        {
                            if (!obj.Remove(last))
                                throw new PatchException("Nothing to remove at \"" + path + "\".");
                        }
                        else if (kind is "add" or "replace")
                        {
                            obj[last] = value;
                        }
                        else
                        {
                            throw new PatchException("The operation \"" + kind + "\" is not supported.");
                        }
                        break;
                    case JsonArray array:
                    {
                        int index = last == "-" && kind == "add" ? array.Count : Index(last, path);
                        if (kind == "add" && index <= array.Count)
                            array.Insert(index, value);
                        else if (kind == "remove" && index < array.Count)
                            array.RemoveAt(index);
                        else if (kind == "replace" && index < array.Count)
                            array[index] = value;
                        else
                            throw new PatchException("The operation \"" + kind + "\" does not fit \"" + path + "\".");
                        break;
                    }
                    default:
                        throw new PatchException("The path \"" + path + "\" leads into a plain value.");
                }
            }
            document = working;
        }

        private static JsonNode? Child(JsonNode node, string part) => node switch
        {
            JsonObject obj => obj[part],
            JsonArray array when int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out int index) && index < array.Count => array[index],
            _ => null,
        };

        private static int Index(string part, string path) =>
            int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out int index) ? index : throw new PatchException("\"" + path + "\" needs an array index.");

        private static string Unescape(string part) => part.Replace("~1", "/", StringComparison.Ordinal).Replace("~0", "~", StringComparison.Ordinal);
    }
}
