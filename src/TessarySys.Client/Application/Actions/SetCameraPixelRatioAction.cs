using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets <c>AppState.cameraPixelRatio</c>.</summary>
    public sealed class SetCameraPixelRatioAction : BaseSetAction<float>
    {
        private static readonly Func<AppState, StatePrimitive<float>> Filter = state => state.cameraPixelRatio;

        public SetCameraPixelRatioAction(float ratio) : base(Filter, ratio)
        {
        }
    }
}
