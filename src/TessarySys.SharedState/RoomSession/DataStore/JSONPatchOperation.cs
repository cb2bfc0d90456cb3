/*
 * Turns one change to a data store into its JSON Patch form and builds the JSON Pointer that says
 * where the change applies. Pointer walks a variable's parent chain through Append, escaping each
 * name, and its result can serve as the path that ToJSON writes out. ToJSON copies path as it
 * stands, so escaping must be done beforehand.
 */
using System;
using System.Text;
using TessarySys.Platform.Json;

namespace TessarySys.Client
{
    /// <summary>One JSON Patch operation (RFC 6902) against a data store's document.</summary>
    public sealed record JSONPatchOperation(JSONPatchOperationType opType, string path, JSONNode? value)
    {
        /// <summary>{"op", "path", "value"}; a remove has no value.</summary>
        public JSONObject ToJSON()
        {
            var json = new JSONObject
            {
                ["op"] = opType switch
                {
                    JSONPatchOperationType.Add => "add",
                    JSONPatchOperationType.Remove => "remove",
                    JSONPatchOperationType.Replace => "replace",
                    _ => throw new InvalidOperationException("A patch operation of type " + opType + " has no JSON form"),
                },
                ["path"] = path,
            };
            // A null value on an add or replace is written as an explicit JSON null, so the
            // "value" member is present.
            if (opType != JSONPatchOperationType.Remove)
                json["value"] = value ?? JSONNull.Instance;
            return json;
        }

        /// <summary>One reference token of a JSON Pointer (RFC 6901): "~" becomes "~0" and "/" becomes "~1", so a
        /// name holding either lands where it belongs.</summary>
        public static string EscapePointerSegment(string segment)
        {
            if (segment.IndexOfAny(s_special) < 0)
                return segment;
            // "~" must go first: "a/b" gives "a~1b", but in the other order the new "~" would be
            // escaped again, giving "a~01b".
            return segment.Replace("~", "~0", StringComparison.Ordinal).Replace("/", "~1", StringComparison.Ordinal);
        }

        /// <summary>
        /// Reverses the escaping order, so "~01" reads back as "~1" and not as "/".
        /// </summary>
        public static string UnescapePointerSegment(string segment) =>
            segment.Replace("~1", "/", StringComparison.Ordinal).Replace("~0", "~", StringComparison.Ordinal);

        /// <summary>"/" + prefix, then each name of the chain escaped.</summary>
        public static string Pointer(string prefix, DataStoreVariableState variable, string? lastName = null)
        {
            var builder = new StringBuilder();
            Append(builder, variable);
            if (lastName != null)
                builder.Append('/').Append(EscapePointerSegment(lastName));
            // The prefix goes in unescaped, so a "/" within it separates segments.
            builder.Insert(0, "/" + prefix);
            return builder.ToString();
        }

        private static void Append(StringBuilder builder, DataStoreVariableState variable)
        {
            // The topmost variable has no parent and adds no segment, so its name never appears in
            // the pointer.
            DataStoreVariableState? parent = variable.parentVariable;
            if (parent == null)
                return;
            // Recursing before appending puts outer names first.
            Append(builder, parent);
            builder.Append('/').Append(EscapePointerSegment(variable.name));
        }

        private static readonly char[] s_special = { '~', '/' };
    }
}
