/*
 * Checks the chain of steps that brings saved room JSON up to version 19. The same scene is
 * wrapped in documents of different versions and upgraded, so the expected results differ only by
 * the steps each version still needs. Other tests cover the two ways an upgrade is turned down, an
 * exception for versions that are too old and a false result for a target below the document's
 * version, and call single steps directly on small inputs. Results are compared as serialised
 * text, so the order of members counts as well as their values.
 */
using System;
using TessarySys.Platform.Json;
using Xunit;

namespace TessarySys.Client.Tests.RoomSession.Persistence
{
    public sealed class RoomPersistenceDataUpgraderTests
    {
        // One scene that every step has something to do with: a retired integration's object (7) with a transform,
        // a layout place, a layout entry and a pin; a collectible image view; a spawn point view; a lobby portal.
        private const string SCENE =
            "{\"objects\":{\"5\":{\"viewPrefab\":\"SessionNFTImageView\"},\"6\":{\"viewPrefab\":\"SpawnPointView\"},\"7\":{\"viewPrefab\":\"SlackView\"}},"
            + "\"transforms\":{\"5\":{},\"7\":{}},\"layouts\":{\"9\":{\"items\":{\"7\":{},\"5\":{}}}},\"layoutByItem\":{\"7\":{}},\"pinnedObjects\":[7],"
            + "\"slackComponents\":{\"7\":{}},\"portals\":{\"8\":{\"destinationIsPublicLobby\":true,\"destinationRoomID\":\"\"}}}";

        private static string Document(int version) => "{\"data\":{\"scene\":" + SCENE + "},\"version\":" + version + "}";

        /// <summary>
        /// Stops right after the version key; the caller appends the number and the closing brace.
        /// </summary>
        private static string Upgraded(string scene) => "{\"data\":{\"scene\":" + scene + "},\"version\":";

        /// <summary>
        /// Each row holds a starting version and the scene expected at 19. Comparing neighbouring
        /// rows shows what one step does: object 7 and its entries go between 15 and 16,
        /// SessionNFTImageView becomes SessionImageView in row 16 but not in 17, spawnPoints is
        /// added in row 17 but not in 18, and the lobby portal gets a room id in row 18 but not in
        /// 19. A new step needs a new row and a change to the rows before it.
        /// </summary>
        public static TheoryData<int, string> Versions => new TheoryData<int, string>
        {
            // 14 and 15 run every step from 16 on; removal by key leaves the pin list (an array) as it was.
            { 14, "{\"objects\":{\"5\":{\"viewPrefab\":\"SessionImageView\"},\"6\":{\"viewPrefab\":\"SpawnPointView\"}},\"transforms\":{\"5\":{}},\"layouts\":{\"9\":{\"items\":{\"5\":{}}}},\"layoutByItem\":{},\"pinnedObjects\":[7],\"portals\":{\"8\":{\"destinationIsPublicLobby\":false,\"destinationRoomID\":\"5f0c7a3e9b1d4e6f8a2b3c4d\"}},\"spawnPoints\":{\"6\":{}}}" },
            { 15, "{\"objects\":{\"5\":{\"viewPrefab\":\"SessionImageView\"},\"6\":{\"viewPrefab\":\"SpawnPointView\"}},\"transforms\":{\"5\":{}},\"layouts\":{\"9\":{\"items\":{\"5\":{}}}},\"layoutByItem\":{},\"pinnedObjects\":[7],\"portals\":{\"8\":{\"destinationIsPublicLobby\":false,\"destinationRoomID\":\"5f0c7a3e9b1d4e6f8a2b3c4d\"}},\"spawnPoints\":{\"6\":{}}}" },
            // From 16 on, the retired collections are taken as they stand.
            { 16, "{\"objects\":{\"5\":{\"viewPrefab\":\"SessionImageView\"},\"6\":{\"viewPrefab\":\"SpawnPointView\"},\"7\":{\"viewPrefab\":\"SlackView\"}},\"transforms\":{\"5\":{},\"7\":{}},\"layouts\":{\"9\":{\"items\":{\"7\":{},\"5\":{}}}},\"layoutByItem\":{\"7\":{}},\"pinnedObjects\":[7],\"slackComponents\":{\"7\":{}},\"portals\":{\"8\":{\"destinationIsPublicLobby\":false,\"destinationRoomID\":\"5f0c7a3e9b1d4e6f8a2b3c4d\"}},\"spawnPoints\":{\"6\":{}}}" },
            { 17, "{\"objects\":{\"5\":{\"viewPrefab\":\"SessionNFTImageView\"},\"6\":{\"viewPrefab\":\"SpawnPointView\"},\"7\":{\"viewPrefab\":\"SlackView\"}},\"transforms\":{\"5\":{},\"7\":{}},\"layouts\":{\"9\":{\"items\":{\"7\":{},\"5\":{}}}},\"layoutByItem\":{\"7\":{}},\"pinnedObjects\":[7],\"slackComponents\":{\"7\":{}},\"portals\":{\"8\":{\"destinationIsPublicLobby\":false,\"destinationRoomID\":\"5f0c7a3e9b1d4e6f8a2b3c4d\"}},\"spawnPoints\":{\"6\":{}}}" },
            { 18, "{\"objects\":{\"5\":{\"viewPrefab\":\"SessionNFTImageView\"},\"6\":{\"viewPrefab\":\"SpawnPointView\"},\"7\":{\"viewPrefab\":\"SlackView\"}},\"transforms\":{\"5\":{},\"7\":{}},\"layouts\":{\"9\":{\"items\":{\"7\":{},\"5\":{}}}},\"layoutByItem\":{\"7\":{}},\"pinnedObjects\":[7],\"slackComponents\":{\"7\":{}},\"portals\":{\"8\":{\"destinationIsPublicLobby\":false,\"destinationRoomID\":\"5f0c7a3e9b1d4e6f8a2b3c4d\"}}}" },
            { 19, SCENE },
        };

        [Theory]
        [MemberData(nameof(Versions))]
        public void Each_version_is_brought_to_19_with_exactly_the_steps_it_lacks_and_its_version_member_untouched(int version, string expectedScene)
        {
            JSONNode document = JSONNode.Parse(Document(version));
            Assert.True(new RoomPersistenceDataUpgrader().Upgrade(ref document, 19, out int upgraded));
            Assert.Equal(19, upgraded);
            // The new version is reported only through the out value. A document that came in as
            // 14 still ends in "version":14 after the upgrade, so a caller must not read the
            // version back from it.
            Assert.Equal(Upgraded(expectedScene) + version + "}", document.ToString());
        }

        /// <summary>
        /// A missing version member reads as 0 and is refused just like an explicit 0. The number
        /// travels in the exception's Data, since the message text is the same for each refused
        /// version.
        /// </summary>
        [Theory]
        [InlineData("{\"data\":{},\"version\":13}", 13)]
        [InlineData("{\"data\":{},\"version\":0}", 0)]
        [InlineData("{\"data\":{}}", 0)]
        public void Versions_below_14_and_a_missing_version_are_refused_with_the_version(string text, int version)
        {
            JSONNode document = JSONNode.Parse(text);
            InvalidOperationException refused = Assert.Throws<InvalidOperationException>(() => new RoomPersistenceDataUpgrader().Upgrade(ref document, 19, out _));
            Assert.Equal("Room data upgrades for rooms with version v13 and below is no longer supported. Someone should look into this!", refused.Message);
            Assert.Equal(version, refused.Data["Version"]);
        }

        /// <summary>
        /// Both rows have a target below the document's version. This returns false instead of
        /// throwing, and the out value is the version the document already had.
        /// </summary>
        [Theory]
        [InlineData(20, 19)]
        [InlineData(19, 14)]
        public void A_newer_document_or_a_downgrade_fails_and_leaves_the_data_alone(int version, int target)
        {
            JSONNode document = JSONNode.Parse(Document(version));
            Assert.False(new RoomPersistenceDataUpgrader().Upgrade(ref document, target, out int upgraded));
            Assert.Equal(version, upgraded);
            Assert.Equal(Document(version), document.ToString());
        }

        [Fact]
        public void The_table_runs_to_19_and_a_spawn_point_already_listed_keeps_its_record()
        {
            var upgrader = new RoomPersistenceDataUpgrader();
            Assert.Equal(19, upgrader.maxSupportedVersion);
            Assert.Matches("^[0-9a-f]{24}$", RoomPersistenceDataUpgrader.PUBLIC_LOBBY_ROOM_ID);
            // The steps are listed in ascending order without gaps, so a document can enter the
            // table at its own version and run on to the end.
            Assert.Equal(new[] { 14, 15, 16, 17, 18, 19 }, Array.ConvertAll(upgrader.upgraders, u => u.targetVersion));
            // The single steps take the content of the data member, not the whole document, so
            // scene is at the top here. Object 6 already has a record with order 3; replacing it
            // with the empty record that an unlisted spawn point gets would lose that order.
            JSONNode data = JSONNode.Parse("{\"scene\":{\"objects\":{\"6\":{\"viewPrefab\":\"SpawnPointView\"}},\"spawnPoints\":{\"6\":{\"order\":3}}}}");
            Assert.True(RoomPersistenceDataUpgrader.UpgradeToVersion18(ref data));
            Assert.Equal("{\"scene\":{\"objects\":{\"6\":{\"viewPrefab\":\"SpawnPointView\"}},\"spawnPoints\":{\"6\":{\"order\":3}}}}", data.ToString());
            // Missing collections count as empty.
            JSONNode empty = JSONNode.Parse("{}");
            // Having nothing to do still counts as success, and the steps must not create empty
            // collections along the way: the text is still {} after all three.
            Assert.True(RoomPersistenceDataUpgrader.UpgradeToVersion16(ref empty));
            Assert.True(RoomPersistenceDataUpgrader.UpgradeToVersion17(ref empty));
            Assert.True(RoomPersistenceDataUpgrader.UpgradeToVersion19(ref empty));
            Assert.Equal("{}", empty.ToString());
        }
    }
}
