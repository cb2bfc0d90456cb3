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
    /// (baseline), and the running client's way from the request to the drawn list: the next-page command through
    /// the web API client, the records applied to the state with their derived values, the bridge's patches of that
    /// frame (one "add" per item) written as one envelope to the in-process host as the window wires it, the host's
    /// parse and patching of its copy, and the rows the window's list draws read from it. The shop is emptied before
    /// each call, untimed, as a change of filter does a frame before its first page is asked for (a first opening
    /// meets an empty shop). The goal is at most 1.3 times the baseline. Breakdown rows: the request alone, and a
    /// page already read applied with the bridge's patches made.
    /// History: earlier rows serialised the whole shop node and the host parsed it as a full copy, which the running
    /// client does not do for an arriving page; they measured 3.4x, then 2.4x, then 2.1x to 2.7x, after cuts in the
    /// state library (one observer for an item's nine derived values, paths made only when asked, one child-name
    /// index per class, small observer records) and the JSON library.
    /// Measured on this path (15 cores shared with other benchmarks, load average 22 to 30, so times swing by a
    /// third from run to run; allocations are exact), the build before this path's cuts and after, three runs each,
    /// alternating: drawn 4.4 to 6.0 ms before and 5.1 to 6.1 ms after against a bare answer of 4.4 to 5.0 ms in the
    /// same runs (1.0x to 1.4x either way: no time gain shows under this load), 1,704 KB before and 1,415 KB after.
    /// One call per iteration slows the bare answer most (4.4 to 5.0 ms here, against about 2.0 to 2.6 ms in a
    /// plain timed loop of the same calls, where drawn is 2.0x to 2.7x it): read the ratio with that in mind. Cut: envelopes reach the in-process host as UTF-8 (the frame's 60 KB of patches made a 120 KB string
    /// on the large object heap, which the host turned back into bytes); the host moves a patch's value into its
    /// copy instead of cloning it; the shop tab reads an item only for the rows the list draws; the bridge's patches
    /// skip the ancestor walk for every leaf of an item already sent whole. Where the rest goes (sampled): applying
    /// the records (state nodes, each item's derived values and their observer), the bridge's patch JSON tree of
    /// each new item, the host's parse; much of the main thread's time is spent waiting in collections that the
    /// page's allocations bring (each new state node survives).
    /// Later cuts (allocation per page 1,414 to 1,199 KB, applying a page 679 to 460-465 KB): the nodes of a new
    /// entry that inherit the same observers (each watching whole subtrees) hold one shared observer set, copied
    /// for a node whose observers change (a set and its array per node made a fifth of the page's allocation);
    /// JSON objects keep their members in one array searched in place (a hash table with buckets and entries
    /// for every state object's JSON before); state JSON shares its boolean and empty-text nodes; the bridge
    /// sends an added entry from the entry itself rather than from the operation's own patch, and finds a new
    /// entry's leaves inside the entry sent whole by reference. Three runs after them at load 20 to 29: drawn
    /// 5.4, 3.8 and 4.5 ms against a bare answer of 4.0, 4.5 and 3.5 ms (1.36x, 0.84x, 1.28x of the means); before
    /// them 3.7 ms against 3.0 ms (1.31x at load 11). Under this load the ratio swings by half from run to run
    /// either way, so no time gain can be read from it; the allocations are exact. A sampling profile here
    /// charges the main thread's waits and each new object's first identity hash to the sampler's own pauses,
    /// so it misleads on a busy machine. What remains: the state nodes themselves (about a third of the page's
    /// allocation), the host's parse (its document keeps a copy of the envelope and its token table, about a
    /// sixth), the answer's records, and the JSON tree of each new entry.
    /// Where the time above the bare answer goes, timed phase by phase in a plain loop (load 15 to 20): starting the
    /// request takes the main thread 0.15 to 0.5 ms (the HTTP client's own synchronous part, which the bare answer
    /// has too); then the answer is handled in one frame of 2.5 to 3 ms: its parse into records about 0.4 ms, the
    /// records applied with their derived values about 0.9 ms, the bridge's patches of them about 0.4 ms, the
    /// envelope written about 0.2 ms, the host's parse (with its check for a member named twice) and patching 0.5
    /// to 0.7 ms; and collections pause the main thread about 0.5 ms per page on average (a gen1 collection every
    /// 11 pages or so), since each page's new state nodes survive their first collection. Cut then: a state
    /// class's JSON adds its members without looking each name up, and the bridge fits an object's members by
    /// position (both searched the member array once per member, quadratic in a shop item's 28): applying a page
    /// 1.39 to 1.52 ms before and 1.32 to 1.34 ms after (medians of 40 rounds of 50, builds alternating, load 33
    /// to 40), allocations unchanged. In the plain alternating loop (rounds of 40 pages and 40 bare answers, 300
    /// warm-ups, load 19 to 28) drawn was 1.93x to 2.16x the bare answer before and 1.88x to 2.09x after: the
    /// swing hides a gain that size. Tried and taken back: the host making its whole copy at once, each object
    /// sized for its members, was slower (0.74 to 1.13 ms against 0.47 to 0.62 ms for the host's part): the node
    /// model reads a new item's members only when something asks for them.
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
