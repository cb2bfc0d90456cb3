using System;
using TessarySys.Client.Tests.RoomSession;
using TessarySys.KilnSDK;
using Xunit;

namespace TessarySys.Client.Tests.Sdk
{
    /// <summary>Captures and releases of the input a creator script asks for, as the custom-input state shows them.</summary>
    public sealed class CustomInputManagerTests : IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld();
        private readonly CustomInputManager _manager = new CustomInputManager();

        public void Dispose() => _world.Dispose();

        private static CustomInputState Input => App.state.roomSession.customInput;

        [Fact]
        public void EachCaptureSetsItsModeAndOnlyItsFlagsAndAReleaseClearsBoth()
        {
            _manager.CaptureAvatarInput(AvatarInputOverrideFlags.Movement);
            Assert.Equal(CustomInputMode.Avatar, Input.mode.value);
            Assert.Equal(AvatarInputOverrideFlags.Movement, Input.avatar.flags.value);
            Assert.Equal(VehicleInputFlags.None, Input.vehicle.flags.value);

            // A new capture releases the old one: the avatar flags do not linger under a vehicle capture.
            _manager.CaptureVehicleInput(VehicleInputFlags.Steer1D);
            Assert.Equal(CustomInputMode.Vehicle, Input.mode.value);
            Assert.Equal(AvatarInputOverrideFlags.None, Input.avatar.flags.value);
            Assert.Equal(VehicleInputFlags.Steer1D, Input.vehicle.flags.value);

            _manager.CaptureAllInput();
            Assert.Equal(CustomInputMode.Custom, Input.mode.value);
            Assert.Equal(VehicleInputFlags.None, Input.vehicle.flags.value);

            // Flags set while nothing was captured are cleared by a release too.
            _manager.ReleaseInput();
            App.ExecuteAction(new SetVehicleInputFlagsAction(VehicleInputFlags.SecondaryAction), new SetInputOverridesAction(AvatarInputOverrideFlags.Movement));
            _manager.ReleaseInput();
            Assert.Equal(CustomInputMode.None, Input.mode.value);
            Assert.Equal(AvatarInputOverrideFlags.None, Input.avatar.flags.value);
            Assert.Equal(VehicleInputFlags.None, Input.vehicle.flags.value);
        }
    }
}
