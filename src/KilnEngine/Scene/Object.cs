using System;
using System.Collections.Generic;
using System.Threading;

namespace KilnEngine
{
    /// <summary>
    /// Base of every engine object (game objects and components). A destroyed object compares equal to
    /// null and converts to false, so code can test "obj == null" after a destroy that has taken effect.
    /// </summary>
    public abstract class Object
    {
        private static int s_nextInstanceId;

        private readonly int _instanceId = Interlocked.Increment(ref s_nextInstanceId);
        internal bool _destroyed;
        internal bool _destroyPending;

        /// <summary>Name of the object; a component shares its game object's name.</summary>
        public virtual string name { get; set; } = string.Empty;

        public int GetInstanceID() => _instanceId;

        /// <summary>Called once when a plain object (not a game object or component) is destroyed, so assets can let go of their data.</summary>
        internal virtual void OnObjectDestroyed()
        {
        }

        public override string ToString() => name + " (" + GetType().FullName + ")";

        public override bool Equals(object? other)
        {
            if (other is Object o)
                return this == o;
            return other == null && !IsAlive(this);
        }

        public override int GetHashCode() => _instanceId;

        public static bool operator ==(Object? a, Object? b)
        {
            bool aAlive = IsAlive(a);
            bool bAlive = IsAlive(b);
            if (!aAlive || !bAlive)
                return !aAlive && !bAlive;
            return ReferenceEquals(a, b);
        }

        public static bool operator !=(Object? a, Object? b) => !(a == b);

        public static implicit operator bool(Object? o) => IsAlive(o);

        private static bool IsAlive(Object? o) => o is not null && !o._destroyed;

        /// <summary>Copies a template object with its whole subtree into the active scene.</summary>
        public static T Instantiate<T>(T original) where T : Object => (T)ObjectCloner.Clone(original, null, false, null);

        /// <summary>Copies a template under a parent, keeping its local pose, or its world pose when asked.</summary>
        public static T Instantiate<T>(T original, Transform? parent, bool instantiateInWorldSpace = false) where T : Object
            => (T)ObjectCloner.Clone(original, parent, instantiateInWorldSpace, null);

        public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Object
            => (T)ObjectCloner.Clone(original, parent, false, (position, rotation));

        /// <summary>
        /// Destroys the object at the end of the current frame (after the late updates), or once
        /// <paramref name="delaySeconds"/> of game time have passed. Destroying a game object takes its children.
        /// </summary>
        public static void Destroy(Object? obj, float delaySeconds = 0f)
        {
            if (!IsAlive(obj))
                return;
            if (obj is Transform)
            {
                Debug.LogError("Destroying the transform component is not permitted. Destroy the game object instead.");
                return;
            }
            World.ScheduleDestroy(obj!, delaySeconds);
        }

        /// <summary>Destroys the object now, running its disable and destroy callbacks before returning.</summary>
        public static void DestroyImmediate(Object? obj)
        {
            if (!IsAlive(obj))
                return;
            if (obj is Transform)
            {
                Debug.LogError("Destroying the transform component is not permitted. Destroy the game object instead.");
                return;
            }
            World.DestroyNow(obj!);
        }

        /// <summary>Keeps a root object (or the root of a component's object) alive across scene loads.</summary>
        public static void DontDestroyOnLoad(Object target)
        {
            GameObject? go = target as GameObject ?? (target as Component)?.gameObject;
            if (go == null)
                throw new ArgumentException("DontDestroyOnLoad needs a game object or a component.", nameof(target));
            if (go.transform.parent != null)
            {
                Debug.LogWarning("DontDestroyOnLoad only works for root game objects: " + go.name);
                return;
            }
            SceneManager.MoveToPersistentScene(go);
        }

        public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
        {
            foreach (T found in World.EnumerateComponents<T>(includeInactive))
                return found;
            return null;
        }

        public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
        {
            var list = new List<T>();
            FindObjectsOfType(list, includeInactive);
            return list.ToArray();
        }

        /// <summary>What <see cref="FindObjectsOfType{T}(bool)"/> finds, into a list of the caller's (cleared first), so a
        /// search repeated every few seconds makes no new array each time; returns how many.</summary>
        public static int FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
        {
            ArgumentNullException.ThrowIfNull(results);
            results.Clear();
            World.CollectComponents(results, includeInactive);
            return results.Count;
        }
    }
}
