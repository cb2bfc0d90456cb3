/*
 * Pairs a static selector for a nested render pipeline value with the caller's resolution; the
 * base constructor receives both, and no range or platform check happens here.
 */
using System;
using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets <c>AppState.renderPipeline.mainLightShadowmapResolution</c>.</summary>
    public sealed class SetMainLightShadowmapResolutionAction : BaseSetAction<ShadowResolution>
    {
        private static readonly Func<AppState, StatePrimitive<ShadowResolution>> s_filter = state => state.renderPipeline.mainLightShadowmapResolution;

        public SetMainLightShadowmapResolutionAction(ShadowResolution value) : base(s_filter, value)
        {
        }
    }
}
