/*
 * Exposes the player camera to creator code without handing out the camera object itself. The
 * first group of members tunes the view: offsets, field of view, zoom range, rotation, shake,
 * wobble and kick. The middle group redirects the camera to another target or copies settings from
 * a Camera. The rest reads matrices and pixel sizes and converts points between screen, viewport
 * and world space, with extra overloads that take an eye for stereo rendering.
 */
using KilnEngine;

namespace TessarySys.KilnSDK
{
    public interface ICameraService
    {
        Vector3 position { get; }

        Quaternion rotation { get; }

        Vector3 forward { get; }

        Vector3 thirdPersonOffset { get; set; }

        float thirdPersonFov { get; set; }

        float firstPersonFov { get; set; }

        bool forceFirstPerson { get; set; }

        bool lockCameraRotation { get; set; }

        /// <summary>
        /// Belongs with minZoomDistance and maxZoomDistance; the three are set separately, so a
        /// caller changing the range should keep the minimum at or below the maximum.
        /// </summary>
        float zoomDistance { get; set; }

        float minZoomDistance { get; set; }

        float maxZoomDistance { get; set; }

        TessaryCameraRotationMode rotationMode { get; set; }

        XRCameraMode xrCameraMode { get; set; }

        bool allowPlayerToSwitchXRCameraMode { get; set; }

        float shakeAmplitude { get; set; }

        float shakeFrequency { get; set; }

        float wobbleAmplitude { get; set; }

        float wobbleFrequency { get; set; }

        float kickDecay { get; set; }

        float virtualCameraBlendTime { get; set; }

        /// <summary>
        /// The float overload carries strength alone, while the Vector3 overload carries a
        /// direction as well.
        /// </summary>
        void Shake(float force);

        void Shake(Vector3 velocity);

        void Wobble(float force);

        void Wobble(Vector3 velocity);

        void Kick(Vector2 degrees);

        /// <summary>
        /// Has no setter because an override needs a camera mode too; it is changed through
        /// SetTargetOverride and ClearTargetOverride, and is nullable for the case without a
        /// target.
        /// </summary>
        Transform? targetOverride { get; }

        void SetTargetOverride(Transform target, TessaryCameraMode cameraMode);

        void ClearTargetOverride();

        void CopyFromMainCamera(Camera camera);

        Matrix4x4 cameraToWorldMatrix { get; }

        int pixelHeight { get; }

        int pixelWidth { get; }

        int scaledPixelHeight { get; }

        int scaledPixelWidth { get; }

        Rect rect { get; }

        Vector3 velocity { get; }

        Matrix4x4 worldToCameraMatrix { get; }

        Matrix4x4 projectionMatrix { get; }

        Matrix4x4 GetStereoViewMatrix(StereoscopicEye eye);

        Matrix4x4 GetStereoProjectionMatrix(StereoscopicEye eye);

        /// <summary>
        /// Returns nothing: the corners are delivered through the outCorners array that the caller
        /// allocates.
        /// </summary>
        void CalculateFrustumCorners(Rect viewport, float z, MonoOrStereoscopicEye eye, Vector3[] outCorners);

        Matrix4x4 CalculateObliqueMatrix(Vector4 clipPlane);

        Ray ScreenPointToRay(Vector3 pos);

        Ray ScreenPointToRay(Vector3 pos, MonoOrStereoscopicEye eye);

        Vector3 ScreenToViewportPoint(Vector3 pos);

        Vector3 ScreenToWorldPoint(Vector3 pos);

        Vector3 ScreenToWorldPoint(Vector3 pos, MonoOrStereoscopicEye eye);

        Ray ViewportPointToRay(Vector3 pos);

        Ray ViewportPointToRay(Vector3 pos, MonoOrStereoscopicEye eye);

        Vector3 ViewportToScreenPoint(Vector3 pos);

        Vector3 ViewportToWorldPoint(Vector3 pos);

        Vector3 WorldToScreenPoint(Vector3 pos);

        Vector3 WorldToScreenPoint(Vector3 pos, MonoOrStereoscopicEye eye);

        Vector3 WorldToViewportPoint(Vector3 pos);

        Vector3 WorldToViewportPoint(Vector3 pos, MonoOrStereoscopicEye eye);

        Plane[] CalculateFrustumPlanes();
    }
}
