using System;
using System.Collections;
using System.Collections.Generic;
using System.Runtime.CompilerServices;

namespace KilnEngine
{
    /// <summary>
    /// Position, rotation and scale of a game object, relative to its parent, and its place in the
    /// hierarchy. World values are computed from the parent chain and cached until something above changes.
    /// </summary>
    public sealed partial class Transform : Component, IEnumerable<Transform>
    {
        private Vector3 _localPosition;
        private Quaternion _localRotation = Quaternion.identity;
        private Vector3 _localScale = Vector3.one;
        private Transform? _parent;
        // The children in an array of the transform's own rather than a list: the dirty walk visits every child of
        // every posed bone each frame, and a list is one more object to fetch per bone.
        private Transform[] _children = Array.Empty<Transform>();
        private int _childCount;

        private sealed class Hierarchy
        {
            public int version;
        }

        // Counts the client's changes of which transform is found under which path (a parent, a sibling order or a
        // name changed, a child destroyed): a cache of path look-ups that found nothing looks again only after one.
        private static readonly ContextSlot<Hierarchy> s_hierarchy = new ContextSlot<Hierarchy>(() => new Hierarchy());

        internal static int hierarchyVersion => s_hierarchy.Value.version;

        internal static void HierarchyChanged() => s_hierarchy.Value.version++;

        // The stale and changed flags live in the tree, with the links the dirty walk follows: see TransformTree.
        private TransformTree _tree;
        private int _slot;
        // Counts the world pose's updates (each follows a change seen from here or above): see worldVersion.
        private int _worldVersion;
        private Matrix4x4 _localToWorld;
        private Quaternion _worldRotation;
        // Set by every resolve, so a stale world pose implies a stale inverse.
        private bool _inverseDirty = true;
        private Matrix4x4 _worldToLocal;

        internal Transform()
        {
            _tree = new TransformTree();
            _slot = _tree.Add(this, worldDirty: true, changed: true);
        }

        // Hints for drivers that walk many transforms (see MemoryHint): the offsets follow this class's field layout.

        /// <summary>Asks for the hierarchy links and the local pose, which lie in the first hundred bytes: for a
        /// transform whose local pose is written next.</summary>
        internal void FetchLocalPose()
        {
            // The lines that hold two points 56 bytes apart hold all between them.
            MemoryHint.FetchAt(this, 40);
            MemoryHint.FetchAt(this, 96);
        }

        /// <summary>Asks for the fields up to the world pose: for a transform whose world pose is read next (a parent
        /// of bones about to be resolved, the bone a renderer's bounds follow).</summary>
        public void FetchWorldPose() => MemoryHint.Fetch(this, WORLD_POSE_FETCH_BYTES);

        // The hierarchy links, the local pose and the world matrix end within the first 192 bytes; a line less a byte
        // more reaches the last of them wherever the object starts in its line.
        private const int WORLD_POSE_FETCH_BYTES = 192 + 63;

        /// <summary>Set whenever the local or world pose changes; cleared by whoever reads it.</summary>
        public bool hasChanged
        {
            get => _tree.slots[_slot].changed;
            set => _tree.slots[_slot].changed = value;
        }

        private bool worldDirty => _tree.slots[_slot].worldDirty;

        public Transform? parent
        {
            get => _parent;
            set => SetParent(value, true);
        }

        public Transform root
        {
            get
            {
                Transform t = this;
                while (t._parent != null)
                    t = t._parent;
                return t;
            }
        }

        public int childCount => _childCount;

        public Transform GetChild(int index)
        {
            if ((uint)index >= (uint)_childCount)
                throw new ArgumentOutOfRangeException(nameof(index), index, "Transform child out of bounds.");
            return _children[index];
        }

        public Vector3 localPosition
        {
            get => _localPosition;
            set
            {
                // A write of the very same bits leaves every world value as it was; values that are only equal
                // (0 and -0) still count as a change. So for rotation and scale below.
                if (!worldDirty && Vector3.SameBits(_localPosition, value))
                {
                    hasChanged = true;
                    return;
                }
                _localPosition = value;
                MarkDirty();
            }
        }

        public Quaternion localRotation
        {
            get => _localRotation;
            set
            {
                if (!worldDirty && Quaternion.SameBits(_localRotation, value))
                {
                    hasChanged = true;
                    return;
                }
                _localRotation = value;
                MarkDirty();
            }
        }

        public Vector3 localScale
        {
            get => _localScale;
            set
            {
                if (!worldDirty && Vector3.SameBits(_localScale, value))
                {
                    hasChanged = true;
                    return;
                }
                _localScale = value;
                MarkDirty();
            }
        }

        public Vector3 localEulerAngles
        {
            get => _localRotation.eulerAngles;
            set => localRotation = Quaternion.Euler(value);
        }

        public Vector3 position
        {
            get
            {
                EnsureWorld();
                return new Vector3(_localToWorld.m03, _localToWorld.m13, _localToWorld.m23);
            }
            set => localPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
        }

        public Quaternion rotation
        {
            get
            {
                EnsureWorld();
                return _worldRotation;
            }
            set => localRotation = _parent == null ? value : Quaternion.Inverse(_parent.rotation) * value;
        }

        public Vector3 eulerAngles
        {
            get => rotation.eulerAngles;
            set => rotation = Quaternion.Euler(value);
        }

        /// <summary>World scale as the product of the local scales up the chain; exact unless a rotated
        /// parent scales its child unevenly, where a skew cannot be expressed as a scale.</summary>
        public Vector3 lossyScale
        {
            get
            {
                Vector3 s = _localScale;
                for (Transform? p = _parent; p != null; p = p._parent)
                    s = Vector3.Scale(s, p._localScale);
                return s;
            }
        }

        public Vector3 forward
        {
            get => rotation * Vector3.forward;
            set => rotation = Quaternion.LookRotation(value);
        }

        public Vector3 right
        {
            get => rotation * Vector3.right;
            set => rotation = Quaternion.FromToRotation(Vector3.right, value);
        }

        public Vector3 up
        {
            get => rotation * Vector3.up;
            set => rotation = Quaternion.FromToRotation(Vector3.up, value);
        }

        /// <summary>Counts the updates of the world pose (position, rotation, world scale), each of which follows a
        /// change of it: any change (its own or an ancestor's values, a new parent) leaves the pose stale until it is
        /// next read. Whoever keeps what it read of the pose with this number, taken before or after the read, knows it
        /// still holds while <see cref="WorldUnchangedSince"/> says so, without reading the pose again.</summary>
        internal int worldVersion => _worldVersion;

        /// <summary>Whether the world pose is as it was when <see cref="worldVersion"/> was
        /// <paramref name="version"/> and the pose up to date.</summary>
        internal bool WorldUnchangedSince(int version) => !worldDirty && _worldVersion == version;

        public Matrix4x4 localToWorldMatrix
        {
            get
            {
                EnsureWorld();
                return _localToWorld;
            }
        }

        public Matrix4x4 worldToLocalMatrix
        {
            get
            {
                EnsureWorld();
                if (_inverseDirty)
                {
                    _worldToLocal = _localToWorld.inverse;
                    _inverseDirty = false;
                }
                return _worldToLocal;
            }
        }

        public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
        {
            if (_parent == null)
            {
                _localPosition = position;
                _localRotation = rotation;
            }
            else
            {
                _localPosition = _parent.InverseTransformPoint(position);
                _localRotation = Quaternion.Inverse(_parent.rotation) * rotation;
            }
            MarkDirty();
        }

        public void SetLocalPositionAndRotation(Vector3 localPosition, Quaternion localRotation)
        {
            if (!worldDirty && Vector3.SameBits(_localPosition, localPosition) && Quaternion.SameBits(_localRotation, localRotation))
            {
                hasChanged = true;
                return;
            }
            _localPosition = localPosition;
            _localRotation = localRotation;
            MarkDirty();
        }

        public Vector3 TransformPoint(Vector3 point) => localToWorldMatrix.MultiplyPoint3x4(point);

        public Vector3 InverseTransformPoint(Vector3 point) => worldToLocalMatrix.MultiplyPoint3x4(point);

        public Vector3 TransformDirection(Vector3 direction) => rotation * direction;

        public Vector3 InverseTransformDirection(Vector3 direction) => Quaternion.Inverse(rotation) * direction;

        public Vector3 TransformVector(Vector3 vector) => localToWorldMatrix.MultiplyVector(vector);

        public Vector3 InverseTransformVector(Vector3 vector) => worldToLocalMatrix.MultiplyVector(vector);

        public void Translate(Vector3 translation, Space relativeTo = Space.Self)
        {
            if (relativeTo == Space.World)
                position += translation;
            else
                position += TransformDirection(translation);
        }

        public void Rotate(Vector3 eulers, Space relativeTo = Space.Self)
        {
            Quaternion q = Quaternion.Euler(eulers);
            if (relativeTo == Space.Self)
                localRotation = _localRotation * q;
            else
                rotation = q * rotation;
        }

        public void Rotate(Vector3 axis, float angle, Space relativeTo = Space.Self)
        {
            if (relativeTo == Space.Self)
                localRotation = _localRotation * Quaternion.AngleAxis(angle, axis);
            else
                rotation = Quaternion.AngleAxis(angle, axis) * rotation;
        }

        public void RotateAround(Vector3 point, Vector3 axis, float angle)
        {
            Quaternion q = Quaternion.AngleAxis(angle, axis);
            position = point + q * (position - point);
            rotation = q * rotation;
        }

        public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.up);

        public void LookAt(Vector3 worldPosition, Vector3 worldUp)
        {
            Vector3 dir = worldPosition - position;
            if (dir.sqrMagnitude > 0f)
                rotation = Quaternion.LookRotation(dir, worldUp);
        }

        public void LookAt(Transform target) => LookAt(target.position, Vector3.up);

        public void SetParent(Transform? parent) => SetParent(parent, true);

        /// <summary>Moves this transform under <paramref name="parent"/> (or to the root of its scene), keeping its
        /// world pose when <paramref name="worldPositionStays"/>, else its local values.</summary>
        public void SetParent(Transform? parent, bool worldPositionStays)
        {
            if (ReferenceEquals(parent, _parent))
                return;
            if (parent != null && (ReferenceEquals(parent, this) || parent.IsChildOf(this)))
            {
                Debug.LogError("Cannot make '" + name + "' a child of itself or of one of its descendants.");
                return;
            }
            if (parent != null && parent._destroyed)
                throw new InvalidOperationException("Cannot parent '" + name + "' to a destroyed transform.");

            Vector3 worldPos = default;
            Quaternion worldRot = default;
            Vector3 worldScale = default;
            if (worldPositionStays)
            {
                worldPos = position;
                worldRot = rotation;
                worldScale = lossyScale;
            }

            GameObject go = gameObject;
            Transform? oldParent = _parent;
            if (oldParent != null)
                oldParent.RemoveChild(this);
            else
                go._scene.RemoveRoot(go);
            // A destroyed parent counts as none above and keeps this in its children, but its writes no longer reach
            // this transform's slots, which move to the new parent's tree.
            if (oldParent is not null && oldParent._destroyed)
                oldParent._tree.Unlink(oldParent._slot, _slot);

            _parent = parent;
            HierarchyChanged();
            if (parent != null)
            {
                parent.InsertChild(parent._childCount, this);
                if (!ReferenceEquals(parent._tree, _tree))
                    MoveToTree(parent._tree);
                _tree.Link(parent._slot, _slot);
                if (!ReferenceEquals(parent.gameObject._scene, go._scene))
                    SetSceneRecursive(parent.gameObject._scene);
            }
            else
            {
                if (oldParent is not null)
                    MoveToTree(new TransformTree());
                go._scene.AddRoot(go);
            }

            if (worldPositionStays)
            {
                if (parent == null)
                {
                    _localPosition = worldPos;
                    _localRotation = worldRot;
                    _localScale = worldScale;
                }
                else
                {
                    _localPosition = parent.InverseTransformPoint(worldPos);
                    _localRotation = Quaternion.Inverse(parent.rotation) * worldRot;
                    Vector3 ps = parent.lossyScale;
                    _localScale = new Vector3(SafeDivide(worldScale.x, ps.x), SafeDivide(worldScale.y, ps.y), SafeDivide(worldScale.z, ps.z));
                }
            }
            MarkDirty();
            go.UpdateHierarchyActive(go.activeSelf && (parent == null || parent.gameObject.activeInHierarchy));
        }

        public bool IsChildOf(Transform parent)
        {
            for (Transform? t = this; t != null; t = t._parent)
                if (ReferenceEquals(t, parent))
                    return true;
            return false;
        }

        public int GetSiblingIndex() => _parent != null ? _parent.IndexOfChild(this) : gameObject._scene.IndexOfRoot(gameObject);

        public void SetSiblingIndex(int index)
        {
            if (_parent == null)
            {
                gameObject._scene.MoveRoot(gameObject, index);
                return;
            }
            Transform parent = _parent;
            parent.RemoveChild(this);
            parent.InsertChild(Math.Clamp(index, 0, parent._childCount), this);
            _tree.Link(parent._slot, _slot);
            HierarchyChanged();
        }

        public void SetAsFirstSibling() => SetSiblingIndex(0);

        public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

        /// <summary>Finds a descendant by a path of child names ("a/b/c").</summary>
        public Transform? Find(string path)
        {
            if (path == null)
                throw new ArgumentNullException(nameof(path));
            // Walked over spans of the path: animation and IK look paths up every frame, and a path that names
            // nothing here is looked up again each time.
            Transform current = this;
            ReadOnlySpan<char> rest = path;
            while (rest.Length > 0)
            {
                int slash = rest.IndexOf('/');
                ReadOnlySpan<char> part = slash < 0 ? rest : rest[..slash];
                rest = slash < 0 ? ReadOnlySpan<char>.Empty : rest[(slash + 1)..];
                if (part.Length == 0)
                    continue;
                Transform? next = null;
                ReadOnlySpan<Transform> children = current.children;
                for (int i = 0; i < children.Length; i++)
                {
                    if (part.SequenceEqual(children[i].name))
                    {
                        next = children[i];
                        break;
                    }
                }
                if (next == null)
                    return null;
                current = next;
            }
            return current;
        }

        public void DetachChildren()
        {
            foreach (Transform child in ChildrenSnapshot())
                child.SetParent(null, true);
        }

        /// <summary>Children in order, copied so that the caller may reparent or destroy while walking.</summary>
        public IEnumerator<Transform> GetEnumerator() => ((IEnumerable<Transform>)ChildrenSnapshot()).GetEnumerator();

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

        internal Transform[] ChildrenSnapshot() => children.ToArray();

        private ReadOnlySpan<Transform> children => new ReadOnlySpan<Transform>(_children, 0, _childCount);

        // By reference: the objects' equality takes any two destroyed objects for equal, and would find a destroyed
        // child's destroyed sibling in its place.
        private int IndexOfChild(Transform child)
        {
            for (int i = 0; i < _childCount; i++)
                if (ReferenceEquals(_children[i], child))
                    return i;
            return -1;
        }

        private void InsertChild(int index, Transform child)
        {
            if (_childCount == _children.Length)
                Array.Resize(ref _children, Math.Max(4, _childCount * 2));
            Array.Copy(_children, index, _children, index + 1, _childCount - index);
            _children[index] = child;
            _childCount++;
        }

        private void RemoveChild(Transform child)
        {
            int index = IndexOfChild(child);
            if (index < 0)
                return;
            _childCount--;
            Array.Copy(_children, index + 1, _children, index, _childCount - index);
            _children[_childCount] = null!;
            _tree.Unlink(_slot, child._slot);
        }

        internal void RemoveChildForDestroy(Transform child)
        {
            RemoveChild(child);
            // Its slots go with it, so that a long-lived root whose children come and go does not keep them.
            child.MoveToTree(new TransformTree());
            HierarchyChanged();
        }

        // Takes this subtree's slots (flags and links) from its tree to another one, freeing them in the old one.
        // Slots are taken in pre-order, so that the walk of a skeleton built in one go runs forward through memory.
        // A destroyed transform still lists children taken from under it since; those stay where they are now.
        private void MoveToTree(TransformTree tree)
        {
            TransformTree.Slot old = _tree.slots[_slot];
            _tree.Free(_slot);
            _tree = tree;
            _slot = tree.Add(this, old.worldDirty, old.changed);
            ReadOnlySpan<Transform> kids = children;
            for (int i = 0; i < kids.Length; i++)
                if (ReferenceEquals(kids[i]._parent, this))
                    kids[i].MoveToTree(tree);
            for (int i = kids.Length - 1; i >= 0; i--)
                if (ReferenceEquals(kids[i]._parent, this))
                    tree.Link(_slot, kids[i]._slot, parentCounts: !_destroyed);
        }

        internal void ClearParentForDestroy() => _parent = null;

        /// <summary>Called as this transform is destroyed: a destroyed parent counts as none for its children.</summary>
        internal void ChildrenLoseWorldParent() => _tree.ForgetWorldParentOfChildren(_slot);

        private void SetSceneRecursive(SceneData scene)
        {
            gameObject._scene = scene;
            foreach (Transform child in children)
                child.SetSceneRecursive(scene);
        }

        private static float SafeDivide(float a, float b) => b == 0f ? 0f : a / b;

        // Animation dirties every bone of every posed body each frame and the avatar's root moves every frame: the
        // walk runs over the tree's slots, not the descendants' objects.
        private void MarkDirty()
        {
            TransformTree tree = _tree;
            ref TransformTree.Slot s = ref tree.slots[_slot];
            s.changed = true;
            if (s.worldDirty)
                return;
            s.worldDirty = true;
            if (s.firstChild >= 0)
                tree.MarkChildrenDirty(_slot);
        }

        // Small enough to inline into the getters: a clean transform's read is a flag test.
        private void EnsureWorld()
        {
            if (worldDirty)
                ResolveWorld();
        }

        // Up the chain only as far as it is dirty (a clean transform's ancestors are clean), then down it. Kept out
        // of line: code compiled without profile data (creator scripts, whose collectible context is not tiered)
        // would otherwise inline the whole resolve into every getter and pay for its registers and frame on each read.
        [MethodImpl(MethodImplOptions.NoInlining)]
        private void ResolveWorld() => ResolveChain(_tree, _slot);

        // The way up runs over the tree's slots and asks for each transform's pose as it passes, so the objects of a
        // stale chain (a toe's five bones, say, each a miss in a room's frame) are fetched together rather than one
        // after the other, each parent found only once the child's object has come in.
        private static void ResolveChain(TransformTree tree, int slot)
        {
            Transform t = tree.owners[slot]!;
            t.FetchResolvedFields();
            int parent = tree.slots[slot].worldParent;
            if (parent >= 0)
            {
                if (tree.slots[parent].worldDirty)
                    ResolveChain(tree, parent);
                else
                    tree.owners[parent]!.FetchWorldFields();
            }
            t.ResolveFrom(tree, slot, parent);
        }

        // A parent shares this transform's tree, and resolving it adds no slots.
        private void ResolveFrom(TransformTree tree, int slot, int parent)
        {
            if (parent < 0)
            {
                _localToWorld = Matrix4x4.TRS(_localPosition, _localRotation, _localScale);
                _worldRotation = _localRotation;
            }
            else
            {
                Transform p = tree.owners[parent]!;
                Matrix4x4.MultiplyTRS(in p._localToWorld, _localPosition, _localRotation, _localScale, out _localToWorld);
                _worldRotation = p._worldRotation * _localRotation;
            }
            tree.slots[slot].worldDirty = false;
            _inverseDirty = true;
            _worldVersion++;
        }

        // What a resolve reads and writes of a transform: the world version, the local pose and the world pose, 128
        // bytes from offset 64 (see the hints above), in two lines or three.
        private void FetchResolvedFields()
        {
            MemoryHint.FetchAt(this, 64);
            MemoryHint.FetchAt(this, 128);
            MemoryHint.FetchAt(this, 191);
        }

        // What a child's resolve reads of a clean parent: the world matrix and rotation, 80 bytes from offset 112.
        private void FetchWorldFields()
        {
            MemoryHint.FetchAt(this, 112);
            MemoryHint.FetchAt(this, 191);
        }
    }
}
