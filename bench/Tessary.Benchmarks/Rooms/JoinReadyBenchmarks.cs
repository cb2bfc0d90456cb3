/*
 * Times how long one headless client takes to join a space, and which parts of the join it waits
 * for. Setup runs once per space value: it starts the services and the client, signs in and
 * resolves the space's id. Before each join, LeaveFirst brings the client back to no session;
 * JoinUntilReady then steps the engine loop, polling the milestone table against the static
 * App.state, and appends its times to the lists that Cleanup turns into medians. Nothing advances
 * in the client unless the loop is stepped, so each command is followed by a stepped wait.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Net.Http;
using System.Text;
using System.Threading;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using KilnEngine;
using Tessary.LocalServices;
using TessarySys.Client;
using TessarySys.CommandLib;

namespace Tessary.Benchmarks.Rooms
{
    /// <summary>
    /// The join of each seeded space (and of an empty space of the user's own) with the desktop client's objects,
    /// headless, in real time: from the join command until the own avatar, the environment and all the content that
    /// was loading at the sync are ready, beside the same join's time to joined and synced (the baseline of the goal
    /// "ready within 5x synced"). Each iteration first lets the space show (the fade-in over) and leaves (not measured). The closing lines give, per space, the
    /// median of both times and when each step of the join was first seen, so a wait shows where it sits.
    /// </summary>
    [SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 8)]
    public class JoinReadyBenchmarks
    {
        public const string OWN = "(own empty space)";

        /// <summary>
        /// Apart from OWN, each value must equal a seeded space's name exactly, since Setup finds
        /// the space by name and would otherwise time out.
        /// </summary>
        [Params(OWN, "Welcome Hall", "Gallery", "Garden", "Amphitheatre", "Workshop")]
        public string space { get; set; } = OWN;

        private string _folder = string.Empty;
        private LocalServicesHost _host = null!;
        private EngineLoop _loop = null!;
        private string _spaceID = string.Empty;
        private readonly HttpClient _http = new HttpClient();
        /// <summary>
        /// One entry per join in join order, warm-up joins included, because the benchmark method
        /// cannot tell them from measured ones.
        /// </summary>
        private readonly List<double> _synced = new List<double>();
        private readonly List<double> _ready = new List<double>();
        private readonly List<string> _firstJoins = new List<string>();
        /// <summary>
        /// Milestone name to the milliseconds at which each join first saw it hold.
        /// </summary>
        private readonly Dictionary<string, List<double>> _steps = new Dictionary<string, List<double>>();

        [GlobalSetup]
        public void Setup()
        {
            _folder = Path.Combine(Path.GetTempPath(), "tessary-bench-join-ready-" + Guid.NewGuid().ToString("N"));
            _host = LocalSpaceVisits.StartServices(_folder, seedSpaces: true);
            (string user, string token) = LocalSpaceVisits.Guest(_http, _host.origins.webApi, "Bench");
            _loop = LocalSpaceVisits.StartDesktopClient(_host, _folder, "join ready bench");
            Step(() => App.state.bootStatus.value == AppBootStatus.Complete);
            App.ExecuteCommand(LoginCommands.LoginWithAccessToken(token, false, null));
            Step(() => App.state.isLoggedIn.value);
            if (space == OWN)
            {
                _spaceID = _host.webApi.CreateSpace(user, "Bench space", true);
            }
            else
            {
                // Joining needs an id, so the fetch fills App.state.rooms and the name is looked
                // up there; of two rooms with the same name, the first enumerated wins.
                App.ExecuteCommand(RoomCommands.FetchActiveRooms(TessaryAPI.SpaceCategories.Featured | TessaryAPI.SpaceCategories.New, null));
                Step(() => App.state.rooms.Values.Any(r => r.name.value == space));
                _spaceID = App.state.rooms.Values.First(r => r.name.value == space).id.value;
            }
        }

        [GlobalCleanup]
        public void Cleanup()
        {
            var line = new StringBuilder("// " + space + ": synced " + Median(_synced) + " ms, ready " + Median(_ready) + " ms (median of " + _ready.Count + "); steps:");
            // Sorting by median makes the line read in the order the steps usually happen,
            // whatever their order in the table.
            foreach (KeyValuePair<string, List<double>> step in _steps.OrderBy(s => Median(s.Value)))
                line.Append(' ').Append(step.Key).Append(' ').Append(Median(step.Value).ToString("F0", CultureInfo.InvariantCulture)).Append(',');
            Console.WriteLine(line.ToString().TrimEnd(','));
            Console.WriteLine("// " + space + ": every join's ready time in order (the first is the process's first join): "
                + string.Join(", ", _ready.Select(r => r.ToString("F0", CultureInfo.InvariantCulture))));
            for (int i = 0; i < _firstJoins.Count; i++)
                Console.WriteLine("// " + space + ": join " + (i + 1) + ": " + _firstJoins[i]);
            // The loop goes before the services, since the client talks to them and keeps its data
            // inside the folder that StopServices deletes.
            _loop.Dispose();
            LocalSpaceVisits.StopServices(_host, _folder);
            _http.Dispose();
        }

        [IterationSetup]
        public void LeaveFirst()
        {
            // Before the first join there is no session, and a leave would have nothing to end.
            if (!App.state.roomSession.inSession.value)
                return;
            // A visit shows the space before it ends: the fade-in is over, as when a user leaves.
            Step(() => EnvironmentManager.instance?.cameraScreenFade is not { } fade || fade.alpha == 0f);
            CommandHandle leave = App.ExecuteCommand(RoomCommands.LeaveRoom(LeaveRoomReason.UserAction)!);
            // The finished command is not enough: a relay still connected or an environment still
            // loading would spill into the next join's time. A missing EnvironmentManager counts
            // as not loading.
            Step(() => leave.hasFinalized && !RoomConnection.isConnected && EnvironmentManager.instance?.IsLoadingEnvironment() != true);
        }

        /// <summary>The join command until avatar, environment and initial content are ready.</summary>
        [Benchmark]
        public void JoinUntilReady()
        {
            // Started before the command is issued, so work done inside ExecuteCommand itself is
            // counted.
            var clock = Stopwatch.StartNew();
            var seen = new Dictionary<string, double>();
            CommandHandle join = App.ExecuteCommand(RoomCommands.JoinRoom(_spaceID, new JoinContext { method = RoomJoinMethod.UserSelected }));
            double synced = -1;
            // StepUntil calls this before the first frame and then once per frame, so times are as
            // coarse as a frame plus its sleep of at least 1 ms, and a milestone already holding
            // is recorded near 0.
            LocalSpaceVisits.StepUntil(_loop, () =>
            {
                double now = clock.Elapsed.TotalMilliseconds;
                foreach ((string name, Func<bool> holds) in s_milestones)
                {
                    // Keeps the first sighting; a milestone that later stops holding retains its
                    // time, yet still blocks AllReady.
                    if (!seen.ContainsKey(name) && holds())
                        seen[name] = now;
                }
                // Also needs the relay in the right room, so this can come later than the "synced"
                // milestone.
                if (synced < 0 && LocalSpaceVisits.JoinedAndSynced())
                    synced = now;
                // Fails at once on a refused join instead of waiting out the limit. The session
                // may be absent while the command still runs, hence the check on hasFinalized
                // first.
                if (join.hasFinalized && !App.state.roomSession.inSession.value)
                    throw new InvalidOperationException("The join ended without the session in the room: " + App.state.roomSession.statusMsg.value);
                return synced >= 0 && AllReady();
            }, TimeSpan.FromSeconds(60), what: () => string.Join(", ", s_milestones.Where(m => !m.holds()).Select(m => m.name)) + " not yet");
            // Read before this join is added below, so counts 0 and 1 select the first two joins.
            if (_ready.Count < 2)
                _firstJoins.Add(string.Join(" ", seen.OrderBy(s => s.Value).Select(s => s.Key + " " + s.Value.ToString("F0", CultureInfo.InvariantCulture))));
            _synced.Add(synced);
            _ready.Add(clock.Elapsed.TotalMilliseconds);
            foreach (KeyValuePair<string, double> s in seen)
            {
                if (!_steps.TryGetValue(s.Key, out List<double>? list))
                    _steps[s.Key] = list = new List<double>();
                list.Add(s.Value);
            }
        }

        /// <summary>
        /// Adding an entry here also tightens what "ready" means, as AllReady demands them all in
        /// the same poll.
        /// </summary>
        private static readonly (string name, Func<bool> holds)[] s_milestones =
        {
            ("joined", () => App.state.roomSession.sessionStatus.value == RoomSessionStatus.Joined),
            ("synced", () => App.state.roomSession.sessionDataSynced.value),
            ("fullySynced", () => App.state.roomSession.inRoomAndFullySynced.value),
            ("initialData", () => App.state.roomSession.initialDataLoadComplete.value),
            ("environment", () => App.state.environment.isEnvironmentLoaded.value),
            ("environmentFinal", () => App.state.roomSession.isInitialEnvironmentLoadFinalized.value),
            ("content", () => App.state.roomSession.isInitialRoomContentLoadComplete.value),
            ("avatarView", () => OwnView() != null),
            ("bodySetUp", () => OwnView() is { } v && v.bodyView.isSetupComplete),
            ("controllerSetUp", () => OwnView() is { } v && v.avatarController.isSetup),
            ("controllerOn", () => OwnView() is { } v && v.avatarController.enabled),
            ("spawned", () => App.state.roomSession.sharedState.scene.avatars.TryGetValue(App.state.roomSession.localActorAvatar.sceneObjectID.value, out AvatarState? s)
                && s!.spawnInitialized.value),
        };

        private static bool AllReady() => s_milestones.All(m => m.holds());

        /// <summary>
        /// Looked up afresh on each call because the avatar's id and view belong to the current
        /// session; null until the view exists.
        /// </summary>
        private static SessionAvatarView? OwnView()
        {
            SceneObjectID id = App.state.roomSession.localActorAvatar.sceneObjectID.value;
            return SceneViewManager.TryGetView(id, out GameObject? view) && view != null ? view.GetComponent<SessionAvatarView>() : null;
        }

        /// <summary>
        /// Takes the upper middle for even counts: 10, 20, 30, 40 gives index 2, so 30. Sorting a
        /// copy leaves the join order intact for Cleanup's listing.
        /// </summary>
        private static double Median(List<double> values)
        {
            if (values.Count == 0)
                return double.NaN;
            double[] sorted = values.OrderBy(v => v).ToArray();
            return Math.Round(sorted[sorted.Length / 2]);
        }

        /// <summary>
        /// Throws a TimeoutException after 60 seconds, which ends the setup or iteration that was
        /// waiting.
        /// </summary>
        private void Step(Func<bool> done) => LocalSpaceVisits.StepUntil(_loop, done, TimeSpan.FromSeconds(60));
    }
}
