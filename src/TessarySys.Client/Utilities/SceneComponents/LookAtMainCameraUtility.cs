using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// Turns its object towards the main camera after the ordinary updates: lying parallel to the screen when
    /// <see cref="alignNonHMDWithScreen"/> is set outside a head-mounted display, otherwise looking along the line
    /// to the camera, only about the vertical axis when <see cref="onlyRotateYAxis"/> is set.
    /// </summary>
    public sealed class LookAtMainCameraUtility : Behaviour
    {
        public bool onlyRotateYAxis;
        public bool alignNonHMDWithScreen;

        private Transform? _mainCameraTransform;

        protected override void Awake() => _mainCameraTransform = CameraCache.Main?.transform;

        protected override void LateUpdate()
        {
            // The camera may come after this object; it is looked for again until found.
            Transform? cameraTransform = _mainCameraTransform ??= CameraCache.Main?.transform;
            if (cameraTransform == null)
                return;
            if (alignNonHMDWithScreen && !App.state.appFlags.isHMDPlatform)
            {
                transform.rotation = Quaternion.LookRotation(-cameraTransform.forward, cameraTransform.up);
                return;
            }
            Vector3 d = cameraTransform.position - transform.position;
            if (onlyRotateYAxis)
                d.y = 0f;
            if (d != Vector3.zero)
                transform.rotation = Quaternion.LookRotation(d);
        }
    }
}
