using System;
using TessarySys.KilnSDK;
using TessarySys.Logging;
using TessarySys.ObservableState;
using ApplicationGUIFlags = TessarySys.Client.TessaryCoreGUITypeFlags;
using CreatorGUIFlags = TessarySys.KilnSDK.TessaryCoreGUITypeFlags;

namespace TessarySys.Client.RoomSession.KilnSDKBridge
{
    /// <summary>
    /// Creator code's hold on the application's own panels in a space: which are open and enabled (the room
    /// session's requested and effective flag sets, which share the SDK's values), and short toast messages.
    /// </summary>
    public class KilnSDKCoreGUIService : ICoreGUIService, IDisposable
    {
        public const float TOAST_INTERVAL_SECONDS = 0.5f;
        public const string TOAST_LIMITED_WARNING = "Toast request ignored because it is being rate limited: ";

        // The value order the change reports walk, Shop and WorldShop both (one value, two names).
#pragma warning disable CS0618 // the deprecated name is reported too
        private static readonly TessaryCoreGUIType[] s_types =
        {
            TessaryCoreGUIType.None, TessaryCoreGUIType.ParticipantsList, TessaryCoreGUIType.Chat, TessaryCoreGUIType.Backpack, TessaryCoreGUIType.Shop,
            TessaryCoreGUIType.WorldShop, TessaryCoreGUIType.QuestSystem, TessaryCoreGUIType.Emote, TessaryCoreGUIType.UniversalShop,
        };
#pragma warning restore CS0618

        private readonly KilnSDKCoreGUIShopService _shop = new KilnSDKCoreGUIShopService();
        private CreatorGUIFlags _prevCoreGUIOpenFlags;
        private CreatorGUIFlags _prevCoreGUIEnabledFlags;
        private double _lastToastTime = double.NegativeInfinity;

        public KilnSDKCoreGUIService()
        {
            App.RegisterObserver(OnOpenChanged, session.coreGUIOpenStatesResult);
            App.RegisterObserver(OnEnabledChanged, session.coreGUIEnabledStatesResult);
        }

        private static RoomSessionState session => App.state.roomSession;

        public virtual ICoreGUIShopService shop => _shop;

        public virtual event ICoreGUIService.OnCoreGUIOpenStateDelegate? onCoreGUIOpenStateChanged;

        public virtual event ICoreGUIService.OnCoreGUIEnabledStateDelegate? onCoreGUIEnabledStateChanged;

        public virtual void SetCoreGUIOpen(CreatorGUIFlags guis, bool open)
        {
            if (guis == CreatorGUIFlags.None)
                return;
            // A disabled panel cannot be opened.
            ApplicationGUIFlags flags = open ? (ApplicationGUIFlags)guis & session.coreGUIEnabledStatesResult.value : (ApplicationGUIFlags)guis;
            App.ExecuteActionOrDelay(new SetCoreGUIOpenAction(flags, open));
        }

        public virtual void SetCoreGUIEnabled(CreatorGUIFlags guis, bool enabled)
        {
            if (guis == CreatorGUIFlags.None)
                return;
            App.ExecuteActionOrDelay(new SetCoreGUIEnabledOverrideAction((ApplicationGUIFlags)guis, enabled));
        }

        public virtual TessaryCoreGUIState GetCoreGUIState(TessaryCoreGUIType guiType)
        {
            CreatorGUIFlags flag = guiType.ToFlag();
            TessaryCoreGUIState state = TessaryCoreGUIState.None;
            if (((CreatorGUIFlags)session.coreGUIEnabledStatesResult.value & flag) == flag)
                state |= TessaryCoreGUIState.Enabled;
            if (((CreatorGUIFlags)session.coreGUIOpenStatesResult.value & flag) == flag)
                state |= TessaryCoreGUIState.Open;
            return state;
        }

        public virtual void CloseAllCoreGUI() => App.ExecuteActionOrDelay(new SetCoreGUIOpenAction(ApplicationGUIFlags.All, false));

        public virtual void SetMobileControlsGUIEnabled(TessaryMobileControlsGUITypeFlags guis, bool enabled)
        {
            if (guis != TessaryMobileControlsGUITypeFlags.None)
                Log.Error(LogChannel.ToolkitExternal, "ICoreGUIService.SetMobileControlsGUIEnabled: Switching the mobile controls is not yet supported");
        }

        /// <summary>At most one toast per half second of real time, shown between 0.5 and 10 seconds; others are dropped.</summary>
        public virtual void DisplayToastMessage(string message, float duration = 4f)
        {
            double now = KilnEngine.Time.realtimeSinceStartupAsDouble;
            if (now - _lastToastTime < TOAST_INTERVAL_SECONDS)
            {
                Log.Warning(LogChannel.ToolkitExternal, TOAST_LIMITED_WARNING + message);
                return;
            }
            _lastToastTime = now;
            Toast.Show(ToastCategory.InRoomOnly, Math.Clamp(duration, 0.5f, 10f), message ?? string.Empty);
        }

        public virtual void Dispose()
        {
            App.DeregisterObserver(OnOpenChanged);
            App.DeregisterObserver(OnEnabledChanged);
        }

        private void OnOpenChanged(StateChangedEventArgs args) =>
            _prevCoreGUIOpenFlags = Report(args, _prevCoreGUIOpenFlags, (CreatorGUIFlags)session.coreGUIOpenStatesResult.value, "ICoreGUIService.onCoreGUIOpenStateChanged", onCoreGUIOpenStateChanged);

        private void OnEnabledChanged(StateChangedEventArgs args) =>
            _prevCoreGUIEnabledFlags = Report(args, _prevCoreGUIEnabledFlags, (CreatorGUIFlags)session.coreGUIEnabledStatesResult.value, "ICoreGUIService.onCoreGUIEnabledStateChanged", onCoreGUIEnabledStateChanged);

        // The registration call only records the flags.
        private static CreatorGUIFlags Report(StateChangedEventArgs args, CreatorGUIFlags previous, CreatorGUIFlags current, string name, Delegate? handlers)
        {
            if (args.initialize || previous == current)
                return current;
            foreach (TessaryCoreGUIType type in s_types)
            {
                CreatorGUIFlags flag = type.ToFlag();
                if ((previous & flag) != (current & flag))
                    KilnSDKBridgeManager.SafeInvokeEvent(name, handlers, type, (current & flag) == flag);
            }
            return current;
        }
    }
}
