using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets <c>AppState.isAdsSupported</c>.</summary>
    public sealed class SetIsAdsSupportedAction : BaseSetAction<bool>
    {
        private static readonly Func<AppState, StatePrimitive<bool>> Filter = state => state.isAdsSupported;

        public SetIsAdsSupportedAction(bool supported) : base(Filter, supported)
        {
        }
    }
}
