using System;
using System.Collections.Generic;
using System.Net.Http;
using System.Text.Json.Nodes;
using System.Threading.Tasks;
using BenchmarkDotNet.Attributes;
using KilnEngine;
using Tessary.Benchmarks.WebApi;
using Tessary.HostUI;
using TessarySys.Client;
using TessarySys.CommandLib;
using TessarySys.Logging;

namespace Tessary.Benchmarks.Shop
{
    /// <summary>
    /// The universal shop's first page (50 of 200 avatars) from the in-process local web API: the bare HTTP answer
    /// (baseline), and the client's whole way to the drawn list: the next-page command through the web API client,
    /// the records applied to the state with their derived values, the state's JSON as the bridge sends it, and the
    /// host UI's rows read from it. The goal is at most 1.3 times the baseline.
    /// Measured (busy 15-core machine, December 2026): bare answer 1.33 ms, the page in the state 3.98 ms (3.0x),
    /// drawn 4.47 ms (3.4x): the goal is not met, and nearly all of the difference lies before the state (the web API
    /// client's request and the records applied with their derived values), not in the bridge or the host's rows.
    /// </summary>
    [MemoryDiagnoser]
    [SimpleJob(warmupCount: 3, iterationCount: 10)]
    public class UniversalShopFirstPageBenchmarks
    {
        public const int ITEMS = 200;

        private LocalWebApiBench _bench = null!;
        private string _url = string.Empty;
        private readonly HostStateMirror _mirror = new HostStateMirror();
        private readonly List<ShopTab.Row> _rows = new List<ShopTab.Row>();

        private sealed class SetAction : BaseAction
        {
            private readonly Action<AppState> _change;

            public SetAction(Action<AppState> change) => _change = change;

            public override void Execute(AppState state) => _change(state);
        }

        [GlobalSetup]
        public void Setup()
        {
            _bench = LocalWebApiBench.Start("universal-shop");
            for (int i = 0; i < ITEMS; i++)
                _bench.service.RegisterItem("Avatar " + i, "avatar", "global", string.Empty, 10 + i, category: "avatar", shopSpaceID: string.Empty);
            Log.logLevel = LogLevel.Error;
            new GameObject("System").AddComponent<App>();
            App.ExecuteAction(new SetAction(s => s.isInAppPurchasesSupported.value = true));
            _url = _bench.service.origin + "/v2/shops?skip=0&count=50&category=avatar&sort_by=popularity&sort_order=desc";
            if (ClientFirstPageDrawn() != UniversalShopState.PAGE_SIZE)
                throw new InvalidOperationException("The first page did not hold 50 rows.");
        }

        [GlobalCleanup]
        public void Cleanup() => _bench.Dispose();

        [Benchmark(Baseline = true)]
        public async Task<int> BareHttpAnswer()
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, _url);
            request.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", _bench.token);
            using HttpResponseMessage response = await _bench.http.SendAsync(request);
            return (await response.Content.ReadAsByteArrayAsync()).Length;
        }

        /// <summary>The client's part up to the state: the request through the web API client and the page applied.</summary>
        [Benchmark]
        public int ClientFirstPageInState()
        {
            App.ExecuteAction(new UniversalShop_ClearShopItemsAction());
            CommandHandle handle = App.ExecuteCommand(new UniversalShop_FetchNextPageCommand());
            while (!handle.hasFinalized)
                _bench.loop.Step(0f);
            return App.state.universalShop.shopItems.Count;
        }

        [Benchmark]
        public int ClientFirstPageDrawn()
        {
            App.ExecuteAction(new UniversalShop_ClearShopItemsAction());
            CommandHandle handle = App.ExecuteCommand(new UniversalShop_FetchNextPageCommand());
            while (!handle.hasFinalized)
                _bench.loop.Step(0f);
            // What the bridge hands the host, and the rows the host draws from it.
            string json = App.state.universalShop.ToJSON((Func<TessarySys.ObservableState.IStateObject, bool>?)null, false).ToString();
            _mirror.Replace(new JsonObject { ["universalShop"] = JsonNode.Parse(json) });
            ShopTab.Read(_mirror, ShopTab.Mode.UniversalShop, false, _rows);
            return _rows.Count;
        }
    }
}
