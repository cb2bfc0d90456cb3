/*
 * Changes the opaque texture switch alone and leaves the downsampling mode as it is, since the
 * selector given to the base class reaches one value.
 */
using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets <c>AppState.renderPipeline.supportsCameraOpaqueTexture</c>.</summary>
    public sealed class SetSupportsCameraOpaqueTextureStatusAction : BaseSetAction<bool>
    {
        private static readonly Func<AppState, StatePrimitive<bool>> s_filter = state => state.renderPipeline.supportsCameraOpaqueTexture;

        public SetSupportsCameraOpaqueTextureStatusAction(bool value) : base(s_filter, value)
        {
        }
    }
}
