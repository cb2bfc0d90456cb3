using System;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.Text.Json;
using System.Threading.Tasks;

namespace KilnEngine
{
    /// <summary>
    /// What the decoders of compressed files (<see cref="GltfMeshopt"/>, <see cref="GltfDraco"/>) share: the bytes of
    /// a checked file's buffers, their places laid end to end in one binary chunk, and the plain GLB they write.
    /// </summary>
    internal static class GltfBuffers
    {
        internal const int ALIGN = 16;

        /// <summary>The buffers' claimed lengths, their bytes (null for a buffer without data, which a decoder
        /// fills) and their places in the new binary chunk, which holds <c>total</c> bytes.</summary>
        internal sealed record Layout(List<long> lengths, List<ReadOnlyMemory<byte>?> sources, List<long> bases, long total);

        /// <param name="external">the bytes of a buffer the file names by a relative URI.</param>
        internal static async Task<Layout> Read(JsonElement root, byte[] data, GltfPreflight.Container container, Func<string, Task<byte[]>> external)
        {
            var lengths = new List<long>();
            var sources = new List<ReadOnlyMemory<byte>?>();
            var bases = new List<long>();
            long total = 0;
            if (root.TryGetProperty("buffers", out JsonElement buffers))
                foreach (JsonElement b in buffers.EnumerateArray())
                {
                    long length = b.GetProperty("byteLength").GetInt64();
                    ReadOnlyMemory<byte>? bytes = null;
                    if (b.TryGetProperty("uri", out JsonElement uri) && uri.ValueKind == JsonValueKind.String)
                    {
                        string u = uri.GetString()!;
                        bytes = u.StartsWith("data:", StringComparison.OrdinalIgnoreCase) ? DataUri(u, lengths.Count) : await external(u);
                    }
                    else if (lengths.Count == 0 && container.binLength >= 0)
                    {
                        bytes = new ReadOnlyMemory<byte>(data, 20 + container.json.Length + 8, (int)container.binLength);
                    }
                    if (bytes is ReadOnlyMemory<byte> m && m.Length < length)
                        throw new GltfImportException($"Buffer {lengths.Count} claims {length} bytes; its data holds {m.Length}.");
                    lengths.Add(length);
                    sources.Add(bytes);
                    bases.Add(total);
                    total += Aligned(length);
                }
            return new Layout(lengths, sources, bases, total);
        }

        internal static long Aligned(long length) => (length + ALIGN - 1) / ALIGN * ALIGN;

        /// <summary>A GLB of <paramref name="json"/> and a binary chunk of <paramref name="binLength"/> bytes, whose
        /// bytes from <paramref name="bin"/> on the caller writes, every one.</summary>
        internal static byte[] Glb(byte[] json, long binLength, out int bin)
        {
            int jsonPadded = (json.Length + 3) & ~3;
            long glbLength = 12 + 8 + jsonPadded + 8 + binLength;
            if (glbLength > Array.MaxLength)
                throw new GltfImportException($"The decoded file would be {glbLength} bytes.");
            byte[] glb = GC.AllocateUninitializedArray<byte>((int)glbLength);
            Span<byte> g = glb;
            BinaryPrimitives.WriteUInt32LittleEndian(g, 0x46546C67);
            BinaryPrimitives.WriteUInt32LittleEndian(g.Slice(4), 2);
            BinaryPrimitives.WriteUInt32LittleEndian(g.Slice(8), (uint)glbLength);
            BinaryPrimitives.WriteUInt32LittleEndian(g.Slice(12), (uint)jsonPadded);
            BinaryPrimitives.WriteUInt32LittleEndian(g.Slice(16), 0x4E4F534A);
            json.CopyTo(g.Slice(20));
            g.Slice(20 + json.Length, jsonPadded - json.Length).Fill((byte)' ');
            int binAt = 20 + jsonPadded;
            BinaryPrimitives.WriteUInt32LittleEndian(g.Slice(binAt), (uint)binLength);
            BinaryPrimitives.WriteUInt32LittleEndian(g.Slice(binAt + 4), 0x004E4942);
            bin = binAt + 8;
            return glb;
        }

        /// <summary>Removes the extension names from the file's lists of extensions used and required.</summary>
        internal static void RemoveExtensionNames(System.Text.Json.Nodes.JsonObject root, string[] extensions)
        {
            foreach (string list in new[] { "extensionsUsed", "extensionsRequired" })
                if (root[list] is System.Text.Json.Nodes.JsonArray names)
                {
                    for (int i = names.Count - 1; i >= 0; i--)
                        if (names[i] is System.Text.Json.Nodes.JsonValue n && n.TryGetValue(out string? s) && Array.IndexOf(extensions, s) >= 0)
                            names.RemoveAt(i);
                    if (names.Count == 0)
                        root.Remove(list);
                }
        }

        private static byte[] DataUri(string uri, int buffer)
        {
            int comma = uri.IndexOf(',');
            if (comma < 0 || !uri.AsSpan(0, comma).EndsWith(";base64", StringComparison.OrdinalIgnoreCase))
                throw new GltfImportException($"Buffer {buffer}'s data URI is not base64.");
            try
            {
                return Convert.FromBase64String(uri.Substring(comma + 1));
            }
            catch (FormatException)
            {
                throw new GltfImportException($"Buffer {buffer}'s data URI is not valid base64.");
            }
        }
    }
}
