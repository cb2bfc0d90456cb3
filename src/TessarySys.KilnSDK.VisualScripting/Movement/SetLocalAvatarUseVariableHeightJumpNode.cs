/*
 * Switches variable-height jumping for the local avatar when triggered, then continues the flow.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Sets the local avatar's useVariableHeightJump.</summary>
    public sealed class SetLocalAvatarUseVariableHeightJumpNode : Unit
    {
        public ValueInput<bool> useVariableHeight { get; private set; } = null!;
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;

        protected override void Definition()
        {
            // Defaults to true, so an untouched node switches the feature on; turning it off needs
            // an explicit false.
            useVariableHeight = ValueInput("useVariableHeight", true);
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                // The setting is written before control leaves, so a jump node placed next already
                // runs with it.
                AvatarUnits.Local(this).useVariableHeightJump = flow.GetValue(useVariableHeight);
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            Succession(inputTrigger, outputTrigger);
        }
    }
}
