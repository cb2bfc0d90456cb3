/*
 * Measures LZ4 on one payload that Setup builds and compresses once; the decompression benchmarks
 * then unpack that same compressed copy on each call. The work area and the output buffer are
 * fields, so their allocation stays outside the measured calls. Each benchmark returns a length,
 * which gives BenchmarkDotNet a result to consume.
 */
using System;
using System.IO;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Parameters;
using KilnEngine;
using TessarySys.BinarySerialization;

namespace Tessary.Benchmarks.BinarySerialization
{
    /// <summary>
    /// LZ4 compression and decompression of a 64 KiB state payload (encoded records of paths, positions,
    /// rotations and numbers, as a state sync carries them). Compression reuses the caller's work area and
    /// allocates only its result. Decompression into a new array is the baseline of decompression into the
    /// caller's buffer (allocating nothing) and into a pooled array (allocating only the small owner).
    /// </summary>
    [MemoryDiagnoser]
    [Config(typeof(ThroughputConfig))]
    [GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
    [CategoriesColumn]
    public class CompressionBenchmarks : IBytesPerOperation
    {
        private const int PAYLOAD_SIZE = 64 * 1024;

        private byte[] _state = Array.Empty<byte>();
        private byte[] _compressed = Array.Empty<byte>();
        private byte[] _work = Array.Empty<byte>();
        private byte[] _output = Array.Empty<byte>();

        /// <summary>
        /// Counts uncompressed bytes in both directions, so the MB/s of compressing and of
        /// decompressing can be compared. It must not rely on Setup, because ThroughputColumn asks
        /// a fresh instance.
        /// </summary>
        public double BytesPerOperation(ParameterInstances parameters) => PAYLOAD_SIZE;

        [GlobalSetup]
        public void Setup()
        {
            _state = StatePayload();
            // Sized from the worst case, so that a payload that does not shrink still fits; the
            // compression below needs it allocated first.
            _work = new byte[CompressionUtility.MaximumCompressedLength(PAYLOAD_SIZE) + 1];
            _compressed = CompressionUtility.CompressSyncBytesLZ4(_state, _work);
            _output = new byte[PAYLOAD_SIZE];
            Console.WriteLine($"// 64 KiB state payload compresses to {_compressed.Length} bytes");
        }

        [Benchmark(Baseline = true)]
        [BenchmarkCategory("Compress")]
        public int Compress() => CompressionUtility.CompressSyncBytesLZ4(_state, _work).Length;

        [Benchmark(Baseline = true)]
        [BenchmarkCategory("Decompress")]
        public int Decompress() => CompressionUtility.UncompressSyncEventBytesLZ4(_compressed).Length;

        [Benchmark]
        [BenchmarkCategory("Decompress")]
        public int DecompressIntoCallersBuffer() =>
            CompressionUtility.UncompressSyncEventBytesLZ4(_compressed, _output, CompressionUtility.DEFAULT_MAX_UNCOMPRESSED_LENGTH);

        [Benchmark]
        [BenchmarkCategory("Decompress")]
        public int DecompressPooled()
        {
            using PooledPayload payload = CompressionUtility.UncompressSyncEventBytesLZ4Pooled(_compressed, CompressionUtility.DEFAULT_MAX_UNCOMPRESSED_LENGTH);
            // The length is read before the using statement disposes the payload, so each call
            // gives its pooled array back.
            return payload.Length;
        }

        private static byte[] StatePayload()
        {
            // The fixed seed repeats the same records in each run, which keeps the compressed size
            // comparable.
            var random = new Random(7);
            var session = new SerializerSession();
            // A record is far shorter than 256 bytes, so the last one can pass the limit without
            // the stream growing.
            var stream = new MemoryStream(PAYLOAD_SIZE + 256);
            string[] kinds = { "chair", "table", "lamp", "screen", "plant" };
            int id = 0;
            while (stream.Length < PAYLOAD_SIZE)
            {
                Int32Serializer.WriteImpl(stream, id, session);
                StringSerializer.WriteImpl(stream, $"root/room/objects/{kinds[id % kinds.Length]}-{id}/transform", session);
                Vector3Serializer.WriteImpl(stream, new Vector3(random.Next(-200, 200) * 0.25f, 0f, random.Next(-200, 200) * 0.25f), session);
                CompressedQuaternionSerializer.WriteImpl(stream, Quaternion.Euler(0f, random.Next(0, 8) * 45f, 0f), session);
                FloatSerializer.WriteImpl(stream, 1f, session);
                BoolSerializer.WriteImpl(stream, random.Next(4) == 0);
                id++;
            }
            var payload = new byte[PAYLOAD_SIZE];
            // The last record may be cut off here, which is harmless because the payload is never
            // decoded into values.
            Array.Copy(stream.GetBuffer(), payload, PAYLOAD_SIZE);
            return payload;
        }
    }
}
