/*
 * Checks which events TessaryAnalytics sends, and with which properties, by putting a recording
 * client in place of StatsbeamWrapper.client. Most events go through one theory: a row of Events
 * names an operation in s_operations, the test runs it, and the recorded event is compared with
 * the row's name and its key and value pairs. Heartbeats have tests of their own because their
 * memory figures vary from run to run. The client and the App store are static, so the constructor
 * installs both before each case and Dispose puts the earlier client back.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using TessarySys.Client.Tests.Fixtures;
using TessarySys.ObservableState;
using TessarySys.Platform.Analytics;
using TessarySys.Platform.Json;
using Xunit;

namespace TessarySys.Client.Tests.Analytics
{
    /// <summary>
    /// xunit runs the tests of one collection one after another. These tests replace the static
    /// store and the static client, so running beside another user of either would mix up their
    /// events and state.
    /// </summary>
    [Collection("Store")]
    public sealed class AnalyticsEventTests : IDisposable
    {
        /// <summary>
        /// Field initializers run before the constructor body, so this holds the client that was in
        /// place before the constructor swaps it.
        /// </summary>
        private readonly IAnalyticsClient _savedClient = StatsbeamWrapper.client;
        /// <summary>
        /// New for each test case, because xunit creates a new instance of the class each time. Its
        /// list therefore starts empty, and the tests can count events without clearing it first.
        /// </summary>
        private readonly RecordingAnalyticsClient _client = new RecordingAnalyticsClient();

        public AnalyticsEventTests()
        {
            // The same manifest goes to the observation context and to the state built on it, so
            // both work from one set of type IDs. The store needs allowChanges here because it is
            // created directly, without the host that other client tests use.
            var manifest = new AutoRegisteredTypeIDManifest(typeof(AppState));
            App.Setup(new AppState(new AppStateObservationContext(manifest) { allowChanges = true }, manifest));
            // From here on, events sent through the wrapper land in this test's own list.
            StatsbeamWrapper.client = _client;
        }

        /// <summary>
        /// Without this the static wrapper would go on recording into the list of a finished test,
        /// and later tests would find that recorder in place of their own starting client.
        /// </summary>
        public void Dispose() => StatsbeamWrapper.client = _savedClient;

        /// <summary>
        /// Both JSON objects have a "source", to show what happens when they meet. The discovery
        /// metadata is written first, giving "SJC - source" = "feed" and "SJC - rank" = 2; the
        /// space properties then overwrite the source with "space" and add the tags. The
        /// overwritten entry keeps its first position, so the expected order is source, rank, tags.
        /// </summary>
        private static JoinContext PortalJoin() => new JoinContext
        {
            method = RoomJoinMethod.UserJumpedThroughPortal,
            discoveryMetadata = JSONNode.Parse("{\"source\":\"feed\",\"rank\":2}"),
            spaceProperties = JSONNode.Parse("{\"source\":\"space\",\"tags\":[\"a\"]}"),
        };

        /// <summary>
        /// Gives the stored form of a join context, as opposed to the plain JoinContext from
        /// PortalJoin. It comes from a separate AppState, so filling it does not touch the store
        /// that the constructor set up, and its values can be written directly without an action.
        /// </summary>
        private static SpaceJoinContextState StoredJoin()
        {
            var state = new AppState();
            SpaceJoinContextState context = state.roomSession.joinContext;
            context.method.value = RoomJoinMethod.UserSelected;
            // The one entry here turns into "SJC - row" = "top" in the event, with the same prefix
            // as the entries of a plain JoinContext.
            context.discoveryMetadataJSON = JSONNode.Parse("{\"row\":\"top\"}");
            // Leaves the context without usable space properties. The event must then carry the
            // discovery entry alone, and must still be sent.
            context.spacePropertiesJSON = null;
            return context;
        }

        /// <summary>
        /// The calls under test, by the name that a row of Events uses for them. Theory data is
        /// best kept to simple values that xunit can show and serialize, which delegates are not,
        /// so the rows carry the name and the test looks the call up. The lambdas run only inside
        /// the test, when the recording client is already installed; their arguments, such as
        /// PortalJoin(), are built at that point too. Add to both tables together: a row without an
        /// operation fails with KeyNotFoundException, while an operation without a row is simply
        /// not run.
        /// </summary>
        private static readonly Dictionary<string, Action> s_operations = new Dictionary<string, Action>
        {
            ["authenticated"] = () => TessaryAnalytics.TrackAuthenticated(LoginMethod.AccessToken, false),
            ["authenticated authless"] = () => TessaryAnalytics.TrackAuthenticated(LoginMethod.AccessToken, true),
            ["login method change"] = () => TessaryAnalytics.TrackLoginMethodChange(LoginMethod.History),
            ["login remove"] = () => TessaryAnalytics.TrackLoginRemove("u1"),
            ["space join"] = () => TessaryAnalytics.TrackSpaceJoin("r1", PortalJoin()),
            ["space join without context"] = () => TessaryAnalytics.TrackSpaceJoin("r1", null),
            ["space join success"] = () => TessaryAnalytics.TrackSpaceJoinSuccess("r1", "i1", new JoinContext { method = RoomJoinMethod.ReloadRoom }),
            ["space join failure"] = () => TessaryAnalytics.TrackSpaceJoinFailure("r1", "RoomFull (Timeout)", "the relay said no"),
            ["space join failure without long reason"] = () => TessaryAnalytics.TrackSpaceJoinFailure("r1", "Unexpected", ""),
            ["room leave"] = () => TessaryAnalytics.TrackRoomLeave(default, "kicked"),
            ["space created"] = () => TessaryAnalytics.TrackSpaceCreated(true, "Garden", "Night", "https://p/x", RoomData.ShareSetting.PublicLink, "r1"),
            ["space created without variant"] = () => TessaryAnalytics.TrackSpaceCreated(false, "Garden", "", null, RoomData.ShareSetting.Private, "r1"),
            ["room title edit"] = TessaryAnalytics.TrackRoomTitleEdit,
            ["room rename same"] = () => TessaryAnalytics.TrackRoomRename("A", "A"),
            ["room rename changed"] = () => TessaryAnalytics.TrackRoomRename("A", "a"),
            ["room save"] = TessaryAnalytics.TrackRoomSave,
            ["room share"] = TessaryAnalytics.TrackRoomShare,
            ["liked"] = () => TessaryAnalytics.TrackLoveSpace("r1"),
            ["unliked"] = () => TessaryAnalytics.TrackUnloveSpace("r1"),
            ["ban"] = () => TessaryAnalytics.TrackBanUserFromRoom("r1", "u2"),
            ["kick"] = () => TessaryAnalytics.TrackKickUserFromRoom("r1", "u2"),
            ["permission"] = () => TessaryAnalytics.TrackRoomPermissionToggle((AdministratorPermission)5, true),
            ["toggle environment"] = () => TessaryAnalytics.TrackToggleRoomEnvironment(VREnvironment.None),
            ["package environment"] = () => TessaryAnalytics.TrackPackageEnvironmentSelected("c1", "r1"),
            ["custom environment"] = () => TessaryAnalytics.TrackSetCustomEnvironment("r1", UserContentSourceType.MicrosoftGraph),
            ["content spawned"] = () => TessaryAnalytics.TrackContentObjectSpawned("Model", "UserUpload"),
            ["content spawned without source"] = () => TessaryAnalytics.TrackContentObjectSpawned("StickyNote", null),
            ["dock settings"] = TessaryAnalytics.TrackDockSettingsButton,
            ["dock sticky note"] = TessaryAnalytics.TrackDockStickyNoteButton,
            ["dock mute"] = () => TessaryAnalytics.TrackDockMuteButton(true),
            ["integration screen share"] = TessaryAnalytics.TrackIntegrationMenuScreenShareButton,
            ["integration more"] = TessaryAnalytics.TrackIntegrationMenuMoreButton,
            ["mute changed"] = () => TessaryAnalytics.TrackMuteChanged(false),
            ["camera mode"] = () => TessaryAnalytics.TrackCameraModeChanged(CameraMode.Filming, CameraMode.Player),
            ["emoji"] = () => TessaryAnalytics.TrackEmoteTriggered("2764-fe0f", true, InputManager.InputMethod.Click, " "),
            ["looping emote restart"] = () => TessaryAnalytics.TrackEmoteTriggered("https://cdn/wave.glb", false, InputManager.InputMethod.Keypress, "Loop"),
            ["film camera enter"] = TessaryAnalytics.TrackEnterFilmCameraMode,
            ["film camera exit"] = TessaryAnalytics.TrackExitFilmCameraMode,
            ["hyperlink"] = () => TessaryAnalytics.TrackHyperlinkClicked("https://example.test/a?b=1", "WebPage", "Ann", "docs"),
            ["relative hyperlink"] = () => TessaryAnalytics.TrackHyperlinkClicked("/a", "Image", null, null),
            ["quest started"] = () => TessaryAnalytics.TrackQuestStarted("r1", 42, "Find it"),
            ["quest completed"] = () => TessaryAnalytics.TrackQuestCompleted("r1", 42, "Find it"),
            ["backpack opened"] = TessaryAnalytics.TrackBackpackMenuOpened,
            ["universal shop opened"] = TessaryAnalytics.TrackUniversalShopMenuOpened,
            ["backpack item used"] = () => TessaryAnalytics.TrackBackpackItemUsed("r1", "i1", "Emote", "Wave", "Play"),
            ["backpack item added"] = () => TessaryAnalytics.TrackBackpackItemAdded("r1", "i1", "Currency", "Gem", 16777217, "Quest"),
            ["backpack item deleted"] = () => TessaryAnalytics.TrackBackpackItemDeleted("i1", "Generic", "Box", "User"),
            ["backpack item preview"] = () => TessaryAnalytics.TrackBackpackItemPreview("r1", "i1", "Avatar", "Suit"),
            ["shop item preview"] = () => TessaryAnalytics.TrackShopItemPreview("r1", "i1", "Avatar", "Suit", ShopType.Universal),
            ["purchase world currency"] = () => TessaryAnalytics.TrackShopItemPurchasedWorldCurrency("r1", "i1", "Emote", "Wave", 2, 150, "Shop", ShopType.World),
            ["purchase app currency"] = () => TessaryAnalytics.TrackShopItemPurchasedTessaryCurrency("r1", "i1", "Emote", "Wave", 1, 5, "Shop", ShopType.Universal),
            ["purchase failed"] = () => TessaryAnalytics.TrackShopItemPurchaseFailed("r1", "i1", "Emote", "Wave", "Shop", "Insufficient funds", ShopType.World),
            ["content loaded"] = () => TessaryAnalytics.TrackSpaceContentLoaded("r1", 1500, -1, StoredJoin(), 3, true),
            ["custom environment loaded"] = () => TessaryAnalytics.TrackCustomEnvLoaded("r1", 900, 0, null,
                EnvironmentLoadStatus.Complete, EnvironmentLoadStatus.Failed, UserContentSourceType.GoogleDrive, false),
            ["loading screen faded"] = () => TessaryAnalytics.TrackLoadingScreenFaded("r1", 2000, -1, null,
                EnvironmentLoadStatus.Idle, EnvironmentLoadStatus.Downloading, VREnvironment.None, false),
        };

        // Each case: the operation, the event name, then key and value pairs in the order they are set
        // (a float for numbers, null for the empty value).
        public static TheoryData<string, string, object?[]> Events => new TheoryData<string, string, object?[]>
        {
            { "authenticated", "Authenticated", new object?[] { "Auth Method", "AccessToken" } },
            { "authenticated authless", "Authenticated", new object?[] { "Auth Method", "Authless" } },
            { "login method change", "Login Method Change", new object?[] { "Login Method", "History" } },
            { "login remove", "Login Remove", new object?[] { "User ID", "u1" } },
            // A later entry with the same key replaces the earlier one; objects and arrays go as JSON text.
            { "space join", "Space Join", new object?[] { "Room ID", "r1", "Method", "User Jumped Through Portal", "SJC - source", "space", "SJC - rank", 2f, "SJC - tags", "[\"a\"]" } },
            { "space join without context", "Space Join", new object?[] { "Room ID", "r1", "Method", "Unknown" } },
            { "space join success", "Space Join Success", new object?[] { "Room ID", "r1", "Room Instance ID", "i1", "Method", "Reload Room" } },
            { "space join failure", "Space Join Failure", new object?[] { "Room ID", "r1", "Reason", "RoomFull (Timeout)", "Reason Long", "the relay said no" } },
            { "space join failure without long reason", "Space Join Failure", new object?[] { "Room ID", "r1", "Reason", "Unexpected" } },
            { "room leave", "Room Leave", new object?[] { "Reason", "Not Set", "Reason Long", "kicked" } },
            { "space created", "Space Creation", new object?[] { "Used NFT", true, "Environment", "Garden", "Variant", "Night", "Space Permission", "PublicLink", "Room ID", "r1", "Package URL", "https://p/x" } },
            { "space created without variant", "Space Creation", new object?[] { "Used NFT", false, "Environment", "Garden", "Space Permission", "Private", "Room ID", "r1" } },
            { "room title edit", "Room Title Edit", Array.Empty<object?>() },
            { "room rename same", "Room Rename", new object?[] { "Name Unchanged", true } },
            { "room rename changed", "Room Rename", new object?[] { "Name Unchanged", false } },
            { "room save", "Room Save", Array.Empty<object?>() },
            { "room share", "Room Share", Array.Empty<object?>() },
            { "liked", "Liked Space", new object?[] { "Room ID", "r1" } },
            { "unliked", "Unliked Space", new object?[] { "Room ID", "r1" } },
            { "ban", "Banned User From Room", new object?[] { "Room ID", "r1", "User ID", "u2" } },
            { "kick", "Kicked User From Room", new object?[] { "Room ID", "r1", "User ID", "u2" } },
            { "permission", "Toggled Room Permission", new object?[] { "Permission", 5f, "isRestricted", true } },
            { "toggle environment", "Toggle Room Environment", new object?[] { "Environment Name", "None" } },
            { "package environment", "Package Environment Selected", new object?[] { "Content ID", "c1", "Room ID", "r1" } },
            { "custom environment", "Set Custom Environment", new object?[] { "Room ID", "r1", "Content Source", "MicrosoftGraph" } },
            { "content spawned", "Content Object Spawned", new object?[] { "Scene Object", "Model", "Source Type", "User Upload" } },
            { "content spawned without source", "Content Object Spawned", new object?[] { "Scene Object", "StickyNote", "Source Type", "" } },
            { "dock settings", "Dock Button Click", new object?[] { "Dock Feature", "Settings" } },
            { "dock sticky note", "Dock Button Click", new object?[] { "Dock Feature", "Sticky Note" } },
            { "dock mute", "Dock Button Click", new object?[] { "Dock Feature", "Mute", "Mute", true } },
            { "integration screen share", "Integration Menu Item Click", new object?[] { "Feature", "ScreenShare" } },
            { "integration more", "Integration Menu Item Click", new object?[] { "Feature", "More" } },
            { "mute changed", "Mute Changed", new object?[] { "Action", "Unmute" } },
            { "camera mode", "Camera Mode Changed", new object?[] { "Mode", "Filming", "Mode Before", "Player" } },
            // A blank source adds no "Component".
            { "emoji", "Click: Emoji", new object?[] { "Emote", "\u2764\uFE0F", "From Remote URL", false } },
            { "looping emote restart", "Keypress: Animation", new object?[] { "Emote", "https://cdn/wave.glb", "Component", "Loop", "From Remote URL", true } },
            { "film camera enter", "Film camera mode enter", Array.Empty<object?>() },
            { "film camera exit", "Film camera mode exit", Array.Empty<object?>() },
            { "hyperlink", "HyperlinkClicked", new object?[] { "url", "https://example.test/a?b=1", "objectType", "WebPage", "host", "example.test", "description", "docs", "creator", "Ann" } },
            { "relative hyperlink", "HyperlinkClicked", new object?[] { "url", "/a", "objectType", "Image", "host", "", "description", null, "creator", null } },
            { "quest started", "Quest Started", new object?[] { "Room ID", "r1", "Quest ID", "42", "Quest Name", "Find it" } },
            { "quest completed", "Quest Completed", new object?[] { "Room ID", "r1", "Quest ID", "42", "Quest Name", "Find it" } },
            { "backpack opened", "Backpack Opened", Array.Empty<object?>() },
            { "universal shop opened", "Universal Shop Opened", Array.Empty<object?>() },
            { "backpack item used", "Backpack Item Used", new object?[] { "Room ID", "r1", "Item ID", "i1", "Item Type", "Emote", "Item Name", "Wave", "Button Label", "Play" } },
            // Amounts travel as single-precision floats: 16,777,217 arrives as 16,777,216.
            { "backpack item added", "Backpack Item Added", new object?[] { "Room ID", "r1", "Item ID", "i1", "Item Type", "Currency", "Item Name", "Gem", "Amount", 16777216f, "Source", "Quest" } },
            { "backpack item deleted", "Backpack Item Deleted", new object?[] { "Item ID", "i1", "Item Type", "Generic", "Item Name", "Box", "Source", "User" } },
            { "backpack item preview", "Backpack Item Preview", new object?[] { "Room ID", "r1", "Item ID", "i1", "Item Type", "Avatar", "Item Name", "Suit", "Shop Type", "None" } },
            { "shop item preview", "Shop Item Preview", new object?[] { "Room ID", "r1", "Item ID", "i1", "Item Type", "Avatar", "Item Name", "Suit", "Shop Type", "Universal" } },
            { "purchase world currency", "Shop Item Purchased", new object?[] { "Room ID", "r1", "Item ID", "i1", "Item Type", "Emote", "Item Name", "Wave", "Amount", 2f, "Price", 150f, "Source", "Shop", "CurrencyType", "World Currency", "Shop Type", "World" } },
            { "purchase app currency", "Shop Item Purchased", new object?[] { "Room ID", "r1", "Item ID", "i1", "Item Type", "Emote", "Item Name", "Wave", "Amount", 1f, "Price", 5f, "Source", "Shop", "CurrencyType", "Tessary Currency", "Shop Type", "Universal" } },
            { "purchase failed", "Shop Item Purchase Failed", new object?[] { "Room ID", "r1", "Item ID", "i1", "Item Type", "Emote", "Item Name", "Wave", "Source", "Shop", "Error", "Insufficient funds", "Shop Type", "World" } },
            // Stored space properties that do not parse are left out; -1 for navigation is kept, 0 is not.
            { "content loaded", "Space Content Loaded", new object?[] { "Room ID", "r1", "Method", "User Selected", "SJC - row", "top",
                "First room content loaded (since boot)", true, "Content load time (ms since room join began)", 1500f,
                "Content load time (ms since navigation start)", -1f, "Dropped frame count after content loaded (since room join began)", 3f } },
            { "custom environment loaded", "Custom Environment Loaded", new object?[] { "Room ID", "r1", "Method", "Unknown",
                "First room content loaded (since boot)", false, "Content load time (ms since room join began)", 900f,
                "Custom env model load status", "Complete", "Custom env skybox load status", "Failed", "Model Content Source Type", "Google Drive" } },
            { "loading screen faded", "Loading Screen Faded", new object?[] { "Room ID", "r1", "Method", "Unknown",
                "First room content loaded (since boot)", false, "Content load time (ms since room join began)", 2000f,
                "Content load time (ms since navigation start)", -1f,
                "Custom env model load status", "Idle", "Custom env skybox load status", "Downloading", "Environment Type", "None" } },
        };

        /// <summary>
        /// Turns a plain value from a test row into the type that the client receives, using its
        /// conversions from string, bool and float. Float is the only number accepted: a row that
        /// says 2 where it means 2f holds an int and ends in the exception, so the slip shows up as
        /// a clear error and not as a puzzling mismatch. A null stands for the empty value, not for
        /// a key that is absent.
        /// </summary>
        internal static AnalyticsValue ValueOf(object? value) => value switch
        {
            null => AnalyticsValue.Empty,
            string text => text,
            bool flag => flag,
            float number => number,
            _ => throw new ArgumentException("No analytics value for " + value.GetType()),
        };

        /// <summary>
        /// Writes the properties as one line in the order they are enumerated, for example "Room
        /// ID=r1, User ID=u2". Comparing two such lines checks keys, values and order in one go,
        /// and a failing test prints both lists in readable form.
        /// </summary>
        internal static string Describe(IEnumerable<KeyValuePair<string, AnalyticsValue>> properties) =>
            string.Join(", ", properties.Select(p => p.Key + "=" + p.Value));

        /// <summary>
        /// Whether a missing argument drops its key or sends an empty value differs between events,
        /// so a row has to spell it out. "space created without variant" gets an empty variant and
        /// a null address, and neither key appears. "relative hyperlink" gets null for description
        /// and creator, and both keys are sent with the empty value; its host is empty text because
        /// "/a" names none. Number kinds differ as well: the quest ID 42 is sent as the text "42",
        /// whereas amounts and prices are numbers.
        /// </summary>
        [Theory]
        [MemberData(nameof(Events))]
        public void EachOperationSendsItsEventWithItsProperties(string operation, string eventName, object?[] pairs)
        {
            s_operations[operation]();

            // Fails for no event as well as for two, so an operation that reports the same action
            // twice is caught here.
            RecordingAnalyticsClient.Event sent = Assert.Single(_client.events);
            Assert.Equal(eventName, sent.name);
            // A plain list keeps the pairs just as the row gives them, including their order, and
            // does not depend on the property bag that is being tested.
            var expected = new List<KeyValuePair<string, AnalyticsValue>>();
            // Keys sit at even positions and their values right after them, so a row must have an
            // even length; a key without a value would run past the end of the array and throw.
            for (int i = 0; i < pairs.Length; i += 2)
                expected.Add(new KeyValuePair<string, AnalyticsValue>((string)pairs[i]!, ValueOf(pairs[i + 1])));
            // An event without properties may be sent with null in place of a bag. Both forms
            // describe as empty text, so the rows with an empty array accept either.
            Assert.Equal(Describe(expected), Describe(sent.properties ?? new AnalyticsProperties()));
        }

        [Fact]
        public void AVariantWithoutANameSendsNothing()
        {
            // Variant 1 of None has no name to report, and the event is then dropped altogether
            // instead of being sent with an empty name.
            TessaryAnalytics.TrackEnvironmentVariantSelected(VREnvironment.None, 1, "r1");
            Assert.Empty(_client.events);
        }

        [Fact]
        public void TheFirstHeartbeatCarriesOnlyMemoryAndTimeInRoom()
        {
            // Only the time is passed. Figures that are not given must leave no key behind, while
            // the time is sent even though it is 0.
            TessaryAnalytics.TrackRoomHeartbeat(0);

            RecordingAnalyticsClient.Event sent = Assert.Single(_client.events);
            Assert.Equal("Room Heartbeat", sent.name);
            Assert.Equal(new[] { "RAM Allocated", "RAM Reserved", "Time in Room" }, sent.properties!.Keys);
            // The memory figures are measured during the call, so no exact number can be expected.
            // What can be checked is that some memory is in use and that the reserved amount is
            // not below the allocated one.
            Assert.True(sent.properties["RAM Allocated"].floatValue > 0);
            Assert.True(sent.properties["RAM Reserved"].floatValue >= sent.properties["RAM Allocated"].floatValue);
            Assert.Equal(ValueOf(0f), sent.properties["Time in Room"]);
        }

        [Fact]
        public void AFullHeartbeatListsItsFiguresInOrder()
        {
            // Stores variant 2 for the environment that the heartbeat will name. The expected keys
            // below go straight from "Environment" to "RAM Allocated", so this stored variant must
            // add no entry of its own.
            App.ExecuteAction(new ChangeStateAction(s => s.roomSession.sharedState.settings.environmentVariant.Add(VREnvironment.None).value = 2));

            // The arguments are positional. The time, 30, comes first in the call but is the last
            // key of the event; the other sixteen arguments account for the sixteen keys before
            // the memory figures. The zeros and the false flags are deliberate: a figure is left
            // out when it is not given, not when it is 0 or false.
            TessaryAnalytics.TrackRoomHeartbeat(30, 59, 12.5, 80, 4, true, true, false, false, true, false, true, 2, 1, 0, 0f, VREnvironment.None);

            AnalyticsProperties sent = Assert.Single(_client.events).properties!;
            // Compares the key order as well as the keys. A few values are then checked one by
            // one, among them the flag "Window Focused", whose false differs from the true of
            // "Window Visible" just before it and so exposes a shifted argument.
            Assert.Equal(new[] { "FPS", "GPU Frame Time", "Latency", "Jitter", "Is RTC Connected", "Window Visible", "Window Focused",
                "Sharing Screen", "Sharing Audio", "Sharing Webcam", "Used Mouse or Keyboard", "Sharing Audio Count", "Sharing Webcam Count",
                "Sharing Screen Count", "Distance Moved", "Environment", "RAM Allocated", "RAM Reserved", "Time in Room" }, sent.Keys);
            Assert.Equal(ValueOf(59f), sent["FPS"]);
            Assert.Equal(ValueOf(12.5f), sent["GPU Frame Time"]);
            Assert.Equal(ValueOf(false), sent["Window Focused"]);
            Assert.Equal(ValueOf("None"), sent["Environment"]);
            Assert.Equal(ValueOf(30f), sent["Time in Room"]);
        }

        /// <summary>Each heartbeat carries its own figures only, though one bag is filled for all of them.</summary>
        [Fact]
        public void ALaterHeartbeatCarriesNothingOfAnEarlierOne()
        {
            // The first call sets figures that the second leaves out, and the reverse for jitter.
            // Anything left over from the first would appear in the second as an extra FPS,
            // Latency or Environment key.
            TessaryAnalytics.TrackRoomHeartbeat(10, averageFPS: 60, latency: 40, environment: VREnvironment.None);
            TessaryAnalytics.TrackRoomHeartbeat(20, jitter: 3);

            Assert.Equal(2, _client.events.Count);
            // Both events are read only after the second call, so the figures of the first must
            // have outlived the refilling of the bag. If the recorded event still pointed at that
            // shared bag, its time would read 20 here and not 10.
            AnalyticsProperties first = _client.events[0].properties!, second = _client.events[1].properties!;
            Assert.Equal(new[] { "FPS", "Latency", "Environment", "RAM Allocated", "RAM Reserved", "Time in Room" }, first.Keys);
            // Neither FPS nor Latency may remain as a key with an empty value: leftovers have to
            // be gone, not blanked.
            Assert.Equal(new[] { "Jitter", "RAM Allocated", "RAM Reserved", "Time in Room" }, second.Keys);
            Assert.Equal(ValueOf(10f), first["Time in Room"]);
            Assert.Equal(ValueOf(20f), second["Time in Room"]);
            Assert.Equal(ValueOf(3f), second["Jitter"]);
        }

        [Fact]
        public void AnEnvironmentIsNamedAsItsTextFormNamesIt()
        {
            // Goes through the members that the enum has at run time, so a member added later is
            // covered without changing this test. A name that EnvironmentName gets wrong, or does
            // not know, fails here.
            foreach (VREnvironment member in Enum.GetValues<VREnvironment>())
                Assert.Equal(member.ToString(), TessaryAnalytics.EnvironmentName(member));
            // For a value that is no member, Enum.ToString gives the number as text.
            // EnvironmentName must do the same, including the minus sign, instead of throwing or
            // returning nothing.
            Assert.Equal("99", TessaryAnalytics.EnvironmentName((VREnvironment)99));
            Assert.Equal("-1", TessaryAnalytics.EnvironmentName((VREnvironment)(-1)));
        }

        /// <summary>
        /// A name is a list of hexadecimal code points joined by dashes. "1f44d-1f3fd" gives two
        /// code points, each above FFFF, so the result is four UTF-16 units long. If one part
        /// cannot be converted, the whole name comes back as it was, not just the part that worked:
        /// "zz" is not hexadecimal, d800 is a lone surrogate and no character by itself, and
        /// ffffffff lies beyond 10FFFF, the last code point. This matters for "1f44d-zz" and
        /// "1f600-ffffffff", whose first parts are valid. An empty name stays empty.
        /// </summary>
        [Theory]
        [InlineData("2764-fe0f", "\u2764\uFE0F")]
        [InlineData("1f44d-1f3fd", "\U0001F44D\U0001F3FD")]
        [InlineData("1f44d-zz", "1f44d-zz")]
        [InlineData("d800", "d800")]
        [InlineData("1f600-ffffffff", "1f600-ffffffff")]
        [InlineData("", "")]
        public void EmojiNamesBecomeTheirText(string name, string expected) => Assert.Equal(expected, TessaryAnalytics.EmojiToUTF16(name));
    }
}
