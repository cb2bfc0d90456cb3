using KilnEngine;

namespace TessarySys.Platform.XRKit
{
    /// <summary>
    /// The mouse as a pointer: a ray from the main camera through the cursor. It stands where the ray leaves the
    /// camera's near plane and faces along it; it has no rotation of its own, so manipulation takes its direction
    /// from the camera.
    /// </summary>
    public class ScreenSpaceMousePointer : IXRKitScreenPointer, IXRKitController
    {
        public const float DEFAULT_POINTER_EXTENT = 100f;

        private Ray? _ray;

        public ScreenSpaceMousePointer(uint pointerId = 1)
        {
            this.pointerId = pointerId;
        }

        public uint pointerId { get; }

        public virtual string pointerName => "Mouse";

        public Vector2 screenPosition { get; private set; }

        public Vector3 position { get; private set; }

        public Quaternion rotation { get; private set; } = Quaternion.identity;

        public Ray? ray => _ray;

        public float pointerExtent { get; set; } = DEFAULT_POINTER_EXTENT;

        public bool isNearPointer => false;

        public bool hasController => true;

        public IXRKitController controller => this;

        public XRKitHandedness controllerHandedness => XRKitHandedness.Any;

        public bool isRotationAvailable => false;

        public bool isInteractionEnabled => true;

        /// <summary>The ray as one step, as far as the pointer reaches; none while the pointer has no ray.</summary>
        public XRKitRayStep[] rays => _ray is Ray r ? new[] { new XRKitRayStep(r.origin, r.GetPoint(pointerExtent)) } : System.Array.Empty<XRKitRayStep>();

        public bool isTargetPositionLockedOnFocusLock { get; set; } = true;

        public bool rotationAvailable => false;

        public Vector3 velocity => Vector3.zero;

        public Vector3 angularVelocity => Vector3.zero;

        public PointerResult? result { get; set; }

        public bool isFocusLocked { get; set; }

        /// <summary>Places the pointer at a screen point (pixels from the bottom left) through a camera; without a
        /// camera the pointer has no ray.</summary>
        public void UpdatePose(Vector2 screenPoint, Camera? camera)
        {
            screenPosition = screenPoint;
            if (camera == null || !camera)
            {
                _ray = null;
                return;
            }
            Ray r = camera.ScreenPointToRay(new Vector3(screenPoint.x, screenPoint.y, 0f));
            _ray = r;
            position = r.origin;
            rotation = Quaternion.LookRotation(r.direction);
        }

        /// <summary>The pointer leaves the scene (the cursor is over the host's panels or outside the window).</summary>
        public void ClearPose() => _ray = null;
    }
}
