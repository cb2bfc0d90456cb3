/*
 * Puts three participants in a synced room and checks how blocks between them reach the moderation
 * state, the avatars and the chat bubbles. Blocks are entered by user ID, in the local profile or
 * in another participant's published data, and the mediator turns them into sets of actor numbers
 * when the world steps. Each change therefore needs a step before its effect is read. The local
 * user is actor 1, `OTHER` is actor 2 and `u-third` is actor 3.
 */
using System;
using KilnEngine;
using TessarySys.Client.Avatars;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.RoomSession.Moderation
{
    /// <summary>The two block sets, kept by the moderation mediator from the profile and the published blocks, and
    /// what an avatar's visuals make of them.</summary>
    public sealed class ModerationBlockSetsTests : IDisposable
    {
        private const string OTHER = "u-other";
        private readonly SessionWorld _world = new SessionWorld();

        public ModerationBlockSetsTests()
        {
            // The local actor is number 1 and also the master; the two pairs add the other
            // participants.
            EnterSynced(1, 1, Pair(2, OTHER), Pair(3, "u-third"));
            Run(s =>
            {
                // The user IDs in the metadata link an actor number to a user, which is what lets
                // a block on `OTHER` come out as actor 2.
                s.roomSession.sharedState.actorMetaData.GetOrAddValue(1).userID.value = LOCAL_USER;
                s.roomSession.sharedState.actorMetaData.GetOrAddValue(2).userID.value = OTHER;
                s.roomSession.sharedState.actorMetaData.GetOrAddValue(3).userID.value = "u-third";
            });
            // Adds the mediator only when the world has none yet, so that two of them do not keep
            // the same sets.
            if (FindMediator() == null)
                new GameObject("Moderation").AddComponent<ModerationStateMediator>();
            _world.Step(2);
        }

        public void Dispose() => _world.Dispose();

        private static ModerationStateMediator? FindMediator() => KilnEngine.Object.FindObjectOfType<ModerationStateMediator>();

        private static ModerationState Moderation => Session.moderation;

        [Fact]
        public void MyBlocksAndTheirPublishedBlocksFillTheTwoSetsAndMyOwnEntryNeverCounts()
        {
            Assert.Empty(Moderation.actorsBlockedByMe.ToArray());
            Assert.Empty(Moderation.actorsBlockingMe.ToArray());

            Run(s => s.userProfile.blockedUsers.Add(OTHER));
            _world.Step(1);
            // The profile holds the ID `u-other`, while the set holds that user's actor number, 2.
            Assert.Equal(new[] { 2 }, Moderation.actorsBlockedByMe.ToArray());
            Assert.True(Moderation.IsBlockedByMe(2));

            Run(s =>
            {
                // Actors 3 and 1 both publish a block on the local user. Only 3 may appear in the
                // set, since 1 is the local user's own entry.
                s.roomSession.sharedState.actorMetaData[3].blockedUsers.Add(LOCAL_USER);
                s.roomSession.sharedState.actorMetaData[1].blockedUsers.Add(LOCAL_USER);
            });
            _world.Step(1);
            Assert.Equal(new[] { 3 }, Moderation.actorsBlockingMe.ToArray());
            Assert.True(Moderation.IsBlockingMe(3) && !Moderation.IsBlockingMe(1));

            // A leaving participant leaves the set; unblocking empties the other.
            Run(s => s.roomSession.sharedState.actorMetaData.Remove(3));
            // The two removals reach different sets: taking out actor 3's metadata clears the
            // blocks against me, and this one clears my own.
            Run(s => s.userProfile.blockedUsers.Remove(OTHER));
            _world.Step(1);
            Assert.Empty(Moderation.actorsBlockingMe.ToArray());
            Assert.Empty(Moderation.actorsBlockedByMe.ToArray());
        }

        [Fact]
        public void SomeoneWhoBlocksMeIsNotShownAndGetsNoBodyWhileSomeoneIBlockStaysAsABlockedUser()
        {
            var create = new CreateAvatarAction("Olive", null, "resources://generic_avatar_female", default, default, null, CreateAvatarAction.DEFAULT_VIEW_PREFAB);
            App.ExecuteAction(create);
            SceneObjectID id = create.createdObjectID;
            // Hands the avatar to actor 2, so the blocks of `OTHER` decide how it is shown.
            Run(s => s.roomSession.sharedState.scene.objects[id].ownerActor.value = 2);
            GameObject view = SessionAvatarViewTemplate.Build();
            view.SetActive(true);
            SessionAvatarVisualsMediator visuals = view.GetComponent<SessionAvatarVisualsMediator>()!;
            AvatarBodyView body = view.GetComponent<AvatarBodyView>()!;
            visuals.Setup(id);
            _world.Step(1);
            // Baseline before any block: the avatar is shown and its body address has been
            // requested, so the nulls below are real changes.
            Assert.True(visuals.isShown);
            Assert.Equal("resources://generic_avatar_female", body.requestedURL);

            // Being blocked hides the avatar completely: the visuals are off, the header is
            // inactive and the body request is withdrawn.
            Run(s => s.roomSession.sharedState.actorMetaData[2].blockedUsers.Add(LOCAL_USER));
            _world.Step(1);
            Assert.False(visuals.isShown);
            Assert.False(view.transform.Find("Header")!.gameObject.activeSelf);
            Assert.Null(body.requestedURL);

            // The block is turned round within one step. The avatar comes back, but without a body
            // and with the blocked-user name on its tag.
            Run(s => s.roomSession.sharedState.actorMetaData[2].blockedUsers.Remove(LOCAL_USER));
            Run(s => s.userProfile.blockedUsers.Add(OTHER));
            _world.Step(1);
            Assert.True(visuals.isShown);
            Assert.Null(body.requestedURL);
            Assert.Equal(SessionAvatarVisualsMediator.BLOCKED_USER_NAME, view.GetComponent<SessionAvatarView>()!.nametag.nameLabel);
            visuals.Teardown();
        }
    
        [Fact]
        public void Chat_from_an_avatars_creator_shows_over_it_unless_a_block_stands_and_a_click_opens_the_owners_profile()
        {
            var create = new CreateAvatarAction("Olive", null, "resources://generic_avatar_female", default, default, null, CreateAvatarAction.DEFAULT_VIEW_PREFAB);
            App.ExecuteAction(create);
            SceneObjectID id = create.createdObjectID;
            Run(s =>
            {
                // Chat messages carry a user ID rather than an actor number, so the avatar's
                // creator ID is set as well as its owner; here both lead to `OTHER`.
                s.roomSession.sharedState.scene.objects[id].ownerActor.value = 2;
                s.roomSession.sharedState.scene.objects[id].creatorUserID.value = OTHER;
            });
            GameObject view = SessionAvatarViewTemplate.Build();
            view.SetActive(true);
            SessionAvatarVisualsMediator visuals = view.GetComponent<SessionAvatarVisualsMediator>()!;
            visuals.Setup(id);
            _world.Step(1);
            AvatarNametagView nametag = view.GetComponent<SessionAvatarView>()!.nametag.nametagView!;
            // Joins the messages now on the nametag, read afresh at each call.
            string Bubbles() => string.Join("|", System.Linq.Enumerable.Select(nametag.notificationControls, c => c.message));

            // Sent by someone who did not create this avatar, so it must not show over it.
            ChatEvents.RaiseChatMessageReceived("u-third", "not mine");
            ChatEvents.RaiseChatMessageReceived(OTHER, "hello");
            Assert.Contains("hello", Bubbles());
            Assert.DoesNotContain("not mine", Bubbles());
            Run(s => s.userProfile.blockedUsers.Add(OTHER));
            // The block has to reach the moderation state before the message is raised, as a
            // message is judged when it arrives.
            _world.Step(1);
            ChatEvents.RaiseChatMessageReceived(OTHER, "while blocked");
            Assert.DoesNotContain("while blocked", Bubbles());
            // Lifted again before the click, so the profile is opened with no block standing.
            Run(s => s.userProfile.blockedUsers.Remove(OTHER));
            _world.Step(1);

            Assert.True(nametag.acceptsPointer);
            nametag.OnPointerClick();
            _world.Step(2);
            Assert.Equal((true, OTHER), (Session.socialProfileMenu.menuVisible.value, Session.socialProfileMenu.selectedUserID.value));

            visuals.Teardown();
            // The view still exists after `Teardown`, so a missing bubble shows that the visuals
            // no longer listen for chat.
            ChatEvents.RaiseChatMessageReceived(OTHER, "after teardown");
            Assert.DoesNotContain("after teardown", Bubbles());
        }
    }
}
