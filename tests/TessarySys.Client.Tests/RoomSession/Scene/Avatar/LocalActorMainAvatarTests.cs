/*
 * Exercises the local avatar record through the real state actions and reads the results back from
 * the global App.state. ClientTestWorld.Set applies a change, Init seeds a profile and runs the
 * actor initialisation that creates the shared avatar, and the Local and Shared properties look up
 * both sides afresh on each use. Some tests run the update and propagate actions by hand, and
 * there the update must come first because propagation copies what it resolved. The component test
 * runs neither and relies on state changes alone to drive the copying.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Client.Tests.Application;
using Xunit;

namespace TessarySys.Client.Tests.RoomSession.Scene.Avatar
{
    /// <summary>The local player's avatar record: what it derives from the profile, and what it copies into the
    /// shared avatar that the local actor's initialisation creates.</summary>
    public sealed class LocalActorMainAvatarTests : IDisposable
    {
        /// <summary>
        /// xUnit builds a new instance of the class for every test case, so each one starts with
        /// its own world and gives it up in Dispose.
        /// </summary>
        private readonly ClientTestWorld _world = new ClientTestWorld();

        public void Dispose() => _world.Dispose();

        private static LocalActorMainAvatarState Local => App.state.roomSession.localActorAvatar;

        /// <summary>
        /// Found through the local record's object id, so it is usable only after Init has assigned
        /// that id and while the avatar's entry is still in the scene.
        /// </summary>
        private static AvatarState Shared => App.state.roomSession.sharedState.scene.avatars[Local.sceneObjectID.value];

        /// <summary>
        /// Everything happens inside one Set call. The optional callback runs after the profile
        /// defaults and before the action, so a test can replace a default or seed the local record
        /// and still have the initialisation see it.
        /// </summary>
        private static void Init(Action<AppState>? before = null) => ClientTestWorld.Set(state =>
        {
            state.roomSession.localActorNumber.value = 3;
            state.userProfile.userID.value = "user-1";
            state.userProfile.displayName.value = "Ada";
            UserProfileAvatarState profile = state.userProfile.avatar;
            profile.activeAvatarStyle.value = UserAvatarStyle.Realistic;
            profile.body.value = "https://bodies.example/ada.glb";
            profile.skinColorOverride.value = new Color(0.5f, 0.1f, 1f, 1f);
            before?.Invoke(state);
            new InitLocalActorAction().Execute(state);
        });

        [Fact]
        public void TheLocalActorsInitialisationCreatesItsAvatarWhereTheLastOneStoodFromTheProfile()
        {
            Init(state =>
            {
                state.roomSession.localActorAvatar.lastKnownPosition.value = new Vector3(4f, 0f, -2f);
                state.roomSession.localActorAvatar.lastKnownRotation.value = Quaternion.Euler(0f, 90f, 0f);
                state.speechCaptionConfig.languageCode.value = "en-GB";
            });
            SceneObjectID id = Local.sceneObjectID.value;
            // Ids come from the block of the actor's number: actor 3 gets 3 × 10000 up to 39999.
            // Changing the actor number in Init moves this range.
            Assert.InRange(id.value, 30000, 39999);
            SceneState scene = App.state.roomSession.sharedState.scene;
            Assert.Equal(new Vector3(4f, 0f, -2f), scene.transforms[id].localPosition.value);
            Assert.Equal(id, App.state.roomSession.sharedState.actorMetaData[3].avatarObjectID.value);
            // The caption language chosen before the room is the actor's from the start.
            Assert.Equal("en-GB", App.state.roomSession.sharedState.actorMetaData[3].languageCode.value);
            Assert.Equal(("Ada", "https://bodies.example/ada.glb"), (Shared.displayName.value, Shared.body.value));
            // 0.5 × 255 = 127.5 rounds to the even 128; 0.1 × 255 = 25.5 to 26.
            Assert.Equal(new Color32(128, 26, 255, 255), Shared.skinColorOverride.value);
            // Init sets no walking speed, so the 3 here comes from the initialisation and not from
            // the test's profile.
            Assert.Equal(3f, App.state.environment.defaultAvatarControl.walkSpeed.value);
        }

        /// <summary>
        /// 0.999 × 255 = 254.745, which floors to 254 where rounding would give 255, so a bar shows
        /// full only at a full value. The negative input is held at 0 instead of wrapping round to
        /// a high byte.
        /// </summary>
        [Theory]
        [InlineData(1f, 255)]
        [InlineData(0.999f, 254)]
        [InlineData(-1f, 0)]
        public void TheNametagBarIsFlooredToABytes(float value, byte expected) => Assert.Equal(expected, PropagateLocalActorMainAvatarToSceneAction.ToBarByte(value));

        [Fact]
        public void APreviewStaysLocalButTheNameNametagAndControlStillPropagate()
        {
            Init();
            ClientTestWorld.Set(state =>
            {
                // Init has already put the profile's body into the shared avatar. The preview is
                // then set on the local record, and its body must not replace the shared one.
                LocalActorMainAvatarState local = state.roomSession.localActorAvatar;
                local.bodyOverridePreview.type.value = AvatarBodyOverrideType.Other;
                local.bodyOverridePreview.avatarStyle.value = UserAvatarStyle.CreatorToolkitAvatar;
                local.bodyOverridePreview.bodyURL.value = "tessarycontent://item:preview";
                local.nametagSubtext.value = "trying on";
                local.control.jumpHeight.value = 2.5f;
                // Resolves the preview into the local body and the isPreviewing flag. The
                // propagation below reads those results, so swapping the two lines would make it
                // work from the record as it was before the preview.
                new LocalActorMainAvatar_UpdateStateAction().Execute(state);
                new PropagateLocalActorMainAvatarToSceneAction().Execute(state);
            });
            Assert.True(Local.isPreviewing.value);
            Assert.Equal("tessarycontent://item:preview", Local.body.value);
            Assert.Null(Local.photoAvatarAvatarID.value);
            // Still the body from Init, while the subtext and jump height set in the same change
            // have arrived. Previewing holds back the body and not the whole copy.
            Assert.Equal("https://bodies.example/ada.glb", Shared.body.value);
            Assert.Equal("trying on", Shared.nametagSubtext.value);
            Assert.Equal(2.5f, Shared.control.jumpHeight.value);
        }

        [Fact]
        public void AnOverrideOfAnotherStyleLeavesTheProfilesBody()
        {
            Init();
            ClientTestWorld.Set(state =>
            {
                // Init made Realistic the active style, and this override is for ReadyPlayerMe, so
                // the update passes over it. A world override is also no preview, hence the false
                // flag below.
                new LocalActorMainAvatar_SetBodyOverrideAction(AvatarBodyOverrideType.World, "https://bodies.example/other.glb", UserAvatarStyle.ReadyPlayerMe).Execute(state);
                new LocalActorMainAvatar_UpdateStateAction().Execute(state);
            });
            Assert.Equal("https://bodies.example/ada.glb", Local.body.value);
            Assert.False(Local.isPreviewing.value);
        }

        /// <summary>An entry of the worn list is known by its embedded asset, item or package; the profile's items
        /// count even under an override list, and a preview never does.</summary>
        [Fact]
        public void TheEquippedIDsNameEachWornEntryByItsAssetItemOrPackage()
        {
            ClientTestWorld.Set(state =>
            {
                LocalActorMainAvatarState local = state.roomSession.localActorAvatar;
                // One address of each kind. The id is what follows the kind's prefix, and a
                // package also loses its trailing number: kilnPackage:cape-sku:0 becomes cape-sku.
                foreach (string url in new[] { "tessarycontent://item:hat", "embedded://scarf", "tessarycontent://kilnPackage:cape-sku:0" })
                    state.userProfile.avatar.attachments.Add().url.value = url;
                new LocalActorMainAvatar_UpdateStateAction().Execute(state);
            });
            // Compared as sets, so the order of the equipped ids is not part of what is checked.
            Assert.Equal(new HashSet<string> { "hat", "scarf", "cape-sku" }, new HashSet<string>(Local.equippedAttachmentIDs));

            // The profile still wears hat, scarf and cape-sku from the first step. With an
            // override list present, only its item entry, hat, is kept beside wings-sku and halo;
            // the embedded scarf and the packaged cape drop out, and tried-on is left out as a
            // preview.
            ClientTestWorld.Set(state =>
            {
                LocalActorMainAvatarState local = state.roomSession.localActorAvatar;
                local.bodyOverride.attachments.Add().url.value = "tessarycontent://kilnPackage:wings-sku:0";
                local.bodyOverride.attachments.Add().url.value = "embedded://halo";
                local.bodyOverridePreview.attachments.Add().url.value = "tessarycontent://item:tried-on";
                new LocalActorMainAvatar_UpdateStateAction().Execute(state);
            });
            Assert.Equal(new HashSet<string> { "wings-sku", "halo", "hat" }, new HashSet<string>(Local.equippedAttachmentIDs));
        }

        /// <summary>The component copies the local record into the shared avatar while that avatar's entry is there:
        /// it follows the entry coming, going and coming back.</summary>
        [Fact]
        public void TheLocalAvatarFollowsItsSharedEntryComingAndGoing()
        {
            // Created before the room is joined and before any avatar exists, so the component has
            // to pick up the shared entry when it appears later.
            var component = new GameObject("Local avatar").AddComponent<LocalActorMainAvatar>();
            // inRoomAndFullySynced is derived from other state and not set directly. These three
            // values are enough to make it true, which the assertion below confirms before the
            // test goes on.
            ClientTestWorld.Set(state =>
            {
                state.roomSession.sessionStatus.value = RoomSessionStatus.Joined;
                state.roomSession.roomID.value = "room-1";
                state.roomSession.sessionDataSynced.value = true;
            });
            Assert.True(App.state.roomSession.inRoomAndFullySynced.value);
            Init();
            SceneObjectID id = Local.sceneObjectID.value;
            // Only the profile changes and no action is run, so the new name can reach the shared
            // avatar only through the component.
            ClientTestWorld.Set(state => state.userProfile.displayName.value = "Grace");
            Assert.Equal("Grace", Shared.displayName.value);

            // Keeps hold of the entry itself, because Shared looks it up by id and could not reach
            // it after the removal. An unchanged "Grace" on it then shows that the component
            // stopped writing to it.
            AvatarState entry = Shared;
            ClientTestWorld.Set(state => state.roomSession.sharedState.scene.avatars.Remove(id));
            ClientTestWorld.Set(state => state.userProfile.displayName.value = "Hopper");
            Assert.Equal("Grace", entry.displayName.value);

            // Back under the same id: copied into again.
            ClientTestWorld.Set(state => state.roomSession.sharedState.scene.avatars.GetOrAddValue(id));
            ClientTestWorld.Set(state => state.userProfile.displayName.value = "Lovelace");
            Assert.Equal("Lovelace", Shared.displayName.value);
            KilnEngine.Object.DestroyImmediate(component.gameObject);
        }

        [Fact]
        public void AFreshRecordShowsItsNametag()
        {
            Assert.True(Local.nametagVisible.value);
            ClientTestWorld.Set(state =>
            {
                // Moves the flag away from its starting value first, so that the true below has to
                // come from Reset.
                state.roomSession.localActorAvatar.nametagVisible.value = false;
                state.roomSession.localActorAvatar.Reset(true);
            });
            Assert.True(Local.nametagVisible.value);
        }
    }
}
