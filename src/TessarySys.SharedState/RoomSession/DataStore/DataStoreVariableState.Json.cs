/*
 * Converts a variable and its subtree to JSON and back. Writing recurses through childVars and
 * gathers, in a separate map, the types that a JSON value alone does not tell; reading looks a
 * variable up in that map by typeInfoKey and falls back on the JSON kind. Leaf values pass through
 * ValueToJSON and ValueFromJSON, which must stay mirror images, type by type. Reading changes the
 * live tree: leaves go through SetValue, and objects through ReadObject, which updates existing
 * children in place.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using KilnEngine;
using TessarySys.Logging;
using TessarySys.ObservableState;
using TessarySys.Platform.Json;

namespace TessarySys.Client
{
    public partial class DataStoreVariableState
    {
        /// <summary>The JSON value of this variable, adding the typeInfo entries of it and of everything below it
        /// (by <see cref="typeInfoKey"/>) to <paramref name="typeInfo"/>, when one is given.</summary>
        public JSONNode ToJSON(IDictionary<string, DataStoreVariableType>? typeInfo)
        {
            DataStoreVariableType t = type.value;
            // A dictionary adds no entry for itself, since a JSON object already tells its type;
            // its children add theirs in the recursion.
            if (t == DataStoreVariableType.Dictionary)
            {
                var obj = new JSONObject();
                foreach (KeyValuePair<string, IStateObject> pair in childVars)
                    obj[pair.Key] = ((DataStoreVariableState)pair.Value).ToJSON(typeInfo);
                return obj;
            }
            if (t == DataStoreVariableType.Unknown)
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "{0}.ToJSON(): Unimplemented type {1}", nameof(DataStoreVariableState), t),
                    new Dictionary<string, object?> { ["variableName"] = name, ["variablePath"] = path });
                // The entry tells an untyped variable from a String holding null: both are written
                // as JSON null, but FromJSON leaves a variable listed as Unknown untouched.
                if (typeInfo != null)
                    typeInfo[typeInfoKey] = t;
                return JSONNull.Instance;
            }
            // Without an entry, a Float 1.5 or a Long 5000000000 would come back through AsInt,
            // because untyped numbers are read as Int.
            if (typeInfo != null && !DataStoreUtility.IsInferred(t))
                typeInfo[typeInfoKey] = t;
            return ValueToJSON(Serialization(), t, primVar.value.value);
        }

        /// <summary>
        /// Uses the serialization set for this node, or the shared default when there is none.
        /// </summary>
        private IStateSerialization Serialization() => serialization ?? s_defaultSerialization;

        private static readonly StateSerialization s_defaultSerialization = new StateSerialization();

        /// <summary>
        /// The value must be boxed as exactly the type that t names: unboxing an int as a long
        /// throws, as does a null for the value types. SetValueChecked keeps the pair matched by
        /// deriving the type from the value it stores.
        /// </summary>
        internal static JSONNode ValueToJSON(IStateSerialization s, DataStoreVariableType t, object? value)
        {
            switch (t)
            {
                case DataStoreVariableType.String: return s.PrimitiveToJSON((string?)value);
                case DataStoreVariableType.Bool: return s.PrimitiveToJSON((bool)value!);
                case DataStoreVariableType.Int: return s.PrimitiveToJSON((int)value!);
                case DataStoreVariableType.Float: return s.PrimitiveToJSON((float)value!);
                case DataStoreVariableType.Double: return s.PrimitiveToJSON((double)value!);
                case DataStoreVariableType.Long: return s.PrimitiveToJSON((long)value!);
                case DataStoreVariableType.Decimal: return s.PrimitiveToJSON((decimal)value!);
                case DataStoreVariableType.Vector2: return s.PrimitiveToJSON((Vector2)value!);
                case DataStoreVariableType.Vector3: return s.PrimitiveToJSON((Vector3)value!);
                case DataStoreVariableType.Vector4: return s.PrimitiveToJSON((Vector4)value!);
                case DataStoreVariableType.Quaternion: return s.PrimitiveToJSON((Quaternion)value!);
                case DataStoreVariableType.Color: return s.PrimitiveToJSON((Color)value!);
                case DataStoreVariableType.DateTime: return s.PrimitiveToJSON((DateTime)value!);
                case DataStoreVariableType.StringArray: return Array(s, (string?[])value!);
                case DataStoreVariableType.BoolArray: return Array(s, (bool[])value!);
                case DataStoreVariableType.IntArray: return Array(s, (int[])value!);
                case DataStoreVariableType.FloatArray: return Array(s, (float[])value!);
                // Reached for Unknown, Dictionary and undefined numbers; ToJSON handles the first
                // two itself before it calls this.
                default: return JSONNull.Instance;
            }
        }

        /// <summary>
        /// The converter is fetched once and applied to the elements in order. The array itself is
        /// not null here, because SetValue stores a null under the type String.
        /// </summary>
        private static JSONArray Array<T>(IStateSerialization s, T[] values)
        {
            Func<T, JSONNode> write = s.GetPrimitiveToJSONConverter<T>();
            var array = new JSONArray();
            foreach (T v in values)
                array.Add(write(v));
            return array;
        }

        /// <summary>Sets this variable from a JSON value, its type taken from <paramref name="typeInfo"/> where the
        /// map names one and from the JSON kind otherwise. Untyped arrays and unknown types are logged and skipped.</summary>
        public void FromJSON(JSONNode json, IReadOnlyDictionary<string, DataStoreVariableType> typeInfo)
        {
            // A listed type wins over the JSON kind: a JSON number listed as Double is read as
            // Double, while the same number without an entry becomes an Int.
            if (typeInfo.TryGetValue(typeInfoKey, out DataStoreVariableType t))
            {
                // The variable keeps the type and value it had.
                if (t == DataStoreVariableType.Unknown)
                    return;
                if (t == DataStoreVariableType.Dictionary)
                {
                    if (json is not JSONObject obj)
                        throw new FormatException("DataStoreVariableState.FromJSON(): The variable " + path + " is typed Dictionary but its JSON value is no object");
                    ReadObject(obj, typeInfo);
                    return;
                }
                // TryParseType accepts any decimal number as a type, so undefined values can
                // arrive here. The test takes Unknown and Dictionary as the lowest and highest
                // members; a type placed outside them would be refused.
                if (t < DataStoreVariableType.Unknown || t > DataStoreVariableType.Dictionary)
                {
                    Log.Error(string.Format(CultureInfo.InvariantCulture, "{0}.FromJSON(): Unimplemented type {1}", nameof(DataStoreVariableState), t),
                        new Dictionary<string, object?> { ["type"] = t, ["variablePath"] = path });
                    return;
                }
                // SetValue works out the type again from the value's .NET type, so ValueFromJSON
                // must return exactly the kind that VARIABLE_TYPE_LOOKUP lists for t.
                SetValue(ValueFromJSON(Serialization(), t, json));
                return;
            }
            switch (json.Tag)
            {
                case JSONNodeType.Object:
                    ReadObject((JSONObject)json, typeInfo);
                    return;
                // The Long, Float, Double and Decimal types depend on the entry that ToJSON wrote
                // for them.
                case JSONNodeType.Number:
                    SetValue(json.AsInt);
                    return;
                case JSONNodeType.Boolean:
                    SetValue(json.AsBool);
                    return;
                case JSONNodeType.String:
                    SetValue(json.Value);
                    return;
                // Setting null gives the variable the type String with no value.
                case JSONNodeType.Null:
                    SetValue(null);
                    return;
                // An array could be any of four element types, and an empty one gives no hint at
                // all, so nothing is guessed and the variable stays as it was.
                case JSONNodeType.Array:
                    Log.Error("DataStoreVariableState.FromJSON(): For ArrayType json values, the type is expected to be defined in typeInfo",
                        new Dictionary<string, object?> { ["json"] = json.ToString(), ["variablePath"] = path });
                    return;
                default:
                    Log.Error(string.Format(CultureInfo.InvariantCulture, "{0}.FromJSON(): Unsupported JSON type {1}", nameof(DataStoreVariableState), json.Tag),
                        new Dictionary<string, object?> { ["json"] = json.ToString(), ["variablePath"] = path });
                    return;
            }
        }

        /// <summary>
        /// Merges the object into the children instead of rebuilding them: with children a and b,
        /// reading {"b": 1, "c": 2} drops a, updates b in place and creates c.
        /// </summary>
        private void ReadObject(JSONObject obj, IReadOnlyDictionary<string, DataStoreVariableType> typeInfo)
        {
            // The type is set before any child is added. DataStoreJSONPatchObserver relies on this
            // order to see that the variable became a dictionary and to write it whole.
            type.value = DataStoreVariableType.Dictionary;
            if (obj.Count == 0)
            {
                childVars.Clear();
                return;
            }
            childVars.RemoveAll(pair => !obj.HasKey(pair.Key));
            foreach (KeyValuePair<string, JSONNode> member in obj)
            {
                // Checked before the child is created, so a refused name throws without leaving a
                // child of that name. With path stats, the six characters of "stats/" count
                // towards the limit of 400.
                AssertVariablePathValidity(path, member.Key);
                // The child has to be in the tree before it is read, because its type is looked up
                // by the path it gets from its parent.
                var child = (DataStoreVariableState)childVars.GetOrAddValue(member.Key);
                child.FromJSON(member.Value, typeInfo);
            }
        }

        /// <summary>
        /// The counterpart of ValueToJSON: the result is boxed as the .NET type belonging to t,
        /// ready for SetValue. Unknown and Dictionary are no leaf types and throw; FromJSON deals
        /// with both beforehand.
        /// </summary>
        internal static object? ValueFromJSON(IStateSerialization s, DataStoreVariableType t, JSONNode json)
        {
            switch (t)
            {
                // JSON null is tested first so that it stays a null string instead of becoming the
                // node's text.
                case DataStoreVariableType.String: return json.IsNull ? null : json.Value;
                case DataStoreVariableType.Bool: return s.PrimitiveFromJSON<bool>(json);
                case DataStoreVariableType.Int: return s.PrimitiveFromJSON<int>(json);
                case DataStoreVariableType.Float: return s.PrimitiveFromJSON<float>(json);
                case DataStoreVariableType.Double: return s.PrimitiveFromJSON<double>(json);
                case DataStoreVariableType.Long: return s.PrimitiveFromJSON<long>(json);
                case DataStoreVariableType.Decimal: return s.PrimitiveFromJSON<decimal>(json);
                case DataStoreVariableType.Vector2: return s.PrimitiveFromJSON<Vector2>(json);
                case DataStoreVariableType.Vector3: return s.PrimitiveFromJSON<Vector3>(json);
                case DataStoreVariableType.Vector4: return s.PrimitiveFromJSON<Vector4>(json);
                case DataStoreVariableType.Quaternion: return s.PrimitiveFromJSON<Quaternion>(json);
                case DataStoreVariableType.Color: return s.PrimitiveFromJSON<Color>(json);
                case DataStoreVariableType.DateTime: return s.PrimitiveFromJSON<DateTime>(json);
                // Strings have their own loop so that null elements survive: ["a", null] gives a
                // two-element array whose second element is null.
                case DataStoreVariableType.StringArray:
                {
                    JSONArray a = ArrayNode(json, t);
                    var values = new string?[a.Count];
                    for (int i = 0; i < values.Length; i++)
                        values[i] = a[i].IsNull ? null : a[i].Value;
                    return values;
                }
                case DataStoreVariableType.BoolArray: return ReadArray<bool>(s, json, t);
                case DataStoreVariableType.IntArray: return ReadArray<int>(s, json, t);
                case DataStoreVariableType.FloatArray: return ReadArray<float>(s, json, t);
                default: throw new ArgumentOutOfRangeException(nameof(t));
            }
        }

        /// <summary>
        /// Anything but an array, JSON null included, ends the read with a FormatException.
        /// </summary>
        private static JSONArray ArrayNode(JSONNode json, DataStoreVariableType t) =>
            json as JSONArray ?? throw new FormatException("DataStoreVariableState.FromJSON(): A " + t + " needs a JSON array, not " + json.Tag);

        /// <summary>
        /// An empty JSON array gives an empty array, not null. The result is a new object on each
        /// read, and VariableValue compares arrays by reference, so reading the same content again
        /// still counts as a different value.
        /// </summary>
        private static T[] ReadArray<T>(IStateSerialization s, JSONNode json, DataStoreVariableType t)
        {
            JSONArray a = ArrayNode(json, t);
            Func<JSONNode, T> read = s.GetPrimitiveFromJSONConverter<T>();
            var values = new T[a.Count];
            for (int i = 0; i < values.Length; i++)
                values[i] = read(a[i]);
            return values;
        }
    }
}
