using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>How a user's profile looks; the space participants carry it too.</summary>
    public class AppearanceCustomizationState : StateObject
    {
        public StatePrimitive<string> profileColor { get; private set; } = null!;
    }
}
