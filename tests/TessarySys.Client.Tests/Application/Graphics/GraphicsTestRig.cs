/*
 * Builds the process-wide state that tests of display components run against: an engine loop,
 * default screen values, a uniquely named preference folder under the temp path, and a store
 * holding a new AppState. The constructor fills these statics in order, and the static helpers
 * then go through App, so a test creates a rig before it calls them. Dispose shuts the loop down
 * first and then removes the folder.
 */
using System;
using System.IO;
using KilnEngine;
using TessarySys.Client.Tests.Fixtures;
using TessarySys.ObservableState;

namespace TessarySys.Client.Tests.Application
{
    /// <summary>A fresh stepped engine, store and preference folder for tests of the display components.</summary>
    internal sealed class GraphicsTestRig : IDisposable
    {
        public const float FRAME = 1f / 60f;

        private readonly string _dataDir;

        public GraphicsTestRig(Platform platform = Platform.WebGL, int systemMemoryMB = 8000)
        {
            loop = new EngineLoop();
            _dataDir = Path.Combine(Path.GetTempPath(), "tessary-graphics-" + Guid.NewGuid().ToString("N"));
            KilnEngine.Application.persistentDataPath = _dataDir;
            Screen.dpi = Screen.DEFAULT_DPI;
            Screen.currentResolution = new Resolution(Screen.DEFAULT_WIDTH, Screen.DEFAULT_HEIGHT, Screen.DEFAULT_REFRESH_RATE);
            int memory = DeviceCapabilities.systemMemorySizeMB;
            // The given size holds just while the state is built and set up; the finally block
            // puts the former value back even if that throws, so it does not leak into later
            // tests.
            DeviceCapabilities.systemMemorySizeMB = systemMemoryMB;
            try
            {
                var manifest = new AutoRegisteredTypeIDManifest(typeof(AppState));
                var context = new AppStateObservationContext(manifest) { allowChanges = true };
                App.Setup(new AppState(context, manifest));
            }
            finally
            {
                DeviceCapabilities.systemMemorySizeMB = memory;
            }
            // Has to follow App.Setup, because the platform is changed by an action run on that
            // store.
            Set(s => s.platform.value = platform);
        }

        public EngineLoop loop { get; }

        public static AppState state => App.state;

        public static void Set(Action<AppState> change) => App.ExecuteAction(new ChangeStateAction(change));

        public static Camera MainCamera()
        {
            var go = new GameObject("Main Camera") { tag = Camera.MAIN_CAMERA_TAG };
            return go.AddComponent<Camera>();
        }

        public void Dispose()
        {
            loop.Shutdown();
            try
            {
                // The rig names the folder but does not create it, so it may not exist.
                if (Directory.Exists(_dataDir))
                    Directory.Delete(_dataDir, true);
            }
            catch (IOException)
            {
            }
        }
    }
}
