using System;
using BenchmarkDotNet.Attributes;
using KilnEngine;
using KilnEngine.Raylib;

namespace Tessary.Benchmarks.Rendering
{
    /// <summary>
    /// One drawn frame of a field of lit cubes in a real window (run under Xvfb for the software renderer):
    /// one draw per cube against one instanced draw per mesh and material, at full resolution and through the
    /// half-size off-screen view stretched over the window. Frames per second = 1 / mean.
    /// </summary>
    // In-process: the window belongs to the process that opened it, and BenchmarkDotNet child processes failed to start alongside it.
    [InProcess]
    public class CubeFieldBenchmarks
    {
        private EngineLoop? _loop;
        private RaylibBackend? _backend;

        [Params(1000, 10000)]
        public int Cubes { get; set; }

        [Params(false, true)]
        public bool Batched { get; set; }

        [Params(1f, 0.5f)]
        public float RenderScale { get; set; }

        [GlobalSetup]
        public void Setup()
        {
            if (!DisplayProbe.IsDisplayAvailable())
                throw new InvalidOperationException(DisplayProbe.NO_DISPLAY_MESSAGE);
            _backend = new RaylibBackend(new WindowSettings { width = 1280, height = 720, vsync = false, targetFrameRate = 0, batchByMeshAndMaterial = Batched });
            _loop = new EngineLoop(_backend);
            // Settings of the loop's own context: made before it, they would not reach it.
            Debug.consoleOutputEnabled = false;
            GraphicsSettings.renderPipelineAsset = new RenderPipelineAsset { name = "Benchmark", renderScale = RenderScale };
            var sun = new GameObject("sun").AddComponent<Light>();
            sun.type = LightType.Directional;
            sun.transform.rotation = Quaternion.Euler(50f, -30f, 0f);
            var material = new Material(Shader.standard) { color = new Color(0.8f, 0.3f, 0.2f, 1f) };
            int side = (int)Math.Ceiling(Math.Sqrt(Cubes));
            for (int i = 0; i < Cubes; i++)
            {
                GameObject cube = GameObject.CreatePrimitive(PrimitiveType.Cube);
                cube.transform.position = new Vector3((i % side - side / 2) * 1.5f, 0.5f, (i / side) * 1.5f);
                cube.GetComponent<MeshRenderer>()!.sharedMaterial = material;
            }
            var cam = new GameObject("cam") { tag = Camera.MAIN_CAMERA_TAG }.AddComponent<Camera>();
            cam.farClipPlane = 2000f;
            cam.transform.position = new Vector3(0f, side * 0.8f, -side * 0.4f);
            cam.transform.LookAt(new Vector3(0f, 0f, side * 0.6f));
            _loop.Step(1f / 60f);
        }

        [GlobalCleanup]
        public void Cleanup()
        {
            _loop?.Shutdown();
            GraphicsSettings.renderPipelineAsset = null;
        }

        [Benchmark]
        public int Frame()
        {
            _loop!.Step(1f / 60f);
            return _backend!.drawCalls;
        }
    }
}
