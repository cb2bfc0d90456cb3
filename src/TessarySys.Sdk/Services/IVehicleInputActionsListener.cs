/*
 * Receives vehicle input from a capture started with IInputService.StartVehicleInputCapture.
 * Steering is a vector and throttle and reverse are separate floats, while exit has no phase and
 * so is a single notice.
 */
using KilnEngine;

namespace TessarySys.KilnSDK
{
    public interface IVehicleInputActionsListener : IInputActionsListener
    {
        void OnVehicleSteerInput(InputPhase inputPhase, Vector2 inputSteer);

        void OnVehicleThrottleInput(InputPhase inputPhase, float inputThrottle);

        void OnVehicleReverseInput(InputPhase inputPhase, float inputReverse);

        void OnVehiclePrimaryActionInput(InputPhase inputPhase);

        void OnVehicleSecondaryActionInput(InputPhase inputPhase);

        void OnVehicleExitInput();
    }
}
