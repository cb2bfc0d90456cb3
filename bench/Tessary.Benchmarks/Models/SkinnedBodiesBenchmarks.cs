using System;
using System.IO;
using BenchmarkDotNet.Attributes;
using KilnEngine;
using KilnEngine.Raylib;

namespace Tessary.Benchmarks.Models
{
    /// <summary>
    /// A windowed frame of the built-in bodies playing their walk clip (animated bones, GPU skinning, one
    /// bone upload per draw) against the same bodies walking in a bare Raylib-cs scene (<see cref="BareSkinnedScene"/>:
    /// the same mesh, the engine's skinned program, the clip sampled into flat arrays), the baseline, and against
    /// static copies of the mesh baked in one pose, with the same material and camera. Goals: the engine's walking
    /// bodies take at most 1.3 times the bare scene's, and 1.5 times its static copies. Run under Xvfb.
    /// Each benchmark runs in a process of its own: a second window in one process did not open.
    /// </summary>
    [MemoryDiagnoser]
    public class SkinnedBodiesBenchmarks
    {
        private const int WIDTH = 1280;
        private const int HEIGHT = 720;
        private static readonly Vector3 s_eye = new Vector3(0f, 4f, 12f);
        private static readonly Vector3 s_target = new Vector3(0f, 1f, 0f);
        private static readonly Vector3 s_sunEuler = new Vector3(40f, 160f, 0f);

        private EngineLoop? _loop;
        private RaylibBackend? _backend;
        private GltfImport? _import;
        private BareSkinnedScene? _bare;

        [Params(50, 200)]
        public int Bodies { get; set; }

        private void OpenWindow()
        {
            if (!DisplayProbe.IsDisplayAvailable())
                throw new InvalidOperationException(DisplayProbe.NO_DISPLAY_MESSAGE);
            Debug.consoleOutputEnabled = false;
            _backend = new RaylibBackend(new WindowSettings { width = WIDTH, height = HEIGHT, resizable = false, vsync = false, targetFrameRate = 0 });
            // The backend opens its window when a loop attaches it; the bare scene never steps the loop.
            _loop = new EngineLoop(_backend);
        }

        private GameObject Import()
        {
            _import = new GltfImport();
            System.Threading.Tasks.Task<bool> load = _import.Load(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Resources", "Models", "DefaultBody.glb")));
            if (!load.IsCompleted || !load.Result)
                throw new InvalidOperationException(_import.error);
            return _import.InstantiateMainScene();
        }

        private GameObject Setup()
        {
            OpenWindow();
            var sun = new GameObject("sun").AddComponent<Light>();
            sun.type = LightType.Directional;
            sun.transform.rotation = Quaternion.Euler(s_sunEuler);
            var cam = new GameObject("cam").AddComponent<Camera>();
            cam.transform.position = s_eye;
            cam.transform.LookAt(s_target);
            return Import();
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
            for (int i = 0; i < Bodies; i++)
            {
                var go = new GameObject("static " + i);
                go.transform.position = Place(i);
                go.AddComponent<MeshFilter>().sharedMesh = baked;
                go.AddComponent<MeshRenderer>().sharedMaterial = material;
            }
            KilnEngine.Object.DestroyImmediate(template);
            _loop!.Step(1f / 60f);
            Shot("static");
        }

        [GlobalSetup(Target = nameof(SkinnedWalking))]
        public void SetupSkinned()
        {
            GameObject first = Setup();
            for (int i = 0; i < Bodies; i++)
            {
                GameObject body = i == 0 ? first : _import!.InstantiateMainScene();
                body.transform.position = Place(i);
                Animator animator = body.GetComponent<Animator>()!;
                animator.Play("walk");
                animator.Advance(i * 0.07f);
            }
            _loop!.Step(1f / 60f);
            Shot("engine");
        }

        [GlobalSetup(Target = nameof(BareWalking))]
        public void SetupBare()
        {
            OpenWindow();
            GameObject template = Import();
            AnimationClip? walk = template.GetComponent<Animator>()!.GetStateClip("walk");
            _bare = new BareSkinnedScene(template, walk ?? throw new InvalidOperationException("The body has no walk clip."), Bodies, Place,
                s_eye, s_target, Quaternion.Euler(s_sunEuler), WIDTH, HEIGHT);
            KilnEngine.Object.DestroyImmediate(template);
            _bare.Frame(1f / 60f);
            Shot("bare");
        }

        /// <summary>Saves the window as it stands to the folder TESSARY_BENCH_SHOTS names, if it names one, to
        /// compare the scenes by eye.</summary>
        private void Shot(string name)
        {
            string? folder = Environment.GetEnvironmentVariable("TESSARY_BENCH_SHOTS");
            if (string.IsNullOrEmpty(folder))
                return;
            Raylib_cs.Image image = Raylib_cs.Raylib.LoadImageFromScreen();
            Raylib_cs.Raylib.ExportImage(image, Path.Combine(folder, name + "-" + Bodies + ".png"));
            Raylib_cs.Raylib.UnloadImage(image);
        }

        [GlobalCleanup]
        public void Cleanup()
        {
            _bare?.Dispose();
            _import?.Dispose();
            _loop?.Shutdown();
        }

        [Benchmark(Baseline = true)]
        public int BareWalking() => _bare!.Frame(1f / 60f);

        [Benchmark]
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
