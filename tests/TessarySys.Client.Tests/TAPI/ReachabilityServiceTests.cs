using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Runtime.CompilerServices;
using System.Threading;
using System.Threading.Tasks;
using KilnEngine;
using Tessary.Tests.Shared;
using TessarySys.Client.Tests.Fixtures;
using TessarySys.Logging;
using ObserverDelegate = TessarySys.ObservableState.ObserverDelegate;
using TessarySys.Platform.Promises;
using Xunit;

namespace TessarySys.Client.Tests.TAPI
{
    /// <summary>Reachability of the real local web API going down and up again, timed on the client's hand-driven clock.</summary>
    [Collection(LocalServiceCollection.NAME)]
    public sealed class ReachabilityServiceTests : IDisposable
    {
        // Small steps: the clock runs far faster than the real time the answers take, and a request may take 30 s of it.
        private const float FRAME = 0.05f;
        // What a probe itself takes on that clock: each frame of 50 ms lasts about 2 ms of real time, so a probe
        // answered in 400 ms on a busy machine counts 10 s. The bounds tell a 30 s interval from a 5 s one.
        private const float PROBE_TIME = 12f;

        private readonly LocalServiceFixture _service;
        private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "tessary-reachability-tests-" + Guid.NewGuid().ToString("N"));
        private readonly ServiceTestClient _client;
        private readonly TAPIReachabilityMediator _mediator;

        public ReachabilityServiceTests(LocalServiceFixture service)
        {
            _service = service;
            service.ClearFaults();
            _client = new ServiceTestClient(service, _dataDirectory, Platform.AndroidMobile, reachability: true);
            _mediator = _client.tapi.GetComponent<TAPIReachabilityMediator>()!;
        }

        public void Dispose()
        {
            _service.ClearFaults();
            _client.Dispose();
            try
            {
                Directory.Delete(_dataDirectory, true);
            }
            catch (IOException)
            {
            }
        }

        private static AppState State => App.state;

        private float StepUntil(Func<bool> condition, [CallerArgumentExpression(nameof(condition))] string what = "") =>
            _client.StepUntil(condition, FRAME, () => "status " + State.tapiStatus.value + ", internet " + State.internetReachable.value, what);

        /// <summary>While a probe runs its mediator moves the due time with every frame; it stands still once the probe has ended.</summary>
        private void WaitForTheProbeToEnd()
        {
            float last = float.NaN;
            StepUntil(() =>
            {
                float now = _mediator.nextReachabilityCheckTime;
                bool still = now == last;
                last = now;
                return still;
            });
        }

        /// <summary>Steps until the web API has been asked again since now and that probe has ended.</summary>
        private void WaitForTheNextProbe()
        {
            int asked = _service.RequestsTo("HEAD", "/api/v1/");
            StepUntil(() => _service.RequestsTo("HEAD", "/api/v1/") > asked);
            WaitForTheProbeToEnd();
        }

        [Fact]
        public void Only_a_probe_that_finds_the_state_changed_records_its_outcome_and_it_does_so_on_the_main_thread()
        {
            StepUntil(() => State.tapiStatus.value == TAPIStatus.Reachable);
            WaitForTheProbeToEnd();
            var notifiedOn = new List<int>();
            ObserverDelegate observer = _ => notifiedOn.Add(Environment.CurrentManagedThreadId);
            App.RegisterObserver(observer, State.tapiStatus, State.internetReachable);
            notifiedOn.Clear();
            using var log = new LogCapture();
            int Recorded() => log.records.Count(r => r.message != null && r.message.Contains(nameof(SetTAPIStateAction), StringComparison.Ordinal));

            WaitForTheNextProbe();
            Assert.Equal(0, Recorded());

            _service.Fail("/api/v1/", 503);
            StepUntil(() => State.tapiStatus.value == TAPIStatus.Unreachable);
            WaitForTheProbeToEnd();
            Assert.Equal(1, Recorded());
            // The same outage found again is logged as one, and not recorded again.
            WaitForTheNextProbe();
            Assert.Equal(1, Recorded());
            Assert.Equal(2, log.records.Count(r => r.message == "TAPI is Unreachable"));

            Assert.Equal(new[] { Environment.CurrentManagedThreadId }, notifiedOn.Distinct());
            Assert.DoesNotContain(log.records, r => r.level == LogLevel.Error && r.channel == LogChannel.AppActionScheduler);
            App.DeregisterObserver(observer);
        }

        [Fact]
        public void A_web_api_that_never_answers_times_out_into_unreachable_and_a_destroyed_mediator_probes_no_more()
        {
            using var unobserved = new UnobservedTaskFailures();
            using (var silent = new Blackhole())
            {
                StepUntil(() => State.tapiStatus.value == TAPIStatus.Reachable);
                using var log = new LogCapture();
                ServiceTestClient.Set(s => s.tapiOrigin.value = silent.origin);

                // Three attempts of 30 s, a second apart, before the public site and three after it.
                float took = _client.StepUntil(() => State.tapiStatus.value == TAPIStatus.Unreachable, 0.5f);
                Assert.InRange(took, 6 * 30f + 4f - 1f, 6 * 30f + 4f + PROBE_TIME);
                Assert.True(State.internetReachable.value);
                Assert.Equal(6, silent.accepted);
                Captured error = Assert.Single(log.records, r => r.message == "TAPI is Unreachable");
                Assert.Equal("Request timeout", error.exception!.Message);
                Assert.Equal(true, error.data!["IsNetworkError"]);

                // The next probe waits on the silent service when the mediator goes; nothing of it is taken or sent after.
                _client.StepUntil(() => silent.accepted == 7, 0.5f);
                KilnEngine.Object.Destroy(_mediator);
                for (int i = 0; i < 400; i++)
                    _client.Step(0.5f);
                Assert.Equal(7, silent.accepted);
                Assert.Equal(TAPIStatus.Unreachable, State.tapiStatus.value);
                Assert.Single(log.records, r => r.message == "TAPI is Unreachable");
            }
            Thread.Sleep(200);
            Assert.Equal(0, unobserved.Collect());
        }

        [Fact]
        public void The_service_goes_down_with_the_connection_kept_then_with_it_lost_and_comes_back()
        {
            // Start-up: the status is unknown, so the first probe starts at once and finds the service.
            Assert.Equal(TAPIStatus.Unknown, State.tapiStatus.value);
            Assert.True(StepUntil(() => State.tapiStatus.value == TAPIStatus.Reachable) < 1f);
            Assert.True(State.internetReachable.value);
            _client.Step(FRAME);
            // The interval is that of the state the probe started from (unknown: 5 s); the next probe, made while
            // reachable, leaves 30 s to the one after it.
            Assert.Equal(Time.realtimeSinceStartup + 5f, _mediator.nextReachabilityCheckTime, 0.2f);
            float due = _mediator.nextReachabilityCheckTime;
            StepUntil(() => _mediator.nextReachabilityCheckTime > due + 20f);
            // That probe may still wait for its answer (on a busy machine for many frames of this clock); an outage
            // set up before it ends would be its outcome, not the next probe's.
            WaitForTheProbeToEnd();
            Assert.Equal(Time.realtimeSinceStartup + 30f, _mediator.nextReachabilityCheckTime, 0.2f);

            using var log = new LogCapture();
            // The web API stops answering while the public site still does: an outage of the service, logged.
            _service.Fail("/api/v1/", 503);
            float outage = StepUntil(() => State.tapiStatus.value == TAPIStatus.Unreachable);
            Assert.InRange(outage, 29f, 30f + PROBE_TIME);
            Assert.True(State.internetReachable.value);
            Captured error = Assert.Single(log.records, r => r.message == "TAPI is Unreachable");
            Assert.Equal(LogLevel.Error, error.level);
            Assert.Equal(LogChannel.WebRequests, error.channel);
            Assert.Equal(503L, error.data!["StatusCode"]);
            Assert.Equal(true, error.data["IsHttpError"]);

            // The public site goes too: no connection at all, which is not an error of the service; then probes every 5 s.
            // (A site on the web API's own server tells nothing about the connection, so the lost one is elsewhere.)
            log.Clear();
            string site = ClientPlatformSettings.reachabilityProbeURL;
            ClientPlatformSettings.reachabilityProbeURL = DEAD_SITE;
            // The probe that found the outage started while reachable, so the next one is 30 s after it.
            float lost = StepUntil(() => !State.internetReachable.value);
            Assert.InRange(lost, 29f, 30f + PROBE_TIME);
            Assert.Equal(TAPIStatus.Unreachable, State.tapiStatus.value);
            Assert.DoesNotContain(log.records, r => r.message == "TAPI is Unreachable");

            _service.ClearFaults();
            ClientPlatformSettings.reachabilityProbeURL = site;
            float back = StepUntil(() => State.tapiStatus.value == TAPIStatus.Reachable && State.internetReachable.value);
            Assert.InRange(back, 4.5f, 5f + PROBE_TIME);
        }

        [Fact]
        public void Any_successful_request_proves_the_service_at_once_and_postpones_the_next_probe()
        {
            StepUntil(() => State.tapiStatus.value == TAPIStatus.Reachable);
            _service.Fail("/api/v1/", 503);
            _client.StepUntil(() => State.tapiStatus.value == TAPIStatus.Unreachable, 0.5f);

            IPromise<TessaryAPI.BootstrapResponse> bootstrap = TessaryAPI.Bootstrap(TessaryAPI.Platform.ANDROID_MOBILE, "1.84.0", "store");
            StepUntil(() => bootstrap.state != PromiseState.Pending);

            Assert.Equal(TAPIStatus.Reachable, State.tapiStatus.value);
            Assert.True(State.internetReachable.value);
            // Taken from the state before it changed: right after an outage the next probe comes in 5 s.
            Assert.Equal(Time.realtimeSinceStartup + 5f, _mediator.nextReachabilityCheckTime, 0.2f);
        }

        // Nothing listens there.
        private const string DEAD_SITE = "http://127.0.0.1:1/";

        [Fact]
        public void A_web_api_whose_own_server_is_the_public_site_is_an_outage_of_the_service_not_of_the_connection()
        {
            // The local services' page is their web API's root: when the web API stops, so does it.
            Assert.Equal(ClientPlatformSettings.reachabilityProbeURL.TrimEnd('/'), State.tapiOrigin.value!.TrimEnd('/'));
            StepUntil(() => State.tapiStatus.value == TAPIStatus.Reachable);
            _service.Fail("/api/v1/", 503);
            _service.Fail("/", 503);
            int siteAsked = _service.RequestsTo("HEAD", "/");
            WaitForTheNextProbe();
            Assert.Equal(TAPIStatus.Unreachable, State.tapiStatus.value);
            Assert.True(State.internetReachable.value);
            Assert.Equal(siteAsked, _service.RequestsTo("HEAD", "/"));
        }

        [Fact]
        public void A_new_origin_is_probed_in_the_next_frame()
        {
            StepUntil(() => State.tapiStatus.value == TAPIStatus.Reachable);
            _client.Step(FRAME);
            ServiceTestClient.Set(s => s.tapiOrigin.value = "http://127.0.0.1:1");

            // Nothing listens there; the public site answers, so it is an outage of that service.
            float found = StepUntil(() => State.tapiStatus.value == TAPIStatus.Unreachable);
            Assert.InRange(found, 0f, 1f + PROBE_TIME);
            Assert.True(State.internetReachable.value);
        }
    }
}
