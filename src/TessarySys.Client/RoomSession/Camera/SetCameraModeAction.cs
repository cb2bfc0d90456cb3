using System;

namespace TessarySys.Client
{
    /// <summary>Switches the live camera mode, reporting the change to analytics first (also when the mode stays);
    /// a failing report never stops the switch.</summary>
    public sealed class SetCameraModeAction : BaseAction
    {
        private readonly CameraMode _mode;

        public SetCameraModeAction(CameraMode mode)
        {
            _mode = mode;
        }

        public override void Execute(AppState state)
        {
            CameraState camera = state.roomSession.camera;
            try
            {
                TessaryAnalytics.TrackCameraModeChanged(_mode, camera.mode.value);
            }
            catch (Exception)
            {
                // Analytics must never keep the camera from switching.
            }
            camera.mode.value = _mode;
        }
    }
}
