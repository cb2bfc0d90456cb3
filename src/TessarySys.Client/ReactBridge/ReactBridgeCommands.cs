using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.Platform.Json;

namespace TessarySys.Client
{
    /// <summary>
    /// The incoming command table: every command name the web UI may send, and the builder that turns a message of
    /// that name into the command the bridge starts. A name whose feature this client does not have yet is known
    /// without a builder: its messages are dropped, and the first of each name is logged. A feature's builders
    /// join the table when the feature is built. Builders check the user's rights when the message arrives and
    /// return none to refuse it; commands are named <see cref="COMMAND_ID_PREFIX"/> and the builder's name.
    /// </summary>
    public static partial class ReactBridgeCommands
    {
        public const string COMMAND_ID_PREFIX = "ReactBridgeCommands.";

        /// <summary>Builds the command for a message's "data"; none refuses the message or leaves nothing to do.</summary>
        public delegate Command? Builder(JSONNode data);

        private static readonly Dictionary<string, Builder?> s_table;

        // Per client: each logs its own first unavailable message of each name.
        private static readonly ContextSlot<HashSet<string>> s_reportedUnavailable =
            new ContextSlot<HashSet<string>>(() => new HashSet<string>(StringComparer.Ordinal));

        // A static constructor runs after the initialisers of every part of the class, the name lists among them.
        static ReactBridgeCommands()
        {
            var table = new Dictionary<string, Builder?>(StringComparer.Ordinal);
            foreach (string[] family in FAMILIES)
                foreach (string name in family)
                    table.Add(name, null);
            table["inspector_panel_edit_field"] = InspectorPanelEditField;
            table["login"] = LogIn;
            table["logout"] = _ => LogOut();
            table["update_access_token"] = data => UpdateAccessToken(ReactBridgeArguments.Text(data, "accessToken"));
            table["set_space_loved"] = SetSpaceLoved;
            RegisterProfileCommands(table);
            RegisterRoomCommands(table);
            RegisterRoomSaveCommands(table);
            RegisterAppCommands(table);
            RegisterWindowCommands(table);
            RegisterSettingsCommands(table);
            RegisterSessionAvatarCommands(table);
            RegisterObjectCommands(table);
            RegisterEnvironmentCommands(table);
            RegisterSpawnCommands(table);
            RegisterSharingCommands(table);
            RegisterModerationCommands(table);
            RegisterLivestreamCommands(table);
            RegisterSpaceLimitsCommands(table);
            RegisterSocialProfileCommands(table);
            RegisterCameraCommands(table);
            RegisterVoiceCommands(table);
            RegisterHostingCommands(table);
            RegisterGalleryCommands(table);
            RegisterRTCCommands(table);
            RegisterProgressCommands(table);
            RegisterRoomFeatureCommands(table);
            table["dismissed_startup_message"] = _ => DismissedStartupMessage();
            table["handle_ad_request_started"] = data => Commands.Do(COMMAND_ID_PREFIX + "HandleAdRequestStarted",
                () => RequestAdCommand.HandleAdRequestStarted(ReactBridgeArguments.Integer(data, "adRequestId")));
            s_table = table;
        }

        /// <summary>How many names the table knows.</summary>
        public static int knownNameCount => s_table.Count;

        /// <summary>Whether <paramref name="name"/> (exactly, case-sensitive) is a command name of the table.</summary>
        public static bool IsKnown(string name) => s_table.ContainsKey(name);

        /// <summary>Whether messages of <paramref name="name"/> build a command in this client.</summary>
        public static bool IsAvailable(string name) => s_table.TryGetValue(name, out Builder? builder) && builder != null;

        /// <summary>
        /// The command for the message, built from its "data", or none: for a name not in the table (logged as an
        /// error), for a name whose feature is not built yet (logged once as a warning), for data the command cannot
        /// use (a warning naming the command and the field), and for a message its builder refuses (not logged). The
        /// command is not started here.
        /// </summary>
        public static Command? CommandForHandler(ReactBridgeMessageHandler handler)
        {
            ArgumentNullException.ThrowIfNull(handler);
            string? name = handler.name;
            if (name == null || !s_table.TryGetValue(name, out Builder? builder))
            {
                Log.Error(LogChannel.ReactBridge, "Unimplemented ReactBridge command: " + ReactBridgeManager.LoggedName(name));
                return null;
            }
            if (builder == null)
            {
                if (s_reportedUnavailable.Value.Add(name))
                    Log.Warning(LogChannel.ReactBridge, "ReactBridge command " + name + " is not available in this client yet; its messages are dropped");
                return null;
            }
            try
            {
                return builder(handler.data);
            }
            catch (ReactBridgeArgumentException e)
            {
                Log.Warning(LogChannel.ReactBridge, "ReactBridge command " + name + " refused: " + e.Message);
                return null;
            }
            catch (Exception e) when (e is ArgumentException || e is System.Text.Json.JsonException || e is FormatException || e is InvalidCastException)
            {
                // A builder that still meets data it cannot use: the message is dropped, its data never quoted.
                Log.Warning(LogChannel.ReactBridge, "ReactBridge command " + name + " refused: its \"data\" cannot be used (" + e.GetType().Name + ")");
                return null;
            }
        }

        /// <summary>"dismissed_startup_message": the user has read the start-up message, which the start-up waits for
        /// before it quits on a forced exit.</summary>
        private static Command DismissedStartupMessage() =>
            Commands.Do(COMMAND_ID_PREFIX + nameof(DismissedStartupMessage), () => App.ExecuteAction(new SetAppBootStatusAction(AppBootStatus.DismissedStartupMessage)));

        /// <summary>"login": signs in with the token the web UI obtained; a profile JSON in the message is never passed on.</summary>
        private static Command? LogIn(JSONNode data) =>
            LoginCommands.LoginWithAccessToken(ReactBridgeArguments.Text(data, "accessToken"), ReactBridgeArguments.Flag(data, "isAuthless"), null);

        /// <summary>"logout": logs out and forgets the account.</summary>
        private static Command LogOut() => LoginCommands.Logout(true);

        /// <summary>"update_access_token": one silent step, so the token never reaches the command log.</summary>
        private static Command UpdateAccessToken(string? accessToken) => Commands.Do("ReactBridgeCommands.UpdateAccessToken", () =>
        {
            if (!App.state.isLoggedIn.value)
            {
                Log.Warning(LogChannel.ReactBridge, "Ignoring access token update because user is not logged in");
                return;
            }
            App.ExecuteActionOrDelay(new UpdateAuthTokenAction(accessToken, App.state.isAuthless.value));
        }, silent: true);

        /// <summary>"set_space_loved": loves or unloves a cached space, optimistically; "skipTapiCall" changes only the cache.</summary>
        private static Command? SetSpaceLoved(JSONNode data)
        {
            string spaceID = ReactBridgeArguments.RequiredText(data, "spaceId");
            bool loved = ReactBridgeArguments.Flag(data, "loved");
            bool skipTapiCall = ReactBridgeArguments.Flag(data, "skipTapiCall");
            return Commands.Do("ReactBridgeCommands.SetSpaceLoved", () => RoomDataManager.SetSpaceLoved(spaceID, loved, skipTapiCall));
        }

        /// <summary>"inspector_panel_edit_field": both keys are read and nothing is done.</summary>
        private static Command? InspectorPanelEditField(JSONNode data)
        {
            ReactBridgeArguments.Text(data, "path");
            ReactBridgeArguments.Node(data, "newValue");
            return null;
        }
    }
}
