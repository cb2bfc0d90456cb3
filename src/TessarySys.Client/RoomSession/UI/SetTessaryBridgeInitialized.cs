using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Records whether the creator SDK's service locator is filled for this session.</summary>
    public sealed class SetTessaryBridgeInitialized : BaseSetAction<bool>
    {
        private static readonly Func<AppState, StatePrimitive<bool>> s_filter = state => state.roomSession.tessaryBridgeInitialized;

        public SetTessaryBridgeInitialized(bool value) : base(s_filter, value)
        {
        }
    }
}
