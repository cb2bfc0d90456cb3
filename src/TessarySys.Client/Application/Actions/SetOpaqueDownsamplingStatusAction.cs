/*
 * Changes one render pipeline value by giving the base class its selector and the new mode; the
 * other pipeline settings are not touched from here.
 */
using System;
using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets <c>AppState.renderPipeline.opaqueDownsampling</c>.</summary>
    public sealed class SetOpaqueDownsamplingStatusAction : BaseSetAction<Downsampling>
    {
        private static readonly Func<AppState, StatePrimitive<Downsampling>> s_filter = state => state.renderPipeline.opaqueDownsampling;

        public SetOpaqueDownsamplingStatusAction(Downsampling value) : base(s_filter, value)
        {
        }
    }
}
