using KilnEngine;
using TessarySys.Logging;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// The one place where the local player's input becomes the program's: it owns <see cref="LocalInput"/>,
    /// switches its maps on and off from the state (never while a text field, in the engine's UI or the web UI,
    /// has the keyboard), tracks the engine UI's focus each frame, and raises the static input events that camera
    /// views and the local avatar subscribe to.
    /// </summary>
    public partial class InputManager : Behaviour
    {
        /// <summary>How an input was given; its member names start the emote event names.</summary>
        public enum InputMethod
        {
            Click = 0,
            Keypress = 1,
        }

        private sealed class InstanceHolder
        {
            public InputManager? instance;
        }

        private static readonly ContextSlot<InstanceHolder> s_instance = new ContextSlot<InstanceHolder>(() => new InstanceHolder());

        private LocalInput _input = null!;
        private PlayerInput? _playerInput;
        private bool _observing;

        /// <summary>The live instance, if one exists.</summary>
        public static InputManager? instance => s_instance.Value.instance;

        public LocalInput input => _input;

        protected override void Awake()
        {
            InstanceHolder holder = s_instance.Value;
            if (holder.instance != null && holder.instance)
            {
                Log.Error("There can only be one instance of InputManager");
                Destroy(this);
                return;
            }
            holder.instance = this;
            // The pointer's press is the modifier of the press-and-position composites; with shortcut support on
            // it would be theirs alone, and taps, hover and the pointer's position would stop while it is held.
            InputSystem.settings.SetInternalFeatureFlag(InputSettings.DISABLE_SHORTCUT_SUPPORT, true);
            _input = new LocalInput();
            // The player's input component beside the manager reports the triggered actions to the trace log;
            // unless the scene gave it actions of its own, it reports the manager's.
            _playerInput = GetComponent<PlayerInput>();
            if (_playerInput != null)
            {
                if (_playerInput.actions == null)
                    _playerInput.actions = _input.asset;
                _playerInput.onActionTriggered += TraceAction;
            }
            BindActions();
            AppState state = App.state;
            App.RegisterObserver(HandleMapEnabling, state.roomSession.camera.mode, state.roomSession.customInput.mode, state.isKilnCapturingInput, state.isReactInputFocused);
            _observing = true;
            RegisterPointerLockObserver();
        }

        protected override void OnDestroy()
        {
            InstanceHolder holder = s_instance.Value;
            if (holder.instance != this)
                return;
            holder.instance = null;
            if (_playerInput != null)
                _playerInput.onActionTriggered -= TraceAction;
            if (_observing)
                App.DeregisterObserver(HandleMapEnabling);
            _observing = false;
            DeregisterPointerLockObserver();
        }

        protected override void Update()
        {
            TrackEngineUIFocus();
            UpdateGestures();
        }

        /// <summary>Which maps the rule enables, in the order of <see cref="LocalInput.maps"/>.</summary>
        public static bool[] GetEnabledMaps(CameraMode cameraMode, CustomInputMode inputMode, bool isKilnCapturingInput, bool isReactInputFocused)
        {
            bool free = !isKilnCapturingInput && !isReactInputFocused;
            bool player = inputMode != CustomInputMode.Custom && (cameraMode == CameraMode.Player || cameraMode == CameraMode.Vehicle);
            bool preview = cameraMode == CameraMode.BackpackItemPreview || cameraMode == CameraMode.ShopItemPreview || cameraMode == CameraMode.UniversalShopItemPreview;
            return new[]
            {
                free && player && inputMode != CustomInputMode.Vehicle,
                free && player && inputMode == CustomInputMode.Vehicle,
                free && player,
                free && cameraMode == CameraMode.Filming,
                free && preview,
            };
        }

        private void HandleMapEnabling(StateChangedEventArgs args)
        {
            AppState state = App.state;
            bool[] enabled = GetEnabledMaps(state.roomSession.camera.mode.value, state.roomSession.customInput.mode.value,
                state.isKilnCapturingInput.value, state.isReactInputFocused.value);
            // A map switched off mid-press cancels what its actions held, so nothing stays pressed.
            for (int i = 0; i < enabled.Length; i++)
                _input.maps[i].SetEnabled(enabled[i]);
            if (!isPointerLocked)
                CancelDrag();
            CancelPinch();
        }

        private void TrackEngineUIFocus()
        {
            UIEventSystem? events = UIEventSystem.current;
            bool overUI = events != null && (events.currentSelectedGameObject != null || events.IsPointerOverGameObject());
            if (App.state.isMouseOverKilnUI.value != overUI)
                App.ExecuteActionSilently(new SetIsMouseOverKilnUIAction(overUI));
            if (events != null && events.currentSelectedGameObject != null && !events.currentSelectedGameObject.activeInHierarchy)
                events.SetSelectedGameObject(null);
            bool capturing = events != null && events.currentSelectedGameObject != null;
            if (App.state.isKilnCapturingInput.value != capturing)
                App.ExecuteActionSilently(new SetIsKilnCapturingInput(capturing));
        }
    }
}
