/*
 * Makes the web API's account calls: start-up check, login refresh, profile, settings, avatar, and
 * the social lists of follows and blocks. A call builds its options with CreateRequest and Url,
 * sends them through a verb helper, and shapes the answer in a Then step; plain JSON calls share
 * Typed, and calls whose answer is not read share Untyped. Exceptions thrown while a request is
 * being built come back as a rejected promise, so callers have one failure path. Refresh also
 * updates the shared login token through GrabLoginToken.
 */
using System;
using System.IO;
using System.Reflection;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using TessarySys.Platform.Json;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        // The transforms are made once and shared by every call.
        private static readonly Func<BootstrapResponseRaw, BootstrapResponse> s_bootstrapFromRaw = raw => new BootstrapResponse
        {
            startupMessage = raw?.startupMessage,
            upgradeMessage = ParseUpgradeMessage(raw?.upgradeMessage),
        };

        /// <summary>
        /// A null record from ParseDeciphered becomes a RequestException with the answer's status
        /// and both the HTTP and network flags false, so callers of GetUserProfile get a record or
        /// a failure, not null.
        /// </summary>
        private static readonly Func<ResponseHelper, GetUserProfileResponse> s_openUserProfile =
            response => ParseDeciphered<GetUserProfileResponse>(response, "the user profile")
                ?? throw new RequestException("The user profile was empty.", false, false, response.statusCode, null);

        private static readonly Func<ResponseHelper, JSONNode> s_userSettingsOf = response =>
        {
            // {"settings":{"a":1}} gives {"a":1}, while {} gives a new empty object. That object
            // is made per call, so one caller's changes to it cannot show up in another's.
            JSONNode settings = JSONNode.Parse(response.text)["settings"];
            return settings.IsAbsent ? new JSONObject() : settings;
        };

        // The fields of a profile edit in declaration order, for the body that carries only the set ones.
        private static readonly FieldInfo[] s_editFields = OrderedFields(typeof(EditUserProfileRequest));

        /// <summary>Start-up message and update verdict: POST /api/v1/bootstrap/ without login, three repeats.</summary>
        public static IPromise<BootstrapResponse> Bootstrap(Platform platform, string version, string channel)
        {
            // Covers the building of the request, Url included; without it a caller would need
            // both a catch and a rejection handler.
            try
            {
                RequestHelper options = CreateRequest(false, 3, 1f);
                options.uri = Url("/api/v1/bootstrap/");
                // The platform goes out as its enum name, since RestJson would write the enum
                // itself as a number. Renaming a Platform member therefore changes what is sent.
                options.body = new BootstrapRequestParams { platform = platform.ToString(), version = version, channel = channel };
                // A missing record or unknown upgrade text makes the transform throw
                // FormatException from ParseUpgradeMessage, rather than pass for some default
                // verdict.
                return POST<BootstrapResponseRaw>(options).Then(s_bootstrapFromRaw);
            }
            catch (Exception e)
            {
                return Rejected<BootstrapResponse>(e);
            }
        }

        /// <summary>Whether the web API answers: HEAD /api/v1/ without login, two repeats.</summary>
        public static IPromise GetTAPIReachability()
        {
            try
            {
                RequestHelper options = CreateRequest(false, 2, 1f);
                options.uri = Url("/api/v1/");
                // The answer's content does not matter: a resolved promise is the "yes", and a
                // rejected one carries the reason.
                return HEAD(options).Then(static _ => { });
            }
            catch (Exception e)
            {
                return Rejected(e);
            }
        }

        /// <summary>A fresh login token: POST /api/v1/users/refresh; resolves with <see cref="authToken"/> after
        /// <see cref="GrabLoginToken"/> took the answer's token, if it carried one.</summary>
        public static IPromise<RefreshResponse> Refresh()
        {
            try
            {
                RequestHelper options = CreateRequest(true, 1, 1f);
                options.uri = Url("/api/v1/users/refresh");
                return POST(options).Then(static response =>
                {
                    // Has to run before authToken is read below; in the other order the result
                    // would carry the token from before the refresh. When the answer brings no
                    // token, the result holds the one already in use.
                    GrabLoginToken(response);
                    return new RefreshResponse { loginToken = authToken };
                });
            }
            catch (Exception e)
            {
                return Rejected<RefreshResponse>(e);
            }
        }

        /// <summary>The signed-in user's profile, enciphered: GET /v2/users/self?skipAvatarToken=True|False.</summary>
        public static IPromise<GetUserProfileResponse> GetUserProfile(bool skipAvatarToken)
        {
            try
            {
                RequestHelper options = CreateRequest(true, 1, 1f);
                options.uri = Url("/v2/users/self?skipAvatarToken=" + (skipAvatarToken ? "True" : "False"));
                // The untyped GET is needed because the body is enciphered; it has to be opened by
                // s_openUserProfile before it can be parsed as JSON.
                return GET(options).Then(s_openUserProfile);
            }
            catch (Exception e)
            {
                return Rejected<GetUserProfileResponse>(e);
            }
        }

        /// <summary>The user's settings as a JSON node (an empty object when the answer has none): GET /v2/users/me.</summary>
        public static IPromise<JSONNode> GetUserSettings()
        {
            try
            {
                RequestHelper options = CreateRequest(true, 1, 1f);
                options.uri = Url("/v2/users/me");
                // Reads the same address as GetEquippedAvatarLoadout, but picks out the settings
                // member as a free-form node instead of filling a record.
                return GET(options).Then(s_userSettingsOf);
            }
            catch (Exception e)
            {
                return Rejected<JSONNode>(e);
            }
        }

        /// <summary>Stores the user's settings: PATCH /v2/users/me with {"settings": node}.</summary>
        public static IPromise SetUserSettings(JSONNode userSettingsJSON)
        {
            try
            {
                // Inside the try, so a null node gives a rejected promise and not an exception at
                // the call.
                ArgumentNullException.ThrowIfNull(userSettingsJSON);
                RequestHelper options = CreateRequest(true, 1, 1f);
                options.uri = Url("/v2/users/me");
                var body = new JSONObject();
                body["settings"] = userSettingsJSON;
                // The node renders itself as JSON text, so it goes out as bodyString with its
                // content type stated, not as a record for RestJson to serialize by its fields.
                options.bodyString = body.ToString();
                options.contentType = "application/json";
                return PATCH(options).Then(static _ => { });
            }
            catch (Exception e)
            {
                return Rejected(e);
            }
        }

        /// <summary>The equipped avatar: GET /v2/users/me, typed.</summary>
        public static IPromise<GetEquippedAvatarLoadoutResponse> GetEquippedAvatarLoadout() =>
            Typed<GetEquippedAvatarLoadoutResponse>("GET", "/v2/users/me", null);

        /// <summary>Equips an avatar: PUT /v2/users/me/avatars with the avatar record.</summary>
        public static IPromise SetEquippedAvatarLoadout(AvatarData avatarData) => Untyped("PUT", "/v2/users/me/avatars", avatarData);

        /// <summary>Edits the profile: PATCH /api/v1/users/{userID} with only the fields that are set.</summary>
        public static IPromise EditUserProfile(string userID, EditUserProfileRequest edit)
        {
            try
            {
                ArgumentNullException.ThrowIfNull(edit);
                RequestHelper options = CreateRequest(true, 1, 1f);
                options.uri = Url("/api/v1/users/" + PathSegment(userID, nameof(userID)));
                // RestJson would write each unset text field as "", which the service could not
                // tell from a wish to blank it; SetFieldsOnly leaves those fields out.
                options.bodyString = SetFieldsOnly(edit);
                options.contentType = "application/json";
                return PATCH(options).Then(static _ => { });
            }
            catch (Exception e)
            {
                return Rejected(e);
            }
        }

        /// <summary>Patches the account (name, terms, completion): PATCH /api/v1/users/me/. The password, the
        /// Oculus identifier and the avatar body always go out empty.</summary>
        public static IPromise PatchUser(string displayName, string termsType, bool acceptPrivacyPolicy, bool acceptUpdatedPrivacyPolicy,
            bool acceptTerms, bool acceptUpdatedTerms, string accountCompletionStatus) =>
            Untyped("PATCH", "/api/v1/users/me/", new PatchUserRequest
            {
                displayName = displayName,
                termsType = termsType,
                acceptPrivacyPolicy = acceptPrivacyPolicy,
                acceptUpdatedPrivacyPolicy = acceptUpdatedPrivacyPolicy,
                acceptTerms = acceptTerms,
                acceptUpdatedTerms = acceptUpdatedTerms,
                accountCompletionStatus = accountCompletionStatus,
                disableWebControlsTutorial = false,
            });

        /// <summary>The connected outside accounts and wallets: GET /api/v1/integrations/, never logged.</summary>
        public static IPromise<IntegrationListResponse> GetIntegrationList()
        {
            try
            {
                RequestHelper options = CreateRequest(true, 1, 1f);
                // Set after CreateRequest so that it overrides whatever debug setting the options
                // came with; keep this order, as the answer lists accounts and wallets.
                options.enableDebug = false;
                options.uri = Url("/api/v1/integrations/");
                return GET<IntegrationListResponse>(options);
            }
            catch (Exception e)
            {
                return Rejected<IntegrationListResponse>(e);
            }
        }

        /// <summary>The name a guest shows in a space: PATCH /api/v1/rooms/noauth/{roomID}.</summary>
        public static IPromise SetAuthlessDisplayName(string roomID, string displayName)
        {
            try
            {
                // PathSegment runs before Untyped is entered, outside that method's own catch,
                // which is why this call has a try of its own.
                return Untyped("PATCH", "/api/v1/rooms/noauth/" + PathSegment(roomID, nameof(roomID)),
                    new SetAuthlessDisplayNameRequest { displayName = displayName });
            }
            catch (Exception e)
            {
                return Rejected(e);
            }
        }

        /// <summary>
        /// Shares its path and verb with GetSocialProfileWithUsername; the body's member name,
        /// userID or username, tells the two lookups apart.
        /// </summary>
        public static IPromise<SocialProfile> GetSocialProfileWithID(string userID) =>
            Typed<SocialProfile>("POST", "/users/v1/profile", new SocialProfileIDDataRequest { userID = userID });

        public static IPromise<SocialProfile> GetSocialProfileWithUsername(string username) =>
            Typed<SocialProfile>("POST", "/users/v1/profile", new SocialProfileUsernameDataRequest { username = username });

        /// <summary>
        /// The ID travels in the JSON body, so it does not go through PathSegment as the IDs placed
        /// in a URL do.
        /// </summary>
        public static IPromise FollowUser(string userID) => Untyped("POST", "/users/v1/follow", new FollowUserRequest { userID = userID });

        public static IPromise UnfollowUser(string userID) => Untyped("POST", "/users/v1/unfollow", new UnfollowUserRequest { userID = userID });

        /// <summary>A page of the user's followers; the body carries userID, skip, limit in that order.</summary>
        public static IPromise<FollowersResponse> GetFollowers(string userID, int limit, int skip) =>
            Typed<FollowersResponse>("POST", "/users/v1/followers", new FollowersRequest { userID = userID, skip = skip, limit = limit });

        /// <summary>
        /// Uses the same body record as GetFollowers, so a change to FollowersRequest alters both
        /// calls. Both take limit before skip, and as both are ints a swap still compiles:
        /// GetFollowings(id, 20, 40) sends skip 40 and limit 20.
        /// </summary>
        public static IPromise<FollowingsResponse> GetFollowings(string userID, int limit, int skip) =>
            Typed<FollowingsResponse>("POST", "/users/v1/followings", new FollowersRequest { userID = userID, skip = skip, limit = limit });

        /// <summary>Adds a user to the caller's own block list (not a ban from a space).</summary>
        public static IPromise BanUser(string reportedUserID) => Untyped("POST", "/users/v1/ban", new BanUserRequest { reportedUserID = reportedUserID });

        public static IPromise UnbanUser(string reportedUserID) => Untyped("POST", "/users/v1/unban", new UnbanUserRequest { reportedUserID = reportedUserID });

        /// <summary>
        /// Same path as BanUser; the verb decides between adding a block with POST and listing them
        /// with GET.
        /// </summary>
        public static IPromise<ProfileBansResponse> GetProfileBans() => Typed<ProfileBansResponse>("GET", "/users/v1/ban", null);

        /// <summary>The member of <see cref="UpgradeMessage"/> of exactly that name, or of that decimal value.</summary>
        internal static UpgradeMessage ParseUpgradeMessage(string? text)
        {
            if (string.IsNullOrEmpty(text))
                throw new FormatException("The bootstrap answer has no upgrade message.");
            // Enum.TryParse would also take blanks, signs and comma lists; only a name or a plain number is meant.
            foreach (UpgradeMessage member in Enum.GetValues<UpgradeMessage>())
            {
                // Ordinal, so a name that differs in case alone does not match.
                if (string.Equals(member.ToString(), text, StringComparison.Ordinal))
                    return member;
            }
            // Nine digits reach at most 999999999, below the int limit of 2147483647, so int.Parse
            // cannot overflow. "007" is read as 7 and accepted if a member has that value; "+1", "
            // 1" and ten-digit texts are refused. Enum.IsDefined needs its argument to be of the
            // enum's underlying type, so UpgradeMessage has to stay int-based.
            if (text.Length <= 9 && IsDigits(text) && Enum.IsDefined(typeof(UpgradeMessage), int.Parse(text, System.Globalization.CultureInfo.InvariantCulture)))
                return (UpgradeMessage)int.Parse(text, System.Globalization.CultureInfo.InvariantCulture);
            throw new FormatException("The upgrade message '" + text + "' is not one of UpgradeMessage.");
        }

        /// <summary>
        /// Accepts ASCII digits, whereas char.IsDigit would also pass digits of other scripts,
        /// which int.Parse rejects. An empty text would return true; ParseUpgradeMessage has ruled
        /// that out before the call.
        /// </summary>
        private static bool IsDigits(string text)
        {
            foreach (char c in text)
            {
                if (c < '0' || c > '9')
                    return false;
            }
            return true;
        }

        /// <summary>
        /// Sends with login and reads the answer as T. The path is handed to Url as given, so a
        /// caller escapes any variable part first; body is null for requests without one.
        /// </summary>
        private static IPromise<T> Typed<T>(string method, string path, object? body, int retries = 1)
        {
            try
            {
                RequestHelper options = CreateRequest(true, retries, 1f);
                options.uri = Url(path);
                options.body = body;
                return SendTyped<T>(options, method);
            }
            catch (Exception e)
            {
                return Rejected<T>(e);
            }
        }

        /// <summary>
        /// The counterpart of Typed for calls where success is all that counts: the Then step drops
        /// the response, while a failure still reaches the caller as a rejection.
        /// </summary>
        private static IPromise Untyped(string method, string path, object? body, int retries = 1)
        {
            try
            {
                RequestHelper options = CreateRequest(true, retries, 1f);
                options.uri = Url(path);
                options.body = body;
                return Send(options, method).Then(static _ => { });
            }
            catch (Exception e)
            {
                return Rejected(e);
            }
        }

        // An enciphered answer opened and read as a record; a parse failure is a request error that says so.
        private static T? ParseDeciphered<T>(ResponseHelper response, string what)
        {
            // Deciphering yields a string, but ParseText is given UTF-8 bytes, hence the encoding
            // step. The text passed as what names the answer in a parse error.
            byte[] plain = Encoding.UTF8.GetBytes(DecryptAPIResponse(response));
            return RestClient.ParseText<T>(plain, null, response.statusCode, what, enableDebug);
        }

        /// <summary>
        /// Builds the body of a profile edit, where null means "leave as it is" and "" means "set
        /// to empty". With one field set to "x" and the others null the result holds that single
        /// member; with all null it is {}.
        /// </summary>
        private static string SetFieldsOnly(EditUserProfileRequest edit)
        {
            using var buffer = new MemoryStream(256);
            // The inner block ends before the buffer is read because disposing the writer flushes
            // its pending bytes into the stream; read earlier, the JSON could be cut short. The
            // encoder is the one RestJson uses, so text is escaped alike in both kinds of body.
            using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
            {
                writer.WriteStartObject();
                foreach (FieldInfo field in s_editFields)
                {
                    // The pattern skips null and also any value that is not a string, so a field
                    // of another type added to EditUserProfileRequest would need a branch here to
                    // be sent.
                    if (field.GetValue(edit) is string value)
                        writer.WriteString(field.Name, value);
                }
                writer.WriteEndObject();
            }
            // GetBuffer returns the whole backing array, which can be longer than what was
            // written, so Length bounds the decoding.
            return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
        }

        /// <summary>
        /// Runs once, for s_editFields, so the reflection and sorting are not repeated on each
        /// edit.
        /// </summary>
        private static FieldInfo[] OrderedFields(Type type)
        {
            FieldInfo[] fields = type.GetFields(BindingFlags.Public | BindingFlags.Instance);
            // Reflection promises no particular order for GetFields; metadata tokens follow
            // declaration order within a type, the same basis RestJson uses to order members.
            Array.Sort(fields, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            return fields;
        }
    }
}
