/*
 * Gives the base class the distance and a selector for where it belongs; the number is not limited
 * or converted here.
 */
using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets <c>AppState.renderPipeline.shadowDistance</c>.</summary>
    public sealed class SetShadowDistanceAction : BaseSetAction<float>
    {
        private static readonly Func<AppState, StatePrimitive<float>> s_filter = state => state.renderPipeline.shadowDistance;

        public SetShadowDistanceAction(float value) : base(s_filter, value)
        {
        }
    }
}
