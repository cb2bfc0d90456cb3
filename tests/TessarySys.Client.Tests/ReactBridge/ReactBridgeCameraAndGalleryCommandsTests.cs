/*
 * Drives the web UI's camera, spatial audio, gallery and room panel commands end to end: each test
 * delivers a JSON message through the bridge host, steps it, and reads the outcome from session
 * state. The constructor starts a session, joins it as participant 3 beside participant 5, and
 * marks the shared data synced, so a test begins as a non-administrator. Tests that need a host or
 * a restricted room change the room state themselves, halfway through, and send the same command
 * again to compare. xUnit builds a new instance for each test, and Dispose releases its bridge
 * host.
 */
using System;
using KilnEngine;
using TessarySys.Client.Tests.RoomSession;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.ReactBridge
{
    /// <summary>The web UI's camera, spatial audio, room panel and gallery commands, for a participant who is not a
    /// host and, where it matters, for one who is.</summary>
    public sealed class ReactBridgeCameraAndGalleryCommandsTests : IDisposable
    {
        private const int LOCAL = 3;
        private const int OTHER = 5;

        private readonly BridgeTestHost _host = new BridgeTestHost(Platform.Standalone);

        public ReactBridgeCameraAndGalleryCommandsTests()
        {
            // The session must be started before anyone joins it, and the closing assertion guards
            // the premise of the permission tests: the local user has no administrator rights
            // unless a test grants them.
            StartAndRequest();
            Join(LOCAL, OTHER, Pair(OTHER, "u-other"));
            Run(s => s.roomSession.sessionDataSynced.value = true);
            Assert.False(Session.isAdministrator.value);
        }

        public void Dispose() => _host.Dispose();

        private static SceneState Scene => Session.sharedState.scene;

        private static SceneObjectID Id(int v) => new SceneObjectID(v);

        private void Send(string name, string data = "{}")
        {
            // Delivering alone is not treated as enough: the host is stepped twice before a test
            // reads state.
            _host.Deliver(_host.Message(name, data));
            _host.Step(2);
        }

        /// <summary>
        /// The owner's user ID is built as "u-" plus the number, so Create(30001, LOCAL) belongs to
        /// "u-3".
        /// </summary>
        private static void Create(int id, int owner) =>
            Execute(new CreateObjectAction(Id(id), owner, "u-" + owner, DateTime.UtcNow, "V", owner, OwnershipMode.Takeover, SceneObjectFlags.SerializeWithScene),
                new AddTransformComponentAction(Id(id), Vector3.zero, Quaternion.identity, Vector3.one, 16));

        [Fact]
        public void CameraModesAndTheViewportFollowTheWebUIAMissingNumberReadingAsZero()
        {
            Send("set_camera_mode", "{\"cameraMode\":" + (int)CameraMode.Filming + "}");
            Send("set_camera_rotation_mode", "{\"cameraRotationMode\":" + (int)TessarySys.KilnSDK.TessaryCameraRotationMode.DragToRotate + "}");
            Assert.Equal((CameraMode.Filming, TessarySys.KilnSDK.TessaryCameraRotationMode.DragToRotate), (Session.camera.mode.value, Session.camera.rotationMode.value));

            // The message leaves out y, and the expected rectangle has 0 there while the other
            // three values arrive as sent.
            Send("set_camera_viewport_rect", "{\"x\":0.25,\"width\":0.5,\"height\":1}");
            Assert.Equal(new Rect(0.25f, 0f, 0.5f, 1f), State.cameraViewport.rect.value);
        }

        [Fact]
        public void OnlyAHostTogglesSpatialAudioAndTwoTogglesGiveTheFirstValueBack()
        {
            bool before = Session.sharedState.settings.enableAudioAttenuation.value;
            // Sent as a non-host first: the value must stay as it was, which proves the refusal
            // before the right is granted below.
            Send("toggle_spatial_audio");
            Assert.Equal(before, Session.sharedState.settings.enableAudioAttenuation.value);

            // Making the local user the room's owner is what turns isAdministrator on.
            Run(s => s.roomSession.room.ownerID.value = s.userProfile.userID.value);
            Assert.True(Session.isAdministrator.value);
            Send("toggle_spatial_audio");
            Assert.Equal(!before, Session.sharedState.settings.enableAudioAttenuation.value);
            Send("toggle_spatial_audio");
            Assert.Equal(before, Session.sharedState.settings.enableAudioAttenuation.value);
        }

        [Fact]
        public void GalleryCardsFramesAndPedestalsChangeOnlyOnObjectsTheUserMayEdit()
        {
            Create(30001, LOCAL);
            Send("set_gallery_info_content", "{\"objectId\":30001,\"creator\":\"Ada\",\"title\":\"Dawn\",\"description\":\"Oil\"}");
            Send("set_gallery_info_visibility", "{\"objectId\":30001,\"visible\":false}");
            Send("set_gallery_frame_visibility", "{\"objectId\":30001,\"visible\":false}");
            Send("set_gallery_pedestal_visibility", "{\"objectId\":30001,\"visible\":true}");
            Assert.Equal(("Dawn", false), (Scene.galleryInfos[Id(30001)].title.value, Scene.galleryInfos[Id(30001)].isVisible.value));
            // Hiding a frame is stored as the style None on an entry that still exists, whereas
            // hiding a pedestal removes its entry.
            Assert.Equal(FrameStyle.None, Scene.galleryFrames[Id(30001)].style.value);
            Assert.True(Scene.galleryPedestals.ContainsKey(Id(30001)));
            Send("set_gallery_pedestal_visibility", "{\"objectId\":30001,\"visible\":false}");
            Assert.False(Scene.galleryPedestals.ContainsKey(Id(30001)));

            // Nobody's object, and a view-only visitor's edits: nothing changes.
            Send("set_gallery_info_visibility", "{\"objectId\":30999,\"visible\":true}");
            Assert.False(Scene.galleryInfos.ContainsKey(Id(30999)));
            // The local user still owns object 30001, so only the view-only restriction can
            // explain why the pedestal is not added back.
            Run(s => s.roomSession.room.restrictedPermissions.Add(AdministratorPermission.RestrictOthersViewOnly));
            Send("set_gallery_pedestal_visibility", "{\"objectId\":30001,\"visible\":true}");
            Assert.False(Scene.galleryPedestals.ContainsKey(Id(30001)));
        }

        [Fact]
        public void TheRoomPanelTheLightBoxAndThePlatformsOffersAreCopiedIntoTheState()
        {
            Send("set_room_modal_type", "{\"type\":2}");
            // This test creates no object 30001, so the light box target is stored without a
            // matching scene object.
            Send("set_light_box_object", "{\"objectId\":30001}");
            Send("set_is_ads_supported", "{\"isSupported\":true}");
            Send("set_is_in_app_purchases_supported", "{\"isSupported\":true}");
            Assert.Equal((RoomModalType)2, Session.roomModalType.value);
            Assert.Equal(Id(30001), Session.lightBoxTargetObjectID.value);
            Assert.True(State.isAdsSupported.value && State.isInAppPurchasesSupported.value);
        }
    }
}
