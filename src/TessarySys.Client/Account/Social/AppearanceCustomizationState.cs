using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>How a user styles their public appearance.</summary>
    public class AppearanceCustomizationState : StateObject
    {
        public StatePrimitive<string> profileColor { get; private set; } = null!;
    }
}
