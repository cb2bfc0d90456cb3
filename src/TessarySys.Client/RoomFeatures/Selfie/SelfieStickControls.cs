using System;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// A selfie stick used from the web UI: the hand's grab and release and the stick's four buttons, each passed
    /// to the stick's view as the pointer would pass it, so the view's own rules hold (no grab of a stick that
    /// takes no input here, no press of a hidden or inactive button).
    /// </summary>
    public static class SelfieStickControls
    {
        public const string HOLD = "hold";
        public const string RELEASE = "release";
        public const string TAKE = "take";
        public const string ZOOM_IN = "zoom_in";
        public const string ZOOM_OUT = "zoom_out";
        public const string FLIP = "flip";
        public const string UNUSABLE_TOAST = "This selfie stick can't be used here.";

        /// <summary>False when the stick is unknown, has no view yet, or refused the control.</summary>
        public static bool Use(SceneObjectID stick, string? control)
        {
            if (!App.state.roomSession.sharedState.scene.selfieStick.ContainsKey(stick)
                || !SceneViewManager.TryGetView(stick, out GameObject? viewObject) || viewObject == null
                || viewObject.GetComponent<SelfieStickView>() is not { } view)
                return false;
            bool used = control switch
            {
                HOLD => view.SetHeld(true),
                RELEASE => IsHeldHere(stick) && view.SetHeld(false),
                TAKE => view.Press(view.takeButton),
                ZOOM_IN => view.Press(view.zoomInButton),
                ZOOM_OUT => view.Press(view.zoomOutButton),
                FLIP => view.Press(view.flipButton),
                _ => throw new ArgumentException("Unknown selfie stick control \"" + control + "\".", nameof(control)),
            };
            if (!used && control != RELEASE)
                Toast.Show(ToastCategory.InRoomOnly, 3f, UNUSABLE_TOAST);
            return used;
        }

        private static bool IsHeldHere(SceneObjectID stick) =>
            App.state.roomSession.sharedState.scene.objects.TryGetValue(stick, out SceneObjectState? o) && o != null
            && o.ownerActor.value == App.state.roomSession.localActorNumber.value;
    }
}
