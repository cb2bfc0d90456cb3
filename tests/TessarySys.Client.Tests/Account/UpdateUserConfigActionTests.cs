/*
 * Checks how the treatments sent by the server turn into the client's own configuration. Most
 * tests build a server record, run UpdateUserConfigAction through App.ExecuteAction and read the
 * typed values back from App.state; the size and loader tests call the action's static platform
 * helpers directly and leave the state alone. The state is reached statically, so a
 * ClientTestWorld is held for the length of a test. The expected values fix the fallbacks: a
 * missing, unknown or out-of-range input gives a default, a limit or the value held before,
 * depending on the field.
 */
using System.Linq;
using TessarySys.Client.Tests.Application;
using Xunit;
using LogLevel = TessarySys.Logging.LogLevel;

namespace TessarySys.Client.Tests.Account
{
    /// <summary>The parsing rules of the server configuration, each with its fallback.</summary>
    public sealed class UpdateUserConfigActionTests : System.IDisposable
    {
        /// <summary>
        /// xUnit makes a new instance of the class for each test case, so each row starts from its
        /// own world and a value left by one row can't pass for the fallback of the next.
        /// </summary>
        private readonly ClientTestWorld _world = new ClientTestWorld(Platform.AndroidMobile);

        public void Dispose() => _world.Dispose();

        /// <summary>
        /// Runs the real action, then returns the treatments node out of the state, so the tests
        /// see what the rest of the client would read and not the server record.
        /// </summary>
        private static UserConfig.Treatments Apply(TessaryAPI.UserConfig.Treatments treatments)
        {
            App.ExecuteAction(new UpdateUserConfigAction(new TessaryAPI.UserConfig { treatments = treatments }));
            return App.state.userProfile.config.treatments;
        }

        /// <summary>
        /// The limit is exclusive: 0.5 falls back to 5 while 0.51 is kept. Zero, which a missing
        /// field also gives, and negative values take the same fallback.
        /// </summary>
        [Theory]
        [InlineData(0.5f, 5f)]
        [InlineData(0.51f, 0.51f)]
        [InlineData(0f, 5f)]
        [InlineData(-3f, 5f)]
        public void Time_sync_thresholds_above_half_a_second_are_kept(float server, float expected)
        {
            // One number fills the audio and the video field, so a single row holds both to the
            // same rule.
            App.ExecuteAction(new UpdateUserConfigAction(new TessaryAPI.UserConfig
            {
                treatments = new TessaryAPI.UserConfig.Treatments { minAudioTimeSyncThreshold = server, minVideoTimeSyncThreshold = server },
            }));

            Assert.Equal(expected, App.state.userProfile.config.treatments.minAudioTimeSyncThreshold.value);
            Assert.Equal(expected, App.state.userProfile.config.treatments.minVideoTimeSyncThreshold.value);
        }

        /// <summary>
        /// Zero in the platform's field means not set, so the generic field is read: 300 is then
        /// raised to 512. A set 16384 is lowered to 8192 and 1024 passes unchanged. Zero in both
        /// stays 0 and is not raised to 512.
        /// </summary>
        [Theory]
        [InlineData(Platform.AndroidMobile, 0, 300, 512)]
        [InlineData(Platform.AndroidMobile, 16384, 300, 8192)]
        [InlineData(Platform.AndroidMobile, 0, 0, 0)]
        [InlineData(Platform.AndroidMobile, 1024, 300, 1024)]
        [InlineData(Platform.Standalone, 0, 2048, 2048)]
        public void Texture_sizes_read_the_platforms_field_then_the_generic_one_and_are_held_to_the_range(Platform platform, int perPlatform, int generic, int expected)
        {
            // The mobile and desktop fields get the same number, so one column serves whichever
            // platform the row names.
            var t = new TessaryAPI.UserConfig.Treatments { maxTextureSizeAndroidMobile = perPlatform, maxTextureSizeDesktop = perPlatform, maxTextureSize = generic };

            Assert.Equal(expected, UpdateUserConfigAction.GetMaxTextureSizeTreatmentForCurrentPlatform(t, platform));
        }

        [Fact]
        public void A_headset_reads_the_quest_2_fields_unless_it_is_a_quest_1()
        {
            // The two fields differ so that the result shows which one was read; the expected
            // number follows the device model seen while the test runs.
            var t = new TessaryAPI.UserConfig.Treatments { maxImageSizeQuest1 = 1000, maxImageSizeQuest2 = 2000 };

            Assert.Equal(DeviceInfo.model == TessaryDeviceModel.OculusQuest1 ? 1000 : 2000,
                UpdateUserConfigAction.GetMaxImageSizeTreatmentForCurrentPlatform(t, Platform.Oculus));
        }

        /// <summary>
        /// A mobile value of 0 is raised to 1, since a limit of no loaders per frame would add
        /// none. Six and three pass unchanged on the mobile platforms.
        /// </summary>
        [Theory]
        [InlineData(Platform.Standalone, 6, 1)]
        [InlineData(Platform.AndroidMobile, 0, 1)]
        [InlineData(Platform.AndroidMobile, 6, 6)]
        [InlineData(Platform.iOSMobile, 3, 3)]
        public void Loaders_per_frame_are_at_least_one_and_the_desktop_takes_one(Platform platform, int mobile, int expected)
        {
            // The Standalone row sets 6 in these three fields and still expects 1, so none of them
            // reaches the desktop.
            var t = new TessaryAPI.UserConfig.Treatments { maxLoadersToAddPerFrameMobile = mobile, maxLoadersToAddPerFrameWebGL = mobile, maxLoadersToAddPerFrameOculus = mobile };

            Assert.Equal(expected, UpdateUserConfigAction.GetMaxLoadersToAddPerFrameTreatmentForCurrentPlatform(t, platform));
        }

        [Fact]
        public void Switches_words_enumerations_and_lists_follow_their_rules()
        {
            // Each input takes a different branch of the parsing: a switch, a text, an
            // enumeration, a known or unknown name, or a list.
            UserConfig.Treatments n = Apply(new TessaryAPI.UserConfig.Treatments
            {
                debugMenu = "enabled",
                fullSettingsMenu = "Enabled",
                audioPlayerEnabled = "control",
                nftAddressOverride = "control",
                progressiveModelLoading = "lowresthenfull",
                progressiveModelLoadingEnvironment = "NoSuchMode",
                remoteKilnLogLevel = "Warning",
                voiceLocationGroupingMethod = "GroupEveryoneSeparately",
                useHardcodedRespawnLogic = "a|b||c",
            });

            // Switches compare the exact word: "enabled" is on, while "Enabled" and "control" are
            // off.
            Assert.True(n.debugMenu.value);
            Assert.False(n.fullSettingsMenu.value);
            Assert.False(n.audioPlayerEnabled.value);
            // For a text treatment "control" means no override, so it must become empty; kept as
            // it is, it would be taken for a wallet address.
            Assert.Equal(string.Empty, n.nftAddressOverride.value);
            // This enumeration ignores case, so the all-lowercase word is understood; a name it
            // doesn't know falls back to Full.
            Assert.Equal(ModelResolutionMode.LowResThenFull, n.progressiveModelLoading.value);
            Assert.Equal(ModelResolutionMode.Full, n.progressiveModelLoadingEnvironment.value);
            Assert.Equal(LogLevel.Warning, n.remoteKilnLogLevel.value);
            // The server's field is voiceLocationGroupingMethod, but the value lands in
            // voiceGroupingMethod.
            Assert.Equal(VoiceGroupingMethod.GroupEveryoneSeparately, n.voiceGroupingMethod.value);
            // The list is split at each bar and empty parts are kept, so "a|b||c" gives four
            // entries, the third of them empty.
            Assert.Equal(new[] { "a", "b", string.Empty, "c" }, n.hardcodedRespawnLogicRoomIDs.ToArray());
            // A missing list is one empty text, and the integrations are fixed whatever the server sends.
            Assert.Equal(new[] { string.Empty }, n.readyPlayerMeDefaultBodies.ToArray());
            Assert.Equal(new[] { IntegrationType.Stuff, IntegrationType.Templates, IntegrationType.GoogleDrive, IntegrationType.Microsoft,
                IntegrationType.Ethereum, IntegrationType.Sketchfab }, n.availableIntegrations.ToArray());
        }

        [Fact]
        public void An_exact_case_enumeration_that_does_not_parse_keeps_the_previous_value()
        {
            // Sends both fields in one record, so a call replaces the whole set of treatments and
            // not just one value.
            void Update(string order, string level) => App.ExecuteAction(new UpdateUserConfigAction(new TessaryAPI.UserConfig
            {
                treatments = new TessaryAPI.UserConfig.Treatments { spaceContentLoadOrder = order, remoteKilnLogLevel = level },
            }));

            // The good values must come first: only then can keeping the previous value be told
            // apart from falling back to a default.
            Update("SpaceAndRelaynetFirst", "Error");
            // Neither text parses: the first differs only in case, and the second is a number,
            // which a plain Enum.Parse would have accepted.
            Update("spaceandrelaynetfirst", "3");

            UserConfig.Treatments n = App.state.userProfile.config.treatments;
            Assert.Equal(SpaceContentLoadOrder.SpaceAndRelaynetFirst, n.spaceContentLoadOrder.value);
            Assert.Equal(LogLevel.Error, n.remoteKilnLogLevel.value);
            // The level is also copied to the debug state, and that copy must keep Error as well.
            Assert.Equal(LogLevel.Error, App.state.debug.remoteLogLevel.value);
        }
    }
}
