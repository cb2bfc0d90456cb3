/*
 * Signs guests in, lists spaces and the user's own files, and marks a space as loved or not. It
 * also holds what the chat, content and moderation calls share: the one HttpClient, Url for
 * building addresses, SendAsync for object answers, and the Text, Number and Flag readers. A call
 * typically builds its request with Url, adds the bearer token, sends it and picks the members it
 * needs. The token comes from SignInGuestAsync and is handed back in by the caller, since the
 * class keeps no session.
 */
using System;
using System.Collections.Generic;
using System.Net.Http;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Threading.Tasks;

namespace Tessary.HostUI
{
    /// <summary>
    /// The web API over HTTP with a bearer token. Answers are read defensively: a member of the wrong kind
    /// reads as empty, a reply that is not JSON fails the call with a <see cref="HostWebApiException"/>.
    /// </summary>
    public sealed partial class HttpHostWebApi : IHostWebApi, IDisposable
    {
        /// <summary>Answers larger than this are refused: a list of spaces is far smaller.</summary>
        private const int MAX_ANSWER_BYTES = 8 * 1024 * 1024;

        /// <summary>
        /// Owned by this object even when passed in: Dispose disposes it.
        /// </summary>
        private readonly HttpClient _http;

        public HttpHostWebApi(HttpClient? http = null)
        {
            _http = http ?? new HttpClient { Timeout = TimeSpan.FromSeconds(20) };
            // Set on a passed client too, which must not have sent a request yet, as HttpClient
            // refuses the change after that. It limits buffered answers, not the streamed ones of
            // FetchFileAsync.
            _http.MaxResponseContentBufferSize = MAX_ANSWER_BYTES;
        }

        /// <summary>
        /// The one call here without a bearer token, since it obtains it. The account carries the
        /// name that was asked for, not one read from the answer.
        /// </summary>
        public async Task<GuestAccount> SignInGuestAsync(string origin, string displayName)
        {
            var body = new JsonObject { ["displayName"] = displayName };
            using var request = new HttpRequestMessage(HttpMethod.Post, Url(origin, "/local/v1/guest"))
            {
                Content = new StringContent(body.ToJsonString(), Encoding.UTF8, "application/json"),
            };
            JsonObject answer = await SendAsync(request).ConfigureAwait(false);
            string token = Text(answer, "accessToken");
            string id = Text(answer, "userID");
            if (token.Length == 0 || id.Length == 0)
                throw new HostWebApiException("The sign-in answer has no account.");
            return new GuestAccount(id, displayName, token);
        }

        /// <summary>
        /// The category picks both the path and the member that holds the entries: "results" for
        /// the featured and search lists, "spaces" for those by type. A null search is sent as an
        /// empty query.
        /// </summary>
        public async Task<IReadOnlyList<SpaceSummary>> ListSpacesAsync(string origin, string accessToken, SpaceListCategory category, string? search)
        {
            (string path, string array) = category switch
            {
                SpaceListCategory.Featured => ("/space/v1/feed/categories/featured-games", "results"),
                SpaceListCategory.Search => ("/space/v1/search?query=" + Uri.EscapeDataString(search ?? string.Empty), "results"),
                _ => ("/space/v1/rooms?type=" + TypeOf(category), "spaces"),
            };
            using var request = new HttpRequestMessage(HttpMethod.Get, Url(origin, path));
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", accessToken);
            JsonObject answer = await SendAsync(request).ConfigureAwait(false);
            var spaces = new List<SpaceSummary>();
            // A missing list reads as no spaces, not as a failure.
            if (answer[array] is not JsonArray entries)
                return spaces;
            foreach (JsonNode? entry in entries)
            {
                // The id is what later calls address a space by, so an entry without one is
                // skipped. Other missing members read as empty, 0 or false.
                if (entry?["space"] is not JsonObject space || Text(space, "id").Length == 0)
                    continue;
                string owner = entry["creator"] is JsonObject creator ? Text(creator, "displayName") : string.Empty;
                // Who is in it now, as its relays last reported to the web API.
                int present = space["activeParticipants"] is JsonArray participants ? participants.Count : 0;
                spaces.Add(new SpaceSummary(Text(space, "id"), Text(space, "name"), Text(space, "description"), owner, present,
                    (int)Number(space, "likeCount"), Flag(space, "liked")));
            }
            return spaces;
        }

        /// <summary>
        /// The wish is in the path, "/like" or "/unlike". Nothing is read from the answer:
        /// returning without an exception is the success.
        /// </summary>
        public async Task SetLovedAsync(string origin, string accessToken, string spaceID, bool loved)
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, Url(origin, "/space/v1/rooms/" + Uri.EscapeDataString(spaceID) + (loved ? "/like" : "/unlike")));
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", accessToken);
            await SendAsync(request).ConfigureAwait(false);
        }

        /// <summary>
        /// Lists the user's files of one content type; entries without an id are dropped, those
        /// without a name stay with an empty one.
        /// </summary>
        public async Task<IReadOnlyList<HostFile>> ListOwnFilesAsync(string origin, string accessToken, string contentType)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, Url(origin, "/local/v1/files?contentType=" + Uri.EscapeDataString(contentType)));
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", accessToken);
            JsonObject answer = await SendAsync(request).ConfigureAwait(false);
            var files = new List<HostFile>();
            if (answer["files"] is JsonArray entries)
                foreach (JsonNode? entry in entries)
                    if (entry is JsonObject file && Text(file, "id").Length > 0)
                        files.Add(new HostFile(Text(file, "id"), Text(file, "name")));
            return files;
        }

        public void Dispose() => _http.Dispose();

        /// <summary>
        /// Covers only the lists fetched by type. Featured and Search have their own paths in
        /// ListSpacesAsync and would throw here, as would a new category without a case.
        /// </summary>
        private static string TypeOf(SpaceListCategory category) => category switch
        {
            SpaceListCategory.Mine => "my_space",
            SpaceListCategory.Loved => "loved",
            SpaceListCategory.Shared => "admin",
            SpaceListCategory.Team => "team",
            SpaceListCategory.New => "newest",
            SpaceListCategory.Trending => "trending",
            SpaceListCategory.Recent => "recent",
            _ => throw new ArgumentOutOfRangeException(nameof(category), category, "Not a list by type."),
        };

        /// <summary>
        /// Joins origin and path, which must start with a slash; slashes ending the origin are
        /// trimmed so that none doubles. Text that does not form an http(s) address fails before
        /// anything is sent.
        /// </summary>
        private static Uri Url(string origin, string path)
        {
            if (!Uri.TryCreate(origin.TrimEnd('/') + path, UriKind.Absolute, out Uri? url) || (url.Scheme != Uri.UriSchemeHttp && url.Scheme != Uri.UriSchemeHttps))
                throw new HostWebApiException("The web API origin is not an http(s) address.");
            return url;
        }

        /// <summary>A request whose answer is a JSON object (an empty answer reads as an empty one); refusals and
        /// failures as <see cref="SendForNodeAsync"/> says them.</summary>
        private async Task<JsonObject> SendAsync(HttpRequestMessage request) => await SendForNodeAsync(request).ConfigureAwait(false) switch
        {
            null => new JsonObject(),
            JsonObject answer => answer,
            _ => throw new HostWebApiException("The web API's answer is not a JSON object."),
        };

        /// <summary>
        /// Does not convert: the number 5 under the key reads as empty, just like a missing member
        /// or an object.
        /// </summary>
        internal static string Text(JsonObject o, string key) => (o[key] as JsonValue)?.TryGetValue(out string? s) == true ? s! : string.Empty;

        /// <summary>
        /// Callers cast the result to int or long. A double holds whole numbers exactly up to 2^53,
        /// so ids and times beyond that would lose digits.
        /// </summary>
        internal static double Number(JsonObject o, string key) => (o[key] as JsonValue)?.TryGetValue(out double d) == true ? d : 0;

        /// <summary>
        /// True only for a JSON true; the text "true" or the number 1 reads as false.
        /// </summary>
        internal static bool Flag(JsonObject o, string key) => (o[key] as JsonValue)?.TryGetValue(out bool b) == true && b;
    }
}
