/*
 * Keeps the vehicle controls on offer as one flags value and derives a yes-or-no property for each
 * control by masking it.
 */
using TessarySys.KilnSDK;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The vehicle controls a creator script's vehicle offers.</summary>
    public class VehicleInputState : StateObject
    {
        public StatePrimitive<VehicleInputFlags> flags { get; private set; } = null!;

        /// <summary>
        /// Like the properties below, it is computed from flags on each read, so it cannot fall out
        /// of step with them; with no flags set they are all false.
        /// </summary>
        public bool steer1DEnabled => (flags.value & VehicleInputFlags.Steer1D) != 0;

        public bool throttleEnabled => (flags.value & VehicleInputFlags.Throttle) != 0;

        public bool reverseEnabled => (flags.value & VehicleInputFlags.Reverse) != 0;

        public bool primaryActionEnabled => (flags.value & VehicleInputFlags.PrimaryAction) != 0;

        public bool secondaryActionEnabled => (flags.value & VehicleInputFlags.SecondaryAction) != 0;

        public bool exitEnabled => (flags.value & VehicleInputFlags.Exit) != 0;
    }
}
