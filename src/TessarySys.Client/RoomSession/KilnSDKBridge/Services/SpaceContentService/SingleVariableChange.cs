using System.Collections;
using System.Collections.Generic;

namespace TessarySys.Client.RoomSession.KilnSDKBridge
{
    /// <summary>
    /// The changed variables of a notification that changed one, the usual case: a read-only map of one entry.
    /// Like the other change collections of an object's variables it is the observer's own, refilled for each
    /// event, so it holds only until the object's next notification. The value is kept unboxed, as the cache
    /// keeps it, and boxed once when a handler first reads it: a handler that only counts costs nothing.
    /// </summary>
    internal sealed class SingleVariableChange : IReadOnlyDictionary<byte, object?>
    {
        private byte _id;
        private CachedVariable _value;

        /// <summary>Makes this the change of <paramref name="id"/> to <paramref name="value"/>.</summary>
        public SingleVariableChange Set(byte id, in CachedVariable value)
        {
            _id = id;
            _value = value;
            return this;
        }

        /// <summary>Lets go of what the last change held (a text, an array, a boxed value).</summary>
        public void Clear() => _value = default;

        // An int array as a copy of its own, as every read hands out.
        private object? value => _value.Handed();

        public int Count => 1;

        public object? this[byte key] => key == _id ? value : throw new KeyNotFoundException("The variable " + key + " did not change.");

        public IEnumerable<byte> Keys => new[] { _id };

        public IEnumerable<object?> Values => new[] { value };

        public bool ContainsKey(byte key) => key == _id;

        public bool TryGetValue(byte key, out object? found)
        {
            found = key == _id ? value : null;
            return key == _id;
        }

        public IEnumerator<KeyValuePair<byte, object?>> GetEnumerator()
        {
            yield return new KeyValuePair<byte, object?>(_id, value);
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
