/*
 * Runs an end-to-end check that words spoken by one client can be read in another client's window.
 * It first builds a WAV file of repeated speech and feeds it to client A as its microphone, while
 * client B has no microphone and draws into a real window. Both join the same hall, A is placed
 * facing B, and only then does A unmute and switch captions on. Phrases are gathered from B's
 * shared state until one is close enough to the sentence. The last steps move from that state to
 * the picture: the panel's text, its screen position, and the coloured pixels of a screenshot.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using KilnEngine;
using KilnEngine.Raylib;
using Tessary.Testing;
using Tessary.Tests.Shared;
using TessarySys.Client;
using Xunit;
using Xunit.Abstractions;
using static Tessary.IntegrationTests.Journey.Journey;
using static Tessary.IntegrationTests.Journey.WorldJourney;

namespace Tessary.IntegrationTests.Journey
{
    /// <summary>
    /// Speech captions from mouth to window: headless A speaks a sentence (espeak-ng at 48 kHz) into its microphone
    /// with captions on; the local services' recogniser hears it through A's decimation feed, and B, in a real
    /// window, reads A's words in A's caption above A's nametag.
    /// </summary>
    [Collection("Engine")]
    public sealed class CaptionWindowTests : OwnServicesWithReplica
    {
        /// <summary>
        /// Serves both as the text to synthesise and as the reference for the word error rate, so
        /// the two can't drift apart. It has ten words, so one wrong word counts for about 0.1.
        /// </summary>
        internal const string SENTENCE = "I would like to go to the store tomorrow morning.";
        /// <summary>
        /// Sets the window size and also the bounds of the later screen checks and pixel scan,
        /// which hold only while the picture has this size.
        /// </summary>
        private const int WIDTH = 960, HEIGHT = 540;

        private readonly ITestOutputHelper _output;

        public CaptionWindowTests(ITestOutputHelper output) : base("tessary-caption-window-") => _output = output;

        /// <summary>The sentence three times with pauses, so that the microphone starting before the recogniser costs
        /// no more than a first saying.</summary>
        internal static void WriteSpeech(string folder, string path)
        {
            string once = Path.Combine(folder, "once.wav");
            SpokenSpeech.Write(SENTENCE, once, 48000);
            short[] sentence = SpokenSpeech.ReadSamples(once);
            // Two seconds of silence, since a new array is all zeros. Four pauses surround the
            // three sayings, which adds 8 s to the speech.
            var pause = new short[48000 * 2];
            short[] all = pause.Concat(sentence).Concat(pause).Concat(sentence).Concat(pause).Concat(sentence).Concat(pause).ToArray();
            WriteWav(path, all);
        }

        /// <summary>Writes 48 kHz mono 16-bit samples as a WAV file.</summary>
        internal static void WriteWav(string path, short[] all)
        {
            using var stream = new MemoryStream();
            using var writer = new BinaryWriter(stream);
            writer.Write("RIFF"u8);
            // The RIFF size leaves out its own first 8 bytes: 36 bytes of remaining header plus 2
            // bytes a sample. One second of audio gives 36 + 96000 = 96036.
            writer.Write(36 + all.Length * 2);
            writer.Write("WAVEfmt "u8);
            // The format block is 16 bytes long: PCM (1), one channel, the sample rate, bytes per
            // second (48000 * 2), bytes per sample frame (2) and bits per sample. The rate is
            // fixed here, so samples taken at another rate would play at the wrong speed.
            writer.Write(16);
            writer.Write((short)1);
            writer.Write((short)1);
            writer.Write(48000);
            writer.Write(48000 * 2);
            writer.Write((short)2);
            writer.Write((short)16);
            writer.Write("data"u8);
            writer.Write(all.Length * 2);
            foreach (short sample in all)
                writer.Write(sample);
            writer.Flush();
            File.WriteAllBytes(path, stream.ToArray());
        }

        [Fact]
        public void B_reads_what_A_says_in_As_caption_above_As_nametag()
        {
            string folder = Path.Combine(Path.GetTempPath(), "tessary-caption-speech-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            try
            {
                string speech = Path.Combine(folder, "a.wav");
                WriteSpeech(folder, speech);
                using WindowDisplay display = WindowDisplay.Enter("caption-window");
                // Filled by the callback while SignedIn creates the first client, so it is null
                // until the group exists.
                RaylibBackend? window = null;
                using ClientGroup group = SignedIn(host, 2, out _, backendFor: WorldWindowTests.WindowForFirst(w => window = w, WIDTH, HEIGHT));
                // B must be index 0, because the window backend goes to the first client.
                TestClient b = group[0], a = group[1];
                using LogCapture log = a.Invoke(() => new LogCapture());
                // The file replaces A's microphone before A joins or unmutes; B's factory gives
                // null, so the file is the only speech input set up here.
                a.Invoke(() => TessaryMicrophone.SetInputFactory(() => new FileMicrophone(speech)));
                b.Invoke(() => TessaryMicrophone.SetInputFactory(() => null));
                // Both chose the language they speak and read before entering; their actors carry it into the room.
                foreach (TestClient client in new[] { a, b })
                    client.Invoke(() => App.ExecuteAction(new SetSpeechCaptionsLanguageCodeAction("en-US")));

                string hall = SeededSpace(group, b, HALL);
                Join(b, hall);
                Until(group, () => Joined(b), "B joins the hall");
                Join(a, hall);
                Until(group, () => Joined(a) && Actors(b).Length == 2, "A joins B");
                SceneObjectID avatarA = OwnAvatar(a), avatarB = OwnAvatar(b);
                Until(group, () => AvatarReady(b, avatarA) && AvatarReady(b, avatarB), "both avatars stand placed in B's view", SYNC_FRAMES);
                // A stands in front of B, facing B.
                (Vector3 at, Quaternion facing) = b.Invoke(() => (AvatarView(avatarB)!.position, AvatarView(avatarB)!.rotation));
                // The offset is turned by B's rotation, so A lands 2.2 m ahead of B and 0.3 m to
                // the side whichever way B faces. The extra half turn about the vertical axis
                // makes A look back at B.
                a.Invoke(() => LocalActorMainAvatar.RespawnTo(at + facing * new Vector3(0.3f, 0f, 2.2f), facing * Quaternion.Euler(0f, 180f, 0f), false));
                // Waits for A's avatar to stand on both clients, as the screen positions are later
                // measured on B's copy.
                Until(group, () => Standing(a, avatarA) && Standing(b, avatarA), "A stops in front of B", SYNC_FRAMES);

                Until(group, () => a.Invoke(() => App.state.roomSession.voice.isConnected.value), "A is in the voice room");
                Set(a, s => s.roomSession.voice.isMuted.value = false);
                a.Invoke(() => App.ExecuteAction(new SetSpeechCaptionsEnabledAction(true)));
                // Requires exactly one caption object on each side, so the phrase polling below
                // starts once B already has A's.
                Until(group, () => a.Invoke(() => App.state.speechCaptionConfig.enabled.value && App.state.roomSession.sharedState.scene.speechCaptions.Count == 1)
                    && b.Invoke(() => App.state.roomSession.sharedState.scene.speechCaptions.Count == 1), "A's caption object reaches B");

                // Every finished phrase B sees of A's.
                var heard = new List<string>();
                int actorA = Actor(a);
                // The lowest word error rate comes first; with nothing heard it gives an empty
                // string.
                string Best() => heard.OrderBy(h => SpokenSpeech.WordErrorRate(SENTENCE, h)).FirstOrDefault() ?? string.Empty;
                Until(group, () =>
                {
                    // The state holds just one previous phrase per caption, so each poll adds a
                    // new one to the list before a later phrase replaces it. Empty and repeated
                    // phrases are skipped.
                    string phrase = b.Invoke(() => App.state.roomSession.sharedState.scene.speechCaptions.Values
                        .Where(c => c.speakerActorNumber.value == actorA).Select(c => c.previousPhrase.text.value ?? string.Empty).FirstOrDefault() ?? string.Empty);
                    if (phrase.Length > 0 && !heard.Contains(phrase))
                        heard.Add(phrase);
                    // Any phrase so far may pass, not just the newest: with ten words, about three
                    // may be wrong.
                    return heard.Any(h => SpokenSpeech.WordErrorRate(SENTENCE, h) <= 0.3);
                }, "B sees a phrase of A's with at most 30 % wrong words", () => "heard: " + string.Join(" | ", heard)
                    + "; A's captioning log: " + string.Join(" | ", log.records.Where(r => r.channel == TessarySys.Logging.LogChannel.Translation)
                    .Select(r => r.level + " " + r.message + " " + r.exception?.Message + " " + string.Join(",", r.data?.Select(d => d.Key + "=" + d.Value) ?? Array.Empty<string>()))), SYNC_FRAMES * 2);
                string best = Best();
                _output.WriteLine("B heard: " + string.Join(" | ", heard) + "; best \"" + best + "\", word error rate "
                    + SpokenSpeech.WordErrorRate(SENTENCE, best).ToString("P0", System.Globalization.CultureInfo.InvariantCulture));

                // B's caption panel of A shows the words, above A's nametag, inside B's picture.
                SpeechCaptionMediator Panel() => SceneObjectsOf<SpeechCaptionMediator>().Single(m => m._view != null);
                // Looks for the last phrase gathered, which need not be the best one. Single
                // throws unless exactly one caption mediator has a view.
                Until(group, () => b.Invoke(() => Panel()._view!.textShown && Panel()._view!.currentText.Contains(heard.Last(), StringComparison.Ordinal)), "B's panel shows the phrase");
                (Vector3 panelOnScreen, Vector3 nametagOnScreen, string shown) = b.Invoke(() => (Camera.main!.WorldToScreenPoint(Panel().transform.position),
                    Camera.main!.WorldToScreenPoint(AvatarView(avatarA)!.nametag.transform.position), Panel()._view!.currentText));
                _output.WriteLine("panel at " + panelOnScreen + ", A's nametag at " + nametagOnScreen + ", showing \"" + shown + "\"");
                // A positive z means the point is in front of the camera; without that check a
                // point behind it could still give x and y inside the picture.
                Assert.True(panelOnScreen.z > 0f && panelOnScreen.x > 0f && panelOnScreen.x < WIDTH && panelOnScreen.y > 0f && panelOnScreen.y < HEIGHT, "the caption is in B's view");
                // Screen y grows upwards, so the larger y is higher. The sideways limit is 960 / 8
                // = 120 pixels.
                Assert.True(panelOnScreen.y > nametagOnScreen.y && Math.Abs(panelOnScreen.x - nametagOnScreen.x) < WIDTH / 8f, "the caption is just above A's nametag");
                b.Invoke(() => window!.RequestScreenshot(display.ShotPath("caption")));
                // The screenshot is only requested above; frames must be stepped before the
                // picture can be loaded.
                group.StepFrames(2);
                _output.WriteLine("screenshot: " + display.ShotPath("caption"));
                Texture2D picture = display.Load("caption");
                // The caption's letters: pixels of its light yellow just above the panel's place (rows count up, as
                // screen y does). White would also count the nametag's letters and the lit pillars behind.
                int light = 0;
                // Scans at most 75 rows by 400 columns, clamped to the picture so GetPixel stays
                // in range. Red minus blue above 0.3 picks out yellow: (1, 1, 0.6) counts, while
                // white gives 0 and does not.
                for (int y = Math.Max(0, (int)panelOnScreen.y - 5); y < Math.Min(HEIGHT, (int)panelOnScreen.y + 70); y++)
                    for (int x = Math.Max(0, (int)panelOnScreen.x - 200); x < Math.Min(WIDTH, (int)panelOnScreen.x + 200); x++)
                        if (picture.GetPixel(x, y) is { r: > 0.8f, g: > 0.75f } pixel && pixel.r - pixel.b > 0.3f)
                            light++;
                _output.WriteLine("caption-coloured pixels about the panel: " + light);
                // 500 pixels is under 2 % of the full 30000-pixel box, as letters cover only a
                // small part of it.
                Assert.True(light > 500, "the caption's text is drawn where the panel is: " + light + " caption-coloured pixels");
            }
            finally
            {
                try
                {
                    // Deletion is best effort: an IOException, such as from a file still open,
                    // must not fail the test or hide an earlier failure.
                    Directory.Delete(folder, true);
                }
                catch (IOException)
                {
                }
            }
        }

        private static IEnumerable<T> SceneObjectsOf<T>() where T : Component => KilnEngine.Object.FindObjectsOfType<T>();
    }
}
