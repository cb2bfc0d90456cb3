/*
 * Tests the host's sharing, administrator, permission and listing commands against a local web API
 * service. The constructor signs in a new guest, creates a private space, fetches its record into
 * App.state.rooms and enters it as owner. Tests then build commands with Bridge, run them on the
 * client and check the cached record. To prove that the service stored a change, they spoil the
 * cached value and fetch the record again. Changing ownerID to someone else turns the same user
 * into a non-host, for whom Bridge returns null.
 */
using System;
using System.IO;
using TessarySys.Client.Tests.Fixtures;
using TessarySys.CommandLib;
using TessarySys.Platform.Promises;
using Xunit;

namespace TessarySys.Client.Tests.ReactBridge
{
    /// <summary>A host shares the space from the web UI: the cached record changes at once and the web API keeps it.</summary>
    [Collection(LocalServiceCollection.NAME)]
    public sealed class ReactBridgeSharingCommandsTests : IDisposable
    {
        /// <summary>
        /// A fresh GUID gives each test its own client data directory, so no sign-in or cached file
        /// carries over.
        /// </summary>
        private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "tessary-sharing-tests-" + Guid.NewGuid().ToString("N"));
        private readonly ServiceTestClient _client;
        private readonly string _space;
        private readonly string _other;
        private readonly LocalServiceFixture _service;

        public ReactBridgeSharingCommandsTests(LocalServiceFixture service)
        {
            _service = service;
            // The service fixture is shared by the collection, so a fault left by an earlier test
            // would otherwise break the calls below.
            service.ClearFaults();
            (_other, _) = service.NewGuest("Other");
            (_, string token) = service.NewGuest("Sha");
            _client = new ServiceTestClient(service, _dataDirectory, Platform.Standalone);
            _client.SignIn(token);
            ServiceTestClient.Set(s => s.tapiStatus.value = TAPIStatus.Reachable);
            IPromise<TessaryAPI.CreateRoomResponse> created = TessaryAPI.CreateRoom("Sharing " + Guid.NewGuid().ToString("N")[..8], string.Empty,
                TessaryAPI.Room.ShareSetting.PRIVATE, null, false, false, null, null);
            // The promise must be run to its end before created.value is read for the new room's
            // id.
            _client.Run(Commands.Promise(created, true));
            _space = created.value.roomID!;
            // Fills the cached record that the Room property looks up; without it the first access
            // would find no entry.
            _client.Run(Commands.Promise(RoomDataUtility.FetchRoomData(_space), true));
            // In the space, as its owner.
            ServiceTestClient.Set(s =>
            {
                s.roomSession.roomID.value = _space;
                // Ownership is what makes isAdministrator true, and the commands are refused
                // without it.
                s.roomSession.room.ownerID.value = s.userProfile.userID.value;
            });
        }

        public void Dispose()
        {
            // The client goes first, as it works in this directory. An IOException during the
            // deletion is swallowed so that leftover files do not fail a test.
            _client.Dispose();
            try
            {
                Directory.Delete(_dataDirectory, true);
            }
            catch (IOException)
            {
            }
        }

        /// <summary>
        /// Gives null when the command is refused at build time, so a refusal is seen without
        /// running anything.
        /// </summary>
        private static Command? Bridge(string name, string data) =>
            ReactBridgeCommands.CommandForHandler(ReactBridgeMessageHandler.Deserialize("{\"id\":1,\"seq\":null,\"name\":\"" + name + "\",\"data\":" + data + "}"));

        /// <summary>
        /// Looked up again on each use, so it reflects the record as it stands after a fetch.
        /// </summary>
        private RoomData Room => App.state.rooms[_space];

        [Fact]
        public void A_host_opens_the_space_to_its_link_and_the_web_API_keeps_it_and_others_and_unknown_settings_are_refused()
        {
            Assert.Equal(RoomData.ShareSetting.Private, Room.shareSetting.value);
            Assert.True(App.state.roomSession.isAdministrator.value);
            // Setting 2 is PublicLink. The 9 in the next message matches no setting, so no command
            // is built for it.
            string data = "{\"roomShareSetting\":2,\"roomPublicLink\":true,\"roomId\":\"" + _space + "\"}";
            Assert.Null(Bridge("set_room_share_setting", "{\"roomShareSetting\":9,\"roomPublicLink\":true,\"roomId\":\"" + _space + "\"}"));

            _client.Run(Bridge("set_room_share_setting", data)!);
            Assert.Equal((RoomData.ShareSetting.PublicLink, true), (Room.shareSetting.value, Room.publicLink.value));
            // The stored record says the same once fetched anew (the utility's promise follows the request).
            _client.Run(Commands.Promise(ShareRoomUtility.SetShareSetting(RoomData.ShareSetting.PublicLink, true, null), true));
            // Spoiling the cached flag means that the true asserted after the fetch can only have
            // come from the web API.
            ServiceTestClient.Set(s => s.rooms[_space].publicLink.value = false);
            _client.Run(Commands.Promise(RoomDataUtility.FetchRoomData(_space), true));
            Assert.True(Room.publicLink.value);
            // Outside a space and without an id there is nothing to share.
            ServiceTestClient.Set(s => s.roomSession.roomID.value = null!);
            // The returned promise already carries its exception, so no run is needed before
            // reading the message.
            Assert.Equal(ShareRoomUtility.NOT_IN_A_ROOM, ShareRoomUtility.SetShareSetting(RoomData.ShareSetting.Private, false, null).exception?.Message);
            ServiceTestClient.Set(s => s.roomSession.roomID.value = _space);

            // Not a host: refused before anything is sent.
            ServiceTestClient.Set(s => s.roomSession.room.ownerID.value = "someone-else");
            Assert.False(App.state.roomSession.isAdministrator.value);
            Assert.Null(Bridge("set_room_share_setting", data));
        }

        [Fact]
        public void A_host_makes_another_user_a_host_and_back_and_the_web_API_keeps_the_list()
        {
            // Changing administrators needs the user to be in the room: Joined makes inRoom true,
            // and the end of this test shows the same command doing nothing when not connected.
            ServiceTestClient.Set(s => s.roomSession.sessionStatus.value = RoomSessionStatus.Joined);
            Assert.True(App.state.roomSession.inRoom.value);
            _client.Run(Bridge("set_user_is_admin", "{\"userId\":\"" + _other + "\",\"isAdmin\":true}")!);
            Assert.Contains(_other, Room.administrators);
            // Emptied by hand so that the other user can reappear only from the stored record.
            ServiceTestClient.Set(s => s.rooms[_space].administrators.Clear());
            _client.Run(Commands.Promise(RoomDataUtility.FetchRoomData(_space), true));
            Assert.Contains(_other, Room.administrators);

            _client.Run(Bridge("set_user_is_admin", "{\"userId\":\"" + _other + "\",\"isAdmin\":false}")!);
            Assert.DoesNotContain(_other, Room.administrators);

            // Outside the space nothing happens; a non-host is refused.
            ServiceTestClient.Set(s => s.roomSession.sessionStatus.value = RoomSessionStatus.NotConnected);
            // Still run as the owner, so this shows the in-room condition alone; the ownership
            // refusal is tested separately below.
            _client.Run(Bridge("set_user_is_admin", "{\"userId\":\"" + _other + "\",\"isAdmin\":true}")!);
            Assert.DoesNotContain(_other, Room.administrators);
            ServiceTestClient.Set(s => s.roomSession.room.ownerID.value = "someone-else");
            Assert.Null(Bridge("set_user_is_admin", "{\"userId\":\"" + _other + "\",\"isAdmin\":true}"));
        }

        [Fact]
        public void A_host_restricts_a_permission_at_once_the_web_API_keeps_it_and_an_unknown_permission_is_refused()
        {
            // Permissions are sent as the enum's number. 99 matches none and gives no command.
            string restrict = "{\"permission\":" + (int)AdministratorPermission.ClearRoom + ",\"restricted\":true,\"roomId\":\"" + _space + "\"}";
            Assert.Null(Bridge("set_admin_permission_restricted", "{\"permission\":99,\"restricted\":true,\"roomId\":\"" + _space + "\"}"));
            _client.Run(Bridge("set_admin_permission_restricted", restrict)!);
            Assert.Contains(AdministratorPermission.ClearRoom, Room.restrictedPermissions);

            // A second permission is restricted through the utility, so the fetch must bring back
            // both, which shows that one restriction does not overwrite the other.
            _client.Run(Commands.Promise(AdministratorUtility.SetRoomRestrictedPermission(AdministratorPermission.SaveRoom, true, _space), true));
            ServiceTestClient.Set(s => s.rooms[_space].restrictedPermissions.Clear());
            _client.Run(Commands.Promise(RoomDataUtility.FetchRoomData(_space), true));
            Assert.Contains(AdministratorPermission.ClearRoom, Room.restrictedPermissions);
            Assert.Contains(AdministratorPermission.SaveRoom, Room.restrictedPermissions);

            // Lifting one restriction must take out that entry alone and leave SaveRoom in the
            // list.
            _client.Run(Commands.Promise(AdministratorUtility.SetRoomRestrictedPermission(AdministratorPermission.ClearRoom, false, _space), true));
            Assert.DoesNotContain(AdministratorPermission.ClearRoom, Room.restrictedPermissions);
            Assert.Contains(AdministratorPermission.SaveRoom, Room.restrictedPermissions);

            ServiceTestClient.Set(s => s.roomSession.room.ownerID.value = "someone-else");
            Assert.Null(Bridge("set_admin_permission_restricted", restrict));
        }
    
        [Fact]
        public void A_host_lists_the_space_at_once_the_web_API_keeps_it_and_a_refused_listing_is_undone_with_a_toast()
        {
            var shown = new ToastLines();
            // Set before any command runs, so that the toast of the failed unlisting is recorded.
            Toast.presenter = shown;
            Assert.False(Room.isPublishedToExplore.value);
            _client.Run(Bridge("set_published_to_explore", "{\"roomId\":\"" + _space + "\",\"enabled\":true}")!);
            Assert.True(Room.isPublishedToExplore.value);
            // The record fetched afresh says so too, once the web API has it: the listing's call is on its way, not
            // waited for, so a fetch may pass it.
            _client.StepUntil(() =>
            {
                // The flag is put back to false before every attempt, so the loop ends only when a
                // fetched record says true, not on the value cached by the command.
                ServiceTestClient.Set(s => s.rooms[_space].isPublishedToExplore.value = false);
                _client.Run(Bridge("reload_room_data", "{\"roomId\":\"" + _space + "\"}")!);
                return Room.isPublishedToExplore.value;
            });

            // The web API refuses to take it off the list: the cached flag comes back and the user is told.
            _service.Fail("/space/v1/rooms/" + _space + "/unpublish", 500);
            Command unlist = Bridge("set_published_to_explore", "{\"roomId\":\"" + _space + "\",\"enabled\":false}")!;
            _client.Run(unlist);
            // Running the command changes the cache without waiting for the answer, so false is
            // seen here first; the rollback is checked once the toast has arrived.
            Assert.False(Room.isPublishedToExplore.value);
            _client.StepUntil(() => shown.lines.Count > 0);
            Assert.True(Room.isPublishedToExplore.value);
            Assert.Equal(new[] { ToastCategory.InRoomOnly + " " + ReactBridgeCommands.PUBLISH_FAILED_TOAST }, shown.lines);
            // Lifts the fault so that it does not outlast the step that needed it.
            _service.ClearFaults();

            // Not a host: the listing, instancing and the reload for everyone are refused before anything is sent.
            ServiceTestClient.Set(s => s.roomSession.room.ownerID.value = "someone-else");
            Assert.Null(Bridge("set_published_to_explore", "{\"roomId\":\"" + _space + "\",\"enabled\":false}"));
            Assert.Null(Bridge("set_instancing_enabled", "{\"roomId\":\"" + _space + "\",\"enabled\":true}"));
            Assert.Null(Bridge("revert_room", "{}"));
            // Reloading the record for oneself needs no host rights, unlike the three commands
            // above.
            Assert.NotNull(Bridge("reload_room_data", "{\"roomId\":\"" + _space + "\"}"));
        }

        private sealed class ToastLines : IToastPresenter
        {
            public System.Collections.Generic.List<string> lines { get; } = new System.Collections.Generic.List<string>();

            /// <summary>
            /// Flattens a toast to one text, the category, a space and its lines joined by "|", so
            /// that a test can compare whole toasts. The duration is left out.
            /// </summary>
            public void Show(ToastCategory category, float duration, string[] toastLines) => lines.Add(category + " " + string.Join("|", toastLines));
        }
    }
}
