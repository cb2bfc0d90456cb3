/*
 * Runs PropagateUserProfileUserDataAction in a synced SessionWorld and checks the two places it
 * writes: the room's participant entry and the local actor's shared metadata. The xUnit runner
 * builds a new instance for each row, so each gets its own world and disposes it.
 */
using System;
using TessarySys.Client.Tests.RoomSession;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.Account
{
    public sealed class PropagateUserProfileUserDataActionTests : IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld();

        public void Dispose() => _world.Dispose();

        [Theory]
        [InlineData(false, "Social name", "https://p/social.png")]
        [InlineData(true, "Guest name", "https://p/guest.png")]
        public void The_user_reaches_the_participant_list_and_the_local_actor_s_metadata(bool authless, string shownName, string shownPicture)
        {
            EnterSynced();
            // The guest and social values differ, so the assertions can tell which source was
            // used. The participant entry is created here, before the action runs.
            Run(s =>
            {
                s.isAuthless.value = authless;
                s.userProfile.displayName.value = "Guest name";
                s.userProfile.profilePicURL.value = "https://p/guest.png";
                s.userProfile.socialProfile.displayName.value = "Social name";
                s.userProfile.socialProfile.profilePictureURL.value = "https://p/social.png";
                s.userProfile.blockedUsers.Add("u-rude");
                s.roomSession.moderation.actorsBlockedByMe.Add(7);
                s.rooms[ROOM].participants.GetOrAddValue(LOCAL_USER);
            });
            Execute(new PropagateUserProfileUserDataAction());

            RoomParticipantUserData participant = State.rooms[ROOM].participants[LOCAL_USER];
            // The participant entry takes the profile's own name and picture in both rows.
            Assert.Equal((LOCAL_USER, "Guest name", "https://p/guest.png"), (participant.userID.value, participant.displayName.value, participant.profilePicURL.value));
            // The metadata depends on isAuthless: true gives the guest values, false the social
            // profile's. Both block lists are carried over as well.
            ActorMetaData meta = Session.sharedState.actorMetaData[Session.localActorNumber.value];
            Assert.Equal((LOCAL_USER, shownName, shownPicture), (meta.userID.value, meta.socialProfile.displayName.value, meta.socialProfile.profilePictureURL.value));
            Assert.Equal(new[] { "u-rude" }, meta.blockedUsers.ToArray());
            Assert.Equal(new[] { 7 }, meta.blockedActors.ToArray());
        }
    }
}
