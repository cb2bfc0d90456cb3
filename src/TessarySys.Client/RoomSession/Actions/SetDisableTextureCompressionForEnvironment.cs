using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Switches texture compression off (or on again) for the space's environment; content loaded afterwards follows it.</summary>
    public sealed class SetDisableTextureCompressionForEnvironment : BaseSetAction<bool>
    {
        private static readonly Func<AppState, StatePrimitive<bool>> s_filter = state => state.roomSession.sharedState.settings.disableTextureCompressionForEnvironment;

        public SetDisableTextureCompressionForEnvironment(bool value) : base(s_filter, value)
        {
        }
    }
}
