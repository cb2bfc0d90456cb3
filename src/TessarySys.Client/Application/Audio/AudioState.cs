using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The master mute and the volumes of the sound groups. Its members arrive with the subsystem that owns it.</summary>
    public class AudioState : StateObject
    {
    }
}
