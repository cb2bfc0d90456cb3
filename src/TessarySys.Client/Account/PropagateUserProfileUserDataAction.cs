namespace TessarySys.Client
{
    /// <summary>
    /// Copies the user's identity into the other places that show it: the remembered account of the login
    /// history, the user's entry in the current space's participant list and the local actor's replicated
    /// metadata. (The profile menu joins when its state holds the shown profile.)
    /// </summary>
    public sealed class PropagateUserProfileUserDataAction : BaseAction
    {
        public override void Execute(AppState state)
        {
            UserProfile profile = state.userProfile;
            string? userID = profile.userID.value;
            if (userID != null && state.loginHistoryUsers.TryGetValue(userID, out LoginHistoryUser? entry) && entry != null)
            {
                entry.displayName.value = profile.displayName.value;
                entry.profilePicURL.value = profile.profilePicURL.value;
            }

            RoomSessionState session = state.roomSession;
            string? roomID = session.roomID.value;
            if (roomID != null && userID != null && state.rooms.TryGetValue(roomID, out RoomData? room) && room != null
                && room.participants.TryGetValue(userID, out RoomParticipantUserData? participant) && participant != null)
            {
                participant.userID.value = userID;
                participant.displayName.value = profile.displayName.value;
                participant.profilePicURL.value = profile.profilePicURL.value;
            }

            if (session.sharedState.actorMetaData.TryGetValue(session.localActorNumber.value, out ActorMetaData? meta) && meta != null)
            {
                meta.userID.value = userID!;
                profile.socialProfile.CopyTo(meta.socialProfile);
                if (state.isAuthless.value)
                {
                    meta.socialProfile.displayName.value = profile.displayName.value;
                    meta.socialProfile.profilePictureURL.value = profile.profilePicURL.value;
                }
                meta.blockedUsers.AssignValues(profile.blockedUsers.ToArray());
                meta.blockedActors.AssignValues(session.moderation.actorsBlockedByMe.ToArray());
            }
        }
    }
}
