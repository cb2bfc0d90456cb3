using System.Collections.Generic;

namespace TessarySys.RTC.Platform
{
    /// <summary>
    /// The picture arrays of one stream, used again once the sink is done with them: a 720p frame is 3.7 MB, and a
    /// fresh one 30 times a second keeps the collector busy. Holds at most <see cref="MAX_KEPT"/> arrays, all of the
    /// size last asked for; a change of size lets the old ones go.
    /// </summary>
    public sealed class VideoFramePool
    {
        public const int MAX_KEPT = 3;

        private readonly object _lock = new object();
        private readonly Stack<byte[]> _free = new Stack<byte[]>();
        private int _length;

        /// <summary>A frame of <paramref name="width"/> × <paramref name="height"/> RGBA pixels whose array comes back
        /// here when its last holder releases it. The caller holds one reference.</summary>
        public VideoBuffer Rent(int width, int height) => Rent(width, height, width * 4);

        /// <summary>As <see cref="Rent(int, int)"/>, with rows <paramref name="stride"/> bytes apart.</summary>
        public VideoBuffer Rent(int width, int height, int stride)
        {
            byte[] bytes = Take(stride * height);
            return new VideoBuffer(width, height, stride, bytes, Return);
        }

        /// <summary>A frame for a picture's Y, U and V planes (<see cref="VideoBuffer.Planar"/>), pooled as <see cref="Rent(int, int)"/>.</summary>
        public VideoBuffer RentPlanar(int width, int height)
            => VideoBuffer.Planar(width, height, Take(KilnEngine.PlanarYuv.Bytes(width, height)), Return);

        private byte[] Take(int length)
        {
            byte[]? rgba = null;
            lock (_lock)
            {
                if (length != _length)
                {
                    _free.Clear();
                    _length = length;
                }
                else if (_free.Count > 0)
                {
                    rgba = _free.Pop();
                }
            }
            return rgba ?? new byte[length];
        }

        private void Return(VideoBuffer frame)
        {
            lock (_lock)
            {
                if (frame.rgba.Length == _length && _free.Count < MAX_KEPT)
                    _free.Push(frame.rgba);
            }
        }

        /// <summary>Arrays waiting to be used again.</summary>
        public int kept
        {
            get
            {
                lock (_lock)
                    return _free.Count;
            }
        }
    }
}
