/*
 * Binds native functions of five FFmpeg libraries and lists the byte offsets at which callers read
 * and write fields behind the raw pointers. Callers ask CheckVersions first; its first call runs
 * LoadAndCheck through a Lazy, which tests the major versions with Expect and, when they match,
 * applies process-wide settings. That answer, good or bad, is kept until the process ends, so
 * libraries installed later go unnoticed until a restart. From then on callers use the imports
 * directly, turning negative codes into text with ErrorText and fractions into numbers with
 * ReadRational. Native memory belongs to the caller, who pairs each allocation with its free
 * function.
 */
using System;
using System.Runtime.InteropServices;
using System.Text;

namespace KilnEngine.Video.Native
{
    /// <summary>
    /// The few entry points of FFmpeg's libraries that the decoder uses, bound to the sonames Debian 12 ships
    /// (libavformat59, libavcodec59, libavutil57, libswscale6, libswresample4). Structures are read by field
    /// offset rather than mirrored whole: only these offsets are relied on, and they were taken from that
    /// release's headers. <see cref="CheckVersions"/> refuses other major versions, whose layouts differ.
    /// </summary>
    internal static class FFmpeg
    {
        /// <summary>
        /// The soname carries the major version, so moving to another release means changing these
        /// names, the numbers in LoadAndCheck and the offsets together.
        /// </summary>
        private const string AVFORMAT = "libavformat.so.59";
        private const string AVCODEC = "libavcodec.so.59";
        private const string AVUTIL = "libavutil.so.57";
        private const string SWSCALE = "libswscale.so.6";
        private const string SWRESAMPLE = "libswresample.so.4";

        public const int AVMEDIA_TYPE_VIDEO = 0;
        public const int AVMEDIA_TYPE_AUDIO = 1;
        public const int AV_PIX_FMT_YUV420P = 0;
        public const int AV_PIX_FMT_RGBA = 26;
        public const int AV_CODEC_ID_VP8 = 139;
        /// <summary>
        /// Spare bytes a decoder may read past the data: VideoPacketDecoder allocates 1064 bytes
        /// for a packet of 1000 and zeroes the last 64.
        /// </summary>
        public const int AV_INPUT_BUFFER_PADDING_SIZE = 64;
        public const int AV_SAMPLE_FMT_FLT = 3;
        /// <summary>
        /// FFmpeg's tag for "EOF " negated: the bytes 45 4F 46 20, lowest first, make 0x20464F45,
        /// which is 541478725.
        /// </summary>
        public const int AVERROR_EOF = -541478725;
        /// <summary>
        /// Linux's errno 11 negated. From avcodec_receive_frame it means that more packets are
        /// needed, not that decoding failed.
        /// </summary>
        public const int AVERROR_EAGAIN = -11;
        public const int SWS_BILINEAR = 2;
        public const int AVSEEK_FLAG_BACKWARD = 1;
        /// <summary>
        /// Marks a missing timestamp. Test for it before scaling, or it turns into a huge negative
        /// time.
        /// </summary>
        public const long AV_NOPTS_VALUE = long.MinValue;
        /// <summary>
        /// Units per second of the format context's start time and duration: 2500000 is 2.5 s.
        /// Times of a stream count in its own Stream_time_base instead.
        /// </summary>
        public const int AV_TIME_BASE = 1000000;
        public const int AV_LOG_QUIET = -8;

        // Field offsets (x86-64, FFmpeg 5.1).
        public const int FormatContext_pb = 32;
        public const int FormatContext_nb_streams = 44;
        public const int FormatContext_streams = 48;
        public const int FormatContext_start_time = 64;
        public const int FormatContext_duration = 72;
        /// <summary>
        /// Two pointers in a row: the function at 200, then at 208 the opaque value handed to it.
        /// </summary>
        public const int FormatContext_interrupt_callback = 200;
        public const int Stream_time_base = 16;
        public const int Stream_start_time = 24;
        public const int Stream_duration = 32;
        public const int Stream_avg_frame_rate = 72;
        public const int Stream_codecpar = 208;
        public const int CodecParameters_width = 56;
        public const int CodecParameters_height = 60;
        public const int CodecParameters_sample_rate = 116;
        public const int CodecParameters_ch_layout = 144;
        public const int CodecContext_width = 116;
        public const int CodecContext_height = 120;
        public const int CodecContext_pix_fmt = 136;
        public const int CodecContext_sample_rate = 352;
        public const int CodecContext_sample_fmt = 360;
        /// <summary>
        /// Takes effect only when written before avcodec_open2, which sets up the threads.
        /// </summary>
        public const int CodecContext_thread_count = 636;
        public const int CodecContext_pkt_timebase = 724;
        public const int CodecContext_ch_layout = 920;
        public const int ChannelLayout_nb_channels = 4;
        public const int ChannelLayout_size = 24;
        /// <summary>
        /// Eight plane pointers, followed at 64 by eight int row sizes. Plane 2 thus has its
        /// pointer at 0 + 2 * 8 = 16 and its row size at 64 + 2 * 4 = 72.
        /// </summary>
        public const int Frame_data = 0;
        public const int Frame_linesize = 64;
        public const int Frame_extended_data = 96;
        public const int Frame_width = 104;
        public const int Frame_height = 108;
        public const int Frame_nb_samples = 112;
        public const int Frame_format = 116;
        public const int Frame_pts = 136;
        public const int Frame_sample_rate = 208;
        public const int Frame_best_effort_timestamp = 344;
        public const int Frame_ch_layout = 448;
        public const int Packet_data = 24;
        public const int Packet_size = 32;
        public const int Packet_stream_index = 36;

        /// <summary>
        /// A nonzero return aborts a blocking read or open. Native code holds only the function
        /// pointer, so keep a managed reference to the delegate while the context lives, or the
        /// collector may free it.
        /// </summary>
        [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
        public delegate int InterruptCallback(IntPtr opaque);

        [DllImport(AVFORMAT)] public static extern uint avformat_version();
        [DllImport(AVFORMAT)] public static extern IntPtr avformat_alloc_context();
        /// <summary>
        /// On failure this frees the context and zeroes the pointer. Options it did not recognise
        /// come back in the dictionary, which the caller still frees.
        /// </summary>
        [DllImport(AVFORMAT)] public static extern int avformat_open_input(ref IntPtr ctx, [MarshalAs(UnmanagedType.LPUTF8Str)] string url, IntPtr fmt, ref IntPtr options);
        [DllImport(AVFORMAT)] public static extern int avformat_find_stream_info(IntPtr ctx, IntPtr options);
        [DllImport(AVFORMAT)] public static extern int av_find_best_stream(IntPtr ctx, int type, int wanted, int related, out IntPtr decoder, int flags);
        [DllImport(AVFORMAT)] public static extern int av_read_frame(IntPtr ctx, IntPtr packet);
        [DllImport(AVFORMAT)] public static extern int av_seek_frame(IntPtr ctx, int streamIndex, long timestamp, int flags);
        [DllImport(AVFORMAT)] public static extern void avformat_close_input(ref IntPtr ctx);
        [DllImport(AVFORMAT)] public static extern int avformat_network_init();

        [DllImport(AVCODEC)] public static extern uint avcodec_version();
        [DllImport(AVCODEC)] public static extern IntPtr avcodec_alloc_context3(IntPtr codec);
        [DllImport(AVCODEC)] public static extern IntPtr avcodec_find_decoder(int id);
        [DllImport(AVCODEC)] public static extern int avcodec_parameters_to_context(IntPtr ctx, IntPtr par);
        [DllImport(AVCODEC)] public static extern int avcodec_open2(IntPtr ctx, IntPtr codec, ref IntPtr options);
        [DllImport(AVCODEC)] public static extern int avcodec_send_packet(IntPtr ctx, IntPtr packet);
        [DllImport(AVCODEC)] public static extern int avcodec_receive_frame(IntPtr ctx, IntPtr frame);
        [DllImport(AVCODEC)] public static extern void avcodec_flush_buffers(IntPtr ctx);
        [DllImport(AVCODEC)] public static extern void avcodec_free_context(ref IntPtr ctx);
        [DllImport(AVCODEC)] public static extern IntPtr av_packet_alloc();
        [DllImport(AVCODEC)] public static extern void av_packet_free(ref IntPtr packet);
        [DllImport(AVCODEC)] public static extern void av_packet_unref(IntPtr packet);

        [DllImport(AVUTIL)] public static extern uint avutil_version();
        [DllImport(AVUTIL)] public static extern IntPtr av_frame_alloc();
        [DllImport(AVUTIL)] public static extern void av_frame_free(ref IntPtr frame);
        [DllImport(AVUTIL)] public static extern void av_frame_unref(IntPtr frame);
        /// <summary>
        /// Gives a new frame that shares the planes by reference, without copying pixels; it needs
        /// an av_frame_free of its own.
        /// </summary>
        [DllImport(AVUTIL)] public static extern IntPtr av_frame_clone(IntPtr frame);
        [DllImport(AVUTIL)] public static extern int av_dict_set(ref IntPtr dict, [MarshalAs(UnmanagedType.LPUTF8Str)] string key, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int flags);
        [DllImport(AVUTIL)] public static extern void av_dict_free(ref IntPtr dict);
        [DllImport(AVUTIL)] public static extern int av_strerror(int errnum, byte[] buffer, UIntPtr size);
        [DllImport(AVUTIL)] public static extern void av_max_alloc(UIntPtr max);
        [DllImport(AVUTIL)] public static extern void av_log_set_level(int level);
        [DllImport(AVUTIL)] public static extern void av_channel_layout_default(IntPtr layout, int channels);
        [DllImport(AVUTIL)] public static extern void av_channel_layout_uninit(IntPtr layout);
        [DllImport(AVUTIL)] public static extern int av_channel_layout_copy(IntPtr dst, IntPtr src);
        [DllImport(AVUTIL)] public static extern int av_channel_layout_compare(IntPtr a, IntPtr b);
        [DllImport(AVUTIL)] public static extern IntPtr av_malloc(UIntPtr size);
        /// <summary>
        /// Accepts a null pointer, which VideoPacketDecoder relies on before its first buffer
        /// exists.
        /// </summary>
        [DllImport(AVUTIL)] public static extern void av_free(IntPtr ptr);

        [DllImport(SWSCALE)] public static extern uint swscale_version();
        /// <summary>
        /// Returns the given context when the parameters are unchanged, else frees it and makes
        /// another. Store the result over the old pointer, which may be dead.
        /// </summary>
        [DllImport(SWSCALE)] public static extern IntPtr sws_getCachedContext(IntPtr ctx, int srcW, int srcH, int srcFormat, int dstW, int dstH, int dstFormat, int flags, IntPtr srcFilter, IntPtr dstFilter, IntPtr param);
        [DllImport(SWSCALE)] public static extern int sws_scale(IntPtr ctx, IntPtr srcSlice, IntPtr srcStride, int srcSliceY, int srcSliceH, IntPtr[] dst, int[] dstStride);
        [DllImport(SWSCALE)] public static extern void sws_freeContext(IntPtr ctx);

        [DllImport(SWRESAMPLE)] public static extern uint swresample_version();
        [DllImport(SWRESAMPLE)] public static extern int swr_alloc_set_opts2(ref IntPtr swr, IntPtr outLayout, int outFormat, int outRate, IntPtr inLayout, int inFormat, int inRate, int logOffset, IntPtr logContext);
        [DllImport(SWRESAMPLE)] public static extern int swr_init(IntPtr swr);
        /// <summary>
        /// Counts are samples per channel, not floats: 1024 stereo samples fill 2048 floats.
        /// </summary>
        [DllImport(SWRESAMPLE)] public static extern int swr_convert(IntPtr swr, IntPtr[] output, int outCount, IntPtr input, int inCount);
        [DllImport(SWRESAMPLE)] public static extern int swr_get_out_samples(IntPtr swr, int inSamples);
        [DllImport(SWRESAMPLE)] public static extern void swr_free(ref IntPtr swr);

        // The libraries are loaded into the process once; every client takes that one answer.
        private static readonly Lazy<string?> s_initError = new Lazy<string?>(LoadAndCheck);

        /// <summary>
        /// Loads the libraries once and checks their major versions against the layouts above. Returns null when
        /// they can be used, else why not (missing library, other release).
        /// </summary>
        public static string? CheckVersions() => s_initError.Value;

        /// <summary>
        /// An import is resolved at its first call, so a missing library shows up here as an
        /// exception and not at startup.
        /// </summary>
        private static string? LoadAndCheck()
        {
            try
            {
                // The chain stops at the first mismatch, so the message names one library and
                // those after it are not called.
                string? error = Expect("libavformat", avformat_version(), 59)
                    ?? Expect("libavcodec", avcodec_version(), 59)
                    ?? Expect("libavutil", avutil_version(), 57)
                    ?? Expect("libswscale", swscale_version(), 6)
                    ?? Expect("libswresample", swresample_version(), 4);
                if (error == null)
                {
                    // These settings hold for the whole process, so they are applied only once the
                    // versions are accepted.
                    av_log_set_level(AV_LOG_QUIET);
                    // One allocation may not exceed this, so a hostile header can't ask the libraries for gigabytes.
                    av_max_alloc((UIntPtr)(256u * 1024 * 1024));
                    avformat_network_init();
                }
                return error;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
            {
                // An exception of another type is not turned into text: the Lazy keeps it and
                // throws it again at each CheckVersions call.
                return "FFmpeg's libraries are not installed (" + e.Message + ")";
            }
        }

        /// <summary>
        /// FFmpeg packs a version as major, minor and micro, with the major above bit 16: 0x3B0000
        /// up to 0x3BFFFF all give 59.
        /// </summary>
        private static string? Expect(string library, uint version, uint major) =>
            version >> 16 == major ? null : library + " " + (version >> 16) + " is not the supported major version " + major;

        public static string ErrorText(int code)
        {
            var buffer = new byte[256];
            // A negative result means FFmpeg has no text for the code, so the bare number is
            // reported.
            if (av_strerror(code, buffer, (UIntPtr)buffer.Length) < 0)
                return "error " + code;
            // The text ends at the first zero byte; without the cut the string would carry the
            // unused rest of the buffer as null characters.
            int end = Array.IndexOf(buffer, (byte)0);
            return Encoding.UTF8.GetString(buffer, 0, end < 0 ? buffer.Length : end);
        }

        /// <summary>
        /// Reads two consecutive ints, numerator then denominator. An unset fraction with
        /// denominator 0 gives 0, which MediaInfo uses for an unknown frame rate.
        /// </summary>
        public static double ReadRational(IntPtr at)
        {
            int num = Marshal.ReadInt32(at);
            int den = Marshal.ReadInt32(at + 4);
            // The cast comes before the division: 30000 / 1001 gives about 29.97, where integer
            // division would give 29.
            return den == 0 ? 0d : (double)num / den;
        }
    }
}
