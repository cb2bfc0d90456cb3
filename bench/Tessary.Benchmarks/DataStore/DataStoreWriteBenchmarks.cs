using System;
using System.IO;
using System.IO.Compression;
using System.Text;
using BenchmarkDotNet.Attributes;
using KilnEngine;
using Tessary.Benchmarks.WebApi;
using TessarySys.Client;
using TessarySys.Logging;
using TessarySys.Platform.Json;
using TessarySys.Platform.Promises;

namespace Tessary.Benchmarks.DataStore
{
    /// <summary>
    /// One data-store write, from the writer's call to its resolved promise, against a plain web API round trip of
    /// the same transport: the write's send function makes that round trip (standing in for the server call) after
    /// gzipping the patch list as the client does, so the difference between the rows is the store's own cost
    /// (the pending change, the working copy, the patches, the frame it waits, the copy into the confirmed store).
    /// The store's clock moves 2 s a call, so the send limit never waits here. The goal is at most 1.5 times the round trip.
    /// Measured (busy 15-core machine, December 2026, in-process toolchain, a store of 200 variables): round trip 130 us,
    /// write to its confirmation 176 us (1.44x, 12.5 KB allocated a write), of which the patch list's gzip is 6 us. Met.
    /// It was 2.4x (41 KB a write) while each send copied the whole confirmed store into the working copy and the
    /// whole working copy back: now the first copy is made only when the two may differ (after a send that did not
    /// succeed, or a change of the confirmed store by another hand, which the service watches), and the second copies
    /// only the top-level variables the send's changes named. With info logging on, the confirmation's action line
    /// adds about 60 us.
    /// </summary>
    [MemoryDiagnoser]
    [SimpleJob(warmupCount: 3, iterationCount: 12)]
    public class DataStoreWriteBenchmarks
    {
        private LocalWebApiBench _bench = null!;
        private EngineLoop _loop = null!;
        private DataStoreService _service = null!;
        private float _clock;
        private int _value;

        [GlobalSetup]
        public void Setup()
        {
            _bench = LocalWebApiBench.Start("datastore");
            _loop = _bench.loop;
            new GameObject("App").AddComponent<App>();
            // The confirmation's action writes an info line to the console (about 60 us a write here); the round
            // trip writes none, so both rows run with errors only, as the shop's benchmark does.
            Log.logLevel = LogLevel.Error;
            _service = new DataStoreService(App.state.roomSession.userWorldState.customData, Send, null, () => _clock += 2f);
            _service.SetEnabled(true);
            for (int i = 0; i < 200; i++)
                Wait(_service.SetVariableValue("seed/v" + i, i));
        }

        [GlobalCleanup]
        public void Cleanup() => _bench.Dispose();

        private static IPromise Send(JSONPatchOperation[] patches)
        {
            Gzip(patches);
            return TessaryAPI.GetUserWorldState("bench-world").Then(_ => { });
        }

        private static long Gzip(JSONPatchOperation[] patches)
        {
            var list = new JSONArray();
            foreach (JSONPatchOperation patch in patches)
                list.Add(patch.ToJSON());
            using var buffer = new MemoryStream();
            using (var gzip = new GZipStream(buffer, CompressionLevel.Optimal, leaveOpen: true))
                gzip.Write(Encoding.UTF8.GetBytes(list.ToString()));
            return buffer.Length;
        }

        private static readonly JSONPatchOperation[] s_onePatch = { new JSONPatchOperation(JSONPatchOperationType.Replace, "/data/score", new JSONNumber(1)) };

        /// <summary>The patch list of one write made into text and gzipped, as the client's send does.</summary>
        [Benchmark]
        public long GzipOfOneWrite() => Gzip(s_onePatch);

        private void Wait(IPromise promise)
        {
            while (promise.state == PromiseState.Pending)
                _loop.Step(0f);
        }

        [Benchmark(Baseline = true)]
        public PromiseState WebApiRoundTrip()
        {
            IPromise<TessaryAPI.GetUserWorldStateResponse> request = TessaryAPI.GetUserWorldState("bench-world");
            while (request.state == PromiseState.Pending)
                _loop.Step(0f);
            return request.state;
        }

        [Benchmark]
        public PromiseState DataStoreWriteToConfirmation()
        {
            IPromise write = _service.SetVariableValue("score", ++_value);
            Wait(write);
            return write.state;
        }
    }
}
