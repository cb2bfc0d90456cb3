using System;
using System.IO;
using BenchmarkDotNet.Attributes;
using KilnEngine;
using KilnEngine.Raylib;

namespace Tessary.Benchmarks.Models
{
    /// <summary>
    /// A windowed frame of 50 built-in bodies playing their walk clip (animated bones, GPU skinning, one
    /// bone upload per draw) against 50 static copies of the same mesh baked in one pose, with the same
    /// material and camera. Goal: the skinned frame takes at most 1.5 times the static one. Run under Xvfb.
    /// </summary>
    [InProcess]
    [MemoryDiagnoser]
    public class SkinnedBodiesBenchmarks
    {
        private const int BODIES = 50;
        private EngineLoop? _loop;
        private RaylibBackend? _backend;
        private GltfImport? _import;

        private GameObject Setup()
        {
            if (!DisplayProbe.IsDisplayAvailable())
                throw new InvalidOperationException(DisplayProbe.NO_DISPLAY_MESSAGE);
            Debug.consoleOutputEnabled = false;
            _backend = new RaylibBackend(new WindowSettings { width = 1280, height = 720, resizable = false, vsync = false, targetFrameRate = 0 });
            _loop = new EngineLoop(_backend);
            var sun = new GameObject("sun").AddComponent<Light>();
            sun.type = LightType.Directional;
            sun.transform.rotation = Quaternion.Euler(40f, 160f, 0f);
            var cam = new GameObject("cam").AddComponent<Camera>();
            cam.transform.position = new Vector3(0f, 4f, 12f);
            cam.transform.LookAt(new Vector3(0f, 1f, 0f));
            _import = new GltfImport();
            System.Threading.Tasks.Task<bool> load = _import.Load(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Resources", "Models", "DefaultBody.glb")));
            if (!load.IsCompleted || !load.Result)
                throw new InvalidOperationException(_import.error);
            return _import.InstantiateMainScene();
        }

        private static Vector3 Place(int i) => new Vector3((i % 10 - 4.5f) * 1.2f, 0f, (i / 10) * -1.5f);

        [GlobalSetup(Target = nameof(StaticCopies))]
        public void SetupStatic()
        {
            GameObject template = Setup();
            SkinnedMeshRenderer smr = template.GetComponentInChildren<SkinnedMeshRenderer>()!;
            var baked = new Mesh();
            smr.BakeMesh(baked);
            Material material = smr.sharedMaterial!;
            for (int i = 0; i < BODIES; i++)
            {
                var go = new GameObject("static " + i);
                go.transform.position = Place(i);
                go.AddComponent<MeshFilter>().sharedMesh = baked;
                go.AddComponent<MeshRenderer>().sharedMaterial = material;
            }
            KilnEngine.Object.DestroyImmediate(template);
            _loop!.Step(1f / 60f);
        }

        [GlobalSetup(Target = nameof(SkinnedWalking))]
        public void SetupSkinned()
        {
            GameObject first = Setup();
            for (int i = 0; i < BODIES; i++)
            {
                GameObject body = i == 0 ? first : _import!.InstantiateMainScene();
                body.transform.position = Place(i);
                Animator animator = body.GetComponent<Animator>()!;
                animator.Play("walk");
                animator.Advance(i * 0.07f);
            }
            _loop!.Step(1f / 60f);
        }

        [GlobalCleanup]
        public void Cleanup()
        {
            _import?.Dispose();
            _loop?.Shutdown();
        }

        [Benchmark(Baseline = true)]
        public int StaticCopies()
        {
            _loop!.Step(1f / 60f);
            return _backend!.drawCalls;
        }

        [Benchmark]
        public int SkinnedWalking()
        {
            _loop!.Step(1f / 60f);
            return _backend!.drawCalls;
        }
    }
}
