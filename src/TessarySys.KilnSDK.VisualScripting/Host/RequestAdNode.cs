using System.Collections;
using KilnEngine.VisualScripting;
using TessarySys.KilnSDK.Internal;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>
    /// The host's units' ad request: the ad service's request of the converted type (MidGame and Rewarded as they
    /// are, anything else None), followed by polling: "start" once it has started (skipped when it ends first), then
    /// "finished" when it succeeded or "error" when not.
    /// </summary>
    public sealed class RequestAdNode : Unit
    {
        public ValueInput<InternalAdType> adType { get; private set; } = null!;
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput start { get; private set; } = null!;
        public ControlOutput error { get; private set; } = null!;
        public ControlOutput finished { get; private set; } = null!;

        protected override void Definition()
        {
            adType = ValueInput("adType", InternalAdType.MidGame);
            inputTrigger = ControlInputCoroutine("inputTrigger", ExecuteAsync);
            start = ControlOutput("start");
            error = ControlOutput("error");
            finished = ControlOutput("finished");
            Succession(inputTrigger, start);
            Succession(inputTrigger, error);
            Succession(inputTrigger, finished);
        }

        public static TessaryAdType Convert(InternalAdType type) => type switch
        {
            InternalAdType.MidGame => TessaryAdType.MidGame,
            InternalAdType.Rewarded => TessaryAdType.Rewarded,
            _ => TessaryAdType.None,
        };

        public IEnumerator ExecuteAsync(Flow flow)
        {
            AdRequest request = SpaceUnits.Slot(this, TessaryBridge.adService, "adService").RequestAd(Convert(flow.GetValue(adType)));
            while (!request.hasStarted && !request.isDone)
                yield return null;
            if (request.hasStarted)
            {
                yield return start;
                while (!request.isDone)
                    yield return null;
            }
            yield return request.succeeded ? finished : error;
        }
    }
}
