using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The replicated part of the room session. Its other members arrive with the room session.</summary>
    public class RoomSessionSharedState : StateObject
    {
        public RoomSessionSettingsState settings { get; private set; } = null!;
    }
}
