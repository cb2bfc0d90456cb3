using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets <c>AppState.antiAliasing</c>.</summary>
    public sealed class SetAntiAliasingAction : BaseSetAction<int>
    {
        private static readonly Func<AppState, StatePrimitive<int>> s_filter = state => state.antiAliasing;

        public SetAntiAliasingAction(int antiAliasing) : base(s_filter, antiAliasing)
        {
        }
    }
}
