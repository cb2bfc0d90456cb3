/*
 * Keeps scene builders by name and drives loading, unloading and the choice of active scene, with
 * the list of loaded scenes and the active one held by World. LoadScene works at once, while the
 * async methods queue work that ProcessPending runs on its next call. Both routes end in the same
 * LoadScene and Unload code. Builders and event handlers run guarded, so an exception from them is
 * logged and the scene change still completes.
 */
using System;
using System.Collections.Generic;

namespace KilnEngine
{
    /// <summary>
    /// Scenes by name. A scene is registered with the code that builds its objects, and loaded alone or
    /// additively; unloading a scene destroys its objects at the end of the frame.
    /// </summary>
    public static class SceneManager
    {
        private sealed class State
        {
            public readonly Dictionary<string, Action<Scene>> registered = new Dictionary<string, Action<Scene>>(StringComparer.Ordinal);
            /// <summary>
            /// Work in the order it was asked for, each paired with the operation its caller holds.
            /// </summary>
            public readonly List<(AsyncOperation op, Action work)> pending = new List<(AsyncOperation, Action)>();
            public Action<Scene, LoadSceneMode>? sceneLoaded;
            public Action<Scene>? sceneUnloaded;
            public Action<Scene, Scene>? activeSceneChanged;
        }

        private static readonly ContextSlot<State> s_state = new ContextSlot<State>(() => new State());

        public static event Action<Scene, LoadSceneMode>? sceneLoaded
        {
            add => s_state.Value.sceneLoaded += value;
            remove => s_state.Value.sceneLoaded -= value;
        }

        public static event Action<Scene>? sceneUnloaded
        {
            add => s_state.Value.sceneUnloaded += value;
            remove => s_state.Value.sceneUnloaded -= value;
        }

        public static event Action<Scene, Scene>? activeSceneChanged
        {
            add => s_state.Value.activeSceneChanged += value;
            remove => s_state.Value.activeSceneChanged -= value;
        }

        internal static SceneData ActiveSceneData => World.Instance.ActiveScene;

        /// <summary>Number of loaded scenes, not counting the one that keeps objects across loads.</summary>
        public static int sceneCount => World.Instance.Scenes.Count;

        /// <summary>Registers (or replaces) the builder of a scene; it runs each time the scene is loaded,
        /// with new objects going into that scene.</summary>
        public static void RegisterScene(string name, Action<Scene> build)
        {
            if (string.IsNullOrEmpty(name))
                throw new ArgumentException("A scene needs a name.", nameof(name));
            // A null builder throws before the entry is written, so an earlier registration
            // survives.
            s_state.Value.registered[name] = build ?? throw new ArgumentNullException(nameof(build));
        }

        /// <summary>Removes a scene's builder if it is still the one given (a later registration under the name stays).</summary>
        public static bool UnregisterScene(string name, Action<Scene> build)
        {
            Dictionary<string, Action<Scene>> registered = s_state.Value.registered;
            // Delegates compare by target and method, so a new delegate over the same method still
            // matches.
            return registered.TryGetValue(name, out Action<Scene>? current) && current == build && registered.Remove(name);
        }

        public static bool IsSceneRegistered(string name) => s_state.Value.registered.ContainsKey(name);

        public static Scene GetActiveScene() => new Scene(World.Instance.ActiveScene);

        public static bool SetActiveScene(Scene scene)
        {
            SceneData? data = scene.Data;
            World w = World.Instance;
            // Refuses the default handle, a handle kept after its scene was unloaded, and a scene
            // outside the loaded list.
            if (data == null || !data.isLoaded || !w.Scenes.Contains(data))
                return false;
            // Counts as success but raises no event, since nothing changed.
            if (ReferenceEquals(w.ActiveScene, data))
                return true;
            Scene previous = new Scene(w.ActiveScene);
            // Switched before the event is raised, so handlers that ask for the active scene get
            // the new one.
            w.ActiveScene = data;
            State state = s_state.Value;
            Raise(() => state.activeSceneChanged?.Invoke(previous, scene));
            return true;
        }

        public static Scene GetSceneAt(int index)
        {
            List<SceneData> scenes = World.Instance.Scenes;
            // The unsigned cast covers both bounds in one test: -1 becomes 4294967295, which is
            // above any count.
            if ((uint)index >= (uint)scenes.Count)
                throw new ArgumentOutOfRangeException(nameof(index), index, "No loaded scene has this index.");
            return new Scene(scenes[index]);
        }

        public static Scene GetSceneByName(string name)
        {
            // Several loaded scenes may share a name, as an additive load does not check for it;
            // the earliest in the list wins.
            foreach (SceneData s in World.Instance.Scenes)
                if (s.name == name)
                    return new Scene(s);
            return default;
        }

        /// <summary>Loads a registered scene now.</summary>
        public static Scene LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
        {
            State state = s_state.Value;
            // Checked before anything is changed, so an unknown name leaves the loaded scenes as
            // they were.
            if (!state.registered.TryGetValue(name, out Action<Scene>? build))
                throw new ArgumentException("Scene '" + name + "' couldn't be loaded because it has not been registered.", nameof(name));
            World w = World.Instance;
            // A copy, taken before the new scene is added: Unload removes entries from the live
            // list, and the new scene must not be among those replaced.
            SceneData[] replaced = mode == LoadSceneMode.Single ? w.Scenes.ToArray() : Array.Empty<SceneData>();
            var data = new SceneData(name) { isLoaded = true };
            w.Scenes.Add(data);
            SceneData previousActive = w.ActiveScene;
            // The new scene is active before the old ones go, so objects made while they unload land in it.
            w.ActiveScene = data;
            // The roots are only scheduled for destruction here, so the old objects still exist
            // while the builder runs. No new active scene is picked because the new one already
            // holds that place.
            foreach (SceneData old in replaced)
                Unload(old, pickNewActive: false);
            // True for a single load. An additive load hands the role back to the previous scene
            // as long as that one is still loaded.
            bool becomesActive = mode == LoadSceneMode.Single || !w.Scenes.Contains(previousActive);
            var scene = new Scene(data);
            try
            {
                // New objects go into the active scene, which is this one for the length of the
                // call, even in an additive load. If the builder throws, the scene stays loaded
                // with what was built so far, and the event and the return value follow as usual.
                build(scene);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
            finally
            {
                if (!becomesActive)
                    w.ActiveScene = previousActive;
            }
            Raise(() => state.sceneLoaded?.Invoke(scene, mode));
            // Comes last: handlers have by then seen the old scenes' unload events and the new
            // scene's load event.
            if (becomesActive && !ReferenceEquals(previousActive, data))
                Raise(() => state.activeSceneChanged?.Invoke(new Scene(previousActive), scene));
            return scene;
        }

        /// <summary>Loads a registered scene at the start of the next frame.</summary>
        public static AsyncOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
        {
            State state = s_state.Value;
            if (!state.registered.ContainsKey(name))
                throw new ArgumentException("Scene '" + name + "' couldn't be loaded because it has not been registered.", nameof(name));
            var op = new AsyncOperation();
            // LoadScene looks the name up again when the work runs, so a builder replaced
            // meanwhile is the one used. If it was unregistered, the exception is logged by
            // ProcessPending and the operation still completes.
            state.pending.Add((op, () => LoadScene(name, mode)));
            return op;
        }

        /// <summary>Unloads a loaded scene at the start of the next frame; null when no such scene is loaded.</summary>
        public static AsyncOperation? UnloadSceneAsync(string name)
        {
            Scene scene = GetSceneByName(name);
            return scene.IsValid() ? UnloadSceneAsync(scene) : null;
        }

        public static AsyncOperation? UnloadSceneAsync(Scene scene)
        {
            SceneData? data = scene.Data;
            if (data == null || !data.isLoaded || !World.Instance.Scenes.Contains(data))
                return null;
            var op = new AsyncOperation();
            // Unload checks the list again, so queuing the same scene twice does its work once.
            s_state.Value.pending.Add((op, () => Unload(data)));
            return op;
        }

        public static void MoveGameObjectToScene(GameObject go, Scene scene)
        {
            SceneData? target = scene.Data;
            if (target == null || !target.isLoaded)
                throw new ArgumentException("The target scene is not loaded.", nameof(scene));
            // A child belongs to its root's scene, and the root lists hold only parentless
            // objects; moving a child alone would break both.
            if (go.transform.parent != null)
                throw new ArgumentException("Only root game objects can be moved to another scene.", nameof(go));
            MoveRoot(go, target);
        }

        internal static void MoveToPersistentScene(GameObject go) => MoveRoot(go, World.Instance.PersistentScene);

        /// <summary>Runs the loads and unloads asked for since the last frame.</summary>
        internal static void ProcessPending()
        {
            List<(AsyncOperation op, Action work)> pending = s_state.Value.pending;
            if (pending.Count == 0)
                return;
            // Works on a copy, so loads requested by a builder or handler during this pass wait
            // for the next call instead of changing the list under the loop.
            var batch = pending.ToArray();
            pending.Clear();
            foreach ((AsyncOperation op, Action work) in batch)
            {
                try
                {
                    work();
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
                // Reached after a failure too, so code waiting on the operation is not left
                // hanging.
                op.Complete();
            }
        }

        private static void MoveRoot(GameObject go, SceneData target)
        {
            if (ReferenceEquals(go._scene, target))
                return;
            // Must come before the scene field is overwritten, since that field says which root
            // list holds the object.
            go._scene.RemoveRoot(go);
            SetSceneRecursive(go, target);
            target.AddRoot(go);
        }

        /// <summary>
        /// Each object stores its own scene, so the whole subtree has to be updated along with the
        /// root.
        /// </summary>
        private static void SetSceneRecursive(GameObject go, SceneData scene)
        {
            go._scene = scene;
            Transform t = go.transform;
            for (int i = 0; i < t.childCount; i++)
                SetSceneRecursive(t.GetChild(i).gameObject, scene);
        }

        /// <summary>
        /// Pass false for pickNewActive when the caller has already set the next active scene.
        /// </summary>
        private static void Unload(SceneData data, bool pickNewActive = true)
        {
            World w = World.Instance;
            // Removal doubles as the guard: a scene already gone stops here, with no second
            // destroy or event.
            if (!w.Scenes.Remove(data))
                return;
            // Cleared before the event, so handlers find the handle valid but no longer loaded.
            data.isLoaded = false;
            foreach (GameObject root in data.RootsSnapshot())
                Object.Destroy(root);
            if (pickNewActive && ReferenceEquals(w.ActiveScene, data))
            {
                if (w.Scenes.Count == 0)
                {
                    // There is always an active scene for new objects to go into.
                    var empty = new SceneData(World.DEFAULT_SCENE_NAME) { isLoaded = true };
                    w.Scenes.Add(empty);
                }
                w.ActiveScene = w.Scenes[0];
            }
            var scene = new Scene(data);
            State state = s_state.Value;
            Raise(() => state.sceneUnloaded?.Invoke(scene));
        }

        /// <summary>
        /// Shields the scene change from handler exceptions. Handlers run in order, and one that
        /// throws keeps those after it from being called.
        /// </summary>
        private static void Raise(Action raise)
        {
            try
            {
                raise();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }
}
