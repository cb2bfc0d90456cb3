using System;
using System.Runtime.CompilerServices;

namespace KilnEngine
{
    /// <summary>
    /// Behaviours in the order they joined, with O(1) removal: a removed entry leaves a hole that the next
    /// walk compacts. Entries may join and leave while the list is being walked; a walk covers the entries
    /// present when it began. Each behaviour keeps its index in this list in the field that
    /// <see cref="SlotOf"/> names. An entry may be parked (<see cref="SetParked"/>): it keeps its place, but a walk
    /// passes it by without reading the behaviour.
    /// </summary>
    internal sealed class BehaviourList
    {
        public delegate ref int SlotOf(Behaviour b);

        /// <summary>Whether a behaviour joins the list parked.</summary>
        public delegate bool ParkedOf(Behaviour b);

        // How far ahead of the running entry a walk fetches: far enough that a run of short callbacks (a ragdoll's
        // joints checking that they hold) still finds its behaviours fetched.
        private const int FETCH_AHEAD = 4;

        private readonly SlotOf _slotOf;
        private readonly ParkedOf? _parkedOf;
        private Behaviour?[] _items = new Behaviour?[64];
        // Beside the entries, so that a walk reads one byte, not the behaviour, to pass a parked one by.
        private bool[] _parked = new bool[64];
        private int _count;
        private int _holes;
        private int _walking;

        public BehaviourList(SlotOf slotOf, ParkedOf? parkedOf = null)
        {
            _slotOf = slotOf;
            _parkedOf = parkedOf;
        }

        public int Count => _count - _holes;

        public void Add(Behaviour b)
        {
            ref int slot = ref _slotOf(b);
            if (slot >= 0)
                return;
            if (_count == _items.Length)
            {
                Array.Resize(ref _items, _items.Length * 2);
                Array.Resize(ref _parked, _items.Length);
            }
            slot = _count;
            _parked[_count] = _parkedOf != null && _parkedOf(b);
            _items[_count++] = b;
        }

        /// <summary>Parks or unparks a listed behaviour; one that is not in this list is left alone (lists of two
        /// bands share a slot field).</summary>
        public void SetParked(Behaviour b, bool parked)
        {
            int slot = _slotOf(b);
            if (slot >= 0 && slot < _count && ReferenceEquals(_items[slot], b))
                _parked[slot] = parked;
        }

        public void Remove(Behaviour b)
        {
            ref int slot = ref _slotOf(b);
            if (slot < 0)
                return;
            _items[slot] = null;
            _parked[slot] = false;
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
            Array.Clear(_parked, 0, _count);
            _count = 0;
            _holes = 0;
        }

        /// <summary>Calls <paramref name="e"/> (an update event) on every entry that is still present, not destroyed
        /// and has started; an exception is logged and the walk goes on.</summary>
        public void Run(LifecycleEvent e)
        {
            switch (e)
            {
                case LifecycleEvent.FixedUpdate: Walk<FixedUpdateCall>(); break;
                case LifecycleEvent.Update: Walk<UpdateCall>(); break;
                case LifecycleEvent.LateUpdate: Walk<LateUpdateCall>(); break;
                default: throw new ArgumentOutOfRangeException(nameof(e), e, "Only update events walk a list.");
            }
        }

        private interface ICallback
        {
            void Call(Behaviour b);
        }

        private readonly struct FixedUpdateCall : ICallback
        {
            public void Call(Behaviour b) => b.CallFixedUpdate();
        }

        private readonly struct UpdateCall : ICallback
        {
            public void Call(Behaviour b) => b.CallUpdate();
        }

        private readonly struct LateUpdateCall : ICallback
        {
            public void Call(Behaviour b) => b.CallLateUpdate();
        }

        private void Walk<TCallback>() where TCallback : struct, ICallback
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
                    // Read again each time: a callback may remove, park or unpark entries or grow the arrays.
                    Behaviour?[] items = _items;
                    bool[] parked = _parked;
                    if (i + FETCH_AHEAD < end && !parked[i + FETCH_AHEAD])
                        FetchAhead(items[i + FETCH_AHEAD]);
                    if (parked[i])
                        continue;
                    Behaviour? b = items[i];
                    if (b is null || b._destroyed || !b._started)
                        continue;
                    try
                    {
                        default(TCallback).Call(b);
                    }
                    catch (Exception ex)
                    {
                        Debug.LogException(ex);
                    }
                }
            }
            finally
            {
                _walking--;
            }
        }

        // The behaviours lie scattered on the heap and a walk reaches each one cold. Asking for an entry a few
        // places ahead lets its reads overlap the callbacks before it instead of stalling the walk at each entry.
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static void FetchAhead(Behaviour? b)
        {
            if (b is null)
                return;
            MemoryHint.Fetch(b);
            MemoryHint.Fetch(ref b._started);
        }

        private void Compact()
        {
            if (_holes == 0)
                return;
            int w = 0;
            for (int r = 0; r < _count; r++)
            {
                Behaviour? b = _items[r];
                if (b is null)
                    continue;
                if (b._destroyed)
                {
                    // Destroyed while listed (enabled again by a destroy callback): it leaves with the holes.
                    _slotOf(b) = -1;
                    continue;
                }
                if (w != r)
                {
                    _items[w] = b;
                    _parked[w] = _parked[r];
                    _slotOf(b) = w;
                }
                w++;
            }
            Array.Clear(_items, w, _count - w);
            Array.Clear(_parked, w, _count - w);
            _count = w;
            _holes = 0;
        }
    }
}
