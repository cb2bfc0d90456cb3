/*
 * Builds the first saved state of a newly created space and stores it as the room's data. The
 * nested command picks a source in order: an explicit preset, the default preset listed for the
 * environment, then a fresh state for a package or built-in environment. It then stamps the
 * environment and object creators, serializes the tree and uploads the result. Finally reports the
 * creation to analytics before it returns the pooled trees, because the report reads the state.
 */
using System;
using System.Collections.Generic;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    public sealed partial class CreateRoomAndUploadSaveStateCommand
    {
        /// <summary>The collectible built-in environments (the collectible environments of the environment manager).</summary>
        private static readonly VREnvironment[] s_collectibleEnvironments = { VREnvironment.NFT0001_Carmine, VREnvironment.NFT0002_Jade };

        // The web API names a package file without the content scheme: "kilnPackage:" and the rest stay.

        partial void BuildAndUploadInitialState(TessaryAPI.Room room, ref Command? upload) => upload = new UploadInitialStateCommand(this, room);

        /// <summary>Builds the new space's first room state (from a preset, an environment or a package) on pooled
        /// trees and uploads it as the space's room data; both trees go back to the pool in every outcome.</summary>
        private sealed class UploadInitialStateCommand : CustomCoroutineCommand
        {
            private readonly CreateRoomAndUploadSaveStateCommand _creation;
            private readonly TessaryAPI.Room _room;
            /// <summary>
            /// Both trees are owned by this command while these fields hold them, and Finally gives
            /// back whatever they hold. A tree lent to another command must therefore leave its
            /// field until it is returned.
            /// </summary>
            private SharedRoomSessionState? _stateToSave;
            private SharedRoomSessionState? _tempCopyDestination;

            public UploadInitialStateCommand(CreateRoomAndUploadSaveStateCommand creation, TessaryAPI.Room room) : base("UploadInitialState")
            {
                _creation = creation;
                _room = room;
            }

            protected override IEnumerator<Command?> ExecuteAsync()
            {
                CreateRoomAndUploadSaveStateCommand c = _creation;
                string? presetURL = c.presetURL;
                // The default template is looked up only when the caller gave no preset, asked for
                // a template and named an environment; an explicit preset wins.
                if (string.IsNullOrWhiteSpace(presetURL) && c.loadEnvironmentDefaultTemplate && c.environment != VREnvironment.None)
                {
                    IPromise<TessaryAPI.EnvironmentPresetURLListResponse> list = TessaryAPI.GetEnvironmentPresetURLList();
                    yield return Commands.Promise("TessaryAPI.GetEnvironmentPresetURLList", list, false);
                    // Without the list the space starts from an empty state of its environment.
                    if (list.state == PromiseState.Resolved && list.value?.datas != null)
                        foreach (TessaryAPI.EnvironmentPresetURL entry in list.value.datas)
                            if (Enum.TryParse(entry.env, false, out VREnvironment named) && Enum.IsDefined(named) && named == c.environment)
                            {
                                // The first entry naming this environment wins, and the space is
                                // then built as if the caller had passed its URL. Parsing is
                                // case-sensitive but also accepts digits, so IsDefined drops
                                // numbers that match no named member.
                                presetURL = entry.url;
                                break;
                            }
                }

                bool isPackage = TessaryContentUtility.IsTessaryKilnPackage(c.environmentPackageURL);
                ReusableStatePool<SharedRoomSessionState> pool = RoomSaveStateCreationCommands.pool;
                if (!string.IsNullOrWhiteSpace(presetURL))
                {
                    var preset = new RoomSaveStateCreationCommands.CreateSaveStateFromPresetURLCommand(presetURL);
                    yield return preset;
                    // Finally releases this state too, so from here on it is treated as this
                    // command's own.
                    _stateToSave = preset.sessionState;
                }
                else if (c.environment != VREnvironment.None || isPackage)
                {
                    if (isPackage)
                    {
                        // The package is added to the room before any state is allocated, so a
                        // refusal stops here with no tree built and no data stored that refers to
                        // it.
                        IPromise<TessaryAPI.FileResponse> register = TessaryAPI.AddFileToRoom(c.environmentPackageURL!.Substring(TessaryContentUtility.CONTENT_URL_PREFIX.Length),
                            _room.id!, TAPIHelper.ToAPIContentSourceType(UserContentSourceType.KilnPackage), false, false);
                        yield return Commands.Promise("AddPackageEnvironmentToCreatedRoom", register, false);
                        if (register.state != PromiseState.Resolved)
                        {
                            // The outer command raised this flag when it started, so it is lowered
                            // before the exception ends the upload.
                            App.ExecuteActionOrDelay(new SetIsCreatingSpaceAction(false));
                            Log.Error("Failed to add the package environment to the created space", register.exception!);
                            throw register.exception!;
                        }
                    }
                    _stateToSave = pool.AllocateState(true);
                    _stateToSave.settings.enableAutosave.value = true;
                    _stateToSave.settings.useVariableSyncRate.value = true;
                    // A package overrides the requested built-in environment: with environment
                    // None and a package URL, the stored value is KilnPackage.
                    _stateToSave.settings.environment.value = isPackage ? VREnvironment.KilnPackage : c.environment;
                }
                // Reached without a state when the preset command yields none, or when the only
                // input is a package URL that is not recognised as a package: the outer command
                // checks merely that it is not empty. Nothing is uploaded then, and Finally skips
                // the analytics.
                if (_stateToSave == null)
                    yield break;

                if (isPackage)
                    _stateToSave.environment.kilnPackage.url.value = c.environmentPackageURL!;
                else if (c.environmentVariant.HasValue)
                    _stateToSave.settings.environmentVariant.GetOrAddValue(c.environment).value = c.environmentVariant.Value;
                // Objects that came with a preset are reassigned to the current user; a missing
                // user ID is written as an empty string.
                string userID = App.state.userProfile.userID.value ?? string.Empty;
                foreach (KeyValuePair<SceneObjectID, SceneObjectState> entry in _stateToSave.scene.objects)
                    entry.Value.creatorUserID.value = userID;

                _tempCopyDestination = pool.AllocateState(false);
                var serialize = new RoomPersistenceCommands.SerializeRoomCommand(_stateToSave, _tempCopyDestination, App.state.appFlags.supportsMultiThreading);
                // The serializer has the copy tree while it runs, so the field is cleared to keep
                // Finally from returning a tree still in use to the pool.
                _tempCopyDestination = null;
                try
                {
                    yield return serialize;
                }
                finally
                {
                    // Takes back the tree the serializer now reports, even when the wait ends
                    // early, so that Finally can release it.
                    _tempCopyDestination = serialize.tempCopyDestination;
                }
                IPromise store = TessaryAPI.StoreRoomData(_room.id!, serialize.serializedStateData!);
                // The earlier waits pass false and test the promise's state themselves; this one
                // passes true and has no check after it.
                yield return Commands.Promise("StoreRoomData", store, true);
            }

            protected override void Finally()
            {
                base.Finally();
                CreateRoomAndUploadSaveStateCommand c = _creation;
                if (state == CommandState.Done && _stateToSave != null)
                {
                    (string name, bool usedCollectible, string? variant) = GetEnvironmentInfo(_stateToSave);
                    TessaryAnalytics.TrackSpaceCreated(usedCollectible, name, variant, c.environmentPackageURL, c.shareSetting, _room.id);
                }
                ReusableStatePool<SharedRoomSessionState> pool = RoomSaveStateCreationCommands.pool;
                pool.DeallocateState(_stateToSave);
                pool.DeallocateState(_tempCopyDestination);
                _stateToSave = null;
                _tempCopyDestination = null;
            }
        }

        /// <summary>The environment's name, whether it is collectible, and the stored variant's name.</summary>
        internal static (string name, bool usedCollectible, string? variant) GetEnvironmentInfo(SharedRoomSessionState state)
        {
            VREnvironment environment = state.settings.environment.value;
            string? variant = state.settings.GetEnvironmentVariant(environment, out int number) && EnvironmentVariantUtility.TryGetVariantName(environment, number, out string? named)
                ? named : null;
            // The collectible custom environments are matched by their model once their options are listed.
            if (environment == VREnvironment.Custom)
                return ("Custom", false, variant);
            // IndexOf gives -1 for an environment outside the collectible list, so NFT0002_Jade at
            // index 1 yields true and an unlisted one false.
            return (environment.ToString(), Array.IndexOf(s_collectibleEnvironments, environment) >= 0, variant);
        }
    }
}
