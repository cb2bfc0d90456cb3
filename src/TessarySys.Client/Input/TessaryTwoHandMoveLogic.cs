using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>Where a grabbed object goes as its pointer (or the centre of two) moves: the object's own grab
    /// point is kept on the pointer's, and a far pointer moved towards or away from the head pulls or pushes it
    /// more than proportionally.</summary>
    public class TessaryTwoHandMoveLogic
    {
        private float _pointerRefDistance;
        private Vector3 _pointerLocalGrabPoint;
        private Vector3 _objectLocalGrabPoint;
        private Vector3 _pointerToObject;

        public void Setup(TessaryPose pointerCentroidPose, Vector3 grabCentroid, TessaryPose objectPose, Vector3 objectScale)
        {
            _pointerRefDistance = Vector3.Distance(CameraPosition(), pointerCentroidPose.position);
            _pointerLocalGrabPoint = Quaternion.Inverse(pointerCentroidPose.rotation) * (grabCentroid - pointerCentroidPose.position);
            Vector3 local = Quaternion.Inverse(objectPose.rotation) * (grabCentroid - objectPose.position);
            // A zero scale axis has no grab offset along it (rather than an infinite one).
            _objectLocalGrabPoint = new Vector3(Divide(local.x, objectScale.x), Divide(local.y, objectScale.y), Divide(local.z, objectScale.z));
            _pointerToObject = objectPose.position - pointerCentroidPose.position;
        }

        public Vector3 Update(TessaryPose pointerCentroidPose, Quaternion objectRotation, Vector3 objectScale, bool isNearMode, bool usePointerRotation,
            MovementConstraintType movementConstraint, float depthOffset)
        {
            if (isNearMode && !usePointerRotation)
                return pointerCentroidPose.position + _pointerToObject;
            float ratio = 1f;
            // A pointer that started at the head has no reference distance: its depth stays as it was.
            if (movementConstraint != MovementConstraintType.FixDistanceFromHead && _pointerRefDistance > 0.00001f)
            {
                float r = Vector3.Distance(CameraPosition(), pointerCentroidPose.position) / _pointerRefDistance;
                ratio = isNearMode ? r : (r < 1f ? Mathf.Pow(r, 1f / r) : Mathf.Pow(r, r));
                if (float.IsNaN(ratio) || float.IsInfinity(ratio))
                    ratio = 1f;
            }
            Vector3 d = _pointerLocalGrabPoint.magnitude > 0.00001f ? _pointerLocalGrabPoint.normalized : Vector3.zero;
            Vector3 grabNow = pointerCentroidPose.rotation * ((_pointerLocalGrabPoint + d * depthOffset) * ratio) + pointerCentroidPose.position;
            return grabNow - objectRotation * Vector3.Scale(objectScale, _objectLocalGrabPoint);
        }

        private static float Divide(float a, float b) => b == 0f ? 0f : a / b;

        private static Vector3 CameraPosition()
        {
            Camera? cam = CameraCache.Main;
            return cam ? cam!.transform.position : Vector3.zero;
        }
    }
}
