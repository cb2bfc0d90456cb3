/*
 * Checks a data store document and reports a broken rule by throwing; a normal return is the only
 * sign of acceptance. The text form of Validate limits the length, parses, and passes the node to
 * the other form, which checks the outer shape and lets Walk collect the members of data, at all
 * levels, under the keys that typeInfo uses. The typeInfo entries are then matched against that
 * collection through AssertFits, and values without an entry are looked at last. The collection is
 * made anew for each call and is what links Walk to the later checks.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using TessarySys.ObservableState;
using TessarySys.Platform.Json;
using TessarySys.KilnSDK;

namespace TessarySys.Client
{
    /// <summary>
    /// The strict check of a data-store document that a service keeps: the limits and name rules the client's
    /// store applies to every write, typeInfo entries that name a known type over a value of that type, and a
    /// size limit. Where the client's reader forgives (dropping invalid names, skipping untyped arrays), this
    /// refuses, so a stored document always loads whole.
    /// </summary>
    public static class DataStoreDocumentValidator
    {
        /// <summary>The longest document text kept per user and world, in UTF-16 code units.</summary>
        public const int MAX_DOCUMENT_LENGTH = 1_000_000;

        /// <summary>
        /// Shared by all calls and needed only for the trial read in AssertFits.
        /// </summary>
        private static readonly StateSerialization s_serialization = new StateSerialization();

        /// <summary>Throws <see cref="DataStoreException"/> with the code of the first rule the document breaks.</summary>
        public static void Validate(string text)
        {
            // The length is tested before parsing, so an oversized text costs no parse. Exactly
            // 1,000,000 code units pass and 1,000,001 are refused.
            if (text.Length > MAX_DOCUMENT_LENGTH)
                throw new DataStoreException(DataStoreResponseCode.InternalError,
                    string.Format(CultureInfo.InvariantCulture, "The data store document exceeds the maximum length of {0} characters", MAX_DOCUMENT_LENGTH));
            JSONNode parsed;
            try
            {
                parsed = JSONNode.Parse(text);
            }
            catch (JSONParseException e)
            {
                // The parser's error is wrapped so that callers meet the same exception type as
                // for the other rules, with the cause kept as the inner exception.
                throw new DataStoreException(DataStoreResponseCode.InternalError, "The data store document is not JSON", null, e);
            }
            Validate(parsed);
        }

        /// <summary>
        /// Takes a document that is already parsed, so the length limit does not apply on this
        /// path.
        /// </summary>
        public static void Validate(JSONNode document)
        {
            if (document is not JSONObject obj)
                throw Internal("The data store document is not an object");
            foreach (string key in obj.Keys)
                if (key != DataStoreJSONSerialization.DATA_KEY && key != DataStoreJSONSerialization.TYPE_INFO_KEY)
                    throw Internal("The data store document has the member '" + key + "' besides data and typeInfo");
            if (obj[DataStoreJSONSerialization.DATA_KEY] is not JSONObject data)
                throw Internal("The data store document's data is not an object");
            // The typeInfo member may be left out, but where it is present it must be an object.
            JSONNode typeInfoNode = obj[DataStoreJSONSerialization.TYPE_INFO_KEY];
            if (!typeInfoNode.IsAbsent && typeInfoNode is not JSONObject)
                throw Internal("The data store document's typeInfo is not an object");

            // Despite the name, this holds nested objects as well as plain values, so that
            // typeInfo can name a dictionary. Each key has a list, so data paths that end up with
            // the same typeInfo key are all kept and all checked.
            var leaves = new Dictionary<string, List<JSONNode>>(StringComparer.Ordinal);
            Walk(data, string.Empty, 0, leaves);

            var typed = new HashSet<string>(StringComparer.Ordinal);
            if (typeInfoNode is JSONObject typeInfo)
            {
                foreach (KeyValuePair<string, JSONNode> entry in typeInfo)
                {
                    // The range test relies on the order of the enum: Unknown and anything below
                    // it, and anything after Dictionary, is refused even when TryParseType accepts
                    // it. A type added after Dictionary would be refused here.
                    if (!entry.Value.IsString || !DataStoreJSONSerialization.TryParseType(entry.Value.Value, out DataStoreVariableType type)
                        || type <= DataStoreVariableType.Unknown || type > DataStoreVariableType.Dictionary)
                        throw new DataStoreException(DataStoreResponseCode.ValueTypeUnknown, "The type of the variable '" + entry.Key + "' is not known",
                            new Dictionary<string, object?> { ["key"] = entry.Key, ["type"] = entry.Value.ToString() });
                    if (!leaves.TryGetValue(entry.Key, out List<JSONNode>? nodes))
                        throw new DataStoreException(DataStoreResponseCode.VariableDoesNotExist, "The typeInfo names the variable '" + entry.Key + "' that the data does not hold",
                            new Dictionary<string, object?> { ["key"] = entry.Key });
                    foreach (JSONNode node in nodes)
                        AssertFits(entry.Key, type, node);
                    typed.Add(entry.Key);
                }
            }
            // Values that no typeInfo entry covers come last. Among them only arrays are refused,
            // since an array alone does not tell its element type; strings, numbers, booleans and
            // objects pass.
            foreach (KeyValuePair<string, List<JSONNode>> leaf in leaves)
            {
                if (typed.Contains(leaf.Key))
                    continue;
                foreach (JSONNode node in leaf.Value)
                    if (node.IsArray)
                        throw Unsupported(leaf.Key, "an array needs its type in typeInfo");
            }
        }

        /// <summary>
        /// Records each member under its typeInfo key and descends into objects. For data of
        /// {"a":{"b":1}} it records a with the inner object, then the joined key of a and b with 1.
        /// The first call passes an empty path and depth 0.
        /// </summary>
        private static void Walk(JSONObject obj, string path, int depth, Dictionary<string, List<JSONNode>> leaves)
        {
            foreach (KeyValuePair<string, JSONNode> member in obj)
            {
                DataStoreVariableState.AssertVariablePathValidity(path, member.Key);
                string childPath = path.Length == 0 ? member.Key : path + DataStoreVariableState.PATH_SEPARATOR + member.Key;
                // The depth passed in is that of the parent, so a member sits at depth + 1.
                // Members at exactly the maximum pass, and one level more throws before it is
                // recorded or entered, which also bounds the recursion.
                if (depth + 1 > DataStoreVariableState.MAX_VARIABLE_NESTED_DEPTH)
                    throw new DataStoreException(DataStoreResponseCode.VariableDepthTooDeep,
                        string.Format(CultureInfo.InvariantCulture, "The child variables exceed the maximum nested depth of {0}", DataStoreVariableState.MAX_VARIABLE_NESTED_DEPTH),
                        DataStoreVariableState.KeyData(childPath));
                // typeInfo joins names with a separator of its own, so the path is converted here.
                // Without that, the lookup of nested entries in Validate would miss.
                string typeInfoKey = childPath.Replace(DataStoreVariableState.PATH_SEPARATOR, DataStoreVariableState.PATH_SEPARATOR_TYPEINFO, StringComparison.Ordinal);
                if (!leaves.TryGetValue(typeInfoKey, out List<JSONNode>? nodes))
                    leaves[typeInfoKey] = nodes = new List<JSONNode>(1);
                nodes.Add(member.Value);
                if (member.Value is JSONObject inner)
                    Walk(inner, childPath, depth + 1, leaves);
            }
        }

        /// <summary>
        /// Tests the JSON shape first and then tries to read the value. Null fits only a String or
        /// an element of a StringArray. A type without an arm in the switch is refused, so a new
        /// type needs one here.
        /// </summary>
        private static void AssertFits(string key, DataStoreVariableType type, JSONNode node)
        {
            bool fits = type switch
            {
                DataStoreVariableType.String => node.IsString || node.IsNull,
                DataStoreVariableType.Bool => node.IsBoolean,
                DataStoreVariableType.Int or DataStoreVariableType.Float or DataStoreVariableType.Double or DataStoreVariableType.Long or DataStoreVariableType.Decimal => node.IsNumber,
                DataStoreVariableType.Vector2 => Numbers(node, 2),
                DataStoreVariableType.Vector3 => Numbers(node, 3),
                DataStoreVariableType.Vector4 or DataStoreVariableType.Quaternion or DataStoreVariableType.Color => Numbers(node, 4),
                DataStoreVariableType.DateTime => node.IsString,
                DataStoreVariableType.StringArray => Elements(node, e => e.IsString || e.IsNull),
                DataStoreVariableType.BoolArray => Elements(node, e => e.IsBoolean),
                DataStoreVariableType.IntArray or DataStoreVariableType.FloatArray => Elements(node, e => e.IsNumber),
                DataStoreVariableType.Dictionary => node.IsObject,
                _ => false,
            };
            if (!fits)
                throw Unsupported(key, "its value is no " + type);
            // A dictionary needs no trial read: its members were recorded by Walk under their own
            // keys and are checked there.
            if (type == DataStoreVariableType.Dictionary)
                return;
            try
            {
                // The result is dropped, as only a failure matters: it catches values of the right
                // shape that still do not convert. The three listed exception types become a
                // refusal, and others pass through unchanged.
                DataStoreVariableState.ValueFromJSON(s_serialization, type, node);
            }
            catch (Exception e) when (e is StateSerializationException or FormatException or OverflowException)
            {
                throw Unsupported(key, "its value does not read as a " + type);
            }
        }

        /// <summary>
        /// The count must match exactly, so a Vector3 given as [1,2] or [1,2,3,4] does not fit.
        /// </summary>
        private static bool Numbers(JSONNode node, int count) => node is JSONArray a && a.Count == count && Elements(node, e => e.IsNumber);

        /// <summary>
        /// An empty array fits whatever the element test is, so a typed array may be empty; a node
        /// that is no array never fits.
        /// </summary>
        private static bool Elements(JSONNode node, Func<JSONNode, bool> fits)
        {
            if (node is not JSONArray a)
                return false;
            foreach (JSONNode e in a)
                if (!fits(e))
                    return false;
            return true;
        }

        /// <summary>
        /// The key arrives in its typeInfo form, with that separator, and goes so into the message
        /// and the exception's data.
        /// </summary>
        private static DataStoreException Unsupported(string key, string why) =>
            new DataStoreException(DataStoreResponseCode.UnsupportedValueType, "The variable '" + key + "' is refused: " + why, DataStoreVariableState.KeyData(key));

        /// <summary>
        /// For faults of the document's outer shape, which belong to no variable and so carry no
        /// key.
        /// </summary>
        private static DataStoreException Internal(string message) => new DataStoreException(DataStoreResponseCode.InternalError, message);
    }
}
