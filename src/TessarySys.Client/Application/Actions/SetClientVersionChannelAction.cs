using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets <c>AppState.clientVersionChannel</c>.</summary>
    public sealed class SetClientVersionChannelAction : BaseSetAction<string>
    {
        private static readonly Func<AppState, StatePrimitive<string>> Filter = state => state.clientVersionChannel;

        public SetClientVersionChannelAction(string? clientVersionChannel) : base(Filter, clientVersionChannel!)
        {
        }
    }
}
