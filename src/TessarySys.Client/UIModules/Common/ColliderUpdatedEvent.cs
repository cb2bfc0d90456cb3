using System;
using System.Collections.Generic;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>Raised by a 3D content view with the colliders it now uses, and whether mesh colliders are among them.</summary>
    public sealed class ColliderUpdatedEvent
    {
        private readonly List<Action<IReadOnlyList<Collider>, bool>> _listeners = new List<Action<IReadOnlyList<Collider>, bool>>();

        public void AddListener(Action<IReadOnlyList<Collider>, bool> listener) => _listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

        public void RemoveListener(Action<IReadOnlyList<Collider>, bool> listener) => _listeners.Remove(listener);

        public void Invoke(IReadOnlyList<Collider> colliders, bool hasMeshColliders)
        {
            // A listener may unsubscribe while being told.
            foreach (Action<IReadOnlyList<Collider>, bool> listener in _listeners.ToArray())
                listener(colliders, hasMeshColliders);
        }
    }
}
