using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>One voice location group of the shared state. Its members arrive with voice.</summary>
    public class VoiceGroupState : StateObject
    {
    }
}
