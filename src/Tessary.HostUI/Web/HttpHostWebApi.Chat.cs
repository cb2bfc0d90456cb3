/*
 * Sends and reads a space's chat over the web API. Both calls build a bearer-authorised request on
 * the path from ChatPath and pass it to SendAsync, which turns refusals and network failures into
 * a HostWebApiException. Reading is incremental: the caller passes the last page's latest number
 * as the next after.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Net.Http;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json.Nodes;
using System.Threading.Tasks;

namespace Tessary.HostUI
{
    public sealed partial class HttpHostWebApi
    {
        public async Task SendChatMessageAsync(string origin, string accessToken, string spaceID, string message)
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, Url(origin, ChatPath(spaceID)))
            {
                Content = new StringContent(new JsonObject { ["message"] = message }.ToJsonString(), Encoding.UTF8, "application/json"),
            };
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", accessToken);
            await SendAsync(request).ConfigureAwait(false);
        }

        public async Task<ChatPage> ReadChatAsync(string origin, string accessToken, string spaceID, long after)
        {
            // A negative number leaves the query out, which asks for history: -1 gives no query, 0
            // gives "?after=0".
            string query = after >= 0 ? "?after=" + after.ToString(CultureInfo.InvariantCulture) : string.Empty;
            using var request = new HttpRequestMessage(HttpMethod.Get, Url(origin, ChatPath(spaceID) + query));
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", accessToken);
            JsonObject answer = await SendAsync(request).ConfigureAwait(false);
            // An answer without a message array gives an empty page, and an entry without a sender
            // is dropped. The page's latest is read from the answer itself, so dropped entries do
            // not hold it back.
            var messages = new List<ChatMessage>();
            if (answer["messages"] is JsonArray entries)
                foreach (JsonNode? entry in entries)
                    if (entry is JsonObject m && Text(m, "senderID").Length > 0)
                        messages.Add(new ChatMessage((long)Number(m, "id"), Text(m, "senderID"), Text(m, "senderName"), Text(m, "message")));
            return new ChatPage(messages, (long)Number(answer, "latest"));
        }

        // The space id comes from the client's state, which peers may have written: escaped, never spliced in raw.
        private static string ChatPath(string spaceID) => "/local/v1/spaces/" + Uri.EscapeDataString(spaceID) + "/chat";
    }
}
