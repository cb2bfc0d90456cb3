using System;
using System.IO;
using System.Linq;
using BenchmarkDotNet.Attributes;
using KilnEngine;
using SharpGLTF.Schema2;

namespace Tessary.Benchmarks.Models
{
    /// <summary>
    /// The built-in skinned body (mesh, skin, blend shapes and its ten clips): SharpGLTF's parse of its bytes (the
    /// baseline the import starts with), the whole import, and the reading of its clips' keys into tracks alone,
    /// from a model parsed once; the allocations of each beside its time.
    /// </summary>
    [MemoryDiagnoser]
    public class BodyImportBenchmarks
    {
        private byte[] _glb = Array.Empty<byte>();
        private EngineLoop? _loop;
        private ModelRoot _model = null!;
        private string[] _paths = Array.Empty<string>();
        private readonly GltfImportSettings _settings = new GltfImportSettings();

        [GlobalSetup]
        public void Setup()
        {
            Debug.consoleOutputEnabled = false;
            _loop = new EngineLoop();
            _glb = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Resources", "Models", "DefaultBody.glb"));
            _model = ModelRoot.ParseGLB(new ArraySegment<byte>(_glb));
            _paths = _model.LogicalNodes.Select(n => n.Name ?? "node" + n.LogicalIndex).ToArray();
        }

        [GlobalCleanup]
        public void Cleanup() => _loop!.Shutdown();

        [Benchmark(Baseline = true)]
        public int SharpGltfParse() => ModelRoot.ParseGLB(new ArraySegment<byte>(_glb)).LogicalAnimations.Count;

        [Benchmark]
        public int Import()
        {
            using var import = new GltfImport();
            System.Threading.Tasks.Task<bool> load = import.Load(_glb);
            if (!load.IsCompleted || !load.Result)
                throw new InvalidOperationException(import.error);
            return import.animationClips.Count;
        }

        [Benchmark]
        public int ReadClips()
        {
            int tracks = 0;
            foreach (Animation a in _model.LogicalAnimations)
                tracks += GltfAnimationReader.Read(a, a.Name ?? "clip", _settings, _paths).tracks.Count;
            return tracks;
        }
    }
}
