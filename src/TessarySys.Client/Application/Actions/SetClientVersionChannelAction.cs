using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets <c>AppState.clientVersionChannel</c>.</summary>
    public sealed class SetClientVersionChannelAction : BaseSetAction<string>
    {
        private static readonly Func<AppState, StatePrimitive<string>> s_filter = state => state.clientVersionChannel;

        public SetClientVersionChannelAction(string? clientVersionChannel) : base(s_filter, clientVersionChannel!)
        {
        }
    }
}
