/*
 * Checks Draco import in two ways, by comparison and by damage. Fixture builds an uncompressed
 * GLB, DracoCompressor packs it, and both go through GltfImport; Match then pairs decoded vertices
 * with source vertices, and Triangles brings both index lists into one comparable form, as their
 * order may differ. The damage test writes altered files to a temporary folder, has a child
 * process running DracoDecodingChild import them, and reads its exit code and printed lines. The
 * last test asks for a decoder library under a name that is not installed. An EngineLoop must
 * exist while a test imports, and is shut down after it.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Text;
using System.Threading.Tasks;
using Tessary.Tests.Shared;
using Xunit;

namespace KilnEngine.Tests.Models
{
    /// <summary>A Draco-compressed file (made by libdraco's own transcoder) imports to what its uncompressed source
    /// imports to, within the quantisation the file was made with. Damaged compressed files are among the hostile
    /// files (GltfHostileFileTests).</summary>
    public class GltfDracoTests : IDisposable
    {
        /// <summary>
        /// xUnit makes a new instance of the class for a test, so this loop starts before the test
        /// body and Dispose ends it even when an assertion fails.
        /// </summary>
        private readonly EngineLoop _loop = new EngineLoop();

        public void Dispose() => _loop.Shutdown();

        /// <summary>
        /// One mesh of two primitives: a rippled grid of 16 x 12 quads (positions, varying normals, texture
        /// coordinates, 16-bit indices) and a fan of coloured triangles (positions, colours, 32-bit indices), so a
        /// mix-up of attribute ids, of component types or of the triangles' corners shows; and <paramref name="more"/>
        /// meshes of one grid of <paramref name="side"/> x <paramref name="side"/> quads each, each on a node of its own.
        /// </summary>
        internal static byte[] Fixture(int more = 0, int side = 16)
        {
            // The three collections grow together through Add. The JSON is put together from them
            // at the end, so whatever adds data must run before that.
            var bin = new MemoryStream();
            var views = new List<string>();
            var accessors = new List<string>();
            // Appends one stream and returns its accessor index, which the primitives' JSON refers
            // to. A call adds one view and one accessor, so the two indices stay equal.
            int Add(byte[] bytes, int componentType, int count, string type, string extra = "")
            {
                // glTF wants float and 32-bit data on 4-byte boundaries; an odd number of 16-bit
                // indices would otherwise misalign the next view.
                while (bin.Length % 4 != 0)
                    bin.WriteByte(0);
                views.Add($"{{\"buffer\":0,\"byteOffset\":{bin.Length},\"byteLength\":{bytes.Length}}}");
                bin.Write(bytes);
                accessors.Add($"{{\"bufferView\":{views.Count - 1},\"componentType\":{componentType},\"count\":{count},\"type\":\"{type}\"{extra}}}");
                return accessors.Count - 1;
            }
            byte[] Floats(IEnumerable<float> f) => f.SelectMany(BitConverter.GetBytes).ToArray();
            // glTF requires min and max on POSITION accessors. The text goes straight after
            // "type", hence the leading comma.
            string MinMax(float[] p)
            {
                // Takes each third float from offset c, so c = 1 gathers the y values. "R" with
                // the invariant culture writes a number that reads back exactly and has a point,
                // not a comma, whatever the machine's locale.
                string Of(Func<int, IEnumerable<float>, float> pick) => string.Join(",", Enumerable.Range(0, 3).Select(c => pick(c, p.Where((_, i) => i % 3 == c)).ToString("R", CultureInfo.InvariantCulture)));
                return $",\"min\":[{Of((_, v) => v.Min())}],\"max\":[{Of((_, v) => v.Max())}]";
            }

            // A grid within 1.6 m: its positions, normals, texture coordinates and 16-bit indices.
            string Grid(int w, int h, string material)
            {
                // One vertex per grid corner: (w + 1) x (h + 1) of them, so 16 x 12 quads share 17
                // x 13 = 221 vertices.
                var pos = new List<float>();
                var nrm = new List<float>();
                var uv = new List<float>();
                // The longer side spans 1.6 m at any density: 16 quads give a step of 0.1 m, 48
                // give 0.033 m. fx and fy scale the same way (0.7 and 0.5 radians a vertex for 16
                // x 12), so a finer grid keeps the same ripples.
                float step = 1.6f / Math.Max(w, h), fx = 11.2f / w, fy = 6f / h;
                for (int y = 0; y <= h; y++)
                    for (int x = 0; x <= w; x++)
                    {
                        float height = 0.2f * MathF.Sin(x * fx) * MathF.Cos(y * fy);
                        pos.AddRange(new[] { x * step, height, y * step });
                        // Normalised because an octahedral encoding keeps a direction and no
                        // length; a normal of another length would come back changed.
                        var n = new Vector3(-0.14f * MathF.Cos(x * fx) * MathF.Cos(y * fy), 1, 0.1f * MathF.Sin(x * fx) * MathF.Sin(y * fy)).normalized;
                        nrm.AddRange(new[] { n.x, n.y, n.z });
                        uv.AddRange(new[] { x / (float)w, 1 - y / (float)h });
                    }
                var grid = new List<ushort>();
                for (int y = 0; y < h; y++)
                    for (int x = 0; x < w; x++)
                    {
                        // The quad's corners: a and b on row y, c and d below them. With w = 16, x
                        // = 2, y = 1 they are 19, 20, 36 and 37, giving the triangles 19,36,20 and
                        // 20,36,37.
                        int a = y * (w + 1) + x, b = a + 1, c = a + w + 1, d = c + 1;
                        // Indices must fit 16 bits. A side of 48 has 2401 vertices; a side of 256
                        // would have 66049, too many for this cast.
                        grid.AddRange(new[] { a, c, b, b, c, d }.Select(i => (ushort)i));
                    }
                // The order of these calls fixes the accessor numbers. 5126 is glTF's code for
                // floats, 5123 for unsigned 16-bit integers, and 5125 further down for unsigned
                // 32-bit integers.
                int gp = Add(Floats(pos), 5126, pos.Count / 3, "VEC3", MinMax(pos.ToArray()));
                int gn = Add(Floats(nrm), 5126, nrm.Count / 3, "VEC3");
                int gt = Add(Floats(uv), 5126, uv.Count / 2, "VEC2");
                int gi = Add(grid.SelectMany(BitConverter.GetBytes).ToArray(), 5123, grid.Count, "SCALAR");
                return $"{{\"attributes\":{{\"POSITION\":{gp},\"NORMAL\":{gn},\"TEXCOORD_0\":{gt}}},\"indices\":{gi},\"material\":{material}}}";
            }
            // Runs before the fan's data is added, so the ground takes accessors 0 to 3 and the
            // fan 4 to 6.
            string ground = Grid(16, 12, "0");

            const int SIDES = 9;
            // Vertex 0 is the white hub, one metre up; the rim follows as vertices 1 to 9.
            var fanPos = new List<float> { 0, 1, 0 };
            var fanCol = new List<float> { 1, 1, 1, 1 };
            for (int i = 0; i < SIDES; i++)
            {
                float a = i * MathF.PI * 2 / SIDES;
                // The rim has a radius of 1 m, which makes the fan the widest shape, just under 2
                // m; the position tolerance in the comparison test relies on that bound.
                fanPos.AddRange(new[] { MathF.Cos(a), 0.5f + 0.05f * i, MathF.Sin(a) });
                // Neighbouring rim colours differ by 1/9 in red and in green, 0.22 together, well
                // beyond the 0.05 that Match allows.
                fanCol.AddRange(new[] { i / (float)SIDES, 1 - i / (float)SIDES, 0.5f, 1 });
            }
            var fan = new List<uint>();
            // The remainder closes the fan: for i = 8 the triangle is 0, 1, 9, which joins the
            // last rim vertex to the first.
            for (int i = 0; i < SIDES; i++)
                fan.AddRange(new[] { 0u, (uint)(1 + (i + 1) % SIDES), (uint)(1 + i) });
            int fp = Add(Floats(fanPos), 5126, fanPos.Count / 3, "VEC3", MinMax(fanPos.ToArray()));
            int fc = Add(Floats(fanCol), 5126, fanCol.Count / 4, "VEC4");
            int fi = Add(fan.SelectMany(BitConverter.GetBytes).ToArray(), 5125, fan.Count, "SCALAR");

            // Both primitives sit in one mesh with different materials, so the import should give
            // one mesh of two submeshes.
            var meshes = new List<string> { "{\"primitives\":[" + ground + "," + $"{{\"attributes\":{{\"POSITION\":{fp},\"COLOR_0\":{fc}}},\"indices\":{fi},\"material\":1}}]}}" };
            var nodes = new List<string> { "{\"name\":\"Ground\",\"mesh\":0}" };
            // Mesh m goes on node m, moved 2 m further along z than the one before, so the 1.6 m
            // grids do not overlap. Grid also appends to the binary data, so this loop has to
            // finish before the JSON below reads the lists and bin.Length.
            for (int m = 1; m <= more; m++)
            {
                meshes.Add("{\"primitives\":[" + Grid(side, side, "0") + "]}");
                nodes.Add($"{{\"name\":\"Field {m}\",\"mesh\":{m},\"translation\":[0,0,{2 * m}]}}");
            }
            string json = "{\"asset\":{\"version\":\"2.0\"},\"scene\":0,\"scenes\":[{\"nodes\":[" + string.Join(",", Enumerable.Range(0, nodes.Count)) + "]}],\"nodes\":[" + string.Join(",", nodes) + "]," +
                "\"materials\":[{\"name\":\"Grass\"},{\"name\":\"Tent\"}]," +
                "\"meshes\":[" + string.Join(",", meshes) + "]," +
                "\"accessors\":[" + string.Join(",", accessors) + "],\"bufferViews\":[" + string.Join(",", views) + "]," +
                "\"buffers\":[{\"byteLength\":" + bin.Length + "}]}";
            return GltfHostileFileTests.Glb(json, bin.ToArray());
        }

        /// <summary>
        /// The bit counts are passed to the compressor and also set the tolerances, so finer
        /// quantisation is held to a stricter comparison.
        /// </summary>
        [Theory]
        [InlineData(11, 10, 8, 0)]
        [InlineData(16, 14, 12, 0)]
        // Enough compressed primitives that they decode side by side.
        [InlineData(11, 10, 8, 16)]
        public void ACompressedFileImportsToItsSourceWithinItsQuantisation(int positionBits, int texCoordBits, int normalBits, int more)
        {
            // A side of 48 applies to the extra meshes alone: 2401 vertices and 4608 triangles in
            // each. With more = 0 the file holds just the ground and the fan.
            byte[] plain = Fixture(more, 48);
            byte[] packed = DracoCompressor.Compress(plain, positionBits, texCoordBits, normalBits);
            // Without this check, a compressor that left the file as it was would let the test
            // compare the source with itself and pass.
            Assert.Contains("KHR_draco_mesh_compression", Encoding.UTF8.GetString(packed));

            using var source = new GltfImport();
            Assert.True(GltfImportTests.LoadNow(source, plain), source.error);
            using var decoded = new GltfImport();
            Assert.True(GltfImportTests.LoadNow(decoded, packed), decoded.error);

            Assert.Equal(1 + more, decoded.meshes.Count);
            // A quantised value lies within half a step of its source; the steps span each attribute's range.
            float positionStep = 2.0f / ((1 << positionBits) - 1); // every grid and the fan lie within 2 m
            // One whole step is allowed, twice the expected error, which leaves room for float
            // rounding. For 10 bits that is 1/1023, about 0.001.
            float texCoordStep = 1.0f / ((1 << texCoordBits) - 1);
            // For 8 bits this allows a difference of 8/255, about 0.031, between two unit normals;
            // for 12 bits about 0.002.
            float normalStep = 8.0f / ((1 << normalBits) - 1); // octahedral: two coordinates of that step, stretched up to twice
            for (int m = 0; m < source.meshes.Count; m++)
            {
                Mesh expected = source.meshes[m], actual = decoded.meshes[m];
                Assert.Equal(expected.subMeshCount, actual.subMeshCount);
                // With equal counts, and Match using a source vertex once at most, a full match
                // leaves no source vertex over.
                Assert.Equal(expected.vertexCount, actual.vertexCount);
                // Decoded vertices may come in another order, so the decoded triangles are
                // rewritten in source vertex numbers before the lists are compared.
                int[] match = Match(expected, actual, positionStep, texCoordStep, normalStep);
                for (int s = 0; s < expected.subMeshCount; s++)
                    Assert.Equal(Triangles(expected.GetTriangles(s), i => i), Triangles(actual.GetTriangles(s), i => match[i]));
            }

            // The renderer with two materials is the one for the ground and fan, which shows that
            // the second submesh kept a material of its own.
            GameObject root = decoded.InstantiateMainScene();
            Assert.Contains(root.GetComponentsInChildren<MeshRenderer>(), r => r.sharedMaterials.Length == 2);
        }

        /// <summary>For each decoded vertex, the source vertex it stands for (each one once), within the steps.</summary>
        private static int[] Match(Mesh expected, Mesh actual, float positionStep, float texCoordStep, float normalStep)
        {
            Vector3[] ep = expected.vertices, ap = actual.vertices, en = expected.normals, an = actual.normals;
            Vector2[] et = expected.uv, at = actual.uv;
            Color[] ec = expected.colors, ac = actual.colors;
            // Both sides must have the same attributes. The search below tests the source arrays'
            // lengths alone before it indexes the decoded ones.
            Assert.Equal(en.Length > 0, an.Length > 0);
            Assert.Equal(et.Length > 0, at.Length > 0);
            Assert.Equal(ec.Length > 0, ac.Length > 0);
            var match = new int[ap.Length];
            var taken = new bool[ep.Length];
            for (int i = 0; i < ap.Length; i++)
            {
                int found = -1;
                // Takes the first free source vertex that agrees in each attribute present. That
                // is not ambiguous here, as grid vertices lie at least 0.033 m apart and the
                // widest position step is about 0.001 m. Colours get a fixed tolerance, summed
                // over four channels, because the test sets no bit count for them.
                for (int j = 0; j < ep.Length && found < 0; j++)
                    if (!taken[j] && Near(ep[j] - ap[i], positionStep) &&
                        (en.Length == 0 || (en[j] - an[i]).magnitude <= normalStep) &&
                        (et.Length == 0 || Mathf.Abs(et[j].x - at[i].x) <= texCoordStep && Mathf.Abs(et[j].y - at[i].y) <= texCoordStep) &&
                        (ec.Length == 0 || Mathf.Abs(ec[j].r - ac[i].r) + Mathf.Abs(ec[j].g - ac[i].g) + Mathf.Abs(ec[j].b - ac[i].b) + Mathf.Abs(ec[j].a - ac[i].a) <= 0.05f))
                        found = j;
                // Must come before the writes below, since found is still -1 when nothing matched.
                Assert.True(found >= 0, $"decoded vertex {i} at {ap[i]} stands for no source vertex");
                taken[found] = true;
                match[i] = found;
            }
            return match;
        }

        /// <summary>
        /// Compares axis by axis, not by distance: an error of a full step on all three axes still
        /// passes.
        /// </summary>
        private static bool Near(Vector3 d, float step) => Mathf.Abs(d.x) <= step && Mathf.Abs(d.y) <= step && Mathf.Abs(d.z) <= step;

        // The codec keeps each triangle and its winding but may start it at another corner and reorder the list.
        private static List<string> Triangles(int[] t, Func<int, int> map)
        {
            var list = new List<string>();
            for (int k = 0; k + 2 < t.Length; k += 3)
            {
                int a = map(t[k]), b = map(t[k + 1]), c = map(t[k + 2]);
                // Rotates the triangle so its smallest index comes first, which keeps the winding.
                // 7,3,5 becomes "3,5,7", while the reversed 7,5,3 becomes "3,7,5", so a flipped
                // triangle still shows.
                int first = a <= b && a <= c ? 0 : b <= c ? 1 : 2;
                int[] v = { a, b, c };
                list.Add($"{v[first]},{v[(first + 1) % 3]},{v[(first + 2) % 3]}");
            }
            // Text order puts "10,..." before "2,...", which does no harm: both lists are sorted
            // the same way, and duplicates are kept.
            list.Sort(StringComparer.Ordinal);
            return list;
        }

        /// <summary>
        /// Damaged compressed data, imported in a child process (a fault in the native decoder would end it): the
        /// grid-and-fan file with its Draco bytes cut short at many lengths and with bytes changed at many places.
        /// Each is refused with its error or imports; none takes the process down, waits, or is refused by an error
        /// the decoding does not say.
        /// </summary>
        [Fact]
        public async Task DamagedCompressedDataIsRefusedWithoutTakingTheProcessDown()
        {
            byte[] packed = DracoCompressor.Compress(Fixture());
            string folder = Path.Combine(Path.GetTempPath(), "tessary-draco-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            try
            {
                int views = 0;
                // Rewrite serves as a reader here: the callback notes the number of views and the
                // returned file is dropped.
                MeshoptCompressor.Rewrite(packed, r => views = r["bufferViews"]!.AsArray().Count);
                int files = 0;
                // Zero-padded names make the child's ordinal sort follow the order of writing, so
                // its printed lines can be traced back to the damage.
                void Write(byte[] file) => File.WriteAllBytes(Path.Combine(folder, (files++).ToString("D4", CultureInfo.InvariantCulture) + ".glb"), file);
                // A fixed start value gives the same damaged files on each run. It must not be
                // zero, because the shifts and XORs in Next would then yield zero for ever.
                ulong seed = 0x9E3779B97F4A7C15;
                // Returns 0 to bound - 1 from a xorshift sequence shared by all the views; an
                // added or removed call changes the damage in later files. The bound must be above
                // zero.
                int Next(int bound)
                {
                    seed ^= seed << 13;
                    seed ^= seed >> 7;
                    seed ^= seed << 17;
                    return (int)(seed % (ulong)bound);
                }
                for (int v = 0; v < views; v++)
                {
                    int length = 0, offset = 0;
                    MeshoptCompressor.Rewrite(packed, r =>
                    {
                        length = r["bufferViews"]![v]!["byteLength"]!.GetValue<int>();
                        // byteOffset is optional in glTF and means 0 when absent.
                        offset = r["bufferViews"]![v]!["byteOffset"]?.GetValue<int>() ?? 0;
                    });
                    // Spreads about 25 cuts over a longer view: 1000 bytes give a step of 41 and
                    // cuts at 1, 42, 83 and so on. Views under 48 bytes are cut at each length
                    // from 1. The cut stays below the full length, so something is always missing.
                    for (int cut = 1; cut < length; cut += Math.Max(1, length / 24))
                        Write(MeshoptCompressor.Rewrite(packed, r => r["bufferViews"]![v]!["byteLength"] = cut));
                    for (int k = 0; k < 60; k++)
                    {
                        // Picks a start inside this view, counted from the start of the binary
                        // chunk, and a run of one to three bytes.
                        int at = offset + Next(length), flips = 1 + Next(3);
                        Write(MeshoptCompressor.Rewrite(packed, _ => { }, bin =>
                        {
                            // XOR with 1 to 255 changes the byte it hits, where 0 would not. Min
                            // keeps the run inside the chunk, so a run at the very end hits the
                            // last byte again.
                            for (int f = 0; f < flips; f++)
                                bin[Math.Min(bin.Length - 1, at + f)] ^= (byte)(1 + Next(255));
                        }));
                    }
                }

                // Redirecting the streams requires UseShellExecute to be false. "dotnet" has to be
                // on the PATH.
                var start = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
                start.ArgumentList.Add(typeof(DracoDecodingChild).Assembly.Location);
                start.ArgumentList.Add(DracoDecodingChild.COMMAND);
                start.ArgumentList.Add(folder);
                using System.Diagnostics.Process child = System.Diagnostics.Process.Start(start)!;
                // Both streams are read while the child runs. If they were read after the wait, a
                // full pipe would block the child and the wait would run into its limit.
                Task<string> output = child.StandardOutput.ReadToEndAsync();
                Task<string> errors = child.StandardError.ReadToEndAsync();
                if (!child.WaitForExit(TimeSpan.FromMinutes(10)))
                {
                    child.Kill(true);
                    Assert.Fail("the child did not end");
                }
                child.WaitForExit();
                // Kept apart from the error text, because the lines counted below must come from
                // standard output alone.
                string printed = await output;
                string said = printed + await errors;
                Assert.True(child.ExitCode == 0, "the child ended with " + child.ExitCode + ":\n" + said);
                string[] lines = printed.Split('\n', StringSplitOptions.RemoveEmptyEntries);
                // One line per file: a lower count means files were skipped, a higher one that an
                // error message spans several lines.
                Assert.Equal(files, lines.Length);
                // This also rejects "waited", which the child prints when a load has not completed
                // by the time Load returns.
                Assert.All(lines, l => Assert.True(l.EndsWith(": loaded", StringComparison.Ordinal) || l.Contains("refused: ", StringComparison.Ordinal), l));
                // Most damage shows; what the decoder cannot tell from good data (a changed value) still imports.
                Assert.True(lines.Count(l => l.Contains("does not decode", StringComparison.Ordinal)) > files / 4, said);
            }
            finally
            {
                Directory.Delete(folder, true);
            }
        }

        /// <summary>
        /// Uses a sound compressed file, so the library name in the settings is what makes the load
        /// fail. The error has to name both the extension and the cause, and no mesh may be left
        /// behind.
        /// </summary>
        [Fact]
        public void WithoutTheDecoderACompressedFileIsRefusedByName()
        {
            byte[] packed = DracoCompressor.Compress(Fixture());
            using var import = new GltfImport(settings: new GltfImportSettings { dracoLibrary = "kiln_draco_not_installed" });
            Assert.False(GltfImportTests.LoadNow(import, packed));
            Assert.Contains("KHR_draco_mesh_compression", import.error);
            Assert.Contains("not installed", import.error);
            Assert.Empty(import.meshes);
        }
    }
}
