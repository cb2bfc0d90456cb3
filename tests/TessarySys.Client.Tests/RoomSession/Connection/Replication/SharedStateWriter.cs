/*
 * Keeps a separate shared state and turns changes made to it into serialized bytes that a test can
 * feed to a reader. Write clears the observed operations, runs the change on the state, copies
 * what was observed and serializes the copies, so each result holds that one change only. The path
 * table is loaded once from the test's output folder and shared by the instances.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using TessarySys.ObservableState;
using TessarySys.SharedState;

namespace TessarySys.Client.Tests.RoomSession.Connection.Replication
{
    /// <summary>Another participant's copy of the real shared state, writing records with the real path table.</summary>
    internal sealed class SharedStateWriter
    {
        public static readonly StatePathIDCache TABLE = StatePathIDCache.FromJSON(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "SharedStatePathIDCache.json")));

        private readonly SharedStateReplica.ReplicaRoot _root;

        public SharedStateWriter()
        {
            var manifest = new AutoRegisteredTypeIDManifest(typeof(SharedStateReplica.ReplicaRoot));
            var serialization = new StateSerialization();
            StateSerializationHelper.RegisterCustomSerializers(serialization);
            _root = new SharedStateReplica.ReplicaRoot(new StateObservationContext(manifest) { allowChanges = true }, manifest, serialization);
            serializer = new StateOperationSerializer(_root.sharedState, TABLE, new NoOpLogger(), true);
        }

        public SharedRoomSessionState state => _root.sharedState;

        public StateOperationSerializer serializer { get; }

        public byte[] Write(Action<SharedRoomSessionState> change)
        {
            _root.context.ClearObservedChanges();
            change(state);
            // Copied into a list of their own, because the context's observed operations are
            // cleared before the serializer gets to them.
            List<IStateOperation> ops = _root.context.observedOperations.Select(o => o.Clone()).ToList();
            _root.context.ClearObservedChanges();
            return serializer.Serialize(ops, null);
        }
    }
}
