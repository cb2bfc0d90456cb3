using System;
using TessarySys.Platform.Json;

namespace TessarySys.ObservableState
{
    /// <summary>The JSON converters of a state tree's values, held by its root.</summary>
    public interface IStateSerialization
    {
        JSONNode PrimitiveToJSON<T>(T value);

        T PrimitiveFromJSON<T>(JSONNode json);

        Func<T, JSONNode> GetPrimitiveToJSONConverter<T>();

        Func<JSONNode, T> GetPrimitiveFromJSONConverter<T>();
    }
}
