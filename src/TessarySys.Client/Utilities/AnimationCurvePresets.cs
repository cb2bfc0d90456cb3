using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>The keyframe curves views share.</summary>
    public static class AnimationCurvePresets
    {
        /// <summary>A fast rise that settles smoothly at 1, over one time unit. A new curve each time, so no caller can
        /// change another's.</summary>
        public static AnimationCurve StandardAnimationCurve => new AnimationCurve(
            Key(0f, 0f, 0.3453749f),
            Key(0.1090066f, 0.1630626f, 2.715997f),
            Key(0.1852457f, 0.4570411f, 4.736998f),
            Key(0.2921534f, 0.8038088f, 1.677109f),
            Key(0.4344787f, 0.9418638f, 0.4756451f),
            Key(0.6746914f, 0.9901619f, 0.07447012f),
            Key(1f, 1f, 0.009349814f));

        private static Keyframe Key(float time, float value, float tangent) => new Keyframe(time, value, tangent, tangent);
    }
}
