using System;
using System.Collections.Generic;
using System.Net.Http;
using System.Text.Json.Nodes;
using System.Threading.Tasks;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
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
    /// host UI's rows read from it. The goal is at most 1.3 times the baseline. The client rows first empty the shop
    /// of the page before (a first page meets an empty shop); the breakdown rows show the request alone, emptying
    /// plus applying a page, and emptying alone.
    /// Measured (busy 15-core machine, December 2026, in-process toolchain): bare answer 2.52 ms, the request through
    /// the web API client 2.79 ms (1.1x), a page emptied and applied 2.1 ms, the page in the state 5.8 ms (2.3x),
    /// drawn 6.3 ms (2.5x; it was 3.4x). Not met. Cut: the typed answer was parsed after making the body's text
    /// (96 KB for a 48 KB page, on the large object heap, so each page brought full collections: 16 in 5 s of pages,
    /// none now); an observer's registration hashed its delegate twice and its deregistration twice (once each now);
    /// earlier, the printable name of each observer made through reflection at registration (lazy now). Where the
    /// rest goes (a sampling profile of the apply): about 60% is registering and dropping the nine derived values of
    /// each item (their observer records, the source nodes' observer sets, ~500 KB of the page's 1.17 MB), the rest
    /// making and disposing the ~40 state nodes of each item; on top come the engine frames the command waits
    /// through and the bridge's JSON of the shop for the host. Meeting the goal needs the state layer to make an
    /// item's derived values without an observer record for each.
    /// </summary>
    [MemoryDiagnoser]
    [Config(typeof(InProcessJob))]
    public class UniversalShopFirstPageBenchmarks
    {
        // In this process: the rows compare with the bare answer of the same service under the same load, and a
        // profiler attached to the process sees the measured work (a separate benchmark process it would not).
        private sealed class InProcessJob : ManualConfig
        {
            public InProcessJob() => AddJob(Job.Default.WithWarmupCount(3).WithIterationCount(15).WithToolchain(InProcessEmitToolchain.Instance));
        }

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

        private static void EmptyShop() => App.ExecuteAction(new UniversalShop_ClearShopItemsAction());

        /// <summary>Emptying the shop of the page before, which each client row does first so that it meets an empty
        /// shop as a first page does: take it off those rows to see the page's own cost.</summary>
        [Benchmark]
        public int EmptyShopOnly()
        {
            if (_page == null)
                ClientRequestOnly();
            App.ExecuteAction(new UniversalShop_UpdateShopItemsAction(_page!.items));
            EmptyShop();
            return App.state.universalShop.shopItems.Count;
        }

        [Benchmark(Baseline = true)]
        public async Task<int> BareHttpAnswer()
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, _url);
            request.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", _bench.token);
            using HttpResponseMessage response = await _bench.http.SendAsync(request);
            return (await response.Content.ReadAsByteArrayAsync()).Length;
        }

        /// <summary>The client's part up to the state: the request through the web API client and the page applied.</summary>
        private TessaryAPI.GetUniversalShopItemsResponse _page = null!;

        /// <summary>The web API client's part alone: the signed request, its answer read as records.</summary>
        [Benchmark]
        public int ClientRequestOnly()
        {
            var request = TessaryAPI.GetUniversalShopItems(0, UniversalShopState.PAGE_SIZE, "avatar", "popularity", false);
            while (request.state == TessarySys.Platform.Promises.PromiseState.Pending)
                _bench.loop.Step(0f);
            _page = request.value;
            return _page.items!.Length;
        }

        /// <summary>The state's part alone: a page already read, applied with its derived values.</summary>
        [Benchmark]
        public int ApplyPageOnly()
        {
            if (_page == null)
                ClientRequestOnly();
            EmptyShop();
            App.ExecuteAction(new UniversalShop_UpdateShopItemsAction(_page!.items), new UniversalShop_SetTotalShopItemCountAction((uint)_page.totalCount));
            return App.state.universalShop.shopItems.Count;
        }

        [Benchmark]
        public int ClientFirstPageInState()
        {
            EmptyShop();
            CommandHandle handle = App.ExecuteCommand(new UniversalShop_FetchNextPageCommand());
            while (!handle.hasFinalized)
                _bench.loop.Step(0f);
            return App.state.universalShop.shopItems.Count;
        }

        [Benchmark]
        public int ClientFirstPageDrawn()
        {
            EmptyShop();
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
