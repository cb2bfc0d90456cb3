using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets <c>AppState.isInAppPurchasesSupported</c>.</summary>
    public sealed class SetIsInAppPurchasesSupportedAction : BaseSetAction<bool>
    {
        private static readonly Func<AppState, StatePrimitive<bool>> Filter = state => state.isInAppPurchasesSupported;

        public SetIsInAppPurchasesSupportedAction(bool supported) : base(Filter, supported)
        {
        }
    }
}
