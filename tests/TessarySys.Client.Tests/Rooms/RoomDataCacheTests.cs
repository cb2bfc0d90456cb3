/*
 * Exercises the cache of room records in App.state.rooms and the actions that fill, edit and
 * remove its entries. Most tests build an API record with Record, store it with Cache, run one or
 * more actions through App.ExecuteAction and read the resulting RoomData back from the store. The
 * current room, named by roomSession.roomID, is a special case: list updates pass over it and
 * removal refuses it. The final tests cover the display form of a name and a love request that
 * arrives from the web UI as a bridge message.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using KilnEngine;
using Tessary.Tests.Shared;
using TessarySys.Client.Tests.Application;
using TessarySys.Logging;
using Xunit;

namespace TessarySys.Client.Tests.Rooms
{
    /// <summary>The space cache and its edit actions, on a store of its own.</summary>
    public sealed class RoomDataCacheTests : IDisposable
    {
        /// <summary>
        /// Created anew for each test case, since xUnit makes one class instance per case, so rooms
        /// cached by one test are not expected by another.
        /// </summary>
        private readonly ClientTestWorld _world = new ClientTestWorld();

        public void Dispose() => _world.Dispose();

        private static AppState State => App.state;

        /// <summary>
        /// Fills in just the id, name, categories and owner, with the id doubling as the name when
        /// none is given. The other fields keep their defaults, which lets a test show what a
        /// missing array or text does to a stored room.
        /// </summary>
        private static TessaryAPI.Room Record(string id, string? name = null, TessaryAPI.SpaceCategories categories = TessaryAPI.SpaceCategories.None) =>
            new TessaryAPI.Room { id = id, name = name ?? id, spaceCategories = categories, owner = new TessaryAPI.Room.RoomOwner { userID = "owner", displayName = "Owner" } };

        /// <summary>
        /// Stores full records. A room cached this way ends with needsRefetchOnJoin false, while
        /// the list form used in the sort test leaves it true for a newly listed room.
        /// </summary>
        private static void Cache(params TessaryAPI.Room[] rooms) => App.ExecuteAction(new CacheRoomDataAction(true, rooms));

        /// <summary>
        /// Caches two records under the same id. The first fills every field that is checked; the
        /// second leaves most of them out, to show which stored values are cleared and which
        /// survive.
        /// </summary>
        [Fact]
        public void A_record_is_copied_with_participants_guests_and_permissions_read_as_the_client_knows_them()
        {
            TessaryAPI.Room record = Record("a", "Atrium");
            record.orgOwner = new TessaryAPI.Room.OrgOwner { id = "org", name = "Org Name" };
            record.shareSetting = "PRIVATE";
            record.tags = new[] { "x", "y" };
            record.likes = 10;
            record.likedSpace = true;
            record.lastPromoted = "2024-01-02T03:04:05Z";
            record.restrictedPermissions = new[] { "ADD_CONTENT", "MUTE_ANYONE", "NOT_A_PERMISSION" };
            record.roomThumbnails = new TessaryAPI.RoomThumbnails { customGetUrl = "c", expiresAt = 99 };
            record.activeParticipants = new[]
            {
                new TessaryAPI.RoomParticipant { id = "u1", displayName = "   ", permissions = new[] { "p" } },
                new TessaryAPI.RoomParticipant { id = "u2", displayName = "Bea" },
            };
            record.directlyInvitedGuestsArray = new[] { new TessaryAPI.InvitedGuest { id = "g1", displayName = "Gus", accountCompletionStatus = "INVITED" } };
            Cache(record);

            // This reference is kept across the second Cache call below, and the later assertions
            // read it, so a record for a known id must update the existing RoomData and not put a
            // new object in its place.
            RoomData room = State.rooms["a"];
            Assert.Equal("RoomData[id=a, name=Atrium]", room.ToString());
            Assert.Equal(("owner", "Owner", "org", "Org Name"), (room.ownerID.value, room.ownerName.value, room.organizationOwnerID.value, room.organizationOwnerName.value));
            Assert.Equal(RoomData.ShareSetting.Private, room.shareSetting.value);
            Assert.Equal(new[] { "x", "y" }, room.tags.value);
            Assert.Equal((10, true), (room.loveCount.value, room.isLoved.value));
            // Comes from lastPromoted: 2024-01-02T03:04:05Z is 1704164645 seconds after the Unix
            // epoch, stored here as milliseconds.
            Assert.Equal(1704164645000UL, room.lastLiveUnixMillis.value);
            Assert.Equal(("c", 99), (room.customThumbnailGetUrl.value, room.thumbnailsExpireAt.value));
            // A permission the client no longer uses is dropped; one it does not know becomes None.
            Assert.Equal(new[] { AdministratorPermission.AddContent, AdministratorPermission.None }.OrderBy(p => p), room.restrictedPermissions.OrderBy(p => p));
            // A display name made of spaces counts as missing and becomes "User".
            Assert.Equal("User", room.participants["u1"].displayName.value);
            Assert.Equal("Bea", room.participants["u2"].displayName.value);
            // The API participant carries no colour, so the stored one is fully transparent.
            Assert.Equal(new Color32(0, 0, 0, 0), room.participants["u2"].color.value);
            Assert.Equal(TessaryAPI.AccountCompletionStatus.INVITED, room.directlyInvitedGuests["g1"].accountCompletionStatus.value);
            Assert.False(room.needsRefetchOnJoin.value);

            // The next record: no participants array, an empty guest array, no organisation name, no permissions.
            TessaryAPI.Room next = Record("a", "Atrium");
            next.orgOwner = new TessaryAPI.Room.OrgOwner { id = null, name = string.Empty };
            next.directlyInvitedGuestsArray = Array.Empty<TessaryAPI.InvitedGuest>();
            Cache(next);
            // A missing participants array empties the stored list just as the empty guest array
            // does; neither means unchanged.
            Assert.Equal(0, room.participants.Count);
            Assert.Equal(0, room.directlyInvitedGuests.Count);
            // The organisation's two fields follow different rules: a null id overwrites the
            // stored one, while an empty name leaves "Org Name" in place.
            Assert.Null(room.organizationOwnerID.value);
            Assert.Equal("Org Name", room.organizationOwnerName.value);
            Assert.Equal(0, room.restrictedPermissions.Count);
            // An empty share setting text keeps the one stored.
            Assert.Equal(RoomData.ShareSetting.Private, room.shareSetting.value);
        }

        [Fact]
        public void A_participant_update_keeps_only_the_listed_people_and_stores_a_colour_only_when_it_is_visible()
        {
            Cache(Record("a"));
            RoomData room = State.rooms["a"];
            ClientTestWorld.Set(s =>
            {
                RoomDataActionsUtility.UpdateParticipant(room, "u1", "Ann", null, new Color(1f, 0.5f, 2f, 1f), null, "red");
                // Alpha is 0 in this second call, so the colour from the first call must survive
                // it.
                RoomDataActionsUtility.UpdateParticipant(room, "u1", "Ann", null, new Color(0f, 0f, 0f, 0f), null, "red");
            });
            // 0.5 * 255 = 127.5 rounds to the even 128; 2 is clamped to 1.
            Assert.Equal(new Color32(255, 128, 255, 255), room.participants["u1"].color.value);
            Assert.Equal("red", room.participants["u1"].appearanceCustomization.profileColor.value);

            // The new record lists u2 and not u1, so u1 is removed even though it was added by a
            // direct update and not by a record.
            TessaryAPI.Room record = Record("a");
            record.activeParticipants = new[] { new TessaryAPI.RoomParticipant { id = "u2", displayName = "Bo" } };
            Cache(record);
            Assert.Equal(new[] { "u2" }, room.participants.Keys);
        }

        [Fact]
        public void Sort_priorities_number_the_list_in_order_skip_the_current_space_and_zero_the_rest()
        {
            Cache(Record("old"), Record("current"));
            // Gives the room number 1 before it becomes the current one. Without this its number
            // would be 0, and the later check could not tell a kept number from a zeroed one.
            App.ExecuteAction(new CacheRoomDataAction(false, true, new[] { Record("current") }));
            Assert.Equal(1, State.rooms["current"].sortPriority.value);
            ClientTestWorld.Set(s => s.roomSession.roomID.value = "current");

            // The current room sits in the middle of the list on purpose. It uses up no number, so
            // b gets 1 and c gets 2, not 3, and its new name "Renamed" is ignored.
            App.ExecuteAction(new CacheRoomDataAction(false, true, true, new[] { Record("b", categories: TessaryAPI.SpaceCategories.Mine), Record("current", "Renamed"), Record("c") }));

            Assert.Equal(1, State.rooms["b"].sortPriority.value);
            Assert.Equal(2, State.rooms["c"].sortPriority.value);
            // Cached earlier but absent from this list, so its number goes to 0.
            Assert.Equal(0, State.rooms["old"].sortPriority.value);
            // The current space keeps its record and its number.
            Assert.Equal(1, State.rooms["current"].sortPriority.value);
            Assert.Equal("current", State.rooms["current"].name.value);
            Assert.False(State.rooms["current"].needsRefetchOnJoin.value);
            Assert.True(State.rooms["b"].needsRefetchOnJoin.value);

            // Categories accumulate over lists until a fetch of one clears it.
            Cache(Record("b", categories: TessaryAPI.SpaceCategories.Loved));
            Assert.Equal(TessaryAPI.SpaceCategories.Mine | TessaryAPI.SpaceCategories.Loved, State.rooms["b"].roomCategories.value);
            App.ExecuteAction(new RemoveRoomCategoryAction(TessaryAPI.SpaceCategories.Mine));
            Assert.Equal(TessaryAPI.SpaceCategories.Loved, State.rooms["b"].roomCategories.value);
        }

        /// <summary>
        /// Ids are handled in list order: a is removed, the unknown id is passed over, current
        /// throws, and c is never reached. The removal of a is not rolled back, so the order of the
        /// ids decides what is left after a failure.
        /// </summary>
        [Fact]
        public void Removing_the_current_space_fails_there_and_keeps_it_and_every_later_one()
        {
            Cache(Record("a"), Record("current"), Record("c"));
            ClientTestWorld.Set(s => s.roomSession.roomID.value = "current");
            using var log = new LogCapture();

            // The caller receives the general execution exception. The specific cause, with the
            // room id in its Data, is found in the log, which is why the capture is opened before
            // this call.
            Assert.Throws<App.ActionExecutionException>(() => App.ExecuteAction(new RemoveRoomDataAction(new[] { "a", "missing", "current", "c" })));

            Assert.Equal(new[] { "current", "c" }, State.rooms.Keys);
            Captured error = Assert.Single(log.records, r => r.level == LogLevel.Error);
            var failure = Assert.IsType<UnexpectedStateException>(error.exception);
            Assert.Equal(RemoveRoomDataAction.CURRENT_ROOM_MESSAGE, failure.Message);
            Assert.Equal("current", failure.Data["RoomID"]);
        }

        /// <summary>
        /// The setting and the flag are brought into agreement, with either one enough to make the
        /// room public: Private with true becomes PublicLink, and PublicLink with false gets its
        /// flag set to true. Organization with false already agrees and is stored as given.
        /// </summary>
        [Theory]
        [InlineData(RoomData.ShareSetting.Private, true, RoomData.ShareSetting.PublicLink, true)]
        [InlineData(RoomData.ShareSetting.PublicLink, false, RoomData.ShareSetting.PublicLink, true)]
        [InlineData(RoomData.ShareSetting.Organization, false, RoomData.ShareSetting.Organization, false)]
        public void A_share_setting_and_its_public_link_are_stored_as_a_pair(RoomData.ShareSetting setting, bool publicLink, RoomData.ShareSetting stored, bool storedLink)
        {
            Cache(Record("a"));
            App.ExecuteAction(new SetRoomShareSettingAction("a", setting, publicLink));
            Assert.Equal((stored, storedLink), (State.rooms["a"].shareSetting.value, State.rooms["a"].publicLink.value));
            // Leaving out the share id stores none; passing one in the second action stores it
            // beside the same pair.
            Assert.Null(State.rooms["a"].shareID.value);
            App.ExecuteAction(new SetRoomShareSettingAction("a", setting, publicLink, "share-1"));
            Assert.Equal("share-1", State.rooms["a"].shareID.value);
        }

        /// <summary>
        /// Sets the thumbnails from lowest to highest preference, then blanks them from the top, so
        /// each step shows which one takes over. The cubemap is stored first to show that it is
        /// never used as the shown thumbnail.
        /// </summary>
        [Fact]
        public void The_shown_thumbnail_prefers_the_custom_then_the_transient_then_the_persistent_one()
        {
            Cache(Record("a"));
            RoomData room = State.rooms["a"];
            App.ExecuteAction(new SetRoomThumbnailAction("a", ThumbnailType.Cubemap, "cube"));
            Assert.Null(room.thumbnail.value);
            App.ExecuteAction(new SetRoomThumbnailAction("a", ThumbnailType.NoAvatar, "persistent"));
            Assert.Equal("persistent", room.thumbnail.value);
            App.ExecuteAction(new SetRoomThumbnailAction("a", ThumbnailType.Thumbnail, "transient"));
            App.ExecuteAction(new SetRoomThumbnailAction("a", ThumbnailType.Custom, "custom"));
            Assert.Equal("custom", room.thumbnail.value);
            // A single space counts as no thumbnail, the same as the empty string below, so the
            // choice falls through to the next kind instead of showing a blank address.
            App.ExecuteAction(new SetRoomThumbnailAction("a", ThumbnailType.Custom, " "));
            Assert.Equal("transient", room.thumbnail.value);
            App.ExecuteAction(new SetRoomThumbnailAction("a", ThumbnailType.Thumbnail, string.Empty));
            Assert.Equal("persistent", room.thumbnail.value);
        }

        [Fact]
        public void Edit_actions_change_only_what_they_are_given_and_fail_for_an_uncached_space()
        {
            TessaryAPI.Room record = Record("a", "Atrium");
            record.description = "old";
            record.tags = new[] { "t" };
            Cache(record);
            RoomData room = State.rooms["a"];

            // A null argument means leave unchanged, so the name and tags keep their values while
            // the description is replaced. The actions run in the order given: u1 is added and
            // then removed again, which leaves u2 as the single administrator.
            App.ExecuteAction(new SetRoomInfoAction("a", null, "new", null),
                new SetRoomAdministratorAction("a", "u1", true), new SetRoomAdministratorAction("a", "u2", true), new SetRoomAdministratorAction("a", "u1", false),
                new SetRoomRestrictedPermissionAction("a", AdministratorPermission.SaveRoom, true), new SetRoomPublishedAction("a", true));
            Assert.Equal(("Atrium", "new"), (room.name.value, room.description.value));
            Assert.Equal(new[] { "t" }, room.tags.value);
            Assert.Equal(new[] { "u2" }, room.administrators);
            Assert.Equal(new[] { AdministratorPermission.SaveRoom }, room.restrictedPermissions);
            Assert.True(room.isPublishedToExplore.value);

            using var log = new LogCapture();
            // Both actions name an unknown room, and two errors are expected in the log, so the
            // second action still runs after the first has failed. Neither may create an entry for
            // the id.
            Assert.Throws<App.ActionExecutionException>(() => App.ExecuteAction(new SetRoomInfoAction("missing", "x", null, null), new SetRoomLovedAction("missing", true)));
            Assert.Equal(2, log.records.Count(r => r.level == LogLevel.Error && r.exception is KeyNotFoundException));
            Assert.False(State.rooms.ContainsKey("missing"));
        }

        /// <summary>
        /// The store keeps all 300 characters, and shortening happens when the text is prepared for
        /// display. Tags and format braces come back unchanged, and null becomes an empty string so
        /// that callers can show the result directly.
        /// </summary>
        [Fact]
        public void A_name_is_cut_for_display_only_and_never_read_as_markup()
        {
            string longName = new string('n', 300);
            Cache(Record("a", longName));
            Assert.Equal(longName, State.rooms["a"].name.value);
            Assert.Equal(RoomDisplayText.MAX_NAME_LENGTH, RoomDisplayText.Name(longName).Length);
            Assert.Equal("<b>{0}</b>", RoomDisplayText.Name("<b>{0}</b>"));
            Assert.Equal(string.Empty, RoomDisplayText.Name(null));
        }

        [Fact]
        public void The_web_UI_loves_a_space_through_the_one_manager_and_a_second_manager_is_refused()
        {
            RoomDataManager first = new GameObject("RoomData").AddComponent<RoomDataManager>();
            var errors = new List<string>();
            // Collects exceptions that the engine reports through its log. The second manager's
            // exception is not thrown out of AddComponent, so an Assert.Throws around that call
            // would not see it.
            void OnLog(string text, string trace, LogType type)
            {
                if (type == LogType.Exception)
                    errors.Add(text);
            }
            Debug.logMessageReceived += OnLog;
            try
            {
                new GameObject("Second").AddComponent<RoomDataManager>();
            }
            finally
            {
                // The log event is static, so a handler left attached would go on receiving
                // messages from later tests.
                Debug.logMessageReceived -= OnLog;
            }
            Assert.Contains("System.InvalidOperationException: " + RoomDataManager.DUPLICATE_MESSAGE, errors);
            // The refused manager must not have taken over the static instance, since the love
            // request below is to go through the first one.
            Assert.Same(first, RoomDataManager.instance);
            TessaryAPI.Room record = Record("a");
            record.likes = 10;
            Cache(record);

            // Builds the message as the web UI would send it, with its arguments as JSON, and
            // turns it into a command through the bridge's own lookup.
            App.ExecuteCommand(ReactBridgeCommands.CommandForHandler(new ReactBridgeMessageHandler(1, null, "set_space_loved",
                TessarySys.Platform.Json.JSONNode.Parse("{\"spaceId\":\"a\",\"loved\":true,\"skipTapiCall\":true}"))));

            // Loving a room that was not loved before also raises its stored count by one, from 10
            // to 11, without a new record being cached.
            Assert.Equal((true, 11), (State.rooms["a"].isLoved.value, State.rooms["a"].loveCount.value));
        }
    }
}
