using System;
using TessarySys.Platform.Json;

namespace TessarySys.ObservableState
{
    /// <summary>
    /// The JSON converters of a state tree's values, held by its root. Every lookup of a type without converters
    /// gives an enumeration a pair built on its underlying integer type and refuses any other type with
    /// <see cref="StateSerializationException"/>.
    /// </summary>
    public interface IStateSerialization
    {
        /// <summary>
        /// Whether T has converters now. Derives nothing: an enumeration answers true only after its first conversion.
        /// </summary>
        bool HasSerializerForType<T>();

        /// <summary>Adds converters for T; a type that already has a pair raises the table's duplicate-key error.</summary>
        StateSerializationPair<T> RegisterType<T>(Func<T, JSONNode> serializer, Func<JSONNode, T> deserializer);

        Func<T, JSONNode> GetPrimitiveToJSONConverter<T>();

        Func<JSONNode, T> GetPrimitiveFromJSONConverter<T>();

        JSONNode PrimitiveToJSON<T>(T value);

        T PrimitiveFromJSON<T>(JSONNode json);

        Func<object?, JSONNode> GetPrimitiveToJSONConverter(Type type);

        Func<JSONNode, object?> GetPrimitiveFromJSONConverter(Type type);

        JSONNode PrimitiveToJSON(Type type, object? value);

        object? PrimitiveFromJSON(Type type, JSONNode json);
    }
}
