/*
 * Writes a float to the nametag bar of the local avatar when control enters, then passes control
 * on whether or not there was an avatar.
 */
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Sets the local avatar's nametag bar value (0 to 1).</summary>
    public sealed class LocalActorSetNametagBarValueNode : Unit
    {
        public ValueInput<float> value { get; private set; } = null!;
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;

        protected override void Definition()
        {
            value = ValueInput("value", 0f);
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                IAvatar? avatar = ActorUnits.Local(this).avatar;
                // A missing avatar is not an error here: the write is skipped, the value input is
                // not read, and the flow goes on.
                if (avatar != null)
                    avatar.nametagBarValue = flow.GetValue(value);
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            Succession(inputTrigger, outputTrigger);
        }
    }
}
