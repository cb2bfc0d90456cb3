/*
 * Checks that clients sharing one process keep their static state apart, and that the group's
 * waits report failure in a useful way. Code handed to Invoke runs as that client, so the same
 * static names (App, PlayerPrefs, Log, Time) reach different values depending on which client is
 * asked. The tests set values on one client, step the group, and read them back on both.
 */
using System.IO;
using System.Threading.Tasks;
using KilnEngine;
using Tessary.Testing;
using TessarySys.Client;
using TessarySys.Logging;
using Xunit;

namespace Tessary.IntegrationTests
{
    /// <summary>Two clients in one process, each on its own thread, stepped together: nothing one of them holds
    /// reaches the other.</summary>
    public class SideBySideClientsTests
    {
        /// <summary>
        /// Writes a recognisable version into whichever state it is executed on, so clientVersion
        /// shows which client's store ran it.
        /// </summary>
        private sealed class SetVersionAction : BaseAction
        {
            private readonly string _version;

            public SetVersionAction(string version) => _version = version;

            public override void Execute(AppState state) => state.clientVersion.value = _version;
        }

        [Fact]
        public void TwoClientsKeepTheirStatePreferencesLogThresholdsAndTimeApart()
        {
            using ClientGroup group = ClientGroup.Start(2);
            TestClient a = group[0], b = group[1];

            a.Invoke(() =>
            {
                // Executed directly, so it takes effect within this Invoke; the scheduled action
                // further down needs a frame to be applied.
                App.ExecuteAction(new SetVersionAction("a-1"));
                PlayerPrefs.SetString("who", "A");
                Log.logLevel = LogLevel.Error;
                Time.timeScale = 0.5f;
            });
            b.Invoke(() =>
            {
                // The same key as on A with another value, so a shared store would show up in one
                // of the two reads. B's time scale is left alone on purpose, to be read as 1
                // later.
                PlayerPrefs.SetString("who", "B");
                Log.logLevel = LogLevel.Trace;
            });
            // An action handed in from a task that client A started reaches A's store, not B's.
            a.Invoke(() => Task.Run(() => App.ScheduleAction(new SetVersionAction("a-2"))).Wait());

            // The task has finished by now, since the Invoke waited for it, but its action is only
            // queued; stepping applies it, within ten frames.
            group.StepUntil(() => a.Invoke(() => App.state.clientVersion.value) == "a-2", 10, "client A applies the action its task scheduled");
            // Further frames, so that something leaking into B late would still be seen.
            group.StepFrames(20);

            Assert.Equal("a-2", a.Invoke(() => App.state.clientVersion.value));
            // B's own version is not set by this test, so it is only checked for not being one of
            // A's two.
            Assert.NotEqual("a-2", b.Invoke(() => App.state.clientVersion.value));
            Assert.NotEqual("a-1", b.Invoke(() => App.state.clientVersion.value));
            Assert.Equal("A", a.Invoke(() => PlayerPrefs.GetString("who")));
            Assert.Equal("B", b.Invoke(() => PlayerPrefs.GetString("who")));
            Assert.Equal(LogLevel.Error, a.Invoke(() => Log.logLevel));
            Assert.Equal(LogLevel.Trace, b.Invoke(() => Log.logLevel));
            Assert.Equal(0.5f, a.Invoke(() => Time.timeScale));
            Assert.Equal(1f, b.Invoke(() => Time.timeScale));
            // A runs at half speed, so when B's clock shows 0.4 s A's must show 0.2 s. This holds
            // because the scale was set before any frame was stepped.
            Assert.Equal(2f * a.Invoke(() => Time.time), b.Invoke(() => Time.time), 3);
            // Frames are counted alike on both: the time scale slows A's clock, not its frame
            // count.
            Assert.Equal(group.frame, a.Invoke(() => Time.frameCount));
            Assert.Equal(group.frame, b.Invoke(() => Time.frameCount));
            Assert.Equal(a.dataDirectory, a.Invoke(() => Application.persistentDataPath));
            Assert.Equal(b.dataDirectory, b.Invoke(() => Application.persistentDataPath));
            Assert.NotSame(a.Invoke(() => App.state), b.Invoke(() => App.state));
        }

        [Fact]
        public void AConditionThatNeverHoldsFailsWithItsDescriptionAndWhatWasSeenLast()
        {
            using ClientGroup group = ClientGroup.Start(1, new TestClientOptions { buildDefaultScene = false });
            // The condition is false every time, so the wait uses up its three frames and throws;
            // the frame count afterwards shows that it stepped no more and no fewer.
            var e = Assert.Throws<ClientConditionException>(() => group.StepUntil(() => false, 3, "the sky falls"));
            Assert.Contains("the sky falls", e.Message);
            Assert.Equal(3, group.frame);
            // What the caller reports is read when the wait gives up, after its last frame.
            e = Assert.Throws<ClientConditionException>(() => group.StepUntil(() => false, 2, "the sky falls", () => "frame " + group[0].Invoke(() => Time.frameCount)));
            // The frame count runs on from the first wait: 3 + 2 = 5. An earlier reading would
            // give a smaller number in the message.
            Assert.Equal("Not true after 2 frames: the sky falls. Seen: frame 5", e.Message);
        }

        [Fact]
        public void EachClientWritesItsPreferencesIntoItsOwnFolder()
        {
            using ClientGroup group = ClientGroup.Start(2, new TestClientOptions { buildDefaultScene = false });
            group[0].Invoke(() => PlayerPrefs.SetInt("n", 1));
            group[1].Invoke(() => PlayerPrefs.SetInt("n", 2));
            // The files are looked for only after two frames, since setting a preference is not
            // itself taken as proof of a write.
            group.StepFrames(2);
            foreach (TestClient client in group.clients)
                Assert.NotEmpty(Directory.GetFiles(client.dataDirectory, "*", SearchOption.AllDirectories));
        }
    }
}
