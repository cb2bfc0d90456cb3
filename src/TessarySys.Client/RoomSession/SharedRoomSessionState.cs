using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The part of the room session every participant holds alike. Its other members arrive with the
    /// room session's replication.</summary>
    public class SharedRoomSessionState : StateObject
    {
        public RoomSessionSettingsState settings { get; private set; } = null!;

        public CustomEnvironmentState customEnvironment { get; private set; } = null!;
    }
}
