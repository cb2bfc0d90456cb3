using System.Collections;
using System.Collections.Generic;

namespace TessarySys.Client.RoomSession.KilnSDKBridge
{
    /// <summary>
    /// The changed variables of a notification that changed one, the usual case: a read-only map of one entry,
    /// made fresh for each event (handlers may keep it) at a fraction of a dictionary's size.
    /// </summary>
    internal sealed class SingleVariableChange : IReadOnlyDictionary<byte, object?>
    {
        private readonly byte _id;
        private readonly object? _value;

        public SingleVariableChange(byte id, object? value)
        {
            _id = id;
            _value = value;
        }

        public int Count => 1;

        public object? this[byte key] => key == _id ? _value : throw new KeyNotFoundException("The variable " + key + " did not change.");

        public IEnumerable<byte> Keys => new[] { _id };

        public IEnumerable<object?> Values => new[] { _value };

        public bool ContainsKey(byte key) => key == _id;

        public bool TryGetValue(byte key, out object? value)
        {
            value = key == _id ? _value : null;
            return key == _id;
        }

        public IEnumerator<KeyValuePair<byte, object?>> GetEnumerator()
        {
            yield return new KeyValuePair<byte, object?>(_id, _value);
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
