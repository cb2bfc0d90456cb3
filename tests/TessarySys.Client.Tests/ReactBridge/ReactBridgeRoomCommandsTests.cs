/*
 * Runs bridge commands as members "A" and "B" of one relay room and reads the effect from a
 * member's own state. Build turns a message into a command or null, and the test executes it
 * inside that member's Run, which makes App refer to the member. Effects on the caller's settings
 * are asserted directly, while clearing the room is awaited by stepping the whole room.
 */
using System;
using TessarySys.Client.Tests.RoomSession.Connection;
using TessarySys.CommandLib;
using Xunit;

namespace TessarySys.Client.Tests.ReactBridge
{
    /// <summary>The space's own commands in a real relay room: the owner of its host instance may save it (the
    /// call goes to the room's plugin) and switch autosave, each switch reading the setting anew.</summary>
    [Collection("Local relay")]
    public sealed class ReactBridgeRoomCommandsTests : IDisposable
    {
        private readonly RelaySession _room;

        public ReactBridgeRoomCommandsTests(LocalRelayFixture fixture) => _room = new RelaySession(fixture, "A", "B");

        public void Dispose() => _room.Dispose();

        /// <summary>
        /// Null means the message was refused, which the tests assert directly; otherwise they
        /// execute the command. The data is spliced in as raw JSON, so it must already be valid.
        /// </summary>
        private static Command? Build(string name, string data = "{}") =>
            ReactBridgeCommands.CommandForHandler(ReactBridgeMessageHandler.Deserialize("{\"id\":1,\"seq\":null,\"name\":\"" + name + "\",\"data\":" + data + "}"));

        [Fact]
        public void TheOwnerOfTheHostInstanceSavesAndSwitchesAutosave()
        {
            RelaySession.Member owner = _room[0];
            // Saves belong to the space's host instance, which the join answer names; here it is this one.
            owner.Run(() => TessarySys.Client.Tests.Application.ClientTestWorld.Set(s => s.roomSession.connection.isHostInstance.value = true));
            Assert.True(owner.Run(() => App.state.roomSession.saveRoomEnabled.value));

            // The starting value is read instead of assumed, so the test holds for either default:
            // one toggle must give its opposite and a second must bring it back.
            bool before = owner.Run(() => App.state.roomSession.sharedState.settings.enableAutosave.value);
            owner.Run(() =>
            {
                App.ExecuteCommand(Build("save_room")!, false);
                App.ExecuteCommand(Build("toggle_autosave")!, false);
            });
            Assert.Equal(!before, owner.Run(() => App.state.roomSession.sharedState.settings.enableAutosave.value));
            owner.Run(() => App.ExecuteCommand(Build("toggle_autosave")!, false));
            Assert.Equal(before, owner.Run(() => App.state.roomSession.sharedState.settings.enableAutosave.value));
        }

        /// <summary>
        /// Reads whichever member's state is current, so it is passed to Run rather than called
        /// directly.
        /// </summary>
        private static int SceneObjects() => App.state.roomSession.sharedState.scene.images.Count + App.state.roomSession.sharedState.scene.models.Count;

        [Fact]
        public void ClearingTheRoomRemovesItsObjectsAndANonAdministratorIsRefusedWhenClearingIsRestricted()
        {
            RelaySession.Member a = _room[0], b = _room[1];
            // One image and one model give the count of 2 expected below, so both collections have
            // to be emptied by the clear.
            a.Run(() => App.ExecuteAction(new CreateImageAction(KilnEngine.Vector3.zero, KilnEngine.Quaternion.identity, KilnEngine.Vector3.one, "u", null,
                RoomFilePermission.None, null, FrameStyle.None),
                new CreateModelAction(KilnEngine.Vector3.zero, KilnEngine.Quaternion.identity, "m", "m.glb", null, RoomFilePermission.None, null)));
            Assert.Equal(2, a.Run(SceneObjects));

            // The restriction is set in b's state, where b is no administrator, so Build gives
            // null there while a can still clear.
            b.Run(() => TessarySys.Client.Tests.Application.ClientTestWorld.Set(s => s.roomSession.room.restrictedPermissions.Add(AdministratorPermission.ClearRoom)));
            Assert.Null(b.Run(() => Build("clear_room")));

            Assert.True(a.Run(() => App.state.roomSession.clearRoomEnabled.value));
            a.Run(() => App.ExecuteCommand(Build("clear_room")!, false));
            // The objects go only as the room is stepped, so the count is polled until it reaches
            // 0 instead of being asserted at once.
            _room.StepUntil(() => a.Run(SceneObjects) == 0, "the room is empty");
        }
    }
}
