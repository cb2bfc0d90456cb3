/*
 * Loads a template file into the current room and saves the current room as one, each through a
 * coroutine command. Both commands borrow a room state from a shared pool when constructed and
 * give it back in Finally. A load parses the downloaded text into the borrowed state, renumbers
 * it, and changes the live room only by executing actions. Its entry in loadingRoomTemplates
 * serves as the public record, the cancel signal and the list for undoing a partial load. A save
 * checks the object count, serializes the room, then creates, uploads and confirms the file.
 */
using System;
using System.Collections.Generic;
using System.Text;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;

namespace TessarySys.Client.RoomSession.RoomTemplates
{
    /// <summary>
    /// Saving the current space as a template file, and loading a template into it (added to what is there, or
    /// overwriting it). A load works on a detached copy, gives the template's objects fresh negative identifiers of
    /// the loading actor, and adds them to the live scene ten at a time, half a second apart.
    /// </summary>
    public static class RoomTemplateCommands
    {
        public const string CONTENT_TYPE = "tessary/room-template";
        public const string FILE_SOURCE = "DIRECT_UPLOAD";
        /// <summary>
        /// Exactly 10000 objects still pass, since both checks use "greater than". A load counts
        /// every object in the template, including the wall, and not those already in the room; a
        /// save counts only objects that serialize with the scene.
        /// </summary>
        public const int MAX_TEMPLATE_OBJECTS = 10000;
        public const int CHUNK_SIZE = 10;
        /// <summary>
        /// With ten objects a chunk, 25 objects take three chunks, the last half filled, and a
        /// template of 10000 takes 1000 chunks, or roughly 500 seconds.
        /// </summary>
        public const float SECONDS_BETWEEN_CHUNKS = 0.5f;
        public const string TOO_MANY_TO_LOAD = "There are too many objects in the scene to load the template.";
        public const string TOO_MANY_TO_SAVE = "There are too many items in the scene to save as a template.";

        /// <summary>
        /// The custom serializers are registered before the pool is built on that serialization, so
        /// the pooled states can read and write the custom types.
        /// </summary>
        private static readonly ContextSlot<ReusableStatePool<SharedRoomSessionState>> s_roomTemplateStatePool = new ContextSlot<ReusableStatePool<SharedRoomSessionState>>(() =>
        {
            var serialization = new StateSerialization();
            StateSerializationHelper.RegisterCustomSerializers(serialization);
            return new ReusableStatePool<SharedRoomSessionState>(serialization);
        });

        internal static ReusableStatePool<SharedRoomSessionState> roomTemplateStatePool => s_roomTemplateStatePool.Value;

        public static LoadRoomTemplateCommand LoadTemplate(string templateURL, bool overwrite) => new LoadRoomTemplateCommand(templateURL, overwrite);

        public static GenerateAndUploadTemplateCommand GenerateAndUploadTemplate(string templateName) => new GenerateAndUploadTemplateCommand(templateName);

        /// <summary>The first identifier of the actor's template objects; they count down from it.</summary>
        public static int TemplateIDStart(int actorNumber) => actorNumber * -SceneWritePolicy.ACTOR_ID_BLOCK_SIZE;

        /// <summary>
        /// Start registers the load, ExecuteAsync does the work, CheckShouldContinue cancels once
        /// the circumstances have changed, and Finally either closes the record or also undoes what
        /// was added.
        /// </summary>
        public sealed class LoadRoomTemplateCommand : CustomCoroutineCommand
        {
            private readonly string _templateURL;
            private readonly bool _overwrite;
            private readonly string _roomID;
            private readonly int _actorNumber;
            private SharedRoomSessionState? _templateState;
            /// <summary>
            /// The live entry in the shared state, not a copy, so its disposed flag tells this
            /// command that the record is gone.
            /// </summary>
            private RoomTemplateLoadState? _entry;
            private int _loadID;

            public LoadRoomTemplateCommand(string templateURL, bool overwrite)
            {
                _templateURL = templateURL ?? string.Empty;
                _overwrite = overwrite;
                // Room and actor are fixed at construction; later checks compare the session with
                // them, so a load cannot carry on in another room or under another actor number.
                _roomID = App.state.roomSession.roomID.value ?? string.Empty;
                _actorNumber = App.state.roomSession.localActorNumber.value;
                _templateState = roomTemplateStatePool.AllocateState(true);
            }

            /// <summary>
            /// Zero until Start has allocated the identifier.
            /// </summary>
            internal int loadID => _loadID;

            protected override void Start()
            {
                StateDictionary<int, RoomTemplateLoadState> loads = App.state.roomSession.sharedState.loadingRoomTemplates;
                // The identifier is allocated here and handed to the action, so the command knows
                // its key and can fetch the entry straight after.
                _loadID = UniqueIDGenerator.AllocateSharedID(loads, _actorNumber);
                App.ExecuteAction(new SetupRoomTemplateLoadAction(_templateURL, _loadID, _overwrite));
                loads.TryGetValue(_loadID, out _entry);
                // The base class starts last, so that the entry is in place before the work and
                // its checks begin.
                base.Start();
            }

            protected override void CheckShouldContinue()
            {
                RoomSessionState session = App.state.roomSession;
                // A missing entry cancels just as a disposed one does, which covers a setup that
                // left no record.
                if (_entry == null || _entry.disposed || !session.inRoomAndFullySynced.value || (session.roomID.value ?? string.Empty) != _roomID
                    || session.localActorNumber.value != _actorNumber)
                    Cancel();
            }

            protected override IEnumerator<Command?> ExecuteAsync()
            {
                var text = new TextLoaderCommand(_templateURL);
                yield return text;
                var deserialize = new RoomPersistenceCommands.DeserializeRoomCommand(text.loadedContent?.text, App.state.appFlags.supportsMultiThreading);
                yield return deserialize;
                SharedRoomSessionState template = _templateState!;
                // When parsing yields no data, the template stays as it came from the pool and the
                // load goes on with that.
                if (deserialize.deserializeSceneStateData != null)
                    template.FromJSON(deserialize.deserializeSceneStateData);
                SceneState live = App.state.roomSession.sharedState.scene;
                // The repair comes before the count and the renumbering, so both work on the
                // repaired scene.
                new RepairSceneStateInconsistenciesIfNecessaryAction().ExecuteOnScene(template.scene);
                if (template.scene.objects.Count > MAX_TEMPLATE_OBJECTS)
                    throw new InvalidOperationException(TOO_MANY_TO_LOAD);
                // Content is marked as awaiting permission while still in the detached copy, so it
                // reaches the live room in that state. The later answers change only records that
                // still carry this mark.
                foreach (IStateDictionary<SceneObjectID> collection in template.scene.tessaryContentComponentCollections)
                    foreach (IStateObject component in collection.childStateObjects)
                        if (component is ITessaryContentState content && content.isTessaryContent)
                            content.filePermission = RoomFilePermission.RequestingPermission;

                if (_overwrite)
                {
                    DebugUtility.LogCurrentPermissions("Scene is being overwritten by room template", "LoadRoomTemplateCommand");
                    // By now the template has been read and has passed the size limit, so an
                    // oversized one fails before the room is cleared. Loads that registered since
                    // Start are dropped here too.
                    App.ExecuteAction(new PrepareSceneForRoomTemplateOverwriteAction(_loadID));
                    yield return Commands.WaitForFrames(1);
                }

                // Renumbering follows the clearing, so new identifiers are checked against what is
                // actually left in the room.
                Reidentify(template, live, _actorNumber);
                // The wall is left out because it is not added as an object; its components are
                // copied onto the live wall at the end.
                var ids = new List<SceneObjectID>();
                foreach (SceneObjectID id in template.scene.objects.Keys)
                    if (id != template.scene.mainWallObjectID.value)
                        ids.Add(id);
                SceneObjectID[] all = ids.ToArray();
                // The full list is recorded before the first chunk, so a load stopped halfway can
                // still be undone.
                App.ExecuteAction(new SetRoomTemplateObjectIDsAction(_loadID, all));
                yield return new ProcessChunksCommand<SceneObjectID>(CHUNK_SIZE, SECONDS_BETWEEN_CHUNKS, all,
                    (chunk, _) => App.ExecuteAction(new AddSceneObjectsFromRoomTemplateAction(template.scene, DateTime.UtcNow, chunk)));

                // The template's files become files of this space; each answer unlocks the records waiting for it.
                yield return TessaryContentUtility.AddTemplateFilesToRoom(_roomID, template,
                    id => SetTemplateFilePermission(id, RoomFilePermission.PermissionGranted),
                    (id, _) => SetTemplateFilePermission(id, RoomFilePermission.RequestFailed));

                DebugUtility.LogCurrentPermissions("Copying wall and non-scene template data", "LoadRoomTemplateCommand");
                App.ExecuteAction(new CopyWallAndNonSceneRoomTemplateFieldsAction(template));
            }

            private void SetTemplateFilePermission(string contentID, RoomFilePermission permission)
            {
                // An answer can arrive after the user has left, so the room is checked again. The
                // filter leaves alone records that have already been granted or refused.
                RoomSessionState session = App.state.roomSession;
                if (session.inRoomAndFullySynced.value && (session.roomID.value ?? string.Empty) == _roomID)
                    App.ExecuteAction(new SetPermissionForTessaryContentAction(contentID, permission,
                        content => content.filePermission == RoomFilePermission.RequestingPermission));
            }

            /// <summary>Gives every template object (but the wall) a fresh negative identifier of the actor, unused
            /// in both scenes, and points the template's wall references at the live wall.</summary>
            internal static void Reidentify(SharedRoomSessionState template, SceneState live, int actorNumber)
            {
                SceneState scene = template.scene;
                var ids = new List<SceneObjectID>();
                // The identifiers are collected first because each reassignment changes the keys
                // of this dictionary.
                foreach (SceneObjectID id in scene.objects.Keys)
                    if (id != scene.mainWallObjectID.value)
                        ids.Add(id);
                int candidate = TemplateIDStart(actorNumber);
                // The lowest identifier the actor may use. With a block size of 1000, say, actor 3
                // would run from -3000 down to -3999, and actor 4 would begin at -4000.
                int last = candidate - (SceneWritePolicy.ACTOR_ID_BLOCK_SIZE - 1);
                foreach (SceneObjectID old in ids)
                {
                    // Numbers taken in either scene are passed over: if -3000 and -3001 are in
                    // use, the object gets -3002. The candidate only moves down, so a number is
                    // not handed out twice.
                    while (live.objects.ContainsKey(new SceneObjectID(candidate)) || scene.objects.ContainsKey(new SceneObjectID(candidate)))
                        candidate--;
                    // Beyond its block an actor's template ids would be another's.
                    if (candidate < last)
                        throw new InvalidOperationException(TOO_MANY_TO_LOAD);
                    SceneObjectIDUtility.ReassignSceneObjectID(template, old, new SceneObjectID(candidate));
                    candidate--;
                }
                SceneObjectID wall = scene.mainWallObjectID.value;
                // The wall comes last: the other template objects have left their old identifiers
                // by then, so one that had the live wall's number no longer holds it. Nothing
                // changes if either wall is unassigned or both already match.
                if (!wall.isUnassigned && !live.mainWallObjectID.value.isUnassigned && wall != live.mainWallObjectID.value)
                    SceneObjectIDUtility.ReassignSceneObjectID(template, wall, live.mainWallObjectID.value);
            }

            protected override void Finally()
            {
                base.Finally();
                // The borrowed state goes back however the command ended, and the field is cleared
                // so that it is not used afterwards.
                roomTemplateStatePool.DeallocateState(_templateState);
                _templateState = null;
                // Without an entry no load was registered, so there is nothing to close or undo.
                if (_entry == null)
                    return;
                if (state == CommandState.Done)
                {
                    App.ExecuteActionOrDelay(new CompleteRoomTemplateLoadAction(_loadID));
                    return;
                }
                // The list is copied out before the next action removes the entry that holds it. A
                // disposed entry gives an empty list, so the clean-up then destroys nothing.
                SceneObjectID[] added = _entry.disposed ? Array.Empty<SceneObjectID>() : new List<SceneObjectID>(_entry.templateObjectIDs.value).ToArray();
                App.ExecuteActionOrDelay(new CompleteRoomTemplateLoadAction(_loadID), new CleanUpFailedRoomTemplateLoadAction(added));
            }
        }

        /// <summary>
        /// Serializes the room into a borrowed state and uploads the result as a template file,
        /// whose identifier is published only after the upload has succeeded.
        /// </summary>
        public sealed class GenerateAndUploadTemplateCommand : CustomCoroutineCommand
        {
            private readonly string _templateName;
            private readonly SharedRoomSessionState _stateToSave;
            private SharedRoomSessionState? _copy;

            public GenerateAndUploadTemplateCommand(string templateName)
            {
                _templateName = templateName ?? string.Empty;
                // This is the live shared state itself, so the count and the serialization see the
                // room as it is when they run, not as it was at construction.
                _stateToSave = App.state.roomSession.sharedState;
                _copy = roomTemplateStatePool.AllocateState(true);
            }

#pragma warning disable IDE1006 // named as the save-as-template caller reads it
            /// <summary>The uploaded template file's identifier once done.</summary>
            public string? fileID { get; private set; }
#pragma warning restore IDE1006

            protected override IEnumerator<Command?> ExecuteAsync()
            {
                // Objects that do not serialize with the scene never reach the file, so they do
                // not count towards the limit.
                int kept = 0;
                foreach (KeyValuePair<SceneObjectID, SceneObjectState> entry in _stateToSave.scene.objects)
                    if (entry.Value.serializeWithScene)
                        kept++;
                if (kept > MAX_TEMPLATE_OBJECTS)
                    throw new InvalidOperationException(TOO_MANY_TO_SAVE);
                var serialize = new RoomPersistenceCommands.SerializeRoomCommand(_stateToSave, _copy!, App.state.appFlags.supportsMultiThreading);
                try
                {
                    yield return serialize;
                }
                finally
                {
                    // The state held by the serializer is taken back even if it fails or is
                    // cancelled, so Finally returns that one to the pool.
                    _copy = serialize.tempCopyDestination;
                }
                // The upload is sized in UTF-8 bytes, not characters: an "é" is one character but
                // two bytes.
                byte[] bytes = Encoding.UTF8.GetBytes(serialize.serializedStateData!);
                // Kept outside the promise chain so that the failure path below can tell whether a
                // file had already been created.
                string? id = null;
                IPromise chain = TessaryAPI.CreateFileUpload(bytes.Length, _templateName, CONTENT_TYPE, FILE_SOURCE, App.state.roomSession.roomID.value)
                    .Then(created =>
                    {
                        id = created.file?.id;
                        return TessaryAPI.UploadFile(bytes, created.fileUrls?.putUrl ?? string.Empty, CONTENT_TYPE);
                    })
                    .Then(_ => TessaryAPI.UploadComplete(id!, true))
                    .Then(static _ => { });
                yield return Commands.Promise("UploadRoomTemplate", chain, false);
                // The outcome is checked here by hand. If a file had been created, the service is
                // told that its upload failed, without waiting for the reply; then the chain's own
                // exception is thrown, or a general one if it has none.
                if (chain.state != PromiseState.Resolved)
                {
                    if (id != null)
                        TessaryAPI.UploadComplete(id, false);
                    throw chain.exception ?? new InvalidOperationException("The template upload failed.");
                }
                fileID = id;
            }

            protected override void Finally()
            {
                base.Finally();
                roomTemplateStatePool.DeallocateState(_copy);
                _copy = null;
            }
        }
    }
}
