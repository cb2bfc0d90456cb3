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

        public event Action<ClientInfo, string>? OnMessage;
        public event Action<ClientInfo>? OnRemoteClientJoin;
        public event Action<ClientInfo>? OnRemoteClientLeave;
        public event Action<ConnectionInfo>? OnRemoteUpstreamConnectionOpen;
        public event Action<ConnectionInfo>? OnRemoteUpstreamConnectionClose;

        protected void RaiseMessage(ClientInfo sender, string text) => OnMessage?.Invoke(sender, text);
        protected void RaiseRemoteClientJoin(ClientInfo info) => OnRemoteClientJoin?.Invoke(info);
        protected void RaiseRemoteClientLeave(ClientInfo info) => OnRemoteClientLeave?.Invoke(info);
        protected void RaiseRemoteUpstreamConnectionOpen(ConnectionInfo info) => OnRemoteUpstreamConnectionOpen?.Invoke(info);
        protected void RaiseRemoteUpstreamConnectionClose(ConnectionInfo info) => OnRemoteUpstreamConnectionClose?.Invoke(info);
    }
}
