/*
 * Stores a different avatar for each of two guests, brings both clients into one new space and
 * compares what each one's view of the other shows with what the owner holds in its shared state.
 * The avatars are stored before sign-in, so the clients start with them in place. App.state
 * belongs to the client whose Invoke runs the code, so state and views are read inside Invoke, and
 * plain values are carried out for comparison. Between the reads, the group steps both clients
 * until a condition holds.
 */
using System.Collections.Generic;
using System.Linq;
using System.Net.Http;
using System.Net.Http.Headers;
using System.Text;
using KilnEngine;
using Tessary.IntegrationTests.Startup;
using Tessary.Testing;
using TessarySys.Client;
using TessarySys.Client.Avatars;
using Xunit;

namespace Tessary.IntegrationTests.Rooms
{
    /// <summary>Two whole clients in one space over the local services: each participant's avatar is a shared
    /// object that reaches the other, whose avatar view shows it with its name, its body from the local avatar
    /// service and its colours.</summary>
    [Collection(LocalServicesCollection.NAME)]
    public sealed class AvatarsInRoomTests
    {
        /// <summary>
        /// The limit is given to each wait separately, not shared by the whole test.
        /// </summary>
        private const int FRAMES = 3000;

        private readonly LocalServicesFixture _services;

        public AvatarsInRoomTests(LocalServicesFixture services) => _services = services;

        // Stores the user's avatar in the web API, as the avatar editor would.
        private void StoreAvatar(string token, string body, string skinHex, string shirtHex)
        {
            using var http = new HttpClient();
            // The path says only "me"; the bearer token decides whose avatar is stored. The
            // arguments go into the JSON text unescaped, so callers pass plain values without
            // quotes or backslashes.
            using var request = new HttpRequestMessage(HttpMethod.Put, _services.host.origins.webApi + "/v2/users/me/avatars")
            {
                Content = new StringContent("{\"avatarBody\":\"" + body + "\",\"skinColorOverride\":\"" + skinHex + "\",\"shirtColorOverride\":\""
                                            + shirtHex + "\",\"activeAvatarStyle\":\"REALISTIC\"}", Encoding.UTF8, "application/json"),
            };
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
            using HttpResponseMessage answer = http.Send(request);
            // A refused request stops the test here, with its status, instead of surfacing later
            // as a wrong body or colour.
            Assert.True(answer.IsSuccessStatusCode, "avatar stored: " + answer.StatusCode);
        }

        // The views the room's view manager made for the avatar objects, their mediators set up.
        private static Dictionary<SceneObjectID, SessionAvatarView> MakeViews()
        {
            var views = new Dictionary<SceneObjectID, SessionAvatarView>();
            // The keys are copied first, so the loop does not depend on the scene's collection
            // staying unchanged while views are looked up. This has to run inside a client's
            // Invoke.
            foreach (SceneObjectID id in App.state.roomSession.sharedState.scene.avatars.Keys.ToList())
            {
                Assert.True(SceneViewManager.TryGetView(id, out GameObject? view), "a view of avatar " + id);
                views.Add(id, view!.GetComponent<SessionAvatarView>()!);
            }
            return views;
        }

        [Fact]
        public void Each_participant_sees_the_others_avatar_with_its_name_body_and_colours()
        {
            (string _, string tokenA) = _services.NewGuest("Avatar Ada");
            (string _, string tokenB) = _services.NewGuest("Avatar Bo");
            string bodies = _services.host.origins.webApi + "/local/avatars/bodies/";
            // The two avatars differ in body, skin and shirt, so a view that showed the wrong
            // participant's avatar would fail the checks below.
            StoreAvatar(tokenA, bodies + "tall.glb", "784C38", "6B91B1");
            StoreAvatar(tokenB, bodies + "broad.glb", "E8C1A8", "3B542C");
            using ClientGroup group = RoomClients.Booted(_services, 2, FRAMES);
            TestClient a = group[0], b = group[1];
            group.SignIn(new[] { tokenA, tokenB }, FRAMES);


            RoomClients.MeetInNewSpace(group, a, b, "Avatar meeting", FRAMES);

            // Two means the client's own avatar and the other's, since both are objects of the
            // shared scene.
            int Avatars(TestClient c) => c.Invoke(() => App.state.roomSession.sharedState.scene.avatars.Count);
            group.StepUntil(() => Avatars(a) == 2 && Avatars(b) == 2, FRAMES, "each holds both avatars");

            // Each one's own avatar, as its owner made it: name, body and colours from the profile.
            (SceneObjectID id, string name, string body, Color32 skin, Color32 shirt) Own(TestClient c) => c.Invoke(() =>
            {
                RoomSessionState session = App.state.roomSession;
                // The local actor's avatar ID is looked up in the shared scene, so the values
                // returned are those that get shared, not the profile's own.
                SceneObjectID id = session.localActorAvatar.sceneObjectID.value;
                AvatarState avatar = session.sharedState.scene.avatars[id];
                return (id, avatar.displayName.value, avatar.body.value, avatar.skinColorOverride.value, avatar.shirtColorOverride.value);
            });
            var ownA = Own(a);
            var ownB = Own(b);
            Assert.Equal("Avatar Ada", ownA.name);
            Assert.Equal(bodies + "tall.glb", ownA.body);
            // The shared colours are checked against the profile's final overrides: the skin for A
            // and the shirt for B.
            Assert.Equal(a.Invoke(() => App.state.userProfile.avatar.finalSkinColorOverride.value), ownA.skin);
            Assert.Equal(b.Invoke(() => App.state.userProfile.avatar.finalShirtColorOverride.value), ownB.shirt);
            // If both avatars had fallen back to one skin colour, the comparisons between viewer
            // and owner could not tell them apart.
            Assert.NotEqual(ownA.skin, ownB.skin);

            // Both maps are keyed by the shared object ID, which is the same in both clients, so
            // A's ID finds A's avatar among B's views.
            Dictionary<SceneObjectID, SessionAvatarView> viewsOnA = a.Invoke(MakeViews);
            Dictionary<SceneObjectID, SessionAvatarView> viewsOnB = b.Invoke(MakeViews);
            // Both conditions are needed: the right URL alone does not say that the model has
            // finished setting up, and a finished setup could belong to another body.
            bool Shows(TestClient c, SessionAvatarView view, string body) => c.Invoke(() => view.bodyView.isSetupComplete && view.bodyView.currentModelURL == body);
            group.StepUntil(() => Shows(b, viewsOnB[ownA.id], ownA.body) && Shows(a, viewsOnA[ownB.id], ownB.body), FRAMES, "each shows the other's body");

            // The checks run in the viewer's Invoke, while the expected values come from the tuple
            // taken earlier from the owner.
            void SeesOther(TestClient viewer, SessionAvatarView view, (SceneObjectID id, string name, string body, Color32 skin, Color32 shirt) other) => viewer.Invoke(() =>
            {
                Assert.Equal(other.name, view.nametag.nameLabel);
                Assert.True(view.nametag.gameObject.activeSelf, "the other's nametag shows");
                // The same avatar is named "(Remote)" at the viewer and "(Local)" at its owner,
                // which the last check relies on.
                Assert.Equal("(ID:" + other.id + ") SessionAvatar (Remote)", view.gameObject.name);
                Assert.Equal(AppConstants.Layers.Avatar, view.gameObject.layer);
                (Color32 skin, Color32 shirt) shown = view.bodyView.shownColors!.Value;
                // Only red, green and blue are taken from the override; the colour shown is
                // expected to be opaque whatever alpha the override has.
                Assert.Equal(new Color32(other.skin.r, other.skin.g, other.skin.b, 255), shown.skin);
                Assert.Equal(new Color32(other.shirt.r, other.shirt.g, other.shirt.b, 255), shown.shirt);
                Assert.NotNull(view.GetComponent<SessionAvatarVoiceMediator>()!.actorState);
            });
            SeesOther(b, viewsOnB[ownA.id], ownA);
            SeesOther(a, viewsOnA[ownB.id], ownB);

            // One's own avatar is drawn with its body but without a nametag.
            a.Invoke(() =>
            {
                // This uses A's own map with A's own ID, so it is the view of A's avatar in A's
                // client.
                SessionAvatarView own = viewsOnA[ownA.id];
                Assert.Equal("(ID:" + ownA.id + ") SessionAvatar (Local)", own.gameObject.name);
                Assert.False(own.nametag.gameObject.activeSelf);
            });
        }
    }
}
