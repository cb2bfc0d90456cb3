using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>A vibrating device of one or more hands; it serves a request whose hands share a bit with its own.</summary>
    public abstract class HapticsBase : Behaviour, IHapticsBackend
    {
        public Handedness handedness = Handedness.Any;

        public bool CheckHandedness(Handedness hands) => (hands & handedness) != 0;

        public abstract void PlayVibration(float frequency, float amplitude, float duration, Handedness hands);
    }
}
