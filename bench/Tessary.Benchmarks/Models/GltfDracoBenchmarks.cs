using System;
using System.Buffers.Binary;
using System.Text;
using System.Text.Json.Nodes;
using System.Threading.Tasks;
using BenchmarkDotNet.Attributes;
using KilnEngine;
using KilnEngine.Models.Native;
using Tessary.Tests.Shared;

namespace Tessary.Benchmarks.Models
{
    /// <summary>
    /// The 50,000-triangle textured grid of <see cref="GltfImportBenchmarks"/> Draco-compressed by libdraco's own
    /// transcoder (its default quantisation), imported against the same model uncompressed; and the importer's
    /// decoding of it into a plain file against libdraco's decoder called directly on the same compressed bytes
    /// (decoded and freed, nothing copied out). Goal: the importer's decoding takes at most 1.5 times the library's.
    /// </summary>
    [MemoryDiagnoser]
    public class GltfDracoBenchmarks
    {
        private byte[] _plain = Array.Empty<byte>();
        private byte[] _packed = Array.Empty<byte>();
        private byte[] _compressed = Array.Empty<byte>();
        private readonly GltfImportSettings _settings = new GltfImportSettings();
        private GltfPreflight.Container _container;
        private EngineLoop? _loop;

        [GlobalSetup]
        public void Setup()
        {
            Debug.consoleOutputEnabled = false;
            _loop = new EngineLoop();
            _plain = GltfImportBenchmarks.MakeGrid();
            _packed = DracoCompressor.Compress(_plain);
            // The file's checks precede its decoding in an import (and are timed there); here only the decoding.
            _container = GltfPreflight.Check(_packed, _settings);
            int jsonLength = (int)BinaryPrimitives.ReadUInt32LittleEndian(_packed.AsSpan(12));
            JsonObject root = JsonNode.Parse(Encoding.UTF8.GetString(_packed, 20, jsonLength))!.AsObject();
            int view = root["meshes"]![0]!["primitives"]![0]!["extensions"]!["KHR_draco_mesh_compression"]!["bufferView"]!.GetValue<int>();
            int offset = root["bufferViews"]![view]!["byteOffset"]?.GetValue<int>() ?? 0;
            int length = root["bufferViews"]![view]!["byteLength"]!.GetValue<int>();
            _compressed = _packed.AsSpan(28 + jsonLength + offset, length).ToArray();
            Console.WriteLine($"// plain {_plain.Length} bytes, compressed file {_packed.Length} bytes, Draco data {_compressed.Length} bytes");
        }

        [GlobalCleanup]
        public void Cleanup() => _loop!.Shutdown();

        [Benchmark]
        public int ImportUncompressed() => Import(_plain);

        [Benchmark]
        public int ImportCompressed() => Import(_packed);

        [Benchmark(Baseline = true)]
        public unsafe uint LibraryDecode()
        {
            fixed (byte* data = _compressed)
                if (Draco.kiln_draco_decode(data, (nuint)_compressed.Length, out IntPtr geometry) != 0)
                    throw new InvalidOperationException(Draco.LastError());
                else
                    try
                    {
                        return Draco.kiln_draco_point_count(geometry);
                    }
                    finally
                    {
                        Draco.kiln_draco_free(geometry);
                    }
        }

        [Benchmark]
        public int ImporterDecode()
        {
            Task<byte[]> decoded = GltfDraco.Decompress(_packed, _container, _ => throw new InvalidOperationException(), _settings);
            return decoded.Result.Length;
        }

        private static int Import(byte[] file)
        {
            using var import = new GltfImport();
            Task<bool> load = import.Load(file);
            if (!load.IsCompleted || !load.Result)
                throw new InvalidOperationException(import.error);
            return import.meshes[0].vertexCount;
        }
    }
}
