/*
 * Compares three ways of encoding and decoding the same records: BinaryPrimitives by hand, the
 * serializers on a MemoryStream, and the serializers on a WireBufferStream. All three share one
 * buffer and the value arrays that Setup fills. Setup also encodes once by each way and throws if
 * the bytes differ, which leaves a valid encoding in the buffer for the decoders. Encoders rewrite
 * those same bytes, so the order in which benchmarks run does not matter. ThroughputConfig, at the
 * end, adds the column that turns the mean times into MB/s.
 */
using System;
using System.Buffers.Binary;
using System.IO;
using System.Text;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Parameters;
using KilnEngine;
using TessarySys.BinarySerialization;

namespace Tessary.Benchmarks.BinarySerialization
{
    /// <summary>
    /// Encoding and decoding a stream of mixed values (int, float, Vector3, compressed quaternion and, with
    /// WithText, a short string) through the value serializers, beside BinaryPrimitives writing and reading the
    /// same bytes in the same buffer: once through a MemoryStream over the buffer (each value goes through the
    /// session's scratch buffer and a stream call) and once through a WireBufferStream over it (each value is
    /// written into and read out of the buffer directly). Times and allocations are per value; encoding must
    /// allocate nothing, and decoding only the strings it returns.
    /// </summary>
    [MemoryDiagnoser]
    [Config(typeof(ThroughputConfig))]
    [GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
    [CategoriesColumn]
    public class MixedValueBenchmarks : IBytesPerOperation
    {
        /// <summary>
        /// Values per invocation, given to BenchmarkDotNet as OperationsPerInvoke so that times are
        /// per value. It must divide evenly by the number of kinds: 1000 / 4 = 250 records, or 1000
        /// / 5 = 200 with text.
        /// </summary>
        private const int VALUES = 1000;

        /// <summary>
        /// Kept short because the handwritten encoder stores the length plus one in a single byte.
        /// The longest, "avatar/hand", takes 11 bytes and gets the prefix 12.
        /// </summary>
        private static readonly string[] s_texts =
        {
            "root", "chair", "avatar/hand", "lamp-02", "Welcome!", "x", "seat_14", "whiteboard",
        };

        private readonly Int32Serializer _ints = new Int32Serializer();
        private readonly FloatSerializer _floats = new FloatSerializer();
        private readonly Vector3Serializer _vectors = new Vector3Serializer();
        private readonly CompressedQuaternionSerializer _rotations = new CompressedQuaternionSerializer();
        private readonly StringSerializer _strings = new StringSerializer();
        private readonly SerializerSession _session = new SerializerSession();
        /// <summary>
        /// QuatCompress writes into an array rather than a span, so the handwritten encoder
        /// compresses here and copies 5 bytes on. Reusing it keeps that encoder free of
        /// allocations.
        /// </summary>
        private readonly byte[] _quaternionScratch = new byte[8];

        private int[] _intValues = Array.Empty<int>();
        private float[] _floatValues = Array.Empty<float>();
        private Vector3[] _vectorValues = Array.Empty<Vector3>();
        private Quaternion[] _rotationValues = Array.Empty<Quaternion>();
        private string[] _textValues = Array.Empty<string>();
        private byte[] _buffer = Array.Empty<byte>();
        private MemoryStream _stream = new MemoryStream();
        private WireBufferStream _wire = new WireBufferStream();
        private int _kinds;

        [Params(false, true)]
        public bool WithText { get; set; }

        /// <summary>
        /// Runs on an instance that BenchmarkDotNet has not set up, so it applies the parameter and
        /// calls Setup itself; WithText must come first because Setup reads it. The result is per
        /// value, to match the per-value mean: without text, 250 records of 25 bytes over 1000
        /// values give 6.25.
        /// </summary>
        public double BytesPerOperation(ParameterInstances parameters)
        {
            WithText = (bool)parameters["WithText"];
            Setup();
            return EncodedLength() / (double)VALUES;
        }

        [GlobalSetup]
        public void Setup()
        {
            _kinds = WithText ? 5 : 4;
            int each = VALUES / _kinds;
            // With a fixed seed, the instance made for the MB/s column draws the same texts as the
            // measured one, so its byte count matches.
            var random = new Random(42);
            _intValues = new int[each];
            _floatValues = new float[each];
            _vectorValues = new Vector3[each];
            _rotationValues = new Quaternion[each];
            // Empty without text, so that EncodedLength adds nothing for it.
            _textValues = new string[WithText ? each : 0];
            for (int i = 0; i < each; i++)
            {
                _intValues[i] = random.Next(int.MinValue, int.MaxValue);
                _floatValues[i] = (float)(random.NextDouble() * 100 - 50);
                _vectorValues[i] = new Vector3((float)random.NextDouble(), (float)random.NextDouble() * 3, (float)random.NextDouble() * -7);
                _rotationValues[i] = Quaternion.Euler(random.Next(360), random.Next(360), random.Next(360));
                if (WithText)
                {
                    _textValues[i] = s_texts[random.Next(s_texts.Length)];
                }
            }
            // Ample for either case: 250 records of 25 bytes take 6,250, and 200 records with the
            // longest text take 7,400.
            _buffer = new byte[64 * 1024];
            // A MemoryStream over a given array cannot grow, so it keeps writing to the buffer
            // that the other paths and the decoders use.
            _stream = new MemoryStream(_buffer, 0, _buffer.Length, writable: true, publiclyVisible: true);
            _wire = new WireBufferStream(_buffer);

            // Both paths must produce the same bytes, or the comparison means nothing; the decoders then read these.
            int length = BinaryPrimitivesEncode();
            // A copy is needed because the serializer runs below overwrite the same buffer.
            byte[] expected = _buffer.AsSpan(0, length).ToArray();
            if (SerializerEncode() != length || !_buffer.AsSpan(0, length).SequenceEqual(expected))
            {
                throw new InvalidOperationException("The serializers and BinaryPrimitives wrote different bytes.");
            }
            if (SerializerEncodeIntoWireBuffer() != length || !_buffer.AsSpan(0, length).SequenceEqual(expected))
            {
                throw new InvalidOperationException("The serializers on a WireBufferStream and BinaryPrimitives wrote different bytes.");
            }
        }

        [Benchmark(Baseline = true, OperationsPerInvoke = VALUES)]
        [BenchmarkCategory("Encode")]
        public int BinaryPrimitivesEncode()
        {
            Span<byte> span = _buffer;
            int at = 0;
            for (int i = 0; i < _intValues.Length; i++)
            {
                // A record has a fixed part of 25 bytes: the int at 0, the float at 4, the vector
                // at 8, 12 and 16, and the compressed rotation at 20 to 24.
                BinaryPrimitives.WriteInt32LittleEndian(span[at..], _intValues[i]);
                BinaryPrimitives.WriteSingleLittleEndian(span[(at + 4)..], _floatValues[i]);
                Vector3 v = _vectorValues[i];
                BinaryPrimitives.WriteSingleLittleEndian(span[(at + 8)..], v.x);
                BinaryPrimitives.WriteSingleLittleEndian(span[(at + 12)..], v.y);
                BinaryPrimitives.WriteSingleLittleEndian(span[(at + 16)..], v.z);
                QuatCompress.CompressToByteArrayNonAlloc(_rotationValues[i], _quaternionScratch, 5);
                _quaternionScratch.AsSpan(0, 5).CopyTo(span[(at + 20)..]);
                at += 25;
                if (WithText)
                {
                    // The text goes in first, one byte further on, because its UTF-8 length is
                    // known only afterwards; the prefix then fills the gap. "chair" gives n = 5,
                    // prefix 6, and moves the offset by 6.
                    int n = Encoding.UTF8.GetBytes(_textValues[i], span[(at + 1)..]);
                    span[at] = (byte)(n + 1);
                    at += n + 1;
                }
            }
            return at;
        }

        [Benchmark(OperationsPerInvoke = VALUES)]
        [BenchmarkCategory("Encode")]
        public long SerializerEncode()
        {
            MemoryStream stream = _stream;
            SerializerSession session = _session;
            // Each invocation starts again at the front; otherwise repeated calls would run off
            // the end of the fixed buffer.
            stream.Position = 0;
            for (int i = 0; i < _intValues.Length; i++)
            {
                _ints.Write(stream, _intValues[i], session);
                _floats.Write(stream, _floatValues[i], session);
                _vectors.Write(stream, _vectorValues[i], session);
                _rotations.Write(stream, _rotationValues[i], session);
                if (WithText)
                {
                    _strings.Write(stream, _textValues[i], session);
                }
            }
            return stream.Position;
        }

        /// <summary>
        /// Same loop as SerializerEncode with the stream declared as WireBufferStream, so the
        /// difference between the two comes from the stream. Keep the order of the writes alike in
        /// both, or the check in Setup throws.
        /// </summary>
        [Benchmark(OperationsPerInvoke = VALUES)]
        [BenchmarkCategory("Encode")]
        public long SerializerEncodeIntoWireBuffer()
        {
            WireBufferStream stream = _wire;
            SerializerSession session = _session;
            stream.Position = 0;
            for (int i = 0; i < _intValues.Length; i++)
            {
                _ints.Write(stream, _intValues[i], session);
                _floats.Write(stream, _floatValues[i], session);
                _vectors.Write(stream, _vectorValues[i], session);
                _rotations.Write(stream, _rotationValues[i], session);
                if (WithText)
                {
                    _strings.Write(stream, _textValues[i], session);
                }
            }
            return stream.Position;
        }

        /// <summary>
        /// Adds up something from each value and returns the sum, so that the reads cannot be
        /// optimised away. The sum itself has no meaning, and the other decoders build theirs from
        /// the same parts.
        /// </summary>
        [Benchmark(Baseline = true, OperationsPerInvoke = VALUES)]
        [BenchmarkCategory("Decode")]
        public float BinaryPrimitivesDecode()
        {
            ReadOnlySpan<byte> span = _buffer;
            int at = 0;
            float sum = 0f;
            for (int i = 0; i < _intValues.Length; i++)
            {
                sum += BinaryPrimitives.ReadInt32LittleEndian(span[at..]);
                sum += BinaryPrimitives.ReadSingleLittleEndian(span[(at + 4)..]);
                sum += BinaryPrimitives.ReadSingleLittleEndian(span[(at + 8)..]);
                sum += BinaryPrimitives.ReadSingleLittleEndian(span[(at + 12)..]);
                sum += BinaryPrimitives.ReadSingleLittleEndian(span[(at + 16)..]);
                // Takes the array and an offset instead of the span. Adding only w is enough to
                // keep the result in use.
                sum += QuatCompress.DecompressToQuat(_buffer, 5, at + 20).w;
                at += 25;
                if (WithText)
                {
                    // Undoes the plus one of the encoder: a prefix of 6 means 5 bytes of text, and
                    // the offset then moves on by 6.
                    int n = span[at] - 1;
                    sum += Encoding.UTF8.GetString(span.Slice(at + 1, n)).Length;
                    at += n + 1;
                }
            }
            return sum;
        }

        [Benchmark(OperationsPerInvoke = VALUES)]
        [BenchmarkCategory("Decode")]
        public float SerializerDecode()
        {
            MemoryStream stream = _stream;
            SerializerSession session = _session;
            stream.Position = 0;
            float sum = 0f;
            // The record count ends the loop, not the end of the stream, because the stream spans
            // the whole 64 KiB buffer and not just the encoded part.
            for (int i = 0; i < _intValues.Length; i++)
            {
                sum += _ints.Read(stream, session);
                sum += _floats.Read(stream, session);
                Vector3 v = _vectors.Read(stream, session);
                sum += v.x + v.y + v.z;
                sum += _rotations.Read(stream, session).w;
                if (WithText)
                {
                    sum += _strings.Read(stream, session)!.Length;
                }
            }
            return sum;
        }

        [Benchmark(OperationsPerInvoke = VALUES)]
        [BenchmarkCategory("Decode")]
        public float SerializerDecodeFromWireBuffer()
        {
            WireBufferStream stream = _wire;
            SerializerSession session = _session;
            stream.Position = 0;
            float sum = 0f;
            for (int i = 0; i < _intValues.Length; i++)
            {
                // Reads must follow the order of the writes, since the stream holds no field names
                // or offsets to find a value by.
                sum += _ints.Read(stream, session);
                sum += _floats.Read(stream, session);
                Vector3 v = _vectors.Read(stream, session);
                sum += v.x + v.y + v.z;
                sum += _rotations.Read(stream, session).w;
                if (WithText)
                {
                    sum += _strings.Read(stream, session)!.Length;
                }
            }
            return sum;
        }

        private int EncodedLength()
        {
            // 25 is 4 for the int, 4 for the float, 12 for the vector and 5 for the rotation. It
            // must change along with the record layout, or the MB/s column will be wrong.
            int length = _intValues.Length * 25;
            foreach (string text in _textValues)
            {
                length += 1 + Encoding.UTF8.GetByteCount(text);
            }
            return length;
        }
    }

    /// <summary>Adds the MB/s column.</summary>
    public sealed class ThroughputConfig : ManualConfig
    {
        public ThroughputConfig() => AddColumn(new ThroughputColumn());
    }
}
