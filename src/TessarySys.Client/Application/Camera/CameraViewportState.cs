using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// Where the main camera draws in the window, in fractions of the window (0 to 1), and the animation that
    /// moves it there. The web UI shrinks or moves the 3D view when its panels open; the rectangle itself
    /// changes only through the animation's steps or a direct set.
    /// </summary>
    public class CameraViewportState : StateObject
    {
        public static readonly Rect FULL_WINDOW = new Rect(0f, 0f, 1f, 1f);

        public StatePrimitive<Rect> rect { get; private set; } = null!;

        public AnimationState animation { get; private set; } = null!;

        public override void Reset(bool recursively)
        {
            base.Reset(recursively);
            rect.value = FULL_WINDOW;
            animation.targetRect.value = FULL_WINDOW;
            animation.duration.value = 0f;
            animation.curveType.value = EasingFunctions.EaseFunc.EaseOutCubic;
        }

        /// <summary>The animation asked for last: where to, how long, on which curve.</summary>
        public class AnimationState : StateObject
        {
            public StatePrimitive<Rect> targetRect { get; private set; } = null!;

            /// <summary>Seconds.</summary>
            public StatePrimitive<float> duration { get; private set; } = null!;

            public StatePrimitive<EasingFunctions.EaseFunc> curveType { get; private set; } = null!;

            /// <summary>A duration of 0 changes the state without moving the camera.</summary>
            public bool needAnimation => duration.value > 0f;
        }
    }
}
