using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Logging;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// The panel of controls drawn over the space on phones: it shows, hides and lays out the avatar's and the
    /// vehicle's controls from the room session, and tells the input layers whether a control is the on-screen
    /// joystick's and whether a screen point lies on the controls, so touches there are not taken as touches on the
    /// space. Where no panel exists both questions answer false.
    /// </summary>
    public sealed class OnScreenControlsView : Behaviour
    {
        private sealed class Holder
        {
            public OnScreenControlsView? instance;
        }

        private static readonly ContextSlot<Holder> s_instance = new ContextSlot<Holder>(() => new Holder());
        private static readonly ContextSlot<List<UIRaycastResult>> s_hits = new ContextSlot<List<UIRaycastResult>>(() => new List<UIRaycastResult>());

        /// <summary>The scene object holding every control.</summary>
        [field: SerializeField]
        public GameObject? controlsParent { get; set; }

        /// <summary>Shown only in portrait.</summary>
        [field: SerializeField]
        public GameObject? portraitSpacer { get; set; }

        [field: SerializeField]
        public OnScreenAvatarControlsView? avatarControlsView { get; set; }

        [field: SerializeField]
        public OnScreenVehicleControlsView? vehicleControlsView { get; set; }

        [field: SerializeField]
        public int landscapeHorizontalPadding { get; set; }

        [field: SerializeField]
        public int landscapeVerticalPadding { get; set; }

        private ObserverDelegate? _refresh, _jump, _move;
        private Vector2 _laidOutSize;

        public static OnScreenControlsView? instance
        {
            get
            {
                OnScreenControlsView? view = s_instance.Value.instance;
                return view != null && view ? view : null;
            }
        }

        protected override void Awake()
        {
            Holder holder = s_instance.Value;
            if (holder.instance != null && holder.instance)
            {
                Log.Error("There can only be one instance of OnScreenControlsView",
                    new Dictionary<string, object?> { ["Source"] = "TessarySys/Client/Input/OnScreenControls/OnScreenControlsView" });
                Destroy(this);
                return;
            }
            holder.instance = this;
        }

        // The builder fills the fields after the component is made, so the observers start here, before the
        // first frame; each runs once as it registers.
        protected override void Start()
        {
            if (s_instance.Value.instance != this || App.state == null)
                return;
            AppState state = App.state;
            RoomSessionState session = state.roomSession;
            _refresh = _ => Refresh();
            _jump = _ => avatarControlsView?.UpdateJumpButtonActive(App.state.roomSession.mobileAvatarJumpButtonActive.value);
            _move = _ => avatarControlsView?.UpdateMoveJoystickActive(App.state.roomSession.mobileAvatarMoveJoystickActive.value);
            App.RegisterObserver(_refresh, state.screenOrientation, session.mobileJoystickActive, session.mobileJoystickVisible,
                session.mobileTopPosition, session.customInput.mode, session.customInput.vehicle);
            App.RegisterObserver(_jump, session.mobileAvatarJumpButtonActive);
            App.RegisterObserver(_move, session.mobileAvatarMoveJoystickActive);
        }

        protected override void OnDestroy()
        {
            Holder holder = s_instance.Value;
            if (holder.instance == this)
                holder.instance = null;
            foreach (ObserverDelegate? o in new[] { _refresh, _jump, _move })
                if (o != null)
                    App.DeregisterObserver(o);
        }

        private void Refresh()
        {
            RoomSessionState session = App.state.roomSession;
            bool landscape = App.state.isLandscapeScreenOrientation.value;
            bool active = session.mobileJoystickActive.value;
            GameObject? parent = controlsParent;
            if (parent == null)
                return;
            if (parent.activeSelf != active)
                parent.SetActive(active);
            if (!active)
                return;
            portraitSpacer?.SetActive(!landscape);

            VerticalLayoutGroup? layout = parent.GetComponent<VerticalLayoutGroup>();
            // A panel that is its own screen canvas takes the screen's size when laid out.
            GetComponent<Canvas>()?.UpdateLayout();
            RectTransform? own = GetComponent<RectTransform>();
            int left, right, bottom;
            if (landscape)
            {
                left = right = landscapeHorizontalPadding;
                bottom = landscapeVerticalPadding;
            }
            else
            {
                left = right = 0;
                float height = own != null ? own.sizeDelta.y : 0f;
                bottom = (int)Math.Round(session.mobileTopPosition.value * height, MidpointRounding.ToEven);
            }
            if (layout != null)
            {
                RectOffset p = layout.padding;
                if (p.bottom != bottom || p.left != left || p.right != right)
                {
                    layout.padding = new RectOffset(left, right, p.top, bottom);
                    Rebuild();
                }
            }

            CustomInputMode mode = session.customInput.mode.value;
            avatarControlsView?.gameObject.SetActive(mode is CustomInputMode.None or CustomInputMode.Avatar);
            bool vehicle = mode == CustomInputMode.Vehicle;
            vehicleControlsView?.gameObject.SetActive(vehicle);
            if (vehicle)
                vehicleControlsView?.UpdateActiveControls();

            // Hidden controls stay live and laid out.
            CanvasGroup? group = parent.GetComponent<CanvasGroup>();
            if (group != null)
                group.alpha = session.mobileJoystickVisible.value ? 1f : 0f;
        }

        private void Rebuild()
        {
            RectTransform? rect = controlsParent != null ? controlsParent.GetComponent<RectTransform>() : null;
            if (rect == null)
                return;
            LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
            _laidOutSize = rect.rect.size;
        }

        // The column is laid out again when the screen (and so the panel) changes size.
        protected override void LateUpdate()
        {
            GameObject? parent = controlsParent;
            if (parent == null || !parent.activeInHierarchy)
                return;
            GetComponent<Canvas>()?.UpdateLayout();
            RectTransform? rect = parent.GetComponent<RectTransform>();
            if (rect != null && rect.rect.size != _laidOutSize)
                Rebuild();
        }

        /// <summary>Whether the control (a control path) is fed by the avatar's or the vehicle's on-screen joystick.</summary>
        public static bool IsOnScreenJoystick(string? control)
        {
            OnScreenControlsView? view = instance;
            if (view == null || string.IsNullOrEmpty(control))
                return false;
            return (view.avatarControlsView != null && view.avatarControlsView.IsOnScreenJoystick(control))
                || (view.vehicleControlsView != null && view.vehicleControlsView.IsOnScreenJoystick(control));
        }

        /// <summary>Whether a graphic of the controls lies under the screen point (pixels from the bottom left).</summary>
        public static bool Raycast(Vector2 screenPosition)
        {
            OnScreenControlsView? view = instance;
            GameObject? parent = view?.controlsParent;
            if (parent == null || !parent || !parent.activeInHierarchy)
                return false;
            List<UIRaycastResult> hits = s_hits.Value;
            hits.Clear();
            UIRaycaster.RaycastAll(screenPosition, hits);
            foreach (UIRaycastResult hit in hits)
            {
                if (hit.gameObject != null && hit.gameObject.transform.IsChildOf(parent.transform))
                    return true;
            }
            return false;
        }
    }
}
