using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Which capture of the local player's input a creator script has in force.</summary>
    public class CustomInputState : StateObject
    {
        public StatePrimitive<CustomInputMode> mode { get; private set; } = null!;

        public AvatarInputOverrideState avatar { get; private set; } = null!;

        public VehicleInputState vehicle { get; private set; } = null!;
    }
}
