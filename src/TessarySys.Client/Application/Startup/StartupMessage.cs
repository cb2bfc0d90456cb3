using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The message of the web API's bootstrap answer.</summary>
    public class StartupMessage : StateObject
    {
        public StatePrimitive<string> message { get; private set; } = null!;

        /// <summary>The client must quit once the message is dismissed.</summary>
        public StatePrimitive<bool> forceExit { get; private set; } = null!;
    }
}
