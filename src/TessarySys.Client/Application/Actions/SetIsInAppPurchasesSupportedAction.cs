using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets <c>AppState.isInAppPurchasesSupported</c>.</summary>
    public sealed class SetIsInAppPurchasesSupportedAction : BaseSetAction<bool>
    {
        private static readonly Func<AppState, StatePrimitive<bool>> s_filter = state => state.isInAppPurchasesSupported;

        public SetIsInAppPurchasesSupportedAction(bool supported) : base(s_filter, supported)
        {
        }
    }
}
