/*
 * Checks loading, unloading and searching of scenes, with small scenes registered as builder
 * callbacks under a name. The constructor registers them once the loop exists, a test loads them
 * by name, and a frame is stepped where an unload has to finish. The objects' own equality, which
 * takes a destroyed object for null, then tells what survived.
 */
using System;
using Xunit;

namespace KilnEngine.Tests.Scenes
{
    /// <summary>
    /// Field initializers run before the constructor body, so the EngineLoop is there before the
    /// scenes are registered.
    /// </summary>
    public class SceneManagerTests : IDisposable
    {
        private readonly EngineLoop _loop = new EngineLoop();

        public SceneManagerTests()
        {
            SceneManager.RegisterScene("lobby", _ => new GameObject("lobby-root"));
            SceneManager.RegisterScene("room", _ =>
            {
                var root = new GameObject("room-root");
                new GameObject("room-child").transform.SetParent(root.transform);
            });
        }

        public void Dispose() => _loop.Shutdown();

        [Fact]
        public void AdditiveLoadAndUnloadTakeTheSceneObjects()
        {
            var before = new GameObject("main-object");
            LoadRoomAdditively();
            Assert.Equal(2, SceneManager.sceneCount);
            Scene room = SceneManager.GetSceneByName("room");
            Assert.True(room.isLoaded);
            // The child hangs under room-root, so the scene has one root, though both objects
            // belong to it.
            GameObject roomRoot = Assert.Single(room.GetRootGameObjects());
            Assert.Equal(room, roomRoot.scene);
            Assert.Equal(room, GameObject.Find("room-child")!.scene);
            // An additive load leaves the active scene as it was, so new objects would still go to
            // the main scene.
            Assert.NotEqual(room, SceneManager.GetActiveScene());

            AsyncOperation op = SceneManager.UnloadSceneAsync("room")!;
            // The unload is only requested here; the next frame carries it out and completes the
            // operation.
            Assert.False(op.isDone);
            _loop.Step(0.02f);
            Assert.True(op.isDone);
            Assert.False(room.isLoaded);
            Assert.True(roomRoot == null);
            Assert.True(before != null);
            Assert.Equal(1, SceneManager.sceneCount);
        }

        [Fact]
        public void ANewEngineDestroysObjectsOfASceneUnloadedInItsLastFrame()
        {
            Recorder.Log.Clear();
            new GameObject("unloaded").AddComponent<Recorder>();
            var timed = new GameObject("timed").AddComponent<Recorder>();
            Object.DontDestroyOnLoad(timed.gameObject);
            Object.Destroy(timed.gameObject, 10f);
            // No frame follows, so the unload of the old scene is still pending when the next loop
            // is made.
            SceneManager.LoadScene("lobby");

            using var next = new EngineLoop();
            Assert.Contains("unloaded:OnDestroy", Recorder.Log);
            // timed is both persistent and waiting for a destroy in 10 seconds. Exactly one
            // OnDestroy shows that being reachable in two ways doesn't destroy it twice.
            Assert.Single(Recorder.Log, e => e == "timed:OnDestroy");
        }

        /// <summary>Finding objects into a list gives what the array form gives, in hierarchy order, scene by scene
        /// and the persistent objects last, leaving out inactive branches and disabled behaviours unless asked.</summary>
        [Theory]
        [InlineData(false, "main-a,main-a-child,main-a-grandchild,main-b,room-root,room-child,kept")]
        [InlineData(true, "main-a,main-a-child,main-a-grandchild,main-a-hidden,main-a-off,main-b,room-root,room-child,kept")]
        public void ObjectsFoundIntoAListComeInHierarchyOrder(bool includeInactive, string expected)
        {
            GameObject a = Named("main-a", null);
            GameObject child = Named("main-a-child", a);
            Named("main-a-grandchild", child);
            // Inactive object with an enabled marker; main-a-off is the opposite, an active object
            // with a disabled one. Both are found only when inactive ones are asked for.
            Named("main-a-hidden", a).SetActive(false);
            Named("main-a-off", a).GetComponent<Marker>()!.enabled = false;
            Named("main-b", null);
            GameObject kept = Named("kept", null);
            // Made before the room is loaded but expected last, so the order can't come from the
            // time of creation.
            Object.DontDestroyOnLoad(kept);
            LoadRoomAdditively();
            _loop.Step(0.02f);
            // The room's builder adds no markers, so its two objects get theirs once loaded.
            foreach (string name in new[] { "room-root", "room-child" })
                GameObject.Find(name)!.AddComponent<Marker>();

            // Starts with a stale entry, to show that the search replaces the list's contents and
            // doesn't append.
            var found = new System.Collections.Generic.List<Marker> { null! };
            Assert.Equal(expected.Split(',').Length, Object.FindObjectsOfType(found, includeInactive));
            Assert.Equal(expected, string.Join(",", found.ConvertAll(m => m.name)));
            Assert.Equal(Object.FindObjectsOfType<Marker>(includeInactive), found);
        }

        private sealed class Marker : Behaviour
        {
        }

        private static GameObject Named(string name, GameObject? parent)
        {
            var go = new GameObject(name);
            if (parent != null)
                go.transform.SetParent(parent.transform);
            go.AddComponent<Marker>();
            return go;
        }

        private static void LoadRoomAdditively() => SceneManager.LoadScene("room", LoadSceneMode.Additive);

        [Fact]
        public void SingleLoadReplacesScenesButKeepsPersistentObjects()
        {
            var keep = new GameObject("keep");
            Object.DontDestroyOnLoad(keep);
            var drop = new GameObject("drop");
            Scene lobby = SceneManager.LoadScene("lobby");
            _loop.Step(0.02f);
            Assert.True(drop == null);
            Assert.True(keep != null);
            Assert.Equal(lobby, SceneManager.GetActiveScene());
            Assert.Equal(1, SceneManager.sceneCount);
            // Persistent objects report a scene of their own, which sceneCount leaves out: it is 1
            // with only the lobby loaded.
            Assert.Equal("DontDestroyOnLoad", keep.scene.name);
            Assert.NotNull(GameObject.Find("keep"));
            Assert.Equal(lobby, new GameObject("new").scene);
        }

        [Fact]
        public void AnObjectMadeWhileASingleLoadUnloadsTheOldSceneLandsInTheNewOne()
        {
            GameObject? made = null;
            // Makes one object however often the event is raised. The ??= tests the reference, so
            // a destroyed object wouldn't be made again.
            Action<Scene> makeOne = _ => made ??= new GameObject("made-on-unload");
            SceneManager.sceneUnloaded += makeOne;
            try
            {
                Scene lobby = SceneManager.LoadScene("lobby");
                _loop.Step(0.02f);
                Assert.True(made != null);
                // The handler runs while the old scene is being unloaded. An object put into that
                // scene would be lost with it, so the lobby must already be the one taking new
                // objects.
                Assert.Equal(lobby, made!.scene);
                Assert.NotNull(GameObject.Find("made-on-unload"));
            }
            finally
            {
                // The event is static, so the handler is removed even if an assertion fails.
                SceneManager.sceneUnloaded -= makeOne;
            }
        }

        [Fact]
        public void UnknownSceneIsRefused()
        {
            Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("nowhere"));
            // The async form must throw from the call itself, not report through its operation.
            // Unloading an unknown name is no error and gives null.
            Assert.Throws<ArgumentException>(() => SceneManager.LoadSceneAsync("nowhere"));
            Assert.Null(SceneManager.UnloadSceneAsync("nowhere"));
        }
    }
}
