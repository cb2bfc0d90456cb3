using System;
using System.Collections.Generic;
using System.Linq;
using KilnEngine;
using KilnEngine.VisualScripting;
using KilnEngine.VisualScripting.Units;
using TessarySys.Client.Tests.RoomSession;
using TessarySys.KilnSDK;
using TessarySys.KilnSDK.Internal;
using TessarySys.KilnSDK.VisualScripting;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;
using GraphLog = TessarySys.Client.Tests.VisualScripting.ActorUnitsTests.GraphLog;
using Record = TessarySys.Client.Tests.VisualScripting.ActorUnitsTests.Record;

namespace TessarySys.Client.Tests.VisualScripting
{
    /// <summary>The host-feature units: ad requests followed to their end, the host's answers, the portal's
    /// gameplay calls and analytics events, with the host operations installed or not.</summary>
    public sealed class HostUnitsTests : IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld();
        private readonly GameObject _holder = new GameObject("Host graph");
        private readonly List<string> _lines;
        private readonly Ads _ads = new Ads();

        /// <summary>An ad service whose requests the test drives.</summary>
        private sealed class Ads : IAdService
        {
            public readonly List<AdRequest> requests = new List<AdRequest>();
            public Action<AdRequest>? onRequest;

            public bool isSupported => true;

            public AdRequest RequestAd(TessaryAdType adType)
            {
                var request = new AdRequest { adType = adType };
                requests.Add(request);
                onRequest?.Invoke(request);
                return request;
            }
        }

        public HostUnitsTests()
        {
            EnterSynced();
            TessaryBridge.adService = _ads;
            _lines = _holder.AddComponent<GraphLog>().lines;
        }

        public void Dispose()
        {
            TessaryBridge.adService = null;
            InternalTessaryBridge.SendAnalyticsEvent = null;
            InternalTessaryBridge.CrazyGamesGameplayStart = null;
            InternalTessaryBridge.IsInAppPurchasesSupported = null;
            _world.Dispose();
        }

        private void Run(Graph graph, Unit unit, bool coroutine = false)
        {
            CustomEvent start = graph.Add(new CustomEvent { coroutine = coroutine });
            graph.Connect(start.trigger, (ControlInput)unit.FindPort("inputTrigger")!);
            _holder.AddComponent<ScriptMachine>().graph = graph;
            EventBus.Trigger(new EventHook(CustomEventArgs.HOOK, _holder), new CustomEventArgs("", null));
        }

        private void Outputs(Graph graph, params (ControlOutput output, string text)[] outputs)
        {
            foreach ((ControlOutput output, string text) in outputs)
            {
                Record record = graph.Add(new Record { prefix = text });
                graph.Connect(output, record.inputTrigger);
            }
        }

        // How the ad goes (before the unit's first wait, or frames later), and what the flow passes through.
        [Theory]
        [InlineData(InternalAdType.Rewarded, TessaryAdType.Rewarded, "start at once, succeed at once", "start |finished ")]
        [InlineData(InternalAdType.MidGame, TessaryAdType.MidGame, "start later, fail later", "start |error ")]
        [InlineData(InternalAdType.None, TessaryAdType.None, "fail at once", "error ")]
        [InlineData((InternalAdType)9, TessaryAdType.None, "succeed later", "finished ")]
        public void The_hosts_ad_request_asks_for_the_converted_type_and_follows_the_ad_to_its_end(InternalAdType asked, TessaryAdType requested, string course, string seen)
        {
            if (course.Contains("at once"))
                _ads.onRequest = r => Drive(r, course);
            var graph = new Graph("ad");
            RequestAdNode ad = graph.Add(new RequestAdNode());
            ad.adType.SetDefault(asked);
            Outputs(graph, (ad.start, "start"), (ad.error, "error"), (ad.finished, "finished"));

            Run(graph, ad, coroutine: true);
            _world.Step(2);
            if (!course.Contains("at once"))
                Drive(_ads.requests.Single(), course);
            _world.Step(3);

            Assert.Equal(requested, _ads.requests.Single().adType);
            Assert.Equal(seen, string.Join("|", _lines));
        }

        private static void Drive(AdRequest request, string course)
        {
            if (course.StartsWith("start", StringComparison.Ordinal))
                request.InvokeStartedEvent();
            request.succeeded = course.Contains("succeed");
            request.InvokeCompletionEvent();
        }

        [Fact]
        public void A_plain_flow_cannot_enter_an_ad_request()
        {
            var graph = new Graph("ad");
            RequestAdNode ad = graph.Add(new RequestAdNode());
            var errors = new List<string>();
            Debug.logMessageReceived += (text, _, _) => errors.Add(text);
            Run(graph, ad);
            Assert.Empty(_ads.requests);
            Assert.Contains(errors, e => e.Contains("Graph 'ad'", StringComparison.Ordinal));
        }

        [Theory]
        [InlineData(7, 5)]
        [InlineData(-1, 0)]
        [InlineData(2, 2)]
        public void The_analytics_event_carries_its_clamped_pairs_in_order_and_waits_for_no_host(int asked, int kept)
        {
            var graph = new Graph("stats");
            var unit = new TessaryInternalStatsbeamNodes { argumentCount = asked };
            graph.Add(unit);
            Assert.Equal(kept, unit.argumentCount);
            Assert.Equal(2 * kept, unit.arguments.Count);
            Assert.Equal(kept == 0 ? Array.Empty<string>() : new[] { "Prop 0 Name", "Prop 0 Value" }, unit.arguments.Take(2).Select(p => p.key));
            for (int i = 0; i < unit.arguments.Count; i++)
                unit.arguments[i].SetDefault(i % 2 == 0 ? "same" : (i / 2 + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            unit.eventName.SetDefault("opened");
            var sent = new List<string>();
            InternalTessaryBridge.SendAnalyticsEvent = (name, pairs) => sent.Add(name + ":" + string.Join(",", pairs.Select(p => p.Key + "=" + p.Value)));
            Record after = graph.Add(new Record { prefix = "after" });
            graph.Connect(unit.outputTrigger, after.inputTrigger);

            Run(graph, unit);

            Assert.Equal(new[] { "opened:" + string.Join(",", Enumerable.Range(1, kept).Select(v => "same=" + v)) }, sent);
            Assert.Equal(new[] { "after " }, _lines);
        }

        [Fact]
        public void Without_the_hosts_operations_the_answers_are_no_and_the_portal_calls_stop_their_flow()
        {
            var graph = new Graph("host");
            IsInAppPurchasesSupportedNode purchases = graph.Add(new IsInAppPurchasesSupportedNode());
            IsAdsSupportedNode ads = graph.Add(new IsAdsSupportedNode());
            CrazyGamesGameplayStartNode start = graph.Add(new CrazyGamesGameplayStartNode());
            Record after = graph.Add(new Record { prefix = "purchases" });
            graph.Connect(start.outputTrigger, after.inputTrigger);
            graph.Connect(purchases.isSupported, after.text);
            var flow = new Flow(graph, _holder);
            Assert.False(flow.GetValue(purchases.isSupported));
            Assert.True(flow.GetValue(ads.isSupported));
            var errors = new List<string>();
            Debug.logMessageReceived += (text, _, _) => errors.Add(text);

            Run(graph, start);
            Assert.Empty(_lines);
            Assert.Contains(errors, e => e.Contains("CrazyGamesGameplayStartNode: the host operation CrazyGamesGameplayStart is not installed", StringComparison.Ordinal));

            int started = 0;
            InternalTessaryBridge.CrazyGamesGameplayStart = () => started++;
            InternalTessaryBridge.IsInAppPurchasesSupported = () => true;
            EventBus.Trigger(new EventHook(CustomEventArgs.HOOK, _holder), new CustomEventArgs("", null));
            Assert.Equal((1, "purchases True"), (started, string.Join("|", _lines)));
        }
    }
}
