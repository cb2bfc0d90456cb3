using System;
using KilnEngine;
using Tessary.Tests.Shared;
using TessarySys.Client.RoomSession.Backpack;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.Backpack.BackpackTestItems;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.RoomSession.Backpack
{
    /// <summary>A used-up consumable stays listed while it is active or a consume request is pending, and goes once
    /// neither holds. Consumption times are the wall clock's (they come from the service), so the waits here allow
    /// real time for an active time of a fraction of a second.</summary>
    public sealed class BackpackConsumablesManagerTests : IDisposable
    {
        private const int DURATION_MS = 10_000;

        private readonly SessionWorld _world = new SessionWorld();
        private readonly GameObject _manager = new GameObject("Backpack");

        public BackpackConsumablesManagerTests()
        {
            StartAndRequest();
            Execute(new InitializeBackpackAction(null));
            _manager.AddComponent<BackpackConsumablesManager>();
        }

        public void Dispose()
        {
            KilnEngine.Object.Destroy(_manager);
            _world.Dispose();
        }

        private static bool Listed(string id) => Pack.items.ContainsKey(id);

        private void StepUntilGone(string id) =>
            StepWait.Until(() => !Listed(id), () => _world.Step(), 200, () => "still listed, " + Item(id).GetConsumableDurationRemaining() + " s active",
                TimeSpan.FromSeconds(10));

        /// <summary>Holds one unit consumed <paramref name="activeLeftMs"/> before its active time ends, then takes the
        /// last unit away as a confirmed consume does.</summary>
        private static void ConsumeLast(string id, int durationMs, long activeLeftMs)
        {
            ulong now = BackpackUtility.NowUnixMilliseconds();
            Execute(new UpdateBackpackItemsAction(new TessaryAPI.Item[] { Held(id, consumable: true, stackable: true, durationMs: durationMs) }),
                new SetBackpackItemConsumedAtAction(id, (ulong)((long)now - durationMs + activeLeftMs)));
            Execute(new SetBackpackItemAmountAction(id, 0));
        }

        [Fact]
        public void The_last_unit_stays_listed_while_active_and_goes_when_its_time_runs_out()
        {
            ConsumeLast("pill", DURATION_MS, 400);
            _world.Step(2);
            Assert.True(Listed("pill"));
            Assert.True(Item("pill").GetConsumableDurationRemaining() > 0f);

            StepUntilGone("pill");
        }

        [Fact]
        public void An_amount_given_back_before_the_time_runs_out_keeps_the_item_and_losing_it_again_after_removes_it_at_once()
        {
            ConsumeLast("pill", DURATION_MS, 300);
            Execute(new SetBackpackItemAmountAction("pill", 2));
            StepWait.Until(() => Item("pill").GetConsumableDurationRemaining() <= 0f, () => _world.Step(), 200, leastWait: TimeSpan.FromSeconds(10));
            _world.Step(5);
            Assert.True(Listed("pill"));

            Execute(new SetBackpackItemAmountAction("pill", 0));
            _world.Step(2);
            Assert.False(Listed("pill"));
        }

        [Fact]
        public void With_no_active_time_the_item_goes_as_soon_as_its_last_pending_request_settles()
        {
            Execute(new UpdateBackpackItemsAction(new TessaryAPI.Item[] { Held("tonic", consumable: true, durationMs: 0) }),
                new IncrementBackpackItemPendingRequestsAction("tonic"), new SetBackpackItemAmountAction("tonic", 0));
            _world.Step(2);
            Assert.True(Listed("tonic"));

            Execute(new DecrementBackpackItemPendingRequestsAction("tonic"));
            _world.Step(2);
            Assert.False(Listed("tonic"));
        }
    }
}
