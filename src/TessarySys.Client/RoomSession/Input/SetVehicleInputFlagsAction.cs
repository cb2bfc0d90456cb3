/*
 * Writes the vehicle control flags through a selector passed to BaseSetAction; CustomInputManager
 * passes None to clear them on release.
 */
using System;
using TessarySys.KilnSDK;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets the vehicle controls a creator script's vehicle offers.</summary>
    public sealed class SetVehicleInputFlagsAction : BaseSetAction<VehicleInputFlags>
    {
        /// <summary>
        /// Static, so one delegate serves each instance.
        /// </summary>
        private static readonly Func<AppState, StatePrimitive<VehicleInputFlags>> s_filter = state => state.roomSession.customInput.vehicle.flags;

        public SetVehicleInputFlagsAction(VehicleInputFlags value) : base(s_filter, value)
        {
        }
    }
}
