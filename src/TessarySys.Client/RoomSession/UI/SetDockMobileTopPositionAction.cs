using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Records the top of the dock view on phones.</summary>
    public sealed class SetDockMobileTopPositionAction : BaseSetAction<float>
    {
        private static readonly Func<AppState, StatePrimitive<float>> s_filter = state => state.roomSession.mobileTopPosition;

        public SetDockMobileTopPositionAction(float value) : base(s_filter, value)
        {
        }
    }
}
