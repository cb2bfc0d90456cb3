using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets <c>AppState.renderPipeline.supportsCameraDepthTexture</c>.</summary>
    public sealed class SetSupportsCameraDepthTextureStatusAction : BaseSetAction<bool>
    {
        private static readonly Func<AppState, StatePrimitive<bool>> Filter = state => state.renderPipeline.supportsCameraDepthTexture;

        public SetSupportsCameraDepthTextureStatusAction(bool value) : base(Filter, value)
        {
        }
    }
}
