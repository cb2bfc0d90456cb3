using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text.RegularExpressions;
using TessarySys.ObservableState;
using TessarySys.Platform.Json;
using TessarySys.KilnSDK;

namespace TessarySys.Client
{
    /// <summary>
    /// One variable of a typed per-user data store: a leaf holding one value of a <see cref="DataStoreVariableType"/>,
    /// or a dictionary of named child variables. The root is always a dictionary; every other node is addressed by
    /// its key, the names on the way down joined by "/". Every check runs before the tree changes, so a refused
    /// change leaves no partial variables behind.
    /// </summary>
    public partial class DataStoreVariableState : StateObject, IStateDictionaryKeyedObject<string>
    {
        public const string PATH_SEPARATOR = "/";
        public const string PATH_SEPARATOR_TYPEINFO = ".";
        public const int MAX_VARIABLE_NESTED_DEPTH = 10;
        public const int MAX_VARIABLE_NAME_LENGTH = 64;
        public const int MAX_PATH_LENGTH = 400;
        public const string VALID_VARIABLE_NAME_REGEX = "^(?![0-9])((?!__).)[\\w]*$(?<!__)$";
        public const string VALID_VARIABLE_NAME_DESCRIPTION = "Variable names can only contain characters a-z, A-Z, 0-9, _, cannot start with a number, and cannot start or end with __.";
        public const string VALID_PATH_REGEX = "^[\\w/]+$";

        private const string JSON_NOTE = "This is a DataStoreVariableState; JSON Serialization not supported at this time";

        private static readonly Regex s_validName = new Regex(VALID_VARIABLE_NAME_REGEX, RegexOptions.CultureInvariant);
        private static readonly Regex s_validPath = new Regex(VALID_PATH_REGEX, RegexOptions.CultureInvariant);

        /// <summary>The variable's key within its parent; for the root, its own state name.</summary>
        public string name { get; private set; } = string.Empty;

        /// <summary>The full key from the root; empty for the root.</summary>
        public string path { get; private set; } = string.Empty;

        public StatePrimitive<DataStoreVariableType> type { get; private set; } = null!;

        /// <summary>The value of a leaf (kept, unread, while the type is <see cref="DataStoreVariableType.Dictionary"/>).</summary>
        public StatePrimitive<VariableValue> primVar { get; private set; } = null!;

        public StateDictionary<string, IStateObject> childVars { get; private set; } = null!;

        /// <summary>The enclosing variable, or none for the root.</summary>
        public DataStoreVariableState? parentVariable => parentStateObject switch
        {
            StateDictionary<string, IStateObject> dictionary => dictionary.parentStateObject as DataStoreVariableState,
            DataStoreVariableState variable => variable,
            _ => null,
        };

        public bool isRoot => parentVariable == null;

        public int depth
        {
            get
            {
                int count = 0;
                for (DataStoreVariableState? v = parentVariable; v != null; v = v.parentVariable)
                    count++;
                return count;
            }
        }

        public string typeInfoKey => path.Replace(PATH_SEPARATOR, PATH_SEPARATOR_TYPEINFO, StringComparison.Ordinal);

        /// <summary>A valid name: one or more characters, the first no ASCII digit, the rest word characters, neither
        /// beginning nor ending with "__".</summary>
        public static bool IsValidVariableName(string? name) =>
            // The pattern's "$" also matches before a final line feed, which no name may carry.
            !string.IsNullOrEmpty(name) && name[^1] != '\n' && s_validName.IsMatch(name);

        /// <summary>A valid key: one or more word characters and slashes.</summary>
        public static bool IsValidPath(string? path) => !string.IsNullOrEmpty(path) && path[^1] != '\n' && s_validPath.IsMatch(path);

        public void OnKeyAssigned(string key) => name = key;

        /// <summary>Gives a root the name of another store's root, so that a working copy under another state name
        /// reads a key that starts with the original's name as the original does.</summary>
        public void SetRootName(string rootName)
        {
            if (!isRoot)
                throw new InvalidOperationException("Only a data store root can be renamed");
            name = rootName ?? throw new ArgumentNullException(nameof(rootName));
        }

        protected override void PostInitialize()
        {
            base.PostInitialize();
            childVars.SetValueInstanceActivator(static () => new DataStoreVariableState());
            DataStoreVariableState? parent = parentVariable;
            if (parent == null)
            {
                name = stateName;
                path = string.Empty;
                type.value = DataStoreVariableType.Dictionary;
            }
            else
            {
                path = parent.isRoot ? name : parent.path + PATH_SEPARATOR + name;
            }
        }

        /// <summary>The child <paramref name="childName"/> of <paramref name="parent"/> when the parent is a dictionary.</summary>
        public static DataStoreVariableState? FindChild(DataStoreVariableState parent, string childName)
        {
            if (parent.type.value != DataStoreVariableType.Dictionary)
                return null;
            return parent.childVars.TryGetValue(childName, out IStateObject? child) ? child as DataStoreVariableState : null;
        }

        /// <summary>Resolves a key below this node: false when a part does not exist; a malformed key throws.</summary>
        public bool TryGetChildVariable(string? relativePath, out DataStoreVariableState? variable)
        {
            variable = null;
            List<string> parts = SplitKey(relativePath, isRoot, true);
            DataStoreVariableState current = this;
            foreach (string part in parts)
            {
                if (part.Length > MAX_VARIABLE_NAME_LENGTH)
                    throw new DataStoreException(DataStoreResponseCode.VariableNameTooLong,
                        Format("Variable name exceeds maximum allowed length of {0} characters", MAX_VARIABLE_NAME_LENGTH), KeyData(relativePath));
                DataStoreVariableState? child = FindChild(current, part);
                if (child == null)
                    return false;
                current = child;
            }
            variable = current;
            return true;
        }

        /// <summary>
        /// The parts of a key, checked as the resolver checks them (empty, length and depth on the root, characters,
        /// empty parts), with a first part naming this node itself dropped, so the root named customData reads
        /// customData/level as level. The root's name is its state name unless a working copy took another's.
        /// </summary>
        internal List<string> SplitKey(string? key, bool checkRootLimits, bool checkCharacters)
        {
            if (string.IsNullOrEmpty(key))
                throw new DataStoreException(DataStoreResponseCode.VariableKeyInvalid, "Variable key is null or empty");
            if (checkRootLimits && key.Length > MAX_PATH_LENGTH)
                throw new DataStoreException(DataStoreResponseCode.VariableKeyTooLong, Format("Variable key exceeds maximum length of {0}", MAX_PATH_LENGTH), KeyData(key));
            if (checkCharacters && !IsValidPath(key))
                throw new DataStoreException(DataStoreResponseCode.VariableKeyInvalidCharacters, "Variable key contains invalid characters", KeyData(key));
            string[] split = key.Trim('/').Split('/');
            var parts = new List<string>(split.Length);
            foreach (string part in split)
            {
                if (part.Length == 0)
                    throw new DataStoreException(DataStoreResponseCode.VariableKeyInvalid, "Variable key contains empty parts", KeyData(key));
                parts.Add(part);
            }
            if (checkRootLimits && parts.Count > MAX_VARIABLE_NESTED_DEPTH)
                throw new DataStoreException(DataStoreResponseCode.VariableDepthTooDeep, Format("Variable exceeds maximum nested depth of {0}", MAX_VARIABLE_NESTED_DEPTH), KeyData(key));
            if (parts.Count > 0 && parts[0] == name)
                parts.RemoveAt(0);
            return parts;
        }

        /// <summary>Makes this variable hold <paramref name="value"/>; a dictionary is checked whole first.</summary>
        public void SetValue(object? value)
        {
            if (!DataStoreUtility.TryGetVariableTypeFromObject(value, out DataStoreVariableType newType))
                throw new DataStoreException(DataStoreResponseCode.UnsupportedValueType, "Unable to set value because this type is not supported",
                    new Dictionary<string, object?> { ["key"] = path, ["type"] = DataStoreUtility.TypeName(value) });
            if (isRoot && newType != DataStoreVariableType.Dictionary)
                throw new DataStoreException(DataStoreResponseCode.InternalError, "The root of the data store must be a dictionary");
            var dictionary = value as IDictionary<string, object?>;
            if (dictionary != null)
                AssertPathAndTypeValidityRecursive(depth, path, dictionary);
            SetValueChecked(newType, value, dictionary);
        }

        private void SetValueChecked(DataStoreVariableType newType, object? value, IDictionary<string, object?>? dictionary)
        {
            if (type.value == DataStoreVariableType.Dictionary && newType != DataStoreVariableType.Dictionary)
                childVars.Clear();
            type.value = newType;
            if (dictionary == null)
            {
                primVar.value = new VariableValue(value);
                return;
            }
            if (dictionary.Count == 0)
            {
                childVars.Clear();
                return;
            }
            childVars.RemoveAll(pair => !dictionary.ContainsKey(pair.Key));
            foreach (KeyValuePair<string, object?> entry in dictionary)
            {
                var child = (DataStoreVariableState)childVars.GetOrAddValue(entry.Key);
                DataStoreUtility.TryGetVariableTypeFromObject(entry.Value, out DataStoreVariableType childType);
                child.SetValueChecked(childType, entry.Value, entry.Value as IDictionary<string, object?>);
            }
        }

        /// <summary>Checks a dictionary value whole (depth, names, key lengths, value kinds) as if it were set at
        /// <paramref name="variablePath"/>, depth <paramref name="variableDepth"/>.</summary>
        public static void AssertPathAndTypeValidityRecursive(int variableDepth, string variablePath, IDictionary<string, object?> dictionary)
        {
            if (variableDepth + 1 > MAX_VARIABLE_NESTED_DEPTH)
                throw new DataStoreException(DataStoreResponseCode.VariableDepthTooDeep, Format("The child variables exceed the maximum nested depth of {0}", MAX_VARIABLE_NESTED_DEPTH),
                    KeyData(string.Format(CultureInfo.InvariantCulture, "{0}{1}*", variablePath, PATH_SEPARATOR)));
            foreach (KeyValuePair<string, object?> entry in dictionary)
            {
                AssertVariablePathValidity(variablePath, entry.Key);
                string childKey = variablePath + PATH_SEPARATOR + entry.Key;
                if (!DataStoreUtility.TryGetVariableTypeFromObject(entry.Value, out _))
                    throw new DataStoreException(DataStoreResponseCode.UnsupportedValueType, "Unable to set value because this type is not supported",
                        new Dictionary<string, object?> { ["key"] = childKey, ["type"] = DataStoreUtility.TypeName(entry.Value) });
                if (entry.Value is IDictionary<string, object?> inner)
                    AssertPathAndTypeValidityRecursive(variableDepth + 1, childKey, inner);
            }
        }

        /// <summary>Checks one name against the key of its parent: length, characters, and the key it makes.</summary>
        public static void AssertVariablePathValidity(string parentKey, string variableName)
        {
            string key = parentKey + PATH_SEPARATOR + variableName;
            if (variableName.Length > MAX_VARIABLE_NAME_LENGTH)
                throw new DataStoreException(DataStoreResponseCode.VariableNameTooLong,
                    string.Format(CultureInfo.InvariantCulture, "The variable name '{0}' is too long. The maximum allowed length is {1} characters", variableName, MAX_VARIABLE_NAME_LENGTH), KeyData(key));
            if (!IsValidVariableName(variableName))
                throw new DataStoreException(DataStoreResponseCode.VariableNameInvalidCharacters,
                    "The variable name '" + variableName + "' contains invalid characters. " + VALID_VARIABLE_NAME_DESCRIPTION, KeyData(key));
            if (parentKey.Length + 1 + variableName.Length > MAX_PATH_LENGTH)
                throw new DataStoreException(DataStoreResponseCode.VariableKeyTooLong, Format("The variable key exceeds the maximum allowed length of {0}", MAX_PATH_LENGTH), KeyData(key));
        }

        /// <summary>The variable's value: a new map of the children's values for a dictionary, else the stored value.</summary>
        public object? GetValue()
        {
            switch (type.value)
            {
                case DataStoreVariableType.Dictionary:
                    var map = new Dictionary<string, object?>(childVars.Count);
                    foreach (KeyValuePair<string, IStateObject> pair in childVars)
                        map[pair.Key] = ((DataStoreVariableState)pair.Value).GetValue();
                    return map;
                case DataStoreVariableType.Unknown:
                    throw new DataStoreException(DataStoreResponseCode.ValueTypeUnknown, "Cannot get value for variable with unknown type", KeyData(path));
                default:
                    return primVar.value.value;
            }
        }

        /// <summary>The root only loses its variables (it stays a dictionary); any other node returns to unknown.</summary>
        public override void Reset(bool recursively)
        {
            if (isRoot)
            {
                childVars.Clear();
                // The tree's set-up resets every primitive after the hooks ran, the root's type included.
                type.value = DataStoreVariableType.Dictionary;
                return;
            }
            base.Reset(recursively);
        }

        public override JSONNode ToJSON(Func<IStateObject, bool>? filter, bool includeSyncRate) => new JSONObject { ["note"] = JSON_NOTE };

        // The store has its own JSON form (DataStoreJSONSerialization); the generic one only clears.
        public override void FromJSON(JSONNode json) => Reset(true);

        internal static Dictionary<string, object?> KeyData(string? key) => new Dictionary<string, object?> { ["key"] = key };

        private static string Format(string format, int limit) => string.Format(CultureInfo.InvariantCulture, format, limit);
    }
}
