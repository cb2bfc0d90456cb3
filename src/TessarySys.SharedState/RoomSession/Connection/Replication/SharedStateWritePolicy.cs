using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Globalization;
using System.Threading;
using TessarySys.ObservableState;
using TessarySys.SharedState;

namespace TessarySys.Client
{
    /// <summary>
    /// Which received writes of the shared state a sender may make, as a table of writer rules per top-level part
    /// (<see cref="SharedStateWriterRule"/>), default-deny: a part without a rule is written by nobody but the server
    /// plugin (actor 0), which may write anything. Derived fields (computed by each copy from other fields, such as
    /// a profile's page address and network links) are never written from the network. A subsystem supplies the
    /// rules of its own part through <see cref="RegisterPart"/>. The receiving clients and the server plugin's copy
    /// apply the same table, so the snapshot never holds a write the participants refused.
    /// </summary>
    public sealed class SharedStateWritePolicy
    {
        public const int SERVER_ACTOR_NUMBER = SharedStateWriterRules.SERVER_ACTOR_NUMBER;

        // Rules a part's own subsystem supplies in place of the shared table's.
        private static readonly ConcurrentDictionary<string, ISharedStatePartWriteRules> s_parts = new ConcurrentDictionary<string, ISharedStatePartWriteRules>(StringComparer.Ordinal);
        // One judge per rule kind, and each node's path once: a node is written again and again (a talking flag).
        private static readonly ConcurrentDictionary<SharedStateWriterRule, ISharedStatePartWriteRules> s_kinds = new ConcurrentDictionary<SharedStateWriterRule, ISharedStatePartWriteRules>();
        private readonly System.Runtime.CompilerServices.ConditionalWeakTable<IStateObject, string> _paths = new System.Runtime.CompilerServices.ConditionalWeakTable<IStateObject, string>();
        private readonly System.Runtime.CompilerServices.ConditionalWeakTable<IStateObject, string>.CreateValueCallback _buildPath;
        // Counts the registrations, so that each policy looks a part's rules up again after one.
        private static int s_registrations;
        // Each part's rules, as of a count of registrations: looked up by name once, not at every write.
        // ownEntries: the part is keyed by actor number and judged by the owner rule, so an actor writing its own
        // entry is allowed by the rule's first test.
        private sealed record PartRules(IStateObject part, ISharedStatePartWriteRules? rules, SharedStateWriterRule? tableRule, int registrations, bool ownEntries);
        private readonly ConcurrentDictionary<IStateObject, PartRules> _partRules = new ConcurrentDictionary<IStateObject, PartRules>(ReferenceEqualityComparer.Instance);
        // The part of the last judged write: a batch's records mostly fall in one.
        private PartRules? _lastPartRules;

        private readonly IStateObject _sharedStateRoot;
        private readonly Func<int, bool> _mayEditSettings;
        private readonly Func<int, bool>? _isPresent;
        private readonly Func<int, bool>? _isMaster;
        private readonly Func<int, bool>? _mayChangeEnvironment;
        private readonly Func<IStateObject, string> _pathOf;
        // The write handed to the part rules, filled again for each record; taken while in use, so a rule that asks
        // this policy again (or another thread) gets one of its own.
        private SharedStateWrite? _spareWrite;

        /// <param name="mayEditSettings">Whether an actor is an administrator of the space or its master client.</param>
        /// <param name="isPresent">Whether an actor is still in the room; null when all are taken to be.</param>
        /// <param name="isMaster">Whether an actor is the master client; null to take <paramref name="mayEditSettings"/>.</param>
        /// <param name="mayChangeEnvironment">Whether the space lets an actor change its environment; null for hosts
        /// and the master alone.</param>
        public SharedStateWritePolicy(IStateObject sharedStateRoot, Func<int, bool> mayEditSettings, Func<int, bool>? isPresent = null, Func<int, bool>? isMaster = null,
            Func<int, bool>? mayChangeEnvironment = null)
        {
            _mayChangeEnvironment = mayChangeEnvironment;
            _sharedStateRoot = sharedStateRoot ?? throw new ArgumentNullException(nameof(sharedStateRoot));
            _mayEditSettings = mayEditSettings ?? throw new ArgumentNullException(nameof(mayEditSettings));
            _isPresent = isPresent;
            _isMaster = isMaster;
            _pathOf = PathOf;
            _buildPath = BuildPath;
        }

        /// <summary>The writer rules of this room's shared scene (they judge each object by its owner and the
        /// batch it arrives in, so each copy has its own); without them the scene's table rule applies.</summary>
        public SceneWritePolicy? scene { get; set; }

        /// <summary>Supplies (or replaces) the writer rules of a top-level part of the shared state, for every policy
        /// of the process; the part's own subsystem calls it once, before sessions start.</summary>
        public static void RegisterPart(string partName, ISharedStatePartWriteRules rules)
        {
            ArgumentException.ThrowIfNullOrEmpty(partName);
            s_parts[partName] = rules ?? throw new ArgumentNullException(nameof(rules));
            Interlocked.Increment(ref s_registrations);
        }

        /// <summary>The built-in rules of one kind, for <see cref="RegisterPart"/>.</summary>
        public static ISharedStatePartWriteRules Rule(SharedStateWriterRule rule) => s_kinds.GetOrAdd(rule, static r => new KindRules(r));

        /// <summary>The rules a part is written by now; null for a part nobody registered (only the server writes it).</summary>
        public static ISharedStatePartWriteRules? RulesOf(string partName) =>
            s_parts.TryGetValue(partName, out ISharedStatePartWriteRules? rules) ? rules
            : SharedStateWriterRules.RuleOf(partName) is { } rule ? Rule(rule) : null;

        /// <summary>The child of the shared state that a node lies under (the node itself when it is one); null
        /// for a node outside the shared state.</summary>
        public IStateObject? PartOf(IStateObject node) => PartOf(node, out _, out _, out _);

        /// <summary>What a correction of a refused write to the node sends back: the entry of the part it lies in
        /// when it lies inside one (so a writer's own entries of the same part, whose writes may still be on their
        /// way, are left alone), else the whole part; null for a node outside the shared state.</summary>
        public IStateObject? CorrectedNodeOf(IStateObject node)
        {
            IStateObject? part = PartOf(node, out IStateObject? below, out _, out int depth);
            return part != null && depth >= 2 && below != null ? below : part;
        }

        // Also gives the node just below that child and the one below that (null when there is none on the way to
        // the node), and how many levels below the child the node lies.
        private IStateObject? PartOf(IStateObject node, out IStateObject? below, out IStateObject? belowThat, out int depth) =>
            node is StateObjectBase known ? PartOf(known, out below, out belowThat, out depth) : PartOfAnyNode(node, out below, out belowThat, out depth);

        // Up through the node class's own parent link: no type test per level. A parent of another kind on the way
        // (no tree node has one) is left to the general walk.
        private IStateObject? PartOf(StateObjectBase node, out IStateObject? below, out IStateObject? belowThat, out int depth)
        {
            below = null;
            belowThat = null;
            depth = 0;
            StateObjectBase current = node;
            StateObjectBase? parent;
            while ((parent = current.parentNode) != null && !ReferenceEquals(parent, _sharedStateRoot))
            {
                belowThat = below;
                below = current;
                current = parent;
                depth++;
            }
            if (parent != null)
                return current;
            return current.parentStateObject == null ? null : PartOfAnyNode(node, out below, out belowThat, out depth);
        }

        private IStateObject? PartOfAnyNode(IStateObject node, out IStateObject? below, out IStateObject? belowThat, out int depth)
        {
            below = null;
            belowThat = null;
            depth = 0;
            IStateObject current = node;
            IStateObject? parent;
            while ((parent = current.parentStateObject) != null && !ReferenceEquals(parent, _sharedStateRoot))
            {
                belowThat = below;
                below = current;
                current = parent;
                depth++;
            }
            return parent == null ? null : current;
        }

        /// <summary>Starts the judgement of a received batch of the sender's; the writes of the batch follow.</summary>
        internal void BeginBatch(int senderActorNumber) => scene?.BeginBatch(senderActorNumber);

        /// <summary>As <see cref="BeginBatch(int)"/>, with the batch's records, which the scene's rules may read ahead.</summary>
        internal void BeginBatch(int senderActorNumber, ReadOnlySpan<byte> batch) => scene?.BeginBatch(senderActorNumber, batch);

        /// <summary>Whether the sender may make the write; otherwise why not.</summary>
        public bool Allows(IStateOperation operation, int senderActorNumber, out string? reason)
        {
            IStateObject? node = operation.state;
            return Allows(operation, senderActorNumber, node, node as StateObjectBase, out reason);
        }

        /// <summary>As <see cref="Allows(IStateOperation, int, out string)"/>, for a batch's reader that found the
        /// operation's node: <paramref name="known"/> is that node as the node class, or null where it is not one.</summary>
        internal bool Allows(IStateOperation operation, int senderActorNumber, StateObjectBase? known, out string? reason) =>
            Allows(operation, senderActorNumber, known ?? operation.state, known, out reason);

        // The node is the operation's; known is the same node where it is of the node class, else null.
        private bool Allows(IStateOperation operation, int senderActorNumber, IStateObject? node, StateObjectBase? known, out string? reason)
        {
            reason = null;
            if (senderActorNumber == SERVER_ACTOR_NUMBER)
                return true;
            if (node == null)
            {
                reason = "names no node";
                return false;
            }
            if (known != null ? known.isDerivedState : node.isDerivedState)
            {
                reason = "writes the derived field " + node.stateName + ", which every copy computes itself";
                return false;
            }
            IStateObject? below, belowThat;
            int depth;
            IStateObject? part = known != null ? PartOf(known, out below, out belowThat, out depth) : PartOfAnyNode(node, out below, out belowThat, out depth);
            if (part == null)
            {
                reason = "writes outside the shared state";
                return false;
            }
            if (scene != null)
            {
                // The walk just made is the scene's own way down to the node: its rules need not walk it again.
                if (ReferenceEquals(part, scene.sceneState))
                    return scene.Allows(operation, senderActorNumber, node, below, belowThat, depth, out reason);
                if (part.stateName == "scene")
                    return scene.Allows(operation, senderActorNumber, out reason);
            }
            PartRules partRules = PartRulesOf(part);
            ISharedStatePartWriteRules? rules = partRules.rules;
            if (rules == null)
            {
                reason = "writes " + part.stateName + ", which has no writer rule";
                return false;
            }
            // An actor's write to its own entry (its metadata, the bulk of what arrives outside the scene): the owner
            // rule's answer, told without building the write's facts, whose path is looked up by node.
            if (partRules.ownEntries && below != null && EntryKeyOf(below) == senderActorNumber)
                return true;
            SharedStateWrite write = Interlocked.Exchange(ref _spareWrite, null) ?? new SharedStateWrite(_mayEditSettings, _isPresent, _isMaster, _pathOf, _mayChangeEnvironment);
            write.Set(operation, senderActorNumber, part, partRules.tableRule, node, below);
            try
            {
                return rules.Allows(write, out reason);
            }
            finally
            {
                write.Clear();
                _spareWrite = write;
            }
        }

        private PartRules PartRulesOf(IStateObject part)
        {
            // The count is read before the rules, and a registration counts after it stores: a lookup racing one
            // is looked up again at the next write.
            int registrations = Volatile.Read(ref s_registrations);
            PartRules? last = _lastPartRules;
            if (last != null && ReferenceEquals(last.part, part) && last.registrations == registrations)
                return last;
            if (!_partRules.TryGetValue(part, out PartRules? found) || found.registrations != registrations)
            {
                ISharedStatePartWriteRules? rules = RulesOf(part.stateName);
                SharedStateWriterRule? tableRule = SharedStateWriterRules.RuleOf(part.stateName);
                bool ownEntries = tableRule == SharedStateWriterRule.Owner && rules is KindRules { rule: SharedStateWriterRule.Owner } && part.isIndexedCollection;
                found = new PartRules(part, rules, tableRule, registrations, ownEntries);
                _partRules[part] = found;
            }
            _lastPartRules = found;
            return found;
        }

        // The integer key of a part's entry, as the write's facts read it; null when its name is not one.
        internal static int? EntryKeyOf(IStateObject entry) =>
            int.TryParse(entry.stateName, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int key) ? key : null;

        /// <summary>The node's path in the path table's form: names below the shared root, "*" for each key.</summary>
        internal string PathOf(IStateObject node) => _paths.GetValue(node, _buildPath);

        private string BuildPath(IStateObject node)
        {
            var segments = new List<string>(6);
            for (IStateObject current = node; current.parentStateObject != null && !ReferenceEquals(current, _sharedStateRoot); current = current.parentStateObject)
                segments.Add(current.parentStateObject.isIndexedCollection ? StatePathIDCache.PATH_ARG_PLACEHOLDER : current.stateName);
            segments.Reverse();
            return string.Join('/', segments);
        }

        // A part judged by the shared table, from the facts of the write.
        private sealed class KindRules : ISharedStatePartWriteRules
        {
            private readonly SharedStateWriterRule _rule;

            public KindRules(SharedStateWriterRule rule) => _rule = rule;

            public SharedStateWriterRule rule => _rule;

            public bool Allows(SharedStateWrite write, out string? reason)
            {
                if (_rule != write.partTableRule)
                    return SharedStateWriterRules.AllowsAs(_rule, write.Facts(), out reason);
                // The part's table rule is this kind: judged by it without looking the part up by name again.
                bool allowed = SharedStateWriterRules.Allows(_rule, write.Facts(), out reason, out bool scene);
                if (allowed && scene && !write.senderIsHostOrMaster)
                {
                    // A copy without the scene's own rules lets only hosts and the master touch it.
                    reason = "changes the scene, whose rules this copy does not hold, without being a host or the master client";
                    return false;
                }
                return allowed;
            }
        }
    }
}
