/*
 * Drives the user settings tree with JSON, either as a whole document or as a value for one
 * slash-separated path, and reads the result back through Settings. Input that does not fit is
 * expected to leave the tree unchanged and log one warning, whereas a path with no segments makes
 * the action throw. Each LogCapture is opened just before the action it watches, so the warning
 * counts belong to that action alone.
 */
using Tessary.Tests.Shared;
using TessarySys.Client.Tests.Application;
using TessarySys.Logging;
using TessarySys.Platform.Json;
using Xunit;

namespace TessarySys.Client.Tests.Account
{
    /// <summary>Loading, resetting and patching the settings tree.</summary>
    public sealed class UserSettingsActionsTests : System.IDisposable
    {
        private readonly ClientTestWorld _world = new ClientTestWorld();

        public void Dispose() => _world.Dispose();

        private static UserSettings Settings => App.state.userProfile.settings;

        /// <summary>
        /// A leading "settings" is optional and empty segments are skipped, so
        /// "//web//developer/..." reaches the same node as "web/developer/...". Names are
        /// case-sensitive: "Web" finds nothing.
        /// </summary>
        [Theory]
        [InlineData("settings/web/developer/showPerfStatisticsPanel", true)]
        [InlineData("web/developer/showPerfStatisticsPanel", true)]
        [InlineData("//web//developer/showPerfStatisticsPanel/", true)]
        [InlineData("Web/developer/showPerfStatisticsPanel", false)]
        [InlineData("web/developer/noSuchSwitch", false)]
        public void A_path_reaches_its_node_by_exact_names(string path, bool reached)
        {
            using var log = new LogCapture();
            App.ExecuteAction(new SetUserSettingsWithPathAction(path, JSONNode.Parse("true")));

            Assert.Equal(reached, Settings.web.developer.showPerfStatisticsPanel.value);
            Assert.Equal(reached ? 0 : 1, log.records.FindAll(r => r.level == LogLevel.Warning).Count);
        }

        [Fact]
        public void A_branch_takes_an_object_whose_missing_members_reset_and_a_value_that_does_not_fit_changes_nothing()
        {
            App.ExecuteAction(new SetUserSettingsWithPathAction("mobile/audio/masterVolume", JSONNode.Parse("0.5")));
            Assert.Equal(0.5f, Settings.mobile.audio.masterVolume.value);

            // Setting a branch replaces it whole: voiceVolume is not in the object, so it drops to
            // 0 and does not keep its earlier value.
            App.ExecuteAction(new SetUserSettingsWithPathAction("hmd/audio", JSONNode.Parse("{\"musicVolume\":0.25}")));
            Assert.Equal(0.25f, Settings.hmd.audio.musicVolume.value);
            Assert.Equal(0f, Settings.hmd.audio.voiceVolume.value);

            using var log = new LogCapture();
            // An array cannot fill a branch. The 0.5 set at the start must survive, which shows
            // that the branch was not reset before the mismatch was noticed.
            App.ExecuteAction(new SetUserSettingsWithPathAction("mobile/audio", JSONNode.Parse("[1, 2]")));
            Assert.Equal(0.5f, Settings.mobile.audio.masterVolume.value);
            Assert.Single(log.records, r => r.level == LogLevel.Warning);
        }

        [Fact]
        public void A_path_without_segments_fails_the_action()
        {
            // Once empty segments are skipped, "//" leaves nothing to look up. That is an error
            // for the caller, unlike an unknown name, which only warns.
            Assert.Throws<App.ActionExecutionException>(() => App.ExecuteAction(new SetUserSettingsWithPathAction("//", JSONNode.Parse("true"))));
        }

        [Fact]
        public void A_loaded_document_resets_what_it_lacks_and_one_that_is_no_object_changes_nothing()
        {
            App.ExecuteAction(new LoadUserSettingsFromJSONAction(JSONNode.Parse(
                "{\"web\":{\"audio\":{\"masterVolume\":0.2,\"musicVolume\":0.3},\"developer\":{\"showPerfStatisticsPanel\":true}}}")));

            Assert.Equal(0.2f, Settings.web.audio.masterVolume.value);
            // A volume missing inside "audio" becomes 0; a platform without "audio" gets the reset volumes.
            Assert.Equal(0f, Settings.web.audio.voiceVolume.value);
            // The document has no "mobile" part, yet that platform is still reset, so loading is
            // not a merge into the current settings.
            Assert.Equal(AudioSettingsState.DEFAULT_MASTER_VOLUME, Settings.mobile.audio.masterVolume.value);
            Assert.Equal(1f, Settings.mobile.audio.voiceVolume.value);

            using var log = new LogCapture();
            // The rejected array must not trigger that reset either: 0.2 and the developer switch
            // from the first load are still there afterwards.
            App.ExecuteAction(new LoadUserSettingsFromJSONAction(JSONNode.Parse("[\"not\", \"settings\"]")));
            Assert.Equal(0.2f, Settings.web.audio.masterVolume.value);
            Assert.True(Settings.web.developer.showPerfStatisticsPanel.value);
            Assert.Single(log.records, r => r.level == LogLevel.Warning);

            App.ExecuteAction(new ResetUserSettingsAction());
            Assert.Equal(AudioSettingsState.DEFAULT_MASTER_VOLUME, Settings.web.audio.masterVolume.value);
            Assert.False(Settings.web.developer.showPerfStatisticsPanel.value);
        }
    }
}
