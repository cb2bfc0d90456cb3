/*
 * Turns web UI messages about toasts, logging, platform support, the version channel, frame ends
 * and analytics into commands, by putting builders into a table keyed by message name. A builder
 * such as ShowToast works in two phases: it reads the message's data and returns null when a field
 * is refused, otherwise it returns a command whose lambda holds the values read. The current log
 * levels and the platform are read inside the lambdas, so they are those at the time the command
 * runs. Results land in shared state: App actions, PlayerPrefs and the log's default metadata
 * fields.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.Platform.Json;

namespace TessarySys.Client
{
    public static partial class ReactBridgeCommands
    {
        /// <summary>The metadata field of every log record that holds the browser's user agent.</summary>
        public const string WEB_USER_AGENT_FIELD = "WebUserAgent";

        public const float WEB_TOAST_DURATION = 2f;

        /// <summary>Toasts, log lines and log levels, the version channel, the end-of-frame acknowledgement and the
        /// analytics relays of the web UI.</summary>
        private static void RegisterAppCommands(Dictionary<string, Builder?> table)
        {
            // Entries are set through the indexer, so registering a name a second time replaces
            // the earlier builder without an error, where Add would throw.
            table["toast"] = ShowToast;
            // What the host platform offers: the shops and advertising read them.
            table["set_is_ads_supported"] = data => FlagStep("set_is_ads_supported", data, "isSupported", "SetIsAdsSupported", false,
                supported => App.ExecuteActionOrDelay(new SetIsAdsSupportedAction(supported)));
            table["set_is_in_app_purchases_supported"] = data => FlagStep("set_is_in_app_purchases_supported", data, "isSupported", "SetIsInAppPurchasesSupported", false,
                supported => App.ExecuteActionOrDelay(new SetIsInAppPurchasesSupportedAction(supported)));
            table["log"] = SendLog;
            table["set_local_log_level"] = data => SetLogLevel("set_local_log_level", data, "SetLocalLogLevel", false);
            table["set_remote_log_level"] = data => SetLogLevel("set_remote_log_level", data, "SetRemoteLogLevel", true);
            table["set_browser_user_agent"] = SetBrowserUserAgent;
            table["set_client_version_channel"] = data =>
            {
                var check = new ReactBridgeArgumentCheck("set_client_version_channel", data);
                // The channel is not required: when it is absent or null the command is still
                // built and the action gets null. A value of another kind, such as 5, is refused.
                if (!check.Text("clientVersionChannel", out string? channel))
                    return null;
                return Commands.Do(COMMAND_ID_PREFIX + "SetClientVersionChannel", () => App.ExecuteActionOrDelay(new SetClientVersionChannelAction(channel)));
            };
            table["notify_on_frame_end"] = _ => Commands.Do(COMMAND_ID_PREFIX + "FrameEndAck", ReactBridgeManager.FrameEndAck);
            table["statsbeam_track"] = data =>
            {
                var check = new ReactBridgeArgumentCheck("statsbeam_track", data);
                // An event without a name is refused, which is why eventName is not null below;
                // missing properties are allowed and become an empty object. Properties given as
                // an array or a text refuse the message.
                if (!check.Text("eventName", out string? eventName, required: true) || !check.Object("properties", out JSONObject? properties))
                    return null;
                return Analytics("StatsbeamTrack", "Use the web Statsbeam.track() instead of the StatsbeamTrack React bridge command.",
                    () => StatsbeamWrapper.Track(eventName!, properties ?? new JSONObject()));
            };
            table["statsbeam_register"] = data => AnalyticsProperty("statsbeam_register", data, "StatsbeamRegister",
                "Use the web Statsbeam.register() instead of the StatsbeamRegister React bridge command.", StatsbeamWrapper.Register);
            table["statsbeam_register_once"] = data => AnalyticsProperty("statsbeam_register_once", data, "StatsbeamRegisterOnce",
                "Use the web Statsbeam.register_once() instead of the StatsbeamRegisterOnce React bridge command.", StatsbeamWrapper.RegisterOnce);
            table["statsbeam_people_set"] = data =>
            {
                var check = new ReactBridgeArgumentCheck("statsbeam_people_set", data);
                // Whole gives an empty object both when data is absent and when it is of the wrong
                // kind, so ok must be tested to tell them apart: no data sends an empty set, while
                // data such as [1] was already refused in the constructor and builds nothing.
                JSONObject properties = check.Whole();
                return check.ok ? Analytics("StatsbeamPeopleSet", "Use the web Statsbeam.people.set() instead of the StatsbeamPeopleSet React bridge command.",
                    () => StatsbeamWrapper.PeopleSet(properties)) : null;
            };
            table["statsbeam_people_set_once"] = data =>
            {
                var check = new ReactBridgeArgumentCheck("statsbeam_people_set_once", data);
                JSONObject properties = check.Whole();
                return check.ok ? Analytics("StatsbeamPeopleSetOnce", "Use the web Statsbeam.people.set_once() instead of the StatsbeamPeopleSetOnce React bridge command.",
                    () => StatsbeamWrapper.PeopleSetOnce(properties)) : null;
            };
        }

        /// <summary>"toast": shown at once in the App category.</summary>
        private static Command? ShowToast(JSONNode data)
        {
            var check = new ReactBridgeArgumentCheck("toast", data);
            // Required refuses an absent or null message, so message is not null in the lambda. An
            // empty text still counts as present, and a number is refused, not converted.
            if (!check.Text("message", out string? message, required: true))
                return null;
            return Commands.Do(COMMAND_ID_PREFIX + nameof(ShowToast), () => Toast.Show(ToastCategory.App, WEB_TOAST_DURATION, message!));
        }

        /// <summary>"log": the web UI's own line, written on the ReactBridge channel at its level (1 Error to 5
        /// Trace; any other level writes nothing), with its stack and data fields.</summary>
        private static Command? SendLog(JSONNode data)
        {
            var check = new ReactBridgeArgumentCheck("log", data);
            // Reading stops at the first fault. All four fields may be absent: a missing logLevel
            // reads as 0, which lies outside 1 to 5, so the command is built but writes nothing.
            if (!check.Integer("logLevel", out int level) || !check.Text("message", out string? message) || !check.Text("stackTrace", out string? stackTrace)
                || !check.Node("data", out JSONNode? fields))
                return null;
            Dictionary<string, object?>? recordData = null;
            if (stackTrace != null || fields != null)
            {
                recordData = new Dictionary<string, object?>(StringComparer.Ordinal);
                if (stackTrace != null)
                    recordData["StackTrace"] = stackTrace;
                // Only an object's members become fields; a text or an array is accepted but adds
                // nothing to the record. The members are copied after the stack, so a member named
                // exactly "StackTrace" replaces the stack set above.
                if (fields is JSONObject members)
                    foreach (KeyValuePair<string, JSONNode> member in members)
                        recordData[member.Key] = member.Value;
            }
            return Commands.Do(COMMAND_ID_PREFIX + nameof(SendLog), () =>
            {
                if (level is >= (int)LogLevel.Error and <= (int)LogLevel.Trace)
                    Log.Generic((LogLevel)level, LogChannel.ReactBridge, message, null, recordData);
            }, true);
        }

        /// <summary>"set_local_log_level" and "set_remote_log_level": the one level changes, the other settings stay,
        /// and the level is remembered on the device; the current level changes nothing.</summary>
        private static Command? SetLogLevel(string name, JSONNode data, string method, bool remote)
        {
            var check = new ReactBridgeArgumentCheck(name, data);
            // Required, because an absent level would otherwise read as 0 and be applied as if the
            // web UI had asked for it.
            if (!check.Integer("level", out int requested, required: true))
                return null;
            var level = (LogLevel)requested;
            return Commands.Do(COMMAND_ID_PREFIX + method, () =>
            {
                DebugSettings debug = App.state.debug;
                // Compared when the command runs, against the one level that remote selects. On a
                // match the stored preference is left untouched too.
                if ((remote ? debug.remoteLogLevel.value : debug.logLevel.value) == level)
                    return;
                // The action takes all four log settings at once, so the three that must not
                // change are passed back with their current values. With local 2 and remote 4, a
                // remote request for 3 passes 2 and 3 as the levels, and both channel flags as
                // they are.
                App.ExecuteAction(new ApplyLogSettingsAction(remote ? debug.logLevel.value : level, debug.logChannelFlags.value,
                    remote ? level : debug.remoteLogLevel.value, debug.remoteLogChannelFlags.value));
                PlayerPrefs.SetInt(remote ? DebugSettings.PLAYER_PREFS_REMOTE_LOG_LEVEL : DebugSettings.PLAYER_PREFS_LOCAL_LOG_LEVEL, requested);
            });
        }

        /// <summary>"set_browser_user_agent": every later log record carries the text; none or empty removes it.</summary>
        private static Command? SetBrowserUserAgent(JSONNode data)
        {
            var check = new ReactBridgeArgumentCheck("set_browser_user_agent", data);
            if (!check.Text("userAgent", out string? userAgent))
                return null;
            return Commands.Do(COMMAND_ID_PREFIX + nameof(SetBrowserUserAgent), () =>
            {
                // The entry is removed, not set to an empty text, so that log records do not carry
                // a blank field.
                if (string.IsNullOrEmpty(userAgent))
                    Log.defaultMetadataFields.Remove(WEB_USER_AGENT_FIELD);
                else
                    Log.defaultMetadataFields[WEB_USER_AGENT_FIELD] = userAgent;
            }, true);
        }

        /// <summary>
        /// Shared by the two register commands, which differ in the relay they pass. The key is
        /// required, but the value may be of any JSON kind; absent or JSON null reaches the relay
        /// as null.
        /// </summary>
        private static Command? AnalyticsProperty(string name, JSONNode data, string method, string webWarning, Action<string, JSONNode?> relay)
        {
            var check = new ReactBridgeArgumentCheck(name, data);
            if (!check.Text("key", out string? key, required: true) || !check.Node("value", out JSONNode? value))
                return null;
            return Analytics(method, webWarning, () => relay(key!, value));
        }

        /// <summary>On the web the web UI calls its own analytics library; elsewhere the engine's client relays.</summary>
        private static Command Analytics(string method, string webWarning, Action relay) => Commands.Do(COMMAND_ID_PREFIX + method, () =>
        {
            // The arguments were checked before this point, so a faulty message is refused on
            // WebGL as well. A valid one there logs the advice and is not relayed.
            if (App.state.platform.value == Platform.WebGL)
                Log.Warning(LogChannel.ReactBridge, webWarning);
            else
                relay();
        }, true);
    }
}
