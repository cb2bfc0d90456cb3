using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// Keeps its object in front of the user: <see cref="Recenter"/> places it <see cref="distance"/> ahead of
    /// the main camera, level, facing the camera. Following the user's gaze smoothly comes with the UI kit;
    /// until then a recentre always snaps.
    /// </summary>
    public sealed class TessaryTagAlong : Behaviour
    {
        public float distance { get; set; } = 2f;

        public bool isSetUp { get; private set; }

        public void Setup() => isSetUp = true;

        public void Recenter(bool snapImmediately)
        {
            Camera? camera = CameraCache.Main;
            if (camera == null)
                return;
            Transform eye = camera.transform;
            Vector3 forward = eye.forward;
            forward.y = 0f;
            if (forward.sqrMagnitude < 1e-6f)
                forward = Vector3.forward;
            forward = forward.normalized;
            transform.SetPositionAndRotation(eye.position + forward * distance, Quaternion.LookRotation(forward, Vector3.up));
        }
    }
}
