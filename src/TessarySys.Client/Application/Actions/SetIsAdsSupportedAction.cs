using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets <c>AppState.isAdsSupported</c>.</summary>
    public sealed class SetIsAdsSupportedAction : BaseSetAction<bool>
    {
        private static readonly Func<AppState, StatePrimitive<bool>> s_filter = state => state.isAdsSupported;

        public SetIsAdsSupportedAction(bool supported) : base(s_filter, supported)
        {
        }
    }
}
