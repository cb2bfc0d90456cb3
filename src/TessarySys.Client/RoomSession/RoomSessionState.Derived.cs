/*
 * Computes the session's permissions, status flags and visibility flags from raw state and writes
 * them back into the same state tree as observable values. PostInitialize finds the parent
 * AppState and registers a callback for each derived value, together with the inputs that rerun
 * it. Derived values feed further ones: roomID gives inSession, which leads through inRoom and
 * inRoomAndFullySynced to isReadOnlyActor and on to the editing permissions. PermissionIsEnabled,
 * UserIsAdministrator, Feature and Restricted hold the shared checks, so a rule that calls them
 * depends on the inputs they read. The public predicates and properties are worked out on each
 * call instead.
 */
using System;
using KilnEngine;
using TessarySys.KilnSDK;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// The derived values of the session and its read-only accessors and predicates: who administers the space,
    /// what the local user may do, which objects it may edit. Features read these instead of repeating the rules.
    /// Each rule runs at registration and then inside every action that changes one of its inputs.
    /// </summary>
    public partial class RoomSessionState
    {
        public const string UNKNOWN_USER_DISPLAY_NAME = "Unknown User";

        /// <summary>Actors beyond this many lower the sync rates of continuous values.</summary>
        public const int VARIABLE_SYNC_RATE_FREE_ACTORS = 20;

        public const float VARIABLE_SYNC_RATE_STEP = 0.05f;

        /// <summary>
        /// With a step of 0.05 and 20 free actors, this floor takes over from 38 actors on, where
        /// the unclamped value would be 0.1.
        /// </summary>
        public const float MIN_SYNC_RATE_MULTIPLIER = 0.125f;

        /// <summary>The service's own pro templates among the creator packages. A pro-template space may change its
        /// environment only while it shows one of them or a built-in pro template.</summary>
        public static readonly string[] PRO_TEMPLATE_PACKAGE_REFERENCES =
        {
            "kilnPackage:63d2e5f0e0c7b351be82a527",
            "kilnPackage:6695af2b85311803d9cd9252",
            "kilnPackage:6697042dc8ce704ecaed305a",
            "kilnPackage:6696f38185311803d9cd928e",
            "kilnPackage:6696f344c8ce704ecaed3056",
            "kilnPackage:639b7734d156db0001d982d4",
        };

        /// <summary>
        /// Null until PostInitialize has run under an AppState parent; the app property, and
        /// platform through it, throw while it is null.
        /// </summary>
        private AppState? _app;

        /// <summary>The application state this session hangs under.</summary>
        private AppState app => _app ?? throw new InvalidOperationException(nameof(RoomSessionState) + " must be a child of " + nameof(AppState) + ".");

        private Platform platform => app.platform.value;

        /// <summary>
        /// A callback reruns only when a listed input changes, so a value that is read but not
        /// listed can leave the result stale. That includes values read inside helpers:
        /// PermissionIsEnabled reads inSession, isAdministrator and the restricted permissions, and
        /// Feature reads features.
        /// </summary>
        protected override void PostInitialize()
        {
            _app = parentStateObject as AppState;
            // Without an AppState parent no rule is registered here, so the derived values keep
            // whatever they were initialised with.
            if (_app == null)
                return;
            // The callbacks capture these state nodes, not their contents, and read the current
            // value on each run.
            AppState a = _app;
            UserProfile user = a.userProfile;
            RoomData r = room;
            SharedRoomSessionState shared = sharedState;

            // In a sandbox the sandbox's own world ID wins over the space's, so all three sources
            // are inputs: switching isSandbox must update the result even when neither ID changes.
            worldID.RegisterDerivedState(_ => worldID.value = (r.isSandbox.value ? sandbox.worldID.value : r.worldID.value)!, r.worldID, r.isSandbox, sandbox.worldID);
            // isRoomOwner gets its own rule further down, so the first run here sees its earlier
            // value. Listing it as an input makes this rule run again once ownership is worked
            // out.
            sandbox.isMine.RegisterDerivedState(_ => sandbox.isMine.value = r.isSandbox.value && isRoomOwner.value, r.isSandbox, isRoomOwner);
            hostInstanceExists.RegisterDerivedState(UpdateHostInstanceExists, connection.isHostInstance, roomInstances);
            isMasterClient.RegisterDerivedState(_ => isMasterClient.value = masterActorNumber.value == localActorNumber.value, localActorNumber, masterActorNumber);
            localUserIsSetup.RegisterDerivedState(UpdateLocalUserIsSetup, a.isAuthless, user.displayName, user.avatar.finalBody);
            syncRateMultiplier.RegisterDerivedState(
                _ => syncRateMultiplier.value = SyncRateMultiplier(shared.settings.useVariableSyncRate.value, actors.Count),
                shared.settings.useVariableSyncRate, actors);
            // The feature flag holds a set of room IDs. In a listed room only administrators keep
            // microphone and camera; in other rooms the first operand does not matter.
            voiceAndVideoAllowed.RegisterDerivedState(
                _ => voiceAndVideoAllowed.value = isAdministrator.value || !a.featureFlags.nonHostsMicAndCamDisabledSpaces.Contains(roomID.value),
                isAdministrator, a.featureFlags.nonHostsMicAndCamDisabledSpaces, roomID);
            inSession.RegisterDerivedState(_ => inSession.value = !string.IsNullOrEmpty(roomID.value), roomID);
            // A joined status alone is not enough: the flag drops as soon as isLeaving is set,
            // even while the room ID and the status still stand. The values that build on inRoom
            // drop with it.
            inRoom.RegisterDerivedState(_ => inRoom.value = sessionStatus.value == RoomSessionStatus.Joined && inSession.value && !isLeaving.value,
                inSession, sessionStatus, isLeaving);
            inRoomAndFullySynced.RegisterDerivedState(_ => inRoomAndFullySynced.value = inRoom.value && sessionDataSynced.value, inRoom, sessionDataSynced);
            inRoomAndFullyParticipating.RegisterDerivedState(
                _ => inRoomAndFullyParticipating.value = inRoomAndFullySynced.value && localActorInitialized.value,
                inRoomAndFullySynced, localActorInitialized);
            // Masks the requested panels with the permitted ones and leaves coreGUIOpenStates
            // untouched. With Chat and QuestSystem open and Chat not permitted, the result is
            // QuestSystem alone, and Chat shows again once it is permitted.
            coreGUIOpenStatesResult.RegisterDerivedState(
                _ => coreGUIOpenStatesResult.value = coreGUIOpenStates.value & coreGUIEnabledStatesResult.value,
                coreGUIOpenStates, coreGUIEnabledStatesResult);
            coreGUIEnabledStatesResult.RegisterDerivedState(UpdateCoreGUIEnabledStatesResult,
                coreGUIEnabledStates, participantChatDisabled, shop.isFeatureAvailable, backpack.isInitialized, questSystem.isReady, backpack.items);
            // The loading screen goes away only when the environment load, the first connection
            // and sync, and the first respawn are all finished; any one of them turning false
            // brings it back.
            shouldShowLoadingScreen.RegisterDerivedState(
                _ => shouldShowLoadingScreen.value = !(isInitialEnvironmentLoadFinalized.value && connection.isInitialConnectionAndSyncFinalized.value)
                                                      || !isInitialRespawnComplete.value,
                isInitialEnvironmentLoadFinalized, connection.isInitialConnectionAndSyncFinalized, isInitialRespawnComplete);
            // Besides a set-up user and a room instance, at least one actor must be broadcasting
            // video, so the value turns false when the last broadcaster leaves the collection.
            shouldBeConnectedToRTC.RegisterDerivedState(
                _ => shouldBeConnectedToRTC.value = inSession.value && localUserIsSetup.value && !string.IsNullOrEmpty(roomInstanceID.value)
                                                    && shared.actorsBroadcastingVideo.Count > 0,
                inSession, localUserIsSetup, roomInstanceID, shared.actorsBroadcastingVideo);
            isRoomOwner.RegisterDerivedState(_ => isRoomOwner.value = SameID(user.userID.value, r.ownerID.value), user.userID, r.ownerID);
            // True until the session is fully synced, not just for authless users. The editing
            // permissions that test it therefore stay off during joining and go off again when the
            // user leaves.
            isReadOnlyActor.RegisterDerivedState(_ => isReadOnlyActor.value = a.isAuthless.value || !inRoomAndFullySynced.value, a.isAuthless, inRoomAndFullySynced);
            // Here the entry in the restricted set switches the restriction on: when
            // RestrictOthersViewOnly is listed, everyone but administrators becomes view-only.
            isRestrictedToViewOnly.RegisterDerivedState(
                _ => isRestrictedToViewOnly.value = !isAdministrator.value && Restricted(AdministratorPermission.RestrictOthersViewOnly),
                isAdministrator, r.restrictedPermissions);
            isMyPrivateLobby.RegisterDerivedState(_ => isMyPrivateLobby.value = isRoomOwner.value && r.lobbyType.value == LobbyType.PrivateLobby,
                isRoomOwner, r.lobbyType);
            // Lists inSession because UserIsAdministrator answers false outside a session; the
            // local user's rights must be judged again on entering and on leaving.
            isAdministrator.RegisterDerivedState(_ => isAdministrator.value = UserIsAdministrator(user.userID.value),
                user.userID, features, inSession, r.administrators, r.organizationOwnerID, r.ownerID);
            // An administrator passes the SaveRoom restriction, but not the DisableSaveRoom
            // feature, the early access client or the read-only state, as those are tested outside
            // PermissionIsEnabled.
            userHasSavePermission.RegisterDerivedState(
                _ => userHasSavePermission.value = !a.isEarlyAccessClient.value && PermissionIsEnabled(AdministratorPermission.SaveRoom)
                                                   && !Feature(RoomFeature.DisableSaveRoom) && !isRestrictedToViewOnly.value && !isReadOnlyActor.value,
                a.isEarlyAccessClient, isAdministrator, r.restrictedPermissions, features, isReadOnlyActor, isRestrictedToViewOnly, inSession);
            addContentEnabled.RegisterDerivedState(
                _ => addContentEnabled.value = PermissionIsEnabled(AdministratorPermission.AddContent) && !isRestrictedToViewOnly.value
                                               && !Feature(RoomFeature.DisableCreateContent) && !isReadOnlyActor.value,
                isAdministrator, r.restrictedPermissions, features, isReadOnlyActor, isRestrictedToViewOnly, inSession);
            editAdminContentEnabled.RegisterDerivedState(
                _ => editAdminContentEnabled.value = PermissionIsEnabled(AdministratorPermission.EditAdminContent) && !isRestrictedToViewOnly.value
                                                     && !isReadOnlyActor.value,
                isAdministrator, r.restrictedPermissions, isReadOnlyActor, isRestrictedToViewOnly, inSession);
            changeEnvironmentEnabled.RegisterDerivedState(UpdateChangeEnvironmentEnabled,
                isAdministrator, r.restrictedPermissions, r.isSandbox, r.isCreatorToolkitSpace, features, isReadOnlyActor, isRestrictedToViewOnly,
                inSession, shared.settings.environment, shared.environment.kilnPackage.url, spaceLimits.usesProTemplate);
            mainDockEnabled.RegisterDerivedState(_ => mainDockEnabled.value = !Feature(RoomFeature.DisableMainDock), features);
            subDockEnabled.RegisterDerivedState(_ => subDockEnabled.value = !Feature(RoomFeature.DisableSubDock), features);
            clearRoomEnabled.RegisterDerivedState(
                _ => clearRoomEnabled.value = PermissionIsEnabled(AdministratorPermission.ClearRoom) && !Feature(RoomFeature.DisableClearRoom)
                                              && !isRestrictedToViewOnly.value && !isReadOnlyActor.value,
                isAdministrator, r.restrictedPermissions, features, isReadOnlyActor, isRestrictedToViewOnly, inSession);
            // Permission and place are kept apart: a permitted user in an instance that is not the
            // host has userHasSavePermission true and this value false.
            saveRoomEnabled.RegisterDerivedState(_ => saveRoomEnabled.value = userHasSavePermission.value && connection.isHostInstance.value,
                userHasSavePermission, connection.isHostInstance);
            // Uses Restricted and not PermissionIsEnabled, so administrators get no exemption:
            // once the entry is in the restricted set, chat is disabled for them too.
            participantChatDisabled.RegisterDerivedState(
                _ => participantChatDisabled.value = inSession.value && Restricted(AdministratorPermission.ParticipantChatDisabled),
                inSession, r.restrictedPermissions);
            editRoomNameEnabled.RegisterDerivedState(
                _ => editRoomNameEnabled.value = isAdministrator.value && !isReadOnlyActor.value && !isRestrictedToViewOnly.value && !r.isSandbox.value,
                isAdministrator, isReadOnlyActor, isRestrictedToViewOnly, r.restrictedPermissions, r.isSandbox);
            downloadContentEnabled.RegisterDerivedState(
                _ => downloadContentEnabled.value = PermissionIsEnabled(AdministratorPermission.DownloadContent) && !isRestrictedToViewOnly.value
                                                    && !isReadOnlyActor.value,
                isAdministrator, r.restrictedPermissions, isReadOnlyActor, isRestrictedToViewOnly, inSession);
            // No AdministratorPermission is consulted, so a synced participant who is not
            // view-only gets true unless the space has DisableDeleteContent.
            deleteContentEnabled.RegisterDerivedState(
                _ => deleteContentEnabled.value = !Feature(RoomFeature.DisableDeleteContent) && !isRestrictedToViewOnly.value && !isReadOnlyActor.value,
                features, r.restrictedPermissions, isReadOnlyActor, isRestrictedToViewOnly, inSession);
            saveAsTemplateEnabled.RegisterDerivedState(
                _ => saveAsTemplateEnabled.value = isAdministrator.value && !Feature(RoomFeature.DisableSaveAsTemplate) && !a.isAuthless.value
                                                   && !r.isSandbox.value && !r.isCreatorToolkitSpace.value,
                isAdministrator, features, a.isAuthless, r.isSandbox, r.isCreatorToolkitSpace);
            loadTemplateEnabled.RegisterDerivedState(
                _ => loadTemplateEnabled.value = !Feature(RoomFeature.DisableLoadingTemplates)
                                                 && user.config.treatments.availableIntegrations.Contains(IntegrationType.Templates)
                                                 && !r.isCreatorToolkitSpace.value,
                features, user.config.treatments.availableIntegrations, inSession, r.isCreatorToolkitSpace);
            sharePanelEnabled.RegisterDerivedState(_ => sharePanelEnabled.value = !r.isSandbox.value, r.isSandbox);
            // Wider than changeEnvironmentEnabled, which also refuses sandboxes, creator toolkit
            // spaces and pro-template spaces showing another environment. In a sandbox this value
            // can be true while that one is false.
            isChangeEnvironmentSettingAvailable.RegisterDerivedState(
                _ => isChangeEnvironmentSettingAvailable.value = PermissionIsEnabled(AdministratorPermission.ChangeEnvironment)
                                                                 && !isRestrictedToViewOnly.value && !Feature(RoomFeature.DisableChangeEnvironment)
                                                                 && !isReadOnlyActor.value,
                isAdministrator, r.restrictedPermissions, features, isReadOnlyActor, isRestrictedToViewOnly, inSession);
            customEnvironmentMeshTeleportAvailable.RegisterDerivedState(
                _ => customEnvironmentMeshTeleportAvailable.value = isAdministrator.value && shared.settings.environment.value == VREnvironment.Custom
                                                                    && isChangeEnvironmentSettingAvailable.value,
                isAdministrator, isChangeEnvironmentSettingAvailable, shared.settings.environment);
            abuseSafeguardsEnabled.RegisterDerivedState(_ => abuseSafeguardsEnabled.value = Feature(RoomFeature.EnableAbuseSafeguards), features);
            mainWallEnabled.RegisterDerivedState(
                _ => mainWallEnabled.value = !Feature(RoomFeature.HideMainWall) && !a.tutorial.isInProgress.value && isInitialEnvironmentLoadFinalized.value,
                features, a.tutorial.status, a.tutorial.isInProgress, isInitialEnvironmentLoadFinalized);
            // With the treatment off, teleporting is allowed to everyone, even outside a session.
            // Only with it on does the UserTeleport permission decide, and then the answer is
            // false outside a session.
            userTeleportEnabled.RegisterDerivedState(
                _ => userTeleportEnabled.value = !user.config.treatments.userTeleportHostTool.value || PermissionIsEnabled(AdministratorPermission.UserTeleport),
                user.config.treatments.userTeleportHostTool, isAdministrator, r.restrictedPermissions, inSession);
            isHideAllEmptyFramesAvailable.RegisterDerivedState(
                _ => isHideAllEmptyFramesAvailable.value = isAdministrator.value && shared.scene.hasEmptyGalleryFrames.value,
                isAdministrator, shared.scene.hasEmptyGalleryFrames);
            isClearAllFramesAvailable.RegisterDerivedState(
                _ => isClearAllFramesAvailable.value = isAdministrator.value && shared.scene.hasActiveGalleryFrames.value,
                isAdministrator, shared.scene.hasActiveGalleryFrames);
            // hasSpeechCaptioningPermission is read as a plain property, not as a state value, so
            // user.permissions is listed as the input that triggers the rule.
            speechCaptioningAvailable.RegisterDerivedState(
                _ => speechCaptioningAvailable.value = user.hasSpeechCaptioningPermission || Feature(RoomFeature.EnableSpeechCaptioning),
                features, user.permissions);
            cameraMovementEnabled.RegisterDerivedState(_ => cameraMovementEnabled.value = inRoomAndFullySynced.value || initialDataLoadComplete.value,
                inRoomAndFullySynced, initialDataLoadComplete);
            mobileJoystickActive.RegisterDerivedState(UpdateMobileJoystickActive, coreGUIOpenStatesResult, camera.mode, customInput);
            // The whole list after "is" forms one pattern, so the restriction check applies to all
            // four plans. An unrestricted Education space allows the chat; a restricted one does
            // not, nor does an unrestricted space on a plan outside the list.
            isAuthlessChatAllowed.RegisterDerivedState(
                _ => isAuthlessChatAllowed.value = !Restricted(AdministratorPermission.AuthlessTextChatDisabled)
                                                   && spaceLimits.plan.value is SpacePricingPlan.Business or SpacePricingPlan.Enterprise
                                                       or SpacePricingPlan.NewEnterprise or SpacePricingPlan.Education,
                r.restrictedPermissions, spaceLimits.plan);
            RegisterVoiceDerivedState(a);
        }

        /// <summary>
        /// The base reset has to come first, as it would otherwise overwrite the starting values
        /// set here.
        /// </summary>
        public override void Reset(bool recursively)
        {
            base.Reset(recursively);
            mobileJoystickVisible.value = true;
            mobileAvatarMoveJoystickActive.value = true;
            mobileAvatarJumpButtonActive.value = true;
            emoteKeyBindingsEnabled.value = true;
            allowUserXRCameraModeSwitching.value = true;
            coreGUIEnabledStates.value = TessaryCoreGUITypeFlags.All;
            // The web build opens these panels at the start of every visit; this engine is always playing. The
            // build's platform decides, as the state's platform is still its default when the tree is first reset.
            if (ClientPlatformSettings.GetCurrentPlatform() == Platform.WebGL)
                coreGUIOpenStates.value |= TessaryCoreGUITypeFlags.ParticipantsList | TessaryCoreGUITypeFlags.Chat | TessaryCoreGUITypeFlags.QuestSystem;
        }

        /// <summary>False outside a session; true for an administrator; else true unless the space restricts it.</summary>
        public bool PermissionIsEnabled(AdministratorPermission permission) =>
            inSession.value && (isAdministrator.value || !room.restrictedPermissions.Contains(permission));

        /// <summary>
        /// False outside a session. The owner and the listed administrators are administrators, and with the
        /// OrgAdminsAsHosts feature also the owner of the space's organisation. Callers pass the user ID the relay
        /// or the sign-in authenticated, never one an actor wrote about itself.
        /// </summary>
        public bool UserIsAdministrator(string? userID)
        {
            // No user is nobody: a missing ID must not match a space whose owner is not known yet.
            if (!inSession.value || string.IsNullOrEmpty(userID))
                return false;
            // Both IDs have to match exactly, including letter case, because SameID compares
            // ordinally.
            RoomData r = room;
            if (SameID(userID, r.ownerID.value) || r.administrators.Contains(userID))
                return true;
            // The caller's ID is known to be non-empty here, so a space without an organisation
            // owner matches nobody.
            return Feature(RoomFeature.OrgAdminsAsHosts) && SameID(r.organizationOwnerID.value, userID);
        }

        /// <summary>The user ID the relay authenticated for a present actor. Rights of a remote actor are judged by
        /// this ID, never by the user ID in the metadata the actor writes about itself.</summary>
        public bool TryGetActorUserID(int actorNumber, out string? userID)
        {
            // An actor that is present but has no user ID yet counts as not found, so callers such
            // as ActorIsAdministrator deny it rights until the ID arrives.
            if (actors.TryGetValue(actorNumber, out RoomSessionActor? actor) && actor != null && !string.IsNullOrEmpty(actor.userID.value))
            {
                userID = actor.userID.value;
                return true;
            }
            userID = null;
            return false;
        }

        /// <summary>Whether a present actor is an administrator of the space, by its authenticated user ID.</summary>
        public bool ActorIsAdministrator(int actorNumber) => TryGetActorUserID(actorNumber, out string? userID) && UserIsAdministrator(userID);

        /// <summary>
        /// Whether the local user may edit the object: never as a read-only or view-only actor, never for a missing
        /// or uneditable object; administrators, and everyone while administrators' content is editable, may edit
        /// the rest; otherwise only objects no administrator created.
        /// </summary>
        public bool SceneObjectIsEditable(SceneObjectID objectID)
        {
            // Comes before the administrator test on purpose: an administrator who is not fully
            // synced yet is refused as well.
            if (isReadOnlyActor.value || isRestrictedToViewOnly.value)
                return false;
            // The lookup covers an ID whose object is no longer in the scene, and canBeEdited
            // binds administrators too.
            if (!sharedState.scene.objects.TryGetValue(objectID, out SceneObjectState? obj) || obj == null || !obj.canBeEdited)
                return false;
            if (isAdministrator.value || editAdminContentEnabled.value)
                return true;
            // The creator's status is judged now, not when the object was made: if its creator
            // becomes an administrator, the object closes to ordinary participants. An object
            // without a creator ID stays editable, since a missing ID is never an administrator.
            return !UserIsAdministrator(obj.creatorUserID.value);
        }

        /// <summary>
        /// An object without an override counts as shown; only a stored true hides it.
        /// </summary>
        public bool SceneObjectIsHidden(SceneObjectID objectID) =>
            localObjectHideOverrides.TryGetValue(objectID, out StatePrimitive<bool>? hidden) && hidden != null && hidden.value;

        /// <summary>The first non-empty display name among the user's actors' metadata, in the lookup set's order;
        /// false and "Unknown User" when there is none.</summary>
        public bool TryGetUserDisplayName(string? userID, out string displayName)
        {
            if (userID != null && actorsLookup.TryGetValue(userID, out StatePrimitiveSet<int>? actorNumbers) && actorNumbers != null)
            {
                // One user can be present through several actors, and metadata may be missing or
                // carry an empty name for some of them. If actor 4 has no metadata and actor 7 is
                // named "Ann", the search passes over 4 and returns "Ann".
                foreach (int actorNumber in actorNumbers)
                {
                    if (sharedState.actorMetaData.TryGetValue(actorNumber, out ActorMetaData? meta) && meta != null
                        && !string.IsNullOrEmpty(meta.socialProfile.displayName.value))
                    {
                        displayName = meta.socialProfile.displayName.value;
                        return true;
                    }
                }
            }
            displayName = UNKNOWN_USER_DISPLAY_NAME;
            return false;
        }

        /// <summary>
        /// The success flag can be dropped because the out value is set on both paths, with the
        /// "Unknown User" fallback when no name is found.
        /// </summary>
        public string GetUserDisplayName(string? userID)
        {
            TryGetUserDisplayName(userID, out string name);
            return name;
        }

        /// <summary>The sandbox's SKU in a sandbox that has one, else the space's.</summary>
        public string packageSKU => room.isSandbox.value && !string.IsNullOrWhiteSpace(sandbox.packageSKU.value) ? sandbox.packageSKU.value : room.packageSKU.value;

        /// <summary>Changes when the shown environment changes; compared only within one run.</summary>
        public int currentEnvironmentHash => room.isCreatorToolkitSpace.value
            ? StringComparer.Ordinal.GetHashCode(room.packageSKU.value ?? string.Empty)
            : HashCode.Combine(sharedState.settings.environment.value,
                StringComparer.Ordinal.GetHashCode(sharedState.environment.kilnPackage.url.value ?? string.Empty),
                StringComparer.Ordinal.GetHashCode(sharedState.customEnvironment.modelURL.value ?? string.Empty));

        /// <summary>
        /// In a room on a mobile platform exactly one of this and mobileSpectatorActive is true;
        /// outside a room both are false.
        /// </summary>
        public bool mobileARActive => PlatformMethods.IsMobile(platform) && inRoom.value && camera.mode.value == CameraMode.AR;

        public bool mobileSpectatorActive => PlatformMethods.IsMobile(platform) && inRoom.value && camera.mode.value != CameraMode.AR;

        /// <summary>
        /// Unlike the two properties above, this one does not need the user to be in a room.
        /// </summary>
        public bool mobileShouldPressAndHold => PlatformMethods.IsMobile(platform) && camera.mode.value != CameraMode.AR;

        public bool trackAvatarHandsWithValidPointerTarget => PlatformMethods.IsMobileOrWeb(platform) && camera.mode.value != CameraMode.AR;

        public bool overrideLocalAvatarHandTransforms => PlatformMethods.IsMobileOrWeb(platform);

        public bool useCustomAvatarHandSideSelector => PlatformMethods.IsMobileOrWeb(platform);

        /// <summary>1 with the setting off; else 1 minus 0.05 for every actor beyond 20, between 0.125 and 1.</summary>
        public static float SyncRateMultiplier(bool useVariableSyncRate, int actorCount)
        {
            if (!useVariableSyncRate)
                return 1f;
            // Max keeps counts up to 20 from raising the result above 1. With 30 actors the value
            // is 1 - 0.05 * 10 = 0.5; with 40 it would be 0, which the clamp lifts to 0.125.
            float m = 1f - VARIABLE_SYNC_RATE_STEP * Math.Max(0, actorCount - VARIABLE_SYNC_RATE_FREE_ACTORS);
            return Math.Clamp(m, MIN_SYNC_RATE_MULTIPLIER, 1f);
        }

        /// <summary>Whether a space on a pro template shows one of the service's own pro templates, the only
        /// environments it may change away from.</summary>
        public static bool IsProTemplateEnvironment(VREnvironment environment, string? kilnPackageURL)
        {
            switch (environment)
            {
                case VREnvironment.Saffron:
                case VREnvironment.Mauve:
                case VREnvironment.Viridian:
                case VREnvironment.Tundra:
                    return true;
                case VREnvironment.KilnPackage:
                    // A package environment can be selected while its URL is still absent; it then
                    // counts as not being a pro template.
                    if (kilnPackageURL == null)
                        return false;
                    // The reference only has to occur somewhere in the URL, so text before or
                    // after it does not prevent a match. The comparison is case-sensitive.
                    foreach (string reference in PRO_TEMPLATE_PACKAGE_REFERENCES)
                        if (kilnPackageURL.Contains(reference, StringComparison.Ordinal))
                            return true;
                    return false;
                default:
                    return false;
            }
        }

        /// <summary>Ordinal equality where two absent IDs are equal.</summary>
        private static bool SameID(string? a, string? b) => string.Equals(a, b, StringComparison.Ordinal);

        private bool Feature(RoomFeature feature) => features.Contains(feature);

        private bool Restricted(AdministratorPermission permission) => room.restrictedPermissions.Contains(permission);

        private void UpdateHostInstanceExists(StateChangedEventArgs args)
        {
            bool exists = connection.isHostInstance.value;
            // Starts from this client's own connection and stops at the first host found, so an
            // empty instance list still gives true when the local instance is the host.
            for (int i = 0; !exists && i < roomInstances.Count; i++)
                exists = roomInstances[i].isHostInstance.value;
            hostInstanceExists.value = exists;
        }

        private void UpdateLocalUserIsSetup(StateChangedEventArgs args)
        {
            AppState a = app;
            // Only an authless visitor of the web build outside the editor has to supply a display
            // name and an avatar body first; everyone else counts as set up.
            // shouldBeConnectedToRTC waits for this value.
            if (!a.isAuthless.value || platform != Platform.WebGL || Application.isEditor)
                localUserIsSetup.value = true;
            else
                localUserIsSetup.value = !string.IsNullOrEmpty(a.userProfile.displayName.value) && !string.IsNullOrEmpty(a.userProfile.avatar.finalBody.value);
        }

        private void UpdateCoreGUIEnabledStatesResult(StateChangedEventArgs args)
        {
            // Starts from the flags the session enables and only ever clears bits, so a panel
            // missing from coreGUIEnabledStates cannot appear through this method.
            TessaryCoreGUITypeFlags flags = coreGUIEnabledStates.value;
            if (participantChatDisabled.value)
                flags &= ~TessaryCoreGUITypeFlags.Chat;
            if (!shop.isFeatureAvailable.value)
                flags &= ~TessaryCoreGUITypeFlags.WorldShop;
            if (!backpack.isInitialized.value)
                flags &= ~TessaryCoreGUITypeFlags.Backpack;
            if (!questSystem.isReady.value)
                flags &= ~TessaryCoreGUITypeFlags.QuestSystem;
            // An empty backpack is worth showing only when the shop can fill it.
            if (backpack.isInitialized.value && backpack.items.Count == 0 && !shop.isFeatureAvailable.value)
                flags &= ~TessaryCoreGUITypeFlags.Backpack;
            coreGUIEnabledStatesResult.value = flags;
        }

        private void UpdateChangeEnvironmentEnabled(StateChangedEventArgs args)
        {
            RoomData r = room;
            // These refusals come first and hold whatever the plan. Administrators pass a
            // restricted ChangeEnvironment permission, but not the DisableChangeEnvironment
            // feature or the sandbox and creator toolkit tests.
            if (!PermissionIsEnabled(AdministratorPermission.ChangeEnvironment) || Feature(RoomFeature.DisableChangeEnvironment)
                || r.isSandbox.value || r.isCreatorToolkitSpace.value || isRestrictedToViewOnly.value || isReadOnlyActor.value)
                changeEnvironmentEnabled.value = false;
            else if (spaceLimits.usesProTemplate.value)
                changeEnvironmentEnabled.value = IsProTemplateEnvironment(sharedState.settings.environment.value, sharedState.environment.kilnPackage.url.value);
            else
                changeEnvironmentEnabled.value = true;
        }

        private void UpdateMobileJoystickActive(StateChangedEventArgs args)
        {
            // Tests the masked panel state, so a chat that is marked open but not permitted does
            // not take the joystick away. Camera modes other than Player and Vehicle switch it off
            // before the custom input mode is considered.
            if ((coreGUIOpenStatesResult.value & TessaryCoreGUITypeFlags.Chat) != 0
                || camera.mode.value is not (CameraMode.Player or CameraMode.Vehicle))
                mobileJoystickActive.value = false;
            else
                mobileJoystickActive.value = customInput.mode.value != CustomInputMode.Custom;
        }
    }
}
