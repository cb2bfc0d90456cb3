/*
 * Checks the web UI's commands on scene objects: adding, moving, turning, scaling, duplicating,
 * locking and deleting them, and choosing an upload target. The constructor joins a session as a
 * synced participant, Create puts objects with a transform straight into the shared scene, and
 * Send passes a message through the bridge and steps the host. The assertions then read the shared
 * scene or the session state. The camera-relative movement is tested as a plain function, without
 * a message.
 */
using System;
using System.Linq;
using KilnEngine;
using TessarySys.Client.Tests.RoomSession;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.ReactBridge
{
    /// <summary>The web UI's object commands on the shared scene.</summary>
    public sealed class ReactBridgeObjectCommandsTests : IDisposable
    {
        /// <summary>
        /// Actor numbers of this client and of the other participant. Ownership in the tests is
        /// expressed with them.
        /// </summary>
        private const int LOCAL = 3;
        private const int OTHER = 5;

        private readonly BridgeTestHost _host = new BridgeTestHost(Platform.Standalone);

        public ReactBridgeObjectCommandsTests()
        {
            StartAndRequest();
            Join(LOCAL, LOCAL, Pair(OTHER, "u-other"));
            // Fully synced, so a participant and not a read-only visitor.
            Run(s => s.roomSession.sessionDataSynced.value = true);
            // Checks the starting point of every test here: without these rights the commands
            // would do nothing, and tests that expect no change would pass for the wrong reason.
            Assert.True(Session.addContentEnabled.value && Session.deleteContentEnabled.value);
        }

        public void Dispose() => _host.Dispose();

        private static SceneState Room => Session.sharedState.scene;

        private static SceneObjectID Id(int v) => new SceneObjectID(v);

        /// <summary>
        /// Adds the object first and its transform second, both under the same id. The rotation is
        /// nullable because a default Quaternion is all zeros and not the identity. The owner's
        /// user id is built from the actor number, so 5 becomes u-5.
        /// </summary>
        private static void Create(int id, int owner, OwnershipMode mode = OwnershipMode.Takeover, Vector3 position = default, Quaternion? rotation = null) =>
            Execute(new CreateObjectAction(Id(id), owner, "u-" + owner, DateTime.UtcNow, "V", owner, mode, SceneObjectFlags.SerializeWithScene),
                new AddTransformComponentAction(Id(id), position, rotation ?? Quaternion.identity, Vector3.one, 16));

        private void Send(string name, string data)
        {
            _host.Deliver(_host.Message(name, data));
            _host.Step(2);
        }

        [Fact]
        public void AddPortalPlacesALinkPortalAndChatReachesItsSubscribers()
        {
            Send("add_portal", "{\"roomId\":\"\",\"linkHref\":\"https://example.org/\",\"linkLabel\":\"Example\"}");
            SceneObjectID portal = Assert.Single(Room.portals.Keys);
            Assert.True(Room.portals[portal].destinationIsHyperlink.value);
            Assert.Equal(("https://example.org/", "Example"), (Room.hyperlinks[portal].linkHref.value, Room.hyperlinks[portal].linkLabel.value));

            var heard = new System.Collections.Generic.List<string>();
            void Hear(string sender, string text) => heard.Add(sender + ": " + text);
            // The event is static, so the handler must be removed again or it would go on
            // listening after the test. The second message also proves that removal works, as only
            // the first is heard.
            ChatEvents.onChatMessageReceived += Hear;
            Send("process_chat_message", "{\"senderId\":\"u-other\",\"message\":\"<b>hi</b>\"}");
            ChatEvents.onChatMessageReceived -= Hear;
            Send("process_chat_message", "{\"senderId\":\"u-other\",\"message\":\"unheard\"}");
            // The text reaches the subscriber as it was sent, markup included.
            Assert.Equal(new[] { "u-other: <b>hi</b>" }, heard);
        }

        [Fact]
        public void TheObjectCommandsOfTheSceneAreAvailable()
        {
            string[] built =
            {
                "add_note", "add_portal", "add_search", "create_group", "delete_object", "duplicate_object", "join_group", "move_object_on_camera_xz_axis", "rotate_object_local", "set_object_locked", "set_object_position_local",
                "set_object_scale_local", "set_object_scale_one_to_one", "set_selected_object", "set_upload_target_empty_gallery_frame_id", "set_upload_target_frame_object_id",
                "spawn_content",
            };
            // Compares both ways: a name in OBJECTS that is listed above must be available, and
            // one that is not listed must be unavailable. Making another object command available
            // therefore means adding its name to the list.
            Assert.All(ReactBridgeCommands.OBJECTS, name => Assert.Equal(built.Contains(name), ReactBridgeCommands.IsAvailable(name)));
        }

        /// <summary>
        /// The other actor's takeover object changes owner from 5 to 3 and moves, their fixed
        /// object keeps both owner and place, and the client's own object moves even when it is
        /// fixed.
        /// </summary>
        [Theory]
        // owner, mode → owner after, moved
        [InlineData(OTHER, OwnershipMode.Takeover, LOCAL, true)]
        [InlineData(OTHER, OwnershipMode.Fixed, OTHER, false)]
        [InlineData(LOCAL, OwnershipMode.Fixed, LOCAL, true)]
        public void MovingByValueTakesTheObjectOverWhenItMay(int owner, OwnershipMode mode, int ownerAfter, bool moved)
        {
            Create(30001, owner, mode);
            Send("set_object_position_local", "{\"objectId\":30001,\"x\":1,\"y\":2,\"z\":3}");
            Assert.Equal(ownerAfter, Room.objects[Id(30001)].ownerActor.value);
            // Create places the object at zero by default, so zero means that it was not moved.
            Assert.Equal(moved ? new Vector3(1, 2, 3) : Vector3.zero, Room.transforms[Id(30001)].localPosition.value);
        }

        [Fact]
        public void RotatingTurnsAboutTheObjectsOwnAxesAndScalingSetsTheScale()
        {
            // The object starts tilted by 90 degrees because from the identity both multiplication
            // orders would give the same result. The delta goes on the right, which turns about
            // the object's own axes; the second assertion rules out the other order.
            Quaternion start = Quaternion.Euler(90, 0, 0);
            Create(30001, LOCAL, rotation: start);
            Send("rotate_object_local", "{\"objectId\":30001,\"deltaX\":0,\"deltaY\":90,\"deltaZ\":0}");
            Assert.Equal(start * Quaternion.Euler(0, 90, 0), Room.transforms[Id(30001)].localRotation.value);
            Assert.NotEqual(Quaternion.Euler(0, 90, 0) * start, Room.transforms[Id(30001)].localRotation.value);
            Send("set_object_scale_local", "{\"objectId\":30001,\"scaleX\":2,\"scaleY\":3,\"scaleZ\":4}");
            Assert.Equal(new Vector3(2, 3, 4), Room.transforms[Id(30001)].localScale.value);
        }

        [Theory]
        // object, camera, camera forward, deltaZ → expected
        [InlineData(0f, 0f, 5f, 1f, 0f, 6f)] // in front: away from the camera
        [InlineData(0f, 0f, -5f, 1f, 0f, -4f)] // behind: toward the camera, the way it faces
        [InlineData(0f, 10f, 0f, 1f, 0f, 0f)] // straight above: sideways only (no step along z)
        public void CameraRelativeStepsStayOnTheGround(float x, float y, float z, float deltaZ, float ex, float ez)
        {
            // The camera sits at the origin facing along z, and only deltaZ is used. For the row
            // at z = -5 a step of 1 leads to -4, so the step follows the camera's facing and not
            // the direction away from it.
            Vector3 moved = ReactBridgeCommands.CameraXZMove(new Vector3(x, y, z), Vector3.zero, Vector3.right, Vector3.forward, 0f, deltaZ);
            Assert.Equal(y, moved.y);
            Assert.Equal(ex, moved.x, 4);
            Assert.Equal(ez, moved.z, 4);
            // From straight above, the sideways step of 2 still applies along the camera's right,
            // while the forward step of 1 is dropped and the height stays at 10.
            Assert.Equal(new Vector3(2, 10, 0), ReactBridgeCommands.CameraXZMove(new Vector3(0, 10, 0), Vector3.zero, Vector3.right, Vector3.forward, 2f, 1f));
        }

        [Fact]
        public void DuplicatingPlacesTheCopyBesideTheSourceAndSelectsIt()
        {
            Create(30001, LOCAL, position: new Vector3(0, 0, 4));
            // The offset of the copy depends on the direction from camera to object, so the camera
            // is put at a known place.
            _host.world.camera.transform.position = Vector3.zero;
            Send("duplicate_object", "{\"objectId\":30001}");
            // The copy's id is not known beforehand; it is read from the selection, which also
            // checks that the copy was selected.
            SceneObjectID copy = Session.selectedObject.objectID.value;
            Assert.NotEqual(Id(30001), copy);
            Assert.True(Room.objects.ContainsKey(copy));
            Quaternion q = Quaternion.LookRotation(new Vector3(0, 0, 4), Vector3.up);
            // The copy is shifted by 0.1 along each axis of a frame that looks from the camera to
            // the source. Here that frame is the identity, so (0, 0, 4) becomes (0.1, 0.1, 4.1).
            Assert.Equal(new Vector3(0, 0, 4) + q * Vector3.one * 0.1f, Room.transforms[copy].localPosition.value);
        }

        [Fact]
        public void ALockedObjectIsNotDeletedUntilUnlocked()
        {
            // The object belongs to the other actor but allows takeover, so the lock is the only
            // thing that stops the first delete.
            Create(30001, OTHER);
            Send("set_object_locked", "{\"objectId\":30001,\"locked\":true}");
            Send("delete_object", "{\"objectId\":30001}");
            Assert.True(Room.objects.ContainsKey(Id(30001)));
            Send("set_object_locked", "{\"objectId\":30001,\"locked\":false}");
            Send("delete_object", "{\"objectId\":30001}");
            // Deleting must remove the transform along with the object, so neither id may be left.
            Assert.False(Room.objects.ContainsKey(Id(30001)) || Room.transforms.ContainsKey(Id(30001)));
        }

        [Fact]
        public void TheUploadTargetIsClearedWithoutAnEditCheck()
        {
            // No object 777 exists, so the target stays unassigned.
            Send("set_upload_target_frame_object_id", "{\"objectId\":777}");
            Assert.True(Session.uploadTargetFrameObjectID.value.isUnassigned);
            Create(30001, LOCAL);
            // This message and set_upload_target_frame_object_id write the same target, so the
            // second can clear what the first has set.
            Send("set_upload_target_empty_gallery_frame_id", "{\"objectId\":30001}");
            Assert.Equal(Id(30001), Session.uploadTargetFrameObjectID.value);
            // Id 0 means no target. It names no object that could be checked for editing, so
            // clearing has to work without such a check.
            Send("set_upload_target_frame_object_id", "{\"objectId\":0}");
            Assert.True(Session.uploadTargetFrameObjectID.value.isUnassigned);
        }
    }
}
