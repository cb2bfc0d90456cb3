using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Globalization;
using KilnEngine;
using TessarySys.KilnSDK;
using TessarySys.KilnSDK.Internal;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.ObservableState;
using TessarySys.Platform.Json;

namespace TessarySys.Client.RoomSession.KilnSDKBridge
{
    /// <summary>
    /// The room's SDK bridge: builds the application's SDK services, fills the slots of <see cref="TessaryBridge"/>
    /// while the room session lives, and empties them again. Its static helpers are how every service calls into
    /// creator code: each handler isolated, failures logged on <see cref="LogChannel.ToolkitExternal"/>, on the main
    /// thread.
    /// </summary>
    public sealed partial class KilnSDKBridgeManager : Behaviour
    {
        private sealed class Live
        {
            public KilnSDKBridgeManager? manager;
        }

        private static readonly ContextSlot<Live> s_live = new ContextSlot<Live>(() => new Live());

        // Raises that arrive on another thread wait here for the next frame of the client they belong to.
        private readonly ConcurrentQueue<Action> _fromOtherThreads = new ConcurrentQueue<Action>();
        private EngineContext? _context;

        // Graph events waiting for their delay; a change of room or the manager's end cancels them all.
        private readonly List<CommandHandle> _delayedEventTriggerCommandHandles = new List<CommandHandle>();

        /// <summary>The live manager of the caller's client; null while no room session runs one.</summary>
        public static KilnSDKBridgeManager? instance
        {
            get
            {
                KilnSDKBridgeManager? m = s_live.Value.manager;
                return m != null && m ? m : null;
            }
        }

        /// <summary>The live input service, as the application's own type.</summary>
        public static KilnSDKInputService? inputService => instance != null ? TessaryBridge.inputService as KilnSDKInputService : null;

        protected override void Awake()
        {
            Live live = s_live.Value;
            if (live.manager != null && live.manager && !ReferenceEquals(live.manager, this))
            {
                Log.Error(LogChannel.ToolkitExternal, "There should only be one instance of KilnSDKBridgeManager");
                Destroy(this);
                return;
            }
            live.manager = this;
            _context = EngineContext.Current;
            App.RegisterObserver(HandleRoomIDChanged, App.state.roomSession.roomID);
            // Registration runs it at once: a session already joined with its package loaded hears it now.
            App.RegisterObserver(HandleInRoomAndFullyParticipatingChanged, App.state.roomSession.inRoomAndFullyParticipating, App.state.environment.kilnPackageLoadStatus);
            FillSlots();
            // A package environment waits for the slots before it starts.
            App.ExecuteActionSingleNotificationFrame(true, new SetTessaryBridgeInitialized(true));
        }

        protected override void Update()
        {
            while (_fromOtherThreads.TryDequeue(out Action? raise))
                raise();
        }

        protected override void OnDestroy()
        {
            Live live = s_live.Value;
            if (!ReferenceEquals(live.manager, this))
                return;
            live.manager = null;
            if (App.state != null)
                App.ExecuteActionSingleNotificationFrame(true, new SetTessaryBridgeInitialized(false));
            App.DeregisterObserver(HandleRoomIDChanged);
            App.DeregisterObserver(HandleInRoomAndFullyParticipatingChanged);
            EmptySlots();
            CancelAllDelayedEventTriggers();
        }

        private void HandleRoomIDChanged(StateChangedEventArgs _) => CancelAllDelayedEventTriggers();

        /// <summary>Triggers a graph event under <paramref name="hook"/> once <paramref name="delay"/> seconds have
        /// passed, unless the room changes or the manager ends first.</summary>
        public CommandHandle TriggerDelayed(string hook, float delay)
        {
            ArgumentNullException.ThrowIfNull(hook);
            var trigger = new CoroutineCommand("DelayedEventTrigger", () => DelayedTriggerSteps(hook, delay));
            CommandHandle handle = App.ExecuteCommand(trigger, true);
            _delayedEventTriggerCommandHandles.RemoveAll(h => h.hasFinalized);
            _delayedEventTriggerCommandHandles.Add(handle);
            return handle;
        }

        private static IEnumerator<Command?> DelayedTriggerSteps(string hook, float delay)
        {
            yield return Commands.WaitForSeconds(delay, true);
            TriggerGuarded(hook);
        }

        /// <summary>Cancels each waiting graph event in the order they were asked for; a finished one does nothing.</summary>
        private void CancelAllDelayedEventTriggers()
        {
            foreach (CommandHandle handle in _delayedEventTriggerCommandHandles)
                handle.Cancel();
            _delayedEventTriggerCommandHandles.Clear();
        }

        /// <summary>The number of graph events still waiting for their delay.</summary>
        internal int delayedEventTriggerCount
        {
            get
            {
                _delayedEventTriggerCommandHandles.RemoveAll(h => h.hasFinalized);
                return _delayedEventTriggerCommandHandles.Count;
            }
        }

        /// <summary>Graphs hear "OnSessionFullyJoined" after each change that leaves the user fully participating with
        /// the space's package loaded; a graph's failure is logged and kept from the store's notification.</summary>
        private static void HandleInRoomAndFullyParticipatingChanged(StateChangedEventArgs _)
        {
            if (!App.state.roomSession.inRoomAndFullyParticipating.value || App.state.environment.kilnPackageLoadStatus.value != EnvironmentLoadStatus.Complete)
                return;
            TriggerGuarded(global::TessarySys.KilnSDK.VisualScripting.OnSessionFullyJoinedNode.eventName);
        }

        private static void TriggerGuarded(string hook)
        {
            try
            {
                KilnEngine.VisualScripting.EventBus.Trigger<KilnEngine.VisualScripting.EmptyEventArgs>(hook, KilnEngine.VisualScripting.EmptyEventArgs.instance);
            }
            catch (Exception e)
            {
                Log.Error(LogChannel.ToolkitExternal, "Exception on event " + hook, e);
            }
        }

        /// <summary>Each install and dispose step as it is taken (the slot's name, "spaceServiceExt", a callback's
        /// name), so the order other components rely on can be watched.</summary>
        /// <remarks>Held per engine context, like the slots themselves.</remarks>
        internal static Action<string>? stepTaken
        {
            get => s_trace.Value.stepTaken;
            set => s_trace.Value.stepTaken = value;
        }

        private sealed class Trace
        {
            public Action<string>? stepTaken;
        }

        private static readonly ContextSlot<Trace> s_trace = new ContextSlot<Trace>(() => new Trace());

        private static void Step(string name) => s_trace.Value.stepTaken?.Invoke(name);

        // Each service is made just before it is stored, so its constructor may use every slot filled before it.
        private static void FillSlots()
        {
            TessaryBridge.actorService = new KilnSDKActorService();
            Step("actorService");
            TessaryBridge.adService = new KilnSDKAdService();
            Step("adService");
            TessaryBridge.audioService = new KilnSDKAudioService();
            Step("audioService");
            TessaryBridge.badgeService = new KilnSDKBadgeService();
            Step("badgeService");
            TessaryBridge.cameraService = new KilnSDKCameraService();
            Step("cameraService");
            TessaryBridge.coreGUIService = new KilnSDKCoreGUIService();
            Step("coreGUIService");
            TessaryBridge.eventService = new KilnSDKEventService();
            Step("eventService");
            TessaryBridge.inputService = new KilnSDKInputService();
            Step("inputService");
            TessaryBridge.inventoryService = new KilnSDKInventoryService();
            Step("inventoryService");
            TessaryBridge.loggingService = new KilnSDKLoggingService();
            Step("loggingService");
            TessaryBridge.marketplaceService = new KilnSDKMarketplaceService();
            Step("marketplaceService");
            TessaryBridge.networkingService = new KilnSDKNetworkingService();
            Step("networkingService");
            TessaryBridge.questService = new KilnSDKQuestService();
            Step("questService");
            // The component service before the space content service, whose synced-object events go through it.
            var components = new KilnSDKTessaryComponentService();
            TessaryBridge.tessaryComponentService = components;
            KilnSDKSlots.tessaryComponentService = components;
            Step("tessaryComponentService");
            var spaceContent = new KilnSDKSpaceContentService();
            TessaryBridge.spaceContentService = spaceContent;
            // The scene's network objects bind through the client's own slot, to this same service.
            KilnSDKSlots.spaceContentService = spaceContent;
            Step("spaceContentService");
            TessaryBridge.spaceService = new KilnSDKSpaceService();
            Step("spaceService");
            TessaryBridge.userWorldDataStoreService = new KilnSDKUserWorldDataStoreService();
            Step("userWorldDataStoreService");
            TessaryBridge.vfxService = new KilnSDKVFXService();
            Step("vfxService");
            // The graphics service last, as its render hook may see the others.
            TessaryBridge.graphicsService = new KilnSDKGraphicsService();
            Step("graphicsService");
            InternalTessaryBridge.spaceServiceExt = new KilnSDKSpaceServiceExt();
            Step("spaceServiceExt");
            // Added to what the callbacks already hold: handlers other code added stay and run too.
            InternalTessaryBridge.IsCameraRoomMode += IsCameraRoomMode;
            Step(nameof(InternalTessaryBridge.IsCameraRoomMode));
            InternalTessaryBridge.IsInAppPurchasesSupported += IsInAppPurchasesSupported;
            Step(nameof(InternalTessaryBridge.IsInAppPurchasesSupported));
#pragma warning disable CS0618 // the SDK's own units still call the deprecated entries
            InternalTessaryBridge.IsAdsSupported += IsAdsSupported;
            Step(nameof(InternalTessaryBridge.IsAdsSupported));
            InternalTessaryBridge.RequestAd += RequestAd;
            Step(nameof(InternalTessaryBridge.RequestAd));
#pragma warning restore CS0618
            InternalTessaryBridge.SendAnalyticsEvent += SendAnalyticsEvent;
            Step(nameof(InternalTessaryBridge.SendAnalyticsEvent));
            InternalTessaryBridge.CrazyGamesGameplayStart += CrazyGamesGameplayStart;
            Step(nameof(InternalTessaryBridge.CrazyGamesGameplayStart));
            InternalTessaryBridge.CrazyGamesGameplayStop += CrazyGamesGameplayStop;
            Step(nameof(InternalTessaryBridge.CrazyGamesGameplayStop));
        }

        private static void EmptySlots()
        {
            DisposeService(() => TessaryBridge.actorService, v => TessaryBridge.actorService = v);
            Step("actorService");
            DisposeService(() => TessaryBridge.adService, v => TessaryBridge.adService = v);
            Step("adService");
            DisposeService(() => TessaryBridge.audioService, v => TessaryBridge.audioService = v);
            Step("audioService");
            DisposeService(() => TessaryBridge.badgeService, v => TessaryBridge.badgeService = v);
            Step("badgeService");
            DisposeService(() => TessaryBridge.cameraService, v => TessaryBridge.cameraService = v);
            Step("cameraService");
            DisposeService(() => TessaryBridge.coreGUIService, v => TessaryBridge.coreGUIService = v);
            Step("coreGUIService");
            DisposeService(() => TessaryBridge.eventService, v => TessaryBridge.eventService = v);
            Step("eventService");
            DisposeService(() => TessaryBridge.inputService, v => TessaryBridge.inputService = v);
            Step("inputService");
            DisposeService(() => TessaryBridge.inventoryService, v => TessaryBridge.inventoryService = v);
            Step("inventoryService");
            DisposeService(() => TessaryBridge.loggingService, v => TessaryBridge.loggingService = v);
            Step("loggingService");
            DisposeService(() => TessaryBridge.marketplaceService, v => TessaryBridge.marketplaceService = v);
            Step("marketplaceService");
            DisposeService(() => TessaryBridge.networkingService, v => TessaryBridge.networkingService = v);
            Step("networkingService");
            DisposeService(() => TessaryBridge.questService, v => TessaryBridge.questService = v);
            Step("questService");
            KilnSDKSlots.spaceContentService = null;
            DisposeService(() => TessaryBridge.spaceContentService, v => TessaryBridge.spaceContentService = v);
            Step("spaceContentService");
            DisposeService(() => TessaryBridge.spaceService, v => TessaryBridge.spaceService = v);
            Step("spaceService");
            KilnSDKSlots.tessaryComponentService = null;
            DisposeService(() => TessaryBridge.tessaryComponentService, v => TessaryBridge.tessaryComponentService = v);
            Step("tessaryComponentService");
            DisposeService(() => TessaryBridge.userWorldDataStoreService, v => TessaryBridge.userWorldDataStoreService = v);
            Step("userWorldDataStoreService");
            DisposeService(() => TessaryBridge.vfxService, v => TessaryBridge.vfxService = v);
            Step("vfxService");
            DisposeService(() => TessaryBridge.graphicsService, v => TessaryBridge.graphicsService = v);
            Step("graphicsService");
            (InternalTessaryBridge.spaceServiceExt as IDisposable)?.Dispose();
            InternalTessaryBridge.spaceServiceExt = null;
            Step("spaceServiceExt");
            // Only this manager's own handlers go.
            InternalTessaryBridge.IsCameraRoomMode -= IsCameraRoomMode;
            Step(nameof(InternalTessaryBridge.IsCameraRoomMode));
            InternalTessaryBridge.IsInAppPurchasesSupported -= IsInAppPurchasesSupported;
            Step(nameof(InternalTessaryBridge.IsInAppPurchasesSupported));
#pragma warning disable CS0618
            InternalTessaryBridge.IsAdsSupported -= IsAdsSupported;
            Step(nameof(InternalTessaryBridge.IsAdsSupported));
            InternalTessaryBridge.RequestAd -= RequestAd;
            Step(nameof(InternalTessaryBridge.RequestAd));
#pragma warning restore CS0618
            InternalTessaryBridge.SendAnalyticsEvent -= SendAnalyticsEvent;
            Step(nameof(InternalTessaryBridge.SendAnalyticsEvent));
            InternalTessaryBridge.CrazyGamesGameplayStart -= CrazyGamesGameplayStart;
            Step(nameof(InternalTessaryBridge.CrazyGamesGameplayStart));
            InternalTessaryBridge.CrazyGamesGameplayStop -= CrazyGamesGameplayStop;
            Step(nameof(InternalTessaryBridge.CrazyGamesGameplayStop));
        }

        /// <summary>A creator's analytics event: each pair becomes a text member of its properties, a later pair
        /// replacing an earlier one of the same key.</summary>
        private static void SendAnalyticsEvent(string eventName, KeyValuePair<string, string>[] args)
        {
            var properties = new JSONObject();
            if (args != null)
                foreach (KeyValuePair<string, string> pair in args)
                    if (pair.Key != null)
                        properties[pair.Key] = new JSONString(pair.Value ?? string.Empty);
            StatsbeamWrapper.Track(eventName, properties);
        }

        private static void CrazyGamesGameplayStart() => RequestGameplayAlert(RequestAlertToReactType.CrazyGamesGameplayStart);

        private static void CrazyGamesGameplayStop() => RequestGameplayAlert(RequestAlertToReactType.CrazyGamesGameplayStop);

        // The host's gameplay start and stop marks: an alert with nothing to show and no answer to wait for.
        private static void RequestGameplayAlert(RequestAlertToReactType type) =>
            ReactBridgeManager.RequestAlertToReact(type, null, null, null, null, null, string.Empty, string.Empty, string.Empty);

        private static bool IsCameraRoomMode() => (int)App.state.roomSession.camera.mode.value == 0;

        private static bool IsInAppPurchasesSupported() => App.state.isInAppPurchasesSupported.value;

        private static bool IsAdsSupported() => TessaryBridge.adService?.isSupported ?? false;

        private static void RequestAd(InternalAdType adType, Action onStarted, Action<bool> onFinished)
        {
            IAdService? ads = TessaryBridge.adService;
            if (ads == null)
            {
                onFinished?.Invoke(false);
                return;
            }
            AdRequest request = ads.RequestAd((TessaryAdType)adType);
            request.started += _ => onStarted?.Invoke();
            request.completed += _ => onFinished?.Invoke(request.succeeded);
        }

        /// <summary>
        /// Raises one service event to each of its handlers, in subscription order, each isolated: one that throws is
        /// logged with its package and the others still run. A raise from another thread waits for the next frame of
        /// the client's main thread, where creator code runs. Each handler is called through <paramref name="invoke"/>,
        /// typed (never by reflection), and a single handler without taking the invocation list.
        /// </summary>
        public static void SafeInvokeEvent<THandler>(string debugName, THandler? eventDelegate, Action<THandler> invoke) where THandler : Delegate =>
            SafeInvokeEvent(debugName, eventDelegate, invoke, static (handler, call) => call(handler));

        /// <summary>As <see cref="SafeInvokeEvent{THandler}(string, THandler, Action{THandler})"/> for an event without arguments of the plain action type.</summary>
        public static void SafeInvokeEvent(string debugName, Action? eventDelegate) =>
            SafeInvokeEvent(debugName, eventDelegate, s_callAction, static (handler, call) => call(handler));

        private static readonly Action<Action> s_callAction = static handler => handler();

        public static void SafeInvokeEvent<THandler, T1, T2>(string debugName, THandler? eventDelegate, T1 arg1, T2 arg2, Action<THandler, T1, T2> invoke)
            where THandler : Delegate =>
            SafeInvokeEvent(debugName, eventDelegate, (arg1, arg2, invoke), static (handler, a) => a.invoke(handler, a.arg1, a.arg2));

        public static void SafeInvokeEvent<THandler, T1, T2, T3>(string debugName, THandler? eventDelegate, T1 arg1, T2 arg2, T3 arg3, Action<THandler, T1, T2, T3> invoke)
            where THandler : Delegate =>
            SafeInvokeEvent(debugName, eventDelegate, (arg1, arg2, arg3, invoke), static (handler, a) => a.invoke(handler, a.arg1, a.arg2, a.arg3));

        /// <summary>As <see cref="SafeInvokeEvent{THandler}(string, THandler, Action{THandler})"/> for an event with one argument.</summary>
        public static void SafeInvokeEvent<THandler, TArg>(string debugName, THandler? eventDelegate, TArg arg, Action<THandler, TArg> invoke) where THandler : Delegate
        {
            if (eventDelegate == null)
                return;
            EngineContext context = EngineContext.Current;
            if (!context.isOnMainThread && context.loop != null)
            {
                PostToMainThread(context, debugName, eventDelegate, arg, invoke);
                return;
            }
            InvokeEach(debugName, eventDelegate, arg, invoke);
        }

        // A method of its own: the closure over the arguments would otherwise be made at every raise, on the main
        // thread too, where nothing is posted.
        private static void PostToMainThread<THandler, TArg>(EngineContext context, string debugName, THandler eventDelegate, TArg arg, Action<THandler, TArg> invoke)
            where THandler : Delegate
        {
            KilnSDKBridgeManager? manager = s_live.Of(context).manager;
            if (manager == null)
            {
                Log.Error(LogChannel.ToolkitExternal, "An event raised off the main thread was dropped: no SDK bridge runs `" + debugName + "`");
                return;
            }
            manager._fromOtherThreads.Enqueue(() => InvokeEach(debugName, eventDelegate, arg, invoke));
        }

        /// <summary>
        /// As <see cref="SafeInvokeEvent{THandler, TArg}(string, THandler, TArg, Action{THandler, TArg})"/> for a raise
        /// that is on the main thread by construction, such as a store observer's: the thread is not asked again.
        /// </summary>
        public static void SafeInvokeEventOnMainThread<THandler, TArg>(string debugName, THandler? eventDelegate, TArg arg, Action<THandler, TArg> invoke)
            where THandler : Delegate
        {
            if (eventDelegate != null)
                InvokeEach(debugName, eventDelegate, arg, invoke);
        }

        private static void InvokeEach<THandler, TArg>(string debugName, THandler eventDelegate, TArg arg, Action<THandler, TArg> invoke) where THandler : Delegate
        {
            if (eventDelegate.HasSingleTarget)
            {
                InvokeOne(debugName, eventDelegate, arg, invoke);
                return;
            }
            foreach (Delegate handler in eventDelegate.GetInvocationList())
                InvokeOne(debugName, (THandler)handler, arg, invoke);
        }

        private static void InvokeOne<THandler, TArg>(string debugName, THandler handler, TArg arg, Action<THandler, TArg> invoke) where THandler : Delegate
        {
            try
            {
                invoke(handler, arg);
            }
            catch (Exception e)
            {
                ReportEventFault(debugName, handler, e);
            }
        }

        /// <summary>Logs what a creator's event handler threw, with its package, for a raise that calls the handler
        /// itself (a hot event with one typed handler) rather than through <see cref="SafeInvokeEvent{THandler, TArg}(string, THandler, TArg, Action{THandler, TArg})"/>.</summary>
        internal static void ReportEventFault(string debugName, Delegate handler, Exception e) =>
            Log.Error(LogChannel.ToolkitExternal, "An exception occurred during event invocation of `" + debugName + "`", e, PackageOf(handler));

        /// <summary>Calls one creator callback, isolated: an exception is logged and not rethrown.</summary>
        public static void SafeInvokeMethod(string debugName, Action? method)
        {
            if (method == null)
                return;
            try
            {
                method();
            }
            catch (Exception e)
            {
                Log.Error(LogChannel.ToolkitExternal, "An exception occurred during method invocation of `" + debugName + "`", e, PackageOf(method));
            }
        }

        /// <summary>Disposes the slot's service when it supports disposal, then empties the slot either way.</summary>
        public static void DisposeService<T>(Func<T?> read, Action<T?> clear) where T : class
        {
            if (read() is IDisposable disposable)
                disposable.Dispose();
            clear(null);
        }

        // The assembly a creator handler comes from names its package in the log.
        private static Dictionary<string, object?>? PackageOf(Delegate handler)
        {
            string? assembly = handler.Method.DeclaringType?.Assembly.GetName().Name;
            return assembly == null ? null : new Dictionary<string, object?>(StringComparer.Ordinal) { ["Package"] = assembly };
        }

        internal static string Invariant(string format, params object?[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
    }
}
