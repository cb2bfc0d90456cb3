/*
 * Names the curve that TweenEasing.Evaluate switches on to turn linear progress into eased
 * progress; Linear is zero, so a default value means no easing, and a member without a case there
 * also comes out linear.
 */
namespace TessarySys.Platform.Tweening
{
    /// <summary>The easing curves a tween can follow; <see cref="Linear"/> unless one is set.</summary>
    public enum TweenEase
    {
        Linear = 0,
        InQuad,
        OutQuad,
        InOutQuad,
        InCubic,
        OutCubic,
        InOutCubic,
        InQuart,
        OutQuart,
        InOutQuart,
        InQuint,
        OutQuint,
        InOutQuint,
        InSine,
        OutSine,
        InOutSine,
        InExpo,
        OutExpo,
        InOutExpo,
        InCirc,
        OutCirc,
        InOutCirc,
        InBack,
        OutBack,
        InOutBack,
        InElastic,
        OutElastic,
        InOutElastic,
        InBounce,
        OutBounce,
        InOutBounce,
    }
}
