using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The microphone. Its members arrive with the subsystem that owns it.</summary>
    public class MicrophoneState : StateObject
    {
    }
}
