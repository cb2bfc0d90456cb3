using System;
using System.Collections.Generic;
using System.Globalization;
using TessarySys.Logging;
using TessarySys.Platform.Json;

namespace TessarySys.Client
{
    /// <summary>
    /// The document form of a data store: {"data": the root's variables as nested objects, "typeInfo": the type
    /// name of every variable whose JSON value does not tell its type, keyed by its path with "." between the
    /// parts}. It is what the service keeps per user and world and what the device keeps as a local copy.
    /// </summary>
    public static class DataStoreJSONSerialization
    {
        public const string DATA_KEY = "data";
        public const string TYPE_INFO_KEY = "typeInfo";

        /// <summary>The document of a store root.</summary>
        public static JSONObject ToJSON(DataStoreVariableState dataStoreVariable)
        {
            if (!dataStoreVariable.isRoot)
                throw new InvalidOperationException("DataStoreJSONSerialization.ToJSON: Data store variable is not root");
            var map = new Dictionary<string, DataStoreVariableType>();
            JSONNode data = dataStoreVariable.ToJSON(map);
            return new JSONObject { [DATA_KEY] = data, [TYPE_INFO_KEY] = TypeInfoObject(map) };
        }

        internal static JSONObject TypeInfoObject(Dictionary<string, DataStoreVariableType> map)
        {
            var typeInfo = new JSONObject();
            foreach (KeyValuePair<string, DataStoreVariableType> entry in map)
                typeInfo[entry.Key] = entry.Value.ToString();
            return typeInfo;
        }

        /// <summary>Replaces the content of a root with a parsed document. Members whose names are not valid
        /// variable names are dropped; a name over 64 characters or a key over 400 stops the read.</summary>
        public static void FromJSON(DataStoreVariableState dataStoreVariable, JSONNode json)
        {
            if (!dataStoreVariable.isRoot)
                throw new InvalidOperationException("DataStoreJSONSerialization.FromJSON: Data store variable is not root");
            if (json is not JSONObject document || !document.HasKey(DATA_KEY))
                throw new ArgumentException("DataStoreJSONSerialization.FromJSON: JSON data is missing the data key");
            var typeInfo = new Dictionary<string, DataStoreVariableType>();
            if (document[TYPE_INFO_KEY] is JSONObject info)
            {
                foreach (KeyValuePair<string, JSONNode> member in info)
                {
                    if (TryParseType(member.Value.Value, out DataStoreVariableType t))
                        typeInfo[member.Key] = t;
                    else
                        Log.Error(string.Format(CultureInfo.InvariantCulture, "{0}.{1}: Unable to parse {2} from string {3}", nameof(DataStoreJSONSerialization), nameof(FromJSON),
                            nameof(DataStoreVariableType), member.Value.Value), new Dictionary<string, object?> { ["variableKey"] = member.Key, ["variableTypeString"] = member.Value.Value });
                }
            }
            if (document[DATA_KEY] is not JSONObject data)
                throw new ArgumentException("DataStoreJSONSerialization.FromJSON: The data key does not hold an object");
            StripInvalidVariableNames(new HashSet<string>(), data);
            // The root is a dictionary whatever its typeInfo says.
            typeInfo.Remove(string.Empty);
            dataStoreVariable.FromJSON(data, typeInfo);
        }

        /// <summary>A type name (exact case) or its decimal number.</summary>
        public static bool TryParseType(string text, out DataStoreVariableType type)
        {
            if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int number))
            {
                type = (DataStoreVariableType)number;
                return true;
            }
            foreach (DataStoreVariableType candidate in Enum.GetValues<DataStoreVariableType>())
            {
                if (candidate.ToString() == text)
                {
                    type = candidate;
                    return true;
                }
            }
            type = DataStoreVariableType.Unknown;
            return false;
        }

        /// <summary>Removes every member whose name is no valid variable name, in the object and in every object
        /// below it (arrays are not entered). <paramref name="reusableSet"/> is scratch space.</summary>
        public static void StripInvalidVariableNames(HashSet<string> reusableSet, JSONObject json)
        {
            reusableSet.Clear();
            foreach (string key in json.Keys)
                if (!DataStoreVariableState.IsValidVariableName(key))
                    reusableSet.Add(key);
            foreach (string key in reusableSet)
                json.Remove(key);
            foreach (KeyValuePair<string, JSONNode> member in json)
                if (member.Value is JSONObject inner)
                    StripInvalidVariableNames(reusableSet, inner);
        }
    }
}
