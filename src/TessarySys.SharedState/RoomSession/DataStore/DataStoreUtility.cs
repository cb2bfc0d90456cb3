using System;
using System.Collections.Generic;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>Which dynamic values a data store holds, and under which type.</summary>
    public static class DataStoreUtility
    {
        /// <summary>Value kind to variable type, one row per storable kind. A dictionary is any text-keyed map of
        /// dynamic values (<see cref="IDictionary{TKey,TValue}"/> of string and object).</summary>
        public static readonly IReadOnlyDictionary<Type, DataStoreVariableType> VARIABLE_TYPE_LOOKUP = new Dictionary<Type, DataStoreVariableType>
        {
            [typeof(string)] = DataStoreVariableType.String,
            [typeof(bool)] = DataStoreVariableType.Bool,
            [typeof(int)] = DataStoreVariableType.Int,
            [typeof(float)] = DataStoreVariableType.Float,
            [typeof(double)] = DataStoreVariableType.Double,
            [typeof(long)] = DataStoreVariableType.Long,
            [typeof(decimal)] = DataStoreVariableType.Decimal,
            [typeof(Vector2)] = DataStoreVariableType.Vector2,
            [typeof(Vector3)] = DataStoreVariableType.Vector3,
            [typeof(Vector4)] = DataStoreVariableType.Vector4,
            [typeof(Quaternion)] = DataStoreVariableType.Quaternion,
            [typeof(Color)] = DataStoreVariableType.Color,
            [typeof(DateTime)] = DataStoreVariableType.DateTime,
            [typeof(string[])] = DataStoreVariableType.StringArray,
            [typeof(bool[])] = DataStoreVariableType.BoolArray,
            [typeof(int[])] = DataStoreVariableType.IntArray,
            [typeof(float[])] = DataStoreVariableType.FloatArray,
            [typeof(Dictionary<string, object?>)] = DataStoreVariableType.Dictionary,
        };

        /// <summary>The types the JSON form tells without a typeInfo entry.</summary>
        public static readonly IReadOnlyCollection<DataStoreVariableType> INFERRED_TYPES = new HashSet<DataStoreVariableType>
        {
            DataStoreVariableType.Bool,
            DataStoreVariableType.Int,
            DataStoreVariableType.String,
            DataStoreVariableType.Dictionary,
        };

        public static bool IsInferred(DataStoreVariableType type) =>
            type is DataStoreVariableType.Bool or DataStoreVariableType.Int or DataStoreVariableType.String or DataStoreVariableType.Dictionary;

        /// <summary>An absent value is a <see cref="DataStoreVariableType.String"/>; a value of no storable kind gives
        /// <see cref="DataStoreVariableType.Unknown"/> and false.</summary>
        public static bool TryGetVariableTypeFromObject(object? value, out DataStoreVariableType type)
        {
            if (value == null)
            {
                type = DataStoreVariableType.String;
                return true;
            }
            if (VARIABLE_TYPE_LOOKUP.TryGetValue(value.GetType(), out type))
                return true;
            if (value is IDictionary<string, object?>)
            {
                type = DataStoreVariableType.Dictionary;
                return true;
            }
            type = DataStoreVariableType.Unknown;
            return false;
        }

        /// <summary>The name printed for an offending value's type in error data.</summary>
        internal static string TypeName(object? value) => value?.GetType().Name ?? "null";
    }
}
