using System;
using TessarySys.ObservableState;

namespace TessarySys.SharedState
{
    /// <summary>
    /// One received write as the writer rules see it, in terms every copy can tell without the state classes: the
    /// written node's path in the path table ("*" for each key level), the operation, the key of the top-level
    /// part's entry it falls in, its integer parameter, and the sender's standing.
    /// </summary>
    public readonly struct SharedStateWriteFacts
    {
        private readonly Func<int, bool>? _isPresent;
        // Either the standing itself or where to ask for it.
        private readonly ISharedStateWriteStanding? _standing;
        private readonly bool _senderIsMaster;
        private readonly bool _senderIsHost;
        private readonly bool _senderMayChangeEnvironment;

        public SharedStateWriteFacts(string path, OperationType operation, int? entryKey, int? intParameter, int sender, bool senderIsMaster, bool senderIsHost, Func<int, bool>? isPresent,
            bool? senderMayChangeEnvironment = null)
            : this(path, PartOf(path), operation, entryKey, intParameter, sender, senderIsMaster, senderIsHost, isPresent, senderMayChangeEnvironment)
        {
        }

        /// <param name="part">The path's first segment, when the caller holds it already (a table entry's).</param>
        /// <param name="senderMayChangeEnvironment">Whether the space lets the sender change its environment (a host
        /// always may; others where the space does not restrict it); null to take hosts and the master alone.</param>
        public SharedStateWriteFacts(string path, string part, OperationType operation, int? entryKey, int? intParameter, int sender, bool senderIsMaster, bool senderIsHost, Func<int, bool>? isPresent,
            bool? senderMayChangeEnvironment = null)
            : this(path, part, operation, entryKey, intParameter, sender, null, senderIsMaster, senderIsHost, senderIsMaster || senderIsHost || senderMayChangeEnvironment == true, isPresent)
        {
        }

        /// <param name="standing">The sender's standing, asked only when a rule reads it.</param>
        public SharedStateWriteFacts(string path, string part, OperationType operation, int? entryKey, int? intParameter, int sender, ISharedStateWriteStanding standing,
            Func<int, bool>? isPresent)
            : this(path, part, operation, entryKey, intParameter, sender, standing ?? throw new ArgumentNullException(nameof(standing)), false, false, false, isPresent)
        {
        }

        /// <summary>The facts of a write to a node its copy's state classes do not derive.</summary>
        internal static SharedStateWriteFacts OfUnderivedNode(string path, string part, OperationType operation, int? entryKey, int? intParameter, int sender,
            ISharedStateWriteStanding standing, Func<int, bool>? isPresent) =>
            new SharedStateWriteFacts(path, part, operation, entryKey, intParameter, sender, standing, isPresent) { pathIsKnownUnderived = true };

        private SharedStateWriteFacts(string path, string part, OperationType operation, int? entryKey, int? intParameter, int sender, ISharedStateWriteStanding? standing,
            bool senderIsMaster, bool senderIsHost, bool senderMayChangeEnvironment, Func<int, bool>? isPresent)
        {
            this.path = path ?? throw new ArgumentNullException(nameof(path));
            this.part = part ?? throw new ArgumentNullException(nameof(part));
            this.operation = operation;
            this.entryKey = entryKey;
            this.intParameter = intParameter;
            this.sender = sender;
            _standing = standing;
            _senderIsMaster = senderIsMaster;
            _senderIsHost = senderIsHost;
            _senderMayChangeEnvironment = senderMayChangeEnvironment;
            _isPresent = isPresent;
        }

        private static string PartOf(string path)
        {
            ArgumentNullException.ThrowIfNull(path);
            int slash = path.IndexOf('/', StringComparison.Ordinal);
            return slash < 0 ? path : path.Substring(0, slash);
        }

        /// <summary>Whether the copy that made these facts knows the node is not a derived field.</summary>
        internal bool pathIsKnownUnderived { get; private init; }

        /// <summary>The node's path below the shared root, keys as "*".</summary>
        public string path { get; }

        /// <summary>The top-level part the node lies in (the path's first segment).</summary>
        public string part { get; }

        /// <summary>Whether the node is the part itself (then its key operations name the part's entries).</summary>
        public bool isPart => path.Length == part.Length;

        public OperationType operation { get; }

        /// <summary>The integer key of the part's entry the node lies in; null for the part itself or a part not
        /// keyed by integers.</summary>
        public int? entryKey { get; }

        /// <summary>The operation's parameter when it is an integer (the key added or removed, the value set).</summary>
        public int? intParameter { get; }

        public int sender { get; }

        public bool senderIsMaster => _standing?.senderIsMaster ?? _senderIsMaster;

        /// <summary>An administrator of the space (or, where a copy cannot tell them apart, the master).</summary>
        public bool senderIsHost => _standing?.senderIsHost ?? _senderIsHost;

        public bool senderIsHostOrMaster => senderIsMaster || senderIsHost;

        /// <summary>Whether the sender may change the space's environment: a host, the master, or anyone where the
        /// space does not restrict it.</summary>
        public bool senderMayChangeEnvironment =>
            _standing == null ? _senderMayChangeEnvironment : senderIsMaster || senderIsHost || _standing.spaceLetsSenderChangeEnvironment;

        /// <summary>Whether an actor is in the room; true for all when the copy cannot tell.</summary>
        public bool IsPresent(int actor) => _isPresent?.Invoke(actor) ?? true;

        /// <summary>The entry of the part the write concerns: the key added, removed or set on the part itself, or
        /// the key of the entry below it.</summary>
        public int? entry => isPart ? intParameter : entryKey;
    }
}
