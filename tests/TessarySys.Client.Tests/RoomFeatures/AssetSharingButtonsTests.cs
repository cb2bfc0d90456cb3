/*
 * Plays the web UI's side of picture sharing against a running test world. Each test makes its own
 * SpawnTestWorld before it executes an action or reads App.state, hands a JSON message to
 * world.host.Deliver and steps the world so the message can take effect. The outcome is read from
 * two places: the messages the host recorded under SHARE_MESSAGE, and the tool state in
 * App.state.roomSession.userTools.
 */
using System.Linq;
using KilnEngine;
using TessarySys.Client.Tests.ContentLoader.Spawning;
using TessarySys.Client.Tests.RoomSession.SharedScene;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.RoomFeatures
{
    /// <summary>The asset sharing panel's buttons as the web UI presses them: the picture's address goes to the web UI
    /// for the user or for everyone and the tool ends; close only ends it; with no picture being shared nothing goes.</summary>
    [Collection(SceneViewWorld.COLLECTION)]
    public sealed class AssetSharingButtonsTests
    {
        private const string URL = "tessarycontent://shared-picture";

        /// <summary>
        /// A null audience marks the button that must send nothing, so the body returns on it
        /// before it reads a message.
        /// </summary>
        [Theory]
        [InlineData("send_to_me", "me")]
        [InlineData("send_to_everyone", "everyone")]
        [InlineData("close", null)]
        public void Each_button_sends_the_picture_where_it_says_and_ends_the_tool(string button, string? audience)
        {
            using var world = new SpawnTestWorld();
            var image = new SceneObjectID(30501);
            Execute(new CreateImageAction(Vector3.zero, Quaternion.identity, Vector3.one, URL, image, RoomFilePermission.PermissionGranted, null, FrameStyle.None));
            Execute(new ActivateAssetSharingToolAction(image, URL));
            world.Step(2);
            Assert.True(App.state.roomSession.userTools.isAssetSharingTool);

            world.host.Deliver(world.host.Message("asset_sharing_tool", "{\"button\":\"" + button + "\"}"));
            // The wait is on the tool's end, not on the message, so the share has to be recorded
            // by the time the tool is gone.
            world.StepUntil(() => !App.state.roomSession.userTools.isAssetSharingTool);
            var shared = world.host.Named(AssetSharingToolActionsUtility.SHARE_MESSAGE);
            if (audience == null)
            {
                Assert.Empty(shared);
                return;
            }
            // Single also fails on a second message, so one press must share once.
            Assert.Equal((URL, audience), (shared.Single()["data"]["url"].Value, shared.Single()["data"]["audience"].Value));
        }

        [Fact]
        public void Without_a_picture_being_shared_a_button_sends_nothing()
        {
            using var world = new SpawnTestWorld();
            world.host.Deliver(world.host.Message("asset_sharing_tool", "{\"button\":\"send_to_everyone\"}"));
            // Nothing is expected to happen, so there is no condition to wait for and a fixed
            // number of steps stands in for one.
            world.Step(3);
            Assert.Empty(world.host.Named(AssetSharingToolActionsUtility.SHARE_MESSAGE));
        }

        // Where the object's buttons are not drawn (phones), the web UI starts the share of a listed picture.
        [Theory]
        [InlineData(30511, URL, true)]
        [InlineData(30512, "  ", false)]
        [InlineData(30513, null, false)]
        public void Sharing_a_listed_picture_starts_the_tool_with_its_address_and_nothing_for_one_without(int id, string? url, bool shared)
        {
            using var world = new SpawnTestWorld();
            var image = new SceneObjectID(id);
            // A null address creates no image, so 30513 names no object at all, while 30512 is an
            // image whose address is only spaces. Both must leave the tool off.
            if (url != null)
                Execute(new CreateImageAction(Vector3.zero, Quaternion.identity, Vector3.one, url, image, RoomFilePermission.PermissionGranted, null, FrameStyle.None));
            world.Step(2);

            world.host.Deliver(world.host.Message("share_image", "{\"objectId\":" + id + "}"));
            world.Step(3);
            UserToolsState tools = App.state.roomSession.userTools;
            Assert.Equal(shared, tools.isAssetSharingTool);
            if (shared)
                Assert.Equal((URL, image), (tools.assetSharingTool.assetURL.value, tools.targetObjectID.value));
        }
    }
}
