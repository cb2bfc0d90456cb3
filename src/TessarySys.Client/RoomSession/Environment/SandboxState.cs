using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The creator sandbox of the session. The members the room session reads; the sandbox adds the rest.</summary>
    public class SandboxState : StateObject
    {
        public StatePrimitive<string> worldID { get; private set; } = null!;

        public StatePrimitive<string> packageSKU { get; private set; } = null!;

        public StatePrimitive<bool> isMine { get; private set; } = null!;

        /// <summary>Hash of the sandbox bundle URL; 0 when there is none.</summary>
        public StatePrimitive<int> sandboxHash { get; private set; } = null!;
    }
}
