/*
 * Runs one receiving WebRTC peer from subscription to teardown. Open starts OpenAsync in the
 * background, which attaches a handle, sends the join or watch request, waits for the offer that
 * OnEvent puts in _offer, then wires a WebRtcPeer to the sinks and answers. The state becomes
 * Connected only when media is decoded, and Failed when a step throws. Close, a janus hangup and a
 * failure all go through Stop, which shares _closed and _peer with OpenAsync under _lock, so a
 * peer made during a close is still disposed.
 */
using System;
using System.Text.Json.Nodes;
using System.Threading.Tasks;

namespace TessarySys.RTC.Platform.Janus
{
    /// <summary>
    /// One received feed: a subscription in the janus room (or, for the composite picture, a watch of its streaming
    /// mountpoint) answered by a webrtcbin receiver, whose decoded pictures and 20 ms sound frames go to the remote
    /// media's sinks.
    /// </summary>
    public sealed class JanusSubscriberConnection : ManagedConnection
    {
        /// <summary>20 ms of 48 kHz stereo 16-bit sound.</summary>
        public const int AUDIO_FRAME_BYTES = 3840;

        private readonly JanusSession _session;
        private readonly string _plugin;
        private readonly JsonObject _join;
        /// <summary>
        /// Null for a streaming mountpoint; the peer then gets no audio callback.
        /// </summary>
        private readonly RTCPlatformRemoteMedia? _audio;
        private readonly RTCPlatformRemoteMedia _video;
        private readonly object _lock = new object();
        private readonly byte[] _pending = new byte[AUDIO_FRAME_BYTES];
        /// <summary>
        /// Bytes of _pending already filled; below AUDIO_FRAME_BYTES between calls of Audio, which
        /// carries the rest over to the next chunk.
        /// </summary>
        private int _pendingBytes;
        private ConnectionState _state = ConnectionState.Undefined;
        private WebRtcPeer? _peer;
        private long _handle;
        private bool _closed;
        /// <summary>
        /// Exists from construction, so an offer that arrives before OpenAsync starts waiting is
        /// kept. The first result stands; later offers or errors change nothing.
        /// </summary>
        private readonly TaskCompletionSource<JsonNode> _offer = new TaskCompletionSource<JsonNode>(TaskCreationOptions.RunContinuationsAsynchronously);

        internal JanusSubscriberConnection(JanusSfuChannel channel, long feed, RTCPlatformRemoteMedia audio, RTCPlatformRemoteMedia video)
            : this(channel.session, JanusSession.VIDEO_ROOM_PLUGIN, new JsonObject
            {
                ["request"] = "join",
                ["ptype"] = "subscriber",
                ["room"] = channel.room,
                ["pin"] = channel.pin,
                ["streams"] = new JsonArray(new JsonObject { ["feed"] = feed }),
            }, audio, video)
        {
        }

        /// <summary>A picture without sound: the watch of a streaming mountpoint.</summary>
        internal JanusSubscriberConnection(JanusSession session, long mountpoint, string pin, RTCPlatformRemoteMedia video)
            : this(session, JanusSession.STREAMING_PLUGIN, new JsonObject { ["request"] = "watch", ["id"] = mountpoint, ["pin"] = pin }, null, video)
        {
        }

        private JanusSubscriberConnection(JanusSession session, string plugin, JsonObject join, RTCPlatformRemoteMedia? audio, RTCPlatformRemoteMedia video)
        {
            _session = session;
            _plugin = plugin;
            _join = join;
            _audio = audio;
            _video = video;
        }

        public override ConnectionState State => _state;

        /// <summary>
        /// Returns at once. OpenAsync catches its own exceptions, so the caller learns the outcome
        /// through State and its change event.
        /// </summary>
        public override void Open() => _ = Task.Run(OpenAsync);

        private async Task OpenAsync()
        {
            try
            {
                JanusSession session = _session;
                _handle = await session.AttachAsync(OnEvent, _plugin).ConfigureAwait(false);
                // A JsonNode can have only one parent, so a copy is sent and _join itself stays
                // unattached.
                await session.MessageAsync(_handle, (JsonObject)_join.DeepClone()).ConfigureAwait(false);
                JsonNode offer = await _offer.Task.WaitAsync(TimeSpan.FromSeconds(10)).ConfigureAwait(false);
                var peer = new WebRtcPeer();
                // Callbacks are set before Play and the remote description, so no picture, sound
                // or candidate can arrive before its handler is there.
                peer.videoFrame = frame => _video.videoSink.kilnRenderBuffer(frame);
                peer.videoUndecodable = reason => _video.videoSink.reportUndecodable?.Invoke(reason);
                if (_audio != null)
                    peer.audioData = Audio;
                peer.iceCandidate += (mline, candidate) => _ = session.TrickleAsync(_handle, mline, candidate);
                // Raised by the first decoded picture or sound, so sending the answer alone does
                // not make the connection Connected.
                peer.mediaFlowing += () => Report(ConnectionState.Connected);
                lock (_lock)
                {
                    // Close may have run while the offer was awaited. Stop then found no peer to
                    // dispose, so the new one is disposed here; if this block takes the lock
                    // first, Stop finds it in _peer.
                    if (_closed)
                    {
                        peer.Dispose();
                        return;
                    }
                    _peer = peer;
                }
                peer.Play();
                // The offer must be applied before an answer can be made. CreateAnswer also sets
                // the answer as the peer's local description, so only sending it remains.
                peer.SetRemoteDescription(offer["jsep"]!["sdp"]!.ToString(), true);
                string answer = peer.CreateAnswer();
                await session.MessageAsync(_handle, new JsonObject { ["request"] = "start" }, new JsonObject { ["type"] = "answer", ["sdp"] = answer }).ConfigureAwait(false);
            }
            catch (Exception)
            {
                // Reported before Stop; if the connection is already Closed, this changes nothing.
                Report(ConnectionState.Failed);
                Stop();
            }
        }

        private void OnEvent(JsonNode e)
        {
            if (e["jsep"]?["type"]?.ToString() == "offer")
                _offer.TrySetResult(e);
            else if (e["plugindata"]?["data"]?["error"] != null)
                _offer.TrySetException(new InvalidOperationException("janus refused the subscription"));
            else if (e["janus"]?.ToString() == "hangup")
            {
                Report(ConnectionState.Closed);
                Stop();
            }
        }

        // The decoder's chunks are cut into the 20 ms frames the audio sink takes.
        private void Audio(byte[] pcm, int length)
        {
            RTCPlatformAudioSink sink = _audio!.audioSink;
            int offset = 0;
            while (offset < length)
            {
                // Takes what the frame still lacks or what the chunk still has, whichever is less.
                // With nothing pending, a 5000-byte chunk gives one frame of 3840 and leaves 1160;
                // the next 5000 bytes fill that up with 2680 and leave 2320.
                int take = Math.Min(AUDIO_FRAME_BYTES - _pendingBytes, length - offset);
                Buffer.BlockCopy(pcm, offset, _pending, _pendingBytes, take);
                _pendingBytes += take;
                offset += take;
                if (_pendingBytes == AUDIO_FRAME_BYTES)
                {
                    // The sink gets its own copy because _pending is overwritten by the following
                    // bytes.
                    sink.processFrame((byte[])_pending.Clone(), 20);
                    _pendingBytes = 0;
                }
            }
        }

        private void Report(ConnectionState state)
        {
            lock (_lock)
            {
                // Closed and Failed are final: whichever comes first stays, so a Close after a
                // failure leaves Failed. Repeating the current state raises no event.
                if (_state == state || _state == ConnectionState.Closed || _state == ConnectionState.Failed)
                    return;
                _state = state;
            }
            // Outside the lock, so handlers do not run while holding it and block other threads.
            RaiseStateChange();
        }

        public override void Close()
        {
            Stop();
            Report(ConnectionState.Closed);
        }

        private void Stop()
        {
            WebRtcPeer? peer;
            lock (_lock)
            {
                // Set together with taking _peer, so OpenAsync cannot store a peer after this
                // point and a second Stop finds none to dispose.
                _closed = true;
                peer = _peer;
                _peer = null;
            }
            // Dispose waits up to two seconds for each puller thread. On a thread of its own it
            // does not hold up the caller, nor make a puller wait for itself when Close is called
            // from a frame or state callback.
            _ = Task.Run(() =>
            {
                peer?.Dispose();
                if (_handle != 0)
                    _ = _session.DetachAsync(_handle);
            });
        }
    }
}
