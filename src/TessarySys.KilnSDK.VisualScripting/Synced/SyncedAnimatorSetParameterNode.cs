/*
 * Passes an animator, a parameter name and an untyped value to the component service when
 * triggered, then continues at the single output. A failure throws before the output is returned,
 * so the nodes after it do not run.
 */
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Sets a parameter of an animator whose state is shared.</summary>
    public sealed class SyncedAnimatorSetParameterNode : Unit
    {
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;
        public ValueInput<TessarySyncedAnimator?> syncedAnimator { get; private set; } = null!;
        public ValueInput<string> parameter { get; private set; } = null!;
        public ValueInput<object?> value { get; private set; } = null!;

        protected override void Definition()
        {
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                // The animator is resolved before the service, so a missing animator is the
                // failure reported even when no room is loaded.
                TessarySyncedAnimator animator = flow.GetValue(syncedAnimator) ?? throw new FlowException(this, "SyncedAnimatorSetParameterNode: there is no synced animator");
                SyncedUnits.Components(this).SetSyncedAnimatorParameter(animator, flow.GetValue(parameter), flow.GetValue(value));
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            syncedAnimator = NullMeansSelf(ValueInput<TessarySyncedAnimator?>("syncedAnimator", null));
            parameter = ValueInput("parameter", "");
            // The value is an object so that one node serves differently typed parameters;
            // unconnected, it passes null on to the service.
            value = ValueInput<object?>("value", null);
            Succession(inputTrigger, outputTrigger);
        }
    }
}
