using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using BenchmarkDotNet.Attributes;
using KilnEngine;
using Tessary.Tests.Shared;

namespace Tessary.Benchmarks.Models
{
    /// <summary>
    /// The 50,000-triangle textured grid of <see cref="GltfImportBenchmarks"/> meshopt-compressed (attributes and
    /// triangles), imported against the same model uncompressed; and the importer's decoding of it into a plain
    /// file against libmeshoptimizer's decoders called directly on the same streams. Goal: the importer's
    /// decoding takes at most 1.5 times the library's own.
    /// </summary>
    [MemoryDiagnoser]
    public class GltfMeshoptBenchmarks
    {
        private byte[] _plain = Array.Empty<byte>();
        private byte[] _packed = Array.Empty<byte>();
        private List<MeshoptCompressor.Stream> _streams = new List<MeshoptCompressor.Stream>();
        private byte[][] _decoded = Array.Empty<byte[]>();
        private readonly GltfImportSettings _settings = new GltfImportSettings();
        private GltfPreflight.Container _container;
        private EngineLoop? _loop;

        [GlobalSetup]
        public void Setup()
        {
            Debug.consoleOutputEnabled = false;
            _loop = new EngineLoop();
            _plain = GltfImportBenchmarks.MakeGrid();
            _packed = MeshoptCompressor.Compress(_plain, "EXT_meshopt_compression", true, out _streams);
            _decoded = _streams.ConvertAll(s => new byte[s.count * s.stride]).ToArray();
            // The file's checks precede its decoding in an import (and are timed there); here only the decoding.
            _container = GltfPreflight.Check(_packed, _settings);
            Console.WriteLine($"// plain {_plain.Length} bytes, compressed {_packed.Length} bytes, {_streams.Count} streams");
        }

        [GlobalCleanup]
        public void Cleanup() => _loop!.Shutdown();

        [Benchmark]
        public int ImportUncompressed() => Import(_plain);

        [Benchmark]
        public int ImportCompressed() => Import(_packed);

        [Benchmark(Baseline = true)]
        public int LibraryDecode() => MeshoptCompressor.DecodeDirectly(_streams, _decoded);

        [Benchmark]
        public int ImporterDecode()
        {
            Task<byte[]> decoded = GltfMeshopt.Decompress(_packed, _container, _ => throw new InvalidOperationException(), _settings);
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
