/*
 * Links creator code to the application's panels in both directions. Calls that open, close or
 * enable panels become store actions, and GetCoreGUIState reads the resulting flags. In the other
 * direction, two observers compare each new flag set with the one last recorded and raise an event
 * for each listed panel type that differs. Toasts bypass the store and are limited by a timestamp
 * kept here. Dispose must be called to end the observers.
 */
using System;
using TessarySys.KilnSDK;
using TessarySys.Logging;
using TessarySys.ObservableState;

namespace TessarySys.Client.RoomSession.KilnSDKBridge
{
    /// <summary>
    /// Creator code's hold on the application's own panels in a space: which are open and enabled (the room
    /// session's requested and effective flag sets, in the SDK's own flags), and short toast messages.
    /// </summary>
    public class KilnSDKCoreGUIService : ICoreGUIService, IDisposable
    {
        /// <summary>
        /// A toast exactly this long after the last one is accepted, since only a shorter gap is
        /// refused.
        /// </summary>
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
        /// <summary>
        /// Flags at the last notification; the next one is compared with them to find which panels
        /// changed.
        /// </summary>
        private TessaryCoreGUITypeFlags _prevCoreGUIOpenFlags;
        private TessaryCoreGUITypeFlags _prevCoreGUIEnabledFlags;
        /// <summary>
        /// Negative infinity makes the first toast pass whatever the clock reads.
        /// </summary>
        private double _lastToastTime = double.NegativeInfinity;

        public KilnSDKCoreGUIService()
        {
            // The registration call takes the flags of that moment as the baseline, so panels
            // already open or enabled raise no event.
            App.RegisterObserver(OnOpenChanged, session.coreGUIOpenStatesResult);
            App.RegisterObserver(OnEnabledChanged, session.coreGUIEnabledStatesResult);
        }

        private static RoomSessionState session => App.state.roomSession;

        public virtual ICoreGUIShopService shop => _shop;

        public virtual event ICoreGUIService.OnCoreGUIOpenStateDelegate? onCoreGUIOpenStateChanged;

        public virtual event ICoreGUIService.OnCoreGUIEnabledStateDelegate? onCoreGUIEnabledStateChanged;

        public virtual void SetCoreGUIOpen(TessaryCoreGUITypeFlags guis, bool open)
        {
            if (guis == TessaryCoreGUITypeFlags.None)
                return;
            // A disabled panel cannot be opened.
            TessaryCoreGUITypeFlags flags = open ? guis & session.coreGUIEnabledStatesResult.value : guis;
            App.ExecuteActionOrDelay(new SetCoreGUIOpenAction(flags, open));
        }

        public virtual void SetCoreGUIEnabled(TessaryCoreGUITypeFlags guis, bool enabled)
        {
            if (guis == TessaryCoreGUITypeFlags.None)
                return;
            App.ExecuteActionOrDelay(new SetCoreGUIEnabledOverrideAction(guis, enabled));
        }

        public virtual TessaryCoreGUIState GetCoreGUIState(TessaryCoreGUIType guiType)
        {
            TessaryCoreGUITypeFlags flag = guiType.ToFlag();
            TessaryCoreGUIState state = TessaryCoreGUIState.None;
            // The enabled and open bits are tested independently, and all bits of the type's flag
            // must be set for either to count.
            if ((session.coreGUIEnabledStatesResult.value & flag) == flag)
                state |= TessaryCoreGUIState.Enabled;
            if ((session.coreGUIOpenStatesResult.value & flag) == flag)
                state |= TessaryCoreGUIState.Open;
            return state;
        }

        public virtual void CloseAllCoreGUI() => App.ExecuteActionOrDelay(new SetCoreGUIOpenAction(TessaryCoreGUITypeFlags.All, false));

        /// <summary>
        /// Only the controls named in the flags are changed, each by its own action; the others
        /// keep their state.
        /// </summary>
        public virtual void SetMobileControlsGUIEnabled(TessaryMobileControlsGUITypeFlags guis, bool enabled)
        {
            if ((guis & TessaryMobileControlsGUITypeFlags.AvatarJumpButton) != 0)
                App.ExecuteActionOrDelay(new SetMobileAvatarJumpButtonActiveAction(enabled));
            if ((guis & TessaryMobileControlsGUITypeFlags.AvatarMoveControls) != 0)
                App.ExecuteActionOrDelay(new SetMobileAvatarMoveJoystickActiveAction(enabled));
        }

        /// <summary>At most one toast per half second of real time, shown between 0.5 and 10 seconds; others are dropped.</summary>
        public virtual void DisplayToastMessage(string message, float duration = 4f)
        {
            // Real time is used so that the limit does not depend on the game's time scale.
            double now = KilnEngine.Time.realtimeSinceStartupAsDouble;
            if (now - _lastToastTime < TOAST_INTERVAL_SECONDS)
            {
                Log.Warning(LogChannel.ToolkitExternal, TOAST_LIMITED_WARNING + message);
                return;
            }
            // Only accepted toasts move the timestamp, so dropped ones do not lengthen the wait.
            // Of toasts at 1.0, 1.3 and 1.6 seconds, the second is dropped and the third is shown.
            _lastToastTime = now;
            // A null message is shown as empty text, and a duration of 0 becomes 0.5 seconds.
            Toast.Show(ToastCategory.InRoomOnly, Math.Clamp(duration, 0.5f, 10f), message ?? string.Empty);
        }

        public virtual void Dispose()
        {
            App.DeregisterObserver(OnOpenChanged);
            App.DeregisterObserver(OnEnabledChanged);
        }

        /// <summary>
        /// The recorded set is replaced only after Report has invoked the handlers.
        /// </summary>
        private void OnOpenChanged(StateChangedEventArgs args) =>
            _prevCoreGUIOpenFlags = Report(args, _prevCoreGUIOpenFlags, session.coreGUIOpenStatesResult.value, "ICoreGUIService.onCoreGUIOpenStateChanged", onCoreGUIOpenStateChanged,
                static (h, type, open) => h(type, open));

        private void OnEnabledChanged(StateChangedEventArgs args) =>
            _prevCoreGUIEnabledFlags = Report(args, _prevCoreGUIEnabledFlags, session.coreGUIEnabledStatesResult.value, "ICoreGUIService.onCoreGUIEnabledStateChanged", onCoreGUIEnabledStateChanged,
                static (h, type, enabled) => h(type, enabled));

        // The registration call only records the flags.
        private static TessaryCoreGUITypeFlags Report<THandler>(StateChangedEventArgs args, TessaryCoreGUITypeFlags previous, TessaryCoreGUITypeFlags current, string name, THandler? handlers,
            Action<THandler, TessaryCoreGUIType, bool> invoke) where THandler : Delegate
        {
            if (args.initialize || previous == current)
                return current;
            foreach (TessaryCoreGUIType type in s_types)
            {
                TessaryCoreGUITypeFlags flag = type.ToFlag();
                // Example: going from Chat to Chat and Backpack reports only Backpack, with true.
                // Shop and WorldShop share a value, so a change of that panel is reported once for
                // each entry.
                if ((previous & flag) != (current & flag))
                    KilnSDKBridgeManager.SafeInvokeEvent(name, handlers, type, (current & flag) == flag, invoke);
            }
            return current;
        }
    }
}
