using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Reads the point of interest's title when run; "title" gives what the last run read.</summary>
    public sealed class GetPointOfInterestTitle : Unit
    {
        // The one value this unit keeps between runs: the text its last run read.
        private string _stored = "";

        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;
        public ValueInput<TessaryPointOfInterest?> poi { get; private set; } = null!;
        public ValueOutput<string> title { get; private set; } = null!;

        protected override void Definition()
        {
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                TessaryPointOfInterest? component = flow.GetValue(poi);
                _stored = component != null ? component.title ?? "" : "";
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            poi = NullMeansSelf(ValueInput<TessaryPointOfInterest?>("poi"));
            title = ValueOutput("title", _ => _stored);
            Succession(inputTrigger, outputTrigger);
        }
    }
}
