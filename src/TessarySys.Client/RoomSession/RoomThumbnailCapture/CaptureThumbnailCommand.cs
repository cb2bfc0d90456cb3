using System.Collections.Generic;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.Logging;

namespace TessarySys.Client.RoomSession.RoomThumbnailCapture
{
    /// <summary>
    /// Photographs the space from the environment's thumbnail camera pose and uploads three pictures in turn: a
    /// thumbnail with avatars, a 360° cubemap without the local avatar (six faces side by side, +X −X +Y −Y +Z −Z),
    /// and a thumbnail without avatars. Whatever happens, its pictures and render targets are released at the end.
    /// </summary>
    public sealed class CaptureThumbnailCommand : CustomCoroutineCommand
    {
        public const string THUMBNAIL_RENDER_TEXTURE_NAME = "room_thumbnail_capture_rt";
        public const string THUMBNAIL_TEXTURE_NAME = "room_thumbnail_capture";
        public const string CUBEMAP_TEXTURE_NAME = "room_thumbnail_cubemap_texture2d";
        public const string CAPTURING_MESSAGE = "Capturing space thumbnail";

        private static readonly string[] s_hiddenLayers = { "Default", "Mapping", "UI", "ThumbnailCameraIgnore" };

        // Each face looks along its axis with the usual cube-face up directions of a left-handed, Y-up world.
        private static readonly (Vector3 forward, Vector3 up)[] s_faces =
        {
            (Vector3.right, Vector3.up), (Vector3.left, Vector3.up), (Vector3.up, Vector3.back),
            (Vector3.down, Vector3.forward), (Vector3.forward, Vector3.up), (Vector3.back, Vector3.up),
        };

        /// <summary>Raised after each cube render, with the capture camera.</summary>
        public static readonly CubemapCaptureEvent cubemapCaptureEvent = new CubemapCaptureEvent();

        private readonly Camera _captureCamera;
        private readonly int _thumbnailWidth;
        private readonly int _thumbnailHeight;
        private readonly int _thumbnailQuality;
        private readonly int _cubemapSize;
        private readonly int _cubemapQuality;
        private Texture2D? _thumbnailTexture;
        private RenderTexture? _cubemapRenderTexture;
        private Texture2D? _cubemapTexture2D;

        public CaptureThumbnailCommand(Camera captureCamera, int thumbnailWidth, int thumbnailHeight, int thumbnailQuality, int cubemapSize, int cubemapQuality)
            : base(nameof(CaptureThumbnailCommand))
        {
            _captureCamera = captureCamera;
            _thumbnailWidth = thumbnailWidth;
            _thumbnailHeight = thumbnailHeight;
            _thumbnailQuality = thumbnailQuality;
            _cubemapSize = cubemapSize;
            _cubemapQuality = cubemapQuality;
        }

        protected override IEnumerator<Command?> ExecuteAsync()
        {
            try
            {
                Log.Debug(LogChannel.Default, CAPTURING_MESSAGE);
                yield return Commands.Coroutine("CaptureThumbnail", () => CaptureFlat(ThumbnailType.Thumbnail, false));
                yield return Commands.Coroutine("CaptureCubemap", CaptureCubemap);
                yield return Commands.Coroutine("CaptureThumbnailNoAvatar", () => CaptureFlat(ThumbnailType.NoAvatar, true));
            }
            finally
            {
                ReleasePictures();
            }
        }

        private void ReleasePictures()
        {
            if (_captureCamera != null && _captureCamera.targetTexture != null)
            {
                RenderTexture target = _captureCamera.targetTexture;
                _captureCamera.targetTexture = null;
                target.Release();
            }
            if (_thumbnailTexture != null)
                Object.Destroy(_thumbnailTexture);
            _thumbnailTexture = null;
            _cubemapRenderTexture?.Release();
            _cubemapRenderTexture = null;
            if (_cubemapTexture2D != null)
                Object.Destroy(_cubemapTexture2D);
            _cubemapTexture2D = null;
        }

        /// <summary>The camera's mask without the layers no thumbnail shows, with the avatars as asked. The avatar
        /// layers are taken out first: a mask that already held them would otherwise show avatars in the picture
        /// without them.</summary>
        public static int CaptureMask(int cullingMask, bool disableLocalAvatar, bool disableOtherAvatars)
        {
            int mask = cullingMask & ~(1 << AppConstants.Layers.AvatarLocal) & ~(1 << AppConstants.Layers.Avatar);
            foreach (string name in s_hiddenLayers)
            {
                int layer = LayerMask.NameToLayer(name);
                if (layer >= 0)
                    mask &= ~(1 << layer);
            }
            if (!disableLocalAvatar)
                mask |= 1 << AppConstants.Layers.AvatarLocal;
            if (!disableOtherAvatars)
                mask |= 1 << AppConstants.Layers.Avatar;
            return mask;
        }

        private IEnumerator<Command?> CaptureFlat(ThumbnailType type, bool withoutAvatars)
        {
            VREnvironmentState environment = App.state.environment;
            _captureCamera.cullingMask = CaptureMask(_captureCamera.cullingMask, withoutAvatars, withoutAvatars);
            Transform eye = _captureCamera.transform;
            eye.localPosition = environment.thumbnailCameraPosition.value;
            eye.localRotation = environment.thumbnailCameraRotation.value;
            _captureCamera.fieldOfView = environment.thumbnailCameraFOV.value;
            var target = new RenderTexture(_thumbnailWidth, _thumbnailHeight, 24) { name = THUMBNAIL_RENDER_TEXTURE_NAME };
            _captureCamera.targetTexture = target;
            _captureCamera.Render();
            // The backend draws requested cameras at the end of the frame.
            yield return Commands.WaitForFrames(1, true);
            _thumbnailTexture = TextureUtility.GetTexture2DFromRenderTexture(target, TextureFormat.RGB24, false, true);
            _thumbnailTexture.name = THUMBNAIL_TEXTURE_NAME;
            _captureCamera.targetTexture = null;
            target.Release();
            yield return new EncodeAndUploadRoomThumbnailCommand(App.state.roomSession.roomID.value, _thumbnailTexture, type,
                (uint)_thumbnailWidth, (uint)_thumbnailHeight, _thumbnailQuality);
            Object.Destroy(_thumbnailTexture);
            _thumbnailTexture = null;
        }

        private IEnumerator<Command?> CaptureCubemap()
        {
            if (!App.state.roomSession.isInitialRespawnComplete.value)
                yield break;
            VREnvironmentState environment = App.state.environment;
            _captureCamera.cullingMask = CaptureMask(_captureCamera.cullingMask, true, false);
            Transform eye = _captureCamera.transform;
            eye.localPosition = environment.thumbnailCameraPosition.value;
            Quaternion yaw = Quaternion.Euler(0f, environment.thumbnailCameraRotation.value.eulerAngles.y, 0f);
            float fieldOfView = _captureCamera.fieldOfView;
            int size = _cubemapSize;
            _cubemapTexture2D = new Texture2D(6 * size, size, TextureFormat.RGB24, false) { name = CUBEMAP_TEXTURE_NAME };
            // One face at a time through a square 90° view: the six renders make the cube's faces.
            _cubemapRenderTexture = new RenderTexture(size, size, 24);
            // The faces are copied row by row into one strip, set on the picture once.
            var strip = new Color32[6 * size * size];
            try
            {
                for (int face = 0; face < 6; face++)
                {
                    eye.localRotation = yaw * Quaternion.LookRotation(s_faces[face].forward, s_faces[face].up);
                    _captureCamera.fieldOfView = 90f;
                    _captureCamera.targetTexture = _cubemapRenderTexture;
                    _captureCamera.Render();
                    yield return Commands.WaitForFrames(1, true);
                    if (face == 5)
                        cubemapCaptureEvent.Invoke(_captureCamera);
                    Color32[] pixels = _cubemapRenderTexture.GetPixels32();
                    for (int row = 0; row < size; row++)
                        System.Array.Copy(pixels, row * size, strip, row * 6 * size + face * size, size);
                }
            }
            finally
            {
                _captureCamera.targetTexture = null;
                _captureCamera.fieldOfView = fieldOfView;
                _cubemapRenderTexture.Release();
                _cubemapRenderTexture = null;
            }
            _cubemapTexture2D.SetPixels32(strip);
            _cubemapTexture2D.Apply(false);
            yield return new EncodeAndUploadRoomThumbnailCommand(App.state.roomSession.roomID.value, _cubemapTexture2D, ThumbnailType.Cubemap,
                (uint)_cubemapTexture2D.width, (uint)_cubemapTexture2D.height, _cubemapQuality);
            Object.Destroy(_cubemapTexture2D);
            _cubemapTexture2D = null;
        }
    }
}
