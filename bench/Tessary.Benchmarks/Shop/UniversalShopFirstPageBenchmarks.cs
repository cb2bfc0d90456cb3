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
    /// Measured (busy 15-core machine, December 2026, in this process; the build before the cut and after it run one
    /// after the other): bare answer 1.73 / 1.86 ms; the request through the web API client 1.87 / 2.14 ms; a page
    /// emptied and applied 1.74 / 0.69 ms (1067 / 423 KB); the page in the state 5.28 / 3.94 ms; drawn 5.72 / 4.38 ms,
    /// 3.4x / 2.4x the bare answer (2378 / 1526 KB). Not met. Cut: an item's nine derived values are set by one
    /// observer (they were nine observer records with twenty-nine watches); a disposed node's path is made only when
    /// asked for (each node of a dropped item made its path, most of what emptying allocated); one child-name index
    /// per state class instead of a map per node; the state's JSON objects sized for their members, and the text
    /// buffer kept per thread. Earlier: the typed answer parsed without making the body's text first; observer
    /// registration hashing each delegate once; observers' printable names made lazily. What is left is spread
    /// thin: making and disposing the ~40 state nodes of each item and their operations, the collections the
    /// page's allocations bring (gen 1 about once in 25 pages), the state's JSON tree and its text, and the host's
    /// parse and row reading (about a fifth of the drawn row). Meeting 1.3x needs fewer state nodes per item or a
    /// JSON path that skips the node tree; neither fits the state's shape the bridge and the host rely on.
    /// Later (same machine, load average 30 to 180, so times swing by a third between runs; allocations are exact),
    /// the build before and after, one after the other: a page emptied and applied 0.70 / 0.64 ms (423 / 347 KB);
    /// drawn 1526 / 1438 KB, 2.2x to 2.7x the bare answer either way (not met). Cut: an observer record keeps the
    /// nodes it watches in a small array rather than two hash sets; the library walks a node's children through
    /// its array, not an enumerator per node; a node holds its parent and former parent in one field and a
    /// primitive its derivation in one; number nodes keep a large integer's exact text aside (half their size);
    /// enumerations are written without boxing. Of a drawn page the client's own work was then, in this process:
    /// applying 0.55 ms, emptying 0.25 ms, the JSON tree 0.2 ms (140 KB) and its text 0.15 ms, the host's parse
    /// 0.16 ms and its rows 0.26 ms (300 KB, the host's JSON objects filling their members on first look), and the
    /// typed reading of the answer about 0.2 ms.
    /// </summary>
    [MemoryDiagnoser]
    [Config(typeof(InProcessJob))]
    public class UniversalShopFirstPageBenchmarks
    {
        // In this process: the rows compare with the bare answer of the same service under the same load, and a
        // profiler attached to the process sees the measured work (a separate benchmark process it would not).
        // One call per iteration, so that each client row meets the empty shop that its iteration set-up left,
        // as a first page does, without timing the emptying; the baseline is measured the same way.
        private sealed class InProcessJob : ManualConfig
        {
            public InProcessJob() => AddJob(Job.Default.WithWarmupCount(300).WithIterationCount(200).WithInvocationCount(1).WithUnrollFactor(1).WithGcForce(false)
                .WithToolchain(InProcessEmitToolchain.Instance));
        }

        public const int ITEMS = 200;

        private LocalWebApiBench _bench = null!;
        private string _url = string.Empty;
        private ReactBridgeManager _bridge = null!;
        private HostBridge _host = null!;
        private readonly List<ShopTab.Row> _rows = new List<ShopTab.Row>();
        private TessaryAPI.GetUniversalShopItemsResponse? _page;

        private sealed class SetAction : BaseAction
        {
            private readonly Action<AppState> _change;

            public SetAction(Action<AppState> change) => _change = change;

            public override void Execute(AppState state) => _change(state);
        }

        /// <summary>The host's envelopes reach the client's transport as the window's host UI sends them.</summary>
        private sealed class Link : IBridgeLink
        {
            private readonly ReactBridgeInProcessTransport _transport;

            public Link(ReactBridgeInProcessTransport transport) => _transport = transport;

            public void SendToClient(string envelope) => _transport.SendToClient(envelope);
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
            // The window's wiring: the host follows the paths the host UI follows, and every frame's patches reach
            // it as one envelope text through the in-process transport.
            _bridge = ReactBridgeManager.Create();
            var transport = new ReactBridgeInProcessTransport();
            _host = new HostBridge(new Link(transport));
            transport.utf8MessageToHost += _host.Receive;
            ReactBridgeManager.hostTransport = transport;
            _host.Follow(Tessary.HostUI.HostUI.FOLLOWED_PATHS);
            _bench.loop.Step(0f);
            if (_host.state.Get("universalShop") is not System.Text.Json.Nodes.JsonObject)
                throw new InvalidOperationException("The host does not follow the universal shop.");
            EmptyShop();
            if (ClientFirstPageDrawn() != UniversalShopState.PAGE_SIZE || _host.refusedMessages != 0)
                throw new InvalidOperationException("The first page did not reach the host as 50 rows.");
        }

        [GlobalCleanup]
        public void Cleanup()
        {
            ReactBridgeManager.hostTransport = null;
            _bench.Dispose();
        }

        /// <summary>Empties the shop of the page before, and lets the host see it, as a change of filter does a
        /// frame before its first page is asked for.</summary>
        [IterationSetup(Targets = new[] { nameof(ClientFirstPageDrawn), nameof(ApplyPageOnly) })]
        public void EmptyShop()
        {
            App.ExecuteAction(new UniversalShop_ClearShopItemsAction());
            _bench.loop.Step(0f);
        }

        [Benchmark(Baseline = true)]
        public async Task<int> BareHttpAnswer()
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, _url);
            request.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", _bench.token);
            using HttpResponseMessage response = await _bench.http.SendAsync(request);
            return (await response.Content.ReadAsByteArrayAsync()).Length;
        }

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

        /// <summary>The state's part alone: a page already read, applied with its derived values into the empty
        /// shop, the bridge's patches of it made (not sent).</summary>
        [Benchmark]
        public int ApplyPageOnly()
        {
            if (_page == null)
                ClientRequestOnly();
            App.ExecuteAction(new UniversalShop_UpdateShopItemsAction(_page!.items), new UniversalShop_SetTotalShopItemCountAction((uint)_page.totalCount));
            return App.state.universalShop.shopItems.Count;
        }

        /// <summary>The running client's way from the request to the drawn list: the next-page command through the
        /// web API client, the records applied to the state, the bridge's patches of that frame written as one
        /// envelope, the host's reading and applying of it, and the rows the host UI draws read from its copy.</summary>
        [Benchmark]
        public int ClientFirstPageDrawn()
        {
            CommandHandle handle = App.ExecuteCommand(new UniversalShop_FetchNextPageCommand());
            while (!handle.hasFinalized)
                _bench.loop.Step(0f);
            // The frame's late flush, when the page arrived after the bridge's turn in that frame.
            _bridge.SendPendingPatchesToReact();
            ShopTab.Read(_host.state, ShopTab.Mode.UniversalShop, false, _rows);
            // What the list paints: the rows its height holds in the window (about 13 of 30 px at 1280 x 800).
            int drawn = 0;
            for (int i = 0; i < Math.Min(DRAWN_ROWS, _rows.Count); i++)
                drawn += _rows[i].name.Length + _rows[i].detail.Length + (_rows[i].enabled ? 1 : 0);
            return drawn > 0 ? _rows.Count : -1;
        }

        private const int DRAWN_ROWS = 14;
    }
}
