using System;
using System.Runtime.InteropServices;
using KilnEngine.Video.Native;

namespace KilnEngine.Video
{
    /// <summary>
    /// Converts decoded pictures to RGBA with libswscale, top row first, rows <see cref="RowStride"/> bytes apart.
    /// The rows are converted in bands on several threads at once: the conversion is the one step of a picture that
    /// splits freely. One thread uses an instance at a time.
    /// </summary>
    public sealed unsafe class VideoPictureConverter : IDisposable
    {
        private readonly Band[] _bands;
        private bool _disposed;

        /// <param name="bands">Bands of rows converted at once, each on a thread of its own; 1 converts on the
        /// caller's thread.</param>
        public VideoPictureConverter(int bands = 1)
        {
            bands = Math.Clamp(bands, 1, 16);
            _bands = new Band[bands];
            for (int i = 0; i < bands; i++)
                _bands[i] = new Band();
        }

        /// <summary>
        /// Bytes per row to convert a picture <paramref name="pictureWidth"/> wide into: the converter's vector code
        /// writes whole blocks of 32 pixels, past the end of a row that is no whole number of them, so each row
        /// gets room for that.
        /// </summary>
        public static int RowStride(int pictureWidth) => (pictureWidth + 31) / 32 * 32 * 4;

        /// <summary>Converts <paramref name="picture"/> into <paramref name="rgba"/>; false when the array is too
        /// small or the picture could not be converted.</summary>
        public bool Convert(VideoPicture picture, byte[] rgba)
        {
            ArgumentNullException.ThrowIfNull(picture);
            return Convert(picture.frame, picture.width, picture.height, rgba);
        }

        internal bool Convert(IntPtr frame, int w, int h, byte[] rgba)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            ArgumentNullException.ThrowIfNull(rgba);
            if (w <= 0 || h <= 0 || rgba.Length < (long)RowStride(w) * h)
                return false;
            int format = Marshal.ReadInt32(frame, FFmpeg.Frame_format);
            if (format != FFmpeg.AV_PIX_FMT_YUV420P)
                return ConvertBand(_bands[0], frame, format, w, rgba, 0, h);
            // Bands start on even rows, where the half-height colour planes start a row of their own.
            int bands = Math.Min(_bands.Length, Math.Max(1, h / 64));
            int rowsPerBand = ((h + bands - 1) / bands + 1) & ~1;
            if (bands == 1)
                return ConvertBand(_bands[0], frame, format, w, rgba, 0, h);
            bool ok = true;
            System.Threading.Tasks.Parallel.For(0, bands, i =>
            {
                int top = i * rowsPerBand, rows = Math.Min(rowsPerBand, h - top);
                if (rows > 0 && !ConvertBand(_bands[i], frame, format, w, rgba, top, rows))
                    ok = false;
            });
            return ok;
        }

        // Converts rows top..top+rows of the picture as a picture of their own, so that each band's context starts
        // at its first row.
        private static bool ConvertBand(Band band, IntPtr frame, int format, int w, byte[] rgba, int top, int rows)
        {
            band.sws = FFmpeg.sws_getCachedContext(band.sws, w, rows, format, w, rows, FFmpeg.AV_PIX_FMT_RGBA, FFmpeg.SWS_BILINEAR, IntPtr.Zero, IntPtr.Zero, IntPtr.Zero);
            if (band.sws == IntPtr.Zero)
                return false;
            bool chromaHalved = format == FFmpeg.AV_PIX_FMT_YUV420P;
            IntPtr* source = stackalloc IntPtr[4];
            int* strides = stackalloc int[4];
            for (int p = 0; p < 4; p++)
            {
                IntPtr plane = Marshal.ReadIntPtr(frame, FFmpeg.Frame_data + p * IntPtr.Size);
                int stride = Marshal.ReadInt32(frame, FFmpeg.Frame_linesize + p * sizeof(int));
                int row = p == 0 || !chromaHalved ? top : top / 2;
                source[p] = plane == IntPtr.Zero ? IntPtr.Zero : plane + row * stride;
                strides[p] = stride;
            }
            fixed (byte* target = rgba)
            {
                int stride = RowStride(w);
                band.planes[0] = (IntPtr)(target + (long)top * stride);
                band.strides[0] = stride;
                return FFmpeg.sws_scale(band.sws, (IntPtr)source, (IntPtr)strides, 0, rows, band.planes, band.strides) == rows;
            }
        }

        private sealed class Band
        {
            public IntPtr sws;
            public readonly IntPtr[] planes = new IntPtr[4];
            public readonly int[] strides = new int[4];
        }

        public void Dispose()
        {
            _disposed = true;
            foreach (Band band in _bands)
            {
                if (band.sws != IntPtr.Zero)
                    FFmpeg.sws_freeContext(band.sws);
                band.sws = IntPtr.Zero;
            }
        }
    }
}
