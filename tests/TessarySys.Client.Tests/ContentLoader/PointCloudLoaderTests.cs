/*
 * Checks how PCD point clouds are parsed and turned into a model. Pcd builds binary files, other
 * tests write their headers by hand, and Import passes the bytes straight to PCDImporter with a
 * point budget, without the web API. The last test takes the whole path instead: upload,
 * LoadModel, mesh, copy and release. Malformed input shows up as zero points from the importer and
 * as a failed load from the loader.
 */
using System;
using System.IO;
using System.Text;
using KilnEngine;
using TessarySys.Client.Tests.Fixtures;
using Xunit;

namespace TessarySys.Client.Tests.ContentLoader
{
    /// <summary>PCD point clouds: the point budget and its stride, hostile headers, and loads from the local web API.</summary>
    [Collection(LocalServiceCollection.NAME)]
    public sealed class PointCloudLoaderTests : ContentServiceTestBase
    {
        public PointCloudLoaderTests(LocalServiceFixture service)
            : base(service)
        {
        }

        /// <summary>A binary PCD of x, y, z and a packed rgb; point k lies at (k, k % 7, 0).</summary>
        internal static byte[] Pcd(int points, uint rgb = 0x00FF8000, int? declared = null)
        {
            // Each point takes 16 bytes: three floats and one packed colour. The default colour
            // 0x00FF8000 is red 255, green 128, blue 0. A declared count changes only the POINTS
            // line, so the header can claim more than the body holds.
            using var stream = new MemoryStream();
            byte[] head = Encoding.ASCII.GetBytes("# .PCD v0.7 - Point Cloud Data file format\nVERSION 0.7\nFIELDS x y z rgb\nSIZE 4 4 4 4\nTYPE F F F U\nCOUNT 1 1 1 1\n"
                + "WIDTH " + points + "\nHEIGHT 1\nVIEWPOINT 0 0 0 1 0 0 0\nPOINTS " + (declared ?? points) + "\nDATA binary\n");
            stream.Write(head);
            // The writer leaves the stream open, and it is flushed by hand below because its using
            // ends only after ToArray has run.
            using var w = new BinaryWriter(stream, Encoding.ASCII, true);
            for (int k = 0; k < points; k++)
            {
                w.Write((float)k);
                w.Write((float)(k % 7));
                w.Write(0f);
                w.Write(rgb);
            }
            w.Flush();
            return stream.ToArray();
        }

        private static PointCloudData Import(byte[] file, int budget = PointCloudModelLoaderCommand.POINT_BUDGET) =>
            PCDImporter.ImportAsPointCloudData(new MemoryStream(file), budget);

        /// <summary>
        /// The stride is the whole part of points divided by budget, and the result is then cut off
        /// at the budget. 450,000 / 200,000 gives stride 2, which would yield 225,000 points, so
        /// 200,000 are kept. 250,000 / 200,000 gives stride 1, so the first 200,000 are kept and
        /// the rest dropped.
        /// </summary>
        [Theory]
        [InlineData(450_000, 200_000, 2)]
        [InlineData(250_000, 200_000, 1)]
        [InlineData(1_000, 200_000, 1)]
        public void A_larger_file_is_thinned_at_a_fixed_stride_within_the_budget(int points, int kept, int stride)
        {
            PointCloudData data = Import(Pcd(points));

            Assert.Equal(Math.Min(points, kept), data.pointCount);
            // Kept point 1 is source point number stride, and source point k lies at (k, k % 7,
            // 0), so its position reveals the stride: (2, 2, 0) for the first row.
            Assert.Equal(new Vector3(stride, stride % 7, 0f), data.positions[1]);
            Assert.Equal(new Vector3(1f, 128f / 255f, 0f), data.colors[0]);
        }

        /// <summary>
        /// Broken or unsupported input has to come back as empty data, not as an exception and not
        /// as a partly filled cloud. The case name picks the file and also labels the allocation
        /// check.
        /// </summary>
        [Theory]
        [InlineData("count beyond its bytes")]
        [InlineData("no magic line")]
        [InlineData("compressed data")]
        [InlineData("ascii count beyond its lines")]
        [InlineData("no z field")]
        [InlineData("only blank lines after the magic")]
        [InlineData("a field's value of blanks")]
        public void A_hostile_file_gives_no_points(string name)
        {
            // Two cases lie about their length: one declares 500,000,000 points over ten real
            // ones, the other three ascii points over two lines and some spaces. The last arm
            // takes whatever name is left, here the file without a z field.
            byte[] file = name switch
            {
                // Found by fuzzing: header lines of nothing but blanks.
                "only blank lines after the magic" => Encoding.ASCII.GetBytes("# .PCD v0.7\n   \n\t\n \r\n"),
                "a field's value of blanks" => Encoding.ASCII.GetBytes("# .PCD v0.7\nFIELDS x y z\nSIZE 4 4 4\nTYPE F F F\nPOINTS    \nDATA ascii\n0 0 0\n"),
                "count beyond its bytes" => Pcd(10, declared: 500_000_000),
                "no magic line" => Encoding.ASCII.GetBytes("VERSION 0.7\nFIELDS x y z\nSIZE 4 4 4\nTYPE F F F\nPOINTS 1\nDATA ascii\n0 0 0\n"),
                "compressed data" => Encoding.ASCII.GetBytes("# .PCD v0.7\nFIELDS x y z\nSIZE 4 4 4\nTYPE F F F\nPOINTS 1\nDATA binary_compressed\n\0\0\0\0\0\0\0\0\0\0\0\0"),
                "ascii count beyond its lines" => Encoding.ASCII.GetBytes("# .PCD v0.7\nFIELDS x y z\nSIZE 4 4 4\nTYPE F F F\nPOINTS 3\nDATA ascii\n0 0 0\n1 1 1\n" + new string(' ', 10)),
                _ => Encoding.ASCII.GetBytes("# .PCD v0.7\nFIELDS x y\nSIZE 4 4\nTYPE F F\nPOINTS 1\nDATA ascii\n0 0\n"),
            };

            // Measured after the file is built, so only the import counts. Positions for
            // 500,000,000 points at three floats each would need about 6 GB, so staying under
            // 1,000,000 bytes shows that the declared count is not trusted for allocation.
            long before = GC.GetAllocatedBytesForCurrentThread();
            PointCloudData data = Import(file);

            Assert.Equal(0, data.pointCount);
            Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1_000_000, name);
        }

        /// <summary>Found by fuzzing: a header line of only spaces (or any blanks) is a blank line, as is one between values.</summary>
        [Theory]
        [InlineData("   ")]
        [InlineData(" \t ")]
        [InlineData("# a comment")]
        public void A_blank_or_comment_line_in_the_header_is_skipped(string line)
        {
            // The extra line is put in at two places in the header. Tabs and double spaces also
            // separate values here, both in FIELDS and in the data line.
            string text = "# .PCD v0.7\nFIELDS x\ty z\n" + line + "\nSIZE 4 4 4\nTYPE F F F\n" + line + "\nPOINTS 1\nDATA ascii\n1\t2  3\n";

            PointCloudData data = Import(Encoding.ASCII.GetBytes(text));

            Assert.Equal(new Vector3(1f, 2f, 3f), Assert.Single(data.positions));
            // A file without colour fields gives white points, not black ones.
            Assert.Equal(Vector3.one, data.colors[0]);
        }

        /// <summary>
        /// The same two points are written in both encodings and must give the same colours. A
        /// channel that is not in the file reads as 1, so orange without blue becomes (1, 128/255,
        /// 1).
        /// </summary>
        [Theory]
        [InlineData("binary")]
        [InlineData("ascii")]
        public void One_byte_red_green_and_blue_fields_colour_the_points_and_a_missing_one_is_full(string data)
        {
            // Point 0 is orange, point 1 dark red; blue is not in the file.
            using var stream = new MemoryStream();
            // There is no COUNT line, so the importer has to manage without one. A binary point is
            // 14 bytes here: three floats and two single bytes.
            stream.Write(Encoding.ASCII.GetBytes("# .PCD v0.7\nFIELDS x y z r g\nSIZE 4 4 4 1 1\nTYPE F F F U U\nPOINTS 2\nDATA " + data + "\n"));
            (byte r, byte g)[] colours = { (255, 128), (64, 0) };
            // The writer is disposed before ToArray reads the stream, and told to leave the stream
            // open so that it can be read.
            using (var w = new BinaryWriter(stream, Encoding.ASCII, true))
            {
                for (int k = 0; k < 2; k++)
                {
                    if (data == "binary")
                    {
                        w.Write((float)k);
                        w.Write(0f);
                        w.Write(0f);
                        w.Write(colours[k].r);
                        w.Write(colours[k].g);
                    }
                    else
                    {
                        w.Write(Encoding.ASCII.GetBytes(k + " 0 0 " + colours[k].r + " " + colours[k].g + "\n"));
                    }
                }
            }

            PointCloudData cloud = Import(stream.ToArray());

            Assert.Equal(2, cloud.pointCount);
            Assert.Equal(new Vector3(1f, 0f, 0f), cloud.positions[1]);
            Assert.Equal(new Vector3(1f, 128f / 255f, 1f), cloud.colors[0]);
            Assert.Equal(new Vector3(64f / 255f, 0f, 1f), cloud.colors[1]);
        }

        [Fact]
        public void Ascii_points_with_float_packed_colours_are_read()
        {
            // The colour bits 0x0000FF00, pure green, are reinterpreted as a float, which is a
            // tiny number near 9.15E-41. The text must round-trip exactly, hence the R format, or
            // the bits and with them the colour would change; the invariant culture keeps the
            // decimal point a dot.
            float packed = BitConverter.UInt32BitsToSingle(0x0000FF00);
            string text = "# .PCD v0.7\nFIELDS x y z rgb\nSIZE 4 4 4 4\nTYPE F F F F\nCOUNT 1 1 1 1\nPOINTS 2\nDATA ascii\n0 0 0 " + packed.ToString("R", System.Globalization.CultureInfo.InvariantCulture) + "\n1.5 -2 3 " + packed.ToString("R", System.Globalization.CultureInfo.InvariantCulture) + "\n";

            PointCloudData data = Import(Encoding.ASCII.GetBytes(text));

            Assert.Equal(2, data.pointCount);
            Assert.Equal(new Vector3(1.5f, -2f, 3f), data.positions[1]);
            Assert.Equal(new Vector3(0f, 1f, 0f), data.colors[1]);
            // The bounds span (0, 0, 0) to (1.5, -2, 3), so the size in y is 2, positive although
            // the coordinate is negative.
            Assert.Equal(new Vector3(1.5f, 2f, 3f), data.bounds.size);
        }

        /// <summary>
        /// Each point becomes four vertices. 16,000 points give 64,000 vertices, which 16-bit
        /// indices can address; 65,536 points give 262,144 and need 32-bit ones.
        /// </summary>
        [Fact]
        public void A_stored_point_cloud_is_one_mesh_of_quads_with_indices_as_wide_as_its_vertices_need()
        {
            // The upper-case extension is deliberate input: the kind of model must be recognised
            // whatever the case of the file name.
            string small = Upload(Pcd(16_000), "scan.PCD");
            string large = Upload(Pcd(65_536), "big.pcd");
            string empty = Upload(Encoding.ASCII.GetBytes("not a point cloud"), "bad.pcd");

            ContentHandle<ModelContent> a = AppContentLoader.LoadModel(small);
            ContentHandle<ModelContent> b = AppContentLoader.LoadModel(large);
            ContentHandle<ModelContent> c = AppContentLoader.LoadModel(empty);
            Finish(a);
            Finish(b);
            Finish(c);

            Assert.True(a.loadSucceeded, a.loadPromise.exception?.ToString());
            ModelContent cloud = a.content;
            Assert.Equal(Model3DType.PointCloud, cloud.modelType);
            Mesh mesh = cloud.pointCloudObject!.mesh!;
            Assert.Equal(PointCloudModelLoaderCommand.MESH_NAME, mesh.name);
            Assert.Equal(64_000, mesh.vertexCount);
            Assert.Equal(IndexFormat.UInt16, mesh.indexFormat);
            // Indices 6 to 11 are the second quad, built on vertices 4 to 7. The corner pattern is
            // 0, 3, 2 and 0, 1, 3, with four added per point.
            Assert.Equal(new[] { 4, 7, 6, 4, 5, 7 }, mesh.GetIndices(0)[6..12]);
            Assert.Equal(new Color32(255, 128, 0, 255), mesh.colors32[5]);
            Assert.Equal(new Vector2(0.005f, 0.005f), mesh.uv2[3]);
            Assert.Equal(new Vector2(-0.5f, 0.5f), mesh.uv[2]);
            Assert.Equal("PointCloudModel", cloud.modelResource!.name);
            Assert.False(cloud.modelResource.activeSelf);
            // Each copy turns its own quads, so each has a material of its own, of the facing-quad shader.
            GameObject copy = cloud.Instantiate()!;
            Material template = cloud.modelResource.GetComponent<MeshRenderer>()!.sharedMaterial!, own = copy.GetComponent<MeshRenderer>()!.sharedMaterial!;
            Assert.NotNull(copy.GetComponent<PointCloudCustomBatchedQuadRenderer>());
            Assert.Equal(Shader.UNLIT_FACING_QUADS, own.shader.name);
            Assert.NotSame(template, own);
            Assert.Equal(1f, cloud.unitSizeRatio);
            Assert.True(b.loadSucceeded, b.loadPromise.exception?.ToString());
            Assert.Equal(262_144, b.content.pointCloudObject!.mesh!.vertexCount);
            Assert.Equal(IndexFormat.UInt32, b.content.pointCloudObject.mesh.indexFormat);

            var failure = Assert.IsType<ContentLoadException>(c.loadPromise.exception);
            Assert.Equal(ContentLoadError.Unknown, failure.error);
            // The parse text is looked for in the full ToString, which covers inner exceptions as
            // well as the outer message.
            Assert.Contains("PointCloud failed to parse", failure.ToString(), StringComparison.Ordinal);

            a.Release(true);
            // The copy is destroyed separately because it owns its material, while the mesh goes
            // with the released content. The step afterwards lets deferred destruction take effect
            // before the checks.
            KilnEngine.Object.Destroy(copy);
            client.Step();
            Assert.False(mesh);
            Assert.False(own);
        }
    }
}
