/*
 * Drives space, panel, badge and ad units through graphs and checks the services' state, the
 * recorded lines and the messages sent to the web UI. The constructor enters a session, puts the
 * GUI and badge services into the static TessaryBridge and then creates the relay object with
 * KilnSDKVisualScriptingManager. Panel events travel from the GUI service through that relay to
 * the menu units, whose Records write into the shared list of lines. Start attaches a finished
 * graph to the holder and fires its custom event; tests that listen to events or need a coroutine
 * wire the graph themselves.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using KilnEngine;
using KilnEngine.VisualScripting;
using KilnEngine.VisualScripting.Units;
using Tessary.Tests.Shared;
using TessarySys.Client.RoomSession.KilnSDKBridge;
using TessarySys.Client.Tests.RoomSession;
using TessarySys.KilnSDK;
using TessarySys.KilnSDK.VisualScripting;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;
using GraphLog = TessarySys.Client.Tests.VisualScripting.ActorUnitsTests.GraphLog;
using Record = TessarySys.Client.Tests.VisualScripting.ActorUnitsTests.Record;

namespace TessarySys.Client.Tests.VisualScripting
{
    /// <summary>The space, host and panel units against the SDK's core GUI and badge services, with the relay.</summary>
    public sealed class SpaceUnitsTests : IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld();
        private readonly KilnSDKCoreGUIService _gui;
        private readonly GameObject _relay;
        private readonly GameObject _holder = new GameObject("Panel graph");
        /// <summary>
        /// The list of the GraphLog on the holder, fetched once; Records of a graph running on that
        /// object add to it, so a test reads it after the run.
        /// </summary>
        private readonly List<string> _lines;

        public SpaceUnitsTests()
        {
            EnterSynced();
            _gui = new KilnSDKCoreGUIService();
            // Both services are in place before the manager component is added, so the relay finds
            // them when it starts.
            TessaryBridge.coreGUIService = _gui;
            TessaryBridge.badgeService = new KilnSDKBadgeService();
            _relay = new GameObject("KilnSDK");
            _relay.AddComponent<KilnSDKVisualScriptingManager>();
            _lines = _holder.AddComponent<GraphLog>().lines;
        }

        public void Dispose()
        {
            // The relay goes before the services it works with are taken from the bridge and the
            // GUI service is disposed.
            KilnEngine.Object.DestroyImmediate(_relay);
            TessaryBridge.coreGUIService = null;
            TessaryBridge.badgeService = null;
            _gui.Dispose();
            _world.Dispose();
        }

        /// <summary>
        /// Expects the unit to be in the graph already and to have an "inputTrigger" port. The
        /// event is triggered last, after the graph is on the machine, because a hook aimed at the
        /// holder can reach only a graph that is attached there.
        /// </summary>
        private void Start(Graph graph, Unit unit)
        {
            CustomEvent start = graph.Add(new CustomEvent());
            graph.Connect(start.trigger, (ControlInput)unit.FindPort("inputTrigger")!);
            _holder.AddComponent<ScriptMachine>().graph = graph;
            EventBus.Trigger(new EventHook(CustomEventArgs.HOOK, _holder), new CustomEventArgs("", null));
        }

        [Fact]
        public void Opening_a_backpack_panel_this_space_does_not_enable_leaves_it_closed_and_fires_no_menu_unit()
        {
            // The test enables Chat and leaves Backpack alone, so the two panels give the refused
            // and the allowed case in one flow.
            _gui.SetCoreGUIEnabled(TessaryCoreGUITypeFlags.Chat, true);
            var graph = new Graph("panels");
            OnBackpackMenuOpenChangedNode backpack = graph.Add(new OnBackpackMenuOpenChangedNode());
            OnShopMenuOpenChangedNode shop = graph.Add(new OnShopMenuOpenChangedNode());
            Record onBackpack = graph.Add(new Record { prefix = "backpack open" });
            Record onShop = graph.Add(new Record { prefix = "shop open" });
            graph.Connect(backpack.trigger, onBackpack.inputTrigger);
            graph.Connect(backpack.isOpen, onBackpack.text);
            graph.Connect(shop.trigger, onShop.inputTrigger);
            graph.Connect(shop.isOpen, onShop.text);
            SetBackpackMenuOpenNode open = graph.Add(new SetBackpackMenuOpenNode());
            open.open.SetDefault(true);
            SetCoreGUIOpenNode chat = graph.Add(new SetCoreGUIOpenNode());
            chat.guiType.SetDefault(TessaryCoreGUITypeFlags.Chat);
            chat.open.SetDefault(true);
            // Chaining the chat unit behind the backpack unit gives the flow a step to go on to
            // after the refused opening.
            graph.Connect(open.outputTrigger, chat.inputTrigger);

            Start(graph, open);

            // Had the backpack unit fired, the list would hold "backpack open True". The state
            // None confirms the same from the service's side, while for Chat any state other than
            // None will do.
            Assert.Empty(_lines);
            Assert.Equal(TessaryCoreGUIState.None, _gui.GetCoreGUIState(TessaryCoreGUIType.Backpack));
            Assert.NotEqual(TessaryCoreGUIState.None, _gui.GetCoreGUIState(TessaryCoreGUIType.Chat));
        }

        [Fact]
        public void Only_the_backpack_and_world_shop_panels_reach_the_menu_units()
        {
            // The relay from the constructor belongs to the real GUI service. It is destroyed, the
            // stand is put on the bridge and a new manager is created after that, so that its
            // handlers end up on the stand, where Raise can call them.
            KilnEngine.Object.DestroyImmediate(_relay);
            (ICoreGUIService gui, Stand stand) = Stand.Of<ICoreGUIService>();
            TessaryBridge.coreGUIService = gui;
            new GameObject("KilnSDK").AddComponent<KilnSDKVisualScriptingManager>();
            var graph = new Graph("menus");
            OnBackpackMenuOpenChangedNode backpack = graph.Add(new OnBackpackMenuOpenChangedNode());
            OnShopMenuOpenChangedNode shop = graph.Add(new OnShopMenuOpenChangedNode());
            Record onBackpack = graph.Add(new Record { prefix = "backpack" });
            Record onShop = graph.Add(new Record { prefix = "shop" });
            graph.Connect(backpack.trigger, onBackpack.inputTrigger);
            graph.Connect(backpack.isOpen, onBackpack.text);
            graph.Connect(shop.trigger, onShop.inputTrigger);
            graph.Connect(shop.isOpen, onShop.text);
            _holder.AddComponent<ScriptMachine>().graph = graph;

            // Four panels report open, and Backpack also reports being disabled through a
            // different event. Of these five raises two leave a line, in the order raised:
            // UniversalShop and Chat are passed over, WorldShop counts as the shop, and the
            // enabled event reaches no menu unit.
            foreach (TessaryCoreGUIType type in new[] { TessaryCoreGUIType.Backpack, TessaryCoreGUIType.UniversalShop, TessaryCoreGUIType.Chat, TessaryCoreGUIType.WorldShop })
                stand.Raise("onCoreGUIOpenStateChanged", type, true);
            stand.Raise("onCoreGUIEnabledStateChanged", TessaryCoreGUIType.Backpack, false);

            Assert.Equal(new[] { "backpack True", "shop True" }, _lines);
        }

        /// <summary>
        /// A null for told marks the row in which no message may be sent: the empty id has to end
        /// without a reward, while "first-visit" has to give exactly one.
        /// </summary>
        [Theory]
        [InlineData("", null)]
        [InlineData("first-visit", "{\"badgeId\":\"first-visit\"}")]
        public void A_badge_reward_with_an_id_runs_the_reward_command_which_tells_the_web_ui(string badge, string? told)
        {
            var transport = new TessarySys.Client.ReactBridgeInProcessTransport();
            var sent = new List<string>();
            // The listener and the transport are set before the graph starts, so a message sent
            // during the first step is already collected.
            transport.messageToHost += sent.Add;
            ReactBridgeManager.hostTransport = transport;
            var graph = new Graph("badge");
            RewardBadgeNode unit = graph.Add(new RewardBadgeNode());
            unit.badgeID.SetDefault(badge);
            using var log = new LogCapture();

            Start(graph, unit);
            _world.Step(2);

            // The quotes are part of the search text, so a longer name that merely contains
            // badge_rewarded does not match.
            string[] rewarded = sent.Where(m => m.Contains("\"badge_rewarded\"", StringComparison.Ordinal)).ToArray();
            if (told == null)
                Assert.Empty(rewarded);
            else
                Assert.Contains(told, Assert.Single(rewarded), StringComparison.Ordinal);
            // Holds for both rows; a record without a message is read as empty text instead of
            // failing the search.
            Assert.DoesNotContain(log.records, r => (r.message ?? "").Contains("not yet supported", StringComparison.Ordinal));
        }

        [Fact]
        public void An_ad_the_platform_cannot_show_goes_to_error_without_start()
        {
            TessaryBridge.adService = new KilnSDKAdService();
            var graph = new Graph("ad");
            // Start would add an event without the coroutine flag, so the graph is wired by hand
            // here.
            CustomEvent start = graph.Add(new CustomEvent { coroutine = true });
            AdServiceRequestAdNode ad = graph.Add(new AdServiceRequestAdNode());
            graph.Connect(start.trigger, ad.inputTrigger);
            // Each outcome gets its own Record, so the lines show which outputs fired and in what
            // order. The single expected line "error " therefore rules out start and finished too.
            foreach ((ControlOutput output, string text) in new[] { (ad.start, "start"), (ad.error, "error"), (ad.finished, "finished") })
            {
                Record record = graph.Add(new Record { prefix = text });
                graph.Connect(output, record.inputTrigger);
            }
            _holder.AddComponent<ScriptMachine>().graph = graph;
            using var log = new LogCapture();

            EventBus.Trigger(new EventHook(CustomEventArgs.HOOK, _holder), new CustomEventArgs("", null));
            _world.Step(2);
            // Dispose does not clear this service, so the test does, and before its assertions, so
            // that a failing one cannot leave it on the bridge.
            TessaryBridge.adService = null;

            Assert.Equal(new[] { "error " }, _lines);
            Assert.Equal("Ads are not supported on this platform", Assert.Single(log.records).message);

        }
    }
}
