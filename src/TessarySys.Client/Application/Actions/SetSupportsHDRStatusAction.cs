/*
 * Hands the base class the HDR switch's selector and new value; the colour grading settings are
 * not adjusted to match here.
 */
using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets <c>AppState.renderPipeline.supportsHDR</c>.</summary>
    public sealed class SetSupportsHDRStatusAction : BaseSetAction<bool>
    {
        private static readonly Func<AppState, StatePrimitive<bool>> s_filter = state => state.renderPipeline.supportsHDR;

        public SetSupportsHDRStatusAction(bool value) : base(s_filter, value)
        {
        }
    }
}
