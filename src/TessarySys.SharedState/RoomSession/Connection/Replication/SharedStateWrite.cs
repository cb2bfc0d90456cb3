using System;
using System.Globalization;
using TessarySys.ObservableState;
using TessarySys.SharedState;

namespace TessarySys.Client
{
    /// <summary>One received write, as a part's writer rules see it: the operation, its sender, the top-level part
    /// it falls in, the node just below the part on the way to the written node, and the sender's standing. The
    /// policy fills one instance again for each write it judges, so a rule reads it during its call and keeps none of it.
    /// The standing is asked of the session only when a rule reads it, once per write: it may change between writes.</summary>
    public sealed class SharedStateWrite : ISharedStateWriteStanding
    {
        private readonly Func<int, bool> _isHostOrMaster;
        private readonly Func<int, bool>? _isPresent;
        private readonly Func<int, bool>? _isMaster;
        private readonly Func<IStateObject, string> _pathOf;
        private readonly Func<int, bool>? _mayChangeEnvironment;
        // The standing of this write's sender, as far as a rule has asked for it.
        private bool? _senderIsHostOrMaster;
        private bool? _senderIsMaster;
        private bool? _spaceLetsSenderChangeEnvironment;

        internal SharedStateWrite(Func<int, bool> isHostOrMaster, Func<int, bool>? isPresent, Func<int, bool>? isMaster, Func<IStateObject, string> pathOf,
            Func<int, bool>? mayChangeEnvironment = null)
        {
            _mayChangeEnvironment = mayChangeEnvironment;
            _pathOf = pathOf;
            _isHostOrMaster = isHostOrMaster;
            _isPresent = isPresent;
            _isMaster = isMaster;
            operation = null!;
            part = null!;
            node = null!;
        }

        /// <summary>Makes this the write of <paramref name="operation"/> by <paramref name="sender"/>.</summary>
        internal void Set(IStateOperation operation, int sender, IStateObject part, SharedStateWriterRule? partTableRule, IStateObject node, IStateObject? below)
        {
            this.partTableRule = partTableRule;
            this.operation = operation;
            this.sender = sender;
            this.part = part;
            this.node = node;
            this.below = below;
            _senderIsHostOrMaster = null;
            _senderIsMaster = null;
            _spaceLetsSenderChangeEnvironment = null;
        }

        /// <summary>Lets go of the judged write's nodes.</summary>
        internal void Clear() => Set(null!, 0, null!, null, null!, null);

        public IStateOperation operation { get; private set; }

        public int sender { get; private set; }

        /// <summary>The child of the shared state the write falls in.</summary>
        public IStateObject part { get; private set; }

        /// <summary>The shared table's rule for <see cref="part"/>; null for a part it does not name.</summary>
        internal SharedStateWriterRule? partTableRule { get; private set; }

        /// <summary>The node the operation changes.</summary>
        public IStateObject node { get; private set; }

        /// <summary>The child of <see cref="part"/> on the way to <see cref="node"/>; null when the node is the part.</summary>
        public IStateObject? below { get; private set; }

        public bool senderIsHostOrMaster => _senderIsHostOrMaster ??= _isHostOrMaster(sender);

        /// <summary>Whether the sender is the master client; without a way to tell, an administrator or the master.</summary>
        public bool senderIsMaster => _senderIsMaster ??= _isMaster?.Invoke(sender) ?? senderIsHostOrMaster;

        bool ISharedStateWriteStanding.senderIsHost => senderIsHostOrMaster;

        bool ISharedStateWriteStanding.spaceLetsSenderChangeEnvironment => _spaceLetsSenderChangeEnvironment ??= _mayChangeEnvironment?.Invoke(sender) == true;

        /// <summary>Whether an actor is in the room; true for all when the policy cannot tell.</summary>
        public bool IsPresent(int actor) => _isPresent?.Invoke(actor) ?? true;

        /// <summary>The actor number a write of a part keyed by actor number belongs to: the key added, removed or
        /// set on the part itself, or the key of the entry below it; null when there is none.</summary>
        public int? ownerActor
        {
            get
            {
                if (ReferenceEquals(node, part))
                    return operation is StateOperation<int> keyed ? keyed.param1 : null;
                return below != null && int.TryParse(below.stateName, NumberStyles.Integer, CultureInfo.InvariantCulture, out int actor) ? actor : null;
            }
        }

        /// <summary>The write in the terms of the shared writer rules.</summary>
        public SharedStateWriteFacts Facts()
        {
            int? entryKey = part.isIndexedCollection && below != null ? SharedStateWritePolicy.EntryKeyOf(below) : null;
            int? intParameter = operation is StateOperation<int> p ? p.param1 : null;
            // The part's name is the path's first segment: no substring made per write. The policy refuses derived
            // nodes before a rule sees the write.
            return SharedStateWriteFacts.OfUnderivedNode(_pathOf(node), part.stateName, operation.opType, entryKey, intParameter, sender, this, _isPresent);
        }
    }
}
