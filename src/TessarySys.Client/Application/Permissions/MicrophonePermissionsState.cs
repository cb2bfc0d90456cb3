using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Whether a creator package may use the microphone.</summary>
    public class MicrophonePermissionsState : StateObject
    {
        public StatePrimitive<bool> enabled { get; private set; } = null!;
    }
}
