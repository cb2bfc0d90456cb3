using System;
using System.Diagnostics;
using System.Threading;
using KilnEngine;
using Tessary.LocalServices;
using TessarySys.Client;
using TessarySys.Platform.Promises;
using Xunit;

namespace TessarySys.WebApi.Tests
{
    /// <summary>
    /// One headless client for a test: its own engine loop (so its own web API settings), pointed at the local web
    /// API with its keys, and a web request clock that moves only when the test says. Promises are awaited by
    /// stepping the loop.
    /// </summary>
    public sealed class ApiClient : IDisposable
    {
        public static readonly TimeSpan WAIT_LIMIT = TimeSpan.FromSeconds(20);

        private readonly EngineLoop _loop;
        private double _now;

        public ApiClient(LocalWebApiFixture fixture, string? token, bool bearer = true, bool viaProxy = false, bool withKeys = true, string? origin = null,
            string? sketchfabURL = null, string? corsProxyURL = null)
        {
            this.fixture = fixture;
            _loop = new EngineLoop(name: "web api test client");
            KilnWebRequest.clock = () => Volatile.Read(ref _now);
            LocalClientSettings local = fixture.service.clientSettings;
            string contentOrigin = viaProxy ? fixture.proxy.origin : local.contentOrigin;
            TessaryAPI.settings = withKeys
                ? new TessaryAPISettings(local.tapiOrigin, local.privateKeyXml, local.requestSigningKeys, TessaryAPISettings.DEFAULT_MAX_RESPONSE_BYTES, contentOrigin,
                    sketchfabURL, corsProxyURL)
                : new TessaryAPISettings(local.tapiOrigin, null, null, TessaryAPISettings.DEFAULT_MAX_RESPONSE_BYTES, contentOrigin, sketchfabURL, corsProxyURL);
            TessaryAPI.tapiOrigin = origin ?? (viaProxy ? fixture.proxy.origin : local.tapiOrigin);
            TessaryAPI.tessaryUID = "0123456789abcdef01234567";
            TessaryAPI.clientUserAgent = "ANDROID_MOBILE 1.84 store 0a1b2c3";
            TessaryAPI.usesBearerToken = bearer;
            TessaryAPI.defaultWebRequestTimeout = 30;
            TessaryAPI.authToken = token ?? string.Empty;
        }

        public LocalWebApiFixture fixture { get; }

        public EngineContext context => _loop.context;

        /// <summary>Moves the web request clock on.</summary>
        public void Advance(double seconds) => Volatile.Write(ref _now, _now + seconds);

        /// <summary>Steps the loop until the condition holds.</summary>
        public void Pump(Func<bool> until, double advancePerStep = 0)
        {
            var watch = Stopwatch.StartNew();
            while (!until())
            {
                if (watch.Elapsed > WAIT_LIMIT)
                    throw new TimeoutException("The condition did not come true in time.");
                if (advancePerStep > 0)
                    Advance(advancePerStep);
                _loop.Step(0f);
                Thread.Sleep(1);
            }
        }

        /// <summary>Steps the loop a number of times, to show that nothing happens meanwhile.</summary>
        public void Idle(int steps = 30)
        {
            for (int i = 0; i < steps; i++)
            {
                _loop.Step(0f);
                Thread.Sleep(1);
            }
        }

        public T Await<T>(IPromise<T> promise, double advancePerStep = 0)
        {
            Pump(() => promise.state != PromiseState.Pending, advancePerStep);
            if (promise.state == PromiseState.Rejected)
                throw new PromiseRejectedException(promise.exception!);
            return promise.value;
        }

        public void Await(IPromise promise, double advancePerStep = 0)
        {
            Pump(() => promise.state != PromiseState.Pending, advancePerStep);
            if (promise.state == PromiseState.Rejected)
                throw new PromiseRejectedException(promise.exception!);
        }

        public Exception Failure<T>(IPromise<T> promise, double advancePerStep = 0)
        {
            Pump(() => promise.state != PromiseState.Pending, advancePerStep);
            return promise.state == PromiseState.Rejected ? promise.exception! : throw new InvalidOperationException("The promise resolved.");
        }

        public Exception Failure(IPromise promise, double advancePerStep = 0)
        {
            Pump(() => promise.state != PromiseState.Pending, advancePerStep);
            return promise.state == PromiseState.Rejected ? promise.exception! : throw new InvalidOperationException("The promise resolved.");
        }

        /// <summary>Makes a call, lets it settle whichever way (stepping the request clock past its repeats) and gives
        /// the first request that crossed the proxy for it.</summary>
        public WireRequest FirstRequest(Func<IPromise> call)
        {
            fixture.proxy.Clear();
            IPromise settled = call().Catch(static _ => { });
            Pump(() => settled.state != PromiseState.Pending, 0.25);
            return fixture.proxy.requests[0];
        }

        /// <summary>A web API failure of a call: the request error it was rejected with.</summary>
        public RequestException Refusal<T>(IPromise<T> promise) => Assert.IsType<RequestException>(Failure(promise, 0.25));

        /// <inheritdoc cref="Refusal{T}(IPromise{T})"/>
        public RequestException Refusal(IPromise promise) => Assert.IsType<RequestException>(Failure(promise, 0.25));

        public void Dispose()
        {
            _loop.Dispose();
        }
    }

    public sealed class PromiseRejectedException : Exception
    {
        public PromiseRejectedException(Exception inner)
            : base("The promise was rejected: " + inner.Message, inner)
        {
        }
    }
}
