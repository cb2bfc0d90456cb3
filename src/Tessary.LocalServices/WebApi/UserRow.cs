/*
 * Loads a user from the users table and shapes it into the JSON records that callers ask for. Both
 * finders select the same column list and hand the reader to one mapper, which copies the row into
 * plain fields and parses three JSON columns into objects. The record methods then work from those
 * fields alone, without touching the database, and build a new object on each call. Absent profile
 * or avatar entries come out as empty text, so a record keeps its full set of keys.
 */
using System.Text.Json.Nodes;
using System.Data.Common;

namespace Tessary.LocalServices
{
    /// <summary>One user as stored, and the records the web API shows of it.</summary>
    internal sealed class UserRow
    {
        /// <summary>
        /// The order is a contract with From, which reads by position: id is 0, username 2,
        /// settings_json 12. A column inserted in the middle shifts every later ordinal, so append
        /// new ones and extend From with them.
        /// </summary>
        public const string COLUMNS = "id, display_name, username, is_guest, account_completion_status, accepted_privacy_policy, accepted_sept2022_privacy_policy, "
            + "accepted_standard_terms, accepted_sept2022_standard_terms, accepted_early_access_terms, profile_json, avatar_json, settings_json";

        public string id = string.Empty;
        public string displayName = string.Empty;
        /// <summary>
        /// Null when the column is NULL; the records turn that into empty text.
        /// </summary>
        public string? username;
        public bool isGuest;
        public string accountCompletionStatus = string.Empty;
        public string acceptedPrivacyPolicy = string.Empty;
        public string acceptedSept2022PrivacyPolicy = string.Empty;
        public string acceptedStandardTerms = string.Empty;
        public string acceptedSept2022StandardTerms = string.Empty;
        public string acceptedEarlyAccessTerms = string.Empty;
        public JsonObject profile = new JsonObject();
        public JsonObject avatar = new JsonObject();
        public JsonObject settings = new JsonObject();

        /// <summary>
        /// Gives null when no row has the id. Pass the transaction when the lookup belongs to a
        /// write, so that the command runs inside it.
        /// </summary>
        public static UserRow? Find(DbConnection connection, string id, DbTransaction? transaction = null)
        {
            using DbCommand command = ServiceDatabase.Command(connection, "SELECT " + COLUMNS + " FROM users WHERE id = @id", transaction, ("@id", id));
            using DbDataReader reader = command.ExecuteReader();
            return reader.Read() ? From(reader) : null;
        }

        /// <summary>
        /// Takes no transaction, so the command is created with none; a lookup inside a write has
        /// only Find for that.
        /// </summary>
        public static UserRow? FindByUsername(DbConnection connection, string username)
        {
            using DbCommand command = ServiceDatabase.Command(connection, "SELECT " + COLUMNS + " FROM users WHERE username = @name", null, ("@name", username));
            using DbDataReader reader = command.ExecuteReader();
            return reader.Read() ? From(reader) : null;
        }

        /// <summary>
        /// The reader must already stand on a row selected with COLUMNS. Only username is tested
        /// for NULL, so the other columns are expected to hold values. The guest flag is read as an
        /// integer: 0 is false, anything else true.
        /// </summary>
        public static UserRow From(DbDataReader reader) => new UserRow
        {
            id = reader.GetString(0),
            displayName = reader.GetString(1),
            username = reader.IsDBNull(2) ? null : reader.GetString(2),
            isGuest = reader.GetInt64(3) != 0,
            accountCompletionStatus = reader.GetString(4),
            acceptedPrivacyPolicy = reader.GetString(5),
            acceptedSept2022PrivacyPolicy = reader.GetString(6),
            acceptedStandardTerms = reader.GetString(7),
            acceptedSept2022StandardTerms = reader.GetString(8),
            acceptedEarlyAccessTerms = reader.GetString(9),
            profile = ParseObject(reader.GetString(10)),
            avatar = ParseObject(reader.GetString(11)),
            settings = ParseObject(reader.GetString(12)),
        };

        /// <summary>
        /// A missing or null entry gives empty text, but GetValue throws when the entry is not a
        /// string, for example a number.
        /// </summary>
        public string ProfileText(string name) => profile[name]?.GetValue<string>() ?? string.Empty;

        /// <summary>
        /// More lenient than ProfileText: a number, object or array under the name also gives empty
        /// text instead of throwing.
        /// </summary>
        public string AvatarText(string name) => avatar[name] is JsonValue value && value.TryGetValue(out string? text) ? text : string.Empty;

        public JsonObject BasicUser() => new JsonObject
        {
            ["id"] = id,
            ["displayName"] = displayName,
            ["username"] = username ?? string.Empty,
            ["profilePicURL"] = string.Empty,
        };

        /// <summary>
        /// The stored avatar is flat while this record nests: upperBody comes from the key
        /// readyPlayerMeUpperBody. Values are read out as text because a JsonNode that already has
        /// a parent can't be added to a second one.
        /// </summary>
        public JsonObject AvatarData() => new JsonObject
        {
            ["avatarUserID"] = AvatarText("avatarUserID"),
            ["avatarID"] = AvatarText("avatarID"),
            ["avatarBody"] = AvatarText("avatarBody"),
            ["skinColorOverride"] = AvatarText("skinColorOverride"),
            ["shirtColorOverride"] = AvatarText("shirtColorOverride"),
            ["customizations"] = new JsonObject { ["aura"] = AvatarText("aura") },
            ["readyPlayerMeUrl"] = AvatarText("readyPlayerMeUrl"),
            ["readyPlayerMeThumbnails"] = new JsonObject
            {
                ["upperBody"] = AvatarText("readyPlayerMeUpperBody"),
                ["lowerBody"] = AvatarText("readyPlayerMeLowerBody"),
            },
            ["activeAvatarStyle"] = AvatarText("activeAvatarStyle"),
        };

        /// <summary>
        /// Draws on the same flat avatar keys as AvatarData, grouped by avatar kind. The equipped
        /// flag counts stored keys, not their values: {} gives false, while an avatar with a single
        /// empty entry gives true.
        /// </summary>
        public JsonObject AvatarLoadout() => new JsonObject
        {
            ["activeAvatarStyle"] = AvatarText("activeAvatarStyle"),
            ["avatarBody"] = AvatarText("avatarBody"),
            ["customizations"] = new JsonObject { ["aura"] = AvatarText("aura") },
            ["photoAvatarAvatar"] = new JsonObject
            {
                ["avatarUserID"] = AvatarText("avatarUserID"),
                ["avatarID"] = AvatarText("avatarID"),
                ["skinColorOverride"] = AvatarText("skinColorOverride"),
                ["shirtColorOverride"] = AvatarText("shirtColorOverride"),
            },
            ["readyPlayerMeAvatar"] = new JsonObject
            {
                ["readyPlayerMeThumbnails"] = new JsonObject
                {
                    ["upperBody"] = AvatarText("readyPlayerMeUpperBody"),
                    ["lowerBody"] = AvatarText("readyPlayerMeLowerBody"),
                },
                ["readyPlayerMeUrl"] = AvatarText("readyPlayerMeUrl"),
            },
            ["equipped"] = avatar.Count > 0,
        };

        /// <summary>
        /// The three counts come from the caller, since the row holds none of them.
        /// </summary>
        public JsonObject SocialProfile(int followers, int following, int spaces)
        {
            var record = new JsonObject
            {
                ["userID"] = id,
                ["displayName"] = displayName,
                ["about"] = ProfileText("about"),
                ["username"] = username ?? string.Empty,
                ["appearanceCustomization"] = new JsonObject { ["profileColor"] = ProfileText("profileColor") },
                ["bannerSpaceID"] = ProfileText("profileBackgroundSpaceID"),
                ["bannerURL"] = string.Empty,
                ["avatarImageURL"] = string.Empty,
                ["isPrivate"] = false,
            };
            // Each name serves as both the profile key and the record key, so a link added to
            // SocialLinks appears here without further change.
            foreach (string link in SocialLinks)
                record[link] = ProfileText(link);
            record["numFollowers"] = followers;
            record["numFollowing"] = following;
            record["numSpaces"] = spaces;
            return record;
        }

        public static readonly string[] SocialLinks =
        {
            "usernameTwitter", "usernameInstagram", "usernameOpensea", "usernameDiscord", "usernameLinkedin", "usernameTiktok", "usernameFacebook", "linkWebsite",
        };

        /// <summary>
        /// Valid JSON that isn't an object, such as null or [], becomes an empty object; malformed
        /// text throws, and the whole row then fails to load.
        /// </summary>
        private static JsonObject ParseObject(string json) => JsonNode.Parse(json) as JsonObject ?? new JsonObject();
    }
}
