using System.Linq;
using KilnEngine;
using Tessary.HostUI;
using TessarySys.Client;
using TessarySys.KilnSDK;
using Xunit;

namespace Tessary.IntegrationTests
{
    public partial class HostUIWindowTests
    {
        /// <summary>The seeded lighthouse in the real client: the Space tab says its creator scripts run, the Quests tab
        /// shows the quest the script declared, and reaching the beacon finishes it, pays its coins, puts its keepsake in the
        /// backpack and lights the beacon.</summary>
        [Fact]
        public void TheLighthousesScriptDeclaresItsQuestAndLightsTheBeaconInTheWindow() => InWindow(folder =>
        {
            using var client = new RealClient(this, folder);
            Tessary.HostUI.HostUI host = client.host;
            client.SignIn("Grace Hopper");
            client.Click(host.spaceListScreen.Tab(SpaceListCategory.New));
            client.StepUntil(() => host.spaces.Any(s => s.name == "Lighthouse"), "the lighthouse is listed among the new spaces");
            client.JoinListed("Lighthouse");
            client.StepUntil(() => host.screen == HostScreen.InSpace && App.state.roomSession.sessionStatus.value == RoomSessionStatus.Joined
                && App.state.environment.kilnPackageLoadStatus.value == EnvironmentLoadStatus.Complete
                && App.state.roomSession.questSystem.quests.Values.Any(q => q.name.value == "Light the beacon"), "joined, the script declared its quest");
            // Looking through the open doorway at the beacon, as one stands before it.
            Transform view = Camera.main!.transform;
            view.position = new Vector3(0f, 1.7f, -1.5f);
            view.rotation = Quaternion.Euler(8f, 0f, 0f);
            TessaryBridge.actorService!.localActor!.avatar!.position = new Vector3(1.5f, 0f, 0.5f);

            client.StepUntil(() => host.sessionScreen.tabButtons.All(b => b.visible), "every tab is offered");
            client.Click(host.sessionScreen.tabButtons.Single(b => b.text == "Space"));
            client.StepUntil(() => host.creatorScriptsText == "Creator scripts are running in this space.", "the host knows the scripts run");
            // A wrapped label draws line by line.
            client.StepUntil(() => ScreenOverlay.canvas.commands.Any(c => c.text != null && c.text.StartsWith("Creator scripts are running", System.StringComparison.Ordinal)),
                "the Space tab tells the scripts run");
            client.Shot("lighthouse-1-space-tab");

            client.Click(host.sessionScreen.tabButtons.Single(b => b.text == "Quests"));
            client.StepUntil(() => client.Drew("Light the beacon  (in progress)") && client.Drew("Your coins: 1,000 coins"), "the script's quest and the coins are drawn");
            client.Shot("lighthouse-2-quest-in-progress");

            var run = new Journey.QuestRunWait();
            client.StepUntil(run.Lasted, "the run of the quest has lasted as long as its task takes");
            TessaryBridge.actorService!.localActor!.avatar!.position = new Vector3(0f, 0f, 6.3f);
            client.StepUntil(() => client.Drew("Light the beacon  (completed)"), "the quest is completed at the beacon");
            // The service pays the quest's coins, and the window shows its new balance.
            client.StepUntil(() => client.Drew("Your coins: 1,050 coins"), "the quest's coins are in the wallet");
            TessaryBridge.actorService!.localActor!.avatar!.position = new Vector3(1.5f, 0f, 0.5f);
            client.StepUntil(() => GameObject.Find("BeaconLight")!.GetComponent<Light>()!.intensity > 1f
                && GameObject.Find("Door")!.transform.position.y > 3f, "the beacon is lit and the door open");
            client.Shot("lighthouse-3-quest-completed");
            // The quest's item reward, the lighthouse's keepsake, is listed in the backpack.
            client.Click(host.sessionScreen.tabButtons.Single(b => b.text == "Shop"));
            ShopTab shop = host.sessionScreen.shop;
            client.StepUntil(() => host.sessionScreen.openTab == shop && shop.list.rect.height > 0f, "the Shop tab is open and laid out");
            client.Click(shop.widgets.OfType<Tessary.HostUI.Button>().Single(b => b.text == "Backpack"));
            client.StepUntil(() => shop.mode == ShopTab.Mode.Backpack && shop.rows.Any(r => r.name == "Beacon Keepsake") && client.Drew("Beacon Keepsake"),
                "the keepsake is drawn in the backpack");
            client.Shot("lighthouse-4-keepsake-in-backpack");
            // With the menu closed, the open door and the lit beacon behind it.
            client.script.Tap(KeyCode.Escape);
            client.StepUntil(() => !host.menuOpen, "the menu is closed");
            client.Shot("lighthouse-5-beacon-lit");
        });
    }
}
