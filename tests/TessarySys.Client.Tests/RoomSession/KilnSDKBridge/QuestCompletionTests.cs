/*
 * Starts and completes a quest in a world built for a given platform, then checks the two
 * analytics events and the delayed toast. The static analytics client and toast presenter are
 * replaced with recorders before the quest system is initialized. World steps then carry the quest
 * through start, completion and the delay.
 */
using System.Collections.Generic;
using System.Linq;
using TessarySys.Client.RoomSession.KilnSDKBridge;
using TessarySys.Client.Tests.Analytics;
using TessarySys.Client.Tests.Application;
using TessarySys.KilnSDK;
using Xunit;

namespace TessarySys.Client.Tests.RoomSession.KilnSDKBridge
{
    /// <summary>What a quest's start and completion tell: the analytics events, and the completion toast after its
    /// delay on the platforms that show it, unless the quest hides it.</summary>
    public sealed class QuestCompletionTests
    {
        /// <summary>
        /// Flattens each toast to one line of category, duration and texts, so a single comparison
        /// covers them all.
        /// </summary>
        private sealed class Recorder : IToastPresenter
        {
            public readonly List<string> lines = new List<string>();

            public void Show(ToastCategory category, float duration, string[] shown) => lines.Add(category + " " + duration + " " + string.Join("|", shown));
        }

        /// <summary>
        /// Tracking is expected in all four cases; only the toast depends on the platform and the
        /// hide flag.
        /// </summary>
        [Theory]
        [InlineData(Platform.Standalone, false, true)]
        [InlineData(Platform.Oculus, false, true)]
        [InlineData(Platform.Standalone, true, false)]
        [InlineData(Platform.AndroidMobile, false, false)]
        public void A_completed_quest_is_tracked_and_toasted_where_the_platform_shows_it(Platform platform, bool hideToast, bool toasted)
        {
            using var world = new SessionWorld(platform);
            var analytics = new RecordingAnalyticsClient();
            StatsbeamWrapper.client = analytics;
            var toasts = new Recorder();
            Toast.presenter = toasts;
            try
            {
                SessionWorld.Execute(new InitializeQuestSystemAction(null));
                IQuest quest = new KilnSDKQuestService().CreateQuest("Beacon", "", false, false, true, true)!;
                quest.hideToastMessageOnComplete = hideToast;
                quest.Start();
                world.Step();
                quest.Complete();
                world.Step();
                // Filtered by prefix, so other events tracked by the world do not matter.
                Assert.Equal(new[] { "Quest Started", "Quest Completed" }, analytics.events.Select(e => e.name).Where(n => n.StartsWith("Quest ")));
                // One step after completion is still within the delay, so no toast may have
                // appeared yet.
                Assert.Empty(toasts.lines);
                // Turns the delay into frames. The cast rounds down, so two extra frames make sure
                // the delay has passed, also where no toast is expected.
                world.Step((int)(Quest.COMPLETED_NOTICE_DELAY / ClientTestWorld.FRAME) + 2);
                Assert.Equal(toasted ? new[] { "InRoomOnly 4 Quest completed: Beacon" } : new string[0], toasts.lines);
            }
            finally
            {
                // The presenter is static, so it is cleared even when an assertion fails.
                Toast.presenter = null;
            }
        }
    }
}
