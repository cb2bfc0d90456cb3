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

        /// <summary>Whether the picture is 8-bit 4:2:0, whose planes <see cref="CopyPlanes"/> hands on as they are.</summary>
        public bool isPlanarYuv => Marshal.ReadInt32(frame, FFmpeg.Frame_format) == FFmpeg.AV_PIX_FMT_YUV420P;

        /// <summary>
        /// Copies the Y, U and V planes into <paramref name="planes"/> laid out as <see cref="PlanarYuv"/> says, for an
        /// <see cref="TextureFormat.I420"/> texture; false when the picture is no 4:2:0 one or the block is too small.
        /// </summary>
        public unsafe bool CopyPlanes(Span<byte> planes)
        {
            IntPtr f = frame;
            if (!isPlanarYuv || planes.Length < PlanarYuv.Bytes(width, height))
                return false;
            int stride = PlanarYuv.Stride(width), cw = PlanarYuv.ChromaSize(width), ch = PlanarYuv.ChromaSize(height);
            for (int p = 0; p < 3; p++)
            {
                byte* source = (byte*)Marshal.ReadIntPtr(f, FFmpeg.Frame_data + p * IntPtr.Size);
                int lineSize = Marshal.ReadInt32(f, FFmpeg.Frame_linesize + p * sizeof(int));
                int w = p == 0 ? width : cw, rows = p == 0 ? height : ch;
                if (source == null || lineSize < w)
                    return false;
                int top = p == 0 ? 0 : height, left = p == 2 ? cw : 0;
                for (int r = 0; r < rows; r++)
                    new ReadOnlySpan<byte>(source + (long)r * lineSize, w).CopyTo(planes.Slice((top + r) * stride + left, w));
            }
            return true;
        }

        public void Dispose()
        {
            if (_frame != IntPtr.Zero)
                FFmpeg.av_frame_free(ref _frame);
        }
    }
}
