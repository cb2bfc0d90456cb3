using System;
using System.Collections;
using System.Collections.Generic;

namespace TessarySys.ObservableState
{
    public sealed partial class StatePrimitiveSet<T>
    {
        /// <summary>
        /// Walks the live elements without copying them. The inner links would let a walk go on across a change,
        /// so the set counts its own changes: any change since the walk began fails the next step.
        /// </summary>
        public struct Enumerator : IEnumerator<T>
        {
            private readonly StatePrimitiveSet<T> _set;
            private readonly int _version;
            private InsertionOrderedSet<T>.Enumerator _inner;

            internal Enumerator(StatePrimitiveSet<T> set)
            {
                _set = set;
                _version = set._version;
                _inner = set._items.GetEnumerator();
            }

            public T Current => _inner.Current;

            object? IEnumerator.Current => _inner.Current;

            public bool MoveNext()
            {
                if (_version != _set._version)
                    throw new InvalidOperationException("The set " + _set.stateNameFull + " changed while it was being walked.");
                return _inner.MoveNext();
            }

            void IEnumerator.Reset()
            {
                if (_version != _set._version)
                    throw new InvalidOperationException("The set " + _set.stateNameFull + " changed while it was being walked.");
                _inner = _set._items.GetEnumerator();
            }

            public void Dispose() => _inner.Dispose();
        }
    }
}
