using System;
using Raylib_cs;
using RlRectangle = Raylib_cs.Rectangle;
using RlRenderTexture = Raylib_cs.RenderTexture2D;
using RlVector2 = System.Numerics.Vector2;

namespace KilnEngine.Raylib
{
    /// <summary>
    /// The off-screen colour and depth target that cameras drawing to the window use when the render
    /// pipeline's render scale is not 1: below 1 the 3D view costs fewer pixels on slow devices, above 1 it is
    /// supersampled. The target is stretched over the window with bilinear filtering before the screen-space
    /// text, which stays at the window's resolution. It is made on first use, remade only when the window or
    /// the scale changes the size it needs, and released when the scale returns to 1.
    /// </summary>
    internal sealed class ScaledSceneTarget : IDisposable
    {
        private RlRenderTexture _target;
        private bool _loaded;
        private (int width, int height) _failedSize;
        private int _maxSize;
        private int _windowWidth;
        private int _windowHeight;

        /// <summary>Whether screen cameras draw into the target this frame.</summary>
        public bool active { get; private set; }

        /// <summary>Whether a camera drew into the target this frame, so it has to be shown.</summary>
        public bool drawn { get; private set; }

        /// <summary>
        /// The size the 3D view is drawn at for a window and a render scale, or the window's own size when
        /// drawing straight to the window gives the same pixels. The scale is held within the pipeline's
        /// limits (1 when it is not a number), each side is at least one pixel, and a side over
        /// <paramref name="maxSize"/> shrinks both sides alike so the view keeps its shape. A window without
        /// pixels (minimised) is drawn to directly.
        /// </summary>
        public static (int width, int height) SizeFor(int windowWidth, int windowHeight, float scale, int maxSize)
        {
            if (windowWidth <= 0 || windowHeight <= 0)
                return (windowWidth, windowHeight);
            if (!float.IsFinite(scale))
                scale = 1f;
            scale = Math.Clamp(scale, RenderPipelineAsset.MIN_RENDER_SCALE, RenderPipelineAsset.MAX_RENDER_SCALE);
            double w = Math.Max(1.0, Math.Round(windowWidth * (double)scale));
            double h = Math.Max(1.0, Math.Round(windowHeight * (double)scale));
            if (maxSize > 0 && (w > maxSize || h > maxSize))
            {
                double fit = Math.Min(maxSize / w, maxSize / h);
                w = Math.Max(1.0, Math.Floor(w * fit));
                h = Math.Max(1.0, Math.Floor(h * fit));
            }
            return ((int)w, (int)h);
        }

        /// <summary>A camera's rectangle in window pixels, moved onto a target of another size so that,
        /// stretched back over the window, it covers the same part of it.</summary>
        public static Rect ToTarget(Rect windowRect, int windowWidth, int windowHeight, int targetWidth, int targetHeight)
        {
            float sx = (float)targetWidth / windowWidth, sy = (float)targetHeight / windowHeight;
            return new Rect(windowRect.x * sx, windowRect.y * sy, windowRect.width * sx, windowRect.height * sy);
        }

        /// <summary>Decides at the start of a frame whether screen cameras draw into the target, and makes
        /// or remakes it when the size it needs changed.</summary>
        public void BeginFrame(float scale, int windowWidth, int windowHeight)
        {
            drawn = false;
            active = false;
            _windowWidth = windowWidth;
            _windowHeight = windowHeight;
            if (scale == 1f && !_loaded)
            {
                _failedSize = default;
                return;
            }
            if (_maxSize == 0)
            {
                int max = GlState.MaxRenderTargetSize();
                _maxSize = max > 0 ? max : -1;
            }
            (int w, int h) = SizeFor(windowWidth, windowHeight, scale, _maxSize);
            if (w == windowWidth && h == windowHeight)
            {
                Release();
                _failedSize = default;
                return;
            }
            if (_loaded && _target.Texture.Width == w && _target.Texture.Height == h)
            {
                active = true;
                return;
            }
            Release();
            if (_failedSize == (w, h))
                return;
            _target = Raylib_cs.Raylib.LoadRenderTexture(w, h);
            if (!Raylib_cs.Raylib.IsRenderTextureValid(_target))
            {
                // Drawing straight to the window is the sound fallback; try again when the size changes.
                Raylib_cs.Raylib.UnloadRenderTexture(_target);
                _failedSize = (w, h);
                Debug.LogWarning("Could not make a " + w + " x " + h + " render target for the render scale; drawing at the window's resolution.");
                return;
            }
            _loaded = true;
            Raylib_cs.Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            Raylib_cs.Raylib.SetTextureWrap(_target.Texture, TextureWrap.Clamp);
            // A new texture holds whatever the driver left there; parts no camera covers should be plain.
            Raylib_cs.Raylib.BeginTextureMode(_target);
            Raylib_cs.Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
            Raylib_cs.Raylib.EndTextureMode();
            active = true;
        }

        /// <summary>Binds the target for one camera and gives the camera's rectangle on it.</summary>
        public Rect BeginCamera(Rect windowRect)
        {
            drawn = true;
            Raylib_cs.Raylib.BeginTextureMode(_target);
            return ToTarget(windowRect, _windowWidth, _windowHeight, _target.Texture.Width, _target.Texture.Height);
        }

        public void EndCamera() => Raylib_cs.Raylib.EndTextureMode();

        /// <summary>Stretches what the cameras drew over the whole window. Blending is off: transparent
        /// objects leave alpha below one in the target, which must not let the window show through.</summary>
        public void Present(int screenWidth, int screenHeight)
        {
            if (!drawn)
                return;
            int w = _target.Texture.Width, h = _target.Texture.Height;
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthTest();
            Rlgl.DisableBackfaceCulling();
            Rlgl.DisableColorBlend();
            // Render targets are stored bottom row first; a negative source height turns them upright.
            Raylib_cs.Raylib.DrawTexturePro(_target.Texture, new RlRectangle(0, 0, w, -h), new RlRectangle(0, 0, screenWidth, screenHeight),
                RlVector2.Zero, 0f, new Raylib_cs.Color(255, 255, 255, 255));
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            Rlgl.EnableBackfaceCulling();
        }

        private void Release()
        {
            if (!_loaded)
                return;
            _loaded = false;
            Raylib_cs.Raylib.UnloadRenderTexture(_target);
            _target = default;
        }

        public void Dispose() => Release();
    }
}
