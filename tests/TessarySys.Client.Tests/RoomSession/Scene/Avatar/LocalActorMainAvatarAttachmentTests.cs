/*
 * Drives the local avatar's session state with actions and checks which attachments and body come
 * out in force. Three sources feed the result: the user profile, a session override and a try-on
 * preview. Actions edit the override or the preview, and an update action then works out the
 * resulting lists, so assertions are meaningful only after that update has run. The helpers wrap
 * both steps in one state change.
 */
using System.Collections.Generic;
using System.Linq;
using TessarySys.Client.Tests.Application;
using TessarySys.KilnSDK;
using Xunit;

namespace TessarySys.Client.Tests.RoomSession.Scene.Avatar
{
    /// <summary>What the local avatar wears and tries on for the session: the override list starts from what is in
    /// force, a try-on wins until it ends, and only what is worn counts as equipped.</summary>
    public sealed class LocalActorMainAvatarAttachmentTests : System.IDisposable
    {
        private readonly ClientTestWorld _world = new ClientTestWorld();

        public void Dispose() => _world.Dispose();

        private static LocalActorMainAvatarState Local => App.state.roomSession.localActorAvatar;

        /// <summary>
        /// The tag stays null unless given, which is what keeps an attachment out of a clear by
        /// tag.
        /// </summary>
        private static AvatarAttachmentModel Model(string url, TessaryAvatarAttachment.Slot slot, string? tag = null) =>
            new AvatarAttachmentModel { url = url, primarySlot = slot, tag = tag };

        private const string PROFILE_HAT = "tessarycontent://item:hat";

        /// <summary>Runs the actions, then the update the local avatar component runs after each change.</summary>
        private static void Run(params BaseAction[] actions) => ClientTestWorld.Set(state =>
        {
            // The actions run in the given order and share a single update at the end; a test that
            // needs one in between must pass it as an action itself.
            foreach (BaseAction action in actions)
                action.Execute(state);
            new LocalActorMainAvatar_UpdateStateAction().Execute(state);
        });

        /// <summary>
        /// Edits the profile's own list, not the session override. Call it before equipping
        /// anything, because the first equip copies the list in force at that moment.
        /// </summary>
        private static void WearProfileHat() => ClientTestWorld.Set(state =>
        {
            AvatarAttachmentsUtility.EquipAttachment(state.userProfile.avatar.attachments, Model(PROFILE_HAT, TessaryAvatarAttachment.Slot.Hat), true, false, true);
            new LocalActorMainAvatar_UpdateStateAction().Execute(state);
        });

        private static string[] Urls(IEnumerable<AvatarAttachmentState> list) => list.Select(a => a.url.value).ToArray();

        [Fact]
        public void TheFirstEquipStartsFromTheProfilesListAndLeavesTheProfileAlone()
        {
            WearProfileHat();
            Run(new LocalActorMainAvatar_EquipAttachmentAction(Model("tessarycontent://item:wings", TessaryAvatarAttachment.Slot.BodyBack), true));

            // The hat comes first because it was taken over from the profile, and the wings are
            // appended after it.
            Assert.Equal(new[] { PROFILE_HAT, "tessarycontent://item:wings" }, Urls(Local.bodyOverride.attachments));
            Assert.Equal(new[] { PROFILE_HAT, "tessarycontent://item:wings" }, Local.activeAttachmentURLs.value);
            // Still only the hat: the override works on its own list, so a session equip must not
            // write through to the profile.
            Assert.Equal(new[] { PROFILE_HAT }, Urls(App.state.userProfile.avatar.attachments));
            Assert.Equal(new HashSet<string> { "hat", "wings" }, new HashSet<string>(Local.equippedAttachmentIDs));
            Assert.False(Local.isPreviewing.value);

            // A second hat over the first: with the slot cleared it replaces it, without it both are listed.
            Run(new LocalActorMainAvatar_EquipAttachmentAction(Model("tessarycontent://item:cap", TessaryAvatarAttachment.Slot.Hat), true));
            // The cap removes the hat from the shared slot and goes to the end, so the wings move
            // to the front.
            Assert.Equal(new[] { "tessarycontent://item:wings", "tessarycontent://item:cap" }, Urls(Local.attachments));
            Run(new LocalActorMainAvatar_EquipAttachmentAction(Model("tessarycontent://item:crown", TessaryAvatarAttachment.Slot.Hat), false));
            // Wings, cap and crown: with the flag false, the cap keeps its place although the
            // crown uses the same slot.
            Assert.Equal(3, Local.attachments.Count);
        }

        [Fact]
        public void ATryOnShowsOverTheListInForceCountsAsNothingWornAndEndsWhole()
        {
            WearProfileHat();
            // A world body override is set beneath the try-on, so the end of the preview has
            // something other than the profile's body to return to.
            Run(new LocalActorMainAvatar_SetBodyOverrideAction(AvatarBodyOverrideType.World, "https://bodies.example/world.glb", UserAvatarStyle.CreatorToolkitAvatar),
                new LocalActorMainAvatar_PreviewAttachmentAction(Model("tessarycontent://item:tiara", TessaryAvatarAttachment.Slot.Hat)),
                new LocalActorMainAvatar_PreviewBodyAction("robot"));

            Assert.True(Local.isPreviewing.value);
            // The preview action was given the bare ID "robot", and the body comes out as a full
            // content URL.
            Assert.Equal("tessarycontent://item:robot", Local.body.value);
            // The tiara takes the profile hat's slot, so it alone is listed, while the equipped
            // IDs below still name the hat.
            Assert.Equal(new[] { "tessarycontent://item:tiara" }, Urls(Local.attachments));
            Assert.True(Local.attachments[0].isPreviewing.value);
            Assert.Equal(new HashSet<string> { "hat" }, new HashSet<string>(Local.equippedAttachmentIDs));

            // One action ends both the body and the attachment try-on, and the override underneath
            // survives it.
            Run(new LocalActorMainAvatar_ClearBodyOverridePreviewAction());
            Assert.False(Local.isPreviewing.value);
            Assert.Equal("https://bodies.example/world.glb", Local.body.value);
            Assert.Empty(Local.bodyOverridePreview.attachments);
            Assert.Equal(new[] { PROFILE_HAT }, Urls(Local.attachments));
        }

        /// <summary>
        /// Each row pairs a clear with the URLs that should remain, in equip order. Halo and sword
        /// carry the "quest" tag and the cat has none, so the clear by tag leaves just the cat.
        /// </summary>
        public static IEnumerable<object[]> Clears() => new[]
        {
            new object[] { new LocalActorMainAvatar_ClearAttachmentSlotAction(TessaryAvatarAttachment.Slot.Pet), new[] { "a://halo", "a://sword" } },
            new object[] { new LocalActorMainAvatar_ClearAttachmentAction("a://sword"), new[] { "a://halo", "a://cat" } },
            new object[] { new LocalActorMainAvatar_ClearAttachmentsByTagAction("quest"), new[] { "a://cat" } },
            new object[] { new LocalActorMainAvatar_ClearAttachmentsAction(), new string[0] },
            // The body override's removal is not the attachments'.
            new object[] { new LocalActorMainAvatar_ClearBodyOverrideAction(), new[] { "a://halo", "a://sword", "a://cat" } },
        };

        [Theory]
        [MemberData(nameof(Clears))]
        public void EachClearTakesOffItsOwnFromTheSessionList(BaseAction clear, string[] left)
        {
            // Updates are placed between the equips so that each one starts from the state
            // resulting from the one before, as separate Run calls would give; Run adds the last.
            // The three use different slots, so clearing the slot on equip removes none of them.
            Run(new LocalActorMainAvatar_EquipAttachmentAction(Model("a://halo", TessaryAvatarAttachment.Slot.Aura, "quest"), true),
                new LocalActorMainAvatar_UpdateStateAction(),
                new LocalActorMainAvatar_EquipAttachmentAction(Model("a://sword", TessaryAvatarAttachment.Slot.RightHand, "quest"), true),
                new LocalActorMainAvatar_UpdateStateAction(),
                new LocalActorMainAvatar_EquipAttachmentAction(Model("a://cat", TessaryAvatarAttachment.Slot.Pet), true));
            Run(clear);
            // Checks the override's own list rather than the resulting one, since that is the list
            // the clears edit.
            Assert.Equal(left, Urls(Local.bodyOverride.attachments));
        }
    }
}
