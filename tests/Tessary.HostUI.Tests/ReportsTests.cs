/*
 * Follows a report from the web API of a local service to the People tab of the space's owner. The
 * service comes from a class fixture, and the test sets up the space, two guests and a report
 * there over HTTP. The client's state is scripted, so the space and its ownership have to be
 * patched in separately before the tab can offer the reports. The button then opens and closes the
 * list, and losing ownership withdraws it.
 */
using System.Linq;
using System.Net.Http;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tessary.HostUI.Tests.Web;
using Tessary.Testing.Shared;
using Xunit;

namespace Tessary.HostUI.Tests
{
    /// <summary>The reports made in a space, read by its owner in the People tab from the real local web API.</summary>
    public class ReportsTests : IClassFixture<LocalServiceFixture>
    {
        private readonly string _origin;

        public ReportsTests(LocalServiceFixture services) => _origin = services.service.origin;

        /// <summary>
        /// Posts the body as JSON with the caller's bearer token and fails the test on any status
        /// that is not a success, naming the address and the code.
        /// </summary>
        private static JsonElement Post(HttpClient http, string url, string token, object body)
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, url) { Content = new StringContent(JsonSerializer.Serialize(body), Encoding.UTF8, "application/json") };
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
            using HttpResponseMessage response = http.Send(request);
            Assert.True(response.IsSuccessStatusCode, url + " answered " + (int)response.StatusCode);
            // An empty answer is parsed as an empty object, since the parser throws on empty text.
            string text = response.Content.ReadAsStringAsync().GetAwaiter().GetResult();
            using JsonDocument document = JsonDocument.Parse(text.Length == 0 ? "{}" : text);
            // The clone outlives the document, which is disposed on return.
            return document.RootElement.Clone();
        }

        [Fact]
        public async System.Threading.Tasks.Task TheOwnerReadsWhoReportedWhomForWhatAndOthersAreNotOffered()
        {
            using var web = new HttpHostWebApi();
            using var http = new HttpClient();
            var f = new HostUIFixture(realWebApi: web, origin: _origin);
            f.SignIn("Owen");
            // The token the host handed to the client at login, so the space created next belongs
            // to the same account the interface is signed in with.
            string token = f.client.received.Last(m => m["name"]!.GetValue<string>() == "login")["data"]!["accessToken"]!.GetValue<string>();
            string space = Post(http, _origin + "/api/v1/rooms/create", token, new { name = "Owen's hall", shareSetting = "PRIVATE", publicLink = true })
                .GetProperty("roomID").GetString()!;
            GuestAccount bo = await web.SignInGuestAsync(_origin, "Bo");
            GuestAccount rita = await web.SignInGuestAsync(_origin, "Rita");
            // Sent with Rita's token, which makes her the reporter; Bo is named in the body.
            Post(http, _origin + "/api/v1/users/moderation/reportUser", rita.accessToken, new { userID = bo.userID, category = "HARASSMENT", reason = "shouting", roomID = space });

            f.client.Patch(ScriptedBridgeClient.Replace("roomSession/roomID", space), ScriptedBridgeClient.Replace("roomSession/sessionStatus", 4),
                ScriptedBridgeClient.Replace("roomSession/isRoomOwner", true), ScriptedBridgeClient.Replace("roomSession/isAdministrator", true));
            f.OpenTab("People");
            PeopleTab tab = f.host.sessionScreen.people;
            Assert.True(tab.reportsButton.visible && !tab.reportsList.visible);
            f.Click(tab.reportsButton);
            // The list is filled from the service, so the work the click started has to finish
            // before the count is read.
            f.Settle();
            Assert.True(tab.reportsList.visible);
            Assert.Equal(1, tab.reportsList.count);
            Assert.True(f.Drew("Bo · Harassment: shouting") && f.Drew("by Rita"), "the report names whom, what for and who");
            // The button of the list shown takes one back to the messages.
            f.Click(tab.reportsButton);
            Assert.False(tab.reportsList.visible);

            // A host who does not own the space is not offered them (the service would refuse him too).
            f.client.Patch(ScriptedBridgeClient.Replace("roomSession/isRoomOwner", false));
            f.Frame();
            Assert.False(tab.reportsButton.visible);
        }
    }
}
