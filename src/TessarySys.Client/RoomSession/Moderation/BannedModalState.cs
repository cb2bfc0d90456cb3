using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The modal that tells the local user a host banned him, and until when.</summary>
    public class BannedModalState : StateObject
    {
        public StatePrimitive<bool> visible { get; private set; } = null!;

        public StatePrimitive<long> bannedUntilUnixMillis { get; private set; } = null!;
    }
}
