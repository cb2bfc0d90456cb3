using System;
using System.Collections.Generic;
using TessarySys.Platform.Json;

namespace TessarySys.ObservableState
{
    /// <summary>
    /// The JSON converters of state values, one pair per type. The built-in pairs of the value types are
    /// registered by the value layer; a type without a pair is refused.
    /// </summary>
    public class StateSerialization : IStateSerialization
    {
        private readonly Dictionary<Type, (Delegate toJson, Delegate fromJson)> _serializationPairs = new Dictionary<Type, (Delegate, Delegate)>();

        public void RegisterType<T>(Func<T, JSONNode> serializer, Func<JSONNode, T> deserializer)
        {
            if (!_serializationPairs.ContainsKey(typeof(T)))
                _serializationPairs[typeof(T)] = (serializer, deserializer);
        }

        public bool HasSerializer(Type type) => _serializationPairs.ContainsKey(type);

        public JSONNode PrimitiveToJSON<T>(T value) => GetPrimitiveToJSONConverter<T>()(value);

        public T PrimitiveFromJSON<T>(JSONNode json) => GetPrimitiveFromJSONConverter<T>()(json);

        public Func<T, JSONNode> GetPrimitiveToJSONConverter<T>() => (Func<T, JSONNode>)Pair(typeof(T)).toJson;

        public Func<JSONNode, T> GetPrimitiveFromJSONConverter<T>() => (Func<JSONNode, T>)Pair(typeof(T)).fromJson;

        private (Delegate toJson, Delegate fromJson) Pair(Type type)
        {
            if (_serializationPairs.TryGetValue(type, out (Delegate, Delegate) pair))
                return pair;
            throw new StateSerializationException("StateSerialization: Unhandled type '" + type.FullName + "'");
        }
    }
}
