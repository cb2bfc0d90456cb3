using System;
using BenchmarkDotNet.Attributes;
using KilnEngine;
using KilnEngine.Raylib;

namespace Tessary.Benchmarks.UIModules
{
    /// <summary>
    /// The content room of <see cref="ContentRoomBenchmarks"/> drawn in a 1280 x 720 window, the camera facing
    /// the wall of pictures and models: the same load and frame, with the renderer's work in the frame. Run under
    /// Xvfb; each benchmark runs in a process of its own (a second window in one process does not open).
    /// </summary>
    [MemoryDiagnoser]
    public class ContentRoomWindowBenchmarks : ContentRoomBenchmarks
    {
        protected override EngineLoop CreateLoop()
        {
            if (!DisplayProbe.IsDisplayAvailable())
                throw new InvalidOperationException(DisplayProbe.NO_DISPLAY_MESSAGE);
            Debug.consoleOutputEnabled = false;
            var backend = new RaylibBackend(new WindowSettings { width = 1280, height = 720, resizable = false, vsync = false, targetFrameRate = 0 });
            var loop = new EngineLoop(backend);
            var sun = new GameObject("sun").AddComponent<Light>();
            sun.type = LightType.Directional;
            sun.transform.rotation = Quaternion.Euler(40f, 20f, 0f);
            Camera cam = new GameObject("Main Camera") { tag = Camera.MAIN_CAMERA_TAG }.AddComponent<Camera>();
            cam.transform.position = new Vector3(0f, 3.5f, -6f);
            cam.transform.LookAt(new Vector3(0f, 3.5f, 4f));
            return loop;
        }
    }
}
