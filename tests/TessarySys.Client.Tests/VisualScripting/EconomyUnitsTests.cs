/*
 * Checks how backpack and shop units report refusals, and how the relay passes item events on to
 * graphs. The first test runs one unit per case against the real inventory and marketplace
 * services, joins its outputs into text with Concat and compares the recorded line and the logged
 * errors. The second replaces the inventory with stands whose events the test raises itself, so
 * that an item can be owned, used and lost in a fixed order. Both write through Record units to
 * the GraphLog on the holder object.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using KilnEngine;
using KilnEngine.VisualScripting;
using KilnEngine.VisualScripting.Units;
using Tessary.Tests.Shared;
using TessarySys.Client.RoomSession.KilnSDKBridge;
using TessarySys.Client.Tests.Application;
using TessarySys.KilnSDK;
using TessarySys.KilnSDK.VisualScripting;
using TessarySys.Logging;
using Xunit;
using GraphLog = TessarySys.Client.Tests.VisualScripting.ActorUnitsTests.GraphLog;
using Record = TessarySys.Client.Tests.VisualScripting.ActorUnitsTests.Record;

namespace TessarySys.Client.Tests.VisualScripting
{
    /// <summary>
    /// The backpack, shop and currency units against the SDK's inventory and marketplace services, which refuse
    /// what the economy cannot do yet: each unit reports the refusal as its own failure and the flow goes on.
    /// </summary>
    public sealed class EconomyUnitsTests : IDisposable
    {
        private readonly ClientTestWorld _world = new ClientTestWorld();
        private readonly KilnSDKLoggingService _logging = new KilnSDKLoggingService();
        private readonly GameObject _holder = new GameObject("Shopkeeper");
        private readonly List<string> _lines;

        public EconomyUnitsTests()
        {
            // The units look their services up on the static bridge, so these must be in place
            // before a graph runs, and Dispose clears them so that they do not reach other tests.
            TessaryBridge.inventoryService = new KilnSDKInventoryService();
            TessaryBridge.marketplaceService = new KilnSDKMarketplaceService();
            TessaryBridge.loggingService = _logging;
            _lines = _holder.AddComponent<GraphLog>().lines;
        }

        public void Dispose()
        {
            TessaryBridge.inventoryService = null;
            TessaryBridge.marketplaceService = null;
            TessaryBridge.loggingService = null;
            _logging.Dispose();
            _world.Dispose();
        }

        /// <summary>
        /// Each row holds the case label, the recorded text and the error that must be logged,
        /// where null means that no error may be logged at all. The label also selects the unit in
        /// the test's switch.
        /// </summary>
        public static TheoryData<string, string, string?> Runs => new TheoryData<string, string, string?>
        {
            { "add", "succeeded False", "IInventoryService.AddItem: Cannot add item to backpack when not in a space" },
            { "purchase", "succeeded False", "There was an error purchasing an item" },
            { "use an item not in the backpack", "succeeded False", null },
            { "get an item not in the backpack", "owned False 0", null },
            { "enable an item not in the backpack", "went on", "SetBackpackItemEnabledNode: Item sword not found" },
        };

        [Theory]
        [MemberData(nameof(Runs))]
        public void Each_unit_reports_a_refused_or_missing_item_as_its_own_failure_and_goes_on(string @case, string expected, string? error)
        {
            var graph = new Graph(@case);
            CustomEvent start = graph.Add(new CustomEvent { coroutine = true });
            Record record = graph.Add(new Record { prefix = "" });
            // A label without an arm of its own falls through to SetBackpackItemEnabledNode, so a
            // new row for another unit needs a new arm.
            Unit unit = @case switch
            {
                "add" => graph.Add(new AddBackpackItemNode()),
                "purchase" => graph.Add(new PurchaseShopItemNode()),
                "use an item not in the backpack" => graph.Add(new UseBackpackItemNode()),
                "get an item not in the backpack" => graph.Add(new GetBackpackItemNode()),
                _ => graph.Add(new SetBackpackItemEnabledNode()),
            };
            ((ValueInput<string>)unit.FindPort("itemID")!).SetDefault("sword");
            // The units are handled through their common base type, so ports are looked up by key;
            // the "!" relies on each of them having these ports.
            graph.Connect(start.trigger, (ControlInput)unit.FindPort("inputTrigger")!);
            graph.Connect((ControlOutput)unit.FindPort("outputTrigger")!, record.inputTrigger);
            Concat text = graph.Add(new Concat());
            graph.Connect(text.result, record.text);
            // The text depends on what the unit offers: its succeeded flag, the owned flag and
            // amount, or, with neither, the fixed words "went on", which only show that the flow
            // passed through.
            if (unit.FindPort("succeeded") is ValueOutput<bool> ok)
            {
                text.a.SetDefault("succeeded");
                graph.Connect(ok, text.b);
            }
            else if (unit is GetBackpackItemNode get)
            {
                text.a.SetDefault("owned");
                graph.Connect(get.isOwned, text.b);
                graph.Connect(get.amount, text.c);
            }
            else
            {
                text.a.SetDefault("went");
                text.b.SetDefault("on");
            }
            _holder.AddComponent<ScriptMachine>().graph = graph;
            // Capturing starts after the wiring, so only records from the run itself are checked.
            using var log = new LogCapture();

            EventBus.Trigger(new EventHook(CustomEventArgs.HOOK, _holder), new CustomEventArgs("", null));
            // The flow is a coroutine and may need several steps before the Record writes.
            _world.StepUntil(() => _lines.Count > 0);

            // The Record's prefix is empty but its separating space remains. A missing item gives
            // "owned", False and 0, so the whole line is " owned False 0".
            Assert.Equal(new[] { " " + expected }, _lines);
            List<string?> errors = log.records.Where(r => r.level == LogLevel.Error).Select(r => r.message).ToList();
            if (error == null)
                Assert.Empty(errors);
            else
                Assert.Contains(error, errors);
        }

        [Fact]
        public void An_owned_item_relays_its_own_events_until_it_is_no_longer_owned()
        {
            (IInventoryService inventory, Stand service) = Stand.Of<IInventoryService>();
            (IInventoryItem sword, Stand item) = Stand.Of<IInventoryItem>();
            // The test keeps this dictionary so that it can empty the backpack later, behind the
            // service's back.
            var items = new Dictionary<string, IInventoryItem> { ["sword"] = sword };
            service.values["items"] = items;
            // Replaces the constructor's service. This has to happen before the relay is created,
            // since the relay must listen to the stand.
            TessaryBridge.inventoryService = inventory;
            var relay = new GameObject("KilnSDK");
            relay.AddComponent<KilnSDKVisualScriptingManager>();
            var graph = new Graph("backpack");
            OnBackpackItemUsedNode used = graph.Add(new OnBackpackItemUsedNode());
            used.itemID.SetDefault("sword");
            OnBackpackItemOwnedChangedNode owned = graph.Add(new OnBackpackItemOwnedChangedNode());
            // Differs from the real ID only in case. The expected lines contain no "Sword owned",
            // so IDs are matched case-sensitively.
            owned.itemID.SetDefault("Sword");
            OnBackpackAnyItemOwnedChangedNode anyOwned = graph.Add(new OnBackpackAnyItemOwnedChangedNode());
            Record onUsed = graph.Add(new Record { prefix = "used" });
            Record onOwned = graph.Add(new Record { prefix = "Sword owned" });
            Record onAny = graph.Add(new Record { prefix = "any owned" });
            graph.Connect(used.trigger, onUsed.inputTrigger);
            graph.Connect(owned.trigger, onOwned.inputTrigger);
            graph.Connect(anyOwned.trigger, onAny.inputTrigger);
            graph.Connect(anyOwned.isOwned, onAny.text);
            _holder.AddComponent<ScriptMachine>().graph = graph;

            // Gaining the sword writes "any owned True" and using it writes "used ". Losing it
            // writes "any owned False", after which another use must write nothing.
            service.Raise("onItemOwnedChanged", "sword", true);
            item.Raise("onItemUsed");
            service.Raise("onItemOwnedChanged", "sword", false);
            // Cleared only after the loss is announced, so the item can still be looked up while
            // that announcement is handled.
            items.Clear();
            item.Raise("onItemUsed");
            // The relay is local to this test and Dispose does not know it, so it is destroyed
            // here while the stand is still on the bridge.
            KilnEngine.Object.DestroyImmediate(relay);

            Assert.Equal(new[] { "any owned True", "used ", "any owned False" }, _lines);
        }

        /// <summary>"a b c" of up to three values.</summary>
        public sealed class Concat : Unit
        {
            public ValueInput<object?> a { get; private set; } = null!;
            public ValueInput<object?> b { get; private set; } = null!;
            public ValueInput<object?> c { get; private set; } = null!;
            public ValueOutput<string> result { get; private set; } = null!;

            protected override void Definition()
            {
                a = ValueInput<object?>("a", null);
                b = ValueInput<object?>("b", null);
                c = ValueInput<object?>("c", null);
                // Evaluated when the Record pulls its text. Nulls are dropped, so an unused c
                // leaves no trailing space, while False and 0 are kept.
                result = ValueOutput("result", flow => string.Join(" ", new[] { flow.GetValue(a), flow.GetValue(b), flow.GetValue(c) }.Where(v => v != null)));
            }
        }
    }
}
