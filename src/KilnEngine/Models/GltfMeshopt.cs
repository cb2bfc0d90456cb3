using System;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Threading.Tasks;
using KilnEngine.Models.Native;

namespace KilnEngine
{
    /// <summary>
    /// Turns a file whose buffer views are meshopt-compressed into a plain, self-contained GLB that the parser
    /// reads like any other: all buffers laid end to end in one binary chunk, each compressed view decoded into
    /// its place (the fallback buffers), the compression's extension removed. The decoded file is no larger than
    /// the buffers the preflight has already bounded, and it is checked again before it is parsed.
    /// </summary>
    internal static class GltfMeshopt
    {
        // Below this many decoded bytes the views decode one after the other: handing them out costs more.
        private const long PARALLEL_BYTES = 256 * 1024;

        /// <param name="external">the bytes of a buffer the file names by a relative URI.</param>
        public static async Task<byte[]> Decompress(byte[] data, GltfPreflight.Container container, Func<string, Task<byte[]>> external, GltfImportSettings settings)
        {
            using JsonDocument doc = JsonDocument.Parse(container.json, new JsonDocumentOptions { MaxDepth = 64 });
            JsonElement root = doc.RootElement;

            // The buffers' bytes (null for a fallback buffer, which the decoded views fill) and their place in the
            // new binary chunk.
            (List<long> lengths, List<ReadOnlyMemory<byte>?> sources, List<long> bases, long total) = await GltfBuffers.Read(root, data, container, external);
            if (total > settings.maxBufferBytes || total > Array.MaxLength - 4096)
                throw new GltfImportException($"The decoded buffers add up to more than {settings.maxBufferBytes} bytes.");

            // Every byte of the binary chunk is written below: the buffers with data copied, the views decoded into
            // the fallback buffers, the rest cleared.
            byte[] glb = GltfBuffers.Glb(Rewrite(container.json, bases, total), total, out int bin);
            Span<byte> g = glb;
            // The byte ranges written, by place in the binary chunk: the buffers with data, then the decoded views.
            var decoded = new List<(long start, long end)>();
            for (int i = 0; i < sources.Count; i++)
                if (sources[i] is ReadOnlyMemory<byte> s)
                {
                    s.Span.Slice(0, (int)lengths[i]).CopyTo(g.Slice(bin + (int)bases[i]));
                    decoded.Add((bases[i], bases[i] + lengths[i]));
                }
            var jobs = new List<(GltfPreflight.MeshoptView m, int view, int at, int length)>();
            long work = 0;
            int index = 0;
            // The views as the preflight read them, which it has checked.
            if (GltfJsonOutline.Read(container.json.Span, GltfPreflight.MAX_DEPTH).TryGetProperty("bufferViews", out GltfJsonOutline views))
                foreach (GltfJsonOutline bv in views.Entries)
                {
                    if (GltfPreflight.ReadMeshopt(bv, index, lengths) is GltfPreflight.MeshoptView m)
                    {
                        bv.GetProperty("buffer").TryGetInt32(out int buffer);
                        long offset = bv.TryGetProperty("byteOffset", out GltfJsonOutline o) && o.TryGetInt64(out long start) ? start : 0;
                        bv.GetProperty("byteLength").TryGetInt64(out long length);
                        jobs.Add((m, index, bin + (int)(bases[buffer] + offset), (int)length));
                        decoded.Add((bases[buffer] + offset, bases[buffer] + offset + length));
                        work += length;
                    }
                    index++;
                }
            // Each view decodes on its own: a large model's views decode side by side. (Views whose places overlap,
            // which no writer makes, may mix their bytes; each stays within its place.)
            var errors = new GltfImportException?[jobs.Count];
            void Run(int j)
            {
                (GltfPreflight.MeshoptView m, int view, int at, int length) = jobs[j];
                try
                {
                    Decode(m, sources[m.buffer]!.Value.Span.Slice((int)m.offset, (int)m.length), glb.AsSpan(at, length), view);
                }
                catch (GltfImportException e)
                {
                    errors[j] = e;
                }
            }
            if (jobs.Count > 1 && work >= PARALLEL_BYTES)
                Parallel.For(0, jobs.Count, Run);
            else
                for (int j = 0; j < jobs.Count; j++)
                    Run(j);
            foreach (GltfImportException? e in errors)
                if (e != null)
                    throw e;
            // What nothing was written to: the padding, and what no view decoded into in the fallback buffers.
            decoded.Sort();
            long at = 0;
            foreach ((long start, long end) in decoded)
            {
                if (start > at)
                    g.Slice(bin + (int)at, (int)(start - at)).Clear();
                at = Math.Max(at, end);
            }
            if (total > at)
                g.Slice(bin + (int)at, (int)(total - at)).Clear();
            return glb;
        }

        /// <summary>Decodes one compressed view into <paramref name="destination"/> (its count times its stride).</summary>
        internal static unsafe void Decode(GltfPreflight.MeshoptView m, ReadOnlySpan<byte> source, Span<byte> destination, int view)
        {
            if (destination.Length != (long)m.count * m.stride)
                throw new GltfImportException($"bufferView {view} is {destination.Length} bytes; its compressed data decodes to {m.count} elements of {m.stride} bytes.");
            int rc;
            try
            {
                fixed (byte* dst = destination)
                fixed (byte* src = source)
                {
                    rc = m.mode switch
                    {
                        "ATTRIBUTES" => Meshopt.meshopt_decodeVertexBuffer(dst, (nuint)m.count, (nuint)m.stride, src, (nuint)source.Length),
                        "TRIANGLES" => Meshopt.meshopt_decodeIndexBuffer(dst, (nuint)m.count, (nuint)m.stride, src, (nuint)source.Length),
                        _ => Meshopt.meshopt_decodeIndexSequence(dst, (nuint)m.count, (nuint)m.stride, src, (nuint)source.Length),
                    };
                    if (rc == 0)
                        switch (m.filter)
                        {
                            case "OCTAHEDRAL": Meshopt.meshopt_decodeFilterOct(dst, (nuint)m.count, (nuint)m.stride); break;
                            case "QUATERNION": Meshopt.meshopt_decodeFilterQuat(dst, (nuint)m.count, (nuint)m.stride); break;
                            case "EXPONENTIAL": Meshopt.meshopt_decodeFilterExp(dst, (nuint)m.count, (nuint)m.stride); break;
                        }
                }
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                throw new GltfImportException($"The file uses the extension {m.extension}, whose decoder (libmeshoptimizer, Debian's libmeshoptimizer2d) is not installed.", m.extension, e);
            }
            if (rc != 0)
                throw new GltfImportException($"bufferView {view}'s {m.extension} data does not decode (meshopt error {rc}).");
        }

        /// <summary>The JSON with every buffer view in the one binary buffer, at its buffer's place.</summary>
        private static byte[] Rewrite(ReadOnlyMemory<byte> json, List<long> bases, long total)
        {
            JsonObject root = JsonNode.Parse(json.Span, null, new JsonDocumentOptions { MaxDepth = 64 })!.AsObject();
            root["buffers"] = new JsonArray(new JsonObject { ["byteLength"] = total });
            if (root["bufferViews"] is JsonArray views)
                foreach (JsonNode? v in views)
                {
                    JsonObject bv = v!.AsObject();
                    int buffer = bv["buffer"]!.GetValue<int>();
                    long offset = bv["byteOffset"]?.GetValue<long>() ?? 0;
                    bv["buffer"] = 0;
                    bv["byteOffset"] = bases[buffer] + offset;
                    if (bv["extensions"] is JsonObject ext)
                    {
                        foreach (string name in GltfPreflight.MeshoptExtensions)
                            ext.Remove(name);
                        if (ext.Count == 0)
                            bv.Remove("extensions");
                    }
                }
            GltfBuffers.RemoveExtensionNames(root, GltfPreflight.MeshoptExtensions);
            var stream = new MemoryStream();
            using (var writer = new Utf8JsonWriter(stream))
                root.WriteTo(writer);
            return stream.ToArray();
        }
    }
}
