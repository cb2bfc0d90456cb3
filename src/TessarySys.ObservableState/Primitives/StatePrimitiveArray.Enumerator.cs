/*
 * Steps through a StatePrimitiveArray by position, taking no snapshot and no version check, so an
 * assignment made during a foreach does not throw as it would with the enumerator of List; the
 * remaining steps see the new elements and length. MoveNext has to come before Current, and after
 * Dispose both throw ObjectDisposedException.
 */
using System;
using System.Collections;
using System.Collections.Generic;

namespace TessarySys.ObservableState
{
    public sealed partial class StatePrimitiveArray<T>
    {
        /// <summary>Walks the array's live list by index, reading its current contents at every step.</summary>
        public sealed class Enumerator : IEnumerator<T>
        {
            private StatePrimitiveArray<T>? _arr;
            private int _position = -1;

            public Enumerator(StatePrimitiveArray<T> array)
            {
                _arr = array;
            }

            public T Current
            {
                get
                {
                    StatePrimitiveArray<T> arr = _arr ?? throw new ObjectDisposedException(nameof(Enumerator));
                    if (_position < 0 || _position >= arr._value.Count)
                        throw new IndexOutOfRangeException("The enumerator is not on an element.");
                    return arr._value[_position];
                }
            }

            object? IEnumerator.Current => Current;

            public bool MoveNext()
            {
                StatePrimitiveArray<T> arr = _arr ?? throw new ObjectDisposedException(nameof(Enumerator));
                // From -1 the first call lands on 0; with three elements the fourth call reaches 3
                // and returns false.
                _position++;
                return _position < arr.Length;
            }

            public void Reset() => _position = -1;

            public void Dispose() => _arr = null;
        }
    }
}
