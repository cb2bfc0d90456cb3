using System;
using System.Collections;
using System.Collections.Generic;

namespace TessarySys.ObservableState
{
    /// <summary>
    /// The nodes an observer record watches, each once, compared by reference. Most records watch a few nodes
    /// (a shop item's derived values watch thirteen): those sit in an array searched in place, in the order they
    /// came; past <see cref="LINEAR_LIMIT"/> a hash set takes over. A hash set for each record cost a page of
    /// shop items two sets apiece, and a hash installed in every node's header.
    /// </summary>
    internal sealed class NodeSet : IEnumerable<IStateObject>
    {
        private const int LINEAR_LIMIT = 16;

        private IStateObject[] _items;
        private int _count;
        private HashSet<IStateObject>? _set;

        public NodeSet(int capacity = 0)
        {
            _items = capacity <= 0 ? Array.Empty<IStateObject>() : new IStateObject[Math.Min(capacity, LINEAR_LIMIT)];
        }

        public int Count => _set?.Count ?? _count;

        /// <summary>Adds the node; false when it is held already.</summary>
        public bool Add(IStateObject node)
        {
            if (_set != null)
                return _set.Add(node);
            if (IndexOf(node) >= 0)
                return false;
            if (_count == LINEAR_LIMIT)
            {
                var set = new HashSet<IStateObject>(LINEAR_LIMIT * 2, ReferenceEqualityComparer.Instance);
                for (int i = 0; i < _count; i++)
                    set.Add(_items[i]);
                set.Add(node);
                _set = set;
                _items = Array.Empty<IStateObject>();
                _count = 0;
                return true;
            }
            if (_count == _items.Length)
                Array.Resize(ref _items, Math.Min(LINEAR_LIMIT, Math.Max(4, _count * 2)));
            _items[_count++] = node;
            return true;
        }

        /// <summary>Removes the node; false when it was not held.</summary>
        public bool Remove(IStateObject node)
        {
            if (_set != null)
                return _set.Remove(node);
            int index = IndexOf(node);
            if (index < 0)
                return false;
            _count--;
            if (index < _count)
                Array.Copy(_items, index + 1, _items, index, _count - index);
            _items[_count] = null!;
            return true;
        }

        public bool Contains(IStateObject node) => _set != null ? _set.Contains(node) : IndexOf(node) >= 0;

        private int IndexOf(IStateObject node)
        {
            IStateObject[] items = _items;
            for (int i = 0; i < _count; i++)
                if (ReferenceEquals(items[i], node))
                    return i;
            return -1;
        }

        public Enumerator GetEnumerator() => new Enumerator(this);

        IEnumerator<IStateObject> IEnumerable<IStateObject>.GetEnumerator() => GetEnumerator();

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

        /// <summary>Walks the nodes; the set must not change during the walk.</summary>
        public struct Enumerator : IEnumerator<IStateObject>
        {
            private readonly NodeSet _owner;
            private HashSet<IStateObject>.Enumerator _setWalk;
            private readonly bool _hashed;
            private int _index;
            private IStateObject? _current;

            internal Enumerator(NodeSet owner)
            {
                _owner = owner;
                _hashed = owner._set != null;
                _setWalk = _hashed ? owner._set!.GetEnumerator() : default;
                _index = 0;
                _current = null;
            }

            public IStateObject Current => _current!;

            object IEnumerator.Current => _current!;

            public bool MoveNext()
            {
                if (_hashed)
                {
                    bool more = _setWalk.MoveNext();
                    _current = more ? _setWalk.Current : null;
                    return more;
                }
                if (_index < _owner._count)
                {
                    _current = _owner._items[_index++];
                    return true;
                }
                _current = null;
                return false;
            }

            public void Reset() => throw new NotSupportedException();

            public void Dispose()
            {
                if (_hashed)
                    _setWalk.Dispose();
            }
        }
    }
}
