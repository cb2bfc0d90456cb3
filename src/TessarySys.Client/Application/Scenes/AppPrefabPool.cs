using System;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// The application's one shared pool of reusable template instances (list entries, markers, pooled sound objects
    /// ...), behind static calls. Lives on an object of the first scene for the whole run; each client (engine
    /// context) has its own.
    /// </summary>
    public sealed class AppPrefabPool : Behaviour
    {
        private static readonly ContextSlot<Shared> s_shared = new ContextSlot<Shared>(() => new Shared());

        private sealed class Shared
        {
            public AppPrefabPool? instance;
            public bool quittingApp;
        }

        private PrefabPool? _pool;

        // Where this pool was made the live one: its destruction may run while another client is current.
        private Shared? _shared;

        public static GameObject AllocateInstance(string resourceName) => pool.AllocateInstance(resourceName);

        public static GameObject AllocateInstance(GameObject prefab) => pool.AllocateInstance(prefab);

        public static T AllocateInstance<T>(string resourceName) where T : Component => pool.AllocateInstance<T>(resourceName);

        public static T AllocateInstance<T>(GameObject prefab) where T : Component => pool.AllocateInstance<T>(prefab);

        public static T AllocateInstance<T>(T prefabComponent) where T : Component => pool.AllocateInstance(prefabComponent);

        /// <summary>Returns an instance to the pool; does nothing while the application quits, when instances are
        /// destroyed with the pool itself.</summary>
        public static void DeallocateInstance(GameObject instance)
        {
            if (s_shared.Value.quittingApp)
                return;
            pool.DeallocateInstance(instance);
        }

        public static void DeallocateInstance<T>(T instance) where T : Component
        {
            if (s_shared.Value.quittingApp)
                return;
            pool.DeallocateInstance(instance);
        }

        public static bool IsAllocatedInstance(GameObject instance) => pool.IsAllocatedInstance(instance);

        public static bool IsAllocatedInstance<T>(T instance) where T : Component => pool.IsAllocatedInstance(instance);

        private static PrefabPool pool => s_shared.Value.instance?._pool ?? throw new InvalidOperationException("AppPrefabPool: there is no application pool in the scene.");

        protected override void Awake()
        {
            Shared shared = s_shared.Value;
            if (shared.instance != null && !ReferenceEquals(shared.instance, this))
            {
                DestroyImmediate(this);
                throw new InvalidOperationException("There can only be one instance of AppPrefabPool");
            }
            shared.instance = this;
            _shared = shared;
            _pool = gameObject.AddComponent<PrefabPool>();
            Application.quitting += OnApplicationQuitting;
        }

        protected override void OnDestroy()
        {
            Application.quitting -= OnApplicationQuitting;
            Shared? shared = _shared;
            if (shared != null && ReferenceEquals(shared.instance, this))
                shared.instance = null;
        }

        private void OnApplicationQuitting()
        {
            if (_shared != null)
                _shared.quittingApp = true;
        }
    }
}
