using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Switches texture compression off (or on again) for the space's objects; content loaded afterwards follows it.</summary>
    public sealed class SetDisableTextureCompressionForObjects : BaseSetAction<bool>
    {
        private static readonly Func<AppState, StatePrimitive<bool>> s_filter = state => state.roomSession.sharedState.settings.disableTextureCompressionForObjects;

        public SetDisableTextureCompressionForObjects(bool value) : base(s_filter, value)
        {
        }
    }
}
