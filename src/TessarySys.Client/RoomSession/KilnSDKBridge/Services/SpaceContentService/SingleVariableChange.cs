using System.Collections;
using System.Collections.Generic;
using KilnEngine;

namespace TessarySys.Client.RoomSession.KilnSDKBridge
{
    /// <summary>
    /// The changed variables of a notification that changed one, the usual case: a read-only map of one entry,
    /// made fresh for each event (handlers may keep it). It holds the value unboxed, as the cache does, and boxes it
    /// only when a handler reads it: one small object per event, and nothing more for a handler that only counts.
    /// </summary>
    internal sealed class SingleVariableChange : IReadOnlyDictionary<byte, object?>
    {
        private readonly byte _id;
        private readonly NetworkVariableType _type;
        private readonly long _scalar;
        // Text and int arrays as cached; a vector boxed here, as it does not fit the scalar.
        private readonly object? _reference;

        public SingleVariableChange(byte id, in CachedVariable value)
        {
            _id = id;
            _type = value.type;
            _scalar = value.scalar;
            _reference = value.type is NetworkVariableType.Vector2 or NetworkVariableType.Vector3 ? value.Boxed() : value.reference;
        }

        private object? value => _type is NetworkVariableType.Vector2 or NetworkVariableType.Vector3 ? _reference
            : CachedVariable.Detached(CachedVariable.Box(_type, _scalar, Vector3.zero, _reference));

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
