using System;
using System.Runtime.InteropServices;
using KilnEngine.Video.Native;

namespace KilnEngine.Video
{
    /// <summary>
    /// Decodes a stream of compressed VP8 pictures, one packet at a time, with FFmpeg's own decoder, and converts
    /// each picture to RGBA with libswscale straight into the caller's array, or hands it on whole
    /// (<see cref="TakePicture"/>) to be converted on another thread. Meant for live streams: the decoder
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
        private readonly VideoPictureConverter _converter;
        private bool _hasPicture;

        /// <summary>Why no decoder can be made here (FFmpeg's libraries missing or of another release), or null.</summary>
        public static string? unavailableReason => FFmpeg.CheckVersions();

        /// <param name="conversionBands">Bands of rows converted at once, each on a thread of its own; 1 converts on
        /// the caller's thread.</param>
        /// <exception cref="InvalidOperationException">the libraries are missing or refuse to open a VP8 decoder.</exception>
        public VideoPacketDecoder(int conversionBands = 1)
        {
            _converter = new VideoPictureConverter(conversionBands);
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

        /// <summary>Bytes per row that <see cref="CopyPicture"/> converts into: <see cref="VideoPictureConverter.RowStride"/>.</summary>
        public static int RowStride(int pictureWidth) => VideoPictureConverter.RowStride(pictureWidth);

        /// <summary>
        /// Converts the picture of the last successful <see cref="Decode"/> to RGBA, top row first, into
        /// <paramref name="rgba"/>, rows <see cref="RowStride"/> bytes apart, in bands of rows on several threads.
        /// False when there is no picture, the array is too small, or the picture could not be converted.
        /// </summary>
        public bool CopyPicture(byte[] rgba)
        {
            ObjectDisposedException.ThrowIf(_context == IntPtr.Zero, this);
            ArgumentNullException.ThrowIfNull(rgba);
            return _hasPicture && _converter.Convert(_frame, width, height, rgba);
        }

        /// <summary>
        /// The picture of the last successful <see cref="Decode"/>, held apart from the decoder so that another
        /// thread can convert it while this one decodes the next packet; null when there is none. The caller
        /// disposes it. Each call gives a picture of its own.
        /// </summary>
        public VideoPicture? TakePicture()
        {
            ObjectDisposedException.ThrowIf(_context == IntPtr.Zero, this);
            if (!_hasPicture)
                return null;
            IntPtr copy = FFmpeg.av_frame_clone(_frame);
            return copy == IntPtr.Zero ? null : new VideoPicture(copy);
        }

        public void Dispose()
        {
            _converter.Dispose();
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
