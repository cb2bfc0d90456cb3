/*
 * Measures what a glTF or GLB file claims about itself against its real size and the import
 * settings, and throws a GltfImportException at the first claim that does not hold. Check locates
 * the JSON and the binary chunk, has GltfJsonOutline read the JSON and passes the outline to
 * CheckDocument. That method collects buffer lengths, then view lengths and strides, then accessor
 * counts, because each list bounds the references made by the next; nodes, meshes, images, skins,
 * animations and scenes follow once the counts they point into are known. The small readers at the
 * end turn a value of the wrong kind into the same exception. No state is kept between calls: the
 * findings leave in a Container.
 */
using System;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.Text.Json;

namespace KilnEngine
{
    /// <summary>
    /// Checks a glTF file's container and JSON before the parser sees it, so that what the file claims (chunk
    /// lengths, counts, offsets, the node graph) can neither make the import allocate beyond the settings'
    /// limits nor reach outside its buffers. Every failure is a <see cref="GltfImportException"/>.
    /// </summary>
    internal static class GltfPreflight
    {
        private const uint GLB_MAGIC = 0x46546C67; // "glTF"
        private const uint CHUNK_JSON = 0x4E4F534A;
        private const uint CHUNK_BIN = 0x004E4942;

        /// <summary>The deepest nesting of the JSON read, as the parser's own default.</summary>
        internal const int MAX_DEPTH = 64;

        /// <summary>Extensions whose data the importer cannot decode here.</summary>
        internal static readonly string[] UnsupportedExtensions = { "KHR_texture_basisu" };

        /// <summary>Draco compression of mesh primitives, which <see cref="GltfDraco"/> decodes.</summary>
        internal const string DRACO = "KHR_draco_mesh_compression";

        /// <summary>The names of meshopt compression of buffer views, which <see cref="GltfMeshopt"/> decodes.</summary>
        internal static readonly string[] MeshoptExtensions = { "EXT_meshopt_compression", "KHR_meshopt_compression" };

        /// <summary>What the checks found: the JSON and, for a GLB, the length of its binary chunk; whether buffer
        /// views are meshopt-compressed or primitives Draco-compressed, so the file must be decoded before the parser
        /// reads it.</summary>
        internal readonly record struct Container(ReadOnlyMemory<byte> json, long binLength, bool isBinary, IReadOnlyList<string> externalUris, bool meshopt = false, bool draco = false);

        /// <summary>A buffer view's meshopt data: where its compressed bytes lie and how they decode into the view.</summary>
        internal readonly record struct MeshoptView(string extension, int buffer, long offset, long length, int stride, int count, string mode, string filter);

        /// <summary>
        /// The length test comes first because reading a uint from fewer than four bytes throws.
        /// Data that short counts as JSON text here, while 4 to 19 bytes with the magic pass and
        /// are refused by Check as a truncated GLB.
        /// </summary>
        public static bool IsGlb(ReadOnlySpan<byte> data) => data.Length >= 4 && BinaryPrimitives.ReadUInt32LittleEndian(data) == GLB_MAGIC;

        /// <param name="decoded">the file is the importer's own decoding of a compressed file, whose buffers the
        /// buffer limit bounds but whose size may exceed the file limit.</param>
        public static Container Check(byte[] data, GltfImportSettings settings, bool decoded = false)
        {
            // Compared before anything is read, so an oversized file costs no parsing. The
            // importer's own decoded output skips this limit, but its buffers still have to fit
            // maxBufferBytes in CheckDocument.
            if (!decoded && data.LongLength > settings.maxFileBytes)
                throw new GltfImportException($"The file is {data.LongLength} bytes; at most {settings.maxFileBytes} are accepted.");
            ReadOnlyMemory<byte> json;
            // -1 means there is no binary chunk, which differs from a chunk of 0 bytes:
            // CheckDocument lets buffer 0 go without a uri only when this is 0 or more.
            long bin = -1;
            bool binary = IsGlb(data);
            if (binary)
            {
                // The 20 bytes are the 12-byte file header and the 8-byte header of the first
                // chunk. The fixed-offset reads below, up to offset 16, rely on this test having
                // passed.
                if (data.Length < 20)
                    throw new GltfImportException("The GLB file is truncated: its header needs 20 bytes, it has " + data.Length + ".");
                ReadOnlySpan<byte> s = data;
                uint version = BinaryPrimitives.ReadUInt32LittleEndian(s.Slice(4));
                uint length = BinaryPrimitives.ReadUInt32LittleEndian(s.Slice(8));
                if (version != 2)
                    throw new GltfImportException("The GLB file is version " + version + "; only version 2 is read.");
                // Only a header length beyond the data is refused. A shorter one is accepted, and
                // the chunk checks below then measure against the header's length, so bytes after
                // it are ignored.
                if (length > data.Length)
                    throw new GltfImportException($"The GLB file is truncated: its header says {length} bytes, it has {data.Length}.");
                // Has to come before the chunk check: length is unsigned, so length - 20 would
                // wrap to a huge number for anything below 20 and let any JSON length through.
                if (length < 20)
                    throw new GltfImportException("The GLB header's length " + length + " is shorter than the header.");
                uint jsonLength = BinaryPrimitives.ReadUInt32LittleEndian(s.Slice(12));
                uint jsonType = BinaryPrimitives.ReadUInt32LittleEndian(s.Slice(16));
                if (jsonType != CHUNK_JSON)
                    throw new GltfImportException("The GLB file's first chunk is not JSON.");
                // Subtracting from the known length avoids the wrap that adding 20 to a huge claim
                // could cause. With a length of 120, a JSON chunk of 100 bytes passes and one of
                // 101 is refused.
                if (jsonLength > length - 20)
                    throw new GltfImportException($"The GLB JSON chunk claims {jsonLength} bytes, past the end of the file.");
                // This is a window onto the caller's array, not a copy, so the Container's JSON
                // changes if that array is written to afterwards. The cast cannot overflow, as
                // jsonLength is below the array's length by now.
                json = new ReadOnlyMemory<byte>(data, 20, (int)jsonLength);
                long at = 20L + jsonLength;
                // A second chunk needs 8 bytes for its own header. With fewer left, the file is
                // taken as having no binary chunk and bin stays -1; a buffer that needed it is
                // refused later.
                if (at + 8 <= length)
                {
                    uint binLength = BinaryPrimitives.ReadUInt32LittleEndian(s.Slice((int)at));
                    uint binType = BinaryPrimitives.ReadUInt32LittleEndian(s.Slice((int)at + 4));
                    // Only the chunk directly after the JSON is looked at. One of another type is
                    // passed over without an error, which again leaves bin at -1.
                    if (binType == CHUNK_BIN)
                    {
                        // The 8 taken off are the chunk's own header. In a file of 1000 bytes
                        // whose JSON ends at 500, the binary chunk may claim at most 492.
                        if (binLength > length - at - 8)
                            throw new GltfImportException($"The GLB binary chunk claims {binLength} bytes, past the end of the file.");
                        bin = binLength;
                    }
                }
            }
            else
            {
                json = data;
            }

            GltfJsonOutline root;
            try
            {
                root = GltfJsonOutline.Read(json.Span, MAX_DEPTH);
            }
            catch (JsonException e)
            {
                // Callers only need to handle one exception type; the parser's own exception is
                // kept as the inner one, so its position in the text is not lost.
                throw new GltfImportException("The glTF JSON is malformed: " + e.Message, null, e);
            }
            // CheckDocument fills this list while it walks the file: external buffer URIs first,
            // then those of images, each group in file order. A URI named twice is listed twice.
            var uris = new List<string>();
            (bool meshopt, bool draco) = CheckDocument(root, bin, settings, uris);
            return new Container(json, bin, binary, uris, meshopt, draco);
        }

        /// <returns>whether buffer views are meshopt-compressed, and whether primitives are Draco-compressed.</returns>
        private static (bool meshopt, bool draco) CheckDocument(GltfJsonOutline root, long bin, GltfImportSettings settings, List<string> uris)
        {
            if (root.ValueKind != JsonValueKind.Object)
                throw new GltfImportException("The glTF JSON is not an object.");
            if (!root.TryGetProperty("asset", out GltfJsonOutline asset) || asset.ValueKind != JsonValueKind.Object ||
                !asset.TryGetProperty("version", out GltfJsonOutline version) || version.ValueKind != JsonValueKind.String)
                throw new GltfImportException("The glTF has no asset version.");
            string v = Text(version, "The asset version");
            // The dot is part of the test, so "2.0" and "2.1" pass while "2" and "20.0" are
            // refused.
            if (!v.StartsWith("2.", StringComparison.Ordinal))
                throw new GltfImportException("The glTF is version " + v + "; only 2.x is read.");
            bool namesDraco = false;
            foreach (string list in new[] { "extensionsRequired", "extensionsUsed" })
                foreach (GltfJsonOutline e in Array(root, list, settings.maxObjects))
                    if (e.ValueKind == JsonValueKind.String && Text(e, "An entry of \"" + list + "\"") is string extension)
                    {
                        // Both lists are searched, so a file that merely uses such an extension is
                        // refused just like one that requires it. The extension's name travels in
                        // the exception as well as in the message.
                        if (System.Array.IndexOf(UnsupportedExtensions, extension) >= 0)
                            throw new GltfImportException($"The file uses the extension {extension}, which this client cannot decode.", extension);
                        // Named, so taken off the lists by the decoding even where no primitive uses it.
                        if (extension == DRACO)
                            namesDraco = true;
                    }

            // Buffers: their claimed sizes bound everything else.
            var buffers = new List<long>();
            // Runs parallel to buffers, one entry for each: true marks a buffer that holds no data
            // of its own and only receives decoded meshopt views. Both lists have to grow
            // together, since views look them up with the same index.
            var fallbacks = new List<bool>();
            long total = 0;
            foreach (GltfJsonOutline b in Objects(root, "buffers", settings.maxObjects))
            {
                long length = Long(b, "byteLength", -1);
                // A missing byteLength arrives as -1 and fails here together with 0 and negative
                // values. At this point buffers.Count is the index of the buffer being read, as
                // its length is added only at the end of the loop.
                if (length < 1)
                    throw new GltfImportException("Buffer " + buffers.Count + " has no valid byteLength.");
                bool fallback = false;
                if (b.TryGetProperty("uri", out GltfJsonOutline uri) && uri.ValueKind == JsonValueKind.String)
                {
                    string u = Text(uri, "buffer " + buffers.Count + "'s \"uri\"");
                    // An external file's size is unknown here, so its URI is only collected and
                    // its claimed length counts towards the total. For a data URI, base64 packs 3
                    // bytes into 4 characters; the whole text is counted, prefix included, which
                    // makes the bound generous. A URI of 40 characters can hold at most 40 / 4 * 3
                    // + 3 = 33 bytes, so a claim of 34 is refused.
                    if (!u.StartsWith("data:", StringComparison.OrdinalIgnoreCase))
                        uris.Add(u);
                    else if (u.Length / 4L * 3 + 3 < length)
                        throw new GltfImportException($"Buffer {buffers.Count} claims {length} bytes; its data URI holds fewer.");
                }
                else if (buffers.Count == 0 && bin >= 0)
                {
                    // The chunk may be longer than the buffer, for instance through padding at its
                    // end, but not shorter. Only the first buffer can take its data from the
                    // chunk; a later one without a uri needs the meshopt mark.
                    if (length > bin)
                        throw new GltfImportException($"Buffer 0 claims {length} bytes; the GLB binary chunk has {bin}.");
                }
                else if (MeshoptExtension(b) is not null)
                {
                    // A meshopt fallback buffer: the decoded views are written into it.
                    fallback = true;
                }
                else
                {
                    throw new GltfImportException("Buffer " + buffers.Count + " has no data (no uri and no GLB binary chunk).");
                }
                fallbacks.Add(fallback);
                total += length;
                if (total > settings.maxBufferBytes)
                    throw new GltfImportException($"The buffers add up to more than {settings.maxBufferBytes} bytes.");
                buffers.Add(length);
            }

            var views = new List<(long length, int stride)>();
            bool meshopt = false;
            long decodedTotal = 0;
            foreach (GltfJsonOutline bv in Objects(root, "bufferViews", settings.maxObjects))
            {
                // Resolved before the range check, which uses it to look up the buffer's length. A
                // view with no buffer, or one pointing past the list, ends here.
                int buffer = Index(bv, "buffer", buffers.Count, new What("bufferView ", views.Count));
                long offset = Long(bv, "byteOffset", 0);
                long length = Long(bv, "byteLength", -1);
                if (offset < 0 || length < 1 || offset + length > buffers[buffer])
                    throw new GltfImportException($"bufferView {views.Count} (offset {offset}, length {length}) lies outside buffer {buffer} of {buffers[buffer]} bytes.");
                long stride = Long(bv, "byteStride", 0);
                // A stride of 0 stands for "not given", so a file that writes 0 is treated the
                // same as one that leaves it out. Otherwise 4, 8, 12 and so on up to 252 pass.
                if (stride != 0 && (stride < 4 || stride > 252 || stride % 4 != 0))
                    throw new GltfImportException($"bufferView {views.Count} has a byteStride of {stride}.");
                if (ReadMeshopt(bv, views.Count, buffers) is MeshoptView m)
                {
                    // A fallback buffer gets its content from the decoding, so compressed input
                    // cannot be read from it. All buffers have been read by now, which makes the
                    // mark final.
                    if (fallbacks[m.buffer])
                        throw new GltfImportException($"bufferView {views.Count}'s compressed data lies in buffer {m.buffer}, which has no data.");
                    // The view's byteLength describes the decoded data, so it has to match
                    // exactly: 100 elements of 12 bytes need a view of 1200. The cast makes the
                    // product a long, as a count near int.MaxValue times the stride would overflow
                    // an int.
                    if ((long)m.count * m.stride != length)
                        throw new GltfImportException($"bufferView {views.Count} is {length} bytes; its compressed data decodes to {m.count} elements of {m.stride} bytes.");
                    // Views may share a compressed range: the decoding they ask for together is bounded as the buffers are.
                    decodedTotal += length;
                    if (decodedTotal > settings.maxBufferBytes)
                        throw new GltfImportException($"The compressed buffer views decode to more than {settings.maxBufferBytes} bytes.");
                    meshopt = true;
                }
                views.Add((length, (int)stride));
            }
            // A buffer marked as fallback was let through on the promise that decoded views would
            // fill it. When no view is compressed nothing would be decoded, so it is refused with
            // the message of an ordinary buffer without data. This can be judged only after all
            // views have been read.
            if (!meshopt && fallbacks.Contains(true))
                throw new GltfImportException("Buffer " + fallbacks.IndexOf(true) + " has no data (no uri and no GLB binary chunk).");

            // Keeps each accessor's element count by index. Its length bounds later accessor
            // references, and its values are compared for vertex counts, blend shapes and inverse
            // bind matrices.
            var accessorCounts = new List<int>();
            foreach (GltfJsonOutline a in Objects(root, "accessors", settings.maxObjects))
            {
                var what = new What("accessor ", accessorCounts.Count);
                long count = Long(a, "count", -1);
                if (count < 1 || count > settings.maxAccessorCount)
                    throw new GltfImportException($"{what} has {count} elements; 1 to {settings.maxAccessorCount} are accepted.");
                int component = ComponentSize(Long(a, "componentType", -1), what);
                int components = TypeComponents(a, what);
                long element = (long)component * components;
                // An accessor without a buffer view is accepted and has no range to check; its
                // count and type have still been checked above, since other parts of the file
                // refer to them.
                if (a.TryGetProperty("bufferView", out _))
                {
                    int view = Index(a, "bufferView", views.Count, what);
                    long offset = Long(a, "byteOffset", 0);
                    // Without a byteStride the elements are packed tightly, so the step is the
                    // element's own size.
                    long stride = views[view].stride == 0 ? element : views[view].stride;
                    // The last element needs only its own bytes, not a whole stride. Three
                    // elements of 12 bytes at stride 16 from offset 4 end at 4 + 2 * 16 + 12 = 48,
                    // so a view of 48 bytes is enough although 3 * 16 + 4 is 52.
                    if (offset < 0 || offset + (count - 1) * stride + element > views[view].length)
                        throw new GltfImportException($"{what} ({count} elements of {element} bytes from offset {offset}) reaches past the end of bufferView {view}.");
                }
                if (a.TryGetProperty("sparse", out GltfJsonOutline sparse))
                {
                    if (sparse.ValueKind != JsonValueKind.Object)
                        throw new GltfImportException($"{what}'s sparse data is not an object.");
                    long sc = Long(sparse, "count", -1);
                    // Sparse data replaces elements of the accessor, so it cannot replace more
                    // than there are; a missing count comes in as -1 and is refused too.
                    if (sc < 1 || sc > count)
                        throw new GltfImportException($"{what}'s sparse count {sc} is not within its {count} elements.");
                    foreach ((string part, long size) in new[] { ("indices", 4L), ("values", element) })
                    {
                        if (!sparse.TryGetProperty(part, out GltfJsonOutline p) || p.ValueKind != JsonValueKind.Object)
                            throw new GltfImportException($"{what}'s sparse data has no {part}.");
                        int view = Index(p, "bufferView", views.Count, new What(what + " sparse " + part));
                        long offset = Long(p, "byteOffset", 0);
                        if (offset < 0 || offset + sc * Math.Min(size, element) > views[view].length)
                            throw new GltfImportException($"{what}'s sparse {part} reach past the end of bufferView {view}.");
                    }
                }
                accessorCounts.Add((int)count);
            }

            // Nodes come before everything that names them: skins, animation targets and scenes
            // all check against this count. What the nodes themselves name, meshes and skins, is
            // checked in two later passes, when those have been counted.
            int nodeCount = CheckNodes(root, settings);
            (int meshes, bool draco) = CheckMeshes(root, accessorCounts, views.Count, settings);
            int images = Objects(root, "images", settings.maxObjects).Length;
            int image = 0;
            foreach (GltfJsonOutline img in Objects(root, "images", settings.maxObjects))
            {
                // The buffer view takes precedence: when an image has both, its uri is not read or
                // collected. An image with neither passes this check.
                if (img.TryGetProperty("bufferView", out _))
                    Index(img, "bufferView", views.Count, "image");
                else if (img.TryGetProperty("uri", out GltfJsonOutline uri) && uri.ValueKind == JsonValueKind.String)
                {
                    string u = Text(uri, "image " + image + "'s \"uri\"");
                    if (!u.StartsWith("data:", StringComparison.OrdinalIgnoreCase))
                        uris.Add(u);
                }
                image++;
            }
            // A texture without a source is accepted; only one that is given has to point at an
            // existing image.
            foreach (GltfJsonOutline t in Objects(root, "textures", settings.maxObjects))
                if (t.TryGetProperty("source", out _))
                    Index(t, "source", images, "texture");
            foreach (GltfJsonOutline n in Objects(root, "nodes", settings.maxObjects))
            {
                if (n.TryGetProperty("mesh", out _))
                    Index(n, "mesh", meshes, "node");
            }
            int skinCount = 0;
            foreach (GltfJsonOutline s in Objects(root, "skins", settings.maxObjects))
            {
                // The limit here is maxJoints instead of maxObjects. Array lets objects and
                // strings through as well as numbers, so the loop below has to test each joint's
                // kind itself.
                ReadOnlySpan<GltfJsonOutline> joints = Array(s, "joints", settings.maxJoints);
                if (joints.Length == 0)
                    throw new GltfImportException("skin " + skinCount + " has no joints.");
                foreach (GltfJsonOutline j in joints)
                    if (j.ValueKind != JsonValueKind.Number || !j.TryGetInt32(out int ji) || ji < 0 || ji >= nodeCount)
                        throw new GltfImportException("skin " + skinCount + " names a joint that is not a node.");
                if (s.TryGetProperty("inverseBindMatrices", out _))
                {
                    int acc = Index(s, "inverseBindMatrices", accessorCounts.Count, new What("skin ", skinCount));
                    // More matrices than joints are accepted, fewer are not: a skin of 3 joints
                    // passes with 3 or 4 matrices and is refused with 2, since the third joint
                    // would have none.
                    if (accessorCounts[acc] < joints.Length)
                        throw new GltfImportException($"skin {skinCount} has {joints.Length} joints but {accessorCounts[acc]} inverse bind matrices.");
                }
                skinCount++;
            }
            foreach (GltfJsonOutline n in Objects(root, "nodes", settings.maxObjects))
                if (n.TryGetProperty("skin", out _))
                    Index(n, "skin", skinCount, "node");
            int anim = 0;
            foreach (GltfJsonOutline a in Objects(root, "animations", settings.maxObjects))
            {
                // Kept for its length, because a channel's sampler index counts within its own
                // animation and not across the file.
                ReadOnlySpan<GltfJsonOutline> samplers = Objects(a, "samplers", settings.maxObjects);
                foreach (GltfJsonOutline s in samplers)
                {
                    Index(s, "input", accessorCounts.Count, new What("animation ", anim, " sampler"));
                    Index(s, "output", accessorCounts.Count, new What("animation ", anim, " sampler"));
                }
                foreach (GltfJsonOutline c in Objects(a, "channels", settings.maxObjects))
                {
                    Index(c, "sampler", samplers.Length, new What("animation ", anim, " channel"));
                    // The channel's sampler has been checked even when there is no target. Neither
                    // a channel without a target nor a target without a node is an error here; a
                    // node that is given must exist.
                    if (!c.TryGetProperty("target", out GltfJsonOutline target))
                        continue;
                    if (target.ValueKind != JsonValueKind.Object)
                        throw new GltfImportException("animation " + anim + " has a channel whose target is not an object.");
                    if (target.TryGetProperty("node", out _))
                        Index(target, "node", nodeCount, new What("animation ", anim, " channel"));
                }
                anim++;
            }
            // Scene entries are plain node indices. Whether the same node is listed twice, or is
            // also another node's child, is not examined.
            foreach (GltfJsonOutline scene in Objects(root, "scenes", settings.maxObjects))
                foreach (GltfJsonOutline n in Array(scene, "nodes", settings.maxObjects))
                    if (n.ValueKind != JsonValueKind.Number || !n.TryGetInt32(out int ni) || ni < 0 || ni >= nodeCount)
                        throw new GltfImportException("A scene names a node that does not exist.");
            // Draco counts as present when a primitive carries it or when the extension lists
            // merely name it, so either one sends the file through the decoding.
            return (meshopt, draco || namesDraco);
        }

        /// <summary>
        /// Returns the first name in the order of MeshoptExtensions under which the element has an
        /// object, so the EXT name wins when both are there. An entry that is not an object counts
        /// as absent. Used for two things: to recognise a fallback buffer and to find a view's
        /// compression data.
        /// </summary>
        private static string? MeshoptExtension(GltfJsonOutline e)
        {
            if (!e.TryGetProperty("extensions", out GltfJsonOutline ext) || ext.ValueKind != JsonValueKind.Object)
                return null;
            foreach (string name in MeshoptExtensions)
                if (ext.TryGetProperty(name, out GltfJsonOutline m) && m.ValueKind == JsonValueKind.Object)
                    return name;
            return null;
        }

        /// <summary>
        /// The meshopt compression of buffer view <paramref name="index"/>, or null when it has none; refuses what the
        /// decoders do not take (they stop the process on sizes they do not support instead of failing).
        /// </summary>
        internal static MeshoptView? ReadMeshopt(GltfJsonOutline bufferView, int index, IReadOnlyList<long> buffers)
        {
            if (MeshoptExtension(bufferView) is not string name)
                return null;
            // Both lookups are known to succeed, because MeshoptExtension returned this name only
            // after finding it as an object inside "extensions".
            GltfJsonOutline e = bufferView.GetProperty("extensions").GetProperty(name);
            string what = "bufferView " + index + "'s " + name;
            int buffer = Index(e, "buffer", buffers.Count, new What(what));
            long offset = Long(e, "byteOffset", 0);
            long length = Long(e, "byteLength", -1);
            // This range is that of the compressed bytes in their own buffer, which can be another
            // one than the view's. The view's range was checked by CheckDocument against the
            // buffer it decodes into.
            if (offset < 0 || length < 1 || offset + length > buffers[buffer])
                throw new GltfImportException($"{what} (offset {offset}, length {length}) lies outside buffer {buffer} of {buffers[buffer]} bytes.");
            long stride = Long(e, "byteStride", -1);
            long count = Long(e, "count", -1);
            // Limiting the count to int.MaxValue is what makes the cast at the end lossless. The
            // stride gets its limit from the mode check.
            if (count < 1 || count > int.MaxValue)
                throw new GltfImportException($"{what} has a count of {count}.");
            string mode = e.TryGetProperty("mode", out GltfJsonOutline me) && me.ValueKind == JsonValueKind.String ? Text(me, what + "'s mode") : "";
            // A missing filter means none. A filter that is not a text becomes "?", which matches
            // no case below and so is refused like an unknown name; a missing or non-text mode
            // becomes an empty text for the same effect.
            string filter = e.TryGetProperty("filter", out GltfJsonOutline fe) ? (fe.ValueKind == JsonValueKind.String ? Text(fe, what + "'s filter") : "?") : "NONE";
            // A missing stride is -1 and fails in each mode. ATTRIBUTES goes up to 256, one step
            // beyond the 252 allowed as a view's own byteStride. For TRIANGLES the count is one of
            // indices, so 12 passes as four triangles and 13 is refused.
            bool strideOk = mode switch
            {
                "ATTRIBUTES" => stride >= 4 && stride <= 256 && stride % 4 == 0,
                "TRIANGLES" => (stride == 2 || stride == 4) && count % 3 == 0,
                "INDICES" => stride == 2 || stride == 4,
                _ => throw new GltfImportException($"{what} has an unknown mode \"{mode}\"."),
            };
            if (!strideOk)
                throw new GltfImportException($"{what}: {count} elements of {stride} bytes cannot be {mode}.");
            // Filters only apply to attributes. A stride of 12 passes with EXPONENTIAL, but not
            // with OCTAHEDRAL (4 or 8) or QUATERNION (8). An unknown name throws inside the
            // switch, with the extension attached to the exception; a known one that does not fit
            // is refused after it.
            bool filterOk = filter switch
            {
                "NONE" => true,
                "OCTAHEDRAL" => mode == "ATTRIBUTES" && (stride == 4 || stride == 8),
                "QUATERNION" => mode == "ATTRIBUTES" && stride == 8,
                "EXPONENTIAL" => mode == "ATTRIBUTES",
                _ => throw new GltfImportException($"{what} has a filter \"{filter}\" this client cannot decode.", name),
            };
            if (!filterOk)
                throw new GltfImportException($"{what}: the filter {filter} does not apply to {mode} of {stride} bytes.");
            return new MeshoptView(name, buffer, offset, length, (int)stride, (int)count, mode, filter);
        }

        /// <summary>Every node has at most one parent and none is its own ancestor, so the graph is a forest.</summary>
        private static int CheckNodes(GltfJsonOutline root, GltfImportSettings settings)
        {
            ReadOnlySpan<GltfJsonOutline> nodes = Objects(root, "nodes", settings.maxObjects);
            var parent = new int[nodes.Length];
            // -1 marks a node without a parent, where the walks below end. 0 could not serve, as
            // it is a valid node index.
            System.Array.Fill(parent, -1);
            for (int i = 0; i < nodes.Length; i++)
            {
                foreach (GltfJsonOutline c in Array(nodes[i], "children", settings.maxObjects))
                {
                    if (c.ValueKind != JsonValueKind.Number || !c.TryGetInt32(out int child) || child < 0 || child >= nodes.Length)
                        throw new GltfImportException($"node {i} has a child that is not a node.");
                    if (child == i)
                        throw new GltfImportException($"node {i} is its own child.");
                    // A child listed twice by the same node is caught here too: with children [3,
                    // 3] on node 1, the second entry finds parent[3] already set and reports the
                    // parents 1 and 1.
                    if (parent[child] >= 0)
                        throw new GltfImportException($"node {child} has two parents ({parent[child]} and {i}).");
                    parent[child] = i;
                }
            }
            // Walking up from each node must end within the node count, else the parents form a cycle.
            var state = new byte[nodes.Length]; // 0 unknown, 1 on the current walk, 2 known to reach a root
            // Each node now has at most one parent, so a walk is a single chain.
            // GltfNodeGraphRepair.Cuts makes the same walk but cuts the link where this one
            // throws, so a rule changed in one has to be changed in the other.
            for (int i = 0; i < nodes.Length; i++)
            {
                int n = i;
                while (n >= 0 && state[n] == 0)
                {
                    state[n] = 1;
                    n = parent[n];
                }
                // Meeting a node marked 1 means the walk has returned to itself. If 0 lists 1, 1
                // lists 2 and 2 lists 0, the walk from 0 goes up to 2, then 1, then 0 again and
                // stops with state 1. Ending at -1 or on a node marked 2 means that a root was
                // reached.
                if (n >= 0 && state[n] == 1)
                    throw new GltfImportException($"The node graph has a cycle through node {n}.");
                // Goes over the same chain once more and marks it as settled. Later walks stop as
                // soon as they meet it, so the total work grows with the number of nodes and not
                // with the depth of the tree times that number.
                for (n = i; n >= 0 && state[n] == 1; n = parent[n])
                    state[n] = 2;
            }
            return nodes.Length;
        }

        /// <returns>the mesh count, and whether a primitive is Draco-compressed.</returns>
        private static (int meshes, bool draco) CheckMeshes(GltfJsonOutline root, List<int> accessorCounts, int views, GltfImportSettings settings)
        {
            int m = 0;
            bool draco = false;
            int materials = Objects(root, "materials", settings.maxObjects).Length;
            foreach (GltfJsonOutline mesh in Objects(root, "meshes", settings.maxObjects))
            {
                ReadOnlySpan<GltfJsonOutline> prims = Objects(mesh, "primitives", settings.maxObjects);
                if (prims.Length == 0)
                    throw new GltfImportException("mesh " + m + " has no primitives.");
                foreach (GltfJsonOutline p in prims)
                {
                    if (!p.TryGetProperty("attributes", out GltfJsonOutline attrs) || attrs.ValueKind != JsonValueKind.Object)
                        throw new GltfImportException("A primitive of mesh " + m + " has no attributes.");
                    // -1 means that no attribute has been seen yet; the first one sets the vertex
                    // count and the others must match it. If the primitive has no attributes it
                    // stays -1, so any blend shape attribute is refused, as an accessor has at
                    // least one element.
                    int vertices = -1;
                    foreach (KeyValuePair<string?, GltfJsonOutline> a in attrs.Properties)
                    {
                        string name = Name(a, new What("an attribute name of mesh ", m));
                        int acc = IndexValue(a.Value, accessorCounts.Count, new What("mesh ", m, " attribute ", name));
                        if (vertices >= 0 && accessorCounts[acc] != vertices)
                            throw new GltfImportException($"mesh {m}: attribute {name} has {accessorCounts[acc]} elements, the others {vertices}.");
                        vertices = accessorCounts[acc];
                    }
                    if (p.TryGetProperty("indices", out _))
                        Index(p, "indices", accessorCounts.Count, new What("mesh ", m, " indices"));
                    // Limited by maxBlendShapes for each primitive. Each attribute of a blend
                    // shape needs exactly as many elements as the primitive has vertices, since it
                    // holds one offset per vertex.
                    ReadOnlySpan<GltfJsonOutline> targets = Objects(p, "targets", settings.maxBlendShapes);
                    foreach (GltfJsonOutline t in targets)
                        foreach (KeyValuePair<string?, GltfJsonOutline> a in t.Properties)
                        {
                            string name = Name(a, new What("a blend shape attribute name of mesh ", m));
                            int acc = IndexValue(a.Value, accessorCounts.Count, new What("mesh ", m, " blend shape attribute ", name));
                            if (accessorCounts[acc] != vertices)
                                throw new GltfImportException($"mesh {m}: a blend shape's {name} has {accessorCounts[acc]} elements for {vertices} vertices.");
                        }
                    if (p.TryGetProperty("material", out _))
                        Index(p, "material", materials, new What("mesh ", m));
                    // The value's kind is not tested here, so a Draco entry that is not an object
                    // is refused by CheckDraco; a meshopt entry of the wrong kind is treated as
                    // absent instead.
                    if (p.TryGetProperty("extensions", out GltfJsonOutline ext) && ext.ValueKind == JsonValueKind.Object && ext.TryGetProperty(DRACO, out GltfJsonOutline d))
                    {
                        CheckDraco(d, attrs, views, new What("mesh ", m, " " + DRACO));
                        draco = true;
                    }
                }
                m++;
            }
            return (m, draco);
        }

        /// <summary>A Draco-compressed primitive names its compressed buffer view and, for each attribute it fills,
        /// the attribute's id in the compressed data.</summary>
        private static void CheckDraco(GltfJsonOutline d, GltfJsonOutline attrs, int views, What what)
        {
            if (d.ValueKind != JsonValueKind.Object)
                throw new GltfImportException($"{what} is not an object.");
            // Only the reference to the view is checked, not the compressed bytes in it. The
            // primitive's accessors have been through the same checks as those of an uncompressed
            // one.
            Index(d, "bufferView", views, what);
            if (!d.TryGetProperty("attributes", out GltfJsonOutline ids) || ids.ValueKind != JsonValueKind.Object)
                throw new GltfImportException($"{what} has no attributes.");
            foreach (KeyValuePair<string?, GltfJsonOutline> a in ids.Properties)
            {
                string name = Name(a, new What(what + " attribute name"));
                if (a.Value.ValueKind != JsonValueKind.Number || !a.Value.TryGetUInt32(out _))
                    throw new GltfImportException($"{what}: attribute {name}'s id is not a whole number from 0.");
                // Decoded data needs an accessor that describes it, so an attribute named in the
                // compressed data must be on the primitive as well. The reverse is allowed: the
                // primitive may have attributes that the Draco data leaves out.
                if (!attrs.TryGetProperty(name, out _))
                    throw new GltfImportException($"{what}: attribute {name} is not an attribute of the primitive.");
            }
        }

        /// <summary>The entries of an array of indices or names (objects, numbers and texts are let through; each use
        /// checks its own).</summary>
        private static ReadOnlySpan<GltfJsonOutline> Array(GltfJsonOutline parent, string name, int max) => Entries(parent, name, max, false);

        /// <summary>The entries of an array of glTF objects; an entry of another kind refuses the file.</summary>
        private static ReadOnlySpan<GltfJsonOutline> Objects(GltfJsonOutline parent, string name, int max) => Entries(parent, name, max, true);

        /// <summary>
        /// Reads each list that Array and Objects hand out, so the entry limit holds for all of
        /// them. The limit is tested before the entries are looped over.
        /// </summary>
        private static ReadOnlySpan<GltfJsonOutline> Entries(GltfJsonOutline parent, string name, int max, bool objects)
        {
            // A missing list gives an empty span, so callers loop over nothing; those that need at
            // least one entry (joints, primitives) test the length themselves. A list that is
            // present but null is not missing, and is refused as no array.
            if (parent.ValueKind != JsonValueKind.Object || !parent.TryGetProperty(name, out GltfJsonOutline e))
                return default;
            if (e.ValueKind != JsonValueKind.Array)
                throw new GltfImportException($"\"{name}\" is not an array.");
            ReadOnlySpan<GltfJsonOutline> entries = e.Entries;
            if (entries.Length > max)
                throw new GltfImportException($"\"{name}\" has {entries.Length} entries; at most {max} are accepted.");
            foreach (GltfJsonOutline x in entries)
            {
                if (objects && x.ValueKind != JsonValueKind.Object)
                    throw new GltfImportException($"An entry of \"{name}\" is not an object.");
                if (x.ValueKind != JsonValueKind.Object && x.ValueKind != JsonValueKind.Number && x.ValueKind != JsonValueKind.String)
                    throw new GltfImportException($"An entry of \"{name}\" is neither an object, a number nor a string.");
            }
            return entries;
        }

        // The parser checks a document's structure, not its text: bytes that are not UTF-8, or an escaped half of a
        // surrogate pair, surface only when the text is read.
        private static string Text(GltfJsonOutline e, string what)
        {
            // Callers have already made sure that the element is a string, so the only failure
            // expected here is text that cannot be decoded. It is turned into the import's own
            // exception, as the caller of Check would not expect another.
            try
            {
                return e.GetString()!;
            }
            catch (InvalidOperationException)
            {
                throw new GltfImportException(what + " is not valid Unicode text.");
            }
        }

        /// <summary>
        /// A null key stands for a property name that could not be read as text; the outline
        /// reports it this way, so the refusal happens here, where the message can say whose name
        /// it was.
        /// </summary>
        private static string Name(KeyValuePair<string?, GltfJsonOutline> p, What what) =>
            p.Key ?? throw new GltfImportException(what + " is not valid Unicode text.");

        /// <summary>
        /// The fallback is used only when the property is missing; one of the wrong kind throws.
        /// Required values pass -1, which the caller's range check then refuses, and optional ones
        /// pass 0 or whatever "not given" means to them.
        /// </summary>
        private static long Long(GltfJsonOutline parent, string name, long fallback)
        {
            if (!parent.TryGetProperty(name, out GltfJsonOutline e))
                return fallback;
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt64(out long v))
                throw new GltfImportException($"\"{name}\" is not a whole number.");
            return v;
        }

        /// <summary>
        /// For a reference that must be there: a missing property throws just as a bad one does.
        /// Where it is optional, callers first test that it exists. With a count of 0 no index is
        /// valid, so a reference into an empty list is refused.
        /// </summary>
        private static int Index(GltfJsonOutline parent, string name, int count, What what)
        {
            if (!parent.TryGetProperty(name, out GltfJsonOutline e))
                throw new GltfImportException($"{what} has no \"{name}\".");
            if (!IsIndex(e, count, out int i))
                throw new GltfImportException($"{what} {name} refers to an index outside 0..{count - 1}.");
            return i;
        }

        /// <summary>
        /// Does the same for a value already in hand, such as an attribute's, where the property
        /// name is not fixed.
        /// </summary>
        private static int IndexValue(GltfJsonOutline e, int count, What what) =>
            IsIndex(e, count, out int i) ? i : throw new GltfImportException($"{what} refers to an index outside 0..{count - 1}.");

        /// <summary>
        /// The &amp;&amp; terms bind before the ||, so Fail runs when any of them is false. It is
        /// needed because the compiler wants i assigned on each path, and it also turns an index
        /// out of range into -1. For a count of 3, 0 to 2 are accepted.
        /// </summary>
        private static bool IsIndex(GltfJsonOutline e, int count, out int i) =>
            e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out i) && i >= 0 && i < count || Fail(out i);

        private static bool Fail(out int i)
        {
            i = -1;
            return false;
        }

        /// <summary>
        /// ComponentBytes gives 0 for an unknown type, and that becomes the exception here. A
        /// missing componentType arrives as -1 and ends the same way.
        /// </summary>
        private static int ComponentSize(long type, What what) =>
            ComponentBytes(type) is int size and > 0 ? size : throw new GltfImportException($"{what} has an unknown componentType {type}.");

        /// <summary>The bytes of one component of an accessor's componentType; 0 for an unknown one.</summary>
        internal static int ComponentBytes(long type) => type switch
        {
            5120 or 5121 => 1,
            5122 or 5123 => 2,
            5125 or 5126 => 4,
            _ => 0,
        };

        /// <summary>The components of one element of an accessor's type ("VEC3": 3); 0 for an unknown one.</summary>
        internal static int ElementComponents(string? type) => type switch
        {
            "SCALAR" => 1,
            "VEC2" => 2,
            "VEC3" => 3,
            "VEC4" or "MAT2" => 4,
            "MAT3" => 9,
            "MAT4" => 16,
            _ => 0,
        };

        /// <summary>
        /// Repeats the table of ElementComponents, so the two have to agree. A type added only to
        /// that table still works through the slower path at the end; one added only here would be
        /// unknown to other callers of that table.
        /// </summary>
        private static int TypeComponents(GltfJsonOutline a, What what)
        {
            if (a.TryGetProperty("type", out GltfJsonOutline e) && e.ValueKind == JsonValueKind.String)
            {
                // Compared in place, so an accessor's type is read into a string only to name a bad one.
                if (e.ValueEquals("SCALAR")) return 1;
                if (e.ValueEquals("VEC2")) return 2;
                if (e.ValueEquals("VEC3")) return 3;
                if (e.ValueEquals("VEC4") || e.ValueEquals("MAT2")) return 4;
                if (e.ValueEquals("MAT3")) return 9;
                if (e.ValueEquals("MAT4")) return 16;
            }
            // Reached only for a type that matched nothing above. A missing type or one that is
            // not a string gives null, which ElementComponents maps to 0, so the message then
            // shows an empty name.
            string? t = a.TryGetProperty("type", out e) && e.ValueKind == JsonValueKind.String ? Text(e, what + "'s type") : null;
            return ElementComponents(t) is int components and > 0 ? components : throw new GltfImportException($"{what} has an unknown type \"{t}\".");
        }

        /// <summary>What a message names ("accessor 12", "mesh 3 attribute NORMAL"), put together only when a message
        /// is made, so checking a file's many entries makes no text.</summary>
        private readonly struct What
        {
            private readonly string _head;
            private readonly int _number;
            private readonly string? _tail;
            private readonly string? _more;

            /// <summary>
            /// Only the parts are stored. A negative number is left out of the text, which is why
            /// -1 is the default: ("mesh ", 3, " attribute ", "NORMAL") becomes "mesh 3 attribute
            /// NORMAL", while ("image") stays as it is.
            /// </summary>
            public What(string head, int number = -1, string? tail = null, string? more = null)
            {
                _head = head;
                _number = number;
                _tail = tail;
                _more = more;
            }

            /// <summary>
            /// Lets callers pass a plain text such as "image" or "texture" where no number is at
            /// hand.
            /// </summary>
            public static implicit operator What(string text) => new What(text);

            /// <summary>
            /// The invariant culture keeps the number's form independent of the user's regional
            /// settings. The null parts add nothing, as joining a null string gives an empty one.
            /// </summary>
            public override string ToString() => _head + (_number >= 0 ? _number.ToString(System.Globalization.CultureInfo.InvariantCulture) : "") + _tail + _more;
        }
    }
}
