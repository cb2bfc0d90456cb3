/*
 * Turns application, login, space, environment, content and in-room actions into named analytics
 * events. An event with properties fills a JSONObject and goes through Send; one without calls
 * StatsbeamWrapper.Track with the name only. Dock and integration menu clicks share one event name
 * per group and are told apart by a feature property. The space join events add the join context
 * through AddJoinContextProperties, which the load-time events use as well, so a change there
 * reaches both. Enum values go out as member names, as sentences or, for a room permission, as a
 * number, so the form has to be checked for each event.
 */
using System;
using System.Globalization;
using System.Text;
using TessarySys.Platform.Json;

namespace TessarySys.Client
{
    // The application, identity, space, environment, content and in-room events.
    public partial class TessaryAnalytics
    {
        /// <summary>
        /// Keeps keys that come from the join context apart from the event's own: a context entry
        /// named "Method" is sent as "SJC - Method" and leaves the event's "Method" alone.
        /// </summary>
        public const string JOIN_CONTEXT_PREFIX = "SJC - ";

        /// <summary>
        /// When isAuthless is true the method argument is ignored and "Authless" is sent in its
        /// place.
        /// </summary>
        public static void TrackAuthenticated(LoginMethod method, bool isAuthless) =>
            Send("Authenticated", new JSONObject { { "Auth Method", isAuthless ? AUTHLESS : method.ToString() } });

        public static void TrackLoginMethodChange(LoginMethod method) =>
            Send("Login Method Change", new JSONObject { { "Login Method", method.ToString() } });

        public static void TrackLoginRemove(string? userId) =>
            Send("Login Remove", new JSONObject { { "User ID", userId } });

        public static void TrackSpaceJoin(string? roomID, JoinContext? context)
        {
            // Starts empty because AddJoinContextProperties sets ROOM_ID itself.
            var properties = new JSONObject();
            AddJoinContextProperties(properties, roomID, context);
            Send("Space Join", properties);
        }

        public static void TrackSpaceJoinSuccess(string? roomID, string? roomInstanceID, JoinContext? context)
        {
            // ROOM_ID is set here and then again, with the same value, by
            // AddJoinContextProperties. That works because the second write goes through the
            // indexer, which replaces the entry.
            var properties = new JSONObject { { ROOM_ID, roomID }, { ROOM_INSTANCE_ID, roomInstanceID } };
            AddJoinContextProperties(properties, roomID, context);
            Send("Space Join Success", properties);
        }

        /// <summary>
        /// "Reason" is set even when it is null, while "Reason Long" is left out when null or
        /// empty.
        /// </summary>
        public static void TrackSpaceJoinFailure(string? roomID, string? reason, string? reasonLong)
        {
            var properties = new JSONObject { { ROOM_ID, roomID }, { "Reason", reason } };
            AddIfSet(properties, "Reason Long", reasonLong);
            Send("Space Join Failure", properties);
        }

        /// <summary>
        /// No room ID is set on the event itself. The component registers ROOM_ID as a
        /// super-property while there is a room, and removes it once the room ID is empty.
        /// </summary>
        public static void TrackRoomLeave(LeaveRoomReason reason, string? reasonLong)
        {
            var properties = new JSONObject { { "Reason", Sentence(reason) } };
            AddIfSet(properties, "Reason Long", reasonLong);
            Send("Room Leave", properties);
        }

        /// <summary>
        /// Variant and package URL are left out when null or empty; the other four keys are set in
        /// any case.
        /// </summary>
        public static void TrackSpaceCreated(bool usedNFT, string? environment, string? variant, string? environmentPackageURL,
            RoomData.ShareSetting spacePermission, string? roomID)
        {
            var properties = new JSONObject { { "Used NFT", usedNFT }, { "Environment", environment } };
            AddIfSet(properties, "Variant", variant);
            properties["Space Permission"] = spacePermission.ToString();
            properties[ROOM_ID] = roomID;
            AddIfSet(properties, "Package URL", environmentPackageURL);
            Send("Space Creation", properties);
        }

        public static void TrackRoomTitleEdit() => StatsbeamWrapper.Track("Room Title Edit");

        /// <summary>
        /// Neither name is sent, only whether they are equal. The comparison is ordinal, so "Den"
        /// and "den" count as a change, and two nulls count as unchanged.
        /// </summary>
        public static void TrackRoomRename(string? oldName, string? newName) =>
            Send("Room Rename", new JSONObject { { "Name Unchanged", string.Equals(oldName, newName, StringComparison.Ordinal) } });

        public static void TrackRoomSave() => StatsbeamWrapper.Track("Room Save");

        public static void TrackRoomShare() => StatsbeamWrapper.Track("Room Share");

        public static void TrackLoveSpace(string? spaceID) => Send("Liked Space", new JSONObject { { ROOM_ID, spaceID } });

        public static void TrackUnloveSpace(string? spaceID) => Send("Unliked Space", new JSONObject { { ROOM_ID, spaceID } });

        public static void TrackBanUserFromRoom(string? roomID, string? userID) =>
            Send("Banned User From Room", new JSONObject { { ROOM_ID, roomID }, { "User ID", userID } });

        public static void TrackKickUserFromRoom(string? roomID, string? userID) =>
            Send("Kicked User From Room", new JSONObject { { ROOM_ID, roomID }, { "User ID", userID } });

        /// <summary>The permission goes as its number, not its name.</summary>
        public static void TrackRoomPermissionToggle(AdministratorPermission permission, bool isRestricted) =>
            Send("Toggled Room Permission", new JSONObject { { "Permission", (int)permission }, { "isRestricted", isRestricted } });

        public static void TrackToggleRoomEnvironment(VREnvironment environment) =>
            Send("Toggle Room Environment", new JSONObject { { "Environment Name", environment.ToString() } });

        /// <summary>Nothing is sent for a variant without a name.</summary>
        public static void TrackEnvironmentVariantSelected(VREnvironment environment, int variant, string? roomID)
        {
            // The lookup comes first because the index alone is not reported: without a name the
            // method returns before anything is built.
            if (!EnvironmentVariantUtility.TryGetVariantName(environment, variant, out string? name))
                return;
            Send("Environment Variant Selected", new JSONObject { { "Environment", environment.ToString() }, { "Variant", name }, { ROOM_ID, roomID } });
        }

        public static void TrackPackageEnvironmentSelected(string? contentID, string? roomID) =>
            Send("Package Environment Selected", new JSONObject { { "Content ID", contentID }, { ROOM_ID, roomID } });

        public static void TrackSetCustomEnvironment(string? roomID, UserContentSourceType contentSourceType) =>
            Send("Set Custom Environment", new JSONObject { { ROOM_ID, roomID }, { "Content Source", contentSourceType.ToString() } });

        /// <summary>
        /// Turns both enums into their member names and hands them to the string overload, which
        /// puts the source type, but not the content type, into sentence form.
        /// </summary>
        public static void TrackContentObjectSpawned(UserContentType contentType, UserContentSourceType contentSourceType) =>
            TrackContentObjectSpawned(contentType.ToString(), contentSourceType.ToString());

        /// <param name="contentType">The content's type, or "RoomTemplate", "StickyNote", "WebBrowser", "Search".</param>
        /// <param name="contentSourceType">The source's member name, or null when there is none.</param>
        public static void TrackContentObjectSpawned(string? contentType, string? contentSourceType) =>
            Send("Content Object Spawned", new JSONObject
            {
                { "Scene Object", contentType },
                { "Source Type", StringUtility.FromCamelCaseToSentence(contentSourceType) },
            });

        public static void TrackDockStickyNoteButton() => TrackDockButton("Sticky Note");

        public static void TrackDockContentButton() => TrackDockButton("Content");

        public static void TrackDockSettingsButton() => TrackDockButton("Settings");

        public static void TrackDockParticipantsButton() => TrackDockButton("Participants");

        /// <summary>
        /// Sends the same event name as TrackDockButton but builds its own bag, since it has to
        /// carry the mute state as well. Renaming the event means changing both places.
        /// </summary>
        public static void TrackDockMuteButton(bool isMuted) =>
            Send("Dock Button Click", new JSONObject { { "Dock Feature", "Mute" }, { "Mute", isMuted } });

        public static void TrackIntegrationMenuWebBrowserButton() => TrackIntegrationMenuItem("WebBrowser");

        public static void TrackIntegrationMenuScreenShareButton() => TrackIntegrationMenuItem("ScreenShare");

        /// <summary>
        /// The member's name goes into the same "Feature" property as the fixed texts, so a member
        /// called "Search" or "More" could not be told from those buttons.
        /// </summary>
        public static void TrackIntegrationMenuIntegrationButton(IntegrationType integration) => TrackIntegrationMenuItem(integration.ToString());

        public static void TrackIntegrationMenuSearchButton() => TrackIntegrationMenuItem("Search");

        public static void TrackIntegrationMenuScribbleButton() => TrackIntegrationMenuItem("Scribble");

        public static void TrackIntegrationMenuMoreButton() => TrackIntegrationMenuItem("More");

        /// <summary>
        /// The action is derived from the flag passed in: true gives "Mute", false gives "Unmute".
        /// </summary>
        public static void TrackMuteChanged(bool isMuted) =>
            Send("Mute Changed", new JSONObject { { "Action", isMuted ? "Mute" : "Unmute" } });

        public static void TrackCameraModeChanged(CameraMode mode, CameraMode modeBefore) =>
            Send("Camera Mode Changed", new JSONObject { { "Mode", mode.ToString() }, { "Mode Before", modeBefore.ToString() } });

        /// <summary>
        /// "Click: Emoji", "Keypress: Animation" and so on. An emoji is given by its code-point name and reported
        /// as its text; an animation by its path.
        /// </summary>
        public static void TrackEmoteTriggered(string? emoteAssetName, bool isEmoji, InputManager.InputMethod inputMethod, string? source)
        {
            // Only an emoji's name is converted; an animation's path goes as given, null included.
            var properties = new JSONObject { { "Emote", isEmoji ? EmojiToUTF16(emoteAssetName) : emoteAssetName } };
            if (!string.IsNullOrWhiteSpace(source))
                properties["Component"] = source;
            // Tests the name as it was passed in, not the converted emoji text, and is set for
            // emojis as well as animations.
            properties["From Remote URL"] = TessaryContentUtility.IsRemoteURL(emoteAssetName);
            Send(inputMethod + ": " + (isEmoji ? "Emoji" : "Animation"), properties);
        }

        public static void TrackEnterFilmCameraMode() => StatsbeamWrapper.Track("Film camera mode enter");

        public static void TrackExitFilmCameraMode() => StatsbeamWrapper.Track("Film camera mode exit");

        /// <summary>The "host" is empty for a link that is not an absolute URL.</summary>
        public static void TrackHyperlinkClicked(string? url, string? objectType, string? creator, string? description)
        {
            // TryCreate returns false for a null or relative url instead of throwing, so the event
            // is still sent, with "url" as given and an empty "host".
            string host = Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) ? uri.Host : string.Empty;
            Send("HyperlinkClicked", new JSONObject
            {
                { "url", url },
                { "objectType", objectType },
                { "host", host },
                { "description", description },
                { "creator", creator },
            });
        }

        /// <summary>
        /// "Room ID", "Method" in sentence form, then every entry of the discovery metadata and of the space
        /// properties under "SJC - " + its key; a later entry replaces an earlier one of the same key.
        /// </summary>
        internal static void AddJoinContextProperties(JSONObject properties, string? roomID, RoomJoinMethod method,
            JSONNode? discoveryMetadata, JSONNode? spaceProperties)
        {
            // The order of the writes decides which value wins. If both sources have an entry
            // "source", the discovery value is written first and the space's value then replaces
            // it under "SJC - source". ROOM_ID and "Method" do not start with the prefix, so
            // entries cannot replace them.
            properties[ROOM_ID] = roomID;
            properties["Method"] = Sentence(method);
            AddPrefixed(properties, discoveryMetadata);
            AddPrefixed(properties, spaceProperties);
        }

        /// <summary>
        /// A null context still gives a full set of base keys: the method becomes Unknown, and both
        /// entry sources are null and add nothing.
        /// </summary>
        private static void AddJoinContextProperties(JSONObject properties, string? roomID, JoinContext? context) =>
            AddJoinContextProperties(properties, roomID, context?.method ?? RoomJoinMethod.Unknown, context?.discoveryMetadata, context?.spaceProperties);

        /// <summary>
        /// "2764-fe0f" gives the heart followed by the variation selector. A name with a part that is not a
        /// hexadecimal code point is returned as it is rather than half converted; eight hex digits with the top
        /// bit set parse as a negative number, which is no code point either.
        /// </summary>
        internal static string EmojiToUTF16(string? codePointName)
        {
            // Null and empty both give an empty string, so the result is not null for any input.
            if (string.IsNullOrEmpty(codePointName))
                return string.Empty;
            // The name's length is enough room. A part yields one char, or two when the code point
            // is above FFFF, which takes at least five hex digits to write: "1f600" has five
            // characters and gives two.
            var text = new StringBuilder(codePointName.Length);
            foreach (string part in codePointName.Split('-'))
            {
                // The style accepts hex digits only, so a sign, a space or a "0x" prefix fails, as
                // does the empty part in "2764-". The range tests are needed because
                // ConvertFromUtf32 throws for surrogates and for values above 10FFFF: "d83d"
                // parses, but is a surrogate, and so returns the whole name unchanged.
                if (!int.TryParse(part, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int codePoint)
                    || codePoint < 0 || codePoint > 0x10FFFF || (codePoint >= 0xD800 && codePoint <= 0xDFFF))
                    return codePointName;
                // A code point above FFFF is appended as a surrogate pair, which a plain cast to
                // char would cut off.
                text.Append(char.ConvertFromUtf32(codePoint));
            }
            return text.ToString();
        }

        /// <summary>
        /// One event name for the dock buttons, with the button in "Dock Feature"; a new button
        /// needs only a new feature text.
        /// </summary>
        private static void TrackDockButton(string feature) => Send("Dock Button Click", new JSONObject { { "Dock Feature", feature } });

        private static void TrackIntegrationMenuItem(string feature) => Send("Integration Menu Item Click", new JSONObject { { "Feature", feature } });

        private static void AddPrefixed(JSONObject properties, JSONNode? entries)
        {
            // Null entries, or a node whose AsObject gives no object, add nothing and are not an
            // error.
            if (entries?.AsObject is not JSONObject members)
                return;
            // Written through the indexer rather than Add, so that a key already taken from the
            // other source is replaced. The value node itself is put into the bag, not a copy made
            // here.
            foreach (var member in members)
                properties[JOIN_CONTEXT_PREFIX + member.Key] = member.Value;
        }

        /// <summary>
        /// Drops null and empty but keeps a value of spaces only, unlike the emote's "Component",
        /// which is tested for white space too.
        /// </summary>
        private static void AddIfSet(JSONObject properties, string key, string? value)
        {
            if (!string.IsNullOrEmpty(value))
                properties[key] = value;
        }

        /// <summary>
        /// The constraint admits enums only, so a plain string cannot be passed by mistake. A value
        /// that names no member has its number as text, and that is what gets converted.
        /// </summary>
        private static string Sentence<T>(T member) where T : struct, Enum => StringUtility.FromCamelCaseToSentence(member.ToString());

        /// <summary>
        /// The common exit for events that carry a JSONObject. The room heartbeat does not pass
        /// here: it hands its own kind of bag straight to StatsbeamWrapper.
        /// </summary>
        private static void Send(string eventName, JSONObject properties) => StatsbeamWrapper.Track(eventName, properties);
    }
}
