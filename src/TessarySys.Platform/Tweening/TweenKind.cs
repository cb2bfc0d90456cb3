/*
 * Selects how TweenEngine captures a tween's start and where it writes each step.
 */
namespace TessarySys.Platform.Tweening
{
    /// <summary>What a tween animates.</summary>
    internal enum TweenKind
    {
        Float,
        Vector3,
        Color,
        Position,
        LocalPosition,
        LocalRotation,
        LocalScale,
        DelayedCall,
    }
}
