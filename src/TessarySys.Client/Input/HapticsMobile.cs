namespace TessarySys.Client
{
    /// <summary>The phone's vibration: the native host plays its own haptic pattern; strength and length are its own.</summary>
    public sealed class HapticsMobile : HapticsBase
    {
        public override void PlayVibration(float frequency, float amplitude, float duration, Handedness hands)
        {
            if (CheckHandedness(hands))
                ReactBridgeManager.PlayHaptic();
        }
    }
}
