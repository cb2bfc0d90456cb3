using System;
using System.Collections.Generic;

namespace KilnEngine
{
    /// <summary>A part attached to a game object. Created only through <see cref="GameObject.AddComponent{T}"/>.</summary>
    public abstract class Component : Object
    {
        private GameObject? _gameObject;

        /// <summary>Called on a copy made by Instantiate after its copyable fields were taken from the
        /// template's component, for engine components whose set-up is more than fields.</summary>
        internal virtual void CopySetupFrom(Component source)
        {
        }

        /// <summary>The game object this component is attached to.</summary>
        public GameObject gameObject => _gameObject ?? throw new InvalidOperationException("The component is not attached to a game object.");

        public Transform transform => gameObject.transform;

        public override string name
        {
            get => _gameObject?.name ?? string.Empty;
            set
            {
                if (_gameObject != null)
                    _gameObject.name = value;
            }
        }

        public string tag
        {
            get => gameObject.tag;
            set => gameObject.tag = value;
        }

        public bool CompareTag(string tag) => gameObject.CompareTag(tag);

        internal void Attach(GameObject owner) => _gameObject = owner;

        public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

        public Component? GetComponent(Type type) => gameObject.GetComponent(type);

        public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);

        public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();

        public void GetComponents<T>(List<T> results) where T : class => gameObject.GetComponents(results);

        public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

        public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);

        public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInParent<T>(includeInactive);

        /// <summary>Called by the engine when the owning object's activity in the hierarchy changes.</summary>
        internal virtual void OnHierarchyActiveChanged(bool active)
        {
        }

        /// <summary>Called by the engine just before the component is removed for good.</summary>
        internal virtual void OnEngineDestroy()
        {
        }
    }
}
