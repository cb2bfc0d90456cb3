using System;
using BenchmarkDotNet.Attributes;
using KilnEngine;
using KilnEngine.Raylib;

namespace Tessary.Benchmarks.Rendering
{
    /// <summary>
    /// One windowed frame of a small everyday scene: a sun and a point light, opaque and transparent shapes,
    /// a world text and a screen text. Its allocation column is what a frame leaves for the collector, which
    /// should be nothing. Run under Xvfb for the software renderer.
    /// </summary>
    // In-process: the window belongs to the process that opened it, and BenchmarkDotNet child processes failed to start alongside it.
    [InProcess]
    [MemoryDiagnoser]
    public class WindowFrameBenchmarks
    {
        private EngineLoop? _loop;
        private RaylibBackend? _backend;

        [GlobalSetup]
        public void Setup()
        {
            if (!DisplayProbe.IsDisplayAvailable())
                throw new InvalidOperationException(DisplayProbe.NO_DISPLAY_MESSAGE);
            Debug.consoleOutputEnabled = false;
            _backend = new RaylibBackend(new WindowSettings { width = 1280, height = 720, resizable = false, vsync = false, targetFrameRate = 0 });
            _loop = new EngineLoop(_backend);
            var sun = new GameObject("sun").AddComponent<Light>();
            sun.type = LightType.Directional;
            sun.transform.rotation = Quaternion.Euler(50f, -30f, 0f);
            var lamp = new GameObject("lamp").AddComponent<Light>();
            lamp.type = LightType.Point;
            lamp.range = 8f;
            lamp.transform.position = new Vector3(2f, 3f, 2f);
            var solid = new Material(Shader.standard) { color = new Color(0.8f, 0.3f, 0.2f, 1f) };
            var glass = new Material(Shader.standard) { color = new Color(0.2f, 0.4f, 0.9f, 0.5f) };
            for (int i = 0; i < 64; i++)
            {
                GameObject shape = GameObject.CreatePrimitive(i % 2 == 0 ? PrimitiveType.Cube : PrimitiveType.Sphere);
                shape.transform.position = new Vector3((i % 8 - 4) * 1.5f, 0.5f, (i / 8) * 1.5f);
                shape.GetComponent<MeshRenderer>()!.sharedMaterial = i % 8 == 0 ? glass : solid;
            }
            var label = new GameObject("label").AddComponent<WorldText>();
            label.text = "Tessary";
            label.fontSize = 1f;
            label.transform.position = new Vector3(0f, 3f, 4f);
            var status = new GameObject("status").AddComponent<ScreenText>();
            status.text = "connecting";
            status.anchor = new Vector2(0.5f, 0.1f);
            var cam = new GameObject("cam") { tag = Camera.MAIN_CAMERA_TAG }.AddComponent<Camera>();
            cam.transform.position = new Vector3(0f, 6f, -8f);
            cam.transform.LookAt(new Vector3(0f, 0f, 5f));
            _loop.Step(1f / 60f);
        }

        [GlobalCleanup]
        public void Cleanup() => _loop?.Shutdown();

        [Benchmark]
        public int Frame()
        {
            _loop!.Step(1f / 60f);
            return _backend!.drawCalls;
        }
    }
}
