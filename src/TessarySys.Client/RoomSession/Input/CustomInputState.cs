using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Custom input of creator packages. The member the room session reads; the creator runtime adds the rest.</summary>
    public class CustomInputState : StateObject
    {
        public StatePrimitive<CustomInputMode> mode { get; private set; } = null!;
    }
}
