/*
 * Stores one transform's pose in another's local space, then turns it back into a world pose on
 * request. CachePinnedTransform must succeed once before UpdatePinnedTransformIfNeeded moves
 * anything; later updates reuse that pose until it is cached again.
 */
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>Keeps an object's world pose fixed relative to another transform: cache the relative pose, then
    /// re-apply it after the other transform has moved.</summary>
    public sealed class PinnedTransformHelper
    {
        private readonly Transform _transform;
        private readonly Transform? _pinnedTo;
        /// <summary>
        /// Null until a pose is cached, which makes the update a no-op.
        /// </summary>
        private Vector3? _relativePosition;
        private Quaternion? _relativeRotation;

        public PinnedTransformHelper(Transform transform, Transform? pinnedTo)
        {
            _transform = transform;
            _pinnedTo = pinnedTo;
        }

        public Transform? pinnedTo => _pinnedTo;

        public void CachePinnedTransform()
        {
            if (_pinnedTo == null || _transform == null)
                return;
            // With an unrotated, unscaled target at (1,0,0) and the object at (3,0,0), this yields
            // (2,0,0).
            Matrix4x4 relative = _pinnedTo.worldToLocalMatrix * _transform.localToWorldMatrix;
            _relativePosition = relative.GetPosition();
            _relativeRotation = relative.rotation;
        }

        public void UpdatePinnedTransformIfNeeded()
        {
            if (_pinnedTo == null || _transform == null || _relativePosition is not Vector3 position || _relativeRotation is not Quaternion rotation)
                return;
            Matrix4x4 pinned = _pinnedTo.localToWorldMatrix;
            // The offset passes through the full matrix, so scaling the target stretches it; the
            // object's own scale isn't set.
            _transform.SetPositionAndRotation(pinned.MultiplyPoint3x4(position), pinned.rotation * rotation);
        }
    }
}
