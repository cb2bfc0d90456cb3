using System.Collections;
using System.Collections.Generic;

namespace TessarySys.Client.RoomSession.KilnSDKBridge
{
    /// <summary>
    /// The changed variables of a notification that changed one, the usual case: a read-only map of one entry.
    /// Like the other change collections of an object's variables it is the observer's own, refilled for each
    /// event, so it holds only until the object's next notification. Until then the cache holds the changed value
    /// as it was reported, so the value is read from there, boxed once when a handler first asks for it: a
    /// handler that only counts costs nothing.
    /// </summary>
    internal sealed class SingleVariableChange : IReadOnlyDictionary<byte, object?>
    {
        private readonly SpaceObjectVariablesObserver _owner;
        private byte _id;

        public SingleVariableChange(SpaceObjectVariablesObserver owner) => _owner = owner;

        /// <summary>Makes this the change of <paramref name="id"/>, whose new value the cache holds.</summary>
        public SingleVariableChange Set(byte id)
        {
            _id = id;
            return this;
        }

        // An int array as a copy of its own, as every read hands out; nothing once the variable has gone since.
        private object? value => _owner.TryGetValue(_id, out object? found) ? found : null;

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
