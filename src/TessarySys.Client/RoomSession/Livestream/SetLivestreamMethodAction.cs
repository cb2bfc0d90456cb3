using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The ingest protocol the host chose; it only picks the ingest address shown.</summary>
    public sealed class SetLivestreamMethodAction : BaseSetAction<LivestreamMethod>
    {
        private static readonly Func<AppState, StatePrimitive<LivestreamMethod>> s_filter = state => state.roomSession.livestream.streamMethod;

        public SetLivestreamMethodAction(LivestreamMethod method) : base(s_filter, method)
        {
        }
    }
}
