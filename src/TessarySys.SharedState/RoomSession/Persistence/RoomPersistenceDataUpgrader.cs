using System;
using TessarySys.Platform.Json;

namespace TessarySys.Client
{
    /// <summary>
    /// Brings saved room data of older layouts to the current one. Versions 14 to 18 are upgraded step by step;
    /// older ones are refused (their conversions were retired) and newer ones, written by a newer client, cannot be
    /// read. The table is built once and only read afterwards.
    /// </summary>
    public sealed class RoomPersistenceDataUpgrader
    {
        private static readonly System.Lazy<RoomPersistenceDataUpgrader> s_shared = new System.Lazy<RoomPersistenceDataUpgrader>(() => new RoomPersistenceDataUpgrader());

        /// <summary>The one upgrader; its table is only read after it is built.</summary>
        public static RoomPersistenceDataUpgrader shared => s_shared.Value;

        /// <summary>The current layout of room data.</summary>
        public const int CURRENT_VERSION = 19;

        /// <summary>The oldest layout that can still be upgraded.</summary>
        public const int OLDEST_SUPPORTED_VERSION = 14;

        public const string UPGRADE_FAILED_MESSAGE = "Scene state json upgrade failed";

        public const string VERSION_TOO_OLD_MESSAGE = "Room data upgrades for rooms with version v13 and below is no longer supported. Someone should look into this!";

        /// <summary>The service's public lobby space, the destination that portals to the lobby now name.</summary>
        public const string PUBLIC_LOBBY_ROOM_ID = "5f0c7a3e9b1d4e6f8a2b3c4d";

        public delegate bool UpgradeDelegate(ref JSONNode data);

        public readonly struct Upgrader
        {
            public Upgrader(int targetVersion, UpgradeDelegate upgradeMethod)
            {
                this.targetVersion = targetVersion;
                this.upgradeMethod = upgradeMethod;
            }

#pragma warning disable IDE1006 // the table's fields, named as the table names them
            public int targetVersion { get; }

            public UpgradeDelegate upgradeMethod { get; }
#pragma warning restore IDE1006
        }

        private static readonly (string from, string to)[] s_mergedViews =
        {
            ("SessionNFTImageView", "SessionImageView"),
            ("SessionNFTModelView", "SessionModelView"),
            ("SessionNFTVideoPlayer", "SessionVideoPlayer"),
        };

        public RoomPersistenceDataUpgrader()
        {
            upgraders = new[]
            {
                new Upgrader(14, NoOpUpgrader),
                new Upgrader(15, NoOpUpgrader),
                new Upgrader(16, UpgradeToVersion16),
                new Upgrader(17, UpgradeToVersion17),
                new Upgrader(18, UpgradeToVersion18),
                new Upgrader(19, UpgradeToVersion19),
            };
        }

#pragma warning disable IDE1006 // named as the join and portal checks read them
        /// <summary>Ascending by target version.</summary>
        public Upgrader[] upgraders { get; }

        public int maxSupportedVersion => upgraders.Length == 0 ? 0 : upgraders[^1].targetVersion;
#pragma warning restore IDE1006

        /// <summary>The document's "version" as an integer; 0 when it is missing or not a number.</summary>
        public static int VersionOf(JSONNode roomData) =>
            roomData is JSONObject && roomData["version"].IsNumber ? roomData["version"].AsInt : 0;

        /// <summary>
        /// Upgrades the "data" of the whole document <paramref name="roomData"/> in place to
        /// <paramref name="targetVersion"/>. The document's "version" member is left as it was: the caller keeps
        /// <paramref name="upgradedVersion"/>. Throws for versions below 14; false when the document is newer than
        /// the table or a step fails.
        /// </summary>
        public bool Upgrade(ref JSONNode roomData, int targetVersion, out int upgradedVersion)
        {
            int version = VersionOf(roomData);
            upgradedVersion = version;
            if (version == targetVersion)
                return true;
            if (version < OLDEST_SUPPORTED_VERSION)
            {
                var refused = new InvalidOperationException(VERSION_TOO_OLD_MESSAGE);
                refused.Data["Version"] = version;
                throw refused;
            }
            if (version >= maxSupportedVersion)
                return false;
            JSONNode data = roomData["data"];
            foreach (Upgrader entry in upgraders)
            {
                if (targetVersion < entry.targetVersion)
                    break;
                if (upgradedVersion >= entry.targetVersion)
                    continue;
                if (!entry.upgradeMethod(ref data))
                    return false;
                upgradedVersion = entry.targetVersion;
            }
            if (roomData is JSONObject document)
                document["data"] = data;
            return true;
        }

        public static bool NoOpUpgrader(ref JSONNode data) => true;

        /// <summary>Drops the components of two retired integrations, with every trace of their objects.</summary>
        public static bool UpgradeToVersion16(ref JSONNode data)
        {
            if (data["scene"] is not JSONObject scene)
                return true;
            var ids = new System.Collections.Generic.List<string>();
            foreach (string obsolete in new[] { "slackComponents", "figmaComponents" })
                if (scene[obsolete] is JSONObject components)
                    ids.AddRange(components.Keys);
            foreach (string id in ids)
            {
                RemoveKey(scene["objects"], id);
                RemoveKey(scene["transforms"], id);
                RemoveKey(scene["layoutByItem"], id);
                RemoveKey(scene["pinnedObjects"], id);
                if (scene["layouts"] is JSONObject layouts)
                    foreach (System.Collections.Generic.KeyValuePair<string, JSONNode> layout in layouts)
                        RemoveKey(layout.Value["items"], id);
            }
            scene.Remove("slackComponents");
            scene.Remove("figmaComponents");
            return true;
        }

        /// <summary>Collectible-content views became the plain ones.</summary>
        public static bool UpgradeToVersion17(ref JSONNode data)
        {
            if (data["scene"]["objects"] is not JSONObject objects)
                return true;
            foreach (System.Collections.Generic.KeyValuePair<string, JSONNode> entry in objects)
            {
                if (entry.Value is not JSONObject record || !record["viewPrefab"].IsString)
                    continue;
                string view = record["viewPrefab"].Value;
                foreach ((string from, string to) in s_mergedViews)
                    if (view == from)
                        record["viewPrefab"] = to;
            }
            return true;
        }

        /// <summary>Spawn points got a collection of their own.</summary>
        public static bool UpgradeToVersion18(ref JSONNode data)
        {
            if (data["scene"] is not JSONObject scene)
                return true;
            if (!scene.HasKey("spawnPoints"))
                scene["spawnPoints"] = new JSONObject();
            if (scene["objects"] is not JSONObject objects || scene["spawnPoints"] is not JSONObject spawnPoints)
                return true;
            foreach (System.Collections.Generic.KeyValuePair<string, JSONNode> entry in objects)
                if (entry.Value["viewPrefab"].IsString && entry.Value["viewPrefab"].Value == "SpawnPointView" && !spawnPoints.HasKey(entry.Key))
                    spawnPoints[entry.Key] = new JSONObject();
            return true;
        }

        /// <summary>Portals to the public lobby became portals to the lobby's fixed space.</summary>
        public static bool UpgradeToVersion19(ref JSONNode data)
        {
            if (data["scene"]["portals"] is not JSONObject portals)
                return true;
            foreach (System.Collections.Generic.KeyValuePair<string, JSONNode> entry in portals)
            {
                if (entry.Value is not JSONObject portal || !ReadsTrue(portal["destinationIsPublicLobby"]))
                    continue;
                portal["destinationRoomID"] = PUBLIC_LOBBY_ROOM_ID;
                portal["destinationIsPublicLobby"] = false;
            }
            return true;
        }

        // A state primitive may be written as {"value", "syncRate"}.
        private static bool ReadsTrue(JSONNode node)
        {
            if (node is JSONObject wrapped && wrapped.HasKey("value"))
                node = wrapped["value"];
            return node.IsBoolean ? node.AsBool : node.IsString && node.Value == "true";
        }

        private static void RemoveKey(JSONNode collection, string key)
        {
            if (collection is JSONObject obj)
                obj.Remove(key);
        }
    }
}
