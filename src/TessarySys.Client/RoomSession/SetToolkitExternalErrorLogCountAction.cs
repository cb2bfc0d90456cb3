using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Counts the errors logged on the creator code's channel in this session.</summary>
    public sealed class SetToolkitExternalErrorLogCountAction : BaseSetAction<int>
    {
        private static readonly Func<AppState, StatePrimitive<int>> s_filter = state => state.roomSession.debug.toolkitExternalErrorLogCount;

        public SetToolkitExternalErrorLogCountAction(int value) : base(s_filter, value)
        {
        }
    }
}
