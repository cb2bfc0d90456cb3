using System.Linq;
using KilnEngine;
using Tessary.IntegrationTests.Startup;
using Tessary.Testing;
using TessarySys.Client;
using TessarySys.KilnSDK;
using Xunit;

namespace Tessary.IntegrationTests.Rooms
{
    /// <summary>Two whole clients in one space: what one wears for the space reaches the other, a try-on stays on its
    /// own device, and an emote one plays is played on the other's copy of the avatar until it is ended.</summary>
    [Collection(LocalServicesCollection.NAME)]
    public sealed class SessionAvatarLookTests
    {
        private const int FRAMES = 3000;

        private readonly LocalServicesFixture _services;

        public SessionAvatarLookTests(LocalServicesFixture services) => _services = services;

        private static SessionAvatarView? View(SceneObjectID id) =>
            SceneViewManager.TryGetView(id, out GameObject? view) && view != null ? view.GetComponent<SessionAvatarView>() : null;

        [Fact]
        public void A_worn_attachment_and_an_emote_reach_the_other_and_a_try_on_does_not()
        {
            (string _, string tokenA) = _services.NewGuest("Wearer Wen");
            (string _, string tokenB) = _services.NewGuest("Onlooker Oz");
            using ClientGroup group = RoomClients.Booted(_services, 2, FRAMES);
            TestClient a = group[0], b = group[1];
            group.SignIn(new[] { tokenA, tokenB }, FRAMES);
            RoomClients.MeetInNewSpace(group, a, b, "Dressing room", FRAMES);

            SceneObjectID wearer = a.Invoke(() => App.state.roomSession.localActorAvatar.sceneObjectID.value);
            string[] Shown(TestClient c) => c.Invoke(() =>
                App.state.roomSession.sharedState.scene.avatars.TryGetValue(wearer, out AvatarState? s) ? s!.attachmentURLs.value.ToArray() : new string[0]);
            group.StepUntil(() => b.Invoke(() => App.state.roomSession.sharedState.scene.avatars.ContainsKey(wearer)), FRAMES, "B holds A's avatar");

            const string HALO = "https://content.example/halo.zip", CROWN = "https://content.example/crown.zip";
            a.Invoke(() => App.ExecuteAction(new LocalActorMainAvatar_EquipAttachmentAction(
                new AvatarAttachmentModel { url = HALO, primarySlot = TessaryAvatarAttachment.Slot.Aura, tag = "HostUI" }, true)));
            group.StepUntil(() => Shown(b).SequenceEqual(new[] { HALO }), FRAMES, "B sees A's halo", () => string.Join(",", Shown(b)));

            // Tried on: shown on A's own device only; the others keep seeing what is worn.
            a.Invoke(() => App.ExecuteAction(new LocalActorMainAvatar_PreviewAttachmentAction(
                new AvatarAttachmentModel { url = CROWN, primarySlot = TessaryAvatarAttachment.Slot.Hat })));
            group.StepUntil(() => a.Invoke(() => App.state.roomSession.localActorAvatar.activeAttachmentURLs.value.Contains(CROWN)), FRAMES, "A tries the crown on");
            group.StepFrames(30);
            Assert.Equal(new[] { HALO }, Shown(b));

            a.Invoke(() => App.ExecuteAction(new LocalActorMainAvatar_ClearBodyOverridePreviewAction(), new LocalActorMainAvatar_ClearAttachmentsByTagAction("HostUI")));
            group.StepUntil(() => Shown(b).Length == 0, FRAMES, "the halo comes off on B too", () => string.Join(",", Shown(b)));

            // An emote: B's copy of A's avatar plays it, and stops when A's does.
            bool Ready(TestClient c) => c.Invoke(() => View(wearer) is { } v && v.bodyView.isSetupComplete && v.animationView.isInitialized);
            group.StepUntil(() => Ready(a) && Ready(b), FRAMES, "A's avatar is shown on both");
            a.Invoke(() => EmoteRequest.PlayEmote("wave", false, InputManager.InputMethod.Click, "test", false, false, null));
            bool Waving(TestClient c) => c.Invoke(() => View(wearer)!.animationView.currentState == AvatarAnimationState.Emote);
            group.StepUntil(() => Waving(b), FRAMES, "B's copy of A waves");
            Assert.Equal("wave", b.Invoke(() => App.state.roomSession.sharedState.scene.avatars[wearer].animationPath.value));
            // The body's wave loops until it is ended (a step away, or cut as here).
            a.Invoke(() => View(wearer)!.avatarController.ForceEndEmote());
            string? Path(TestClient c) => c.Invoke(() => App.state.roomSession.sharedState.scene.avatars[wearer].animationPath.value);
            group.StepUntil(() => !Waving(a) && !Waving(b) && string.IsNullOrEmpty(Path(b)), FRAMES, "the wave ends on both", () => "A " + Path(a) + ", B " + Path(b));
        }
    }
}
