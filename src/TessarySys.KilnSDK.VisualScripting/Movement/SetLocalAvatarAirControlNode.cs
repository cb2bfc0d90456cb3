/*
 * Writes airControl to the local avatar when triggered, then continues the graph.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Sets the local avatar's airControl.</summary>
    public sealed class SetLocalAvatarAirControlNode : Unit
    {
        public ValueInput<float> airControl { get; private set; } = null!;
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;

        protected override void Definition()
        {
            // An unconnected port writes 1, so triggering the node untouched still overwrites the
            // current value.
            airControl = ValueInput("airControl", 1f);
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                // The value is passed on as given, with no range check in this node.
                AvatarUnits.Local(this).airControl = flow.GetValue(airControl);
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            Succession(inputTrigger, outputTrigger);
        }
    }
}
