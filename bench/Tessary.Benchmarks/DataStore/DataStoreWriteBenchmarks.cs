using System;
using System.IO;
using System.IO.Compression;
using System.Text;
using BenchmarkDotNet.Attributes;
using KilnEngine;
using Tessary.Benchmarks.WebApi;
using TessarySys.Client;
using TessarySys.Platform.Json;
using TessarySys.Platform.Promises;

namespace Tessary.Benchmarks.DataStore
{
    /// <summary>
    /// One data-store write, from the writer's call to its resolved promise, against a plain web API round trip of
    /// the same transport: the write's send function makes that round trip (standing in for the server call) after
    /// gzipping the patch list as the client does, so the difference between the rows is the store's own cost
    /// (the pending change, the working copy, the patches, the frame it waits, the copy into the confirmed store).
    /// The store's clock moves 2 s a call, so the send limit never waits here.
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
            _service = new DataStoreService(App.state.roomSession.userWorldState.customData, Send, null, () => _clock += 2f);
            _service.SetEnabled(true);
            for (int i = 0; i < 200; i++)
                Wait(_service.SetVariableValue("seed/v" + i, i));
        }

        [GlobalCleanup]
        public void Cleanup() => _bench.Dispose();

        private static IPromise Send(JSONPatchOperation[] patches)
        {
            var list = new JSONArray();
            foreach (JSONPatchOperation patch in patches)
                list.Add(patch.ToJSON());
            using (var buffer = new MemoryStream())
            {
                using (var gzip = new GZipStream(buffer, CompressionLevel.Optimal, leaveOpen: true))
                    gzip.Write(Encoding.UTF8.GetBytes(list.ToString()));
            }
            return TessaryAPI.GetUserWorldState("bench-world").Then(_ => { });
        }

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
