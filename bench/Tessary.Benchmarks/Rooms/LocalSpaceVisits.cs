using System.Net.Http;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using TessarySys.Client;

namespace Tessary.Benchmarks.Rooms
{
    /// <summary>What the room benchmarks ask of the local web API for their participants, and when they count a
    /// client as in the room.</summary>
    internal static class LocalSpaceVisits
    {
        /// <summary>A new guest of the web API at <paramref name="webApi"/>: its user id and access token.</summary>
        public static (string user, string token) Guest(HttpClient http, string webApi, string displayName)
        {
            using var content = new StringContent(JsonSerializer.Serialize(new { displayName }), Encoding.UTF8, "application/json");
            using HttpResponseMessage response = http.PostAsync(webApi + "/local/v1/guest", content).GetAwaiter().GetResult();
            using JsonDocument body = JsonDocument.Parse(response.Content.ReadAsStringAsync().GetAwaiter().GetResult());
            return (body.RootElement.GetProperty("userID").GetString()!, body.RootElement.GetProperty("accessToken").GetString()!);
        }

        /// <summary>The relay room ticket of the join answer the web API gives <paramref name="token"/>'s user for the
        /// space.</summary>
        public static string Ticket(HttpClient http, string webApi, string spaceID, string token)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, webApi + "/space/v1/rooms/" + spaceID + "/join");
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
            using HttpResponseMessage response = http.Send(request);
            using JsonDocument body = JsonDocument.Parse(response.Content.ReadAsStringAsync().GetAwaiter().GetResult());
            return body.RootElement.GetProperty("roomTicket").GetString()!;
        }

        /// <summary>The client's session is joined, its shared state synced and its relay in the session's room: what
        /// the load test waits for too.</summary>
        public static bool JoinedAndSynced()
        {
            RoomSessionState session = App.state.roomSession;
            return session.sessionStatus.value == RoomSessionStatus.Joined && session.sessionDataSynced.value && RoomConnectionManager.IsAppInRoomAndRelaynetInCorrectRoom();
        }
    }
}
