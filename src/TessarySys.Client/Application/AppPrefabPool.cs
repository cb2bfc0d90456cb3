using System;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// The application's one shared pool of reusable template instances (list entries, markers, pooled sound objects
    /// ...), behind static calls. Lives on an object of the first scene for the whole run.
    /// </summary>
    public sealed class AppPrefabPool : Behaviour
    {
        private static AppPrefabPool? _instance;
        private static bool _quittingApp;

        private PrefabPool? _pool;

        public static GameObject AllocateInstance(string resourceName) => pool.AllocateInstance(resourceName);

        public static GameObject AllocateInstance(GameObject prefab) => pool.AllocateInstance(prefab);

        public static T AllocateInstance<T>(string resourceName) where T : Component => pool.AllocateInstance<T>(resourceName);

        public static T AllocateInstance<T>(GameObject prefab) where T : Component => pool.AllocateInstance<T>(prefab);

        public static T AllocateInstance<T>(T prefabComponent) where T : Component => pool.AllocateInstance(prefabComponent);

        /// <summary>Returns an instance to the pool; does nothing while the application quits, when instances are
        /// destroyed with the pool itself.</summary>
        public static void DeallocateInstance(GameObject instance)
        {
            if (_quittingApp)
                return;
            pool.DeallocateInstance(instance);
        }

        public static void DeallocateInstance<T>(T instance) where T : Component
        {
            if (_quittingApp)
                return;
            pool.DeallocateInstance(instance);
        }

        public static bool IsAllocatedInstance(GameObject instance) => pool.IsAllocatedInstance(instance);

        public static bool IsAllocatedInstance<T>(T instance) where T : Component => pool.IsAllocatedInstance(instance);

        private static PrefabPool pool => _instance?._pool ?? throw new InvalidOperationException("AppPrefabPool: there is no application pool in the scene.");

        protected override void Awake()
        {
            if (_instance != null && !ReferenceEquals(_instance, this))
            {
                DestroyImmediate(this);
                throw new InvalidOperationException("There can only be one instance of AppPrefabPool");
            }
            _instance = this;
            _pool = gameObject.AddComponent<PrefabPool>();
            _quittingApp = false;
            Application.quitting += OnApplicationQuitting;
        }

        protected override void OnDestroy()
        {
            Application.quitting -= OnApplicationQuitting;
            if (ReferenceEquals(_instance, this))
                _instance = null;
        }

        private void OnApplicationQuitting() => _quittingApp = true;
    }
}
