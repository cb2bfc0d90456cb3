using System;

namespace KilnEngine
{
    /// <summary>
    /// The stale and changed flags of the transforms under one root, with the parent-child links between them, in one
    /// array of slots. Marking a moved transform's descendants stale runs over this array instead of over every
    /// descendant's object: an avatar's root moves every frame and has a skeleton of some sixty bone objects under it,
    /// which that walk would otherwise fetch into the cache just to set two flags. A transform and its parent always
    /// share a tree; a transform taken out from under its parent takes its subtree to a tree of its own. Each slot
    /// also names the parent whose world pose its transform's builds on, and the tree lists each slot's transform:
    /// a read finds the stale chain above a bone here and asks for all its objects at once, instead of fetching
    /// one parent object after the other.
    /// </summary>
    internal sealed class TransformTree
    {
        internal struct Slot
        {
            // Slot numbers, -1 for none. Siblings are linked in no particular order: marking does not depend on it.
            public int firstChild;
            public int nextSibling;
            // The parent's slot, -1 for none or a destroyed parent (which counts as none).
            public int worldParent;
            public bool worldDirty;
            public bool changed;
        }

        internal Slot[] slots;
        // The transform of each slot in use.
        internal Transform?[] owners;
        private int _used;
        // Freed slots, linked through nextSibling.
        private int _free = -1;

        public TransformTree(int capacity = 1)
        {
            slots = new Slot[Math.Max(1, capacity)];
            owners = new Transform?[slots.Length];
        }

        public int Add(Transform owner, bool worldDirty, bool changed)
        {
            int index;
            if (_free >= 0)
            {
                index = _free;
                _free = slots[index].nextSibling;
            }
            else
            {
                if (_used == slots.Length)
                {
                    Array.Resize(ref slots, _used * 2);
                    Array.Resize(ref owners, _used * 2);
                }
                index = _used++;
            }
            slots[index] = new Slot { firstChild = -1, nextSibling = -1, worldParent = -1, worldDirty = worldDirty, changed = changed };
            owners[index] = owner;
            return index;
        }

        public void Free(int index)
        {
            slots[index] = new Slot { firstChild = -1, nextSibling = _free, worldParent = -1 };
            owners[index] = null;
            _free = index;
        }

        /// <summary>Links <paramref name="child"/> under <paramref name="parent"/>; a destroyed parent
        /// (<paramref name="parentCounts"/> false) still passes its marks down but is not built on.</summary>
        public void Link(int parent, int child, bool parentCounts = true)
        {
            slots[child].nextSibling = slots[parent].firstChild;
            slots[child].worldParent = parentCounts ? parent : -1;
            slots[parent].firstChild = child;
        }

        /// <summary>The children of a transform just destroyed no longer build on it.</summary>
        public void ForgetWorldParentOfChildren(int parent)
        {
            for (int child = slots[parent].firstChild; child >= 0; child = slots[child].nextSibling)
                slots[child].worldParent = -1;
        }

        public void Unlink(int parent, int child)
        {
            ref int link = ref slots[parent].firstChild;
            while (link >= 0)
            {
                if (link == child)
                {
                    link = slots[child].nextSibling;
                    slots[child].nextSibling = -1;
                    slots[child].worldParent = -1;
                    return;
                }
                link = ref slots[link].nextSibling;
            }
        }

        /// <summary>Flags every child of <paramref name="parent"/> as changed and makes the clean ones stale with
        /// their subtrees. A stale transform always has stale descendants, so a stale child is not entered (and its
        /// descendants are not flagged as changed).</summary>
        public void MarkChildrenDirty(int parent) => MarkDirtyFrom(slots, slots[parent].firstChild);

        private static void MarkDirtyFrom(Slot[] slots, int child)
        {
            while (child >= 0)
            {
                ref Slot s = ref slots[child];
                s.changed = true;
                if (!s.worldDirty)
                {
                    s.worldDirty = true;
                    if (s.firstChild >= 0)
                        MarkDirtyFrom(slots, s.firstChild);
                }
                child = s.nextSibling;
            }
        }
    }
}
