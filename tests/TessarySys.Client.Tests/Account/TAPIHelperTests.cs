/*
 * Pins how TAPIHelper translates between web API values and client enums, in both directions. The
 * tests feed it known, blank, outdated and unknown input and check two things: the value returned
 * and, through a LogCapture opened before the call, whether a fallback was logged. Readers for
 * state fall back to a default, while converters whose result goes into a request throw. Case,
 * digits and blanks are treated differently from one converter to the next, so a change to one
 * rule should not be copied to the others.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Tessary.Tests.Shared;
using TessarySys.Logging;
using TessarySys.KilnSDK;
using Xunit;

namespace TessarySys.Client.Tests.Account
{
    /// <summary>
    /// xUnit does not run the classes of one collection in parallel with each other, which keeps
    /// their log output out of each other's captures.
    /// </summary>
    [Collection("Store")]
    public class TAPIHelperTests
    {
        /// <summary>
        /// Several texts may share one value: IMAGE_COLLECTION reads as Document. SLACK_CHANNEL,
        /// the empty string and null give Unknown in silence, whereas SLACK_FILE and the lower-case
        /// "image" give the same Unknown with an error, so the log is the only difference between
        /// them.
        /// </summary>
        [Theory]
        [InlineData("3D_MODEL", UserContentType.Model, false)]
        [InlineData("IMAGE_COLLECTION", UserContentType.Document, false)]
        [InlineData("CREATOR_TOOLKIT_PREFAB", UserContentType.CreatorToolkitPrefab, false)]
        [InlineData("SLACK_CHANNEL", UserContentType.Unknown, false)]
        [InlineData("", UserContentType.Unknown, false)]
        [InlineData(null, UserContentType.Unknown, false)]
        [InlineData("SLACK_FILE", UserContentType.Unknown, true)]
        [InlineData("image", UserContentType.Unknown, true)]
        public void Content_types_are_read_from_the_table_and_deprecated_ones_silently(string? text, UserContentType expected, bool logs)
        {
            using var log = new LogCapture();

            Assert.Equal(expected, TAPIHelper.FromAPIContentType(text));

            // The whole list is compared, so a silent row also proves that nothing else was
            // logged.
            Assert.Equal(logs ? new[] { "Error: Unhandled TAPI UserContentType: " + text } : Array.Empty<string>(), log.lines);
        }

        /// <summary>
        /// SLACK_FILE is silent here although it is logged as a content type: the two tables are
        /// separate. GOOGLE shows that the text need not resemble the member name.
        /// </summary>
        [Theory]
        [InlineData("SLACK_FILE", UserContentSourceType.Unknown, false)]
        [InlineData("KILN_PACKAGE", UserContentSourceType.KilnPackage, false)]
        [InlineData("GOOGLE", UserContentSourceType.GoogleDrive, false)]
        [InlineData("DROPBOX", UserContentSourceType.Unknown, true)]
        public void Content_sources_are_read_from_their_table(string text, UserContentSourceType expected, bool logs)
        {
            using var log = new LogCapture();

            Assert.Equal(expected, TAPIHelper.FromAPIContentSourceType(text));

            Assert.Equal(logs ? 1 : 0, log.records.Count);
        }

        [Fact]
        public void Both_content_directions_agree_and_an_unknown_value_has_no_web_API_text()
        {
            // Walks every member, Unknown included, so a new enum member without a table entry
            // fails here. Where several texts read as one value, the text chosen for output must
            // be one that reads back to it.
            foreach (UserContentType type in Enum.GetValues<UserContentType>())
                Assert.Equal(type, TAPIHelper.FromAPIContentType(TAPIHelper.ToAPIContentType(type)));
            foreach (UserContentSourceType source in Enum.GetValues<UserContentSourceType>())
                Assert.Equal(source, TAPIHelper.FromAPIContentSourceType(TAPIHelper.ToAPIContentSourceType(source)));

            // 42 is no defined member. Going out there is no fallback value, so both converters
            // throw.
            var missing = Assert.Throws<KeyNotFoundException>(() => TAPIHelper.ToAPIContentType((UserContentType)42));
            Assert.Equal("Could not find api contentSourceType for 42", missing.Message);
            Assert.Throws<KeyNotFoundException>(() => TAPIHelper.ToAPIContentSourceType((UserContentSourceType)42));
        }

        /// <summary>
        /// Names must match exactly, and digits are accepted only for a defined member: "11" works,
        /// "99" does not. " 1" is refused although Enum.TryParse alone would trim the space.
        /// Retired names give Deprecated in silence, while "NONE" yields None but is still logged
        /// as unhandled.
        /// </summary>
        [Theory]
        [InlineData("MUTE_ANYONE", AdministratorPermission.Deprecated, 0)]
        [InlineData("NO_AUTOPLAY", AdministratorPermission.Deprecated, 0)]
        [InlineData("ADD_CONTENT", AdministratorPermission.AddContent, 0)]
        [InlineData("11", AdministratorPermission.ParticipantChatDisabled, 0)]
        [InlineData("AUTHLESS_TEXT_CHAT_DISABLED", AdministratorPermission.AuthlessTextChatDisabled, 0)]
        [InlineData("NONE", AdministratorPermission.None, 1)]
        [InlineData("add_content", AdministratorPermission.None, 1)]
        [InlineData("99", AdministratorPermission.None, 1)]
        [InlineData(" 1", AdministratorPermission.None, 1)]
        public void Permissions_are_read_by_exact_name_or_number(string text, AdministratorPermission expected, int logLines)
        {
            using var log = new LogCapture();

            Assert.Equal(expected, TAPIHelper.FromAPIRoomAdminPermission(text));

            Assert.Equal(logLines, log.records.Count);
            if (logLines > 0)
            {
                Captured record = log.records[0];
                Assert.Equal(LogChannel.Persistence, record.channel);
                Assert.Equal("Unhandled room administrator permission type. Falling back to unused value.", record.message);
                // The message is constant, so the offending text is found only in the record's
                // data.
                Assert.Equal(text, record.data!["PermissionType"]?.ToString());
            }
        }

        [Fact]
        public void Every_permission_but_the_two_without_a_web_API_member_goes_there_and_back()
        {
            using var log = new LogCapture();
            // The comparison relies on numbering: None and Deprecated must stay the lowest values,
            // because converting either one logs and would break the empty-log check below.
            foreach (AdministratorPermission permission in Enum.GetValues<AdministratorPermission>().Where(p => p > AdministratorPermission.Deprecated))
                Assert.Equal(permission, TAPIHelper.FromAPIRoomAdminPermission(TAPIHelper.ToAPIRoomAdminPermission(permission)));
            Assert.Empty(log.records);

            Assert.Equal(TessaryAPI.Room.AdministratorPermission.NONE, TAPIHelper.ToAPIRoomAdminPermission(AdministratorPermission.Deprecated));
            Assert.Equal(TessaryAPI.Room.AdministratorPermission.NONE, TAPIHelper.ToAPIRoomAdminPermission(AdministratorPermission.None));
            // Each of the two conversions above logs once, in call order, so the first record
            // belongs to Deprecated.
            Assert.Equal(2, log.records.Count);
            // Going out, the data holds the enum value itself and not a text.
            Assert.Equal(AdministratorPermission.Deprecated, log.records[0].data!["PermissionType"]);
        }

        /// <summary>
        /// Member names are tried first, then aliases such as Head for Hat, Feet for LeftFoot and
        /// Accessory for Neck. Matching is case-sensitive, and "5" is refused, unlike in the
        /// permission reader, which takes digits. The empty string means None and is not logged.
        /// </summary>
        [Theory]
        [InlineData("Hat", TessaryAvatarAttachment.Slot.Hat, false)]
        [InlineData("Head", TessaryAvatarAttachment.Slot.Hat, false)]
        [InlineData("Feet", TessaryAvatarAttachment.Slot.LeftFoot, false)]
        [InlineData("Accessory", TessaryAvatarAttachment.Slot.Neck, false)]
        [InlineData("", TessaryAvatarAttachment.Slot.None, false)]
        [InlineData("hat", TessaryAvatarAttachment.Slot.None, true)]
        [InlineData("5", TessaryAvatarAttachment.Slot.None, true)]
        public void Attachment_slots_take_member_names_then_the_older_aliases(string text, TessaryAvatarAttachment.Slot expected, bool logs)
        {
            using var log = new LogCapture();

            Assert.Equal(expected, TAPIHelper.FromAPIAvatarAttachmentSlot(text));

            Assert.Equal(logs ? new[] { "Error: Unhandled avatar attachment slot: " + text + ". Falling back to None." } : Array.Empty<string>(), log.lines);
        }

        /// <summary>
        /// Weapon is an alias for Tool. An unknown category such as "pet" gives Unspecified without
        /// a log entry, so a mistyped value leaves no trace.
        /// </summary>
        [Theory]
        [InlineData("Weapon", TessaryAvatarAttachment.Category.Tool)]
        [InlineData("Pet", TessaryAvatarAttachment.Category.Pet)]
        [InlineData("pet", TessaryAvatarAttachment.Category.Unspecified)]
        [InlineData(null, TessaryAvatarAttachment.Category.Unspecified)]
        public void Attachment_categories_fall_back_without_a_log(string? text, TessaryAvatarAttachment.Category expected)
        {
            using var log = new LogCapture();

            Assert.Equal(expected, TAPIHelper.FromAPIAvatarAttachmentCategory(text));

            Assert.Empty(log.records);
        }

        /// <summary>
        /// Every style must survive the trip out and back, even where the names differ, as with
        /// CREATOR_TOOLKIT and CreatorToolkitAvatar.
        /// </summary>
        [Fact]
        public void Avatar_styles_pair_up_and_an_unknown_one_is_realistic()
        {
            foreach (UserAvatarStyle style in Enum.GetValues<UserAvatarStyle>())
                Assert.Equal(style, TAPIHelper.FromAPIAvatarStyle(TAPIHelper.ToAPIAvatarStyle(style)));
            Assert.Equal(TessaryAPI.AvatarStyle.CREATOR_TOOLKIT, TAPIHelper.ToAPIAvatarStyle(UserAvatarStyle.CreatorToolkitAvatar));
            Assert.Equal(UserAvatarStyle.RealisticRpmHybrid, TAPIHelper.FromAPIAvatarStyle("REALISTIC_RPM_HYBRID"));
            Assert.Equal(UserAvatarStyle.Realistic, TAPIHelper.FromAPIAvatarStyle(""));

            // Capture starts only here, so the list below holds just the two failing conversions.
            using var log = new LogCapture();
            Assert.Equal(UserAvatarStyle.Realistic, TAPIHelper.FromAPIAvatarStyle("realistic"));
            // An undefined style going out falls back to REALISTIC and is logged; it does not
            // throw as the content converters do.
            Assert.Equal(TessaryAPI.AvatarStyle.REALISTIC, TAPIHelper.ToAPIAvatarStyle((UserAvatarStyle)9));
            Assert.Equal(new[] { "Error: Unhandled avatar style: realistic. Falling back to REALISTIC.", "Error: Unhandled avatar style: 9. Falling back to REALISTIC." },
                log.lines);
            Assert.All(log.records, r => Assert.Equal(LogChannel.TessaryAPI, r.channel));
        }

        [Fact]
        public void Share_settings_pair_up_and_the_client_s_none_has_no_web_API_value()
        {
            using var log = new LogCapture();
            Assert.Equal(TessaryAPI.Room.ShareSetting.PUBLIC_LINK, TAPIHelper.ToAPIRoomShareSetting(RoomData.ShareSetting.PublicLink));
            Assert.Equal(RoomData.ShareSetting.Private, TAPIHelper.FromAPIRoomShareSetting(TessaryAPI.Room.ShareSetting.PRIVATE));
            Assert.Equal(RoomData.ShareSetting.Organization, TAPIHelper.FromAPIRoomShareSetting("ORG"));
            // The three known conversions above must be silent; the records checked further down
            // therefore come from the next three calls.
            Assert.Empty(log.records);

            // The client's None has no counterpart, so it goes out as ORG with an error.
            Assert.Equal(TessaryAPI.Room.ShareSetting.ORG, TAPIHelper.ToAPIRoomShareSetting(RoomData.ShareSetting.None));
            // The fallback depends on the argument's type: an unknown text gives None, while an
            // undefined enum value, as on the next line, gives Organization.
            Assert.Equal(RoomData.ShareSetting.None, TAPIHelper.FromAPIRoomShareSetting("org"));
            Assert.Equal(RoomData.ShareSetting.Organization, TAPIHelper.FromAPIRoomShareSetting((TessaryAPI.Room.ShareSetting)7));
            Assert.Equal(new[]
            {
                "Error: Unhandled room sharing setting: None. Falling back to ORG.",
                "Error: Unhandled room share setting type. Falling back to unused value.",
                "Error: Unhandled room sharing setting: 7. Falling back to Organization.",
            }, log.lines);
            // This message does not name the value, so the text "org" is kept in the data of the
            // second record.
            Assert.Equal("org", log.records[1].data!["ShareSetting"]);
        }

        /// <summary>
        /// Null and white space mean no lobby and are not logged. A wrong-case name gives the same
        /// None but is logged.
        /// </summary>
        [Theory]
        [InlineData(null, LobbyType.None, false)]
        [InlineData(" ", LobbyType.None, false)]
        [InlineData("PRIVATE_LOBBY", LobbyType.PrivateLobby, false)]
        [InlineData("PUBLIC_LOBBY", LobbyType.PublicLobby, false)]
        [InlineData("private_lobby", LobbyType.None, true)]
        public void Lobby_types_are_read_with_blank_as_none(string? text, LobbyType expected, bool logs)
        {
            using var log = new LogCapture();

            Assert.Equal(expected, TAPIHelper.FromAPILobbyType(text));

            Assert.Equal(logs ? 1 : 0, log.records.Count);
            // Checks the way back in the same row: a real lobby type must return the text it was
            // read from, and None must return null or an empty string. For "private_lobby" both
            // sides are therefore empty.
            Assert.Equal(TAPIHelper.ToAPILobbyType(expected) ?? string.Empty, expected == LobbyType.None ? string.Empty : text);
        }

        /// <summary>
        /// The first half uses known and blank input and must leave the log empty; the second gives
        /// each reader one unknown text. Blank and unknown can differ: an empty pricing plan is
        /// None, but "GOLD" is Unknown. For tile size and latency both end in the same default, and
        /// only the log tells them apart.
        /// </summary>
        [Fact]
        public void The_table_readers_for_state_log_and_fall_back()
        {
            using var log = new LogCapture();

            Assert.Equal(RoomFeature.TurnOnSpeechCaptioningByDefault, TAPIHelper.FromAPIRoomFeature("TURN_ON_SPEECH_CAPTIONING_BY_DEFAULT"));
            Assert.Equal(RoomData.RoomTileSize.Default, TAPIHelper.FromAPITileSize(null));
            Assert.Equal(RoomData.RoomTileSize.Large, TAPIHelper.FromAPITileSize("large"));
            Assert.Equal(SpacePricingPlan.None, TAPIHelper.FromAPISpacePricingPlan(""));
            Assert.Equal(SpacePricingPlan.NewEnterprise, TAPIHelper.FromAPISpacePricingPlan("NEW_ENTERPRISE"));
            Assert.Equal(SpaceSupportFeature.PrivateSlack, TAPIHelper.FromAPISpaceSupportFeature("PRIVATE_SLACK"));
            Assert.Equal(SpaceAnalyticsFeature.CustomStatsbeam, TAPIHelper.FromAPISpaceAnalyticsFeature("CUSTOM_STATSBEAM"));
            Assert.Equal(LivestreamLatencyMode.Low, TAPIHelper.FromAPIMuxLatencyMode("LOW"));
            Assert.Equal(LivestreamLatencyMode.Standard, TAPIHelper.FromAPIMuxLatencyMode(null));
            Assert.Empty(log.records);

            Assert.Equal(RoomFeature.None, TAPIHelper.FromAPIRoomFeature("FLY"));
            Assert.Equal(RoomData.RoomTileSize.Default, TAPIHelper.FromAPITileSize("huge"));
            Assert.Equal(SpacePricingPlan.Unknown, TAPIHelper.FromAPISpacePricingPlan("GOLD"));
            Assert.Equal(SpaceSupportFeature.Unknown, TAPIHelper.FromAPISpaceSupportFeature("PHONE"));
            Assert.Equal(SpaceAnalyticsFeature.Unknown, TAPIHelper.FromAPISpaceAnalyticsFeature("ALL"));
            Assert.Equal(LivestreamLatencyMode.Standard, TAPIHelper.FromAPIMuxLatencyMode("instant"));
            // Lines are compared in call order, so a conversion added above needs its line at the
            // same position here.
            Assert.Equal(new[]
            {
                "Error: Unhandled room feature type. Falling back to unused value.",
                "Error: Unhandled room tile size: huge. Falling back to Default.",
                "Error: Unhandled TAPI SpacePricingPlan: GOLD",
                "Error: Unhandled TAPI SpaceSupportFeature: PHONE",
                "Error: Unhandled TAPI SpaceAnalyticsFeature: ALL",
                "Error: Unhandled TAPI LivestreamLatencyMode: instant (falling back to Standard)",
            }, log.lines);
            // The feature message is generic too, and the text read is kept under FeatureType.
            Assert.Equal("FLY", log.records[0].data!["FeatureType"]);
            Assert.Equal(LogChannel.Persistence, log.records[0].channel);
        }

        /// <summary>
        /// An unknown value raises an exception here, because a silent default would otherwise be
        /// sent on as if it had been chosen. Matching is case-sensitive: "global" is read, "Global"
        /// throws. Some names differ on the two sides, such as Environment for SpaceTemplate and
        /// aura for Auras.
        /// </summary>
        [Fact]
        public void The_converters_whose_result_goes_into_a_request_throw()
        {
            Assert.Equal(PackageType.SpaceTemplate, TAPIHelper.FromAPIPackageType("Environment"));
            Assert.Equal(PackageType.AvatarAttachment, TAPIHelper.FromAPIPackageType("AvatarAttachment"));
            Assert.Equal(ItemScope.Universal, TAPIHelper.FromAPIItemScope("global"));
            Assert.Equal(ItemType.PrefabObject, TAPIHelper.FromAPIItemType("prefabObject"));
            Assert.Equal("aura", TAPIHelper.ToAPIUniversalShopCategory(UniversalShopState.ListCategory.Auras));
            Assert.Equal("recent", TAPIHelper.ToAPIUniversalShopSortMode(UniversalShopState.SortMode.DatePublished));
            // FORCE_QUIT is a handled message that yields Unknown, whereas NONE is unhandled and
            // throws below.
            Assert.Equal(AppUpdateAvailability.Unknown, TAPIHelper.GetAppUpdateAvailability(TessaryAPI.UpgradeMessage.FORCE_QUIT));
            Assert.Equal(AppUpdateAvailability.UpdateRequired, TAPIHelper.GetAppUpdateAvailability(TessaryAPI.UpgradeMessage.FORCE_UPGRADE));

            Assert.Equal("Unhandled package type from TAPI: avatar", Assert.Throws<InvalidOperationException>(() => TAPIHelper.FromAPIPackageType("avatar")).Message);
            // Item scope and item type throw KeyNotFoundException, while the other converters here
            // throw InvalidOperationException; a caller that catches one type will miss the other.
            Assert.Throws<KeyNotFoundException>(() => TAPIHelper.FromAPIItemScope("Global"));
            Assert.Throws<KeyNotFoundException>(() => TAPIHelper.FromAPIItemType("hat"));
            Assert.Equal("Unhandled TessaryAPI upgrade message: NONE",
                Assert.Throws<InvalidOperationException>(() => TAPIHelper.GetAppUpdateAvailability(TessaryAPI.UpgradeMessage.NONE)).Message);
            Assert.Equal("Unhandled universal shop category type 5",
                Assert.Throws<InvalidOperationException>(() => TAPIHelper.ToAPIUniversalShopCategory((UniversalShopState.ListCategory)5)).Message);
            Assert.Throws<InvalidOperationException>(() => TAPIHelper.ToAPIUniversalShopSortMode((UniversalShopState.SortMode)5));
        }

        /// <summary>
        /// Case is ignored, but digits are refused, so "2" is not read as a member's number.
        /// "Quest" fails although Oculus goes out as QUEST: this reader knows the client's names
        /// only. On failure the out value is WebGL, itself a real platform, so callers must test
        /// the returned bool.
        /// </summary>
        [Theory]
        [InlineData("oculus", true, Platform.Oculus)]
        [InlineData("ANDROIDMOBILE", true, Platform.AndroidMobile)]
        [InlineData("Quest", false, Platform.WebGL)]
        [InlineData("2", false, Platform.WebGL)]
        public void Platforms_are_read_by_name_ignoring_case(string text, bool found, Platform expected)
        {
            Assert.Equal(found, TAPIHelper.TryFromAPIPlatform(text, out Platform platform));
            Assert.Equal(expected, platform);
        }

        [Fact]
        public void Latency_modes_and_platforms_go_out_as_the_web_API_names_them()
        {
            Assert.Equal("reduced", TAPIHelper.ToAPIMuxLatencyMode(LivestreamLatencyMode.Reduced));
            // An undefined mode goes out as its number and does not throw.
            Assert.Equal("7", TAPIHelper.ToAPIMuxLatencyMode((LivestreamLatencyMode)7));
            // Standalone has no web API platform of its own and is sent as UNKNOWN.
            Assert.Equal(TessaryAPI.Platform.UNKNOWN, TAPIHelper.ToAPIPlatform(Platform.Standalone));
            Assert.Equal(TessaryAPI.Platform.QUEST, TAPIHelper.ToAPIPlatform(Platform.Oculus));
        }

        [Fact]
        public void A_directory_space_becomes_a_space_record_owned_by_its_creator()
        {
            // The flags are all true, and the texts and counts differ from one another, so a field
            // that is dropped or swapped shows up in the assertions.
            var entry = new TessaryAPI.SpaceAndCreator
            {
                creator = new TessaryAPI.BasicUser { id = "u1", displayName = "Maker" },
                space = new TessaryAPI.SpaceMetadata
                {
                    id = "s1", name = "Hall", description = "Big", slug = "hall", tags = new[] { "t" }, active = true, roomAdmins = new[] { "u2" },
                    sandbox = true, thumbnail = "th", published = true, lobbyType = "PUBLIC_LOBBY", worldID = "w1", accessRestricted = true,
                    fullScreenModeEnabled = true, likeCount = 4, joinCount = 9, liked = true, sku = "sku-1",
                    thumbnails = new TessaryAPI.RoomThumbnails { transientGetUrl = "a", persistentGetUrl = "b", cubemapGetUrl = "c", customGetUrl = "d", expiresAt = 5 },
                },
            };

            TessaryAPI.Room room = TAPIHelper.ConvertSpaceToRoom(entry);

            Assert.Equal(("s1", "Hall", "Big", "hall", "th", "PUBLIC_LOBBY", "w1"), (room.id, room.name, room.description, room.slug, room.thumbnail, room.lobbyType, room.worldID));
            Assert.Equal(new[] { "t" }, room.tags);
            Assert.Equal(new[] { "u2" }, room.roomAdmins);
            Assert.True(room.active && room.sandbox && room.published && room.accessRestricted && room.fullScreenModeEnabled && room.likedSpace);
            // Two names change on the way: likeCount becomes likes and joinCount becomes views.
            Assert.Equal((4, 9), (room.likes, room.views));
            Assert.Equal("sku-1", room.packageSKU);
            // This flag is derived: a non-empty SKU makes it true, and the last assertion shows an
            // empty one making it false.
            Assert.True(room.isCreatorToolkitSpace);
            // The tile size is not taken from the entry; "large" is the text FromAPITileSize reads
            // as Large.
            Assert.Equal("large", room.tileSize);
            Assert.Equal(("u1", "Maker"), (room.owner!.userID, room.owner.displayName));
            // The thumbnails are copied into a new object, so later changes to the room's set do
            // not reach the directory entry.
            Assert.NotSame(entry.space.thumbnails, room.roomThumbnails);
            Assert.Equal(("a", "b", "c", "d", 5), (room.roomThumbnails!.transientGetUrl, room.roomThumbnails.persistentGetUrl, room.roomThumbnails.cubemapGetUrl,
                room.roomThumbnails.customGetUrl, room.roomThumbnails.expiresAt));
            // The entry sets nothing for these fields, so they must stay null and not receive an
            // invented value.
            Assert.Null(room.shareSetting);
            Assert.Null(room.orgOwner);
            Assert.Null(room.activeParticipants);
            Assert.Equal(TessaryAPI.SpaceCategories.None, room.spaceCategories);
            // Creator and thumbnails are left unset here as well, so the conversion must also cope
            // with an entry that lacks them.
            Assert.False(TAPIHelper.ConvertSpaceToRoom(new TessaryAPI.SpaceAndCreator { space = new TessaryAPI.SpaceMetadata { sku = "" } }).isCreatorToolkitSpace);
        }
    }
}
