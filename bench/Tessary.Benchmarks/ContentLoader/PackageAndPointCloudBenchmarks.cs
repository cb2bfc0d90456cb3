/*
 * Sets two readers of packed content beside the least work their input allows. Setup builds both
 * inputs in memory, a sample asset package and a generated binary point cloud, so no row touches
 * the disk. Each row opens its own stream or bundle over the shared bytes and returns a count or
 * sum, which keeps the work from being optimised away.
 */
using System.IO;
using System.IO.Compression;
using System.Text;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using KilnEngine;
using Tessary.ContentTool;
using TessarySys.Client;

namespace Tessary.Benchmarks.ContentLoader
{
    /// <summary>
    /// Opening the sample asset package (checks, inflating, a GLB template, a texture and a clip) beside merely
    /// inflating its entries, and reading a binary PCD of 200,000 points within the budget beside reading its
    /// floats straight off the bytes.
    /// </summary>
    [MemoryDiagnoser]
    [SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 15)]
    public class PackageAndPointCloudBenchmarks
    {
        private const int POINTS = 200_000;
        /// <summary>
        /// Only spare capacity, to save the stream from growing: the header takes 117 bytes, and
        /// ToArray copies just what was written.
        /// </summary>
        private const int HEADER_BYTES_GUESS = 256;

        private EngineLoop _loop = null!;
        private byte[] _package = null!;
        private byte[] _pcd = null!;
        private int _headerLength;

        [GlobalSetup]
        public void Setup()
        {
            _loop = new EngineLoop(name: "package benchmark");
            _package = SamplePackages.Assets();
            byte[] head = Encoding.ASCII.GetBytes("# .PCD v0.7\nFIELDS x y z rgb\nSIZE 4 4 4 4\nTYPE F F F U\nCOUNT 1 1 1 1\nWIDTH " + POINTS + "\nHEIGHT 1\nPOINTS " + POINTS + "\nDATA binary\n");
            _headerLength = head.Length;
            using var stream = new MemoryStream(POINTS * 16 + HEADER_BYTES_GUESS);
            stream.Write(head);
            // The writer leaves the stream open, since ToArray is called on it after the writer
            // has been flushed and disposed.
            using (var w = new BinaryWriter(stream, Encoding.ASCII, true))
            {
                // Each pass writes 16 bytes in the order the header declares: three floats and one
                // unsigned integer. Point 100 gets x 0.1, y 0.03 (100 % 97 = 3) and z 0.9 (100 %
                // 13 = 9).
                for (int k = 0; k < POINTS; k++)
                {
                    w.Write(k * 0.001f);
                    w.Write((k % 97) * 0.01f);
                    w.Write((k % 13) * 0.1f);
                    w.Write(0x00FF8000u);
                }
            }
            _pcd = stream.ToArray();
        }

        [GlobalCleanup]
        public void Cleanup() => _loop.Dispose();

        [Benchmark]
        public int OpenPackage()
        {
            AssetBundle bundle = AssetBundle.LoadFromMemory(_package);
            int count = bundle.LoadAllAssets().Length;
            // Unloading within the call makes the next one open the package afresh.
            bundle.Unload(true);
            return count;
        }

        [Benchmark(Baseline = true)]
        public long InflateEntriesOnly()
        {
            long total = 0;
            using var archive = new ZipArchive(new MemoryStream(_package, false), ZipArchiveMode.Read);
            foreach (ZipArchiveEntry entry in archive.Entries)
            {
                using Stream s = entry.Open();
                // Entries inflate as they are read, so each must be read to its end for the work
                // to be counted.
                total += s.CopyToCount();
            }
            return total;
        }

        [Benchmark]
        public int ImportPointCloud() => PCDImporter.ImportAsPointCloudData(new MemoryStream(_pcd, false), PointCloudModelLoaderCommand.POINT_BUDGET).pointCount;

        [Benchmark]
        public float ReadPointFloatsOnly()
        {
            float sum = 0f;
            // Steps over whole 16-byte records and reads the first float, x, of each. Offsets run
            // 117, 133 and so on, and the bound stops before a partial record.
            for (int at = _headerLength; at + 16 <= _pcd.Length; at += 16)
                sum += System.BitConverter.ToSingle(_pcd, at);
            return sum;
        }
    }

    internal static class StreamCounting
    {
        public static long CopyToCount(this Stream stream)
        {
            var buffer = new byte[81920];
            long total = 0;
            int read;
            // Read may return fewer bytes than asked for; only 0 marks the end.
            while ((read = stream.Read(buffer, 0, buffer.Length)) > 0)
                total += read;
            return total;
        }
    }
}
