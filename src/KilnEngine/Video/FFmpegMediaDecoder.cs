/*
 * Decodes one media source on a background thread and hands pictures and sound to the caller
 * through two bounded queues. The constructor starts the thread; Run makes a Session, which opens
 * the source and then loops: wait for room, read a packet, decode it, convert the result, queue
 * it. Caller and thread share the queues under _gate and wake each other by pulsing it. Seek does
 * no native work itself: it raises _generation, empties the queues and leaves a target that the
 * Session picks up before its next read. At the end of the source the thread stays, waiting for a
 * seek, until Dispose stops it.
 */
using System;
using System.Collections.Generic;
using System.Runtime.InteropServices;
using System.Threading;
using KilnEngine.Video.Native;

namespace KilnEngine.Video
{
    /// <summary>
    /// An <see cref="IMediaDecoder"/> over FFmpeg's libraries: one thread per source opens it, reads packets,
    /// decodes, converts pictures to RGBA with libswscale and sound to 48 kHz stereo float with libswresample,
    /// and queues them. The queues are bounded (a few pictures, a couple of seconds of sound), so a fast decoder
    /// waits for playback instead of filling memory; the picture size is bounded before any buffer is made, and
    /// every native allocation is capped, so a hostile file fails with an error instead of exhausting memory.
    /// Disposing interrupts any blocking read and joins the thread, so it never outlives its owner.
    /// </summary>
    public sealed class FFmpegMediaDecoder : IMediaDecoder
    {
        /// <summary>Most pixels a picture may have (4096 x 4096); larger sources fail before decoding.</summary>
        public const long MaxVideoPixels = 4096L * 4096;

        /// <summary>Rate of the decoded sound.</summary>
        public const int OutputSampleRate = 48000;

        /// <summary>
        /// The count at which WaitForRoom calls the picture queue full. QueuePicture lets it reach
        /// twice this, 8, and the buffer pool keeps at most two more than this, 6.
        /// </summary>
        private const int VIDEO_QUEUE_LIMIT = 4;
        /// <summary>
        /// Sound counts as full from here; at twice this, 4 seconds, reading stops even when
        /// pictures are short.
        /// </summary>
        private const double AUDIO_QUEUE_SECONDS = 2.0;
        /// <summary>
        /// Bounds the output of one conversion: 16384 stereo float frames are 131072 bytes, about a
        /// third of a second at 48 kHz.
        /// </summary>
        private const int MAX_AUDIO_CHUNK_FRAMES = 16384;

        /// <summary>
        /// Raised in the constructor and lowered at the end of Run, from different threads, hence
        /// the Interlocked calls.
        /// </summary>
        private static int s_liveThreads;

        private readonly string _url;
        private readonly WebRequestPolicy? _policy;
        private readonly bool _soundOnly;
        /// <summary>
        /// Guards the queues, the pool and the mutable fields below, except _abort. It is also what
        /// both sides wait on, so a change the other side may be waiting for is followed by
        /// PulseAll.
        /// </summary>
        private readonly object _gate = new object();
        private readonly Queue<DecodedVideoFrame> _video = new Queue<DecodedVideoFrame>();
        private readonly Queue<DecodedAudioChunk> _audio = new Queue<DecodedAudioChunk>();
        /// <summary>
        /// Spare pixel arrays of _frameBytes bytes each, reused by QueuePicture so that playback
        /// does not allocate a large array for every picture.
        /// </summary>
        private readonly Stack<byte[]> _pool = new Stack<byte[]>();
        private readonly Thread _thread;
        /// <summary>
        /// Kept in a field because FFmpeg holds just the function pointer; without a managed
        /// reference the delegate could be collected while native code still calls it.
        /// </summary>
        private readonly FFmpeg.InterruptCallback _interrupt;
        /// <summary>
        /// Volatile because the decoding loops and the interrupt callback read it without taking
        /// _gate.
        /// </summary>
        private volatile bool _abort;
        private MediaInfo? _info;
        private string? _error;
        /// <summary>
        /// Set once the source is read to its end and the decoders are drained; the queues may
        /// still hold something then.
        /// </summary>
        private bool _decoderAtEnd;
        /// <summary>
        /// Counts the seeks. The Session keeps its own copy, and a picture or chunk made under an
        /// older number is dropped instead of queued.
        /// </summary>
        private int _generation;
        /// <summary>
        /// Target in seconds, or null when no seek waits for the decoding thread.
        /// </summary>
        private double? _pendingSeek;
        /// <summary>
        /// Sum of frames / 48000 over the chunks in _audio; whoever changes that queue must change
        /// this under the same lock.
        /// </summary>
        private double _queuedAudioSeconds;
        private int _frameBytes;

        /// <summary>Starts decoding <paramref name="url"/> (a file path, or an http(s) URL, HLS included). With a
        /// <paramref name="policy"/> only an http(s) URL the policy allows is opened, and every connection FFmpeg
        /// makes for it (redirects and playlist entries included) goes through the policy's proxy.</summary>
        public FFmpegMediaDecoder(string url, WebRequestPolicy? policy = null)
            : this(url, policy, soundOnly: false)
        {
        }

        /// <summary>With <paramref name="soundOnly"/>, a video stream is left undecoded: the source's pictures are
        /// neither decoded nor converted, and <see cref="info"/> tells of sound alone.</summary>
        internal FFmpegMediaDecoder(string url, WebRequestPolicy? policy, bool soundOnly)
        {
            _url = url ?? throw new ArgumentNullException(nameof(url));
            _policy = policy;
            _soundOnly = soundOnly;
            // A non-zero answer makes FFmpeg break off a blocking open or read, which lets Dispose
            // join the thread without waiting for the network.
            _interrupt = _ => _abort ? 1 : 0;
            _thread = new Thread(Run) { IsBackground = true, Name = "Video decoder" };
            // Counted before the start: a thread that ended at once would otherwise lower the
            // count before it was raised.
            Interlocked.Increment(ref s_liveThreads);
            // Run uses the fields set above, so the start has to come last.
            _thread.Start();
        }

        /// <summary>Decoding threads of this process that have not ended yet.</summary>
        public static int liveThreadCount => Volatile.Read(ref s_liveThreads);

        /// <summary>
        /// Null until the source is open and its streams are known, and it stays null when opening
        /// fails.
        /// </summary>
        public MediaInfo? info { get { lock (_gate) return _info; } }

        public string? error { get { lock (_gate) return _error; } }

        /// <summary>
        /// True only after the caller has also taken all that was queued. A waiting seek makes it
        /// false, and a failed read never sets it; error tells of that.
        /// </summary>
        public bool endOfStream { get { lock (_gate) return _decoderAtEnd && _video.Count == 0 && _audio.Count == 0 && _pendingSeek == null; } }

        public double? nextVideoTime { get { lock (_gate) return _video.Count > 0 ? _video.Peek().time : null; } }

        /// <summary>
        /// Takes the newest picture that is due and skips older ones. With pictures at 0.00, 0.04
        /// and 0.08 and a time of 0.05, it returns 0.04, gives the buffer of 0.00 back to the pool
        /// and leaves 0.08 queued. With none due it returns false and a null frame.
        /// </summary>
        public bool TryTakeVideoFrame(double time, out DecodedVideoFrame? frame)
        {
            frame = null;
            lock (_gate)
            {
                while (_video.Count > 0 && _video.Peek().time <= time)
                {
                    if (frame != null && frame.pixels.Length == _frameBytes && _pool.Count < VIDEO_QUEUE_LIMIT + 2)
                        _pool.Push(frame.pixels);
                    frame = _video.Dequeue();
                }
                // Room was made, so a decoding thread waiting in WaitForRoom or QueuePicture can
                // go on.
                if (frame != null)
                    Monitor.PulseAll(_gate);
            }
            return frame != null;
        }

        /// <summary>
        /// Gives a taken picture's buffer back for reuse. The caller must not read its pixels
        /// afterwards, nor hand it in twice, because QueuePicture will write another picture into
        /// the same array.
        /// </summary>
        public void Recycle(DecodedVideoFrame frame)
        {
            ArgumentNullException.ThrowIfNull(frame);
            lock (_gate)
            {
                // The length test keeps out a picture of another size, since QueuePicture uses
                // pooled arrays without checking them; beyond 6 spares the array is left to the
                // garbage collector.
                if (frame.pixels.Length == _frameBytes && _pool.Count < VIDEO_QUEUE_LIMIT + 2)
                    _pool.Push(frame.pixels);
            }
        }

        /// <summary>
        /// Leaves the chunk queued, so the caller can use it in part and call PopAudio when it is
        /// done; null when nothing is queued.
        /// </summary>
        public DecodedAudioChunk? PeekAudio()
        {
            lock (_gate)
                return _audio.Count > 0 ? _audio.Peek() : null;
        }

        public void PopAudio()
        {
            lock (_gate)
            {
                // A seek between PeekAudio and this call may have emptied the queue.
                if (_audio.Count == 0)
                    return;
                DecodedAudioChunk chunk = _audio.Dequeue();
                // Mirrors the addition in QueueSound; if the two differed, WaitForRoom would stop
                // too early or too late.
                _queuedAudioSeconds -= (double)chunk.frames / OutputSampleRate;
                Monitor.PulseAll(_gate);
            }
        }

        /// <summary>
        /// Records the request and returns without waiting for the decoder. A second call before
        /// the thread has seen the first replaces its target.
        /// </summary>
        public void Seek(double seconds)
        {
            lock (_gate)
            {
                _generation++;
                // Negative, infinite and NaN targets become 0, the start of the source.
                _pendingSeek = Math.Max(0d, double.IsFinite(seconds) ? seconds : 0d);
                DropQueued();
                // Cleared here and not just in DoSeek, so that endOfStream and WaitForVideo do not
                // report the old end in the meantime.
                _decoderAtEnd = false;
                Monitor.PulseAll(_gate);
            }
        }

        /// <summary>
        /// Waits until longer waiting would bring nothing for this time. True does not promise a
        /// picture: it also comes on an error, at the end and for a source without video. False
        /// means the timeout ran out.
        /// </summary>
        public bool WaitForVideo(double time, TimeSpan timeout)
        {
            DateTime until = DateTime.UtcNow + timeout;
            lock (_gate)
            {
                while (true)
                {
                    // Neither an error, the end with no seek waiting, nor a source without
                    // pictures will bring another frame.
                    if (_error != null || (_decoderAtEnd && _pendingSeek == null) || (_info != null && !_info.hasVideo))
                        return true;
                    if (_pendingSeek == null && _video.Count > 0)
                    {
                        // Only a newest picture later than the asked time shows that no better one
                        // is coming. For time 1.00, a queue of 0.96 and 1.00 keeps waiting; once
                        // 1.04 arrives, 1.00 is known to be the one to show.
                        DecodedVideoFrame? last = null;
                        foreach (DecodedVideoFrame f in _video)
                            last = f;
                        if (last!.time > time)
                            return true;
                        // Full queue: the caller must take frames before more can come.
                        if (_video.Count >= VIDEO_QUEUE_LIMIT)
                            return true;
                    }
                    // Computed anew on every turn, because a pulse can come for other reasons,
                    // such as a seek, and must not extend the timeout.
                    TimeSpan left = until - DateTime.UtcNow;
                    if (left <= TimeSpan.Zero)
                        return false;
                    Monitor.Wait(_gate, left);
                }
            }
        }

        public void Dispose()
        {
            // Set before the pulse, so that a woken thread sees it when it tests its conditions
            // again.
            _abort = true;
            lock (_gate)
                Monitor.PulseAll(_gate);
            // A thread joining itself would never return. The join is outside the lock because Run
            // takes _gate on its way out.
            if (Thread.CurrentThread != _thread)
                _thread.Join();
        }

        /// <summary>
        /// The caller must hold _gate. Picture buffers return to the pool; sound arrays differ in
        /// length and are let go.
        /// </summary>
        private void DropQueued()
        {
            while (_video.Count > 0)
            {
                DecodedVideoFrame f = _video.Dequeue();
                if (f.pixels.Length == _frameBytes && _pool.Count < VIDEO_QUEUE_LIMIT + 2)
                    _pool.Push(f.pixels);
            }
            _audio.Clear();
            _queuedAudioSeconds = 0d;
        }

        private void Fail(string message)
        {
            lock (_gate)
            {
                // The first message wins, so a later failure that follows from it does not hide
                // the cause.
                _error ??= message;
                Monitor.PulseAll(_gate);
            }
        }

        /// <summary>
        /// Body of the decoding thread. Exceptions become error texts here, because one that
        /// escaped a thread would end the process.
        /// </summary>
        private void Run()
        {
            try
            {
                string? why = FFmpeg.CheckVersions();
                if (why != null)
                {
                    Fail(why);
                    return;
                }
                // Disposed on every way out, also when Open stopped half way, so that the native
                // memory is freed on the thread that used it.
                using var session = new Session(this);
                session.Decode();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Fail("decoding failed: " + e.Message);
            }
            catch (OutOfMemoryException)
            {
                Fail("decoding failed: out of memory");
            }
            finally
            {
                // After an error, pictures and sound still queued are dropped here. At a normal
                // end the thread stays in WaitForRoom instead, so the last pictures remain to be
                // taken.
                lock (_gate)
                {
                    DropQueued();
                    _pool.Clear();
                    Monitor.PulseAll(_gate);
                }
                Interlocked.Decrement(ref s_liveThreads);
            }
        }

        /// <summary>The native state of one open source, owned by the decoding thread alone.</summary>
        private sealed class Session : IDisposable
        {
            private readonly FFmpegMediaDecoder _owner;
            /// <summary>
            /// Zero means not created or already freed; Dispose relies on that for each of them.
            /// </summary>
            private IntPtr _format, _videoCodec, _audioCodec, _packet, _frame, _sws, _swr, _outLayout, _audioOut;
            // The pictures are scaled into this buffer of FFmpeg's own, never straight into managed memory:
            // libswscale's vector code writes whole blocks of pixels, so a row whose width is not a multiple of
            // the block runs up to a block past its end. Rows are padded to _pictureStride (a multiple of 64
            // bytes, the widest block), and a spare row follows the last.
            private IntPtr _picture;
            private int _pictureStride;
            // What the resampler was set up for. A stream may change its sample format, rate or channels at any
            // frame (a damaged one often does), and libswresample reads each frame as the layout it was set up
            // with: a frame with fewer channels than that would have planes read that it does not have.
            private IntPtr _swrInLayout;
            /// <summary>
            /// Format -1 means that no resampler is set up.
            /// </summary>
            private int _swrInFormat = -1, _swrInRate;
            /// <summary>
            /// -1 when the source has no such stream, it cannot be decoded, or, for video, only
            /// sound is wanted.
            /// </summary>
            private int _videoStream = -1, _audioStream = -1;
            /// <summary>
            /// Seconds per time stamp unit of each stream, then seconds per picture.
            /// </summary>
            private double _videoTimeBase, _audioTimeBase, _frameDuration;
            /// <summary>
            /// The output size, fixed when the source is opened; later pictures of another size are
            /// scaled to it.
            /// </summary>
            private int _width, _height;
            private int _audioOutCapacity;
            /// <summary>
            /// Where the next chunk should begin if its frame has no time stamp; NaN when there is
            /// nothing to go on from, as after a seek.
            /// </summary>
            private double _nextAudioTime = double.NaN;
            private double _lastVideoTime = double.NaN;
            /// <summary>
            /// The last seek target in seconds. A seek lands at or before it, and what is decoded
            /// up to it is thrown away.
            /// </summary>
            private double _discardBefore;
            // Streams (MPEG-TS, HLS) may start at any time stamp: times are given from the source's own start.
            private double _startOffset;
            /// <summary>
            /// The owner's number as of the last seek handled here, so work begun before a newer
            /// seek can be recognised.
            /// </summary>
            private int _generation;

            public Session(FFmpegMediaDecoder owner) => _owner = owner;

            /// <summary>
            /// Runs until abort or an error. The end of the source does not leave the loop, since a
            /// seek may still come.
            /// </summary>
            public void Decode()
            {
                if (!Open())
                    return;
                while (!_owner._abort)
                {
                    if (!WaitForRoom())
                        return;
                    int read = FFmpeg.av_read_frame(_format, _packet);
                    if (read == FFmpeg.AVERROR_EOF)
                    {
                        // The decoders may hold back pictures or sound until told that no more
                        // input comes.
                        Drain();
                        lock (_owner._gate)
                        {
                            // A seek that arrived during the drain makes this end out of date, so
                            // it is not announced.
                            if (_owner._pendingSeek == null && _owner._generation == _generation)
                            {
                                _owner._decoderAtEnd = true;
                                Monitor.PulseAll(_owner._gate);
                            }
                        }
                        // With the end announced, WaitForRoom now blocks until a seek or an abort.
                        continue;
                    }
                    if (read < 0)
                    {
                        // The interrupt callback makes the read fail too; that is a shutdown, not
                        // an error to report.
                        if (_owner._abort)
                            return;
                        _owner.Fail("reading failed: " + FFmpeg.ErrorText(read));
                        return;
                    }
                    try
                    {
                        // Packets of streams that were not opened, such as subtitles, match
                        // neither index and are just released.
                        int stream = Marshal.ReadInt32(_packet + FFmpeg.Packet_stream_index);
                        if (stream == _videoStream)
                            Feed(_videoCodec, _packet, video: true);
                        else if (stream == _audioStream)
                            Feed(_audioCodec, _packet, video: false);
                    }
                    finally
                    {
                        FFmpeg.av_packet_unref(_packet);
                    }
                    // Read without the lock, which works because Fail is called only on this
                    // thread.
                    if (_owner._error != null)
                        return;
                }
            }

            /// <summary>
            /// Opens the source, its decoders and the buffers, then publishes info. False means
            /// that Fail was called with the reason; what was made so far is left to Dispose.
            /// </summary>
            private bool Open()
            {
                // Made here instead of by avformat_open_input, because the interrupt callback must
                // be in place before the open, which can itself block.
                _format = FFmpeg.avformat_alloc_context();
                if (_format == IntPtr.Zero)
                {
                    _owner.Fail("out of memory");
                    return false;
                }
                Marshal.WriteIntPtr(_format + FFmpeg.FormatContext_interrupt_callback, Marshal.GetFunctionPointerForDelegate(_owner._interrupt));
                // The second pointer of the pair is the argument FFmpeg passes back to the
                // callback, which ignores it.
                Marshal.WriteIntPtr(_format + FFmpeg.FormatContext_interrupt_callback + 8, IntPtr.Zero);

                bool remote = _owner._url.StartsWith("http://", StringComparison.OrdinalIgnoreCase) || _owner._url.StartsWith("https://", StringComparison.OrdinalIgnoreCase);
                WebRequestPolicy? policy = _owner._policy;
                // CheckUrl gives null for an allowed URL and otherwise the reason. Under a policy
                // a local path is refused as well.
                if (policy != null && (!remote || policy.CheckUrl(_owner._url) is not null))
                {
                    _owner.Fail(KilnWebRequest.REFUSED_URL_ERROR + ": " + (policy.CheckUrl(_owner._url) ?? "only http and https addresses are requested"));
                    return false;
                }
                string path = _owner._url.StartsWith("file://", StringComparison.OrdinalIgnoreCase) ? new Uri(_owner._url).LocalPath : _owner._url;
                IntPtr options = IntPtr.Zero;
                // A source may only reach what its own kind needs: a playlist fetched over HTTP must not
                // name local files (or other protocols) and have them read.
                FFmpeg.av_dict_set(ref options, "protocol_whitelist", !remote ? "file" : policy != null ? "http,https,tcp,tls,crypto,hls,httpproxy" : "http,https,tcp,tls,crypto,hls", 0);
                // Under a policy FFmpeg reaches the network only through its proxy, which judges each target.
                if (policy != null)
                    FFmpeg.av_dict_set(ref options, "http_proxy", WebRequestPolicyProxy.For(policy).url, 0);
                // In microseconds: a connection that stalls for 15 seconds fails.
                FFmpeg.av_dict_set(ref options, "rw_timeout", "15000000", 0);
                // This limit, in bytes, and the next, in microseconds, bound how much is read to
                // find the streams before playback can start.
                FFmpeg.av_dict_set(ref options, "probesize", "5000000", 0);
                FFmpeg.av_dict_set(ref options, "analyzeduration", "5000000", 0);
                int opened = FFmpeg.avformat_open_input(ref _format, remote ? _owner._url : path, IntPtr.Zero, ref options);
                // The open leaves the entries it did not use in the dictionary, so it is freed on
                // success and failure alike.
                FFmpeg.av_dict_free(ref options);
                if (opened < 0)
                {
                    _format = IntPtr.Zero; // freed by the failed open
                    _owner.Fail(_owner._abort ? "cancelled" : "cannot open the source: " + FFmpeg.ErrorText(opened));
                    return false;
                }
                int found = FFmpeg.avformat_find_stream_info(_format, IntPtr.Zero);
                if (found < 0)
                {
                    _owner.Fail("cannot read the source's streams: " + FFmpeg.ErrorText(found));
                    return false;
                }

                // With sound alone _videoStream stays -1, and the later steps then treat the
                // source as one without pictures.
                if (!_owner._soundOnly)
                    _videoStream = OpenStream(FFmpeg.AVMEDIA_TYPE_VIDEO, out _videoCodec, out _videoTimeBase);
                _audioStream = OpenStream(FFmpeg.AVMEDIA_TYPE_AUDIO, out _audioCodec, out _audioTimeBase);
                if (_owner._error != null)
                    return false;
                // One missing stream is fine; a source with neither has nothing to play.
                if (_videoStream < 0 && _audioStream < 0)
                {
                    _owner.Fail(_owner._soundOnly ? "the source has no sound" : "the source has no video or audio stream");
                    return false;
                }

                double frameRate = 0d;
                if (_videoStream >= 0)
                {
                    _width = Marshal.ReadInt32(_videoCodec + FFmpeg.CodecContext_width);
                    _height = Marshal.ReadInt32(_videoCodec + FFmpeg.CodecContext_height);
                    // Checked before any picture buffer is made. Within the limit, width * height
                    // * 4 is at most 67108864, so the int arithmetic on buffer sizes further on
                    // cannot overflow.
                    if (_width <= 0 || _height <= 0 || _width > Texture.MaxSize || _height > Texture.MaxSize || (long)_width * _height > MaxVideoPixels)
                    {
                        _owner.Fail("unsupported picture size " + _width + " x " + _height);
                        return false;
                    }
                    frameRate = FFmpeg.ReadRational(StreamAt(_videoStream) + FFmpeg.Stream_avg_frame_rate);
                    // Written as a negation so that NaN is caught too. A missing or absurd rate
                    // counts as 30, which gives a picture duration of 1/30 second.
                    if (!(frameRate > 0d && frameRate < 1000d))
                        frameRate = 30d;
                    _frameDuration = 1d / frameRate;
                }
                if (_audioStream >= 0 && !OpenResampler())
                    return false;

                long start = Marshal.ReadInt64(_format + FFmpeg.FormatContext_start_time);
                // In units of AV_TIME_BASE, microseconds: a start of 1500000 gives 1.5, and
                // FrameTime then reports a picture stamped 1.54 as 0.04.
                _startOffset = start != FFmpeg.AV_NOPTS_VALUE && start > 0 ? (double)start / FFmpeg.AV_TIME_BASE : 0d;
                long duration = Marshal.ReadInt64(_format + FFmpeg.FormatContext_duration);
                // 0 when the source does not tell its length, as live streams do not.
                double length = duration > 0 && duration != FFmpeg.AV_NOPTS_VALUE ? (double)duration / FFmpeg.AV_TIME_BASE : 0d;
                _packet = FFmpeg.av_packet_alloc();
                _frame = FFmpeg.av_frame_alloc();
                if (_videoStream >= 0)
                {
                    // Rounds up to a multiple of 64: a width of 322 needs 1288 bytes and gets
                    // 1344, while 320 needs 1280 and keeps it.
                    _pictureStride = (_width * 4 + 63) & ~63;
                    _picture = FFmpeg.av_malloc((UIntPtr)((long)_pictureStride * (_height + 1)));
                }
                if (_packet == IntPtr.Zero || _frame == IntPtr.Zero || (_videoStream >= 0 && _picture == IntPtr.Zero))
                {
                    _owner.Fail("out of memory");
                    return false;
                }
                lock (_owner._gate)
                {
                    // Set before the first picture is made, because the pool accepts arrays by
                    // this length; 0 for a source of sound alone.
                    _owner._frameBytes = _width * _height * 4;
                    _owner._info = new MediaInfo(_width, _height, _videoStream >= 0 ? frameRate : 0d, length, _videoStream >= 0, _audioStream >= 0, _audioStream >= 0 ? OutputSampleRate : 0);
                    // Wakes WaitForVideo, which returns at once when the source turns out to have
                    // no video.
                    Monitor.PulseAll(_owner._gate);
                }
                return true;
            }

            /// <summary>
            /// The context holds the address of an array of stream pointers, hence two reads.
            /// </summary>
            private IntPtr StreamAt(int index) => Marshal.ReadIntPtr(Marshal.ReadIntPtr(_format + FFmpeg.FormatContext_streams) + index * IntPtr.Size);

            /// <summary>
            /// Finds the best stream of a type and opens a decoder for it. Returns its index, or -1
            /// with a zero context when there is none or it cannot be decoded, which is not an
            /// error by itself.
            /// </summary>
            private int OpenStream(int type, out IntPtr codecContext, out double timeBase)
            {
                codecContext = IntPtr.Zero;
                timeBase = 0d;
                int index = FFmpeg.av_find_best_stream(_format, type, -1, -1, out IntPtr codec, 0);
                if (index < 0 || codec == IntPtr.Zero)
                    return -1;
                IntPtr stream = StreamAt(index);
                timeBase = FFmpeg.ReadRational(stream + FFmpeg.Stream_time_base);
                codecContext = FFmpeg.avcodec_alloc_context3(codec);
                if (codecContext == IntPtr.Zero)
                    return -1;
                // Copies size, sample format and codec data from the container into the context;
                // the decoder needs them when it is opened.
                int status = FFmpeg.avcodec_parameters_to_context(codecContext, Marshal.ReadIntPtr(stream + FFmpeg.Stream_codecpar));
                if (status >= 0)
                {
                    // Frame threads of the codec (0 lets it choose); a picture decode stays bounded per packet.
                    Marshal.WriteInt32(codecContext + FFmpeg.CodecContext_thread_count, 0);
                    IntPtr options = IntPtr.Zero;
                    status = FFmpeg.avcodec_open2(codecContext, codec, ref options);
                    FFmpeg.av_dict_free(ref options);
                }
                if (status < 0)
                {
                    FFmpeg.avcodec_free_context(ref codecContext);
                    // A stream we cannot decode is skipped; the other one may still play.
                    return -1;
                }
                return index;
            }

            /// <summary>
            /// Prepares the conversion to 48 kHz stereo. Unlike a stream that OpenStream skips, a
            /// failure here ends the opening of the whole source.
            /// </summary>
            private bool OpenResampler()
            {
                _outLayout = Marshal.AllocHGlobal(FFmpeg.ChannelLayout_size);
                _swrInLayout = Marshal.AllocHGlobal(FFmpeg.ChannelLayout_size);
                // AllocHGlobal does not clear memory, and releasing a layout with random bytes in
                // it could free a pointer that never existed.
                for (int i = 0; i < FFmpeg.ChannelLayout_size; i++)
                {
                    Marshal.WriteByte(_outLayout, i, 0);
                    Marshal.WriteByte(_swrInLayout, i, 0);
                }
                FFmpeg.av_channel_layout_default(_outLayout, 2);
                int rate = Marshal.ReadInt32(_audioCodec + FFmpeg.CodecContext_sample_rate);
                int format = Marshal.ReadInt32(_audioCodec + FFmpeg.CodecContext_sample_fmt);
                if (ConfigureResampler(_audioCodec + FFmpeg.CodecContext_ch_layout, format, rate) is string why)
                {
                    _owner.Fail(why);
                    return false;
                }
                return true;
            }

            /// <summary>Sets the resampler up for sound of this layout, sample format and rate; null when done,
            /// else why not (the resampler is then gone until a later frame brings a usable format).</summary>
            private string? ConfigureResampler(IntPtr layout, int format, int rate)
            {
                if (_swr != IntPtr.Zero)
                    FFmpeg.swr_free(ref _swr);
                // A layout with a custom channel map owns memory, so the old one is released
                // before it is overwritten.
                FFmpeg.av_channel_layout_uninit(_swrInLayout);
                // Forgotten before the checks, so that after a failure no frame seems to match a
                // resampler that is gone.
                _swrInFormat = -1;
                _swrInRate = 0;
                int channels = Marshal.ReadInt32(layout + FFmpeg.ChannelLayout_nb_channels);
                if (rate <= 0 || rate > 768000 || channels <= 0 || channels > 64)
                    return "unsupported audio format (" + rate + " Hz, " + channels + " channels)";
                // The output side comes first in the arguments, then the input side.
                int status = FFmpeg.swr_alloc_set_opts2(ref _swr, _outLayout, FFmpeg.AV_SAMPLE_FMT_FLT, OutputSampleRate,
                    layout, format, rate, 0, IntPtr.Zero);
                if (status >= 0)
                    status = FFmpeg.swr_init(_swr);
                if (status >= 0)
                    status = FFmpeg.av_channel_layout_copy(_swrInLayout, layout);
                if (status < 0)
                {
                    if (_swr != IntPtr.Zero)
                        FFmpeg.swr_free(ref _swr);
                    return "cannot convert the audio: " + FFmpeg.ErrorText(status);
                }
                // Recorded only after every step succeeded; QueueSound compares each frame with
                // these.
                _swrInFormat = format;
                _swrInRate = rate;
                return null;
            }

            /// <summary>Waits while the queues are full; handles seeks. False when aborted.</summary>
            private bool WaitForRoom()
            {
                lock (_owner._gate)
                {
                    while (true)
                    {
                        if (_owner._abort)
                            return false;
                        // Tested before fullness, since a seek must get through even when the
                        // decoder is at its end or the queues are full.
                        if (_owner._pendingSeek is double target)
                        {
                            _owner._pendingSeek = null;
                            // Taken under the same lock as the target, so what is decoded from
                            // here on belongs to this seek.
                            _generation = _owner._generation;
                            DoSeek(target);
                            return true;
                        }
                        // With both streams, 4 pictures and 0.5 s of sound read on, as do 2
                        // pictures and 2.5 s; 4 pictures and 2 s wait, and so does any count of
                        // pictures with 4 s.
                        bool videoFull = _videoStream >= 0 && _owner._video.Count >= VIDEO_QUEUE_LIMIT;
                        bool audioFull = _audioStream >= 0 && _owner._queuedAudioSeconds >= AUDIO_QUEUE_SECONDS;
                        // Sound runs ahead only to its own bound: a picture queue that is full while sound is
                        // short would otherwise stop both.
                        bool wait = _owner._decoderAtEnd || (videoFull && (audioFull || _audioStream < 0)) || (audioFull && _videoStream < 0)
                            || (videoFull && _owner._queuedAudioSeconds >= AUDIO_QUEUE_SECONDS * 2) || (audioFull && _owner._queuedAudioSeconds >= AUDIO_QUEUE_SECONDS * 2);
                        if (!wait)
                            return true;
                        // Lets go of the lock until a pulse or 100 ms; the conditions are then
                        // tested again.
                        Monitor.Wait(_owner._gate, 100);
                    }
                }
            }

            /// <summary>
            /// Called with _gate held, on the decoding thread.
            /// </summary>
            private void DoSeek(double target)
            {
                // Back to the source's own clock: target 2 with a start offset of 1.5 gives
                // 3500000.
                long ts = (long)((target + _startOffset) * FFmpeg.AV_TIME_BASE);
                FFmpeg.av_seek_frame(_format, -1, ts, FFmpeg.AVSEEK_FLAG_BACKWARD);
                // Frames the decoders still hold belong to the old position and would otherwise
                // come out after the seek.
                if (_videoCodec != IntPtr.Zero)
                    FFmpeg.avcodec_flush_buffers(_videoCodec);
                if (_audioCodec != IntPtr.Zero)
                    FFmpeg.avcodec_flush_buffers(_audioCodec);
                _discardBefore = target;
                // The running times belong to the old position. The first frame without a time
                // stamp now falls back to the target.
                _nextAudioTime = double.NaN;
                _lastVideoTime = double.NaN;
                _owner._decoderAtEnd = false;
            }

            private void Drain()
            {
                if (_videoCodec != IntPtr.Zero)
                    Feed(_videoCodec, IntPtr.Zero, video: true);
                if (_audioCodec != IntPtr.Zero)
                    Feed(_audioCodec, IntPtr.Zero, video: false);
            }

            /// <summary>
            /// Sends one packet and queues all that comes out. A zero packet tells the decoder that
            /// the input has ended.
            /// </summary>
            private void Feed(IntPtr codec, IntPtr packet, bool video)
            {
                int sent = FFmpeg.avcodec_send_packet(codec, packet);
                // A damaged packet is skipped, as players do; the stream goes on with the next one.
                if (sent < 0 && sent != FFmpeg.AVERROR_EAGAIN && sent != FFmpeg.AVERROR_EOF)
                    return;
                // One packet can give no frame or several. Taking them all leaves the decoder
                // ready for the next packet.
                while (!_owner._abort)
                {
                    int got = FFmpeg.avcodec_receive_frame(codec, _frame);
                    // Usually the decoder wants more input or is fully drained; either way there
                    // is no frame to queue.
                    if (got < 0)
                        break;
                    try
                    {
                        if (video)
                            QueuePicture();
                        else
                            QueueSound();
                    }
                    finally
                    {
                        FFmpeg.av_frame_unref(_frame);
                    }
                }
                // A drained decoder accepts no packets until it is flushed, and a seek may yet
                // bring more.
                if (packet == IntPtr.Zero)
                    FFmpeg.avcodec_flush_buffers(codec);
            }

            private double FrameTime(double timeBase, double fallback)
            {
                long pts = Marshal.ReadInt64(_frame + FFmpeg.Frame_best_effort_timestamp);
                if (pts == FFmpeg.AV_NOPTS_VALUE)
                    pts = Marshal.ReadInt64(_frame + FFmpeg.Frame_pts);
                // With a time base of 1/90000 and an offset of 1.5, a stamp of 138600 gives 1.54 -
                // 1.5 = 0.04 seconds.
                return pts == FFmpeg.AV_NOPTS_VALUE || timeBase <= 0d ? fallback : pts * timeBase - _startOffset;
            }

            private void QueuePicture()
            {
                int w = Marshal.ReadInt32(_frame + FFmpeg.Frame_width);
                int h = Marshal.ReadInt32(_frame + FFmpeg.Frame_height);
                int format = Marshal.ReadInt32(_frame + FFmpeg.Frame_format);
                // Without a time stamp a picture follows the last by one duration: at 25 a second,
                // 1.00 is followed by 1.04.
                double time = FrameTime(_videoTimeBase, double.IsNaN(_lastVideoTime) ? _discardBefore : _lastVideoTime + _frameDuration);
                _lastVideoTime = time;
                // Half a picture of tolerance absorbs rounded time stamps. For target 1.00 at 25 a
                // second, a picture at 0.985 is kept and one at 0.96 dropped.
                if (time + _frameDuration * 0.5 < _discardBefore)
                    return;
                // A stream that changes its size mid-way keeps the size it started with.
                if (w <= 0 || h <= 0 || (long)w * h > MaxVideoPixels)
                    return;
                // Reuses the context while the input stays the same and replaces it when size or
                // format changes.
                _sws = FFmpeg.sws_getCachedContext(_sws, w, h, format, _width, _height, FFmpeg.AV_PIX_FMT_RGBA, FFmpeg.SWS_BILINEAR, IntPtr.Zero, IntPtr.Zero, IntPtr.Zero);
                if (_sws == IntPtr.Zero)
                {
                    _owner.Fail("cannot convert the picture format " + format);
                    return;
                }
                int scaled = FFmpeg.sws_scale(_sws, _frame + FFmpeg.Frame_data, _frame + FFmpeg.Frame_linesize, 0, h,
                    new[] { _picture, IntPtr.Zero, IntPtr.Zero, IntPtr.Zero }, new[] { _pictureStride, 0, 0, 0 });
                if (scaled <= 0)
                    return;
                byte[] pixels;
                // Locked only for the pool, so the copy below does not hold up the caller. A
                // reused array needs no clearing, as every row is overwritten.
                lock (_owner._gate)
                    pixels = _owner._pool.Count > 0 ? _owner._pool.Pop() : new byte[_width * _height * 4];
                // Copied bottom row first, as textures store them.
                int row = _width * 4;
                // With a height of 180, source row 0 goes to row 179. Only the visible bytes are
                // copied; the padding stays behind.
                for (int y = 0; y < _height; y++)
                    Marshal.Copy(_picture + y * _pictureStride, pixels, (_height - 1 - y) * row, row);
                var picture = new DecodedVideoFrame(pixels, _width, _height) { time = Math.Max(time, 0d), generation = _generation };
                lock (_owner._gate)
                {
                    // One packet can hold several pictures, and sound may keep the reader going: the picture
                    // queue never grows past twice its bound, whatever the source.
                    while (_owner._video.Count >= VIDEO_QUEUE_LIMIT * 2 && !_owner._abort && _owner._generation == _generation && _owner._pendingSeek == null)
                        Monitor.Wait(_owner._gate, 100);
                    // Tested again because the wait released the lock, and a seek or Dispose may
                    // have come in between.
                    if (_owner._abort || _owner._generation != _generation || _owner._pendingSeek != null)
                        return;
                    _owner._video.Enqueue(picture);
                    Monitor.PulseAll(_owner._gate);
                }
            }

            /// <summary>
            /// Converts one decoded frame, trims what lies before the seek target and queues the
            /// rest.
            /// </summary>
            private void QueueSound()
            {
                int inFrames = Marshal.ReadInt32(_frame + FFmpeg.Frame_nb_samples);
                if (inFrames <= 0)
                    return;
                int inFormat = Marshal.ReadInt32(_frame + FFmpeg.Frame_format);
                int inRate = Marshal.ReadInt32(_frame + FFmpeg.Frame_sample_rate);
                IntPtr inLayout = _frame + FFmpeg.Frame_ch_layout;
                if (_swr == IntPtr.Zero || inFormat != _swrInFormat || inRate != _swrInRate || FFmpeg.av_channel_layout_compare(inLayout, _swrInLayout) != 0)
                {
                    // Sound that changed its format goes on in the new one; a frame of no usable format is
                    // skipped, as a damaged packet is.
                    if (ConfigureResampler(inLayout, inFormat, inRate) != null)
                        return;
                }
                // An upper estimate that includes sound held back inside the resampler: 1024
                // frames at 44.1 kHz become about 1115. What exceeds the cap stays in the
                // resampler for a later call.
                int outFrames = Math.Min(FFmpeg.swr_get_out_samples(_swr, inFrames), MAX_AUDIO_CHUNK_FRAMES);
                if (outFrames <= 0)
                    return;
                // The buffer only grows, so frames of similar size do not allocate each time.
                if (outFrames > _audioOutCapacity)
                {
                    if (_audioOut != IntPtr.Zero)
                        Marshal.FreeHGlobal(_audioOut);
                    _audioOut = Marshal.AllocHGlobal(outFrames * 2 * sizeof(float));
                    _audioOutCapacity = outFrames;
                }
                double time = FrameTime(_audioTimeBase, double.IsNaN(_nextAudioTime) ? _discardBefore : _nextAudioTime);
                int made = FFmpeg.swr_convert(_swr, new[] { _audioOut }, outFrames, Marshal.ReadIntPtr(_frame + FFmpeg.Frame_extended_data), inFrames);
                if (made <= 0)
                    return;
                // Counts the frames really made, before trimming: 960 frames from 1.00 end at
                // 1.02.
                _nextAudioTime = time + (double)made / OutputSampleRate;
                int skip = 0;
                if (time < _discardBefore)
                {
                    // For target 1.00 and a chunk of 960 frames at 0.99, 480 frames are skipped
                    // and the other 480 start at 1.00.
                    skip = (int)Math.Min(made, Math.Round((_discardBefore - time) * OutputSampleRate));
                    time = _discardBefore;
                }
                if (skip >= made)
                    return;
                var samples = new float[(made - skip) * 2];
                Marshal.Copy(_audioOut + skip * 2 * sizeof(float), samples, 0, samples.Length);
                var chunk = new DecodedAudioChunk(samples, made - skip, time, _generation);
                lock (_owner._gate)
                {
                    // A seek has emptied the queue; old sound must not enter it again.
                    if (_owner._generation != _generation || _owner._pendingSeek != null)
                        return;
                    _owner._audio.Enqueue(chunk);
                    _owner._queuedAudioSeconds += (double)chunk.frames / OutputSampleRate;
                }
            }

            /// <summary>
            /// Run's using block calls this on the decoding thread, possibly after an Open that
            /// stopped early, so each pointer is tested.
            /// </summary>
            public void Dispose()
            {
                if (_frame != IntPtr.Zero) FFmpeg.av_frame_free(ref _frame);
                if (_packet != IntPtr.Zero) FFmpeg.av_packet_free(ref _packet);
                if (_videoCodec != IntPtr.Zero) FFmpeg.avcodec_free_context(ref _videoCodec);
                if (_audioCodec != IntPtr.Zero) FFmpeg.avcodec_free_context(ref _audioCodec);
                if (_sws != IntPtr.Zero) FFmpeg.sws_freeContext(_sws);
                // sws_freeContext gets the pointer by value and cannot clear it, unlike the calls
                // that take it by ref.
                _sws = IntPtr.Zero;
                if (_swr != IntPtr.Zero) FFmpeg.swr_free(ref _swr);
                if (_picture != IntPtr.Zero)
                {
                    FFmpeg.av_free(_picture);
                    _picture = IntPtr.Zero;
                }
                if (_swrInLayout != IntPtr.Zero)
                {
                    // What the layout owns is released before the memory that holds the layout
                    // itself.
                    FFmpeg.av_channel_layout_uninit(_swrInLayout);
                    Marshal.FreeHGlobal(_swrInLayout);
                    _swrInLayout = IntPtr.Zero;
                }
                if (_outLayout != IntPtr.Zero)
                {
                    FFmpeg.av_channel_layout_uninit(_outLayout);
                    Marshal.FreeHGlobal(_outLayout);
                    _outLayout = IntPtr.Zero;
                }
                if (_audioOut != IntPtr.Zero)
                {
                    Marshal.FreeHGlobal(_audioOut);
                    _audioOut = IntPtr.Zero;
                }
                // Closes the file or connection too. After a failed open the field is zero,
                // because FFmpeg has already freed the context.
                if (_format != IntPtr.Zero) FFmpeg.avformat_close_input(ref _format);
            }
        }
    }
}
