/*
 * Applies each change to a replica it keeps, then serializes the operations the replica's context
 * observed into one batch; state persists between writes, so a later change can index an entry
 * that an earlier one added.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using TessarySys.BinarySerialization;
using TessarySys.Client;
using TessarySys.ObservableState;
using TessarySys.SharedState;

namespace Tessary.Benchmarks.Replication
{
    /// <summary>Another participant's copy of the shared state, writing its changes as state batches the way its
    /// collector would.</summary>
    internal sealed class ReplicaBatchWriter
    {
        private readonly SharedStateReplica.ReplicaRoot _root;
        private readonly StateOperationSerializer _serializer;

        public ReplicaBatchWriter()
        {
            var manifest = new AutoRegisteredTypeIDManifest(typeof(SharedStateReplica.ReplicaRoot));
            var serialization = new StateSerialization();
            StateSerializationHelper.RegisterCustomSerializers(serialization);
            // The context and the root take the same manifest instance, so both work from one set
            // of type IDs.
            _root = new SharedStateReplica.ReplicaRoot(new StateObservationContext(manifest) { allowChanges = true }, manifest, serialization);
            _serializer = new StateOperationSerializer(_root.sharedState, StatePathIDCache.LoadShared(), new NoOpLogger(), true);
        }

        /// <summary>The batch that makes <paramref name="change"/>.</summary>
        public byte[] Write(Action<SharedRoomSessionState> change)
        {
            // If an earlier change threw, its operations are still recorded here and would
            // otherwise join this batch.
            _root.context.ClearObservedChanges();
            change(_root.sharedState);
            // Select is lazy, so ToList makes the clones now, before the clear below empties what
            // they are read from.
            List<IStateOperation> ops = _root.context.observedOperations.Select(o => o.Clone()).ToList();
            _root.context.ClearObservedChanges();
            return _serializer.Serialize(ops, null);
        }
    }
}
