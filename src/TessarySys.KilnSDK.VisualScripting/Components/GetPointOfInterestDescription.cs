using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Reads the point of interest's description when run; "description" gives what the last run read.</summary>
    public sealed class GetPointOfInterestDescription : Unit
    {
        // The one value this unit keeps between runs: the text its last run read.
        private string _stored = "";

        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;
        public ValueInput<TessaryPointOfInterest?> poi { get; private set; } = null!;
        public ValueOutput<string> description { get; private set; } = null!;

        protected override void Definition()
        {
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                TessaryPointOfInterest? component = flow.GetValue(poi);
                _stored = component != null ? component.description ?? "" : "";
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            poi = NullMeansSelf(ValueInput<TessaryPointOfInterest?>("poi"));
            description = ValueOutput("description", _ => _stored);
            Succession(inputTrigger, outputTrigger);
        }
    }
}
