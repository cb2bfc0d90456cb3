using KilnEngine;
using TessarySys.Client;
using TessarySys.Logging;

namespace Tessary.Benchmarks.Avatars
{
    /// <summary>The quiet headless client the avatar benchmarks start from: its loop, the application, the
    /// animator manager and a 200 m floor at height 0.</summary>
    internal static class AvatarBenchmarkRoom
    {
        public static EngineLoop Open(string name)
        {
            Debug.consoleOutputEnabled = false;
            Log.logLevel = LogLevel.Error;
            var loop = new EngineLoop(name: name);
            new GameObject("App").AddComponent<App>();
            new GameObject("AvatarAnimatorRuntimeManager").AddComponent<AvatarAnimatorRuntimeManager>();
            var floor = new GameObject("floor");
            floor.transform.position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().size = new Vector3(200f, 1f, 200f);
            return loop;
        }
    }
}
