/*
 * Drives the chat routes of a running local service over HTTP with guest accounts. Each test
 * creates its own space through the rooms API, posts with Say and checks what was stored with
 * Read; these helpers go through Send, which attaches the login. The tests cover order and reading
 * on from a message id, the sender taken from the login, refusals with their status codes, and the
 * owner's exemption from a participant restriction.
 */
using System.Net;
using System.Net.Http;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json.Nodes;
using System.Threading.Tasks;
using Tessary.Tests.Shared;
using Xunit;

namespace Tessary.LocalServices.Tests
{
    /// <summary>The chat stand-in: who may say and read what in which space, and that the service, not the body,
    /// names the sender.</summary>
    public sealed class ChatEndpointsTests : OwnWebApiServiceTests
    {
        public ChatEndpointsTests() : base("chat")
        {
        }

        /// <summary>
        /// Sends one request under the given bearer token and returns the answer whatever its
        /// status, so callers can assert refusals; the caller disposes it.
        /// </summary>
        private async Task<HttpResponseMessage> Send(HttpMethod method, string path, string token, JsonObject? body = null)
        {
            using var request = new HttpRequestMessage(method, _service.origin + path);
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
            if (body != null)
                request.Content = new StringContent(body.ToJsonString(), Encoding.UTF8, "application/json");
            return await _http.SendAsync(request);
        }

        /// <summary>
        /// Creates a private space and returns its id. The strings in restricted go into
        /// restrictedPermissions as they stand; with none, the array is sent empty.
        /// </summary>
        private async Task<string> CreateSpace(string token, params string[] restricted)
        {
            var list = new JsonArray();
            foreach (string r in restricted)
                list.Add(r);
            using HttpResponseMessage answer = await Send(HttpMethod.Post, "/api/v1/rooms/create", token,
                new JsonObject { ["name"] = "Chat room", ["shareSetting"] = "PRIVATE", ["restrictedPermissions"] = list });
            answer.EnsureSuccessStatusCode();
            return JsonNode.Parse(await answer.Content.ReadAsStringAsync())!["roomID"]!.GetValue<string>();
        }

        /// <summary>
        /// Posts a message with a senderID in the body as well; without claimedSender that field is
        /// sent as null. The status is left for the caller to check.
        /// </summary>
        private Task<HttpResponseMessage> Say(string space, string token, string message, string? claimedSender = null) =>
            Send(HttpMethod.Post, "/local/v1/spaces/" + space + "/chat", token, new JsonObject { ["message"] = message, ["senderID"] = claimedSender });

        /// <summary>
        /// Reads the space's messages, from the start when after is null. It insists on 200, so the
        /// token must belong to someone who may read the space.
        /// </summary>
        private async Task<JsonObject> Read(string space, string token, long? after = null)
        {
            using HttpResponseMessage answer = await Send(HttpMethod.Get, "/local/v1/spaces/" + space + "/chat" + (after != null ? "?after=" + after : string.Empty), token);
            Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
            return JsonNode.Parse(await answer.Content.ReadAsStringAsync())!.AsObject();
        }

        [Fact]
        public async Task Messages_are_read_in_order_after_the_last_one_seen_with_the_sender_the_login_names()
        {
            (string owner, string token) = await GuestAccounts.CreateAsync(_http, _service.origin, "Owner Ola");
            string space = await CreateSpace(token);
            JsonObject empty = await Read(space, token);
            Assert.Empty(empty["messages"]!.AsArray());
            // A space without messages reports latest as 0, not as null or a missing field.
            Assert.Equal(0, empty["latest"]!.GetValue<long>());

            (await Say(space, token, "  first <b>bold</b>  ", claimedSender: "someone-else")).EnsureSuccessStatusCode();
            (await Say(space, token, "second")).EnsureSuccessStatusCode();
            JsonObject all = await Read(space, token);
            JsonArray messages = all["messages"]!.AsArray();
            // The surrounding blanks are trimmed, while the markup comes back unchanged, neither
            // stripped nor escaped.
            Assert.Equal(new[] { "first <b>bold</b>", "second" }, new[] { messages[0]!["message"]!.GetValue<string>(), messages[1]!["message"]!.GetValue<string>() });
            // The first message claimed someone-else and the second sent null, yet both carry the
            // owner's id.
            Assert.All(messages, m => Assert.Equal(owner, m!["senderID"]!.GetValue<string>()));
            Assert.Equal("Owner Ola", messages[0]!["senderName"]!.GetValue<string>());

            // The after value is exclusive: asking after the first id gives the second message
            // alone, and asking after latest gives nothing.
            long firstID = messages[0]!["id"]!.GetValue<long>();
            JsonObject later = await Read(space, token, firstID);
            Assert.Equal("second", Assert.Single(later["messages"]!.AsArray())!["message"]!.GetValue<string>());
            Assert.Empty((await Read(space, token, later["latest"]!.GetValue<long>()))["messages"]!.AsArray());
        }

        [Theory]
        [InlineData("empty", HttpStatusCode.BadRequest)]
        [InlineData("too long", HttpStatusCode.BadRequest)]
        [InlineData("control character", HttpStatusCode.BadRequest)]
        [InlineData("private space", HttpStatusCode.Forbidden)]
        [InlineData("chat off for participants", HttpStatusCode.Forbidden)]
        [InlineData("no such space", HttpStatusCode.NotFound)]
        [InlineData("malformed space id", HttpStatusCode.BadRequest)]
        [InlineData("no login", HttpStatusCode.Unauthorized)]
        public async Task A_message_the_space_or_the_text_does_not_allow_is_refused_and_not_kept(string problem, HttpStatusCode status)
        {
            (string _, string ownerToken) = await GuestAccounts.CreateAsync(_http, _service.origin, "Owner Ola");
            (string _, string otherToken) = await GuestAccounts.CreateAsync(_http, _service.origin, "Guest Gus");
            string space = await CreateSpace(ownerToken, problem == "chat off for participants" ? new[] { "PARTICIPANT_CHAT_DISABLED" } : new string[0]);
            // The space starts private, and a private space answers Forbidden too. Sharing it
            // first makes the guest's refusal come from the chat restriction and not from missing
            // access.
            if (problem == "chat off for participants")
                (await Send(HttpMethod.Post, "/v2/spaces/" + space + "/share", ownerToken, new JsonObject { ["shareSetting"] = "ORG", ["publicLink"] = true })).EnsureSuccessStatusCode();
            (string target, string token, string text) = problem switch
            {
                "empty" => (space, ownerToken, "   "),
                "too long" => (space, ownerToken, new string('a', ChatEndpoints.MAX_MESSAGE + 1)),
                "control character" => (space, ownerToken, "ring\u0007"),
                "private space" => (space, otherToken, "let me in"),
                "chat off for participants" => (space, otherToken, "hello"),
                "no such space" => ("0123456789abcdef0123456789abcdef", ownerToken, "hello"),
                "malformed space id" => ("..%2Fx", ownerToken, "hello"),
                _ => (space, "not-a-token", "hello"),
            };
            using HttpResponseMessage answer = await Say(target, token, text);
            Assert.Equal(status, answer.StatusCode);
            // The owner's own space is read whatever the target was, so for the unknown and
            // malformed ids this shows that the message did not land there instead.
            Assert.Empty((await Read(space, ownerToken))["messages"]!.AsArray());
        }

        [Fact]
        public async Task The_owner_still_chats_where_chat_is_off_for_participants()
        {
            (string _, string token) = await GuestAccounts.CreateAsync(_http, _service.origin, "Owner Ola");
            // The same restriction as in the refusal case, but now the speaker is the owner, who
            // can reach the space without it being shared.
            string space = await CreateSpace(token, "PARTICIPANT_CHAT_DISABLED");
            (await Say(space, token, "hosts may")).EnsureSuccessStatusCode();
            Assert.Single((await Read(space, token))["messages"]!.AsArray());
        }
    }
}
