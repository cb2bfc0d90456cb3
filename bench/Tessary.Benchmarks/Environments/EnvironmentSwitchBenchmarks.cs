using System;
using System.IO;
using System.IO.Compression;
using BenchmarkDotNet.Attributes;
using KilnEngine;
using TessarySys.Client;

namespace Tessary.Benchmarks.Environments
{
    /// <summary>
    /// Switching between two built-in environments (the hall and the garden) through the environment manager: from
    /// the change of state to the first frame that shows the new scene loaded, with tear-down, package scene set-up,
    /// configuration and state actions; against importing the same two GLB models straight through the glTF importer
    /// and instantiating them (the baseline). Fades are off (the intro has not finished), so no frames are spent on
    /// them; each step of the loop is one frame.
    /// </summary>
    [MemoryDiagnoser]
    public class EnvironmentSwitchBenchmarks
    {
        private const float FRAME = 1f / 60f;
        private EngineLoop? _loop;
        private EnvironmentManager? _manager;
        private byte[] _hallGlb = Array.Empty<byte>();
        private byte[] _gardenGlb = Array.Empty<byte>();
        private bool _toGarden;

        [GlobalSetup]
        public void Setup()
        {
            Debug.consoleOutputEnabled = false;
            _loop = new EngineLoop();
            new GameObject("App").AddComponent<App>();
            new GameObject("Main Camera") { tag = Camera.MAIN_CAMERA_TAG }.AddComponent<Camera>();
            new GameObject("AppContentLoader").AddComponent<AppContentLoader>();
            _manager = new GameObject("EnvironmentManager").AddComponent<EnvironmentManager>();
            _hallGlb = SceneGlb("environment_zircon");
            _gardenGlb = SceneGlb("environment_viridian");
            Switch(VREnvironment.Zircon);
        }

        [GlobalCleanup]
        public void Cleanup() => _loop!.Shutdown();

        private static byte[] SceneGlb(string scene)
        {
            byte[] package = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Resources", "Environments", scene + ".zip"));
            using var zip = new ZipArchive(new MemoryStream(package), ZipArchiveMode.Read);
            using Stream glb = zip.GetEntry("scenes/" + scene + ".glb")!.Open();
            using var copy = new MemoryStream();
            glb.CopyTo(copy);
            return copy.ToArray();
        }

        private int Switch(VREnvironment environment)
        {
            App.ExecuteActionSilently(new SetTypeAction(environment));
            int frames = 0;
            do
            {
                _loop!.Step(FRAME);
                frames++;
            }
            while (_manager!.activeEnvironment != environment || !App.state.environment.isEnvironmentLoaded.value);
            return frames;
        }

        [Benchmark]
        public int SwitchEnvironment()
        {
            _toGarden = !_toGarden;
            return Switch(_toGarden ? VREnvironment.Viridian : VREnvironment.Zircon);
        }

        [Benchmark(Baseline = true)]
        public int ImportTheSameModelDirectly()
        {
            _toGarden = !_toGarden;
            using var import = new GltfImport();
            System.Threading.Tasks.Task<bool> load = import.Load(_toGarden ? _gardenGlb : _hallGlb);
            if (!load.IsCompleted || !load.Result)
                throw new InvalidOperationException(import.error);
            GameObject scene = import.InstantiateMainScene();
            _loop!.Step(FRAME);
            int children = scene.transform.childCount;
            KilnEngine.Object.DestroyImmediate(scene);
            return children;
        }

        private sealed class SetTypeAction : BaseAction
        {
            private readonly VREnvironment _environment;

            public SetTypeAction(VREnvironment environment) => _environment = environment;

            public override void Execute(AppState state) => state.environment.type.value = _environment;
        }
    }
}
