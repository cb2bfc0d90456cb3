using System;
using System.Collections.Generic;
using System.Text;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        // The transforms are made once and shared by every call.
        private static readonly Func<GetRoomsResponse, GetRoomsResponse> s_mapRooms = answer =>
        {
            Room[] rooms = answer?.rooms ?? throw new RequestException("The answer has no rooms to list.", false, false, 0, null);
            foreach (Room room in rooms)
            {
                if (room != null)
                    PublicLinkRoomMapper(room);
            }
            return answer;
        };

        private static readonly Func<ResponseHelper, Room> s_openRoomDataV2 = response =>
        {
            GetRoomDataResponse? answer = ParseDeciphered<GetRoomDataResponse>(response, "the space data");
            Room room = answer?.roomData ?? throw new RequestException("The space data holds no roomData.", false, false, response.statusCode, null);
            PublicLinkRoomMapper(room);
            return room;
        };

        private static readonly Func<ResponseHelper, JoinRoomResponse> s_readJoin = response =>
        {
            // The service may hand out a room access token or a new login cookie with the join.
            GrabLoginToken(response);
            return RestClient.ParseText<JoinRoomResponse>(response.data, response.text, response.statusCode, "the join answer", enableDebug)
                ?? throw new RequestException("The join answer was empty.", false, false, response.statusCode, null);
        };

        private static readonly Func<GetUserSpacesResponse, Room[]> s_userSpaces = answer => answer?.rooms ?? Array.Empty<Room>();

        /// <summary>Spaces of a room query: GET /api/v1/rooms/?queryType={queryType}[&amp;query={query}], each
        /// room normalised by <see cref="PublicLinkRoomMapper"/>.</summary>
        public static IPromise<GetRoomsResponse> GetRooms(string queryType, string? query)
        {
            try
            {
                string path = "/api/v1/rooms/?queryType=" + QueryValue(queryType ?? string.Empty);
                if (!string.IsNullOrEmpty(query))
                    path += "&query=" + QueryValue(query);
                return Typed<GetRoomsResponse>("GET", path, null).Then(s_mapRooms);
            }
            catch (Exception e)
            {
                return Rejected<GetRoomsResponse>(e);
            }
        }

        /// <summary>One directory list: GET /space/v1/rooms?type={type}.</summary>
        public static IPromise<GetSpacesByTypeResponse> GetSpacesByType(string type)
        {
            try
            {
                return Typed<GetSpacesByTypeResponse>("GET", "/space/v1/rooms?type=" + QueryValue(type ?? string.Empty), null);
            }
            catch (Exception e)
            {
                return Rejected<GetSpacesByTypeResponse>(e);
            }
        }

        /// <summary>A search of the directory: GET /space/v1/search?query={query, escaped as a URI data string}.</summary>
        public static IPromise<GetSpacesSearchResponse> GetSpacesBySearch(string query)
        {
            try
            {
                return Typed<GetSpacesSearchResponse>("GET", "/space/v1/search?query=" + QueryValue(query ?? string.Empty), null);
            }
            catch (Exception e)
            {
                return Rejected<GetSpacesSearchResponse>(e);
            }
        }

        /// <summary>A directory category: GET /space/v1/feed/categories/{category}.</summary>
        public static IPromise<GetSpacesByCategoryResponse> GetSpacesByCategory(string category)
        {
            try
            {
                return Typed<GetSpacesByCategoryResponse>("GET", "/space/v1/feed/categories/" + PathSegment(category, nameof(category)), null);
            }
            catch (Exception e)
            {
                return Rejected<GetSpacesByCategoryResponse>(e);
            }
        }

        /// <summary>The user's sandbox space: GET /api/v1/rooms/sandbox, neither enciphered nor normalised.</summary>
        public static IPromise<GetRoomDataResponse> GetSandboxData() => Typed<GetRoomDataResponse>("GET", "/api/v1/rooms/sandbox", null);

        /// <summary>One space's record, enciphered by the service: GET /v2/spaces/{roomID}/data, normalised by
        /// <see cref="PublicLinkRoomMapper"/>.</summary>
        public static IPromise<Room> GetRoomDataV2(string roomID)
        {
            try
            {
                RequestHelper options = CreateRequest(true, 1, 1f);
                options.uri = Url("/v2/spaces/" + PathSegment(roomID, nameof(roomID)) + "/data");
                return GET(options).Then(s_openRoomDataV2);
            }
            catch (Exception e)
            {
                return Rejected<Room>(e);
            }
        }

        /// <summary>Joins a space: GET /space/v1/rooms/{roomID}/join; a login token the answer carries is taken
        /// (<see cref="GrabLoginToken"/>) before the join record reaches the caller.</summary>
        public static IPromise<JoinRoomResponse> JoinRoom(string roomID)
        {
            try
            {
                RequestHelper options = CreateRequest(true, 1, 1f);
                options.uri = Url("/space/v1/rooms/" + PathSegment(roomID, nameof(roomID)) + "/join");
                return GET(options).Then(s_readJoin);
            }
            catch (Exception e)
            {
                return Rejected<JoinRoomResponse>(e);
            }
        }

        /// <summary>The space's instances and their participants: GET /v2/spaces/{roomID}/instances.</summary>
        public static IPromise<GetInstancesResponse> GetRoomInstances(string roomID)
        {
            try
            {
                return Typed<GetInstancesResponse>("GET", "/v2/spaces/" + PathSegment(roomID, nameof(roomID)) + "/instances", null);
            }
            catch (Exception e)
            {
                return Rejected<GetInstancesResponse>(e);
            }
        }

        /// <summary>Makes an instance the space's host instance: POST /v2/spaces/{roomID}/instances/host.</summary>
        public static IPromise<MakeHostInstanceResponse> MakeHostInstance(string roomID, string instanceID, string relaynetCloud, string relaynetRegion,
            string relaynetAppID, string relaynetAppVersion)
        {
            try
            {
                return Typed<MakeHostInstanceResponse>("POST", "/v2/spaces/" + PathSegment(roomID, nameof(roomID)) + "/instances/host", new MakeHostInstanceRequest
                {
                    instanceID = instanceID,
                    relaynetCloud = relaynetCloud,
                    relaynetRegion = relaynetRegion,
                    relaynetAppID = relaynetAppID,
                    relaynetAppVersion = relaynetAppVersion,
                });
            }
            catch (Exception e)
            {
                return Rejected<MakeHostInstanceResponse>(e);
            }
        }

        /// <summary>Loves a space: POST /space/v1/rooms/{spaceID}/like.</summary>
        public static IPromise<SpaceLoveResponse> LoveSpace(string spaceID) => Love(spaceID, "/like");

        /// <summary>Takes a love back: POST /space/v1/rooms/{spaceID}/unlike.</summary>
        public static IPromise<SpaceLoveResponse> UnloveSpace(string spaceID) => Love(spaceID, "/unlike");

        /// <summary>The spaces behind portals: GET /api/v1/rooms/?queryType=batch&amp;roomIDs={id} once per identifier,
        /// in order; each room normalised by <see cref="PublicLinkRoomMapper"/>.</summary>
        public static IPromise<GetRoomsResponse> GetPortalDestinationData(IReadOnlyList<string> roomIDs)
        {
            try
            {
                ArgumentNullException.ThrowIfNull(roomIDs);
                var path = new StringBuilder("/api/v1/rooms/?queryType=batch", 32 + roomIDs.Count * 34);
                foreach (string id in roomIDs)
                    path.Append("&roomIDs=").Append(QueryValue(id ?? string.Empty));
                return Typed<GetRoomsResponse>("GET", path.ToString(), null).Then(s_mapRooms);
            }
            catch (Exception e)
            {
                return Rejected<GetRoomsResponse>(e);
            }
        }

        /// <summary>A user's spaces as their profile shows them: POST /users/v1/spaces; the rooms are not normalised.</summary>
        public static IPromise<Room[]> GetUsersPublicSpaces(string userID, string filter) =>
            Typed<GetUserSpacesResponse>("POST", "/users/v1/spaces", new GetUsersSpacesRequest { userID = userID, filter = filter }).Then(s_userSpaces);

        /// <summary>
        /// Normalises the share setting of a space the service reports as a public link: such a space is ORG (or
        /// PRIVATE when it has no organisation owner) with <see cref="Room.publicLink"/> set. Other settings are left
        /// alone. Always gives true.
        /// </summary>
        public static bool PublicLinkRoomMapper(Room room)
        {
            ArgumentNullException.ThrowIfNull(room);
            if (room.shareSetting == nameof(Room.ShareSetting.PUBLIC_LINK))
            {
                room.publicLink = true;
                room.shareSetting = string.IsNullOrEmpty(room.orgOwner?.id) ? nameof(Room.ShareSetting.PRIVATE) : nameof(Room.ShareSetting.ORG);
            }
            return true;
        }

        private static IPromise<SpaceLoveResponse> Love(string spaceID, string verb)
        {
            try
            {
                return Typed<SpaceLoveResponse>("POST", "/space/v1/rooms/" + PathSegment(spaceID, nameof(spaceID)) + verb, null);
            }
            catch (Exception e)
            {
                return Rejected<SpaceLoveResponse>(e);
            }
        }
    }
}
