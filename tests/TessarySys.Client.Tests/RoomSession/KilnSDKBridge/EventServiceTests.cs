/*
 * Checks that the event service attaches handlers to instance events, static events and visual
 * script hooks, and that it can detach them one by one or all together. Source offers events to
 * subscribe by name and lets a test raise them, so a handler's presence shows in what it hears.
 * Records kept by the service are checked too, through HasRecords and the hook counts. Most tests
 * pass a predicate that accepts everything, because the service built without one refuses the
 * events of Source.
 */
using System;
using System.Collections.Generic;
using KilnEngine.VisualScripting;
using TessarySys.Client.RoomSession.KilnSDKBridge;
using Xunit;

namespace TessarySys.Client.Tests.RoomSession.KilnSDKBridge
{
    /// <summary>Subscriptions a package makes through the event service, and their undoing in one step.</summary>
    public sealed class EventServiceTests : IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld();

        public void Dispose() => _world.Dispose();

        public sealed class Source
        {
            /// <summary>
            /// Subscribed by its name as a string, so renaming it breaks the tests without a
            /// compile error.
            /// </summary>
            public event Action<int>? changed;

            public static event Action? ticked;

            public void Raise(int v) => changed?.Invoke(v);

            public static void Tick() => ticked?.Invoke();
        }

        [Fact]
        public void Unloading_detaches_instance_static_and_graph_handlers_and_the_service_stays_usable()
        {
            // The predicate lets the events of Source through; the parameterless constructor would
            // refuse them as not found.
            var service = new KilnSDKEventService(_ => true);
            var source = new Source();
            var heard = new List<string>();
            Action<int> onChanged = v => heard.Add("changed " + v);
            Action onTicked = () => heard.Add("ticked");
            Action<string> first = s => heard.Add("first " + s), second = s => heard.Add("second " + s);
            var hook = new EventHook("OnScore");

            service.AddEventHandler(source, "changed", onChanged);
            service.AddStaticEventHandler(typeof(Source), "ticked", onTicked);
            service.AddVisualScriptEventHandler(hook, first);
            service.AddVisualScriptEventHandler(hook, second);
            source.Raise(1);
            Source.Tick();
            EventBus.Trigger(hook, "a");
            // The order matters: both graph handlers of one hook run in the order they were added.
            Assert.Equal(new[] { "changed 1", "ticked", "first a", "second a" }, heard);

            // One call must undo all four subscriptions. Each source is then raised again, and the
            // list was cleared, so any entry would come from a handler left attached.
            service.UnregisterAllEventHandlers();
            heard.Clear();
            source.Raise(2);
            Source.Tick();
            EventBus.Trigger(hook, "b");
            Assert.Empty(heard);
            Assert.Equal(0, EventBus.HandlerCount(hook));

            // The hook is used again after the mass removal to show that the service is emptied,
            // not closed.
            service.AddVisualScriptEventHandler(hook, first);
            EventBus.Trigger(hook, "c");
            Assert.Equal(new[] { "first c" }, heard);
            service.Dispose();
        }

        [Fact]
        public void Removing_the_last_handler_of_a_hook_or_target_drops_its_record()
        {
            var service = new KilnSDKEventService(_ => true);
            var source = new Source();
            Action<int> onChanged = _ => { };
            Action<string> handler = _ => { };
            var hook = new EventHook("OnScore");

            service.AddEventHandler(source, "changed", onChanged);
            // The same delegate is added twice on purpose. Records are counted per subscription,
            // so the first removal leaves one and the target keeps its record; the second removal
            // drops it.
            service.AddEventHandler(source, "changed", onChanged);
            service.RemoveEventHandler(source, "changed", onChanged);
            Assert.True(service.HasRecords(source));
            service.RemoveEventHandler(source, "changed", onChanged);
            Assert.False(service.HasRecords(source));

            service.AddVisualScriptEventHandler(hook, handler);
            service.RemoveVisualScriptEventHandler(hook, handler);
            // Both sides must be empty: the service's own table of hooks and the handler list on
            // the bus.
            Assert.Equal((0, 0), (service.visualScriptHookCount, EventBus.HandlerCount(hook)));
        }

        [Theory]
        [InlineData("missing", "Event 'missing' not found on type 'TessarySys.Client.Tests.RoomSession.KilnSDKBridge.EventServiceTests+Source'.")]
        [InlineData("changed", "The provided delegate does not match the event's delegate type.")]
        public void A_wrong_event_or_delegate_is_refused_and_nothing_is_recorded(string name, string message)
        {
            var service = new KilnSDKEventService(_ => true);
            var source = new Source();
            // An Action does not fit changed, which is an Action<int>. For the name "missing" the
            // lookup fails first, so the delegate type is not what gets reported.
            Action wrong = () => { };

            Assert.Equal(message, Assert.Throws<ArgumentException>(() => service.AddEventHandler(source, name, wrong)).Message);
            Assert.False(service.HasRecords(source));
        }

        [Fact]
        public void Only_the_events_the_sdk_lists_can_be_subscribed()
        {
            // Built without a predicate, the service falls back on its own list of allowed events.
            var service = new KilnSDKEventService();
            Action onTicked = () => { };
            Action<int> onChanged = _ => { };
            var source = new Source();

            // Public events of any other type resolve as absent: nothing is subscribed or recorded.
            Assert.Equal("Event 'ticked' not found on type '" + typeof(Source).FullName + "'.",
                Assert.Throws<ArgumentException>(() => service.AddStaticEventHandler(typeof(Source), "ticked", onTicked)).Message);
            Assert.Throws<ArgumentException>(() => service.AddEventHandler(source, "changed", onChanged));
            Assert.False(service.HasRecords(source));

            Action<bool> onFocus = _ => { };
            // Listed events pass: a static one on Application and an instance one on a network
            // object, the latter confirmed by its record.
            service.AddStaticEventHandler(typeof(KilnEngine.Application), "focusChanged", onFocus);
            var networkObject = new KilnEngine.GameObject("n").AddComponent<TessarySys.KilnSDK.TessaryNetworkObject>();
            Action onDestroy = () => { };
            service.AddEventHandler(networkObject, "onDestroy", onDestroy);
            Assert.True(service.HasRecords(networkObject));
            // focusChanged is static and would keep the handler beyond this test, so it is
            // detached here.
            service.UnregisterAllEventHandlers();
        }
    }
}
