using System.Collections.Generic;
using KilnEngine;
using TessarySys.Logging;

namespace TessarySys.Client
{
    /// <summary>
    /// The panel of controls drawn over the space on phones (the move joystick, the jump and vehicle buttons). The
    /// input layers ask it whether a control is the on-screen joystick's and whether a screen point lies on the
    /// controls, so touches there are not taken as touches on the space. The desktop makes no panel; both questions
    /// then answer false.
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
        public GameObject? controlsParent { get; set; }

        /// <summary>The control paths the avatar's and the vehicle's on-screen joysticks feed (scene settings).</summary>
        public string? avatarJoystickControlPath { get; set; }

        public string? vehicleJoystickControlPath { get; set; }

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

        protected override void OnDestroy()
        {
            Holder holder = s_instance.Value;
            if (holder.instance == this)
                holder.instance = null;
        }

        /// <summary>Whether the control (a control path) is fed by the avatar's or the vehicle's on-screen joystick.</summary>
        public static bool IsOnScreenJoystick(string? control)
        {
            OnScreenControlsView? view = instance;
            if (view == null || string.IsNullOrEmpty(control))
                return false;
            return control == view.avatarJoystickControlPath || control == view.vehicleJoystickControlPath;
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
