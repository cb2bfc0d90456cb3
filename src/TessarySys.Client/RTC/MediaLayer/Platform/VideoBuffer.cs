using System;
using System.Threading;

namespace TessarySys.RTC.Platform
{
    /// <summary>
    /// One decoded frame handed to a video sink: RGBA rows, or a picture's Y, U and V planes as the decoder made them
    /// (<see cref="isPlanar"/>), which the sink's texture keeps as they are and turns into colours as it draws. Reference counted so that the decoder can reuse its pixels once
    /// the sink has drawn or dropped the frame.
    /// </summary>
    public sealed class VideoBuffer
    {
        private int _references = 1;
        private readonly Action<VideoBuffer>? _onReleased;

        public VideoBuffer(int width, int height, byte[] rgba, Action<VideoBuffer>? onReleased = null)
            : this(width, height, width * 4, rgba, onReleased)
        {
        }

        /// <param name="stride">Bytes from the start of one row to the next, at least width × 4.</param>
        public VideoBuffer(int width, int height, int stride, byte[] rgba, Action<VideoBuffer>? onReleased = null)
        {
            if (width <= 0 || height <= 0 || stride < (long)width * 4 || (long)stride * height > rgba.Length)
                throw new ArgumentException("Frame of " + width + " x " + height + " does not fit its " + rgba.Length + " bytes");
            this.width = width;
            this.height = height;
            this.stride = stride;
            this.rgba = rgba;
            _onReleased = onReleased;
        }

        private VideoBuffer(int width, int height, byte[] planes, Action<VideoBuffer>? onReleased, bool planar)
        {
            if (width <= 0 || height <= 0 || (long)KilnEngine.PlanarYuv.Stride(width) * KilnEngine.PlanarYuv.Rows(height) > planes.Length)
                throw new ArgumentException("Frame of " + width + " x " + height + " does not fit its " + planes.Length + " bytes");
            this.width = width;
            this.height = height;
            stride = KilnEngine.PlanarYuv.Stride(width);
            rgba = planes;
            isPlanar = planar;
            _onReleased = onReleased;
        }

        /// <summary>A frame of Y, U and V planes laid out as <see cref="KilnEngine.PlanarYuv"/> says.</summary>
        public static VideoBuffer Planar(int width, int height, byte[] planes, Action<VideoBuffer>? onReleased = null)
            => new VideoBuffer(width, height, planes, onReleased, planar: true);

        /// <summary>Whether <see cref="rgba"/> holds Y, U and V planes (<see cref="KilnEngine.PlanarYuv"/>) rather than RGBA rows.</summary>
        public bool isPlanar { get; }

        public int width { get; }

        public int height { get; }

        /// <summary>Bytes from one row's start to the next; a row's bytes past width × 4 are not part of the picture.</summary>
        public int stride { get; }

        /// <summary>height rows of <see cref="stride"/> bytes, top to bottom, each width × 4 bytes of RGBA; for a
        /// <see cref="isPlanar"/> frame, its planes.</summary>
        public byte[] rgba { get; }

        public void Keep() => Interlocked.Increment(ref _references);

        public void Release()
        {
            if (Interlocked.Decrement(ref _references) == 0)
                _onReleased?.Invoke(this);
        }
    }
}
