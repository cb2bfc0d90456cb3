using System;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using KilnEngine;
using KilnEngine.Raylib;
using KilnEngine.Video;
using Tessary.IntegrationTests.Rooms;
using Tessary.IntegrationTests.Voice;
using Tessary.Testing;
using Tessary.Tests.Shared;
using TessarySys.Client;
using TessarySys.Client.RoomSession;
using TessarySys.Client.RoomSession.Backpack;
using TessarySys.CommandLib;
using TessarySys.KilnSDK;
using TessarySys.Platform.Json;
using Xunit;
using Xunit.Abstractions;
using static Tessary.IntegrationTests.Journey.Journey;
using static Tessary.IntegrationTests.Journey.WorldJourney;

namespace Tessary.IntegrationTests.Journey
{
    /// <summary>
    /// What users do in one sitting, four whole clients against services of the class's own: the host draws in a
    /// window and keeps its screenshots. They sign in, pick the hall from the list, meet there and see the content the
    /// host places; one talks and the others hear it but the one who blocked the talker, and the host reads the
    /// caption; a published feed plays on a panel; two walk through the host's portal into the creator's pavilion, whose
    /// graphs open its door for both and whose counter counts a press of each, and go on to the lighthouse, whose
    /// script gives one the quest that pays coins and an item; that one buys an aura with a confirmation and, back in
    /// the hall, wears it where the host sees it. The host mutes everyone, kicks one, bans the other (who cannot come
    /// back), saves and leaves; a newcomer finds what was saved. And the faults a sitting meets: the voice service and
    /// the relay dropping a user.
    /// </summary>
    [Collection("Engine")]
    public sealed class OneSittingJourneyTests : OwnServicesWithReplica
    {
        private const int WIDTH = 960, HEIGHT = 540;
        private const string AURA = "Golden Aura";
        private const ulong AURA_PRICE = 300;
        private const ulong QUEST_COINS = 50;
        private const string KEEPSAKE = "Beacon Keepsake";

        private readonly ITestOutputHelper _output;

        public OneSittingJourneyTests(ITestOutputHelper output) : base("tessary-one-sitting-", mediaHub: true) => _output = output;

        /// <summary>Where the screenshots are kept: beside the test assembly, one folder of the latest run.</summary>
        private static string ShotFolder => Path.Combine(AppContext.BaseDirectory, "screenshots", "one-sitting");

        private static string Where(TestClient client) => client.Invoke(() => client.name + ": " + App.state.roomSession.sessionStatus.value + " in "
            + App.state.roomSession.roomID.value + " (" + (EnvironmentManager.instance?.activeEnvironment.ToString() ?? "no environment") + ", loaded "
            + App.state.environment.isEnvironmentLoaded.value + "), actors " + App.state.roomSession.actors.Count);

        /// <summary>On the client it is called on, the avatar wears the attachment: its object stands under the avatar and
        /// draws at least one mesh.</summary>
        private static bool WornAuraDraws(SceneObjectID avatar, string url)
        {
            SessionAvatarView? view = AvatarView(avatar);
            TessaryAvatarAttachment? worn = view?.GetComponent<AvatarAttachmentsView>()?.currentAttachments.FirstOrDefault(d => d.url == url)?.instance;
            return worn != null && worn.gameObject.activeInHierarchy && worn.transform.IsChildOf(view!.transform)
                && worn.GetComponentsInChildren<MeshRenderer>(false).Any(r => r.enabled);
        }

        private static string Everyone(ClientGroup group) => string.Join(" | ", group.clients.Select(Where));

        // A client's speaker of another's voice, on the client's thread.
        private static long VoicePlayed(int voiceActor) => RelaynetVoiceManager.GetSpeakerViewImmediate(voiceActor)?.speaker.buffer.framesPlayed ?? -1;

        /// <summary>Sends a message to the client as its web UI would.</summary>
        private static void FromWebUI(ReactBridgeInProcessTransport transport, int id, string name, JSONNode data) =>
            transport.SendToClient("{\"id\":" + id + ",\"seq\":null,\"name\":\"" + name + "\",\"data\":" + data + "}");

        [Fact]
        public async Task Users_meet_talk_watch_travel_play_buy_and_are_moderated_and_a_newcomer_finds_what_the_host_saved()
        {
            string folder = Path.Combine(Path.GetTempPath(), "tessary-one-sitting-speech-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            Directory.CreateDirectory(ShotFolder);
            try
            {
                string speech = Path.Combine(folder, "speech.wav");
                CaptionWindowTests.WriteSpeech(folder, speech);
                using WindowDisplay display = WindowDisplay.Enter("one-sitting");
                RaylibBackend? window = null;
                using ClientGroup group = SignedIn(host, 4, out string[] users, backendFor: WorldWindowTests.WindowForFirst(w => window = w, WIDTH, HEIGHT));
                // The host (in the window), the talker who later shops, the one who blocks the talker, and a newcomer.
                TestClient w = group[0], s = group[1], k = group[2], newcomer = group[3];
                void Shot(string name)
                {
                    string path = display.ShotPath(name);
                    w.Invoke(() => window!.RequestScreenshot(path));
                    Until(group, () => File.Exists(path), "the window saves the screenshot " + name);
                    File.Copy(path, Path.Combine(ShotFolder, name + ".png"), true);
                    _output.WriteLine("screenshot " + Path.Combine(ShotFolder, name + ".png") + ": " + w.Invoke(() => string.Join("; ",
                        App.state.roomSession.sharedState.scene.avatars.Keys.Select(id => id + " " + (AvatarView(id) is { } v ? v.bodyView.requestedURL + " -> " + v.bodyView.currentModelURL
                            + " at " + Camera.main!.WorldToScreenPoint(v.position) : "no view")))));
                    // Where the placed content stands in the shot, to tell a picture out of view from one not drawn.
                    _output.WriteLine("  content: " + w.Invoke(() => string.Join("; ", App.state.roomSession.sharedState.scene.images.Keys.Select(id => "picture " + id)
                        .Concat(App.state.roomSession.sharedState.scene.models.Keys.Select(id => "model " + id)).Zip(App.state.roomSession.sharedState.scene.images.Keys
                            .Concat(App.state.roomSession.sharedState.scene.models.Keys), (what, id) => what + (SceneViewManager.TryGetView(id, out GameObject? view) && view
                            ? " at " + view!.transform.position + " on screen " + Camera.main!.WorldToScreenPoint(view.transform.position) + " facing " + view.transform.forward
                            : " no view")))));
                }
                s.Invoke(() => TessaryMicrophone.SetInputFactory(() => new FileMicrophone(speech)));
                foreach (TestClient client in new[] { w, k, newcomer })
                    client.Invoke(() => TessaryMicrophone.SetInputFactory(() => null));
                // Talker and host speak and read English; their actors carry it into the room.
                foreach (TestClient client in new[] { w, s })
                    client.Invoke(() => App.ExecuteAction(new SetSpeechCaptionsLanguageCodeAction("en-US")));
                // The desktop program registers the in-world dialog at start; the harness's clients do not.
                foreach (TestClient client in new[] { s, k })
                    client.Invoke(UIKitTemplates.RegisterBuiltIns);

                // The host picks the hall from the list of spaces, which it administers; the others follow it there.
                string hall = SeededSpace(group, w, HALL);
                host.webApi.AddSpaceMember(hall, users[0], "admin");
                Join(w, hall);
                Until(group, () => Joined(w) && InEnvironment(w, VREnvironment.Zircon), "the host joins the hall and stands in it", () => Where(w), LOAD_FRAMES);
                foreach (TestClient client in new[] { s, k })
                    Join(client, hall);
                Until(group, () => new[] { w, s, k }.All(c => Joined(c) && InEnvironment(c, VREnvironment.Zircon) && Actors(c).Length == 3),
                    "all three stand in the hall", () => Everyone(group), LOAD_FRAMES);
                SceneObjectID avatarW = OwnAvatar(w), avatarS = OwnAvatar(s), avatarK = OwnAvatar(k);
                Until(group, () => new[] { w, s, k }.All(c => new[] { avatarW, avatarS, avatarK }.All(id => AvatarReady(c, id))),
                    "every avatar stands placed on every client", () => Everyone(group), SYNC_FRAMES);
                Assert.All(new[] { w, s, k }, c => Assert.Equal("environment_zircon", c.Invoke(() => GameObject.FindWithTag(EnvironmentRoot.TAG)!.name)));
                Assert.Equal(OwnName(s), w.Invoke(() => AvatarView(avatarS)!.nametag.nameLabel));
                Assert.Equal(OwnName(w), k.Invoke(() => AvatarView(avatarW)!.nametag.nameLabel));

                // The host places a model and a picture; the others show them.
                (SceneObjectID model, SceneObjectID image) = SpawnFoundContent(group, w, "stool", "sunset");
                Until(group, () => new[] { w, s, k }.All(c => ContentStatus(c, model) == ViewStatus.Ready && ContentStatus(c, image) == ViewStatus.Ready),
                    "everyone shows the host's model and picture", () => ContentReport(group.clients, model, image), LOAD_FRAMES);
                // The talker and the other stand in front of the host, facing it, so the window shows them.
                (Vector3 at, Quaternion facing) = w.Invoke(() => (AvatarView(avatarW)!.position, AvatarView(avatarW)!.rotation));
                s.Invoke(() => LocalActorMainAvatar.RespawnTo(at + facing * new Vector3(0.4f, 0f, 2.2f), facing * Quaternion.Euler(0f, 180f, 0f), false));
                k.Invoke(() => LocalActorMainAvatar.RespawnTo(at + facing * new Vector3(-1.4f, 0f, 2.6f), facing * Quaternion.Euler(0f, 160f, 0f), false));
                Until(group, () => Standing(s, avatarS) && Standing(w, avatarS) && Standing(k, avatarK) && Standing(w, avatarK), "both stop in front of the host", SYNC_FRAMES);
                Shot("1-hall");

                // K blocks the talker; then the talker speaks with captions on.
                int actorS = Actor(s);
                k.Invoke(() => App.ExecuteCommand(ModerationCommands.BlockUser(users[1])));
                Until(group, () => k.Invoke(() => App.state.roomSession.moderation.actorsBlockedByMe.Contains(actorS)), "K's block of the talker holds");
                bool Connected(TestClient c) => c.Invoke(() => App.state.roomSession.voice.isConnected.value && RelaynetVoiceManager.instance?.localVoiceRecorderView != null);
                Until(group, () => new[] { w, s, k }.All(Connected), "all three are in the voice room", () => Everyone(group));
                foreach (TestClient client in new[] { s, k })
                    Set(client, st => st.roomSession.voice.isMuted.value = false);
                s.Invoke(() => App.ExecuteAction(new SetSpeechCaptionsEnabledAction(true)));
                // The host's and K's mixes play into outputs the test reads, as they would into a sound device.
                var heardByW = new VoiceJourneyTests.CapturedOutput();
                var heardByK = new VoiceJourneyTests.CapturedOutput();
                w.Invoke(() => AudioSettings.SetOutput(heardByW));
                k.Invoke(() => AudioSettings.SetOutput(heardByK));
                int voiceS = s.Invoke(() => App.state.roomSession.voice.relaynet.localVoiceActorNumber.value);
                // The sentence starts after a pause.
                Until(group, () => w.Invoke(() => VoicePlayed(voiceS)) > 60 && heardByW.peak > 0.05f, "the host hears the talker's voice",
                    () => "host plays " + w.Invoke(() => VoicePlayed(voiceS)) + " (peak " + heardByW.peak + "), K plays " + k.Invoke(() => VoicePlayed(voiceS)), SYNC_FRAMES * 2);
                string heard = string.Empty;
                Until(group, () =>
                {
                    string phrase = w.Invoke(() => App.state.roomSession.sharedState.scene.speechCaptions.Values.Where(c => c.speakerActorNumber.value == actorS)
                        .Select(c => c.previousPhrase.text.value ?? string.Empty).FirstOrDefault() ?? string.Empty);
                    if (phrase.Length > 0 && SpokenSpeech.WordErrorRate(CaptionWindowTests.SENTENCE, phrase) <= 0.3)
                        heard = phrase;
                    return heard.Length > 0;
                }, "the host reads the talker's sentence in the caption, with at most 30 % wrong words", SYNC_FRAMES * 2);
                _output.WriteLine("caption: " + heard);
                Until(group, () => w.Invoke(() => KilnEngine.Object.FindObjectsOfType<SpeechCaptionMediator>().Any(m => m._view is { textShown: true } v
                    && v.currentText.Contains(heard, StringComparison.Ordinal))), "the host's caption panel shows the phrase");
                Shot("2-caption");
                // K, who blocked the talker, plays none of it, and leaves the talker out of what it listens to.
                Assert.Equal(-1, k.Invoke(() => VoicePlayed(voiceS)));
                Assert.True(heardByK.peak < 0.01f, "K hears nothing of the talker: peak " + heardByK.peak);
                Assert.False(k.Invoke(() => App.state.roomSession.voice.listeningToActors.Contains(actorS)));

                // A feed published into the hall's instance plays on a panel the host, the master, makes for it.
                if (host.mediaHub != null && CounterFeed.Available)
                    await WatchFeedPanel(group, w, k, Shot);
                else
                    _output.WriteLine("no media server here: the feed panel step is left out");

                // The host places a portal to the pavilion beside the talker; the talker, then K, walk through it.
                string pavilion = SeededSpace(group, w, PavilionGraphsJourneyTests.CREATOR_SPACE);
                Vector3 start = s.Invoke(() => AvatarView(avatarS)!.position);
                Vector3 spot = start + facing * new Vector3(2.5f, 0f, 0f);
                spot.y = 0f;
                w.Invoke(() => App.ExecuteCommand(new CreateSpacePortalCommand(spot, pavilion, null, null)));
                Until(group, () => new[] { s, k }.All(c => c.Invoke(() => App.state.roomSession.sharedState.scene.portals.Values.Count() == 1)), "the portal reaches both");
                SceneObjectID portal = s.Invoke(() => App.state.roomSession.sharedState.scene.portals.Keys.Single());
                Until(group, () => s.Invoke(() => PortalJourneyTests.PortalView(portal) is { isActive: true } v && v.title == PavilionGraphsJourneyTests.CREATOR_SPACE),
                    "the talker's portal names the pavilion", () => s.Invoke(() => PortalJourneyTests.PortalView(portal)?.title ?? "no view"));
                Shot("3-portal");
                int actorK = Actor(k);
                PortalJourneyTests.WalkThrough(group, s, spot, pavilion, PavilionGraphsJourneyTests.CREATOR_SPACE);
                PortalJourneyTests.WalkThrough(group, k, spot, pavilion, PavilionGraphsJourneyTests.CREATOR_SPACE);
                Until(group, () => !Actors(w).Contains(actorS) && !Actors(w).Contains(actorK), "the host sees both go");

                // The pavilion's graphs: K walks into the door's trigger, and the door opens for both.
                Until(group, () => new[] { s, k }.All(c => Joined(c) && PavilionGraphsJourneyTests.Ready(c) && PavilionGraphsJourneyTests.Standing(c) && Actors(c).Length == 2),
                    "both stand in the pavilion", () => Everyone(group), LOAD_FRAMES);
                Assert.True(PavilionGraphsJourneyTests.DoorClosed(s) && PavilionGraphsJourneyTests.DoorClosed(k), "the pavilion's door starts closed");
                PavilionGraphsJourneyTests.WalkIntoDoorTrigger(group, k);
                Until(group, () => !PavilionGraphsJourneyTests.DoorClosed(s) && !PavilionGraphsJourneyTests.DoorClosed(k), "the door opens for both", SYNC_FRAMES);
                // The pavilion's shared counter: a press by each is counted once, and both signs show the room's count.
                Until(group, () => PavilionCounterJourneyTests.Seen(s) is { } counted && PavilionCounterJourneyTests.Seen(k) == counted, "both see the pavilion's counter",
                    () => "the talker sees " + PavilionCounterJourneyTests.Seen(s) + ", K " + PavilionCounterJourneyTests.Seen(k), SYNC_FRAMES);
                int presses = PavilionCounterJourneyTests.Seen(s)!.Value.count;
                foreach (TestClient presser in new[] { s, k })
                {
                    PavilionCounterJourneyTests.Press(presser);
                    presses++;
                    int expected = presses;
                    Until(group, () => PavilionCounterJourneyTests.Shows(s, expected) && PavilionCounterJourneyTests.Shows(k, expected), "both count " + presser.name + "'s press",
                        () => "the talker sees " + PavilionCounterJourneyTests.Seen(s) + ", K " + PavilionCounterJourneyTests.Seen(k), SYNC_FRAMES);
                }

                // The lighthouse's script declares its quest for each; the talker walks to the beacon and finishes it,
                // paid in coins by the service and in the seeded keepsake of the lighthouse's world, the item reward
                // the script declares (the client asks for it; the service gives it for the run it recorded).
                string lighthouse = SeededSpace(group, s, ScriptSpaceJourneyTests.SPACE);
                ScriptSpaceJourneyTests.JoinAll(group, lighthouse, s, k);
                string keepsake = host.webApi.ItemIDByName(KEEPSAKE) ?? throw new InvalidOperationException("the seed has no " + KEEPSAKE);
                Assert.False(s.Invoke(() => App.state.roomSession.backpack.items.ContainsKey(keepsake)), "the keepsake is not in the talker's backpack before the quest");
                Until(group, () => ScriptSpaceJourneyTests.Coins(s) > 0, "the talker's wallet is fetched", SYNC_FRAMES);
                ulong coins = ScriptSpaceJourneyTests.Coins(s);
                var run = new QuestRunWait();
                Until(group, () => s.Invoke(run.Lasted), "the talker's run has lasted as long as its task takes", () => run.seen, SYNC_FRAMES);
                ScriptSpaceJourneyTests.StandAt(s, new Vector3(0f, 0f, 6.3f));
                Until(group, () => ScriptSpaceJourneyTests.QuestStatusOf(s) == QuestStatus.Completed && ScriptSpaceJourneyTests.BeaconIntensity(s) > 1f,
                    "the talker finishes the quest at the beacon", () => ScriptSpaceJourneyTests.Report(s), SYNC_FRAMES);
                Until(group, () => ScriptSpaceJourneyTests.Coins(s) == coins + QUEST_COINS, "the wallet shows the quest's coins",
                    () => "coins " + ScriptSpaceJourneyTests.Coins(s), SYNC_FRAMES);
                Until(group, () => s.Invoke(() => App.state.roomSession.backpack.items.TryGetValue(keepsake, out BackpackItemState? item) && item!.amount.value == 1),
                    "the quest's keepsake is in the talker's backpack", () => s.Invoke(() => "backpack: " + string.Join(", ",
                        App.state.roomSession.backpack.items.Values.Select(i => i.name.value + " x" + i.amount.value))), SYNC_FRAMES);
                Assert.Equal(QuestStatus.InProgress, ScriptSpaceJourneyTests.QuestStatusOf(k));

                // The talker buys the aura from the universal shop, as its web UI asks, and confirms the price.
                string aura = host.webApi.ItemIDByName(AURA)!;
                BuyWithConfirmation(group, s, aura, coins + QUEST_COINS - AURA_PRICE);

                // Back in the hall, the talker wears the aura; the host sees it on the talker's avatar.
                foreach (TestClient client in new[] { s, k })
                    Join(client, hall);
                Until(group, () => new[] { s, k }.All(c => Joined(c) && InEnvironment(c, VREnvironment.Zircon)) && Actors(w).Length == 3,
                    "both are back in the hall", () => Everyone(group), LOAD_FRAMES);
                avatarS = OwnAvatar(s);
                avatarK = OwnAvatar(k);
                actorS = Actor(s);
                actorK = Actor(k);
                Until(group, () => AvatarReady(w, avatarS) && AvatarReady(w, avatarK), "the host sees both again", SYNC_FRAMES);
                Until(group, () => s.Invoke(() => App.state.roomSession.backpack.items.ContainsKey(aura)), "the aura is in the talker's backpack in the hall");
                var bridge = (ReactBridgeInProcessTransport)s.Invoke(() => ReactBridgeManager.hostTransport)!;
                FromWebUI(bridge, 5, "use_backpack_item", new JSONObject { ["itemId"] = aura });
                string auraURL = TessaryContentUtility.GetTessaryItemURL(aura);
                // The aura's package loads on the host's view of the talker and its halo draws, fixed to the talker's head.
                Until(group, () => w.Invoke(() => App.state.roomSession.sharedState.scene.avatars.TryGetValue(avatarS, out AvatarState? a) && a!.attachmentURLs.value.Contains(auraURL)
                    && WornAuraDraws(avatarS, auraURL)), "the host sees the talker wear the aura", null, LOAD_FRAMES);
                Assert.True(s.Invoke(() => App.state.roomSession.backpack.items[aura].isEquipped.value), "the aura is worn");
                w.Invoke(() => LocalActorMainAvatar.RespawnTo(at, facing, false));
                s.Invoke(() => LocalActorMainAvatar.RespawnTo(at + facing * new Vector3(0.4f, 0f, 2.2f), facing * Quaternion.Euler(0f, 180f, 0f), false));
                Until(group, () => Standing(s, avatarS) && Standing(w, avatarS), "the talker stops in front of the host", SYNC_FRAMES);
                Shot("4-aura");

                // The host mutes everyone, kicks the talker and bans K, whose way back is refused.
                Until(group, () => new[] { s, k }.All(c => c.Invoke(() => App.state.roomSession.voice.isConnected.value)), "both are back in the voice room");
                foreach (TestClient client in new[] { s, k })
                    Set(client, st => st.roomSession.voice.isMuted.value = false);
                w.Invoke(AdministratorUtility.MuteOtherActors);
                Until(group, () => new[] { s, k }.All(c => c.Invoke(() => App.state.roomSession.voice.isMuted.value)), "the host's mute reaches both");
                bool kicked = false;
                w.Invoke(() => AdministratorUtility.KickUser(users[1]));
                Until(group, () =>
                {
                    kicked |= s.Invoke(() => App.state.roomSession.leaveReason.value == LeaveRoomReason.Kicked);
                    return kicked && !Actors(w).Contains(actorS);
                }, "the talker is kicked");
                bool banned = false;
                w.Invoke(() => App.ExecuteCommand(Commands.Coroutine("Ban", () => ModerationCommands.BanUserFromRoom(hall, users[2], 0, "rude"))));
                Until(group, () =>
                {
                    banned |= k.Invoke(() => App.state.roomSession.leaveReason.value == LeaveRoomReason.Banned);
                    return banned && !Actors(w).Contains(actorK);
                }, "K is banned");
                Until(group, () => k.Invoke(() => App.state.roomSession.sessionStatus.value is not (RoomSessionStatus.Joined or RoomSessionStatus.Leaving)), "K is out");
                string? refusal = null;
                Join(k, hall);
                Until(group, () =>
                {
                    string? message = k.Invoke(() => App.state.roomSession.statusMsg.value);
                    if (!string.IsNullOrEmpty(message))
                        refusal = message;
                    return refusal != null && !Joined(k);
                }, "K's way back is refused");
                Assert.Equal("You have been banned from this space", refusal);

                // The host saves and leaves; the instance closes, and a newcomer finds the content where it was.
                Vector3 modelAt = StatePosition(w, model), imageAt = StatePosition(w, image);
                Until(group, () =>
                {
                    w.Invoke(ServerRPCs.RequestSave);
                    group.StepFrames(10);
                    string saved = StoredDocument(group, w, hall) ?? string.Empty;
                    return saved.Contains("\"" + model.value + "\"", StringComparison.Ordinal) && saved.Contains("\"" + image.value + "\"", StringComparison.Ordinal);
                }, "the host's save holds the model and the picture", SYNC_FRAMES);
                w.Invoke(() => App.ExecuteCommand(RoomCommands.LeaveRoom(LeaveRoomReason.UserAction)));
                Until(group, () => group.clients.All(c => c.Invoke(() => !App.state.roomSession.inSession.value)), "everyone is out", () => Everyone(group));
                Until(group, () => Instances(group, w, hall) == 0, "the hall's instance closes", SYNC_FRAMES);
                Join(newcomer, hall);
                Until(group, () => Joined(newcomer) && InEnvironment(newcomer, VREnvironment.Zircon), "the newcomer joins the hall", () => Where(newcomer), LOAD_FRAMES);
                Until(group, () => ContentStatus(newcomer, model) == ViewStatus.Ready && ContentStatus(newcomer, image) == ViewStatus.Ready, "the newcomer shows both",
                    () => ContentReport(new[] { newcomer }, model, image), LOAD_FRAMES);
                Assert.Equal(modelAt, StatePosition(newcomer, model));
                Assert.Equal(imageAt, StatePosition(newcomer, image));
                Assert.Equal(new[] { OwnAvatar(newcomer) }, newcomer.Invoke(() => App.state.roomSession.sharedState.scene.avatars.Keys.ToArray()));
            }
            finally
            {
                try
                {
                    Directory.Delete(folder, true);
                }
                catch (IOException)
                {
                }
            }
        }

        [Fact]
        public void In_a_sitting_the_voice_service_and_the_relay_dropping_a_user_lose_nothing_and_the_voice_comes_back()
        {
            string folder = Path.Combine(Path.GetTempPath(), "tessary-one-sitting-faults-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            try
            {
                string speech = Path.Combine(folder, "speech.wav");
                CaptionWindowTests.WriteSpeech(folder, speech);
                using ClientGroup group = SignedIn(host, 2, out string[] users);
                TestClient w = group[0], s = group[1];
                s.Invoke(() => TessaryMicrophone.SetInputFactory(() => new FileMicrophone(speech)));
                w.Invoke(() => TessaryMicrophone.SetInputFactory(() => null));
                string hall = SeededSpace(group, w, HALL);
                Join(w, hall);
                Until(group, () => Joined(w) && InEnvironment(w, VREnvironment.Zircon), "the host joins the hall", () => Where(w), LOAD_FRAMES);
                Join(s, hall);
                Until(group, () => Joined(s) && InEnvironment(s, VREnvironment.Zircon) && Actors(w).Length == 2, "the talker joins the host", () => Everyone(group), LOAD_FRAMES);
                (SceneObjectID model, SceneObjectID image) = SpawnFoundContent(group, w, "stool", "sunset");
                Until(group, () => group.clients.All(c => ContentStatus(c, model) == ViewStatus.Ready && ContentStatus(c, image) == ViewStatus.Ready),
                    "both show the host's model and picture", () => ContentReport(group.clients, model, image), LOAD_FRAMES);

                bool Talking() => s.Invoke(() => App.state.roomSession.voice.isConnected.value && RelaynetVoiceManager.instance?.localVoiceRecorderView != null);
                int VoiceActor() => s.Invoke(() => App.state.roomSession.voice.relaynet.localVoiceActorNumber.value);
                string Voice() => "talker: connected " + s.Invoke(() => App.state.roomSession.voice.isConnected.value + " as " + App.state.roomSession.voice.relaynet.localVoiceActorNumber.value
                    + " (" + App.state.roomSession.voice.relaynet.connectionStatus.value + "), muted " + App.state.roomSession.voice.isMuted.value)
                    + "; the host plays " + w.Invoke(() => VoicePlayed(VoiceActor())) + " of it";
                // The host hears the talker through an output the test reads; each stage gets a fresh one.
                VoiceJourneyTests.CapturedOutput Hears()
                {
                    var output = new VoiceJourneyTests.CapturedOutput();
                    w.Invoke(() => AudioSettings.SetOutput(output));
                    Until(group, () => Talking() && w.Invoke(() => VoicePlayed(VoiceActor())) > 60 && output.peak > 0.05f, "the host hears the talker", Voice, SYNC_FRAMES * 2);
                    return output;
                }
                Until(group, Talking, "the talker is in the voice room", Voice);
                Set(s, st => st.roomSession.voice.isMuted.value = false);
                Hears();

                // The voice service drops the talker: its voice comes back on its own, still unmuted.
                int before = VoiceActor();
                host.voice.DropConnectionsOf(users[1]);
                Until(group, () => w.Invoke(() => VoicePlayed(before)) == -1 || VoiceActor() != before, "the drop reaches the clients", Voice);
                Hears();
                _output.WriteLine("the talker's voice actor " + before + ", after the drop " + VoiceActor());
                Assert.True(Joined(s) && Joined(w), "the session went on through the voice drop");
                Assert.False(s.Invoke(() => App.state.roomSession.voice.isMuted.value));

                // The relay drops the host: it comes back to the hall, where its content is as it was on both, and the
                // talker is still heard.
                Vector3 modelAt = StatePosition(w, model), imageAt = StatePosition(w, image);
                int hostActor = Actor(w);
                host.relay.DropConnectionsOf(users[0]);
                Until(group, () => Actor(w) != hostActor && Joined(w) && Actors(w).Length == 2 && Actors(s).Length == 2, "the host is back in the hall", () => Everyone(group), LOAD_FRAMES);
                Until(group, () => group.clients.All(c => ContentStatus(c, model) == ViewStatus.Ready && ContentStatus(c, image) == ViewStatus.Ready),
                    "both show the content after the host's return", () => ContentReport(group.clients, model, image), LOAD_FRAMES);
                Until(group, () => SameShared(w, s), "the host and the talker agree", () => SharedDifference(w, s), SYNC_FRAMES * 5);
                Assert.Equal(modelAt, StatePosition(s, model));
                Assert.Equal(imageAt, StatePosition(s, image));
                Hears();
            }
            finally
            {
                try
                {
                    Directory.Delete(folder, true);
                }
                catch (IOException)
                {
                }
            }
        }

        /// <summary>A publisher sends a counter into the room's instance while the host shares its screen; the host, the
        /// master, makes a panel for it, and the viewer's panel plays the counter.</summary>
        private async Task WatchFeedPanel(ClientGroup group, TestClient master, TestClient viewer, Action<string> shot)
        {
            string instance = master.Invoke(() => App.state.roomSession.roomInstanceID.value);
            master.Invoke(() => App.ExecuteAction(new SetScreenshareEnabledAction(true)));
            Until(group, () => master.Invoke(() => App.state.roomSession.isMasterClient.value)
                && viewer.Invoke(() => App.state.rtc.channelConnectionStatus.value == RTCConnectionStatus.Connected), "the viewer's media channel is up");
            await using CounterFeed feed = await CounterFeed.StartAsync(host, instance);
            SceneObjectID? found = null;
            Until(group, () => (found = FeedPanels.PanelOf(viewer, feed.feedID)) != null, "a panel of the published feed is in the viewer's scene");
            SceneObjectID panel = found!.Value;
            Until(group, () => FeedPanels.Counter(viewer, panel, feed.spec) >= 0, "the viewer's panel shows the feed's picture");
            int first = FeedPanels.Counter(viewer, panel, feed.spec);
            Until(group, () => FeedPanels.Counter(viewer, panel, feed.spec) is int now && now >= 0 && now != first, "the viewer's panel plays on");
            Until(group, () => FeedPanels.Picture(master, panel) != null, "the host's panel shows the feed too");
            shot("2b-feed-panel");
            master.Invoke(() => App.ExecuteAction(new SetScreenshareEnabledAction(false)));
        }

        /// <summary>The buyer's web UI fetches the universal shop's auras and asks to buy the item; the client asks for the
        /// purchase to be confirmed, the web UI confirms, and the item lands in the backpack with the service's balance.</summary>
        private static void BuyWithConfirmation(ClientGroup group, TestClient buyer, string item, ulong balanceAfter)
        {
            var bridge = new ReactBridgeInProcessTransport();
            var alerts = new System.Collections.Concurrent.ConcurrentQueue<JSONNode>();
            bridge.messageToHost += text =>
            {
                JSONNode envelope = JSONNode.Parse(text);
                if (envelope["name"].Value == ReactBridgeManager.APP_REQUEST_ALERT)
                    alerts.Enqueue(envelope["data"]);
            };
            buyer.Invoke(() => ReactBridgeManager.hostTransport = bridge);
            FromWebUI(bridge, 1, "set_universal_shop_list_category", new JSONObject { ["category"] = (int)UniversalShopState.ListCategory.Auras });
            FromWebUI(bridge, 2, "fetch_next_universal_shop_page", new JSONObject());
            Until(group, () => buyer.Invoke(() => App.state.universalShop.shopItems.ContainsKey(item)), "the universal shop lists the item",
                () => buyer.Invoke(() => "purchases " + App.state.isInAppPurchasesSupported.value + ", fetching " + App.state.universalShop.isFetchingShopItems + ", total "
                    + App.state.universalShop.totalShopItemCount.value + ", items " + string.Join(",", App.state.universalShop.shopItems.Keys) + ", bridge messages " + alerts.Count));
            FromWebUI(bridge, 3, "purchase_shop_item", new JSONObject { ["itemId"] = item, ["shopType"] = (int)ShopType.Universal });
            using LogCapture log = buyer.Invoke(() => new LogCapture());
            Until(group, () => !alerts.IsEmpty, "the purchase is to be confirmed", () => buyer.Invoke(() =>
                (App.state.universalShop.shopItems.TryGetValue(item, out ShopItemState? shopItem) ? shopItem!.purchaseStatus.status.value + " " + shopItem.purchaseStatus.failedMessage.value : "not listed")
                + " | " + string.Join(" | ", log.records.Where(r => r.level is TessarySys.Logging.LogLevel.Error or TessarySys.Logging.LogLevel.Warning).Take(8).Select(r => r.message + " " + r.exception?.Message))));
            Assert.True(alerts.TryDequeue(out JSONNode? asked));
            Assert.Equal((int)RequestAlertToReactType.ItemPurchaseConfirmation, asked!["alertType"].AsInt);
            Assert.Equal(AURA_PRICE.ToString(System.Globalization.CultureInfo.InvariantCulture), asked["purchaseConfirmationParams"]["totalSalesPrice"].Value);
            FromWebUI(bridge, 4, "app_request_alert_feedback",
                new JSONObject { ["callbackId"] = asked["callbackID"].Value, ["feedback"] = PurchaseShopItemCommand.CONFIRM });
            Until(group, () => buyer.Invoke(() => App.state.roomSession.backpack.items.ContainsKey(item)) && ScriptSpaceJourneyTests.Coins(buyer) == balanceAfter,
                "the item is in the backpack, paid in coins", () => "coins " + ScriptSpaceJourneyTests.Coins(buyer));
        }
    }
}
