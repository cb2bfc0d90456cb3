using System;
using System.IO;
using System.Linq;
using System.Net.Http;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using KilnEngine;
using Tessary.LocalServices;
using TessarySys.Client;
using TessarySys.CommandLib;

namespace Tessary.Benchmarks.Rooms
{
    /// <summary>
    /// Travel from a furnished seeded space to another with the desktop client's objects, headless, in real time:
    /// through a portal (the portal's entry after the user agreed: the destination looked up, then the join from
    /// inside the first space) against the baseline of leaving the space and joining the other as the host UI does
    /// (goal: the portal within 1.1x of the baseline). Each measurement ends with the user standing in the
    /// destination: joined, synced, in the right relay room and its own avatar set up. Each iteration first stands
    /// the user in the first space with its fade-in over (not measured). On the shared build machine under load: leave
    /// and join 174 ms, through a portal 124 ms (ratio 0.77), the portal sparing the separate leave's wait.
    /// </summary>
    [Config(typeof(InProcessMonitoring))]
    public class PortalTravelBenchmarks
    {
        // Each operation is a whole journey of seconds: a few measured ones, in this process, whose client and
        // services the setup made (a separate benchmark process would rebuild the whole client first).
        private sealed class InProcessMonitoring : ManualConfig
        {
            public InProcessMonitoring() => AddJob(Job.Default.WithStrategy(RunStrategy.Monitoring).WithLaunchCount(1).WithWarmupCount(2)
                .WithIterationCount(8).WithToolchain(InProcessEmitToolchain.Instance));
        }

        private const string FROM = "Welcome Hall";
        private const string TO = "Gallery";
        private static readonly TimeSpan s_limit = TimeSpan.FromSeconds(60);

        private string _folder = string.Empty;
        private LocalServicesHost _host = null!;
        private EngineLoop _loop = null!;
        private string _from = string.Empty;
        private string _to = string.Empty;
        private readonly HttpClient _http = new HttpClient();

        [GlobalSetup]
        public void Setup()
        {
            _folder = Path.Combine(Path.GetTempPath(), "tessary-bench-portal-" + Guid.NewGuid().ToString("N"));
            _host = LocalSpaceVisits.StartServices(_folder, seedSpaces: true);
            (_, string token) = LocalSpaceVisits.Guest(_http, _host.origins.webApi, "Bench");
            _loop = LocalSpaceVisits.StartDesktopClient(_host, _folder, "portal travel bench");
            Step(() => App.state.bootStatus.value == AppBootStatus.Complete);
            App.ExecuteCommand(LoginCommands.LoginWithAccessToken(token, false, null));
            Step(() => App.state.isLoggedIn.value);
            App.ExecuteCommand(RoomCommands.FetchActiveRooms(TessaryAPI.SpaceCategories.Featured | TessaryAPI.SpaceCategories.New, null));
            Step(() => App.state.rooms.Values.Any(r => r.name.value == FROM) && App.state.rooms.Values.Any(r => r.name.value == TO));
            _from = App.state.rooms.Values.First(r => r.name.value == FROM).id.value;
            _to = App.state.rooms.Values.First(r => r.name.value == TO).id.value;
        }

        [GlobalCleanup]
        public void Cleanup()
        {
            _loop.Dispose();
            LocalSpaceVisits.StopServices(_host, _folder);
            _http.Dispose();
        }

        [IterationSetup]
        public void StandInTheFirstSpace()
        {
            if (App.state.roomSession.inSession.value)
            {
                CommandHandle leave = App.ExecuteCommand(RoomCommands.LeaveRoom(LeaveRoomReason.UserAction)!);
                Step(() => leave.hasFinalized && !RoomConnection.isConnected && EnvironmentManager.instance?.IsLoadingEnvironment() != true);
            }
            App.ExecuteCommand(RoomCommands.JoinRoom(_from, new JoinContext { method = RoomJoinMethod.UserSelected }));
            Step(() => StandingIn(_from) && App.state.roomSession.isInitialRoomContentLoadComplete.value
                && (EnvironmentManager.instance?.cameraScreenFade is not { } fade || fade.alpha == 0f));
        }

        /// <summary>Leaving the space, then joining the other, as the host UI's Leave and a click on the list do.</summary>
        [Benchmark(Baseline = true)]
        public void LeaveAndJoin()
        {
            CommandHandle leave = App.ExecuteCommand(RoomCommands.LeaveRoom(LeaveRoomReason.UserAction)!);
            Step(() => leave.hasFinalized && !App.state.roomSession.inSession.value);
            App.ExecuteCommand(RoomCommands.JoinRoom(_to, new JoinContext { method = RoomJoinMethod.UserSelected }));
            Step(() => StandingIn(_to));
        }

        /// <summary>Through a portal to the other space, once the user agreed to travel.</summary>
        [Benchmark]
        public void ThroughAPortal()
        {
            App.ExecuteCommand(new ConfirmAndEnterPortalCommand(_to, false));
            Step(() => StandingIn(_to));
        }

        private static bool StandingIn(string space)
        {
            RoomSessionState session = App.state.roomSession;
            if (session.roomID.value != space || !LocalSpaceVisits.JoinedAndSynced())
                return false;
            SceneObjectID me = session.localActorAvatar.sceneObjectID.value;
            return !me.isUnassigned && SceneViewManager.TryGetView(me, out GameObject? view) && view != null
                && view.GetComponent<SessionAvatarView>() is { } avatar && avatar.avatarController.isSetup;
        }

        private void Step(Func<bool> done) => LocalSpaceVisits.StepUntil(_loop, done, s_limit,
            what: () => "room " + App.state.roomSession.roomID.value + ", status " + App.state.roomSession.sessionStatus.value);
    }
}
