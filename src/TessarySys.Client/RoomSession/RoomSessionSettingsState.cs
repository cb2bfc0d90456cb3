using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The space's settings. Its other members arrive with the room session.</summary>
    public class RoomSessionSettingsState : StateObject
    {
        /// <summary>The space's environment; None after every reset.</summary>
        public StatePrimitive<VREnvironment> environment { get; private set; } = null!;

        public override void Reset(bool recursively)
        {
            base.Reset(recursively);
            environment.value = VREnvironment.None;
        }
    }
}
