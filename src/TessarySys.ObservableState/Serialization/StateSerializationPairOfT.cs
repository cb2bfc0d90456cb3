using System;
using TessarySys.Platform.Json;

namespace TessarySys.ObservableState
{
    /// <summary>
    /// The JSON converters of one value type. A pair never changes once made, so callers may keep its functions
    /// for as long as they like.
    /// </summary>
    public sealed class StateSerializationPair<T> : StateSerializationPair
    {
        public StateSerializationPair(Func<T, JSONNode> serializer, Func<JSONNode, T> deserializer)
            : base(ObjectSerializer(serializer), ObjectDeserializer(deserializer))
        {
            this.serializer = serializer;
            this.deserializer = deserializer;
        }

        public Func<T, JSONNode> serializer { get; }

        public Func<JSONNode, T> deserializer { get; }

        private static Func<object?, JSONNode> ObjectSerializer(Func<T, JSONNode> serializer)
        {
            ArgumentNullException.ThrowIfNull(serializer);
            return value => serializer(FromObject(value));
        }

        private static Func<JSONNode, object?> ObjectDeserializer(Func<JSONNode, T> deserializer)
        {
            ArgumentNullException.ThrowIfNull(deserializer);
            return json => deserializer(json);
        }

        /// <summary>
        /// Takes a held value as T. The runtime's unboxing also accepts an enumeration for its underlying integer
        /// type and the reverse, which the enumeration pairs rely on.
        /// </summary>
        private static T FromObject(object? value)
        {
            if (value is null)
            {
                if (default(T) is not null)
                    throw new StateSerializationException("StateSerialization: Cannot write an empty value as type '" + typeof(T).FullName + "'");
                return default!;
            }
            try
            {
                return (T)value;
            }
            catch (InvalidCastException e)
            {
                throw new StateSerializationException("StateSerialization: Cannot write a value of type '" + value.GetType().FullName + "' as type '" + typeof(T).FullName + "'", e);
            }
        }
    }
}
