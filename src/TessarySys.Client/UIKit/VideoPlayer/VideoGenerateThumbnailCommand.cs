/*
 * Runs as a coroutine command that borrows a playback module, listens for its error event, plays
 * it from the start and polls it once a frame until a texture and a frame number above 0 exist.
 * Capture then copies that picture and the promise hands it over. An empty URL, an error event, a
 * timeout or a failed copy rejects the promise instead, and the finally block unsubscribes and
 * destroys a copy that was not handed over. The module is left playing, so whoever runs the
 * command must stop or restart it afterwards.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// Makes a still picture of a video's first frames: plays the module from frame 0 until a frame has been
    /// decoded, copies it, scaled to the resolution limit, into a new texture and resolves the promise with it.
    /// Every failure rejects the promise; the command logs nothing. The resolved texture belongs to its taker.
    /// </summary>
    public sealed class VideoGenerateThumbnailCommand : CustomCoroutineCommand
    {
        private readonly VideoPlaybackModule _playbackModule;
        private readonly int _maxThumbnailResolution;
        private readonly float _timeoutDurationSec;
        private readonly Promise<Texture2D> _promise;
        private Texture2D? _thumbnailResult;

        public VideoGenerateThumbnailCommand(VideoPlaybackModule playbackModule, int maxThumbnailResolution, float timeoutDurationSec)
        {
            _playbackModule = playbackModule ?? throw new ArgumentNullException(nameof(playbackModule));
            _maxThumbnailResolution = maxThumbnailResolution;
            _timeoutDurationSec = timeoutDurationSec;
            _promise = new Promise<Texture2D>(identifier);
        }

        public IPromise<Texture2D> promise => _promise;

        protected override IEnumerator<Command?> ExecuteAsync()
        {
            bool resolved = false;
            try
            {
                if (string.IsNullOrEmpty(_playbackModule.url))
                {
                    _promise.Reject(new InvalidOperationException("Video player URL cannot be empty!"));
                    yield break;
                }
                _playbackModule.onVideoError += OnVideoError;
                _playbackModule.frame = 0;
                _playbackModule.Play();
                float waited = 0f;
                // Frame 0 does not count, because it is the value just assigned and proves no
                // decoding. The condition is tested before the timeout, so a picture that arrives
                // in the last allowed frame still wins.
                while (!(_playbackModule.texture != null && _playbackModule.frame > 0))
                {
                    // A limit of 0 or less sets no timeout. With 30 and a steady 0.02 s a frame,
                    // the wait gives up after about 1500 frames.
                    if (_timeoutDurationSec > 0f && waited >= _timeoutDurationSec)
                        break;
                    yield return null;
                    waited += Time.deltaTime;
                }
                if (!(_playbackModule.texture != null && _playbackModule.frame > 0))
                {
                    _promise.Reject(new TimeoutException("Video thumbnail generation timed out after " + _timeoutDurationSec.ToString(System.Globalization.CultureInfo.InvariantCulture) + " seconds"));
                    yield break;
                }
                try
                {
                    _thumbnailResult = Capture(_playbackModule.texture, _maxThumbnailResolution);
                }
                catch (Exception e)
                {
                    _promise.Reject(e);
                    yield break;
                }
                // Set before resolving, so the finally block leaves the texture alone once a taker
                // may hold it, even if a handler throws.
                resolved = true;
                _promise.Resolve(_thumbnailResult);
            }
            finally
            {
                _playbackModule.onVideoError -= OnVideoError;
                if (!resolved && _thumbnailResult != null)
                {
                    KilnEngine.Object.Destroy(_thumbnailResult);
                    _thumbnailResult = null;
                }
            }
        }

        /// <summary>A proportionally scaled copy whose longest edge is at most <paramref name="maxResolution"/>,
        /// each side rounded half to even and at least 1 pixel.</summary>
        public static Texture2D Capture(Texture? source, int maxResolution)
        {
            if (source is not Texture2D picture)
                throw new InvalidOperationException("Video playback module texture cannot be null during thumbnail generation");
            // 1920 x 1080 with a limit of 1280 gives 2/3, so 1280 x 720; 800 x 600 keeps its size,
            // because the scale is capped at 1. A 4000 x 1 strip would round to a height of 0 and
            // is raised to 1.
            double scale = Math.Min(1d, (double)maxResolution / Math.Max(picture.width, picture.height));
            int w = Math.Max(1, (int)Math.Round(picture.width * scale, MidpointRounding.ToEven));
            int h = Math.Max(1, (int)Math.Round(picture.height * scale, MidpointRounding.ToEven));
            var result = new Texture2D(w, h, TextureFormat.RGB24, true) { name = "Video thumbnail", wrapMode = TextureWrapMode.Clamp };
            if (w == picture.width && h == picture.height)
            {
                result.SetPixels32(picture.GetPixels32());
            }
            else
            {
                var pixels = new Color32[w * h];
                // Samples at the centre of each target pixel: for w = 4 the x positions are 0.125,
                // 0.375, 0.625 and 0.875.
                for (int y = 0; y < h; y++)
                    for (int x = 0; x < w; x++)
                        pixels[y * w + x] = picture.GetPixelBilinear((x + 0.5f) / w, (y + 0.5f) / h);
                result.SetPixels32(pixels);
            }
            result.Apply(false, true);
            return result;
        }

        private void OnVideoError()
        {
            // Unsubscribes first so that a further error event does not run this again, and
            // rejects before cancelling, so the taker learns the cause.
            _playbackModule.onVideoError -= OnVideoError;
            if (_promise.state == PromiseState.Pending)
                _promise.Reject(new InvalidOperationException("Video encountered an internal error"));
            Cancel();
        }
    }
}
