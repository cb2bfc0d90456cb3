using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Threading.Tasks;
using KilnEngine.Models.Native;

namespace KilnEngine
{
    /// <summary>
    /// Turns a file whose mesh primitives are Draco-compressed into a plain, self-contained GLB that the parser reads
    /// like any other. The buffers are laid end to end in one binary chunk as they were; after them comes, for each
    /// accessor a compressed primitive fills, its decoded values in the accessor's own component type (the decoder
    /// dequantises them), in a buffer view of its own. Each attribute is found in the compressed data by the id the
    /// extension gives for it; the primitive's indices are the decoded triangles. The extension is removed. The
    /// decoded data is bounded by the accessors' counts, which the preflight has bounded, and every count must be
    /// what the data decodes to; the file is checked again before it is parsed.
    /// </summary>
    internal static class GltfDraco
    {
        // Below this many compressed bytes the primitives decode one after the other: handing them out costs more.
        private const long PARALLEL_BYTES = 64 * 1024;

        /// <summary>One accessor to fill from a decoded primitive: with an attribute (<paramref name="id"/>) or,
        /// when <paramref name="id"/> is -1, with the triangles' indices.</summary>
        private readonly record struct Fill(int decoded, long id, int accessor, long count, int componentType, int components, long at, long length);

        /// <param name="external">the bytes of a buffer the file names by a relative URI.</param>
        public static async Task<byte[]> Decompress(byte[] data, GltfPreflight.Container container, Func<string, Task<byte[]>> external, GltfImportSettings settings)
        {
            if (!Draco.Loadable(settings.dracoLibrary))
                throw Missing(null);
            JsonObject root = JsonNode.Parse(container.json.Span, null, new JsonDocumentOptions { MaxDepth = 64 })!.AsObject();
            GltfBuffers.Layout layout;
            using (JsonDocument doc = JsonDocument.Parse(container.json, new JsonDocumentOptions { MaxDepth = 64 }))
                layout = await GltfBuffers.Read(doc.RootElement, data, container, external);
            for (int i = 0; i < layout.sources.Count; i++)
                if (layout.sources[i] == null)
                    throw new GltfImportException("Buffer " + i + " has no data (no uri and no GLB binary chunk).");

            if (root["bufferViews"] is not JsonArray views)
                root["bufferViews"] = views = new JsonArray();
            JsonArray accessors = root["accessors"] as JsonArray ?? new JsonArray();
            // The compressed views to decode, each once however many primitives share it, and what they fill.
            var compressed = new List<int>();
            var fills = new List<Fill>();
            var filledBy = new Dictionary<int, (int view, long id)>();
            long at = layout.total;
            void Plan(int decoded, int view, long id, int accessor)
            {
                if (filledBy.TryGetValue(accessor, out (int view, long id) was))
                {
                    if (was != (view, id))
                        throw new GltfImportException($"accessor {accessor} is filled by two different compressed primitives.");
                    return;
                }
                filledBy[accessor] = (view, id);
                JsonObject a = accessors[accessor]!.AsObject();
                int type = a["componentType"]!.GetValue<int>();
                if (id < 0 && type != 5121 && type != 5123 && type != 5125)
                    throw new GltfImportException($"accessor {accessor} holds a compressed primitive's indices but has componentType {type}.");
                // The file's accessors were checked before it is decoded, so their types are known ones.
                int components = GltfPreflight.ElementComponents(a["type"]!.GetValue<string>());
                long count = a["count"]!.GetValue<long>();
                long length = count * components * GltfPreflight.ComponentBytes(type);
                fills.Add(new Fill(decoded, id, accessor, count, type, components, at, length));
                at += GltfBuffers.Aligned(length);
                if (at > settings.maxBufferBytes || at > Array.MaxLength - 4096)
                    throw new GltfImportException($"The decoded buffers add up to more than {settings.maxBufferBytes} bytes.");
            }
            int m = 0;
            foreach (JsonNode? mesh in root["meshes"] as JsonArray ?? new JsonArray())
            {
                foreach (JsonNode? p in mesh!["primitives"]!.AsArray())
                {
                    if (p!["extensions"] is not JsonObject ext || ext[GltfPreflight.DRACO] is not JsonObject d)
                        continue;
                    int view = d["bufferView"]!.GetValue<int>();
                    int decoded = compressed.IndexOf(view);
                    if (decoded < 0)
                    {
                        decoded = compressed.Count;
                        compressed.Add(view);
                    }
                    JsonObject attributes = p["attributes"]!.AsObject();
                    foreach (KeyValuePair<string, JsonNode?> a in d["attributes"]!.AsObject())
                        Plan(decoded, view, a.Value!.GetValue<long>(), attributes[a.Key]!.GetValue<int>());
                    int mode = p["mode"]?.GetValue<int>() ?? 4;
                    if (mode != 0)
                    {
                        if (mode != 4)
                            throw new GltfImportException($"mesh {m}: a Draco-compressed primitive of mode {mode}; its data holds triangles.");
                        if (p["indices"] == null)
                            throw new GltfImportException($"mesh {m}: a Draco-compressed primitive has no indices accessor for its triangles.");
                        Plan(decoded, view, -1, p["indices"]!.GetValue<int>());
                    }
                    ext.Remove(GltfPreflight.DRACO);
                    if (ext.Count == 0)
                        p.AsObject().Remove("extensions");
                }
                m++;
            }

            // The JSON: every view in the one buffer at its buffer's place, a view of its own for each filled accessor.
            foreach (JsonNode? v in views)
            {
                JsonObject bv = v!.AsObject();
                int buffer = bv["buffer"]!.GetValue<int>();
                bv["buffer"] = 0;
                bv["byteOffset"] = layout.bases[buffer] + (bv["byteOffset"]?.GetValue<long>() ?? 0);
            }
            foreach (Fill f in fills)
            {
                JsonObject a = accessors[f.accessor]!.AsObject();
                a["bufferView"] = views.Count;
                a.Remove("byteOffset");
                views.Add(new JsonObject { ["buffer"] = 0, ["byteOffset"] = f.at, ["byteLength"] = f.length });
            }
            root["buffers"] = new JsonArray(new JsonObject { ["byteLength"] = at });
            GltfBuffers.RemoveExtensionNames(root, new[] { GltfPreflight.DRACO });
            var stream = new MemoryStream();
            using (var writer = new Utf8JsonWriter(stream))
                root.WriteTo(writer);

            byte[] glb = GltfBuffers.Glb(stream.ToArray(), at, out int bin);
            Span<byte> g = glb.AsSpan(bin);
            // Every byte of the binary chunk: the buffers copied, the padding cleared, the decoded values below.
            for (int i = 0; i < layout.sources.Count; i++)
            {
                ReadOnlySpan<byte> s = layout.sources[i]!.Value.Span.Slice(0, (int)layout.lengths[i]);
                s.CopyTo(g.Slice((int)layout.bases[i]));
                long end = (i + 1 < layout.sources.Count ? layout.bases[i + 1] : layout.total);
                g.Slice((int)layout.bases[i] + s.Length, (int)(end - layout.bases[i] - s.Length)).Clear();
            }
            foreach (Fill f in fills)
                g.Slice((int)(f.at + f.length), (int)(GltfBuffers.Aligned(f.length) - f.length)).Clear();

            // Each compressed view decodes on its own, side by side when there is enough of them; what the decoding
            // needs of the JSON is read here, so the workers touch only bytes.
            var errors = new GltfImportException?[compressed.Count];
            var sourceAt = new long[compressed.Count];
            var sourceLength = new long[compressed.Count];
            var jobFills = new List<Fill>[compressed.Count];
            long work = 0;
            for (int c = 0; c < compressed.Count; c++)
            {
                // The view's place is already in the new chunk, where its buffer was copied.
                JsonObject bv = views[compressed[c]]!.AsObject();
                sourceAt[c] = bv["byteOffset"]!.GetValue<long>();
                sourceLength[c] = bv["byteLength"]!.GetValue<long>();
                jobFills[c] = fills.FindAll(f => f.decoded == c);
                work += sourceLength[c];
            }
            void Run(int c)
            {
                try
                {
                    Decode(glb.AsSpan(bin + (int)sourceAt[c], (int)sourceLength[c]), compressed[c], jobFills[c], glb.AsSpan(bin));
                }
                catch (GltfImportException e)
                {
                    errors[c] = e;
                }
            }
            if (compressed.Count > 1 && work >= PARALLEL_BYTES)
                Parallel.For(0, compressed.Count, Run);
            else
                for (int c = 0; c < compressed.Count; c++)
                    Run(c);
            foreach (GltfImportException? e in errors)
                if (e != null)
                    throw e;
            return glb;
        }

        /// <summary>Decodes one compressed view and writes what it fills into <paramref name="chunk"/>.</summary>
        private static unsafe void Decode(ReadOnlySpan<byte> source, int view, List<Fill> fills, Span<byte> chunk)
        {
            IntPtr geometry;
            int rc;
            try
            {
                fixed (byte* src = source)
                    rc = Draco.kiln_draco_decode(src, (nuint)source.Length, out geometry);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                throw Missing(e);
            }
            if (rc != 0)
                throw new GltfImportException($"bufferView {view}'s {GltfPreflight.DRACO} data does not decode: {Draco.LastError()}.");
            try
            {
                uint points = Draco.kiln_draco_point_count(geometry);
                long faces = Draco.kiln_draco_face_count(geometry);
                foreach (Fill f in fills)
                {
                    long count = f.count;
                    Span<byte> destination = chunk.Slice((int)f.at, (int)f.length);
                    fixed (byte* dst = destination)
                    {
                        if (f.id < 0)
                        {
                            if (faces < 0)
                                throw new GltfImportException($"bufferView {view}'s {GltfPreflight.DRACO} data is a point cloud, without the triangles accessor {f.accessor} needs.");
                            if (count != faces * 3)
                                throw new GltfImportException($"accessor {f.accessor} has {count} indices; bufferView {view}'s {GltfPreflight.DRACO} data decodes to {faces} triangles.");
                            rc = Draco.kiln_draco_copy_indices(geometry, GltfPreflight.ComponentBytes(f.componentType), dst, (nuint)f.length);
                        }
                        else
                        {
                            if (Draco.kiln_draco_attribute_components(geometry, (uint)f.id) == 0)
                                throw new GltfImportException($"bufferView {view}'s {GltfPreflight.DRACO} data has no attribute {f.id} for accessor {f.accessor}.");
                            if (count != points)
                                throw new GltfImportException($"accessor {f.accessor} has {count} elements; bufferView {view}'s {GltfPreflight.DRACO} data decodes to {points} points.");
                            rc = Draco.kiln_draco_copy_attribute(geometry, (uint)f.id, f.componentType, f.components, dst, (nuint)f.length);
                        }
                    }
                    if (rc != 0)
                        throw new GltfImportException($"accessor {f.accessor} cannot take bufferView {view}'s {GltfPreflight.DRACO} data: {Draco.LastError()}.");
                }
            }
            finally
            {
                Draco.kiln_draco_free(geometry);
            }
        }

        private static GltfImportException Missing(Exception? e) => new GltfImportException(
            $"The file uses the extension {GltfPreflight.DRACO}, whose decoder (libkiln_draco, which the engine's build makes with cmake and g++ against Debian's libdraco-dev) is not installed.", GltfPreflight.DRACO, e);
    }
}
