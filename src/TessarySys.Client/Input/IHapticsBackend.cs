namespace TessarySys.Client
{
    /// <summary>A device that can vibrate a hand (a controller, a phone).</summary>
    public interface IHapticsBackend
    {
        void PlayVibration(float frequency, float amplitude, float duration, Handedness handedness);
    }
}
