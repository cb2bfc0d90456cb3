/*
 * Maps the older GUI type onto the current core GUI service, where just its lowest bit has an
 * effect. The trigger continues through the output whether or not that bit is set.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Enables or disables the quest panel (the older form of Set Core GUI Enabled).</summary>
    [System.Obsolete("Use 'Set Core GUI Enabled' instead")]
#pragma warning disable CS0618 // the older form is kept for stored graphs that name it
    public sealed class SetSystemGUIEnabled : Unit
    {
        public ValueInput<TessarySystemGUIType> guiType { get; private set; } = null!;
        public ValueInput<bool> enabled { get; private set; } = null!;
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;

        protected override void Definition()
        {
            guiType = ValueInput("guiType", TessarySystemGUIType.None);
            enabled = ValueInput("enabled", false);
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                // A value of 1 or 3 has the lowest bit set and reaches the service; 0 or 2 does
                // nothing. In that second case neither the enabled input nor the service slot is
                // read, so an empty slot does not throw.
                if (((int)flow.GetValue(guiType) & 1) != 0)
                    SpaceUnits.Slot(this, TessaryBridge.coreGUIService, "coreGUIService").SetCoreGUIEnabled(TessaryCoreGUITypeFlags.QuestSystem, flow.GetValue(enabled));
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            Succession(inputTrigger, outputTrigger);
        }
    }
#pragma warning restore CS0618
}
