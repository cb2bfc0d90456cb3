using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// Writes the local actor's shared metadata once per sync (its entry in <c>sharedState.actorMetaData</c>,
    /// filled from the user, the device, voice, media and moderation state) and creates the local avatar object
    /// where the last one stood, filled from the local avatar settings.
    /// </summary>
    public sealed class InitLocalActorAction : BaseAction
    {
        public override void Execute(AppState state)
        {
            RoomSessionState session = state.roomSession;
            if (session.localActorInitialized.value)
                throw new UnexpectedStateException("Cannot run InitLocalActorAction if local actor is already initialized");
            session.localActorInitialized.value = true;

            ActorMetaData meta = session.sharedState.actorMetaData.GetOrAddValue(session.localActorNumber.value);
            UserProfile user = state.userProfile;
            meta.userID.value = user.userID.value;
            user.socialProfile.CopyTo(meta.socialProfile);
            session.localActorCustomVariables.CopyTo(meta.customVariables);
            meta.blockedUsers.AssignValues(user.blockedUsers.ToArray());
            meta.blockedActors.AssignValues(session.moderation.actorsBlockedByMe.ToArray());
            meta.isEditor.value = Application.isEditor;
            meta.isAuthless.value = state.isAuthless.value;
            meta.platform.value = state.platform.value;
            meta.deviceModel.value = DeviceInfo.model;
            meta.clientVersion.value = state.clientVersion.value;
            meta.clientVersionChannel.value = state.clientVersionChannel.value;
            meta.mediaHubClientID.value = state.rtc.clientID.value;
            meta.isMutedAtSource.value = session.voice.isMuted.value;
            meta.isTalking.value = session.voice.isTalking.value;
            // The others' caption recognisers translate into the languages actors read in.
            meta.languageCode.value = state.speechCaptionConfig.languageCode.value;
            meta.locationOverride.value = 0;

            SceneState scene = session.sharedState.scene;
            SceneObjectID id = UniqueIDGenerator.AllocateSharedObjectID(scene.objects);
            new CreateAvatarAction(user.displayName.value, null, null, default, default, id, CreateAvatarAction.DEFAULT_VIEW_PREFAB).Execute(state);
            LocalActorMainAvatarState local = session.localActorAvatar;
            local.sceneObjectID.value = id;
            SceneTransformState transform = scene.transforms[id];
            transform.localPosition.value = local.lastKnownPosition.value;
            // Nothing cached yet is an all-zero quaternion, which is no rotation and cannot be replicated as one.
            Quaternion rotation = local.lastKnownRotation.value;
            transform.localRotation.value = rotation == default ? Quaternion.identity : rotation;
            // The derived settings are brought up to date first, so the new avatar shows the profile's body and colours.
            new LocalActorMainAvatar_UpdateStateAction().Execute(state);
            new PropagateLocalActorMainAvatarToSceneAction().Execute(state);
            meta.avatarObjectID.value = id;
        }
    }
}
