/*
 * Drives two clients through one long scenario in which A makes the changes and B's state and
 * views show whether they arrived. Invoke runs a delegate against one client, so the same
 * App.state expression gives A's or B's answer depending on the caller, while Steps.Until advances
 * the group until a condition holds. The phases build on one another: boot, sign in, meet in a
 * space, create the picture, then edit, open, hide and clear it. The picture's SceneObjectID,
 * taken from A, is the key used to look it up on both clients.
 */
using KilnEngine;
using Tessary.IntegrationTests.Startup;
using Tessary.Testing;
using TessarySys.Client;
using Xunit;
using Steps = Tessary.IntegrationTests.Journey.Journey;

namespace Tessary.IntegrationTests.Rooms
{
    /// <summary>Two whole clients over the local relay: the host hangs a framed picture with an information card;
    /// the guest sees the card's texts as the host changes them, the shared light box switch, each viewer's own
    /// light box, and the picture turned back into an empty frame when the host clears the frames.</summary>
    [Collection(LocalServicesCollection.NAME)]
    public sealed class GalleryJourneyTests
    {
        private readonly LocalServicesFixture _services;

        public GalleryJourneyTests(LocalServicesFixture services) => _services = services;

        /// <summary>
        /// Gives null when the object has no view yet, when its view is null, or when the component
        /// is absent, so a wait can poll it from the first frame. Call it inside a client's Invoke,
        /// because the lookup answers for the client being invoked.
        /// </summary>
        private static T? View<T>(SceneObjectID id) where T : Component =>
            SceneViewManager.TryGetView(id, out GameObject? view) && view != null ? view.GetComponent<T>() : null;

        /// <summary>
        /// Flattens a shown card into title, creator, description and button text joined by bars,
        /// so one comparison covers all four. A missing view, a missing card and a hidden card all
        /// give "none".
        /// </summary>
        private static string Card(SceneObjectID id) =>
            View<GalleryInformationMediator>(id)?.card is { isShown: true } card ? card.title + "|" + card.creator + "|" + card.description + "|" + card.buttonText : "none";

        [Fact]
        public void A_guest_sees_the_hosts_gallery_card_change_and_the_cleared_frame_while_each_keeps_a_light_box_of_their_own()
        {
            (string _, string tokenA) = _services.NewGuest("Curator Cy");
            (string _, string tokenB) = _services.NewGuest("Visitor Vi");
            using ClientGroup group = ClientGroup.Start(2, new TestClientOptions
            {
                services = new LocalTestServices(_services.host, settings => settings.platform = Platform.AndroidMobile),
                startApplication = true,
            });
            TestClient a = group[0], b = group[1];
            Steps.Until(group, () => a.Invoke(() => App.state.bootStatus.value) == AppBootStatus.Complete
                && b.Invoke(() => App.state.bootStatus.value) == AppBootStatus.Complete, "both boot");
            a.Invoke(() => App.ExecuteCommand(LoginCommands.LoginWithAccessToken(tokenA, false, null)));
            b.Invoke(() => App.ExecuteCommand(LoginCommands.LoginWithAccessToken(tokenB, false, null)));
            Steps.Until(group, () => a.Invoke(() => App.state.isLoggedIn.value) && b.Invoke(() => App.state.isLoggedIn.value), "both sign in");
            a.Invoke(() => App.ExecuteCommand(RoomCommands.CreateAndJoinRoom("Gallery", null, RoomData.ShareSetting.PublicLink, true, LobbyType.None,
                false, null, VREnvironment.Cobalt, null, null, null)));
            // Both the session status and the relay connection must agree, and the first
            // synchronisation must be done, before scene objects are created or read.
            bool Joined(TestClient c) => c.Invoke(() => App.state.roomSession.sessionStatus.value == RoomSessionStatus.Joined
                && RoomConnectionManager.IsAppInRoomAndRelaynetInCorrectRoom() && App.state.roomSession.inRoomAndFullySynced.value);
            Steps.Until(group, () => Joined(a), "A joins the space it created");
            // The ID exists only once A has joined, so it is read after that wait and then handed
            // to B.
            string space = a.Invoke(() => App.state.roomSession.roomID.value);
            b.Invoke(() => App.ExecuteCommand(RoomCommands.JoinRoom(space, new JoinContext { method = RoomJoinMethod.UserSelected })));
            Steps.Until(group, () => Joined(b), "B joins A");

            SceneObjectID picture = a.Invoke(() =>
            {
                var create = new CreateImageAction(new Vector3(0f, 1.5f, 3f), Quaternion.identity, Vector3.one, "https://pictures.example/dawn.png",
                    null, RoomFilePermission.None, null, FrameStyle.Default);
                App.ExecuteAction(create);
                // The ID is read after the create action has been executed, because the actions
                // that follow address the picture by it.
                SceneObjectID id = create.createdObjectID;
                App.ExecuteAction(new SetGalleryInformationContentAction(id, "Ada Lin", "Dawn", "Oil on board"),
                    new SetHyperlinkAction(id, "https://artists.example/ada", "Studio"), new SetGalleryInformationLightboxVisibleAction(id, true));
                return id;
            });
            // The creator is passed before the title but shown after it, and the card adds "by ":
            // "Ada Lin", "Dawn" reads "Dawn|by Ada Lin". "Studio" comes from the hyperlink action.
            Steps.Until(group, () => b.Invoke(() => Card(picture)) == "Dawn|by Ada Lin|Oil on board|Studio", "B shows the host's card",
                () => "B's card: " + b.Invoke(() => Card(picture)));
            Assert.True(b.Invoke(() => App.state.roomSession.sharedState.scene.galleryInfos[picture].isLightboxPanelVisible.value));
            Steps.Until(group, () => b.Invoke(() => View<GalleryFrameMediator>(picture)?.frameView?.isShown == true), "B frames the picture");

            a.Invoke(() => App.ExecuteAction(new SetGalleryInformationContentAction(picture, "Ada Lin", "Dawn, second state", "Oil on board, reworked")));
            // The button text must still be "Studio": changing the three texts leaves the
            // hyperlink set earlier in place.
            Steps.Until(group, () => b.Invoke(() => Card(picture)) == "Dawn, second state|by Ada Lin|Oil on board, reworked|Studio", "B follows the new texts",
                () => "B's card: " + b.Invoke(() => Card(picture)));

            // The light box target is each viewer's own: A's choice opens A's light box only.
            a.Invoke(() => App.ExecuteAction(new SetLightBoxTargetObjectIDAction(picture)));
            // A change that should not arrive cannot be waited for, so a fixed ten frames give it
            // time to show up on B before the assertions.
            group.StepFrames(10);
            Assert.True(a.Invoke(() => View<GalleryLightboxMediator>(picture)!.view!.isOpen), "A's light box is open");
            Assert.False(b.Invoke(() => View<GalleryLightboxMediator>(picture)!.view!.isOpen), "B's light box stays closed");
            // Checks the state behind the closed view as well: B's own target was never set.
            Assert.Equal(SceneObjectID.Unassigned, b.Invoke(() => App.state.roomSession.lightBoxTargetObjectID.value));

            a.Invoke(() => App.ExecuteAction(new SetGalleryInformationVisibleAction(picture, false)));
            Steps.Until(group, () => b.Invoke(() => Card(picture)) == "none", "B hides the card");

            a.Invoke(() => App.ExecuteAction(new ClearAllGalleryFramesAction()));
            // The empty frame is looked up under the picture's old ID, so clearing must keep the
            // object's identity while changing what it is.
            Steps.Until(group, () => b.Invoke(() => View<GalleryEmptyFrameMediator>(picture) != null), "B shows the cleared picture as an empty frame");
            // In the shared state the ID now belongs to an empty gallery frame and is gone from
            // the images.
            Assert.True(b.Invoke(() => App.state.roomSession.sharedState.scene.galleryFrames[picture].isEmpty.value));
            Assert.False(b.Invoke(() => App.state.roomSession.sharedState.scene.images.ContainsKey(picture)));
        }
    }
}
