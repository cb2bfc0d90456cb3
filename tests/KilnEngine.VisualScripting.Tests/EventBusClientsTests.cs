using System;
using System.Collections.Generic;
using System.Runtime.CompilerServices;
using System.Threading;
using System.Threading.Tasks;
using Xunit;

namespace KilnEngine.VisualScripting.Tests
{
    /// <summary>A hook kept in a static field is shared by every client of the process: each must hear only its own
    /// handlers, and a client that has gone must not be kept through what the hook or a thread remembers.</summary>
    public sealed class EventBusClientsTests
    {
        private static readonly EventHook s_ping = new EventHook("Clients ping");
        private static readonly HookChannel<int> s_unitTrigger = new HookChannel<int>("Clients ping");

        [Fact]
        public void Clients_triggering_one_hook_in_turn_each_reach_only_their_own_handlers()
        {
            var heard = new List<string>();
            // Each client on a flow of its own, as clients stepped in one process are.
            (EngineLoop a, ExecutionContext aFlow) = MakeClient("a", heard);
            (EngineLoop b, ExecutionContext bFlow) = MakeClient("b", heard);
            // An equal hook made apart has its own cache; both must agree with the bus.
            var same = new EventHook("Clients ping");
            try
            {
                for (int i = 0; i < 2; i++)
                {
                    a.context.Run(() => EventBus.Trigger(s_ping, 1));
                    b.context.Run(() => EventBus.Trigger(s_ping, 2));
                    ExecutionContext.Run(aFlow, _ => EventBus.Trigger(s_ping, 3), null);
                    ExecutionContext.Run(bFlow, _ => EventBus.Trigger(same, 4), null);
                    ExecutionContext.Run(bFlow, _ => EventBus.Trigger(s_ping, 5), null);
                    a.context.Run(() => EventBus.Trigger(same, 6));
                }
                // A handler leaving one client changes nothing in the other.
                b.context.Run(() => EventBus.Unregister(s_ping, s_handlers.Of(b.context)[0]));
                b.context.Run(() => EventBus.Trigger(s_ping, 7));
                a.context.Run(() => EventBus.Trigger(s_ping, 8));
            }
            finally
            {
                a.Dispose();
                b.Dispose();
            }

            string[] round = { "a 1", "b 2", "a 3", "b 4", "b 5", "a 6" };
            Assert.Equal([.. round, .. round, "a 8"], heard);
        }

        [Fact]
        public void A_client_gone_after_triggering_a_static_hook_and_a_static_trigger_inside_and_outside_a_frame_is_collectable()
        {
            WeakReference gone = RunAndDisposeClient();
            for (int i = 0; gone.IsAlive && i < 20; i++)
            {
                GC.Collect();
                GC.WaitForPendingFinalizers();
            }
            Assert.False(gone.IsAlive);
        }

        private static readonly ContextSlot<List<Delegate>> s_handlers = new ContextSlot<List<Delegate>>(() => new List<Delegate>());

        private static (EngineLoop, ExecutionContext) MakeClient(string name, List<string> heard)
        {
            EngineLoop loop = null!;
            ExecutionContext flow = null!;
            // A thread of its own, so making the loop replaces no loop of the test's thread; its flow is kept.
            var thread = new Thread(() =>
            {
                loop = new EngineLoop(name: name);
                Action<int> handler = v => heard.Add(name + " " + v);
                s_handlers.Value.Add(handler);
                EventBus.Register(s_ping, handler);
                flow = ExecutionContext.Capture()!;
            });
            thread.Start();
            thread.Join();
            return (loop, flow);
        }

        [MethodImpl(MethodImplOptions.NoInlining)]
        private static WeakReference RunAndDisposeClient()
        {
            // On a pool thread, which lives on after the work and so keeps whatever it remembered of the flow.
            return Task.Run(() =>
            {
                var loop = new EngineLoop(name: "gone");
                EventBus.Register<int>(s_ping, _ => { });
                EventBus.Trigger(s_ping, 1);
                s_unitTrigger.Trigger(1);
                loop.context.Run(() =>
                {
                    EventBus.Trigger(s_ping, 2);
                    s_unitTrigger.Trigger(2);
                });
                var weak = new WeakReference(loop.context);
                loop.Dispose();
                return weak;
            }).GetAwaiter().GetResult();
        }
    }
}
