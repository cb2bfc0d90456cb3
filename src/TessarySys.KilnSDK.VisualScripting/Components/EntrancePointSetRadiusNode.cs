/*
 * Sets the radius of an entrance point when triggered, and continues the flow whether or not one
 * was found.
 */
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Sets an entrance point's radius; without an entrance point the radius is not read and nothing changes.</summary>
    public sealed class EntrancePointSetRadiusNode : Unit
    {
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;
        public ValueInput<TessaryEntrancePoint?> entrancePoint { get; private set; } = null!;
        public ValueInput<float> radius { get; private set; } = null!;

        protected override void Definition()
        {
            // The lambda uses ports that are assigned further down; this works because it reads
            // the properties only when the flow runs, after Definition has finished.
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                TessaryEntrancePoint? point = flow.GetValue(entrancePoint);
                if (point != null)
                    point.radius = flow.GetValue(radius);
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            // With no entrance point given, the input falls back to the one on the graph's own
            // object.
            entrancePoint = NullMeansSelf(ValueInput<TessaryEntrancePoint?>("entrancePoint"));
            radius = ValueInput("radius", 1f);
            Succession(inputTrigger, outputTrigger);
        }
    }
}
