using System;
using System.Collections.Generic;
using TessarySys.Platform.Promises;

namespace TessarySys.RTC.Platform
{
    /// <summary>A media channel the client is registered in: its participants, their uploads, its messages and (for
    /// the composite channel) its layout. Events arrive on the transport's threads.</summary>
    public abstract class Channel
    {
        public abstract string Id { get; }

        /// <summary>A new list of the remote clients present now.</summary>
        public abstract List<ClientInfo> RemoteClientInfos { get; }

        public Layout mcuLayout { get; } = new Layout();

        public abstract IPromise SendMessage(string message);

        public abstract ManagedConnection CreateSfuDownstreamConnection(ConnectionInfo? connectionInfo, AudioStream audioStream, VideoStream videoStream);

        /// <summary>The composite carries video only; the audio stream is not used.</summary>
        public abstract ManagedConnection CreateMcuDownstreamConnection(AudioStream? audioStream, VideoStream videoStream);

        /// <summary>Accepts a participant's direct offer with the two streams. The media hub's channels forward
        /// everything and raise no offers, so by default there is nothing to accept.</summary>
        public virtual ManagedConnection CreateP2PConnection(PeerConnectionOffer offer, AudioStream audioStream, VideoStream videoStream)
            => throw new NotSupportedException("This channel takes no direct offers");

        private readonly object _eventLock = new object();
        private readonly List<Action> _held = new List<Action>();
        private bool _live;
        private Action<ConnectionInfo>? _onUpstreamClose;

        public event Action<ClientInfo, string>? OnMessage;
        public event Action<ClientInfo>? OnRemoteClientJoin;
        public event Action<ClientInfo>? OnRemoteClientLeave;
        public event Action<ConnectionInfo>? OnRemoteUpstreamConnectionOpen;
        public event Action<PeerConnectionOffer>? OnPeerConnectionOffer;

        /// <summary>Subscribed last by the media client: events raised before it (what the channel found at
        /// connection) are held until then and delivered in order.</summary>
        public event Action<ConnectionInfo>? OnRemoteUpstreamConnectionClose
        {
            add
            {
                Action[] held;
                lock (_eventLock)
                {
                    _onUpstreamClose += value;
                    _live = true;
                    held = _held.ToArray();
                    _held.Clear();
                }
                foreach (Action raise in held)
                    raise();
            }
            remove
            {
                lock (_eventLock)
                    _onUpstreamClose -= value;
            }
        }

        private void RaiseOrHold(Action raise)
        {
            lock (_eventLock)
            {
                if (!_live)
                {
                    _held.Add(raise);
                    return;
                }
            }
            raise();
        }

        protected void RaiseMessage(ClientInfo sender, string text) => RaiseOrHold(() => OnMessage?.Invoke(sender, text));
        protected void RaiseRemoteClientJoin(ClientInfo info) => RaiseOrHold(() => OnRemoteClientJoin?.Invoke(info));
        protected void RaiseRemoteClientLeave(ClientInfo info) => RaiseOrHold(() => OnRemoteClientLeave?.Invoke(info));
        protected void RaiseRemoteUpstreamConnectionOpen(ConnectionInfo info) => RaiseOrHold(() => OnRemoteUpstreamConnectionOpen?.Invoke(info));
        protected void RaisePeerConnectionOffer(PeerConnectionOffer offer) => RaiseOrHold(() => OnPeerConnectionOffer?.Invoke(offer));
        protected void RaiseRemoteUpstreamConnectionClose(ConnectionInfo info) => RaiseOrHold(() => _onUpstreamClose?.Invoke(info));
    }
}
