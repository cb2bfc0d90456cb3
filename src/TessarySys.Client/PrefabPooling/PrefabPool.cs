using System;
using System.Collections.Generic;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// Keeps idle instances of object templates for reuse, so that views which come and go often are not made and
    /// destroyed every time. Hands out an instance of a template, takes it back, and knows which handed-out instance
    /// came from which template. Main thread only.
    /// </summary>
    public partial class PrefabPool : Behaviour
    {
        // Keyed by reference: engine objects compare equal to each other once destroyed.
        private Dictionary<GameObject, Pool> _allocatedInstancePoolLookup = new Dictionary<GameObject, Pool>(ReferenceEqualityComparer.Instance);
        private Dictionary<GameObject, Pool> _poolsByPrefabObject = new Dictionary<GameObject, Pool>(ReferenceEqualityComparer.Instance);

        public GameObject AllocateInstance(GameObject prefab)
        {
            if (prefab is null || !prefab)
                throw new ArgumentNullException(nameof(prefab), "PrefabPool: given prefab is null");
            if (!_poolsByPrefabObject.TryGetValue(prefab, out Pool? pool))
            {
                pool = new Pool(prefab, transform);
                _poolsByPrefabObject.Add(prefab, pool);
            }
            GameObject instance = pool.AllocateInstance();
            _allocatedInstancePoolLookup.Add(instance, pool);
            return instance;
        }

        public GameObject AllocateInstance(string resourceName) => AllocateInstance(LoadPrefab(resourceName));

        public T AllocateInstance<T>(GameObject prefab) where T : Component => AllocateInstance(prefab).GetComponent<T>()!;

        public T AllocateInstance<T>(T prefabComponent) where T : Component
        {
            if (prefabComponent is null || !prefabComponent)
                throw new ArgumentNullException(nameof(prefabComponent), "PrefabPool: given prefab is null");
            return AllocateInstance<T>(prefabComponent.gameObject);
        }

        public T AllocateInstance<T>(string resourceName) where T : Component => AllocateInstance<T>(LoadPrefab(resourceName));

        /// <summary>Takes an instance back. An instance this pool did not hand out, or one handed back already, fails
        /// with the lookup's key-not-found error and changes nothing.</summary>
        public void DeallocateInstance(GameObject instance)
        {
            Pool pool = _allocatedInstancePoolLookup[instance];
            pool.DeallocateInstance(instance);
            _allocatedInstancePoolLookup.Remove(instance);
        }

        public void DeallocateInstance<T>(T instance) where T : Component => DeallocateInstance(instance.gameObject);

        public bool IsAllocatedInstance(GameObject instance) => instance is not null && _allocatedInstancePoolLookup.ContainsKey(instance);

        public bool IsAllocatedInstance<T>(T instance) where T : Component => instance is not null && IsAllocatedInstance(instance.gameObject);

        /// <summary>Disposes every pool (handing back what is still out, destroying what is idle) and forgets them; the
        /// pool is not used afterwards.</summary>
        public virtual void Dispose()
        {
            foreach (Pool pool in _poolsByPrefabObject.Values)
                pool.Dispose();
            _poolsByPrefabObject.Clear();
            _allocatedInstancePoolLookup.Clear();
            _poolsByPrefabObject = null!;
            _allocatedInstancePoolLookup = null!;
        }

        private static GameObject LoadPrefab(string resourceName)
        {
            GameObject? prefab = KilnEngine.Resources.Load<GameObject>(resourceName);
            if (prefab is null)
                throw new ArgumentException("PrefabPool: Resource with name '" + resourceName + "' could not be found", nameof(resourceName));
            return prefab;
        }
    }
}
