using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Voice chat of the session. The members the room session writes; voice adds the rest.</summary>
    public class VoiceState : StateObject
    {
        public StatePrimitive<bool> userEnabledVoiceConnection { get; private set; } = null!;

        public StatePrimitive<bool> isMuted { get; private set; } = null!;

        public StatePrimitive<bool> isTalking { get; private set; } = null!;
    }
}
