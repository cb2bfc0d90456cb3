using System;
using System.Collections.Generic;
using TessarySys.Platform.Json;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>The bannedUntil of a ban without end.</summary>
        public const long BANNED_FOREVER = long.MaxValue;

        private static readonly Func<SetShareSettingRequestResponse, string> s_shareIDOf = answer => answer?.shareID!;

        /// <summary>Makes a space: POST /api/v1/rooms/create. PUBLIC_LINK goes out as ORG with the public-link flag;
        /// with no permission list the space restricts RESTRICT_OTHERS_VIEW_ONLY.</summary>
        public static IPromise<CreateRoomResponse> CreateRoom(string name, string description, Room.ShareSetting shareSetting,
            IReadOnlyList<Room.AdministratorPermission>? restrictedPermissions, bool publicLink, bool isSandbox, string? lobbyType, string? teamId)
        {
            string[] permissions = restrictedPermissions == null
                ? new[] { nameof(Room.AdministratorPermission.RESTRICT_OTHERS_VIEW_ONLY) }
                : PermissionNames(restrictedPermissions);
            return Typed<CreateRoomResponse>("POST", "/api/v1/rooms/create", new CreateRoomRequest
            {
                name = name,
                description = description,
                lobbyType = lobbyType,
                publicLink = shareSetting == Room.ShareSetting.PUBLIC_LINK || publicLink,
                sandbox = isSandbox,
                shareSetting = ServerShareSetting(shareSetting),
                restrictedPermissions = permissions,
                teamId = teamId,
            });
        }

        /// <summary>Edits a space: PATCH /api/v1/rooms/{roomID}/edit with only the members given ("name",
        /// "description", "tags", in that order); an empty text is given, and so sent.</summary>
        public static IPromise EditRoom(string roomID, string? name, string? description, IReadOnlyList<string>? tags)
        {
            try
            {
                var body = new JSONObject();
                if (name != null)
                    body["name"] = name;
                if (description != null)
                    body["description"] = description;
                if (tags != null)
                {
                    var list = new JSONArray();
                    foreach (string tag in tags)
                        list.Add(tag);
                    body["tags"] = list;
                }
                return TextBody("PATCH", "/api/v1/rooms/" + PathSegment(roomID, nameof(roomID)) + "/edit", body.ToString(), 1);
            }
            catch (Exception e)
            {
                return Rejected(e);
            }
        }

        /// <summary>Deletes a space: POST /api/v1/rooms/delete/{roomID}.</summary>
        public static IPromise DeleteRoom(string roomID)
        {
            try
            {
                return Untyped("POST", "/api/v1/rooms/delete/" + PathSegment(roomID, nameof(roomID)), null);
            }
            catch (Exception e)
            {
                return Rejected(e);
            }
        }

        /// <summary>
        /// Sets who may see a space, and gives the identifier of its shared link. Without e-mails: POST
        /// /v2/spaces/{roomID}/share with {"shareSetting": name, "publicLink": flag} (PUBLIC_LINK sent as ORG with
        /// the flag). With an e-mail list, even an empty one, only the invitation goes out: POST .../share/invite
        /// with {"emails": [...]}.
        /// </summary>
        public static IPromise<string> SetRoomShareSetting(string roomID, Room.ShareSetting setting, bool publicLink, IReadOnlyList<string>? emails)
        {
            try
            {
                string path = "/v2/spaces/" + PathSegment(roomID, nameof(roomID)) + "/share";
                var body = new JSONObject();
                if (emails != null)
                {
                    path += "/invite";
                    var list = new JSONArray();
                    foreach (string email in emails)
                        list.Add(email);
                    body["emails"] = list;
                }
                else
                {
                    body["shareSetting"] = ServerShareSetting(setting);
                    body["publicLink"] = setting == Room.ShareSetting.PUBLIC_LINK || publicLink;
                }
                RequestHelper options = CreateRequest(true, 1, 1f);
                options.uri = Url(path);
                options.bodyString = body.ToString();
                options.contentType = "application/json";
                return POST<SetShareSettingRequestResponse>(options).Then(s_shareIDOf);
            }
            catch (Exception e)
            {
                return Rejected<string>(e);
            }
        }

        /// <summary>Withdraws invitations: DELETE /v2/spaces/{roomID}/share/invite with {"userIDs": [...]}.</summary>
        public static IPromise RemoveInvitedUsersFromRoom(string roomID, IReadOnlyList<string> userIDs)
        {
            try
            {
                ArgumentNullException.ThrowIfNull(userIDs);
                var list = new JSONArray();
                foreach (string id in userIDs)
                    list.Add(id);
                var body = new JSONObject();
                body["userIDs"] = list;
                return TextBody("DELETE", "/v2/spaces/" + PathSegment(roomID, nameof(roomID)) + "/share/invite", body.ToString(), 1);
            }
            catch (Exception e)
            {
                return Rejected(e);
            }
        }

        /// <summary>Restricts permissions (PUT), or lifts them (DELETE when <paramref name="remove"/>): /v2/spaces/{roomID}/permissions,
        /// three repeats. A value that names no member goes out as an empty text.</summary>
        public static IPromise<UpdateRoomRestrictedPermissionsResponse> UpdateRoomRestrictedPermissions(string roomID, bool remove,
            IReadOnlyList<Room.AdministratorPermission> permissions)
        {
            try
            {
                ArgumentNullException.ThrowIfNull(permissions);
                return Typed<UpdateRoomRestrictedPermissionsResponse>(remove ? "DELETE" : "PUT", "/v2/spaces/" + PathSegment(roomID, nameof(roomID)) + "/permissions",
                    new SetRoomRestrictedPermissionsRequest { restrictedPermissions = PermissionNames(permissions) }, 3);
            }
            catch (Exception e)
            {
                return Rejected<UpdateRoomRestrictedPermissionsResponse>(e);
            }
        }

        /// <summary>Adds administrators (PUT), or removes them (DELETE when <paramref name="remove"/>): /v2/spaces/{roomID}/admins,
        /// three repeats.</summary>
        public static IPromise<UpdateRoomAdministratorsResponse> UpdateRoomAdministrators(string roomID, bool remove, IReadOnlyList<string> administrators)
        {
            try
            {
                ArgumentNullException.ThrowIfNull(administrators);
                var ids = new string[administrators.Count];
                for (int i = 0; i < ids.Length; i++)
                    ids[i] = administrators[i];
                return Typed<UpdateRoomAdministratorsResponse>(remove ? "DELETE" : "PUT", "/v2/spaces/" + PathSegment(roomID, nameof(roomID)) + "/admins",
                    new UpdateRoomAdministratorsRequest { userIDs = ids }, 3);
            }
            catch (Exception e)
            {
                return Rejected<UpdateRoomAdministratorsResponse>(e);
            }
        }

        /// <summary>Switches instancing: PUT /v2/spaces/{roomID}/instancing/activate, or .../deactivate.</summary>
        public static IPromise SetInstancingEnabled(string roomID, bool enabled)
        {
            try
            {
                return Untyped("PUT", "/v2/spaces/" + PathSegment(roomID, nameof(roomID)) + (enabled ? "/instancing/activate" : "/instancing/deactivate"), null);
            }
            catch (Exception e)
            {
                return Rejected(e);
            }
        }

        /// <summary>Lists the space in the public directory, or takes it out: POST /space/v1/rooms/{roomID}/publish, or .../unpublish.</summary>
        public static IPromise SetPublishedToExplore(string roomID, bool enabled)
        {
            try
            {
                return Untyped("POST", "/space/v1/rooms/" + PathSegment(roomID, nameof(roomID)) + (enabled ? "/publish" : "/unpublish"), null);
            }
            catch (Exception e)
            {
                return Rejected(e);
            }
        }

        /// <summary>Pre-authorised upload addresses of the space's thumbnails: POST /api/v1/rooms/{roomID}/thumbnails.</summary>
        public static IPromise<GetRoomThumbnailPutURLResponse> GetRoomThumbnailPutURL(string roomID)
        {
            try
            {
                return Typed<GetRoomThumbnailPutURLResponse>("POST", "/api/v1/rooms/" + PathSegment(roomID, nameof(roomID)) + "/thumbnails", null);
            }
            catch (Exception e)
            {
                return Rejected<GetRoomThumbnailPutURLResponse>(e);
            }
        }

        /// <summary>Who is banned from the space: GET /api/v1/rooms/{roomID}/moderation.</summary>
        public static IPromise<GetRoomModerationDataResponse> GetRoomModerationData(string roomID)
        {
            try
            {
                return Typed<GetRoomModerationDataResponse>("GET", "/api/v1/rooms/" + PathSegment(roomID, nameof(roomID)) + "/moderation", null);
            }
            catch (Exception e)
            {
                return Rejected<GetRoomModerationDataResponse>(e);
            }
        }

        /// <summary>Bans a user from the space: POST /space/v1/{roomID}/ban. Below one minute the ban has no end.</summary>
        public static IPromise BanUserFromRoom(string roomID, string userID, int durationMinutes, string reason)
        {
            try
            {
                long until = durationMinutes < 1
                    ? BANNED_FOREVER
                    : s_state.Value.timeProvider.GetUtcNow().ToUnixTimeMilliseconds() + durationMinutes * 60000L;
                return Untyped("POST", "/space/v1/" + PathSegment(roomID, nameof(roomID)) + "/ban",
                    new BanUserFromRoomRequest { reportedUserID = userID, reason = reason, bannedUntil = until });
            }
            catch (Exception e)
            {
                return Rejected(e);
            }
        }

        /// <summary>Ends a user's ban from the space: POST /space/v1/{roomID}/unban.</summary>
        public static IPromise UnbanUserFromRoom(string roomID, string userID)
        {
            try
            {
                return Untyped("POST", "/space/v1/" + PathSegment(roomID, nameof(roomID)) + "/unban", new UnbanUserFromRoomRequest { reportedUserID = userID });
            }
            catch (Exception e)
            {
                return Rejected(e);
            }
        }

        /// <summary>Reports a user: POST /api/v1/users/moderation/reportUser.</summary>
        public static IPromise ReportUser(string userID, string category, string reason, string? roomID) =>
            Untyped("POST", "/api/v1/users/moderation/reportUser", new ReportUserRequest { userID = userID, category = category, reason = reason, roomID = roomID });

        // The service knows ORG and PRIVATE; a public link is ORG with the flag.
        private static string ServerShareSetting(Room.ShareSetting setting) =>
            setting == Room.ShareSetting.PUBLIC_LINK ? nameof(Room.ShareSetting.ORG) : NameOf(setting);

        private static string[] PermissionNames(IReadOnlyList<Room.AdministratorPermission> permissions)
        {
            var names = new string[permissions.Count];
            for (int i = 0; i < names.Length; i++)
                names[i] = NameOf(permissions[i]);
            return names;
        }

        // A member's name; the empty text for a value that names no member.
        private static string NameOf<TEnum>(TEnum value) where TEnum : struct, Enum =>
            Enum.IsDefined(value) ? value.ToString() : string.Empty;

        // A body written with the JSON object model, sent as text; the answer is not read.
        private static IPromise TextBody(string method, string path, string json, int retries)
        {
            RequestHelper options = CreateRequest(true, retries, 1f);
            options.uri = Url(path);
            options.bodyString = json;
            options.contentType = "application/json";
            return Send(options, method).Then(static _ => { });
        }
    }
}
