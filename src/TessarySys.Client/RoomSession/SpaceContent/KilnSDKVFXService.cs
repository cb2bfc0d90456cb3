using KilnEngine;
using TessarySys.KilnSDK;

namespace TessarySys.Client.RoomSession.KilnSDKBridge
{
    /// <summary>Floating text for creator code, shown by the scene's floating-text manager.</summary>
    public class KilnSDKVFXService : IVFXService
    {
        public virtual void CreateFloatingText(string text, TessarySys.KilnSDK.FloatingTextAnimStyle style, Vector3 position, Vector3 force, Color color, bool gravity = false,
            AnimationCurve? scaleCurve = null, AnimationCurve? alphaCurve = null, float lifetime = 1f) =>
            // The two enums share their members and numbers.
            FloatingTextManager.CreateFloatingText(text, (TessarySys.Client.FloatingTextAnimStyle)(int)style, position, force, color, gravity, scaleCurve, alphaCurve, lifetime);
    }
}
