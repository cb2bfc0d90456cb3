using System.Collections.Generic;
using TessarySys.Platform.Promises;

namespace TessarySys.RTC.Platform.Janus
{
    /// <summary>The composite twin of a channel. janus forwards but does not compose pictures, so this channel never
    /// reports an upload and its composite connection never connects.</summary>
    public sealed class JanusMcuChannel : Channel
    {
        private readonly string _id;

        internal JanusMcuChannel(string id)
        {
            _id = id;
        }

        public override string Id => _id;

        public override List<ClientInfo> RemoteClientInfos => new List<ClientInfo>();

        public override IPromise SendMessage(string message) => Promise.Resolved();

        public override ManagedConnection CreateSfuDownstreamConnection(ConnectionInfo? connectionInfo, AudioStream audioStream, VideoStream videoStream)
            => throw new System.InvalidOperationException("The composite channel forwards no uploads");

        public override ManagedConnection CreateMcuDownstreamConnection(AudioStream? audioStream, VideoStream videoStream) => new NoComposite();

        private sealed class NoComposite : ManagedConnection
        {
            public override ConnectionState State => ConnectionState.Undefined;

            public override void Open()
            {
            }

            public override void Close()
            {
            }
        }
    }
}
