/*
 * Creates a space, fetches its full record, caches it and, when the caller asked for any starting
 * content, runs an upload of the first room state. The coroutine does the work in that order, and
 * each step relies on the record from the one before. Callers follow the outcome through the
 * promise, which is settled only in Finally, after the upload has ended as well.
 */
using System;
using System.Collections.Generic;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// Creates a space through the web API, caches the created record and settles <see cref="promise"/> with it.
    /// The space's initial room data (from a preset, an environment or a package) is built and uploaded by the room
    /// persistence through <see cref="BuildAndUploadInitialState"/>; a space whose upload fails exists without
    /// saved data and the promise is rejected.
    /// </summary>
    public sealed partial class CreateRoomAndUploadSaveStateCommand : CustomCoroutineCommand
    {
        public const string CREATE_FAILED_MESSAGE = "Failed to create and get space";

#pragma warning disable IDE1006 // the inputs, named as the creation names them; the persistence reads them
        internal readonly string name;
        internal readonly string? description;
        internal readonly RoomData.ShareSetting shareSetting;
        internal readonly bool publicLink;
        internal readonly LobbyType lobbyType;
        internal readonly bool isSandbox;
        internal readonly string? presetURL;
        internal readonly VREnvironment environment;
        internal readonly int? environmentVariant;
        internal readonly string? environmentPackageURL;
        internal readonly bool loadEnvironmentDefaultTemplate;
        internal readonly string? teamId;
        private TessaryAPI.Room? createdRoom;
#pragma warning restore IDE1006

        /// <summary>
        /// Stays pending while the coroutine runs, so a caller waiting on it does not get the room
        /// as soon as the web API has created it.
        /// </summary>
        private readonly Promise<TessaryAPI.Room> _promise = new Promise<TessaryAPI.Room>();

        public CreateRoomAndUploadSaveStateCommand(string name, string? description, RoomData.ShareSetting shareSetting, bool publicLink, LobbyType lobbyType,
            bool isSandbox, string? presetURL, VREnvironment environment, int? environmentVariant, string? environmentPackageURL, bool loadEnvironmentDefaultTemplate,
            string? teamId)
        {
            this.name = name ?? string.Empty;
            this.description = description;
            this.shareSetting = shareSetting;
            this.publicLink = publicLink;
            this.lobbyType = lobbyType;
            this.isSandbox = isSandbox;
            this.presetURL = presetURL;
            this.environment = environment;
            this.environmentVariant = environmentVariant;
            this.environmentPackageURL = environmentPackageURL;
            this.loadEnvironmentDefaultTemplate = loadEnvironmentDefaultTemplate;
            this.teamId = teamId;
        }

#pragma warning disable IDE1006 // named as the room commands hand it out
        public IPromise<TessaryAPI.Room> promise => _promise;
#pragma warning restore IDE1006

        public override string ToString() =>
            "CreateRoomAndUploadSaveStateCommand[name=" + name + ", presetURL=" + presetURL + ", environment=" + environment + "]";

        protected override IEnumerator<Command?> ExecuteAsync()
        {
            Toast.Show(ToastCategory.App, Toast.DEFAULT_DURATION, "Creating new space");
            App.ExecuteAction(new SetIsCreatingSpaceAction(true));

            // Creation answers with a room ID, which Then uses to request the full record, so the
            // promise stands for both calls and a failure of either one rejects it. An empty team
            // ID is sent as null.
            IPromise<TessaryAPI.Room> creation = TessaryAPI.CreateRoom(name, description ?? string.Empty, TAPIHelper.ToAPIRoomShareSetting(shareSetting), null,
                    publicLink, isSandbox, TAPIHelper.ToAPILobbyType(lobbyType), string.IsNullOrEmpty(teamId) ? null : teamId)
                .Then(answer => TessaryAPI.GetRoomDataV2(answer.roomID!));
            yield return Commands.Promise("TessaryAPI.CreateRoom", creation, false);
            // The command may have been finalized during the wait; stopping here keeps it from
            // caching a room or starting an upload afterwards.
            if (hasFinalized)
                yield break;
            if (creation.state != PromiseState.Resolved)
            {
                // Lowers the flag raised at the start, since no space will follow; the throw then
                // ends the command without a created room.
                App.ExecuteActionOrDelay(new SetIsCreatingSpaceAction(false));
                Log.Error(CREATE_FAILED_MESSAGE, creation.exception!);
                throw creation.exception!;
            }
            // Kept in a field because Finally resolves the promise with it.
            createdRoom = creation.value;
            App.ExecuteActionOrDelay(new CacheRoomDataAction(true, new[] { createdRoom }));

            // One given input is enough. With no preset, environment None and no package URL, the
            // command ends here and the promise still resolves with the cached room.
            bool wantsInitialState = !string.IsNullOrWhiteSpace(presetURL) || environment != VREnvironment.None || !string.IsNullOrEmpty(environmentPackageURL);
            if (!wantsInitialState)
                yield break;
            // A partial method of this form cannot return a value, so the upload command comes
            // back through the ref argument; null means there is nothing to run.
            Command? upload = null;
            BuildAndUploadInitialState(createdRoom, ref upload);
            if (upload != null)
                yield return upload;
        }

        /// <summary>The room persistence's build and upload of the new space's initial room data, or none.</summary>
        partial void BuildAndUploadInitialState(TessaryAPI.Room room, ref Command? upload);

        protected override void Finally()
        {
            base.Finally();
            // A created room alone is not success: if the upload fails, createdRoom is set but the
            // state is not Done, so the promise is rejected although the space exists. An abort
            // keeps its cause as the inner exception, and anything else counts as cancelled.
            if (state == CommandState.Done && createdRoom != null)
                _promise.Resolve(createdRoom);
            else if (isAborted)
                _promise.Reject(new InvalidOperationException("CreateRoomAndUploadSaveStateCommand was aborted", abortException));
            else
                _promise.Reject(new InvalidOperationException("CreateRoomAndUploadSaveStateCommand was cancelled"));
        }
    }
}
