using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>A space's environment made from an uploaded model. Its other members arrive with the custom
    /// environment tools.</summary>
    public class CustomEnvironmentState : StateObject
    {
        public StatePrimitive<string> modelURL { get; private set; } = null!;
    }
}
