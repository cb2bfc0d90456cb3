/*
 * Delivers web UI messages to a BridgeTestHost and checks what they do to App.state, the log, the
 * saved preferences, the toasts and the analytics client. Two tables drive the bulk of the
 * commands: StateCommands pairs messages with the node they set, and Faults lists arguments that
 * must be refused without any change to the state. The remaining tests cover commands with rules
 * of their own, some by asking ReactBridgeCommands.CommandForHandler whether a message builds a
 * command at all. Several of the targets are static, so tests that change them put them back or
 * start from a known value.
 */
using System.Collections.Generic;
using KilnEngine;
using Tessary.Tests.Shared;
using TessarySys.Client.Tests.Analytics;
using TessarySys.Client.Tests.Application;
using TessarySys.Logging;
using LogLevel = TessarySys.Logging.LogLevel;
using TessarySys.ObservableState;
using Xunit;

namespace TessarySys.Client.Tests.ReactBridge
{
    /// <summary>The window, graphics and input facts, the app, log and analytics relays and the guest's confirmation
    /// the web UI sends: each reaches the state or the service it names, and a message whose arguments are missing
    /// or of the wrong kind is refused with one warning naming the command and the field.</summary>
    [Collection("Store")]
    public sealed class ReactBridgeAppAndWindowCommandsTests : System.IDisposable
    {
        /// <summary>
        /// xUnit builds a new instance of the class for each test, so each starts with a fresh host
        /// and Dispose ends it.
        /// </summary>
        private readonly BridgeTestHost _host = new BridgeTestHost();

        public void Dispose() => _host.Dispose();

        /// <summary>
        /// Finds a node by its slash-separated path and returns its JSON text, so a string reads
        /// with its quotes, as "beta" does in the table. A path that leads nowhere fails with the
        /// path as the message.
        /// </summary>
        private static string Read(string path)
        {
            Assert.True(App.state.TryFindChildByPath(path, out IStateObject? node), path);
            return node!.ToJSON((System.Func<IStateObject, bool>?)null, false).ToString();
        }

        /// <summary>Each command with two messages in turn, and the node it sets as it reads after each.</summary>
        public static TheoryData<string, string, string, string, string, string> StateCommands() => new TheoryData<string, string, string, string, string, string>
        {
            { "set_window_focused", "{\"value\":false}", "false", "{\"value\":true}", "true", "windowHasFocus" },
            { "set_mouse_in_kiln", "{\"inside\":false}", "false", "{\"inside\":\"TRUE\"}", "true", "isMouseInKiln" },
            { "set_react_input_focused", "{\"focused\":true}", "true", "{\"focused\":false}", "false", "isReactInputFocused" },
            { "set_graphics_quality", "{\"qualityLevel\":1}", "1", "{\"qualityLevel\":0}", "0", "graphicsQuality" },
            { "set_framerate_settings", "{\"targetFrameRate\":30,\"vSyncCount\":1}", "30", "{\"targetFrameRate\":-1,\"vSyncCount\":0}", "-1", "targetFrameRate" },
            { "set_frametime_sampling", "{\"sampleFrameTime\":true}", "true", "{\"sampleFrameTime\":false}", "false", "perfStatistics/isFrameTimeSamplingEnabled" },
            { "set_camera_pixel_ratio", "{\"pixelRatio\":0.75}", "0.75", "{\"pixelRatio\":0}", "0", "cameraPixelRatio" },
            { "set_anti_aliasing", "{\"antiAliasing\":4}", "4", "{\"antiAliasing\":0}", "0", "antiAliasing" },
            { "set_window_visible", "{\"visible\":false}", "false", "{\"visible\":true}", "true", "windowIsVisible" },
            { "set_dock_view_top_position", "{\"position\":120.5}", "120.5", "{\"position\":0}", "0", "roomSession/mobileTopPosition" },
            { "set_mobile_joystick_visible", "{\"enabled\":true}", "true", "{\"enabled\":false}", "false", "roomSession/mobileJoystickVisible" },
            { "set_mobile_haptic_feedback_enabled", "{\"enabled\":false}", "false", "{\"enabled\":true}", "true", "mobileHapticFeedbackEnabled" },
            { "set_settings_menu_visible", "{\"visible\":true}", "true", "{\"visible\":false}", "false", "roomSession/settingsMenuVisible" },
            { "set_core_gui_open_state", "{\"mask\":3,\"open\":true}", "3", "{\"mask\":1,\"open\":false}", "2", "roomSession/coreGUIOpenStates" },
            { "set_client_version_channel", "{\"clientVersionChannel\":\"beta\"}", "\"beta\"", "{\"clientVersionChannel\":\"store\"}", "\"store\"", "clientVersionChannel" },
            { "set_is_authless_info_confirmed", "{\"isConfirmed\":true}", "true", "{}", "false", "roomSession/isAuthlessInfoConfirmed" },
            { "set_wallet_balance", "{\"balance\":18446744073709551615}", "18446744073709551615", "{\"balance\":5}", "5", "wallet/balance" },
        };

        /// <summary>
        /// Two messages with different results are sent in turn, so a command that did nothing
        /// could not pass by matching the node's starting value. For the open states, mask 3 with
        /// open gives 3, and mask 1 with open false then clears that one bit and leaves 2.
        /// </summary>
        [Theory]
        [MemberData(nameof(StateCommands))]
        public void EachCommandSetsItsNode(string name, string first, string afterFirst, string second, string afterSecond, string path)
        {
            // Opened before the first delivery, so that a warning from either message is caught.
            using var log = new LogCapture();
            _host.Deliver(_host.Message(name, first));
            Assert.Equal(afterFirst, Read(path));
            _host.Deliver(_host.Message(name, second));
            Assert.Equal(afterSecond, Read(path));
            // A smaller number is a graver level here (Warning is 2, Trace is 5), so the
            // comparison takes in warnings and worse; None is excluded by name.
            Assert.DoesNotContain(log.records, r => r.level <= LogLevel.Warning && r.level != LogLevel.None);
        }

        /// <summary>A message with a missing or wrong-kind argument, and the field the warning names.</summary>
        public static TheoryData<string, string, string> Faults() => new TheoryData<string, string, string>
        {
            { "set_window_focused", "{\"value\":3}", "value" },
            { "set_framerate_settings", "{\"targetFrameRate\":\"fast\"}", "targetFrameRate" },
            { "set_framerate_settings", "{\"targetFrameRate\":30,\"vSyncCount\":0.5}", "vSyncCount" },
            { "set_camera_pixel_ratio", "\"wide\"", "data" },
            { "set_core_gui_open_state", "{\"mask\":1e20,\"open\":true}", "mask" },
            { "set_dock_view_top_position", "{\"position\":[1]}", "position" },
            { "set_is_authless_info_confirmed", "{\"isConfirmed\":[true]}", "isConfirmed" },
            { "set_client_version_channel", "{\"clientVersionChannel\":{}}", "clientVersionChannel" },
            { "log", "{\"logLevel\":2.5,\"message\":\"m\"}", "logLevel" },
            { "toast", "{}", "message" },
            { "set_local_log_level", "{}", "level" },
            { "set_browser_user_agent", "{\"userAgent\":7}", "userAgent" },
            { "statsbeam_track", "{\"eventName\":\"e\",\"properties\":[1]}", "properties" },
            { "statsbeam_register", "{\"value\":1}", "key" },
            { "statsbeam_people_set", "[1,2]", "data" },
            { "set_wallet_balance", "{\"balance\":-1}", "balance" },
            { "set_wallet_balance", "{\"balance\":18446744073709551616}", "balance" },
            { "set_wallet_balance", "{\"balance\":1.5}", "balance" },
            { "set_wallet_balance", "{}", "balance" },
        };

        /// <summary>
        /// The field is "data" when the message's data as a whole has the wrong kind, such as a
        /// text or an array. For the balance, 18446744073709551616 is one more than a ulong holds,
        /// and a missing value is refused too, unlike a missing isConfirmed, which the other table
        /// reads as false.
        /// </summary>
        [Theory]
        [MemberData(nameof(Faults))]
        public void AMessageWithABadArgumentIsRefusedWithOneWarningNamingTheField(string name, string data, string field)
        {
            // The whole state as text, compared again at the end. This also catches a command
            // applied in part, such as a good targetFrameRate of 30 stored although the vSyncCount
            // beside it is 0.5.
            string before = App.state.ToJSON((System.Func<IStateObject, bool>?)null, false).ToString();
            using var log = new LogCapture();
            _host.Deliver(_host.Message(name, data));
            // Steps the host on before checking, so that effects arriving later than the delivery
            // are seen as well.
            _host.Step(2);
            // Errors are let through the filter on purpose: an error beside the warning breaks the
            // single match, and an error in its place fails the level check below.
            Captured warning = Assert.Single(log.records, r => r.level is LogLevel.Warning or LogLevel.Error);
            Assert.Equal(LogLevel.Warning, warning.level);
            Assert.Contains(name, warning.message);
            // The field must appear in quotes, so a message that merely uses the same word does
            // not count.
            Assert.Contains("\"" + field + "\"", warning.message);
            Assert.Equal(before, App.state.ToJSON((System.Func<IStateObject, bool>?)null, false).ToString());
        }

        /// <summary>A flag given as text: "true" or "false" in any case is that value, any other text is true
        /// unless it is empty.</summary>
        [Theory]
        [InlineData("\"\"", false, true)]
        [InlineData("\"abc\"", true, false)]
        [InlineData("\"FALSE\"", false, true)]
        [InlineData("\"True\"", true, false)]
        [InlineData("\"0\"", true, false)]
        public void AFlagGivenAsTextIsTrueUnlessItIsEmptyOrFalse(string text, bool expected, bool before)
        {
            // Starts from the opposite of the expected value, so the message has to change the
            // flag to pass. The text "0" gives true, because it is neither empty nor "false".
            App.ExecuteAction(new SetSettingsMenuVisibilityAction(before));
            using var log = new LogCapture();
            _host.Deliver(_host.Message("set_settings_menu_visible", "{\"visible\":" + text + "}"));
            Assert.Equal(expected, App.state.roomSession.settingsMenuVisible.value);
            // Odd text is accepted as a flag without a warning, unlike the number 3 for a flag in
            // the table of faults.
            Assert.DoesNotContain(log.records, r => r.level is LogLevel.Warning or LogLevel.Error);
        }

        [Fact]
        public void PixelRatioGizmosPointerAndTheFirstInputFollowTheirOwnRules()
        {
            // Enabling turns the automatic ratio on and stores both bounds from the message.
            _host.Deliver(_host.Message("enable_auto_camera_pixel_ratio", "{\"minPixelRatio\":0.3,\"maxPixelRatio\":1.5}"));
            Assert.True(App.state.useAutoCameraPixelRatio.value);
            Assert.Equal((0.3f, 1.5f), (App.state.minAutoCameraPixelRatio.value, App.state.maxAutoCameraPixelRatio.value));
            _host.Deliver(_host.Message("disable_auto_camera_pixel_ratio"));
            Assert.False(App.state.useAutoCameraPixelRatio.value);
            // Disabling also puts the bounds back to 0.5 and 2, so the 0.3 and 1.5 sent before do
            // not outlive it.
            Assert.Equal((0.5f, 2f), (App.state.minAutoCameraPixelRatio.value, App.state.maxAutoCameraPixelRatio.value));

            // The toggle carries no value and flips whatever is there, so the starting value is
            // read first; the second toggle must bring it back.
            bool gizmos = App.state.roomSession.userTools.useTransformGizmos.value;
            _host.Deliver(_host.Message("toggle_transform_gizmos"));
            Assert.Equal(!gizmos, App.state.roomSession.userTools.useTransformGizmos.value);
            _host.Deliver(_host.Message("toggle_transform_gizmos"));
            Assert.Equal(gizmos, App.state.roomSession.userTools.useTransformGizmos.value);

            // This flag is kept on the static InputManager and is read there. Ending with false
            // shows that the message can clear it as well as set it.
            _host.Deliver(_host.Message("set_mouse_in_window", "{\"inside\":true}"));
            Assert.True(InputManager.isMouseInsideWebGLWindow);
            _host.Deliver(_host.Message("set_mouse_in_window", "{\"inside\":false}"));
            Assert.False(InputManager.isMouseInsideWebGLWindow);

            // Asks for the command without delivering the message: while the flag is unset there
            // is one to run.
            Assert.NotNull(ReactBridgeCommands.CommandForHandler(ReactBridgeMessageHandler.Deserialize(_host.Message("set_mouse_or_keyboard_used"))));
            _host.Deliver(_host.Message("set_mouse_or_keyboard_used"));
            Assert.True(App.state.hasUsedMouseOrKeyboard.value);
            // Once used, the message builds nothing.
            Assert.Null(ReactBridgeCommands.CommandForHandler(ReactBridgeMessageHandler.Deserialize(_host.Message("set_mouse_or_keyboard_used"))));
        }

        /// <summary>
        /// The four commands share one payload, and a null command is the whole check: no message
        /// is delivered and no setting is read.
        /// </summary>
        [Theory]
        [InlineData("set_env_compress_texture")]
        [InlineData("set_obj_compress_texture")]
        [InlineData("save_room")]
        [InlineData("toggle_autosave")]
        public void RoomSettingsNeedTheRightToChangeThem(string name)
        {
            // Outside a space nobody may change them: the message builds nothing.
            Assert.Null(ReactBridgeCommands.CommandForHandler(ReactBridgeMessageHandler.Deserialize(_host.Message(name, "{\"isCompressed\":true}"))));
        }

        [Fact]
        public void TheCompressionSwitchStoresTheOppositeAndAutosaveFlips()
        {
            // Runs the three actions directly in one call, without a bridge message, and reads
            // each one's own setting back. The differing values, true and false for the two
            // compression settings, would show a swap between them.
            App.ExecuteAction(new SetDisableTextureCompressionForEnvironment(true), new SetDisableTextureCompressionForObjects(false), new SetEnableAutosaveAction(true));
            RoomSessionSettingsState settings = App.state.roomSession.sharedState.settings;
            Assert.Equal((true, false, true), (settings.disableTextureCompressionForEnvironment.value, settings.disableTextureCompressionForObjects.value, settings.enableAutosave.value));
        }

        [Fact]
        public void TheWebUIsLogLinesKeepTheirLevelStackAndData()
        {
            // The message's logLevel 2 arrives as Warning, on the ReactBridge channel.
            using var log = new LogCapture();
            _host.Deliver(_host.Message("log", "{\"logLevel\":2,\"message\":\"from the page\",\"stackTrace\":\"at x\",\"data\":{\"k\":1,\"StackTrace\":\"own\"}}"));
            Captured line = Assert.Single(log.records, r => r.message == "from the page");
            Assert.Equal((LogLevel.Warning, LogChannel.ReactBridge), (line.level, line.channel));
            // A member of "data" keeps its JSON form, and replaces the stack of the same name.
            Assert.Equal("\"own\"", line.data!["StackTrace"]!.ToString());
            // The number stays the JSON text 1, while the string above keeps its quotes.
            Assert.Equal("1", line.data["k"]!.ToString());

            // With neither a stack nor data in the message, the record's data is null rather than
            // an empty set.
            _host.Deliver(_host.Message("log", "{\"logLevel\":3,\"message\":\"plain\"}"));
            Assert.Null(Assert.Single(log.records, r => r.message == "plain").data);
            // Levels on both sides of the accepted range: 6 lies beyond Trace, which is 5, and 0
            // and -1 lie below. Such lines are dropped and leave no record.
            foreach (int level in new[] { 0, 6, -1 })
                _host.Deliver(_host.Message("log", "{\"logLevel\":" + level + ",\"message\":\"never\"}"));
            Assert.DoesNotContain(log.records, r => r.message == "never");
        }

        [Fact]
        public void LogLevelsChangeOneSettingAndAreRemembered()
        {
            DebugSettings debug = App.state.debug;
            // The local level and the channel flags are kept for comparison, because setting the
            // remote level must leave both as they were.
            LogLevel local = debug.logLevel.value;
            LogChannel channels = debug.remoteLogChannelFlags.value;
            // Saved preferences can outlast a test, so both keys are deleted first; otherwise an
            // old value could pass for one written here.
            PlayerPrefs.DeleteKey(DebugSettings.PLAYER_PREFS_REMOTE_LOG_LEVEL);
            PlayerPrefs.DeleteKey(DebugSettings.PLAYER_PREFS_LOCAL_LOG_LEVEL);

            _host.Deliver(_host.Message("set_remote_log_level", "{\"level\":5}"));
            Assert.Equal(LogLevel.Trace, debug.remoteLogLevel.value);
            Assert.Equal((local, channels), (debug.logLevel.value, debug.remoteLogChannelFlags.value));
            // The fallback of -1 stands for a missing key, so reading 5 proves that the level was
            // saved.
            Assert.Equal(5, PlayerPrefs.GetInt(DebugSettings.PLAYER_PREFS_REMOTE_LOG_LEVEL, -1));

            // The current level changes nothing, not even the remembered one.
            _host.Deliver(_host.Message("set_local_log_level", "{\"level\":" + (int)local + "}"));
            // The key was deleted above, so -1 shows that sending the level already in force wrote
            // nothing.
            Assert.Equal(-1, PlayerPrefs.GetInt(DebugSettings.PLAYER_PREFS_LOCAL_LOG_LEVEL, -1));
        }

        [Fact]
        public void TheUserAgentJoinsEveryRecordUntilCleared()
        {
            // The metadata fields are static and join later log records too, so the finally block
            // removes the entry even when an assertion fails.
            try
            {
                _host.Deliver(_host.Message("set_browser_user_agent", "{\"userAgent\":\"Page/1.0\"}"));
                Assert.Equal("Page/1.0", Log.defaultMetadataFields[ReactBridgeCommands.WEB_USER_AGENT_FIELD]);
                // An empty user agent removes the field instead of storing an empty text.
                _host.Deliver(_host.Message("set_browser_user_agent", "{\"userAgent\":\"\"}"));
                Assert.False(Log.defaultMetadataFields.ContainsKey(ReactBridgeCommands.WEB_USER_AGENT_FIELD));
            }
            finally
            {
                Log.defaultMetadataFields.Remove(ReactBridgeCommands.WEB_USER_AGENT_FIELD);
            }
        }

        [Fact]
        public void ToastsFrameEndsAndAnalyticsRelays()
        {
            using var log = new LogCapture();
            // Stands in as the static presenter just for this one message; the finally block takes
            // it away again so that no later toast reaches it.
            var shown = new ToastLines();
            Toast.presenter = shown;
            try
            {
                _host.Deliver(_host.Message("toast", "{\"message\":\"Hello from the page\"}"));
            }
            finally
            {
                Toast.presenter = null;
            }
            // The presenter writes the category before the text, so this line also shows that the
            // page's toast comes under App.
            Assert.Equal(new[] { "App Hello from the page" }, shown.lines);

            // Forgets what was sent so far. The request is answered with one end_of_frame message,
            // looked for once the host has been stepped.
            _host.sent.Clear();
            _host.Deliver(_host.Message("notify_on_frame_end"));
            _host.Step();
            Assert.Single(_host.Named("end_of_frame"));

            // Records what the wrapper passes on. The platform is set to Android first, because
            // the relay depends on it.
            var analytics = new RecordingAnalyticsClient();
            StatsbeamWrapper.client = analytics;
            ClientTestWorld.Set(s => s.platform.value = Platform.AndroidMobile);
            _host.Deliver(_host.Message("statsbeam_track", "{\"eventName\":\"Opened\",\"properties\":{\"tab\":\"shop\"}}"));
            _host.Deliver(_host.Message("statsbeam_register", "{\"key\":\"theme\",\"value\":\"dark\"}"));
            Assert.Equal("Opened", Assert.Single(analytics.events).name);
            Assert.True(analytics.superProperties.ContainsKey("theme"));

            // On the web the page calls its own library.
            ClientTestWorld.Set(s => s.platform.value = Platform.WebGL);
            _host.Deliver(_host.Message("statsbeam_track", "{\"eventName\":\"Again\"}"));
            // Still the one event from Android: the WebGL message was not relayed but left the log
            // line checked next.
            Assert.Single(analytics.events);
            Assert.Contains(log.records, r => r.message == "Use the web Statsbeam.track() instead of the StatsbeamTrack React bridge command.");
        }

        [Fact]
        public void TheMediatorBesideTheManagerRelaysTheMicrophoneLevelOnlyInASpace()
        {
            // The mediator is found on the manager's own game object, so it is there without the
            // test adding it.
            ReactBridgeMediator mediator = _host.manager.gameObject.GetComponent<ReactBridgeMediator>()!;
            Assert.NotNull(mediator);
            _host.sent.Clear();
            // No space has been joined yet, so the level is dropped rather than kept for later.
            mediator.HandleMicrophonePeakAmplitudeChanged(0.5f);
            Assert.Empty(_host.Named("set_microphone_level"));
            // Gives the session both a room id and the status Joined, which together make the
            // client count as being in a space here.
            ClientTestWorld.Set(s =>
            {
                s.roomSession.roomID.value = "space";
                s.roomSession.sessionStatus.value = RoomSessionStatus.Joined;
            });
            mediator.HandleMicrophonePeakAmplitudeChanged(0.25f);
            // A single message, so the earlier 0.5 was not sent late. 0.25 is exact as a float and
            // as a double, which lets the values be compared without a tolerance.
            Assert.Equal(0.25, Assert.Single(_host.Named("set_microphone_level"))["data"]["level"].AsDouble);
        }

        private sealed class ToastLines : IToastPresenter
        {
            public List<string> lines { get; } = new List<string>();

            /// <summary>
            /// Joins the toast's lines with a bar, so that a toast of several lines would differ
            /// from one long line; the duration is not recorded.
            /// </summary>
            public void Show(ToastCategory category, float duration, string[] toastLines) => lines.Add(category + " " + string.Join("|", toastLines));
        }
    }
}
