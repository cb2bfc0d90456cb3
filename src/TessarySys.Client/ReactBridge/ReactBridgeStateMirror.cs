using System;
using System.Collections.Generic;
using TessarySys.Logging;
using TessarySys.ObservableState;
using TessarySys.Platform.Json;

namespace TessarySys.Client
{
    /// <summary>
    /// Keeps the web UI's copy of the state in step with one state root: the nodes the web UI follows, their
    /// full copy, and the patches (in the Immer form) of every notification, so that the copy, patched, equals
    /// the next full copy after every batch. The bridge manager owns one over <c>App.state</c> and sends what
    /// this returns; tests may run one over a root of their own. Main thread only.
    /// </summary>
    internal sealed partial class ReactBridgeStateMirror
    {
        private readonly IStateRoot _root;

        // Insertion order is the order of the full copy; the set answers membership.
        private readonly List<IStateObject> _observed = new List<IStateObject>();
        private readonly HashSet<IStateObject> _observedSet = new HashSet<IStateObject>(ReferenceEqualityComparer.Instance);

        // The nodes the observer is registered on, which the patches' paths follow: after an initialize that
        // failed they are still the earlier ones, whose changes keep arriving.
        private readonly HashSet<IStateObject> _registeredSet = new HashSet<IStateObject>(ReferenceEqualityComparer.Instance);

        private JSONArray _patchesPendingSend = new JSONArray();

        // Whether the web UI initialized with an empty list of paths, and so follows the whole state. Only that
        // request sets it: when the last followed node is removed or leaves the tree, the copy empties instead.
        private bool _wholeState;

        public ReactBridgeStateMirror(IStateRoot root)
        {
            _root = root ?? throw new ArgumentNullException(nameof(root));
            observer = HandleObservedStateChanged;
        }

        /// <summary>The delegate registered on the observed nodes.</summary>
        public ObserverDelegate observer { get; }

        /// <summary>Whether copies and patches carry sensitive nodes as <see cref="REDACTED"/> (a host outside the
        /// process); patches that would change a redacted node are left out.</summary>
        public bool redactSensitive { get; set; }

        public IReadOnlyList<IStateObject> observedNodes => _observed;

        public int pendingPatchCount => _patchesPendingSend.Count;

        /// <summary>
        /// Replaces the observed set with the nodes the paths name (a path naming nothing is logged and skipped)
        /// and returns the full copy to send. Patches still pending are dropped: the copy already holds their
        /// changes. The caller sends the copy and then calls <see cref="Register"/>.
        /// </summary>
        public JSONNode Initialize(IReadOnlyList<string?>? keyPaths)
        {
            // Refused before anything changes: the copy the web UI holds and the registration its patches follow
            // stay one pair.
            if (keyPaths == null)
                throw new InvalidOperationException("Tried to initialize app state observers without specifying keyPaths");
            _observed.Clear();
            _observedSet.Clear();
            foreach (string? path in keyPaths)
            {
                if (TryResolve(path, out IStateObject? node))
                    AddObserved(node!);
                else
                    Log.Error(LogChannel.ReactBridge, "Attempting to observe App.state key path " + ReactBridgeManager.LoggedName(path) + ", which does not exist; ignoring");
            }
            // Only a request that names nothing follows the whole state: paths that all name missing nodes
            // ("rooms/constructor") follow nothing, rather than everything around them.
            _wholeState = keyPaths.Count == 0;
            _patchesPendingSend = new JSONArray();
            return FullCopy();
        }

        /// <summary>
        /// Edits the observed set (paths that name nothing are skipped silently) and returns the patches to send
        /// at once, or none. The patches still pending lead them, so the web UI applies every change in the order
        /// it happened; a newly observed node that no observed node holds brings a replace of the whole copy.
        /// </summary>
        public JSONArray? Change(IReadOnlyList<string?>? removeKeyPaths, IReadOnlyList<string?>? addKeyPaths)
        {
            bool changed = false;
            JSONArray? removals = null;
            if (removeKeyPaths != null)
            {
                JSONNode? before = null;
                foreach (string? path in removeKeyPaths)
                {
                    if (TryResolve(path, out IStateObject? node) && _observedSet.Contains(node!))
                    {
                        before ??= FullCopy();
                        _observedSet.Remove(node!);
                        _observed.Remove(node!);
                        changed = true;
                    }
                }
                if (before != null)
                {
                    // What is no longer followed leaves the copy; nodes still followed below it stay. Removing
                    // every path leaves an empty copy, not the whole state.
                    removals = new JSONArray();
                    AppendDifference(before, FullCopy(), new JSONArray(), removals);
                }
            }
            var replacements = new List<JSONObject>();
            bool replaceWholeCopy = false;
            if (addKeyPaths != null)
            {
                foreach (string? path in addKeyPaths)
                {
                    if (!TryResolve(path, out IStateObject? node) || _observedSet.Contains(node!))
                        continue;
                    AddObserved(node!);
                    changed = true;
                    _wholeState = false;
                    JSONObject? patch = CreateJsonSetPatchForNewlyObservedState(node!, out bool wholeCopy);
                    replaceWholeCopy |= wholeCopy;
                    if (patch != null)
                        replacements.Add(patch);
                }
            }
            if (changed)
                Register();
            if (replaceWholeCopy)
            {
                // The whole copy holds every change still pending and every node just added.
                _patchesPendingSend = new JSONArray();
                return new JSONArray { Patch(ImmerPatchType.REPLACE, FullCopy(), new JSONArray()) };
            }
            if (replacements.Count == 0 && (removals == null || removals.Count == 0))
                return null;
            JSONArray send = _patchesPendingSend;
            _patchesPendingSend = new JSONArray();
            if (removals != null)
                foreach (JSONNode patch in removals)
                    send.Add(patch);
            foreach (JSONObject patch in replacements)
                send.Add(patch);
            return send;
        }

        /// <summary>
        /// The patch that brings a newly observed node into the copy: a replace of the node just below its
        /// nearest observed ancestor, with that node's JSON. Without an observed ancestor
        /// <paramref name="wholeCopy"/> is set instead: the copy is replaced whole, so that it holds exactly the
        /// observed nodes. None when the node cannot be placed in the copy.
        /// </summary>
        public JSONObject? CreateJsonSetPatchForNewlyObservedState(IStateObject node, out bool wholeCopy)
        {
            IStateObject reached = node;
            while (reached.parentStateObject != null && !_observedSet.Contains(reached.parentStateObject))
                reached = reached.parentStateObject;
            wholeCopy = reached.parentStateObject == null;
            if (wholeCopy)
                return null;
            if (!Chain(reached))
                return null;
            JSONArray? path = BuildPath(_observedSet, int.MaxValue, out int firstReserved, out int regionStart);
            if (path != null && firstReserved >= 0)
            {
                if (firstReserved < regionStart)
                    path = null;
                else
                {
                    reached = firstReserved == 0 ? _root : _chain[firstReserved - 1];
                    path = Prefix(path, firstReserved);
                }
            }
            ClearNotificationScratch();
            return path == null ? null : Patch(ImmerPatchType.REPLACE, NodeJSON(reached), path);
        }

        /// <summary>Registers the observer afresh on the observed set (a delegate can be registered only once).</summary>
        public void Register()
        {
            IStateObservationContext context = _root.context;
            context.DeregisterObserver(observer);
            // A node taken out of the tree since it was named is followed no more.
            _observed.RemoveAll(node => node.disposed);
            _observedSet.RemoveWhere(node => node.disposed);
            _registeredSet.Clear();
            _placements.Clear();
            // Following the whole state means following the root, or its changes would never arrive.
            if (_wholeState && _observed.Count == 0)
            {
                _registeredSet.Add(_root);
                context.RegisterObserver(observer, ObservationScope.All, _root);
                return;
            }
            _registeredSet.UnionWith(_observed);
            RecordPlacements();
            context.RegisterObserver(observer, ObservationScope.All, _observed.ToArray());
        }

        public void Deregister()
        {
            _root.context.DeregisterObserver(observer);
            _registeredSet.Clear();
            _placements.Clear();
        }

        /// <summary>The patches produced since the last call, or none when there are none.</summary>
        public JSONArray? PeekPendingPatches() => _patchesPendingSend.Count == 0 ? null : _patchesPendingSend;

        /// <summary>Forgets the pending patches once they have been handed to the host.</summary>
        public void ClearPendingPatches() => _patchesPendingSend = new JSONArray();

        /// <summary>
        /// The web UI's copy: the whole state when the web UI named nothing (or the root); otherwise an object holding
        /// only the observed nodes, each at its place under one object per ancestor named by its state name. A
        /// node observed with one of its ancestors adds nothing; a node whose path holds a key the web UI's patch
        /// library refuses, or that is no longer in the tree, is left out.
        /// </summary>
        public JSONNode FullCopy()
        {
            if ((_wholeState && _observed.Count == 0) || _observedSet.Contains(_root))
                return NodeJSON(_root);
            var copy = new JSONObject();
            foreach (IStateObject node in _observed)
            {
                if (node.disposed || HasObservedAncestor(node) || !Chain(node))
                    continue;
                bool placeable = true;
                foreach (IStateObject step in _chain)
                    placeable &= !IsReserved(step.stateName);
                if (!placeable)
                    continue;
                JSONObject at = copy;
                for (int d = 0; d < _chain.Count - 1; d++)
                {
                    string name = _chain[d].stateName;
                    if (at[name] is not JSONObject next)
                    {
                        next = new JSONObject();
                        at[name] = next;
                    }
                    at = next;
                }
                at[node.stateName] = NodeJSON(node);
            }
            return copy;
        }

        /// <summary>A node's JSON without sync rates, made fit for the web UI's copy.</summary>
        public JSONNode NodeJSON(IStateObject node) => ReactBridgeStateJSON.Of(node, false, redactSensitive);

        /// <summary>Resolves a key path below the root; a path that is none or empty names nothing.</summary>
        private bool TryResolve(string? path, out IStateObject? node)
        {
            node = null;
            return !string.IsNullOrEmpty(path) && _root.TryFindChildByPath(path, out node) && node != null;
        }

        private void AddObserved(IStateObject node)
        {
            if (_observedSet.Add(node))
                _observed.Add(node);
        }

        private bool HasObservedAncestor(IStateObject node)
        {
            for (IStateObject? p = node.parentStateObject; p != null; p = p.parentStateObject)
                if (_observedSet.Contains(p))
                    return true;
            return false;
        }

        private static JSONObject Patch(string op, JSONNode? value, JSONArray path)
        {
            var patch = new JSONObject();
            patch["op"] = new JSONString(op);
            // A reference test: JSON null compares equal to null, and a null value is still a value.
            if (value is not null)
                patch["value"] = value;
            patch["path"] = path;
            return patch;
        }

        private static JSONArray Prefix(JSONArray path, int count)
        {
            var prefix = new JSONArray();
            for (int i = 0; i < count; i++)
                prefix.Add(path[i]);
            return prefix;
        }
    }
}
