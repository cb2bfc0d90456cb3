using System;
using System.Collections.Generic;
using System.Linq;
using System.Text.Json.Nodes;
using System.Threading;
using Tessary.IntegrationTests.Startup;
using Tessary.LocalServices;
using Tessary.Testing;
using TessarySys.Client;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;

namespace Tessary.IntegrationTests.Journey
{
    /// <summary>Steps of a user's journey through whole headless clients against the local services.</summary>
    internal static class Journey
    {
        public const int FRAMES = 3000;

        private sealed class ChangeAction : BaseAction
        {
            private readonly Action<AppState> _change;

            public ChangeAction(Action<AppState> change) => _change = change;

            public override void Execute(AppState state) => _change(state);
        }

        /// <summary>Boots <paramref name="count"/> clients and signs each in with a new guest account of the service (an
        /// access-token sign-in, which the client remembers).</summary>
        public static ClientGroup SignedIn(LocalServicesHost host, int count, out string[] users, string? dataDirectoryRoot = null,
            Action<TestClient>? afterBoot = null, Func<int, KilnEngine.IEngineBackend?>? backendFor = null)
        {
            ClientGroup group = Boot(host, count, dataDirectoryRoot, afterBoot, backendFor);
            try
            {
                users = group.SignInNewGuests(host, c => "Journey " + c.name, FRAMES, LEAST_WAIT, PAUSE);
                return group;
            }
            catch
            {
                group.Dispose();
                throw;
            }
        }

        /// <summary>Boots <paramref name="count"/> desktop clients against <paramref name="host"/>, signed out unless
        /// they remember an account in <paramref name="dataDirectoryRoot"/>.</summary>
        public static ClientGroup Boot(LocalServicesHost host, int count, string? dataDirectoryRoot = null, Action<TestClient>? afterBoot = null,
            Func<int, KilnEngine.IEngineBackend?>? backendFor = null)
        {
            ClientGroup group = ClientGroup.Start(count, new TestClientOptions
            {
                services = new LocalTestServices(host, settings => settings.platform = Platform.Standalone),
                startApplication = true,
                dataDirectoryRoot = dataDirectoryRoot,
                afterBoot = afterBoot,
                backendFor = backendFor,
            });
            try
            {
                group.StepUntilBooted(FRAMES, LEAST_WAIT, PAUSE);
                return group;
            }
            catch
            {
                group.Dispose();
                throw;
            }
        }

        /// <summary>The least real time a wait lasts before it fails: the services answer in real time, and on a busy
        /// machine a budget of frames alone may pass before they could.</summary>
        public static readonly TimeSpan LEAST_WAIT = TimeSpan.FromSeconds(10);

        /// <summary>The real time each frame of a wait lets pass, so the services can answer.</summary>
        public static readonly TimeSpan PAUSE = TimeSpan.FromMilliseconds(1);

        /// <summary>Steps until the condition holds; the services answer in real time, so each frame lets a little pass.
        /// It fails once both <paramref name="maxFrames"/> frames and <see cref="LEAST_WAIT"/> have passed.</summary>
        public static int Until(ClientGroup group, Func<bool> condition, string description, int maxFrames = FRAMES) =>
            Until(group, condition, description, null, maxFrames);

        /// <summary>As <see cref="Until(ClientGroup, Func{bool}, string, int)"/>, and a failure tells what
        /// <paramref name="seen"/> reports at that moment.</summary>
        public static int Until(ClientGroup group, Func<bool> condition, string description, Func<string>? seen, int maxFrames = FRAMES) =>
            group.StepUntil(() =>
            {
                Thread.Sleep(PAUSE);
                return condition();
            }, maxFrames, description, seen, LEAST_WAIT);

        /// <summary>Signs each client of the group in with its token, client by client, and steps until all are.</summary>
        public static void SignIn(ClientGroup group, params string[] tokens) => group.SignIn(tokens, FRAMES, LEAST_WAIT, PAUSE);

        public static void Set(TestClient client, Action<AppState> change) => client.Invoke(() => App.ExecuteAction(new ChangeAction(change)));

        public static bool Joined(TestClient client) => client.Invoke(() => App.state.roomSession.sessionStatus.value == RoomSessionStatus.Joined
            && App.state.roomSession.sessionDataSynced.value && RoomConnectionManager.IsAppInRoomAndRelaynetInCorrectRoom());

        public static void Join(TestClient client, string space) =>
            client.Invoke(() => App.ExecuteCommand(RoomCommands.JoinRoom(space, new JoinContext { method = RoomJoinMethod.UserSelected })));

        /// <summary>The number of open instances of the space, as the services list them (-1 when the list fails).</summary>
        public static int Instances(ClientGroup group, TestClient client, string space)
        {
            IPromise<TessaryAPI.GetInstancesResponse> list = client.Invoke(() => TessaryAPI.GetRoomInstances(space));
            Until(group, () => list.state != PromiseState.Pending, "the instances arrive");
            return list.state == PromiseState.Resolved ? list.value!.instances?.Length ?? 0 : -1;
        }

        /// <summary>The space's stored room data document, as the web API serves it (null when the request fails).</summary>
        public static string? StoredDocument(ClientGroup group, TestClient client, string space)
        {
            IPromise<TessaryAPI.LoadRoomDataResponse> load = client.Invoke(() => TessaryAPI.LoadRoomData(space));
            Until(group, () => load.state != PromiseState.Pending, "the stored room data arrives");
            return load.state == PromiseState.Resolved ? load.value!.redozadData : null;
        }

        public static int Actor(TestClient client) => client.Invoke(() => App.state.roomSession.localActorNumber.value);

        public static int[] Actors(TestClient client) => client.Invoke(() => App.state.roomSession.actors.Keys.OrderBy(k => k).ToArray());

        /// <summary>The client's copy of the shared room state as JSON.</summary>
        public static string Shared(TestClient client) =>
            Canonical(client.Invoke(() => App.state.roomSession.sharedState.ToJSON((Func<IStateObject, bool>?)null, false).ToString()));

        /// <summary>Whether two clients hold the same shared state. Rotations cross the wire in a compact form, so a
        /// writer's own rotation and its copies agree to a fraction of a degree (and q and -q are one rotation).</summary>
        public static bool SameShared(TestClient a, TestClient b) => Differences(a, b, 1).Count == 0;

        /// <summary>Where two clients' shared states differ: the first few paths whose values are not the same.</summary>
        public static string SharedDifference(TestClient a, TestClient b)
        {
            List<(string path, string values)> found = Differences(a, b, 12);
            return found.Count == 0 ? "no difference" : string.Join("; ", found.Select(f => f.path + ": " + f.values));
        }

        private static List<(string path, string values)> Differences(TestClient a, TestClient b, int most) =>
            Differences(JsonNode.Parse(Shared(a)), JsonNode.Parse(Shared(b)), most);

        /// <summary>Up to <paramref name="most"/> paths where two parsed copies of the shared state differ, each with
        /// both values ("absent" where a copy lacks it), under the same rotation tolerance as <see cref="SameShared"/>.</summary>
        public static List<(string path, string values)> Differences(JsonNode? a, JsonNode? b, int most)
        {
            var found = new List<(string path, string values)>();
            Compare(a, b, string.Empty, found, most);
            return found;
        }

        // cos(0.25°): rotations within half a degree of each other.
        private const double SAME_ROTATION_DOT = 0.9999905;

        private static void Compare(JsonNode? x, JsonNode? y, string path, List<(string path, string values)> found, int most)
        {
            if (found.Count >= most)
                return;
            if (x is JsonObject ox && y is JsonObject oy)
            {
                foreach (string key in ox.Select(p => p.Key).Union(oy.Select(p => p.Key)).OrderBy(k => k, StringComparer.Ordinal))
                    Compare(ox[key], oy[key], path + "/" + key, found, most);
                return;
            }
            if (path.EndsWith("otation", StringComparison.Ordinal) && Quaternion(x) is { } qx && Quaternion(y) is { } qy
                && Math.Abs(qx.Zip(qy, (p, q) => p * q).Sum()) >= SAME_ROTATION_DOT)
                return;
            string sx = x?.ToJsonString() ?? "absent", sy = y?.ToJsonString() ?? "absent";
            if (sx != sy)
                found.Add((path, (sx.Length > 80 ? sx[..80] + "…" : sx) + " vs " + (sy.Length > 80 ? sy[..80] + "…" : sy)));
        }

        private static double[]? Quaternion(JsonNode? node) =>
            node is JsonArray { Count: 4 } array && array.All(v => v is JsonValue value && value.TryGetValue(out double _))
                ? array.Select(v => v!.GetValue<double>()).ToArray()
                : null;

        /// <summary>The JSON with every object's keys in order: clients add dictionary entries in the order they hear of
        /// them, which is not part of the state.</summary>
        private static string Canonical(string json) => Sorted(JsonNode.Parse(json))?.ToJsonString() ?? "null";

        private static JsonNode? Sorted(JsonNode? node) => node switch
        {
            JsonObject o => new JsonObject(o.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => KeyValuePair.Create(p.Key, Sorted(p.Value)))),
            JsonArray a => new JsonArray(a.Select(Sorted).ToArray()),
            _ => node?.DeepClone(),
        };

        public static string DisplayName(TestClient client, int actor) => client.Invoke(() =>
            App.state.roomSession.sharedState.actorMetaData.TryGetValue(actor, out ActorMetaData? meta) ? meta!.socialProfile.displayName.value ?? string.Empty : string.Empty);

        public static List<string> SpaceIDs(TestClient client) => client.Invoke(() => App.state.rooms.Values
            .Where(r => r.roomCategories.value != TessaryAPI.SpaceCategories.None).Select(r => r.id.value).ToList());
    }
}
