using System;
using System.Collections.Generic;
using System.IO;
using System.Runtime.CompilerServices;
using KilnEngine;
using Tessary.Tests.Shared;
using TessarySys.Client.Tests.Fixtures;
using TessarySys.ObservableState;

namespace TessarySys.Client.Tests.Application
{
    /// <summary>A stepped engine with the store on a component, a main camera, and a way to change any state.</summary>
    internal sealed class ClientTestWorld : IDisposable
    {
        public const float FRAME = 1f / 60f;

        public ClientTestWorld(Platform platform = Platform.Standalone)
        {
            // The loop first: the platform setting belongs to its client.
            loop = new EngineLoop();
            // Preferences and stores of the world stay in a folder of its own, never the user's.
            dataFolder = Path.Combine(Path.GetTempPath(), "tessary-world-" + Guid.NewGuid().ToString("N"));
            KilnEngine.Application.persistentDataPath = dataFolder;
            ClientPlatformSettings.platform = platform;
            new GameObject("App").AddComponent<App>();
            var cameraObject = new GameObject("Main Camera") { tag = Camera.MAIN_CAMERA_TAG };
            camera = cameraObject.AddComponent<Camera>();
        }

        public EngineLoop loop { get; }

        public Camera camera { get; }

        public static void Set(Action<AppState> change) => App.ExecuteAction(new ChangeStateAction(change));

        /// <summary>Steps frames until the condition holds; the seconds it took.</summary>
        public float StepUntil(Func<bool> condition, float frame = FRAME, float limit = 30f, Func<string>? seen = null,
            [CallerArgumentExpression(nameof(condition))] string what = "")
        {
            // Steps until the stepped time passes the limit, counted as the frames add it up.
            int maxFrames = 0;
            for (float time = 0f; time <= limit; time += frame)
                maxFrames++;
            float elapsed = 0f;
            StepWait.Until(condition, () =>
            {
                loop.Step(frame);
                elapsed += frame;
            }, maxFrames, seen, description: what + " (within " + limit + " stepped s)");
            return elapsed;
        }

        public string dataFolder { get; }

        public void Dispose()
        {
            loop.Dispose();
            if (Directory.Exists(dataFolder))
                Directory.Delete(dataFolder, true);
        }

        /// <summary>A font file whose character map holds exactly the given ranges.</summary>
        public static Font FontWith(string name, params (int first, int last)[] ranges)
        {
            var table = new MemoryStream();
            void U16(int v) { table.WriteByte((byte)(v >> 8)); table.WriteByte((byte)v); }
            void U32(long v) { U16((int)(v >> 16)); U16((int)(v & 0xFFFF)); }
            // sfnt header and one table record ("cmap" at offset 28), then the cmap with one format 12 subtable.
            U32(0x00010000); U16(1); U16(16); U16(0); U16(0);
            U32(0x636D6170); U32(0); U32(28); U32(0);
            U16(0); U16(1); U16(3); U16(10); U32(12);
            U16(12); U16(0); U32(16 + ranges.Length * 12); U32(0); U32(ranges.Length);
            foreach ((int first, int last) in ranges)
            {
                U32(first); U32(last); U32(1);
            }
            return new Font(name, table.ToArray());
        }
    }

    /// <summary>An asset catalog that holds its loads until the test finishes them.</summary>
    internal sealed class ManualCatalog : IPlatformAssetCatalog
    {
        public readonly List<string> requested = new List<string>();
        public readonly List<StowableHandle> pending = new List<StowableHandle>();
        public readonly List<string> released = new List<string>();

        public StowableHandle<T> LoadAsync<T>(string key) where T : class
        {
            requested.Add(key);
            var handle = new StowableHandle<T>(key);
            pending.Add(handle);
            return handle;
        }

        public void Release(StowableHandle handle) => released.Add(handle.key);

        public StowableHandle<T> Pending<T>(string key) where T : class => (StowableHandle<T>)pending.Find(h => h.key == key)!;
    }
}
