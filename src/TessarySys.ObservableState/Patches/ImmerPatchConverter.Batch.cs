using System;
using System.Collections.Generic;
using TessarySys.Platform.Json;

namespace TessarySys.ObservableState
{
    public static partial class ImmerPatchConverter
    {
        /// <summary>Keys the web UI's patch library refuses in a path (and "__proto__" anywhere in a value, which it
        /// would take for the object's prototype).</summary>
        public static bool IsReservedKey(string key) => key is "__proto__" or "constructor" or "prototype";

        /// <summary>
        /// The patches of one notification's operations, in recording order, such that a copy of the tree as it
        /// stood before the batch, patched with them, equals the tree after it. One operation at a time
        /// (<see cref="FromStateOp{T}"/>) cannot give that: a list item is named by the position it was inserted
        /// at, and an insert reads the child at its position after the whole batch. Here a list item is named by
        /// where it stood right after its operation, an inserted item's value is the child that insert made, a
        /// subtree sent whole (a new child, a set replaced after a removal) takes no later patch, and arithmetic
        /// and list-valued leaves are sent as replaces of their value. False, with no patches, when the batch cannot be patched faithfully (a key the web UI's patch library refuses, an
        /// item whose position cannot be placed): the caller then sends a full copy instead.
        /// Runs inside the observer call that delivers the operations (they are pooled), after the whole batch.
        /// </summary>
        public static bool TryConvertBatch(IReadOnlyList<IStateOperation> operations, out JSONArray? patches)
        {
            ArgumentNullException.ThrowIfNull(operations);
            var converted = new JSONArray();
            patches = new BatchConversion(operations).Run(converted) ? converted : null;
            return patches != null;
        }

        private sealed class BatchConversion
        {
            private readonly IReadOnlyList<IStateOperation> _operations;
            // Per list: its inserts and removals in recording order (sequence, insert or not, position).
            private readonly Dictionary<IStateObject, List<(int sequence, bool insert, int index)>> _structural =
                new Dictionary<IStateObject, List<(int, bool, int)>>(ReferenceEqualityComparer.Instance);
            private readonly Dictionary<IStateObject, Dictionary<IStateObject, int>> _positions =
                new Dictionary<IStateObject, Dictionary<IStateObject, int>>(ReferenceEqualityComparer.Instance);
            private readonly HashSet<IStateObject> _sentWhole = new HashSet<IStateObject>(ReferenceEqualityComparer.Instance);
            private readonly List<IStateObject> _chain = new List<IStateObject>();

            public BatchConversion(IReadOnlyList<IStateOperation> operations)
            {
                _operations = operations;
                for (int i = 0; i < operations.Count; i++)
                {
                    IStateOperation op = operations[i];
                    if (op.opType is not (OperationType.Insert or OperationType.Delete) || op.state is not IStateList list || op is not StateOperation<int> typed)
                        continue;
                    if (!_structural.TryGetValue(list, out List<(int, bool, int)>? ops))
                        _structural.Add(list, ops = new List<(int, bool, int)>());
                    ops.Add((i, op.opType == OperationType.Insert, typed.param1));
                }
            }

            public bool Run(JSONArray patches)
            {
                for (int i = 0; i < _operations.Count; i++)
                    if (!Convert(_operations[i], i, patches))
                        return false;
                return true;
            }

            private bool Convert(IStateOperation op, int sequence, JSONArray patches)
            {
                IStateObject? state = op.state;
                // A node gone by now was removed later in the batch, and that removal's patch covers it.
                if (op.opType == OperationType.Dispose || state == null || state.disposed || IsSentWhole(state))
                    return true;
                switch (op.opType)
                {
                    case OperationType.Set when state is not IStatePrimitiveArray:
                        return op.ToImmerPatch() is not ImmerPatch set || Emit(state, sequence, null, REPLACE, set.patchJSON["value"], null, patches);
                    case OperationType.Set:
                    case OperationType.MathAdd:
                    case OperationType.MathMultiply:
                        // The node's value now: any later change of the batch follows as its own patch.
                        return Emit(state, sequence, null, REPLACE, state.ToJSON((Func<IStateObject, bool>?)null, false), null, patches);
                    case OperationType.Add when state is IStatePrimitiveSet:
                        return op.ToImmerPatch() is not ImmerPatch element || Emit(state, sequence, new JSONString("-"), ADD, element.patchJSON["value"], null, patches);
                    case OperationType.Add:
                        // The child under the key after the batch; none when the key was removed again.
                        return op.ToImmerPatch() is not ImmerPatch added || added.newStateObject is not IStateObject child
                            || Emit(state, sequence, new JSONString(LastKey(added)), ADD, added.patchJSON["value"], child, patches);
                    case OperationType.Remove when state is IStatePrimitiveSet:
                        // The set after the batch already holds every later change to it.
                        return Emit(state, sequence, null, REPLACE, state.ToJSON((Func<IStateObject, bool>?)null, false), state, patches);
                    case OperationType.Remove:
                        return op.ToImmerPatch() is not ImmerPatch removed || Emit(state, sequence, new JSONString(LastKey(removed)), REMOVE, null, null, patches);
                    case OperationType.Insert when state is IStateList list && op is StateOperation<int> insert:
                    {
                        IStateObject? item = ChildInsertedBy(list, sequence, insert.param1);
                        JSONNode value = item != null ? item.ToJSON((Func<IStateObject, bool>?)null, false) : JSONNull.Instance;
                        return Emit(state, sequence, new JSONNumber(insert.param1), ADD, value, item, patches);
                    }
                    case OperationType.Delete when state is IStateList && op is StateOperation<int> delete:
                        return Emit(state, sequence, new JSONNumber(delete.param1), REMOVE, null, null, patches);
                    default:
                        return true;
                }
            }

            private const string REPLACE = ImmerPatchType.REPLACE;
            private const string ADD = ImmerPatchType.ADD;
            private const string REMOVE = ImmerPatchType.REMOVE;

            private static string LastKey(ImmerPatch patch)
            {
                JSONNode path = patch.patchJSON["path"];
                return path[path.Count - 1].Value;
            }

            /// <summary>One patch at the node's path as it stood right after operation <paramref name="sequence"/>,
            /// then the key when one is given; false when that path cannot be given faithfully.</summary>
            private bool Emit(IStateObject node, int sequence, JSONNode? key, string op, JSONNode? value, IStateObject? sentWhole, JSONArray patches)
            {
                JSONArray? path = PathAt(node, sequence);
                if (path == null)
                    return false;
                if (key is not null)
                {
                    if (key.IsString && IsReservedKey(key.Value))
                        return false;
                    path.Add(key);
                }
                if (value is not null && HoldsPrototypeKey(value))
                    return false;
                var patch = new JSONObject();
                patch["op"] = new JSONString(op);
                if (value is not null)
                    patch["value"] = value;
                patch["path"] = path;
                patches.Add(patch);
                if (sentWhole != null)
                    _sentWhole.Add(sentWhole);
                return true;
            }

            private JSONArray? PathAt(IStateObject node, int sequence)
            {
                _chain.Clear();
                for (IStateObject? n = node; n is not IStateRoot; n = n.parentStateObject)
                {
                    if (n == null)
                        throw new InvalidOperationException("The node " + node.stateNameFull + " is not attached below a root, so it has no patch path.");
                    _chain.Add(n);
                }
                _chain.Reverse();
                var path = new JSONArray();
                foreach (IStateObject step in _chain)
                {
                    if (step.parentStateObject is IStateList list)
                    {
                        int position = PositionAt(list, step, sequence);
                        if (position < 0)
                            return null;
                        path.Add(new JSONNumber(position));
                    }
                    else
                    {
                        if (IsReservedKey(step.stateName))
                            return null;
                        path.Add(new JSONString(step.stateName));
                    }
                }
                return path;
            }

            /// <summary>Where <paramref name="item"/> stood right after operation <paramref name="sequence"/>: its
            /// position now with the list's later inserts and removals undone; -1 when it was not in the list.</summary>
            private int PositionAt(IStateList list, IStateObject item, int sequence)
            {
                if (!PositionsOf(list).TryGetValue(item, out int position))
                    return -1;
                if (!_structural.TryGetValue(list, out List<(int sequence, bool insert, int index)>? ops))
                    return position;
                for (int j = ops.Count - 1; j >= 0 && ops[j].sequence > sequence; j--)
                {
                    (int _, bool insert, int index) = ops[j];
                    if (insert)
                    {
                        if (position == index)
                            return -1;
                        if (position > index)
                            position--;
                    }
                    else if (position >= index)
                    {
                        position++;
                    }
                }
                return position;
            }

            /// <summary>The child that insert <paramref name="sequence"/> made at <paramref name="index"/>, followed
            /// through the list's later changes to where it stands now; none when a later removal took it out.</summary>
            private IStateObject? ChildInsertedBy(IStateList list, int sequence, int index)
            {
                int position = index;
                if (_structural.TryGetValue(list, out List<(int sequence, bool insert, int index)>? ops))
                {
                    foreach ((int s, bool insert, int at) in ops)
                    {
                        if (s <= sequence)
                            continue;
                        if (insert)
                        {
                            if (position >= at)
                                position++;
                        }
                        else if (position == at)
                        {
                            return null;
                        }
                        else if (position > at)
                        {
                            position--;
                        }
                    }
                }
                return (uint)position < (uint)list.childCount ? list[position] : null;
            }

            private Dictionary<IStateObject, int> PositionsOf(IStateList list)
            {
                if (_positions.TryGetValue(list, out Dictionary<IStateObject, int>? positions))
                    return positions;
                positions = new Dictionary<IStateObject, int>(ReferenceEqualityComparer.Instance);
                int i = 0;
                foreach (IStateObject child in list.childStateObjects)
                    positions[child] = i++;
                _positions.Add(list, positions);
                return positions;
            }

            private bool IsSentWhole(IStateObject node)
            {
                if (_sentWhole.Count == 0)
                    return false;
                for (IStateObject? n = node; n != null; n = n.parentStateObject)
                    if (_sentWhole.Contains(n))
                        return true;
                return false;
            }

            private static bool HoldsPrototypeKey(JSONNode value)
            {
                if (value is JSONObject obj)
                {
                    foreach (KeyValuePair<string, JSONNode> member in obj)
                        if (member.Key == "__proto__" || HoldsPrototypeKey(member.Value))
                            return true;
                }
                else if (value is JSONArray array)
                {
                    foreach (JSONNode element in array)
                        if (HoldsPrototypeKey(element))
                            return true;
                }
                return false;
            }
        }
    }
}
