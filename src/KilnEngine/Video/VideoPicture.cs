using System;
using System.Runtime.InteropServices;
using KilnEngine.Video.Native;

namespace KilnEngine.Video
{
    /// <summary>
    /// One decoded picture held on its own, apart from the decoder that made it: the decoder goes on with the next
    /// packet while another thread converts this one (<see cref="VideoPictureConverter"/>). Holds a reference to
    /// the decoder's planes, which it gives back when disposed; the decoder never writes into planes still held.
    /// </summary>
    public sealed class VideoPicture : IDisposable
    {
        private IntPtr _frame;

        internal VideoPicture(IntPtr frame)
        {
            _frame = frame;
            width = Marshal.ReadInt32(frame, FFmpeg.Frame_width);
            height = Marshal.ReadInt32(frame, FFmpeg.Frame_height);
        }

        public int width { get; }

        public int height { get; }

        internal IntPtr frame
        {
            get
            {
                ObjectDisposedException.ThrowIf(_frame == IntPtr.Zero, this);
                return _frame;
            }
        }

        public void Dispose()
        {
            if (_frame != IntPtr.Zero)
                FFmpeg.av_frame_free(ref _frame);
        }
    }
}
