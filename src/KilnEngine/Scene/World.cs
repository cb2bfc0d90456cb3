using System;
using System.Collections.Generic;
using System.Runtime.CompilerServices;

namespace KilnEngine
{
    /// <summary>
    /// Everything the scene graph holds for the running engine: the scenes, the behaviours waiting to start,
    /// the update lists and the objects waiting to be destroyed. One per engine context, held in a field of the
    /// context since nearly every engine call reaches it; the context's loop drives it.
    /// </summary>
    internal sealed class World
    {
        public const string DEFAULT_SCENE_NAME = "Main";
        public const string PERSISTENT_SCENE_NAME = "DontDestroyOnLoad";

        /// <summary>The world of the caller's context.</summary>
        public static World Instance
        {
            [MethodImpl(MethodImplOptions.AggressiveInlining)]
            get => EngineContext.Current.world;
        }

        public readonly BehaviourList FixedUpdates = new BehaviourList(static b => ref b._fixedUpdateSlot, static b => b._fixedUpdateParked);
        public readonly BehaviourList Updates = new BehaviourList(static b => ref b._updateSlot, static b => b._updateParked);
        public readonly BehaviourList LateUpdates = new BehaviourList(static b => ref b._lateUpdateSlot);
        // The late band (a positive execution order) shares the slot fields: a type is in one band only.
        public readonly BehaviourList LateFixedUpdates = new BehaviourList(static b => ref b._fixedUpdateSlot, static b => b._fixedUpdateParked);
        public readonly BehaviourList LateBandUpdates = new BehaviourList(static b => ref b._updateSlot, static b => b._updateParked);
        public readonly BehaviourList LateBandLateUpdates = new BehaviourList(static b => ref b._lateUpdateSlot);
        public readonly List<Behaviour> PendingStarts = new List<Behaviour>();
        /// <summary>Enabled behaviours that override a collision or trigger callback; while there are none the
        /// physics step builds no contact reports.</summary>
        public int PhysicsListeners;

        public readonly List<SceneData> Scenes = new List<SceneData>();
        public SceneData ActiveScene;
        private SceneData? _persistent;

        private readonly List<Object> _destroyQueue = new List<Object>();
        private readonly List<(Object obj, float due)> _timedDestroys = new List<(Object, float)>();
        private readonly List<Behaviour> _startBatch = new List<Behaviour>();

        internal World()
        {
            ActiveScene = new SceneData(DEFAULT_SCENE_NAME) { isLoaded = true };
            Scenes.Add(ActiveScene);
        }

        public SceneData PersistentScene
        {
            get
            {
                if (_persistent == null)
                    _persistent = new SceneData(PERSISTENT_SCENE_NAME) { isLoaded = true };
                return _persistent;
            }
        }

        public bool HasPersistentScene => _persistent != null;

        /// <summary>Destroys every object, with its callbacks, as the loop ends. Run with the world's context
        /// entered, so the callbacks see their own client.</summary>
        public void TearDown()
        {
            foreach (GameObject root in EnumerateRootsOf(this))
                DestroyObject(root);
            // Objects of a scene unloaded this frame are no longer roots of any scene but still wait in the
            // queue (timed ones too): they get their destroy callbacks now, or they would outlive their world.
            for (int i = 0; i < _destroyQueue.Count; i++)
                DestroyObject(_destroyQueue[i]);
            _destroyQueue.Clear();
            foreach ((Object obj, float _) in _timedDestroys)
                DestroyObject(obj);
            _timedDestroys.Clear();
        }

        /// <summary>Runs Start for every behaviour that has been enabled and not started; repeats for
        /// behaviours that those Starts enabled.</summary>
        public void RunStarts()
        {
            while (PendingStarts.Count > 0)
            {
                _startBatch.Clear();
                _startBatch.AddRange(PendingStarts);
                PendingStarts.Clear();
                foreach (Behaviour b in _startBatch)
                {
                    if (b._destroyed || b._started)
                    {
                        b._startQueued = false;
                        continue;
                    }
                    if (!b._enabledCallbacks)
                    {
                        // Disabled before it could start: it starts when next enabled.
                        b._startQueued = false;
                        continue;
                    }
                    b._startQueued = false;
                    b._started = true;
                    Lifecycle.Invoke(b, LifecycleEvent.Start);
                }
            }
            _startBatch.Clear();
        }

        public static void ScheduleDestroy(Object obj, float delaySeconds)
        {
            EngineContext context = EngineContext.Current;
            World w = context.world;
            if (delaySeconds > 0f)
            {
                w._timedDestroys.Add((obj, (float)context.time.timeAsDouble + delaySeconds));
                return;
            }
            if (obj._destroyPending)
                return;
            obj._destroyPending = true;
            w._destroyQueue.Add(obj);
        }

        public static void DestroyNow(Object obj) => Instance.DestroyObject(obj);

        /// <summary>Carries out the destroys that are due: the frame's own, then the delayed ones whose time has come.</summary>
        public void ProcessDestroys(float now)
        {
            for (int i = _timedDestroys.Count - 1; i >= 0; i--)
            {
                (Object obj, float due) = _timedDestroys[i];
                if (obj._destroyed)
                {
                    _timedDestroys.RemoveAt(i);
                }
                else if (due <= now)
                {
                    _timedDestroys.RemoveAt(i);
                    ScheduleDestroy(obj, 0f);
                }
            }
            // OnDestroy may destroy more; those go in the same pass.
            for (int i = 0; i < _destroyQueue.Count; i++)
                DestroyObject(_destroyQueue[i]);
            _destroyQueue.Clear();
        }

        private void DestroyObject(Object obj)
        {
            if (obj._destroyed)
                return;
            if (obj is GameObject go)
            {
                // Disable callbacks first, the whole subtree, while the objects still look alive.
                go.UpdateHierarchyActive(false);
                RunDestroyCallbacks(go);
                Transform t = go.transform;
                if (t.parent != null)
                {
                    t.parent.RemoveChildForDestroy(t);
                    t.ClearParentForDestroy();
                }
                else
                {
                    go._scene.RemoveRoot(go);
                }
                MarkDestroyed(go);
            }
            else if (obj is Component c)
            {
                GameObject owner = c.gameObject;
                c.OnEngineDestroy();
                owner.DetachComponent(c);
                c._destroyed = true;
            }
            else
            {
                obj._destroyed = true;
                obj.OnObjectDestroyed();
            }
        }

        private static void RunDestroyCallbacks(GameObject go)
        {
            IReadOnlyList<Component> components = go.ComponentList;
            foreach (Component c in ToArray(components))
                if (!c._destroyed)
                    c.OnEngineDestroy();
            foreach (Transform child in go.transform.ChildrenSnapshot())
                RunDestroyCallbacks(child.gameObject);
        }

        private static void MarkDestroyed(GameObject go)
        {
            foreach (Transform child in go.transform.ChildrenSnapshot())
                MarkDestroyed(child.gameObject);
            foreach (Component c in go.ComponentList)
                c._destroyed = true;
            go.transform.ChildrenLoseWorldParent();
            go._destroyed = true;
        }

        private static Component[] ToArray(IReadOnlyList<Component> list)
        {
            var a = new Component[list.Count];
            for (int i = 0; i < a.Length; i++)
                a[i] = list[i];
            return a;
        }

        public static IEnumerable<GameObject> EnumerateRoots() => EnumerateRootsOf(Instance);

        private static IEnumerable<GameObject> EnumerateRootsOf(World w)
        {
            var scenes = new List<SceneData>(w.Scenes);
            if (w._persistent != null)
                scenes.Add(w._persistent);
            foreach (SceneData s in scenes)
                foreach (GameObject root in s.RootsSnapshot())
                    yield return root;
        }

        /// <summary>Every game object in hierarchy order, roots of each scene first.</summary>
        public static IEnumerable<GameObject> EnumerateAll(bool includeInactive)
        {
            var stack = new Stack<GameObject>();
            foreach (GameObject root in EnumerateRoots())
            {
                stack.Push(root);
                while (stack.Count > 0)
                {
                    GameObject go = stack.Pop();
                    if (go._destroyed || (!includeInactive && !go.activeInHierarchy))
                        continue;
                    yield return go;
                    Transform t = go.transform;
                    for (int i = t.childCount - 1; i >= 0; i--)
                        stack.Push(t.GetChild(i).gameObject);
                }
            }
        }

        /// <summary>What <see cref="EnumerateComponents{T}"/> gives, in its order, added to a list at once. Nothing else
        /// runs during the walk, so it goes over the scenes' own root lists, depth first, and makes no snapshot,
        /// stack or iterator.</summary>
        public static void CollectComponents<T>(List<T> into, bool includeInactive) where T : class
        {
            World w = Instance;
            for (int s = 0; s < w.Scenes.Count; s++)
                CollectFromRoots(w.Scenes[s], into, includeInactive);
            if (w._persistent != null)
                CollectFromRoots(w._persistent, into, includeInactive);
        }

        private static void CollectFromRoots<T>(SceneData scene, List<T> into, bool includeInactive) where T : class
        {
            IReadOnlyList<GameObject> roots = scene.roots;
            for (int i = 0; i < roots.Count; i++)
                Collect(roots[i], into, includeInactive);
        }

        private static void Collect<T>(GameObject go, List<T> into, bool includeInactive) where T : class
        {
            if (go._destroyed || (!includeInactive && !go.activeInHierarchy))
                return;
            IReadOnlyList<Component> components = go.ComponentList;
            for (int i = 0; i < components.Count; i++)
            {
                Component c = components[i];
                if (c is T t && !c._destroyed && (includeInactive || c is not Behaviour b || b.enabled))
                    into.Add(t);
            }
            Transform transform = go.transform;
            for (int i = 0; i < transform.childCount; i++)
                Collect(transform.GetChild(i).gameObject, into, includeInactive);
        }

        public static IEnumerable<T> EnumerateComponents<T>(bool includeInactive) where T : class
        {
            foreach (GameObject go in EnumerateAll(includeInactive))
            {
                IReadOnlyList<Component> components = go.ComponentList;
                for (int i = 0; i < components.Count; i++)
                {
                    Component c = components[i];
                    if (c is T t && !c._destroyed && (includeInactive || c is not Behaviour b || b.enabled))
                        yield return t;
                }
            }
        }
    }
}
