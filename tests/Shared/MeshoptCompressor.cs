/*
 * Rewrites a GLB so that its buffer views are stored as meshopt streams. Compress splits the
 * container into JSON and binary data, finds which accessors read each view, lets Encode compress
 * the views that qualify, and has Glb assemble the result. The streams it hands back can go to
 * DecodeDirectly, which checks them against the library's own decoder. Rewrite opens the same
 * container to let a test alter its JSON or its bytes. The input must hold a JSON chunk followed
 * directly by a binary chunk, as the offsets are computed on that basis, and the native library
 * must be installed.
 */
using System;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.IO;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json.Nodes;

namespace Tessary.Tests.Shared
{
    /// <summary>
    /// Writes a meshopt-compressed copy of a GLB with libmeshoptimizer's own encoders: each buffer view that one
    /// accessor reads whole is compressed (indices of triangle lists as triangles, other indices as a sequence,
    /// everything else whose elements are a multiple of 4 bytes as attributes) into buffer 0, and decodes into a
    /// fallback buffer 1; the rest (images, odd views) is kept as it was in buffer 0.
    /// </summary>
    internal static class MeshoptCompressor
    {
        private const string LIBRARY = "libmeshoptimizer.so.2d";

        /// <summary>
        /// The encoders write into a buffer the caller has sized with the matching Bound function
        /// and return the number of bytes used.
        /// </summary>
        [DllImport(LIBRARY)] private static extern nuint meshopt_encodeVertexBuffer(byte[] buffer, nuint bufferSize, byte[] vertices, nuint vertexCount, nuint vertexSize);
        [DllImport(LIBRARY)] private static extern nuint meshopt_encodeVertexBufferBound(nuint vertexCount, nuint vertexSize);
        [DllImport(LIBRARY)] private static extern nuint meshopt_encodeIndexBuffer(byte[] buffer, nuint bufferSize, uint[] indices, nuint indexCount);
        [DllImport(LIBRARY)] private static extern nuint meshopt_encodeIndexBufferBound(nuint indexCount, nuint vertexCount);
        [DllImport(LIBRARY)] private static extern nuint meshopt_encodeIndexSequence(byte[] buffer, nuint bufferSize, uint[] indices, nuint indexCount);
        [DllImport(LIBRARY)] private static extern nuint meshopt_encodeIndexSequenceBound(nuint indexCount, nuint vertexCount);
        [DllImport(LIBRARY)] private static extern void meshopt_encodeFilterExp(byte[] destination, nuint count, nuint stride, int bits, float[] data);
        [DllImport(LIBRARY)] private static extern int meshopt_decodeVertexBuffer(byte[] destination, nuint vertexCount, nuint vertexSize, byte[] buffer, nuint bufferSize);
        [DllImport(LIBRARY)] private static extern int meshopt_decodeIndexBuffer(byte[] destination, nuint indexCount, nuint indexSize, byte[] buffer, nuint bufferSize);
        [DllImport(LIBRARY)] private static extern int meshopt_decodeIndexSequence(byte[] destination, nuint indexCount, nuint indexSize, byte[] buffer, nuint bufferSize);

        /// <summary>One compressed view: what the library's own decoder is given for it.</summary>
        public sealed record Stream(string mode, int count, int stride, byte[] encoded, string? filter = null);

        public static byte[] Compress(byte[] glb, string extension = "EXT_meshopt_compression") => Compress(glb, extension, true, out _);

        public static byte[] Compress(byte[] glb, string extension, bool triangles, out List<Stream> streams) => Compress(glb, extension, triangles, false, out streams);

        /// <param name="triangles">encode triangle lists as triangles, which keeps each triangle's winding but may
        /// rotate its corners; otherwise as an index sequence, which keeps the indices exactly.</param>
        /// <param name="exponential">store float attributes through the exponential filter (24-bit mantissas, so
        /// values may lose their last bit).</param>
        public static byte[] Compress(byte[] glb, string extension, bool triangles, bool exponential, out List<Stream> streams)
        {
            streams = new List<Stream>();
            // The JSON length is at byte 12 and its text at 20, after the 12-byte file header and
            // the 8-byte chunk header. With 100 bytes of JSON, the binary length is at 120 and its
            // data at 128.
            int jsonLength = (int)BinaryPrimitives.ReadUInt32LittleEndian(glb.AsSpan(12));
            JsonObject root = JsonNode.Parse(Encoding.UTF8.GetString(glb, 20, jsonLength))!.AsObject();
            int binLength = (int)BinaryPrimitives.ReadUInt32LittleEndian(glb.AsSpan(20 + jsonLength));
            byte[] bin = glb.AsSpan(28 + jsonLength, binLength).ToArray();
            JsonArray views = root["bufferViews"]!.AsArray();
            JsonArray accessors = root["accessors"]!.AsArray();

            var indexAccessors = new Dictionary<int, bool>(); // accessor -> read as a triangle list
            // A primitive without a mode is a triangle list (4) by glTF's default. If several
            // primitives share an index accessor, the last one read decides how it is treated.
            foreach (JsonNode? mesh in root["meshes"]?.AsArray() ?? new JsonArray())
                foreach (JsonNode? p in mesh!["primitives"]!.AsArray())
                    if (p!["indices"] is JsonNode i)
                        indexAccessors[i.GetValue<int>()] = (p["mode"]?.GetValue<int>() ?? 4) == 4;
            // Maps each view to the accessors that read it. A view used only by an image gets no
            // entry and is therefore kept as it is.
            var readers = new Dictionary<int, List<int>>();
            for (int a = 0; a < accessors.Count; a++)
                if (accessors[a]!["bufferView"] is JsonNode v)
                {
                    int view = v.GetValue<int>();
                    if (!readers.TryGetValue(view, out List<int>? list))
                        readers[view] = list = new List<int>();
                    list.Add(a);
                }

            var packed = new MemoryStream();
            // Running size of buffer 1, which exists only as a length: the offsets in it describe
            // where decoded data would lie, and no bytes are written for it.
            long fallback = 0;
            for (int v = 0; v < views.Count; v++)
            {
                JsonObject view = views[v]!.AsObject();
                int offset = view["byteOffset"]?.GetValue<int>() ?? 0;
                int length = view["byteLength"]!.GetValue<int>();
                byte[] bytes = bin.AsSpan(offset, length).ToArray();
                // Starts each block on a multiple of 4, whatever length the previous one had.
                Pad(packed);
                // The third argument has three states: null for an accessor that is no index list,
                // true to encode triangles, false to encode an index sequence. A view with several
                // readers is not offered to Encode, because one count and element type could not
                // describe it.
                Stream? s = readers.TryGetValue(v, out List<int>? rs) && rs.Count == 1 ? Encode(accessors[rs[0]]!.AsObject(), view, bytes, indexAccessors.TryGetValue(rs[0], out bool tri) ? tri && triangles : null, exponential) : null;
                if (s == null)
                {
                    // Only the offset changes; the view keeps its buffer index, so the input is
                    // expected to use buffer 0 alone.
                    view["byteOffset"] = packed.Length;
                    packed.Write(bytes);
                    continue;
                }
                streams.Add(s);
                // The extension object locates the compressed bytes, so its offset must be taken
                // before they are written. The view's own byteLength stays the decoded length.
                var ext = new JsonObject
                {
                    ["buffer"] = 0, ["byteOffset"] = packed.Length, ["byteLength"] = s.encoded.Length,
                    ["byteStride"] = s.stride, ["count"] = s.count, ["mode"] = s.mode,
                };
                if (s.filter != null)
                    ext["filter"] = s.filter;
                packed.Write(s.encoded);
                view["buffer"] = 1;
                view["byteOffset"] = fallback;
                view["extensions"] = new JsonObject { [extension] = ext };
                // Rounds up to a multiple of 4, so a 10-byte view takes 12 bytes of the fallback
                // buffer.
                fallback += (length + 3) / 4 * 4;
            }
            Pad(packed);
            root["buffers"] = new JsonArray(
                new JsonObject { ["byteLength"] = packed.Length },
                new JsonObject { ["byteLength"] = fallback, ["extensions"] = new JsonObject { [extension] = new JsonObject { ["fallback"] = true } } });
            // Listed as required as well as used, since buffer 1 has no data for a loader that
            // does not know the extension.
            root["extensionsUsed"] = Add(root["extensionsUsed"] as JsonArray, extension);
            root["extensionsRequired"] = Add(root["extensionsRequired"] as JsonArray, extension);
            return Glb(Encoding.UTF8.GetBytes(root.ToJsonString()), packed.ToArray());
        }

        /// <summary>The GLB with its JSON changed by <paramref name="change"/> and its binary chunk by <paramref name="changeBin"/>.</summary>
        public static byte[] Rewrite(byte[] glb, Action<JsonObject> change, Action<byte[]>? changeBin = null)
        {
            int jsonLength = (int)BinaryPrimitives.ReadUInt32LittleEndian(glb.AsSpan(12));
            JsonObject root = JsonNode.Parse(Encoding.UTF8.GetString(glb, 20, jsonLength))!.AsObject();
            int binLength = (int)BinaryPrimitives.ReadUInt32LittleEndian(glb.AsSpan(20 + jsonLength));
            byte[] bin = glb.AsSpan(28 + jsonLength, binLength).ToArray();
            // The JSON may grow or shrink, because Glb works out the lengths again. The binary
            // data is edited in place in a copy, so its length is fixed and the input array is not
            // altered.
            change(root);
            changeBin?.Invoke(bin);
            return Glb(Encoding.UTF8.GetBytes(root.ToJsonString()), bin);
        }

        /// <summary>Decodes the streams as the library's own decoder does, without the importer around it.</summary>
        public static int DecodeDirectly(List<Stream> streams, byte[][] into)
        {
            // Counts the streams the decoder rejects with a non-zero result; 0 means that it
            // accepted them all. Each target array must hold count times stride bytes. Filters are
            // not undone here, so exponentially filtered attributes come out still in their
            // filtered form.
            int failures = 0;
            for (int i = 0; i < streams.Count; i++)
            {
                Stream s = streams[i];
                failures += s.mode switch
                {
                    "ATTRIBUTES" => meshopt_decodeVertexBuffer(into[i], (nuint)s.count, (nuint)s.stride, s.encoded, (nuint)s.encoded.Length),
                    "TRIANGLES" => meshopt_decodeIndexBuffer(into[i], (nuint)s.count, (nuint)s.stride, s.encoded, (nuint)s.encoded.Length),
                    _ => meshopt_decodeIndexSequence(into[i], (nuint)s.count, (nuint)s.stride, s.encoded, (nuint)s.encoded.Length),
                } != 0 ? 1 : 0;
            }
            return failures;
        }

        /// <summary>
        /// Returns null when the view cannot be compressed, and Compress then stores it unchanged.
        /// May overwrite bytes, which is why it is given a copy of the view.
        /// </summary>
        private static Stream? Encode(JsonObject accessor, JsonObject view, byte[] bytes, bool? triangles, bool exponential)
        {
            // With an offset or sparse values, the accessor's count and type no longer describe
            // the whole view.
            if ((accessor["byteOffset"]?.GetValue<int>() ?? 0) != 0 || accessor["sparse"] != null)
                return null;
            int count = accessor["count"]!.GetValue<int>();
            // Sizes in bytes by glTF component code: 5120 and 5121 are 8-bit, 5122 and 5123 are
            // 16-bit, and the others are taken as 32-bit.
            int component = accessor["componentType"]!.GetValue<int>() switch { 5120 or 5121 => 1, 5122 or 5123 => 2, _ => 4 };
            int components = accessor["type"]!.GetValue<string>() switch { "SCALAR" => 1, "VEC2" => 2, "VEC3" => 3, "VEC4" or "MAT2" => 4, "MAT3" => 9, _ => 16 };
            // Without an explicit stride the elements are tightly packed: a VEC3 of floats takes 4
            // * 3 = 12 bytes.
            int stride = view["byteStride"]?.GetValue<int>() ?? component * components;
            // The elements must fill the view exactly, as 24 of 12 bytes fill 288; a view with
            // padding after its last element is left alone. The product is a long so that a large
            // count cannot overflow.
            if ((long)count * stride != bytes.Length)
                return null;
            // Byte-sized indices skip this branch and are turned away by the stride check further
            // down.
            if (triangles is bool tri && (stride == 2 || stride == 4))
            {
                var indices = new uint[count];
                // The bound functions ask for a vertex count, and the highest index plus one is
                // the smallest that covers the list.
                uint max = 0;
                for (int i = 0; i < count; i++)
                    max = Math.Max(max, indices[i] = stride == 2 ? BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(i * 2)) : BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(i * 4)));
                // The triangle encoder takes whole triangles only, so a list of, say, 10 indices
                // is stored as a sequence instead.
                bool asTriangles = tri && count % 3 == 0;
                var buffer = new byte[asTriangles ? meshopt_encodeIndexBufferBound((nuint)count, max + 1) : meshopt_encodeIndexSequenceBound((nuint)count, max + 1)];
                nuint n = asTriangles ? meshopt_encodeIndexBuffer(buffer, (nuint)buffer.Length, indices, (nuint)count) : meshopt_encodeIndexSequence(buffer, (nuint)buffer.Length, indices, (nuint)count);
                return new Stream(asTriangles ? "TRIANGLES" : "INDICES", count, stride, buffer.AsSpan(0, (int)n).ToArray());
            }
            // The vertex encoder takes strides that are multiples of 4, up to 256. A tightly
            // packed VEC3 of 16-bit values has a stride of 6 and stays uncompressed.
            if (stride % 4 != 0 || stride > 256)
                return null;
            string? filter = null;
            // Component code 5126 is a 32-bit float, the only type this filter is applied to.
            if (exponential && accessor["componentType"]!.GetValue<int>() == 5126)
            {
                // Each float on its own exponent (a stride of 4): the decoder takes each 32-bit value in isolation.
                var floats = new float[bytes.Length / 4];
                Buffer.BlockCopy(bytes, 0, floats, 0, bytes.Length);
                // Writes the filtered values over the view's bytes at the same size, so count and
                // stride still hold for the vertex encoder below.
                meshopt_encodeFilterExp(bytes, (nuint)floats.Length, 4, 24, floats);
                filter = "EXPONENTIAL";
            }
            // The bound is a worst case; only the part actually written goes into the stream.
            var encoded = new byte[meshopt_encodeVertexBufferBound((nuint)count, (nuint)stride)];
            nuint size = meshopt_encodeVertexBuffer(encoded, (nuint)encoded.Length, bytes, (nuint)count, (nuint)stride);
            return new Stream("ATTRIBUTES", count, stride, encoded.AsSpan(0, (int)size).ToArray(), filter);
        }

        private static JsonArray Add(JsonArray? list, string name)
        {
            // A file that used no extensions has no such list, so one is made.
            list ??= new JsonArray();
            list.Add(name);
            return list;
        }

        private static void Pad(MemoryStream s)
        {
            while (s.Length % 4 != 0)
                s.WriteByte(0);
        }

        private static byte[] Glb(byte[] json, byte[] bin)
        {
            // Rounds up to a multiple of 4: 101 bytes become 104, and the gap is filled with
            // spaces, which JSON allows after its text.
            int jsonPadded = (json.Length + 3) & ~3;
            // One 12-byte file header and two 8-byte chunk headers surround the data. The binary
            // chunk is not padded here: Compress pads it beforehand, and Rewrite keeps the length
            // it read.
            var glb = new byte[12 + 8 + jsonPadded + 8 + bin.Length];
            Span<byte> g = glb;
            BinaryPrimitives.WriteUInt32LittleEndian(g, 0x46546C67);
            BinaryPrimitives.WriteUInt32LittleEndian(g.Slice(4), 2);
            BinaryPrimitives.WriteUInt32LittleEndian(g.Slice(8), (uint)glb.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(g.Slice(12), (uint)jsonPadded);
            BinaryPrimitives.WriteUInt32LittleEndian(g.Slice(16), 0x4E4F534A);
            json.CopyTo(g.Slice(20));
            g.Slice(20 + json.Length, jsonPadded - json.Length).Fill((byte)' ');
            BinaryPrimitives.WriteUInt32LittleEndian(g.Slice(20 + jsonPadded), (uint)bin.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(g.Slice(24 + jsonPadded), 0x004E4942);
            bin.CopyTo(g.Slice(28 + jsonPadded));
            return glb;
        }
    }
}
