/*
 * Drives three signed-in clients through the pavilion's shared counter, then through one network
 * variable of each tested type on the counter's space object. Every read and press goes through a
 * client's Invoke, so the static lookups resolve against that client's own scene and state. Press
 * raises the count and Shows reads it back, while WriteAll and ReadAll do the same for the typed
 * variables. Order matters: A must be alone in the room first, because the typed writes are made
 * on A as the counter's controller. The test stores its log capture in s_log, where Describe picks
 * it up for the failure messages.
 */
using System.Linq;
using KilnEngine;
using Tessary.IntegrationTests.Startup;
using Tessary.Testing;
using TessarySys.Client;
using TessarySys.Client.RoomSession.KilnSDKBridge;
using TessarySys.KilnSDK;
using Xunit;
using static Tessary.IntegrationTests.Journey.Journey;

namespace Tessary.IntegrationTests.Journey
{
    /// <summary>The seeded pavilion's shared counter: a press by anyone is counted once by the participant in control
    /// of the counter's network object, and every participant's sign, a late joiner's too, shows the room's count.</summary>
    public sealed class PavilionCounterJourneyTests : IClassFixture<LocalServicesFixture>
    {
        private const string CREATOR_SPACE = "Pavilion";
        /// <summary>
        /// Counter() matches this against sceneObjectGuid. If the pavilion's content carried
        /// another number, Seen would stay null and the first wait for a count of 0 would not be
        /// met.
        /// </summary>
        private const int COUNTER_GUID = 7001;

        private readonly LocalServicesFixture _services;

        public PavilionCounterJourneyTests(LocalServicesFixture services) => _services = services;

        /// <summary>
        /// Looks among inactive objects too and gives null when nothing matches. It must run inside
        /// a client's Invoke, since the search covers the scene of whichever client is current.
        /// </summary>
        private static TessaryNetworkObject? Counter() =>
            KilnEngine.Object.FindObjectsOfType<TessaryNetworkObject>(true).FirstOrDefault(n => n.sceneObjectGuid == COUNTER_GUID);

        /// <summary>What the client's sign shows and what its copy of the room's variable holds; null until the counter
        /// is bound to its space object.</summary>
        internal static (string sign, int count)? Seen(TestClient client) => client.Invoke<(string, int)?>(() =>
        {
            TessaryNetworkObject? counter = Counter();
            // Variable 0 is the count. The three checks let a wait poll from the moment a client
            // joins: no object yet, no space object yet, or no int under that id gives null
            // instead of an exception.
            if (counter == null || counter.spaceObject == null || !counter.spaceObject.TryGetVariable(0, out int count))
                return null;
            return (counter.GetComponent<WorldText>()!.text, count);
        });

        /// <summary>
        /// Compares sign and variable together, so Shows(client, 2) needs both "Presses: 2" and a
        /// stored 2. A sign that lags behind the variable fails, and so does an unbound counter, as
        /// null equals no pair.
        /// </summary>
        internal static bool Shows(TestClient client, int count) => Seen(client) == ("Presses: " + count, count);

        /// <summary>
        /// Calls the interaction handler directly, without pointing or input. Single throws unless
        /// the client has exactly one object of that name, so press only once the pavilion is
        /// loaded.
        /// </summary>
        internal static void Press(TestClient client) => client.Invoke(() =>
            KilnEngine.Object.FindObjectsOfType<TessaryRuntimeInteractable>(true).Single(r => r.name == "CounterButton").HandleInteract());

        /// <summary>
        /// The active environment alone is not enough, as it may still be loading; the loader must
        /// be idle and the app state must also report the environment as loaded.
        /// </summary>
        private static bool Ready(TestClient client) => client.Invoke(() => EnvironmentManager.instance!.activeEnvironment == VREnvironment.KilnPackage
            && !EnvironmentManager.instance.IsLoadingEnvironment() && App.state.environment.isEnvironmentLoaded.value);

        /// <summary>
        /// Static so that Describe can reach the running test's capture; until the test sets it,
        /// Describe leaves the log part out.
        /// </summary>
        private static Tessary.Tests.Shared.LogCapture? s_log;

        /// <summary>
        /// Gives each client's sign and count, or, where the counter is unbound, the size of each
        /// stage of the binding, so a timeout shows where it stopped. A space object count of -1
        /// means there was no content service. Up to twelve warnings and errors follow.
        /// </summary>
        private static string Describe(ClientGroup group) => string.Join("; ", group.clients.Select(c => Seen(c)?.ToString() ?? c.Invoke(() =>
            "unbound: objects " + KilnEngine.Object.FindObjectsOfType<TessaryNetworkObject>(true).Length + ", records " + App.state.roomSession.sharedState.scene.networkObjects.Count
            + ", sets " + App.state.roomSession.sharedState.scene.syncedVariables.Count + ", refs " + EnvironmentManager.sdkNetworkObjectSceneReferences.Count
            + ", mediators " + KilnEngine.Object.FindObjectsOfType<SDKNetworkObjectMediator>(true).Length
            + ", bound " + KilnEngine.Object.FindObjectsOfType<SDKNetworkObjectMediator>(true).Count(m => m.networkObject != null)
            + ", slot " + (KilnSDKSlots.spaceContentService != null)
            + ", space objects " + (TessaryBridge.spaceContentService?.allObjects.Count ?? -1))))
            + (s_log == null ? "" : " | " + string.Join(" | ", s_log.records.Where(r => r.level is TessarySys.Logging.LogLevel.Error or TessarySys.Logging.LogLevel.Warning).Take(12).Select(r => r.message + " " + r.exception?.Message)));

        /// <summary>
        /// The values of WriteAll in the order ReadAll joins them, so the three must change
        /// together. 1099511627776 is 1L &lt;&lt; 40, too large for 32 bits, and 200 is too large
        /// for a signed byte, so a narrowed value would show.
        /// </summary>
        private const string EXPECTED = "7|True|1.5|(1.00, 2.00)|(1.00, 2.00, 3.00)|seven|RGBA(1, 2, 3, 4)|200|2.25|1099511627776|3,1,2";

        /// <summary>
        /// Uses ids 10 to 20, one type each. Every value differs from the initial value given to
        /// its handle, so a write that does not arrive reads back as the default and breaks the
        /// match with EXPECTED.
        /// </summary>
        private static void WriteAll(ISpaceObject o)
        {
            Handle(o, 10, 0).value = 7;
            Handle(o, 11, false).value = true;
            Handle(o, 12, 0f).value = 1.5f;
            Handle(o, 13, Vector2.zero).value = new Vector2(1f, 2f);
            Handle(o, 14, Vector3.zero).value = new Vector3(1f, 2f, 3f);
            Handle<string>(o, 15, "").value = "seven";
            Handle(o, 16, default(Color32)).value = new Color32(1, 2, 3, 4);
            Handle(o, 17, (byte)0).value = 200;
            Handle(o, 18, 0d).value = 2.25d;
            Handle(o, 19, 0L).value = 1L << 40;
            Handle<int[]>(o, 20, System.Array.Empty<int>()).value = new[] { 3, 1, 2 };
        }

        /// <summary>
        /// Must use the ids and types of WriteAll. Float and double are formatted with the
        /// invariant culture, so 1.5 does not become "1,5" on some machines, and the array is
        /// joined by hand because its own ToString would give just the type name.
        /// </summary>
        private static string ReadAll(ISpaceObject o) => string.Join("|", new object?[]
        {
            Handle(o, 10, 0).value, Handle(o, 11, false).value, Handle(o, 12, 0f).value.ToString(System.Globalization.CultureInfo.InvariantCulture),
            Handle(o, 13, Vector2.zero).value, Handle(o, 14, Vector3.zero).value, Handle<string>(o, 15, "").value, Handle(o, 16, default(Color32)).value,
            Handle(o, 17, (byte)0).value, Handle(o, 18, 0d).value.ToString(System.Globalization.CultureInfo.InvariantCulture), Handle(o, 19, 0L).value,
            Handle<int[]>(o, 20, System.Array.Empty<int>()).value is { } array ? string.Join(",", array) : "none",
        });

        /// <summary>
        /// Makes a new handle on each call, so a value read through it has to come from the space
        /// object it is bound to and not from an earlier handle. Id 10 is bound under the name
        /// "v10".
        /// </summary>
        private static NetworkVariable<T> Handle<T>(ISpaceObject o, byte id, T initial)
        {
            var handle = new NetworkVariable<T>(id, initial);
            handle.Bind(o, 0, "v" + id);
            return handle;
        }

        [Fact]
        public void Presses_by_two_participants_are_counted_once_each_and_everyone_and_a_late_joiner_sees_the_count()
        {
            using ClientGroup group = SignedIn(_services.host, 3, out _);
            TestClient a = group[0], b = group[1], late = group[2];
            using var log = new Tessary.Tests.Shared.LogCapture();
            s_log = log;
            // Each client's context is added to the capture from inside that client; the last log
            // assertion depends on B's being there.
            foreach (TestClient client in group.clients)
                client.Invoke(log.IncludeCurrentContext);
            foreach (TestClient client in group.clients)
                client.Invoke(() => App.ExecuteCommand(RoomCommands.FetchActiveRooms(TessaryAPI.SpaceCategories.Featured | TessaryAPI.SpaceCategories.New, null)));
            Until(group, () => group.clients.All(x => x.Invoke(() => App.state.rooms.Values.Any(r => r.name.value == CREATOR_SPACE))), "all list the pavilion");
            string pavilion = a.Invoke(() => App.state.rooms.Values.First(r => r.name.value == CREATOR_SPACE).id.value);

            Join(a, pavilion);
            // B is held back until A is ready, which makes A the first participant in the room and
            // so the counter's controller, on which the direct writes below rely.
            Until(group, () => Joined(a) && Ready(a), "A is in the pavilion");
            Join(b, pavilion);
            Until(group, () => Joined(b) && Ready(b) && Actors(a).Length == 2 && Shows(a, 0) && Shows(b, 0), "both see the counter at 0", () => Describe(group));

            // A press on the participant in control (A made the room's counter) and one on the other.
            Press(a);
            Until(group, () => Shows(a, 1) && Shows(b, 1), "both see A's press", () => Describe(group));
            Press(b);
            Until(group, () => Shows(a, 2) && Shows(b, 2), "both see B's press", () => Describe(group));
            // Presses in the same frame are both counted: only the controller adds.
            Press(a);
            Press(b);
            // From 2, both presses must give 4. If each client wrote its own 2 + 1, the room would
            // settle at 3.
            Until(group, () => Shows(a, 4) && Shows(b, 4), "both see both presses", () => Describe(group));

            Join(late, pavilion);
            // The late client has seen no press, so its 4 can come only from the state the room
            // handed it.
            Until(group, () => Joined(late) && Ready(late) && Shows(late, 4), "the late joiner sees the count", () => Describe(group));
            Press(late);
            Until(group, () => group.clients.All(c => Shows(c, 5)), "everyone sees the late joiner's press", () => Describe(group));

            // Every type a network variable holds, written by the counter's controller through typed handles on ids
            // the graph does not use, reaches the others as written; the others' own writes are refused.
            a.Invoke(() => WriteAll(Counter()!.spaceObject!));
            Until(group, () => b.Invoke(() => ReadAll(Counter()!.spaceObject!)) == EXPECTED && late.Invoke(() => ReadAll(Counter()!.spaceObject!)) == EXPECTED,
                "the others read every type as written", () => b.Invoke(() => ReadAll(Counter()!.spaceObject!)));
            b.Invoke(() => Handle(Counter()!.spaceObject!, 10, 0).value = 99);
            // A refused write changes nothing that could be waited for, so a fixed number of
            // frames gives a wrongly accepted 99 time to spread before both sides are read.
            group.StepFrames(20);
            Assert.Equal(EXPECTED, a.Invoke(() => ReadAll(Counter()!.spaceObject!)));
            Assert.Equal(EXPECTED, b.Invoke(() => ReadAll(Counter()!.spaceObject!)));
            // Shows that the write was turned down for lack of ownership, and not merely lost on
            // the way.
            Assert.Contains(log.records, r => r.message == "SpaceObject.SetVariable: object is not owned locally.");

            foreach (TestClient client in group.clients)
                client.Invoke(() => App.ExecuteCommand(RoomCommands.LeaveRoom(LeaveRoomReason.UserAction)));
            Until(group, () => group.clients.All(c => !Joined(c)), "all leave");
        }
    }
}
