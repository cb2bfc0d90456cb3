/*
 * Answers the web API's start-up, sign-in and account requests. Map binds each route to a handler
 * that takes the HTTP context and the shared service context; what a request changes is kept in
 * the database, not in this class. A handler for a signed-in caller first turns the token into a
 * user identifier, then reads and checks the body, and writes last, so a refused request changes
 * nothing. Refusals are thrown as ApiException instead of being returned. ProfileDocument gathers
 * the user's row, follows and blocks into the one document that a client reads about itself.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Threading.Tasks;
using Microsoft.AspNetCore.Http;
using System.Data.Common;

namespace Tessary.LocalServices
{
    /// <summary>Start-up, sign-in, the user's own account and its settings.</summary>
    internal static class AccountEndpoints
    {
        /// <summary>
        /// Reaches clients through the feature flags of ProfileDocument, so a change here alters
        /// how they behave. Keep it within the range given there.
        /// </summary>
        public const float STREAM_RECREATE_DELAY_SEC = 2f;
        /// <summary>
        /// Passed to ReadObjectAsync by SetSettings alone, as 1,048,576; the other handlers here
        /// rely on that method's default.
        /// </summary>
        private const int SETTINGS_BODY = 1024 * 1024;
        /// <summary>
        /// Compared with case by Array.IndexOf, so "complete" is refused while "COMPLETE" passes.
        /// The error text in PatchUser repeats these names and has to change with them.
        /// </summary>
        private static readonly string[] s_completionStatuses = { "NONE", "INVITED", "ONBOARDING", "COMPLETE" };

        /// <summary>
        /// Each name is both a member of SetAvatar's request body and a key of the stored avatar
        /// JSON. ApplyProfileEdit writes the same keys from differently named members, so renaming
        /// one here would split the stored data.
        /// </summary>
        private static readonly string[] s_avatarTexts =
        {
            "avatarUserID", "avatarID", "avatarBody", "skinColorOverride", "shirtColorOverride", "readyPlayerMeUrl", "activeAvatarStyle",
        };

        public static void Map(WebApiRoutes routes)
        {
            routes.Post("/local/v1/guest", GuestSignIn);
            routes.Post("/api/v1/bootstrap/", Bootstrap);
            // The handler writes nothing, so the answer has no body; a client learns only that the
            // service was reached.
            routes.Map(new[] { "HEAD", "GET" }, "/api/v1/", static (_, _) => Task.CompletedTask);
            // The root page stands for the public site a client probes to tell a service outage from a lost connection.
            routes.Map(new[] { "HEAD", "GET" }, "/", static (_, _) => Task.CompletedTask);
            routes.Post("/api/v1/users/refresh", Refresh);
            routes.Get("/v2/users/self", UserProfile);
            routes.Get("/v2/users/me", Me);
            routes.Patch("/v2/users/me", SetSettings);
            routes.Put("/v2/users/me/avatars", SetAvatar);
            routes.Patch("/api/v1/users/me/", PatchUser);
            routes.Patch("/api/v1/users/{userID}", EditProfile);
            routes.Get("/api/v1/integrations/", Integrations);
        }

        /// <summary>The caller's connected outside accounts and wallets. This service connects none (it reaches no
        /// outside service), so a signed-in caller always has empty lists; a caller without a valid token gets 401.</summary>
        private static Task Integrations(HttpContext context, ServiceContext service)
        {
            // Called for its refusal alone: it throws when the token is not valid, and the user
            // identifier it returns is not needed for two empty lists.
            service.Authenticate(context);
            return HttpHelpers.WriteJsonAsync(context, new JsonObject { ["connectedAccounts"] = new JsonArray(), ["connectedWallets"] = new JsonArray() });
        }

        /// <summary>The service's own sign-in: a guest account with a display name, and a token for it.</summary>
        private static async Task GuestSignIn(HttpContext context, ServiceContext service)
        {
            // No Authenticate call comes first, since the caller has no account yet.
            JsonElement body = await HttpHelpers.ReadObjectAsync(context.Request);
            string name = Validation.DisplayName(HttpHelpers.Text(body, "displayName"));
            // Read once, so that the identifier, the token and the stored account all rest on the
            // same moment.
            long now = service.NowMs();
            string id = ServiceCrypto.NewOrderedID(now);
            string budget = ServiceContext.GuestBudgetOf(context);
            // Made before the write: the sign-ins of a group run their writes one after another.
            (string token, string tokenHash) = ServiceCrypto.NewToken(now);
            // Only the token's hash goes to the store; the token itself leaves in the answer
            // below. The await must stay ahead of that answer, or a client could hold a token
            // whose account was not stored.
            await GuestSignIns.StoreAsync(service, budget, id, name, tokenHash, now);
            // Written straight out: a node tree for two texts cost more than the writing.
            await HttpHelpers.WriteJsonAsync(context, writer =>
            {
                writer.WriteStartObject();
                writer.WriteString("accessToken", token);
                writer.WriteString("userID", id);
                writer.WriteEndObject();
            });
        }

        private static async Task Bootstrap(HttpContext context, ServiceContext service)
        {
            JsonElement body = await HttpHelpers.ReadObjectAsync(context.Request);
            HttpHelpers.Text(body, "platform");
            HttpHelpers.Text(body, "version");
            HttpHelpers.Text(body, "channel");
            // The answer depends on the service's options alone; the platform, version and channel
            // read above do not alter it.
            await HttpHelpers.WriteJsonAsync(context, new JsonObject
            {
                ["startupMessage"] = service.options.startupMessage,
                ["upgradeMessage"] = service.options.upgradeMessage,
            });
        }

        /// <summary>A new token for the caller; the presented one stops working. A bearer caller gets it in
        /// "Room-Access-Token", a cookie caller as the login cookie; both in the body.</summary>
        private static async Task Refresh(HttpContext context, ServiceContext service)
        {
            string user = service.Authenticate(context);
            (string? presented, bool bearer) = ServiceContext.TokenOf(context.Request);
            // The delete and the issue share one transaction, so the caller does not end up with
            // both tokens or with neither.
            string token = await service.database.WriteAsync(null, (connection, transaction) =>
            {
                // Tokens are looked up by hash, so the presented one is hashed before the
                // comparison. The null-forgiving mark leans on Authenticate, which has already
                // refused a request without a token.
                ServiceDatabase.Execute(connection, "DELETE FROM tokens WHERE hash = @hash", transaction, ("@hash", ServiceCrypto.HashToken(presented!)));
                return service.IssueToken(connection, transaction, user);
            });
            // Headers have to be set before the JSON is written, because they can't change once
            // the body has started. Max-Age is the token's lifetime cut to whole seconds, so the
            // cookie ends with the token: 1.5 hours gives 5400. The invariant culture keeps the
            // number in plain digits.
            if (bearer)
                context.Response.Headers["Room-Access-Token"] = token;
            else
                context.Response.Headers.Append("Set-Cookie", ServiceContext.COOKIE_NAME + "=" + token + "; Path=/; Max-Age="
                    + ((long)service.options.tokenLifetime.TotalSeconds).ToString(CultureInfo.InvariantCulture) + "; HttpOnly; SameSite=Strict");
            await HttpHelpers.WriteJsonAsync(context, new JsonObject { ["loginToken"] = token });
        }

        /// <summary>The profile document, enciphered.</summary>
        private static async Task UserProfile(HttpContext context, ServiceContext service)
        {
            string user = service.Authenticate(context);
            string skip = context.Request.Query["skipAvatarToken"].ToString();
            // A missing parameter reads as empty text and passes. Case is ignored, so "TRUE" is
            // accepted, while "1" gets a 400.
            if (skip.Length > 0 && !string.Equals(skip, "true", StringComparison.OrdinalIgnoreCase) && !string.Equals(skip, "false", StringComparison.OrdinalIgnoreCase))
                throw ApiException.Invalid("skipAvatarToken", "must be True or False");
            // With a media hub set in the options, clients are sent to the gateway path under this
            // service's own origin; otherwise they get the configured address. TrimEnd stops an
            // origin ending in a slash from producing a double slash.
            JsonObject document = service.database.Read(connection => ProfileDocument(connection, user, service.Origin(),
                service.options.mediaHub != null ? service.Origin().TrimEnd('/') + MediaHubEndpoints.GATEWAY_PATH : service.options.mediaHubURL));
            await HttpHelpers.WriteEncipheredAsync(context, service, HttpHelpers.Serialize(document));
        }

        private static Task Me(HttpContext context, ServiceContext service)
        {
            string user = service.Authenticate(context);
            // A token whose user has no row is answered with 401, like a bad token, and not with
            // 404.
            UserRow row = service.database.Read(connection => UserRow.Find(connection, user)) ?? throw ApiException.Unauthorized();
            // The settings are cloned because a JsonNode can have only one parent, and adding one
            // that already has a parent throws.
            return HttpHelpers.WriteJsonAsync(context, new JsonObject
            {
                ["id"] = row.id,
                ["displayName"] = row.displayName,
                ["settings"] = row.settings.DeepClone(),
                ["equippedAvatar"] = row.AvatarLoadout(),
            });
        }

        /// <summary>
        /// Replaces the stored settings as a whole. Nothing is merged, so a client must send all it
        /// wants to keep.
        /// </summary>
        private static async Task SetSettings(HttpContext context, ServiceContext service)
        {
            string user = service.Authenticate(context);
            JsonElement body = await HttpHelpers.ReadObjectAsync(context.Request, SETTINGS_BODY);
            // A missing member, a null, a list or a plain value are all refused here, so the
            // column receives only JSON objects from this handler.
            if (!body.TryGetProperty("settings", out JsonElement settings) || settings.ValueKind != JsonValueKind.Object)
                throw ApiException.Invalid("settings", "must be an object");
            // GetRawText stores the object as the client wrote it, with its spacing and member
            // order, instead of building it again.
            service.database.Write((connection, transaction) => ServiceDatabase.Execute(connection,
                "UPDATE users SET settings_json = @json WHERE id = @id", transaction, ("@json", settings.GetRawText()), ("@id", user)));
        }

        /// <summary>
        /// Writes a complete new avatar: a member left out of the body is stored as empty text and
        /// the earlier value is lost. PatchUser and EditProfile, in contrast, change single keys
        /// and keep the others.
        /// </summary>
        private static async Task SetAvatar(HttpContext context, ServiceContext service)
        {
            string user = service.Authenticate(context);
            JsonElement body = await HttpHelpers.ReadObjectAsync(context.Request);
            var avatar = new JsonObject();
            foreach (string name in s_avatarTexts)
                avatar[name] = AvatarText(HttpHelpers.Text(body, name, string.Empty)!, name);
            // These three come from nested records but are stored as flat keys beside the others.
            // The dotted name serves only to tell the client which member was refused.
            avatar["aura"] = AvatarText(Nested(body, "customizations", "aura"), "customizations.aura");
            avatar["readyPlayerMeUpperBody"] = AvatarText(Nested(body, "readyPlayerMeThumbnails", "upperBody"), "readyPlayerMeThumbnails.upperBody");
            avatar["readyPlayerMeLowerBody"] = AvatarText(Nested(body, "readyPlayerMeThumbnails", "lowerBody"), "readyPlayerMeThumbnails.lowerBody");
            string json = avatar.ToJsonString();
            service.database.Write((connection, transaction) => ServiceDatabase.Execute(connection,
                "UPDATE users SET avatar_json = @json WHERE id = @id", transaction, ("@json", json), ("@id", user)));
        }

        /// <summary>Names, terms and account completion; empty texts and false flags change nothing.</summary>
        private static async Task PatchUser(HttpContext context, ServiceContext service)
        {
            string user = service.Authenticate(context);
            JsonElement body = await HttpHelpers.ReadObjectAsync(context.Request);
            // A missing or empty password passes, as does the identifier below; only a text with
            // content is refused.
            if (!string.IsNullOrEmpty(HttpHelpers.Text(body, "password")))
                throw ApiException.Invalid("password", "accounts of this service have no password");
            if (!string.IsNullOrEmpty(HttpHelpers.Text(body, "oculusID")))
                throw ApiException.Invalid("oculusID", "is not supported by this service");
            string displayName = HttpHelpers.Text(body, "displayName", string.Empty)!;
            // Empty text means "leave the name alone", so it must skip the check instead of
            // failing it.
            if (displayName.Length > 0)
                Validation.DisplayName(displayName);
            string completion = HttpHelpers.Text(body, "accountCompletionStatus", string.Empty)!;
            if (completion.Length > 0 && Array.IndexOf(s_completionStatuses, completion) < 0)
                throw ApiException.Invalid("accountCompletionStatus", "must be NONE, INVITED, ONBOARDING or COMPLETE");
            string termsType = HttpHelpers.Text(body, "termsType", string.Empty)!;
            string avatarBody = AvatarText(HttpHelpers.Text(body, "avatarBody", string.Empty)!, "avatarBody");
            // One timestamp serves every acceptance in the request. The acceptance columns store
            // when the user agreed, not a true or false.
            string now = ServiceContext.IsoDate(service.Now());
            var sets = new List<string>();
            var parameters = new List<(string, object?)> { ("@id", user), ("@now", now) };
            if (displayName.Length > 0)
            {
                sets.Add("display_name = @name");
                parameters.Add(("@name", displayName));
            }
            if (completion.Length > 0)
            {
                sets.Add("account_completion_status = @completion");
                parameters.Add(("@completion", completion));
            }
            if (HttpHelpers.Bool(body, "acceptPrivacyPolicy"))
                sets.Add("accepted_privacy_policy = @now");
            if (HttpHelpers.Bool(body, "acceptUpdatedPrivacyPolicy"))
                sets.Add("accepted_sept2022_privacy_policy = @now");
            // The terms type matters only together with acceptTerms. "earlyAccess" in any case
            // picks the early access column; every other text, the empty one included, counts as
            // the standard terms.
            if (HttpHelpers.Bool(body, "acceptTerms"))
                sets.Add(string.Equals(termsType, "earlyAccess", StringComparison.OrdinalIgnoreCase) ? "accepted_early_access_terms = @now" : "accepted_standard_terms = @now");
            if (HttpHelpers.Bool(body, "acceptUpdatedTerms"))
                sets.Add("accepted_sept2022_standard_terms = @now");
            HttpHelpers.Bool(body, "disableWebControlsTutorial");
            service.database.Write((connection, transaction) =>
            {
                // With no assignments the statement would read "SET  WHERE", which is not valid
                // SQL, so it is left out. That happens when only avatarBody was sent, for
                // instance.
                if (sets.Count > 0)
                    ServiceDatabase.Execute(connection, "UPDATE users SET " + string.Join(", ", sets) + " WHERE id = @id", transaction, parameters.ToArray());
                // Reads, changes and writes back the stored avatar inside the same transaction as
                // the update above, so the other keys survive and both changes stand or fall
                // together.
                if (avatarBody.Length > 0)
                {
                    // Changed here rather than with a JSON function of the database: SQLite's and PostgreSQL's differ.
                    string stored = (string?)ServiceDatabase.Scalar(connection, "SELECT avatar_json FROM users WHERE id = @id", transaction, ("@id", user)) ?? "{}";
                    // Stored JSON that parses to something other than an object, such as a list or
                    // null, is replaced by an empty object. Text that is not JSON still makes
                    // Parse throw.
                    JsonObject avatar = JsonNode.Parse(stored) as JsonObject ?? new JsonObject();
                    avatar["avatarBody"] = avatarBody;
                    ServiceDatabase.Execute(connection, "UPDATE users SET avatar_json = @json WHERE id = @id", transaction,
                        ("@json", avatar.ToJsonString()), ("@id", user));
                }
                // The delegate has to return some value; this one carries no meaning.
                return 0;
            });
        }

        /// <summary>Edits the caller's own public profile; only the members present change.</summary>
        private static async Task EditProfile(HttpContext context, ServiceContext service)
        {
            string user = service.Authenticate(context);
            string target = Validation.Id(context.Request.RouteValues["userID"] as string, "user identifier");
            JsonElement body = await HttpHelpers.ReadObjectAsync(context.Request);
            service.database.Write((connection, transaction) =>
            {
                // An unknown target gives 404 before ownership is looked at, and someone else's
                // profile gives 403. The row is read within the transaction that later writes it,
                // since ApplyProfileEdit puts unsent fields back from it.
                UserRow row = UserRow.Find(connection, target, transaction) ?? throw ApiException.NotFound("No such user.");
                if (row.id != user)
                    throw ApiException.Forbidden("A profile can only be edited by its user.");
                ApplyProfileEdit(connection, transaction, row, body);
                return 0;
            });
        }

        /// <summary>
        /// Gathers the problems of all fields so that the client gets them in one answer. A null
        /// text means the member was not sent and stays as it is, whereas empty text is a value.
        /// The row's profile and avatar objects are changed along the way, but only in memory: if a
        /// problem turns up, the throw comes before the UPDATE and the changes are dropped with the
        /// row.
        /// </summary>
        private static void ApplyProfileEdit(DbConnection connection, DbTransaction transaction, UserRow row, JsonElement body)
        {
            var problems = new List<(string, string)>();
            string? displayName = HttpHelpers.Text(body, "displayName");
            if (displayName != null && !Validation.IsDisplayName(displayName))
                problems.Add(("displayName", "must be 1 to 64 printable characters"));
            string? username = HttpHelpers.Text(body, "username");
            // Empty text skips both tests, as it removes the username. The database is asked only
            // about a well-formed name that differs from the present one by more than case, so
            // changing "Ann_1" to "ann_1" doesn't collide with the user's own row.
            if (username != null && username.Length > 0 && !Validation.IsUsername(username))
                problems.Add(("username", "must be 3 to 30 letters, digits, '_' or '.'"));
            else if (!string.IsNullOrEmpty(username) && !string.Equals(username, row.username, StringComparison.OrdinalIgnoreCase)
                && ServiceDatabase.Scalar(connection, "SELECT 1 FROM users WHERE username = @name", transaction, ("@name", username)) != null)
                problems.Add(("username", "is taken"));
            string? about = HttpHelpers.Text(body, "about");
            if (about != null && !Validation.IsProfileText(about, 1000))
                problems.Add(("about", "must be at most 1000 characters without control characters"));
            foreach (string link in UserRow.SocialLinks)
            {
                string? value = HttpHelpers.Text(body, link);
                if (value == null)
                    continue;
                // The website must be a real link, while the other entries are short texts. The
                // newline test is there to hold those to one line.
                bool ok = link == "linkWebsite" ? Validation.IsLink(value) : Validation.IsProfileText(value, 100) && !value.Contains('\n');
                if (!ok)
                    problems.Add((link, link == "linkWebsite" ? "must be an http or https address" : "must be at most 100 characters on one line"));
                else
                    row.profile[link] = value;
            }
            string? background = HttpHelpers.Text(body, "profileBackgroundSpaceID");
            // A malformed identifier is thrown by Validation.Id at once, so it is reported alone,
            // without the problems gathered so far. Empty text skips the check and clears the
            // background.
            if (background != null && background.Length > 0)
                Validation.Id(background, "background space identifier");
            // Pairs the request's member name with the key in the stored avatar. Problems are
            // reported under the member name, the one the client knows.
            foreach ((string member, string field) in new[] { ("avatarSkinColorOverride", "skinColorOverride"), ("avatarShirtColorOverride", "shirtColorOverride") })
            {
                string? color = HttpHelpers.Text(body, member);
                if (color == null)
                    continue;
                if (Validation.IsColor(color))
                    row.avatar[field] = color;
                else
                    problems.Add((member, "must be six hexadecimal digits"));
            }
            foreach ((string member, string field) in new[] { ("avatarID", "avatarID"), ("avatarUserID", "avatarUserID"), ("avatarBody", "avatarBody"),
                ("avatarReadyPlayerMeUrl", "readyPlayerMeUrl"), ("activeAvatarStyle", "activeAvatarStyle") })
            {
                string? value = HttpHelpers.Text(body, member);
                if (value == null)
                    continue;
                // The length limit holds for all five members, but only the model address must
                // also be a link.
                if (value.Length > 2048 || (field == "readyPlayerMeUrl" && !Validation.IsLink(value)))
                    problems.Add((member, "is not acceptable"));
                else
                    row.avatar[field] = value;
            }
            // The last point at which the edit can be refused for its fields; the database is
            // still untouched here.
            if (problems.Count > 0)
                throw new ApiException(400, "VALIDATION_ERROR", "The profile edit has invalid fields.", problems);
            if (about != null)
                row.profile["about"] = about;
            if (background != null)
                row.profile["profileBackgroundSpaceID"] = background;
            // All four columns are rewritten each time, with unsent fields put back from the row.
            // For the username, a missing member keeps the old one, "" stores NULL and "ann_1"
            // stores that name.
            ServiceDatabase.Execute(connection,
                "UPDATE users SET display_name = @name, username = @username, profile_json = @profile, avatar_json = @avatar WHERE id = @id", transaction,
                ("@name", displayName ?? row.displayName),
                ("@username", username == null ? row.username : username.Length == 0 ? null : username),
                ("@profile", row.profile.ToJsonString()), ("@avatar", row.avatar.ToJsonString()), ("@id", row.id));
        }

        /// <summary>The whole profile document of a user. Its configuration names the built-in bodies of the avatar
        /// stand-in as the default bodies, so one who never chose an avatar still has a body to walk with.</summary>
        internal static JsonObject ProfileDocument(DbConnection connection, string userID, string origin, string? mediaHubURL = null)
        {
            // A user without a row is treated as not signed in, giving 401, as in Me.
            UserRow row = UserRow.Find(connection, userID) ?? throw ApiException.Unauthorized();
            // Both lists run from the oldest follow to the newest, with rowid settling follows
            // made at the same time.
            var followings = new JsonArray();
            var followers = new JsonArray();
            foreach (string id in SocialEndpoints.Ids(connection, "SELECT followee_id FROM follows WHERE follower_id = @user ORDER BY created_at, rowid", userID))
                followings.Add(id);
            foreach (string id in SocialEndpoints.Ids(connection, "SELECT follower_id FROM follows WHERE followee_id = @user ORDER BY created_at, rowid", userID))
                followers.Add(id);
            // Used in two places of the document. A JsonNode takes only one parent, so the
            // organization gets a clone and the user gets this object.
            var subscription = new JsonObject { ["subscriptionType"] = string.Empty, ["subscriptionSource"] = string.Empty, ["isActive"] = false };
            var user = new JsonObject
            {
                ["id"] = row.id,
                ["displayName"] = row.displayName,
                ["email"] = string.Empty,
                ["profilePicURL"] = string.Empty,
                ["avatarToken"] = new JsonObject { ["accessToken"] = string.Empty, ["tokenType"] = string.Empty },
                ["avatarData"] = row.AvatarData(),
                ["myOrganization"] = new JsonObject { ["id"] = string.Empty, ["name"] = string.Empty, ["subscription"] = subscription.DeepClone() },
                ["organizations"] = new JsonArray(),
                ["permissions"] = new JsonArray(),
                ["acknowledgedInAppNotificationKeys"] = new JsonArray(),
                ["accountCompletionStatus"] = row.accountCompletionStatus,
                ["showEarlyAccessTerms"] = false,
                ["acceptedEarlyAccessTerms"] = row.acceptedEarlyAccessTerms,
                ["acceptedPrivacyPolicy"] = row.acceptedPrivacyPolicy,
                ["acceptedSept2022PrivacyPolicy"] = row.acceptedSept2022PrivacyPolicy,
                ["acceptedStandardTerms"] = row.acceptedStandardTerms,
                ["acceptedSept2022StandardTerms"] = row.acceptedSept2022StandardTerms,
                ["appearanceCustomization"] = new JsonObject { ["profileColor"] = row.ProfileText("profileColor") },
                ["subscription"] = subscription,
            };
            // The default bodies are one text joined with "|", an address per shape. The shape
            // "tall" becomes the origin followed by "/local/avatars/bodies/tall.glb", a path that
            // AvatarBodyEndpoints serves, so a new shape there appears here by itself. A null
            // media hub address is sent as empty text.
            return new JsonObject
            {
                ["userData"] = user,
                ["userConfig"] = new JsonObject
                {
                    ["id"] = row.id,
                    ["mediahub"] = new JsonObject { ["url"] = mediaHubURL ?? string.Empty, ["appID"] = "tessary" },
                    ["treatments"] = new JsonObject { ["readyPlayerMeDefaultBodies"] = string.Join("|", AvatarBodyEndpoints.Shapes.Keys.Select(shape => origin.TrimEnd('/') + AvatarBodyEndpoints.BASE_PATH + "/" + shape + ".glb")) },
                    // A livestream player that fails is made again after this many seconds (0.01 to 10).
                    ["featureFlags"] = new JsonObject { ["streamRecreateDelay"] = STREAM_RECREATE_DELAY_SEC },
                },
                ["userSocialProfile"] = SocialEndpoints.SocialProfileOf(connection, row),
                ["followings"] = followings,
                ["followers"] = followers,
                ["bannedUsers"] = SocialEndpoints.BlockedUsers(connection, userID),
            };
        }

        /// <summary>
        /// Hands the text back unchanged, so that a check can sit inside an assignment. The limit
        /// counts UTF-16 units, so a character outside the basic plane, such as most emoji, counts
        /// as two.
        /// </summary>
        private static string AvatarText(string value, string field)
        {
            if (value.Length > 2048 || !Validation.IsProfileText(value, 2048))
                throw ApiException.Invalid(field, "must be at most 2048 characters");
            return value;
        }

        /// <summary>
        /// Reads a member one level down. A record that is missing or null gives empty text, as if
        /// the member had been left out, but one of another kind, such as "customizations": "red",
        /// is refused under the record's name.
        /// </summary>
        private static string Nested(JsonElement body, string record, string member)
        {
            if (!body.TryGetProperty(record, out JsonElement nested) || nested.ValueKind == JsonValueKind.Null)
                return string.Empty;
            if (nested.ValueKind != JsonValueKind.Object)
                throw ApiException.Invalid(record, "must be an object");
            return HttpHelpers.Text(nested, member, string.Empty)!;
        }
    }
}
