using System.Linq;
using System.Net.Http;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json.Nodes;
using KilnEngine;
using Tessary.HostUI;
using TessarySys.Client;
using Xunit;

namespace Tessary.IntegrationTests
{
    public partial class HostUIWindowTests
    {
        [Fact]
        public void ChatsInTheSpaceAndShowsWhatAnotherUserSaid() => InWindow(folder =>
        {
            using var client = new RealClient(this, folder);
            Tessary.HostUI.HostUI host = client.host;
            client.SignIn("Ada Lovelace");
            client.JoinListed("Welcome Hall");
            client.StepUntil(() => host.screen == HostScreen.InSpace && App.state.roomSession.sessionStatus.value == RoomSessionStatus.Joined, "joined");
            client.StepUntil(() => host.sessionScreen.tabButtons.All(b => b.visible), "every tab is offered");
            client.Click(host.sessionScreen.tabButtons.Single(b => b.text == "Chat"));
            client.StepUntil(() => host.sessionScreen.openTab == host.sessionScreen.chat, "the Chat tab is open");
            // The field has the keyboard as the tab opens.
            client.StepUntil(() => host.root.focus == host.sessionScreen.chat.field, "the field has the keyboard");
            client.script.Type("Hello, hall!");
            client.StepUntil(() => host.sessionScreen.chat.field.text == "Hello, hall!", "the line is typed");
            client.script.Tap(KeyCode.Return);
            client.StepUntil(() => client.Drew("Hello, hall!") && host.sessionScreen.chat.field.text.Length == 0, "one's own line is listed");

            // Another user says something in the same space, as their web UI would.
            string origin = client.services.webApi.origin;
            using var http = new HttpClient();
            string bo = JsonNode.Parse(http.PostAsync(origin + "/local/v1/guest", new StringContent("{\"displayName\":\"Bo\"}", Encoding.UTF8, "application/json"))
                .GetAwaiter().GetResult().Content.ReadAsStringAsync().GetAwaiter().GetResult())!["accessToken"]!.GetValue<string>();
            using var say = new HttpRequestMessage(HttpMethod.Post, origin + "/local/v1/spaces/" + App.state.roomSession.roomID.value + "/chat")
            {
                Content = new StringContent("{\"message\":\"Hi Ada <b>not bold</b>\"}", Encoding.UTF8, "application/json"),
            };
            say.Headers.Authorization = new AuthenticationHeaderValue("Bearer", bo);
            http.Send(say).EnsureSuccessStatusCode();
            client.StepUntil(() => client.Drew("Hi Ada <b>not bold</b>") && client.Drew("Bo"), "the other user's line is listed as typed");
            client.Shot("chat-1-two-lines");
        });
    }
}
