/*
 * Creates floating text in the world; the optional curves and lifetime shape how it fades and
 * scales.
 */
using KilnEngine;

namespace TessarySys.KilnSDK
{
    public interface IVFXService
    {
        void CreateFloatingText(string text, FloatingTextAnimStyle style, Vector3 position, Vector3 force, Color color, bool gravity = false,
            AnimationCurve? scaleCurve = null, AnimationCurve? alphaCurve = null, float lifetime = 1f);
    }
}
