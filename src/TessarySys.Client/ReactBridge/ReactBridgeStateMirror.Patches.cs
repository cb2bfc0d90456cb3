using System;
using System.Collections.Generic;
using TessarySys.ObservableState;
using TessarySys.Platform.Json;

namespace TessarySys.Client
{
    internal sealed partial class ReactBridgeStateMirror
    {
        /// <summary>One insertion or removal recorded on a list in the notification being handled.</summary>
        private readonly struct StructuralOp
        {
            public StructuralOp(int sequence, bool insert, int index)
            {
                this.sequence = sequence;
                this.insert = insert;
                this.index = index;
            }

            /// <summary>Its place among the notification's operations.</summary>
            public readonly int sequence;
            public readonly bool insert;
            public readonly int index;
        }

        // Scratch of one notification, emptied at its end.
        private readonly List<IStateObject> _chain = new List<IStateObject>();
        private readonly HashSet<IStateObject> _sentWhole = new HashSet<IStateObject>(ReferenceEqualityComparer.Instance);
        private IStateObject? _insideSentWhole;
        private IStateObject? _lastSentWhole;
        private readonly Dictionary<IStateObject, List<StructuralOp>> _structural = new Dictionary<IStateObject, List<StructuralOp>>(ReferenceEqualityComparer.Instance);
        private readonly Dictionary<IStateObject, Dictionary<IStateObject, int>> _positions = new Dictionary<IStateObject, Dictionary<IStateObject, int>>(ReferenceEqualityComparer.Instance);
        private readonly Stack<List<StructuralOp>> _freeStructural = new Stack<List<StructuralOp>>();
        private readonly Stack<Dictionary<IStateObject, int>> _freePositions = new Stack<Dictionary<IStateObject, int>>();

        /// <summary>
        /// The observer: turns the operations of one notification, in recording order, into patches appended to
        /// the pending ones. An operation on a node that is gone, or on a node that a patch of this notification
        /// already sent whole (a new child, a replaced set or ancestor), adds nothing.
        /// </summary>
        public void HandleObservedStateChanged(StateChangedEventArgs args)
        {
            if (args.initialize)
                return;
            IReadOnlyList<IStateOperation> operations = args.operations;
            if (operations.Count == 0)
                return;
            try
            {
                CollectStructuralOperations(operations);
                for (int i = 0; i < operations.Count; i++)
                    Convert(operations[i], i);
                if (_departed.Count > 0)
                    RemoveDepartedNodes();
            }
            finally
            {
                ClearNotificationScratch();
            }
        }

        private void Convert(IStateOperation op, int sequence)
        {
            IStateObject? state = op.state;
            if (op.opType == OperationType.Dispose)
            {
                if (state != null && _registeredSet.Contains(state))
                    _departed.Add(state);
                return;
            }
            if (state == null || state.disposed || IsSentWhole(state))
                return;
            // The copy holds a redacted node as one text; nothing inside it can be patched.
            if (redactSensitive && state.isSensitiveData)
                return;
            switch (op.opType)
            {
                case OperationType.Set:
                case OperationType.MathAdd:
                case OperationType.MathMultiply:
                    // The node's value now: later changes of the batch follow as their own patches, so the last
                    // patch of a node leaves its final value either way. Arithmetic and list-valued leaves would
                    // otherwise never reach the copy.
                    EmitReplace(state, sequence);
                    break;
                case OperationType.Add:
                    if (state is IStatePrimitiveSet)
                    {
                        ImmerPatch? added = op.ToImmerPatch();
                        if (added != null)
                            Emit(state, sequence, new JSONString("-"), ImmerPatchType.ADD, added.patchJSON["value"], null);
                    }
                    else if (state is IStateDictionary dictionary)
                    {
                        // The child under the key after the batch: whichever child holds it last is what the copy
                        // needs. A child is named by its key's text, which is the patch's last path element; the
                        // operation's own patch would build a path from the root and the child's JSON besides.
                        if (dictionary.TryGetValue(op.boxedParam1, out IStateObject? child) && child != null)
                            Emit(state, sequence, new JSONString(child.stateName), ImmerPatchType.ADD, NodeJSON(child), child);
                    }
                    break;
                case OperationType.Insert:
                    if (state is IStateList list && op is StateOperation<int> insert)
                    {
                        IStateObject? child = ChildInsertedBy(list, sequence, insert.param1);
                        JSONNode value = child != null ? NodeJSON(child) : JSONNull.Instance;
                        Emit(state, sequence, new JSONNumber(insert.param1), ImmerPatchType.ADD, value, child);
                    }
                    break;
                case OperationType.Remove:
                    if (state is IStatePrimitiveSet)
                    {
                        // The set's contents after the batch already hold every later change to it.
                        EmitReplace(state, sequence);
                        MarkSentWhole(state);
                    }
                    else if (state is IStateDictionary)
                    {
                        ImmerPatch? removed = op.ToImmerPatch();
                        if (removed != null)
                            Emit(state, sequence, LastElement(removed.patchJSON), ImmerPatchType.REMOVE, null, null);
                    }
                    break;
                case OperationType.Delete:
                    if (state is IStateList && op is StateOperation<int> delete)
                        Emit(state, sequence, new JSONNumber(delete.param1), ImmerPatchType.REMOVE, null, null);
                    break;
            }
        }

        private void EmitReplace(IStateObject node, int sequence)
        {
            if (!Chain(node))
                return;
            JSONArray? path = BuildPath(_registeredSet, sequence, out int firstReserved, out int regionStart);
            if (path == null)
                return;
            if (firstReserved >= 0)
                ReplaceAncestorInstead(path, firstReserved, regionStart);
            else
                _patchesPendingSend.Add(Patch(ImmerPatchType.REPLACE, NodeJSON(node), path));
        }

        /// <summary>A patch on a member of a collection: its path is the collection's and then the member's key.</summary>
        private void Emit(IStateObject collection, int sequence, JSONNode key, string op, JSONNode? value, IStateObject? sentWhole)
        {
            if (!Chain(collection))
                return;
            JSONArray? path = BuildPath(_registeredSet, sequence, out int firstReserved, out int regionStart);
            if (path == null)
                return;
            if (firstReserved < 0 && key.IsString && IsReserved(key.Value))
                firstReserved = path.Count;
            path.Add(key);
            if (firstReserved >= 0)
            {
                ReplaceAncestorInstead(path, firstReserved, regionStart);
                return;
            }
            _patchesPendingSend.Add(Patch(op, value, path));
            if (sentWhole != null)
                MarkSentWhole(sentWhole);
        }

        /// <summary>
        /// A path that holds a key the web UI's patch library refuses becomes a replace of the nearest ancestor
        /// whose path has none; the ancestor then counts as sent whole for the rest of the notification. When
        /// that ancestor is not inside an observed node the copy cannot hold it, and nothing is sent.
        /// </summary>
        private void ReplaceAncestorInstead(JSONArray path, int firstReserved, int regionStart)
        {
            if (firstReserved < regionStart)
                return;
            IStateObject ancestor = firstReserved == 0 ? _root : _chain[firstReserved - 1];
            _patchesPendingSend.Add(Patch(ImmerPatchType.REPLACE, NodeJSON(ancestor), Prefix(path, firstReserved)));
            MarkSentWhole(ancestor);
        }

        private static JSONNode LastElement(JSONObject patch)
        {
            JSONNode path = patch["path"];
            return path[path.Count - 1];
        }

        private bool IsSentWhole(IStateObject node)
        {
            if (_sentWhole.Count == 0)
                return false;
            // The leaves of a new item come one after another: their parent, once found inside a node sent whole,
            // answers for its siblings without the walk (the set only grows within a notification).
            IStateObject? parent = node.parentStateObject;
            if (parent != null && ReferenceEquals(parent, _insideSentWhole))
                return true;
            // A new node's own changes follow the patch that sent it whole, so that node is found by reference on
            // the way up: the set's lookup would take an identity hash of every fresh node, which is dear the
            // first time.
            for (IStateObject? n = node; n != null; n = n.parentStateObject)
            {
                if (ReferenceEquals(n, _lastSentWhole))
                {
                    if (!ReferenceEquals(n, node))
                        _insideSentWhole = parent;
                    return true;
                }
            }
            if (_sentWhole.Contains(node))
                return true;
            for (IStateObject? n = parent; n != null; n = n.parentStateObject)
            {
                if (_sentWhole.Contains(n))
                {
                    _insideSentWhole = parent;
                    return true;
                }
            }
            return false;
        }

        private void MarkSentWhole(IStateObject node)
        {
            _sentWhole.Add(node);
            _lastSentWhole = node;
        }

        internal static bool IsReserved(string key) => key is ReactBridgeStateJSON.PROTO_KEY or "constructor" or "prototype";

        /// <summary>Fills the chain with the nodes from just below the root down to <paramref name="node"/>; false
        /// when the node is not in this root's tree.</summary>
        private bool Chain(IStateObject node)
        {
            _chain.Clear();
            for (IStateObject? n = node; n != null; n = n.parentStateObject)
            {
                if (ReferenceEquals(n, _root))
                {
                    _chain.Reverse();
                    return true;
                }
                _chain.Add(n);
            }
            _chain.Clear();
            return false;
        }

        /// <summary>
        /// The copy's path of the chain's last node as it stood right after operation <paramref name="sequence"/>,
        /// the <paramref name="observed"/> nodes marking where the copy holds the state's own JSON:
        /// down to the outermost observed node the copy nests by state name; inside it, a list item is named by its
        /// position at that moment, which is where the copy, patched in order, holds it. Also gives the index of the
        /// first element the web UI's patch library refuses (-1 for none) and the number of elements that lead to
        /// the outermost observed node (-1 when no node of the chain is observed).
        /// </summary>
        private JSONArray? BuildPath(HashSet<IStateObject> observed, int sequence, out int firstReserved, out int regionStart)
        {
            var path = new JSONArray();
            firstReserved = -1;
            bool inRegion = observed.Contains(_root);
            regionStart = inRegion ? 0 : -1;
            IStateObject parent = _root;
            for (int d = 0; d < _chain.Count; d++)
            {
                IStateObject node = _chain[d];
                if (inRegion && parent is IStateList list)
                {
                    int position = PositionAt(list, node, sequence);
                    if (position < 0)
                        return null;
                    path.Add(new JSONNumber(position));
                }
                else
                {
                    string name = node.stateName;
                    if (firstReserved < 0 && IsReserved(name))
                        firstReserved = d;
                    path.Add(new JSONString(name));
                }
                if (!inRegion && observed.Contains(node))
                {
                    inRegion = true;
                    regionStart = d + 1;
                }
                parent = node;
            }
            return regionStart < 0 ? null : path;
        }

        private void CollectStructuralOperations(IReadOnlyList<IStateOperation> operations)
        {
            for (int i = 0; i < operations.Count; i++)
            {
                IStateOperation op = operations[i];
                if (op.opType is not (OperationType.Insert or OperationType.Delete) || op.state is not IStateList list || op is not StateOperation<int> typed)
                    continue;
                if (!_structural.TryGetValue(list, out List<StructuralOp>? ops))
                {
                    ops = _freeStructural.Count > 0 ? _freeStructural.Pop() : new List<StructuralOp>();
                    _structural.Add(list, ops);
                }
                ops.Add(new StructuralOp(i, op.opType == OperationType.Insert, typed.param1));
            }
        }

        /// <summary>Where <paramref name="item"/> stood in the list right after operation <paramref name="sequence"/>:
        /// its position now, with the list's later insertions and removals of the notification undone; -1 when
        /// it was not in the list then.</summary>
        private int PositionAt(IStateList list, IStateObject item, int sequence)
        {
            if (!PositionsOf(list).TryGetValue(item, out int position))
                return -1;
            if (!_structural.TryGetValue(list, out List<StructuralOp>? ops))
                return position;
            for (int j = ops.Count - 1; j >= 0 && ops[j].sequence > sequence; j--)
            {
                StructuralOp s = ops[j];
                if (s.insert)
                {
                    if (position == s.index)
                        return -1;
                    if (position > s.index)
                        position--;
                }
                else if (position >= s.index)
                {
                    position++;
                }
            }
            return position;
        }

        /// <summary>The child that insertion <paramref name="sequence"/> made at <paramref name="index"/>, found by
        /// following that position through the list's later changes to where the child stands now; none when a
        /// later removal took it out again.</summary>
        private IStateObject? ChildInsertedBy(IStateList list, int sequence, int index)
        {
            int position = index;
            if (_structural.TryGetValue(list, out List<StructuralOp>? ops))
            {
                foreach (StructuralOp s in ops)
                {
                    if (s.sequence <= sequence)
                        continue;
                    if (s.insert)
                    {
                        if (position >= s.index)
                            position++;
                    }
                    else if (position == s.index)
                    {
                        return null;
                    }
                    else if (position > s.index)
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
            positions = _freePositions.Count > 0 ? _freePositions.Pop() : new Dictionary<IStateObject, int>(ReferenceEqualityComparer.Instance);
            int i = 0;
            foreach (IStateObject child in list.childStateObjects)
                positions[child] = i++;
            _positions.Add(list, positions);
            return positions;
        }

        private void ClearNotificationScratch()
        {
            _chain.Clear();
            _sentWhole.Clear();
            _insideSentWhole = null;
            _lastSentWhole = null;
            foreach (List<StructuralOp> ops in _structural.Values)
            {
                ops.Clear();
                _freeStructural.Push(ops);
            }
            _structural.Clear();
            foreach (Dictionary<IStateObject, int> positions in _positions.Values)
            {
                positions.Clear();
                _freePositions.Push(positions);
            }
            _positions.Clear();
        }
    }
}
