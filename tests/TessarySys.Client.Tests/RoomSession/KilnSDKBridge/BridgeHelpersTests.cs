/*
 * Covers the manager's static helpers, which shield the SDK from faults in creator code, and the
 * filling and emptying of the SDK's service slots over a manager's life. The SafeInvoke tests pass
 * handlers in directly and read the outcome from a call list and a LogCapture. The slot tests look
 * at the static members of TessaryBridge and InternalTessaryBridge, which are shared state, so
 * what a test puts there has to be taken out again. A raise from another thread needs a living
 * manager and a world step before its handlers run.
 */
using System;
using System.Collections.Generic;
using System.Threading;
using KilnEngine;
using Tessary.Tests.Shared;
using TessarySys.Client.RoomSession.KilnSDKBridge;
using TessarySys.KilnSDK;
using TessarySys.Logging;
using Xunit;

namespace TessarySys.Client.Tests.RoomSession.KilnSDKBridge
{
    public sealed class BridgeHelpersTests : IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld();

        public void Dispose() => _world.Dispose();

        [Fact]
        public void A_throwing_handler_is_logged_with_its_event_and_package_and_the_others_still_run()
        {
            // The three handlers run in the order they were added: the first adds 1, the second
            // throws, the third adds the argument 3. The list 1, 3 therefore shows that the throw
            // stopped neither its neighbour nor the caller.
            var calls = new List<int>();
            Action<int> all = v => calls.Add(1);
            all += _ => throw new InvalidOperationException("creator fault");
            all += v => calls.Add(v);
            using var log = new LogCapture();

            // The invoker lambda receives the handler and the argument as parameters, so it can be
            // static and captures nothing.
            KilnSDKBridgeManager.SafeInvokeEvent("INetworkingService.onMasterClientChanged", all, 3, static (h, a) => h(a));

            Assert.Equal(new[] { 1, 3 }, calls);
            Captured error = Assert.Single(log.records, r => r.level == LogLevel.Error);
            Assert.Equal((LogChannel.ToolkitExternal, "An exception occurred during event invocation of `INetworkingService.onMasterClientChanged`"), (error.channel, error.message));
            Assert.IsType<InvalidOperationException>(error.exception);
            // The package is named after the assembly that declares the failing handler, here this
            // test assembly, which tells a maintainer whose code threw.
            Assert.Equal(GetType().Assembly.GetName().Name, error.data!["Package"]);
        }

        [Fact]
        public void A_raise_calls_exactly_the_handlers_present_when_it_began_and_nothing_for_none()
        {
            var calls = new List<string>();
            Action? handlers = null;
            Action second = () => calls.Add("second");
            Action late = () => calls.Add("late");
            // The first handler edits the list while it is being raised. Delegates are immutable,
            // so -= and += only give the variable a new list (first, late), while the raise goes
            // on with the one it was passed (first, second).
            handlers += () =>
            {
                calls.Add("first");
                handlers -= second;
                handlers += late;
            };
            handlers += second;
            using var log = new LogCapture();

            KilnSDKBridgeManager.SafeInvokeEvent("IQuest.onStarted", handlers, static h => h());
            // An event without subscribers is a null delegate; the raise must accept it without
            // throwing or logging.
            KilnSDKBridgeManager.SafeInvokeEvent("IQuest.onStarted", (Action?)null);

            Assert.Equal(new[] { "first", "second" }, calls);
            Assert.Empty(log.records);
        }

        [Fact]
        public void A_throwing_callback_is_logged_and_the_caller_goes_on()
        {
            using var log = new LogCapture();
            // The lambda throws straight away, so reaching the next line at all shows that the
            // exception was kept from the caller.
            KilnSDKBridgeManager.SafeInvokeMethod("IInputActionsListener.OnInputCaptureStarted", () => throw new InvalidOperationException("no"));
            Assert.Equal("An exception occurred during method invocation of `IInputActionsListener.OnInputCaptureStarted`", Assert.Single(log.records).message);
        }

        [Fact]
        public void Disposing_a_slot_disposes_what_can_be_and_empties_it_either_way()
        {
            var logging = new KilnSDKLoggingService();
            TessaryBridge.loggingService = logging;
            TessaryBridge.badgeService = new KilnSDKBadgeService();
            // The slot is handed over as a getter and a setter because it is a static member: the
            // helper reads the service through one and writes null through the other.
            KilnSDKBridgeManager.DisposeService(() => TessaryBridge.loggingService, v => TessaryBridge.loggingService = v);
            KilnSDKBridgeManager.DisposeService(() => TessaryBridge.badgeService, v => TessaryBridge.badgeService = v);
            Assert.Null(TessaryBridge.loggingService);
            Assert.Null(TessaryBridge.badgeService);
        }

        [Fact]
        public void The_manager_fills_the_slots_while_it_lives_and_empties_them_when_it_goes()
        {
            // Adding the component is enough to fill the slots; no step of the world is needed
            // before they are read.
            var holder = new GameObject("KilnSDK");
            holder.AddComponent<KilnSDKBridgeManager>();
            Assert.IsType<KilnSDKNetworkingService>(TessaryBridge.networkingService);
            Assert.IsType<KilnSDKUserWorldDataStoreService>(TessaryBridge.userWorldDataStoreService);
            Assert.NotNull(TessarySys.KilnSDK.Internal.InternalTessaryBridge.IsCameraRoomMode);
            // The space's content, component, space and effects services, and the space service's extension.
            Assert.IsType<KilnSDKSpaceContentService>(TessaryBridge.spaceContentService);
            Assert.IsType<KilnSDKTessaryComponentService>(TessaryBridge.tessaryComponentService);
            Assert.IsType<KilnSDKSpaceService>(TessaryBridge.spaceService);
            Assert.IsType<KilnSDKVFXService>(TessaryBridge.vfxService);
            // The extension is reachable by two routes, its own static Instance and the internal
            // bridge's slot. Both must give the same object, and both must be null once the
            // manager is gone.
            Assert.Same(KilnSDKSpaceServiceExt.Instance, TessarySys.KilnSDK.Internal.InternalTessaryBridge.spaceServiceExt);

            DestroyObject(holder);
            Assert.Null(TessaryBridge.spaceContentService);
            Assert.Null(TessaryBridge.tessaryComponentService);
            Assert.Null(TessarySys.KilnSDK.Internal.InternalTessaryBridge.spaceServiceExt);
            Assert.Null(KilnSDKSpaceServiceExt.Instance);
            Assert.Null(TessaryBridge.networkingService);
            Assert.Null(TessaryBridge.loggingService);
            Assert.Null(TessarySys.KilnSDK.Internal.InternalTessaryBridge.IsCameraRoomMode);
        }

        [Fact]
        public void An_event_raised_on_a_worker_thread_reaches_the_handlers_on_the_main_thread_in_the_next_frame()
        {
            var holder = new GameObject("KilnSDK");
            holder.AddComponent<KilnSDKBridgeManager>();
            int mainThread = Environment.CurrentManagedThreadId;
            // Null stands for "not called yet"; afterwards it holds the ID of the thread that ran
            // the handler.
            int? seenOn = null;
            Action<int> handler = _ => seenOn = Environment.CurrentManagedThreadId;
            // Taken on the test's thread so that the worker can enter the same engine context
            // before it raises the event.
            EngineContext context = EngineContext.Current;

            var worker = new Thread(() =>
            {
                using (context.Enter())
                    KilnSDKBridgeManager.SafeInvokeEvent("INetworkingService.onServerParticipantCountChanged", handler, 2, static (h, a) => h(a));
            });
            worker.Start();
            // Once Join returns, the raise has finished on the worker and no frame has run since.
            // A null here means the call was queued for the main thread and not run in place.
            worker.Join();
            Assert.Null(seenOn);

            _world.Step(1);
            Assert.Equal(mainThread, seenOn);
            DestroyObject(holder);
        }

        /// <summary>
        /// Destroys the holder the way a running game does and then steps one frame, so the
        /// manager's teardown has happened before the caller looks at the slots.
        /// </summary>
        private void DestroyObject(GameObject holder)
        {
            KilnEngine.Object.Destroy(holder);
            _world.Step(1);
        }
    }
}
