/*
 * Writes, deletes and loads variables in a data store tree, addressed by a key that is split into
 * names. SetValue first looks the key up among the variables that exist and only otherwise checks
 * its parts and creates the missing levels; DeleteValue uses the same lookup and removes what it
 * finds from the parent's dictionary; LoadState works on a whole root. Refused keys and values
 * surface as DataStoreException with a response code, while loading into a variable that is no
 * root throws InvalidOperationException.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using TessarySys.ObservableState;
using TessarySys.Platform.Json;
using TessarySys.KilnSDK;

namespace TessarySys.Client
{
    /// <summary>The changes of a data store by key, made inside a change window of its root. Every check runs
    /// before the tree changes.</summary>
    public static class DataStoreActions
    {
        /// <summary>Creates the variable at <paramref name="path"/> below <paramref name="dataStoreVariable"/> as
        /// needed and sets its value; the empty path sets the target itself.</summary>
        public static void SetValue(DataStoreVariableState dataStoreVariable, string? path, object? value)
        {
            if (path == null)
                throw new DataStoreException(DataStoreResponseCode.VariableKeyInvalid, "The provided variable key is null");
            if (path.Length > 0 && !DataStoreVariableState.IsValidPath(path))
                throw new DataStoreException(DataStoreResponseCode.VariableKeyInvalidCharacters, "The provided variable key contains invalid characters", DataStoreVariableState.KeyData(path));
            bool root = dataStoreVariable.isRoot;
            if (root && path.Length > DataStoreVariableState.MAX_PATH_LENGTH)
                throw new DataStoreException(DataStoreResponseCode.VariableKeyTooLong,
                    Format("Path exceeds maximum length of {0}", DataStoreVariableState.MAX_PATH_LENGTH), new Dictionary<string, object?> { ["path"] = path });
            // Null skips the type test, so it is accepted for existing and new variables alike.
            // The test stands before the branches below because each of them ends in SetValue.
            if (value != null && !DataStoreUtility.TryGetVariableTypeFromObject(value, out _))
                throw new DataStoreException(DataStoreResponseCode.UnsupportedValueType, "The provided value type is not supported",
                    new Dictionary<string, object?> { ["key"] = path, ["type"] = DataStoreUtility.TypeName(value) });
            if (path.Length == 0)
            {
                dataStoreVariable.SetValue(value);
                return;
            }
            // A key that resolves needs no new level, so the value goes straight to that variable
            // and the per-name checks below run only for keys that lead to creation.
            if (dataStoreVariable.TryGetChildVariable(path, out DataStoreVariableState? existing))
            {
                existing!.SetValue(value);
                return;
            }

            // The same parts the resolver walked: a first part naming the target itself is dropped here too, so
            // that what is written under a key is what a read of that key finds.
            List<string> parts = dataStoreVariable.SplitKey(path, root, false);
            // Lengths are checked over all the parts before any characters are. A key whose first
            // name has a bad character and whose second is too long therefore reports
            // VariableNameTooLong.
            foreach (string part in parts)
            {
                if (part.Length > DataStoreVariableState.MAX_VARIABLE_NAME_LENGTH)
                    throw new DataStoreException(DataStoreResponseCode.VariableNameTooLong,
                        Format("Variable name exceeds maximum length of {0}", DataStoreVariableState.MAX_VARIABLE_NAME_LENGTH), DataStoreVariableState.KeyData(path));
            }
            foreach (string part in parts)
            {
                if (!DataStoreVariableState.IsValidVariableName(part))
                    throw new DataStoreException(DataStoreResponseCode.VariableNameInvalidCharacters,
                        "The variable name '" + part + "' contains invalid characters. " + DataStoreVariableState.VALID_VARIABLE_NAME_DESCRIPTION, DataStoreVariableState.KeyData(path));
            }
            // A dictionary brings further levels of its own, so they are checked from the place
            // they will take: a target at depth 1 with two parts starts the check at depth 3. This
            // has to come before the loop below, which changes the tree as it goes.
            if (value is IDictionary<string, object?> dictionary)
            {
                string below = string.Join(DataStoreVariableState.PATH_SEPARATOR, parts);
                string newPath = dataStoreVariable.path.Length == 0 ? below : dataStoreVariable.path + DataStoreVariableState.PATH_SEPARATOR + below;
                DataStoreVariableState.AssertPathAndTypeValidityRecursive(dataStoreVariable.depth + parts.Count, newPath, dictionary);
            }
            // A key that is not empty can still leave no parts, when its only part named the
            // target itself. The loop would then do nothing and the value would be lost.
            if (parts.Count == 0)
            {
                dataStoreVariable.SetValue(value);
                return;
            }

            DataStoreVariableState current = dataStoreVariable;
            for (int i = 0; i < parts.Count; i++)
            {
                // A level that holds another type is replaced by an empty dictionary before a
                // child is added. With the parts a and b where a holds 5, the second pass discards
                // the 5 and then creates b below a.
                if (current.type.value != DataStoreVariableType.Dictionary)
                    current.SetValue(new Dictionary<string, object?>());
                // An existing child is reused, so its siblings and its own children survive. Only
                // the last part receives the value; a level created on the way becomes a
                // dictionary on the next pass.
                var child = (DataStoreVariableState)current.childVars.GetOrAddValue(parts[i]);
                if (i == parts.Count - 1)
                    child.SetValue(value);
                current = child;
            }
        }

        /// <summary>Removes the variable at <paramref name="path"/>: true when removed, false when there was none.</summary>
        public static bool DeleteValue(DataStoreVariableState dataStoreVariable, string? path)
        {
            // With an empty key a nested variable is reset in place and stays in its parent, and
            // the result is true whatever it held. A root refuses the empty key.
            if (string.IsNullOrEmpty(path))
            {
                if (dataStoreVariable.isRoot)
                    throw new DataStoreException(DataStoreResponseCode.VariableKeyInvalid, "The provided variable key is null or empty");
                dataStoreVariable.Reset(true);
                return true;
            }
            if (!dataStoreVariable.TryGetChildVariable(path, out DataStoreVariableState? found))
                return false;
            // The key may span several levels, so the removal goes through the found variable's
            // own parent, which need not be the variable passed in.
            DataStoreVariableState? parent = found!.parentVariable;
            if (parent == null || parent.type.value != DataStoreVariableType.Dictionary)
                throw new DataStoreException(DataStoreResponseCode.InternalError, "Unexpected exception occurred while deleting value; parent variable is not a dictionary",
                    DataStoreVariableState.KeyData(path));
            return parent.childVars.Remove(found.name);
        }

        /// <summary>Replaces the content of a root with the document in <paramref name="json"/>; null or empty
        /// text leaves the store empty.</summary>
        public static void LoadState(DataStoreVariableState dataStoreVariable, string? json)
        {
            if (!dataStoreVariable.isRoot)
                throw new InvalidOperationException("DataStoreActions.LoadState: Data store variable is not root");
            if (string.IsNullOrEmpty(json))
            {
                dataStoreVariable.Reset(true);
                return;
            }
            // Parsing finishes before FromJSON is entered, so text that is not JSON throws while
            // the old content is still in place.
            DataStoreJSONSerialization.FromJSON(dataStoreVariable, JSONNode.Parse(json));
        }

        private static string Format(string format, int limit) => string.Format(CultureInfo.InvariantCulture, format, limit);
    }
}
