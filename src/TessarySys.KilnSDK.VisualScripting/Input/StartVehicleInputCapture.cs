/*
 * Starts a vehicle capture in the input service with the chosen flags and two optional button
 * sprites, held by the listener of the graph's object. Captured input comes back to graphs through
 * the vehicle event units, which listen on a target object.
 */
using KilnEngine;
using KilnEngine.VisualScripting;
using TessarySys.KilnSDK.Internal;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Turns the user's controls into vehicle controls for the graph's object.</summary>
    public sealed class StartVehicleInputCapture : Unit
    {
        public ValueInput<VehicleInputFlags> flags { get; private set; } = null!;
        public ValueInput<Sprite?> primaryButtonSprite { get; private set; } = null!;
        public ValueInput<Sprite?> secondaryButtonSprite { get; private set; } = null!;
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;

        protected override void Definition()
        {
            // The default is a combination of flag bits, 32 + 4 + 2 + 1, so changing the enum's
            // values changes what a new unit captures.
            flags = ValueInput("flags", (VehicleInputFlags)39);
            // Null is a valid value for both sprites and is passed on to the service as it is.
            primaryButtonSprite = ValueInput<Sprite?>("primaryButtonSprite", null);
            secondaryButtonSprite = ValueInput<Sprite?>("secondaryButtonSprite", null);
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                TessaryInputActionsListenerComponent listener = InputUnits.Listener(this, flow, add: true)!;
                InputUnits.Service(this).StartVehicleInputCapture(flow.GetValue(flags), flow.GetValue(primaryButtonSprite), flow.GetValue(secondaryButtonSprite), listener);
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            Succession(inputTrigger, outputTrigger);
        }
    }
}
