/*
 * Compresses model fixtures with MeshoptCompressor, imports both versions and requires equal
 * results. Most tests compare the text that GltfModelFixture.Describe gives for an import, passed
 * through Description where the triangle codec may have rotated corners; the filtered test
 * compares vertices within a tolerance instead. Compressed data is read from a GLB in memory, from
 * a parse made on a worker, and from a .gltf on disk with its buffer beside it.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.RegularExpressions;
using System.Threading.Tasks;
using Tessary.Tests.Shared;
using Xunit;

namespace KilnEngine.Tests.Models
{
    /// <summary>A meshopt-compressed file imports to exactly what its uncompressed source imports to, read on the
    /// main thread or apart. Damaged compressed files are among the hostile files (GltfHostileFileTests).</summary>
    public class GltfMeshoptTests : IDisposable
    {
        private readonly EngineLoop _loop = new EngineLoop();

        public void Dispose() => _loop.Shutdown();

        // The triangle codec keeps each triangle and its winding but may start it at another corner: with it, each
        // triangle is compared from its smallest index.
        private static string Description(GltfImport import, bool rotated)
        {
            string d = GltfModelFixture.Describe(import);
            // Rewrites just the index lists of triangle submeshes and leaves the rest of the
            // description to be compared as it is.
            return !rotated ? d : Regex.Replace(d, @"(?m)^( sub \d+ Triangles )([\d,]+)$", m =>
            {
                int[] i = m.Groups[2].Value.Split(',').Select(int.Parse).ToArray();
                var parts = new List<string>();
                for (int t = 0; t + 2 < i.Length; t += 3)
                {
                    // Picks the corner with the smallest index and reads on cyclically from there:
                    // 7,3,5 becomes 3,5,7. The reversed triangle 7,5,3 becomes 3,7,5, so a flipped
                    // winding still shows as a difference.
                    int first = i[t] <= i[t + 1] && i[t] <= i[t + 2] ? 0 : i[t + 1] <= i[t + 2] ? 1 : 2;
                    parts.Add($"{i[t + first]},{i[t + (first + 1) % 3]},{i[t + (first + 2) % 3]}");
                }
                return m.Groups[1].Value + string.Join(",", parts);
            });
        }

        [Theory]
        [InlineData("body", "EXT_meshopt_compression", true)]
        [InlineData("body", "EXT_meshopt_compression", false)]
        [InlineData("parts", "EXT_meshopt_compression", true)]
        [InlineData("parts", "KHR_meshopt_compression", false)]
        public async Task ACompressedFileImportsToTheSameObjectsAsItsSource(string fixture, string extension, bool triangles)
        {
            byte[] plain = fixture == "body" ? GltfModelFixture.Body() : GltfModelFixture.ManyParts();
            byte[] packed = MeshoptCompressor.Compress(plain, extension, triangles, out List<MeshoptCompressor.Stream> streams);
            // Makes sure the compressor really produced both kinds of stream; otherwise the
            // comparisons below could pass without the decoders having run.
            Assert.Contains(streams, s => s.mode == "ATTRIBUTES");
            Assert.Contains(streams, s => s.mode == (triangles ? "TRIANGLES" : "INDICES"));

            using var source = new GltfImport();
            Assert.True(GltfImportTests.LoadNow(source, plain), source.error);
            using var direct = new GltfImport();
            Assert.True(GltfImportTests.LoadNow(direct, packed), direct.error);
            // Both sides are normalised alike when the triangle codec is used. With the INDICES
            // codec the order must survive exactly, so nothing is rotated.
            Assert.Equal(Description(source, triangles), Description(direct, triangles));

            // Takes the second route into the importer: the compressed bytes are parsed off the
            // main thread, and the objects are then made from that parse.
            GltfImport.Parsed parsed = await Task.Run(() => GltfImport.Parse(packed));
            Assert.Null(parsed.error);
            using var apart = new GltfImport();
            Assert.True(GltfImportTests.LoadNow(apart, parsed), apart.error);
            Assert.Equal(Description(source, triangles), Description(apart, triangles));
        }
    
        [Fact]
        public void FilteredAttributesDecodeToTheirValues()
        {
            byte[] plain = GltfModelFixture.Body();
            // Triangles is false here, so indices keep their order and can be compared directly at
            // the end, without Description.
            byte[] packed = MeshoptCompressor.Compress(plain, "EXT_meshopt_compression", false, true, out List<MeshoptCompressor.Stream> streams);
            Assert.Contains(streams, s => s.filter == "EXPONENTIAL");

            using var source = new GltfImport();
            Assert.True(GltfImportTests.LoadNow(source, plain), source.error);
            using var filtered = new GltfImport();
            Assert.True(GltfImportTests.LoadNow(filtered, packed), filtered.error);
            Mesh expected = source.meshes[0], actual = filtered.meshes[0];
            Assert.Equal(expected.vertexCount, actual.vertexCount);
            // 24-bit mantissas: each value within a part in eight million of itself.
            for (int i = 0; i < expected.vertexCount; i++)
            {
                // The allowance grows with the distance from the origin, as floating-point error
                // does: a vertex 1.8 units away may be off by 2.8e-6. Normals have unit length, so
                // a fixed bound serves for them.
                Assert.True((expected.vertices[i] - actual.vertices[i]).magnitude <= 1e-6f * (1 + expected.vertices[i].magnitude), $"vertex {i}: {expected.vertices[i]} became {actual.vertices[i]}");
                Assert.True((expected.normals[i] - actual.normals[i]).magnitude <= 1e-6f, $"normal {i}: {expected.normals[i]} became {actual.normals[i]}");
            }
            Assert.Equal(expected.GetIndices(0), actual.GetIndices(0));
        }
    
        [Fact]
        public async Task ACompressedGltfReadsItsCompressedBufferFromBesideIt()
        {
            byte[] plain = GltfModelFixture.Body();
            // Naming a uri for the first buffer turns it into an external file.
            byte[] packed = MeshoptCompressor.Rewrite(MeshoptCompressor.Compress(plain), r => r["buffers"]![0]!["uri"] = "body.bin");
            // Read from the rewritten file, because adding the uri changed the length of the JSON.
            int jsonLength = BitConverter.ToInt32(packed, 12);
            // The random name keeps concurrent runs out of each other's folder.
            string folder = Path.Combine(Path.GetTempPath(), "tessary-meshopt-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            try
            {
                File.WriteAllBytes(Path.Combine(folder, "body.gltf"), packed.AsSpan(20, jsonLength).ToArray());
                // The binary data starts after the 20 bytes before the JSON, the JSON itself and
                // the 8-byte header of the binary chunk, hence 28 + jsonLength.
                File.WriteAllBytes(Path.Combine(folder, "body.bin"), packed.AsSpan(28 + jsonLength).ToArray());
                using var source = new GltfImport();
                Assert.True(GltfImportTests.LoadNow(source, plain), source.error);
                using var import = new GltfImport();
                // Loading by path reads real files and may not finish at once, so it is awaited,
                // with a limit that turns a hang into a failure, rather than passed to LoadNow.
                Assert.True(await import.Load(Path.Combine(folder, "body.gltf")).WaitAsync(TimeSpan.FromSeconds(20)), import.error);
                Assert.Equal(Description(source, true), Description(import, true));
            }
            finally
            {
                // Runs when an assertion fails too, and after both imports have been disposed,
                // since they are scoped to the try block.
                Directory.Delete(folder, true);
            }
        }
    }
}
