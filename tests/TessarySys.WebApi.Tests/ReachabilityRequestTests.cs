using System;
using System.Net;
using System.Net.Sockets;
using System.Threading;
using System.Threading.Tasks;
using KilnEngine;
using TessarySys.Client;
using Tessary.Tests.Shared;
using Xunit;

namespace TessarySys.WebApi.Tests
{
    /// <summary>The reachability request kept from run to run, and the polled web request under it.</summary>
    [Collection(LocalWebApiCollection.NAME)]
    public sealed class ReachabilityRequestTests
    {
        private readonly LocalWebApiFixture _fixture;

        public ReachabilityRequestTests(LocalWebApiFixture fixture)
        {
            _fixture = fixture;
            fixture.ClearFaults();
            fixture.ClearSeen();
            fixture.proxy.Clear();
        }

        private static void Settle(ApiClient client, TessaryAPI.ReachabilityRequest request, double advancePerStep = 0) =>
            client.Pump(request.Poll, advancePerStep);

        private static void IdlePolling(ApiClient client, TessaryAPI.ReachabilityRequest request)
        {
            for (int i = 0; i < 60; i++)
            {
                client.Idle(1);
                Assert.False(request.Poll());
            }
        }

        [Fact]
        public void Each_run_sends_what_the_promise_form_sends_with_the_settings_of_its_moment_and_proves_the_service_once()
        {
            using var client = new ApiClient(_fixture, "some-token", viaProxy: true);
            int raised = 0;
            TessaryAPI.onAnyRequestSucceeded += () => raised++;
            client.Await(TessaryAPI.GetTAPIReachability());
            WireRequest expected = Assert.Single(_fixture.proxy.requests);
            _fixture.proxy.Clear();

            var request = new TessaryAPI.ReachabilityRequest();
            for (int run = 1; run <= 3; run++)
            {
                if (run == 3)
                    TessaryAPI.clientUserAgent = "ANDROID_MOBILE 1.85 store 0a1b2c3";
                request.Begin();
                Settle(client, request);
                Assert.True(request.succeeded);
                Assert.Null(request.failure);
                Assert.Equal(1 + run, raised);
            }

            Assert.Equal(3, _fixture.proxy.requests.Count);
            foreach (WireRequest sent in _fixture.proxy.requests)
            {
                Assert.Equal(expected.requestLine, sent.requestLine);
                Assert.Equal(expected.names, sent.names);
                Assert.Equal(expected["tessary-uid"], sent["tessary-uid"]);
            }
            Assert.Equal(expected["Tessary-User-Agent"], _fixture.proxy.requests[1]["Tessary-User-Agent"]);
            Assert.Equal("ANDROID_MOBILE 1.85 store 0a1b2c3", _fixture.proxy.requests[2]["Tessary-User-Agent"]);
        }

        [Fact]
        public void A_failing_run_is_repeated_a_second_apart_on_the_request_clock_and_the_next_run_starts_afresh()
        {
            using var client = new ApiClient(_fixture, null);
            int raised = 0;
            TessaryAPI.onAnyRequestSucceeded += () => raised++;
            _fixture.InjectFaults("/api/v1/", 503, 3);
            var request = new TessaryAPI.ReachabilityRequest();

            request.Begin();
            for (int attempt = 1; attempt <= 2; attempt++)
            {
                client.Pump(() => !request.Poll() && _fixture.CountSeen("/api/v1/") == attempt);
                // The failed attempt is taken over; its repeat waits for the clock.
                IdlePolling(client, request);
                client.Advance(0.99);
                IdlePolling(client, request);
                Assert.Equal(attempt, _fixture.CountSeen("/api/v1/"));
                client.Advance(0.01);
            }
            Settle(client, request);

            Assert.False(request.succeeded);
            RequestException failure = request.failure!;
            Assert.True(failure.isHttpError);
            Assert.Equal(503L, failure.statusCode);
            Assert.Equal(0, raised);

            request.Begin();
            Settle(client, request);
            Assert.True(request.succeeded);
            Assert.Null(request.failure);
            Assert.Equal(1, raised);
            Assert.Equal(4, _fixture.CountSeen("/api/v1/"));
        }

        [Fact]
        public void Attempts_time_out_on_the_request_clock_a_cancelled_run_sends_no_more_and_no_transfer_fails_unobserved()
        {
            using var unobserved = new UnobservedTaskFailures();
            using (var silent = new Blackhole())
            using (var client = new ApiClient(_fixture, null, origin: silent.origin))
            {
                var request = new TessaryAPI.ReachabilityRequest();

                request.Begin();
                client.Pump(() => silent.accepted == 1 && !request.Poll());
                client.Advance(29.9);
                client.Idle();
                Assert.False(request.Poll());
                client.Advance(0.1);
                Settle(client, request, advancePerStep: 0.5);
                Assert.Equal(3, silent.accepted);
                Assert.Equal("Request timeout", request.failure!.Message);
                Assert.True(request.failure.isNetworkError);

                request.Begin();
                client.Pump(() => silent.accepted == 4 && !request.Poll());
                request.Cancel();
                client.Advance(200);
                client.Idle();
                Assert.True(request.Poll());
                Assert.False(request.succeeded);
                Assert.Null(request.failure);
                Assert.Equal(4, silent.accepted);
            }
            // The transfers that the time-outs and the cancel ended have seen their connections close.
            Thread.Sleep(200);
            Assert.Equal(0, unobserved.Collect());
        }

        [Fact]
        public void The_answer_of_an_aborted_send_is_not_taken_for_the_next_send()
        {
            using var client = new ApiClient(_fixture, null);
            var web = new PolledWebRequest("HEAD") { url = TessaryAPI.tapiOrigin + "/api/v1/" };

            web.Send();
            // No poll meanwhile: the answer is in and waits to be taken when the send is aborted.
            SpinWait.SpinUntil(() => _fixture.CountSeen("/api/v1/") == 1, ApiClient.WAIT_LIMIT);
            Thread.Sleep(200);
            web.Abort();
            Assert.False(web.isRunning);
            web.url = "http://127.0.0.1:" + ClosedPort() + "/api/v1/";
            web.Send();
            client.Pump(web.Poll);

            Assert.Equal(KilnWebRequestResult.ConnectionError, web.result);
            Assert.True(web.notSent);
        }

        private static int ClosedPort()
        {
            var listener = new TcpListener(IPAddress.Loopback, 0);
            listener.Start();
            int port = ((IPEndPoint)listener.LocalEndpoint).Port;
            listener.Stop();
            return port;
        }
    }
}
