// Generated from the application state classes by Tessary.TypeGen --accessors; do not edit.
#nullable enable
using System;
using System.Runtime.CompilerServices;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    public static partial class AppStateAccessors
    {
        public const int COUNT = 185;

        /// <summary>Registers the accessors of every state class listed here.</summary>
        public static void Register()
        {
            StateClassAccessors.Register(typeof(global::TessarySys.Client.AppState), new string[] { "startupMessage", "updateAvailabilityStatus", "appFlags", "platform", "bootStatus", "tessaryUID", "appSessionID", "appSessionNumber", "commitSHA", "clientVersion", "clientVersionChannel", "isEarlyAccessClient", "clientUserAgent", "debug", "tapiOrigin", "twagOrigin", "tapiStatus", "internetReachable", "showRatePopup", "perfStatistics", "photoAvatar", "audio", "userSessionNumber", "authToken", "isAuthless", "loginCode", "loginCodeSecret", "loginStatus", "activeLoginMethod", "isLoggedIn", "loginStatusMsg", "loginHistoryUsers", "featureFlags", "userProfile", "userContent", "wallet", "universalShop", "contentMetaDataCache", "itemMetadataCache", "packageMetadataCache", "rooms", "isLoadingRooms", "roomsMenu", "templates", "toastSystem", "popupSystem", "tutorial", "roomSession", "suppressLobbyAutoJoin", "rtc", "environment", "renderPipeline", "speechCaptionConfig", "microphone", "isTurnMenuOpen", "introStatus", "screenOrientation", "isLandscapeScreenOrientation", "cameraViewport", "graphicsQuality", "targetFrameRate", "cameraPixelRatio", "useAutoCameraPixelRatio", "minAutoCameraPixelRatio", "maxAutoCameraPixelRatio", "vSyncCount", "antiAliasing", "windowHasFocus", "windowIsVisible", "hasUsedMouseOrKeyboard", "isMouseInKiln", "isMouseOverKilnUI", "mobileHapticFeedbackEnabled", "aotPatchAssembliesLoaded", "avatarTracksHMDMovements", "hmdCameraMode", "isInAppPurchasesSupported", "isAdsSupported", "isKilnCapturingInput", "isReactInputFocused" }, Create0, Assign0);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.StartupMessage), new string[] { "message", "forceExit" }, Create1, Assign1);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.DebugSettings), new string[] { "logLevel", "logChannelFlags", "remoteLogLevel", "remoteLogChannelFlags", "overlayStatsMode", "menuVisible", "debugConsoleVisible", "allowMultipleWebBrowsers", "fpsThrottleMs" }, Create2, Assign2);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.PerfStatisticsState), new string[] { "fpsCount", "droppedFrameCount", "systemMemorySize", "graphicsMemorySize", "triangleCount", "vertexCount", "systemMemoryUsage", "graphicsMemoryUsage", "isFrameTimeSamplingEnabled", "cpuFrameTime", "gpuFrameTime" }, Create3, Assign3);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.PhotoAvatarState), new string[] { "accessToken", "tokenType" }, Create4, Assign4);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.AudioState), new string[] { "masterMute", "masterVolume", "soundEffectsVolume", "musicVolume", "ambienceVolume", "dialogueVolume", "interfaceVolume", "voiceVolume", "screenShareVolume" }, Create5, Assign5);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.LoginHistoryUser), new string[] { "userID", "displayName", "email", "profilePicURL", "authToken", "lastLoginDate" }, Create6, Assign6);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.FeatureFlagsState), new string[] { "currentKey", "loadedKey", "isLoaded", "isFetching", "isStale", "vidkitExcludedSpaceIDs", "disableUncaughtKilnExceptionLoggingForCsharpSpaces", "csharpAssemblyWebRequestsEnabledInSandbox", "defaultFrameRateWeb", "firstQuestSpacePath", "forceUnloadAllCSharpAssemblies", "gpuFrametimeSamplingForWebgl", "nonHostsMicAndCamDisabledSpaces", "sceneManagerLoadSceneSync", "shortScreenShareTime", "spaceInstanceMaxParticipantsPlatformLimit", "spaceTemplateMigrationMode", "streamRecreateDelay", "testWebRequestForceUseProxy", "unloadCSharpAssemblies", "useKilnMicrophone", "webRequestUseProxy" }, Create7, Assign7);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.UserProfile), new string[] { "userID", "displayName", "noAuthUnverifiedDisplayName", "email", "profilePicURL", "blockedUsers", "myOrganization", "organizations", "avatar", "appearanceCustomization", "integrations", "walletAddresses", "permissions", "acknowledgedInAppNotificationKeys", "config", "preferences", "settings", "accountCompletionStatus", "acceptedStandardTerms", "acceptedSept2022StandardTerms", "showEarlyAccessTerms", "acceptedEarlyAccessTerms", "acceptedPrivacyPolicy", "acceptedSept2022PrivacyPolicy", "isOnboardingRequired", "subscription", "socialProfile", "followers", "followings", "editProfileResponseStatus", "editProfileResponseError" }, Create8, Assign8);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.UserContentState), new string[] { "contentByID", "contentByQuery" }, Create9, Assign9);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.WalletState), new string[] { "balance" }, Create10, Assign10);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.UniversalShopState), new string[] { "shopFetchStatus", "selectedTab", "selectedShopListCategory", "selectedYourItemsListCategory", "shopSortMode", "shopSortAscending", "shopItems", "totalShopItemCount", "yourItems", "isOpen" }, Create11, Assign11);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.ContentMetaDataState), new string[] { "lastCacheTime", "creatorID", "name", "url", "thumbnail", "mimeType", "contentSourceType", "putUrl", "putUrlExpirationDate", "numPages", "width", "height", "duration", "hlsUrl", "modelCompressedUrl", "modelLowResUrl", "modelTexturesOnlyUrl", "nft", "assetMetadata", "packagePermissions" }, Create12, Assign12);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.ItemMetadataState), new string[] { "lastCacheTime", "name", "description", "worldID", "worldName", "creatorID", "type", "assetSKU", "scope", "consumable", "consumableDuration", "consumableCooldown", "stackable", "published", "shopListed", "thumbnailURL", "assetDownloadURL", "assetMetadata", "hasPrice", "hasWorldPrice", "worldPrice", "hasCoinsPrice", "coinsPrice" }, Create13, Assign13);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.PackageMetadataState), new string[] { "sku", "name", "creatorUserID", "type", "version", "stowablesEnabled", "worldID", "spaceID" }, Create14, Assign14);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.RoomData), new string[] { "id", "ownerID", "ownerName", "name", "slug", "description", "tags", "active", "organizationOwnerID", "organizationOwnerName", "organizations", "shareSetting", "publicLink", "isSandbox", "isCreatorToolkitSpace", "packageSKU", "shareID", "thumbnails", "participants", "directlyInvitedGuests", "version", "commitSHA", "clientVersion", "clientVersionChannel", "administrators", "restrictedPermissions", "sortPriority", "excludeFromMenus", "accessible", "transientThumbnailGetUrl", "persistentThumbnailGetUrl", "cubemapGetUrl", "customThumbnailGetUrl", "thumbnail", "thumbnailsExpireAt", "roomCategories", "lobbyType", "tileSize", "isInstanceable", "isNFTSpace", "visitCount", "loveCount", "isLoved", "isLive", "lastLiveUnixMillis", "isPublishedToExplore", "worldID", "fullscreenModeEnabled", "crossInstanceStreamingEnabled", "needsRefetchOnJoin" }, Create15, Assign15);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.RoomsMenuState), new string[] { "mode", "roomCategory", "roomSearchText" }, Create16, Assign16);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.TemplateState), new string[] { "name", "id", "thumbnail" }, Create17, Assign17);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.ToastSystemState), new string[] { "maxToastCount", "toasts" }, Create18, Assign18);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.PopupMessageSystemState), new string[] { "groupIDCounter", "popupIDCounter", "currentGroupID", "currentPopupID", "messageGroups" }, Create19, Assign19);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.InstaTutorialState), new string[] { "status", "isConciseMode", "disableUserTeleport", "disableUserDock", "isActive", "isInProgress" }, Create20, Assign20);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.RoomSessionState), new string[] { "debug", "sessionID", "relaynetSessionID", "preJoinedRelaynetSessionID", "sessionStatus", "statusMsg", "retryingToJoin", "retryJoinAttempts", "joinContext", "networkStrength", "worldID", "roomID", "roomInstanceID", "roomInstances", "hostInstanceExists", "localActorNumber", "masterActorNumber", "isMasterClient", "actors", "actorsLookup", "localUserIsSetup", "isAuthlessInfoConfirmed", "localActorInitialized", "localActorCustomVariables", "sessionDataSynced", "timeOfRoomSessionSynced", "syncRateMultiplier", "backpack", "shop", "shopActivity", "userSpaceState", "userWorldState", "voiceAndVideoAllowed", "inSession", "inRoom", "inRoomAndFullySynced", "inRoomAndFullyParticipating", "isLeaving", "leaveReason", "connection", "sharedState", "persistenceStatus", "initialDataLoadComplete", "lastDataLoadTime", "voice", "livestream", "microphonePermissionRequested", "microphonePermissionGranted", "webcamEnabled", "screenshareEnabled", "screenshareTimeUsed", "shouldBeConnectedToRTC", "room", "features", "spaceLimits", "portalDestinationsData", "isRoomOwner", "isReadOnlyActor", "isRestrictedToViewOnly", "isMyPrivateLobby", "isAdministrator", "userHasSavePermission", "addContentEnabled", "editAdminContentEnabled", "changeEnvironmentEnabled", "mainDockEnabled", "subDockEnabled", "clearRoomEnabled", "saveRoomEnabled", "participantChatDisabled", "editRoomNameEnabled", "downloadContentEnabled", "deleteContentEnabled", "saveAsTemplateEnabled", "loadTemplateEnabled", "sharePanelEnabled", "isChangeEnvironmentSettingAvailable", "customEnvironmentMeshTeleportAvailable", "isHideAllEmptyFramesAvailable", "isClearAllFramesAvailable", "speechCaptioningAvailable", "abuseSafeguardsEnabled", "mainWallEnabled", "userTeleportEnabled", "isAuthlessChatAllowed", "camera", "cameraMovementEnabled", "customInput", "webglCursorMode", "userTools", "selectedObject", "uploadTargetFrameObjectID", "lightBoxTargetObjectID", "lastRespawnPosition", "lastRespawnOrientation", "isInitialRespawnComplete", "xrCameraMode", "allowUserXRCameraModeSwitching", "virtualizeHMDMouseClick", "dock", "contentBrowser", "moderation", "arSession", "itemPreview", "settingsMenuVisible", "memoryUsageMenuOpen", "profileMenuOpen", "roomModalType", "socialProfileMenu", "creatorSocialProfile", "emoteKeyBindingsEnabled", "mobileJoystickActive", "mobileJoystickVisible", "mobileAvatarMoveJoystickActive", "mobileAvatarJumpButtonActive", "mobileTopPosition", "coreGUIOpenStates", "coreGUIEnabledStates", "coreGUIOpenStatesResult", "coreGUIEnabledStatesResult", "shouldShowLoadingScreen", "questSystem", "tessaryBridgeInitialized", "sandbox", "isRequestingAd", "localActorAvatar", "hasCSharpAssembly", "roomContentLoadingSet", "isInitialEnvironmentLoadFinalized", "isInitialRoomContentLoadComplete", "objectIDToDirectURLLookup", "localVideoPlayerStates", "contentDownloadProgress", "stowables", "localObjectHideOverrides", "debugStatistics", "debugRTCStatistics", "isCreatingSpace", "packageDisabled", "packageDisabledReason" }, Create21, Assign21);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.RTCState), new string[] { "clientID", "channelID", "channelClaimed", "channelConnectionStatus", "localMedias", "remoteClients", "mcuLayout" }, Create22, Assign22);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.VREnvironmentState), new string[] { "type", "loadStatus", "loadProgress", "downloadProgress", "pendingDownloads", "toolkitEnvReadyToInitialize", "builtInLoadStatus", "customEnvironmentModelLoadStatus", "customEnvironmentSkyboxModelLoadStatus", "kilnPackageLoadStatus", "customNFTEnvironmentID", "customNFTEnvironmentOptions", "isEnvironmentLoaded", "ableToSwitchEnvironment", "mainSurfaceBounds", "mainSurfaceAngle", "mainSurfaceVisible", "mainSurfaceDotsVisible", "teleportHotSpots", "respawnLevelY", "lastTeleportHotspot", "thumbnailCameraPosition", "thumbnailCameraRotation", "thumbnailCameraFOV", "enableFog", "enableAvatarToAvatarCollisions", "enableAvatarRagdolls", "toolkitVersionRaw", "disableTeleport", "defaultAvatarControl", "disableFirstTutorial", "useLegacyRespawnBehavior" }, Create23, Assign23);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.RenderPipelineState), new string[] { "supportsCameraDepthTexture", "supportsCameraOpaqueTexture", "opaqueDownsampling", "supportsHDR", "msaaSampleCount", "mainLightShadowmapResolution", "additionalLightsRenderingMode", "maxAdditionalLightsCount", "shadowDistance", "cascadeBorder", "shadowDepthBias", "shadowNormalBias", "colorGradingMode", "colorGradingLutSize" }, Create24, Assign24);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.SpeechCaptionConfigState), new string[] { "enabled", "languageCode", "availableLanguages" }, Create25, Assign25);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.MicrophoneState), new string[] { "status", "shouldRecord", "source", "gain", "avgAmplitude", "peakAmplitude", "hasPermission" }, Create26, Assign26);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.CameraViewportState), new string[] { "rect", "animation" }, Create27, Assign27);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.OrganizationState), new string[] { "id", "name" }, Create28, Assign28);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.UserProfileAvatarState), new string[] { "avatarUserID", "id", "body", "skinColorOverride", "shirtColorOverride", "readyPlayerMeUrl", "readyPlayerMeThumbnails", "activeAvatarStyle", "attachments", "finalBody", "finalPhotoAvatarID", "finalSkinColorOverride", "finalShirtColorOverride" }, Create29, Assign29);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.AppearanceCustomizationState), new string[] { "profileColor" }, Create30, Assign30);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.IntegrationState), new string[] { "isActive", "visibilityPreference" }, Create31, Assign31);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.UserConfig), new string[] { "treatments", "mediaHub" }, Create32, Assign32);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.UserPreferences), new string[] { "stickyNoteColor", "whiteboardBrushColor", "whiteboardBrushSize", "isLeftHanded", "scribbleBrushColor", "scribbleBrushSize", "searchMode" }, Create33, Assign33);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.UserSettings), new string[] { "shared", "web", "mobile", "hmd" }, Create34, Assign34);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.UserSubscription), new string[] { "subscriptionType", "subscriptionSource", "isActive" }, Create35, Assign35);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.SocialProfileState), new string[] { "displayName", "about", "username", "url", "profilePictureURL", "bannerSpaceID", "bannerURL", "usernameTwitter", "usernameInstagram", "usernameOpensea", "usernameDiscord", "usernameLinkedin", "usernameTiktok", "usernameFacebook", "linkWebsite", "numFollowers", "numFollowing", "numSpaces", "appearanceCustomization", "isPrivate", "linkTwitter", "linkInstagram", "linkOpensea", "linkDiscord", "linkLinkedin", "linkTiktok", "linkFacebook" }, Create36, Assign36);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.EditProfileResponseError), new string[] { "field", "message", "code", "statusCode", "error" }, Create37, Assign37);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.UserContentItemData), new string[] { "ownerID", "name", "creator", "contentType", "contentSourceType", "mimeType", "thumbnail" }, Create38, Assign38);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.UserContentQueryResultState), new string[] { "lastFetchTime", "contentIDs" }, Create39, Assign39);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.ShopItemState), new string[] { "sortingOrder", "name", "description", "type", "scope", "consumable", "consumableDuration", "consumableCooldown", "stackable", "thumbnailURL", "owned", "ownedAmount", "shopListed", "worldPrice", "coinsPrice", "creatorProfile", "purchaseStatus", "backpackItemStateExists", "renderAsBackpackItem", "hasPrice", "hasWorldPrice", "hasCoinsPrice", "hasSufficientFunds", "ctaButtonLabel", "enabled", "disabledMessage", "visible" }, Create40, Assign40);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.RoomSession.Backpack.BackpackItemState), new string[] { "externalID", "name", "description", "worldID", "worldName", "creatorID", "type", "assetSKU", "scope", "consumable", "consumableDuration", "consumableCooldown", "consumedAt", "amount", "stackable", "updatedAt", "createdAt", "defaultThumbnailURL", "customThumbnailURL", "assetDownloadURL", "numPendingRequests", "thumbnailURL", "hasCTAButton", "ctaButtonLabel", "isNew", "isEquipped", "enabled", "disabledMessage", "creatorProfile" }, Create41, Assign41);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.NFTContentMetaDataState), new string[] { "creatorID", "ownerID", "priceData", "description", "collection", "externalLink", "marketplace" }, Create42, Assign42);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.AssetMetadataState), new string[] { "avatarAttachment" }, Create43, Assign43);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.PackagePermissionsState), new string[] { "webRequests", "microphone" }, Create44, Assign44);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.ItemMetadataState.WorldPriceState), new string[] { "currencyID", "currencyName", "customThumbnailURL", "price", "quantity" }, Create45, Assign45);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.RoomParticipantUserData), new string[] { "userID", "displayName", "color", "permissions", "profilePicURL", "appearanceCustomization" }, Create46, Assign46);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.InvitedGuestUserData), new string[] { "userID", "displayName", "email", "profilePicURL", "color", "playerColor", "accountCompletionStatus" }, Create47, Assign47);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.ToastState), new string[] { "id", "messages", "category", "showEllipsis" }, Create48, Assign48);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.PopupMessageGroupState), new string[] { "id", "category", "messages" }, Create49, Assign49);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.RoomSessionDebugSettings), new string[] { "localLogOverrideEnabled", "logLevelOverride", "logChannelFlagsOverride", "toolkitExternalErrorLogCount" }, Create50, Assign50);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.SpaceJoinContextState), new string[] { "method" }, Create51, Assign51);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.RoomInstanceData), new string[] { "id", "relaynetCloud", "relaynetRegion", "relaynetAppID", "relaynetAppVersion", "isHostInstance", "isLocked", "maxParticipants", "activeParticipants", "isCompatible", "isCurrent" }, Create52, Assign52);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.RoomSessionActor), new string[] { "userID", "roomActorNumber" }, Create53, Assign53);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.NetworkVariableState), new string[] { "name", "type", "shouldSerialize", "asInt", "asBool", "asFloat", "asVec2", "asVec3", "asString", "asByte", "asDouble", "asLong", "asIntArray" }, Create54, Assign54);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.RoomSession.Backpack.BackpackState), new string[] { "isOpen", "isInitialized", "worldCurrencyID", "worldCurrencyName", "worldCurrencyThumbnail", "worldCurrencyBalance", "pendingWorldCurrencyBalanceUpdates", "selectedItemID", "hasNewItems", "hasNewInventoryItems", "hasNewAvatarItems", "itemsAddedThisSession", "items", "itemsEnabledState", "itemTypesEnabledState", "nextFetchPageIndex" }, Create55, Assign55);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.WorldShopState), new string[] { "isOpen", "isInitialized", "isFeatureAvailable", "items", "itemsDisplayStatus" }, Create56, Assign56);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.ShopActivityState), new string[] { "selectedItemShopType", "selectedItemID", "purchaseShopType", "purchaseItemID", "purchaseStatus" }, Create57, Assign57);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.UserSpaceState), new string[] { "isLoaded", "questSystem" }, Create58, Assign58);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.UserWorldState), new string[] { "loadStatus", "shouldLoad", "systemReady", "customData" }, Create59, Assign59);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.RoomConnectionState), new string[] { "roomIDCrossCheck", "isConnected", "isReadyToConnect", "currentRegion", "shouldBeConnected", "isConnectedAndSynced", "isInitialConnectionAndSyncFinalized", "instancingEnabled", "instancingVersion", "defaultMaxParticipants", "matchmaking", "isHostInstance", "numParticipantsTotal", "numInstances", "serverAuthoritativeVersion", "relaynetPlugins", "roomTicket", "relaynetConfigs", "activeRelaynetConfigIndex", "relaynetVoiceConfigs", "activeRelaynetVoiceConfigIndex" }, Create60, Assign60);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.SharedRoomSessionState), new string[] { "dataVersion", "serverSaveStatus", "lastSuccessfulSaveUTC", "sandboxHash", "settings", "environment", "customEnvironment", "livestream", "syncedActors", "actorMetaData", "locations", "actorLocationLookup", "actorsBroadcastingVideo", "scene", "loadingRoomTemplates" }, Create61, Assign61);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.VoiceState), new string[] { "activeProvider", "isConnected", "shouldBeConnected", "userEnabledVoiceConnection", "transmissionEnabled", "isMuted", "isTalking", "listeningToActors", "transmissionActive", "relaynet", "isAuthlessVoiceTransmissionAllowed", "participantVolumes" }, Create62, Assign62);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.LivestreamState), new string[] { "fetchStatus", "hlsPlaybackURL", "streamMethod", "streamLatency", "streamKey", "rtmpsURL", "rtmpURL", "srtURL", "srtLatencyMillis", "streamServerURL" }, Create63, Assign63);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.SpaceLimitsState), new string[] { "plan", "nextPlan", "accessRestricted", "uploadStorageCurrent", "uploadStorageLimit", "uploadStorageSoftLimit", "packageSizeCurrent", "packageSizeLimit", "packageSizeSoftLimit", "concurrentUsersLimit", "canUseProTemplates", "usesProTemplate", "supportFeatures", "analyticsFeatures", "screenShareDailyLimitSeconds", "vanityURLAllowed", "fullScreenModeAllowed", "webEmbedAllowed", "goLiveAllowed", "advancedHostToolsAllowed", "tokenGatingAllowed", "webcamAllowed" }, Create64, Assign64);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.PortalDestinationsDataState), new string[] { "deletedDestinations", "destinations" }, Create65, Assign65);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.CameraState), new string[] { "isCustomVCamActive", "mode", "rotationMode", "playerCamera" }, Create66, Assign66);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.CustomInputState), new string[] { "mode", "avatar", "vehicle" }, Create67, Assign67);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.UserToolsState), new string[] { "useTransformGizmos", "targetObjectID", "activeTool", "assetSharingTool", "customEnvironmentTool", "stickyNoteTool", "webBrowser", "spacePortalToolState", "zoziduzizev", "scribble", "whiteboard", "manipulatingObjectIDs" }, Create68, Assign68);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.SelectedObjectState), new string[] { "objectID", "transform", "transformManipulationMode", "inspector" }, Create69, Assign69);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.DockState), new string[] { "mode", "subDockMenu" }, Create70, Assign70);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.ContentBrowserState), new string[] { "mode", "selectedIntegration", "scrollPosition" }, Create71, Assign71);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.ModerationState), new string[] { "targetUserID", "bannedUsers", "bannedModal", "actorsBlockedByMe", "actorsBlockingMe" }, Create72, Assign72);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.ARSessionState), new string[] { "isEnvironmentMeshingEnabled" }, Create73, Assign73);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.ItemPreviewState), new string[] { "itemID", "isLoading" }, Create74, Assign74);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.SocialProfileMenuState), new string[] { "menuVisible", "profilePageVisible", "profileFollowPanelVisibility", "selectedUserID", "selectedUserIsAuthless", "profile", "profileLoadStatus", "followers", "followings", "followersLoadStatus", "followingsLoadStatus", "followersListIsComplete", "followingsListIsComplete", "spaces", "spacesLoadStatus" }, Create75, Assign75);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.QuestSystemState), new string[] { "isReady", "isLoaded", "isInitializedFromUserSpaceState", "currentQuestID", "quests" }, Create76, Assign76);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.SandboxState), new string[] { "isMine", "initialized", "type", "bundleURL", "csharpAssemblyBundleURL", "additionalBundles", "packageSKU", "spaceID", "worldID", "stowablesEnabled", "sandboxHash" }, Create77, Assign77);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.LocalActorMainAvatarState), new string[] { "sceneObjectID", "isPreviewing", "avatarStyle", "body", "photoAvatarAvatarID", "skinColorOverride", "shirtColorOverride", "activeAttachmentURLs", "equippedAttachmentIDs", "attachments", "nametagVisible", "nametagSubtext", "nametagBarValue", "nametagBarVisible", "hiddenLocally", "hiddenRemotely", "isSitting", "lastKnownPosition", "lastKnownRotation", "control", "bodyOverride", "bodyOverridePreview" }, Create78, Assign78);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.LocalVideoPlayerState), new string[] { "isVisible", "isAudible" }, Create79, Assign79);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.DownloadProgressState), new string[] { "contentLength", "downloadedBytes", "isDone" }, Create80, Assign80);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.StowablesState), new string[] { "catalogFetchStatus", "catalogURL" }, Create81, Assign81);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.LocalMediaState), new string[] { "mediaType", "sfuConnectionClaimed", "sfuConnectionStatus" }, Create82, Assign82);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.RemoteClientState), new string[] { "connectedToChannel", "userID", "feeds" }, Create83, Assign83);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.CustomNFTEnvironmentState), new string[] { "name", "creatorName", "thumbnailURL", "storeURL", "chain", "contractAddress", "tokenID", "kilnPackageURL", "presetURL", "modelURL", "skyboxURL", "position", "rotation", "scale" }, Create84, Assign84);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.TeleportHotSpotState), new string[] { "position", "sitPosition", "rotation", "overrideOrientation" }, Create85, Assign85);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.AvatarControlState), new string[] { "walkSpeed", "runSpeed", "jumpHeight", "gravityMultiplier", "fallingGravityMultiplier", "useVariableHeightJump", "maxJumpCount", "groundFriction", "airControl" }, Create86, Assign86);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.SpeechCaptionConfigState.SpeechCaptionLanguageState), new string[] { "code", "displayName" }, Create87, Assign87);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.CameraViewportState.AnimationState), new string[] { "targetRect", "duration", "curveType" }, Create88, Assign88);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.ReadyPlayerMeThumbnailsState), new string[] { "upperBody", "lowerBody" }, Create89, Assign89);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.AvatarAttachmentState), new string[] { "primarySlot", "isActive", "url", "tag", "isPreviewing", "additionalSlots", "overridesAvatarAnimations", "occupiedIKSlots" }, Create90, Assign90);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.UserConfig.Treatments), new string[] { "debugMenu", "fullSettingsMenu", "meshColliderVertexLimit", "remoteKilnLogLevel", "availableIntegrations", "unlimitedFileSize", "nftAddressOverride", "maxAllowedRoomParticipants", "maxImageSize", "maxTextureSize", "useCompressedModelsV1", "progressiveModelLoading", "progressiveModelLoadingEnvironment", "useModelCollidersOnBoneTransform", "maxTextureSizeSkybox", "maxTextureSizeCustomEnv", "autoPixelRatioMaxDimension", "hlsMinVideoLength", "userTeleportHostTool", "privateLobbyPresetContent", "minAudioTimeSyncThreshold", "minVideoTimeSyncThreshold", "unthrottleContentLoadingWebGL", "unthrottledGltfLoaderFrameBudgetWebGL", "unthrottledGltfLoaderFrameBudgetHighPriorityWebGL", "useTextureCompressionRPMGLTF", "unthrottledMaxActiveLoadersWebGL", "unthrottledLoaderIntervalWebGL", "hardcodedRespawnLogicRoomIDs", "localRelaynetDebugLogs", "readyPlayerMeDefaultBodies", "readyPlayerMeDefaultBodyMale", "readyPlayerMeDefaultBodyFemale", "voiceGroupingMethod", "relaynetVoiceSamplingRateOverride", "relaynetVoiceBitrateOverride", "maxLoadersToAddPerFrame", "objectInspectorDebug", "audioPlayerEnabled", "hmdTunnelingVignetteEnabled", "spaceContentLoadOrder" }, Create91, Assign91);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.UserConfig.MediaHubConfig), new string[] { "url", "appID" }, Create92, Assign92);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.PlatformSettingsState), new string[] { "audio", "graphics", "developer" }, Create93, Assign93);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.ShopItemWorldPriceState), new string[] { "currencyID", "currencyName", "customThumbnailUrl", "price", "quantity" }, Create94, Assign94);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.RoomSession.Backpack.ItemCreatorProfileState), new string[] { "userID", "username", "displayName" }, Create95, Assign95);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.ShopItemPurchaseStatusState), new string[] { "status", "failedMessage" }, Create96, Assign96);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.NFTContentMetaDataState.PriceDataState), new string[] { "price", "currency", "saleType", "priceLabel" }, Create97, Assign97);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.AvatarAttachmentPackageMetadataState), new string[] { "primarySlot", "additionalSlots", "category", "hasOverrideAvatarAnimations", "overridesLeftHandIK", "overridesRightHandIK", "overridesLeftFootIK", "overridesRightFootIK" }, Create98, Assign98);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.WebRequestPermissionsState), new string[] { "enabled", "policy" }, Create99, Assign99);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.MicrophonePermissionsState), new string[] { "enabled" }, Create100, Assign100);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.PopupMessageState), new string[] { "id", "tag", "message", "contentURL" }, Create101, Assign101);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.RoomInstanceData.Participant), new string[] { "userID", "username", "displayName", "profilePicURL", "playerColor", "platform", "isGuest" }, Create102, Assign102);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.RoomSession.Backpack.BackpackItemEnabledState), new string[] { "enabled", "disabledMessage" }, Create103, Assign103);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.RoomSession.Backpack.BackpackItemTypeEnabledState), new string[] { "enabled", "disabledMessage" }, Create104, Assign104);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.ShopItemDisplayStatusState), new string[] { "enabled", "disabledMessage", "visible" }, Create105, Assign105);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.UserQuestSystemPersistedState), new string[] { "quests" }, Create106, Assign106);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.DataStoreVariableState), new string[] { "type", "primVar", "childVars" }, Create107, Assign107);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.MatchmakingState), new string[] { "joinMode", "isOpen", "isVisible", "maxPlayers", "customPropertiesMatch", "expectedUsers" }, Create108, Assign108);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.RelaynetConnectionConfig), new string[] { "id", "hostingType", "protocol", "nameserverURL", "nameServerPortOverride", "masterServerPortOverride", "gameServerPortOverride", "appID" }, Create109, Assign109);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.RoomSessionSettingsState), new string[] { "environmentChangerID", "environment", "environmentVariant", "useVariableSyncRate", "enableAutosave", "enableAudioAttenuation", "areEmptyGalleryFramesHidden", "disableTextureCompressionForEnvironment", "disableTextureCompressionForObjects", "disableTeleportation", "voiceProvider", "voiceAppID", "voiceLocationGroupingMethod" }, Create110, Assign110);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.SharedEnvironmentState), new string[] { "kilnPackage" }, Create111, Assign111);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.CustomEnvironmentState), new string[] { "skyboxURL", "modelURL", "modelFilePermission", "skyboxFilePermission", "modelPivotMode", "modelSizingMode", "modelPosition", "modelRotation", "modelScale", "animationClipName", "animationStatus", "animationStartTime", "meshTeleportEnabled", "customTransformSet", "modelsBeingSet" }, Create112, Assign112);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.SharedLivestreamState), new string[] { "isActive" }, Create113, Assign113);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.ActorMetaData), new string[] { "userID", "socialProfile", "isAuthless", "isEditor", "platform", "deviceModel", "clientVersion", "clientVersionChannel", "blockedUsers", "blockedActors", "avatarObjectID", "customVariables", "mediaHubClientID", "relaynetVoiceActorNumber", "isMutedAtSource", "isTalking", "locationOverride", "languageCode" }, Create114, Assign114);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.VoiceGroupState), new string[] { "locationID", "isCustomLocation", "actors", "actorsLastUpdatedTime" }, Create115, Assign115);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.SceneState), new string[] { "objects", "transforms", "layouts", "layoutByItem", "pinnedObjects", "galleryFrames", "scribbles", "attachedScribbles", "surfaces", "mainWallObjectID", "portals", "spawnPoints", "rigidbodies", "colliders", "embeddedObjects", "networkObjects", "syncedVariables", "avatars", "images", "models", "audioPlayers", "videoPlayers", "galleryPedestals", "galleryInfos", "documents", "stickyNotes", "mirrors", "titles", "webBrowsers", "hyperlinks", "prefabObjects", "zoziduzizevs", "whiteboards", "selfieStick", "rtcFeeds", "speechCaptions", "hasEmptyGalleryFrames", "hasActiveGalleryFrames" }, Create116, Assign116);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.RoomTemplateLoadState), new string[] { "loadID", "loadingActor", "templateURL", "templateObjectIDs" }, Create117, Assign117);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.RelaynetVoiceState), new string[] { "appID", "connectionStatus", "localVoiceActorNumber", "masterVoiceActorNumber", "actors" }, Create118, Assign118);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.PlayerCameraState), new string[] { "thirdPersonOffset", "thirdPersonFOV", "firstPersonFOV", "forceFirstPerson", "lockCameraRotation", "zoomDistance", "minZoomDistance", "maxZoomDistance", "isFirstPerson", "cameraShakeAmplitude", "cameraShakeFrequency", "cameraWobbleAmplitude", "cameraWobbleFrequency", "cameraKick", "cameraKickVelocity", "cameraKickDecaySpeed", "cameraBlendTime" }, Create119, Assign119);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.AvatarInputOverrideState), new string[] { "flags" }, Create120, Assign120);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.VehicleInputState), new string[] { "flags" }, Create121, Assign121);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.AssetSharingToolState), new string[] { "assetURL", "targetObjectID" }, Create122, Assign122);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.CustomEnvironmentToolState), new string[] { "currentStep", "hideUI", "deleteModelIfCanceled", "usePreviousEnvTransform" }, Create123, Assign123);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.StickyNoteToolState), new string[] { "mode" }, Create124, Assign124);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.WebBrowserToolState), new string[] { "mode" }, Create125, Assign125);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.SpacePortalToolState), new string[] { "searchTerm", "category" }, Create126, Assign126);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.ZoziduzizevToolState), new string[] { "mode" }, Create127, Assign127);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.ScribbleToolState), new string[] { "lineID", "color", "brushSize" }, Create128, Assign128);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.WhiteboardToolState), new string[] { "brushColor", "brushSize", "inDrawZone", "hand", "position", "orientation" }, Create129, Assign129);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.ManipulatableTransformState), new string[] { "localPosition", "localRotation", "localScale" }, Create130, Assign130);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.ObjectInspectorState), new string[] { "components" }, Create131, Assign131);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.RoomBannedUserState), new string[] { "userID", "displayName", "profilePicURL", "bannedUntilUnixMillis" }, Create132, Assign132);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.BannedModalState), new string[] { "visible", "bannedUntilUnixMillis" }, Create133, Assign133);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.SocialProfileMenuState.FollowEntry), new string[] { "userID", "displayName", "profilePictureURL" }, Create134, Assign134);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.QuestState), new string[] { "name", "description", "status", "startAutomatically", "tasksAreOrdered", "celebrateOnComplete", "hideToastMessageOnComplete", "saveUserProgress", "tasks", "rewards", "taskIDtoIndex", "currentTaskID" }, Create135, Assign135);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.AvatarBodyOverrideState), new string[] { "type", "avatarStyle", "bodyURL", "attachments" }, Create136, Assign136);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.FeedState), new string[] { "started", "connectionStatus", "feedType", "connectionMode", "width", "height", "frameRate", "drawRegion" }, Create137, Assign137);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.AudioSettingsState), new string[] { "masterMute", "masterVolume", "soundEffectsVolume", "musicVolume", "ambienceVolume", "dialogueVolume", "interfaceVolume", "voiceVolume", "screenShareVolume" }, Create138, Assign138);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.DeveloperSettingsState), new string[] { "showPerfStatisticsPanel", "expandPerfStatisticsPanel" }, Create139, Assign139);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.UserQuestPersistedState), new string[] { "status", "tasks" }, Create140, Assign140);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.KilnPackageEnvironmentState), new string[] { "url", "csharpAssemblyBundleURL", "sceneInitialized", "sceneStateVersion", "outstandingTessaryEvents", "animators" }, Create141, Assign141);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.SceneObjectState), new string[] { "creatorActor", "creatorUserID", "createdTimestamp", "ownerActor", "ownershipMode", "flags", "viewPrefab", "uniqueID" }, Create142, Assign142);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.SceneTransformState), new string[] { "localPosition", "localRotation", "localScale" }, Create143, Assign143);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.SceneLayoutState), new string[] { "items" }, Create144, Assign144);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.SceneLayoutItemState), new string[] { "layoutID" }, Create145, Assign145);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.GalleryFrameState), new string[] { "isEmpty", "style" }, Create146, Assign146);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.ScribbleState), new string[] { "lines", "attachedID" }, Create147, Assign147);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.SurfaceState), new string[] { "type", "dimensions" }, Create148, Assign148);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.SpacePortalState), new string[] { "actualDestinationRoomID", "actualDestinationIsHyperlink", "destinationRoomID", "destinationIsHyperlink", "defaultCubemapURL" }, Create149, Assign149);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.RoomSession.Scene.PhysicsSimulation.RigidbodyState), new string[] { "isKinematic", "velocity", "angularVelocity", "timeReferencePoint", "mass", "drag", "angularDrag" }, Create150, Assign150);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.RoomSession.Scene.PhysicsSimulation.ColliderState), new string[] { "type", "friction", "bounciness" }, Create151, Assign151);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.EmbeddedObjectState), new string[] { "parentObjectID", "sourceType", "packageURL", "assetID", "instanceID", "isEmbeddedInScene" }, Create152, Assign152);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.SDKNetworkObjectState), new string[] { "networkPrefabGuid", "sceneObjectGuid", "nestedNetworkObjectIDs", "rootObjectID" }, Create153, Assign153);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.SDKNetworkVariablesState), new string[] { "variablesInitialized", "variables" }, Create154, Assign154);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.AvatarState), new string[] { "hidden", "isNPC", "displayName", "nametagVisible", "nametagSubtext", "nametagBarValue", "nametagBarVisible", "photoAvatarAvatarID", "body", "skinColorOverride", "shirtColorOverride", "lookatLocalTarget", "leftHand", "rightHand", "animationPath", "isAnimationImmediately", "isCameraMode", "isSitting", "isClimbing", "lastClimbToTopTime", "poseOffset", "lastJumpTime", "jumpReleased", "lastEmoteTime", "parentPath", "movementData", "spawnInitialized", "control", "attachmentURLs", "ragdollPhysicsActive", "ragdollPosition", "ragdollRotationCompressed", "ragdollVelocity", "ragdollTimeReferencePoint" }, Create155, Assign155);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.ImageState), new string[] { "url", "aspectMode", "filePermission" }, Create156, Assign156);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.ModelState), new string[] { "url", "fileName", "pivotMode", "sizingMode", "constrainedSize", "filePermission", "animationClipName", "animationStatus", "animationStartTime" }, Create157, Assign157);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.AudioPlayerState), new string[] { "url", "fileName", "isPlaying", "playerTime", "loop", "mute", "volume", "showVisualizer", "filePermission", "timeReferencePoint", "isBeingScrubbed" }, Create158, Assign158);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.VideoPlayerState), new string[] { "url", "fileName", "isPlaying", "playerTime", "loop", "mute", "volume", "hideUI", "filePermission", "hasError", "timeReferencePoint", "isBeingScrubbed", "useLegacyAspectMode" }, Create159, Assign159);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.GalleryInformationState), new string[] { "creator", "description", "title", "isVisible", "isLightboxPanelVisible" }, Create160, Assign160);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.DocumentState), new string[] { "url", "pageUrls", "pageIndex", "useLegacyAspectMode", "filePermission" }, Create161, Assign161);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.StickyNoteState), new string[] { "text", "color", "textColor" }, Create162, Assign162);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.MirrorState), new string[] { "aspectRatio", "lookAtAvatarEnabled" }, Create163, Assign163);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.RoomSession.Scene.Title.TitleState), new string[] { "text", "fontSize" }, Create164, Assign164);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.SceneWebBrowserState), new string[] { "url", "lastActorToInteract" }, Create165, Assign165);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.HyperlinkState), new string[] { "linkHref", "linkLabel" }, Create166, Assign166);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.PrefabObjectState), new string[] { "url", "packageName", "filePermission" }, Create167, Assign167);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.ZoziduzizevState), new string[] { "mode", "searchPhrase", "modelURLs", "imageURLs", "modelIndex", "showSpeechVisualization", "speechAmplitude" }, Create168, Assign168);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.WhiteboardState), new string[] { "lines", "pixelWidth", "pixelHeight" }, Create169, Assign169);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.SelfieStickState), new string[] { "isFlipped", "zoomLevelNormalized", "interactionStatus" }, Create170, Assign170);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.RTCFeedState), new string[] { "clientID", "feedID", "label", "mcuSubClientID", "mute", "volume", "hideUI" }, Create171, Assign171);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.SpeechCaptionState), new string[] { "previousPhrase", "currentPhrase", "speakerActorNumber" }, Create172, Assign172);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.RelaynetVoiceActorState), new string[] { "roomActorNumber" }, Create173, Assign173);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.InspectorComponent), new string[] { "path", "label", "fields" }, Create174, Assign174);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.QuestTaskState), new string[] { "id", "name", "type", "progressSteps", "progress", "status" }, Create175, Assign175);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.QuestRewardState), new string[] { "type", "id", "amount" }, Create176, Assign176);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.UserQuestTaskPersistedState), new string[] { "status" }, Create177, Assign177);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.AnimatorState), new string[] { "parameterTypes", "floatParameters", "intParameters", "boolParameters" }, Create178, Assign178);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.ScribbleState.Line), new string[] { "points", "color", "brushSize" }, Create179, Assign179);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.AvatarHandState), new string[] { "isTracking", "position", "orientation", "jointCompressionMethod", "jointData" }, Create180, Assign180);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.WhiteboardState.Line), new string[] { "points", "width", "color" }, Create181, Assign181);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.SpeechCaptionState.Phrase), new string[] { "text", "timestamp", "languageCode", "translations" }, Create182, Assign182);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.InspectorField), new string[] { "path", "label", "type", "tooltip", "isReadOnly", "enumKeys", "enumValues" }, Create183, Assign183);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.ScribbleState.Line.Point), new string[] { "position", "upVector" }, Create184, Assign184);
        }

        private static StateObjectBase? Create0(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.Client.StartupMessage();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.AppUpdateAvailability>();
                case 2: return new global::TessarySys.Client.AppFlags();
                case 3: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.Platform>();
                case 4: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.AppBootStatus>();
                case 5: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 6: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 7: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                case 8: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 9: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 10: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 11: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 12: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 13: return new global::TessarySys.Client.DebugSettings();
                case 14: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 15: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 16: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.TAPIStatus>();
                case 17: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 18: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 19: return new global::TessarySys.Client.PerfStatisticsState();
                case 20: return new global::TessarySys.Client.PhotoAvatarState();
                case 21: return new global::TessarySys.Client.AudioState();
                case 22: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                case 23: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 24: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 25: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 26: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 27: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.LoginStatus>();
                case 28: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.LoginMethod>();
                case 29: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 30: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 31: return new global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.Client.LoginHistoryUser>();
                case 32: return new global::TessarySys.Client.FeatureFlagsState();
                case 33: return new global::TessarySys.Client.UserProfile();
                case 34: return new global::TessarySys.Client.UserContentState();
                case 35: return new global::TessarySys.Client.WalletState();
                case 36: return new global::TessarySys.Client.UniversalShopState();
                case 37: return new global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.Client.ContentMetaDataState>();
                case 38: return new global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.Client.ItemMetadataState>();
                case 39: return new global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.Client.PackageMetadataState>();
                case 40: return new global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.Client.RoomData>();
                case 41: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 42: return new global::TessarySys.Client.RoomsMenuState();
                case 43: return new global::TessarySys.ObservableState.StateList<global::TessarySys.Client.TemplateState>();
                case 44: return new global::TessarySys.Client.ToastSystemState();
                case 45: return new global::TessarySys.Client.PopupMessageSystemState();
                case 46: return new global::TessarySys.Client.InstaTutorialState();
                case 47: return new global::TessarySys.Client.RoomSessionState();
                case 48: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 49: return new global::TessarySys.Client.RTCState();
                case 50: return new global::TessarySys.Client.VREnvironmentState();
                case 51: return new global::TessarySys.Client.RenderPipelineState();
                case 52: return new global::TessarySys.Client.SpeechCaptionConfigState();
                case 53: return new global::TessarySys.Client.MicrophoneState();
                case 54: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 55: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.AppIntroStatus>();
                case 56: return new global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.ScreenOrientation>();
                case 57: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 58: return new global::TessarySys.Client.CameraViewportState();
                case 59: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.QualityLevel>();
                case 60: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                case 61: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 62: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 63: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 64: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 65: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                case 66: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                case 67: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 68: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 69: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 70: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 71: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 72: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 73: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 74: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 75: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.HMDCameraMode>();
                case 76: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 77: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 78: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 79: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                default: return null;
            }
        }

        private static void Assign0(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.AppState)owner;
            switch (index)
            {
                case 0: Set0_0(o, (global::TessarySys.Client.StartupMessage)child!); return;
                case 1: Set0_1(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.AppUpdateAvailability>)child!); return;
                case 2: Set0_2(o, (global::TessarySys.Client.AppFlags)child!); return;
                case 3: Set0_3(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.Platform>)child!); return;
                case 4: Set0_4(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.AppBootStatus>)child!); return;
                case 5: Set0_5(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 6: Set0_6(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 7: Set0_7(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                case 8: Set0_8(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 9: Set0_9(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 10: Set0_10(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 11: Set0_11(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 12: Set0_12(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 13: Set0_13(o, (global::TessarySys.Client.DebugSettings)child!); return;
                case 14: Set0_14(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 15: Set0_15(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 16: Set0_16(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.TAPIStatus>)child!); return;
                case 17: Set0_17(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 18: Set0_18(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 19: Set0_19(o, (global::TessarySys.Client.PerfStatisticsState)child!); return;
                case 20: Set0_20(o, (global::TessarySys.Client.PhotoAvatarState)child!); return;
                case 21: Set0_21(o, (global::TessarySys.Client.AudioState)child!); return;
                case 22: Set0_22(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                case 23: Set0_23(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 24: Set0_24(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 25: Set0_25(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 26: Set0_26(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 27: Set0_27(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.LoginStatus>)child!); return;
                case 28: Set0_28(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.LoginMethod>)child!); return;
                case 29: Set0_29(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 30: Set0_30(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 31: Set0_31(o, (global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.Client.LoginHistoryUser>)child!); return;
                case 32: Set0_32(o, (global::TessarySys.Client.FeatureFlagsState)child!); return;
                case 33: Set0_33(o, (global::TessarySys.Client.UserProfile)child!); return;
                case 34: Set0_34(o, (global::TessarySys.Client.UserContentState)child!); return;
                case 35: Set0_35(o, (global::TessarySys.Client.WalletState)child!); return;
                case 36: Set0_36(o, (global::TessarySys.Client.UniversalShopState)child!); return;
                case 37: Set0_37(o, (global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.Client.ContentMetaDataState>)child!); return;
                case 38: Set0_38(o, (global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.Client.ItemMetadataState>)child!); return;
                case 39: Set0_39(o, (global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.Client.PackageMetadataState>)child!); return;
                case 40: Set0_40(o, (global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.Client.RoomData>)child!); return;
                case 41: Set0_41(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 42: Set0_42(o, (global::TessarySys.Client.RoomsMenuState)child!); return;
                case 43: Set0_43(o, (global::TessarySys.ObservableState.StateList<global::TessarySys.Client.TemplateState>)child!); return;
                case 44: Set0_44(o, (global::TessarySys.Client.ToastSystemState)child!); return;
                case 45: Set0_45(o, (global::TessarySys.Client.PopupMessageSystemState)child!); return;
                case 46: Set0_46(o, (global::TessarySys.Client.InstaTutorialState)child!); return;
                case 47: Set0_47(o, (global::TessarySys.Client.RoomSessionState)child!); return;
                case 48: Set0_48(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 49: Set0_49(o, (global::TessarySys.Client.RTCState)child!); return;
                case 50: Set0_50(o, (global::TessarySys.Client.VREnvironmentState)child!); return;
                case 51: Set0_51(o, (global::TessarySys.Client.RenderPipelineState)child!); return;
                case 52: Set0_52(o, (global::TessarySys.Client.SpeechCaptionConfigState)child!); return;
                case 53: Set0_53(o, (global::TessarySys.Client.MicrophoneState)child!); return;
                case 54: Set0_54(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 55: Set0_55(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.AppIntroStatus>)child!); return;
                case 56: Set0_56(o, (global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.ScreenOrientation>)child!); return;
                case 57: Set0_57(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 58: Set0_58(o, (global::TessarySys.Client.CameraViewportState)child!); return;
                case 59: Set0_59(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.QualityLevel>)child!); return;
                case 60: Set0_60(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                case 61: Set0_61(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 62: Set0_62(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 63: Set0_63(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 64: Set0_64(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 65: Set0_65(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                case 66: Set0_66(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                case 67: Set0_67(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 68: Set0_68(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 69: Set0_69(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 70: Set0_70(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 71: Set0_71(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 72: Set0_72(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 73: Set0_73(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 74: Set0_74(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 75: Set0_75(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.HMDCameraMode>)child!); return;
                case 76: Set0_76(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 77: Set0_77(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 78: Set0_78(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 79: Set0_79(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_startupMessage")]
        private static extern void Set0_0(global::TessarySys.Client.AppState owner, global::TessarySys.Client.StartupMessage value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_updateAvailabilityStatus")]
        private static extern void Set0_1(global::TessarySys.Client.AppState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.AppUpdateAvailability> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_appFlags")]
        private static extern void Set0_2(global::TessarySys.Client.AppState owner, global::TessarySys.Client.AppFlags value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_platform")]
        private static extern void Set0_3(global::TessarySys.Client.AppState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.Platform> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_bootStatus")]
        private static extern void Set0_4(global::TessarySys.Client.AppState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.AppBootStatus> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_tessaryUID")]
        private static extern void Set0_5(global::TessarySys.Client.AppState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_appSessionID")]
        private static extern void Set0_6(global::TessarySys.Client.AppState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_appSessionNumber")]
        private static extern void Set0_7(global::TessarySys.Client.AppState owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_commitSHA")]
        private static extern void Set0_8(global::TessarySys.Client.AppState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_clientVersion")]
        private static extern void Set0_9(global::TessarySys.Client.AppState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_clientVersionChannel")]
        private static extern void Set0_10(global::TessarySys.Client.AppState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isEarlyAccessClient")]
        private static extern void Set0_11(global::TessarySys.Client.AppState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_clientUserAgent")]
        private static extern void Set0_12(global::TessarySys.Client.AppState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_debug")]
        private static extern void Set0_13(global::TessarySys.Client.AppState owner, global::TessarySys.Client.DebugSettings value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_tapiOrigin")]
        private static extern void Set0_14(global::TessarySys.Client.AppState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_twagOrigin")]
        private static extern void Set0_15(global::TessarySys.Client.AppState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_tapiStatus")]
        private static extern void Set0_16(global::TessarySys.Client.AppState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.TAPIStatus> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_internetReachable")]
        private static extern void Set0_17(global::TessarySys.Client.AppState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_showRatePopup")]
        private static extern void Set0_18(global::TessarySys.Client.AppState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_perfStatistics")]
        private static extern void Set0_19(global::TessarySys.Client.AppState owner, global::TessarySys.Client.PerfStatisticsState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_photoAvatar")]
        private static extern void Set0_20(global::TessarySys.Client.AppState owner, global::TessarySys.Client.PhotoAvatarState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_audio")]
        private static extern void Set0_21(global::TessarySys.Client.AppState owner, global::TessarySys.Client.AudioState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_userSessionNumber")]
        private static extern void Set0_22(global::TessarySys.Client.AppState owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_authToken")]
        private static extern void Set0_23(global::TessarySys.Client.AppState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isAuthless")]
        private static extern void Set0_24(global::TessarySys.Client.AppState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_loginCode")]
        private static extern void Set0_25(global::TessarySys.Client.AppState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_loginCodeSecret")]
        private static extern void Set0_26(global::TessarySys.Client.AppState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_loginStatus")]
        private static extern void Set0_27(global::TessarySys.Client.AppState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.LoginStatus> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_activeLoginMethod")]
        private static extern void Set0_28(global::TessarySys.Client.AppState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.LoginMethod> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isLoggedIn")]
        private static extern void Set0_29(global::TessarySys.Client.AppState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_loginStatusMsg")]
        private static extern void Set0_30(global::TessarySys.Client.AppState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_loginHistoryUsers")]
        private static extern void Set0_31(global::TessarySys.Client.AppState owner, global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.Client.LoginHistoryUser> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_featureFlags")]
        private static extern void Set0_32(global::TessarySys.Client.AppState owner, global::TessarySys.Client.FeatureFlagsState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_userProfile")]
        private static extern void Set0_33(global::TessarySys.Client.AppState owner, global::TessarySys.Client.UserProfile value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_userContent")]
        private static extern void Set0_34(global::TessarySys.Client.AppState owner, global::TessarySys.Client.UserContentState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_wallet")]
        private static extern void Set0_35(global::TessarySys.Client.AppState owner, global::TessarySys.Client.WalletState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_universalShop")]
        private static extern void Set0_36(global::TessarySys.Client.AppState owner, global::TessarySys.Client.UniversalShopState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_contentMetaDataCache")]
        private static extern void Set0_37(global::TessarySys.Client.AppState owner, global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.Client.ContentMetaDataState> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_itemMetadataCache")]
        private static extern void Set0_38(global::TessarySys.Client.AppState owner, global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.Client.ItemMetadataState> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_packageMetadataCache")]
        private static extern void Set0_39(global::TessarySys.Client.AppState owner, global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.Client.PackageMetadataState> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_rooms")]
        private static extern void Set0_40(global::TessarySys.Client.AppState owner, global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.Client.RoomData> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isLoadingRooms")]
        private static extern void Set0_41(global::TessarySys.Client.AppState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_roomsMenu")]
        private static extern void Set0_42(global::TessarySys.Client.AppState owner, global::TessarySys.Client.RoomsMenuState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_templates")]
        private static extern void Set0_43(global::TessarySys.Client.AppState owner, global::TessarySys.ObservableState.StateList<global::TessarySys.Client.TemplateState> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_toastSystem")]
        private static extern void Set0_44(global::TessarySys.Client.AppState owner, global::TessarySys.Client.ToastSystemState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_popupSystem")]
        private static extern void Set0_45(global::TessarySys.Client.AppState owner, global::TessarySys.Client.PopupMessageSystemState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_tutorial")]
        private static extern void Set0_46(global::TessarySys.Client.AppState owner, global::TessarySys.Client.InstaTutorialState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_roomSession")]
        private static extern void Set0_47(global::TessarySys.Client.AppState owner, global::TessarySys.Client.RoomSessionState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_suppressLobbyAutoJoin")]
        private static extern void Set0_48(global::TessarySys.Client.AppState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_rtc")]
        private static extern void Set0_49(global::TessarySys.Client.AppState owner, global::TessarySys.Client.RTCState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_environment")]
        private static extern void Set0_50(global::TessarySys.Client.AppState owner, global::TessarySys.Client.VREnvironmentState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_renderPipeline")]
        private static extern void Set0_51(global::TessarySys.Client.AppState owner, global::TessarySys.Client.RenderPipelineState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_speechCaptionConfig")]
        private static extern void Set0_52(global::TessarySys.Client.AppState owner, global::TessarySys.Client.SpeechCaptionConfigState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_microphone")]
        private static extern void Set0_53(global::TessarySys.Client.AppState owner, global::TessarySys.Client.MicrophoneState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isTurnMenuOpen")]
        private static extern void Set0_54(global::TessarySys.Client.AppState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_introStatus")]
        private static extern void Set0_55(global::TessarySys.Client.AppState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.AppIntroStatus> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_screenOrientation")]
        private static extern void Set0_56(global::TessarySys.Client.AppState owner, global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.ScreenOrientation> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isLandscapeScreenOrientation")]
        private static extern void Set0_57(global::TessarySys.Client.AppState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_cameraViewport")]
        private static extern void Set0_58(global::TessarySys.Client.AppState owner, global::TessarySys.Client.CameraViewportState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_graphicsQuality")]
        private static extern void Set0_59(global::TessarySys.Client.AppState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.QualityLevel> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_targetFrameRate")]
        private static extern void Set0_60(global::TessarySys.Client.AppState owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_cameraPixelRatio")]
        private static extern void Set0_61(global::TessarySys.Client.AppState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_useAutoCameraPixelRatio")]
        private static extern void Set0_62(global::TessarySys.Client.AppState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_minAutoCameraPixelRatio")]
        private static extern void Set0_63(global::TessarySys.Client.AppState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_maxAutoCameraPixelRatio")]
        private static extern void Set0_64(global::TessarySys.Client.AppState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_vSyncCount")]
        private static extern void Set0_65(global::TessarySys.Client.AppState owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_antiAliasing")]
        private static extern void Set0_66(global::TessarySys.Client.AppState owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_windowHasFocus")]
        private static extern void Set0_67(global::TessarySys.Client.AppState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_windowIsVisible")]
        private static extern void Set0_68(global::TessarySys.Client.AppState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_hasUsedMouseOrKeyboard")]
        private static extern void Set0_69(global::TessarySys.Client.AppState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isMouseInKiln")]
        private static extern void Set0_70(global::TessarySys.Client.AppState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isMouseOverKilnUI")]
        private static extern void Set0_71(global::TessarySys.Client.AppState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_mobileHapticFeedbackEnabled")]
        private static extern void Set0_72(global::TessarySys.Client.AppState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_aotPatchAssembliesLoaded")]
        private static extern void Set0_73(global::TessarySys.Client.AppState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_avatarTracksHMDMovements")]
        private static extern void Set0_74(global::TessarySys.Client.AppState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_hmdCameraMode")]
        private static extern void Set0_75(global::TessarySys.Client.AppState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.HMDCameraMode> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isInAppPurchasesSupported")]
        private static extern void Set0_76(global::TessarySys.Client.AppState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isAdsSupported")]
        private static extern void Set0_77(global::TessarySys.Client.AppState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isKilnCapturingInput")]
        private static extern void Set0_78(global::TessarySys.Client.AppState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isReactInputFocused")]
        private static extern void Set0_79(global::TessarySys.Client.AppState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        private static StateObjectBase? Create1(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                default: return null;
            }
        }

        private static void Assign1(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.StartupMessage)owner;
            switch (index)
            {
                case 0: Set1_0(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 1: Set1_1(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_message")]
        private static extern void Set1_0(global::TessarySys.Client.StartupMessage owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_forceExit")]
        private static extern void Set1_1(global::TessarySys.Client.StartupMessage owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        private static StateObjectBase? Create2(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Logging.LogLevel>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Logging.LogChannel>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Logging.LogLevel>();
                case 3: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Logging.LogChannel>();
                case 4: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.DebugSettings.OverlayStatsMode>();
                case 5: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 6: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 7: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 8: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                default: return null;
            }
        }

        private static void Assign2(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.DebugSettings)owner;
            switch (index)
            {
                case 0: Set2_0(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Logging.LogLevel>)child!); return;
                case 1: Set2_1(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Logging.LogChannel>)child!); return;
                case 2: Set2_2(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Logging.LogLevel>)child!); return;
                case 3: Set2_3(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Logging.LogChannel>)child!); return;
                case 4: Set2_4(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.DebugSettings.OverlayStatsMode>)child!); return;
                case 5: Set2_5(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 6: Set2_6(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 7: Set2_7(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 8: Set2_8(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_logLevel")]
        private static extern void Set2_0(global::TessarySys.Client.DebugSettings owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Logging.LogLevel> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_logChannelFlags")]
        private static extern void Set2_1(global::TessarySys.Client.DebugSettings owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Logging.LogChannel> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_remoteLogLevel")]
        private static extern void Set2_2(global::TessarySys.Client.DebugSettings owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Logging.LogLevel> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_remoteLogChannelFlags")]
        private static extern void Set2_3(global::TessarySys.Client.DebugSettings owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Logging.LogChannel> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_overlayStatsMode")]
        private static extern void Set2_4(global::TessarySys.Client.DebugSettings owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.DebugSettings.OverlayStatsMode> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_menuVisible")]
        private static extern void Set2_5(global::TessarySys.Client.DebugSettings owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_debugConsoleVisible")]
        private static extern void Set2_6(global::TessarySys.Client.DebugSettings owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_allowMultipleWebBrowsers")]
        private static extern void Set2_7(global::TessarySys.Client.DebugSettings owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_fpsThrottleMs")]
        private static extern void Set2_8(global::TessarySys.Client.DebugSettings owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        private static StateObjectBase? Create3(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 3: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 4: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                case 5: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                case 6: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 7: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 8: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 9: return new global::TessarySys.ObservableState.StatePrimitive<double>();
                case 10: return new global::TessarySys.ObservableState.StatePrimitive<double>();
                default: return null;
            }
        }

        private static void Assign3(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.PerfStatisticsState)owner;
            switch (index)
            {
                case 0: Set3_0(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 1: Set3_1(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                case 2: Set3_2(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 3: Set3_3(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 4: Set3_4(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                case 5: Set3_5(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                case 6: Set3_6(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 7: Set3_7(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 8: Set3_8(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 9: Set3_9(o, (global::TessarySys.ObservableState.StatePrimitive<double>)child!); return;
                case 10: Set3_10(o, (global::TessarySys.ObservableState.StatePrimitive<double>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_fpsCount")]
        private static extern void Set3_0(global::TessarySys.Client.PerfStatisticsState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_droppedFrameCount")]
        private static extern void Set3_1(global::TessarySys.Client.PerfStatisticsState owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_systemMemorySize")]
        private static extern void Set3_2(global::TessarySys.Client.PerfStatisticsState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_graphicsMemorySize")]
        private static extern void Set3_3(global::TessarySys.Client.PerfStatisticsState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_triangleCount")]
        private static extern void Set3_4(global::TessarySys.Client.PerfStatisticsState owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_vertexCount")]
        private static extern void Set3_5(global::TessarySys.Client.PerfStatisticsState owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_systemMemoryUsage")]
        private static extern void Set3_6(global::TessarySys.Client.PerfStatisticsState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_graphicsMemoryUsage")]
        private static extern void Set3_7(global::TessarySys.Client.PerfStatisticsState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isFrameTimeSamplingEnabled")]
        private static extern void Set3_8(global::TessarySys.Client.PerfStatisticsState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_cpuFrameTime")]
        private static extern void Set3_9(global::TessarySys.Client.PerfStatisticsState owner, global::TessarySys.ObservableState.StatePrimitive<double> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_gpuFrameTime")]
        private static extern void Set3_10(global::TessarySys.Client.PerfStatisticsState owner, global::TessarySys.ObservableState.StatePrimitive<double> value);

        private static StateObjectBase? Create4(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                default: return null;
            }
        }

        private static void Assign4(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.PhotoAvatarState)owner;
            switch (index)
            {
                case 0: Set4_0(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 1: Set4_1(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_accessToken")]
        private static extern void Set4_0(global::TessarySys.Client.PhotoAvatarState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_tokenType")]
        private static extern void Set4_1(global::TessarySys.Client.PhotoAvatarState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        private static StateObjectBase? Create5(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 3: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 4: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 5: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 6: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 7: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 8: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                default: return null;
            }
        }

        private static void Assign5(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.AudioState)owner;
            switch (index)
            {
                case 0: Set5_0(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 1: Set5_1(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 2: Set5_2(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 3: Set5_3(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 4: Set5_4(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 5: Set5_5(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 6: Set5_6(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 7: Set5_7(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 8: Set5_8(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_masterMute")]
        private static extern void Set5_0(global::TessarySys.Client.AudioState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_masterVolume")]
        private static extern void Set5_1(global::TessarySys.Client.AudioState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_soundEffectsVolume")]
        private static extern void Set5_2(global::TessarySys.Client.AudioState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_musicVolume")]
        private static extern void Set5_3(global::TessarySys.Client.AudioState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_ambienceVolume")]
        private static extern void Set5_4(global::TessarySys.Client.AudioState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_dialogueVolume")]
        private static extern void Set5_5(global::TessarySys.Client.AudioState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_interfaceVolume")]
        private static extern void Set5_6(global::TessarySys.Client.AudioState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_voiceVolume")]
        private static extern void Set5_7(global::TessarySys.Client.AudioState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_screenShareVolume")]
        private static extern void Set5_8(global::TessarySys.Client.AudioState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        private static StateObjectBase? Create6(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 3: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 4: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 5: return new global::TessarySys.ObservableState.StatePrimitive<global::System.DateTime>();
                default: return null;
            }
        }

        private static void Assign6(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.LoginHistoryUser)owner;
            switch (index)
            {
                case 0: Set6_0(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 1: Set6_1(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 2: Set6_2(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 3: Set6_3(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 4: Set6_4(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 5: Set6_5(o, (global::TessarySys.ObservableState.StatePrimitive<global::System.DateTime>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_userID")]
        private static extern void Set6_0(global::TessarySys.Client.LoginHistoryUser owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_displayName")]
        private static extern void Set6_1(global::TessarySys.Client.LoginHistoryUser owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_email")]
        private static extern void Set6_2(global::TessarySys.Client.LoginHistoryUser owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_profilePicURL")]
        private static extern void Set6_3(global::TessarySys.Client.LoginHistoryUser owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_authToken")]
        private static extern void Set6_4(global::TessarySys.Client.LoginHistoryUser owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_lastLoginDate")]
        private static extern void Set6_5(global::TessarySys.Client.LoginHistoryUser owner, global::TessarySys.ObservableState.StatePrimitive<global::System.DateTime> value);

        private static StateObjectBase? Create7(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 3: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 4: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 5: return new global::TessarySys.ObservableState.StatePrimitiveSet<string>();
                case 6: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 7: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 8: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                case 9: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 10: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 11: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 12: return new global::TessarySys.ObservableState.StatePrimitiveSet<string>();
                case 13: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 14: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 15: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                case 16: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                case 17: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 18: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 19: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 20: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 21: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                default: return null;
            }
        }

        private static void Assign7(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.FeatureFlagsState)owner;
            switch (index)
            {
                case 0: Set7_0(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 1: Set7_1(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 2: Set7_2(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 3: Set7_3(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 4: Set7_4(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 5: Set7_5(o, (global::TessarySys.ObservableState.StatePrimitiveSet<string>)child!); return;
                case 6: Set7_6(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 7: Set7_7(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 8: Set7_8(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                case 9: Set7_9(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 10: Set7_10(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 11: Set7_11(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 12: Set7_12(o, (global::TessarySys.ObservableState.StatePrimitiveSet<string>)child!); return;
                case 13: Set7_13(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 14: Set7_14(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 15: Set7_15(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                case 16: Set7_16(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                case 17: Set7_17(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 18: Set7_18(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 19: Set7_19(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 20: Set7_20(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 21: Set7_21(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_currentKey")]
        private static extern void Set7_0(global::TessarySys.Client.FeatureFlagsState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_loadedKey")]
        private static extern void Set7_1(global::TessarySys.Client.FeatureFlagsState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isLoaded")]
        private static extern void Set7_2(global::TessarySys.Client.FeatureFlagsState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isFetching")]
        private static extern void Set7_3(global::TessarySys.Client.FeatureFlagsState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isStale")]
        private static extern void Set7_4(global::TessarySys.Client.FeatureFlagsState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_vidkitExcludedSpaceIDs")]
        private static extern void Set7_5(global::TessarySys.Client.FeatureFlagsState owner, global::TessarySys.ObservableState.StatePrimitiveSet<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_disableUncaughtKilnExceptionLoggingForCsharpSpaces")]
        private static extern void Set7_6(global::TessarySys.Client.FeatureFlagsState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_csharpAssemblyWebRequestsEnabledInSandbox")]
        private static extern void Set7_7(global::TessarySys.Client.FeatureFlagsState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_defaultFrameRateWeb")]
        private static extern void Set7_8(global::TessarySys.Client.FeatureFlagsState owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_firstQuestSpacePath")]
        private static extern void Set7_9(global::TessarySys.Client.FeatureFlagsState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_forceUnloadAllCSharpAssemblies")]
        private static extern void Set7_10(global::TessarySys.Client.FeatureFlagsState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_gpuFrametimeSamplingForWebgl")]
        private static extern void Set7_11(global::TessarySys.Client.FeatureFlagsState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_nonHostsMicAndCamDisabledSpaces")]
        private static extern void Set7_12(global::TessarySys.Client.FeatureFlagsState owner, global::TessarySys.ObservableState.StatePrimitiveSet<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_sceneManagerLoadSceneSync")]
        private static extern void Set7_13(global::TessarySys.Client.FeatureFlagsState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_shortScreenShareTime")]
        private static extern void Set7_14(global::TessarySys.Client.FeatureFlagsState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_spaceInstanceMaxParticipantsPlatformLimit")]
        private static extern void Set7_15(global::TessarySys.Client.FeatureFlagsState owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_spaceTemplateMigrationMode")]
        private static extern void Set7_16(global::TessarySys.Client.FeatureFlagsState owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_streamRecreateDelay")]
        private static extern void Set7_17(global::TessarySys.Client.FeatureFlagsState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_testWebRequestForceUseProxy")]
        private static extern void Set7_18(global::TessarySys.Client.FeatureFlagsState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_unloadCSharpAssemblies")]
        private static extern void Set7_19(global::TessarySys.Client.FeatureFlagsState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_useKilnMicrophone")]
        private static extern void Set7_20(global::TessarySys.Client.FeatureFlagsState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_webRequestUseProxy")]
        private static extern void Set7_21(global::TessarySys.Client.FeatureFlagsState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        private static StateObjectBase? Create8(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 3: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 4: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 5: return new global::TessarySys.ObservableState.StatePrimitiveSet<string>();
                case 6: return new global::TessarySys.Client.OrganizationState();
                case 7: return new global::TessarySys.ObservableState.StatePrimitiveSet<string>();
                case 8: return new global::TessarySys.Client.UserProfileAvatarState();
                case 9: return new global::TessarySys.Client.AppearanceCustomizationState();
                case 10: return new global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.IntegrationType, global::TessarySys.Client.IntegrationState>();
                case 11: return new global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.WalletType, global::TessarySys.ObservableState.StatePrimitive<string>>();
                case 12: return new global::TessarySys.ObservableState.StatePrimitiveSet<string>();
                case 13: return new global::TessarySys.ObservableState.StatePrimitiveSet<string>();
                case 14: return new global::TessarySys.Client.UserConfig();
                case 15: return new global::TessarySys.Client.UserPreferences();
                case 16: return new global::TessarySys.Client.UserSettings();
                case 17: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 18: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 19: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 20: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 21: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 22: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 23: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 24: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 25: return new global::TessarySys.Client.UserSubscription();
                case 26: return new global::TessarySys.Client.SocialProfileState();
                case 27: return new global::TessarySys.ObservableState.StatePrimitiveSet<string>();
                case 28: return new global::TessarySys.ObservableState.StatePrimitiveSet<string>();
                case 29: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.EditProfileStatus>();
                case 30: return new global::TessarySys.Client.EditProfileResponseError();
                default: return null;
            }
        }

        private static void Assign8(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.UserProfile)owner;
            switch (index)
            {
                case 0: Set8_0(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 1: Set8_1(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 2: Set8_2(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 3: Set8_3(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 4: Set8_4(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 5: Set8_5(o, (global::TessarySys.ObservableState.StatePrimitiveSet<string>)child!); return;
                case 6: Set8_6(o, (global::TessarySys.Client.OrganizationState)child!); return;
                case 7: Set8_7(o, (global::TessarySys.ObservableState.StatePrimitiveSet<string>)child!); return;
                case 8: Set8_8(o, (global::TessarySys.Client.UserProfileAvatarState)child!); return;
                case 9: Set8_9(o, (global::TessarySys.Client.AppearanceCustomizationState)child!); return;
                case 10: Set8_10(o, (global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.IntegrationType, global::TessarySys.Client.IntegrationState>)child!); return;
                case 11: Set8_11(o, (global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.WalletType, global::TessarySys.ObservableState.StatePrimitive<string>>)child!); return;
                case 12: Set8_12(o, (global::TessarySys.ObservableState.StatePrimitiveSet<string>)child!); return;
                case 13: Set8_13(o, (global::TessarySys.ObservableState.StatePrimitiveSet<string>)child!); return;
                case 14: Set8_14(o, (global::TessarySys.Client.UserConfig)child!); return;
                case 15: Set8_15(o, (global::TessarySys.Client.UserPreferences)child!); return;
                case 16: Set8_16(o, (global::TessarySys.Client.UserSettings)child!); return;
                case 17: Set8_17(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 18: Set8_18(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 19: Set8_19(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 20: Set8_20(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 21: Set8_21(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 22: Set8_22(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 23: Set8_23(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 24: Set8_24(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 25: Set8_25(o, (global::TessarySys.Client.UserSubscription)child!); return;
                case 26: Set8_26(o, (global::TessarySys.Client.SocialProfileState)child!); return;
                case 27: Set8_27(o, (global::TessarySys.ObservableState.StatePrimitiveSet<string>)child!); return;
                case 28: Set8_28(o, (global::TessarySys.ObservableState.StatePrimitiveSet<string>)child!); return;
                case 29: Set8_29(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.EditProfileStatus>)child!); return;
                case 30: Set8_30(o, (global::TessarySys.Client.EditProfileResponseError)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_userID")]
        private static extern void Set8_0(global::TessarySys.Client.UserProfile owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_displayName")]
        private static extern void Set8_1(global::TessarySys.Client.UserProfile owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_noAuthUnverifiedDisplayName")]
        private static extern void Set8_2(global::TessarySys.Client.UserProfile owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_email")]
        private static extern void Set8_3(global::TessarySys.Client.UserProfile owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_profilePicURL")]
        private static extern void Set8_4(global::TessarySys.Client.UserProfile owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_blockedUsers")]
        private static extern void Set8_5(global::TessarySys.Client.UserProfile owner, global::TessarySys.ObservableState.StatePrimitiveSet<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_myOrganization")]
        private static extern void Set8_6(global::TessarySys.Client.UserProfile owner, global::TessarySys.Client.OrganizationState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_organizations")]
        private static extern void Set8_7(global::TessarySys.Client.UserProfile owner, global::TessarySys.ObservableState.StatePrimitiveSet<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_avatar")]
        private static extern void Set8_8(global::TessarySys.Client.UserProfile owner, global::TessarySys.Client.UserProfileAvatarState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_appearanceCustomization")]
        private static extern void Set8_9(global::TessarySys.Client.UserProfile owner, global::TessarySys.Client.AppearanceCustomizationState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_integrations")]
        private static extern void Set8_10(global::TessarySys.Client.UserProfile owner, global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.IntegrationType, global::TessarySys.Client.IntegrationState> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_walletAddresses")]
        private static extern void Set8_11(global::TessarySys.Client.UserProfile owner, global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.WalletType, global::TessarySys.ObservableState.StatePrimitive<string>> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_permissions")]
        private static extern void Set8_12(global::TessarySys.Client.UserProfile owner, global::TessarySys.ObservableState.StatePrimitiveSet<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_acknowledgedInAppNotificationKeys")]
        private static extern void Set8_13(global::TessarySys.Client.UserProfile owner, global::TessarySys.ObservableState.StatePrimitiveSet<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_config")]
        private static extern void Set8_14(global::TessarySys.Client.UserProfile owner, global::TessarySys.Client.UserConfig value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_preferences")]
        private static extern void Set8_15(global::TessarySys.Client.UserProfile owner, global::TessarySys.Client.UserPreferences value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_settings")]
        private static extern void Set8_16(global::TessarySys.Client.UserProfile owner, global::TessarySys.Client.UserSettings value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_accountCompletionStatus")]
        private static extern void Set8_17(global::TessarySys.Client.UserProfile owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_acceptedStandardTerms")]
        private static extern void Set8_18(global::TessarySys.Client.UserProfile owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_acceptedSept2022StandardTerms")]
        private static extern void Set8_19(global::TessarySys.Client.UserProfile owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_showEarlyAccessTerms")]
        private static extern void Set8_20(global::TessarySys.Client.UserProfile owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_acceptedEarlyAccessTerms")]
        private static extern void Set8_21(global::TessarySys.Client.UserProfile owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_acceptedPrivacyPolicy")]
        private static extern void Set8_22(global::TessarySys.Client.UserProfile owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_acceptedSept2022PrivacyPolicy")]
        private static extern void Set8_23(global::TessarySys.Client.UserProfile owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isOnboardingRequired")]
        private static extern void Set8_24(global::TessarySys.Client.UserProfile owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_subscription")]
        private static extern void Set8_25(global::TessarySys.Client.UserProfile owner, global::TessarySys.Client.UserSubscription value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_socialProfile")]
        private static extern void Set8_26(global::TessarySys.Client.UserProfile owner, global::TessarySys.Client.SocialProfileState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_followers")]
        private static extern void Set8_27(global::TessarySys.Client.UserProfile owner, global::TessarySys.ObservableState.StatePrimitiveSet<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_followings")]
        private static extern void Set8_28(global::TessarySys.Client.UserProfile owner, global::TessarySys.ObservableState.StatePrimitiveSet<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_editProfileResponseStatus")]
        private static extern void Set8_29(global::TessarySys.Client.UserProfile owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.EditProfileStatus> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_editProfileResponseError")]
        private static extern void Set8_30(global::TessarySys.Client.UserProfile owner, global::TessarySys.Client.EditProfileResponseError value);

        private static StateObjectBase? Create9(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.Client.UserContentItemData>();
                case 1: return new global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.Client.UserContentQueryResultState>();
                default: return null;
            }
        }

        private static void Assign9(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.UserContentState)owner;
            switch (index)
            {
                case 0: Set9_0(o, (global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.Client.UserContentItemData>)child!); return;
                case 1: Set9_1(o, (global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.Client.UserContentQueryResultState>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_contentByID")]
        private static extern void Set9_0(global::TessarySys.Client.UserContentState owner, global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.Client.UserContentItemData> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_contentByQuery")]
        private static extern void Set9_1(global::TessarySys.Client.UserContentState owner, global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.Client.UserContentQueryResultState> value);

        private static StateObjectBase? Create10(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<ulong>();
                default: return null;
            }
        }

        private static void Assign10(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.WalletState)owner;
            switch (index)
            {
                case 0: Set10_0(o, (global::TessarySys.ObservableState.StatePrimitive<ulong>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_balance")]
        private static extern void Set10_0(global::TessarySys.Client.WalletState owner, global::TessarySys.ObservableState.StatePrimitive<ulong> value);

        private static StateObjectBase? Create11(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.UniversalShopState.FetchStatus>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.UniversalShopState.Tab>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.UniversalShopState.ListCategory>();
                case 3: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.UniversalShopState.ListCategory>();
                case 4: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.UniversalShopState.SortMode>();
                case 5: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 6: return new global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.Client.ShopItemState>();
                case 7: return new global::TessarySys.ObservableState.StatePrimitive<uint>();
                case 8: return new global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.Client.RoomSession.Backpack.BackpackItemState>();
                case 9: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                default: return null;
            }
        }

        private static void Assign11(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.UniversalShopState)owner;
            switch (index)
            {
                case 0: Set11_0(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.UniversalShopState.FetchStatus>)child!); return;
                case 1: Set11_1(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.UniversalShopState.Tab>)child!); return;
                case 2: Set11_2(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.UniversalShopState.ListCategory>)child!); return;
                case 3: Set11_3(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.UniversalShopState.ListCategory>)child!); return;
                case 4: Set11_4(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.UniversalShopState.SortMode>)child!); return;
                case 5: Set11_5(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 6: Set11_6(o, (global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.Client.ShopItemState>)child!); return;
                case 7: Set11_7(o, (global::TessarySys.ObservableState.StatePrimitive<uint>)child!); return;
                case 8: Set11_8(o, (global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.Client.RoomSession.Backpack.BackpackItemState>)child!); return;
                case 9: Set11_9(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_shopFetchStatus")]
        private static extern void Set11_0(global::TessarySys.Client.UniversalShopState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.UniversalShopState.FetchStatus> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_selectedTab")]
        private static extern void Set11_1(global::TessarySys.Client.UniversalShopState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.UniversalShopState.Tab> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_selectedShopListCategory")]
        private static extern void Set11_2(global::TessarySys.Client.UniversalShopState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.UniversalShopState.ListCategory> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_selectedYourItemsListCategory")]
        private static extern void Set11_3(global::TessarySys.Client.UniversalShopState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.UniversalShopState.ListCategory> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_shopSortMode")]
        private static extern void Set11_4(global::TessarySys.Client.UniversalShopState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.UniversalShopState.SortMode> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_shopSortAscending")]
        private static extern void Set11_5(global::TessarySys.Client.UniversalShopState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_shopItems")]
        private static extern void Set11_6(global::TessarySys.Client.UniversalShopState owner, global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.Client.ShopItemState> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_totalShopItemCount")]
        private static extern void Set11_7(global::TessarySys.Client.UniversalShopState owner, global::TessarySys.ObservableState.StatePrimitive<uint> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_yourItems")]
        private static extern void Set11_8(global::TessarySys.Client.UniversalShopState owner, global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.Client.RoomSession.Backpack.BackpackItemState> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isOpen")]
        private static extern void Set11_9(global::TessarySys.Client.UniversalShopState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        private static StateObjectBase? Create12(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<global::System.DateTime>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 3: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 4: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 5: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 6: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.UserContentSourceType>();
                case 7: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 8: return new global::TessarySys.ObservableState.StatePrimitive<global::System.DateTime>();
                case 9: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                case 10: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                case 11: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                case 12: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 13: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 14: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 15: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 16: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 17: return new global::TessarySys.Client.NFTContentMetaDataState();
                case 18: return new global::TessarySys.Client.AssetMetadataState();
                case 19: return new global::TessarySys.Client.PackagePermissionsState();
                default: return null;
            }
        }

        private static void Assign12(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.ContentMetaDataState)owner;
            switch (index)
            {
                case 0: Set12_0(o, (global::TessarySys.ObservableState.StatePrimitive<global::System.DateTime>)child!); return;
                case 1: Set12_1(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 2: Set12_2(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 3: Set12_3(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 4: Set12_4(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 5: Set12_5(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 6: Set12_6(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.UserContentSourceType>)child!); return;
                case 7: Set12_7(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 8: Set12_8(o, (global::TessarySys.ObservableState.StatePrimitive<global::System.DateTime>)child!); return;
                case 9: Set12_9(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                case 10: Set12_10(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                case 11: Set12_11(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                case 12: Set12_12(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 13: Set12_13(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 14: Set12_14(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 15: Set12_15(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 16: Set12_16(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 17: Set12_17(o, (global::TessarySys.Client.NFTContentMetaDataState)child!); return;
                case 18: Set12_18(o, (global::TessarySys.Client.AssetMetadataState)child!); return;
                case 19: Set12_19(o, (global::TessarySys.Client.PackagePermissionsState)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_lastCacheTime")]
        private static extern void Set12_0(global::TessarySys.Client.ContentMetaDataState owner, global::TessarySys.ObservableState.StatePrimitive<global::System.DateTime> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_creatorID")]
        private static extern void Set12_1(global::TessarySys.Client.ContentMetaDataState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_name")]
        private static extern void Set12_2(global::TessarySys.Client.ContentMetaDataState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_url")]
        private static extern void Set12_3(global::TessarySys.Client.ContentMetaDataState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_thumbnail")]
        private static extern void Set12_4(global::TessarySys.Client.ContentMetaDataState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_mimeType")]
        private static extern void Set12_5(global::TessarySys.Client.ContentMetaDataState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_contentSourceType")]
        private static extern void Set12_6(global::TessarySys.Client.ContentMetaDataState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.UserContentSourceType> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_putUrl")]
        private static extern void Set12_7(global::TessarySys.Client.ContentMetaDataState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_putUrlExpirationDate")]
        private static extern void Set12_8(global::TessarySys.Client.ContentMetaDataState owner, global::TessarySys.ObservableState.StatePrimitive<global::System.DateTime> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_numPages")]
        private static extern void Set12_9(global::TessarySys.Client.ContentMetaDataState owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_width")]
        private static extern void Set12_10(global::TessarySys.Client.ContentMetaDataState owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_height")]
        private static extern void Set12_11(global::TessarySys.Client.ContentMetaDataState owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_duration")]
        private static extern void Set12_12(global::TessarySys.Client.ContentMetaDataState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_hlsUrl")]
        private static extern void Set12_13(global::TessarySys.Client.ContentMetaDataState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_modelCompressedUrl")]
        private static extern void Set12_14(global::TessarySys.Client.ContentMetaDataState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_modelLowResUrl")]
        private static extern void Set12_15(global::TessarySys.Client.ContentMetaDataState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_modelTexturesOnlyUrl")]
        private static extern void Set12_16(global::TessarySys.Client.ContentMetaDataState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_nft")]
        private static extern void Set12_17(global::TessarySys.Client.ContentMetaDataState owner, global::TessarySys.Client.NFTContentMetaDataState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_assetMetadata")]
        private static extern void Set12_18(global::TessarySys.Client.ContentMetaDataState owner, global::TessarySys.Client.AssetMetadataState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_packagePermissions")]
        private static extern void Set12_19(global::TessarySys.Client.ContentMetaDataState owner, global::TessarySys.Client.PackagePermissionsState value);

        private static StateObjectBase? Create13(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<global::System.DateTime>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 3: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 4: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 5: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 6: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.ItemType>();
                case 7: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 8: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.ItemScope>();
                case 9: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 10: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 11: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 12: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 13: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 14: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 15: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 16: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 17: return new global::TessarySys.Client.AssetMetadataState();
                case 18: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 19: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 20: return new global::TessarySys.Client.ItemMetadataState.WorldPriceState();
                case 21: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 22: return new global::TessarySys.ObservableState.StatePrimitive<uint>();
                default: return null;
            }
        }

        private static void Assign13(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.ItemMetadataState)owner;
            switch (index)
            {
                case 0: Set13_0(o, (global::TessarySys.ObservableState.StatePrimitive<global::System.DateTime>)child!); return;
                case 1: Set13_1(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 2: Set13_2(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 3: Set13_3(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 4: Set13_4(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 5: Set13_5(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 6: Set13_6(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.ItemType>)child!); return;
                case 7: Set13_7(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 8: Set13_8(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.ItemScope>)child!); return;
                case 9: Set13_9(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 10: Set13_10(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 11: Set13_11(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 12: Set13_12(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 13: Set13_13(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 14: Set13_14(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 15: Set13_15(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 16: Set13_16(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 17: Set13_17(o, (global::TessarySys.Client.AssetMetadataState)child!); return;
                case 18: Set13_18(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 19: Set13_19(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 20: Set13_20(o, (global::TessarySys.Client.ItemMetadataState.WorldPriceState)child!); return;
                case 21: Set13_21(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 22: Set13_22(o, (global::TessarySys.ObservableState.StatePrimitive<uint>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_lastCacheTime")]
        private static extern void Set13_0(global::TessarySys.Client.ItemMetadataState owner, global::TessarySys.ObservableState.StatePrimitive<global::System.DateTime> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_name")]
        private static extern void Set13_1(global::TessarySys.Client.ItemMetadataState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_description")]
        private static extern void Set13_2(global::TessarySys.Client.ItemMetadataState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_worldID")]
        private static extern void Set13_3(global::TessarySys.Client.ItemMetadataState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_worldName")]
        private static extern void Set13_4(global::TessarySys.Client.ItemMetadataState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_creatorID")]
        private static extern void Set13_5(global::TessarySys.Client.ItemMetadataState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_type")]
        private static extern void Set13_6(global::TessarySys.Client.ItemMetadataState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.ItemType> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_assetSKU")]
        private static extern void Set13_7(global::TessarySys.Client.ItemMetadataState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_scope")]
        private static extern void Set13_8(global::TessarySys.Client.ItemMetadataState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.ItemScope> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_consumable")]
        private static extern void Set13_9(global::TessarySys.Client.ItemMetadataState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_consumableDuration")]
        private static extern void Set13_10(global::TessarySys.Client.ItemMetadataState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_consumableCooldown")]
        private static extern void Set13_11(global::TessarySys.Client.ItemMetadataState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_stackable")]
        private static extern void Set13_12(global::TessarySys.Client.ItemMetadataState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_published")]
        private static extern void Set13_13(global::TessarySys.Client.ItemMetadataState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_shopListed")]
        private static extern void Set13_14(global::TessarySys.Client.ItemMetadataState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_thumbnailURL")]
        private static extern void Set13_15(global::TessarySys.Client.ItemMetadataState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_assetDownloadURL")]
        private static extern void Set13_16(global::TessarySys.Client.ItemMetadataState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_assetMetadata")]
        private static extern void Set13_17(global::TessarySys.Client.ItemMetadataState owner, global::TessarySys.Client.AssetMetadataState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_hasPrice")]
        private static extern void Set13_18(global::TessarySys.Client.ItemMetadataState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_hasWorldPrice")]
        private static extern void Set13_19(global::TessarySys.Client.ItemMetadataState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_worldPrice")]
        private static extern void Set13_20(global::TessarySys.Client.ItemMetadataState owner, global::TessarySys.Client.ItemMetadataState.WorldPriceState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_hasCoinsPrice")]
        private static extern void Set13_21(global::TessarySys.Client.ItemMetadataState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_coinsPrice")]
        private static extern void Set13_22(global::TessarySys.Client.ItemMetadataState owner, global::TessarySys.ObservableState.StatePrimitive<uint> value);

        private static StateObjectBase? Create14(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 3: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.KilnSDK.PackageType>();
                case 4: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                case 5: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 6: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 7: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                default: return null;
            }
        }

        private static void Assign14(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.PackageMetadataState)owner;
            switch (index)
            {
                case 0: Set14_0(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 1: Set14_1(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 2: Set14_2(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 3: Set14_3(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.KilnSDK.PackageType>)child!); return;
                case 4: Set14_4(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                case 5: Set14_5(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 6: Set14_6(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 7: Set14_7(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_sku")]
        private static extern void Set14_0(global::TessarySys.Client.PackageMetadataState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_name")]
        private static extern void Set14_1(global::TessarySys.Client.PackageMetadataState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_creatorUserID")]
        private static extern void Set14_2(global::TessarySys.Client.PackageMetadataState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_type")]
        private static extern void Set14_3(global::TessarySys.Client.PackageMetadataState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.KilnSDK.PackageType> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_version")]
        private static extern void Set14_4(global::TessarySys.Client.PackageMetadataState owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_stowablesEnabled")]
        private static extern void Set14_5(global::TessarySys.Client.PackageMetadataState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_worldID")]
        private static extern void Set14_6(global::TessarySys.Client.PackageMetadataState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_spaceID")]
        private static extern void Set14_7(global::TessarySys.Client.PackageMetadataState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        private static StateObjectBase? Create15(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 3: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 4: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 5: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 6: return new global::TessarySys.ObservableState.StatePrimitiveArray<string>();
                case 7: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 8: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 9: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 10: return new global::TessarySys.ObservableState.StatePrimitiveSet<string>();
                case 11: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.RoomData.ShareSetting>();
                case 12: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 13: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 14: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 15: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 16: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 17: return new global::TessarySys.ObservableState.StatePrimitiveArray<string>();
                case 18: return new global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.Client.RoomParticipantUserData>();
                case 19: return new global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.Client.InvitedGuestUserData>();
                case 20: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                case 21: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 22: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 23: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 24: return new global::TessarySys.ObservableState.StatePrimitiveSet<string>();
                case 25: return new global::TessarySys.ObservableState.StatePrimitiveSet<global::TessarySys.Client.AdministratorPermission>();
                case 26: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                case 27: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 28: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 29: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 30: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 31: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 32: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 33: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 34: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                case 35: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.TessaryAPI.SpaceCategories>();
                case 36: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.LobbyType>();
                case 37: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.RoomData.RoomTileSize>();
                case 38: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 39: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 40: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                case 41: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                case 42: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 43: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 44: return new global::TessarySys.ObservableState.StatePrimitive<ulong>();
                case 45: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 46: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 47: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 48: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 49: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                default: return null;
            }
        }

        private static void Assign15(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.RoomData)owner;
            switch (index)
            {
                case 0: Set15_0(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 1: Set15_1(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 2: Set15_2(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 3: Set15_3(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 4: Set15_4(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 5: Set15_5(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 6: Set15_6(o, (global::TessarySys.ObservableState.StatePrimitiveArray<string>)child!); return;
                case 7: Set15_7(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 8: Set15_8(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 9: Set15_9(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 10: Set15_10(o, (global::TessarySys.ObservableState.StatePrimitiveSet<string>)child!); return;
                case 11: Set15_11(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.RoomData.ShareSetting>)child!); return;
                case 12: Set15_12(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 13: Set15_13(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 14: Set15_14(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 15: Set15_15(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 16: Set15_16(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 17: Set15_17(o, (global::TessarySys.ObservableState.StatePrimitiveArray<string>)child!); return;
                case 18: Set15_18(o, (global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.Client.RoomParticipantUserData>)child!); return;
                case 19: Set15_19(o, (global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.Client.InvitedGuestUserData>)child!); return;
                case 20: Set15_20(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                case 21: Set15_21(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 22: Set15_22(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 23: Set15_23(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 24: Set15_24(o, (global::TessarySys.ObservableState.StatePrimitiveSet<string>)child!); return;
                case 25: Set15_25(o, (global::TessarySys.ObservableState.StatePrimitiveSet<global::TessarySys.Client.AdministratorPermission>)child!); return;
                case 26: Set15_26(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                case 27: Set15_27(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 28: Set15_28(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 29: Set15_29(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 30: Set15_30(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 31: Set15_31(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 32: Set15_32(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 33: Set15_33(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 34: Set15_34(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                case 35: Set15_35(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.TessaryAPI.SpaceCategories>)child!); return;
                case 36: Set15_36(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.LobbyType>)child!); return;
                case 37: Set15_37(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.RoomData.RoomTileSize>)child!); return;
                case 38: Set15_38(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 39: Set15_39(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 40: Set15_40(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                case 41: Set15_41(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                case 42: Set15_42(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 43: Set15_43(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 44: Set15_44(o, (global::TessarySys.ObservableState.StatePrimitive<ulong>)child!); return;
                case 45: Set15_45(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 46: Set15_46(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 47: Set15_47(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 48: Set15_48(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 49: Set15_49(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_id")]
        private static extern void Set15_0(global::TessarySys.Client.RoomData owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_ownerID")]
        private static extern void Set15_1(global::TessarySys.Client.RoomData owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_ownerName")]
        private static extern void Set15_2(global::TessarySys.Client.RoomData owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_name")]
        private static extern void Set15_3(global::TessarySys.Client.RoomData owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_slug")]
        private static extern void Set15_4(global::TessarySys.Client.RoomData owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_description")]
        private static extern void Set15_5(global::TessarySys.Client.RoomData owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_tags")]
        private static extern void Set15_6(global::TessarySys.Client.RoomData owner, global::TessarySys.ObservableState.StatePrimitiveArray<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_active")]
        private static extern void Set15_7(global::TessarySys.Client.RoomData owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_organizationOwnerID")]
        private static extern void Set15_8(global::TessarySys.Client.RoomData owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_organizationOwnerName")]
        private static extern void Set15_9(global::TessarySys.Client.RoomData owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_organizations")]
        private static extern void Set15_10(global::TessarySys.Client.RoomData owner, global::TessarySys.ObservableState.StatePrimitiveSet<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_shareSetting")]
        private static extern void Set15_11(global::TessarySys.Client.RoomData owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.RoomData.ShareSetting> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_publicLink")]
        private static extern void Set15_12(global::TessarySys.Client.RoomData owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isSandbox")]
        private static extern void Set15_13(global::TessarySys.Client.RoomData owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isCreatorToolkitSpace")]
        private static extern void Set15_14(global::TessarySys.Client.RoomData owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_packageSKU")]
        private static extern void Set15_15(global::TessarySys.Client.RoomData owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_shareID")]
        private static extern void Set15_16(global::TessarySys.Client.RoomData owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_thumbnails")]
        private static extern void Set15_17(global::TessarySys.Client.RoomData owner, global::TessarySys.ObservableState.StatePrimitiveArray<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_participants")]
        private static extern void Set15_18(global::TessarySys.Client.RoomData owner, global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.Client.RoomParticipantUserData> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_directlyInvitedGuests")]
        private static extern void Set15_19(global::TessarySys.Client.RoomData owner, global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.Client.InvitedGuestUserData> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_version")]
        private static extern void Set15_20(global::TessarySys.Client.RoomData owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_commitSHA")]
        private static extern void Set15_21(global::TessarySys.Client.RoomData owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_clientVersion")]
        private static extern void Set15_22(global::TessarySys.Client.RoomData owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_clientVersionChannel")]
        private static extern void Set15_23(global::TessarySys.Client.RoomData owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_administrators")]
        private static extern void Set15_24(global::TessarySys.Client.RoomData owner, global::TessarySys.ObservableState.StatePrimitiveSet<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_restrictedPermissions")]
        private static extern void Set15_25(global::TessarySys.Client.RoomData owner, global::TessarySys.ObservableState.StatePrimitiveSet<global::TessarySys.Client.AdministratorPermission> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_sortPriority")]
        private static extern void Set15_26(global::TessarySys.Client.RoomData owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_excludeFromMenus")]
        private static extern void Set15_27(global::TessarySys.Client.RoomData owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_accessible")]
        private static extern void Set15_28(global::TessarySys.Client.RoomData owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_transientThumbnailGetUrl")]
        private static extern void Set15_29(global::TessarySys.Client.RoomData owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_persistentThumbnailGetUrl")]
        private static extern void Set15_30(global::TessarySys.Client.RoomData owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_cubemapGetUrl")]
        private static extern void Set15_31(global::TessarySys.Client.RoomData owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_customThumbnailGetUrl")]
        private static extern void Set15_32(global::TessarySys.Client.RoomData owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_thumbnail")]
        private static extern void Set15_33(global::TessarySys.Client.RoomData owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_thumbnailsExpireAt")]
        private static extern void Set15_34(global::TessarySys.Client.RoomData owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_roomCategories")]
        private static extern void Set15_35(global::TessarySys.Client.RoomData owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.TessaryAPI.SpaceCategories> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_lobbyType")]
        private static extern void Set15_36(global::TessarySys.Client.RoomData owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.LobbyType> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_tileSize")]
        private static extern void Set15_37(global::TessarySys.Client.RoomData owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.RoomData.RoomTileSize> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isInstanceable")]
        private static extern void Set15_38(global::TessarySys.Client.RoomData owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isNFTSpace")]
        private static extern void Set15_39(global::TessarySys.Client.RoomData owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_visitCount")]
        private static extern void Set15_40(global::TessarySys.Client.RoomData owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_loveCount")]
        private static extern void Set15_41(global::TessarySys.Client.RoomData owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isLoved")]
        private static extern void Set15_42(global::TessarySys.Client.RoomData owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isLive")]
        private static extern void Set15_43(global::TessarySys.Client.RoomData owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_lastLiveUnixMillis")]
        private static extern void Set15_44(global::TessarySys.Client.RoomData owner, global::TessarySys.ObservableState.StatePrimitive<ulong> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isPublishedToExplore")]
        private static extern void Set15_45(global::TessarySys.Client.RoomData owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_worldID")]
        private static extern void Set15_46(global::TessarySys.Client.RoomData owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_fullscreenModeEnabled")]
        private static extern void Set15_47(global::TessarySys.Client.RoomData owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_crossInstanceStreamingEnabled")]
        private static extern void Set15_48(global::TessarySys.Client.RoomData owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_needsRefetchOnJoin")]
        private static extern void Set15_49(global::TessarySys.Client.RoomData owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        private static StateObjectBase? Create16(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.RoomsMenuMode>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.RoomsMenuCategory>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                default: return null;
            }
        }

        private static void Assign16(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.RoomsMenuState)owner;
            switch (index)
            {
                case 0: Set16_0(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.RoomsMenuMode>)child!); return;
                case 1: Set16_1(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.RoomsMenuCategory>)child!); return;
                case 2: Set16_2(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_mode")]
        private static extern void Set16_0(global::TessarySys.Client.RoomsMenuState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.RoomsMenuMode> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_roomCategory")]
        private static extern void Set16_1(global::TessarySys.Client.RoomsMenuState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.RoomsMenuCategory> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_roomSearchText")]
        private static extern void Set16_2(global::TessarySys.Client.RoomsMenuState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        private static StateObjectBase? Create17(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                default: return null;
            }
        }

        private static void Assign17(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.TemplateState)owner;
            switch (index)
            {
                case 0: Set17_0(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 1: Set17_1(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 2: Set17_2(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_name")]
        private static extern void Set17_0(global::TessarySys.Client.TemplateState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_id")]
        private static extern void Set17_1(global::TessarySys.Client.TemplateState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_thumbnail")]
        private static extern void Set17_2(global::TessarySys.Client.TemplateState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        private static StateObjectBase? Create18(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                case 1: return new global::TessarySys.ObservableState.StateDictionary<long, global::TessarySys.Client.ToastState>();
                default: return null;
            }
        }

        private static void Assign18(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.ToastSystemState)owner;
            switch (index)
            {
                case 0: Set18_0(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                case 1: Set18_1(o, (global::TessarySys.ObservableState.StateDictionary<long, global::TessarySys.Client.ToastState>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_maxToastCount")]
        private static extern void Set18_0(global::TessarySys.Client.ToastSystemState owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_toasts")]
        private static extern void Set18_1(global::TessarySys.Client.ToastSystemState owner, global::TessarySys.ObservableState.StateDictionary<long, global::TessarySys.Client.ToastState> value);

        private static StateObjectBase? Create19(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<long>();
                case 3: return new global::TessarySys.ObservableState.StatePrimitive<long>();
                case 4: return new global::TessarySys.ObservableState.StateDictionary<long, global::TessarySys.Client.PopupMessageGroupState>();
                default: return null;
            }
        }

        private static void Assign19(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.PopupMessageSystemState)owner;
            switch (index)
            {
                case 0: Set19_0(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                case 1: Set19_1(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                case 2: Set19_2(o, (global::TessarySys.ObservableState.StatePrimitive<long>)child!); return;
                case 3: Set19_3(o, (global::TessarySys.ObservableState.StatePrimitive<long>)child!); return;
                case 4: Set19_4(o, (global::TessarySys.ObservableState.StateDictionary<long, global::TessarySys.Client.PopupMessageGroupState>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_groupIDCounter")]
        private static extern void Set19_0(global::TessarySys.Client.PopupMessageSystemState owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_popupIDCounter")]
        private static extern void Set19_1(global::TessarySys.Client.PopupMessageSystemState owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_currentGroupID")]
        private static extern void Set19_2(global::TessarySys.Client.PopupMessageSystemState owner, global::TessarySys.ObservableState.StatePrimitive<long> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_currentPopupID")]
        private static extern void Set19_3(global::TessarySys.Client.PopupMessageSystemState owner, global::TessarySys.ObservableState.StatePrimitive<long> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_messageGroups")]
        private static extern void Set19_4(global::TessarySys.Client.PopupMessageSystemState owner, global::TessarySys.ObservableState.StateDictionary<long, global::TessarySys.Client.PopupMessageGroupState> value);

        private static StateObjectBase? Create20(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.InstaTutorialState.Status>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 3: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 4: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 5: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                default: return null;
            }
        }

        private static void Assign20(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.InstaTutorialState)owner;
            switch (index)
            {
                case 0: Set20_0(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.InstaTutorialState.Status>)child!); return;
                case 1: Set20_1(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 2: Set20_2(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 3: Set20_3(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 4: Set20_4(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 5: Set20_5(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_status")]
        private static extern void Set20_0(global::TessarySys.Client.InstaTutorialState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.InstaTutorialState.Status> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isConciseMode")]
        private static extern void Set20_1(global::TessarySys.Client.InstaTutorialState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_disableUserTeleport")]
        private static extern void Set20_2(global::TessarySys.Client.InstaTutorialState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_disableUserDock")]
        private static extern void Set20_3(global::TessarySys.Client.InstaTutorialState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isActive")]
        private static extern void Set20_4(global::TessarySys.Client.InstaTutorialState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isInProgress")]
        private static extern void Set20_5(global::TessarySys.Client.InstaTutorialState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        private static StateObjectBase? Create21(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.Client.RoomSessionDebugSettings();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 3: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 4: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.RoomSessionStatus>();
                case 5: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 6: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 7: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                case 8: return new global::TessarySys.Client.SpaceJoinContextState();
                case 9: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.NetworkStrength>();
                case 10: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 11: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 12: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 13: return new global::TessarySys.ObservableState.StateList<global::TessarySys.Client.RoomInstanceData>();
                case 14: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 15: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                case 16: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                case 17: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 18: return new global::TessarySys.ObservableState.StateDictionary<int, global::TessarySys.Client.RoomSessionActor>();
                case 19: return new global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.ObservableState.StatePrimitiveSet<int>>();
                case 20: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 21: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 22: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 23: return new global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.Client.NetworkVariableState>();
                case 24: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 25: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 26: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 27: return new global::TessarySys.Client.RoomSession.Backpack.BackpackState();
                case 28: return new global::TessarySys.Client.WorldShopState();
                case 29: return new global::TessarySys.Client.ShopActivityState();
                case 30: return new global::TessarySys.Client.UserSpaceState();
                case 31: return new global::TessarySys.Client.UserWorldState();
                case 32: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 33: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 34: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 35: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 36: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 37: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 38: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.LeaveRoomReason>();
                case 39: return new global::TessarySys.Client.RoomConnectionState();
                case 40: return new global::TessarySys.Client.SharedRoomSessionState();
                case 41: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.RoomPersistenceStatus>();
                case 42: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 43: return new global::TessarySys.ObservableState.StatePrimitive<global::System.DateTime>();
                case 44: return new global::TessarySys.Client.VoiceState();
                case 45: return new global::TessarySys.Client.LivestreamState();
                case 46: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 47: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 48: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 49: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 50: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 51: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 52: return new global::TessarySys.Client.RoomData();
                case 53: return new global::TessarySys.ObservableState.StatePrimitiveSet<global::TessarySys.Client.RoomFeature>();
                case 54: return new global::TessarySys.Client.SpaceLimitsState();
                case 55: return new global::TessarySys.Client.PortalDestinationsDataState();
                case 56: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 57: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 58: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 59: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 60: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 61: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 62: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 63: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 64: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 65: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 66: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 67: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 68: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 69: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 70: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 71: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 72: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 73: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 74: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 75: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 76: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 77: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 78: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 79: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 80: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 81: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 82: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 83: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 84: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 85: return new global::TessarySys.Client.CameraState();
                case 86: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 87: return new global::TessarySys.Client.CustomInputState();
                case 88: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.TessaryCursorMode>();
                case 89: return new global::TessarySys.Client.UserToolsState();
                case 90: return new global::TessarySys.Client.SelectedObjectState();
                case 91: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.SceneObjectID>();
                case 92: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.SceneObjectID>();
                case 93: return new global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector3>();
                case 94: return new global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Quaternion>();
                case 95: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 96: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.XRCameraMode>();
                case 97: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 98: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 99: return new global::TessarySys.Client.DockState();
                case 100: return new global::TessarySys.Client.ContentBrowserState();
                case 101: return new global::TessarySys.Client.ModerationState();
                case 102: return new global::TessarySys.Client.ARSessionState();
                case 103: return new global::TessarySys.Client.ItemPreviewState();
                case 104: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 105: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 106: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 107: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.RoomModalType>();
                case 108: return new global::TessarySys.Client.SocialProfileMenuState();
                case 109: return new global::TessarySys.Client.SocialProfileState();
                case 110: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 111: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 112: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 113: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 114: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 115: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 116: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.KilnSDK.TessaryCoreGUITypeFlags>();
                case 117: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.KilnSDK.TessaryCoreGUITypeFlags>();
                case 118: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.KilnSDK.TessaryCoreGUITypeFlags>();
                case 119: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.KilnSDK.TessaryCoreGUITypeFlags>();
                case 120: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 121: return new global::TessarySys.Client.QuestSystemState();
                case 122: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 123: return new global::TessarySys.Client.SandboxState();
                case 124: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 125: return new global::TessarySys.Client.LocalActorMainAvatarState();
                case 126: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 127: return new global::TessarySys.ObservableState.StatePrimitiveSet<global::TessarySys.Client.SceneObjectID>();
                case 128: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 129: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 130: return new global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.ObservableState.StatePrimitive<string>>();
                case 131: return new global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.LocalVideoPlayerState>();
                case 132: return new global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.Client.DownloadProgressState>();
                case 133: return new global::TessarySys.Client.StowablesState();
                case 134: return new global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.ObservableState.StatePrimitive<bool>>();
                case 135: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 136: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 137: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 138: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 139: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                default: return null;
            }
        }

        private static void Assign21(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.RoomSessionState)owner;
            switch (index)
            {
                case 0: Set21_0(o, (global::TessarySys.Client.RoomSessionDebugSettings)child!); return;
                case 1: Set21_1(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 2: Set21_2(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 3: Set21_3(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 4: Set21_4(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.RoomSessionStatus>)child!); return;
                case 5: Set21_5(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 6: Set21_6(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 7: Set21_7(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                case 8: Set21_8(o, (global::TessarySys.Client.SpaceJoinContextState)child!); return;
                case 9: Set21_9(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.NetworkStrength>)child!); return;
                case 10: Set21_10(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 11: Set21_11(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 12: Set21_12(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 13: Set21_13(o, (global::TessarySys.ObservableState.StateList<global::TessarySys.Client.RoomInstanceData>)child!); return;
                case 14: Set21_14(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 15: Set21_15(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                case 16: Set21_16(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                case 17: Set21_17(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 18: Set21_18(o, (global::TessarySys.ObservableState.StateDictionary<int, global::TessarySys.Client.RoomSessionActor>)child!); return;
                case 19: Set21_19(o, (global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.ObservableState.StatePrimitiveSet<int>>)child!); return;
                case 20: Set21_20(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 21: Set21_21(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 22: Set21_22(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 23: Set21_23(o, (global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.Client.NetworkVariableState>)child!); return;
                case 24: Set21_24(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 25: Set21_25(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 26: Set21_26(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 27: Set21_27(o, (global::TessarySys.Client.RoomSession.Backpack.BackpackState)child!); return;
                case 28: Set21_28(o, (global::TessarySys.Client.WorldShopState)child!); return;
                case 29: Set21_29(o, (global::TessarySys.Client.ShopActivityState)child!); return;
                case 30: Set21_30(o, (global::TessarySys.Client.UserSpaceState)child!); return;
                case 31: Set21_31(o, (global::TessarySys.Client.UserWorldState)child!); return;
                case 32: Set21_32(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 33: Set21_33(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 34: Set21_34(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 35: Set21_35(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 36: Set21_36(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 37: Set21_37(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 38: Set21_38(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.LeaveRoomReason>)child!); return;
                case 39: Set21_39(o, (global::TessarySys.Client.RoomConnectionState)child!); return;
                case 40: Set21_40(o, (global::TessarySys.Client.SharedRoomSessionState)child!); return;
                case 41: Set21_41(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.RoomPersistenceStatus>)child!); return;
                case 42: Set21_42(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 43: Set21_43(o, (global::TessarySys.ObservableState.StatePrimitive<global::System.DateTime>)child!); return;
                case 44: Set21_44(o, (global::TessarySys.Client.VoiceState)child!); return;
                case 45: Set21_45(o, (global::TessarySys.Client.LivestreamState)child!); return;
                case 46: Set21_46(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 47: Set21_47(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 48: Set21_48(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 49: Set21_49(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 50: Set21_50(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 51: Set21_51(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 52: Set21_52(o, (global::TessarySys.Client.RoomData)child!); return;
                case 53: Set21_53(o, (global::TessarySys.ObservableState.StatePrimitiveSet<global::TessarySys.Client.RoomFeature>)child!); return;
                case 54: Set21_54(o, (global::TessarySys.Client.SpaceLimitsState)child!); return;
                case 55: Set21_55(o, (global::TessarySys.Client.PortalDestinationsDataState)child!); return;
                case 56: Set21_56(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 57: Set21_57(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 58: Set21_58(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 59: Set21_59(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 60: Set21_60(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 61: Set21_61(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 62: Set21_62(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 63: Set21_63(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 64: Set21_64(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 65: Set21_65(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 66: Set21_66(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 67: Set21_67(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 68: Set21_68(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 69: Set21_69(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 70: Set21_70(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 71: Set21_71(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 72: Set21_72(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 73: Set21_73(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 74: Set21_74(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 75: Set21_75(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 76: Set21_76(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 77: Set21_77(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 78: Set21_78(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 79: Set21_79(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 80: Set21_80(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 81: Set21_81(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 82: Set21_82(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 83: Set21_83(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 84: Set21_84(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 85: Set21_85(o, (global::TessarySys.Client.CameraState)child!); return;
                case 86: Set21_86(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 87: Set21_87(o, (global::TessarySys.Client.CustomInputState)child!); return;
                case 88: Set21_88(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.TessaryCursorMode>)child!); return;
                case 89: Set21_89(o, (global::TessarySys.Client.UserToolsState)child!); return;
                case 90: Set21_90(o, (global::TessarySys.Client.SelectedObjectState)child!); return;
                case 91: Set21_91(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.SceneObjectID>)child!); return;
                case 92: Set21_92(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.SceneObjectID>)child!); return;
                case 93: Set21_93(o, (global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector3>)child!); return;
                case 94: Set21_94(o, (global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Quaternion>)child!); return;
                case 95: Set21_95(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 96: Set21_96(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.XRCameraMode>)child!); return;
                case 97: Set21_97(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 98: Set21_98(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 99: Set21_99(o, (global::TessarySys.Client.DockState)child!); return;
                case 100: Set21_100(o, (global::TessarySys.Client.ContentBrowserState)child!); return;
                case 101: Set21_101(o, (global::TessarySys.Client.ModerationState)child!); return;
                case 102: Set21_102(o, (global::TessarySys.Client.ARSessionState)child!); return;
                case 103: Set21_103(o, (global::TessarySys.Client.ItemPreviewState)child!); return;
                case 104: Set21_104(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 105: Set21_105(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 106: Set21_106(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 107: Set21_107(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.RoomModalType>)child!); return;
                case 108: Set21_108(o, (global::TessarySys.Client.SocialProfileMenuState)child!); return;
                case 109: Set21_109(o, (global::TessarySys.Client.SocialProfileState)child!); return;
                case 110: Set21_110(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 111: Set21_111(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 112: Set21_112(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 113: Set21_113(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 114: Set21_114(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 115: Set21_115(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 116: Set21_116(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.KilnSDK.TessaryCoreGUITypeFlags>)child!); return;
                case 117: Set21_117(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.KilnSDK.TessaryCoreGUITypeFlags>)child!); return;
                case 118: Set21_118(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.KilnSDK.TessaryCoreGUITypeFlags>)child!); return;
                case 119: Set21_119(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.KilnSDK.TessaryCoreGUITypeFlags>)child!); return;
                case 120: Set21_120(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 121: Set21_121(o, (global::TessarySys.Client.QuestSystemState)child!); return;
                case 122: Set21_122(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 123: Set21_123(o, (global::TessarySys.Client.SandboxState)child!); return;
                case 124: Set21_124(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 125: Set21_125(o, (global::TessarySys.Client.LocalActorMainAvatarState)child!); return;
                case 126: Set21_126(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 127: Set21_127(o, (global::TessarySys.ObservableState.StatePrimitiveSet<global::TessarySys.Client.SceneObjectID>)child!); return;
                case 128: Set21_128(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 129: Set21_129(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 130: Set21_130(o, (global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.ObservableState.StatePrimitive<string>>)child!); return;
                case 131: Set21_131(o, (global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.LocalVideoPlayerState>)child!); return;
                case 132: Set21_132(o, (global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.Client.DownloadProgressState>)child!); return;
                case 133: Set21_133(o, (global::TessarySys.Client.StowablesState)child!); return;
                case 134: Set21_134(o, (global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.ObservableState.StatePrimitive<bool>>)child!); return;
                case 135: Set21_135(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 136: Set21_136(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 137: Set21_137(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 138: Set21_138(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 139: Set21_139(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_debug")]
        private static extern void Set21_0(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.Client.RoomSessionDebugSettings value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_sessionID")]
        private static extern void Set21_1(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_relaynetSessionID")]
        private static extern void Set21_2(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_preJoinedRelaynetSessionID")]
        private static extern void Set21_3(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_sessionStatus")]
        private static extern void Set21_4(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.RoomSessionStatus> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_statusMsg")]
        private static extern void Set21_5(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_retryingToJoin")]
        private static extern void Set21_6(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_retryJoinAttempts")]
        private static extern void Set21_7(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_joinContext")]
        private static extern void Set21_8(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.Client.SpaceJoinContextState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_networkStrength")]
        private static extern void Set21_9(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.NetworkStrength> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_worldID")]
        private static extern void Set21_10(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_roomID")]
        private static extern void Set21_11(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_roomInstanceID")]
        private static extern void Set21_12(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_roomInstances")]
        private static extern void Set21_13(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StateList<global::TessarySys.Client.RoomInstanceData> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_hostInstanceExists")]
        private static extern void Set21_14(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_localActorNumber")]
        private static extern void Set21_15(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_masterActorNumber")]
        private static extern void Set21_16(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isMasterClient")]
        private static extern void Set21_17(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_actors")]
        private static extern void Set21_18(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StateDictionary<int, global::TessarySys.Client.RoomSessionActor> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_actorsLookup")]
        private static extern void Set21_19(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.ObservableState.StatePrimitiveSet<int>> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_localUserIsSetup")]
        private static extern void Set21_20(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isAuthlessInfoConfirmed")]
        private static extern void Set21_21(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_localActorInitialized")]
        private static extern void Set21_22(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_localActorCustomVariables")]
        private static extern void Set21_23(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.Client.NetworkVariableState> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_sessionDataSynced")]
        private static extern void Set21_24(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_timeOfRoomSessionSynced")]
        private static extern void Set21_25(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_syncRateMultiplier")]
        private static extern void Set21_26(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_backpack")]
        private static extern void Set21_27(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.Client.RoomSession.Backpack.BackpackState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_shop")]
        private static extern void Set21_28(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.Client.WorldShopState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_shopActivity")]
        private static extern void Set21_29(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.Client.ShopActivityState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_userSpaceState")]
        private static extern void Set21_30(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.Client.UserSpaceState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_userWorldState")]
        private static extern void Set21_31(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.Client.UserWorldState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_voiceAndVideoAllowed")]
        private static extern void Set21_32(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_inSession")]
        private static extern void Set21_33(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_inRoom")]
        private static extern void Set21_34(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_inRoomAndFullySynced")]
        private static extern void Set21_35(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_inRoomAndFullyParticipating")]
        private static extern void Set21_36(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isLeaving")]
        private static extern void Set21_37(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_leaveReason")]
        private static extern void Set21_38(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.LeaveRoomReason> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_connection")]
        private static extern void Set21_39(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.Client.RoomConnectionState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_sharedState")]
        private static extern void Set21_40(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.Client.SharedRoomSessionState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_persistenceStatus")]
        private static extern void Set21_41(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.RoomPersistenceStatus> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_initialDataLoadComplete")]
        private static extern void Set21_42(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_lastDataLoadTime")]
        private static extern void Set21_43(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<global::System.DateTime> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_voice")]
        private static extern void Set21_44(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.Client.VoiceState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_livestream")]
        private static extern void Set21_45(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.Client.LivestreamState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_microphonePermissionRequested")]
        private static extern void Set21_46(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_microphonePermissionGranted")]
        private static extern void Set21_47(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_webcamEnabled")]
        private static extern void Set21_48(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_screenshareEnabled")]
        private static extern void Set21_49(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_screenshareTimeUsed")]
        private static extern void Set21_50(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_shouldBeConnectedToRTC")]
        private static extern void Set21_51(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_room")]
        private static extern void Set21_52(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.Client.RoomData value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_features")]
        private static extern void Set21_53(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitiveSet<global::TessarySys.Client.RoomFeature> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_spaceLimits")]
        private static extern void Set21_54(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.Client.SpaceLimitsState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_portalDestinationsData")]
        private static extern void Set21_55(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.Client.PortalDestinationsDataState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isRoomOwner")]
        private static extern void Set21_56(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isReadOnlyActor")]
        private static extern void Set21_57(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isRestrictedToViewOnly")]
        private static extern void Set21_58(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isMyPrivateLobby")]
        private static extern void Set21_59(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isAdministrator")]
        private static extern void Set21_60(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_userHasSavePermission")]
        private static extern void Set21_61(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_addContentEnabled")]
        private static extern void Set21_62(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_editAdminContentEnabled")]
        private static extern void Set21_63(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_changeEnvironmentEnabled")]
        private static extern void Set21_64(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_mainDockEnabled")]
        private static extern void Set21_65(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_subDockEnabled")]
        private static extern void Set21_66(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_clearRoomEnabled")]
        private static extern void Set21_67(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_saveRoomEnabled")]
        private static extern void Set21_68(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_participantChatDisabled")]
        private static extern void Set21_69(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_editRoomNameEnabled")]
        private static extern void Set21_70(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_downloadContentEnabled")]
        private static extern void Set21_71(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_deleteContentEnabled")]
        private static extern void Set21_72(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_saveAsTemplateEnabled")]
        private static extern void Set21_73(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_loadTemplateEnabled")]
        private static extern void Set21_74(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_sharePanelEnabled")]
        private static extern void Set21_75(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isChangeEnvironmentSettingAvailable")]
        private static extern void Set21_76(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_customEnvironmentMeshTeleportAvailable")]
        private static extern void Set21_77(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isHideAllEmptyFramesAvailable")]
        private static extern void Set21_78(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isClearAllFramesAvailable")]
        private static extern void Set21_79(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_speechCaptioningAvailable")]
        private static extern void Set21_80(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_abuseSafeguardsEnabled")]
        private static extern void Set21_81(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_mainWallEnabled")]
        private static extern void Set21_82(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_userTeleportEnabled")]
        private static extern void Set21_83(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isAuthlessChatAllowed")]
        private static extern void Set21_84(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_camera")]
        private static extern void Set21_85(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.Client.CameraState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_cameraMovementEnabled")]
        private static extern void Set21_86(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_customInput")]
        private static extern void Set21_87(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.Client.CustomInputState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_webglCursorMode")]
        private static extern void Set21_88(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.TessaryCursorMode> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_userTools")]
        private static extern void Set21_89(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.Client.UserToolsState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_selectedObject")]
        private static extern void Set21_90(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.Client.SelectedObjectState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_uploadTargetFrameObjectID")]
        private static extern void Set21_91(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.SceneObjectID> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_lightBoxTargetObjectID")]
        private static extern void Set21_92(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.SceneObjectID> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_lastRespawnPosition")]
        private static extern void Set21_93(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector3> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_lastRespawnOrientation")]
        private static extern void Set21_94(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Quaternion> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isInitialRespawnComplete")]
        private static extern void Set21_95(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_xrCameraMode")]
        private static extern void Set21_96(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.XRCameraMode> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_allowUserXRCameraModeSwitching")]
        private static extern void Set21_97(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_virtualizeHMDMouseClick")]
        private static extern void Set21_98(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_dock")]
        private static extern void Set21_99(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.Client.DockState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_contentBrowser")]
        private static extern void Set21_100(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.Client.ContentBrowserState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_moderation")]
        private static extern void Set21_101(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.Client.ModerationState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_arSession")]
        private static extern void Set21_102(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.Client.ARSessionState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_itemPreview")]
        private static extern void Set21_103(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.Client.ItemPreviewState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_settingsMenuVisible")]
        private static extern void Set21_104(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_memoryUsageMenuOpen")]
        private static extern void Set21_105(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_profileMenuOpen")]
        private static extern void Set21_106(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_roomModalType")]
        private static extern void Set21_107(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.RoomModalType> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_socialProfileMenu")]
        private static extern void Set21_108(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.Client.SocialProfileMenuState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_creatorSocialProfile")]
        private static extern void Set21_109(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.Client.SocialProfileState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_emoteKeyBindingsEnabled")]
        private static extern void Set21_110(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_mobileJoystickActive")]
        private static extern void Set21_111(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_mobileJoystickVisible")]
        private static extern void Set21_112(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_mobileAvatarMoveJoystickActive")]
        private static extern void Set21_113(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_mobileAvatarJumpButtonActive")]
        private static extern void Set21_114(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_mobileTopPosition")]
        private static extern void Set21_115(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_coreGUIOpenStates")]
        private static extern void Set21_116(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.KilnSDK.TessaryCoreGUITypeFlags> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_coreGUIEnabledStates")]
        private static extern void Set21_117(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.KilnSDK.TessaryCoreGUITypeFlags> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_coreGUIOpenStatesResult")]
        private static extern void Set21_118(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.KilnSDK.TessaryCoreGUITypeFlags> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_coreGUIEnabledStatesResult")]
        private static extern void Set21_119(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.KilnSDK.TessaryCoreGUITypeFlags> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_shouldShowLoadingScreen")]
        private static extern void Set21_120(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_questSystem")]
        private static extern void Set21_121(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.Client.QuestSystemState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_tessaryBridgeInitialized")]
        private static extern void Set21_122(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_sandbox")]
        private static extern void Set21_123(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.Client.SandboxState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isRequestingAd")]
        private static extern void Set21_124(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_localActorAvatar")]
        private static extern void Set21_125(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.Client.LocalActorMainAvatarState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_hasCSharpAssembly")]
        private static extern void Set21_126(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_roomContentLoadingSet")]
        private static extern void Set21_127(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitiveSet<global::TessarySys.Client.SceneObjectID> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isInitialEnvironmentLoadFinalized")]
        private static extern void Set21_128(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isInitialRoomContentLoadComplete")]
        private static extern void Set21_129(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_objectIDToDirectURLLookup")]
        private static extern void Set21_130(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.ObservableState.StatePrimitive<string>> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_localVideoPlayerStates")]
        private static extern void Set21_131(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.LocalVideoPlayerState> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_contentDownloadProgress")]
        private static extern void Set21_132(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.Client.DownloadProgressState> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_stowables")]
        private static extern void Set21_133(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.Client.StowablesState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_localObjectHideOverrides")]
        private static extern void Set21_134(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.ObservableState.StatePrimitive<bool>> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_debugStatistics")]
        private static extern void Set21_135(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_debugRTCStatistics")]
        private static extern void Set21_136(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isCreatingSpace")]
        private static extern void Set21_137(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_packageDisabled")]
        private static extern void Set21_138(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_packageDisabledReason")]
        private static extern void Set21_139(global::TessarySys.Client.RoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        private static StateObjectBase? Create22(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 3: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.RTCConnectionStatus>();
                case 4: return new global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.Client.LocalMediaState>();
                case 5: return new global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.Client.RemoteClientState>();
                case 6: return new global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Rect>>();
                default: return null;
            }
        }

        private static void Assign22(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.RTCState)owner;
            switch (index)
            {
                case 0: Set22_0(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 1: Set22_1(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 2: Set22_2(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 3: Set22_3(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.RTCConnectionStatus>)child!); return;
                case 4: Set22_4(o, (global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.Client.LocalMediaState>)child!); return;
                case 5: Set22_5(o, (global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.Client.RemoteClientState>)child!); return;
                case 6: Set22_6(o, (global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Rect>>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_clientID")]
        private static extern void Set22_0(global::TessarySys.Client.RTCState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_channelID")]
        private static extern void Set22_1(global::TessarySys.Client.RTCState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_channelClaimed")]
        private static extern void Set22_2(global::TessarySys.Client.RTCState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_channelConnectionStatus")]
        private static extern void Set22_3(global::TessarySys.Client.RTCState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.RTCConnectionStatus> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_localMedias")]
        private static extern void Set22_4(global::TessarySys.Client.RTCState owner, global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.Client.LocalMediaState> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_remoteClients")]
        private static extern void Set22_5(global::TessarySys.Client.RTCState owner, global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.Client.RemoteClientState> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_mcuLayout")]
        private static extern void Set22_6(global::TessarySys.Client.RTCState owner, global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Rect>> value);

        private static StateObjectBase? Create23(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.VREnvironment>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.EnvironmentLoadStatus>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 3: return new global::TessarySys.Client.DownloadProgressState();
                case 4: return new global::TessarySys.ObservableState.StateList<global::TessarySys.ObservableState.StatePrimitive<string>>();
                case 5: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 6: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.EnvironmentLoadStatus>();
                case 7: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.EnvironmentLoadStatus>();
                case 8: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.EnvironmentLoadStatus>();
                case 9: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.EnvironmentLoadStatus>();
                case 10: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 11: return new global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.Client.CustomNFTEnvironmentState>();
                case 12: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 13: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 14: return new global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Bounds>();
                case 15: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 16: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 17: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 18: return new global::TessarySys.ObservableState.StateList<global::TessarySys.Client.TeleportHotSpotState>();
                case 19: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 20: return new global::TessarySys.Client.TeleportHotSpotState();
                case 21: return new global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector3>();
                case 22: return new global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Quaternion>();
                case 23: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 24: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 25: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 26: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 27: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 28: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 29: return new global::TessarySys.Client.AvatarControlState();
                case 30: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 31: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                default: return null;
            }
        }

        private static void Assign23(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.VREnvironmentState)owner;
            switch (index)
            {
                case 0: Set23_0(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.VREnvironment>)child!); return;
                case 1: Set23_1(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.EnvironmentLoadStatus>)child!); return;
                case 2: Set23_2(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 3: Set23_3(o, (global::TessarySys.Client.DownloadProgressState)child!); return;
                case 4: Set23_4(o, (global::TessarySys.ObservableState.StateList<global::TessarySys.ObservableState.StatePrimitive<string>>)child!); return;
                case 5: Set23_5(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 6: Set23_6(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.EnvironmentLoadStatus>)child!); return;
                case 7: Set23_7(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.EnvironmentLoadStatus>)child!); return;
                case 8: Set23_8(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.EnvironmentLoadStatus>)child!); return;
                case 9: Set23_9(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.EnvironmentLoadStatus>)child!); return;
                case 10: Set23_10(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 11: Set23_11(o, (global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.Client.CustomNFTEnvironmentState>)child!); return;
                case 12: Set23_12(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 13: Set23_13(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 14: Set23_14(o, (global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Bounds>)child!); return;
                case 15: Set23_15(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 16: Set23_16(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 17: Set23_17(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 18: Set23_18(o, (global::TessarySys.ObservableState.StateList<global::TessarySys.Client.TeleportHotSpotState>)child!); return;
                case 19: Set23_19(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 20: Set23_20(o, (global::TessarySys.Client.TeleportHotSpotState)child!); return;
                case 21: Set23_21(o, (global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector3>)child!); return;
                case 22: Set23_22(o, (global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Quaternion>)child!); return;
                case 23: Set23_23(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 24: Set23_24(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 25: Set23_25(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 26: Set23_26(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 27: Set23_27(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 28: Set23_28(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 29: Set23_29(o, (global::TessarySys.Client.AvatarControlState)child!); return;
                case 30: Set23_30(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 31: Set23_31(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_type")]
        private static extern void Set23_0(global::TessarySys.Client.VREnvironmentState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.VREnvironment> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_loadStatus")]
        private static extern void Set23_1(global::TessarySys.Client.VREnvironmentState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.EnvironmentLoadStatus> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_loadProgress")]
        private static extern void Set23_2(global::TessarySys.Client.VREnvironmentState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_downloadProgress")]
        private static extern void Set23_3(global::TessarySys.Client.VREnvironmentState owner, global::TessarySys.Client.DownloadProgressState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_pendingDownloads")]
        private static extern void Set23_4(global::TessarySys.Client.VREnvironmentState owner, global::TessarySys.ObservableState.StateList<global::TessarySys.ObservableState.StatePrimitive<string>> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_toolkitEnvReadyToInitialize")]
        private static extern void Set23_5(global::TessarySys.Client.VREnvironmentState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_builtInLoadStatus")]
        private static extern void Set23_6(global::TessarySys.Client.VREnvironmentState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.EnvironmentLoadStatus> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_customEnvironmentModelLoadStatus")]
        private static extern void Set23_7(global::TessarySys.Client.VREnvironmentState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.EnvironmentLoadStatus> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_customEnvironmentSkyboxModelLoadStatus")]
        private static extern void Set23_8(global::TessarySys.Client.VREnvironmentState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.EnvironmentLoadStatus> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_kilnPackageLoadStatus")]
        private static extern void Set23_9(global::TessarySys.Client.VREnvironmentState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.EnvironmentLoadStatus> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_customNFTEnvironmentID")]
        private static extern void Set23_10(global::TessarySys.Client.VREnvironmentState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_customNFTEnvironmentOptions")]
        private static extern void Set23_11(global::TessarySys.Client.VREnvironmentState owner, global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.Client.CustomNFTEnvironmentState> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isEnvironmentLoaded")]
        private static extern void Set23_12(global::TessarySys.Client.VREnvironmentState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_ableToSwitchEnvironment")]
        private static extern void Set23_13(global::TessarySys.Client.VREnvironmentState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_mainSurfaceBounds")]
        private static extern void Set23_14(global::TessarySys.Client.VREnvironmentState owner, global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Bounds> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_mainSurfaceAngle")]
        private static extern void Set23_15(global::TessarySys.Client.VREnvironmentState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_mainSurfaceVisible")]
        private static extern void Set23_16(global::TessarySys.Client.VREnvironmentState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_mainSurfaceDotsVisible")]
        private static extern void Set23_17(global::TessarySys.Client.VREnvironmentState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_teleportHotSpots")]
        private static extern void Set23_18(global::TessarySys.Client.VREnvironmentState owner, global::TessarySys.ObservableState.StateList<global::TessarySys.Client.TeleportHotSpotState> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_respawnLevelY")]
        private static extern void Set23_19(global::TessarySys.Client.VREnvironmentState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_lastTeleportHotspot")]
        private static extern void Set23_20(global::TessarySys.Client.VREnvironmentState owner, global::TessarySys.Client.TeleportHotSpotState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_thumbnailCameraPosition")]
        private static extern void Set23_21(global::TessarySys.Client.VREnvironmentState owner, global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector3> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_thumbnailCameraRotation")]
        private static extern void Set23_22(global::TessarySys.Client.VREnvironmentState owner, global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Quaternion> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_thumbnailCameraFOV")]
        private static extern void Set23_23(global::TessarySys.Client.VREnvironmentState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_enableFog")]
        private static extern void Set23_24(global::TessarySys.Client.VREnvironmentState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_enableAvatarToAvatarCollisions")]
        private static extern void Set23_25(global::TessarySys.Client.VREnvironmentState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_enableAvatarRagdolls")]
        private static extern void Set23_26(global::TessarySys.Client.VREnvironmentState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_toolkitVersionRaw")]
        private static extern void Set23_27(global::TessarySys.Client.VREnvironmentState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_disableTeleport")]
        private static extern void Set23_28(global::TessarySys.Client.VREnvironmentState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_defaultAvatarControl")]
        private static extern void Set23_29(global::TessarySys.Client.VREnvironmentState owner, global::TessarySys.Client.AvatarControlState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_disableFirstTutorial")]
        private static extern void Set23_30(global::TessarySys.Client.VREnvironmentState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_useLegacyRespawnBehavior")]
        private static extern void Set23_31(global::TessarySys.Client.VREnvironmentState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        private static StateObjectBase? Create24(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Downsampling>();
                case 3: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 4: return new global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.MsaaQuality>();
                case 5: return new global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.ShadowResolution>();
                case 6: return new global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.LightRenderingMode>();
                case 7: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                case 8: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 9: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 10: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 11: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 12: return new global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.ColorGradingMode>();
                case 13: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                default: return null;
            }
        }

        private static void Assign24(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.RenderPipelineState)owner;
            switch (index)
            {
                case 0: Set24_0(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 1: Set24_1(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 2: Set24_2(o, (global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Downsampling>)child!); return;
                case 3: Set24_3(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 4: Set24_4(o, (global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.MsaaQuality>)child!); return;
                case 5: Set24_5(o, (global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.ShadowResolution>)child!); return;
                case 6: Set24_6(o, (global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.LightRenderingMode>)child!); return;
                case 7: Set24_7(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                case 8: Set24_8(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 9: Set24_9(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 10: Set24_10(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 11: Set24_11(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 12: Set24_12(o, (global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.ColorGradingMode>)child!); return;
                case 13: Set24_13(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_supportsCameraDepthTexture")]
        private static extern void Set24_0(global::TessarySys.Client.RenderPipelineState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_supportsCameraOpaqueTexture")]
        private static extern void Set24_1(global::TessarySys.Client.RenderPipelineState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_opaqueDownsampling")]
        private static extern void Set24_2(global::TessarySys.Client.RenderPipelineState owner, global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Downsampling> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_supportsHDR")]
        private static extern void Set24_3(global::TessarySys.Client.RenderPipelineState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_msaaSampleCount")]
        private static extern void Set24_4(global::TessarySys.Client.RenderPipelineState owner, global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.MsaaQuality> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_mainLightShadowmapResolution")]
        private static extern void Set24_5(global::TessarySys.Client.RenderPipelineState owner, global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.ShadowResolution> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_additionalLightsRenderingMode")]
        private static extern void Set24_6(global::TessarySys.Client.RenderPipelineState owner, global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.LightRenderingMode> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_maxAdditionalLightsCount")]
        private static extern void Set24_7(global::TessarySys.Client.RenderPipelineState owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_shadowDistance")]
        private static extern void Set24_8(global::TessarySys.Client.RenderPipelineState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_cascadeBorder")]
        private static extern void Set24_9(global::TessarySys.Client.RenderPipelineState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_shadowDepthBias")]
        private static extern void Set24_10(global::TessarySys.Client.RenderPipelineState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_shadowNormalBias")]
        private static extern void Set24_11(global::TessarySys.Client.RenderPipelineState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_colorGradingMode")]
        private static extern void Set24_12(global::TessarySys.Client.RenderPipelineState owner, global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.ColorGradingMode> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_colorGradingLutSize")]
        private static extern void Set24_13(global::TessarySys.Client.RenderPipelineState owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        private static StateObjectBase? Create25(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 2: return new global::TessarySys.ObservableState.StateList<global::TessarySys.Client.SpeechCaptionConfigState.SpeechCaptionLanguageState>();
                default: return null;
            }
        }

        private static void Assign25(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.SpeechCaptionConfigState)owner;
            switch (index)
            {
                case 0: Set25_0(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 1: Set25_1(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 2: Set25_2(o, (global::TessarySys.ObservableState.StateList<global::TessarySys.Client.SpeechCaptionConfigState.SpeechCaptionLanguageState>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_enabled")]
        private static extern void Set25_0(global::TessarySys.Client.SpeechCaptionConfigState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_languageCode")]
        private static extern void Set25_1(global::TessarySys.Client.SpeechCaptionConfigState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_availableLanguages")]
        private static extern void Set25_2(global::TessarySys.Client.SpeechCaptionConfigState owner, global::TessarySys.ObservableState.StateList<global::TessarySys.Client.SpeechCaptionConfigState.SpeechCaptionLanguageState> value);

        private static StateObjectBase? Create26(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.MicStatus>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 3: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 4: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 5: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 6: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                default: return null;
            }
        }

        private static void Assign26(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.MicrophoneState)owner;
            switch (index)
            {
                case 0: Set26_0(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.MicStatus>)child!); return;
                case 1: Set26_1(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 2: Set26_2(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 3: Set26_3(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 4: Set26_4(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 5: Set26_5(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 6: Set26_6(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_status")]
        private static extern void Set26_0(global::TessarySys.Client.MicrophoneState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.MicStatus> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_shouldRecord")]
        private static extern void Set26_1(global::TessarySys.Client.MicrophoneState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_source")]
        private static extern void Set26_2(global::TessarySys.Client.MicrophoneState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_gain")]
        private static extern void Set26_3(global::TessarySys.Client.MicrophoneState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_avgAmplitude")]
        private static extern void Set26_4(global::TessarySys.Client.MicrophoneState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_peakAmplitude")]
        private static extern void Set26_5(global::TessarySys.Client.MicrophoneState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_hasPermission")]
        private static extern void Set26_6(global::TessarySys.Client.MicrophoneState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        private static StateObjectBase? Create27(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Rect>();
                case 1: return new global::TessarySys.Client.CameraViewportState.AnimationState();
                default: return null;
            }
        }

        private static void Assign27(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.CameraViewportState)owner;
            switch (index)
            {
                case 0: Set27_0(o, (global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Rect>)child!); return;
                case 1: Set27_1(o, (global::TessarySys.Client.CameraViewportState.AnimationState)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_rect")]
        private static extern void Set27_0(global::TessarySys.Client.CameraViewportState owner, global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Rect> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_animation")]
        private static extern void Set27_1(global::TessarySys.Client.CameraViewportState owner, global::TessarySys.Client.CameraViewportState.AnimationState value);

        private static StateObjectBase? Create28(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                default: return null;
            }
        }

        private static void Assign28(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.OrganizationState)owner;
            switch (index)
            {
                case 0: Set28_0(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 1: Set28_1(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_id")]
        private static extern void Set28_0(global::TessarySys.Client.OrganizationState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_name")]
        private static extern void Set28_1(global::TessarySys.Client.OrganizationState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        private static StateObjectBase? Create29(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 3: return new global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Color>();
                case 4: return new global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Color>();
                case 5: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 6: return new global::TessarySys.Client.ReadyPlayerMeThumbnailsState();
                case 7: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.UserAvatarStyle>();
                case 8: return new global::TessarySys.ObservableState.StateList<global::TessarySys.Client.AvatarAttachmentState>();
                case 9: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 10: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 11: return new global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Color32>();
                case 12: return new global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Color32>();
                default: return null;
            }
        }

        private static void Assign29(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.UserProfileAvatarState)owner;
            switch (index)
            {
                case 0: Set29_0(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 1: Set29_1(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 2: Set29_2(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 3: Set29_3(o, (global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Color>)child!); return;
                case 4: Set29_4(o, (global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Color>)child!); return;
                case 5: Set29_5(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 6: Set29_6(o, (global::TessarySys.Client.ReadyPlayerMeThumbnailsState)child!); return;
                case 7: Set29_7(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.UserAvatarStyle>)child!); return;
                case 8: Set29_8(o, (global::TessarySys.ObservableState.StateList<global::TessarySys.Client.AvatarAttachmentState>)child!); return;
                case 9: Set29_9(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 10: Set29_10(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 11: Set29_11(o, (global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Color32>)child!); return;
                case 12: Set29_12(o, (global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Color32>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_avatarUserID")]
        private static extern void Set29_0(global::TessarySys.Client.UserProfileAvatarState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_id")]
        private static extern void Set29_1(global::TessarySys.Client.UserProfileAvatarState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_body")]
        private static extern void Set29_2(global::TessarySys.Client.UserProfileAvatarState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_skinColorOverride")]
        private static extern void Set29_3(global::TessarySys.Client.UserProfileAvatarState owner, global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Color> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_shirtColorOverride")]
        private static extern void Set29_4(global::TessarySys.Client.UserProfileAvatarState owner, global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Color> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_readyPlayerMeUrl")]
        private static extern void Set29_5(global::TessarySys.Client.UserProfileAvatarState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_readyPlayerMeThumbnails")]
        private static extern void Set29_6(global::TessarySys.Client.UserProfileAvatarState owner, global::TessarySys.Client.ReadyPlayerMeThumbnailsState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_activeAvatarStyle")]
        private static extern void Set29_7(global::TessarySys.Client.UserProfileAvatarState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.UserAvatarStyle> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_attachments")]
        private static extern void Set29_8(global::TessarySys.Client.UserProfileAvatarState owner, global::TessarySys.ObservableState.StateList<global::TessarySys.Client.AvatarAttachmentState> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_finalBody")]
        private static extern void Set29_9(global::TessarySys.Client.UserProfileAvatarState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_finalPhotoAvatarID")]
        private static extern void Set29_10(global::TessarySys.Client.UserProfileAvatarState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_finalSkinColorOverride")]
        private static extern void Set29_11(global::TessarySys.Client.UserProfileAvatarState owner, global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Color32> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_finalShirtColorOverride")]
        private static extern void Set29_12(global::TessarySys.Client.UserProfileAvatarState owner, global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Color32> value);

        private static StateObjectBase? Create30(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                default: return null;
            }
        }

        private static void Assign30(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.AppearanceCustomizationState)owner;
            switch (index)
            {
                case 0: Set30_0(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_profileColor")]
        private static extern void Set30_0(global::TessarySys.Client.AppearanceCustomizationState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        private static StateObjectBase? Create31(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.VisibilityPreference>();
                default: return null;
            }
        }

        private static void Assign31(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.IntegrationState)owner;
            switch (index)
            {
                case 0: Set31_0(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 1: Set31_1(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.VisibilityPreference>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isActive")]
        private static extern void Set31_0(global::TessarySys.Client.IntegrationState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_visibilityPreference")]
        private static extern void Set31_1(global::TessarySys.Client.IntegrationState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.VisibilityPreference> value);

        private static StateObjectBase? Create32(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.Client.UserConfig.Treatments();
                case 1: return new global::TessarySys.Client.UserConfig.MediaHubConfig();
                default: return null;
            }
        }

        private static void Assign32(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.UserConfig)owner;
            switch (index)
            {
                case 0: Set32_0(o, (global::TessarySys.Client.UserConfig.Treatments)child!); return;
                case 1: Set32_1(o, (global::TessarySys.Client.UserConfig.MediaHubConfig)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_treatments")]
        private static extern void Set32_0(global::TessarySys.Client.UserConfig owner, global::TessarySys.Client.UserConfig.Treatments value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_mediaHub")]
        private static extern void Set32_1(global::TessarySys.Client.UserConfig owner, global::TessarySys.Client.UserConfig.MediaHubConfig value);

        private static StateObjectBase? Create33(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Color>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Color>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 3: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 4: return new global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Color>();
                case 5: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 6: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.UserPreferences.SearchMode>();
                default: return null;
            }
        }

        private static void Assign33(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.UserPreferences)owner;
            switch (index)
            {
                case 0: Set33_0(o, (global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Color>)child!); return;
                case 1: Set33_1(o, (global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Color>)child!); return;
                case 2: Set33_2(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 3: Set33_3(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 4: Set33_4(o, (global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Color>)child!); return;
                case 5: Set33_5(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 6: Set33_6(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.UserPreferences.SearchMode>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_stickyNoteColor")]
        private static extern void Set33_0(global::TessarySys.Client.UserPreferences owner, global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Color> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_whiteboardBrushColor")]
        private static extern void Set33_1(global::TessarySys.Client.UserPreferences owner, global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Color> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_whiteboardBrushSize")]
        private static extern void Set33_2(global::TessarySys.Client.UserPreferences owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isLeftHanded")]
        private static extern void Set33_3(global::TessarySys.Client.UserPreferences owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_scribbleBrushColor")]
        private static extern void Set33_4(global::TessarySys.Client.UserPreferences owner, global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Color> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_scribbleBrushSize")]
        private static extern void Set33_5(global::TessarySys.Client.UserPreferences owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_searchMode")]
        private static extern void Set33_6(global::TessarySys.Client.UserPreferences owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.UserPreferences.SearchMode> value);

        private static StateObjectBase? Create34(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.Client.SharedSettingsState();
                case 1: return new global::TessarySys.Client.PlatformSettingsState();
                case 2: return new global::TessarySys.Client.PlatformSettingsState();
                case 3: return new global::TessarySys.Client.PlatformSettingsState();
                default: return null;
            }
        }

        private static void Assign34(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.UserSettings)owner;
            switch (index)
            {
                case 0: Set34_0(o, (global::TessarySys.Client.SharedSettingsState)child!); return;
                case 1: Set34_1(o, (global::TessarySys.Client.PlatformSettingsState)child!); return;
                case 2: Set34_2(o, (global::TessarySys.Client.PlatformSettingsState)child!); return;
                case 3: Set34_3(o, (global::TessarySys.Client.PlatformSettingsState)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_shared")]
        private static extern void Set34_0(global::TessarySys.Client.UserSettings owner, global::TessarySys.Client.SharedSettingsState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_web")]
        private static extern void Set34_1(global::TessarySys.Client.UserSettings owner, global::TessarySys.Client.PlatformSettingsState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_mobile")]
        private static extern void Set34_2(global::TessarySys.Client.UserSettings owner, global::TessarySys.Client.PlatformSettingsState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_hmd")]
        private static extern void Set34_3(global::TessarySys.Client.UserSettings owner, global::TessarySys.Client.PlatformSettingsState value);

        private static StateObjectBase? Create35(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.SubscriptionType>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.SubscriptionSource>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                default: return null;
            }
        }

        private static void Assign35(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.UserSubscription)owner;
            switch (index)
            {
                case 0: Set35_0(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.SubscriptionType>)child!); return;
                case 1: Set35_1(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.SubscriptionSource>)child!); return;
                case 2: Set35_2(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_subscriptionType")]
        private static extern void Set35_0(global::TessarySys.Client.UserSubscription owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.SubscriptionType> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_subscriptionSource")]
        private static extern void Set35_1(global::TessarySys.Client.UserSubscription owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.SubscriptionSource> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isActive")]
        private static extern void Set35_2(global::TessarySys.Client.UserSubscription owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        private static StateObjectBase? Create36(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 3: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 4: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 5: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 6: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 7: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 8: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 9: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 10: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 11: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 12: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 13: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 14: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 15: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                case 16: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                case 17: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                case 18: return new global::TessarySys.Client.AppearanceCustomizationState();
                case 19: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 20: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 21: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 22: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 23: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 24: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 25: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 26: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                default: return null;
            }
        }

        private static void Assign36(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.SocialProfileState)owner;
            switch (index)
            {
                case 0: Set36_0(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 1: Set36_1(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 2: Set36_2(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 3: Set36_3(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 4: Set36_4(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 5: Set36_5(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 6: Set36_6(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 7: Set36_7(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 8: Set36_8(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 9: Set36_9(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 10: Set36_10(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 11: Set36_11(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 12: Set36_12(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 13: Set36_13(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 14: Set36_14(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 15: Set36_15(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                case 16: Set36_16(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                case 17: Set36_17(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                case 18: Set36_18(o, (global::TessarySys.Client.AppearanceCustomizationState)child!); return;
                case 19: Set36_19(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 20: Set36_20(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 21: Set36_21(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 22: Set36_22(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 23: Set36_23(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 24: Set36_24(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 25: Set36_25(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 26: Set36_26(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_displayName")]
        private static extern void Set36_0(global::TessarySys.Client.SocialProfileState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_about")]
        private static extern void Set36_1(global::TessarySys.Client.SocialProfileState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_username")]
        private static extern void Set36_2(global::TessarySys.Client.SocialProfileState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_url")]
        private static extern void Set36_3(global::TessarySys.Client.SocialProfileState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_profilePictureURL")]
        private static extern void Set36_4(global::TessarySys.Client.SocialProfileState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_bannerSpaceID")]
        private static extern void Set36_5(global::TessarySys.Client.SocialProfileState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_bannerURL")]
        private static extern void Set36_6(global::TessarySys.Client.SocialProfileState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_usernameTwitter")]
        private static extern void Set36_7(global::TessarySys.Client.SocialProfileState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_usernameInstagram")]
        private static extern void Set36_8(global::TessarySys.Client.SocialProfileState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_usernameOpensea")]
        private static extern void Set36_9(global::TessarySys.Client.SocialProfileState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_usernameDiscord")]
        private static extern void Set36_10(global::TessarySys.Client.SocialProfileState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_usernameLinkedin")]
        private static extern void Set36_11(global::TessarySys.Client.SocialProfileState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_usernameTiktok")]
        private static extern void Set36_12(global::TessarySys.Client.SocialProfileState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_usernameFacebook")]
        private static extern void Set36_13(global::TessarySys.Client.SocialProfileState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_linkWebsite")]
        private static extern void Set36_14(global::TessarySys.Client.SocialProfileState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_numFollowers")]
        private static extern void Set36_15(global::TessarySys.Client.SocialProfileState owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_numFollowing")]
        private static extern void Set36_16(global::TessarySys.Client.SocialProfileState owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_numSpaces")]
        private static extern void Set36_17(global::TessarySys.Client.SocialProfileState owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_appearanceCustomization")]
        private static extern void Set36_18(global::TessarySys.Client.SocialProfileState owner, global::TessarySys.Client.AppearanceCustomizationState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isPrivate")]
        private static extern void Set36_19(global::TessarySys.Client.SocialProfileState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_linkTwitter")]
        private static extern void Set36_20(global::TessarySys.Client.SocialProfileState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_linkInstagram")]
        private static extern void Set36_21(global::TessarySys.Client.SocialProfileState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_linkOpensea")]
        private static extern void Set36_22(global::TessarySys.Client.SocialProfileState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_linkDiscord")]
        private static extern void Set36_23(global::TessarySys.Client.SocialProfileState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_linkLinkedin")]
        private static extern void Set36_24(global::TessarySys.Client.SocialProfileState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_linkTiktok")]
        private static extern void Set36_25(global::TessarySys.Client.SocialProfileState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_linkFacebook")]
        private static extern void Set36_26(global::TessarySys.Client.SocialProfileState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        private static StateObjectBase? Create37(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 3: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                case 4: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                default: return null;
            }
        }

        private static void Assign37(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.EditProfileResponseError)owner;
            switch (index)
            {
                case 0: Set37_0(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 1: Set37_1(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 2: Set37_2(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 3: Set37_3(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                case 4: Set37_4(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_field")]
        private static extern void Set37_0(global::TessarySys.Client.EditProfileResponseError owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_message")]
        private static extern void Set37_1(global::TessarySys.Client.EditProfileResponseError owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_code")]
        private static extern void Set37_2(global::TessarySys.Client.EditProfileResponseError owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_statusCode")]
        private static extern void Set37_3(global::TessarySys.Client.EditProfileResponseError owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_error")]
        private static extern void Set37_4(global::TessarySys.Client.EditProfileResponseError owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        private static StateObjectBase? Create38(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 3: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.UserContentType>();
                case 4: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.UserContentSourceType>();
                case 5: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 6: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                default: return null;
            }
        }

        private static void Assign38(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.UserContentItemData)owner;
            switch (index)
            {
                case 0: Set38_0(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 1: Set38_1(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 2: Set38_2(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 3: Set38_3(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.UserContentType>)child!); return;
                case 4: Set38_4(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.UserContentSourceType>)child!); return;
                case 5: Set38_5(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 6: Set38_6(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_ownerID")]
        private static extern void Set38_0(global::TessarySys.Client.UserContentItemData owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_name")]
        private static extern void Set38_1(global::TessarySys.Client.UserContentItemData owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_creator")]
        private static extern void Set38_2(global::TessarySys.Client.UserContentItemData owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_contentType")]
        private static extern void Set38_3(global::TessarySys.Client.UserContentItemData owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.UserContentType> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_contentSourceType")]
        private static extern void Set38_4(global::TessarySys.Client.UserContentItemData owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.UserContentSourceType> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_mimeType")]
        private static extern void Set38_5(global::TessarySys.Client.UserContentItemData owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_thumbnail")]
        private static extern void Set38_6(global::TessarySys.Client.UserContentItemData owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        private static StateObjectBase? Create39(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<global::System.DateTime>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitiveArray<string>();
                default: return null;
            }
        }

        private static void Assign39(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.UserContentQueryResultState)owner;
            switch (index)
            {
                case 0: Set39_0(o, (global::TessarySys.ObservableState.StatePrimitive<global::System.DateTime>)child!); return;
                case 1: Set39_1(o, (global::TessarySys.ObservableState.StatePrimitiveArray<string>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_lastFetchTime")]
        private static extern void Set39_0(global::TessarySys.Client.UserContentQueryResultState owner, global::TessarySys.ObservableState.StatePrimitive<global::System.DateTime> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_contentIDs")]
        private static extern void Set39_1(global::TessarySys.Client.UserContentQueryResultState owner, global::TessarySys.ObservableState.StatePrimitiveArray<string> value);

        private static StateObjectBase? Create40(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 3: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.ItemType>();
                case 4: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.ItemScope>();
                case 5: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 6: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 7: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 8: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 9: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 10: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 11: return new global::TessarySys.ObservableState.StatePrimitive<ulong>();
                case 12: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 13: return new global::TessarySys.Client.ShopItemWorldPriceState();
                case 14: return new global::TessarySys.ObservableState.StatePrimitive<uint>();
                case 15: return new global::TessarySys.Client.RoomSession.Backpack.ItemCreatorProfileState();
                case 16: return new global::TessarySys.Client.ShopItemPurchaseStatusState();
                case 17: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 18: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 19: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 20: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 21: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 22: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 23: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 24: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 25: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 26: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                default: return null;
            }
        }

        private static void Assign40(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.ShopItemState)owner;
            switch (index)
            {
                case 0: Set40_0(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                case 1: Set40_1(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 2: Set40_2(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 3: Set40_3(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.ItemType>)child!); return;
                case 4: Set40_4(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.ItemScope>)child!); return;
                case 5: Set40_5(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 6: Set40_6(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 7: Set40_7(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 8: Set40_8(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 9: Set40_9(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 10: Set40_10(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 11: Set40_11(o, (global::TessarySys.ObservableState.StatePrimitive<ulong>)child!); return;
                case 12: Set40_12(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 13: Set40_13(o, (global::TessarySys.Client.ShopItemWorldPriceState)child!); return;
                case 14: Set40_14(o, (global::TessarySys.ObservableState.StatePrimitive<uint>)child!); return;
                case 15: Set40_15(o, (global::TessarySys.Client.RoomSession.Backpack.ItemCreatorProfileState)child!); return;
                case 16: Set40_16(o, (global::TessarySys.Client.ShopItemPurchaseStatusState)child!); return;
                case 17: Set40_17(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 18: Set40_18(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 19: Set40_19(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 20: Set40_20(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 21: Set40_21(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 22: Set40_22(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 23: Set40_23(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 24: Set40_24(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 25: Set40_25(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 26: Set40_26(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_sortingOrder")]
        private static extern void Set40_0(global::TessarySys.Client.ShopItemState owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_name")]
        private static extern void Set40_1(global::TessarySys.Client.ShopItemState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_description")]
        private static extern void Set40_2(global::TessarySys.Client.ShopItemState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_type")]
        private static extern void Set40_3(global::TessarySys.Client.ShopItemState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.ItemType> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_scope")]
        private static extern void Set40_4(global::TessarySys.Client.ShopItemState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.ItemScope> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_consumable")]
        private static extern void Set40_5(global::TessarySys.Client.ShopItemState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_consumableDuration")]
        private static extern void Set40_6(global::TessarySys.Client.ShopItemState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_consumableCooldown")]
        private static extern void Set40_7(global::TessarySys.Client.ShopItemState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_stackable")]
        private static extern void Set40_8(global::TessarySys.Client.ShopItemState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_thumbnailURL")]
        private static extern void Set40_9(global::TessarySys.Client.ShopItemState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_owned")]
        private static extern void Set40_10(global::TessarySys.Client.ShopItemState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_ownedAmount")]
        private static extern void Set40_11(global::TessarySys.Client.ShopItemState owner, global::TessarySys.ObservableState.StatePrimitive<ulong> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_shopListed")]
        private static extern void Set40_12(global::TessarySys.Client.ShopItemState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_worldPrice")]
        private static extern void Set40_13(global::TessarySys.Client.ShopItemState owner, global::TessarySys.Client.ShopItemWorldPriceState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_coinsPrice")]
        private static extern void Set40_14(global::TessarySys.Client.ShopItemState owner, global::TessarySys.ObservableState.StatePrimitive<uint> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_creatorProfile")]
        private static extern void Set40_15(global::TessarySys.Client.ShopItemState owner, global::TessarySys.Client.RoomSession.Backpack.ItemCreatorProfileState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_purchaseStatus")]
        private static extern void Set40_16(global::TessarySys.Client.ShopItemState owner, global::TessarySys.Client.ShopItemPurchaseStatusState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_backpackItemStateExists")]
        private static extern void Set40_17(global::TessarySys.Client.ShopItemState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_renderAsBackpackItem")]
        private static extern void Set40_18(global::TessarySys.Client.ShopItemState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_hasPrice")]
        private static extern void Set40_19(global::TessarySys.Client.ShopItemState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_hasWorldPrice")]
        private static extern void Set40_20(global::TessarySys.Client.ShopItemState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_hasCoinsPrice")]
        private static extern void Set40_21(global::TessarySys.Client.ShopItemState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_hasSufficientFunds")]
        private static extern void Set40_22(global::TessarySys.Client.ShopItemState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_ctaButtonLabel")]
        private static extern void Set40_23(global::TessarySys.Client.ShopItemState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_enabled")]
        private static extern void Set40_24(global::TessarySys.Client.ShopItemState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_disabledMessage")]
        private static extern void Set40_25(global::TessarySys.Client.ShopItemState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_visible")]
        private static extern void Set40_26(global::TessarySys.Client.ShopItemState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        private static StateObjectBase? Create41(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 3: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 4: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 5: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 6: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.ItemType>();
                case 7: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 8: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.ItemScope>();
                case 9: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 10: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 11: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 12: return new global::TessarySys.ObservableState.StatePrimitive<ulong>();
                case 13: return new global::TessarySys.ObservableState.StatePrimitive<ulong>();
                case 14: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 15: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 16: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 17: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 18: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 19: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 20: return new global::TessarySys.ObservableState.StatePrimitive<uint>();
                case 21: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 22: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 23: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 24: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 25: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 26: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 27: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 28: return new global::TessarySys.Client.RoomSession.Backpack.ItemCreatorProfileState();
                default: return null;
            }
        }

        private static void Assign41(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.RoomSession.Backpack.BackpackItemState)owner;
            switch (index)
            {
                case 0: Set41_0(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 1: Set41_1(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 2: Set41_2(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 3: Set41_3(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 4: Set41_4(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 5: Set41_5(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 6: Set41_6(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.ItemType>)child!); return;
                case 7: Set41_7(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 8: Set41_8(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.ItemScope>)child!); return;
                case 9: Set41_9(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 10: Set41_10(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 11: Set41_11(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 12: Set41_12(o, (global::TessarySys.ObservableState.StatePrimitive<ulong>)child!); return;
                case 13: Set41_13(o, (global::TessarySys.ObservableState.StatePrimitive<ulong>)child!); return;
                case 14: Set41_14(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 15: Set41_15(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 16: Set41_16(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 17: Set41_17(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 18: Set41_18(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 19: Set41_19(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 20: Set41_20(o, (global::TessarySys.ObservableState.StatePrimitive<uint>)child!); return;
                case 21: Set41_21(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 22: Set41_22(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 23: Set41_23(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 24: Set41_24(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 25: Set41_25(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 26: Set41_26(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 27: Set41_27(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 28: Set41_28(o, (global::TessarySys.Client.RoomSession.Backpack.ItemCreatorProfileState)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_externalID")]
        private static extern void Set41_0(global::TessarySys.Client.RoomSession.Backpack.BackpackItemState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_name")]
        private static extern void Set41_1(global::TessarySys.Client.RoomSession.Backpack.BackpackItemState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_description")]
        private static extern void Set41_2(global::TessarySys.Client.RoomSession.Backpack.BackpackItemState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_worldID")]
        private static extern void Set41_3(global::TessarySys.Client.RoomSession.Backpack.BackpackItemState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_worldName")]
        private static extern void Set41_4(global::TessarySys.Client.RoomSession.Backpack.BackpackItemState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_creatorID")]
        private static extern void Set41_5(global::TessarySys.Client.RoomSession.Backpack.BackpackItemState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_type")]
        private static extern void Set41_6(global::TessarySys.Client.RoomSession.Backpack.BackpackItemState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.ItemType> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_assetSKU")]
        private static extern void Set41_7(global::TessarySys.Client.RoomSession.Backpack.BackpackItemState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_scope")]
        private static extern void Set41_8(global::TessarySys.Client.RoomSession.Backpack.BackpackItemState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.ItemScope> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_consumable")]
        private static extern void Set41_9(global::TessarySys.Client.RoomSession.Backpack.BackpackItemState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_consumableDuration")]
        private static extern void Set41_10(global::TessarySys.Client.RoomSession.Backpack.BackpackItemState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_consumableCooldown")]
        private static extern void Set41_11(global::TessarySys.Client.RoomSession.Backpack.BackpackItemState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_consumedAt")]
        private static extern void Set41_12(global::TessarySys.Client.RoomSession.Backpack.BackpackItemState owner, global::TessarySys.ObservableState.StatePrimitive<ulong> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_amount")]
        private static extern void Set41_13(global::TessarySys.Client.RoomSession.Backpack.BackpackItemState owner, global::TessarySys.ObservableState.StatePrimitive<ulong> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_stackable")]
        private static extern void Set41_14(global::TessarySys.Client.RoomSession.Backpack.BackpackItemState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_updatedAt")]
        private static extern void Set41_15(global::TessarySys.Client.RoomSession.Backpack.BackpackItemState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_createdAt")]
        private static extern void Set41_16(global::TessarySys.Client.RoomSession.Backpack.BackpackItemState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_defaultThumbnailURL")]
        private static extern void Set41_17(global::TessarySys.Client.RoomSession.Backpack.BackpackItemState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_customThumbnailURL")]
        private static extern void Set41_18(global::TessarySys.Client.RoomSession.Backpack.BackpackItemState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_assetDownloadURL")]
        private static extern void Set41_19(global::TessarySys.Client.RoomSession.Backpack.BackpackItemState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_numPendingRequests")]
        private static extern void Set41_20(global::TessarySys.Client.RoomSession.Backpack.BackpackItemState owner, global::TessarySys.ObservableState.StatePrimitive<uint> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_thumbnailURL")]
        private static extern void Set41_21(global::TessarySys.Client.RoomSession.Backpack.BackpackItemState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_hasCTAButton")]
        private static extern void Set41_22(global::TessarySys.Client.RoomSession.Backpack.BackpackItemState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_ctaButtonLabel")]
        private static extern void Set41_23(global::TessarySys.Client.RoomSession.Backpack.BackpackItemState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isNew")]
        private static extern void Set41_24(global::TessarySys.Client.RoomSession.Backpack.BackpackItemState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isEquipped")]
        private static extern void Set41_25(global::TessarySys.Client.RoomSession.Backpack.BackpackItemState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_enabled")]
        private static extern void Set41_26(global::TessarySys.Client.RoomSession.Backpack.BackpackItemState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_disabledMessage")]
        private static extern void Set41_27(global::TessarySys.Client.RoomSession.Backpack.BackpackItemState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_creatorProfile")]
        private static extern void Set41_28(global::TessarySys.Client.RoomSession.Backpack.BackpackItemState owner, global::TessarySys.Client.RoomSession.Backpack.ItemCreatorProfileState value);

        private static StateObjectBase? Create42(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 2: return new global::TessarySys.Client.NFTContentMetaDataState.PriceDataState();
                case 3: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 4: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 5: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 6: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                default: return null;
            }
        }

        private static void Assign42(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.NFTContentMetaDataState)owner;
            switch (index)
            {
                case 0: Set42_0(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 1: Set42_1(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 2: Set42_2(o, (global::TessarySys.Client.NFTContentMetaDataState.PriceDataState)child!); return;
                case 3: Set42_3(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 4: Set42_4(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 5: Set42_5(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 6: Set42_6(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_creatorID")]
        private static extern void Set42_0(global::TessarySys.Client.NFTContentMetaDataState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_ownerID")]
        private static extern void Set42_1(global::TessarySys.Client.NFTContentMetaDataState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_priceData")]
        private static extern void Set42_2(global::TessarySys.Client.NFTContentMetaDataState owner, global::TessarySys.Client.NFTContentMetaDataState.PriceDataState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_description")]
        private static extern void Set42_3(global::TessarySys.Client.NFTContentMetaDataState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_collection")]
        private static extern void Set42_4(global::TessarySys.Client.NFTContentMetaDataState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_externalLink")]
        private static extern void Set42_5(global::TessarySys.Client.NFTContentMetaDataState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_marketplace")]
        private static extern void Set42_6(global::TessarySys.Client.NFTContentMetaDataState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        private static StateObjectBase? Create43(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.Client.AvatarAttachmentPackageMetadataState();
                default: return null;
            }
        }

        private static void Assign43(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.AssetMetadataState)owner;
            switch (index)
            {
                case 0: Set43_0(o, (global::TessarySys.Client.AvatarAttachmentPackageMetadataState)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_avatarAttachment")]
        private static extern void Set43_0(global::TessarySys.Client.AssetMetadataState owner, global::TessarySys.Client.AvatarAttachmentPackageMetadataState value);

        private static StateObjectBase? Create44(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.Client.WebRequestPermissionsState();
                case 1: return new global::TessarySys.Client.MicrophonePermissionsState();
                default: return null;
            }
        }

        private static void Assign44(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.PackagePermissionsState)owner;
            switch (index)
            {
                case 0: Set44_0(o, (global::TessarySys.Client.WebRequestPermissionsState)child!); return;
                case 1: Set44_1(o, (global::TessarySys.Client.MicrophonePermissionsState)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_webRequests")]
        private static extern void Set44_0(global::TessarySys.Client.PackagePermissionsState owner, global::TessarySys.Client.WebRequestPermissionsState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_microphone")]
        private static extern void Set44_1(global::TessarySys.Client.PackagePermissionsState owner, global::TessarySys.Client.MicrophonePermissionsState value);

        private static StateObjectBase? Create45(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 3: return new global::TessarySys.ObservableState.StatePrimitive<ulong>();
                case 4: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                default: return null;
            }
        }

        private static void Assign45(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.ItemMetadataState.WorldPriceState)owner;
            switch (index)
            {
                case 0: Set45_0(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 1: Set45_1(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 2: Set45_2(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 3: Set45_3(o, (global::TessarySys.ObservableState.StatePrimitive<ulong>)child!); return;
                case 4: Set45_4(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_currencyID")]
        private static extern void Set45_0(global::TessarySys.Client.ItemMetadataState.WorldPriceState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_currencyName")]
        private static extern void Set45_1(global::TessarySys.Client.ItemMetadataState.WorldPriceState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_customThumbnailURL")]
        private static extern void Set45_2(global::TessarySys.Client.ItemMetadataState.WorldPriceState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_price")]
        private static extern void Set45_3(global::TessarySys.Client.ItemMetadataState.WorldPriceState owner, global::TessarySys.ObservableState.StatePrimitive<ulong> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_quantity")]
        private static extern void Set45_4(global::TessarySys.Client.ItemMetadataState.WorldPriceState owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        private static StateObjectBase? Create46(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Color32>();
                case 3: return new global::TessarySys.ObservableState.StatePrimitiveSet<string>();
                case 4: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 5: return new global::TessarySys.Client.AppearanceCustomizationState();
                default: return null;
            }
        }

        private static void Assign46(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.RoomParticipantUserData)owner;
            switch (index)
            {
                case 0: Set46_0(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 1: Set46_1(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 2: Set46_2(o, (global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Color32>)child!); return;
                case 3: Set46_3(o, (global::TessarySys.ObservableState.StatePrimitiveSet<string>)child!); return;
                case 4: Set46_4(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 5: Set46_5(o, (global::TessarySys.Client.AppearanceCustomizationState)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_userID")]
        private static extern void Set46_0(global::TessarySys.Client.RoomParticipantUserData owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_displayName")]
        private static extern void Set46_1(global::TessarySys.Client.RoomParticipantUserData owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_color")]
        private static extern void Set46_2(global::TessarySys.Client.RoomParticipantUserData owner, global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Color32> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_permissions")]
        private static extern void Set46_3(global::TessarySys.Client.RoomParticipantUserData owner, global::TessarySys.ObservableState.StatePrimitiveSet<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_profilePicURL")]
        private static extern void Set46_4(global::TessarySys.Client.RoomParticipantUserData owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_appearanceCustomization")]
        private static extern void Set46_5(global::TessarySys.Client.RoomParticipantUserData owner, global::TessarySys.Client.AppearanceCustomizationState value);

        private static StateObjectBase? Create47(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 3: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 4: return new global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Color32>();
                case 5: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 6: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.TessaryAPI.AccountCompletionStatus>();
                default: return null;
            }
        }

        private static void Assign47(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.InvitedGuestUserData)owner;
            switch (index)
            {
                case 0: Set47_0(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 1: Set47_1(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 2: Set47_2(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 3: Set47_3(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 4: Set47_4(o, (global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Color32>)child!); return;
                case 5: Set47_5(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 6: Set47_6(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.TessaryAPI.AccountCompletionStatus>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_userID")]
        private static extern void Set47_0(global::TessarySys.Client.InvitedGuestUserData owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_displayName")]
        private static extern void Set47_1(global::TessarySys.Client.InvitedGuestUserData owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_email")]
        private static extern void Set47_2(global::TessarySys.Client.InvitedGuestUserData owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_profilePicURL")]
        private static extern void Set47_3(global::TessarySys.Client.InvitedGuestUserData owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_color")]
        private static extern void Set47_4(global::TessarySys.Client.InvitedGuestUserData owner, global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Color32> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_playerColor")]
        private static extern void Set47_5(global::TessarySys.Client.InvitedGuestUserData owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_accountCompletionStatus")]
        private static extern void Set47_6(global::TessarySys.Client.InvitedGuestUserData owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.TessaryAPI.AccountCompletionStatus> value);

        private static StateObjectBase? Create48(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<long>();
                case 1: return new global::TessarySys.ObservableState.StateList<global::TessarySys.ObservableState.StatePrimitive<string>>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.ToastCategory>();
                case 3: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                default: return null;
            }
        }

        private static void Assign48(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.ToastState)owner;
            switch (index)
            {
                case 0: Set48_0(o, (global::TessarySys.ObservableState.StatePrimitive<long>)child!); return;
                case 1: Set48_1(o, (global::TessarySys.ObservableState.StateList<global::TessarySys.ObservableState.StatePrimitive<string>>)child!); return;
                case 2: Set48_2(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.ToastCategory>)child!); return;
                case 3: Set48_3(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_id")]
        private static extern void Set48_0(global::TessarySys.Client.ToastState owner, global::TessarySys.ObservableState.StatePrimitive<long> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_messages")]
        private static extern void Set48_1(global::TessarySys.Client.ToastState owner, global::TessarySys.ObservableState.StateList<global::TessarySys.ObservableState.StatePrimitive<string>> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_category")]
        private static extern void Set48_2(global::TessarySys.Client.ToastState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.ToastCategory> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_showEllipsis")]
        private static extern void Set48_3(global::TessarySys.Client.ToastState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        private static StateObjectBase? Create49(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<long>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.PopupMessageCategory>();
                case 2: return new global::TessarySys.ObservableState.StateDictionary<long, global::TessarySys.Client.PopupMessageState>();
                default: return null;
            }
        }

        private static void Assign49(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.PopupMessageGroupState)owner;
            switch (index)
            {
                case 0: Set49_0(o, (global::TessarySys.ObservableState.StatePrimitive<long>)child!); return;
                case 1: Set49_1(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.PopupMessageCategory>)child!); return;
                case 2: Set49_2(o, (global::TessarySys.ObservableState.StateDictionary<long, global::TessarySys.Client.PopupMessageState>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_id")]
        private static extern void Set49_0(global::TessarySys.Client.PopupMessageGroupState owner, global::TessarySys.ObservableState.StatePrimitive<long> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_category")]
        private static extern void Set49_1(global::TessarySys.Client.PopupMessageGroupState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.PopupMessageCategory> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_messages")]
        private static extern void Set49_2(global::TessarySys.Client.PopupMessageGroupState owner, global::TessarySys.ObservableState.StateDictionary<long, global::TessarySys.Client.PopupMessageState> value);

        private static StateObjectBase? Create50(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Logging.LogLevel>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Logging.LogChannel>();
                case 3: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                default: return null;
            }
        }

        private static void Assign50(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.RoomSessionDebugSettings)owner;
            switch (index)
            {
                case 0: Set50_0(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 1: Set50_1(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Logging.LogLevel>)child!); return;
                case 2: Set50_2(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Logging.LogChannel>)child!); return;
                case 3: Set50_3(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_localLogOverrideEnabled")]
        private static extern void Set50_0(global::TessarySys.Client.RoomSessionDebugSettings owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_logLevelOverride")]
        private static extern void Set50_1(global::TessarySys.Client.RoomSessionDebugSettings owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Logging.LogLevel> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_logChannelFlagsOverride")]
        private static extern void Set50_2(global::TessarySys.Client.RoomSessionDebugSettings owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Logging.LogChannel> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_toolkitExternalErrorLogCount")]
        private static extern void Set50_3(global::TessarySys.Client.RoomSessionDebugSettings owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        private static StateObjectBase? Create51(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.RoomJoinMethod>();
                default: return null;
            }
        }

        private static void Assign51(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.SpaceJoinContextState)owner;
            switch (index)
            {
                case 0: Set51_0(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.RoomJoinMethod>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_method")]
        private static extern void Set51_0(global::TessarySys.Client.SpaceJoinContextState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.RoomJoinMethod> value);

        private static StateObjectBase? Create52(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 3: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 4: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 5: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 6: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 7: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                case 8: return new global::TessarySys.ObservableState.StateList<global::TessarySys.Client.RoomInstanceData.Participant>();
                case 9: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 10: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                default: return null;
            }
        }

        private static void Assign52(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.RoomInstanceData)owner;
            switch (index)
            {
                case 0: Set52_0(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 1: Set52_1(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 2: Set52_2(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 3: Set52_3(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 4: Set52_4(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 5: Set52_5(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 6: Set52_6(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 7: Set52_7(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                case 8: Set52_8(o, (global::TessarySys.ObservableState.StateList<global::TessarySys.Client.RoomInstanceData.Participant>)child!); return;
                case 9: Set52_9(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 10: Set52_10(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_id")]
        private static extern void Set52_0(global::TessarySys.Client.RoomInstanceData owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_relaynetCloud")]
        private static extern void Set52_1(global::TessarySys.Client.RoomInstanceData owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_relaynetRegion")]
        private static extern void Set52_2(global::TessarySys.Client.RoomInstanceData owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_relaynetAppID")]
        private static extern void Set52_3(global::TessarySys.Client.RoomInstanceData owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_relaynetAppVersion")]
        private static extern void Set52_4(global::TessarySys.Client.RoomInstanceData owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isHostInstance")]
        private static extern void Set52_5(global::TessarySys.Client.RoomInstanceData owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isLocked")]
        private static extern void Set52_6(global::TessarySys.Client.RoomInstanceData owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_maxParticipants")]
        private static extern void Set52_7(global::TessarySys.Client.RoomInstanceData owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_activeParticipants")]
        private static extern void Set52_8(global::TessarySys.Client.RoomInstanceData owner, global::TessarySys.ObservableState.StateList<global::TessarySys.Client.RoomInstanceData.Participant> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isCompatible")]
        private static extern void Set52_9(global::TessarySys.Client.RoomInstanceData owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isCurrent")]
        private static extern void Set52_10(global::TessarySys.Client.RoomInstanceData owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        private static StateObjectBase? Create53(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                default: return null;
            }
        }

        private static void Assign53(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.RoomSessionActor)owner;
            switch (index)
            {
                case 0: Set53_0(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 1: Set53_1(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_userID")]
        private static extern void Set53_0(global::TessarySys.Client.RoomSessionActor owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_roomActorNumber")]
        private static extern void Set53_1(global::TessarySys.Client.RoomSessionActor owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        private static StateObjectBase? Create54(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.NetworkVariableType>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 3: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                case 4: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 5: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 6: return new global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector2>();
                case 7: return new global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector3>();
                case 8: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 9: return new global::TessarySys.ObservableState.StatePrimitive<byte>();
                case 10: return new global::TessarySys.ObservableState.StatePrimitive<double>();
                case 11: return new global::TessarySys.ObservableState.StatePrimitive<long>();
                case 12: return new global::TessarySys.ObservableState.StatePrimitiveArray<int>();
                default: return null;
            }
        }

        private static void Assign54(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.NetworkVariableState)owner;
            switch (index)
            {
                case 0: Set54_0(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 1: Set54_1(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.NetworkVariableType>)child!); return;
                case 2: Set54_2(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 3: Set54_3(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                case 4: Set54_4(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 5: Set54_5(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 6: Set54_6(o, (global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector2>)child!); return;
                case 7: Set54_7(o, (global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector3>)child!); return;
                case 8: Set54_8(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 9: Set54_9(o, (global::TessarySys.ObservableState.StatePrimitive<byte>)child!); return;
                case 10: Set54_10(o, (global::TessarySys.ObservableState.StatePrimitive<double>)child!); return;
                case 11: Set54_11(o, (global::TessarySys.ObservableState.StatePrimitive<long>)child!); return;
                case 12: Set54_12(o, (global::TessarySys.ObservableState.StatePrimitiveArray<int>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_name")]
        private static extern void Set54_0(global::TessarySys.Client.NetworkVariableState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_type")]
        private static extern void Set54_1(global::TessarySys.Client.NetworkVariableState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.NetworkVariableType> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_shouldSerialize")]
        private static extern void Set54_2(global::TessarySys.Client.NetworkVariableState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_asInt")]
        private static extern void Set54_3(global::TessarySys.Client.NetworkVariableState owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_asBool")]
        private static extern void Set54_4(global::TessarySys.Client.NetworkVariableState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_asFloat")]
        private static extern void Set54_5(global::TessarySys.Client.NetworkVariableState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_asVec2")]
        private static extern void Set54_6(global::TessarySys.Client.NetworkVariableState owner, global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector2> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_asVec3")]
        private static extern void Set54_7(global::TessarySys.Client.NetworkVariableState owner, global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector3> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_asString")]
        private static extern void Set54_8(global::TessarySys.Client.NetworkVariableState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_asByte")]
        private static extern void Set54_9(global::TessarySys.Client.NetworkVariableState owner, global::TessarySys.ObservableState.StatePrimitive<byte> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_asDouble")]
        private static extern void Set54_10(global::TessarySys.Client.NetworkVariableState owner, global::TessarySys.ObservableState.StatePrimitive<double> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_asLong")]
        private static extern void Set54_11(global::TessarySys.Client.NetworkVariableState owner, global::TessarySys.ObservableState.StatePrimitive<long> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_asIntArray")]
        private static extern void Set54_12(global::TessarySys.Client.NetworkVariableState owner, global::TessarySys.ObservableState.StatePrimitiveArray<int> value);

        private static StateObjectBase? Create55(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 3: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 4: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 5: return new global::TessarySys.ObservableState.StatePrimitive<ulong>();
                case 6: return new global::TessarySys.ObservableState.StateList<global::TessarySys.ObservableState.StatePrimitive<long>>();
                case 7: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 8: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 9: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 10: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 11: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 12: return new global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.Client.RoomSession.Backpack.BackpackItemState>();
                case 13: return new global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.Client.RoomSession.Backpack.BackpackItemEnabledState>();
                case 14: return new global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.ItemType, global::TessarySys.Client.RoomSession.Backpack.BackpackItemTypeEnabledState>();
                case 15: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                default: return null;
            }
        }

        private static void Assign55(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.RoomSession.Backpack.BackpackState)owner;
            switch (index)
            {
                case 0: Set55_0(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 1: Set55_1(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 2: Set55_2(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 3: Set55_3(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 4: Set55_4(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 5: Set55_5(o, (global::TessarySys.ObservableState.StatePrimitive<ulong>)child!); return;
                case 6: Set55_6(o, (global::TessarySys.ObservableState.StateList<global::TessarySys.ObservableState.StatePrimitive<long>>)child!); return;
                case 7: Set55_7(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 8: Set55_8(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 9: Set55_9(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 10: Set55_10(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 11: Set55_11(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 12: Set55_12(o, (global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.Client.RoomSession.Backpack.BackpackItemState>)child!); return;
                case 13: Set55_13(o, (global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.Client.RoomSession.Backpack.BackpackItemEnabledState>)child!); return;
                case 14: Set55_14(o, (global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.ItemType, global::TessarySys.Client.RoomSession.Backpack.BackpackItemTypeEnabledState>)child!); return;
                case 15: Set55_15(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isOpen")]
        private static extern void Set55_0(global::TessarySys.Client.RoomSession.Backpack.BackpackState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isInitialized")]
        private static extern void Set55_1(global::TessarySys.Client.RoomSession.Backpack.BackpackState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_worldCurrencyID")]
        private static extern void Set55_2(global::TessarySys.Client.RoomSession.Backpack.BackpackState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_worldCurrencyName")]
        private static extern void Set55_3(global::TessarySys.Client.RoomSession.Backpack.BackpackState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_worldCurrencyThumbnail")]
        private static extern void Set55_4(global::TessarySys.Client.RoomSession.Backpack.BackpackState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_worldCurrencyBalance")]
        private static extern void Set55_5(global::TessarySys.Client.RoomSession.Backpack.BackpackState owner, global::TessarySys.ObservableState.StatePrimitive<ulong> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_pendingWorldCurrencyBalanceUpdates")]
        private static extern void Set55_6(global::TessarySys.Client.RoomSession.Backpack.BackpackState owner, global::TessarySys.ObservableState.StateList<global::TessarySys.ObservableState.StatePrimitive<long>> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_selectedItemID")]
        private static extern void Set55_7(global::TessarySys.Client.RoomSession.Backpack.BackpackState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_hasNewItems")]
        private static extern void Set55_8(global::TessarySys.Client.RoomSession.Backpack.BackpackState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_hasNewInventoryItems")]
        private static extern void Set55_9(global::TessarySys.Client.RoomSession.Backpack.BackpackState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_hasNewAvatarItems")]
        private static extern void Set55_10(global::TessarySys.Client.RoomSession.Backpack.BackpackState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_itemsAddedThisSession")]
        private static extern void Set55_11(global::TessarySys.Client.RoomSession.Backpack.BackpackState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_items")]
        private static extern void Set55_12(global::TessarySys.Client.RoomSession.Backpack.BackpackState owner, global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.Client.RoomSession.Backpack.BackpackItemState> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_itemsEnabledState")]
        private static extern void Set55_13(global::TessarySys.Client.RoomSession.Backpack.BackpackState owner, global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.Client.RoomSession.Backpack.BackpackItemEnabledState> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_itemTypesEnabledState")]
        private static extern void Set55_14(global::TessarySys.Client.RoomSession.Backpack.BackpackState owner, global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.ItemType, global::TessarySys.Client.RoomSession.Backpack.BackpackItemTypeEnabledState> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_nextFetchPageIndex")]
        private static extern void Set55_15(global::TessarySys.Client.RoomSession.Backpack.BackpackState owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        private static StateObjectBase? Create56(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 3: return new global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.Client.ShopItemState>();
                case 4: return new global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.Client.ShopItemDisplayStatusState>();
                default: return null;
            }
        }

        private static void Assign56(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.WorldShopState)owner;
            switch (index)
            {
                case 0: Set56_0(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 1: Set56_1(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 2: Set56_2(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 3: Set56_3(o, (global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.Client.ShopItemState>)child!); return;
                case 4: Set56_4(o, (global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.Client.ShopItemDisplayStatusState>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isOpen")]
        private static extern void Set56_0(global::TessarySys.Client.WorldShopState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isInitialized")]
        private static extern void Set56_1(global::TessarySys.Client.WorldShopState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isFeatureAvailable")]
        private static extern void Set56_2(global::TessarySys.Client.WorldShopState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_items")]
        private static extern void Set56_3(global::TessarySys.Client.WorldShopState owner, global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.Client.ShopItemState> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_itemsDisplayStatus")]
        private static extern void Set56_4(global::TessarySys.Client.WorldShopState owner, global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.Client.ShopItemDisplayStatusState> value);

        private static StateObjectBase? Create57(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.ShopType>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.ShopType>();
                case 3: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 4: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.ShopItemPurchaseStatus>();
                default: return null;
            }
        }

        private static void Assign57(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.ShopActivityState)owner;
            switch (index)
            {
                case 0: Set57_0(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.ShopType>)child!); return;
                case 1: Set57_1(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 2: Set57_2(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.ShopType>)child!); return;
                case 3: Set57_3(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 4: Set57_4(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.ShopItemPurchaseStatus>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_selectedItemShopType")]
        private static extern void Set57_0(global::TessarySys.Client.ShopActivityState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.ShopType> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_selectedItemID")]
        private static extern void Set57_1(global::TessarySys.Client.ShopActivityState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_purchaseShopType")]
        private static extern void Set57_2(global::TessarySys.Client.ShopActivityState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.ShopType> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_purchaseItemID")]
        private static extern void Set57_3(global::TessarySys.Client.ShopActivityState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_purchaseStatus")]
        private static extern void Set57_4(global::TessarySys.Client.ShopActivityState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.ShopItemPurchaseStatus> value);

        private static StateObjectBase? Create58(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 1: return new global::TessarySys.Client.UserQuestSystemPersistedState();
                default: return null;
            }
        }

        private static void Assign58(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.UserSpaceState)owner;
            switch (index)
            {
                case 0: Set58_0(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 1: Set58_1(o, (global::TessarySys.Client.UserQuestSystemPersistedState)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isLoaded")]
        private static extern void Set58_0(global::TessarySys.Client.UserSpaceState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_questSystem")]
        private static extern void Set58_1(global::TessarySys.Client.UserSpaceState owner, global::TessarySys.Client.UserQuestSystemPersistedState value);

        private static StateObjectBase? Create59(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.UserWorldStateLoadStatus>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 3: return new global::TessarySys.Client.DataStoreVariableState();
                default: return null;
            }
        }

        private static void Assign59(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.UserWorldState)owner;
            switch (index)
            {
                case 0: Set59_0(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.UserWorldStateLoadStatus>)child!); return;
                case 1: Set59_1(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 2: Set59_2(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 3: Set59_3(o, (global::TessarySys.Client.DataStoreVariableState)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_loadStatus")]
        private static extern void Set59_0(global::TessarySys.Client.UserWorldState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.UserWorldStateLoadStatus> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_shouldLoad")]
        private static extern void Set59_1(global::TessarySys.Client.UserWorldState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_systemReady")]
        private static extern void Set59_2(global::TessarySys.Client.UserWorldState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_customData")]
        private static extern void Set59_3(global::TessarySys.Client.UserWorldState owner, global::TessarySys.Client.DataStoreVariableState value);

        private static StateObjectBase? Create60(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 3: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 4: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 5: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 6: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 7: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 8: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 9: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                case 10: return new global::TessarySys.Client.MatchmakingState();
                case 11: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 12: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                case 13: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                case 14: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                case 15: return new global::TessarySys.ObservableState.StatePrimitiveArray<string>();
                case 16: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 17: return new global::TessarySys.ObservableState.StateList<global::TessarySys.Client.RelaynetConnectionConfig>();
                case 18: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                case 19: return new global::TessarySys.ObservableState.StateList<global::TessarySys.Client.RelaynetConnectionConfig>();
                case 20: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                default: return null;
            }
        }

        private static void Assign60(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.RoomConnectionState)owner;
            switch (index)
            {
                case 0: Set60_0(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 1: Set60_1(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 2: Set60_2(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 3: Set60_3(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 4: Set60_4(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 5: Set60_5(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 6: Set60_6(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 7: Set60_7(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 8: Set60_8(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 9: Set60_9(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                case 10: Set60_10(o, (global::TessarySys.Client.MatchmakingState)child!); return;
                case 11: Set60_11(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 12: Set60_12(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                case 13: Set60_13(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                case 14: Set60_14(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                case 15: Set60_15(o, (global::TessarySys.ObservableState.StatePrimitiveArray<string>)child!); return;
                case 16: Set60_16(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 17: Set60_17(o, (global::TessarySys.ObservableState.StateList<global::TessarySys.Client.RelaynetConnectionConfig>)child!); return;
                case 18: Set60_18(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                case 19: Set60_19(o, (global::TessarySys.ObservableState.StateList<global::TessarySys.Client.RelaynetConnectionConfig>)child!); return;
                case 20: Set60_20(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_roomIDCrossCheck")]
        private static extern void Set60_0(global::TessarySys.Client.RoomConnectionState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isConnected")]
        private static extern void Set60_1(global::TessarySys.Client.RoomConnectionState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isReadyToConnect")]
        private static extern void Set60_2(global::TessarySys.Client.RoomConnectionState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_currentRegion")]
        private static extern void Set60_3(global::TessarySys.Client.RoomConnectionState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_shouldBeConnected")]
        private static extern void Set60_4(global::TessarySys.Client.RoomConnectionState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isConnectedAndSynced")]
        private static extern void Set60_5(global::TessarySys.Client.RoomConnectionState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isInitialConnectionAndSyncFinalized")]
        private static extern void Set60_6(global::TessarySys.Client.RoomConnectionState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_instancingEnabled")]
        private static extern void Set60_7(global::TessarySys.Client.RoomConnectionState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_instancingVersion")]
        private static extern void Set60_8(global::TessarySys.Client.RoomConnectionState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_defaultMaxParticipants")]
        private static extern void Set60_9(global::TessarySys.Client.RoomConnectionState owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_matchmaking")]
        private static extern void Set60_10(global::TessarySys.Client.RoomConnectionState owner, global::TessarySys.Client.MatchmakingState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isHostInstance")]
        private static extern void Set60_11(global::TessarySys.Client.RoomConnectionState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_numParticipantsTotal")]
        private static extern void Set60_12(global::TessarySys.Client.RoomConnectionState owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_numInstances")]
        private static extern void Set60_13(global::TessarySys.Client.RoomConnectionState owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_serverAuthoritativeVersion")]
        private static extern void Set60_14(global::TessarySys.Client.RoomConnectionState owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_relaynetPlugins")]
        private static extern void Set60_15(global::TessarySys.Client.RoomConnectionState owner, global::TessarySys.ObservableState.StatePrimitiveArray<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_roomTicket")]
        private static extern void Set60_16(global::TessarySys.Client.RoomConnectionState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_relaynetConfigs")]
        private static extern void Set60_17(global::TessarySys.Client.RoomConnectionState owner, global::TessarySys.ObservableState.StateList<global::TessarySys.Client.RelaynetConnectionConfig> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_activeRelaynetConfigIndex")]
        private static extern void Set60_18(global::TessarySys.Client.RoomConnectionState owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_relaynetVoiceConfigs")]
        private static extern void Set60_19(global::TessarySys.Client.RoomConnectionState owner, global::TessarySys.ObservableState.StateList<global::TessarySys.Client.RelaynetConnectionConfig> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_activeRelaynetVoiceConfigIndex")]
        private static extern void Set60_20(global::TessarySys.Client.RoomConnectionState owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        private static StateObjectBase? Create61(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.ServerSaveStatus>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<global::System.DateTime>();
                case 3: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                case 4: return new global::TessarySys.Client.RoomSessionSettingsState();
                case 5: return new global::TessarySys.Client.SharedEnvironmentState();
                case 6: return new global::TessarySys.Client.CustomEnvironmentState();
                case 7: return new global::TessarySys.Client.SharedLivestreamState();
                case 8: return new global::TessarySys.ObservableState.StatePrimitiveSet<int>();
                case 9: return new global::TessarySys.ObservableState.StateDictionary<int, global::TessarySys.Client.ActorMetaData>();
                case 10: return new global::TessarySys.ObservableState.StateDictionary<int, global::TessarySys.Client.VoiceGroupState>();
                case 11: return new global::TessarySys.ObservableState.StateDictionary<int, global::TessarySys.ObservableState.StatePrimitive<int>>();
                case 12: return new global::TessarySys.ObservableState.StatePrimitiveSet<int>();
                case 13: return new global::TessarySys.Client.SceneState();
                case 14: return new global::TessarySys.ObservableState.StateDictionary<int, global::TessarySys.Client.RoomTemplateLoadState>();
                default: return null;
            }
        }

        private static void Assign61(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.SharedRoomSessionState)owner;
            switch (index)
            {
                case 0: Set61_0(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                case 1: Set61_1(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.ServerSaveStatus>)child!); return;
                case 2: Set61_2(o, (global::TessarySys.ObservableState.StatePrimitive<global::System.DateTime>)child!); return;
                case 3: Set61_3(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                case 4: Set61_4(o, (global::TessarySys.Client.RoomSessionSettingsState)child!); return;
                case 5: Set61_5(o, (global::TessarySys.Client.SharedEnvironmentState)child!); return;
                case 6: Set61_6(o, (global::TessarySys.Client.CustomEnvironmentState)child!); return;
                case 7: Set61_7(o, (global::TessarySys.Client.SharedLivestreamState)child!); return;
                case 8: Set61_8(o, (global::TessarySys.ObservableState.StatePrimitiveSet<int>)child!); return;
                case 9: Set61_9(o, (global::TessarySys.ObservableState.StateDictionary<int, global::TessarySys.Client.ActorMetaData>)child!); return;
                case 10: Set61_10(o, (global::TessarySys.ObservableState.StateDictionary<int, global::TessarySys.Client.VoiceGroupState>)child!); return;
                case 11: Set61_11(o, (global::TessarySys.ObservableState.StateDictionary<int, global::TessarySys.ObservableState.StatePrimitive<int>>)child!); return;
                case 12: Set61_12(o, (global::TessarySys.ObservableState.StatePrimitiveSet<int>)child!); return;
                case 13: Set61_13(o, (global::TessarySys.Client.SceneState)child!); return;
                case 14: Set61_14(o, (global::TessarySys.ObservableState.StateDictionary<int, global::TessarySys.Client.RoomTemplateLoadState>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_dataVersion")]
        private static extern void Set61_0(global::TessarySys.Client.SharedRoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_serverSaveStatus")]
        private static extern void Set61_1(global::TessarySys.Client.SharedRoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.ServerSaveStatus> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_lastSuccessfulSaveUTC")]
        private static extern void Set61_2(global::TessarySys.Client.SharedRoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<global::System.DateTime> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_sandboxHash")]
        private static extern void Set61_3(global::TessarySys.Client.SharedRoomSessionState owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_settings")]
        private static extern void Set61_4(global::TessarySys.Client.SharedRoomSessionState owner, global::TessarySys.Client.RoomSessionSettingsState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_environment")]
        private static extern void Set61_5(global::TessarySys.Client.SharedRoomSessionState owner, global::TessarySys.Client.SharedEnvironmentState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_customEnvironment")]
        private static extern void Set61_6(global::TessarySys.Client.SharedRoomSessionState owner, global::TessarySys.Client.CustomEnvironmentState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_livestream")]
        private static extern void Set61_7(global::TessarySys.Client.SharedRoomSessionState owner, global::TessarySys.Client.SharedLivestreamState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_syncedActors")]
        private static extern void Set61_8(global::TessarySys.Client.SharedRoomSessionState owner, global::TessarySys.ObservableState.StatePrimitiveSet<int> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_actorMetaData")]
        private static extern void Set61_9(global::TessarySys.Client.SharedRoomSessionState owner, global::TessarySys.ObservableState.StateDictionary<int, global::TessarySys.Client.ActorMetaData> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_locations")]
        private static extern void Set61_10(global::TessarySys.Client.SharedRoomSessionState owner, global::TessarySys.ObservableState.StateDictionary<int, global::TessarySys.Client.VoiceGroupState> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_actorLocationLookup")]
        private static extern void Set61_11(global::TessarySys.Client.SharedRoomSessionState owner, global::TessarySys.ObservableState.StateDictionary<int, global::TessarySys.ObservableState.StatePrimitive<int>> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_actorsBroadcastingVideo")]
        private static extern void Set61_12(global::TessarySys.Client.SharedRoomSessionState owner, global::TessarySys.ObservableState.StatePrimitiveSet<int> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_scene")]
        private static extern void Set61_13(global::TessarySys.Client.SharedRoomSessionState owner, global::TessarySys.Client.SceneState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_loadingRoomTemplates")]
        private static extern void Set61_14(global::TessarySys.Client.SharedRoomSessionState owner, global::TessarySys.ObservableState.StateDictionary<int, global::TessarySys.Client.RoomTemplateLoadState> value);

        private static StateObjectBase? Create62(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.VoiceProvider>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 3: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 4: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 5: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 6: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 7: return new global::TessarySys.ObservableState.StatePrimitiveSet<int>();
                case 8: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 9: return new global::TessarySys.Client.RelaynetVoiceState();
                case 10: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 11: return new global::TessarySys.ObservableState.StateDictionary<int, global::TessarySys.ObservableState.StatePrimitive<float>>();
                default: return null;
            }
        }

        private static void Assign62(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.VoiceState)owner;
            switch (index)
            {
                case 0: Set62_0(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.VoiceProvider>)child!); return;
                case 1: Set62_1(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 2: Set62_2(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 3: Set62_3(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 4: Set62_4(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 5: Set62_5(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 6: Set62_6(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 7: Set62_7(o, (global::TessarySys.ObservableState.StatePrimitiveSet<int>)child!); return;
                case 8: Set62_8(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 9: Set62_9(o, (global::TessarySys.Client.RelaynetVoiceState)child!); return;
                case 10: Set62_10(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 11: Set62_11(o, (global::TessarySys.ObservableState.StateDictionary<int, global::TessarySys.ObservableState.StatePrimitive<float>>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_activeProvider")]
        private static extern void Set62_0(global::TessarySys.Client.VoiceState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.VoiceProvider> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isConnected")]
        private static extern void Set62_1(global::TessarySys.Client.VoiceState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_shouldBeConnected")]
        private static extern void Set62_2(global::TessarySys.Client.VoiceState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_userEnabledVoiceConnection")]
        private static extern void Set62_3(global::TessarySys.Client.VoiceState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_transmissionEnabled")]
        private static extern void Set62_4(global::TessarySys.Client.VoiceState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isMuted")]
        private static extern void Set62_5(global::TessarySys.Client.VoiceState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isTalking")]
        private static extern void Set62_6(global::TessarySys.Client.VoiceState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_listeningToActors")]
        private static extern void Set62_7(global::TessarySys.Client.VoiceState owner, global::TessarySys.ObservableState.StatePrimitiveSet<int> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_transmissionActive")]
        private static extern void Set62_8(global::TessarySys.Client.VoiceState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_relaynet")]
        private static extern void Set62_9(global::TessarySys.Client.VoiceState owner, global::TessarySys.Client.RelaynetVoiceState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isAuthlessVoiceTransmissionAllowed")]
        private static extern void Set62_10(global::TessarySys.Client.VoiceState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_participantVolumes")]
        private static extern void Set62_11(global::TessarySys.Client.VoiceState owner, global::TessarySys.ObservableState.StateDictionary<int, global::TessarySys.ObservableState.StatePrimitive<float>> value);

        private static StateObjectBase? Create63(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.LivestreamFetchStatus>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.LivestreamMethod>();
                case 3: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.LivestreamLatencyMode>();
                case 4: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 5: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 6: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 7: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 8: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                case 9: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                default: return null;
            }
        }

        private static void Assign63(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.LivestreamState)owner;
            switch (index)
            {
                case 0: Set63_0(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.LivestreamFetchStatus>)child!); return;
                case 1: Set63_1(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 2: Set63_2(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.LivestreamMethod>)child!); return;
                case 3: Set63_3(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.LivestreamLatencyMode>)child!); return;
                case 4: Set63_4(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 5: Set63_5(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 6: Set63_6(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 7: Set63_7(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 8: Set63_8(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                case 9: Set63_9(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_fetchStatus")]
        private static extern void Set63_0(global::TessarySys.Client.LivestreamState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.LivestreamFetchStatus> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_hlsPlaybackURL")]
        private static extern void Set63_1(global::TessarySys.Client.LivestreamState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_streamMethod")]
        private static extern void Set63_2(global::TessarySys.Client.LivestreamState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.LivestreamMethod> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_streamLatency")]
        private static extern void Set63_3(global::TessarySys.Client.LivestreamState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.LivestreamLatencyMode> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_streamKey")]
        private static extern void Set63_4(global::TessarySys.Client.LivestreamState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_rtmpsURL")]
        private static extern void Set63_5(global::TessarySys.Client.LivestreamState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_rtmpURL")]
        private static extern void Set63_6(global::TessarySys.Client.LivestreamState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_srtURL")]
        private static extern void Set63_7(global::TessarySys.Client.LivestreamState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_srtLatencyMillis")]
        private static extern void Set63_8(global::TessarySys.Client.LivestreamState owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_streamServerURL")]
        private static extern void Set63_9(global::TessarySys.Client.LivestreamState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        private static StateObjectBase? Create64(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.SpacePricingPlan>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.SpacePricingPlan>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 3: return new global::TessarySys.ObservableState.StatePrimitive<long>();
                case 4: return new global::TessarySys.ObservableState.StatePrimitive<long>();
                case 5: return new global::TessarySys.ObservableState.StatePrimitive<long>();
                case 6: return new global::TessarySys.ObservableState.StatePrimitive<long>();
                case 7: return new global::TessarySys.ObservableState.StatePrimitive<long>();
                case 8: return new global::TessarySys.ObservableState.StatePrimitive<long>();
                case 9: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                case 10: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 11: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 12: return new global::TessarySys.ObservableState.StatePrimitiveSet<global::TessarySys.Client.SpaceSupportFeature>();
                case 13: return new global::TessarySys.ObservableState.StatePrimitiveSet<global::TessarySys.Client.SpaceAnalyticsFeature>();
                case 14: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                case 15: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 16: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 17: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 18: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 19: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 20: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 21: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                default: return null;
            }
        }

        private static void Assign64(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.SpaceLimitsState)owner;
            switch (index)
            {
                case 0: Set64_0(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.SpacePricingPlan>)child!); return;
                case 1: Set64_1(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.SpacePricingPlan>)child!); return;
                case 2: Set64_2(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 3: Set64_3(o, (global::TessarySys.ObservableState.StatePrimitive<long>)child!); return;
                case 4: Set64_4(o, (global::TessarySys.ObservableState.StatePrimitive<long>)child!); return;
                case 5: Set64_5(o, (global::TessarySys.ObservableState.StatePrimitive<long>)child!); return;
                case 6: Set64_6(o, (global::TessarySys.ObservableState.StatePrimitive<long>)child!); return;
                case 7: Set64_7(o, (global::TessarySys.ObservableState.StatePrimitive<long>)child!); return;
                case 8: Set64_8(o, (global::TessarySys.ObservableState.StatePrimitive<long>)child!); return;
                case 9: Set64_9(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                case 10: Set64_10(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 11: Set64_11(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 12: Set64_12(o, (global::TessarySys.ObservableState.StatePrimitiveSet<global::TessarySys.Client.SpaceSupportFeature>)child!); return;
                case 13: Set64_13(o, (global::TessarySys.ObservableState.StatePrimitiveSet<global::TessarySys.Client.SpaceAnalyticsFeature>)child!); return;
                case 14: Set64_14(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                case 15: Set64_15(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 16: Set64_16(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 17: Set64_17(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 18: Set64_18(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 19: Set64_19(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 20: Set64_20(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 21: Set64_21(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_plan")]
        private static extern void Set64_0(global::TessarySys.Client.SpaceLimitsState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.SpacePricingPlan> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_nextPlan")]
        private static extern void Set64_1(global::TessarySys.Client.SpaceLimitsState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.SpacePricingPlan> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_accessRestricted")]
        private static extern void Set64_2(global::TessarySys.Client.SpaceLimitsState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_uploadStorageCurrent")]
        private static extern void Set64_3(global::TessarySys.Client.SpaceLimitsState owner, global::TessarySys.ObservableState.StatePrimitive<long> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_uploadStorageLimit")]
        private static extern void Set64_4(global::TessarySys.Client.SpaceLimitsState owner, global::TessarySys.ObservableState.StatePrimitive<long> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_uploadStorageSoftLimit")]
        private static extern void Set64_5(global::TessarySys.Client.SpaceLimitsState owner, global::TessarySys.ObservableState.StatePrimitive<long> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_packageSizeCurrent")]
        private static extern void Set64_6(global::TessarySys.Client.SpaceLimitsState owner, global::TessarySys.ObservableState.StatePrimitive<long> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_packageSizeLimit")]
        private static extern void Set64_7(global::TessarySys.Client.SpaceLimitsState owner, global::TessarySys.ObservableState.StatePrimitive<long> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_packageSizeSoftLimit")]
        private static extern void Set64_8(global::TessarySys.Client.SpaceLimitsState owner, global::TessarySys.ObservableState.StatePrimitive<long> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_concurrentUsersLimit")]
        private static extern void Set64_9(global::TessarySys.Client.SpaceLimitsState owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_canUseProTemplates")]
        private static extern void Set64_10(global::TessarySys.Client.SpaceLimitsState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_usesProTemplate")]
        private static extern void Set64_11(global::TessarySys.Client.SpaceLimitsState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_supportFeatures")]
        private static extern void Set64_12(global::TessarySys.Client.SpaceLimitsState owner, global::TessarySys.ObservableState.StatePrimitiveSet<global::TessarySys.Client.SpaceSupportFeature> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_analyticsFeatures")]
        private static extern void Set64_13(global::TessarySys.Client.SpaceLimitsState owner, global::TessarySys.ObservableState.StatePrimitiveSet<global::TessarySys.Client.SpaceAnalyticsFeature> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_screenShareDailyLimitSeconds")]
        private static extern void Set64_14(global::TessarySys.Client.SpaceLimitsState owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_vanityURLAllowed")]
        private static extern void Set64_15(global::TessarySys.Client.SpaceLimitsState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_fullScreenModeAllowed")]
        private static extern void Set64_16(global::TessarySys.Client.SpaceLimitsState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_webEmbedAllowed")]
        private static extern void Set64_17(global::TessarySys.Client.SpaceLimitsState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_goLiveAllowed")]
        private static extern void Set64_18(global::TessarySys.Client.SpaceLimitsState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_advancedHostToolsAllowed")]
        private static extern void Set64_19(global::TessarySys.Client.SpaceLimitsState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_tokenGatingAllowed")]
        private static extern void Set64_20(global::TessarySys.Client.SpaceLimitsState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_webcamAllowed")]
        private static extern void Set64_21(global::TessarySys.Client.SpaceLimitsState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        private static StateObjectBase? Create65(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitiveSet<string>();
                case 1: return new global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.Client.RoomData>();
                default: return null;
            }
        }

        private static void Assign65(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.PortalDestinationsDataState)owner;
            switch (index)
            {
                case 0: Set65_0(o, (global::TessarySys.ObservableState.StatePrimitiveSet<string>)child!); return;
                case 1: Set65_1(o, (global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.Client.RoomData>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_deletedDestinations")]
        private static extern void Set65_0(global::TessarySys.Client.PortalDestinationsDataState owner, global::TessarySys.ObservableState.StatePrimitiveSet<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_destinations")]
        private static extern void Set65_1(global::TessarySys.Client.PortalDestinationsDataState owner, global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.Client.RoomData> value);

        private static StateObjectBase? Create66(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.CameraMode>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.KilnSDK.TessaryCameraRotationMode>();
                case 3: return new global::TessarySys.Client.PlayerCameraState();
                default: return null;
            }
        }

        private static void Assign66(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.CameraState)owner;
            switch (index)
            {
                case 0: Set66_0(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 1: Set66_1(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.CameraMode>)child!); return;
                case 2: Set66_2(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.KilnSDK.TessaryCameraRotationMode>)child!); return;
                case 3: Set66_3(o, (global::TessarySys.Client.PlayerCameraState)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isCustomVCamActive")]
        private static extern void Set66_0(global::TessarySys.Client.CameraState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_mode")]
        private static extern void Set66_1(global::TessarySys.Client.CameraState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.CameraMode> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_rotationMode")]
        private static extern void Set66_2(global::TessarySys.Client.CameraState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.KilnSDK.TessaryCameraRotationMode> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_playerCamera")]
        private static extern void Set66_3(global::TessarySys.Client.CameraState owner, global::TessarySys.Client.PlayerCameraState value);

        private static StateObjectBase? Create67(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.CustomInputMode>();
                case 1: return new global::TessarySys.Client.AvatarInputOverrideState();
                case 2: return new global::TessarySys.Client.VehicleInputState();
                default: return null;
            }
        }

        private static void Assign67(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.CustomInputState)owner;
            switch (index)
            {
                case 0: Set67_0(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.CustomInputMode>)child!); return;
                case 1: Set67_1(o, (global::TessarySys.Client.AvatarInputOverrideState)child!); return;
                case 2: Set67_2(o, (global::TessarySys.Client.VehicleInputState)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_mode")]
        private static extern void Set67_0(global::TessarySys.Client.CustomInputState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.CustomInputMode> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_avatar")]
        private static extern void Set67_1(global::TessarySys.Client.CustomInputState owner, global::TessarySys.Client.AvatarInputOverrideState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_vehicle")]
        private static extern void Set67_2(global::TessarySys.Client.CustomInputState owner, global::TessarySys.Client.VehicleInputState value);

        private static StateObjectBase? Create68(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.SceneObjectID>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.UserTool>();
                case 3: return new global::TessarySys.Client.AssetSharingToolState();
                case 4: return new global::TessarySys.Client.CustomEnvironmentToolState();
                case 5: return new global::TessarySys.Client.StickyNoteToolState();
                case 6: return new global::TessarySys.Client.WebBrowserToolState();
                case 7: return new global::TessarySys.Client.SpacePortalToolState();
                case 8: return new global::TessarySys.Client.ZoziduzizevToolState();
                case 9: return new global::TessarySys.Client.ScribbleToolState();
                case 10: return new global::TessarySys.Client.WhiteboardToolState();
                case 11: return new global::TessarySys.ObservableState.StatePrimitiveSet<global::TessarySys.Client.SceneObjectID>();
                default: return null;
            }
        }

        private static void Assign68(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.UserToolsState)owner;
            switch (index)
            {
                case 0: Set68_0(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 1: Set68_1(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.SceneObjectID>)child!); return;
                case 2: Set68_2(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.UserTool>)child!); return;
                case 3: Set68_3(o, (global::TessarySys.Client.AssetSharingToolState)child!); return;
                case 4: Set68_4(o, (global::TessarySys.Client.CustomEnvironmentToolState)child!); return;
                case 5: Set68_5(o, (global::TessarySys.Client.StickyNoteToolState)child!); return;
                case 6: Set68_6(o, (global::TessarySys.Client.WebBrowserToolState)child!); return;
                case 7: Set68_7(o, (global::TessarySys.Client.SpacePortalToolState)child!); return;
                case 8: Set68_8(o, (global::TessarySys.Client.ZoziduzizevToolState)child!); return;
                case 9: Set68_9(o, (global::TessarySys.Client.ScribbleToolState)child!); return;
                case 10: Set68_10(o, (global::TessarySys.Client.WhiteboardToolState)child!); return;
                case 11: Set68_11(o, (global::TessarySys.ObservableState.StatePrimitiveSet<global::TessarySys.Client.SceneObjectID>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_useTransformGizmos")]
        private static extern void Set68_0(global::TessarySys.Client.UserToolsState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_targetObjectID")]
        private static extern void Set68_1(global::TessarySys.Client.UserToolsState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.SceneObjectID> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_activeTool")]
        private static extern void Set68_2(global::TessarySys.Client.UserToolsState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.UserTool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_assetSharingTool")]
        private static extern void Set68_3(global::TessarySys.Client.UserToolsState owner, global::TessarySys.Client.AssetSharingToolState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_customEnvironmentTool")]
        private static extern void Set68_4(global::TessarySys.Client.UserToolsState owner, global::TessarySys.Client.CustomEnvironmentToolState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_stickyNoteTool")]
        private static extern void Set68_5(global::TessarySys.Client.UserToolsState owner, global::TessarySys.Client.StickyNoteToolState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_webBrowser")]
        private static extern void Set68_6(global::TessarySys.Client.UserToolsState owner, global::TessarySys.Client.WebBrowserToolState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_spacePortalToolState")]
        private static extern void Set68_7(global::TessarySys.Client.UserToolsState owner, global::TessarySys.Client.SpacePortalToolState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_zoziduzizev")]
        private static extern void Set68_8(global::TessarySys.Client.UserToolsState owner, global::TessarySys.Client.ZoziduzizevToolState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_scribble")]
        private static extern void Set68_9(global::TessarySys.Client.UserToolsState owner, global::TessarySys.Client.ScribbleToolState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_whiteboard")]
        private static extern void Set68_10(global::TessarySys.Client.UserToolsState owner, global::TessarySys.Client.WhiteboardToolState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_manipulatingObjectIDs")]
        private static extern void Set68_11(global::TessarySys.Client.UserToolsState owner, global::TessarySys.ObservableState.StatePrimitiveSet<global::TessarySys.Client.SceneObjectID> value);

        private static StateObjectBase? Create69(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.SceneObjectID>();
                case 1: return new global::TessarySys.Client.ManipulatableTransformState();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.TessaryManipulationHandler.TwoHandedManipulation>();
                case 3: return new global::TessarySys.Client.ObjectInspectorState();
                default: return null;
            }
        }

        private static void Assign69(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.SelectedObjectState)owner;
            switch (index)
            {
                case 0: Set69_0(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.SceneObjectID>)child!); return;
                case 1: Set69_1(o, (global::TessarySys.Client.ManipulatableTransformState)child!); return;
                case 2: Set69_2(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.TessaryManipulationHandler.TwoHandedManipulation>)child!); return;
                case 3: Set69_3(o, (global::TessarySys.Client.ObjectInspectorState)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_objectID")]
        private static extern void Set69_0(global::TessarySys.Client.SelectedObjectState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.SceneObjectID> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_transform")]
        private static extern void Set69_1(global::TessarySys.Client.SelectedObjectState owner, global::TessarySys.Client.ManipulatableTransformState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_transformManipulationMode")]
        private static extern void Set69_2(global::TessarySys.Client.SelectedObjectState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.TessaryManipulationHandler.TwoHandedManipulation> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_inspector")]
        private static extern void Set69_3(global::TessarySys.Client.SelectedObjectState owner, global::TessarySys.Client.ObjectInspectorState value);

        private static StateObjectBase? Create70(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.DockMode>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.SubDockMenu>();
                default: return null;
            }
        }

        private static void Assign70(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.DockState)owner;
            switch (index)
            {
                case 0: Set70_0(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.DockMode>)child!); return;
                case 1: Set70_1(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.SubDockMenu>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_mode")]
        private static extern void Set70_0(global::TessarySys.Client.DockState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.DockMode> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_subDockMenu")]
        private static extern void Set70_1(global::TessarySys.Client.DockState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.SubDockMenu> value);

        private static StateObjectBase? Create71(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.ContentBrowserMode>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.IntegrationType>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                default: return null;
            }
        }

        private static void Assign71(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.ContentBrowserState)owner;
            switch (index)
            {
                case 0: Set71_0(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.ContentBrowserMode>)child!); return;
                case 1: Set71_1(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.IntegrationType>)child!); return;
                case 2: Set71_2(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_mode")]
        private static extern void Set71_0(global::TessarySys.Client.ContentBrowserState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.ContentBrowserMode> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_selectedIntegration")]
        private static extern void Set71_1(global::TessarySys.Client.ContentBrowserState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.IntegrationType> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_scrollPosition")]
        private static extern void Set71_2(global::TessarySys.Client.ContentBrowserState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        private static StateObjectBase? Create72(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 1: return new global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.Client.RoomBannedUserState>();
                case 2: return new global::TessarySys.Client.BannedModalState();
                case 3: return new global::TessarySys.ObservableState.StatePrimitiveSet<int>();
                case 4: return new global::TessarySys.ObservableState.StatePrimitiveSet<int>();
                default: return null;
            }
        }

        private static void Assign72(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.ModerationState)owner;
            switch (index)
            {
                case 0: Set72_0(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 1: Set72_1(o, (global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.Client.RoomBannedUserState>)child!); return;
                case 2: Set72_2(o, (global::TessarySys.Client.BannedModalState)child!); return;
                case 3: Set72_3(o, (global::TessarySys.ObservableState.StatePrimitiveSet<int>)child!); return;
                case 4: Set72_4(o, (global::TessarySys.ObservableState.StatePrimitiveSet<int>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_targetUserID")]
        private static extern void Set72_0(global::TessarySys.Client.ModerationState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_bannedUsers")]
        private static extern void Set72_1(global::TessarySys.Client.ModerationState owner, global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.Client.RoomBannedUserState> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_bannedModal")]
        private static extern void Set72_2(global::TessarySys.Client.ModerationState owner, global::TessarySys.Client.BannedModalState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_actorsBlockedByMe")]
        private static extern void Set72_3(global::TessarySys.Client.ModerationState owner, global::TessarySys.ObservableState.StatePrimitiveSet<int> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_actorsBlockingMe")]
        private static extern void Set72_4(global::TessarySys.Client.ModerationState owner, global::TessarySys.ObservableState.StatePrimitiveSet<int> value);

        private static StateObjectBase? Create73(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                default: return null;
            }
        }

        private static void Assign73(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.ARSessionState)owner;
            switch (index)
            {
                case 0: Set73_0(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isEnvironmentMeshingEnabled")]
        private static extern void Set73_0(global::TessarySys.Client.ARSessionState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        private static StateObjectBase? Create74(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                default: return null;
            }
        }

        private static void Assign74(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.ItemPreviewState)owner;
            switch (index)
            {
                case 0: Set74_0(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 1: Set74_1(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_itemID")]
        private static extern void Set74_0(global::TessarySys.Client.ItemPreviewState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isLoading")]
        private static extern void Set74_1(global::TessarySys.Client.ItemPreviewState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        private static StateObjectBase? Create75(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.SocialProfileMenuState.FollowPanelVisibility>();
                case 3: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 4: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 5: return new global::TessarySys.Client.SocialProfileState();
                case 6: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.SocialProfileMenuState.LoadStatus>();
                case 7: return new global::TessarySys.ObservableState.StateList<global::TessarySys.Client.SocialProfileMenuState.FollowEntry>();
                case 8: return new global::TessarySys.ObservableState.StateList<global::TessarySys.Client.SocialProfileMenuState.FollowEntry>();
                case 9: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.SocialProfileMenuState.LoadStatus>();
                case 10: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.SocialProfileMenuState.LoadStatus>();
                case 11: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 12: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 13: return new global::TessarySys.ObservableState.StateList<global::TessarySys.Client.RoomData>();
                case 14: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.SocialProfileMenuState.LoadStatus>();
                default: return null;
            }
        }

        private static void Assign75(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.SocialProfileMenuState)owner;
            switch (index)
            {
                case 0: Set75_0(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 1: Set75_1(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 2: Set75_2(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.SocialProfileMenuState.FollowPanelVisibility>)child!); return;
                case 3: Set75_3(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 4: Set75_4(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 5: Set75_5(o, (global::TessarySys.Client.SocialProfileState)child!); return;
                case 6: Set75_6(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.SocialProfileMenuState.LoadStatus>)child!); return;
                case 7: Set75_7(o, (global::TessarySys.ObservableState.StateList<global::TessarySys.Client.SocialProfileMenuState.FollowEntry>)child!); return;
                case 8: Set75_8(o, (global::TessarySys.ObservableState.StateList<global::TessarySys.Client.SocialProfileMenuState.FollowEntry>)child!); return;
                case 9: Set75_9(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.SocialProfileMenuState.LoadStatus>)child!); return;
                case 10: Set75_10(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.SocialProfileMenuState.LoadStatus>)child!); return;
                case 11: Set75_11(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 12: Set75_12(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 13: Set75_13(o, (global::TessarySys.ObservableState.StateList<global::TessarySys.Client.RoomData>)child!); return;
                case 14: Set75_14(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.SocialProfileMenuState.LoadStatus>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_menuVisible")]
        private static extern void Set75_0(global::TessarySys.Client.SocialProfileMenuState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_profilePageVisible")]
        private static extern void Set75_1(global::TessarySys.Client.SocialProfileMenuState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_profileFollowPanelVisibility")]
        private static extern void Set75_2(global::TessarySys.Client.SocialProfileMenuState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.SocialProfileMenuState.FollowPanelVisibility> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_selectedUserID")]
        private static extern void Set75_3(global::TessarySys.Client.SocialProfileMenuState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_selectedUserIsAuthless")]
        private static extern void Set75_4(global::TessarySys.Client.SocialProfileMenuState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_profile")]
        private static extern void Set75_5(global::TessarySys.Client.SocialProfileMenuState owner, global::TessarySys.Client.SocialProfileState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_profileLoadStatus")]
        private static extern void Set75_6(global::TessarySys.Client.SocialProfileMenuState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.SocialProfileMenuState.LoadStatus> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_followers")]
        private static extern void Set75_7(global::TessarySys.Client.SocialProfileMenuState owner, global::TessarySys.ObservableState.StateList<global::TessarySys.Client.SocialProfileMenuState.FollowEntry> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_followings")]
        private static extern void Set75_8(global::TessarySys.Client.SocialProfileMenuState owner, global::TessarySys.ObservableState.StateList<global::TessarySys.Client.SocialProfileMenuState.FollowEntry> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_followersLoadStatus")]
        private static extern void Set75_9(global::TessarySys.Client.SocialProfileMenuState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.SocialProfileMenuState.LoadStatus> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_followingsLoadStatus")]
        private static extern void Set75_10(global::TessarySys.Client.SocialProfileMenuState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.SocialProfileMenuState.LoadStatus> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_followersListIsComplete")]
        private static extern void Set75_11(global::TessarySys.Client.SocialProfileMenuState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_followingsListIsComplete")]
        private static extern void Set75_12(global::TessarySys.Client.SocialProfileMenuState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_spaces")]
        private static extern void Set75_13(global::TessarySys.Client.SocialProfileMenuState owner, global::TessarySys.ObservableState.StateList<global::TessarySys.Client.RoomData> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_spacesLoadStatus")]
        private static extern void Set75_14(global::TessarySys.Client.SocialProfileMenuState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.SocialProfileMenuState.LoadStatus> value);

        private static StateObjectBase? Create76(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 3: return new global::TessarySys.ObservableState.StatePrimitive<uint>();
                case 4: return new global::TessarySys.ObservableState.StateDictionary<uint, global::TessarySys.Client.QuestState>();
                default: return null;
            }
        }

        private static void Assign76(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.QuestSystemState)owner;
            switch (index)
            {
                case 0: Set76_0(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 1: Set76_1(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 2: Set76_2(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 3: Set76_3(o, (global::TessarySys.ObservableState.StatePrimitive<uint>)child!); return;
                case 4: Set76_4(o, (global::TessarySys.ObservableState.StateDictionary<uint, global::TessarySys.Client.QuestState>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isReady")]
        private static extern void Set76_0(global::TessarySys.Client.QuestSystemState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isLoaded")]
        private static extern void Set76_1(global::TessarySys.Client.QuestSystemState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isInitializedFromUserSpaceState")]
        private static extern void Set76_2(global::TessarySys.Client.QuestSystemState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_currentQuestID")]
        private static extern void Set76_3(global::TessarySys.Client.QuestSystemState owner, global::TessarySys.ObservableState.StatePrimitive<uint> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_quests")]
        private static extern void Set76_4(global::TessarySys.Client.QuestSystemState owner, global::TessarySys.ObservableState.StateDictionary<uint, global::TessarySys.Client.QuestState> value);

        private static StateObjectBase? Create77(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.KilnSDK.PackageType>();
                case 3: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 4: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 5: return new global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.ObservableState.StatePrimitive<string>>();
                case 6: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 7: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 8: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 9: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 10: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                default: return null;
            }
        }

        private static void Assign77(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.SandboxState)owner;
            switch (index)
            {
                case 0: Set77_0(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 1: Set77_1(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 2: Set77_2(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.KilnSDK.PackageType>)child!); return;
                case 3: Set77_3(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 4: Set77_4(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 5: Set77_5(o, (global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.ObservableState.StatePrimitive<string>>)child!); return;
                case 6: Set77_6(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 7: Set77_7(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 8: Set77_8(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 9: Set77_9(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 10: Set77_10(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isMine")]
        private static extern void Set77_0(global::TessarySys.Client.SandboxState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_initialized")]
        private static extern void Set77_1(global::TessarySys.Client.SandboxState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_type")]
        private static extern void Set77_2(global::TessarySys.Client.SandboxState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.KilnSDK.PackageType> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_bundleURL")]
        private static extern void Set77_3(global::TessarySys.Client.SandboxState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_csharpAssemblyBundleURL")]
        private static extern void Set77_4(global::TessarySys.Client.SandboxState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_additionalBundles")]
        private static extern void Set77_5(global::TessarySys.Client.SandboxState owner, global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.ObservableState.StatePrimitive<string>> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_packageSKU")]
        private static extern void Set77_6(global::TessarySys.Client.SandboxState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_spaceID")]
        private static extern void Set77_7(global::TessarySys.Client.SandboxState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_worldID")]
        private static extern void Set77_8(global::TessarySys.Client.SandboxState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_stowablesEnabled")]
        private static extern void Set77_9(global::TessarySys.Client.SandboxState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_sandboxHash")]
        private static extern void Set77_10(global::TessarySys.Client.SandboxState owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        private static StateObjectBase? Create78(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.SceneObjectID>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.UserAvatarStyle>();
                case 3: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 4: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 5: return new global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Color>();
                case 6: return new global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Color>();
                case 7: return new global::TessarySys.ObservableState.StatePrimitiveArray<string>();
                case 8: return new global::TessarySys.ObservableState.StatePrimitiveSet<string>();
                case 9: return new global::TessarySys.ObservableState.StateList<global::TessarySys.Client.AvatarAttachmentState>();
                case 10: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 11: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 12: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 13: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 14: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 15: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 16: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 17: return new global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector3>();
                case 18: return new global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Quaternion>();
                case 19: return new global::TessarySys.Client.AvatarControlState();
                case 20: return new global::TessarySys.Client.AvatarBodyOverrideState();
                case 21: return new global::TessarySys.Client.AvatarBodyOverrideState();
                default: return null;
            }
        }

        private static void Assign78(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.LocalActorMainAvatarState)owner;
            switch (index)
            {
                case 0: Set78_0(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.SceneObjectID>)child!); return;
                case 1: Set78_1(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 2: Set78_2(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.UserAvatarStyle>)child!); return;
                case 3: Set78_3(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 4: Set78_4(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 5: Set78_5(o, (global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Color>)child!); return;
                case 6: Set78_6(o, (global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Color>)child!); return;
                case 7: Set78_7(o, (global::TessarySys.ObservableState.StatePrimitiveArray<string>)child!); return;
                case 8: Set78_8(o, (global::TessarySys.ObservableState.StatePrimitiveSet<string>)child!); return;
                case 9: Set78_9(o, (global::TessarySys.ObservableState.StateList<global::TessarySys.Client.AvatarAttachmentState>)child!); return;
                case 10: Set78_10(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 11: Set78_11(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 12: Set78_12(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 13: Set78_13(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 14: Set78_14(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 15: Set78_15(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 16: Set78_16(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 17: Set78_17(o, (global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector3>)child!); return;
                case 18: Set78_18(o, (global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Quaternion>)child!); return;
                case 19: Set78_19(o, (global::TessarySys.Client.AvatarControlState)child!); return;
                case 20: Set78_20(o, (global::TessarySys.Client.AvatarBodyOverrideState)child!); return;
                case 21: Set78_21(o, (global::TessarySys.Client.AvatarBodyOverrideState)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_sceneObjectID")]
        private static extern void Set78_0(global::TessarySys.Client.LocalActorMainAvatarState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.SceneObjectID> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isPreviewing")]
        private static extern void Set78_1(global::TessarySys.Client.LocalActorMainAvatarState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_avatarStyle")]
        private static extern void Set78_2(global::TessarySys.Client.LocalActorMainAvatarState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.UserAvatarStyle> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_body")]
        private static extern void Set78_3(global::TessarySys.Client.LocalActorMainAvatarState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_photoAvatarAvatarID")]
        private static extern void Set78_4(global::TessarySys.Client.LocalActorMainAvatarState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_skinColorOverride")]
        private static extern void Set78_5(global::TessarySys.Client.LocalActorMainAvatarState owner, global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Color> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_shirtColorOverride")]
        private static extern void Set78_6(global::TessarySys.Client.LocalActorMainAvatarState owner, global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Color> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_activeAttachmentURLs")]
        private static extern void Set78_7(global::TessarySys.Client.LocalActorMainAvatarState owner, global::TessarySys.ObservableState.StatePrimitiveArray<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_equippedAttachmentIDs")]
        private static extern void Set78_8(global::TessarySys.Client.LocalActorMainAvatarState owner, global::TessarySys.ObservableState.StatePrimitiveSet<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_attachments")]
        private static extern void Set78_9(global::TessarySys.Client.LocalActorMainAvatarState owner, global::TessarySys.ObservableState.StateList<global::TessarySys.Client.AvatarAttachmentState> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_nametagVisible")]
        private static extern void Set78_10(global::TessarySys.Client.LocalActorMainAvatarState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_nametagSubtext")]
        private static extern void Set78_11(global::TessarySys.Client.LocalActorMainAvatarState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_nametagBarValue")]
        private static extern void Set78_12(global::TessarySys.Client.LocalActorMainAvatarState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_nametagBarVisible")]
        private static extern void Set78_13(global::TessarySys.Client.LocalActorMainAvatarState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_hiddenLocally")]
        private static extern void Set78_14(global::TessarySys.Client.LocalActorMainAvatarState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_hiddenRemotely")]
        private static extern void Set78_15(global::TessarySys.Client.LocalActorMainAvatarState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isSitting")]
        private static extern void Set78_16(global::TessarySys.Client.LocalActorMainAvatarState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_lastKnownPosition")]
        private static extern void Set78_17(global::TessarySys.Client.LocalActorMainAvatarState owner, global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector3> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_lastKnownRotation")]
        private static extern void Set78_18(global::TessarySys.Client.LocalActorMainAvatarState owner, global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Quaternion> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_control")]
        private static extern void Set78_19(global::TessarySys.Client.LocalActorMainAvatarState owner, global::TessarySys.Client.AvatarControlState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_bodyOverride")]
        private static extern void Set78_20(global::TessarySys.Client.LocalActorMainAvatarState owner, global::TessarySys.Client.AvatarBodyOverrideState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_bodyOverridePreview")]
        private static extern void Set78_21(global::TessarySys.Client.LocalActorMainAvatarState owner, global::TessarySys.Client.AvatarBodyOverrideState value);

        private static StateObjectBase? Create79(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                default: return null;
            }
        }

        private static void Assign79(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.LocalVideoPlayerState)owner;
            switch (index)
            {
                case 0: Set79_0(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 1: Set79_1(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isVisible")]
        private static extern void Set79_0(global::TessarySys.Client.LocalVideoPlayerState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isAudible")]
        private static extern void Set79_1(global::TessarySys.Client.LocalVideoPlayerState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        private static StateObjectBase? Create80(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<ulong>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<ulong>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                default: return null;
            }
        }

        private static void Assign80(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.DownloadProgressState)owner;
            switch (index)
            {
                case 0: Set80_0(o, (global::TessarySys.ObservableState.StatePrimitive<ulong>)child!); return;
                case 1: Set80_1(o, (global::TessarySys.ObservableState.StatePrimitive<ulong>)child!); return;
                case 2: Set80_2(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_contentLength")]
        private static extern void Set80_0(global::TessarySys.Client.DownloadProgressState owner, global::TessarySys.ObservableState.StatePrimitive<ulong> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_downloadedBytes")]
        private static extern void Set80_1(global::TessarySys.Client.DownloadProgressState owner, global::TessarySys.ObservableState.StatePrimitive<ulong> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isDone")]
        private static extern void Set80_2(global::TessarySys.Client.DownloadProgressState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        private static StateObjectBase? Create81(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.StowableFetchStatus>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                default: return null;
            }
        }

        private static void Assign81(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.StowablesState)owner;
            switch (index)
            {
                case 0: Set81_0(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.StowableFetchStatus>)child!); return;
                case 1: Set81_1(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_catalogFetchStatus")]
        private static extern void Set81_0(global::TessarySys.Client.StowablesState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.StowableFetchStatus> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_catalogURL")]
        private static extern void Set81_1(global::TessarySys.Client.StowablesState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        private static StateObjectBase? Create82(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.RTCConnectionStatus>();
                default: return null;
            }
        }

        private static void Assign82(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.LocalMediaState)owner;
            switch (index)
            {
                case 0: Set82_0(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 1: Set82_1(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 2: Set82_2(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.RTCConnectionStatus>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_mediaType")]
        private static extern void Set82_0(global::TessarySys.Client.LocalMediaState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_sfuConnectionClaimed")]
        private static extern void Set82_1(global::TessarySys.Client.LocalMediaState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_sfuConnectionStatus")]
        private static extern void Set82_2(global::TessarySys.Client.LocalMediaState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.RTCConnectionStatus> value);

        private static StateObjectBase? Create83(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 2: return new global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.Client.FeedState>();
                default: return null;
            }
        }

        private static void Assign83(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.RemoteClientState)owner;
            switch (index)
            {
                case 0: Set83_0(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 1: Set83_1(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 2: Set83_2(o, (global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.Client.FeedState>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_connectedToChannel")]
        private static extern void Set83_0(global::TessarySys.Client.RemoteClientState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_userID")]
        private static extern void Set83_1(global::TessarySys.Client.RemoteClientState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_feeds")]
        private static extern void Set83_2(global::TessarySys.Client.RemoteClientState owner, global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.Client.FeedState> value);

        private static StateObjectBase? Create84(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 3: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 4: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 5: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 6: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 7: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 8: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 9: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 10: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 11: return new global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector3>();
                case 12: return new global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Quaternion>();
                case 13: return new global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector3>();
                default: return null;
            }
        }

        private static void Assign84(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.CustomNFTEnvironmentState)owner;
            switch (index)
            {
                case 0: Set84_0(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 1: Set84_1(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 2: Set84_2(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 3: Set84_3(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 4: Set84_4(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 5: Set84_5(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 6: Set84_6(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 7: Set84_7(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 8: Set84_8(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 9: Set84_9(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 10: Set84_10(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 11: Set84_11(o, (global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector3>)child!); return;
                case 12: Set84_12(o, (global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Quaternion>)child!); return;
                case 13: Set84_13(o, (global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector3>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_name")]
        private static extern void Set84_0(global::TessarySys.Client.CustomNFTEnvironmentState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_creatorName")]
        private static extern void Set84_1(global::TessarySys.Client.CustomNFTEnvironmentState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_thumbnailURL")]
        private static extern void Set84_2(global::TessarySys.Client.CustomNFTEnvironmentState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_storeURL")]
        private static extern void Set84_3(global::TessarySys.Client.CustomNFTEnvironmentState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_chain")]
        private static extern void Set84_4(global::TessarySys.Client.CustomNFTEnvironmentState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_contractAddress")]
        private static extern void Set84_5(global::TessarySys.Client.CustomNFTEnvironmentState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_tokenID")]
        private static extern void Set84_6(global::TessarySys.Client.CustomNFTEnvironmentState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_kilnPackageURL")]
        private static extern void Set84_7(global::TessarySys.Client.CustomNFTEnvironmentState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_presetURL")]
        private static extern void Set84_8(global::TessarySys.Client.CustomNFTEnvironmentState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_modelURL")]
        private static extern void Set84_9(global::TessarySys.Client.CustomNFTEnvironmentState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_skyboxURL")]
        private static extern void Set84_10(global::TessarySys.Client.CustomNFTEnvironmentState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_position")]
        private static extern void Set84_11(global::TessarySys.Client.CustomNFTEnvironmentState owner, global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector3> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_rotation")]
        private static extern void Set84_12(global::TessarySys.Client.CustomNFTEnvironmentState owner, global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Quaternion> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_scale")]
        private static extern void Set84_13(global::TessarySys.Client.CustomNFTEnvironmentState owner, global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector3> value);

        private static StateObjectBase? Create85(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector3>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector3>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Quaternion>();
                case 3: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                default: return null;
            }
        }

        private static void Assign85(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.TeleportHotSpotState)owner;
            switch (index)
            {
                case 0: Set85_0(o, (global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector3>)child!); return;
                case 1: Set85_1(o, (global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector3>)child!); return;
                case 2: Set85_2(o, (global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Quaternion>)child!); return;
                case 3: Set85_3(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_position")]
        private static extern void Set85_0(global::TessarySys.Client.TeleportHotSpotState owner, global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector3> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_sitPosition")]
        private static extern void Set85_1(global::TessarySys.Client.TeleportHotSpotState owner, global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector3> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_rotation")]
        private static extern void Set85_2(global::TessarySys.Client.TeleportHotSpotState owner, global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Quaternion> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_overrideOrientation")]
        private static extern void Set85_3(global::TessarySys.Client.TeleportHotSpotState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        private static StateObjectBase? Create86(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 3: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 4: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 5: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 6: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                case 7: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 8: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                default: return null;
            }
        }

        private static void Assign86(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.AvatarControlState)owner;
            switch (index)
            {
                case 0: Set86_0(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 1: Set86_1(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 2: Set86_2(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 3: Set86_3(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 4: Set86_4(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 5: Set86_5(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 6: Set86_6(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                case 7: Set86_7(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 8: Set86_8(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_walkSpeed")]
        private static extern void Set86_0(global::TessarySys.Client.AvatarControlState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_runSpeed")]
        private static extern void Set86_1(global::TessarySys.Client.AvatarControlState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_jumpHeight")]
        private static extern void Set86_2(global::TessarySys.Client.AvatarControlState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_gravityMultiplier")]
        private static extern void Set86_3(global::TessarySys.Client.AvatarControlState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_fallingGravityMultiplier")]
        private static extern void Set86_4(global::TessarySys.Client.AvatarControlState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_useVariableHeightJump")]
        private static extern void Set86_5(global::TessarySys.Client.AvatarControlState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_maxJumpCount")]
        private static extern void Set86_6(global::TessarySys.Client.AvatarControlState owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_groundFriction")]
        private static extern void Set86_7(global::TessarySys.Client.AvatarControlState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_airControl")]
        private static extern void Set86_8(global::TessarySys.Client.AvatarControlState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        private static StateObjectBase? Create87(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                default: return null;
            }
        }

        private static void Assign87(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.SpeechCaptionConfigState.SpeechCaptionLanguageState)owner;
            switch (index)
            {
                case 0: Set87_0(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 1: Set87_1(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_code")]
        private static extern void Set87_0(global::TessarySys.Client.SpeechCaptionConfigState.SpeechCaptionLanguageState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_displayName")]
        private static extern void Set87_1(global::TessarySys.Client.SpeechCaptionConfigState.SpeechCaptionLanguageState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        private static StateObjectBase? Create88(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Rect>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.EasingFunctions.EaseFunc>();
                default: return null;
            }
        }

        private static void Assign88(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.CameraViewportState.AnimationState)owner;
            switch (index)
            {
                case 0: Set88_0(o, (global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Rect>)child!); return;
                case 1: Set88_1(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 2: Set88_2(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.EasingFunctions.EaseFunc>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_targetRect")]
        private static extern void Set88_0(global::TessarySys.Client.CameraViewportState.AnimationState owner, global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Rect> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_duration")]
        private static extern void Set88_1(global::TessarySys.Client.CameraViewportState.AnimationState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_curveType")]
        private static extern void Set88_2(global::TessarySys.Client.CameraViewportState.AnimationState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.EasingFunctions.EaseFunc> value);

        private static StateObjectBase? Create89(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                default: return null;
            }
        }

        private static void Assign89(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.ReadyPlayerMeThumbnailsState)owner;
            switch (index)
            {
                case 0: Set89_0(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 1: Set89_1(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_upperBody")]
        private static extern void Set89_0(global::TessarySys.Client.ReadyPlayerMeThumbnailsState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_lowerBody")]
        private static extern void Set89_1(global::TessarySys.Client.ReadyPlayerMeThumbnailsState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        private static StateObjectBase? Create90(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.KilnSDK.TessaryAvatarAttachment.Slot>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 3: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 4: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 5: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.KilnSDK.TessaryAvatarAttachment.SlotMask>();
                case 6: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 7: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.IKSlotMask>();
                default: return null;
            }
        }

        private static void Assign90(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.AvatarAttachmentState)owner;
            switch (index)
            {
                case 0: Set90_0(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.KilnSDK.TessaryAvatarAttachment.Slot>)child!); return;
                case 1: Set90_1(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 2: Set90_2(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 3: Set90_3(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 4: Set90_4(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 5: Set90_5(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.KilnSDK.TessaryAvatarAttachment.SlotMask>)child!); return;
                case 6: Set90_6(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 7: Set90_7(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.IKSlotMask>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_primarySlot")]
        private static extern void Set90_0(global::TessarySys.Client.AvatarAttachmentState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.KilnSDK.TessaryAvatarAttachment.Slot> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isActive")]
        private static extern void Set90_1(global::TessarySys.Client.AvatarAttachmentState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_url")]
        private static extern void Set90_2(global::TessarySys.Client.AvatarAttachmentState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_tag")]
        private static extern void Set90_3(global::TessarySys.Client.AvatarAttachmentState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isPreviewing")]
        private static extern void Set90_4(global::TessarySys.Client.AvatarAttachmentState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_additionalSlots")]
        private static extern void Set90_5(global::TessarySys.Client.AvatarAttachmentState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.KilnSDK.TessaryAvatarAttachment.SlotMask> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_overridesAvatarAnimations")]
        private static extern void Set90_6(global::TessarySys.Client.AvatarAttachmentState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_occupiedIKSlots")]
        private static extern void Set90_7(global::TessarySys.Client.AvatarAttachmentState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.IKSlotMask> value);

        private static StateObjectBase? Create91(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                case 3: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Logging.LogLevel>();
                case 4: return new global::TessarySys.ObservableState.StatePrimitiveSet<global::TessarySys.Client.IntegrationType>();
                case 5: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 6: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 7: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                case 8: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                case 9: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                case 10: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 11: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.ModelResolutionMode>();
                case 12: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.ModelResolutionMode>();
                case 13: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 14: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                case 15: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                case 16: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                case 17: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 18: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 19: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 20: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 21: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 22: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 23: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 24: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 25: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 26: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                case 27: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 28: return new global::TessarySys.ObservableState.StatePrimitiveSet<string>();
                case 29: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 30: return new global::TessarySys.ObservableState.StatePrimitiveSet<string>();
                case 31: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 32: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 33: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.VoiceGroupingMethod>();
                case 34: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                case 35: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                case 36: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                case 37: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 38: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 39: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 40: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.SpaceContentLoadOrder>();
                default: return null;
            }
        }

        private static void Assign91(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.UserConfig.Treatments)owner;
            switch (index)
            {
                case 0: Set91_0(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 1: Set91_1(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 2: Set91_2(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                case 3: Set91_3(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Logging.LogLevel>)child!); return;
                case 4: Set91_4(o, (global::TessarySys.ObservableState.StatePrimitiveSet<global::TessarySys.Client.IntegrationType>)child!); return;
                case 5: Set91_5(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 6: Set91_6(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 7: Set91_7(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                case 8: Set91_8(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                case 9: Set91_9(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                case 10: Set91_10(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 11: Set91_11(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.ModelResolutionMode>)child!); return;
                case 12: Set91_12(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.ModelResolutionMode>)child!); return;
                case 13: Set91_13(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 14: Set91_14(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                case 15: Set91_15(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                case 16: Set91_16(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                case 17: Set91_17(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 18: Set91_18(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 19: Set91_19(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 20: Set91_20(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 21: Set91_21(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 22: Set91_22(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 23: Set91_23(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 24: Set91_24(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 25: Set91_25(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 26: Set91_26(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                case 27: Set91_27(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 28: Set91_28(o, (global::TessarySys.ObservableState.StatePrimitiveSet<string>)child!); return;
                case 29: Set91_29(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 30: Set91_30(o, (global::TessarySys.ObservableState.StatePrimitiveSet<string>)child!); return;
                case 31: Set91_31(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 32: Set91_32(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 33: Set91_33(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.VoiceGroupingMethod>)child!); return;
                case 34: Set91_34(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                case 35: Set91_35(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                case 36: Set91_36(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                case 37: Set91_37(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 38: Set91_38(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 39: Set91_39(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 40: Set91_40(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.SpaceContentLoadOrder>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_debugMenu")]
        private static extern void Set91_0(global::TessarySys.Client.UserConfig.Treatments owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_fullSettingsMenu")]
        private static extern void Set91_1(global::TessarySys.Client.UserConfig.Treatments owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_meshColliderVertexLimit")]
        private static extern void Set91_2(global::TessarySys.Client.UserConfig.Treatments owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_remoteKilnLogLevel")]
        private static extern void Set91_3(global::TessarySys.Client.UserConfig.Treatments owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Logging.LogLevel> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_availableIntegrations")]
        private static extern void Set91_4(global::TessarySys.Client.UserConfig.Treatments owner, global::TessarySys.ObservableState.StatePrimitiveSet<global::TessarySys.Client.IntegrationType> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_unlimitedFileSize")]
        private static extern void Set91_5(global::TessarySys.Client.UserConfig.Treatments owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_nftAddressOverride")]
        private static extern void Set91_6(global::TessarySys.Client.UserConfig.Treatments owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_maxAllowedRoomParticipants")]
        private static extern void Set91_7(global::TessarySys.Client.UserConfig.Treatments owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_maxImageSize")]
        private static extern void Set91_8(global::TessarySys.Client.UserConfig.Treatments owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_maxTextureSize")]
        private static extern void Set91_9(global::TessarySys.Client.UserConfig.Treatments owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_useCompressedModelsV1")]
        private static extern void Set91_10(global::TessarySys.Client.UserConfig.Treatments owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_progressiveModelLoading")]
        private static extern void Set91_11(global::TessarySys.Client.UserConfig.Treatments owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.ModelResolutionMode> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_progressiveModelLoadingEnvironment")]
        private static extern void Set91_12(global::TessarySys.Client.UserConfig.Treatments owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.ModelResolutionMode> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_useModelCollidersOnBoneTransform")]
        private static extern void Set91_13(global::TessarySys.Client.UserConfig.Treatments owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_maxTextureSizeSkybox")]
        private static extern void Set91_14(global::TessarySys.Client.UserConfig.Treatments owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_maxTextureSizeCustomEnv")]
        private static extern void Set91_15(global::TessarySys.Client.UserConfig.Treatments owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_autoPixelRatioMaxDimension")]
        private static extern void Set91_16(global::TessarySys.Client.UserConfig.Treatments owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_hlsMinVideoLength")]
        private static extern void Set91_17(global::TessarySys.Client.UserConfig.Treatments owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_userTeleportHostTool")]
        private static extern void Set91_18(global::TessarySys.Client.UserConfig.Treatments owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_privateLobbyPresetContent")]
        private static extern void Set91_19(global::TessarySys.Client.UserConfig.Treatments owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_minAudioTimeSyncThreshold")]
        private static extern void Set91_20(global::TessarySys.Client.UserConfig.Treatments owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_minVideoTimeSyncThreshold")]
        private static extern void Set91_21(global::TessarySys.Client.UserConfig.Treatments owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_unthrottleContentLoadingWebGL")]
        private static extern void Set91_22(global::TessarySys.Client.UserConfig.Treatments owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_unthrottledGltfLoaderFrameBudgetWebGL")]
        private static extern void Set91_23(global::TessarySys.Client.UserConfig.Treatments owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_unthrottledGltfLoaderFrameBudgetHighPriorityWebGL")]
        private static extern void Set91_24(global::TessarySys.Client.UserConfig.Treatments owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_useTextureCompressionRPMGLTF")]
        private static extern void Set91_25(global::TessarySys.Client.UserConfig.Treatments owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_unthrottledMaxActiveLoadersWebGL")]
        private static extern void Set91_26(global::TessarySys.Client.UserConfig.Treatments owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_unthrottledLoaderIntervalWebGL")]
        private static extern void Set91_27(global::TessarySys.Client.UserConfig.Treatments owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_hardcodedRespawnLogicRoomIDs")]
        private static extern void Set91_28(global::TessarySys.Client.UserConfig.Treatments owner, global::TessarySys.ObservableState.StatePrimitiveSet<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_localRelaynetDebugLogs")]
        private static extern void Set91_29(global::TessarySys.Client.UserConfig.Treatments owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_readyPlayerMeDefaultBodies")]
        private static extern void Set91_30(global::TessarySys.Client.UserConfig.Treatments owner, global::TessarySys.ObservableState.StatePrimitiveSet<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_readyPlayerMeDefaultBodyMale")]
        private static extern void Set91_31(global::TessarySys.Client.UserConfig.Treatments owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_readyPlayerMeDefaultBodyFemale")]
        private static extern void Set91_32(global::TessarySys.Client.UserConfig.Treatments owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_voiceGroupingMethod")]
        private static extern void Set91_33(global::TessarySys.Client.UserConfig.Treatments owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.VoiceGroupingMethod> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_relaynetVoiceSamplingRateOverride")]
        private static extern void Set91_34(global::TessarySys.Client.UserConfig.Treatments owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_relaynetVoiceBitrateOverride")]
        private static extern void Set91_35(global::TessarySys.Client.UserConfig.Treatments owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_maxLoadersToAddPerFrame")]
        private static extern void Set91_36(global::TessarySys.Client.UserConfig.Treatments owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_objectInspectorDebug")]
        private static extern void Set91_37(global::TessarySys.Client.UserConfig.Treatments owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_audioPlayerEnabled")]
        private static extern void Set91_38(global::TessarySys.Client.UserConfig.Treatments owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_hmdTunnelingVignetteEnabled")]
        private static extern void Set91_39(global::TessarySys.Client.UserConfig.Treatments owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_spaceContentLoadOrder")]
        private static extern void Set91_40(global::TessarySys.Client.UserConfig.Treatments owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.SpaceContentLoadOrder> value);

        private static StateObjectBase? Create92(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                default: return null;
            }
        }

        private static void Assign92(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.UserConfig.MediaHubConfig)owner;
            switch (index)
            {
                case 0: Set92_0(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 1: Set92_1(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_url")]
        private static extern void Set92_0(global::TessarySys.Client.UserConfig.MediaHubConfig owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_appID")]
        private static extern void Set92_1(global::TessarySys.Client.UserConfig.MediaHubConfig owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        private static StateObjectBase? Create93(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.Client.AudioSettingsState();
                case 1: return new global::TessarySys.Client.GraphicsSettingsState();
                case 2: return new global::TessarySys.Client.DeveloperSettingsState();
                default: return null;
            }
        }

        private static void Assign93(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.PlatformSettingsState)owner;
            switch (index)
            {
                case 0: Set93_0(o, (global::TessarySys.Client.AudioSettingsState)child!); return;
                case 1: Set93_1(o, (global::TessarySys.Client.GraphicsSettingsState)child!); return;
                case 2: Set93_2(o, (global::TessarySys.Client.DeveloperSettingsState)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_audio")]
        private static extern void Set93_0(global::TessarySys.Client.PlatformSettingsState owner, global::TessarySys.Client.AudioSettingsState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_graphics")]
        private static extern void Set93_1(global::TessarySys.Client.PlatformSettingsState owner, global::TessarySys.Client.GraphicsSettingsState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_developer")]
        private static extern void Set93_2(global::TessarySys.Client.PlatformSettingsState owner, global::TessarySys.Client.DeveloperSettingsState value);

        private static StateObjectBase? Create94(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 3: return new global::TessarySys.ObservableState.StatePrimitive<ulong>();
                case 4: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                default: return null;
            }
        }

        private static void Assign94(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.ShopItemWorldPriceState)owner;
            switch (index)
            {
                case 0: Set94_0(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 1: Set94_1(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 2: Set94_2(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 3: Set94_3(o, (global::TessarySys.ObservableState.StatePrimitive<ulong>)child!); return;
                case 4: Set94_4(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_currencyID")]
        private static extern void Set94_0(global::TessarySys.Client.ShopItemWorldPriceState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_currencyName")]
        private static extern void Set94_1(global::TessarySys.Client.ShopItemWorldPriceState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_customThumbnailUrl")]
        private static extern void Set94_2(global::TessarySys.Client.ShopItemWorldPriceState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_price")]
        private static extern void Set94_3(global::TessarySys.Client.ShopItemWorldPriceState owner, global::TessarySys.ObservableState.StatePrimitive<ulong> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_quantity")]
        private static extern void Set94_4(global::TessarySys.Client.ShopItemWorldPriceState owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        private static StateObjectBase? Create95(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                default: return null;
            }
        }

        private static void Assign95(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.RoomSession.Backpack.ItemCreatorProfileState)owner;
            switch (index)
            {
                case 0: Set95_0(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 1: Set95_1(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 2: Set95_2(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_userID")]
        private static extern void Set95_0(global::TessarySys.Client.RoomSession.Backpack.ItemCreatorProfileState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_username")]
        private static extern void Set95_1(global::TessarySys.Client.RoomSession.Backpack.ItemCreatorProfileState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_displayName")]
        private static extern void Set95_2(global::TessarySys.Client.RoomSession.Backpack.ItemCreatorProfileState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        private static StateObjectBase? Create96(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.ShopItemPurchaseStatus>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                default: return null;
            }
        }

        private static void Assign96(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.ShopItemPurchaseStatusState)owner;
            switch (index)
            {
                case 0: Set96_0(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.ShopItemPurchaseStatus>)child!); return;
                case 1: Set96_1(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_status")]
        private static extern void Set96_0(global::TessarySys.Client.ShopItemPurchaseStatusState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.ShopItemPurchaseStatus> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_failedMessage")]
        private static extern void Set96_1(global::TessarySys.Client.ShopItemPurchaseStatusState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        private static StateObjectBase? Create97(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.NFTContentMetaDataState.Currency>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.NFTContentMetaDataState.SaleType>();
                case 3: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                default: return null;
            }
        }

        private static void Assign97(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.NFTContentMetaDataState.PriceDataState)owner;
            switch (index)
            {
                case 0: Set97_0(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 1: Set97_1(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.NFTContentMetaDataState.Currency>)child!); return;
                case 2: Set97_2(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.NFTContentMetaDataState.SaleType>)child!); return;
                case 3: Set97_3(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_price")]
        private static extern void Set97_0(global::TessarySys.Client.NFTContentMetaDataState.PriceDataState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_currency")]
        private static extern void Set97_1(global::TessarySys.Client.NFTContentMetaDataState.PriceDataState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.NFTContentMetaDataState.Currency> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_saleType")]
        private static extern void Set97_2(global::TessarySys.Client.NFTContentMetaDataState.PriceDataState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.NFTContentMetaDataState.SaleType> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_priceLabel")]
        private static extern void Set97_3(global::TessarySys.Client.NFTContentMetaDataState.PriceDataState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        private static StateObjectBase? Create98(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.KilnSDK.TessaryAvatarAttachment.Slot>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.KilnSDK.TessaryAvatarAttachment.SlotMask>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.KilnSDK.TessaryAvatarAttachment.Category>();
                case 3: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 4: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 5: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 6: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 7: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                default: return null;
            }
        }

        private static void Assign98(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.AvatarAttachmentPackageMetadataState)owner;
            switch (index)
            {
                case 0: Set98_0(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.KilnSDK.TessaryAvatarAttachment.Slot>)child!); return;
                case 1: Set98_1(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.KilnSDK.TessaryAvatarAttachment.SlotMask>)child!); return;
                case 2: Set98_2(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.KilnSDK.TessaryAvatarAttachment.Category>)child!); return;
                case 3: Set98_3(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 4: Set98_4(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 5: Set98_5(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 6: Set98_6(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 7: Set98_7(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_primarySlot")]
        private static extern void Set98_0(global::TessarySys.Client.AvatarAttachmentPackageMetadataState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.KilnSDK.TessaryAvatarAttachment.Slot> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_additionalSlots")]
        private static extern void Set98_1(global::TessarySys.Client.AvatarAttachmentPackageMetadataState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.KilnSDK.TessaryAvatarAttachment.SlotMask> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_category")]
        private static extern void Set98_2(global::TessarySys.Client.AvatarAttachmentPackageMetadataState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.KilnSDK.TessaryAvatarAttachment.Category> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_hasOverrideAvatarAnimations")]
        private static extern void Set98_3(global::TessarySys.Client.AvatarAttachmentPackageMetadataState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_overridesLeftHandIK")]
        private static extern void Set98_4(global::TessarySys.Client.AvatarAttachmentPackageMetadataState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_overridesRightHandIK")]
        private static extern void Set98_5(global::TessarySys.Client.AvatarAttachmentPackageMetadataState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_overridesLeftFootIK")]
        private static extern void Set98_6(global::TessarySys.Client.AvatarAttachmentPackageMetadataState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_overridesRightFootIK")]
        private static extern void Set98_7(global::TessarySys.Client.AvatarAttachmentPackageMetadataState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        private static StateObjectBase? Create99(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.CSharpScripting.WebRequestsPolicy>();
                default: return null;
            }
        }

        private static void Assign99(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.WebRequestPermissionsState)owner;
            switch (index)
            {
                case 0: Set99_0(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 1: Set99_1(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.CSharpScripting.WebRequestsPolicy>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_enabled")]
        private static extern void Set99_0(global::TessarySys.Client.WebRequestPermissionsState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_policy")]
        private static extern void Set99_1(global::TessarySys.Client.WebRequestPermissionsState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.CSharpScripting.WebRequestsPolicy> value);

        private static StateObjectBase? Create100(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                default: return null;
            }
        }

        private static void Assign100(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.MicrophonePermissionsState)owner;
            switch (index)
            {
                case 0: Set100_0(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_enabled")]
        private static extern void Set100_0(global::TessarySys.Client.MicrophonePermissionsState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        private static StateObjectBase? Create101(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<long>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 3: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                default: return null;
            }
        }

        private static void Assign101(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.PopupMessageState)owner;
            switch (index)
            {
                case 0: Set101_0(o, (global::TessarySys.ObservableState.StatePrimitive<long>)child!); return;
                case 1: Set101_1(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 2: Set101_2(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 3: Set101_3(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_id")]
        private static extern void Set101_0(global::TessarySys.Client.PopupMessageState owner, global::TessarySys.ObservableState.StatePrimitive<long> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_tag")]
        private static extern void Set101_1(global::TessarySys.Client.PopupMessageState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_message")]
        private static extern void Set101_2(global::TessarySys.Client.PopupMessageState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_contentURL")]
        private static extern void Set101_3(global::TessarySys.Client.PopupMessageState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        private static StateObjectBase? Create102(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 3: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 4: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 5: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.Platform>();
                case 6: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                default: return null;
            }
        }

        private static void Assign102(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.RoomInstanceData.Participant)owner;
            switch (index)
            {
                case 0: Set102_0(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 1: Set102_1(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 2: Set102_2(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 3: Set102_3(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 4: Set102_4(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 5: Set102_5(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.Platform>)child!); return;
                case 6: Set102_6(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_userID")]
        private static extern void Set102_0(global::TessarySys.Client.RoomInstanceData.Participant owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_username")]
        private static extern void Set102_1(global::TessarySys.Client.RoomInstanceData.Participant owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_displayName")]
        private static extern void Set102_2(global::TessarySys.Client.RoomInstanceData.Participant owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_profilePicURL")]
        private static extern void Set102_3(global::TessarySys.Client.RoomInstanceData.Participant owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_playerColor")]
        private static extern void Set102_4(global::TessarySys.Client.RoomInstanceData.Participant owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_platform")]
        private static extern void Set102_5(global::TessarySys.Client.RoomInstanceData.Participant owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.Platform> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isGuest")]
        private static extern void Set102_6(global::TessarySys.Client.RoomInstanceData.Participant owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        private static StateObjectBase? Create103(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                default: return null;
            }
        }

        private static void Assign103(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.RoomSession.Backpack.BackpackItemEnabledState)owner;
            switch (index)
            {
                case 0: Set103_0(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 1: Set103_1(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_enabled")]
        private static extern void Set103_0(global::TessarySys.Client.RoomSession.Backpack.BackpackItemEnabledState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_disabledMessage")]
        private static extern void Set103_1(global::TessarySys.Client.RoomSession.Backpack.BackpackItemEnabledState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        private static StateObjectBase? Create104(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                default: return null;
            }
        }

        private static void Assign104(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.RoomSession.Backpack.BackpackItemTypeEnabledState)owner;
            switch (index)
            {
                case 0: Set104_0(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 1: Set104_1(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_enabled")]
        private static extern void Set104_0(global::TessarySys.Client.RoomSession.Backpack.BackpackItemTypeEnabledState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_disabledMessage")]
        private static extern void Set104_1(global::TessarySys.Client.RoomSession.Backpack.BackpackItemTypeEnabledState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        private static StateObjectBase? Create105(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                default: return null;
            }
        }

        private static void Assign105(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.ShopItemDisplayStatusState)owner;
            switch (index)
            {
                case 0: Set105_0(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 1: Set105_1(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 2: Set105_2(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_enabled")]
        private static extern void Set105_0(global::TessarySys.Client.ShopItemDisplayStatusState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_disabledMessage")]
        private static extern void Set105_1(global::TessarySys.Client.ShopItemDisplayStatusState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_visible")]
        private static extern void Set105_2(global::TessarySys.Client.ShopItemDisplayStatusState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        private static StateObjectBase? Create106(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StateDictionary<uint, global::TessarySys.Client.UserQuestPersistedState>();
                default: return null;
            }
        }

        private static void Assign106(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.UserQuestSystemPersistedState)owner;
            switch (index)
            {
                case 0: Set106_0(o, (global::TessarySys.ObservableState.StateDictionary<uint, global::TessarySys.Client.UserQuestPersistedState>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_quests")]
        private static extern void Set106_0(global::TessarySys.Client.UserQuestSystemPersistedState owner, global::TessarySys.ObservableState.StateDictionary<uint, global::TessarySys.Client.UserQuestPersistedState> value);

        private static StateObjectBase? Create107(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.DataStoreVariableType>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.DataStoreVariableState.VariableValue>();
                case 2: return new global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.ObservableState.IStateObject>();
                default: return null;
            }
        }

        private static void Assign107(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.DataStoreVariableState)owner;
            switch (index)
            {
                case 0: Set107_0(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.DataStoreVariableType>)child!); return;
                case 1: Set107_1(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.DataStoreVariableState.VariableValue>)child!); return;
                case 2: Set107_2(o, (global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.ObservableState.IStateObject>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_type")]
        private static extern void Set107_0(global::TessarySys.Client.DataStoreVariableState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.DataStoreVariableType> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_primVar")]
        private static extern void Set107_1(global::TessarySys.Client.DataStoreVariableState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.DataStoreVariableState.VariableValue> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_childVars")]
        private static extern void Set107_2(global::TessarySys.Client.DataStoreVariableState owner, global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.ObservableState.IStateObject> value);

        private static StateObjectBase? Create108(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.MatchmakingJoinMode>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 3: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                case 4: return new global::TessarySys.ObservableState.StatePrimitiveArray<string>();
                case 5: return new global::TessarySys.ObservableState.StatePrimitiveArray<string>();
                default: return null;
            }
        }

        private static void Assign108(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.MatchmakingState)owner;
            switch (index)
            {
                case 0: Set108_0(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.MatchmakingJoinMode>)child!); return;
                case 1: Set108_1(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 2: Set108_2(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 3: Set108_3(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                case 4: Set108_4(o, (global::TessarySys.ObservableState.StatePrimitiveArray<string>)child!); return;
                case 5: Set108_5(o, (global::TessarySys.ObservableState.StatePrimitiveArray<string>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_joinMode")]
        private static extern void Set108_0(global::TessarySys.Client.MatchmakingState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.MatchmakingJoinMode> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isOpen")]
        private static extern void Set108_1(global::TessarySys.Client.MatchmakingState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isVisible")]
        private static extern void Set108_2(global::TessarySys.Client.MatchmakingState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_maxPlayers")]
        private static extern void Set108_3(global::TessarySys.Client.MatchmakingState owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_customPropertiesMatch")]
        private static extern void Set108_4(global::TessarySys.Client.MatchmakingState owner, global::TessarySys.ObservableState.StatePrimitiveArray<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_expectedUsers")]
        private static extern void Set108_5(global::TessarySys.Client.MatchmakingState owner, global::TessarySys.ObservableState.StatePrimitiveArray<string> value);

        private static StateObjectBase? Create109(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.RelaynetHostingOption>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.RelaynetProtocol>();
                case 3: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 4: return new global::TessarySys.ObservableState.StatePrimitive<ushort>();
                case 5: return new global::TessarySys.ObservableState.StatePrimitive<ushort>();
                case 6: return new global::TessarySys.ObservableState.StatePrimitive<ushort>();
                case 7: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                default: return null;
            }
        }

        private static void Assign109(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.RelaynetConnectionConfig)owner;
            switch (index)
            {
                case 0: Set109_0(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 1: Set109_1(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.RelaynetHostingOption>)child!); return;
                case 2: Set109_2(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.RelaynetProtocol>)child!); return;
                case 3: Set109_3(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 4: Set109_4(o, (global::TessarySys.ObservableState.StatePrimitive<ushort>)child!); return;
                case 5: Set109_5(o, (global::TessarySys.ObservableState.StatePrimitive<ushort>)child!); return;
                case 6: Set109_6(o, (global::TessarySys.ObservableState.StatePrimitive<ushort>)child!); return;
                case 7: Set109_7(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_id")]
        private static extern void Set109_0(global::TessarySys.Client.RelaynetConnectionConfig owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_hostingType")]
        private static extern void Set109_1(global::TessarySys.Client.RelaynetConnectionConfig owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.RelaynetHostingOption> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_protocol")]
        private static extern void Set109_2(global::TessarySys.Client.RelaynetConnectionConfig owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.RelaynetProtocol> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_nameserverURL")]
        private static extern void Set109_3(global::TessarySys.Client.RelaynetConnectionConfig owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_nameServerPortOverride")]
        private static extern void Set109_4(global::TessarySys.Client.RelaynetConnectionConfig owner, global::TessarySys.ObservableState.StatePrimitive<ushort> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_masterServerPortOverride")]
        private static extern void Set109_5(global::TessarySys.Client.RelaynetConnectionConfig owner, global::TessarySys.ObservableState.StatePrimitive<ushort> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_gameServerPortOverride")]
        private static extern void Set109_6(global::TessarySys.Client.RelaynetConnectionConfig owner, global::TessarySys.ObservableState.StatePrimitive<ushort> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_appID")]
        private static extern void Set109_7(global::TessarySys.Client.RelaynetConnectionConfig owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        private static StateObjectBase? Create110(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.VREnvironment>();
                case 2: return new global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.VREnvironment, global::TessarySys.ObservableState.StatePrimitive<int>>();
                case 3: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 4: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 5: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 6: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 7: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 8: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 9: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 10: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.VoiceProvider>();
                case 11: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 12: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.VoiceGroupingMethod>();
                default: return null;
            }
        }

        private static void Assign110(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.RoomSessionSettingsState)owner;
            switch (index)
            {
                case 0: Set110_0(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 1: Set110_1(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.VREnvironment>)child!); return;
                case 2: Set110_2(o, (global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.VREnvironment, global::TessarySys.ObservableState.StatePrimitive<int>>)child!); return;
                case 3: Set110_3(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 4: Set110_4(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 5: Set110_5(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 6: Set110_6(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 7: Set110_7(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 8: Set110_8(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 9: Set110_9(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 10: Set110_10(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.VoiceProvider>)child!); return;
                case 11: Set110_11(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 12: Set110_12(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.VoiceGroupingMethod>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_environmentChangerID")]
        private static extern void Set110_0(global::TessarySys.Client.RoomSessionSettingsState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_environment")]
        private static extern void Set110_1(global::TessarySys.Client.RoomSessionSettingsState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.VREnvironment> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_environmentVariant")]
        private static extern void Set110_2(global::TessarySys.Client.RoomSessionSettingsState owner, global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.VREnvironment, global::TessarySys.ObservableState.StatePrimitive<int>> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_useVariableSyncRate")]
        private static extern void Set110_3(global::TessarySys.Client.RoomSessionSettingsState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_enableAutosave")]
        private static extern void Set110_4(global::TessarySys.Client.RoomSessionSettingsState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_enableAudioAttenuation")]
        private static extern void Set110_5(global::TessarySys.Client.RoomSessionSettingsState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_areEmptyGalleryFramesHidden")]
        private static extern void Set110_6(global::TessarySys.Client.RoomSessionSettingsState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_disableTextureCompressionForEnvironment")]
        private static extern void Set110_7(global::TessarySys.Client.RoomSessionSettingsState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_disableTextureCompressionForObjects")]
        private static extern void Set110_8(global::TessarySys.Client.RoomSessionSettingsState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_disableTeleportation")]
        private static extern void Set110_9(global::TessarySys.Client.RoomSessionSettingsState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_voiceProvider")]
        private static extern void Set110_10(global::TessarySys.Client.RoomSessionSettingsState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.VoiceProvider> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_voiceAppID")]
        private static extern void Set110_11(global::TessarySys.Client.RoomSessionSettingsState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_voiceLocationGroupingMethod")]
        private static extern void Set110_12(global::TessarySys.Client.RoomSessionSettingsState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.VoiceGroupingMethod> value);

        private static StateObjectBase? Create111(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.Client.KilnPackageEnvironmentState();
                default: return null;
            }
        }

        private static void Assign111(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.SharedEnvironmentState)owner;
            switch (index)
            {
                case 0: Set111_0(o, (global::TessarySys.Client.KilnPackageEnvironmentState)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_kilnPackage")]
        private static extern void Set111_0(global::TessarySys.Client.SharedEnvironmentState owner, global::TessarySys.Client.KilnPackageEnvironmentState value);

        private static StateObjectBase? Create112(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.RoomFilePermission>();
                case 3: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.RoomFilePermission>();
                case 4: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.ModelPivotMode>();
                case 5: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.ModelSizingMode>();
                case 6: return new global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector3>();
                case 7: return new global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Quaternion>();
                case 8: return new global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector3>();
                case 9: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 10: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.ModelState.AnimationStatus>();
                case 11: return new global::TessarySys.ObservableState.StatePrimitive<global::System.DateTime>();
                case 12: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 13: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 14: return new global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.ObservableState.StatePrimitive<int>>();
                default: return null;
            }
        }

        private static void Assign112(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.CustomEnvironmentState)owner;
            switch (index)
            {
                case 0: Set112_0(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 1: Set112_1(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 2: Set112_2(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.RoomFilePermission>)child!); return;
                case 3: Set112_3(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.RoomFilePermission>)child!); return;
                case 4: Set112_4(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.ModelPivotMode>)child!); return;
                case 5: Set112_5(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.ModelSizingMode>)child!); return;
                case 6: Set112_6(o, (global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector3>)child!); return;
                case 7: Set112_7(o, (global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Quaternion>)child!); return;
                case 8: Set112_8(o, (global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector3>)child!); return;
                case 9: Set112_9(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 10: Set112_10(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.ModelState.AnimationStatus>)child!); return;
                case 11: Set112_11(o, (global::TessarySys.ObservableState.StatePrimitive<global::System.DateTime>)child!); return;
                case 12: Set112_12(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 13: Set112_13(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 14: Set112_14(o, (global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.ObservableState.StatePrimitive<int>>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_skyboxURL")]
        private static extern void Set112_0(global::TessarySys.Client.CustomEnvironmentState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_modelURL")]
        private static extern void Set112_1(global::TessarySys.Client.CustomEnvironmentState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_modelFilePermission")]
        private static extern void Set112_2(global::TessarySys.Client.CustomEnvironmentState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.RoomFilePermission> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_skyboxFilePermission")]
        private static extern void Set112_3(global::TessarySys.Client.CustomEnvironmentState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.RoomFilePermission> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_modelPivotMode")]
        private static extern void Set112_4(global::TessarySys.Client.CustomEnvironmentState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.ModelPivotMode> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_modelSizingMode")]
        private static extern void Set112_5(global::TessarySys.Client.CustomEnvironmentState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.ModelSizingMode> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_modelPosition")]
        private static extern void Set112_6(global::TessarySys.Client.CustomEnvironmentState owner, global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector3> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_modelRotation")]
        private static extern void Set112_7(global::TessarySys.Client.CustomEnvironmentState owner, global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Quaternion> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_modelScale")]
        private static extern void Set112_8(global::TessarySys.Client.CustomEnvironmentState owner, global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector3> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_animationClipName")]
        private static extern void Set112_9(global::TessarySys.Client.CustomEnvironmentState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_animationStatus")]
        private static extern void Set112_10(global::TessarySys.Client.CustomEnvironmentState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.ModelState.AnimationStatus> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_animationStartTime")]
        private static extern void Set112_11(global::TessarySys.Client.CustomEnvironmentState owner, global::TessarySys.ObservableState.StatePrimitive<global::System.DateTime> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_meshTeleportEnabled")]
        private static extern void Set112_12(global::TessarySys.Client.CustomEnvironmentState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_customTransformSet")]
        private static extern void Set112_13(global::TessarySys.Client.CustomEnvironmentState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_modelsBeingSet")]
        private static extern void Set112_14(global::TessarySys.Client.CustomEnvironmentState owner, global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.ObservableState.StatePrimitive<int>> value);

        private static StateObjectBase? Create113(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                default: return null;
            }
        }

        private static void Assign113(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.SharedLivestreamState)owner;
            switch (index)
            {
                case 0: Set113_0(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isActive")]
        private static extern void Set113_0(global::TessarySys.Client.SharedLivestreamState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        private static StateObjectBase? Create114(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 1: return new global::TessarySys.Client.SocialProfileState();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 3: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 4: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.Platform>();
                case 5: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.TessaryDeviceModel>();
                case 6: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 7: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 8: return new global::TessarySys.ObservableState.StatePrimitiveSet<string>();
                case 9: return new global::TessarySys.ObservableState.StatePrimitiveSet<int>();
                case 10: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.SceneObjectID>();
                case 11: return new global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.Client.NetworkVariableState>();
                case 12: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 13: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                case 14: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 15: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 16: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                case 17: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                default: return null;
            }
        }

        private static void Assign114(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.ActorMetaData)owner;
            switch (index)
            {
                case 0: Set114_0(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 1: Set114_1(o, (global::TessarySys.Client.SocialProfileState)child!); return;
                case 2: Set114_2(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 3: Set114_3(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 4: Set114_4(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.Platform>)child!); return;
                case 5: Set114_5(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.TessaryDeviceModel>)child!); return;
                case 6: Set114_6(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 7: Set114_7(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 8: Set114_8(o, (global::TessarySys.ObservableState.StatePrimitiveSet<string>)child!); return;
                case 9: Set114_9(o, (global::TessarySys.ObservableState.StatePrimitiveSet<int>)child!); return;
                case 10: Set114_10(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.SceneObjectID>)child!); return;
                case 11: Set114_11(o, (global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.Client.NetworkVariableState>)child!); return;
                case 12: Set114_12(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 13: Set114_13(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                case 14: Set114_14(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 15: Set114_15(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 16: Set114_16(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                case 17: Set114_17(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_userID")]
        private static extern void Set114_0(global::TessarySys.Client.ActorMetaData owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_socialProfile")]
        private static extern void Set114_1(global::TessarySys.Client.ActorMetaData owner, global::TessarySys.Client.SocialProfileState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isAuthless")]
        private static extern void Set114_2(global::TessarySys.Client.ActorMetaData owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isEditor")]
        private static extern void Set114_3(global::TessarySys.Client.ActorMetaData owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_platform")]
        private static extern void Set114_4(global::TessarySys.Client.ActorMetaData owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.Platform> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_deviceModel")]
        private static extern void Set114_5(global::TessarySys.Client.ActorMetaData owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.TessaryDeviceModel> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_clientVersion")]
        private static extern void Set114_6(global::TessarySys.Client.ActorMetaData owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_clientVersionChannel")]
        private static extern void Set114_7(global::TessarySys.Client.ActorMetaData owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_blockedUsers")]
        private static extern void Set114_8(global::TessarySys.Client.ActorMetaData owner, global::TessarySys.ObservableState.StatePrimitiveSet<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_blockedActors")]
        private static extern void Set114_9(global::TessarySys.Client.ActorMetaData owner, global::TessarySys.ObservableState.StatePrimitiveSet<int> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_avatarObjectID")]
        private static extern void Set114_10(global::TessarySys.Client.ActorMetaData owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.SceneObjectID> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_customVariables")]
        private static extern void Set114_11(global::TessarySys.Client.ActorMetaData owner, global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.Client.NetworkVariableState> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_mediaHubClientID")]
        private static extern void Set114_12(global::TessarySys.Client.ActorMetaData owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_relaynetVoiceActorNumber")]
        private static extern void Set114_13(global::TessarySys.Client.ActorMetaData owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isMutedAtSource")]
        private static extern void Set114_14(global::TessarySys.Client.ActorMetaData owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isTalking")]
        private static extern void Set114_15(global::TessarySys.Client.ActorMetaData owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_locationOverride")]
        private static extern void Set114_16(global::TessarySys.Client.ActorMetaData owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_languageCode")]
        private static extern void Set114_17(global::TessarySys.Client.ActorMetaData owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        private static StateObjectBase? Create115(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitiveSet<int>();
                case 3: return new global::TessarySys.ObservableState.StatePrimitive<global::System.DateTime>();
                default: return null;
            }
        }

        private static void Assign115(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.VoiceGroupState)owner;
            switch (index)
            {
                case 0: Set115_0(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                case 1: Set115_1(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 2: Set115_2(o, (global::TessarySys.ObservableState.StatePrimitiveSet<int>)child!); return;
                case 3: Set115_3(o, (global::TessarySys.ObservableState.StatePrimitive<global::System.DateTime>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_locationID")]
        private static extern void Set115_0(global::TessarySys.Client.VoiceGroupState owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isCustomLocation")]
        private static extern void Set115_1(global::TessarySys.Client.VoiceGroupState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_actors")]
        private static extern void Set115_2(global::TessarySys.Client.VoiceGroupState owner, global::TessarySys.ObservableState.StatePrimitiveSet<int> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_actorsLastUpdatedTime")]
        private static extern void Set115_3(global::TessarySys.Client.VoiceGroupState owner, global::TessarySys.ObservableState.StatePrimitive<global::System.DateTime> value);

        private static StateObjectBase? Create116(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.SceneObjectState>();
                case 1: return new global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.SceneTransformState>();
                case 2: return new global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.SceneLayoutState>();
                case 3: return new global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.SceneLayoutItemState>();
                case 4: return new global::TessarySys.ObservableState.StatePrimitiveSet<global::TessarySys.Client.SceneObjectID>();
                case 5: return new global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.GalleryFrameState>();
                case 6: return new global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.ScribbleState>();
                case 7: return new global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.ObservableState.StatePrimitiveSet<global::TessarySys.Client.SceneObjectID>>();
                case 8: return new global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.SurfaceState>();
                case 9: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.SceneObjectID>();
                case 10: return new global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.SpacePortalState>();
                case 11: return new global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.SpawnPointState>();
                case 12: return new global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.RoomSession.Scene.PhysicsSimulation.RigidbodyState>();
                case 13: return new global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.RoomSession.Scene.PhysicsSimulation.ColliderState>();
                case 14: return new global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.EmbeddedObjectState>();
                case 15: return new global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.SDKNetworkObjectState>();
                case 16: return new global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.SDKNetworkVariablesState>();
                case 17: return new global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.AvatarState>();
                case 18: return new global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.ImageState>();
                case 19: return new global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.ModelState>();
                case 20: return new global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.AudioPlayerState>();
                case 21: return new global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.VideoPlayerState>();
                case 22: return new global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.GalleryPedestalState>();
                case 23: return new global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.GalleryInformationState>();
                case 24: return new global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.DocumentState>();
                case 25: return new global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.StickyNoteState>();
                case 26: return new global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.MirrorState>();
                case 27: return new global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.RoomSession.Scene.Title.TitleState>();
                case 28: return new global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.SceneWebBrowserState>();
                case 29: return new global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.HyperlinkState>();
                case 30: return new global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.PrefabObjectState>();
                case 31: return new global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.ZoziduzizevState>();
                case 32: return new global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.WhiteboardState>();
                case 33: return new global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.SelfieStickState>();
                case 34: return new global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.RTCFeedState>();
                case 35: return new global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.SpeechCaptionState>();
                case 36: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 37: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                default: return null;
            }
        }

        private static void Assign116(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.SceneState)owner;
            switch (index)
            {
                case 0: Set116_0(o, (global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.SceneObjectState>)child!); return;
                case 1: Set116_1(o, (global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.SceneTransformState>)child!); return;
                case 2: Set116_2(o, (global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.SceneLayoutState>)child!); return;
                case 3: Set116_3(o, (global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.SceneLayoutItemState>)child!); return;
                case 4: Set116_4(o, (global::TessarySys.ObservableState.StatePrimitiveSet<global::TessarySys.Client.SceneObjectID>)child!); return;
                case 5: Set116_5(o, (global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.GalleryFrameState>)child!); return;
                case 6: Set116_6(o, (global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.ScribbleState>)child!); return;
                case 7: Set116_7(o, (global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.ObservableState.StatePrimitiveSet<global::TessarySys.Client.SceneObjectID>>)child!); return;
                case 8: Set116_8(o, (global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.SurfaceState>)child!); return;
                case 9: Set116_9(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.SceneObjectID>)child!); return;
                case 10: Set116_10(o, (global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.SpacePortalState>)child!); return;
                case 11: Set116_11(o, (global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.SpawnPointState>)child!); return;
                case 12: Set116_12(o, (global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.RoomSession.Scene.PhysicsSimulation.RigidbodyState>)child!); return;
                case 13: Set116_13(o, (global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.RoomSession.Scene.PhysicsSimulation.ColliderState>)child!); return;
                case 14: Set116_14(o, (global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.EmbeddedObjectState>)child!); return;
                case 15: Set116_15(o, (global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.SDKNetworkObjectState>)child!); return;
                case 16: Set116_16(o, (global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.SDKNetworkVariablesState>)child!); return;
                case 17: Set116_17(o, (global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.AvatarState>)child!); return;
                case 18: Set116_18(o, (global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.ImageState>)child!); return;
                case 19: Set116_19(o, (global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.ModelState>)child!); return;
                case 20: Set116_20(o, (global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.AudioPlayerState>)child!); return;
                case 21: Set116_21(o, (global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.VideoPlayerState>)child!); return;
                case 22: Set116_22(o, (global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.GalleryPedestalState>)child!); return;
                case 23: Set116_23(o, (global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.GalleryInformationState>)child!); return;
                case 24: Set116_24(o, (global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.DocumentState>)child!); return;
                case 25: Set116_25(o, (global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.StickyNoteState>)child!); return;
                case 26: Set116_26(o, (global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.MirrorState>)child!); return;
                case 27: Set116_27(o, (global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.RoomSession.Scene.Title.TitleState>)child!); return;
                case 28: Set116_28(o, (global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.SceneWebBrowserState>)child!); return;
                case 29: Set116_29(o, (global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.HyperlinkState>)child!); return;
                case 30: Set116_30(o, (global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.PrefabObjectState>)child!); return;
                case 31: Set116_31(o, (global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.ZoziduzizevState>)child!); return;
                case 32: Set116_32(o, (global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.WhiteboardState>)child!); return;
                case 33: Set116_33(o, (global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.SelfieStickState>)child!); return;
                case 34: Set116_34(o, (global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.RTCFeedState>)child!); return;
                case 35: Set116_35(o, (global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.SpeechCaptionState>)child!); return;
                case 36: Set116_36(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 37: Set116_37(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_objects")]
        private static extern void Set116_0(global::TessarySys.Client.SceneState owner, global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.SceneObjectState> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_transforms")]
        private static extern void Set116_1(global::TessarySys.Client.SceneState owner, global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.SceneTransformState> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_layouts")]
        private static extern void Set116_2(global::TessarySys.Client.SceneState owner, global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.SceneLayoutState> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_layoutByItem")]
        private static extern void Set116_3(global::TessarySys.Client.SceneState owner, global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.SceneLayoutItemState> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_pinnedObjects")]
        private static extern void Set116_4(global::TessarySys.Client.SceneState owner, global::TessarySys.ObservableState.StatePrimitiveSet<global::TessarySys.Client.SceneObjectID> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_galleryFrames")]
        private static extern void Set116_5(global::TessarySys.Client.SceneState owner, global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.GalleryFrameState> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_scribbles")]
        private static extern void Set116_6(global::TessarySys.Client.SceneState owner, global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.ScribbleState> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_attachedScribbles")]
        private static extern void Set116_7(global::TessarySys.Client.SceneState owner, global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.ObservableState.StatePrimitiveSet<global::TessarySys.Client.SceneObjectID>> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_surfaces")]
        private static extern void Set116_8(global::TessarySys.Client.SceneState owner, global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.SurfaceState> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_mainWallObjectID")]
        private static extern void Set116_9(global::TessarySys.Client.SceneState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.SceneObjectID> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_portals")]
        private static extern void Set116_10(global::TessarySys.Client.SceneState owner, global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.SpacePortalState> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_spawnPoints")]
        private static extern void Set116_11(global::TessarySys.Client.SceneState owner, global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.SpawnPointState> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_rigidbodies")]
        private static extern void Set116_12(global::TessarySys.Client.SceneState owner, global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.RoomSession.Scene.PhysicsSimulation.RigidbodyState> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_colliders")]
        private static extern void Set116_13(global::TessarySys.Client.SceneState owner, global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.RoomSession.Scene.PhysicsSimulation.ColliderState> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_embeddedObjects")]
        private static extern void Set116_14(global::TessarySys.Client.SceneState owner, global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.EmbeddedObjectState> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_networkObjects")]
        private static extern void Set116_15(global::TessarySys.Client.SceneState owner, global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.SDKNetworkObjectState> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_syncedVariables")]
        private static extern void Set116_16(global::TessarySys.Client.SceneState owner, global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.SDKNetworkVariablesState> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_avatars")]
        private static extern void Set116_17(global::TessarySys.Client.SceneState owner, global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.AvatarState> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_images")]
        private static extern void Set116_18(global::TessarySys.Client.SceneState owner, global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.ImageState> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_models")]
        private static extern void Set116_19(global::TessarySys.Client.SceneState owner, global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.ModelState> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_audioPlayers")]
        private static extern void Set116_20(global::TessarySys.Client.SceneState owner, global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.AudioPlayerState> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_videoPlayers")]
        private static extern void Set116_21(global::TessarySys.Client.SceneState owner, global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.VideoPlayerState> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_galleryPedestals")]
        private static extern void Set116_22(global::TessarySys.Client.SceneState owner, global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.GalleryPedestalState> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_galleryInfos")]
        private static extern void Set116_23(global::TessarySys.Client.SceneState owner, global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.GalleryInformationState> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_documents")]
        private static extern void Set116_24(global::TessarySys.Client.SceneState owner, global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.DocumentState> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_stickyNotes")]
        private static extern void Set116_25(global::TessarySys.Client.SceneState owner, global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.StickyNoteState> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_mirrors")]
        private static extern void Set116_26(global::TessarySys.Client.SceneState owner, global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.MirrorState> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_titles")]
        private static extern void Set116_27(global::TessarySys.Client.SceneState owner, global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.RoomSession.Scene.Title.TitleState> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_webBrowsers")]
        private static extern void Set116_28(global::TessarySys.Client.SceneState owner, global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.SceneWebBrowserState> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_hyperlinks")]
        private static extern void Set116_29(global::TessarySys.Client.SceneState owner, global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.HyperlinkState> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_prefabObjects")]
        private static extern void Set116_30(global::TessarySys.Client.SceneState owner, global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.PrefabObjectState> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_zoziduzizevs")]
        private static extern void Set116_31(global::TessarySys.Client.SceneState owner, global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.ZoziduzizevState> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_whiteboards")]
        private static extern void Set116_32(global::TessarySys.Client.SceneState owner, global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.WhiteboardState> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_selfieStick")]
        private static extern void Set116_33(global::TessarySys.Client.SceneState owner, global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.SelfieStickState> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_rtcFeeds")]
        private static extern void Set116_34(global::TessarySys.Client.SceneState owner, global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.RTCFeedState> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_speechCaptions")]
        private static extern void Set116_35(global::TessarySys.Client.SceneState owner, global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.Client.SpeechCaptionState> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_hasEmptyGalleryFrames")]
        private static extern void Set116_36(global::TessarySys.Client.SceneState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_hasActiveGalleryFrames")]
        private static extern void Set116_37(global::TessarySys.Client.SceneState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        private static StateObjectBase? Create117(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 3: return new global::TessarySys.ObservableState.StatePrimitiveArray<global::TessarySys.Client.SceneObjectID>();
                default: return null;
            }
        }

        private static void Assign117(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.RoomTemplateLoadState)owner;
            switch (index)
            {
                case 0: Set117_0(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                case 1: Set117_1(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                case 2: Set117_2(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 3: Set117_3(o, (global::TessarySys.ObservableState.StatePrimitiveArray<global::TessarySys.Client.SceneObjectID>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_loadID")]
        private static extern void Set117_0(global::TessarySys.Client.RoomTemplateLoadState owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_loadingActor")]
        private static extern void Set117_1(global::TessarySys.Client.RoomTemplateLoadState owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_templateURL")]
        private static extern void Set117_2(global::TessarySys.Client.RoomTemplateLoadState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_templateObjectIDs")]
        private static extern void Set117_3(global::TessarySys.Client.RoomTemplateLoadState owner, global::TessarySys.ObservableState.StatePrimitiveArray<global::TessarySys.Client.SceneObjectID> value);

        private static StateObjectBase? Create118(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Relay.RelayClientState>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                case 3: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                case 4: return new global::TessarySys.ObservableState.StateDictionary<int, global::TessarySys.Client.RelaynetVoiceActorState>();
                default: return null;
            }
        }

        private static void Assign118(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.RelaynetVoiceState)owner;
            switch (index)
            {
                case 0: Set118_0(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 1: Set118_1(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Relay.RelayClientState>)child!); return;
                case 2: Set118_2(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                case 3: Set118_3(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                case 4: Set118_4(o, (global::TessarySys.ObservableState.StateDictionary<int, global::TessarySys.Client.RelaynetVoiceActorState>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_appID")]
        private static extern void Set118_0(global::TessarySys.Client.RelaynetVoiceState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_connectionStatus")]
        private static extern void Set118_1(global::TessarySys.Client.RelaynetVoiceState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Relay.RelayClientState> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_localVoiceActorNumber")]
        private static extern void Set118_2(global::TessarySys.Client.RelaynetVoiceState owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_masterVoiceActorNumber")]
        private static extern void Set118_3(global::TessarySys.Client.RelaynetVoiceState owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_actors")]
        private static extern void Set118_4(global::TessarySys.Client.RelaynetVoiceState owner, global::TessarySys.ObservableState.StateDictionary<int, global::TessarySys.Client.RelaynetVoiceActorState> value);

        private static StateObjectBase? Create119(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector3>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 3: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 4: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 5: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 6: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 7: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 8: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 9: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 10: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 11: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 12: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 13: return new global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector2>();
                case 14: return new global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector2>();
                case 15: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 16: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                default: return null;
            }
        }

        private static void Assign119(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.PlayerCameraState)owner;
            switch (index)
            {
                case 0: Set119_0(o, (global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector3>)child!); return;
                case 1: Set119_1(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 2: Set119_2(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 3: Set119_3(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 4: Set119_4(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 5: Set119_5(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 6: Set119_6(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 7: Set119_7(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 8: Set119_8(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 9: Set119_9(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 10: Set119_10(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 11: Set119_11(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 12: Set119_12(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 13: Set119_13(o, (global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector2>)child!); return;
                case 14: Set119_14(o, (global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector2>)child!); return;
                case 15: Set119_15(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 16: Set119_16(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_thirdPersonOffset")]
        private static extern void Set119_0(global::TessarySys.Client.PlayerCameraState owner, global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector3> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_thirdPersonFOV")]
        private static extern void Set119_1(global::TessarySys.Client.PlayerCameraState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_firstPersonFOV")]
        private static extern void Set119_2(global::TessarySys.Client.PlayerCameraState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_forceFirstPerson")]
        private static extern void Set119_3(global::TessarySys.Client.PlayerCameraState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_lockCameraRotation")]
        private static extern void Set119_4(global::TessarySys.Client.PlayerCameraState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_zoomDistance")]
        private static extern void Set119_5(global::TessarySys.Client.PlayerCameraState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_minZoomDistance")]
        private static extern void Set119_6(global::TessarySys.Client.PlayerCameraState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_maxZoomDistance")]
        private static extern void Set119_7(global::TessarySys.Client.PlayerCameraState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isFirstPerson")]
        private static extern void Set119_8(global::TessarySys.Client.PlayerCameraState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_cameraShakeAmplitude")]
        private static extern void Set119_9(global::TessarySys.Client.PlayerCameraState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_cameraShakeFrequency")]
        private static extern void Set119_10(global::TessarySys.Client.PlayerCameraState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_cameraWobbleAmplitude")]
        private static extern void Set119_11(global::TessarySys.Client.PlayerCameraState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_cameraWobbleFrequency")]
        private static extern void Set119_12(global::TessarySys.Client.PlayerCameraState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_cameraKick")]
        private static extern void Set119_13(global::TessarySys.Client.PlayerCameraState owner, global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector2> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_cameraKickVelocity")]
        private static extern void Set119_14(global::TessarySys.Client.PlayerCameraState owner, global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector2> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_cameraKickDecaySpeed")]
        private static extern void Set119_15(global::TessarySys.Client.PlayerCameraState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_cameraBlendTime")]
        private static extern void Set119_16(global::TessarySys.Client.PlayerCameraState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        private static StateObjectBase? Create120(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.AvatarInputOverrideFlags>();
                default: return null;
            }
        }

        private static void Assign120(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.AvatarInputOverrideState)owner;
            switch (index)
            {
                case 0: Set120_0(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.AvatarInputOverrideFlags>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_flags")]
        private static extern void Set120_0(global::TessarySys.Client.AvatarInputOverrideState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.AvatarInputOverrideFlags> value);

        private static StateObjectBase? Create121(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.KilnSDK.VehicleInputFlags>();
                default: return null;
            }
        }

        private static void Assign121(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.VehicleInputState)owner;
            switch (index)
            {
                case 0: Set121_0(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.KilnSDK.VehicleInputFlags>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_flags")]
        private static extern void Set121_0(global::TessarySys.Client.VehicleInputState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.KilnSDK.VehicleInputFlags> value);

        private static StateObjectBase? Create122(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.SceneObjectID>();
                default: return null;
            }
        }

        private static void Assign122(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.AssetSharingToolState)owner;
            switch (index)
            {
                case 0: Set122_0(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 1: Set122_1(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.SceneObjectID>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_assetURL")]
        private static extern void Set122_0(global::TessarySys.Client.AssetSharingToolState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_targetObjectID")]
        private static extern void Set122_1(global::TessarySys.Client.AssetSharingToolState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.SceneObjectID> value);

        private static StateObjectBase? Create123(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.CustomEnvironmentSetupStep>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 3: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                default: return null;
            }
        }

        private static void Assign123(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.CustomEnvironmentToolState)owner;
            switch (index)
            {
                case 0: Set123_0(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.CustomEnvironmentSetupStep>)child!); return;
                case 1: Set123_1(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 2: Set123_2(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 3: Set123_3(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_currentStep")]
        private static extern void Set123_0(global::TessarySys.Client.CustomEnvironmentToolState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.CustomEnvironmentSetupStep> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_hideUI")]
        private static extern void Set123_1(global::TessarySys.Client.CustomEnvironmentToolState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_deleteModelIfCanceled")]
        private static extern void Set123_2(global::TessarySys.Client.CustomEnvironmentToolState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_usePreviousEnvTransform")]
        private static extern void Set123_3(global::TessarySys.Client.CustomEnvironmentToolState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        private static StateObjectBase? Create124(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.StickyNoteToolState.Mode>();
                default: return null;
            }
        }

        private static void Assign124(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.StickyNoteToolState)owner;
            switch (index)
            {
                case 0: Set124_0(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.StickyNoteToolState.Mode>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_mode")]
        private static extern void Set124_0(global::TessarySys.Client.StickyNoteToolState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.StickyNoteToolState.Mode> value);

        private static StateObjectBase? Create125(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.WebBrowserToolState.Mode>();
                default: return null;
            }
        }

        private static void Assign125(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.WebBrowserToolState)owner;
            switch (index)
            {
                case 0: Set125_0(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.WebBrowserToolState.Mode>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_mode")]
        private static extern void Set125_0(global::TessarySys.Client.WebBrowserToolState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.WebBrowserToolState.Mode> value);

        private static StateObjectBase? Create126(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.RoomsMenuCategory>();
                default: return null;
            }
        }

        private static void Assign126(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.SpacePortalToolState)owner;
            switch (index)
            {
                case 0: Set126_0(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 1: Set126_1(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.RoomsMenuCategory>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_searchTerm")]
        private static extern void Set126_0(global::TessarySys.Client.SpacePortalToolState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_category")]
        private static extern void Set126_1(global::TessarySys.Client.SpacePortalToolState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.RoomsMenuCategory> value);

        private static StateObjectBase? Create127(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.ZoziduzizevToolState.Mode>();
                default: return null;
            }
        }

        private static void Assign127(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.ZoziduzizevToolState)owner;
            switch (index)
            {
                case 0: Set127_0(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.ZoziduzizevToolState.Mode>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_mode")]
        private static extern void Set127_0(global::TessarySys.Client.ZoziduzizevToolState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.ZoziduzizevToolState.Mode> value);

        private static StateObjectBase? Create128(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Color>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                default: return null;
            }
        }

        private static void Assign128(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.ScribbleToolState)owner;
            switch (index)
            {
                case 0: Set128_0(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                case 1: Set128_1(o, (global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Color>)child!); return;
                case 2: Set128_2(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_lineID")]
        private static extern void Set128_0(global::TessarySys.Client.ScribbleToolState owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_color")]
        private static extern void Set128_1(global::TessarySys.Client.ScribbleToolState owner, global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Color> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_brushSize")]
        private static extern void Set128_2(global::TessarySys.Client.ScribbleToolState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        private static StateObjectBase? Create129(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Color>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 3: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.Handedness>();
                case 4: return new global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector3>();
                case 5: return new global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Quaternion>();
                default: return null;
            }
        }

        private static void Assign129(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.WhiteboardToolState)owner;
            switch (index)
            {
                case 0: Set129_0(o, (global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Color>)child!); return;
                case 1: Set129_1(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 2: Set129_2(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 3: Set129_3(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.Handedness>)child!); return;
                case 4: Set129_4(o, (global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector3>)child!); return;
                case 5: Set129_5(o, (global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Quaternion>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_brushColor")]
        private static extern void Set129_0(global::TessarySys.Client.WhiteboardToolState owner, global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Color> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_brushSize")]
        private static extern void Set129_1(global::TessarySys.Client.WhiteboardToolState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_inDrawZone")]
        private static extern void Set129_2(global::TessarySys.Client.WhiteboardToolState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_hand")]
        private static extern void Set129_3(global::TessarySys.Client.WhiteboardToolState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.Handedness> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_position")]
        private static extern void Set129_4(global::TessarySys.Client.WhiteboardToolState owner, global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector3> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_orientation")]
        private static extern void Set129_5(global::TessarySys.Client.WhiteboardToolState owner, global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Quaternion> value);

        private static StateObjectBase? Create130(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector3>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector3>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector3>();
                default: return null;
            }
        }

        private static void Assign130(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.ManipulatableTransformState)owner;
            switch (index)
            {
                case 0: Set130_0(o, (global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector3>)child!); return;
                case 1: Set130_1(o, (global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector3>)child!); return;
                case 2: Set130_2(o, (global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector3>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_localPosition")]
        private static extern void Set130_0(global::TessarySys.Client.ManipulatableTransformState owner, global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector3> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_localRotation")]
        private static extern void Set130_1(global::TessarySys.Client.ManipulatableTransformState owner, global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector3> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_localScale")]
        private static extern void Set130_2(global::TessarySys.Client.ManipulatableTransformState owner, global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector3> value);

        private static StateObjectBase? Create131(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StateList<global::TessarySys.Client.InspectorComponent>();
                default: return null;
            }
        }

        private static void Assign131(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.ObjectInspectorState)owner;
            switch (index)
            {
                case 0: Set131_0(o, (global::TessarySys.ObservableState.StateList<global::TessarySys.Client.InspectorComponent>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_components")]
        private static extern void Set131_0(global::TessarySys.Client.ObjectInspectorState owner, global::TessarySys.ObservableState.StateList<global::TessarySys.Client.InspectorComponent> value);

        private static StateObjectBase? Create132(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 3: return new global::TessarySys.ObservableState.StatePrimitive<long>();
                default: return null;
            }
        }

        private static void Assign132(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.RoomBannedUserState)owner;
            switch (index)
            {
                case 0: Set132_0(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 1: Set132_1(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 2: Set132_2(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 3: Set132_3(o, (global::TessarySys.ObservableState.StatePrimitive<long>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_userID")]
        private static extern void Set132_0(global::TessarySys.Client.RoomBannedUserState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_displayName")]
        private static extern void Set132_1(global::TessarySys.Client.RoomBannedUserState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_profilePicURL")]
        private static extern void Set132_2(global::TessarySys.Client.RoomBannedUserState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_bannedUntilUnixMillis")]
        private static extern void Set132_3(global::TessarySys.Client.RoomBannedUserState owner, global::TessarySys.ObservableState.StatePrimitive<long> value);

        private static StateObjectBase? Create133(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<long>();
                default: return null;
            }
        }

        private static void Assign133(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.BannedModalState)owner;
            switch (index)
            {
                case 0: Set133_0(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 1: Set133_1(o, (global::TessarySys.ObservableState.StatePrimitive<long>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_visible")]
        private static extern void Set133_0(global::TessarySys.Client.BannedModalState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_bannedUntilUnixMillis")]
        private static extern void Set133_1(global::TessarySys.Client.BannedModalState owner, global::TessarySys.ObservableState.StatePrimitive<long> value);

        private static StateObjectBase? Create134(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                default: return null;
            }
        }

        private static void Assign134(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.SocialProfileMenuState.FollowEntry)owner;
            switch (index)
            {
                case 0: Set134_0(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 1: Set134_1(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 2: Set134_2(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_userID")]
        private static extern void Set134_0(global::TessarySys.Client.SocialProfileMenuState.FollowEntry owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_displayName")]
        private static extern void Set134_1(global::TessarySys.Client.SocialProfileMenuState.FollowEntry owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_profilePictureURL")]
        private static extern void Set134_2(global::TessarySys.Client.SocialProfileMenuState.FollowEntry owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        private static StateObjectBase? Create135(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.KilnSDK.QuestStatus>();
                case 3: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 4: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 5: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 6: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 7: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 8: return new global::TessarySys.ObservableState.StateList<global::TessarySys.Client.QuestTaskState>();
                case 9: return new global::TessarySys.ObservableState.StateList<global::TessarySys.Client.QuestRewardState>();
                case 10: return new global::TessarySys.ObservableState.StateDictionary<uint, global::TessarySys.ObservableState.StatePrimitive<int>>();
                case 11: return new global::TessarySys.ObservableState.StatePrimitive<uint>();
                default: return null;
            }
        }

        private static void Assign135(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.QuestState)owner;
            switch (index)
            {
                case 0: Set135_0(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 1: Set135_1(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 2: Set135_2(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.KilnSDK.QuestStatus>)child!); return;
                case 3: Set135_3(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 4: Set135_4(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 5: Set135_5(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 6: Set135_6(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 7: Set135_7(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 8: Set135_8(o, (global::TessarySys.ObservableState.StateList<global::TessarySys.Client.QuestTaskState>)child!); return;
                case 9: Set135_9(o, (global::TessarySys.ObservableState.StateList<global::TessarySys.Client.QuestRewardState>)child!); return;
                case 10: Set135_10(o, (global::TessarySys.ObservableState.StateDictionary<uint, global::TessarySys.ObservableState.StatePrimitive<int>>)child!); return;
                case 11: Set135_11(o, (global::TessarySys.ObservableState.StatePrimitive<uint>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_name")]
        private static extern void Set135_0(global::TessarySys.Client.QuestState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_description")]
        private static extern void Set135_1(global::TessarySys.Client.QuestState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_status")]
        private static extern void Set135_2(global::TessarySys.Client.QuestState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.KilnSDK.QuestStatus> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_startAutomatically")]
        private static extern void Set135_3(global::TessarySys.Client.QuestState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_tasksAreOrdered")]
        private static extern void Set135_4(global::TessarySys.Client.QuestState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_celebrateOnComplete")]
        private static extern void Set135_5(global::TessarySys.Client.QuestState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_hideToastMessageOnComplete")]
        private static extern void Set135_6(global::TessarySys.Client.QuestState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_saveUserProgress")]
        private static extern void Set135_7(global::TessarySys.Client.QuestState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_tasks")]
        private static extern void Set135_8(global::TessarySys.Client.QuestState owner, global::TessarySys.ObservableState.StateList<global::TessarySys.Client.QuestTaskState> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_rewards")]
        private static extern void Set135_9(global::TessarySys.Client.QuestState owner, global::TessarySys.ObservableState.StateList<global::TessarySys.Client.QuestRewardState> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_taskIDtoIndex")]
        private static extern void Set135_10(global::TessarySys.Client.QuestState owner, global::TessarySys.ObservableState.StateDictionary<uint, global::TessarySys.ObservableState.StatePrimitive<int>> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_currentTaskID")]
        private static extern void Set135_11(global::TessarySys.Client.QuestState owner, global::TessarySys.ObservableState.StatePrimitive<uint> value);

        private static StateObjectBase? Create136(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.AvatarBodyOverrideType>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.UserAvatarStyle>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 3: return new global::TessarySys.ObservableState.StateList<global::TessarySys.Client.AvatarAttachmentState>();
                default: return null;
            }
        }

        private static void Assign136(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.AvatarBodyOverrideState)owner;
            switch (index)
            {
                case 0: Set136_0(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.AvatarBodyOverrideType>)child!); return;
                case 1: Set136_1(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.UserAvatarStyle>)child!); return;
                case 2: Set136_2(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 3: Set136_3(o, (global::TessarySys.ObservableState.StateList<global::TessarySys.Client.AvatarAttachmentState>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_type")]
        private static extern void Set136_0(global::TessarySys.Client.AvatarBodyOverrideState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.AvatarBodyOverrideType> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_avatarStyle")]
        private static extern void Set136_1(global::TessarySys.Client.AvatarBodyOverrideState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.UserAvatarStyle> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_bodyURL")]
        private static extern void Set136_2(global::TessarySys.Client.AvatarBodyOverrideState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_attachments")]
        private static extern void Set136_3(global::TessarySys.Client.AvatarBodyOverrideState owner, global::TessarySys.ObservableState.StateList<global::TessarySys.Client.AvatarAttachmentState> value);

        private static StateObjectBase? Create137(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.RTCConnectionStatus>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 3: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 4: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                case 5: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                case 6: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                case 7: return new global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Rect>();
                default: return null;
            }
        }

        private static void Assign137(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.FeedState)owner;
            switch (index)
            {
                case 0: Set137_0(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 1: Set137_1(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.RTCConnectionStatus>)child!); return;
                case 2: Set137_2(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 3: Set137_3(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 4: Set137_4(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                case 5: Set137_5(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                case 6: Set137_6(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                case 7: Set137_7(o, (global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Rect>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_started")]
        private static extern void Set137_0(global::TessarySys.Client.FeedState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_connectionStatus")]
        private static extern void Set137_1(global::TessarySys.Client.FeedState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.RTCConnectionStatus> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_feedType")]
        private static extern void Set137_2(global::TessarySys.Client.FeedState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_connectionMode")]
        private static extern void Set137_3(global::TessarySys.Client.FeedState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_width")]
        private static extern void Set137_4(global::TessarySys.Client.FeedState owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_height")]
        private static extern void Set137_5(global::TessarySys.Client.FeedState owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_frameRate")]
        private static extern void Set137_6(global::TessarySys.Client.FeedState owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_drawRegion")]
        private static extern void Set137_7(global::TessarySys.Client.FeedState owner, global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Rect> value);

        private static StateObjectBase? Create138(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 3: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 4: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 5: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 6: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 7: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 8: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                default: return null;
            }
        }

        private static void Assign138(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.AudioSettingsState)owner;
            switch (index)
            {
                case 0: Set138_0(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 1: Set138_1(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 2: Set138_2(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 3: Set138_3(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 4: Set138_4(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 5: Set138_5(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 6: Set138_6(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 7: Set138_7(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 8: Set138_8(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_masterMute")]
        private static extern void Set138_0(global::TessarySys.Client.AudioSettingsState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_masterVolume")]
        private static extern void Set138_1(global::TessarySys.Client.AudioSettingsState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_soundEffectsVolume")]
        private static extern void Set138_2(global::TessarySys.Client.AudioSettingsState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_musicVolume")]
        private static extern void Set138_3(global::TessarySys.Client.AudioSettingsState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_ambienceVolume")]
        private static extern void Set138_4(global::TessarySys.Client.AudioSettingsState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_dialogueVolume")]
        private static extern void Set138_5(global::TessarySys.Client.AudioSettingsState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_interfaceVolume")]
        private static extern void Set138_6(global::TessarySys.Client.AudioSettingsState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_voiceVolume")]
        private static extern void Set138_7(global::TessarySys.Client.AudioSettingsState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_screenShareVolume")]
        private static extern void Set138_8(global::TessarySys.Client.AudioSettingsState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        private static StateObjectBase? Create139(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                default: return null;
            }
        }

        private static void Assign139(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.DeveloperSettingsState)owner;
            switch (index)
            {
                case 0: Set139_0(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 1: Set139_1(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_showPerfStatisticsPanel")]
        private static extern void Set139_0(global::TessarySys.Client.DeveloperSettingsState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_expandPerfStatisticsPanel")]
        private static extern void Set139_1(global::TessarySys.Client.DeveloperSettingsState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        private static StateObjectBase? Create140(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.KilnSDK.QuestStatus>();
                case 1: return new global::TessarySys.ObservableState.StateDictionary<uint, global::TessarySys.Client.UserQuestTaskPersistedState>();
                default: return null;
            }
        }

        private static void Assign140(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.UserQuestPersistedState)owner;
            switch (index)
            {
                case 0: Set140_0(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.KilnSDK.QuestStatus>)child!); return;
                case 1: Set140_1(o, (global::TessarySys.ObservableState.StateDictionary<uint, global::TessarySys.Client.UserQuestTaskPersistedState>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_status")]
        private static extern void Set140_0(global::TessarySys.Client.UserQuestPersistedState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.KilnSDK.QuestStatus> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_tasks")]
        private static extern void Set140_1(global::TessarySys.Client.UserQuestPersistedState owner, global::TessarySys.ObservableState.StateDictionary<uint, global::TessarySys.Client.UserQuestTaskPersistedState> value);

        private static StateObjectBase? Create141(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 3: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                case 4: return new global::TessarySys.ObservableState.StateDictionary<int, global::TessarySys.ObservableState.StatePrimitiveSet<int>>();
                case 5: return new global::TessarySys.ObservableState.StateDictionary<int, global::TessarySys.Client.AnimatorState>();
                default: return null;
            }
        }

        private static void Assign141(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.KilnPackageEnvironmentState)owner;
            switch (index)
            {
                case 0: Set141_0(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 1: Set141_1(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 2: Set141_2(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 3: Set141_3(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                case 4: Set141_4(o, (global::TessarySys.ObservableState.StateDictionary<int, global::TessarySys.ObservableState.StatePrimitiveSet<int>>)child!); return;
                case 5: Set141_5(o, (global::TessarySys.ObservableState.StateDictionary<int, global::TessarySys.Client.AnimatorState>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_url")]
        private static extern void Set141_0(global::TessarySys.Client.KilnPackageEnvironmentState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_csharpAssemblyBundleURL")]
        private static extern void Set141_1(global::TessarySys.Client.KilnPackageEnvironmentState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_sceneInitialized")]
        private static extern void Set141_2(global::TessarySys.Client.KilnPackageEnvironmentState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_sceneStateVersion")]
        private static extern void Set141_3(global::TessarySys.Client.KilnPackageEnvironmentState owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_outstandingTessaryEvents")]
        private static extern void Set141_4(global::TessarySys.Client.KilnPackageEnvironmentState owner, global::TessarySys.ObservableState.StateDictionary<int, global::TessarySys.ObservableState.StatePrimitiveSet<int>> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_animators")]
        private static extern void Set141_5(global::TessarySys.Client.KilnPackageEnvironmentState owner, global::TessarySys.ObservableState.StateDictionary<int, global::TessarySys.Client.AnimatorState> value);

        private static StateObjectBase? Create142(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<global::System.DateTime>();
                case 3: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                case 4: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.OwnershipMode>();
                case 5: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.SceneObjectFlags>();
                case 6: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 7: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                default: return null;
            }
        }

        private static void Assign142(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.SceneObjectState)owner;
            switch (index)
            {
                case 0: Set142_0(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                case 1: Set142_1(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 2: Set142_2(o, (global::TessarySys.ObservableState.StatePrimitive<global::System.DateTime>)child!); return;
                case 3: Set142_3(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                case 4: Set142_4(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.OwnershipMode>)child!); return;
                case 5: Set142_5(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.SceneObjectFlags>)child!); return;
                case 6: Set142_6(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 7: Set142_7(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_creatorActor")]
        private static extern void Set142_0(global::TessarySys.Client.SceneObjectState owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_creatorUserID")]
        private static extern void Set142_1(global::TessarySys.Client.SceneObjectState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_createdTimestamp")]
        private static extern void Set142_2(global::TessarySys.Client.SceneObjectState owner, global::TessarySys.ObservableState.StatePrimitive<global::System.DateTime> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_ownerActor")]
        private static extern void Set142_3(global::TessarySys.Client.SceneObjectState owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_ownershipMode")]
        private static extern void Set142_4(global::TessarySys.Client.SceneObjectState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.OwnershipMode> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_flags")]
        private static extern void Set142_5(global::TessarySys.Client.SceneObjectState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.SceneObjectFlags> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_viewPrefab")]
        private static extern void Set142_6(global::TessarySys.Client.SceneObjectState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_uniqueID")]
        private static extern void Set142_7(global::TessarySys.Client.SceneObjectState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        private static StateObjectBase? Create143(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector3>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Quaternion>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector3>();
                default: return null;
            }
        }

        private static void Assign143(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.SceneTransformState)owner;
            switch (index)
            {
                case 0: Set143_0(o, (global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector3>)child!); return;
                case 1: Set143_1(o, (global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Quaternion>)child!); return;
                case 2: Set143_2(o, (global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector3>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_localPosition")]
        private static extern void Set143_0(global::TessarySys.Client.SceneTransformState owner, global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector3> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_localRotation")]
        private static extern void Set143_1(global::TessarySys.Client.SceneTransformState owner, global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Quaternion> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_localScale")]
        private static extern void Set143_2(global::TessarySys.Client.SceneTransformState owner, global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector3> value);

        private static StateObjectBase? Create144(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.ObservableState.StatePrimitive<int>>();
                default: return null;
            }
        }

        private static void Assign144(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.SceneLayoutState)owner;
            switch (index)
            {
                case 0: Set144_0(o, (global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.ObservableState.StatePrimitive<int>>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_items")]
        private static extern void Set144_0(global::TessarySys.Client.SceneLayoutState owner, global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.ObservableState.StatePrimitive<int>> value);

        private static StateObjectBase? Create145(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.SceneObjectID>();
                default: return null;
            }
        }

        private static void Assign145(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.SceneLayoutItemState)owner;
            switch (index)
            {
                case 0: Set145_0(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.SceneObjectID>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_layoutID")]
        private static extern void Set145_0(global::TessarySys.Client.SceneLayoutItemState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.SceneObjectID> value);

        private static StateObjectBase? Create146(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.FrameStyle>();
                default: return null;
            }
        }

        private static void Assign146(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.GalleryFrameState)owner;
            switch (index)
            {
                case 0: Set146_0(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 1: Set146_1(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.FrameStyle>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isEmpty")]
        private static extern void Set146_0(global::TessarySys.Client.GalleryFrameState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_style")]
        private static extern void Set146_1(global::TessarySys.Client.GalleryFrameState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.FrameStyle> value);

        private static StateObjectBase? Create147(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StateDictionary<int, global::TessarySys.Client.ScribbleState.Line>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.SceneObjectID>();
                default: return null;
            }
        }

        private static void Assign147(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.ScribbleState)owner;
            switch (index)
            {
                case 0: Set147_0(o, (global::TessarySys.ObservableState.StateDictionary<int, global::TessarySys.Client.ScribbleState.Line>)child!); return;
                case 1: Set147_1(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.SceneObjectID>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_lines")]
        private static extern void Set147_0(global::TessarySys.Client.ScribbleState owner, global::TessarySys.ObservableState.StateDictionary<int, global::TessarySys.Client.ScribbleState.Line> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_attachedID")]
        private static extern void Set147_1(global::TessarySys.Client.ScribbleState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.SceneObjectID> value);

        private static StateObjectBase? Create148(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.SurfaceState.Type>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector2>();
                default: return null;
            }
        }

        private static void Assign148(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.SurfaceState)owner;
            switch (index)
            {
                case 0: Set148_0(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.SurfaceState.Type>)child!); return;
                case 1: Set148_1(o, (global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector2>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_type")]
        private static extern void Set148_0(global::TessarySys.Client.SurfaceState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.SurfaceState.Type> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_dimensions")]
        private static extern void Set148_1(global::TessarySys.Client.SurfaceState owner, global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector2> value);

        private static StateObjectBase? Create149(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 3: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 4: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                default: return null;
            }
        }

        private static void Assign149(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.SpacePortalState)owner;
            switch (index)
            {
                case 0: Set149_0(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 1: Set149_1(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 2: Set149_2(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 3: Set149_3(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 4: Set149_4(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_actualDestinationRoomID")]
        private static extern void Set149_0(global::TessarySys.Client.SpacePortalState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_actualDestinationIsHyperlink")]
        private static extern void Set149_1(global::TessarySys.Client.SpacePortalState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_destinationRoomID")]
        private static extern void Set149_2(global::TessarySys.Client.SpacePortalState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_destinationIsHyperlink")]
        private static extern void Set149_3(global::TessarySys.Client.SpacePortalState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_defaultCubemapURL")]
        private static extern void Set149_4(global::TessarySys.Client.SpacePortalState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        private static StateObjectBase? Create150(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector3>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector3>();
                case 3: return new global::TessarySys.ObservableState.StatePrimitive<double>();
                case 4: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 5: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 6: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                default: return null;
            }
        }

        private static void Assign150(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.RoomSession.Scene.PhysicsSimulation.RigidbodyState)owner;
            switch (index)
            {
                case 0: Set150_0(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 1: Set150_1(o, (global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector3>)child!); return;
                case 2: Set150_2(o, (global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector3>)child!); return;
                case 3: Set150_3(o, (global::TessarySys.ObservableState.StatePrimitive<double>)child!); return;
                case 4: Set150_4(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 5: Set150_5(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 6: Set150_6(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isKinematic")]
        private static extern void Set150_0(global::TessarySys.Client.RoomSession.Scene.PhysicsSimulation.RigidbodyState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_velocity")]
        private static extern void Set150_1(global::TessarySys.Client.RoomSession.Scene.PhysicsSimulation.RigidbodyState owner, global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector3> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_angularVelocity")]
        private static extern void Set150_2(global::TessarySys.Client.RoomSession.Scene.PhysicsSimulation.RigidbodyState owner, global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector3> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_timeReferencePoint")]
        private static extern void Set150_3(global::TessarySys.Client.RoomSession.Scene.PhysicsSimulation.RigidbodyState owner, global::TessarySys.ObservableState.StatePrimitive<double> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_mass")]
        private static extern void Set150_4(global::TessarySys.Client.RoomSession.Scene.PhysicsSimulation.RigidbodyState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_drag")]
        private static extern void Set150_5(global::TessarySys.Client.RoomSession.Scene.PhysicsSimulation.RigidbodyState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_angularDrag")]
        private static extern void Set150_6(global::TessarySys.Client.RoomSession.Scene.PhysicsSimulation.RigidbodyState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        private static StateObjectBase? Create151(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.RoomSession.Scene.PhysicsSimulation.ColliderType>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                default: return null;
            }
        }

        private static void Assign151(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.RoomSession.Scene.PhysicsSimulation.ColliderState)owner;
            switch (index)
            {
                case 0: Set151_0(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.RoomSession.Scene.PhysicsSimulation.ColliderType>)child!); return;
                case 1: Set151_1(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 2: Set151_2(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_type")]
        private static extern void Set151_0(global::TessarySys.Client.RoomSession.Scene.PhysicsSimulation.ColliderState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.RoomSession.Scene.PhysicsSimulation.ColliderType> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_friction")]
        private static extern void Set151_1(global::TessarySys.Client.RoomSession.Scene.PhysicsSimulation.ColliderState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_bounciness")]
        private static extern void Set151_2(global::TessarySys.Client.RoomSession.Scene.PhysicsSimulation.ColliderState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        private static StateObjectBase? Create152(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.SceneObjectID>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 3: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 4: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 5: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                default: return null;
            }
        }

        private static void Assign152(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.EmbeddedObjectState)owner;
            switch (index)
            {
                case 0: Set152_0(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.SceneObjectID>)child!); return;
                case 1: Set152_1(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                case 2: Set152_2(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 3: Set152_3(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 4: Set152_4(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 5: Set152_5(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_parentObjectID")]
        private static extern void Set152_0(global::TessarySys.Client.EmbeddedObjectState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.SceneObjectID> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_sourceType")]
        private static extern void Set152_1(global::TessarySys.Client.EmbeddedObjectState owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_packageURL")]
        private static extern void Set152_2(global::TessarySys.Client.EmbeddedObjectState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_assetID")]
        private static extern void Set152_3(global::TessarySys.Client.EmbeddedObjectState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_instanceID")]
        private static extern void Set152_4(global::TessarySys.Client.EmbeddedObjectState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isEmbeddedInScene")]
        private static extern void Set152_5(global::TessarySys.Client.EmbeddedObjectState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        private static StateObjectBase? Create153(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitiveArray<global::TessarySys.Client.SceneObjectID>();
                case 3: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.SceneObjectID>();
                default: return null;
            }
        }

        private static void Assign153(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.SDKNetworkObjectState)owner;
            switch (index)
            {
                case 0: Set153_0(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                case 1: Set153_1(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                case 2: Set153_2(o, (global::TessarySys.ObservableState.StatePrimitiveArray<global::TessarySys.Client.SceneObjectID>)child!); return;
                case 3: Set153_3(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.SceneObjectID>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_networkPrefabGuid")]
        private static extern void Set153_0(global::TessarySys.Client.SDKNetworkObjectState owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_sceneObjectGuid")]
        private static extern void Set153_1(global::TessarySys.Client.SDKNetworkObjectState owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_nestedNetworkObjectIDs")]
        private static extern void Set153_2(global::TessarySys.Client.SDKNetworkObjectState owner, global::TessarySys.ObservableState.StatePrimitiveArray<global::TessarySys.Client.SceneObjectID> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_rootObjectID")]
        private static extern void Set153_3(global::TessarySys.Client.SDKNetworkObjectState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.SceneObjectID> value);

        private static StateObjectBase? Create154(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 1: return new global::TessarySys.ObservableState.StateDictionary<byte, global::TessarySys.Client.NetworkVariableState>();
                default: return null;
            }
        }

        private static void Assign154(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.SDKNetworkVariablesState)owner;
            switch (index)
            {
                case 0: Set154_0(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 1: Set154_1(o, (global::TessarySys.ObservableState.StateDictionary<byte, global::TessarySys.Client.NetworkVariableState>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_variablesInitialized")]
        private static extern void Set154_0(global::TessarySys.Client.SDKNetworkVariablesState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_variables")]
        private static extern void Set154_1(global::TessarySys.Client.SDKNetworkVariablesState owner, global::TessarySys.ObservableState.StateDictionary<byte, global::TessarySys.Client.NetworkVariableState> value);

        private static StateObjectBase? Create155(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 3: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 4: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 5: return new global::TessarySys.ObservableState.StatePrimitive<byte>();
                case 6: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 7: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 8: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 9: return new global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Color32>();
                case 10: return new global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Color32>();
                case 11: return new global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector3>();
                case 12: return new global::TessarySys.Client.AvatarHandState();
                case 13: return new global::TessarySys.Client.AvatarHandState();
                case 14: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 15: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 16: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 17: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 18: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 19: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 20: return new global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector3>();
                case 21: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 22: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 23: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 24: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 25: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.RoomSession.Scene.Avatar.AvatarMovementData>();
                case 26: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 27: return new global::TessarySys.Client.AvatarControlState();
                case 28: return new global::TessarySys.ObservableState.StatePrimitiveArray<string>();
                case 29: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 30: return new global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector3>();
                case 31: return new global::TessarySys.ObservableState.StatePrimitiveArray<byte>();
                case 32: return new global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector3>();
                case 33: return new global::TessarySys.ObservableState.StatePrimitive<double>();
                default: return null;
            }
        }

        private static void Assign155(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.AvatarState)owner;
            switch (index)
            {
                case 0: Set155_0(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 1: Set155_1(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 2: Set155_2(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 3: Set155_3(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 4: Set155_4(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 5: Set155_5(o, (global::TessarySys.ObservableState.StatePrimitive<byte>)child!); return;
                case 6: Set155_6(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 7: Set155_7(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 8: Set155_8(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 9: Set155_9(o, (global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Color32>)child!); return;
                case 10: Set155_10(o, (global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Color32>)child!); return;
                case 11: Set155_11(o, (global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector3>)child!); return;
                case 12: Set155_12(o, (global::TessarySys.Client.AvatarHandState)child!); return;
                case 13: Set155_13(o, (global::TessarySys.Client.AvatarHandState)child!); return;
                case 14: Set155_14(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 15: Set155_15(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 16: Set155_16(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 17: Set155_17(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 18: Set155_18(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 19: Set155_19(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 20: Set155_20(o, (global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector3>)child!); return;
                case 21: Set155_21(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 22: Set155_22(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 23: Set155_23(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 24: Set155_24(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 25: Set155_25(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.RoomSession.Scene.Avatar.AvatarMovementData>)child!); return;
                case 26: Set155_26(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 27: Set155_27(o, (global::TessarySys.Client.AvatarControlState)child!); return;
                case 28: Set155_28(o, (global::TessarySys.ObservableState.StatePrimitiveArray<string>)child!); return;
                case 29: Set155_29(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 30: Set155_30(o, (global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector3>)child!); return;
                case 31: Set155_31(o, (global::TessarySys.ObservableState.StatePrimitiveArray<byte>)child!); return;
                case 32: Set155_32(o, (global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector3>)child!); return;
                case 33: Set155_33(o, (global::TessarySys.ObservableState.StatePrimitive<double>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_hidden")]
        private static extern void Set155_0(global::TessarySys.Client.AvatarState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isNPC")]
        private static extern void Set155_1(global::TessarySys.Client.AvatarState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_displayName")]
        private static extern void Set155_2(global::TessarySys.Client.AvatarState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_nametagVisible")]
        private static extern void Set155_3(global::TessarySys.Client.AvatarState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_nametagSubtext")]
        private static extern void Set155_4(global::TessarySys.Client.AvatarState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_nametagBarValue")]
        private static extern void Set155_5(global::TessarySys.Client.AvatarState owner, global::TessarySys.ObservableState.StatePrimitive<byte> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_nametagBarVisible")]
        private static extern void Set155_6(global::TessarySys.Client.AvatarState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_photoAvatarAvatarID")]
        private static extern void Set155_7(global::TessarySys.Client.AvatarState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_body")]
        private static extern void Set155_8(global::TessarySys.Client.AvatarState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_skinColorOverride")]
        private static extern void Set155_9(global::TessarySys.Client.AvatarState owner, global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Color32> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_shirtColorOverride")]
        private static extern void Set155_10(global::TessarySys.Client.AvatarState owner, global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Color32> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_lookatLocalTarget")]
        private static extern void Set155_11(global::TessarySys.Client.AvatarState owner, global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector3> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_leftHand")]
        private static extern void Set155_12(global::TessarySys.Client.AvatarState owner, global::TessarySys.Client.AvatarHandState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_rightHand")]
        private static extern void Set155_13(global::TessarySys.Client.AvatarState owner, global::TessarySys.Client.AvatarHandState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_animationPath")]
        private static extern void Set155_14(global::TessarySys.Client.AvatarState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isAnimationImmediately")]
        private static extern void Set155_15(global::TessarySys.Client.AvatarState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isCameraMode")]
        private static extern void Set155_16(global::TessarySys.Client.AvatarState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isSitting")]
        private static extern void Set155_17(global::TessarySys.Client.AvatarState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isClimbing")]
        private static extern void Set155_18(global::TessarySys.Client.AvatarState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_lastClimbToTopTime")]
        private static extern void Set155_19(global::TessarySys.Client.AvatarState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_poseOffset")]
        private static extern void Set155_20(global::TessarySys.Client.AvatarState owner, global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector3> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_lastJumpTime")]
        private static extern void Set155_21(global::TessarySys.Client.AvatarState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_jumpReleased")]
        private static extern void Set155_22(global::TessarySys.Client.AvatarState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_lastEmoteTime")]
        private static extern void Set155_23(global::TessarySys.Client.AvatarState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_parentPath")]
        private static extern void Set155_24(global::TessarySys.Client.AvatarState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_movementData")]
        private static extern void Set155_25(global::TessarySys.Client.AvatarState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.RoomSession.Scene.Avatar.AvatarMovementData> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_spawnInitialized")]
        private static extern void Set155_26(global::TessarySys.Client.AvatarState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_control")]
        private static extern void Set155_27(global::TessarySys.Client.AvatarState owner, global::TessarySys.Client.AvatarControlState value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_attachmentURLs")]
        private static extern void Set155_28(global::TessarySys.Client.AvatarState owner, global::TessarySys.ObservableState.StatePrimitiveArray<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_ragdollPhysicsActive")]
        private static extern void Set155_29(global::TessarySys.Client.AvatarState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_ragdollPosition")]
        private static extern void Set155_30(global::TessarySys.Client.AvatarState owner, global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector3> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_ragdollRotationCompressed")]
        private static extern void Set155_31(global::TessarySys.Client.AvatarState owner, global::TessarySys.ObservableState.StatePrimitiveArray<byte> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_ragdollVelocity")]
        private static extern void Set155_32(global::TessarySys.Client.AvatarState owner, global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector3> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_ragdollTimeReferencePoint")]
        private static extern void Set155_33(global::TessarySys.Client.AvatarState owner, global::TessarySys.ObservableState.StatePrimitive<double> value);

        private static StateObjectBase? Create156(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.PanelAspectMode>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.RoomFilePermission>();
                default: return null;
            }
        }

        private static void Assign156(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.ImageState)owner;
            switch (index)
            {
                case 0: Set156_0(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 1: Set156_1(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.PanelAspectMode>)child!); return;
                case 2: Set156_2(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.RoomFilePermission>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_url")]
        private static extern void Set156_0(global::TessarySys.Client.ImageState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_aspectMode")]
        private static extern void Set156_1(global::TessarySys.Client.ImageState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.PanelAspectMode> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_filePermission")]
        private static extern void Set156_2(global::TessarySys.Client.ImageState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.RoomFilePermission> value);

        private static StateObjectBase? Create157(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.ModelPivotMode>();
                case 3: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.ModelSizingMode>();
                case 4: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 5: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.RoomFilePermission>();
                case 6: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 7: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.ModelState.AnimationStatus>();
                case 8: return new global::TessarySys.ObservableState.StatePrimitive<global::System.DateTime>();
                default: return null;
            }
        }

        private static void Assign157(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.ModelState)owner;
            switch (index)
            {
                case 0: Set157_0(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 1: Set157_1(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 2: Set157_2(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.ModelPivotMode>)child!); return;
                case 3: Set157_3(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.ModelSizingMode>)child!); return;
                case 4: Set157_4(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 5: Set157_5(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.RoomFilePermission>)child!); return;
                case 6: Set157_6(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 7: Set157_7(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.ModelState.AnimationStatus>)child!); return;
                case 8: Set157_8(o, (global::TessarySys.ObservableState.StatePrimitive<global::System.DateTime>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_url")]
        private static extern void Set157_0(global::TessarySys.Client.ModelState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_fileName")]
        private static extern void Set157_1(global::TessarySys.Client.ModelState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_pivotMode")]
        private static extern void Set157_2(global::TessarySys.Client.ModelState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.ModelPivotMode> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_sizingMode")]
        private static extern void Set157_3(global::TessarySys.Client.ModelState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.ModelSizingMode> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_constrainedSize")]
        private static extern void Set157_4(global::TessarySys.Client.ModelState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_filePermission")]
        private static extern void Set157_5(global::TessarySys.Client.ModelState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.RoomFilePermission> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_animationClipName")]
        private static extern void Set157_6(global::TessarySys.Client.ModelState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_animationStatus")]
        private static extern void Set157_7(global::TessarySys.Client.ModelState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.ModelState.AnimationStatus> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_animationStartTime")]
        private static extern void Set157_8(global::TessarySys.Client.ModelState owner, global::TessarySys.ObservableState.StatePrimitive<global::System.DateTime> value);

        private static StateObjectBase? Create158(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 3: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 4: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 5: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 6: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 7: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 8: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.RoomFilePermission>();
                case 9: return new global::TessarySys.ObservableState.StatePrimitive<double>();
                case 10: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                default: return null;
            }
        }

        private static void Assign158(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.AudioPlayerState)owner;
            switch (index)
            {
                case 0: Set158_0(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 1: Set158_1(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 2: Set158_2(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 3: Set158_3(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 4: Set158_4(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 5: Set158_5(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 6: Set158_6(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 7: Set158_7(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 8: Set158_8(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.RoomFilePermission>)child!); return;
                case 9: Set158_9(o, (global::TessarySys.ObservableState.StatePrimitive<double>)child!); return;
                case 10: Set158_10(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_url")]
        private static extern void Set158_0(global::TessarySys.Client.AudioPlayerState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_fileName")]
        private static extern void Set158_1(global::TessarySys.Client.AudioPlayerState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isPlaying")]
        private static extern void Set158_2(global::TessarySys.Client.AudioPlayerState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_playerTime")]
        private static extern void Set158_3(global::TessarySys.Client.AudioPlayerState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_loop")]
        private static extern void Set158_4(global::TessarySys.Client.AudioPlayerState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_mute")]
        private static extern void Set158_5(global::TessarySys.Client.AudioPlayerState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_volume")]
        private static extern void Set158_6(global::TessarySys.Client.AudioPlayerState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_showVisualizer")]
        private static extern void Set158_7(global::TessarySys.Client.AudioPlayerState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_filePermission")]
        private static extern void Set158_8(global::TessarySys.Client.AudioPlayerState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.RoomFilePermission> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_timeReferencePoint")]
        private static extern void Set158_9(global::TessarySys.Client.AudioPlayerState owner, global::TessarySys.ObservableState.StatePrimitive<double> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isBeingScrubbed")]
        private static extern void Set158_10(global::TessarySys.Client.AudioPlayerState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        private static StateObjectBase? Create159(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 3: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 4: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 5: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 6: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 7: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 8: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.RoomFilePermission>();
                case 9: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 10: return new global::TessarySys.ObservableState.StatePrimitive<double>();
                case 11: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 12: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                default: return null;
            }
        }

        private static void Assign159(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.VideoPlayerState)owner;
            switch (index)
            {
                case 0: Set159_0(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 1: Set159_1(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 2: Set159_2(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 3: Set159_3(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 4: Set159_4(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 5: Set159_5(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 6: Set159_6(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 7: Set159_7(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 8: Set159_8(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.RoomFilePermission>)child!); return;
                case 9: Set159_9(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 10: Set159_10(o, (global::TessarySys.ObservableState.StatePrimitive<double>)child!); return;
                case 11: Set159_11(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 12: Set159_12(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_url")]
        private static extern void Set159_0(global::TessarySys.Client.VideoPlayerState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_fileName")]
        private static extern void Set159_1(global::TessarySys.Client.VideoPlayerState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isPlaying")]
        private static extern void Set159_2(global::TessarySys.Client.VideoPlayerState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_playerTime")]
        private static extern void Set159_3(global::TessarySys.Client.VideoPlayerState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_loop")]
        private static extern void Set159_4(global::TessarySys.Client.VideoPlayerState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_mute")]
        private static extern void Set159_5(global::TessarySys.Client.VideoPlayerState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_volume")]
        private static extern void Set159_6(global::TessarySys.Client.VideoPlayerState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_hideUI")]
        private static extern void Set159_7(global::TessarySys.Client.VideoPlayerState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_filePermission")]
        private static extern void Set159_8(global::TessarySys.Client.VideoPlayerState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.RoomFilePermission> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_hasError")]
        private static extern void Set159_9(global::TessarySys.Client.VideoPlayerState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_timeReferencePoint")]
        private static extern void Set159_10(global::TessarySys.Client.VideoPlayerState owner, global::TessarySys.ObservableState.StatePrimitive<double> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isBeingScrubbed")]
        private static extern void Set159_11(global::TessarySys.Client.VideoPlayerState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_useLegacyAspectMode")]
        private static extern void Set159_12(global::TessarySys.Client.VideoPlayerState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        private static StateObjectBase? Create160(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 3: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 4: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                default: return null;
            }
        }

        private static void Assign160(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.GalleryInformationState)owner;
            switch (index)
            {
                case 0: Set160_0(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 1: Set160_1(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 2: Set160_2(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 3: Set160_3(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 4: Set160_4(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_creator")]
        private static extern void Set160_0(global::TessarySys.Client.GalleryInformationState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_description")]
        private static extern void Set160_1(global::TessarySys.Client.GalleryInformationState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_title")]
        private static extern void Set160_2(global::TessarySys.Client.GalleryInformationState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isVisible")]
        private static extern void Set160_3(global::TessarySys.Client.GalleryInformationState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isLightboxPanelVisible")]
        private static extern void Set160_4(global::TessarySys.Client.GalleryInformationState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        private static StateObjectBase? Create161(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 1: return new global::TessarySys.ObservableState.StateList<global::TessarySys.ObservableState.StatePrimitive<string>>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                case 3: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 4: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.RoomFilePermission>();
                default: return null;
            }
        }

        private static void Assign161(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.DocumentState)owner;
            switch (index)
            {
                case 0: Set161_0(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 1: Set161_1(o, (global::TessarySys.ObservableState.StateList<global::TessarySys.ObservableState.StatePrimitive<string>>)child!); return;
                case 2: Set161_2(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                case 3: Set161_3(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 4: Set161_4(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.RoomFilePermission>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_url")]
        private static extern void Set161_0(global::TessarySys.Client.DocumentState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_pageUrls")]
        private static extern void Set161_1(global::TessarySys.Client.DocumentState owner, global::TessarySys.ObservableState.StateList<global::TessarySys.ObservableState.StatePrimitive<string>> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_pageIndex")]
        private static extern void Set161_2(global::TessarySys.Client.DocumentState owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_useLegacyAspectMode")]
        private static extern void Set161_3(global::TessarySys.Client.DocumentState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_filePermission")]
        private static extern void Set161_4(global::TessarySys.Client.DocumentState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.RoomFilePermission> value);

        private static StateObjectBase? Create162(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Color32>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Color32>();
                default: return null;
            }
        }

        private static void Assign162(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.StickyNoteState)owner;
            switch (index)
            {
                case 0: Set162_0(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 1: Set162_1(o, (global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Color32>)child!); return;
                case 2: Set162_2(o, (global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Color32>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_text")]
        private static extern void Set162_0(global::TessarySys.Client.StickyNoteState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_color")]
        private static extern void Set162_1(global::TessarySys.Client.StickyNoteState owner, global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Color32> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_textColor")]
        private static extern void Set162_2(global::TessarySys.Client.StickyNoteState owner, global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Color32> value);

        private static StateObjectBase? Create163(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                default: return null;
            }
        }

        private static void Assign163(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.MirrorState)owner;
            switch (index)
            {
                case 0: Set163_0(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 1: Set163_1(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_aspectRatio")]
        private static extern void Set163_0(global::TessarySys.Client.MirrorState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_lookAtAvatarEnabled")]
        private static extern void Set163_1(global::TessarySys.Client.MirrorState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        private static StateObjectBase? Create164(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                default: return null;
            }
        }

        private static void Assign164(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.RoomSession.Scene.Title.TitleState)owner;
            switch (index)
            {
                case 0: Set164_0(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 1: Set164_1(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_text")]
        private static extern void Set164_0(global::TessarySys.Client.RoomSession.Scene.Title.TitleState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_fontSize")]
        private static extern void Set164_1(global::TessarySys.Client.RoomSession.Scene.Title.TitleState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        private static StateObjectBase? Create165(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                default: return null;
            }
        }

        private static void Assign165(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.SceneWebBrowserState)owner;
            switch (index)
            {
                case 0: Set165_0(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 1: Set165_1(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_url")]
        private static extern void Set165_0(global::TessarySys.Client.SceneWebBrowserState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_lastActorToInteract")]
        private static extern void Set165_1(global::TessarySys.Client.SceneWebBrowserState owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        private static StateObjectBase? Create166(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                default: return null;
            }
        }

        private static void Assign166(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.HyperlinkState)owner;
            switch (index)
            {
                case 0: Set166_0(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 1: Set166_1(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_linkHref")]
        private static extern void Set166_0(global::TessarySys.Client.HyperlinkState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_linkLabel")]
        private static extern void Set166_1(global::TessarySys.Client.HyperlinkState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        private static StateObjectBase? Create167(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.RoomFilePermission>();
                default: return null;
            }
        }

        private static void Assign167(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.PrefabObjectState)owner;
            switch (index)
            {
                case 0: Set167_0(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 1: Set167_1(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 2: Set167_2(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.RoomFilePermission>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_url")]
        private static extern void Set167_0(global::TessarySys.Client.PrefabObjectState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_packageName")]
        private static extern void Set167_1(global::TessarySys.Client.PrefabObjectState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_filePermission")]
        private static extern void Set167_2(global::TessarySys.Client.PrefabObjectState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.RoomFilePermission> value);

        private static StateObjectBase? Create168(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.ZoziduzizevMode>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 2: return new global::TessarySys.ObservableState.StateList<global::TessarySys.ObservableState.StatePrimitive<string>>();
                case 3: return new global::TessarySys.ObservableState.StateList<global::TessarySys.ObservableState.StatePrimitive<string>>();
                case 4: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                case 5: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 6: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                default: return null;
            }
        }

        private static void Assign168(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.ZoziduzizevState)owner;
            switch (index)
            {
                case 0: Set168_0(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.ZoziduzizevMode>)child!); return;
                case 1: Set168_1(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 2: Set168_2(o, (global::TessarySys.ObservableState.StateList<global::TessarySys.ObservableState.StatePrimitive<string>>)child!); return;
                case 3: Set168_3(o, (global::TessarySys.ObservableState.StateList<global::TessarySys.ObservableState.StatePrimitive<string>>)child!); return;
                case 4: Set168_4(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                case 5: Set168_5(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 6: Set168_6(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_mode")]
        private static extern void Set168_0(global::TessarySys.Client.ZoziduzizevState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.ZoziduzizevMode> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_searchPhrase")]
        private static extern void Set168_1(global::TessarySys.Client.ZoziduzizevState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_modelURLs")]
        private static extern void Set168_2(global::TessarySys.Client.ZoziduzizevState owner, global::TessarySys.ObservableState.StateList<global::TessarySys.ObservableState.StatePrimitive<string>> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_imageURLs")]
        private static extern void Set168_3(global::TessarySys.Client.ZoziduzizevState owner, global::TessarySys.ObservableState.StateList<global::TessarySys.ObservableState.StatePrimitive<string>> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_modelIndex")]
        private static extern void Set168_4(global::TessarySys.Client.ZoziduzizevState owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_showSpeechVisualization")]
        private static extern void Set168_5(global::TessarySys.Client.ZoziduzizevState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_speechAmplitude")]
        private static extern void Set168_6(global::TessarySys.Client.ZoziduzizevState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        private static StateObjectBase? Create169(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StateList<global::TessarySys.Client.WhiteboardState.Line>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                default: return null;
            }
        }

        private static void Assign169(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.WhiteboardState)owner;
            switch (index)
            {
                case 0: Set169_0(o, (global::TessarySys.ObservableState.StateList<global::TessarySys.Client.WhiteboardState.Line>)child!); return;
                case 1: Set169_1(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                case 2: Set169_2(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_lines")]
        private static extern void Set169_0(global::TessarySys.Client.WhiteboardState owner, global::TessarySys.ObservableState.StateList<global::TessarySys.Client.WhiteboardState.Line> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_pixelWidth")]
        private static extern void Set169_1(global::TessarySys.Client.WhiteboardState owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_pixelHeight")]
        private static extern void Set169_2(global::TessarySys.Client.WhiteboardState owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        private static StateObjectBase? Create170(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.SelfieStickInteractionStatus>();
                default: return null;
            }
        }

        private static void Assign170(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.SelfieStickState)owner;
            switch (index)
            {
                case 0: Set170_0(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 1: Set170_1(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 2: Set170_2(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.SelfieStickInteractionStatus>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isFlipped")]
        private static extern void Set170_0(global::TessarySys.Client.SelfieStickState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_zoomLevelNormalized")]
        private static extern void Set170_1(global::TessarySys.Client.SelfieStickState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_interactionStatus")]
        private static extern void Set170_2(global::TessarySys.Client.SelfieStickState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.SelfieStickInteractionStatus> value);

        private static StateObjectBase? Create171(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 3: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 4: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 5: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 6: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                default: return null;
            }
        }

        private static void Assign171(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.RTCFeedState)owner;
            switch (index)
            {
                case 0: Set171_0(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 1: Set171_1(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 2: Set171_2(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 3: Set171_3(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 4: Set171_4(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 5: Set171_5(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 6: Set171_6(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_clientID")]
        private static extern void Set171_0(global::TessarySys.Client.RTCFeedState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_feedID")]
        private static extern void Set171_1(global::TessarySys.Client.RTCFeedState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_label")]
        private static extern void Set171_2(global::TessarySys.Client.RTCFeedState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_mcuSubClientID")]
        private static extern void Set171_3(global::TessarySys.Client.RTCFeedState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_mute")]
        private static extern void Set171_4(global::TessarySys.Client.RTCFeedState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_volume")]
        private static extern void Set171_5(global::TessarySys.Client.RTCFeedState owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_hideUI")]
        private static extern void Set171_6(global::TessarySys.Client.RTCFeedState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        private static StateObjectBase? Create172(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.Client.SpeechCaptionState.Phrase();
                case 1: return new global::TessarySys.Client.SpeechCaptionState.Phrase();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                default: return null;
            }
        }

        private static void Assign172(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.SpeechCaptionState)owner;
            switch (index)
            {
                case 0: Set172_0(o, (global::TessarySys.Client.SpeechCaptionState.Phrase)child!); return;
                case 1: Set172_1(o, (global::TessarySys.Client.SpeechCaptionState.Phrase)child!); return;
                case 2: Set172_2(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_previousPhrase")]
        private static extern void Set172_0(global::TessarySys.Client.SpeechCaptionState owner, global::TessarySys.Client.SpeechCaptionState.Phrase value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_currentPhrase")]
        private static extern void Set172_1(global::TessarySys.Client.SpeechCaptionState owner, global::TessarySys.Client.SpeechCaptionState.Phrase value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_speakerActorNumber")]
        private static extern void Set172_2(global::TessarySys.Client.SpeechCaptionState owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        private static StateObjectBase? Create173(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                default: return null;
            }
        }

        private static void Assign173(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.RelaynetVoiceActorState)owner;
            switch (index)
            {
                case 0: Set173_0(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_roomActorNumber")]
        private static extern void Set173_0(global::TessarySys.Client.RelaynetVoiceActorState owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        private static StateObjectBase? Create174(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 2: return new global::TessarySys.ObservableState.StateList<global::TessarySys.Client.InspectorField>();
                default: return null;
            }
        }

        private static void Assign174(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.InspectorComponent)owner;
            switch (index)
            {
                case 0: Set174_0(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 1: Set174_1(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 2: Set174_2(o, (global::TessarySys.ObservableState.StateList<global::TessarySys.Client.InspectorField>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_path")]
        private static extern void Set174_0(global::TessarySys.Client.InspectorComponent owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_label")]
        private static extern void Set174_1(global::TessarySys.Client.InspectorComponent owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_fields")]
        private static extern void Set174_2(global::TessarySys.Client.InspectorComponent owner, global::TessarySys.ObservableState.StateList<global::TessarySys.Client.InspectorField> value);

        private static StateObjectBase? Create175(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<uint>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.KilnSDK.QuestTaskType>();
                case 3: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                case 4: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                case 5: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.KilnSDK.QuestStatus>();
                default: return null;
            }
        }

        private static void Assign175(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.QuestTaskState)owner;
            switch (index)
            {
                case 0: Set175_0(o, (global::TessarySys.ObservableState.StatePrimitive<uint>)child!); return;
                case 1: Set175_1(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 2: Set175_2(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.KilnSDK.QuestTaskType>)child!); return;
                case 3: Set175_3(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                case 4: Set175_4(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                case 5: Set175_5(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.KilnSDK.QuestStatus>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_id")]
        private static extern void Set175_0(global::TessarySys.Client.QuestTaskState owner, global::TessarySys.ObservableState.StatePrimitive<uint> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_name")]
        private static extern void Set175_1(global::TessarySys.Client.QuestTaskState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_type")]
        private static extern void Set175_2(global::TessarySys.Client.QuestTaskState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.KilnSDK.QuestTaskType> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_progressSteps")]
        private static extern void Set175_3(global::TessarySys.Client.QuestTaskState owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_progress")]
        private static extern void Set175_4(global::TessarySys.Client.QuestTaskState owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_status")]
        private static extern void Set175_5(global::TessarySys.Client.QuestTaskState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.KilnSDK.QuestStatus> value);

        private static StateObjectBase? Create176(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.KilnSDK.RewardType>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                default: return null;
            }
        }

        private static void Assign176(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.QuestRewardState)owner;
            switch (index)
            {
                case 0: Set176_0(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.KilnSDK.RewardType>)child!); return;
                case 1: Set176_1(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 2: Set176_2(o, (global::TessarySys.ObservableState.StatePrimitive<int>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_type")]
        private static extern void Set176_0(global::TessarySys.Client.QuestRewardState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.KilnSDK.RewardType> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_id")]
        private static extern void Set176_1(global::TessarySys.Client.QuestRewardState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_amount")]
        private static extern void Set176_2(global::TessarySys.Client.QuestRewardState owner, global::TessarySys.ObservableState.StatePrimitive<int> value);

        private static StateObjectBase? Create177(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.KilnSDK.QuestStatus>();
                default: return null;
            }
        }

        private static void Assign177(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.UserQuestTaskPersistedState)owner;
            switch (index)
            {
                case 0: Set177_0(o, (global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.KilnSDK.QuestStatus>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_status")]
        private static extern void Set177_0(global::TessarySys.Client.UserQuestTaskPersistedState owner, global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.KilnSDK.QuestStatus> value);

        private static StateObjectBase? Create178(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.AnimatorControllerParameterType>>();
                case 1: return new global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.ObservableState.StatePrimitive<float>>();
                case 2: return new global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.ObservableState.StatePrimitive<int>>();
                case 3: return new global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.ObservableState.StatePrimitive<bool>>();
                default: return null;
            }
        }

        private static void Assign178(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.AnimatorState)owner;
            switch (index)
            {
                case 0: Set178_0(o, (global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.AnimatorControllerParameterType>>)child!); return;
                case 1: Set178_1(o, (global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.ObservableState.StatePrimitive<float>>)child!); return;
                case 2: Set178_2(o, (global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.ObservableState.StatePrimitive<int>>)child!); return;
                case 3: Set178_3(o, (global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.ObservableState.StatePrimitive<bool>>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_parameterTypes")]
        private static extern void Set178_0(global::TessarySys.Client.AnimatorState owner, global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.AnimatorControllerParameterType>> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_floatParameters")]
        private static extern void Set178_1(global::TessarySys.Client.AnimatorState owner, global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.ObservableState.StatePrimitive<float>> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_intParameters")]
        private static extern void Set178_2(global::TessarySys.Client.AnimatorState owner, global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.ObservableState.StatePrimitive<int>> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_boolParameters")]
        private static extern void Set178_3(global::TessarySys.Client.AnimatorState owner, global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.ObservableState.StatePrimitive<bool>> value);

        private static StateObjectBase? Create179(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StateList<global::TessarySys.Client.ScribbleState.Line.Point>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Color32>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                default: return null;
            }
        }

        private static void Assign179(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.ScribbleState.Line)owner;
            switch (index)
            {
                case 0: Set179_0(o, (global::TessarySys.ObservableState.StateList<global::TessarySys.Client.ScribbleState.Line.Point>)child!); return;
                case 1: Set179_1(o, (global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Color32>)child!); return;
                case 2: Set179_2(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_points")]
        private static extern void Set179_0(global::TessarySys.Client.ScribbleState.Line owner, global::TessarySys.ObservableState.StateList<global::TessarySys.Client.ScribbleState.Line.Point> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_color")]
        private static extern void Set179_1(global::TessarySys.Client.ScribbleState.Line owner, global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Color32> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_brushSize")]
        private static extern void Set179_2(global::TessarySys.Client.ScribbleState.Line owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        private static StateObjectBase? Create180(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector3>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Quaternion>();
                case 3: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 4: return new global::TessarySys.ObservableState.StatePrimitiveArray<byte>();
                default: return null;
            }
        }

        private static void Assign180(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.AvatarHandState)owner;
            switch (index)
            {
                case 0: Set180_0(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 1: Set180_1(o, (global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector3>)child!); return;
                case 2: Set180_2(o, (global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Quaternion>)child!); return;
                case 3: Set180_3(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 4: Set180_4(o, (global::TessarySys.ObservableState.StatePrimitiveArray<byte>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isTracking")]
        private static extern void Set180_0(global::TessarySys.Client.AvatarHandState owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_position")]
        private static extern void Set180_1(global::TessarySys.Client.AvatarHandState owner, global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector3> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_orientation")]
        private static extern void Set180_2(global::TessarySys.Client.AvatarHandState owner, global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Quaternion> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_jointCompressionMethod")]
        private static extern void Set180_3(global::TessarySys.Client.AvatarHandState owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_jointData")]
        private static extern void Set180_4(global::TessarySys.Client.AvatarHandState owner, global::TessarySys.ObservableState.StatePrimitiveArray<byte> value);

        private static StateObjectBase? Create181(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StateList<global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector2>>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Color32>();
                default: return null;
            }
        }

        private static void Assign181(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.WhiteboardState.Line)owner;
            switch (index)
            {
                case 0: Set181_0(o, (global::TessarySys.ObservableState.StateList<global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector2>>)child!); return;
                case 1: Set181_1(o, (global::TessarySys.ObservableState.StatePrimitive<float>)child!); return;
                case 2: Set181_2(o, (global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Color32>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_points")]
        private static extern void Set181_0(global::TessarySys.Client.WhiteboardState.Line owner, global::TessarySys.ObservableState.StateList<global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector2>> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_width")]
        private static extern void Set181_1(global::TessarySys.Client.WhiteboardState.Line owner, global::TessarySys.ObservableState.StatePrimitive<float> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_color")]
        private static extern void Set181_2(global::TessarySys.Client.WhiteboardState.Line owner, global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Color32> value);

        private static StateObjectBase? Create182(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<long>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 3: return new global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.ObservableState.StatePrimitive<string>>();
                default: return null;
            }
        }

        private static void Assign182(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.SpeechCaptionState.Phrase)owner;
            switch (index)
            {
                case 0: Set182_0(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 1: Set182_1(o, (global::TessarySys.ObservableState.StatePrimitive<long>)child!); return;
                case 2: Set182_2(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 3: Set182_3(o, (global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.ObservableState.StatePrimitive<string>>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_text")]
        private static extern void Set182_0(global::TessarySys.Client.SpeechCaptionState.Phrase owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_timestamp")]
        private static extern void Set182_1(global::TessarySys.Client.SpeechCaptionState.Phrase owner, global::TessarySys.ObservableState.StatePrimitive<long> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_languageCode")]
        private static extern void Set182_2(global::TessarySys.Client.SpeechCaptionState.Phrase owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_translations")]
        private static extern void Set182_3(global::TessarySys.Client.SpeechCaptionState.Phrase owner, global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.ObservableState.StatePrimitive<string>> value);

        private static StateObjectBase? Create183(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 2: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 3: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 4: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 5: return new global::TessarySys.ObservableState.StatePrimitiveArray<string>();
                case 6: return new global::TessarySys.ObservableState.StatePrimitiveArray<int>();
                default: return null;
            }
        }

        private static void Assign183(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.InspectorField)owner;
            switch (index)
            {
                case 0: Set183_0(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 1: Set183_1(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 2: Set183_2(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 3: Set183_3(o, (global::TessarySys.ObservableState.StatePrimitive<string>)child!); return;
                case 4: Set183_4(o, (global::TessarySys.ObservableState.StatePrimitive<bool>)child!); return;
                case 5: Set183_5(o, (global::TessarySys.ObservableState.StatePrimitiveArray<string>)child!); return;
                case 6: Set183_6(o, (global::TessarySys.ObservableState.StatePrimitiveArray<int>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_path")]
        private static extern void Set183_0(global::TessarySys.Client.InspectorField owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_label")]
        private static extern void Set183_1(global::TessarySys.Client.InspectorField owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_type")]
        private static extern void Set183_2(global::TessarySys.Client.InspectorField owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_tooltip")]
        private static extern void Set183_3(global::TessarySys.Client.InspectorField owner, global::TessarySys.ObservableState.StatePrimitive<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_isReadOnly")]
        private static extern void Set183_4(global::TessarySys.Client.InspectorField owner, global::TessarySys.ObservableState.StatePrimitive<bool> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_enumKeys")]
        private static extern void Set183_5(global::TessarySys.Client.InspectorField owner, global::TessarySys.ObservableState.StatePrimitiveArray<string> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_enumValues")]
        private static extern void Set183_6(global::TessarySys.Client.InspectorField owner, global::TessarySys.ObservableState.StatePrimitiveArray<int> value);

        private static StateObjectBase? Create184(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector3>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector3>();
                default: return null;
            }
        }

        private static void Assign184(object owner, int index, object? child)
        {
            var o = (global::TessarySys.Client.ScribbleState.Line.Point)owner;
            switch (index)
            {
                case 0: Set184_0(o, (global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector3>)child!); return;
                case 1: Set184_1(o, (global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector3>)child!); return;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_position")]
        private static extern void Set184_0(global::TessarySys.Client.ScribbleState.Line.Point owner, global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector3> value);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_upVector")]
        private static extern void Set184_1(global::TessarySys.Client.ScribbleState.Line.Point owner, global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector3> value);
    }
}
