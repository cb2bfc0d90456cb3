using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Logging;

namespace TessarySys.Client
{
    public partial class PrefabPool
    {
        /// <summary>The idle and handed-out instances of one template.</summary>
        public class Pool
        {
            private GameObject? _prefab;
            private readonly Queue<GameObject> _unallocatedInstances = new Queue<GameObject>();
            private readonly HashSet<GameObject> _allocatedInstances = new HashSet<GameObject>(ReferenceEqualityComparer.Instance);
            private readonly GameObject _poolObject;
            private readonly bool _dontPool;

            public Pool(GameObject prefab, Transform poolParent)
            {
                _prefab = prefab;
                _dontPool = prefab.transform.root.GetComponent<DontPool>() != null;
                _poolObject = new GameObject("Pool: " + prefab.name);
                _poolObject.transform.SetParent(poolParent, false);
                _poolObject.SetActive(false);
            }

            public GameObject prefab
            {
                get => _prefab ?? throw new ObjectDisposedException(nameof(Pool));
                set => _prefab = value;
            }

            public GameObject AllocateInstance()
            {
                GameObject template = prefab;
                GameObject? instance = null;
                while (_unallocatedInstances.Count > 0 && instance is null)
                {
                    GameObject candidate = _unallocatedInstances.Dequeue();
                    if (!candidate)
                    {
                        Log.Error(LogChannel.PrefabPool, "Failed to reuse unallocated instance because it was destroyed since returning to the pool",
                            new Dictionary<string, object?> { ["PoolPrefab"] = template.name, ["NumUnallocatedInstances"] = _unallocatedInstances.Count });
                        continue;
                    }
                    // The tracker goes at the end of the frame; the flag keeps it from reporting.
                    MarkTrackersTaken(candidate);
                    instance = candidate;
                }

                if (instance is null)
                {
                    Transform t = template.transform;
                    instance = KilnEngine.Object.Instantiate(template, t.position, t.rotation);
                    instance.transform.localScale = t.localScale;
                }

                if (_dontPool)
                    return instance;

                _allocatedInstances.Add(instance);
                instance.transform.SetParent(null, true);
                instance.SetActive(true);
                foreach (IPooledInstance pooled in FindPooledInstances(instance))
                {
                    try
                    {
                        pooled.OnInstanceAllocated();
                    }
                    catch (Exception e)
                    {
                        Log.Error(e);
                    }
                }
                return instance;
            }

            public void DeallocateInstance(GameObject instance)
            {
                if (_dontPool)
                {
                    KilnEngine.Object.Destroy(instance);
                    return;
                }
                if (!_allocatedInstances.Remove(instance))
                    throw new InvalidOperationException("Attempted to release instance in to a pool that is not managing it.");
                if (!instance)
                    return;

                GameObject template = prefab;
                instance.AddComponent<UnallocatedInstanceTracker>();
                instance.SetActive(false);
                instance.transform.SetParent(_poolObject.transform, true);
                Transform root = template.transform.root;
                instance.transform.SetPositionAndRotation(root.position, root.rotation);
                instance.transform.localScale = root.localScale;
                _unallocatedInstances.Enqueue(instance);

                foreach (IPooledInstance pooled in FindPooledInstances(instance))
                {
                    try
                    {
                        pooled.OnInstanceDeallocated();
                    }
                    catch (Exception e)
                    {
                        Log.Error(e);
                    }
                }
            }

            public virtual void Dispose()
            {
                foreach (GameObject instance in new List<GameObject>(_allocatedInstances))
                    DeallocateInstance(instance);
                _allocatedInstances.Clear();
                foreach (GameObject idle in _unallocatedInstances)
                {
                    if (!idle)
                        continue;
                    MarkTrackersTaken(idle);
                    KilnEngine.Object.Destroy(idle);
                }
                _unallocatedInstances.Clear();
                _prefab = null;
                KilnEngine.Object.Destroy(_poolObject);
            }

            private static void MarkTrackersTaken(GameObject instance)
            {
                foreach (UnallocatedInstanceTracker tracker in instance.GetComponents<UnallocatedInstanceTracker>())
                {
                    tracker.isBeingAllocated = true;
                    KilnEngine.Object.Destroy(tracker);
                }
            }

            /// <summary>
            /// The pooled-instance callbacks of the object and its descendants, skipping inactive descendants as the
            /// engine's component search does. The object itself is always searched: it has just been deactivated when
            /// it is taken back, and its own components still need to hear of that.
            /// </summary>
            private static List<IPooledInstance> FindPooledInstances(GameObject root)
            {
                var found = new List<IPooledInstance>();
                Collect(root, found);
                return found;
            }

            private static void Collect(GameObject go, List<IPooledInstance> found)
            {
                foreach (IPooledInstance pooled in go.GetComponents<IPooledInstance>())
                    found.Add(pooled);
                Transform t = go.transform;
                for (int i = 0; i < t.childCount; i++)
                {
                    GameObject child = t.GetChild(i).gameObject;
                    if (child.activeSelf)
                        Collect(child, found);
                }
            }
        }
    }
}
