using System;
using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets <c>AppState.cameraViewport.rect</c>.</summary>
    public sealed class SetCameraViewportRectAction : BaseSetAction<Rect>
    {
        private static readonly Func<AppState, StatePrimitive<Rect>> s_filter = state => state.cameraViewport.rect;

        public SetCameraViewportRectAction(Rect rect) : base(s_filter, rect)
        {
        }
    }
}
