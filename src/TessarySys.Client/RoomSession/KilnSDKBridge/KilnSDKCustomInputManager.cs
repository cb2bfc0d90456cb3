/*
 * Gives one creator listener at a time the captured input. The static entry points look up the
 * live manager of the calling client and do nothing when there is none; otherwise they lead to
 * Start or ReleaseFor. Start ends the running capture, records the new one and dispatches its mode
 * to the store, and Release takes that back. Store changes return through OnCustomInputChanged,
 * which hands the state to the two controllers, while Update relays held input to whichever
 * listener is current at that frame.
 */
using System;
using KilnEngine;
using TessarySys.KilnSDK;
using TessarySys.Logging;
using TessarySys.ObservableState;

namespace TessarySys.Client.RoomSession.KilnSDKBridge
{
    /// <summary>
    /// Holds the one current input capture of creator code: writes it into the room session's custom input state
    /// (which switches the application's input maps), relays the captured input to the capture's listener, and tells
    /// the SDK's input service when a capture starts and stops. One per room session.
    /// </summary>
    public sealed class KilnSDKCustomInputManager : Behaviour
    {
        /// <summary>
        /// The entry points fill only the flags that belong to the mode; the other set keeps its
        /// default, and Start doesn't read it.
        /// </summary>
        public struct InputCaptureSettings
        {
            public CustomInputMode mode;
            public AvatarInputOverrideFlags avatarFlags;
            public VehicleInputFlags vehicleFlags;
        }

        /// <summary>
        /// A mutable box kept in the context slot, so Awake and OnDestroy can change the instance
        /// without replacing the slot's value.
        /// </summary>
        private sealed class Holder
        {
            public KilnSDKCustomInputManager? instance;
        }

        private static readonly ContextSlot<Holder> s_instance = new ContextSlot<Holder>(() => new Holder());

        private readonly CustomAvatarInputController _avatarInputController = new CustomAvatarInputController();
        private readonly VehicleInputController _vehicleInputController = new VehicleInputController();
        /// <summary>
        /// Null while nothing is captured. The settings stay beside the listener so that a release
        /// reports the mode its capture began with.
        /// </summary>
        private (IInputActionsListener listener, InputCaptureSettings settings)? _currentInputCapture;
        private Sprite? _vehiclePrimaryActionSprite;
        private Sprite? _vehicleSecondaryActionSprite;
        private bool _observing;

        private static KilnSDKCustomInputManager? live
        {
            get
            {
                KilnSDKCustomInputManager? m = s_instance.Value.instance;
                // Tests the object's own truth value as well as the reference, because the
                // callers' ?. looks at the reference alone.
                return m != null && m ? m : null;
            }
        }

        public static IInputActionsListener? listener => live?._currentInputCapture?.listener;

        /// <summary>
        /// The listener's type decides, not the capture's mode: a listener of a complete custom
        /// capture that also implements this interface is returned too.
        /// </summary>
        public static IAvatarInputActionsListener? avatarListener => listener as IAvatarInputActionsListener;

        public static IVehicleInputActionsListener? vehicleListener => listener as IVehicleInputActionsListener;

        public static Sprite? vehiclePrimaryActionSprite => live?._vehiclePrimaryActionSprite;

        public static Sprite? vehicleSecondaryActionSprite => live?._vehicleSecondaryActionSprite;

        /// <summary>Captures the chosen avatar inputs; none chosen releases this listener's capture.</summary>
        public static void StartCustomAvatarInputCapture(IAvatarInputActionsListener listener, bool movement, bool jump, bool sprint, bool actionButton)
        {
            KilnSDKCustomInputManager? manager = live;
            if (manager == null || listener == null)
                return;
            // Movement and sprint alone give Movement | Sprint; four false arguments give None,
            // which is taken as a release.
            AvatarInputOverrideFlags flags = (movement ? AvatarInputOverrideFlags.Movement : 0) | (jump ? AvatarInputOverrideFlags.Jump : 0)
                | (sprint ? AvatarInputOverrideFlags.Sprint : 0) | (actionButton ? AvatarInputOverrideFlags.ActionButton : 0);
            if (flags == AvatarInputOverrideFlags.None)
            {
                // Does nothing when another listener holds the capture, so choosing no inputs
                // can't end someone else's.
                manager.ReleaseFor(listener);
                return;
            }
            manager.Start(listener, new InputCaptureSettings { mode = CustomInputMode.Avatar, avatarFlags = flags }, null, null);
        }

        public static void StartVehicleInputCapture(IVehicleInputActionsListener listener, VehicleInputFlags flags, Sprite? primarySprite, Sprite? secondarySprite)
        {
            KilnSDKCustomInputManager? manager = live;
            if (manager == null || listener == null)
                return;
            manager.Start(listener, new InputCaptureSettings { mode = CustomInputMode.Vehicle, vehicleFlags = flags }, primarySprite, secondarySprite);
        }

        public static void StartCompleteCustomInputCapture(IInputActionsListener listener)
        {
            KilnSDKCustomInputManager? manager = live;
            if (manager == null || listener == null)
                return;
            manager.Start(listener, new InputCaptureSettings { mode = CustomInputMode.Custom }, null, null);
        }

        public static void ReleaseInputCapture(IInputActionsListener listener) => live?.ReleaseFor(listener);

        protected override void Awake()
        {
            Holder holder = s_instance.Value;
            if (holder.instance != null && holder.instance && !ReferenceEquals(holder.instance, this))
            {
                Log.Error(LogChannel.ToolkitExternal, "There can only be one instance of KilnSDKCustomInputManager in the scene at a time.");
                Destroy(this);
                return;
            }
            holder.instance = this;
            // Registration runs the handler at once, so both controllers receive the present state
            // without waiting for a first change.
            App.RegisterObserver(OnCustomInputChanged, App.state.roomSession.customInput);
            _observing = true;
        }

        protected override void Update()
        {
            IAvatarInputActionsListener? avatar = avatarListener;
            IVehicleInputActionsListener? vehicle = vehicleListener;
            _avatarInputController.RelayHeld(avatar, App.state.roomSession.customInput.avatar);
            _vehicleInputController.RelayHeld(vehicle, App.state.roomSession.customInput.vehicle);
        }

        protected override void OnDestroy()
        {
            Holder holder = s_instance.Value;
            // A duplicate turned away in Awake leaves here, without touching the live manager's
            // capture or its slot.
            if (!ReferenceEquals(holder.instance, this))
                return;
            if (_currentInputCapture is { } current)
                Release(current.listener, current.settings);
            if (_observing)
                App.DeregisterObserver(OnCustomInputChanged);
            // Comes after the observer is gone, since a later state change would otherwise
            // subscribe the controllers again.
            _avatarInputController.Unsubscribe();
            _vehicleInputController.Unsubscribe();
            holder.instance = null;
        }

        private void Start(IInputActionsListener newListener, InputCaptureSettings settings, Sprite? primary, Sprite? secondary)
        {
            // Replacing A's avatar capture with B's vehicle capture reports A stopped, resets the
            // store to None, then sets Vehicle and reports B started. The same listener starting
            // again goes through the same stop.
            if (_currentInputCapture is { } current)
                Release(current.listener, current.settings);
            _currentInputCapture = (newListener, settings);
            // Other modes need no branch: Release has already set both sprites to null.
            if (settings.mode == CustomInputMode.Vehicle)
            {
                _vehiclePrimaryActionSprite = primary;
                _vehicleSecondaryActionSprite = secondary;
            }
            switch (settings.mode)
            {
                case CustomInputMode.Avatar:
                    App.ExecuteActionOrDelay(new SetCustomInputModeAction(CustomInputMode.Avatar), new SetInputOverridesAction(settings.avatarFlags));
                    break;
                case CustomInputMode.Vehicle:
                    App.ExecuteActionOrDelay(new SetCustomInputModeAction(CustomInputMode.Vehicle), new SetVehicleInputFlagsAction(settings.vehicleFlags));
                    break;
                default:
                    App.ExecuteActionOrDelay(new SetCustomInputModeAction(CustomInputMode.Custom));
                    break;
            }
            // Raised last, so a handler that reads the static listener already finds the new one.
            KilnSDKBridgeManager.inputService?.InvokeInputCaptureStarted(newListener, settings.mode);
        }

        private void ReleaseFor(IInputActionsListener? who)
        {
            // Compared by identity: if B has replaced A, a late release from A is ignored and B's
            // capture goes on.
            if (who == null || _currentInputCapture is not { } current || !ReferenceEquals(current.listener, who))
                return;
            Release(current.listener, current.settings);
        }

        private void Release(IInputActionsListener who, InputCaptureSettings settings)
        {
            // Raised before the fields are cleared, so the outgoing capture is still the recorded
            // one during the call. Without a live SDK bridge the notice is skipped, but the reset
            // below still happens.
            KilnSDKBridgeManager.inputService?.InvokeInputCaptureStopped(who, settings.mode);
            _vehiclePrimaryActionSprite = null;
            _vehicleSecondaryActionSprite = null;
            _currentInputCapture = null;
            // Clears both flag sets whatever the mode was, so a following capture inherits no
            // overrides; a complete custom capture relies on this, as it sets no flags itself.
            App.ExecuteActionOrDelay(new SetCustomInputModeAction(CustomInputMode.None), new SetInputOverridesAction(AvatarInputOverrideFlags.None),
                new SetVehicleInputFlagsAction(VehicleInputFlags.None));
        }

        // The subscriptions follow the state, whatever changed it.
        private void OnCustomInputChanged(StateChangedEventArgs _)
        {
            CustomInputState state = App.state.roomSession.customInput;
            // Runs after a return to mode None as well. The avatar controller takes the whole
            // custom input state, the vehicle controller only its vehicle part.
            _avatarInputController.Subscribe(state);
            _vehicleInputController.Subscribe(state.vehicle);
        }
    }
}
