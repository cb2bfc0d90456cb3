/*
 * Checks that triggering through a channel kept from earlier reaches the same handlers as
 * triggering the bus by hook, while handlers join, leave or belong to another engine context.
 * Handlers append to one shared list, so each test compares the exact order of what was heard, and
 * a wrongly delivered value shows up as an extra entry. Two further concerns are memory, tested
 * with weak references after handlers leave, and the difference between a channel bound to one
 * context and a hook channel that follows its caller.
 */
using System;
using System.Collections.Generic;
using Xunit;

namespace KilnEngine.VisualScripting.Tests
{
    /// <summary>A channel resolves a hook once and must keep hearing exactly what a bus trigger would.</summary>
    public sealed class EventChannelTests : IDisposable
    {
        /// <summary>
        /// Makes the context in which the tests register handlers until they create a second loop.
        /// </summary>
        private readonly EngineLoop _loop = new EngineLoop(name: "channel test");
        private readonly List<string> _heard = new List<string>();

        public void Dispose() => _loop.Dispose();

        [Fact]
        public void A_channel_follows_the_hooks_handlers_as_they_come_and_go()
        {
            var hook = new EventHook("Ping");
            // Both channels are made before the hook has any handler, so they must notice later
            // registrations. They share one hook but differ in payload type.
            EventChannel<int> channel = EventBus.Channel<int>(hook);
            EventChannel<string> texts = EventBus.Channel<string>(hook);
            Action<int> first = v => _heard.Add("first " + v);
            Action<string> text = s => _heard.Add("text " + s);

            // Nobody is registered yet, so this is heard by no one and must not fail.
            channel.Trigger(1);
            EventBus.Register(hook, first);
            EventBus.Register(hook, text);
            channel.Trigger(2);
            texts.Trigger("a");
            // The last handler leaving drops the hook's entry; one registering after makes a new one.
            EventBus.Unregister(hook, first);
            EventBus.Unregister(hook, text);
            channel.Trigger(3);
            EventBus.Register<int>(hook, v => _heard.Add("second " + v));
            channel.Trigger(4);

            // Values 1 and 3 are missing because the hook had no handlers at those moments.
            Assert.Equal(new[] { "first 2", "text a", "second 4" }, _heard);
        }

        [Fact]
        public void A_channel_calls_every_handler_its_payload_fits_in_order_including_variant_ones()
        {
            var hook = new EventHook("Ping");
            EventChannel<string> channel = EventBus.Channel<string>(hook);
            EventBus.Register<string>(hook, s => _heard.Add("exact " + s));
            // A handler of object accepts a string, since Action is contravariant for reference
            // types; the int handler below does not fit and must be skipped without an error.
            EventBus.Register<object>(hook, o => _heard.Add("object " + o));
            EventBus.Register<int>(hook, v => _heard.Add("int " + v));

            channel.Trigger("a");
            // The same payload type sent through the bus must give the same handlers in the same
            // order.
            EventBus.Trigger(hook, "b");

            Assert.Equal(new[] { "exact a", "object a", "exact b", "object b" }, _heard);
        }

        [Fact]
        public void A_channel_reaches_the_bus_of_the_context_it_was_made_in_from_any_other()
        {
            var hook = new EventHook("Ping");
            EventBus.Register<int>(hook, v => _heard.Add("mine " + v));
            EventChannel<int> channel = EventBus.Channel<int>(hook);
            // Making a loop also makes its context the current one of this thread, so the
            // registration below lands on the other bus.
            using var other = new EngineLoop(name: "other client");
            EventBus.Register<int>(hook, v => _heard.Add("other " + v));

            // The channel keeps the bus it was made on although the caller runs in the other
            // context; the plain trigger below follows the caller instead.
            other.context.Run(() => channel.Trigger(1));
            other.context.Run(() => EventBus.Trigger(hook, 2));

            Assert.Equal(new[] { "mine 1", "other 2" }, _heard);
        }

        [Fact]
        public void A_trigger_by_hook_hears_the_handlers_as_they_change_between_and_during_triggers()
        {
            var hook = new EventHook("Ping");
            Action<int> second = v => _heard.Add("second " + v);
            // Declared before it is assigned because the handler refers to itself in order to
            // unregister.
            Action<int> first = null!;
            first = v =>
            {
                _heard.Add("first " + v);
                // Joining during a trigger is heard from the next one on, as leaving is.
                if (v == 2)
                    EventBus.Register(hook, second);
                if (v == 4)
                    EventBus.Unregister(hook, first);
            };
            EventBus.Register(hook, first);
            EventBus.Register<string>(hook, s => _heard.Add("text " + s));

            // Value 2 makes the second handler join but only the first hears it; value 3 reaches
            // both.
            for (int v = 1; v <= 3; v++)
                EventBus.Trigger(hook, v);
            // Another payload type between triggers of the first, both many times: each still reaches its own.
            EventBus.Trigger(hook, "a");
            // The first handler leaves while handling 4, yet the second still hears 4. From 5 on
            // only the second is left.
            EventBus.Trigger(hook, 4);
            EventBus.Trigger(hook, "b");
            EventBus.Trigger(hook, 5);
            // The declared payload type decides, not the value's own type: a string handler cannot
            // take an object, so nothing is added.
            EventBus.Trigger<object>(hook, "not a string handler's");

            Assert.Equal(new[] { "first 1", "first 2", "first 3", "second 3", "text a", "first 4", "second 4", "text b", "second 5" }, _heard);
        }

        [Fact]
        public void A_hook_whose_handlers_all_left_is_heard_again_by_new_ones_and_keeps_nothing_of_its_target()
        {
            var stays = new EventHook("Stays");
            EventBus.Register<int>(stays, v => _heard.Add("stays " + v));
            // Two ways of being kept are tested: through a hook whose only handler left, and
            // through a hook that still has another handler.
            WeakReference target = RegisterAndLeave();
            WeakReference leaver = RegisterBesideAndLeave(stays);
            // Collection may need several rounds, so it is repeated up to 20 times and stops once
            // both objects are gone.
            for (int i = 0; (target.IsAlive || leaver.IsAlive) && i < 20; i++)
            {
                GC.Collect();
                GC.WaitForPendingFinalizers();
            }
            // Neither a dropped hook's object nor a handler that left a hook still heard is kept.
            Assert.False(target.IsAlive);
            Assert.False(leaver.IsAlive);
            // Removes what the staying handler heard while the helper triggered its hook.
            _heard.Clear();

            var hook = new EventHook("Ping");
            Action<int> gone = v => _heard.Add("gone " + v);
            EventBus.Register(hook, gone);
            EventBus.Trigger(hook, 1);
            EventBus.Unregister(hook, gone);
            EventBus.Trigger(hook, 2);
            EventBus.Register<int>(hook, v => _heard.Add("new " + v));
            EventBus.Trigger(hook, 3);
            Assert.Equal(new[] { "gone 1", "new 3" }, _heard);
        }

        /// <summary>
        /// Kept out of line so that no local of this method lives on in the caller's frame and
        /// holds the object during collection.
        /// </summary>
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
        private static WeakReference RegisterBesideAndLeave(EventHook hook)
        {
            var owner = new List<int>();
            // The delegate's target is the list itself, so the list stays alive exactly as long as
            // something holds the handler.
            Action<int> handler = owner.Add;
            EventBus.Register(hook, handler);
            EventBus.Trigger(hook, 1);
            EventBus.Unregister(hook, handler);
            return new WeakReference(owner);
        }

        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
        private static WeakReference RegisterAndLeave()
        {
            var target = new object();
            var hook = new EventHook("Bound", target);
            // Captures nothing, so the target can be kept only by way of the hook.
            Action<int> handler = _ => { };
            EventBus.Register(hook, handler);
            EventBus.Trigger(hook, 1);
            EventBus.Unregister(hook, handler);
            return new WeakReference(target);
        }

        /// <summary>
        /// Static and therefore shared by all contexts, so it has to find the caller's bus on each
        /// trigger.
        /// </summary>
        private static readonly HookChannel<int> s_shared = new HookChannel<int>("Shared ping");

        [Fact]
        public void A_hook_channel_reaches_the_handlers_of_the_callers_context_only()
        {
            EventBus.Register<int>(s_shared.hook, v => _heard.Add("mine " + v));
            s_shared.Trigger(1);
            using var other = new EngineLoop(name: "other client");
            // The other context has no handler yet, so 2 is lost rather than reaching the first
            // context's handler.
            other.context.Run(() => s_shared.Trigger(2));
            EventBus.Register<int>(s_shared.hook, v => _heard.Add("other " + v));
            other.context.Run(() => s_shared.Trigger(3));
            _loop.context.Run(() => s_shared.Trigger(4));

            Assert.Equal(new[] { "mine 1", "other 3", "mine 4" }, _heard);
        }
    }
}
