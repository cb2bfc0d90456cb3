using System;

namespace KilnEngine
{
    /// <summary>
    /// Behaviours in the order they joined, with O(1) removal: a removed entry leaves a hole that the next
    /// walk compacts. Entries may join and leave while the list is being walked; a walk covers the entries
    /// present when it began. Each behaviour keeps its index in this list in the field that
    /// <see cref="SlotOf"/> names.
    /// </summary>
    internal sealed class BehaviourList
    {
        public delegate ref int SlotOf(Behaviour b);

        private readonly SlotOf _slotOf;
        private Behaviour?[] _items = new Behaviour?[64];
        private int _count;
        private int _holes;
        private int _walking;

        public BehaviourList(SlotOf slotOf)
        {
            _slotOf = slotOf;
        }

        public int Count => _count - _holes;

        public void Add(Behaviour b)
        {
            ref int slot = ref _slotOf(b);
            if (slot >= 0)
                return;
            if (_count == _items.Length)
                Array.Resize(ref _items, _items.Length * 2);
            slot = _count;
            _items[_count++] = b;
        }

        public void Remove(Behaviour b)
        {
            ref int slot = ref _slotOf(b);
            if (slot < 0)
                return;
            _items[slot] = null;
            _holes++;
            slot = -1;
        }

        public void Clear()
        {
            for (int i = 0; i < _count; i++)
            {
                Behaviour? b = _items[i];
                if (b != null)
                    _slotOf(b) = -1;
            }
            Array.Clear(_items, 0, _count);
            _count = 0;
            _holes = 0;
        }

        /// <summary>Calls <paramref name="e"/> on every entry that is still present and has started.</summary>
        public void Run(LifecycleEvent e)
        {
            // A nested walk (a callback stepping the loop) must not move entries under the outer one.
            if (_walking == 0)
                Compact();
            int end = _count;
            _walking++;
            try
            {
                for (int i = 0; i < end; i++)
                {
                    Behaviour? b = _items[i];
                    if (b == null || !b._started)
                        continue;
                    Lifecycle.Invoke(b, e);
                }
            }
            finally
            {
                _walking--;
            }
        }

        private void Compact()
        {
            if (_holes == 0)
                return;
            int w = 0;
            for (int r = 0; r < _count; r++)
            {
                Behaviour? b = _items[r];
                if (b == null)
                    continue;
                if (w != r)
                {
                    _items[w] = b;
                    _slotOf(b) = w;
                }
                w++;
            }
            Array.Clear(_items, w, _count - w);
            _count = w;
            _holes = 0;
        }
    }
}
