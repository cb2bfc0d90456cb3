using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets <c>AppState.cameraPixelRatio</c>.</summary>
    public sealed class SetCameraPixelRatioAction : BaseSetAction<float>
    {
        private static readonly Func<AppState, StatePrimitive<float>> s_filter = state => state.cameraPixelRatio;

        public SetCameraPixelRatioAction(float ratio) : base(s_filter, ratio)
        {
        }
    }
}
