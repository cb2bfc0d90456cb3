/*
 * Supplies the base class with the selector and the requested count, which goes through as given:
 * zero or a negative number is not rejected here.
 */
using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets <c>AppState.renderPipeline.maxAdditionalLightsCount</c>.</summary>
    public sealed class SetMaxAdditionalLightsCountAction : BaseSetAction<int>
    {
        private static readonly Func<AppState, StatePrimitive<int>> s_filter = state => state.renderPipeline.maxAdditionalLightsCount;

        public SetMaxAdditionalLightsCountAction(int value) : base(s_filter, value)
        {
        }
    }
}
