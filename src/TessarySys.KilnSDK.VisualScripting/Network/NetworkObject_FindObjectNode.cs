/*
 * Looks a network object up by id when triggered and stores it in the flow for later nodes;
 * control continues through the same output whether or not it was found.
 */
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Finds a network object by id; when not found "networkObject" stays unassigned in this flow.</summary>
    public sealed class NetworkObject_FindObjectNode : Unit
    {
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;
        public ValueInput<int> objectID { get; private set; } = null!;
        public ValueOutput<TessaryNetworkObject?> networkObject { get; private set; } = null!;

        protected override void Definition()
        {
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                ISpaceContentService content = SpaceUnits.Slot(this, TessaryBridge.spaceContentService, "spaceContentService");
                // On a miss SetValue is skipped rather than given null, so a graph cannot rely on
                // reading null as "not found".
                if (content.TryFindNetworkObject(flow.GetValue(objectID), out TessaryNetworkObject? found))
                    flow.SetValue(networkObject, found);
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            // Declared after the lambda that reads it, which is fine as the lambda runs only on a
            // trigger.
            objectID = ValueInput("objectID", 0);
            // No getter, so the value comes solely from the trigger above.
            networkObject = ValueOutput<TessaryNetworkObject?>("networkObject");
            Succession(inputTrigger, outputTrigger);
        }
    }
}
