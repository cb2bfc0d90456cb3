/*
 * Translates between the web API's texts and enumerations and the client's own enumerations, by
 * table lookup, by switch or by comparison with member names. Texts are matched by exact case,
 * except for platforms and latency modes. Texts of avatar styles, permissions and share settings
 * are first resolved to the API's own member and then handed to the overload that takes that
 * member, so both entry points share one mapping. Reverse, Names and FromAPIPermissions build the
 * derived tables during static initialisation, which runs in textual order, so a table must stand
 * below the one it is built from.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using TessarySys.Logging;
using TessarySys.KilnSDK;

namespace TessarySys.Client
{
    /// <summary>
    /// The conversions between the web API's names and the client's enumerations, both ways, and the conversion of a
    /// directory space into a space record. Pure functions over fixed tables made once, when the class is first
    /// used. Converters that read texts for display or state log and fall back; those whose result goes into a
    /// request or a required field throw.
    /// </summary>
    public static class TAPIHelper
    {
        /// <summary>
        /// Each client type may appear only once here, because the table is also reversed: a second
        /// text for one type would make Reverse throw and leave the whole class unusable. The texts
        /// in s_deprecatedContentTypes therefore stay out; MIRO_BOARD mapped to Unknown would clash
        /// with UNKNOWN.
        /// </summary>
        private static readonly Dictionary<string, UserContentType> s_contentTypes = new(StringComparer.Ordinal)
        {
            ["UNKNOWN"] = UserContentType.Unknown,
            ["AUDIO"] = UserContentType.Audio,
            ["VIDEO"] = UserContentType.Video,
            ["IMAGE"] = UserContentType.Image,
            ["GIF"] = UserContentType.GIF,
            ["3D_MODEL"] = UserContentType.Model,
            ["IMAGE_COLLECTION"] = UserContentType.Document,
            ["ROOM_TEMPLATE"] = UserContentType.RoomTemplate,
            ["NOT_SUPPORTED"] = UserContentType.NotSupported,
            ["REMOTE_ASSET"] = UserContentType.RemoteAsset,
            ["CREATOR_TOOLKIT_PREFAB"] = UserContentType.CreatorToolkitPrefab,
        };

        /// <summary>
        /// Reversed as well, so the values must stay unique. Some texts differ from the member's
        /// name: GOOGLE gives GoogleDrive, and the reversed table turns GoogleDrive back into
        /// GOOGLE.
        /// </summary>
        private static readonly Dictionary<string, UserContentSourceType> s_sourceTypes = new(StringComparer.Ordinal)
        {
            ["UNKNOWN"] = UserContentSourceType.Unknown,
            ["GOOGLE"] = UserContentSourceType.GoogleDrive,
            ["MICROSOFT_GRAPH"] = UserContentSourceType.MicrosoftGraph,
            ["DIRECT_UPLOAD"] = UserContentSourceType.DirectUpload,
            ["REMOTE_ASSET"] = UserContentSourceType.RemoteAsset,
            ["OPENSEA_ASSET"] = UserContentSourceType.OpenSeaAsset,
            ["SEARCH_REQUEST"] = UserContentSourceType.SearchRequest,
            ["TESSARY_PHOTO"] = UserContentSourceType.TessaryPhoto,
            ["MAGIC_EDEN_ASSET"] = UserContentSourceType.MagicEdenAsset,
            ["SKETCHFAB_ASSET"] = UserContentSourceType.SketchfabAsset,
            ["KILN_PACKAGE"] = UserContentSourceType.KilnPackage,
        };

        // Both reverse tables come from the forward ones, so the two directions always agree.
        private static readonly Dictionary<UserContentType, string> s_contentTypeNames = Reverse(s_contentTypes);
        /// <summary>
        /// Must stay below s_sourceTypes: field initialisers run from top to bottom, and Reverse
        /// would otherwise receive a null table.
        /// </summary>
        private static readonly Dictionary<UserContentSourceType, string> s_sourceTypeNames = Reverse(s_sourceTypes);

        /// <summary>
        /// Known texts without a client type of their own. FromAPIContentType turns them into
        /// Unknown without a log entry, while a text in neither collection is logged as an error.
        /// </summary>
        private static readonly HashSet<string> s_deprecatedContentTypes = new(StringComparer.Ordinal) { "MIRO_BOARD", "FIGMA_FILE", "SLACK_CHANNEL" };
        /// <summary>
        /// Holds SLACK_FILE in addition to the entries of the content type set, so that text is
        /// quiet as a source but logged as a content type.
        /// </summary>
        private static readonly HashSet<string> s_deprecatedSourceTypes = new(StringComparer.Ordinal) { "MIRO_BOARD", "FIGMA_FILE", "SLACK_CHANNEL", "SLACK_FILE" };

        /// <summary>
        /// Read in this direction only, so two texts could share a feature without upsetting the
        /// static initialisation.
        /// </summary>
        private static readonly Dictionary<string, RoomFeature> s_roomFeatures = new(StringComparer.Ordinal)
        {
            ["ROOM_ADMIN_TOOLS"] = RoomFeature.RoomAdminTools,
            ["ORG_ADMINS_AS_HOSTS"] = RoomFeature.OrgAdminsAsHosts,
            ["DISABLE_SAVE_ROOM"] = RoomFeature.DisableSaveRoom,
            ["DISABLE_CLEAR_ROOM"] = RoomFeature.DisableClearRoom,
            ["DISABLE_CREATE_CONTENT"] = RoomFeature.DisableCreateContent,
            ["DISABLE_DELETE_CONTENT"] = RoomFeature.DisableDeleteContent,
            ["DISABLE_MAIN_DOCK"] = RoomFeature.DisableMainDock,
            ["DISABLE_SUB_DOCK"] = RoomFeature.DisableSubDock,
            ["DISABLE_CHANGE_ENVIRONMENT"] = RoomFeature.DisableChangeEnvironment,
            ["DISABLE_SAVE_AS_TEMPLATE"] = RoomFeature.DisableSaveAsTemplate,
            ["ENABLE_ABUSE_SAFEGUARDS"] = RoomFeature.EnableAbuseSafeguards,
            ["HIDE_MAIN_WALL"] = RoomFeature.HideMainWall,
            ["DISABLE_LOADING_TEMPLATES"] = RoomFeature.DisableLoadingTemplates,
            ["ENABLE_SPEECH_CAPTIONING"] = RoomFeature.EnableSpeechCaptioning,
            ["TURN_ON_SPEECH_CAPTIONING_BY_DEFAULT"] = RoomFeature.TurnOnSpeechCaptioningByDefault,
        };

        /// <summary>
        /// Keyed by the client's permission and reversed by FromAPIPermissions, so the API members
        /// must be unique too. A permission added here is converted in both directions at once.
        /// </summary>
        private static readonly Dictionary<AdministratorPermission, TessaryAPI.Room.AdministratorPermission> s_permissionsToAPI = new()
        {
            [AdministratorPermission.AddContent] = TessaryAPI.Room.AdministratorPermission.ADD_CONTENT,
            [AdministratorPermission.DownloadContent] = TessaryAPI.Room.AdministratorPermission.DOWNLOAD_CONTENT,
            [AdministratorPermission.EditAdminContent] = TessaryAPI.Room.AdministratorPermission.EDIT_ADMIN_CONTENT,
            [AdministratorPermission.ChangeEnvironment] = TessaryAPI.Room.AdministratorPermission.CHANGE_ENVIRONMENT,
            [AdministratorPermission.SaveRoom] = TessaryAPI.Room.AdministratorPermission.SAVE_ROOM,
            [AdministratorPermission.ClearRoom] = TessaryAPI.Room.AdministratorPermission.CLEAR_ROOM,
            [AdministratorPermission.UserTeleport] = TessaryAPI.Room.AdministratorPermission.USER_TELEPORT,
            [AdministratorPermission.RestrictOthersViewOnly] = TessaryAPI.Room.AdministratorPermission.RESTRICT_OTHERS_VIEW_ONLY,
            [AdministratorPermission.ParticipantChatDisabled] = TessaryAPI.Room.AdministratorPermission.PARTICIPANT_CHAT_DISABLED,
            [AdministratorPermission.AuthlessVoiceChatDisabled] = TessaryAPI.Room.AdministratorPermission.AUTHLESS_VOICE_CHAT_DISABLED,
            [AdministratorPermission.AuthlessTextChatDisabled] = TessaryAPI.Room.AdministratorPermission.AUTHLESS_TEXT_CHAT_DISABLED,
        };

        /// <summary>
        /// Built from s_permissionsToAPI and therefore placed after it. It holds two entries more
        /// than that table, both leading to Deprecated.
        /// </summary>
        private static readonly Dictionary<TessaryAPI.Room.AdministratorPermission, AdministratorPermission> s_permissionsFromAPI = FromAPIPermissions();

        /// <summary>
        /// The accepted texts are the member names themselves, so renaming a slot also changes
        /// which API text is recognised.
        /// </summary>
        private static readonly Dictionary<string, TessaryAvatarAttachment.Slot> s_slots = Names<TessaryAvatarAttachment.Slot>();

        /// <summary>
        /// Broader texts, each narrowed to a single slot: Feet gives LeftFoot only. They are
        /// consulted after s_slots, so a member name wins over an alias with the same text.
        /// </summary>
        private static readonly Dictionary<string, TessaryAvatarAttachment.Slot> s_slotAliases = new(StringComparer.Ordinal)
        {
            ["Feet"] = TessaryAvatarAttachment.Slot.LeftFoot,
            ["Head"] = TessaryAvatarAttachment.Slot.Hat,
            ["Torso"] = TessaryAvatarAttachment.Slot.BodyFront,
            ["Back"] = TessaryAvatarAttachment.Slot.BodyBack,
            ["Accessory"] = TessaryAvatarAttachment.Slot.Neck,
        };

        private static readonly Dictionary<string, TessaryAvatarAttachment.Category> s_categories = Names<TessaryAvatarAttachment.Category>();
        /// <summary>
        /// Gives the API's own member, not the client's; FromAPIAvatarStyle maps it on from there.
        /// s_shareSettings and s_apiPermissions serve the same first step for their texts.
        /// </summary>
        private static readonly Dictionary<string, TessaryAPI.AvatarStyle> s_avatarStyles = Names<TessaryAPI.AvatarStyle>();
        private static readonly Dictionary<string, TessaryAPI.Room.ShareSetting> s_shareSettings = Names<TessaryAPI.Room.ShareSetting>();
        private static readonly Dictionary<string, TessaryAPI.Room.AdministratorPermission> s_apiPermissions = Names<TessaryAPI.Room.AdministratorPermission>();
        private static readonly Dictionary<string, PackageType> s_packageTypes = Names<PackageType>();

        /// <summary>
        /// The text global stands for Universal, so a table made from the member names could not
        /// replace this one.
        /// </summary>
        private static readonly Dictionary<string, ItemScope> s_itemScopes = new(StringComparer.Ordinal)
        {
            ["global"] = ItemScope.Universal,
            ["world"] = ItemScope.World,
        };

        /// <summary>
        /// The texts begin in lower case, unlike the member names, and case counts:
        /// avatarAttachment is found, while AvatarAttachment is not and makes FromAPIItemType
        /// throw.
        /// </summary>
        private static readonly Dictionary<string, ItemType> s_itemTypes = new(StringComparer.Ordinal)
        {
            ["avatar"] = ItemType.Avatar,
            ["emote"] = ItemType.Emote,
            ["avatarAttachment"] = ItemType.AvatarAttachment,
            ["currency"] = ItemType.Currency,
            ["prefabObject"] = ItemType.PrefabObject,
            ["generic"] = ItemType.Generic,
        };

        private static readonly Dictionary<string, SpaceSupportFeature> s_supportFeatures = new(StringComparer.Ordinal)
        {
            ["PRIORITIZED_ZENDESK"] = SpaceSupportFeature.PrioritizedZendesk,
            ["PRIVATE_SLACK"] = SpaceSupportFeature.PrivateSlack,
        };

        /// <summary>
        /// The texts say more than the members they give, as BASIC_30_DAYS gives Basic, so the
        /// pairs have to be written out by hand.
        /// </summary>
        private static readonly Dictionary<string, SpaceAnalyticsFeature> s_analyticsFeatures = new(StringComparer.Ordinal)
        {
            ["BASIC_30_DAYS"] = SpaceAnalyticsFeature.Basic,
            ["ADVANCED_UNLIMITED"] = SpaceAnalyticsFeature.Advanced,
            ["CUSTOM_STATSBEAM"] = SpaceAnalyticsFeature.CustomStatsbeam,
        };

        /// <summary>
        /// FREE and NEW_FREE stay separate plans, as do ENTERPRISE and NEW_ENTERPRISE. None and
        /// Unknown have no text here, because FromAPISpacePricingPlan gives them for an absent and
        /// for an unlisted text.
        /// </summary>
        private static readonly Dictionary<string, SpacePricingPlan> s_pricingPlans = new(StringComparer.Ordinal)
        {
            ["FREE"] = SpacePricingPlan.Free,
            ["FREE_UGC"] = SpacePricingPlan.FreeUGC,
            ["PLUS_LEGACY"] = SpacePricingPlan.PlusLegacy,
            ["PRO"] = SpacePricingPlan.Pro,
            ["BUSINESS"] = SpacePricingPlan.Business,
            ["ENTERPRISE"] = SpacePricingPlan.Enterprise,
            ["NEW_FREE"] = SpacePricingPlan.NewFree,
            ["EDUCATION"] = SpacePricingPlan.Education,
            ["PERSONAL"] = SpacePricingPlan.Personal,
            ["NEW_ENTERPRISE"] = SpacePricingPlan.NewEnterprise,
        };

        /// <summary>
        /// Absent, empty and deprecated texts give Unknown quietly; an unlisted one also gives
        /// Unknown but leaves an error in the log. So 3D_MODEL gives Model, FIGMA_FILE a quiet
        /// Unknown and 3d_model a logged one.
        /// </summary>
        public static UserContentType FromAPIContentType(string? text)
        {
            if (string.IsNullOrEmpty(text) || s_deprecatedContentTypes.Contains(text))
                return UserContentType.Unknown;
            if (s_contentTypes.TryGetValue(text, out UserContentType type))
                return type;
            Log.Error("Unhandled TAPI UserContentType: " + text);
            return UserContentType.Unknown;
        }

        /// <summary>The web API text of a content type; throws <see cref="KeyNotFoundException"/> for one it has none for.</summary>
        public static string ToAPIContentType(UserContentType type) =>
            s_contentTypeNames.TryGetValue(type, out string? text) ? text : throw new KeyNotFoundException("Could not find api contentSourceType for " + type);

        /// <summary>
        /// Follows the same steps as FromAPIContentType with the tables for sources: KILN_PACKAGE
        /// gives KilnPackage, SLACK_FILE a quiet Unknown. The result alone does not tell whether
        /// UNKNOWN, nothing or an unlisted text came in; only the last of these is logged.
        /// </summary>
        public static UserContentSourceType FromAPIContentSourceType(string? text)
        {
            if (string.IsNullOrEmpty(text) || s_deprecatedSourceTypes.Contains(text))
                return UserContentSourceType.Unknown;
            if (s_sourceTypes.TryGetValue(text, out UserContentSourceType type))
                return type;
            Log.Error("Unhandled TAPI UserContentSourceType: " + text);
            return UserContentSourceType.Unknown;
        }

        /// <summary>The web API text of a content source; throws <see cref="KeyNotFoundException"/> for one it has none for.</summary>
        public static string ToAPIContentSourceType(UserContentSourceType type) =>
            s_sourceTypeNames.TryGetValue(type, out string? text) ? text : throw new KeyNotFoundException("Could not find api contentSourceType for " + type);

        /// <summary>
        /// There is no quiet case here: null and an empty text are logged like an unlisted one. An
        /// unlisted feature thus costs an error entry, not an exception.
        /// </summary>
        public static RoomFeature FromAPIRoomFeature(string? text)
        {
            // A dictionary lookup with a null key throws, so null has to be ruled out before
            // TryGetValue.
            if (text != null && s_roomFeatures.TryGetValue(text, out RoomFeature feature))
                return feature;
            Log.Error(LogChannel.Persistence, "Unhandled room feature type. Falling back to unused value.", Data("FeatureType", text));
            return RoomFeature.None;
        }

        /// <summary>The web API text of a lobby type; none for <see cref="LobbyType.None"/>.</summary>
        public static string? ToAPILobbyType(LobbyType type)
        {
            switch (type)
            {
                case LobbyType.None:
                    // Null is the regular answer here and is not logged. The default branch
                    // returns the same null with an error, so only the log tells the two apart.
                    return null;
                case LobbyType.PublicLobby:
                    return "PUBLIC_LOBBY";
                case LobbyType.PrivateLobby:
                    return "PRIVATE_LOBBY";
                default:
                    Log.Error(LogChannel.TessaryAPI, "Unhandled room type. Falling back to default value.", Data("RoomType", type));
                    return null;
            }
        }

        public static LobbyType FromAPILobbyType(string? text)
        {
            // Blank texts count as absent too, which is wider than the null-or-empty test of other
            // converters here: a text of spaces gives None without a log entry.
            if (string.IsNullOrWhiteSpace(text))
                return LobbyType.None;
            if (text == "PRIVATE_LOBBY")
                return LobbyType.PrivateLobby;
            if (text == "PUBLIC_LOBBY")
                return LobbyType.PublicLobby;
            // Other spellings such as public_lobby end here as well, since the comparisons above
            // are by exact case.
            Log.Error(LogChannel.TessaryAPI, "Unhandled lobby type. Falling back to default value.", Data("RoomType", text));
            return LobbyType.None;
        }

        /// <summary>The web API member of a permission; the client's None and Deprecated have none and give NONE, logged.</summary>
        public static TessaryAPI.Room.AdministratorPermission ToAPIRoomAdminPermission(AdministratorPermission permission)
        {
            if (s_permissionsToAPI.TryGetValue(permission, out TessaryAPI.Room.AdministratorPermission api))
                return api;
            Log.Error(LogChannel.Persistence, "Unhandled room administrator permission type. Falling back to unused value.", Data("PermissionType", permission));
            return TessaryAPI.Room.AdministratorPermission.NONE;
        }

        /// <summary>A permission from its web API member name (exact case) or number.</summary>
        public static AdministratorPermission FromAPIRoomAdminPermission(string? text)
        {
            // The number is tried only when no name fits, and whichever step succeeds fills api.
            // MUTE_ANYONE is found by name and becomes Deprecated in the overload. NONE is found
            // too but has no client entry, so the overload logs it and returns None.
            if (text != null && (s_apiPermissions.TryGetValue(text, out TessaryAPI.Room.AdministratorPermission api) || TryNumber(text, out api)))
                return FromAPIRoomAdminPermission(api);
            // Reached by null, by unknown names and by numbers that TryNumber turns away; the text
            // is logged as it came.
            Log.Error(LogChannel.Persistence, "Unhandled room administrator permission type. Falling back to unused value.", Data("PermissionType", text));
            return AdministratorPermission.None;
        }

        /// <summary>
        /// Undoes ToAPIRoomAdminPermission for the permissions listed in its table. Deprecated
        /// works one way only: MUTE_ANYONE and NO_AUTOPLAY both give it, but converting it back
        /// gives NONE and a log entry.
        /// </summary>
        public static AdministratorPermission FromAPIRoomAdminPermission(TessaryAPI.Room.AdministratorPermission permission)
        {
            if (s_permissionsFromAPI.TryGetValue(permission, out AdministratorPermission client))
                return client;
            Log.Error(LogChannel.Persistence, "Unhandled room administrator permission type. Falling back to unused value.", Data("PermissionType", permission));
            return AdministratorPermission.None;
        }

        /// <summary>
        /// A new style needs a case both here and in FromAPIAvatarStyle; without one it is logged
        /// and leaves as REALISTIC.
        /// </summary>
        public static TessaryAPI.AvatarStyle ToAPIAvatarStyle(UserAvatarStyle style)
        {
            switch (style)
            {
                case UserAvatarStyle.Realistic:
                    return TessaryAPI.AvatarStyle.REALISTIC;
                case UserAvatarStyle.ReadyPlayerMe:
                    return TessaryAPI.AvatarStyle.READY_PLAYER_ME;
                case UserAvatarStyle.RealisticRpmHybrid:
                    return TessaryAPI.AvatarStyle.REALISTIC_RPM_HYBRID;
                case UserAvatarStyle.CreatorToolkitAvatar:
                    return TessaryAPI.AvatarStyle.CREATOR_TOOLKIT;
                default:
                    Log.Error(LogChannel.TessaryAPI, Format("Unhandled avatar style: {0}. Falling back to REALISTIC.", style));
                    return TessaryAPI.AvatarStyle.REALISTIC;
            }
        }

        /// <summary>
        /// Mirrors ToAPIAvatarStyle case by case, so the four listed styles survive a round trip:
        /// CreatorToolkitAvatar leaves as CREATOR_TOOLKIT and comes back as itself.
        /// </summary>
        public static UserAvatarStyle FromAPIAvatarStyle(TessaryAPI.AvatarStyle style)
        {
            switch (style)
            {
                case TessaryAPI.AvatarStyle.REALISTIC:
                    return UserAvatarStyle.Realistic;
                case TessaryAPI.AvatarStyle.READY_PLAYER_ME:
                    return UserAvatarStyle.ReadyPlayerMe;
                case TessaryAPI.AvatarStyle.REALISTIC_RPM_HYBRID:
                    return UserAvatarStyle.RealisticRpmHybrid;
                case TessaryAPI.AvatarStyle.CREATOR_TOOLKIT:
                    return UserAvatarStyle.CreatorToolkitAvatar;
                default:
                    Log.Error(LogChannel.TessaryAPI, Format("Unhandled avatar style: {0}. Falling back to REALISTIC.", style));
                    return UserAvatarStyle.Realistic;
            }
        }

        /// <summary>
        /// An absent text is taken as Realistic without a log entry; an unknown one gives the same
        /// result with an error.
        /// </summary>
        public static UserAvatarStyle FromAPIAvatarStyle(string? text)
        {
            if (string.IsNullOrEmpty(text))
                return UserAvatarStyle.Realistic;
            // The table knows every API member by name, even one the overload has no case for; the
            // overload then does the logging and the fallback.
            if (s_avatarStyles.TryGetValue(text, out TessaryAPI.AvatarStyle style))
                return FromAPIAvatarStyle(style);
            Log.Error(LogChannel.TessaryAPI, "Unhandled avatar style: " + text + ". Falling back to REALISTIC.");
            return UserAvatarStyle.Realistic;
        }

        /// <summary>
        /// An absent text means no slot and is not logged. Hat is found by its member name and Head
        /// through the aliases, and both give Hat; a text in neither table is logged and gives
        /// None.
        /// </summary>
        public static TessaryAvatarAttachment.Slot FromAPIAvatarAttachmentSlot(string? text)
        {
            if (string.IsNullOrEmpty(text))
                return TessaryAvatarAttachment.Slot.None;
            if (s_slots.TryGetValue(text, out TessaryAvatarAttachment.Slot slot) || s_slotAliases.TryGetValue(text, out slot))
                return slot;
            Log.Error(LogChannel.TessaryAPI, "Unhandled avatar attachment slot: " + text + ". Falling back to None.");
            return TessaryAvatarAttachment.Slot.None;
        }

        /// <summary>
        /// Unlike the slot converter, this one does not log: an unknown category becomes
        /// Unspecified without a trace, just as an absent one does.
        /// </summary>
        public static TessaryAvatarAttachment.Category FromAPIAvatarAttachmentCategory(string? text)
        {
            if (string.IsNullOrEmpty(text))
                return TessaryAvatarAttachment.Category.Unspecified;
            if (s_categories.TryGetValue(text, out TessaryAvatarAttachment.Category category))
                return category;
            // Weapon is accepted as another text for Tool. It is compared after the table lookup,
            // so a category member of that name would take precedence.
            return text == "Weapon" ? TessaryAvatarAttachment.Category.Tool : TessaryAvatarAttachment.Category.Unspecified;
        }

        /// <summary>
        /// RoomData.ShareSetting.None has no case, so it is logged and becomes ORG, just as a value
        /// outside the enumeration does.
        /// </summary>
        public static TessaryAPI.Room.ShareSetting ToAPIRoomShareSetting(RoomData.ShareSetting setting)
        {
            switch (setting)
            {
                case RoomData.ShareSetting.Organization:
                    return TessaryAPI.Room.ShareSetting.ORG;
                case RoomData.ShareSetting.PublicLink:
                    return TessaryAPI.Room.ShareSetting.PUBLIC_LINK;
                case RoomData.ShareSetting.Private:
                    return TessaryAPI.Room.ShareSetting.PRIVATE;
                default:
                    Log.Error(LogChannel.Persistence, Format("Unhandled room sharing setting: {0}. Falling back to ORG.", setting));
                    return TessaryAPI.Room.ShareSetting.ORG;
            }
        }

        /// <summary>
        /// An API value without a case becomes Organization, whereas the text overload answers None
        /// when it cannot find the text at all.
        /// </summary>
        public static RoomData.ShareSetting FromAPIRoomShareSetting(TessaryAPI.Room.ShareSetting setting)
        {
            switch (setting)
            {
                case TessaryAPI.Room.ShareSetting.ORG:
                    return RoomData.ShareSetting.Organization;
                case TessaryAPI.Room.ShareSetting.PUBLIC_LINK:
                    return RoomData.ShareSetting.PublicLink;
                case TessaryAPI.Room.ShareSetting.PRIVATE:
                    return RoomData.ShareSetting.Private;
                default:
                    Log.Error(LogChannel.Persistence, Format("Unhandled room sharing setting: {0}. Falling back to Organization.", setting));
                    return RoomData.ShareSetting.Organization;
            }
        }

        /// <summary>
        /// Works in two steps: PRIVATE is found among the API's member names, and the overload
        /// turns that member into Private. Null, empty and misspelt texts stop before the overload,
        /// are logged and give None. Passing that None to ToAPIRoomShareSetting yields ORG, so None
        /// does not survive a round trip.
        /// </summary>
        public static RoomData.ShareSetting FromAPIRoomShareSetting(string? text)
        {
            if (text != null && s_shareSettings.TryGetValue(text, out TessaryAPI.Room.ShareSetting setting))
                return FromAPIRoomShareSetting(setting);
            Log.Error(LogChannel.Persistence, "Unhandled room share setting type. Falling back to unused value.", Data("ShareSetting", text));
            return RoomData.ShareSetting.None;
        }

        /// <summary>The update verdict of the bootstrap's upgrade message; throws <see cref="InvalidOperationException"/>
        /// for NONE and values outside the enumeration.</summary>
        public static AppUpdateAvailability GetAppUpdateAvailability(TessaryAPI.UpgradeMessage message) => message switch
        {
            TessaryAPI.UpgradeMessage.NO_UPGRADE_AVAILABLE => AppUpdateAvailability.UpToDate,
            TessaryAPI.UpgradeMessage.UPGRADE_AVAILABLE => AppUpdateAvailability.UpdateAvailable,
            TessaryAPI.UpgradeMessage.FORCE_UPGRADE => AppUpdateAvailability.UpdateRequired,
            TessaryAPI.UpgradeMessage.FORCE_QUIT => AppUpdateAvailability.Unknown,
            _ => throw new InvalidOperationException(Format("Unhandled TessaryAPI upgrade message: {0}", message)),
        };

        /// <summary>A client platform from its member name, ignoring case.</summary>
        public static bool TryFromAPIPlatform(string? text, out Platform platform)
        {
            // Comparing names keeps out numeric texts, which Enum.TryParse would accept. The text
            // androidmobile gives AndroidMobile, while null equals no name and leads to false.
            foreach (Platform member in Enum.GetValues<Platform>())
            {
                if (string.Equals(member.ToString(), text, StringComparison.OrdinalIgnoreCase))
                {
                    platform = member;
                    return true;
                }
            }
            // An out parameter must be set on failure too. This is merely the enumeration's zero
            // value, so callers have to go by the returned false.
            platform = default;
            return false;
        }

        /// <summary>The web API's name of a platform. Standalone has no platform of its own there.</summary>
        public static TessaryAPI.Platform ToAPIPlatform(Platform platform) => platform switch
        {
            Platform.WebGL => TessaryAPI.Platform.WEB_KILN,
            Platform.Standalone => TessaryAPI.Platform.UNKNOWN,
            Platform.AndroidMobile => TessaryAPI.Platform.ANDROID_MOBILE,
            Platform.iOSMobile => TessaryAPI.Platform.IOS,
            Platform.Oculus => TessaryAPI.Platform.QUEST,
            _ => TessaryAPI.Platform.UNKNOWN,
        };

        /// <summary>
        /// Null and the text default give Default quietly. An empty text is not among them and is
        /// logged before it gives the same result, and so is Large with a capital, as case counts.
        /// </summary>
        public static RoomData.RoomTileSize FromAPITileSize(string? text)
        {
            if (text == null || text == "default")
                return RoomData.RoomTileSize.Default;
            if (text == "large")
                return RoomData.RoomTileSize.Large;
            Log.Error(LogChannel.Persistence, "Unhandled room tile size: " + text + ". Falling back to Default.");
            return RoomData.RoomTileSize.Default;
        }

        /// <summary>A package type from its member name (exact case; "Environment" is a space template); throws
        /// <see cref="InvalidOperationException"/> for any other text.</summary>
        public static PackageType FromAPIPackageType(string? text)
        {
            // Environment is a second text for SpaceTemplate, so it needs this check of its own;
            // the member's own name is found through s_packageTypes.
            if (text == "Environment")
                return PackageType.SpaceTemplate;
            if (text != null && s_packageTypes.TryGetValue(text, out PackageType type))
                return type;
            // Null ends here as well, and the message then stops after the colon.
            throw new InvalidOperationException("Unhandled package type from TAPI: " + text);
        }

        /// <summary>"global" or "world"; throws <see cref="KeyNotFoundException"/> for any other text.</summary>
        public static ItemScope FromAPIItemScope(string? text) =>
            text != null && s_itemScopes.TryGetValue(text, out ItemScope scope) ? scope : throw new KeyNotFoundException("Unhandled item scope from TAPI: " + text);

        /// <summary>An item type text; throws <see cref="KeyNotFoundException"/> for one outside the table.</summary>
        public static ItemType FromAPIItemType(string? text) =>
            text != null && s_itemTypes.TryGetValue(text, out ItemType type) ? type : throw new KeyNotFoundException("Unhandled item type from TAPI: " + text);

        /// <summary>A space record made from a space of the directory lists: the fields the list carries, the
        /// creator as owner, tile size large; everything else at its default.</summary>
        public static TessaryAPI.Room ConvertSpaceToRoom(TessaryAPI.SpaceAndCreator spaceAndCreator)
        {
            ArgumentNullException.ThrowIfNull(spaceAndCreator);
            // A missing space is replaced by an empty one, and a missing creator leads to an owner
            // whose id and name are null. Only the pair itself is required, and the result has an
            // owner object in either case.
            TessaryAPI.SpaceMetadata space = spaceAndCreator.space ?? new TessaryAPI.SpaceMetadata();
            TessaryAPI.BasicUser? creator = spaceAndCreator.creator;
            TessaryAPI.RoomThumbnails? thumbnails = space.thumbnails;
            // Some fields change their name on the way: likeCount becomes likes, joinCount becomes
            // views and liked becomes likedSpace. The sku serves twice, as packageSKU and, when it
            // is not empty, as the mark of a creator toolkit space. The thumbnails get an object
            // of their own, so setting a URL on the room leaves the space's thumbnails untouched.
            // The tile size is the text that FromAPITileSize reads as Large.
            return new TessaryAPI.Room
            {
                id = space.id,
                name = space.name,
                description = space.description,
                slug = space.slug,
                tags = space.tags,
                active = space.active,
                roomAdmins = space.roomAdmins,
                sandbox = space.sandbox,
                thumbnail = space.thumbnail,
                published = space.published,
                lobbyType = space.lobbyType,
                worldID = space.worldID,
                accessRestricted = space.accessRestricted,
                fullScreenModeEnabled = space.fullScreenModeEnabled,
                roomThumbnails = thumbnails == null ? null : new TessaryAPI.RoomThumbnails
                {
                    transientGetUrl = thumbnails.transientGetUrl,
                    persistentGetUrl = thumbnails.persistentGetUrl,
                    cubemapGetUrl = thumbnails.cubemapGetUrl,
                    customGetUrl = thumbnails.customGetUrl,
                    expiresAt = thumbnails.expiresAt,
                },
                likes = space.likeCount,
                views = space.joinCount,
                likedSpace = space.liked,
                packageSKU = space.sku,
                isCreatorToolkitSpace = !string.IsNullOrEmpty(space.sku),
                tileSize = "large",
                owner = new TessaryAPI.Room.RoomOwner { userID = creator?.id, displayName = creator?.displayName },
            };
        }

        /// <summary>
        /// The texts are singular where the members are plural: Avatars gives avatar. A category
        /// without an arm throws rather than passing for another one.
        /// </summary>
        public static string ToAPIUniversalShopCategory(UniversalShopState.ListCategory category) => category switch
        {
            UniversalShopState.ListCategory.Avatars => "avatar",
            UniversalShopState.ListCategory.Auras => "aura",
            UniversalShopState.ListCategory.Emotes => "emote",
            _ => throw new InvalidOperationException(Format("Unhandled universal shop category type {0}", category)),
        };

        /// <summary>
        /// A text need not resemble its member: DatePublished gives recent. A new sort mode needs
        /// an arm here before it can be used, as the last arm throws.
        /// </summary>
        public static string ToAPIUniversalShopSortMode(UniversalShopState.SortMode mode) => mode switch
        {
            UniversalShopState.SortMode.Popularity => "popularity",
            UniversalShopState.SortMode.Price => "price",
            UniversalShopState.SortMode.DatePublished => "recent",
            _ => throw new InvalidOperationException(Format("Unhandled universal shop sort mode {0}", mode)),
        };

        /// <summary>
        /// Null and empty texts are treated as unlisted, so they too are logged and give Unknown.
        /// </summary>
        public static SpaceSupportFeature FromAPISpaceSupportFeature(string? text)
        {
            if (text != null && s_supportFeatures.TryGetValue(text, out SpaceSupportFeature feature))
                return feature;
            Log.Error("Unhandled TAPI SpaceSupportFeature: " + text);
            return SpaceSupportFeature.Unknown;
        }

        /// <summary>
        /// The whole text has to match: ADVANCED_UNLIMITED gives Advanced, but ADVANCED alone is
        /// logged and gives Unknown.
        /// </summary>
        public static SpaceAnalyticsFeature FromAPISpaceAnalyticsFeature(string? text)
        {
            if (text != null && s_analyticsFeatures.TryGetValue(text, out SpaceAnalyticsFeature feature))
                return feature;
            Log.Error("Unhandled TAPI SpaceAnalyticsFeature: " + text);
            return SpaceAnalyticsFeature.Unknown;
        }

        /// <summary>
        /// Keeps an absent plan apart from an unreadable one: an empty text gives None without a
        /// log entry, PRO gives Pro, and pro in lower case gives Unknown with an error.
        /// </summary>
        public static SpacePricingPlan FromAPISpacePricingPlan(string? text)
        {
            if (string.IsNullOrEmpty(text))
                return SpacePricingPlan.None;
            if (s_pricingPlans.TryGetValue(text, out SpacePricingPlan plan))
                return plan;
            Log.Error("Unhandled TAPI SpacePricingPlan: " + text);
            return SpacePricingPlan.Unknown;
        }

        /// <summary>
        /// Reads back the lower-case names that ToAPIMuxLatencyMode writes and accepts them in any
        /// case, so STANDARD and standard both give Standard. An absent text gives Standard too,
        /// without a log entry.
        /// </summary>
        public static LivestreamLatencyMode FromAPIMuxLatencyMode(string? text)
        {
            if (string.IsNullOrEmpty(text))
                return LivestreamLatencyMode.Standard;
            // Only names are compared, so the decimal text that ToAPIMuxLatencyMode gives for an
            // undefined value matches nothing; it is logged and becomes Standard.
            foreach (LivestreamLatencyMode member in Enum.GetValues<LivestreamLatencyMode>())
            {
                if (string.Equals(member.ToString(), text, StringComparison.OrdinalIgnoreCase))
                    return member;
            }
            Log.Error("Unhandled TAPI LivestreamLatencyMode: " + text + " (falling back to Standard)");
            return LivestreamLatencyMode.Standard;
        }

        /// <summary>The member name in lower case; a value that names no member as its decimal number.</summary>
        public static string ToAPIMuxLatencyMode(LivestreamLatencyMode mode) =>
            Enum.IsDefined(mode) ? mode.ToString().ToLowerInvariant() : ((int)mode).ToString(CultureInfo.InvariantCulture);

        /// <summary>
        /// Swaps keys and values, which needs the values to be as unique as the keys.
        /// </summary>
        private static Dictionary<TValue, TKey> Reverse<TKey, TValue>(Dictionary<TKey, TValue> forward) where TKey : notnull where TValue : notnull
        {
            var reverse = new Dictionary<TValue, TKey>(forward.Count);
            // Add throws on a value that occurs twice, so a clash shows at the first use of the
            // class; the indexer would let the later key silently replace the earlier one.
            foreach (KeyValuePair<TKey, TValue> pair in forward)
                reverse.Add(pair.Value, pair.Key);
            return reverse;
        }

        /// <summary>
        /// Two API members lead to the one client value Deprecated, which a table keyed by client
        /// permissions could hold only once. Adding them after the reversal also keeps Deprecated
        /// out of s_permissionsToAPI, so neither member is produced on the way to the API.
        /// </summary>
        private static Dictionary<TessaryAPI.Room.AdministratorPermission, AdministratorPermission> FromAPIPermissions()
        {
            Dictionary<TessaryAPI.Room.AdministratorPermission, AdministratorPermission> table = Reverse(s_permissionsToAPI);
            // Add throws if s_permissionsToAPI already lists the member, so giving MUTE_ANYONE or
            // NO_AUTOPLAY a client permission there means removing its line here.
            table.Add(TessaryAPI.Room.AdministratorPermission.MUTE_ANYONE, AdministratorPermission.Deprecated);
            table.Add(TessaryAPI.Room.AdministratorPermission.NO_AUTOPLAY, AdministratorPermission.Deprecated);
            return table;
        }

        // Exact member names only: Enum.TryParse would also take numbers, blanks and comma lists.
        private static Dictionary<string, TEnum> Names<TEnum>() where TEnum : struct, Enum
        {
            var names = new Dictionary<string, TEnum>(StringComparer.Ordinal);
            // When two members share a value, ToString gives one name for both. The indexer takes
            // that repeat, which Add would refuse, and the other name is then not recognised.
            foreach (TEnum member in Enum.GetValues<TEnum>())
                names[member.ToString()] = member;
            return names;
        }

        // A text of decimal digits naming a member of the enumeration by its number.
        private static bool TryNumber(string text, out TessaryAPI.Room.AdministratorPermission value)
        {
            // The value handed out by each early return; it is replaced only after all checks have
            // passed.
            value = TessaryAPI.Room.AdministratorPermission.NONE;
            // Nine digits give at most 999999999, which fits an int, while ten could exceed
            // 2147483647 and make int.Parse throw. An empty text would make it throw as well.
            if (text.Length == 0 || text.Length > 9)
                return false;
            foreach (char c in text)
            {
                // Takes ASCII digits only, so signs, blanks and the other digits that char.IsDigit
                // accepts are turned away. Leading zeros pass: 007 is read as 7.
                if (c < '0' || c > '9')
                    return false;
            }
            int number = int.Parse(text, CultureInfo.InvariantCulture);
            // The cast below would accept any number, so an undefined one has to be stopped here.
            // IsDefined compares the boxed int with the enumeration's underlying type and throws
            // if that is not int.
            if (!Enum.IsDefined(typeof(TessaryAPI.Room.AdministratorPermission), number))
                return false;
            value = (TessaryAPI.Room.AdministratorPermission)number;
            return true;
        }

        /// <summary>
        /// The invariant culture keeps log and exception messages independent of the machine's
        /// regional settings.
        /// </summary>
        private static string Format(string pattern, object value) => string.Format(CultureInfo.InvariantCulture, pattern, value);

        /// <summary>
        /// Wraps one named value as the data of a log entry. A null value is kept, so a missing
        /// text still appears under its name.
        /// </summary>
        private static Dictionary<string, object?> Data(string name, object? value) => new Dictionary<string, object?> { [name] = value };
    }
}
