using System;
using System.Collections.Generic;
using System.Text;
using System.Text.Json;

namespace KilnEngine
{
    /// <summary>
    /// A glTF file's JSON as far as the preflight reads it, gathered in one pass of a reader over the bytes: the
    /// values of the properties the checks look up, where they appear, and every property of the objects whose
    /// names the checks enumerate (a primitive's attributes, a blend shape). Everything else is read past, so the
    /// whole text is still checked as JSON. A value answers as the document's elements do (the last of a repeated
    /// name wins; text that is not Unicode fails when read), and is made of ordinary small objects: unlike a parsed
    /// document it rents no buffers from the shared pools, which keep them per thread long after.
    /// </summary>
    internal readonly struct GltfJsonOutline
    {
        // The property names the checks look up; any other is read past.
        private static readonly string[] s_read =
        {
            "asset", "version", "extensionsRequired", "extensionsUsed", "extensions", "buffers", "byteLength", "uri",
            "bufferViews", "buffer", "byteOffset", "byteStride", "count", "mode", "filter", "accessors", "componentType",
            "type", "bufferView", "sparse", "indices", "values", "nodes", "children", "mesh", "skin", "meshes",
            "primitives", "attributes", "targets", "material", "materials", "images", "textures", "source", "skins",
            "joints", "inverseBindMatrices", "animations", "samplers", "input", "output", "channels", "sampler", "target",
            "node", "scenes", GltfPreflight.DRACO, GltfPreflight.MeshoptExtensions[0], GltfPreflight.MeshoptExtensions[1],
        };

        // Texts that files repeat (accessor types, meshopt modes and filters, the version), kept as one string each.
        private static readonly string[] s_common =
        {
            "SCALAR", "VEC2", "VEC3", "VEC4", "MAT2", "MAT3", "MAT4", "ATTRIBUTES", "TRIANGLES", "INDICES", "NONE",
            "OCTAHEDRAL", "QUATERNION", "EXPONENTIAL", "2.0",
        };

        private static readonly byte[][] s_readUtf8 = Array.ConvertAll(s_read, Encoding.UTF8.GetBytes);
        private static readonly byte[][] s_commonUtf8 = Array.ConvertAll(s_common, Encoding.UTF8.GetBytes);

        /// <summary>Stands for a text that is not valid Unicode (bytes that are not UTF-8, half a surrogate pair).</summary>
        private static readonly object s_invalidText = new object();

        private const byte INT64 = 1, INT32 = 2, UINT32 = 4;

        // A text (or s_invalidText), an object's properties, an array's entries, or nothing.
        private readonly object? _content;
        private readonly long _number;
        private readonly byte _fits;

        public JsonValueKind ValueKind { get; }

        private GltfJsonOutline(JsonValueKind kind, object? content = null, long number = 0, byte fits = 0)
        {
            ValueKind = kind;
            _content = content;
            _number = number;
            _fits = fits;
        }

        /// <summary>Reads <paramref name="json"/> as the parser would (at most <paramref name="maxDepth"/> levels,
        /// nothing after the value); malformed JSON is a <see cref="JsonException"/>.</summary>
        public static GltfJsonOutline Read(ReadOnlySpan<byte> json, int maxDepth)
        {
            var reader = new Utf8JsonReader(json, new JsonReaderOptions { MaxDepth = maxDepth });
            reader.Read();
            GltfJsonOutline root = Value(ref reader, new Scratch(), false, false);
            // Past the value only white space may follow; the reader refuses anything else here.
            while (reader.Read())
            {
            }
            return root;
        }

        // What the objects and arrays being read hold so far, one after the other: each is copied out at its end
        // into an array of its own length.
        private sealed class Scratch
        {
            public readonly List<KeyValuePair<string?, GltfJsonOutline>> properties = new List<KeyValuePair<string?, GltfJsonOutline>>();
            public readonly List<GltfJsonOutline> entries = new List<GltfJsonOutline>();
        }

        /// <param name="allNames">keep every property of an object here, not only those the checks look up (their
        /// values then only by kind where they are objects or arrays).</param>
        /// <param name="entriesWithAllNames">this is an array whose entries keep every property.</param>
        private static GltfJsonOutline Value(ref Utf8JsonReader reader, Scratch scratch, bool allNames, bool entriesWithAllNames)
        {
            switch (reader.TokenType)
            {
                case JsonTokenType.StartObject:
                {
                    List<KeyValuePair<string?, GltfJsonOutline>> properties = scratch.properties;
                    int first = properties.Count;
                    while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
                    {
                        string? name = allNames ? AnyName(ref reader) : ReadName(ref reader);
                        reader.Read();
                        if (name == null && !allNames)
                        {
                            reader.Skip();
                            continue;
                        }
                        GltfJsonOutline value;
                        if (allNames && reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray)
                        {
                            value = new GltfJsonOutline(reader.TokenType == JsonTokenType.StartObject ? JsonValueKind.Object : JsonValueKind.Array,
                                reader.TokenType == JsonTokenType.StartObject ? Array.Empty<KeyValuePair<string?, GltfJsonOutline>>() : Array.Empty<GltfJsonOutline>());
                            reader.Skip();
                        }
                        else
                        {
                            value = Value(ref reader, scratch, name == "attributes", name == "targets");
                        }
                        properties.Add(new KeyValuePair<string?, GltfJsonOutline>(name, value));
                    }
                    var own = new KeyValuePair<string?, GltfJsonOutline>[properties.Count - first];
                    properties.CopyTo(first, own, 0, own.Length);
                    properties.RemoveRange(first, own.Length);
                    return new GltfJsonOutline(JsonValueKind.Object, own);
                }
                case JsonTokenType.StartArray:
                {
                    List<GltfJsonOutline> entries = scratch.entries;
                    int first = entries.Count;
                    while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                        entries.Add(Value(ref reader, scratch, entriesWithAllNames, false));
                    var own = new GltfJsonOutline[entries.Count - first];
                    entries.CopyTo(first, own, 0, own.Length);
                    entries.RemoveRange(first, own.Length);
                    return new GltfJsonOutline(JsonValueKind.Array, own);
                }
                case JsonTokenType.String:
                    return new GltfJsonOutline(JsonValueKind.String, Text(ref reader));
                case JsonTokenType.Number:
                {
                    byte fits = 0;
                    if (reader.TryGetInt64(out long number))
                        fits |= INT64;
                    if (reader.TryGetInt32(out _))
                        fits |= INT32;
                    if (reader.TryGetUInt32(out _))
                        fits |= UINT32;
                    return new GltfJsonOutline(JsonValueKind.Number, null, number, fits);
                }
                case JsonTokenType.True:
                    return new GltfJsonOutline(JsonValueKind.True);
                case JsonTokenType.False:
                    return new GltfJsonOutline(JsonValueKind.False);
                default:
                    return new GltfJsonOutline(JsonValueKind.Null);
            }
        }

        // The property name if the checks look it up, else null.
        private static string? ReadName(ref Utf8JsonReader reader)
        {
            if (reader.ValueIsEscaped)
            {
                string? name = AnyName(ref reader);
                return name != null && Array.IndexOf(s_read, name) is int i and >= 0 ? s_read[i] : null;
            }
            ReadOnlySpan<byte> raw = reader.ValueSpan;
            for (int i = 0; i < s_readUtf8.Length; i++)
                if (raw.SequenceEqual(s_readUtf8[i]))
                    return s_read[i];
            return null;
        }

        // Any property name; null for one that is not Unicode text.
        private static string? AnyName(ref Utf8JsonReader reader)
        {
            try
            {
                return reader.GetString();
            }
            catch (InvalidOperationException)
            {
                return null;
            }
        }

        private static object Text(ref Utf8JsonReader reader)
        {
            if (!reader.ValueIsEscaped)
            {
                ReadOnlySpan<byte> raw = reader.ValueSpan;
                for (int i = 0; i < s_commonUtf8.Length; i++)
                    if (raw.SequenceEqual(s_commonUtf8[i]))
                        return s_common[i];
            }
            try
            {
                return reader.GetString()!;
            }
            catch (InvalidOperationException)
            {
                return s_invalidText;
            }
        }

        /// <summary>The value of the property <paramref name="name"/> of an object (the last, where it is
        /// repeated); false for a value that is not an object or lacks it.</summary>
        public bool TryGetProperty(string name, out GltfJsonOutline value)
        {
            if (_content is KeyValuePair<string?, GltfJsonOutline>[] properties)
                for (int i = properties.Length - 1; i >= 0; i--)
                    if (properties[i].Key == name)
                    {
                        value = properties[i].Value;
                        return true;
                    }
            value = default;
            return false;
        }

        /// <exception cref="KeyNotFoundException">no such property.</exception>
        public GltfJsonOutline GetProperty(string name) =>
            TryGetProperty(name, out GltfJsonOutline value) ? value : throw new KeyNotFoundException(name);

        /// <summary>An object's properties in order, each name null where it is not Unicode text. Only the objects
        /// whose names the checks enumerate keep them all.</summary>
        public ReadOnlySpan<KeyValuePair<string?, GltfJsonOutline>> Properties => _content as KeyValuePair<string?, GltfJsonOutline>[];

        /// <summary>An array's entries.</summary>
        public ReadOnlySpan<GltfJsonOutline> Entries => _content as GltfJsonOutline[];

        /// <exception cref="InvalidOperationException">the text is not valid Unicode.</exception>
        public string? GetString() => ValueKind switch
        {
            JsonValueKind.String when _content is string s => s,
            JsonValueKind.String => throw new InvalidOperationException("The text is not valid Unicode."),
            JsonValueKind.Null => null,
            _ => throw new InvalidOperationException("The value is not a text."),
        };

        /// <summary>Whether this is the text <paramref name="text"/>.</summary>
        public bool ValueEquals(string text) => _content is string s && ValueKind == JsonValueKind.String && s == text;

        public bool TryGetInt64(out long value) => Fits(INT64, out value);

        public bool TryGetInt32(out int value)
        {
            bool fits = Fits(INT32, out long v);
            value = fits ? (int)v : 0;
            return fits;
        }

        public bool TryGetUInt32(out uint value)
        {
            bool fits = Fits(UINT32, out long v);
            value = fits ? (uint)v : 0;
            return fits;
        }

        private bool Fits(byte kind, out long value)
        {
            bool fits = ValueKind == JsonValueKind.Number && (_fits & kind) != 0;
            value = fits ? _number : 0;
            return fits;
        }
    }
}
