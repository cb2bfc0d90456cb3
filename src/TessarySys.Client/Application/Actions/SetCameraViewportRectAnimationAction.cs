using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>Asks for the main camera's viewport to move to a rectangle over a duration along a curve. The
    /// rectangle itself changes only through the animation's steps.</summary>
    public sealed class SetCameraViewportRectAnimationAction : BaseAction
    {
        private readonly Rect _rect;
        private readonly float _duration;
        private readonly EasingFunctions.EaseFunc _curveType;

        public SetCameraViewportRectAnimationAction(Rect rect, float duration, EasingFunctions.EaseFunc curveType)
        {
            _rect = rect;
            _duration = duration;
            _curveType = curveType;
        }

        public override void Execute(AppState state)
        {
            CameraViewportState.AnimationState animation = state.cameraViewport.animation;
            animation.targetRect.value = _rect;
            animation.duration.value = _duration;
            animation.curveType.value = _curveType;
        }
    }
}
