using System;

namespace KilnEngine
{
    /// <summary>
    /// The stale and changed flags of the transforms under one root, with the parent-child links between them, in one
    /// array of slots. Marking a moved transform's descendants stale runs over this array instead of over every
    /// descendant's object: an avatar's root moves every frame and has a skeleton of some sixty bone objects under it,
    /// which that walk would otherwise fetch into the cache just to set two flags. A transform and its parent always
    /// share a tree; a transform taken out from under its parent takes its subtree to a tree of its own.
    /// </summary>
    internal sealed class TransformTree
    {
        internal struct Slot
        {
            // Slot numbers, -1 for none. Siblings are linked in no particular order: marking does not depend on it.
            public int firstChild;
            public int nextSibling;
            public bool worldDirty;
            public bool changed;
        }

        internal Slot[] slots;
        private int _used;
        // Freed slots, linked through nextSibling.
        private int _free = -1;

        public TransformTree(int capacity = 1) => slots = new Slot[Math.Max(1, capacity)];

        public int Add(bool worldDirty, bool changed)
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
                    Array.Resize(ref slots, _used * 2);
                index = _used++;
            }
            slots[index] = new Slot { firstChild = -1, nextSibling = -1, worldDirty = worldDirty, changed = changed };
            return index;
        }

        public void Free(int index)
        {
            slots[index] = new Slot { firstChild = -1, nextSibling = _free };
            _free = index;
        }

        public void Link(int parent, int child)
        {
            slots[child].nextSibling = slots[parent].firstChild;
            slots[parent].firstChild = child;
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
