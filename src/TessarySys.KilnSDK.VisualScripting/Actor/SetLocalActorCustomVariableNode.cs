/*
 * Writes one name and value pair to the local actor's custom properties when triggered, then
 * passes control on.
 */
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Sets a custom property of the local actor; the SDK logs and refuses a bad name or value, and the flow goes on.</summary>
    public sealed class SetLocalActorCustomVariableNode : Unit
    {
        public ValueInput<string> variableName { get; private set; } = null!;
        public ValueInput<object?> variableValue { get; private set; } = null!;
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;

        protected override void Definition()
        {
            variableName = ValueInput("variableName", "");
            // The object type lets a graph connect values of different types; with nothing
            // connected, null is sent.
            variableValue = ValueInput<object?>("variableValue", null);
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                // A missing local actor ends the flow with an exception that names this unit,
                // before either input is read.
                ILocalActor local = ActorUnits.Service(this).localActor ?? throw new FlowException(this, "SetLocalActorCustomVariableNode: there is no local actor");
                // No result is taken from the call, so reaching outputTrigger does not tell a
                // graph that the property was accepted.
                local.SetCustomProperty(flow.GetValue(variableName), flow.GetValue(variableValue));
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            Succession(inputTrigger, outputTrigger);
        }
    }
}
