/*
 * Loads a saved JSON document into the replica's shared state and writes that state back out as a
 * document. Both directions run under _lock and borrow a tree from one lazily built pool,
 * returning it in a finally block. A load upgrades the document and tries it on the borrowed tree
 * before touching the live state; a save copies the live state to the borrowed tree, trims it
 * there and serializes the result.
 */
using System;
using TessarySys.ObservableState;
using TessarySys.Platform.Json;
using TessarySys.Relay;

namespace TessarySys.Client
{
    public sealed partial class SharedStateReplica : IRoomDocumentSource
    {
        // One scratch tree per replica: a document is read into it first, and a save is cleaned on it, so the copy
        // itself never holds half a document or loses transient objects.
        private ReusableStatePool<SharedRoomSessionState>? _scratch;

        /// <summary>
        /// TryLoadDocument and SaveDocument call this while holding _lock, which keeps the null
        /// check and the creation from racing.
        /// </summary>
        private ReusableStatePool<SharedRoomSessionState> Scratch()
        {
            if (_scratch == null)
            {
                // The custom serializers are registered before the pool receives the
                // serialization, so its first state can already use them.
                var serialization = new StateSerialization();
                StateSerializationHelper.RegisterCustomSerializers(serialization);
                _scratch = new ReusableStatePool<SharedRoomSessionState>(serialization);
            }
            return _scratch;
        }

        public bool autosaveEnabled
        {
            get
            {
                lock (_lock)
                    return _root.sharedState.settings.enableAutosave.value;
            }
        }

        public bool TryLoadDocument(string? document, out string? error)
        {
            lock (_lock)
            {
                if (string.IsNullOrWhiteSpace(document))
                {
                    // A space never saved starts with the defaults of no saved data.
                    RoomPersistenceUtility.LoadSharedStateFromJSON(_root.sharedState, null, null, 0);
                    _root.context.ClearObservedChanges();
                    error = null;
                    return true;
                }
                SharedRoomSessionState scratch = Scratch().AllocateState(false);
                try
                {
                    // The upgrader takes the node by reference and may replace it, so "data" is
                    // looked up only after the upgrade.
                    JSONNode parsed = JSONNode.Parse(document);
                    if (parsed is not JSONObject)
                        throw new InvalidCastException("JSON Object expected");
                    if (!RoomPersistenceManager.dataUpgrader.Upgrade(ref parsed, RoomPersistenceDataUpgrader.CURRENT_VERSION, out int version))
                        throw new InvalidOperationException(RoomPersistenceCommands.UPGRADE_FAILED_MESSAGE);
                    if (parsed["data"] is not JSONObject data)
                        throw new InvalidCastException("JSON Object expected");
                    // This is a trial run: data that cannot be converted throws here, before the
                    // live state is touched, and the caller gets false with the replica as it was.
                    // The real load below reads the same JSON, not the scratch tree.
                    scratch.FromJSON(data);
                    RoomPersistenceUtility.LoadSharedStateFromJSON(_root.sharedState, null, data, version);
                    error = null;
                    return true;
                }
                catch (Exception e) when (e is JSONParseException or InvalidCastException or InvalidOperationException or StateSerializationException or FormatException)
                {
                    // Only the exception types in the filter become an error message; others reach
                    // the caller after the finally block has run.
                    error = e.Message;
                    return false;
                }
                finally
                {
                    Scratch().DeallocateState(scratch);
                    // Runs on failure as well as success, so changes observed during a load do not
                    // linger in the context.
                    _root.context.ClearObservedChanges();
                }
            }
        }

        public string SaveDocument()
        {
            lock (_lock)
            {
                SharedRoomSessionState copy = Scratch().AllocateState(true);
                try
                {
                    _root.sharedState.CopyTo(copy);
                    // Both adjustments must come before SerializeRoomState, because the document
                    // is written from whatever the copy then holds.
                    RoomPersistenceUtility.RemoveNonSerializedSceneObjects(copy);
                    RoomPersistenceUtility.SetSceneObjectsToErrorStateIfLoadFailed(copy);
                    return RoomPersistenceUtility.SerializeRoomState(copy, out _);
                }
                finally
                {
                    Scratch().DeallocateState(copy);
                }
            }
        }
    }
}
