/*
 * Feeds GltfImport small files built in memory, most of them broken in one chosen way, and checks
 * the refusal. TRIANGLE, Doc, TriangleBin and Glb make one valid file; Cases yields altered copies
 * of it, with those of DracoCases and MeshoptCases, as a name, the bytes and a phrase expected in
 * the error, or null where the file must load. Two theories run over that list: one loads the
 * bytes directly, the other compares this with parsing first and loading afterwards. Further tests
 * cover files without scenes, animations that share a name, and resource paths that lead outside
 * the model's folder.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text;
using System.Text.Json.Nodes;
using Tessary.Tests.Shared;
using Xunit;

namespace KilnEngine.Tests.Models
{
    /// <summary>Hand-made bad files: each is refused with an error that says what is wrong, after allocating
    /// little, and leaves what another import holds alone.</summary>
    public class GltfHostileFileTests : IDisposable
    {
        /// <summary>
        /// 32 MiB of managed memory. Several cases claim hundreds of megabytes or more, so an
        /// import that allocated by the claim before checking it would exceed this.
        /// </summary>
        private const long ALLOCATION_BOUND = 32L * 1024 * 1024;
        private readonly EngineLoop _loop = new EngineLoop();

        public void Dispose() => _loop.Shutdown();

        // One triangle: positions (36 bytes) and 16-bit indices (6 bytes) in a 44-byte buffer.
        private const string TRIANGLE =
            "\"buffers\":[{\"byteLength\":44}]," +
            "\"bufferViews\":[{\"buffer\":0,\"byteOffset\":0,\"byteLength\":36},{\"buffer\":0,\"byteOffset\":36,\"byteLength\":6}]," +
            "\"accessors\":[{\"bufferView\":0,\"componentType\":5126,\"count\":3,\"type\":\"VEC3\",\"min\":[0,0,0],\"max\":[1,1,0]}," +
            "{\"bufferView\":1,\"componentType\":5123,\"count\":3,\"type\":\"SCALAR\"}]," +
            "\"meshes\":[{\"primitives\":[{\"attributes\":{\"POSITION\":0},\"indices\":1}]}]";

        /// <summary>
        /// Returns a new array on each call, laid out as TRIANGLE describes: 36 bytes of positions,
        /// 6 of indices, 2 of padding.
        /// </summary>
        private static byte[] TriangleBin()
        {
            var bin = new byte[44];
            float[] p = { 0, 0, 0, 1, 0, 0, 0, 1, 0 };
            // BlockCopy counts bytes, not elements: nine floats of four bytes are 36.
            Buffer.BlockCopy(p, 0, bin, 0, 36);
            // Sets the low bytes of the little-endian indices 0, 1 and 2; their high bytes are
            // zero already.
            bin[36] = 0; bin[38] = 1; bin[40] = 2;
            return bin;
        }

        /// <summary>
        /// Both arguments are lists of JSON members without outer braces or a trailing comma. Many
        /// cases edit the text with Replace, which does nothing when it finds no match; such a case
        /// stays a valid file and fails as "was accepted".
        /// </summary>
        private static string Doc(string body, string nodes = "\"nodes\":[{\"mesh\":0}],\"scenes\":[{\"nodes\":[0]}],\"scene\":0") =>
            "{\"asset\":{\"version\":\"2.0\"}," + body + "," + nodes + "}";

        /// <summary>A GLB of the JSON and binary chunk, both padded as the format asks.</summary>
        internal static byte[] Glb(string json, byte[]? bin)
        {
            byte[] j = Encoding.UTF8.GetBytes(json);
            // Rounds up to a multiple of four: 45 becomes 48, and 44 stays 44.
            int jl = (j.Length + 3) & ~3;
            int bl = bin == null ? 0 : (bin.Length + 3) & ~3;
            using var ms = new MemoryStream();
            var w = new BinaryWriter(ms);
            // The header is twelve bytes, little-endian: the characters "glTF", the version at
            // offset 4 and the whole length at offset 8. The JSON chunk's length then lies at
            // offset 12. Cases patches offsets 4 and 12, so this order matters to it.
            w.Write(0x46546C67u);
            w.Write(2u);
            // Counts the header, both chunk headers and the padding: 45 bytes of JSON with 44 of
            // binary data make 12 + 8 + 48 + 8 + 44 = 120.
            w.Write((uint)(12 + 8 + jl + (bin == null ? 0 : 8 + bl)));
            w.Write((uint)jl);
            w.Write(0x4E4F534Au);
            w.Write(j);
            // JSON is padded with spaces, which a parser skips; zero bytes there would make the
            // text invalid. The binary chunk is padded with zeros.
            for (int i = j.Length; i < jl; i++) w.Write((byte)' ');
            // Null leaves the binary chunk out altogether, which is different from writing an
            // empty one.
            if (bin != null)
            {
                w.Write((uint)bl);
                w.Write(0x004E4942u);
                w.Write(bin);
                for (int i = bin.Length; i < bl; i++) w.Write((byte)0);
            }
            return ms.ToArray();
        }

        /// <summary>
        /// Overwrites four bytes, little-endian, in a copy, so the array passed in stays usable for
        /// other cases. With fewer than four bytes left, nothing is written.
        /// </summary>
        private static byte[] Patch(byte[] data, int at, uint value)
        {
            var copy = (byte[])data.Clone();
            BitConverter.TryWriteBytes(copy.AsSpan(at), value);
            return copy;
        }

        /// <summary>A PNG whose header claims 60000 x 60000 pixels (14 GB of texels) in a few bytes.</summary>
        private static byte[] HugePng()
        {
            // The PNG signature, then the header chunk's length of 13 and its type, IHDR.
            var png = new List<byte> { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' };
            // 0x0000EA60 is 60000, once for the width and once for the height; 8 and 6 mean eight
            // bits a channel in RGBA, so four bytes a pixel. The last four zeros stand in the
            // checksum's place.
            png.AddRange(new byte[] { 0, 0, 0xEA, 0x60, 0, 0, 0xEA, 0x60, 8, 6, 0, 0, 0, 0, 0, 0, 0 });
            png.AddRange(new byte[64]);
            return png.ToArray();
        }

        /// <summary><paramref name="data"/> with the ASCII <paramref name="marker"/> replaced by as many raw bytes.</summary>
        internal static byte[] WithBytes(byte[] data, string marker, params byte[] bytes)
        {
            byte[] m = Encoding.ASCII.GetBytes(marker);
            // The marker must be present, or the index is -1 and the copy throws. The first
            // occurrence alone is replaced. The replacement should be as long as the marker, since
            // the lengths in the GLB are not recomputed. Working on bytes allows sequences that
            // encoding a C# string as UTF-8 would not give.
            int at = data.AsSpan().IndexOf(m);
            var copy = (byte[])data.Clone();
            bytes.CopyTo(copy, at);
            return copy;
        }

        /// <summary>The triangle meshopt-compressed (positions as attributes in view 0, whose stream opens buffer 0 with
        /// its codec's version byte, indices as triangles in view 1), and damaged copies of it.</summary>
        private static IEnumerable<object[]> MeshoptCases(byte[] good)
        {
            byte[] packed = MeshoptCompressor.Compress(good);
            // Reaches the compression settings of one view. These are separate from the view's own
            // byteLength, so a case can make the two disagree.
            JsonObject Ext(JsonObject root, int view) => root["bufferViews"]![view]!["extensions"]!["EXT_meshopt_compression"]!.AsObject();
            // Each case starts again from the packed file, so one kind of damage does not carry
            // over into the next.
            byte[] Damaged(Action<JsonObject> change, Action<byte[]>? changeBin = null) => MeshoptCompressor.Rewrite(packed, change, changeBin);
            // A null phrase means the file must load. If this control failed, the refusals below
            // would prove little.
            yield return new object[] { "control: the meshopt-compressed triangle", packed, null! };
            yield return new object[] { "meshopt stream cut short", Damaged(r => Ext(r, 0)["byteLength"] = 5), "does not decode" };
            yield return new object[] { "meshopt stream of an unknown codec version", Damaged(_ => { }, bin => bin[0] = 0xA7), "does not decode" };
            // A billion elements against a view of 36 bytes: the mismatch has to be found from the
            // numbers, before memory is set aside.
            yield return new object[] { "meshopt count far beyond its view", Damaged(r => Ext(r, 0)["count"] = 1_000_000_000), "decodes to" };
            // 6 x 6 is still 36 bytes, so the size agrees with the view and the element size is
            // the one thing left to refuse.
            yield return new object[] { "meshopt attributes of 6-byte elements", Damaged(r => { Ext(r, 0)["count"] = 6; Ext(r, 0)["byteStride"] = 6; }), "cannot be ATTRIBUTES" };
            // 2 x 3 is still the view's 6 bytes; the count of 2, which is no whole triangle, is
            // among what is left to refuse.
            yield return new object[] { "meshopt triangles of 2 indices", Damaged(r => { Ext(r, 1)["count"] = 2; Ext(r, 1)["byteStride"] = 3; }), "cannot be TRIANGLES" };
            yield return new object[] { "meshopt filter this client lacks", Damaged(r => Ext(r, 0)["filter"] = "COLOR"), "filter \"COLOR\"" };
            yield return new object[] { "meshopt octahedral filter on 12-byte elements", Damaged(r => Ext(r, 0)["filter"] = "OCTAHEDRAL"), "does not apply" };
            // Buffer 1 is the fallback buffer, which declares a length but carries no bytes.
            // Offset 0 and length 5 lie inside that length, so the absence of data has to be
            // noticed.
            yield return new object[] { "meshopt data read from the fallback buffer", Damaged(r => { Ext(r, 0)["buffer"] = 1; Ext(r, 0)["byteOffset"] = 0; Ext(r, 0)["byteLength"] = 5; }), "has no data" };
            yield return new object[] { "meshopt data outside its buffer", Damaged(r => Ext(r, 0)["byteOffset"] = 4000), "lies outside buffer" };
            yield return new object[] { "meshopt views decoding beyond the limit together", Damaged(r =>
            {
                // Keeps the claim consistent: 25,000,000 elements of 12 bytes are exactly
                // 300,000,000, and the buffer is enlarged to hold the view. The cloned view
                // doubles the total to 600,000,000, so the refusal has to come from the sum.
                r["buffers"]![1]!["byteLength"] = 300_000_000;
                JsonArray views = r["bufferViews"]!.AsArray();
                views[0]!["byteLength"] = 300_000_000;
                Ext(r, 0)["count"] = 25_000_000;
                views.Add(views[0]!.DeepClone());
            }), "decode to more than" };
            yield return new object[] { "meshopt fallback buffer beyond the limit", Damaged(r => r["buffers"]![1]!["byteLength"] = 2_000_000_000), "add up to more than" };
        }

        /// <summary>
        /// Cases for the Draco extension, all changed from one compressed triangle. Rewrite comes
        /// from the meshopt helper but merely edits the JSON and the binary chunk, so it serves
        /// here too.
        /// </summary>
        private static IEnumerable<object[]> DracoCases(byte[] good)
        {
            byte[] packed = DracoCompressor.Compress(good);
            JsonObject Prim(JsonObject root) => root["meshes"]![0]!["primitives"]![0]!.AsObject();
            JsonObject Ext(JsonObject root) => Prim(root)["extensions"]!["KHR_draco_mesh_compression"]!.AsObject();
            byte[] Damaged(Action<JsonObject> change, Action<byte[]>? changeBin = null) => MeshoptCompressor.Rewrite(packed, change, changeBin);
            // Reads the view's number from the extension, so the cases do not depend on where the
            // compressor put its data.
            int View(JsonObject root) => Ext(root)["bufferView"]!.GetValue<int>();
            yield return new object[] { "control: the Draco-compressed triangle", packed, null! };
            // Overwrites the whole binary chunk while the JSON stays valid, so the failure has to
            // come from the decoder.
            yield return new object[] { "Draco data of other bytes", Damaged(_ => { }, bin => Array.Fill(bin, (byte)0x5A)), "does not decode" };
            yield return new object[] { "Draco data cut short", Damaged(r => r["bufferViews"]![View(r)]!["byteLength"] = r["bufferViews"]![View(r)]!["byteLength"]!.GetValue<int>() / 2), "does not decode" };
            yield return new object[] { "Draco attribute id the data lacks", Damaged(r => Ext(r)["attributes"]!["POSITION"] = 7), "no attribute 7" };
            yield return new object[] { "Draco attribute id that is negative", Damaged(r => Ext(r)["attributes"]!["POSITION"] = -1), "not a whole number from 0" };
            // The id 0 may well exist in the data; what is wrong is that the extension lists
            // NORMAL and the primitive does not.
            yield return new object[] { "Draco attribute the primitive lacks", Damaged(r => Ext(r)["attributes"]!["NORMAL"] = 0), "not an attribute of the primitive" };
            yield return new object[] { "Draco view that does not exist", Damaged(r => Ext(r)["bufferView"] = 9), "index outside" };
            // The accessor says 4 and the data holds 3 points. The two counts have to be compared,
            // as later code would otherwise work with one that is wrong.
            yield return new object[] { "Draco accessor counting other points", Damaged(r => r["accessors"]![Prim(r)["attributes"]!["POSITION"]!.GetValue<int>()]!["count"] = 4), "decodes to 3 points" };
            // Six indices would be two triangles, while the data holds one.
            yield return new object[] { "Draco indices counting other triangles", Damaged(r => r["accessors"]![Prim(r)["indices"]!.GetValue<int>()]!["count"] = 6), "decodes to 1 triangles" };
            yield return new object[] { "Draco indices of floats", Damaged(r => r["accessors"]![Prim(r)["indices"]!.GetValue<int>()]!["componentType"] = 5126), "componentType 5126" };
            yield return new object[] { "Draco accessors beyond the limit", Damaged(r =>
            {
                // A claim the accessors' own limit lets through, many times over: the decoding is bounded as the buffers are.
                JsonArray accessors = r["accessors"]!.AsArray();
                // Looked up through the primitive, so the case hits the right accessor wherever
                // the compressor placed it.
                int position = Prim(r)["attributes"]!["POSITION"]!.GetValue<int>();
                // 16,000,000 matrices of sixteen floats claim 1,024,000,000 bytes, while the
                // compressed data stays tiny.
                accessors[position]!["count"] = 16_000_000;
                accessors[position]!["type"] = "MAT4";
            }), "add up to more than" };
        }

        /// <summary>
        /// Feeds both theories below, so a case added here is checked for a direct load and for a
        /// separate parse. The phrase is a part of the error, not the whole of it.
        /// </summary>
        public static IEnumerable<object[]> Cases()
        {
            byte[] good = Glb(Doc(TRIANGLE), TriangleBin());
            yield return new object[] { "control: the valid triangle", good, null! };
            yield return new object[] { "truncated GLB", good[..(good.Length / 2)], "truncated" };
            // Twelve bytes are the GLB header with no chunk after it, though its length field
            // still states the full size.
            yield return new object[] { "header only", good[..12], "truncated" };
            yield return new object[] { "GLB version 1", Patch(good, 4, 1), "version 1" };
            // 0x7FFFFFF0 fits an int, but with the 20 bytes that precede the JSON text it passes
            // int.MaxValue. An end computed in 32 bits would wrap round and seem to lie inside the
            // file.
            yield return new object[] { "JSON chunk past the end", Patch(good, 12, 0x7FFFFFF0), "past the end" };
            yield return new object[] { "not JSON", Glb("{\"asset\":{\"version\":\"2.0\"", TriangleBin()), "malformed" };
            yield return new object[] { "JSON nested beyond the depth limit", Glb(new string('[', 5000) + new string(']', 5000), null), "malformed" };
            yield return new object[] { "glTF 1.0", Glb(Doc(TRIANGLE).Replace("\"2.0\"", "\"1.0\""), TriangleBin()), "only 2.x" };
            yield return new object[] { "buffer larger than the binary chunk", Glb(Doc(TRIANGLE.Replace("\"byteLength\":44}]", "\"byteLength\":2000000000}]")), TriangleBin()), "binary chunk" };
            // A billion positions of 12 bytes would take 12 GB, so the count must be checked
            // before any array is made for it.
            yield return new object[] { "huge accessor count", Glb(Doc(TRIANGLE.Replace("\"count\":3,\"type\":\"VEC3\"", "\"count\":1000000000,\"type\":\"VEC3\"")), TriangleBin()), "elements" };
            // One element too many: four positions need 48 bytes and the view has 36.
            yield return new object[] { "accessor past its buffer view", Glb(Doc(TRIANGLE.Replace("\"count\":3,\"type\":\"VEC3\"", "\"count\":4,\"type\":\"VEC3\"")), TriangleBin()), "past the end of bufferView" };
            // The view would end at 40 + 60 = 100 in a buffer of 44 bytes, although its start is
            // inside.
            yield return new object[] { "buffer view outside its buffer", Glb(Doc(TRIANGLE.Replace("\"byteOffset\":36,\"byteLength\":6", "\"byteOffset\":40,\"byteLength\":60")), TriangleBin()), "outside buffer" };
            yield return new object[] { "accessor naming a missing buffer view", Glb(Doc(TRIANGLE.Replace("{\"bufferView\":1,", "{\"bufferView\":7,")), TriangleBin()), "index outside" };
            // Offset 40 holds the third index, which becomes 65535 with three vertices present.
            // The patch's upper two bytes are zero and fall on the padding.
            yield return new object[] { "index past the vertices", Glb(Doc(TRIANGLE), Patch(TriangleBin(), 40, 0xFFFF)), "out of range" };
            // Node 1 is a child of both 0 and 2, so the cycle between 1 and 2 shows up as a second
            // parent.
            yield return new object[] { "node cycle", Glb(Doc(TRIANGLE, "\"nodes\":[{\"mesh\":0,\"children\":[1]},{\"children\":[2]},{\"children\":[1]}],\"scenes\":[{\"nodes\":[0]}]"), TriangleBin()), "two parents" };
            // Here both nodes have exactly one parent, so counting parents finds nothing and the
            // cycle itself has to be detected.
            yield return new object[] { "node cycle without a second parent", Glb(Doc(TRIANGLE, "\"nodes\":[{\"children\":[1]},{\"children\":[0]}],\"scenes\":[{\"nodes\":[0]}]"), TriangleBin()), "cycle" };
            yield return new object[] { "node its own child", Glb(Doc(TRIANGLE, "\"nodes\":[{\"children\":[0]}]"), TriangleBin()), "own child" };
            yield return new object[] { "child that is not a node", Glb(Doc(TRIANGLE, "\"nodes\":[{\"children\":[5]}]"), TriangleBin()), "not a node" };
            // Named but used by no primitive: nothing to decode, and the name is no reason to refuse the file.
            yield return new object[] { "control: Draco named, no primitive compressed", Glb(Doc(TRIANGLE + ",\"extensionsUsed\":[\"KHR_draco_mesh_compression\"],\"extensionsRequired\":[\"KHR_draco_mesh_compression\"]"), TriangleBin()), null! };
            // These need the valid file as their source, since the compressors work from it.
            foreach (object[] c in DracoCases(good))
                yield return c;
            foreach (object[] c in MeshoptCases(good))
                yield return c;
            yield return new object[] { "KTX2 textures", Glb(Doc(TRIANGLE + ",\"extensionsUsed\":[\"KHR_texture_basisu\"]"), TriangleBin()), "KHR_texture_basisu" };
            // Adds accessor 2, which reads the position data as single floats. The first three are
            // 0, 0, 0, so as key times they do not increase.
            string animated = TRIANGLE.Replace("{\"bufferView\":1,\"componentType\":5123,\"count\":3,\"type\":\"SCALAR\"}]",
                    "{\"bufferView\":1,\"componentType\":5123,\"count\":3,\"type\":\"SCALAR\"},{\"bufferView\":0,\"componentType\":5126,\"count\":3,\"type\":\"SCALAR\"}]")
                + ",\"animations\":[{\"samplers\":[{\"input\":2,\"output\":0}],\"channels\":[{\"sampler\":0,\"target\":{\"node\":0,\"path\":\"translation\"}}]}]";
            yield return new object[] { "animation key times that do not increase", Glb(Doc(animated), TriangleBin()), "increasing" };
            // The key times are still wrong in this file, so the case also expects the missing
            // node to be reported before them.
            yield return new object[] { "animation naming a missing node", Glb(Doc(animated.Replace("\"node\":0,\"path\"", "\"node\":9,\"path\"")), TriangleBin()), "index outside" };
            // Found by fuzzing: entries of the wrong kind where an object belongs, and text that is not Unicode.
            yield return new object[] { "texture that is a number", Glb(Doc(TRIANGLE + ",\"textures\":[5]"), TriangleBin()), "An entry of \"textures\" is not an object" };
            yield return new object[] { "node that is a string", Glb(Doc(TRIANGLE, "\"nodes\":[\"Seat\"]"), TriangleBin()), "An entry of \"nodes\" is not an object" };
            yield return new object[] { "blend shape that is a number", Glb(Doc(TRIANGLE.Replace("\"indices\":1}", "\"indices\":1,\"targets\":[0]}")), TriangleBin()), "An entry of \"targets\" is not an object" };
            yield return new object[] { "sparse data that is a number", Glb(Doc(TRIANGLE.Replace("\"type\":\"SCALAR\"}", "\"type\":\"SCALAR\",\"sparse\":7}")), TriangleBin()), "sparse data is not an object" };
            // 0xC3 opens a two-byte UTF-8 sequence, and 0x28 cannot be its second byte.
            yield return new object[] { "image URI of invalid UTF-8", WithBytes(Glb(Doc(TRIANGLE + ",\"images\":[{\"uri\":\"a@@.png\"}]"), TriangleBin()), "@@", 0xC3, 0x28), "\"uri\" is not valid Unicode text" };
            yield return new object[] { "buffer URI with a lone surrogate", Glb(Doc(TRIANGLE.Replace("{\"byteLength\":44}", "{\"byteLength\":44,\"uri\":\"a\\uD800.bin\"}")), null), "\"uri\" is not valid Unicode text" };
            // The bytes 0xFF and 0xFE do not occur in UTF-8 at all. The marker stands in a
            // property name here, not in a value.
            yield return new object[] { "attribute name of invalid UTF-8", WithBytes(Glb(Doc(TRIANGLE.Replace("\"POSITION\":0", "\"POSITION\":0,\"@@\":9")), TriangleBin()), "@@", 0xFF, 0xFE), "an attribute name of mesh 0 is not valid Unicode text" };
            // The check once threw past its refusals here (looking up a name beside it); the parser now refuses it.
            yield return new object[] { "a name with a lone surrogate the checks do not read", Glb(Doc(TRIANGLE + ",\"a\\uD800\":1"), TriangleBin()), "could not be read" };
            byte[] png = HugePng();
            // The image follows the triangle's 44 bytes, which is why the third view below starts
            // at offset 44.
            var bin = new byte[44 + png.Length];
            TriangleBin().CopyTo(bin, 0);
            png.CopyTo(bin, 44);
            // Chains three edits on the shared text: the larger buffer, a third view for the
            // image, and a material on the primitive. The added members link that material through
            // a texture to the image, so the image is really used.
            string withImage = TRIANGLE.Replace("\"byteLength\":44}]", "\"byteLength\":" + bin.Length + "}]")
                .Replace("{\"buffer\":0,\"byteOffset\":36,\"byteLength\":6}]", "{\"buffer\":0,\"byteOffset\":36,\"byteLength\":6},{\"buffer\":0,\"byteOffset\":44,\"byteLength\":" + png.Length + "}]")
                .Replace("\"indices\":1}", "\"indices\":1,\"material\":0}")
                + ",\"images\":[{\"bufferView\":2,\"mimeType\":\"image/png\"}],\"textures\":[{\"source\":0}],\"materials\":[{\"pbrMetallicRoughness\":{\"baseColorTexture\":{\"index\":0}}}]";
            yield return new object[] { "image claiming 60000 x 60000 pixels", Glb(Doc(withImage), bin), "could not be decoded" };
        }

        /// <summary>
        /// Loads one case while another import is held open, then checks the outcome, the memory
        /// used and that the held import is unchanged.
        /// </summary>
        [Theory]
        [MemberData(nameof(Cases))]
        public void BadFilesAreRefusedWithAClearErrorAndABoundedAllocation(string name, byte[] file, string? expected)
        {
            using GltfImport held = GltfImportTests.LoadBody();
            Mesh heldMesh = held.meshes[0];
            int heldVertices = heldMesh.vertexCount;

            using var import = new GltfImport();
            // The counter covers managed memory allocated by this thread, so work on other threads
            // and native memory are not in the figure. It is read again straight after the load,
            // before the assertions allocate anything.
            long before = GC.GetAllocatedBytesForCurrentThread();
            bool ok = GltfImportTests.LoadNow(import, file);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            if (expected == null)
            {
                Assert.True(ok, name + ": " + import.error);
                // The control files all hold the one triangle, compressed or not, so three
                // vertices are expected in each.
                Assert.Equal(3, import.meshes[0].vertexCount);
                GameObject go = import.InstantiateMainScene();
                Assert.NotNull(go.GetComponentInChildren<MeshRenderer>());
            }
            else
            {
                Assert.False(ok, name + " was accepted");
                Assert.Contains(expected, import.error);
                // A refused import must not keep partial results, and instantiating it has to
                // throw instead of giving an empty scene.
                Assert.Empty(import.meshes);
                Assert.Empty(import.textures);
                Assert.Throws<InvalidOperationException>(() => import.InstantiateMainScene());
            }
            Assert.True(allocated < ALLOCATION_BOUND, $"{name}: {allocated} bytes allocated");
            Assert.True(heldMesh != null && heldMesh.vertexCount == heldVertices, name + " touched another import");
        }

        /// <summary>
        /// Loads the same bytes twice, directly and through Parse, and expects the same outcome and
        /// the same error text from both.
        /// </summary>
        [Theory]
        [MemberData(nameof(Cases))]
        public void BadFilesParsedApartAreRefusedWithTheSameError(string name, byte[] file, string? expected)
        {
            using var direct = new GltfImport();
            bool directOk = GltfImportTests.LoadNow(direct, file);
            // Parse must not throw on a bad file, as nothing here catches it; the refusal is
            // expected from the load of the parsed result.
            GltfImport.Parsed parsed = GltfImport.Parse(file);
            using var import = new GltfImport();
            bool ok = GltfImportTests.LoadNow(import, parsed);
            Assert.True(directOk == ok && ok == (expected == null), name + ": " + import.error);
            Assert.Equal(direct.error, import.error);
            if (expected != null)
                Assert.Empty(import.meshes);
        }

        /// <summary>Found by fuzzing: a file without scenes is a library of nodes; it instantiates all its root nodes.</summary>
        [Fact]
        public void AFileWithoutScenesInstantiatesItsRootNodes()
        {
            // Node 1 is a child of node 0, so the roots are nodes 0 and 2, and both of these are
            // called "Seat".
            byte[] file = Glb(Doc(TRIANGLE, "\"nodes\":[{\"name\":\"Seat\",\"mesh\":0,\"children\":[1]},{\"name\":\"Cushion\"},{\"name\":\"Seat\"}]"), TriangleBin());
            using var import = new GltfImport();
            Assert.True(GltfImportTests.LoadNow(import, file), import.error);

            // The file lists no scene, yet the import counts one, made of the root nodes.
            Assert.Equal(1, import.sceneCount);
            GameObject root = import.InstantiateMainScene();
            Assert.Equal(2, root.transform.childCount);
            Assert.Equal("Seat", root.transform.GetChild(0).gameObject.name);
            Assert.Equal("Cushion", root.transform.GetChild(0).GetChild(0).gameObject.name);
            // The second "Seat" takes its node index, 2, as a suffix, so siblings can be told
            // apart by name.
            Assert.Equal("Seat 2", root.transform.GetChild(1).gameObject.name);
            Assert.NotNull(root.GetComponentInChildren<MeshRenderer>());
        }

        /// <summary>Found by fuzzing: animations of one name. Each keeps its clip and state, a later one under its
        /// index as a later sibling node of an earlier one's name does.</summary>
        [Fact]
        public void AnimationsOfOneNameEachGetAClipAndAState()
        {
            // Key times 0 and 1 (the positions' third and fourth floats), values the first two positions.
            string sampled = TRIANGLE.Replace("\"type\":\"SCALAR\"}]",
                    "\"type\":\"SCALAR\"},{\"bufferView\":0,\"byteOffset\":8,\"componentType\":5126,\"count\":2,\"type\":\"SCALAR\",\"min\":[0],\"max\":[1]},"
                    + "{\"bufferView\":0,\"componentType\":5126,\"count\":2,\"type\":\"VEC3\"}]");
            // The four animations share this body, so they differ in nothing but their names.
            const string move = "\"samplers\":[{\"input\":2,\"output\":3}],\"channels\":[{\"sampler\":0,\"target\":{\"node\":0,\"path\":\"translation\"}}]";
            string animations = ",\"animations\":[{\"name\":\"walk\"," + move + "},{\"name\":\"walk\"," + move + "},{\"name\":\"walk 1\"," + move + "},{" + move + "}]";
            using var import = new GltfImport();
            Assert.True(GltfImportTests.LoadNow(import, Glb(Doc(sampled + animations), TriangleBin())), import.error);

            // The second "walk" has index 1 and becomes "walk 1". The third is really named "walk
            // 1", which is now taken, so its index 2 is added. The fourth has no name and is
            // called after its index.
            Assert.Equal(new[] { "walk", "walk 1", "walk 1 2", "Animation 3" }, import.animationClips.Select(c => c.name));
            Animator animator = import.InstantiateMainScene().GetComponent<Animator>()!;
            // Looks up each state by its clip's final name; if two clips shared a name, one of the
            // lookups would return the wrong clip.
            foreach (AnimationClip clip in import.animationClips)
                Assert.Same(clip, animator.GetStateClip(clip.name));
            Assert.True(animator.IsInState("walk"));
        }

        /// <summary>
        /// The file is given as plain JSON with a base address. Nothing is created on disk, so the
        /// path has to be refused for where it points, not for a missing file.
        /// </summary>
        [Fact]
        public void RelativeResourcesOutsideTheFilesFolderAreRefused()
        {
            string json = Doc(TRIANGLE.Replace("{\"byteLength\":44}", "{\"byteLength\":44,\"uri\":\"../secret.bin\"}"));
            using var import = new GltfImport();
            Assert.False(GltfImportTests.LoadNow(import, Encoding.UTF8.GetBytes(json), new Uri("file:///tmp/models/a/model.gltf")));
            Assert.Contains("outside its own folder", import.error);
        }

        /// <summary>
        /// The refused names contain no "..", so they look harmless as text; a symbolic link leads
        /// them outside. The third reaches an ordinary file through a linked folder, so checking
        /// just the last part of the path is not enough. The fifth is a link that stays inside, so
        /// links as such must be accepted.
        /// </summary>
        [Theory]
        [InlineData("link.bin", false)]
        [InlineData("inner/link.bin", false)]
        [InlineData("away/secret.bin", false)]
        [InlineData("model.bin", true)]
        [InlineData("inner/near.bin", true)]
        public async System.Threading.Tasks.Task A_buffer_on_disk_is_read_only_when_its_real_path_is_in_the_models_folder(string uri, bool accepted)
        {
            string root = Path.Combine(Path.GetTempPath(), "tessary-gltf-links-" + Guid.NewGuid().ToString("N"));
            string folder = Path.Combine(root, "model");
            string outside = Path.Combine(root, "outside");
            Directory.CreateDirectory(Path.Combine(folder, "inner"));
            Directory.CreateDirectory(outside);
            try
            {
                // The outside file is a valid buffer. If it were read, the model would load, so a
                // refusal can come only from its location.
                File.WriteAllBytes(Path.Combine(outside, "secret.bin"), TriangleBin());
                File.WriteAllBytes(Path.Combine(folder, "model.bin"), TriangleBin());
                File.CreateSymbolicLink(Path.Combine(folder, "link.bin"), Path.Combine(outside, "secret.bin"));
                // A relative target is resolved from the link's own folder: two levels up from
                // "model/inner" is the root that holds "outside".
                File.CreateSymbolicLink(Path.Combine(folder, "inner", "link.bin"), "../../outside/secret.bin");
                File.CreateSymbolicLink(Path.Combine(folder, "inner", "near.bin"), "../model.bin");
                Directory.CreateSymbolicLink(Path.Combine(folder, "away"), outside);
                string model = Path.Combine(folder, "model.gltf");
                File.WriteAllText(model, Doc(TRIANGLE.Replace("{\"byteLength\":44}", "{\"byteLength\":44,\"uri\":\"" + uri + "\"}")));

                using var import = new GltfImport();
                // The limit turns a load that does not complete into a failed test after 20
                // seconds, instead of a hung run.
                bool ok = await import.Load(model).WaitAsync(TimeSpan.FromSeconds(20));

                Assert.True(ok == accepted, import.error);
                if (!accepted)
                {
                    // Compares the whole message: it repeats the name as the file gives it, and
                    // does not reveal the resolved path.
                    Assert.Equal("The file names a resource \"" + uri + "\" outside its own folder.", import.error);
                    Assert.Empty(import.meshes);
                }
            }
            finally
            {
                // Removes the links together with their targets, as both folders lie under root,
                // and runs when an assertion fails too.
                Directory.Delete(root, true);
            }
        }
    }
}
