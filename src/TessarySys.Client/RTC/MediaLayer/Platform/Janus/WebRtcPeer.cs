using System;
using System.Collections.Generic;
using System.Runtime.InteropServices;
using System.Threading;
using KilnEngine.Video;

namespace TessarySys.RTC.Platform.Janus
{
    /// <summary>
    /// One GStreamer webrtcbin peer. As a receiver it answers an offer and decodes what arrives (VP8 to frames of
    /// Y, U and V planes through FFmpeg's decoder where it is installed, else to RGBA ones; Opus to 48 kHz stereo
    /// 16-bit PCM), handing frames to its callbacks on its own threads; as a sender it offers
    /// the streams of a pipeline description that ends in the element named "w". Only Opus and VP8 are decoded.
    /// </summary>
    public sealed class WebRtcPeer : IDisposable
    {
        private delegate void IceCandidateHandler(IntPtr element, uint mline, IntPtr candidate, IntPtr data);
        private delegate void PadAddedHandler(IntPtr element, IntPtr pad, IntPtr data);

        /// <summary>Largest picture accepted from the network; larger frames are dropped.</summary>
        public const int MAX_FRAME_PIXELS = 3840 * 2160;

        /// <summary>Compressed pictures waiting for the decoder before newer ones are dropped: two seconds at 30 per second.</summary>
        public const int MAX_QUEUED_PACKETS = 60;

        /// <summary>Bands of rows of a feed's pictures converted to RGBA at once, each on a thread of its own (pictures
        /// that are not 4:2:0 only).</summary>
        public const int CONVERSION_BANDS = 4;

        private readonly IntPtr _pipeline;
        private readonly IntPtr _webrtc;
        private readonly IceCandidateHandler _onIce;
        private readonly PadAddedHandler _onPad;
        private readonly List<Thread> _pullers = new List<Thread>();
        private volatile bool _stopped;
        private readonly object _lock = new object();

        // The flow of the client that made the peer: GStreamer's own threads have none, and the threads that hand
        // frames on must reach that client's media layer.
        private readonly ExecutionContext? _flow = ExecutionContext.Capture();

        /// <summary>A receiver.</summary>
        public WebRtcPeer()
            : this(IntPtr.Zero)
        {
        }

        private WebRtcPeer(IntPtr pipeline)
        {
            _onIce = OnIceCandidate;
            _onPad = OnPadAdded;
            if (pipeline == IntPtr.Zero)
            {
                _pipeline = GstNative.gst_pipeline_new("receiver");
                _webrtc = GstNative.gst_element_factory_make("webrtcbin", "w");
                if (_webrtc == IntPtr.Zero)
                    throw new InvalidOperationException("webrtcbin is not available");
                GstNative.gst_util_set_object_arg(_webrtc, "bundle-policy", "max-bundle");
                GstNative.gst_bin_add(_pipeline, _webrtc);
                GstNative.g_signal_connect_data(_webrtc, "pad-added", Marshal.GetFunctionPointerForDelegate(_onPad), IntPtr.Zero, IntPtr.Zero, 0);
            }
            else
            {
                _pipeline = pipeline;
                _webrtc = GstNative.gst_bin_get_by_name(pipeline, "w");
                if (_webrtc == IntPtr.Zero)
                    throw new InvalidOperationException("the sending pipeline has no element named w");
            }
            GstNative.g_signal_connect_data(_webrtc, "on-ice-candidate", Marshal.GetFunctionPointerForDelegate(_onIce), IntPtr.Zero, IntPtr.Zero, 0);
        }

        /// <summary>A sender of the streams of <paramref name="description"/>, whose webrtcbin is named "w".</summary>
        public static WebRtcPeer Sender(string description)
        {
            IntPtr pipeline = GstNative.gst_parse_launch(description, out IntPtr error);
            if (pipeline == IntPtr.Zero || error != IntPtr.Zero)
                throw new InvalidOperationException("The sending pipeline could not be built");
            return new WebRtcPeer(pipeline);
        }

        public IntPtr pipeline => _pipeline;

        /// <summary>A local ICE candidate (m-line index, candidate text), on a GStreamer thread.</summary>
        public event Action<uint, string>? iceCandidate;

        /// <summary>A decoded picture (planes or RGBA rows, top row first), on a puller thread.</summary>
        public Action<VideoBuffer>? videoFrame;

        private readonly VideoFramePool _frames = new VideoFramePool();

        /// <summary>The pictures have stopped decoding (<see cref="UNDECODABLE_AFTER"/> in a row gave none), on a
        /// puller thread, with why.</summary>
        public Action<string>? videoUndecodable;

        /// <summary>Compressed pictures in a row that give no picture before the stream counts as undecodable.</summary>
        public const int UNDECODABLE_AFTER = 30;

        /// <summary>Decoded sound: 48 kHz stereo signed 16-bit little-endian PCM, on a puller thread.</summary>
        public Action<byte[], int>? audioData;

        /// <summary>The first decoded picture or sound has arrived.</summary>
        public event Action? mediaFlowing;

        private int _flowing;

        public void Play() => GstNative.gst_element_set_state(_pipeline, GstNative.STATE_PLAYING);

        public string CreateOffer() => CreateLocalDescription("create-offer", "offer");

        public string CreateAnswer() => CreateLocalDescription("create-answer", "answer");

        public void SetRemoteDescription(string sdpText, bool offer)
        {
            if (GstNative.gst_sdp_message_new_from_text(sdpText, out IntPtr sdp) != 0)
                throw new InvalidOperationException("The remote description could not be read");
            IntPtr description = GstNative.gst_webrtc_session_description_new(offer ? GstNative.SDP_TYPE_OFFER : GstNative.SDP_TYPE_ANSWER, sdp);
            IntPtr promise = GstNative.gst_promise_new();
            GstNative.g_signal_emit_by_name_pp(_webrtc, "set-remote-description", description, promise);
            GstNative.gst_promise_wait(promise);
            GstNative.gst_promise_unref(promise);
            GstNative.gst_webrtc_session_description_free(description);
        }

        private string CreateLocalDescription(string signal, string field)
        {
            IntPtr promise = GstNative.gst_promise_new();
            GstNative.g_signal_emit_by_name_pp(_webrtc, signal, IntPtr.Zero, promise);
            GstNative.gst_promise_wait(promise);
            IntPtr reply = GstNative.gst_promise_get_reply(promise);
            IntPtr value = reply == IntPtr.Zero ? IntPtr.Zero : GstNative.gst_structure_get_value(reply, field);
            if (value == IntPtr.Zero)
            {
                GstNative.gst_promise_unref(promise);
                throw new InvalidOperationException("webrtcbin made no " + field);
            }
            IntPtr description = GstNative.g_value_get_boxed(value);
            IntPtr set = GstNative.gst_promise_new();
            GstNative.g_signal_emit_by_name_pp(_webrtc, "set-local-description", description, set);
            GstNative.gst_promise_wait(set);
            GstNative.gst_promise_unref(set);
            // GstWebRTCSessionDescription: the type (an enumeration), then the SDP message.
            string text = GstNative.TakeString(GstNative.gst_sdp_message_as_text(Marshal.ReadIntPtr(description, IntPtr.Size)));
            GstNative.gst_promise_unref(promise);
            return text;
        }

        private void OnIceCandidate(IntPtr element, uint mline, IntPtr candidate, IntPtr data)
            => iceCandidate?.Invoke(mline, Marshal.PtrToStringUTF8(candidate) ?? string.Empty);

        private void OnPadAdded(IntPtr element, IntPtr pad, IntPtr data)
        {
            IntPtr caps = GstNative.gst_pad_get_current_caps(pad);
            string text = caps == IntPtr.Zero ? string.Empty : GstNative.TakeString(GstNative.gst_caps_to_string(caps));
            if (caps != IntPtr.Zero)
                GstNative.gst_mini_object_unref(caps);
            bool video = text.Contains("media=(string)video", StringComparison.Ordinal) && text.Contains("VP8", StringComparison.Ordinal);
            bool audio = text.Contains("media=(string)audio", StringComparison.Ordinal) && text.Contains("OPUS", StringComparison.Ordinal);
            // Pictures arrive compressed and are decoded on the puller thread (FFmpeg's decoder, its planes copied as
            // they are), or, without FFmpeg, by GStreamer's decoder and converter to RGBA. Compressed pictures are
            // never dropped at the sink (a lost one spoils those that follow until the next key picture); a flood
            // backs up into the queue, which then drops the newest.
            bool decodeHere = video && VideoPacketDecoder.unavailableReason == null;
            string description = decodeHere
                ? "queue leaky=downstream max-size-buffers=" + MAX_QUEUED_PACKETS + " max-size-bytes=0 max-size-time=0 ! rtpvp8depay ! video/x-vp8 ! appsink name=sink max-buffers=4 sync=false"
                : video
                ? "queue ! rtpvp8depay ! vp8dec ! videoconvert ! video/x-raw,format=RGBA ! appsink name=sink max-buffers=2 drop=true sync=false"
                : audio
                    ? "queue ! rtpopusdepay ! opusdec ! audioconvert ! audioresample ! audio/x-raw,format=S16LE,rate=48000,channels=2,layout=interleaved ! appsink name=sink max-buffers=100 drop=true sync=false"
                    : "fakesink";
            IntPtr bin = GstNative.gst_parse_bin_from_description(description, true, out IntPtr error);
            if (bin == IntPtr.Zero || error != IntPtr.Zero)
                return;
            lock (_lock)
            {
                if (_stopped)
                    return;
                GstNative.gst_bin_add(_pipeline, bin);
                GstNative.gst_element_sync_state_with_parent(bin);
                IntPtr sinkPad = GstNative.gst_element_get_static_pad(bin, "sink");
                GstNative.gst_pad_link(pad, sinkPad);
                GstNative.gst_object_unref(sinkPad);
                if (!video && !audio)
                    return;
                IntPtr sink = GstNative.gst_bin_get_by_name(bin, "sink");
                var thread = new Thread(() =>
                {
                    if (decodeHere)
                        PullCompressed(sink);
                    else
                        Pull(sink, video);
                }) { IsBackground = true, Name = video ? "WebRtcPeer video" : "WebRtcPeer audio" };
                _pullers.Add(thread);
                if (_flow != null)
                    ExecutionContext.Run(_flow, _ => thread.Start(), null);
                else
                    thread.Start();
            }
        }

        private void Pull(IntPtr sink, bool video)
        {
            IntPtr info = Marshal.AllocHGlobal(GstNative.MAP_INFO_SIZE);
            try
            {
                while (!_stopped)
                {
                    IntPtr sample = GstNative.gst_app_sink_try_pull_sample(sink, 100_000_000);
                    if (sample == IntPtr.Zero)
                        continue;
                    try
                    {
                        IntPtr buffer = GstNative.gst_sample_get_buffer(sample);
                        int width = 0, height = 0;
                        if (video)
                        {
                            IntPtr structure = GstNative.gst_caps_get_structure(GstNative.gst_sample_get_caps(sample), 0);
                            GstNative.gst_structure_get_int(structure, "width", out width);
                            GstNative.gst_structure_get_int(structure, "height", out height);
                            if (width <= 0 || height <= 0 || (long)width * height > MAX_FRAME_PIXELS)
                                continue;
                        }
                        if (!GstNative.gst_buffer_map(buffer, info, GstNative.MAP_READ))
                            continue;
                        try
                        {
                            IntPtr data = Marshal.ReadIntPtr(info, GstNative.MAP_INFO_DATA_OFFSET);
                            long size = Marshal.ReadInt64(info, GstNative.MAP_INFO_SIZE_OFFSET);
                            if (video)
                            {
                                if (size < (long)width * height * 4)
                                    continue;
                                VideoBuffer frame = _frames.Rent(width, height);
                                Marshal.Copy(data, frame.rgba, 0, width * height * 4);
                                videoFrame?.Invoke(frame);
                                // The sink keeps its own reference while it needs the picture.
                                frame.Release();
                            }
                            else if (size > 0 && size < 1 << 20)
                            {
                                var pcm = new byte[size];
                                Marshal.Copy(data, pcm, 0, pcm.Length);
                                audioData?.Invoke(pcm, pcm.Length);
                            }
                        }
                        finally
                        {
                            GstNative.gst_buffer_unmap(buffer, info);
                        }
                        if (Interlocked.Exchange(ref _flowing, 1) == 0)
                            mediaFlowing?.Invoke();
                    }
                    finally
                    {
                        GstNative.gst_mini_object_unref(sample);
                    }
                }
            }
            finally
            {
                Marshal.FreeHGlobal(info);
            }
        }

        // Compressed VP8 pictures from the depayloader, decoded here. A picture that does not decode is dropped
        // (the decoder recovers at the next key picture); one larger than MAX_FRAME_PIXELS is never converted.
        private void PullCompressed(IntPtr sink)
        {
            VideoPacketDecoder decoder;
            try
            {
                // Its converter serves only pictures that are not 4:2:0, which VP8 does not make.
                decoder = new VideoPacketDecoder(CONVERSION_BANDS);
            }
            catch (InvalidOperationException e)
            {
                // An exception left to end this thread would end the process.
                RTCMain.RouteTransportException(e);
                videoUndecodable?.Invoke("no decoder: " + e.Message);
                return;
            }
            using VideoPacketDecoder owned = decoder;
            IntPtr info = Marshal.AllocHGlobal(GstNative.MAP_INFO_SIZE);
            int failures = 0;
            bool logged = false;
            try
            {
                while (!_stopped)
                {
                    IntPtr sample = GstNative.gst_app_sink_try_pull_sample(sink, 100_000_000);
                    if (sample == IntPtr.Zero)
                        continue;
                    try
                    {
                        IntPtr buffer = GstNative.gst_sample_get_buffer(sample);
                        if (!GstNative.gst_buffer_map(buffer, info, GstNative.MAP_READ))
                            continue;
                        bool decoded;
                        try
                        {
                            long size = Marshal.ReadInt64(info, GstNative.MAP_INFO_SIZE_OFFSET);
                            decoded = size is > 0 and <= VideoPacketDecoder.MaxPacketBytes
                                && decoder.Decode(Marshal.ReadIntPtr(info, GstNative.MAP_INFO_DATA_OFFSET), (int)size);
                        }
                        finally
                        {
                            GstNative.gst_buffer_unmap(buffer, info);
                        }
                        int width = decoder.width, height = decoder.height;
                        if (!decoded || (long)width * height > MAX_FRAME_PIXELS)
                        {
                            // A lost packet spoils the pictures up to the next key picture; only a longer run of
                            // failures is the sender's stream being unusable, told once per peer.
                            if (++failures == UNDECODABLE_AFTER)
                            {
                                string reason = decoded ? "pictures of " + width + " x " + height + " are too large" : "the pictures do not decode";
                                if (!logged)
                                    RTCMain.RouteTransportLog(TessarySys.Logging.LogLevel.Warning, "WebRtcPeer: the received video is dropped: " + reason);
                                logged = true;
                                videoUndecodable?.Invoke(reason);
                            }
                            continue;
                        }
                        failures = 0;
                        Deliver(decoder);
                    }
                    finally
                    {
                        GstNative.gst_mini_object_unref(sample);
                    }
                }
            }
            finally
            {
                Marshal.FreeHGlobal(info);
            }
        }

        private void Deliver(VideoPacketDecoder decoder)
        {
            if (TakeFrame(decoder, _frames) is not VideoBuffer frame)
                return;
            try
            {
                videoFrame?.Invoke(frame);
                if (Interlocked.Exchange(ref _flowing, 1) == 0)
                    mediaFlowing?.Invoke();
            }
            catch (Exception e)
            {
                // An exception left to end this thread would end the process.
                RTCMain.RouteTransportException(e);
            }
            finally
            {
                // The sink keeps its own reference while it needs the picture.
                frame.Release();
            }
        }

        /// <summary>
        /// The picture of the decoder's last successful decode as a frame for a sink, in an array of
        /// <paramref name="frames"/>, the caller holding one reference; null when there is none. A 4:2:0 picture's
        /// planes are copied as they are, others converted to RGBA. Done on the decoder's own thread, right after
        /// the decode: the picture is still in that core's cache, the decoder's own buffers are never read by
        /// another thread (which made the next decodes slower than the copy costs), and nothing waits for a
        /// hand-off, so each picture leaves as soon as it is decoded.
        /// </summary>
        public static VideoBuffer? TakeFrame(VideoPacketDecoder decoder, VideoFramePool frames)
        {
            if (decoder.TakePicture() is not VideoPicture picture)
                return null;
            using (picture)
            {
                bool planar = picture.isPlanarYuv;
                VideoBuffer frame = planar ? frames.RentPlanar(picture.width, picture.height)
                    : frames.Rent(picture.width, picture.height, VideoPacketDecoder.RowStride(picture.width));
                if (planar ? picture.CopyPlanes(frame.rgba) : decoder.CopyPicture(frame.rgba))
                    return frame;
                frame.Release();
                return null;
            }
        }

        public void Dispose()
        {
            Thread[] pullers;
            lock (_lock)
            {
                if (_stopped)
                    return;
                _stopped = true;
                pullers = _pullers.ToArray();
            }
            foreach (Thread t in pullers)
                t.Join(2000);
            GstNative.gst_element_set_state(_pipeline, GstNative.STATE_NULL);
            GstNative.gst_object_unref(_pipeline);
        }
    }
}
