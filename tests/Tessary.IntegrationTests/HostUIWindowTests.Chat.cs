/*
 * Drives the chat tab of a real client window through one long journey: sign in, join a listed
 * space, send a line, receive a line from a second user, then take a selfie. The second user has
 * no window and speaks through the local web API, so that line reaches the client from outside.
 * Steps depend on order, because the HTTP post reads the room ID from the joined session and the
 * selfie button belongs to the open tab. StepUntil carries the client from one observed state to
 * the next.
 */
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
            // The screen and the session status are separate state, so both must agree before the
            // tabs are used.
            client.StepUntil(() => host.screen == HostScreen.InSpace && App.state.roomSession.sessionStatus.value == RoomSessionStatus.Joined, "joined");
            client.StepUntil(() => host.sessionScreen.tabButtons.All(b => b.visible), "every tab is offered");
            client.Click(host.sessionScreen.tabButtons.Single(b => b.text == "Chat"));
            client.StepUntil(() => host.sessionScreen.openTab == host.sessionScreen.chat, "the Chat tab is open");
            // The field has the keyboard as the tab opens.
            client.StepUntil(() => host.root.focus == host.sessionScreen.chat.field, "the field has the keyboard");
            client.script.Type("Hello, hall!");
            // Waiting for the whole text before Return keeps a partly typed line from being sent.
            client.StepUntil(() => host.sessionScreen.chat.field.text == "Hello, hall!", "the line is typed");
            client.script.Tap(KeyCode.Return);
            // An empty field is part of the condition because the same words stood in the field a
            // moment ago; drawn text alone would not show that the line was sent.
            client.StepUntil(() => client.Drew("Hello, hall!") && host.sessionScreen.chat.field.text.Length == 0, "one's own line is listed");

            // Another user says something in the same space, as their web UI would.
            string origin = client.services.webApi.origin;
            using var http = new HttpClient();
            // The guest's token comes from the JSON reply. The calls block because the test body
            // is a synchronous lambda.
            string bo = JsonNode.Parse(http.PostAsync(origin + "/local/v1/guest", new StringContent("{\"displayName\":\"Bo\"}", Encoding.UTF8, "application/json"))
                .GetAwaiter().GetResult().Content.ReadAsStringAsync().GetAwaiter().GetResult())!["accessToken"]!.GetValue<string>();
            using var say = new HttpRequestMessage(HttpMethod.Post, origin + "/local/v1/spaces/" + App.state.roomSession.roomID.value + "/chat")
            {
                Content = new StringContent("{\"message\":\"Hi Ada <b>not bold</b>\"}", Encoding.UTF8, "application/json"),
            };
            say.Headers.Authorization = new AuthenticationHeaderValue("Bearer", bo);
            // A refused post throws here, rather than surfacing later as a line that never
            // appears.
            http.Send(say).EnsureSuccessStatusCode();
            // The tags must be drawn as literal characters, so a chat list that interpreted markup
            // would fail this wait. The name is checked separately from the message.
            client.StepUntil(() => client.Drew("Hi Ada <b>not bold</b>") && client.Drew("Bo"), "the other user's line is listed as typed");
            client.Shot("chat-1-two-lines");

            // A selfie from the same tab hangs in the hall as a picture of the uploaded file.
            client.Click(host.sessionScreen.chat.selfieButton);
            SceneState scene = App.state.roomSession.sharedState.scene;
            // The object and its image entry are looked up separately, and the URL may still be
            // null. Comparing with true makes a null URL count as not ready, so the wait goes on
            // until the address has the content scheme.
            client.StepUntil(() => scene.objects.Values.Any(o => o.viewPrefab.value == UploadAndSpawnSelfieCommand.VIEW_PREFAB
                && scene.images.TryGetValue(o.objectID, out ImageState? image) && image!.url.value?.StartsWith("tessarycontent://", System.StringComparison.Ordinal) == true),
                "the selfie hangs in the space");
            SceneObjectID selfie = scene.objects.Values.First(o => o.viewPrefab.value == UploadAndSpawnSelfieCommand.VIEW_PREFAB).objectID;
            client.StepUntil(() => SceneViewManager.TryGetView(selfie, out GameObject? view) && view!.GetComponentInChildren<ImageView>() is { viewStatus: ViewStatus.Ready },
                "the selfie is shown");
            // Close the menu and look at the picture, from the side it shows.
            client.script.Tap(KeyCode.Escape);
            SceneTransformState pose = scene.transforms[selfie];
            Transform eye = Camera.main!.transform;
            // Its picture side (away from its forward axis) turns to the viewer it was taken for.
            Vector3 toViewer = (eye.position - pose.localPosition.value).normalized;
            // Both vectors have unit length, so the dot product is the cosine of the angle between
            // them; above 0.9 allows roughly 25 degrees of deviation.
            Assert.True(Vector3.Dot(pose.localRotation.value * Vector3.back, toViewer) > 0.9f, "the selfie faces the viewer");
            // The offset is turned by the picture's own rotation, which puts the eye 1.6 units out
            // on its visible side. With no rotation and the picture at (0, 2, 5), the eye goes to
            // (0, 2, 3.4) and looks along +z.
            eye.position = pose.localPosition.value + pose.localRotation.value * new Vector3(0f, 0f, -1.6f);
            eye.rotation = Quaternion.LookRotation(pose.localPosition.value - eye.position, Vector3.up);
            client.StepUntil(() => !host.menuOpen, "the menu is closed");
            client.Shot("chat-2-selfie");
        });
    }
}
