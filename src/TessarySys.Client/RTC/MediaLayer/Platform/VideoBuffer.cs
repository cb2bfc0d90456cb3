using System;
using System.Threading;

namespace TessarySys.RTC.Platform
{
    /// <summary>
    /// One decoded RGBA frame handed to a video sink. Reference counted so that the decoder can reuse its pixels once
    /// the sink has drawn or dropped the frame.
    /// </summary>
    public sealed class VideoBuffer
    {
        private int _references = 1;
        private readonly Action<VideoBuffer>? _onReleased;

        public VideoBuffer(int width, int height, byte[] rgba, Action<VideoBuffer>? onReleased = null)
        {
            if (width <= 0 || height <= 0 || (long)width * height * 4 > rgba.Length)
                throw new ArgumentException("Frame of " + width + " x " + height + " does not fit its " + rgba.Length + " bytes");
            this.width = width;
            this.height = height;
            this.rgba = rgba;
            _onReleased = onReleased;
        }

        public int width { get; }

        public int height { get; }

        /// <summary>width × height × 4 bytes, rows top to bottom.</summary>
        public byte[] rgba { get; }

        public void Keep() => Interlocked.Increment(ref _references);

        public void Release()
        {
            if (Interlocked.Decrement(ref _references) == 0)
                _onReleased?.Invoke(this);
        }
    }
}
