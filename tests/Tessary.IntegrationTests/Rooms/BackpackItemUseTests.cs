/*
 * Gives one guest an attachment and an object item, uses both through UseBackpackItemCommand and
 * checks the result in the shared scene of the other client. The items are granted before sign-in,
 * and nothing is used until A's backpack holds both. The local functions Shown and Lamps read one
 * client's scene, so the waits can poll them while the group steps.
 */
using System.Linq;
using Tessary.IntegrationTests.Startup;
using Tessary.Testing;
using TessarySys.Client;
using TessarySys.Client.RoomSession.Backpack;
using Xunit;

namespace Tessary.IntegrationTests.Rooms
{
    /// <summary>Two whole clients in one space: an attachment used from one's backpack is worn where the other sees it,
    /// and an object item used twice leaves one object of it in the space.</summary>
    [Collection(LocalServicesCollection.NAME)]
    public sealed class BackpackItemUseTests
    {
        private const int FRAMES = 3000;

        private readonly LocalServicesFixture _services;

        public BackpackItemUseTests(LocalServicesFixture services) => _services = services;

        [Fact]
        public void An_attachment_used_from_the_backpack_reaches_the_other_and_an_object_item_lands_once()
        {
            (string userA, string tokenA) = _services.NewGuest("Wearer Wyn");
            (string _, string tokenB) = _services.NewGuest("Onlooker Obi");
            string aura = _services.host.webApi.ItemIDByName("Golden Aura")!;
            // The user ID in the name keeps this lamp apart from other items registered on the
            // same services.
            string lamp = _services.host.webApi.RegisterItem("Lamp " + userA, "prefabObject", "global", string.Empty, 0);
            _services.host.webApi.GrantBackpackItem(userA, aura, 1);
            _services.host.webApi.GrantBackpackItem(userA, lamp, 1);
            using ClientGroup group = RoomClients.Booted(_services, 2, FRAMES);
            TestClient a = group[0], b = group[1];
            group.SignIn(new[] { tokenA, tokenB }, FRAMES);
            RoomClients.MeetInNewSpace(group, a, b, "Backpack room", FRAMES);
            group.StepUntil(() => a.Invoke(() => App.state.roomSession.backpack.items.ContainsKey(aura) && App.state.roomSession.backpack.items.ContainsKey(lamp)),
                FRAMES, "A's backpack holds the aura and the lamp");

            SceneObjectID wearer = a.Invoke(() => App.state.roomSession.localActorAvatar.sceneObjectID.value);
            // Returns an empty array while the client does not hold the avatar, so it can be
            // polled at any time without failing.
            string[] Shown(TestClient c) => c.Invoke(() =>
                App.state.roomSession.sharedState.scene.avatars.TryGetValue(wearer, out AvatarState? s) ? s!.attachmentURLs.value.ToArray() : new string[0]);
            group.StepUntil(() => b.Invoke(() => App.state.roomSession.sharedState.scene.avatars.ContainsKey(wearer)), FRAMES, "B holds A's avatar");

            // The use shows up at B as the item's URL among the attachment URLs of A's avatar.
            a.Invoke(() => App.ExecuteCommand(new UseBackpackItemCommand(aura, BackpackCommandCallContext.CreatorToolkit, false, null)));
            string url = TessaryContentUtility.GetTessaryItemURL(aura);
            group.StepUntil(() => Shown(b).Contains(url), FRAMES, "B sees A's aura", () => string.Join(",", Shown(b)));
            Assert.True(a.Invoke(() => App.state.roomSession.backpack.items[aura].isEquipped.value));

            // Counts by URL and not by owner, so a second lamp would be counted whoever had placed
            // it.
            int Lamps(TestClient c) => c.Invoke(() => App.state.roomSession.sharedState.scene.prefabObjects.Count(p => p.Value.url.value == TessaryContentUtility.GetTessaryItemURL(lamp)));
            a.Invoke(() => App.ExecuteCommand(new UseBackpackItemCommand(lamp, BackpackCommandCallContext.ReactBridge, false, null)));
            group.StepUntil(() => Lamps(b) == 1, FRAMES, "B sees A's lamp");
            a.Invoke(() => App.ExecuteCommand(new UseBackpackItemCommand(lamp, BackpackCommandCallContext.ReactBridge, false, null)));
            // One lamp is already there, so the wait below would succeed at once. These 60 frames
            // give a second lamp the time to appear in either scene first.
            group.StepFrames(60);
            group.StepUntil(() => Lamps(a) == 1 && Lamps(b) == 1, FRAMES, "still one lamp of A's", () => "A " + Lamps(a) + ", B " + Lamps(b));
        }
    }
}
