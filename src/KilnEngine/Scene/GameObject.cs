/*
 * Keeps the state of one scene node: its name, tag, layer, own active flag and a cached flag for
 * its activity in the hierarchy. Construction gives it a transform and registers it as a root of a
 * scene; other components go through AddComponent, which attaches first and then reports activity.
 * SetActive works out the effective state from the parent, and UpdateHierarchyActive carries it to
 * the components and then down the children. The component searches and the static Find read that
 * cached flag to leave out inactive branches, and they walk the live component list, whereas the
 * activity walk uses copies.
 */
using System;
using System.Collections.Generic;

namespace KilnEngine
{
    /// <summary>
    /// An object in a scene: a name, an active flag, a layer, a tag, a transform and its components.
    /// A new game object is a root of the active scene.
    /// </summary>
    public sealed class GameObject : Object
    {
        public const string UNTAGGED = "Untagged";

        /// <summary>
        /// In the order they were attached, which is also the order lookups and activity callbacks
        /// follow. The constructor puts the transform first.
        /// </summary>
        private readonly List<Component> _components = new List<Component>(4);
        private bool _activeSelf;
        /// <summary>
        /// The own flag combined with that of every ancestor, stored so that searches need not
        /// climb the parents. UpdateHierarchyActive has to run when either input changes.
        /// </summary>
        internal bool _activeInHierarchy;
        internal SceneData _scene;
        private int _layer;
        private string _tag = UNTAGGED;
        private string _name;

        public GameObject() : this("New Game Object")
        {
        }

        public GameObject(string name) : this(name, null, true)
        {
        }

        /// <summary>
        /// The object is active from the start, so each component gets its activity callback before
        /// the next type is created: during that callback the first of two types cannot find the
        /// second through GetComponent.
        /// </summary>
        public GameObject(string name, params Type[] components) : this(name, null, true)
        {
            foreach (Type t in components)
                AddComponent(t);
        }

        /// <summary>Builds the object with a given activity and scene; clones start inactive so that their
        /// components are all in place before any of them wakes.</summary>
        internal GameObject(string name, SceneData? scene, bool active)
        {
            _name = name ?? string.Empty;
            transform = new Transform();
            transform.Attach(this);
            // Added directly, because AddComponent refuses transforms; componentsVersion therefore
            // still reads 0 on a new object.
            _components.Add(transform);
            _scene = scene ?? SceneManager.ActiveSceneData;
            _scene.AddRoot(this);
            _activeSelf = active;
            // A new object has no parent, so both flags agree. No callback is due yet, as the only
            // component is the transform.
            _activeInHierarchy = active;
        }

        public override string name
        {
            get => _name;
            set
            {
                string next = value ?? string.Empty;
                // Setting the same name again returns here, so HierarchyChanged is signalled only
                // for a real change. Null counts as the empty name.
                if (next == _name)
                    return;
                _name = next;
                Transform.HierarchyChanged();
            }
        }

        public Transform transform { get; }

        public GameObject gameObject => this;

        /// <summary>The object's own active flag.</summary>
        public bool activeSelf => _activeSelf;

        /// <summary>Active itself and every ancestor active.</summary>
        public bool activeInHierarchy => _activeInHierarchy;

        /// <summary>Layer number, 0 to 31.</summary>
        public int layer
        {
            get => _layer;
            set
            {
                if (value < 0 || value > 31)
                    throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is a number from 0 to 31.");
                _layer = value;
            }
        }

        public string tag
        {
            get => _tag;
            // The stored tag is never null or empty: clearing it gives "Untagged", so such objects
            // can be found under that tag, while comparing with null or an empty string gives
            // false.
            set => _tag = string.IsNullOrEmpty(value) ? UNTAGGED : value;
        }

        public Scene scene => new Scene(_scene);

        /// <summary>
        /// Ordinal, so case matters: "player" does not match "Player".
        /// </summary>
        public bool CompareTag(string tag) => string.Equals(_tag, tag, StringComparison.Ordinal);

        public void SetActive(bool value)
        {
            if (_destroyed || _activeSelf == value)
                return;
            _activeSelf = value;
            Transform? parent = transform.parent;
            // Under an inactive parent only the own flag changes: SetActive(true) passes false
            // here, which equals the cached state, and the call returns without callbacks. The
            // stored flag takes effect once the parent is activated.
            UpdateHierarchyActive(value && (parent == null || parent.gameObject._activeInHierarchy));
        }

        /// <summary>Sets the own flag of an object whose parent is inactive, where nothing can change.</summary>
        internal void SetActiveSelfSilently(bool value) => _activeSelf = value;

        /// <summary>Brings this subtree's activity in line with <paramref name="active"/>, running enable and
        /// disable callbacks parent first.</summary>
        internal void UpdateHierarchyActive(bool active)
        {
            // A matching state ends the walk for this whole branch, so a child switched off by its
            // own flag gets no second disable when its parent goes inactive.
            if (_activeInHierarchy == active || _destroyed)
                return;
            // Set before any callback, so that callbacks read the new state and a SetActive made
            // inside one is recognised as a change.
            _activeInHierarchy = active;
            // Callbacks can add or remove components and children: walk copies.
            Component[] components = _components.ToArray();
            foreach (Component c in components)
            {
                // A callback may have switched the object back. That nested call has already
                // brought the components and children to the newer state, so going on here would
                // deliver the outdated one after it.
                if (_activeInHierarchy != active || _destroyed)
                    return;
                // The copy may still hold a component that an earlier callback destroyed.
                if (!c._destroyed)
                    c.OnHierarchyActiveChanged(active);
            }
            foreach (Transform child in transform.ChildrenSnapshot())
            {
                if (_activeInHierarchy != active || _destroyed)
                    return;
                GameObject go = child.gameObject;
                go.UpdateHierarchyActive(active && go._activeSelf);
            }
        }

        /// <summary>A new object with a mesh filter and renderer showing a built-in shape (one mesh per shape,
        /// shared by every object made this way) and the default material.</summary>
        public static GameObject CreatePrimitive(PrimitiveType type)
        {
            var go = new GameObject(type.ToString());
            go.AddComponent<MeshFilter>().sharedMesh = SharedPrimitiveMeshes.Get(type);
            go.AddComponent<MeshRenderer>().sharedMaterial = Material.defaultMaterial;
            return go;
        }

        /// <summary>Makes the shared mesh and the material that <see cref="CreatePrimitive"/> gives a shape of
        /// <paramref name="type"/>, without making an object: a start whose main thread would otherwise wait can have
        /// them made by the time its scene asks for them.</summary>
        public static void PreparePrimitive(PrimitiveType type)
        {
            _ = SharedPrimitiveMeshes.Get(type);
            _ = Material.defaultMaterial;
        }

        public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T));

        public Component AddComponent(Type componentType)
        {
            if (_destroyed)
                throw new InvalidOperationException("Cannot add a component to a destroyed game object.");
            if (componentType == null)
                throw new ArgumentNullException(nameof(componentType));
            if (!typeof(Component).IsAssignableFrom(componentType) || componentType.IsAbstract)
                throw new ArgumentException("'" + componentType.FullName + "' is not a concrete component type.", nameof(componentType));
            if (componentType == typeof(Transform))
                throw new ArgumentException("A game object has exactly one transform.", nameof(componentType));
            // Accepts a non-public parameterless constructor. The constructor runs before the
            // component is attached, so reading gameObject inside it throws.
            var component = (Component)Activator.CreateInstance(componentType, nonPublic: true)!;
            AttachComponent(component);
            // Runs before AddComponent returns, so values the caller sets on the result come after
            // this callback. On an inactive object the component is told later, by
            // UpdateHierarchyActive.
            if (_activeInHierarchy)
                component.OnHierarchyActiveChanged(true);
            return component;
        }

        /// <summary>
        /// Only links the two and raises the version; telling the component about activity is left
        /// to the caller.
        /// </summary>
        internal void AttachComponent(Component component)
        {
            component.Attach(this);
            _components.Add(component);
            componentsVersion++;
        }

        /// <summary>
        /// The version moves only if the component was listed. The component keeps its reference to
        /// this object, so its gameObject property still answers afterwards.
        /// </summary>
        internal void DetachComponent(Component component)
        {
            if (_components.Remove(component))
                componentsVersion++;
        }

        /// <summary>
        /// The live list, not a copy: adding or removing a component during a foreach over it makes
        /// the enumeration throw.
        /// </summary>
        internal IReadOnlyList<Component> ComponentList => _components;

        /// <summary>Changes whenever a component is added or removed, so what is worked out from the list can be kept.</summary>
        public int componentsVersion { get; private set; }

        /// <summary>
        /// T may be an interface as well as a component type. The first match in attachment order
        /// wins, and destroyed components still in the list are passed over.
        /// </summary>
        public T? GetComponent<T>() where T : class
        {
            foreach (Component c in _components)
                if (c is T t && !c._destroyed)
                    return t;
            return null;
        }

        public Component? GetComponent(Type type)
        {
            foreach (Component c in _components)
                if (type.IsInstanceOfType(c) && !c._destroyed)
                    return c;
            return null;
        }

        public bool TryGetComponent<T>(out T component) where T : class
        {
            T? found = GetComponent<T>();
            // Null when nothing was found, despite the non-nullable type, so callers must check
            // the return value first.
            component = found!;
            return found != null;
        }

        public T[] GetComponents<T>() where T : class
        {
            var list = new List<T>();
            GetComponents(list);
            return list.ToArray();
        }

        public void GetComponents<T>(List<T> results) where T : class
        {
            // The caller's list is emptied first, so it can be reused between calls but not used
            // to gather results from several objects.
            results.Clear();
            foreach (Component c in _components)
                if (c is T t && !c._destroyed)
                    results.Add(t);
        }

        public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
        {
            // An inactive object ends the search of its branch, since its descendants are inactive
            // too.
            if (!includeInactive && !_activeInHierarchy)
                return null;
            T? own = GetComponent<T>();
            if (own != null)
                return own;
            // Depth first: a match deep under the first child is returned before one directly on
            // the second child.
            for (int i = 0; i < transform.childCount; i++)
            {
                T? found = transform.GetChild(i).gameObject.GetComponentInChildren<T>(includeInactive);
                if (found != null)
                    return found;
            }
            return null;
        }

        public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
        {
            var list = new List<T>();
            CollectInChildren(list, includeInactive);
            return list.ToArray();
        }

        /// <summary>
        /// Appends without clearing, so one list gathers the whole subtree, each parent ahead of
        /// its children.
        /// </summary>
        internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
        {
            if (!includeInactive && !_activeInHierarchy)
                return;
            foreach (Component c in _components)
                if (c is T t && !c._destroyed)
                    list.Add(t);
            for (int i = 0; i < transform.childCount; i++)
                transform.GetChild(i).gameObject.CollectInChildren(list, includeInactive);
        }

        public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
        {
            for (Transform? t = transform; t != null; t = t.parent)
            {
                GameObject go = t.gameObject;
                // Skips this object but keeps climbing: an inactive object can still get a
                // component from an active ancestor.
                if (!includeInactive && !go._activeInHierarchy)
                    continue;
                T? found = go.GetComponent<T>();
                if (found != null)
                    return found;
            }
            return null;
        }

        /// <summary>Finds an active game object by name, or by a path of names from a root ("a/b/c").</summary>
        public static GameObject? Find(string name)
        {
            if (string.IsNullOrEmpty(name))
                return null;
            // Leading slashes are dropped, so "/a" is the same as "a" and matches at any depth,
            // not only among the roots.
            string[] parts = name.TrimStart('/').Split('/');
            foreach (GameObject root in World.EnumerateRoots())
            {
                if (!root._activeInHierarchy)
                    continue;
                if (parts.Length == 1)
                {
                    GameObject? found = FindActiveByName(root, parts[0]);
                    if (found != null)
                        return found;
                }
                else if (root.name == parts[0])
                {
                    // For "a/b/c" the root must be named "a", and "b/c" is looked up from its
                    // transform. If that fails or the hit is inactive, the next root is tried, as
                    // several may share a name.
                    Transform? t = root.transform.Find(string.Join("/", parts, 1, parts.Length - 1));
                    if (t != null && t.gameObject._activeInHierarchy)
                        return t.gameObject;
                }
            }
            return null;
        }

        public static GameObject? FindWithTag(string tag)
        {
            foreach (GameObject go in World.EnumerateAll(false))
                if (go.CompareTag(tag))
                    return go;
            return null;
        }

        /// <summary>
        /// Gives an empty array, not null, when no object carries the tag.
        /// </summary>
        public static GameObject[] FindGameObjectsWithTag(string tag)
        {
            var list = new List<GameObject>();
            foreach (GameObject go in World.EnumerateAll(false))
                if (go.CompareTag(tag))
                    list.Add(go);
            return list.ToArray();
        }

        /// <summary>
        /// Tests the object before its children and takes each child's subtree in full before the
        /// next child. An inactive object hides everything below it.
        /// </summary>
        private static GameObject? FindActiveByName(GameObject go, string name)
        {
            if (!go._activeInHierarchy)
                return null;
            if (go.name == name)
                return go;
            for (int i = 0; i < go.transform.childCount; i++)
            {
                GameObject? found = FindActiveByName(go.transform.GetChild(i).gameObject, name);
                if (found != null)
                    return found;
            }
            return null;
        }
    }
}
