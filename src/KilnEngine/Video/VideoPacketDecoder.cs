using System;
using System.Runtime.InteropServices;
using KilnEngine.Video.Native;

namespace KilnEngine.Video
{
    /// <summary>
    /// Decodes a stream of compressed VP8 pictures, one packet at a time, with FFmpeg's own decoder, and converts
    /// each picture to RGBA with libswscale straight into the caller's array. Meant for live streams: the decoder
    /// never works on several pictures at once (FFmpeg's frame threads), so a picture comes out of the packet that
    /// carried it, not a few packets later, which a screen share that sends a picture only on a change would show
    /// late by a whole change. Its slice threads help only a stream sent in several partitions, and on a busy
    /// machine they made even those slower, so it decodes on the caller's thread. One thread uses an instance.
    /// </summary>
    public sealed unsafe class VideoPacketDecoder : IDisposable
    {
        /// <summary>Largest compressed picture accepted; a larger packet is refused without being decoded.</summary>
        public const int MaxPacketBytes = 8 * 1024 * 1024;

        private IntPtr _context;
        private IntPtr _frame;
        private IntPtr _packet;
        private IntPtr _data;
        private int _capacity;
        private readonly Band[] _bands;
        private bool _hasPicture;

        /// <summary>Why no decoder can be made here (FFmpeg's libraries missing or of another release), or null.</summary>
        public static string? unavailableReason => FFmpeg.CheckVersions();

        /// <param name="conversionBands">Bands of rows converted at once, each on a thread of its own; 1 converts on
        /// the caller's thread.</param>
        /// <exception cref="InvalidOperationException">the libraries are missing or refuse to open a VP8 decoder.</exception>
        public VideoPacketDecoder(int conversionBands = 1)
        {
            conversionBands = Math.Clamp(conversionBands, 1, 16);
            _bands = new Band[conversionBands];
            for (int i = 0; i < conversionBands; i++)
                _bands[i] = new Band();
            string? reason = FFmpeg.CheckVersions();
            if (reason != null)
                throw new InvalidOperationException(reason);
            IntPtr codec = FFmpeg.avcodec_find_decoder(FFmpeg.AV_CODEC_ID_VP8);
            if (codec == IntPtr.Zero)
                throw new InvalidOperationException("FFmpeg has no VP8 decoder");
            _context = FFmpeg.avcodec_alloc_context3(codec);
            _frame = FFmpeg.av_frame_alloc();
            _packet = FFmpeg.av_packet_alloc();
            if (_context == IntPtr.Zero || _frame == IntPtr.Zero || _packet == IntPtr.Zero)
            {
                Dispose();
                throw new InvalidOperationException("FFmpeg could not allocate a decoder");
            }
            Marshal.WriteInt32(_context, FFmpeg.CodecContext_thread_count, 1);
            IntPtr options = IntPtr.Zero;
            int opened = FFmpeg.avcodec_open2(_context, codec, ref options);
            if (opened < 0)
            {
                Dispose();
                throw new InvalidOperationException("FFmpeg could not open its VP8 decoder: " + FFmpeg.ErrorText(opened));
            }
        }

        /// <summary>Width of the last picture taken by <see cref="Decode"/>.</summary>
        public int width { get; private set; }

        /// <summary>Height of the last picture taken by <see cref="Decode"/>.</summary>
        public int height { get; private set; }

        /// <summary>
        /// Decodes one compressed picture of <paramref name="length"/> bytes at <paramref name="data"/>. True when it
        /// gave a picture (its size in <see cref="width"/> and <see cref="height"/>, its pixels by
        /// <see cref="CopyPicture"/>); false when the packet gave none: empty, too large, or refused by the decoder
        /// as corrupt, after which later packets are still decoded.
        /// </summary>
        public bool Decode(IntPtr data, int length)
        {
            ObjectDisposedException.ThrowIf(_context == IntPtr.Zero, this);
            _hasPicture = false;
            if (data == IntPtr.Zero || length <= 0 || length > MaxPacketBytes)
                return false;
            if (length > _capacity)
            {
                FFmpeg.av_free(_data);
                _data = FFmpeg.av_malloc((UIntPtr)(length + FFmpeg.AV_INPUT_BUFFER_PADDING_SIZE));
                _capacity = _data == IntPtr.Zero ? 0 : length;
                if (_data == IntPtr.Zero)
                    return false;
            }
            Buffer.MemoryCopy((void*)data, (void*)_data, _capacity, length);
            // The decoder reads a little past the end: the padding must be zero.
            new Span<byte>((void*)(_data + length), FFmpeg.AV_INPUT_BUFFER_PADDING_SIZE).Clear();
            Marshal.WriteIntPtr(_packet, FFmpeg.Packet_data, _data);
            Marshal.WriteInt32(_packet, FFmpeg.Packet_size, length);
            // Not reference counted: the decoder copies what it keeps.
            if (FFmpeg.avcodec_send_packet(_context, _packet) < 0)
                return false;
            FFmpeg.av_frame_unref(_frame);
            if (FFmpeg.avcodec_receive_frame(_context, _frame) < 0)
                return false;
            width = Marshal.ReadInt32(_frame, FFmpeg.Frame_width);
            height = Marshal.ReadInt32(_frame, FFmpeg.Frame_height);
            _hasPicture = width > 0 && height > 0;
            return _hasPicture;
        }

        /// <summary>
        /// Bytes per row to convert a picture <paramref name="pictureWidth"/> wide into: the converter's vector code
        /// writes whole blocks of 32 pixels, past the end of a row that is no whole number of them, so each row
        /// gets room for that.
        /// </summary>
        public static int RowStride(int pictureWidth) => (pictureWidth + 31) / 32 * 32 * 4;

        /// <summary>
        /// Converts the picture of the last successful <see cref="Decode"/> to RGBA, top row first, into
        /// <paramref name="rgba"/>, rows <see cref="RowStride"/> bytes apart. False when there is no picture, the
        /// array is too small, or the picture could not be converted. The rows are converted in bands on several
        /// threads at once: the conversion costs about half as much as the decoding, and it is the one step of a
        /// picture that splits freely.
        /// </summary>
        public bool CopyPicture(byte[] rgba)
        {
            ObjectDisposedException.ThrowIf(_context == IntPtr.Zero, this);
            ArgumentNullException.ThrowIfNull(rgba);
            int w = width, h = height;
            if (!_hasPicture || rgba.Length < (long)RowStride(w) * h)
                return false;
            int format = Marshal.ReadInt32(_frame, FFmpeg.Frame_format);
            if (format != FFmpeg.AV_PIX_FMT_YUV420P)
                return ConvertBand(_bands[0], format, rgba, 0, h);
            // Bands start on even rows, where the half-height colour planes start a row of their own.
            int bands = Math.Min(_bands.Length, Math.Max(1, h / 64));
            int rowsPerBand = ((h + bands - 1) / bands + 1) & ~1;
            if (bands == 1)
                return ConvertBand(_bands[0], format, rgba, 0, h);
            bool ok = true;
            System.Threading.Tasks.Parallel.For(0, bands, i =>
            {
                int top = i * rowsPerBand, rows = Math.Min(rowsPerBand, h - top);
                if (rows > 0 && !ConvertBand(_bands[i], format, rgba, top, rows))
                    ok = false;
            });
            return ok;
        }

        // Converts rows top..top+rows of the picture as a picture of their own, so that each band's context starts
        // at its first row.
        private bool ConvertBand(Band band, int format, byte[] rgba, int top, int rows)
        {
            int w = width;
            band.sws = FFmpeg.sws_getCachedContext(band.sws, w, rows, format, w, rows, FFmpeg.AV_PIX_FMT_RGBA, FFmpeg.SWS_BILINEAR, IntPtr.Zero, IntPtr.Zero, IntPtr.Zero);
            if (band.sws == IntPtr.Zero)
                return false;
            bool chromaHalved = format == FFmpeg.AV_PIX_FMT_YUV420P;
            IntPtr* source = stackalloc IntPtr[4];
            int* strides = stackalloc int[4];
            for (int p = 0; p < 4; p++)
            {
                IntPtr plane = Marshal.ReadIntPtr(_frame, FFmpeg.Frame_data + p * IntPtr.Size);
                int stride = Marshal.ReadInt32(_frame, FFmpeg.Frame_linesize + p * sizeof(int));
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
            foreach (Band band in _bands)
            {
                if (band.sws != IntPtr.Zero)
                    FFmpeg.sws_freeContext(band.sws);
                band.sws = IntPtr.Zero;
            }
            if (_packet != IntPtr.Zero)
            {
                // The packet points at our buffer, which it does not own.
                Marshal.WriteIntPtr(_packet, FFmpeg.Packet_data, IntPtr.Zero);
                Marshal.WriteInt32(_packet, FFmpeg.Packet_size, 0);
                FFmpeg.av_packet_free(ref _packet);
            }
            if (_frame != IntPtr.Zero)
                FFmpeg.av_frame_free(ref _frame);
            if (_context != IntPtr.Zero)
                FFmpeg.avcodec_free_context(ref _context);
            FFmpeg.av_free(_data);
            _data = IntPtr.Zero;
            _capacity = 0;
            _hasPicture = false;
        }
    }
}
