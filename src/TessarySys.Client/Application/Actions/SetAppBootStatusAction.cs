using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets <c>AppState.bootStatus</c>.</summary>
    public sealed class SetAppBootStatusAction : BaseSetAction<AppBootStatus>
    {
        private static readonly Func<AppState, StatePrimitive<AppBootStatus>> s_filter = state => state.bootStatus;

        public SetAppBootStatusAction(AppBootStatus bootStatus) : base(s_filter, bootStatus)
        {
        }
    }
}
