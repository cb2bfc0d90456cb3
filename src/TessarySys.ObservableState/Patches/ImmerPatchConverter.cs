/*
 * Turns a single recorded operation into a single patch. The operation type is looked up in a
 * table to get the patch name, the parent links are climbed to build the path, and the kind of
 * node decides what value and final key are added. Set values come from the operation itself,
 * while added children and reduced sets are read from the tree at the moment of the call, so they
 * already show later changes. Operations that cannot be expressed this way give null, whereas a
 * detached node throws.
 */
using System;
using System.Collections.Generic;
using TessarySys.Platform.Json;

namespace TessarySys.ObservableState
{
    /// <summary>
    /// Turns recorded operations into web UI patches: "replace" for a set value, "add" and "remove" for keys,
    /// elements and list items, with the path of state names from just below the root.
    /// </summary>
    public static partial class ImmerPatchConverter
    {
        /// <summary>
        /// Types without an entry, such as MathAdd, MathMultiply and Dispose, get no patch from
        /// FromStateOp. Add and Insert share a name, as do Remove and Delete, so the code after the
        /// lookup tells cases apart by the kind of node.
        /// </summary>
        private static readonly Dictionary<OperationType, string> s_opTypePairs = new Dictionary<OperationType, string>
        {
            [OperationType.Set] = ImmerPatchType.REPLACE,
            [OperationType.Add] = ImmerPatchType.ADD,
            [OperationType.Insert] = ImmerPatchType.ADD,
            [OperationType.Remove] = ImmerPatchType.REMOVE,
            [OperationType.Delete] = ImmerPatchType.REMOVE,
        };

        public static bool TryConvertToImmerPatchType(OperationType operationType, out string immerPatchOpType)
        {
            if (s_opTypePairs.TryGetValue(operationType, out string? name))
            {
                immerPatchOpType = name;
                return true;
            }
            immerPatchOpType = string.Empty;
            return false;
        }

        /// <summary>The names from just below the root down to <paramref name="obj"/>; empty for the root.</summary>
        public static JSONArray GetPath(IStateObject obj)
        {
            var path = new JSONArray();
            GetPathRecursive(obj, path);
            return path;
        }

        private static void GetPathRecursive(IStateObject obj, JSONArray pathArray)
        {
            if (obj is IStateRoot)
                return;
            IStateObject parent = obj.parentStateObject
                ?? throw new InvalidOperationException("The node " + obj.stateNameFull + " is not attached below a root, so it has no patch path.");
            // The parent goes first so that names run downwards: for a node b in a below the root,
            // the path is ["a","b"].
            GetPathRecursive(parent, pathArray);
            pathArray.Add(new JSONString(obj.stateName));
        }

        /// <summary>The patch of one operation, or null when the operation has none.</summary>
        public static ImmerPatch? FromStateOp<T>(StateOperation<T> op)
        {
            if (!TryConvertToImmerPatchType(op.opType, out string name))
                return null;
            IStateObject state = op.state ?? throw new InvalidOperationException("The operation has no node.");
            // Even a Set gives null here; the batch conversion sends the array's whole current
            // value instead.
            if (state is IStatePrimitiveArray)
                return null;

            var patch = new JSONObject();
            patch["op"] = new JSONString(name);
            JSONArray path = GetPath(state);
            IStateObject? newStateObject = null;
            switch (name)
            {
                case ImmerPatchType.REPLACE:
                    patch["value"] = Serialization(state).PrimitiveToJSON(op.param1);
                    break;
                case ImmerPatchType.REMOVE:
                    // A removed set element has no key to put in a path, so the whole remaining
                    // set replaces the old one at the set's own path.
                    if (state is IStatePrimitiveSet)
                    {
                        patch["op"] = new JSONString(ImmerPatchType.REPLACE);
                        patch["value"] = state.ToJSON((Func<IStateObject, bool>?)null, false);
                    }
                    else
                    {
                        path.Add(new JSONString(StateKeyText.Of(op.param1)));
                    }
                    break;
                case ImmerPatchType.ADD:
                    if (state is IStateKeyedCollection<T> keyed)
                    {
                        // The operation carries only the key, so the child is looked up now; if
                        // the key has since gone, there is nothing to send.
                        if (!keyed.TryFindChild(op.param1, out IStateObject? child) || child == null)
                            return null;
                        patch["value"] = child.ToJSON((Func<IStateObject, bool>?)null, false);
                        newStateObject = child;
                        path.Add(new JSONString(StateKeyText.Of(op.param1)));
                    }
                    else if (state is IStatePrimitiveSet)
                    {
                        patch["value"] = Serialization(state).PrimitiveToJSON(op.param1);
                        // In JSON Patch paths "-" means the place after the last element, so the
                        // value is appended.
                        path.Add(new JSONString("-"));
                    }
                    break;
                default:
                    KilnEngine.Debug.LogError("Unexpected patch type in ImmerPatchConverter: " + name);
                    return null;
            }
            // Set last because the branches above may still extend the path.
            patch["path"] = path;
            return new ImmerPatch(patch, newStateObject);
        }

        private static IStateSerialization Serialization(IStateObject state) =>
            state.serialization ?? throw new InvalidOperationException("The node " + state.stateNameFull + " has no JSON serialization.");
    }
}
