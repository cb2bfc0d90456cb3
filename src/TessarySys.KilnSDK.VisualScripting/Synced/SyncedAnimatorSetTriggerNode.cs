/*
 * Fires a named trigger on a synced animator through the component service, then continues at the
 * single output. It has no value input, unlike the parameter node, because a trigger is given by
 * its name alone.
 */
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Sets a trigger of an animator whose state is shared.</summary>
    public sealed class SyncedAnimatorSetTriggerNode : Unit
    {
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;
        public ValueInput<TessarySyncedAnimator?> syncedAnimator { get; private set; } = null!;
        public ValueInput<string> trigger { get; private set; } = null!;

        protected override void Definition()
        {
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                // SyncedUnits.Object only takes synced objects, so the null check for an animator
                // is made here.
                TessarySyncedAnimator animator = flow.GetValue(syncedAnimator) ?? throw new FlowException(this, "SyncedAnimatorSetTriggerNode: there is no synced animator");
                SyncedUnits.Components(this).SetSyncedAnimatorTrigger(animator, flow.GetValue(trigger));
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            syncedAnimator = NullMeansSelf(ValueInput<TessarySyncedAnimator?>("syncedAnimator", null));
            // An unconnected name is passed on as the empty string; this node does not check it.
            trigger = ValueInput("trigger", "");
            Succession(inputTrigger, outputTrigger);
        }
    }
}
