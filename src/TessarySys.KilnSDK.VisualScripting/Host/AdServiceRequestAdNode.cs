using System.Collections;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>
    /// Shows an ad and follows it: "start" when it begins (skipped when it ends without starting), then "finished"
    /// when it succeeded or "error" when not.
    /// </summary>
    public sealed class AdServiceRequestAdNode : Unit
    {
        public ValueInput<TessaryAdType> adType { get; private set; } = null!;
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput start { get; private set; } = null!;
        public ControlOutput error { get; private set; } = null!;
        public ControlOutput finished { get; private set; } = null!;

        protected override void Definition()
        {
            adType = ValueInput("adType", TessaryAdType.MidGame);
            inputTrigger = ControlInputCoroutine("inputTrigger", ExecuteAsync);
            start = ControlOutput("start");
            error = ControlOutput("error");
            finished = ControlOutput("finished");
            Succession(inputTrigger, start);
            Succession(inputTrigger, error);
            Succession(inputTrigger, finished);
        }

        public IEnumerator ExecuteAsync(Flow flow)
        {
            // The run's own flags: a request that completed inside RequestAd calls its handlers at once.
            bool started = false, finalized = false, succeeded = false;
            AdRequest request = SpaceUnits.Slot(this, TessaryBridge.adService, "adService").RequestAd(flow.GetValue(adType));
            request.started += _ => started = true;
            request.completed += _ =>
            {
                finalized = true;
                succeeded = request.succeeded;
            };
            while (!started && !finalized)
                yield return null;
            if (started)
            {
                yield return start;
                while (!finalized)
                    yield return null;
            }
            yield return succeeded ? finished : error;
        }
    }
}
