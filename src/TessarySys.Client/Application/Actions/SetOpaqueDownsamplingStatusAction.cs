using System;
using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets <c>AppState.renderPipeline.opaqueDownsampling</c>.</summary>
    public sealed class SetOpaqueDownsamplingStatusAction : BaseSetAction<Downsampling>
    {
        private static readonly Func<AppState, StatePrimitive<Downsampling>> Filter = state => state.renderPipeline.opaqueDownsampling;

        public SetOpaqueDownsamplingStatusAction(Downsampling value) : base(Filter, value)
        {
        }
    }
}
