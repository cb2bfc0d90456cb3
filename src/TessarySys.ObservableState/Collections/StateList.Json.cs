using System;
using TessarySys.Platform.Json;

namespace TessarySys.ObservableState
{
    public sealed partial class StateList<T>
    {
        /// <summary>The children's JSON as an array in list order; a child the filter rejects is left out and
        /// the ones behind it move up, since the array carries no positions or names.</summary>
        public override JSONNode ToJSON(Func<IStateObject, bool>? filter, bool includeSyncRate)
        {
            var array = new JSONArray();
            foreach (T item in _items)
                if (filter == null || filter(item))
                    array.Add(item.ToJSON(filter, includeSyncRate));
            return array;
        }

        /// <summary>
        /// Matches children to entries by position: surplus children go first (from the end), then the child at
        /// each position reads its entry, and missing children are added at the end just before they read.
        /// Only what actually changes is recorded, so reading back this list's own JSON records nothing.
        /// </summary>
        public override void FromJSON(JSONNode json)
        {
            if (json is not JSONArray array)
                throw new InvalidCastException("JSON Array expected");
            int entries = array.Count;
            if (entries < _items.Count)
                RemoveRange(entries, _items.Count - entries);
            for (int i = 0; i < entries; i++)
            {
                T child = i < _items.Count ? _items[i] : Add();
                child.FromJSON(array[i]);
            }
        }

        /// <summary>Makes <paramref name="other"/> as long as this list, at its end, then copies each child onto the
        /// target's child at the same position; the target keeps the child objects both lists have.</summary>
        public override void CopyTo(IStateObject other)
        {
            ArgumentNullException.ThrowIfNull(other);
            if (other is not StateList<T> target)
                throw new InvalidCastException("Cannot copy a StateList of " + typeof(T).FullName + " onto " + other.GetType().FullName + ".");
            if (_items.Count == 0)
            {
                target.Clear();
                return;
            }
            if (_items.Count < target._items.Count)
                target.RemoveRange(_items.Count, target._items.Count - _items.Count);
            while (target._items.Count < _items.Count)
                target.Add();
            for (int i = 0; i < _items.Count; i++)
                _items[i].CopyTo(target._items[i]);
        }
    }
}
