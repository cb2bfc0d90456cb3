/*
 * Assembles the on-screen controls' object tree and wires its parts into the view components that
 * run it afterwards. Build makes the canvas and its view, then one row for the avatar and one for
 * the vehicle, using Joystick and Button for the controls and Element for every rectangle beneath
 * the root. The views' fields are filled only after the components are added, so the panel view
 * waits until Start to read them. From then on its Refresh chooses the visible row, the padding
 * and the opacity from the room session.
 */
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// Builds the on-screen controls' object in code: a screen canvas whose bottom column holds the avatar's row
    /// (a floating move joystick over the left of the screen, a jump button on the right) and the vehicle's row (a
    /// joystick or a steering axis; throttle, reverse and two action buttons). The controls feed a virtual game
    /// pad, whose sticks, triggers and buttons the input actions already read.
    /// </summary>
    public static class OnScreenControlsTemplate
    {
        public const string NAME = "OnScreenControls";
        /// <summary>
        /// Shared by the avatar's stick and both vehicle steering controls, so a path comparison
        /// alone can't tell which of them fed the value.
        /// </summary>
        public const string MOVE_CONTROL = "<Gamepad>/leftStick";
        public const string JUMP_CONTROL = "<Gamepad>/buttonSouth";
        public const string THROTTLE_CONTROL = "<Gamepad>/rightTrigger";
        public const string REVERSE_CONTROL = "<Gamepad>/leftTrigger";
        /// <summary>
        /// The same path as the jump button; the two sit in different rows, and the panel's Refresh
        /// shows only one row at a time.
        /// </summary>
        public const string PRIMARY_ACTION_CONTROL = "<Gamepad>/buttonSouth";
        public const string SECONDARY_ACTION_CONTROL = "<Gamepad>/buttonWest";

        private const float ROW_HEIGHT = 400f;
        private static readonly Color s_base = new Color(1f, 1f, 1f, 0.25f);
        private static readonly Color s_tip = new Color(1f, 1f, 1f, 0.6f);
        private static readonly Color s_button = new Color(1f, 1f, 1f, 0.35f);

        /// <summary>
        /// Without a parent the root stays unparented. Each call builds a new tree; if another
        /// panel view is already registered, the new view's Awake logs an error and destroys that
        /// component.
        /// </summary>
        public static GameObject Build(Transform? parent = null)
        {
            var root = new GameObject(NAME);
            if (parent != null)
                root.transform.SetParent(parent, false);
            Canvas canvas = root.AddComponent<Canvas>();
            canvas.sortingOrder = 10;
            OnScreenControlsView view = root.AddComponent<OnScreenControlsView>();
            // Refresh applies these two only in landscape; in portrait the sides get 0 and the
            // bottom comes from the session's position value.
            view.landscapeHorizontalPadding = 40;
            view.landscapeVerticalPadding = 40;

            RectTransform controls = Element(root, "Controls", Vector2.zero, Vector2.one, Vector2.zero, Vector2.zero);
            // Refresh looks up both components on this object: it writes the padding to the layout
            // group and the alpha to the canvas group. It tolerates their absence, so removing
            // either would silently disable that part.
            controls.gameObject.AddComponent<VerticalLayoutGroup>();
            controls.gameObject.AddComponent<CanvasGroup>();
            view.controlsParent = controls.gameObject;

            RectTransform avatarRow = Element(controls.gameObject, "AvatarControls", Vector2.zero, Vector2.zero, Vector2.zero, new Vector2(0f, ROW_HEIGHT));
            OnScreenAvatarControlsView avatar = avatarRow.gameObject.AddComponent<OnScreenAvatarControlsView>();
            avatar.leftStick = Joystick(avatarRow.gameObject, "MoveJoystick", MOVE_CONTROL);
            // Anchored to the middle of the row's right edge: with a centred pivot, a 150 wide
            // button at -120 covers 45 to 195 units in from that edge.
            avatar.jumpButton = Button(avatarRow.gameObject, "JumpButton", JUMP_CONTROL, new Vector2(1f, 0.5f), new Vector2(-120f, 0f), new Vector2(150f, 150f)).gameObject;
            view.avatarControlsView = avatar;

            RectTransform vehicleRow = Element(controls.gameObject, "VehicleControls", Vector2.zero, Vector2.zero, Vector2.zero, new Vector2(0f, ROW_HEIGHT));
            OnScreenVehicleControlsView vehicle = vehicleRow.gameObject.AddComponent<OnScreenVehicleControlsView>();
            vehicle.leftStick = Joystick(vehicleRow.gameObject, "SteerJoystick", MOVE_CONTROL);
            // Steering on one axis: the same stick, of which the steering reads only the sideways part.
            vehicle.steerAxis1D = Joystick(vehicleRow.gameObject, "SteerAxis1D", MOVE_CONTROL).gameObject;
            RectTransform bottom = Element(vehicleRow.gameObject, "BottomLayout", new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-320f, 90f), new Vector2(480f, 150f));
            bottom.gameObject.AddComponent<HorizontalLayoutGroup>().spacing = 10f;
            vehicle.bottomLayout = bottom.gameObject;
            vehicle.throttleButton = Button(bottom.gameObject, "ThrottleButton", THROTTLE_CONTROL, Vector2.zero, Vector2.zero, new Vector2(150f, 150f)).gameObject;
            vehicle.reverseButton = Button(bottom.gameObject, "ReverseButton", REVERSE_CONTROL, Vector2.zero, Vector2.zero, new Vector2(150f, 150f)).gameObject;
            vehicle.buttonSpacer = Element(bottom.gameObject, "ButtonSpacer", Vector2.zero, Vector2.zero, Vector2.zero, new Vector2(10f, 150f)).gameObject;
            RectTransform secondary = Button(bottom.gameObject, "SecondaryButton", SECONDARY_ACTION_CONTROL, Vector2.zero, Vector2.zero, new Vector2(150f, 150f));
            vehicle.secondaryButton = secondary.gameObject;
            vehicle.secondaryButtonImage = secondary.GetComponent<UIImage>();
            RectTransform primary = Button(vehicleRow.gameObject, "PrimaryButton", PRIMARY_ACTION_CONTROL, new Vector2(1f, 0.5f), new Vector2(-120f, 0f), new Vector2(150f, 300f));
            vehicle.primaryButton = primary;
            vehicle.primaryButtonImage = primary.GetComponent<UIImage>();
            view.vehicleControlsView = vehicle;

            view.portraitSpacer = Element(controls.gameObject, "PortraitSpacer", Vector2.zero, Vector2.zero, Vector2.zero, new Vector2(0f, 0f)).gameObject;
            // The vehicle's row starts hidden, leaving the avatar's row showing until Refresh sees
            // the vehicle input mode.
            vehicleRow.gameObject.SetActive(false);
            return root;
        }

        /// <summary>A floating joystick over the left part of its row; its base and tip start at the middle.</summary>
        private static OnScreenMoveJoystick Joystick(GameObject row, string name, string control)
        {
            // Anchors from 0 to 0.5 across and 0 to 1 up, with no extra size, cover the left half:
            // a row 1000 wide and 400 high gives an area of 500 by 400.
            RectTransform area = Element(row, name, new Vector2(0f, 0f), new Vector2(0.5f, 1f), Vector2.zero, Vector2.zero);
            // Gives the area a graphic for presses to hit without drawing anything, since the base
            // and tip below are excluded from raycasts.
            area.gameObject.AddComponent<NonDrawingGraphic>();
            RectTransform baseVisual = Element(area.gameObject, "Base", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(220f, 220f));
            baseVisual.gameObject.AddComponent<UIImage>().color = s_base;
            baseVisual.GetComponent<UIImage>()!.raycastTarget = false;
            RectTransform tip = Element(baseVisual.gameObject, "Tip", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(100f, 100f));
            tip.gameObject.AddComponent<UIImage>().color = s_tip;
            tip.GetComponent<UIImage>()!.raycastTarget = false;
            OnScreenMoveJoystickView joystickView = area.gameObject.AddComponent<OnScreenMoveJoystickView>();
            joystickView.baseVisual = baseVisual;
            joystickView.tipVisual = tip;
            joystickView.inUseBaseSize = new Vector2(260f, 260f);
            joystickView.inUseTipSize = new Vector2(120f, 120f);
            // Sits on the area itself, so finger offsets are measured in this rectangle's units.
            // The movement range keeps its default of 250: a drag of 125 units writes 0.5.
            OnScreenMoveJoystick stick = area.gameObject.AddComponent<OnScreenMoveJoystick>();
            stick.view = joystickView;
            stick.controlPath = control;
            return stick;
        }

        /// <summary>
        /// The image stays a raycast target, unlike the joystick's visuals, because it is what the
        /// finger presses. Both anchors are the same point, so the size is the button's actual
        /// size.
        /// </summary>
        private static RectTransform Button(GameObject parent, string name, string control, Vector2 anchor, Vector2 position, Vector2 size)
        {
            RectTransform rect = Element(parent, name, anchor, anchor, position, size);
            rect.gameObject.AddComponent<UIImage>().color = s_button;
            rect.gameObject.AddComponent<OnScreenButton>().controlPath = control;
            return rect;
        }

        /// <summary>
        /// The size is added to the span between the anchors: equal anchors make it the full size,
        /// while anchors 0 to 1 with a zero size fill the parent.
        /// </summary>
        private static RectTransform Element(GameObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
        {
            var go = new GameObject(name);
            // Passing false keeps the local values instead of preserving the world position, so
            // the child is placed relative to its parent.
            go.transform.SetParent(parent.transform, false);
            RectTransform rect = go.AddComponent<RectTransform>();
            rect.anchorMin = anchorMin;
            rect.anchorMax = anchorMax;
            rect.anchoredPosition = position;
            rect.sizeDelta = size;
            return rect;
        }
    }
}
