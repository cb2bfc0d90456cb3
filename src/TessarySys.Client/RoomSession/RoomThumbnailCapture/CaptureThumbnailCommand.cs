using System.Collections.Generic;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.Logging;

namespace TessarySys.Client.RoomSession.RoomThumbnailCapture
{
    /// <summary>
    /// Photographs the space from the environment's thumbnail camera pose and uploads three pictures in turn: a
    /// thumbnail with avatars, a 360° cubemap without the local avatar (six faces side by side, +X −X +Y −Y +Z −Z),
    /// and a thumbnail without avatars. Whatever happens, its render targets are released at the end; the pixel
    /// buffers go back to <see cref="ThumbnailCaptureBuffers"/> once their encoding is over.
    /// </summary>
    public sealed class CaptureThumbnailCommand : CustomCoroutineCommand
    {
        public const string THUMBNAIL_RENDER_TEXTURE_NAME = "room_thumbnail_capture_rt";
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
        private readonly ThumbnailCaptureBuffers _buffers;

        /// <param name="buffers">kept between captures; without it this capture's buffers are its own.</param>
        public CaptureThumbnailCommand(Camera captureCamera, int thumbnailWidth, int thumbnailHeight, int thumbnailQuality, int cubemapSize, int cubemapQuality,
            ThumbnailCaptureBuffers? buffers = null)
            : base(nameof(CaptureThumbnailCommand))
        {
            _captureCamera = captureCamera;
            _thumbnailWidth = thumbnailWidth;
            _thumbnailHeight = thumbnailHeight;
            _thumbnailQuality = thumbnailQuality;
            _cubemapSize = cubemapSize;
            _cubemapQuality = cubemapQuality;
            _buffers = buffers ?? new ThumbnailCaptureBuffers();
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
                ReleaseTarget();
            }
        }

        // The render target's surfaces go; the object (and its read-back array) stays with the buffers.
        private void ReleaseTarget()
        {
            if (_captureCamera != null && _captureCamera.targetTexture != null)
            {
                RenderTexture target = _captureCamera.targetTexture;
                _captureCamera.targetTexture = null;
                target.Release();
            }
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
            int width = _thumbnailWidth, height = _thumbnailHeight;
            RenderTexture target = _buffers.Target(width, height);
            target.name = THUMBNAIL_RENDER_TEXTURE_NAME;
            _captureCamera.targetTexture = target;
            _captureCamera.Render();
            // The backend draws requested cameras at the end of the frame.
            yield return Commands.WaitForFrames(1, true);
            // The one copy made on this thread: the drawn texels, rows turned top first as the file wants them.
            ThumbnailCaptureBuffers.Lease picture = _buffers.Rent(4 * width * height);
            CopyRowsTopFirst(target.GetPixelSpan(), width, height, picture.pixels, width, 0);
            _captureCamera.targetTexture = null;
            target.Release();
            yield return new EncodeAndUploadRoomThumbnailCommand(App.state.roomSession.roomID.value, picture, type, (uint)width, (uint)height, _thumbnailQuality);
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
            // One face at a time through a square 90° view: the six renders make the cube's faces, each copied
            // straight into its place in one strip as it is read back.
            RenderTexture faceTarget = _buffers.Target(size, size);
            ThumbnailCaptureBuffers.Lease strip = _buffers.Rent(4 * 6 * size * size);
            bool handedOver = false;
            try
            {
                for (int face = 0; face < 6; face++)
                {
                    eye.localRotation = yaw * Quaternion.LookRotation(s_faces[face].forward, s_faces[face].up);
                    _captureCamera.fieldOfView = 90f;
                    _captureCamera.targetTexture = faceTarget;
                    _captureCamera.Render();
                    yield return Commands.WaitForFrames(1, true);
                    if (face == 5)
                        cubemapCaptureEvent.Invoke(_captureCamera);
                    CopyRowsTopFirst(faceTarget.GetPixelSpan(), size, size, strip.pixels, 6 * size, face * size);
                }
                handedOver = true;
            }
            finally
            {
                _captureCamera.targetTexture = null;
                _captureCamera.fieldOfView = fieldOfView;
                faceTarget.Release();
                if (!handedOver)
                    strip.Return();
            }
            yield return new EncodeAndUploadRoomThumbnailCommand(App.state.roomSession.roomID.value, strip, ThumbnailType.Cubemap,
                (uint)(6 * size), (uint)size, _cubemapQuality);
        }

        /// <summary>
        /// Copies a <paramref name="width"/> × <paramref name="height"/> picture kept bottom row first into
        /// <paramref name="destination"/> (RGBA, <paramref name="destinationWidth"/> texels a row, top row first) with
        /// its left edge at <paramref name="destinationX"/>. Nothing drawn (an empty source) copies as transparent
        /// black, so a reused buffer never shows an earlier picture.
        /// </summary>
        internal static void CopyRowsTopFirst(System.ReadOnlySpan<Color32> source, int width, int height, byte[] destination, int destinationWidth, int destinationX)
        {
            System.Span<Color32> texels = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, Color32>(new System.Span<byte>(destination));
            bool drawn = source.Length == width * height;
            for (int row = 0; row < height; row++)
            {
                System.Span<Color32> line = texels.Slice((height - 1 - row) * destinationWidth + destinationX, width);
                if (drawn)
                    source.Slice(row * width, width).CopyTo(line);
                else
                    line.Clear();
            }
        }
    }
}
