using System;
using System.Collections.Generic;
using TessarySys.Logging;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// Writes again, after a lost connection came back and the snapshot was loaded, the values this participant
    /// wrote that the relay never confirmed. A node the snapshot removed and a write the participant may no longer
    /// make (another actor's entry, the settings without the role) are left. The writes are ordinary local changes,
    /// so they go out to the others like any other; a value this participant still holds goes out as it is, since
    /// the others may not have it.
    /// </summary>
    public sealed class RestoreUnconfirmedWritesAction : BaseAction
    {
        private readonly IReadOnlyList<RelaynetStateSyncHandler.UnconfirmedWrite> _writes;
        private readonly SharedStateWritePolicy _policy;
        private readonly StateOperationPool _pool;
        private readonly RelaynetStateSyncHandler _handler;

        public RestoreUnconfirmedWritesAction(IReadOnlyList<RelaynetStateSyncHandler.UnconfirmedWrite> writes, SharedStateWritePolicy policy, StateOperationPool pool, RelaynetStateSyncHandler handler)
        {
            _handler = handler ?? throw new ArgumentNullException(nameof(handler));
            _writes = writes ?? throw new ArgumentNullException(nameof(writes));
            _policy = policy ?? throw new ArgumentNullException(nameof(policy));
            _pool = pool ?? throw new ArgumentNullException(nameof(pool));
        }

        public override void Execute(AppState state)
        {
            int local = state.roomSession.localActorNumber.value;
            int restored = 0, refused = 0;
            foreach (RelaynetStateSyncHandler.UnconfirmedWrite write in _writes)
            {
                IStatePrimitive node = write.node;
                if (node.disposed)
                    continue;
                IStateOperation probe = node.AllocateSetOperationWithCurrentValue(_pool);
                bool allowed;
                try
                {
                    allowed = _policy.Allows(probe, local, out _);
                }
                finally
                {
                    _pool.DeallocateInstance(probe);
                }
                if (!allowed)
                {
                    refused++;
                    continue;
                }
                if (Equals(node.GetValue(), write.value))
                    _handler.ResendCurrentValue(node);
                else
                    node.SetValue(write.value);
                restored++;
            }
            if (restored > 0 || refused > 0)
                Log.Info(LogChannel.NetworkingLayerAndRelaynet, "Wrote again the shared-state values the relay had not confirmed before the connection was lost",
                    new Dictionary<string, object?> { ["RestoredCount"] = restored, ["NoLongerAllowedCount"] = refused });
        }

        public override string ToString() => nameof(RestoreUnconfirmedWritesAction) + "[count=" + _writes.Count + "]";
    }
}
