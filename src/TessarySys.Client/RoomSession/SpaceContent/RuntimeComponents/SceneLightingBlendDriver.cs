using KilnEngine;
using TessarySys.KilnSDK.Internal;

namespace TessarySys.Client.RoomSession.KilnSDKBridge
{
    /// <summary>What animates a package's lighting blender here: its factor moves towards 0 or 1 at an even pace, and
    /// each <see cref="Toggle"/> turns it back the other way.</summary>
    public sealed class SceneLightingBlendDriver : Behaviour
    {
        public SceneLightingBlender? blender;

        /// <summary>Seconds a whole fade takes.</summary>
        public float seconds = 3f;

        public float target;

        public void Toggle() => target = target >= 0.5f ? 0f : 1f;

        protected override void Update()
        {
            if (blender == null || !blender)
                return;
            float step = seconds > 0f ? Time.deltaTime / seconds : 1f;
            blender.blendFactor = Mathf.MoveTowards(blender.blendFactor, target, step);
        }
    }
}
