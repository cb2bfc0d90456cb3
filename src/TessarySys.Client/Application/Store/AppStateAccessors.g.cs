// Generated from the application state classes by Tessary.TypeGen --accessors; do not edit.
#nullable enable
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    public static partial class AppStateAccessors
    {
        public const int COUNT = 185;

        /// <summary>Registers the child makers of every state class listed here.</summary>
        public static void Register()
        {
            StateClassAccessors.Register(typeof(global::TessarySys.Client.AppState), new string[] { "startupMessage", "updateAvailabilityStatus", "appFlags", "platform", "bootStatus", "tessaryUID", "appSessionID", "appSessionNumber", "commitSHA", "clientVersion", "clientVersionChannel", "isEarlyAccessClient", "clientUserAgent", "debug", "tapiOrigin", "twagOrigin", "tapiStatus", "internetReachable", "showRatePopup", "perfStatistics", "photoAvatar", "audio", "userSessionNumber", "authToken", "isAuthless", "loginCode", "loginCodeSecret", "loginStatus", "activeLoginMethod", "isLoggedIn", "loginStatusMsg", "loginHistoryUsers", "featureFlags", "userProfile", "userContent", "wallet", "universalShop", "contentMetaDataCache", "itemMetadataCache", "packageMetadataCache", "rooms", "isLoadingRooms", "roomsMenu", "templates", "toastSystem", "popupSystem", "tutorial", "roomSession", "suppressLobbyAutoJoin", "rtc", "environment", "renderPipeline", "speechCaptionConfig", "microphone", "isTurnMenuOpen", "introStatus", "screenOrientation", "isLandscapeScreenOrientation", "cameraViewport", "graphicsQuality", "targetFrameRate", "cameraPixelRatio", "useAutoCameraPixelRatio", "minAutoCameraPixelRatio", "maxAutoCameraPixelRatio", "vSyncCount", "antiAliasing", "windowHasFocus", "windowIsVisible", "hasUsedMouseOrKeyboard", "isMouseInKiln", "isMouseOverKilnUI", "mobileHapticFeedbackEnabled", "aotPatchAssembliesLoaded", "avatarTracksHMDMovements", "hmdCameraMode", "isInAppPurchasesSupported", "isAdsSupported", "isKilnCapturingInput", "isReactInputFocused" }, Create0);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.StartupMessage), new string[] { "message", "forceExit" }, Create1);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.DebugSettings), new string[] { "logLevel", "logChannelFlags", "remoteLogLevel", "remoteLogChannelFlags", "overlayStatsMode", "menuVisible", "debugConsoleVisible", "allowMultipleWebBrowsers", "fpsThrottleMs" }, Create2);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.PerfStatisticsState), new string[] { "fpsCount", "droppedFrameCount", "systemMemorySize", "graphicsMemorySize", "triangleCount", "vertexCount", "systemMemoryUsage", "graphicsMemoryUsage", "isFrameTimeSamplingEnabled", "cpuFrameTime", "gpuFrameTime" }, Create3);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.PhotoAvatarState), new string[] { "accessToken", "tokenType" }, Create4);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.AudioState), new string[] { "masterMute", "masterVolume", "soundEffectsVolume", "musicVolume", "ambienceVolume", "dialogueVolume", "interfaceVolume", "voiceVolume", "screenShareVolume" }, Create5);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.LoginHistoryUser), new string[] { "userID", "displayName", "email", "profilePicURL", "authToken", "lastLoginDate" }, Create6);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.FeatureFlagsState), new string[] { "currentKey", "loadedKey", "isLoaded", "isFetching", "isStale", "vidkitExcludedSpaceIDs", "disableUncaughtKilnExceptionLoggingForCsharpSpaces", "csharpAssemblyWebRequestsEnabledInSandbox", "defaultFrameRateWeb", "firstQuestSpacePath", "forceUnloadAllCSharpAssemblies", "gpuFrametimeSamplingForWebgl", "nonHostsMicAndCamDisabledSpaces", "sceneManagerLoadSceneSync", "shortScreenShareTime", "spaceInstanceMaxParticipantsPlatformLimit", "spaceTemplateMigrationMode", "streamRecreateDelay", "testWebRequestForceUseProxy", "unloadCSharpAssemblies", "useKilnMicrophone", "webRequestUseProxy" }, Create7);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.UserProfile), new string[] { "userID", "displayName", "noAuthUnverifiedDisplayName", "email", "profilePicURL", "blockedUsers", "myOrganization", "organizations", "avatar", "appearanceCustomization", "integrations", "walletAddresses", "permissions", "acknowledgedInAppNotificationKeys", "config", "preferences", "settings", "accountCompletionStatus", "acceptedStandardTerms", "acceptedSept2022StandardTerms", "showEarlyAccessTerms", "acceptedEarlyAccessTerms", "acceptedPrivacyPolicy", "acceptedSept2022PrivacyPolicy", "isOnboardingRequired", "subscription", "socialProfile", "followers", "followings", "editProfileResponseStatus", "editProfileResponseError" }, Create8);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.UserContentState), new string[] { "contentByID", "contentByQuery" }, Create9);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.WalletState), new string[] { "balance" }, Create10);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.UniversalShopState), new string[] { "shopFetchStatus", "selectedTab", "selectedShopListCategory", "selectedYourItemsListCategory", "shopSortMode", "shopSortAscending", "shopItems", "totalShopItemCount", "yourItems", "isOpen" }, Create11);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.ContentMetaDataState), new string[] { "lastCacheTime", "creatorID", "name", "url", "thumbnail", "mimeType", "contentSourceType", "putUrl", "putUrlExpirationDate", "numPages", "width", "height", "duration", "hlsUrl", "modelCompressedUrl", "modelLowResUrl", "modelTexturesOnlyUrl", "nft", "assetMetadata", "packagePermissions" }, Create12);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.ItemMetadataState), new string[] { "lastCacheTime", "name", "description", "worldID", "worldName", "creatorID", "type", "assetSKU", "scope", "consumable", "consumableDuration", "consumableCooldown", "stackable", "published", "shopListed", "thumbnailURL", "assetDownloadURL", "assetMetadata", "hasPrice", "hasWorldPrice", "worldPrice", "hasCoinsPrice", "coinsPrice" }, Create13);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.PackageMetadataState), new string[] { "sku", "name", "creatorUserID", "type", "version", "stowablesEnabled", "worldID", "spaceID" }, Create14);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.RoomData), new string[] { "id", "ownerID", "ownerName", "name", "slug", "description", "tags", "active", "organizationOwnerID", "organizationOwnerName", "organizations", "shareSetting", "publicLink", "isSandbox", "isCreatorToolkitSpace", "packageSKU", "shareID", "thumbnails", "participants", "directlyInvitedGuests", "version", "commitSHA", "clientVersion", "clientVersionChannel", "administrators", "restrictedPermissions", "sortPriority", "excludeFromMenus", "accessible", "transientThumbnailGetUrl", "persistentThumbnailGetUrl", "cubemapGetUrl", "customThumbnailGetUrl", "thumbnail", "thumbnailsExpireAt", "roomCategories", "lobbyType", "tileSize", "isInstanceable", "isNFTSpace", "visitCount", "loveCount", "isLoved", "isLive", "lastLiveUnixMillis", "isPublishedToExplore", "worldID", "fullscreenModeEnabled", "crossInstanceStreamingEnabled", "needsRefetchOnJoin" }, Create15);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.RoomsMenuState), new string[] { "mode", "roomCategory", "roomSearchText" }, Create16);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.TemplateState), new string[] { "name", "id", "thumbnail" }, Create17);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.ToastSystemState), new string[] { "maxToastCount", "toasts" }, Create18);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.PopupMessageSystemState), new string[] { "groupIDCounter", "popupIDCounter", "currentGroupID", "currentPopupID", "messageGroups" }, Create19);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.InstaTutorialState), new string[] { "status", "isConciseMode", "disableUserTeleport", "disableUserDock", "isActive", "isInProgress" }, Create20);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.RoomSessionState), new string[] { "debug", "sessionID", "relaynetSessionID", "preJoinedRelaynetSessionID", "sessionStatus", "statusMsg", "retryingToJoin", "retryJoinAttempts", "joinContext", "networkStrength", "worldID", "roomID", "roomInstanceID", "roomInstances", "hostInstanceExists", "localActorNumber", "masterActorNumber", "isMasterClient", "actors", "actorsLookup", "localUserIsSetup", "isAuthlessInfoConfirmed", "localActorInitialized", "localActorCustomVariables", "sessionDataSynced", "timeOfRoomSessionSynced", "syncRateMultiplier", "backpack", "shop", "shopActivity", "userSpaceState", "userWorldState", "voiceAndVideoAllowed", "inSession", "inRoom", "inRoomAndFullySynced", "inRoomAndFullyParticipating", "isLeaving", "leaveReason", "connection", "sharedState", "persistenceStatus", "initialDataLoadComplete", "lastDataLoadTime", "voice", "livestream", "microphonePermissionRequested", "microphonePermissionGranted", "webcamEnabled", "screenshareEnabled", "screenshareTimeUsed", "shouldBeConnectedToRTC", "room", "features", "spaceLimits", "portalDestinationsData", "isRoomOwner", "isReadOnlyActor", "isRestrictedToViewOnly", "isMyPrivateLobby", "isAdministrator", "userHasSavePermission", "addContentEnabled", "editAdminContentEnabled", "changeEnvironmentEnabled", "mainDockEnabled", "subDockEnabled", "clearRoomEnabled", "saveRoomEnabled", "participantChatDisabled", "editRoomNameEnabled", "downloadContentEnabled", "deleteContentEnabled", "saveAsTemplateEnabled", "loadTemplateEnabled", "sharePanelEnabled", "isChangeEnvironmentSettingAvailable", "customEnvironmentMeshTeleportAvailable", "isHideAllEmptyFramesAvailable", "isClearAllFramesAvailable", "speechCaptioningAvailable", "abuseSafeguardsEnabled", "mainWallEnabled", "userTeleportEnabled", "isAuthlessChatAllowed", "camera", "cameraMovementEnabled", "customInput", "webglCursorMode", "userTools", "selectedObject", "uploadTargetFrameObjectID", "lightBoxTargetObjectID", "lastRespawnPosition", "lastRespawnOrientation", "isInitialRespawnComplete", "xrCameraMode", "allowUserXRCameraModeSwitching", "virtualizeHMDMouseClick", "dock", "contentBrowser", "moderation", "arSession", "itemPreview", "settingsMenuVisible", "memoryUsageMenuOpen", "profileMenuOpen", "roomModalType", "socialProfileMenu", "creatorSocialProfile", "emoteKeyBindingsEnabled", "mobileJoystickActive", "mobileJoystickVisible", "mobileAvatarMoveJoystickActive", "mobileAvatarJumpButtonActive", "mobileTopPosition", "coreGUIOpenStates", "coreGUIEnabledStates", "coreGUIOpenStatesResult", "coreGUIEnabledStatesResult", "shouldShowLoadingScreen", "questSystem", "tessaryBridgeInitialized", "sandbox", "isRequestingAd", "localActorAvatar", "hasCSharpAssembly", "roomContentLoadingSet", "isInitialEnvironmentLoadFinalized", "isInitialRoomContentLoadComplete", "objectIDToDirectURLLookup", "localVideoPlayerStates", "contentDownloadProgress", "stowables", "localObjectHideOverrides", "debugStatistics", "debugRTCStatistics", "isCreatingSpace", "packageDisabled", "packageDisabledReason" }, Create21);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.RTCState), new string[] { "clientID", "channelID", "channelClaimed", "channelConnectionStatus", "localMedias", "remoteClients", "mcuLayout" }, Create22);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.VREnvironmentState), new string[] { "type", "loadStatus", "loadProgress", "downloadProgress", "pendingDownloads", "toolkitEnvReadyToInitialize", "builtInLoadStatus", "customEnvironmentModelLoadStatus", "customEnvironmentSkyboxModelLoadStatus", "kilnPackageLoadStatus", "customNFTEnvironmentID", "customNFTEnvironmentOptions", "isEnvironmentLoaded", "ableToSwitchEnvironment", "mainSurfaceBounds", "mainSurfaceAngle", "mainSurfaceVisible", "mainSurfaceDotsVisible", "teleportHotSpots", "respawnLevelY", "lastTeleportHotspot", "thumbnailCameraPosition", "thumbnailCameraRotation", "thumbnailCameraFOV", "enableFog", "enableAvatarToAvatarCollisions", "enableAvatarRagdolls", "toolkitVersionRaw", "disableTeleport", "defaultAvatarControl", "disableFirstTutorial", "useLegacyRespawnBehavior" }, Create23);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.RenderPipelineState), new string[] { "supportsCameraDepthTexture", "supportsCameraOpaqueTexture", "opaqueDownsampling", "supportsHDR", "msaaSampleCount", "mainLightShadowmapResolution", "additionalLightsRenderingMode", "maxAdditionalLightsCount", "shadowDistance", "cascadeBorder", "shadowDepthBias", "shadowNormalBias", "colorGradingMode", "colorGradingLutSize" }, Create24);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.SpeechCaptionConfigState), new string[] { "enabled", "languageCode", "availableLanguages" }, Create25);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.MicrophoneState), new string[] { "status", "shouldRecord", "source", "gain", "avgAmplitude", "peakAmplitude", "hasPermission" }, Create26);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.CameraViewportState), new string[] { "rect", "animation" }, Create27);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.OrganizationState), new string[] { "id", "name" }, Create28);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.UserProfileAvatarState), new string[] { "avatarUserID", "id", "body", "skinColorOverride", "shirtColorOverride", "readyPlayerMeUrl", "readyPlayerMeThumbnails", "activeAvatarStyle", "attachments", "finalBody", "finalPhotoAvatarID", "finalSkinColorOverride", "finalShirtColorOverride" }, Create29);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.AppearanceCustomizationState), new string[] { "profileColor" }, Create30);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.IntegrationState), new string[] { "isActive", "visibilityPreference" }, Create31);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.UserConfig), new string[] { "treatments", "mediaHub" }, Create32);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.UserPreferences), new string[] { "stickyNoteColor", "whiteboardBrushColor", "whiteboardBrushSize", "isLeftHanded", "scribbleBrushColor", "scribbleBrushSize", "searchMode" }, Create33);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.UserSettings), new string[] { "shared", "web", "mobile", "hmd" }, Create34);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.UserSubscription), new string[] { "subscriptionType", "subscriptionSource", "isActive" }, Create35);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.SocialProfileState), new string[] { "displayName", "about", "username", "url", "profilePictureURL", "bannerSpaceID", "bannerURL", "usernameTwitter", "usernameInstagram", "usernameOpensea", "usernameDiscord", "usernameLinkedin", "usernameTiktok", "usernameFacebook", "linkWebsite", "numFollowers", "numFollowing", "numSpaces", "appearanceCustomization", "isPrivate", "linkTwitter", "linkInstagram", "linkOpensea", "linkDiscord", "linkLinkedin", "linkTiktok", "linkFacebook" }, Create36);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.EditProfileResponseError), new string[] { "field", "message", "code", "statusCode", "error" }, Create37);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.UserContentItemData), new string[] { "ownerID", "name", "creator", "contentType", "contentSourceType", "mimeType", "thumbnail" }, Create38);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.UserContentQueryResultState), new string[] { "lastFetchTime", "contentIDs" }, Create39);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.ShopItemState), new string[] { "sortingOrder", "name", "description", "type", "scope", "consumable", "consumableDuration", "consumableCooldown", "stackable", "thumbnailURL", "owned", "ownedAmount", "shopListed", "worldPrice", "coinsPrice", "creatorProfile", "purchaseStatus", "backpackItemStateExists", "renderAsBackpackItem", "hasPrice", "hasWorldPrice", "hasCoinsPrice", "hasSufficientFunds", "ctaButtonLabel", "enabled", "disabledMessage", "visible" }, Create40);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.RoomSession.Backpack.BackpackItemState), new string[] { "externalID", "name", "description", "worldID", "worldName", "creatorID", "type", "assetSKU", "scope", "consumable", "consumableDuration", "consumableCooldown", "consumedAt", "amount", "stackable", "updatedAt", "createdAt", "defaultThumbnailURL", "customThumbnailURL", "assetDownloadURL", "numPendingRequests", "thumbnailURL", "hasCTAButton", "ctaButtonLabel", "isNew", "isEquipped", "enabled", "disabledMessage", "creatorProfile" }, Create41);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.NFTContentMetaDataState), new string[] { "creatorID", "ownerID", "priceData", "description", "collection", "externalLink", "marketplace" }, Create42);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.AssetMetadataState), new string[] { "avatarAttachment" }, Create43);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.PackagePermissionsState), new string[] { "webRequests", "microphone" }, Create44);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.ItemMetadataState.WorldPriceState), new string[] { "currencyID", "currencyName", "customThumbnailURL", "price", "quantity" }, Create45);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.RoomParticipantUserData), new string[] { "userID", "displayName", "color", "permissions", "profilePicURL", "appearanceCustomization" }, Create46);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.InvitedGuestUserData), new string[] { "userID", "displayName", "email", "profilePicURL", "color", "playerColor", "accountCompletionStatus" }, Create47);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.ToastState), new string[] { "id", "messages", "category", "showEllipsis" }, Create48);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.PopupMessageGroupState), new string[] { "id", "category", "messages" }, Create49);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.RoomSessionDebugSettings), new string[] { "localLogOverrideEnabled", "logLevelOverride", "logChannelFlagsOverride", "toolkitExternalErrorLogCount" }, Create50);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.SpaceJoinContextState), new string[] { "method" }, Create51);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.RoomInstanceData), new string[] { "id", "relaynetCloud", "relaynetRegion", "relaynetAppID", "relaynetAppVersion", "isHostInstance", "isLocked", "maxParticipants", "activeParticipants", "isCompatible", "isCurrent" }, Create52);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.RoomSessionActor), new string[] { "userID", "roomActorNumber" }, Create53);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.NetworkVariableState), new string[] { "name", "type", "shouldSerialize", "asInt", "asBool", "asFloat", "asVec2", "asVec3", "asString", "asByte", "asDouble", "asLong", "asIntArray" }, Create54);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.RoomSession.Backpack.BackpackState), new string[] { "isOpen", "isInitialized", "worldCurrencyID", "worldCurrencyName", "worldCurrencyThumbnail", "worldCurrencyBalance", "pendingWorldCurrencyBalanceUpdates", "selectedItemID", "hasNewItems", "hasNewInventoryItems", "hasNewAvatarItems", "itemsAddedThisSession", "items", "itemsEnabledState", "itemTypesEnabledState", "nextFetchPageIndex" }, Create55);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.WorldShopState), new string[] { "isOpen", "isInitialized", "isFeatureAvailable", "items", "itemsDisplayStatus" }, Create56);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.ShopActivityState), new string[] { "selectedItemShopType", "selectedItemID", "purchaseShopType", "purchaseItemID", "purchaseStatus" }, Create57);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.UserSpaceState), new string[] { "isLoaded", "questSystem" }, Create58);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.UserWorldState), new string[] { "loadStatus", "shouldLoad", "systemReady", "customData" }, Create59);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.RoomConnectionState), new string[] { "roomIDCrossCheck", "isConnected", "isReadyToConnect", "currentRegion", "shouldBeConnected", "isConnectedAndSynced", "isInitialConnectionAndSyncFinalized", "instancingEnabled", "instancingVersion", "defaultMaxParticipants", "matchmaking", "isHostInstance", "numParticipantsTotal", "numInstances", "serverAuthoritativeVersion", "relaynetPlugins", "roomTicket", "relaynetConfigs", "activeRelaynetConfigIndex", "relaynetVoiceConfigs", "activeRelaynetVoiceConfigIndex" }, Create60);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.SharedRoomSessionState), new string[] { "dataVersion", "serverSaveStatus", "lastSuccessfulSaveUTC", "sandboxHash", "settings", "environment", "customEnvironment", "livestream", "syncedActors", "actorMetaData", "locations", "actorLocationLookup", "actorsBroadcastingVideo", "scene", "loadingRoomTemplates" }, Create61);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.VoiceState), new string[] { "activeProvider", "isConnected", "shouldBeConnected", "userEnabledVoiceConnection", "transmissionEnabled", "isMuted", "isTalking", "listeningToActors", "transmissionActive", "relaynet", "isAuthlessVoiceTransmissionAllowed", "participantVolumes" }, Create62);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.LivestreamState), new string[] { "fetchStatus", "hlsPlaybackURL", "streamMethod", "streamLatency", "streamKey", "rtmpsURL", "rtmpURL", "srtURL", "srtLatencyMillis", "streamServerURL" }, Create63);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.SpaceLimitsState), new string[] { "plan", "nextPlan", "accessRestricted", "uploadStorageCurrent", "uploadStorageLimit", "uploadStorageSoftLimit", "packageSizeCurrent", "packageSizeLimit", "packageSizeSoftLimit", "concurrentUsersLimit", "canUseProTemplates", "usesProTemplate", "supportFeatures", "analyticsFeatures", "screenShareDailyLimitSeconds", "vanityURLAllowed", "fullScreenModeAllowed", "webEmbedAllowed", "goLiveAllowed", "advancedHostToolsAllowed", "tokenGatingAllowed", "webcamAllowed" }, Create64);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.PortalDestinationsDataState), new string[] { "deletedDestinations", "destinations" }, Create65);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.CameraState), new string[] { "isCustomVCamActive", "mode", "rotationMode", "playerCamera" }, Create66);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.CustomInputState), new string[] { "mode", "avatar", "vehicle" }, Create67);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.UserToolsState), new string[] { "useTransformGizmos", "targetObjectID", "activeTool", "assetSharingTool", "customEnvironmentTool", "stickyNoteTool", "webBrowser", "spacePortalToolState", "zoziduzizev", "scribble", "whiteboard", "manipulatingObjectIDs" }, Create68);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.SelectedObjectState), new string[] { "objectID", "transform", "transformManipulationMode", "inspector" }, Create69);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.DockState), new string[] { "mode", "subDockMenu" }, Create70);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.ContentBrowserState), new string[] { "mode", "selectedIntegration", "scrollPosition" }, Create71);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.ModerationState), new string[] { "targetUserID", "bannedUsers", "bannedModal", "actorsBlockedByMe", "actorsBlockingMe" }, Create72);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.ARSessionState), new string[] { "isEnvironmentMeshingEnabled" }, Create73);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.ItemPreviewState), new string[] { "itemID", "isLoading" }, Create74);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.SocialProfileMenuState), new string[] { "menuVisible", "profilePageVisible", "profileFollowPanelVisibility", "selectedUserID", "selectedUserIsAuthless", "profile", "profileLoadStatus", "followers", "followings", "followersLoadStatus", "followingsLoadStatus", "followersListIsComplete", "followingsListIsComplete", "spaces", "spacesLoadStatus" }, Create75);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.QuestSystemState), new string[] { "isReady", "isLoaded", "isInitializedFromUserSpaceState", "currentQuestID", "quests" }, Create76);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.SandboxState), new string[] { "isMine", "initialized", "type", "bundleURL", "csharpAssemblyBundleURL", "additionalBundles", "packageSKU", "spaceID", "worldID", "stowablesEnabled", "sandboxHash" }, Create77);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.LocalActorMainAvatarState), new string[] { "sceneObjectID", "isPreviewing", "avatarStyle", "body", "photoAvatarAvatarID", "skinColorOverride", "shirtColorOverride", "activeAttachmentURLs", "equippedAttachmentIDs", "attachments", "nametagVisible", "nametagSubtext", "nametagBarValue", "nametagBarVisible", "hiddenLocally", "hiddenRemotely", "isSitting", "lastKnownPosition", "lastKnownRotation", "control", "bodyOverride", "bodyOverridePreview" }, Create78);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.LocalVideoPlayerState), new string[] { "isVisible", "isAudible" }, Create79);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.DownloadProgressState), new string[] { "contentLength", "downloadedBytes", "isDone" }, Create80);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.StowablesState), new string[] { "catalogFetchStatus", "catalogURL" }, Create81);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.LocalMediaState), new string[] { "mediaType", "sfuConnectionClaimed", "sfuConnectionStatus" }, Create82);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.RemoteClientState), new string[] { "connectedToChannel", "userID", "feeds" }, Create83);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.CustomNFTEnvironmentState), new string[] { "name", "creatorName", "thumbnailURL", "storeURL", "chain", "contractAddress", "tokenID", "kilnPackageURL", "presetURL", "modelURL", "skyboxURL", "position", "rotation", "scale" }, Create84);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.TeleportHotSpotState), new string[] { "position", "sitPosition", "rotation", "overrideOrientation" }, Create85);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.AvatarControlState), new string[] { "walkSpeed", "runSpeed", "jumpHeight", "gravityMultiplier", "fallingGravityMultiplier", "useVariableHeightJump", "maxJumpCount", "groundFriction", "airControl" }, Create86);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.SpeechCaptionConfigState.SpeechCaptionLanguageState), new string[] { "code", "displayName" }, Create87);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.CameraViewportState.AnimationState), new string[] { "targetRect", "duration", "curveType" }, Create88);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.ReadyPlayerMeThumbnailsState), new string[] { "upperBody", "lowerBody" }, Create89);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.AvatarAttachmentState), new string[] { "primarySlot", "isActive", "url", "tag", "isPreviewing", "additionalSlots", "overridesAvatarAnimations", "occupiedIKSlots" }, Create90);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.UserConfig.Treatments), new string[] { "debugMenu", "fullSettingsMenu", "meshColliderVertexLimit", "remoteKilnLogLevel", "availableIntegrations", "unlimitedFileSize", "nftAddressOverride", "maxAllowedRoomParticipants", "maxImageSize", "maxTextureSize", "useCompressedModelsV1", "progressiveModelLoading", "progressiveModelLoadingEnvironment", "useModelCollidersOnBoneTransform", "maxTextureSizeSkybox", "maxTextureSizeCustomEnv", "autoPixelRatioMaxDimension", "hlsMinVideoLength", "userTeleportHostTool", "privateLobbyPresetContent", "minAudioTimeSyncThreshold", "minVideoTimeSyncThreshold", "unthrottleContentLoadingWebGL", "unthrottledGltfLoaderFrameBudgetWebGL", "unthrottledGltfLoaderFrameBudgetHighPriorityWebGL", "useTextureCompressionRPMGLTF", "unthrottledMaxActiveLoadersWebGL", "unthrottledLoaderIntervalWebGL", "hardcodedRespawnLogicRoomIDs", "localRelaynetDebugLogs", "readyPlayerMeDefaultBodies", "readyPlayerMeDefaultBodyMale", "readyPlayerMeDefaultBodyFemale", "voiceGroupingMethod", "relaynetVoiceSamplingRateOverride", "relaynetVoiceBitrateOverride", "maxLoadersToAddPerFrame", "objectInspectorDebug", "audioPlayerEnabled", "hmdTunnelingVignetteEnabled", "spaceContentLoadOrder" }, Create91);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.UserConfig.MediaHubConfig), new string[] { "url", "appID" }, Create92);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.PlatformSettingsState), new string[] { "audio", "graphics", "developer" }, Create93);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.ShopItemWorldPriceState), new string[] { "currencyID", "currencyName", "customThumbnailUrl", "price", "quantity" }, Create94);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.RoomSession.Backpack.ItemCreatorProfileState), new string[] { "userID", "username", "displayName" }, Create95);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.ShopItemPurchaseStatusState), new string[] { "status", "failedMessage" }, Create96);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.NFTContentMetaDataState.PriceDataState), new string[] { "price", "currency", "saleType", "priceLabel" }, Create97);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.AvatarAttachmentPackageMetadataState), new string[] { "primarySlot", "additionalSlots", "category", "hasOverrideAvatarAnimations", "overridesLeftHandIK", "overridesRightHandIK", "overridesLeftFootIK", "overridesRightFootIK" }, Create98);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.WebRequestPermissionsState), new string[] { "enabled", "policy" }, Create99);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.MicrophonePermissionsState), new string[] { "enabled" }, Create100);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.PopupMessageState), new string[] { "id", "tag", "message", "contentURL" }, Create101);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.RoomInstanceData.Participant), new string[] { "userID", "username", "displayName", "profilePicURL", "playerColor", "platform", "isGuest" }, Create102);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.RoomSession.Backpack.BackpackItemEnabledState), new string[] { "enabled", "disabledMessage" }, Create103);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.RoomSession.Backpack.BackpackItemTypeEnabledState), new string[] { "enabled", "disabledMessage" }, Create104);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.ShopItemDisplayStatusState), new string[] { "enabled", "disabledMessage", "visible" }, Create105);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.UserQuestSystemPersistedState), new string[] { "quests" }, Create106);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.DataStoreVariableState), new string[] { "type", "primVar", "childVars" }, Create107);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.MatchmakingState), new string[] { "joinMode", "isOpen", "isVisible", "maxPlayers", "customPropertiesMatch", "expectedUsers" }, Create108);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.RelaynetConnectionConfig), new string[] { "id", "hostingType", "protocol", "nameserverURL", "nameServerPortOverride", "masterServerPortOverride", "gameServerPortOverride", "appID" }, Create109);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.RoomSessionSettingsState), new string[] { "environmentChangerID", "environment", "environmentVariant", "useVariableSyncRate", "enableAutosave", "enableAudioAttenuation", "areEmptyGalleryFramesHidden", "disableTextureCompressionForEnvironment", "disableTextureCompressionForObjects", "disableTeleportation", "voiceProvider", "voiceAppID", "voiceLocationGroupingMethod" }, Create110);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.SharedEnvironmentState), new string[] { "kilnPackage" }, Create111);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.CustomEnvironmentState), new string[] { "skyboxURL", "modelURL", "modelFilePermission", "skyboxFilePermission", "modelPivotMode", "modelSizingMode", "modelPosition", "modelRotation", "modelScale", "animationClipName", "animationStatus", "animationStartTime", "meshTeleportEnabled", "customTransformSet", "modelsBeingSet" }, Create112);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.SharedLivestreamState), new string[] { "isActive" }, Create113);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.ActorMetaData), new string[] { "userID", "socialProfile", "isAuthless", "isEditor", "platform", "deviceModel", "clientVersion", "clientVersionChannel", "blockedUsers", "blockedActors", "avatarObjectID", "customVariables", "mediaHubClientID", "relaynetVoiceActorNumber", "isMutedAtSource", "isTalking", "locationOverride", "languageCode" }, Create114);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.VoiceGroupState), new string[] { "locationID", "isCustomLocation", "actors", "actorsLastUpdatedTime" }, Create115);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.SceneState), new string[] { "objects", "transforms", "layouts", "layoutByItem", "pinnedObjects", "galleryFrames", "scribbles", "attachedScribbles", "surfaces", "mainWallObjectID", "portals", "spawnPoints", "rigidbodies", "colliders", "embeddedObjects", "networkObjects", "syncedVariables", "avatars", "images", "models", "audioPlayers", "videoPlayers", "galleryPedestals", "galleryInfos", "documents", "stickyNotes", "mirrors", "titles", "webBrowsers", "hyperlinks", "prefabObjects", "zoziduzizevs", "whiteboards", "selfieStick", "rtcFeeds", "speechCaptions", "hasEmptyGalleryFrames", "hasActiveGalleryFrames" }, Create116);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.RoomTemplateLoadState), new string[] { "loadID", "loadingActor", "templateURL", "templateObjectIDs" }, Create117);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.RelaynetVoiceState), new string[] { "appID", "connectionStatus", "localVoiceActorNumber", "masterVoiceActorNumber", "actors" }, Create118);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.PlayerCameraState), new string[] { "thirdPersonOffset", "thirdPersonFOV", "firstPersonFOV", "forceFirstPerson", "lockCameraRotation", "zoomDistance", "minZoomDistance", "maxZoomDistance", "isFirstPerson", "cameraShakeAmplitude", "cameraShakeFrequency", "cameraWobbleAmplitude", "cameraWobbleFrequency", "cameraKick", "cameraKickVelocity", "cameraKickDecaySpeed", "cameraBlendTime" }, Create119);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.AvatarInputOverrideState), new string[] { "flags" }, Create120);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.VehicleInputState), new string[] { "flags" }, Create121);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.AssetSharingToolState), new string[] { "assetURL", "targetObjectID" }, Create122);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.CustomEnvironmentToolState), new string[] { "currentStep", "hideUI", "deleteModelIfCanceled", "usePreviousEnvTransform" }, Create123);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.StickyNoteToolState), new string[] { "mode" }, Create124);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.WebBrowserToolState), new string[] { "mode" }, Create125);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.SpacePortalToolState), new string[] { "searchTerm", "category" }, Create126);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.ZoziduzizevToolState), new string[] { "mode" }, Create127);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.ScribbleToolState), new string[] { "lineID", "color", "brushSize" }, Create128);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.WhiteboardToolState), new string[] { "brushColor", "brushSize", "inDrawZone", "hand", "position", "orientation" }, Create129);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.ManipulatableTransformState), new string[] { "localPosition", "localRotation", "localScale" }, Create130);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.ObjectInspectorState), new string[] { "components" }, Create131);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.RoomBannedUserState), new string[] { "userID", "displayName", "profilePicURL", "bannedUntilUnixMillis" }, Create132);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.BannedModalState), new string[] { "visible", "bannedUntilUnixMillis" }, Create133);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.SocialProfileMenuState.FollowEntry), new string[] { "userID", "displayName", "profilePictureURL" }, Create134);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.QuestState), new string[] { "name", "description", "status", "startAutomatically", "tasksAreOrdered", "celebrateOnComplete", "hideToastMessageOnComplete", "saveUserProgress", "tasks", "rewards", "taskIDtoIndex", "currentTaskID" }, Create135);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.AvatarBodyOverrideState), new string[] { "type", "avatarStyle", "bodyURL", "attachments" }, Create136);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.FeedState), new string[] { "started", "connectionStatus", "feedType", "connectionMode", "width", "height", "frameRate", "drawRegion" }, Create137);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.AudioSettingsState), new string[] { "masterMute", "masterVolume", "soundEffectsVolume", "musicVolume", "ambienceVolume", "dialogueVolume", "interfaceVolume", "voiceVolume", "screenShareVolume" }, Create138);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.DeveloperSettingsState), new string[] { "showPerfStatisticsPanel", "expandPerfStatisticsPanel" }, Create139);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.UserQuestPersistedState), new string[] { "status", "tasks" }, Create140);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.KilnPackageEnvironmentState), new string[] { "url", "csharpAssemblyBundleURL", "sceneInitialized", "sceneStateVersion", "outstandingTessaryEvents", "animators" }, Create141);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.SceneObjectState), new string[] { "creatorActor", "creatorUserID", "createdTimestamp", "ownerActor", "ownershipMode", "flags", "viewPrefab", "uniqueID" }, Create142);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.SceneTransformState), new string[] { "localPosition", "localRotation", "localScale" }, Create143);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.SceneLayoutState), new string[] { "items" }, Create144);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.SceneLayoutItemState), new string[] { "layoutID" }, Create145);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.GalleryFrameState), new string[] { "isEmpty", "style" }, Create146);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.ScribbleState), new string[] { "lines", "attachedID" }, Create147);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.SurfaceState), new string[] { "type", "dimensions" }, Create148);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.SpacePortalState), new string[] { "actualDestinationRoomID", "actualDestinationIsHyperlink", "destinationRoomID", "destinationIsHyperlink", "defaultCubemapURL" }, Create149);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.RoomSession.Scene.PhysicsSimulation.RigidbodyState), new string[] { "isKinematic", "velocity", "angularVelocity", "timeReferencePoint", "mass", "drag", "angularDrag" }, Create150);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.RoomSession.Scene.PhysicsSimulation.ColliderState), new string[] { "type", "friction", "bounciness" }, Create151);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.EmbeddedObjectState), new string[] { "parentObjectID", "sourceType", "packageURL", "assetID", "instanceID", "isEmbeddedInScene" }, Create152);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.SDKNetworkObjectState), new string[] { "networkPrefabGuid", "sceneObjectGuid", "nestedNetworkObjectIDs", "rootObjectID" }, Create153);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.SDKNetworkVariablesState), new string[] { "variablesInitialized", "variables" }, Create154);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.AvatarState), new string[] { "hidden", "isNPC", "displayName", "nametagVisible", "nametagSubtext", "nametagBarValue", "nametagBarVisible", "photoAvatarAvatarID", "body", "skinColorOverride", "shirtColorOverride", "lookatLocalTarget", "leftHand", "rightHand", "animationPath", "isAnimationImmediately", "isCameraMode", "isSitting", "isClimbing", "lastClimbToTopTime", "poseOffset", "lastJumpTime", "jumpReleased", "lastEmoteTime", "parentPath", "movementData", "spawnInitialized", "control", "attachmentURLs", "ragdollPhysicsActive", "ragdollPosition", "ragdollRotationCompressed", "ragdollVelocity", "ragdollTimeReferencePoint" }, Create155);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.ImageState), new string[] { "url", "aspectMode", "filePermission" }, Create156);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.ModelState), new string[] { "url", "fileName", "pivotMode", "sizingMode", "constrainedSize", "filePermission", "animationClipName", "animationStatus", "animationStartTime" }, Create157);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.AudioPlayerState), new string[] { "url", "fileName", "isPlaying", "playerTime", "loop", "mute", "volume", "showVisualizer", "filePermission", "timeReferencePoint", "isBeingScrubbed" }, Create158);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.VideoPlayerState), new string[] { "url", "fileName", "isPlaying", "playerTime", "loop", "mute", "volume", "hideUI", "filePermission", "hasError", "timeReferencePoint", "isBeingScrubbed", "useLegacyAspectMode" }, Create159);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.GalleryInformationState), new string[] { "creator", "description", "title", "isVisible", "isLightboxPanelVisible" }, Create160);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.DocumentState), new string[] { "url", "pageUrls", "pageIndex", "useLegacyAspectMode", "filePermission" }, Create161);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.StickyNoteState), new string[] { "text", "color", "textColor" }, Create162);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.MirrorState), new string[] { "aspectRatio", "lookAtAvatarEnabled" }, Create163);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.RoomSession.Scene.Title.TitleState), new string[] { "text", "fontSize" }, Create164);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.SceneWebBrowserState), new string[] { "url", "lastActorToInteract" }, Create165);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.HyperlinkState), new string[] { "linkHref", "linkLabel" }, Create166);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.PrefabObjectState), new string[] { "url", "packageName", "filePermission" }, Create167);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.ZoziduzizevState), new string[] { "mode", "searchPhrase", "modelURLs", "imageURLs", "modelIndex", "showSpeechVisualization", "speechAmplitude" }, Create168);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.WhiteboardState), new string[] { "lines", "pixelWidth", "pixelHeight" }, Create169);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.SelfieStickState), new string[] { "isFlipped", "zoomLevelNormalized", "interactionStatus" }, Create170);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.RTCFeedState), new string[] { "clientID", "feedID", "label", "mcuSubClientID", "mute", "volume", "hideUI" }, Create171);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.SpeechCaptionState), new string[] { "previousPhrase", "currentPhrase", "speakerActorNumber" }, Create172);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.RelaynetVoiceActorState), new string[] { "roomActorNumber" }, Create173);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.InspectorComponent), new string[] { "path", "label", "fields" }, Create174);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.QuestTaskState), new string[] { "id", "name", "type", "progressSteps", "progress", "status" }, Create175);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.QuestRewardState), new string[] { "type", "id", "amount" }, Create176);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.UserQuestTaskPersistedState), new string[] { "status" }, Create177);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.AnimatorState), new string[] { "parameterTypes", "floatParameters", "intParameters", "boolParameters" }, Create178);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.ScribbleState.Line), new string[] { "points", "color", "brushSize" }, Create179);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.AvatarHandState), new string[] { "isTracking", "position", "orientation", "jointCompressionMethod", "jointData" }, Create180);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.WhiteboardState.Line), new string[] { "points", "width", "color" }, Create181);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.SpeechCaptionState.Phrase), new string[] { "text", "timestamp", "languageCode", "translations" }, Create182);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.InspectorField), new string[] { "path", "label", "type", "tooltip", "isReadOnly", "enumKeys", "enumValues" }, Create183);
            StateClassAccessors.Register(typeof(global::TessarySys.Client.ScribbleState.Line.Point), new string[] { "position", "upVector" }, Create184);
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

        private static StateObjectBase? Create1(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                default: return null;
            }
        }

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

        private static StateObjectBase? Create4(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                default: return null;
            }
        }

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

        private static StateObjectBase? Create9(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.Client.UserContentItemData>();
                case 1: return new global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.Client.UserContentQueryResultState>();
                default: return null;
            }
        }

        private static StateObjectBase? Create10(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<ulong>();
                default: return null;
            }
        }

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

        private static StateObjectBase? Create18(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                case 1: return new global::TessarySys.ObservableState.StateDictionary<long, global::TessarySys.Client.ToastState>();
                default: return null;
            }
        }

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

        private static StateObjectBase? Create27(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Rect>();
                case 1: return new global::TessarySys.Client.CameraViewportState.AnimationState();
                default: return null;
            }
        }

        private static StateObjectBase? Create28(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                default: return null;
            }
        }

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

        private static StateObjectBase? Create30(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                default: return null;
            }
        }

        private static StateObjectBase? Create31(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.VisibilityPreference>();
                default: return null;
            }
        }

        private static StateObjectBase? Create32(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.Client.UserConfig.Treatments();
                case 1: return new global::TessarySys.Client.UserConfig.MediaHubConfig();
                default: return null;
            }
        }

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

        private static StateObjectBase? Create39(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<global::System.DateTime>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitiveArray<string>();
                default: return null;
            }
        }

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

        private static StateObjectBase? Create43(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.Client.AvatarAttachmentPackageMetadataState();
                default: return null;
            }
        }

        private static StateObjectBase? Create44(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.Client.WebRequestPermissionsState();
                case 1: return new global::TessarySys.Client.MicrophonePermissionsState();
                default: return null;
            }
        }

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

        private static StateObjectBase? Create51(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.RoomJoinMethod>();
                default: return null;
            }
        }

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

        private static StateObjectBase? Create53(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                default: return null;
            }
        }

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

        private static StateObjectBase? Create58(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 1: return new global::TessarySys.Client.UserQuestSystemPersistedState();
                default: return null;
            }
        }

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

        private static StateObjectBase? Create65(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitiveSet<string>();
                case 1: return new global::TessarySys.ObservableState.StateDictionary<string, global::TessarySys.Client.RoomData>();
                default: return null;
            }
        }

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

        private static StateObjectBase? Create70(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.DockMode>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.SubDockMenu>();
                default: return null;
            }
        }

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

        private static StateObjectBase? Create73(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                default: return null;
            }
        }

        private static StateObjectBase? Create74(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                default: return null;
            }
        }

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

        private static StateObjectBase? Create79(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                default: return null;
            }
        }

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

        private static StateObjectBase? Create81(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.StowableFetchStatus>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                default: return null;
            }
        }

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

        private static StateObjectBase? Create87(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                default: return null;
            }
        }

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

        private static StateObjectBase? Create89(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                default: return null;
            }
        }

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

        private static StateObjectBase? Create92(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                default: return null;
            }
        }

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

        private static StateObjectBase? Create96(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.ShopItemPurchaseStatus>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                default: return null;
            }
        }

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

        private static StateObjectBase? Create99(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.CSharpScripting.WebRequestsPolicy>();
                default: return null;
            }
        }

        private static StateObjectBase? Create100(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                default: return null;
            }
        }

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

        private static StateObjectBase? Create103(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                default: return null;
            }
        }

        private static StateObjectBase? Create104(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                default: return null;
            }
        }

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

        private static StateObjectBase? Create106(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StateDictionary<uint, global::TessarySys.Client.UserQuestPersistedState>();
                default: return null;
            }
        }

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

        private static StateObjectBase? Create111(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.Client.KilnPackageEnvironmentState();
                default: return null;
            }
        }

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

        private static StateObjectBase? Create113(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                default: return null;
            }
        }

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

        private static StateObjectBase? Create120(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.AvatarInputOverrideFlags>();
                default: return null;
            }
        }

        private static StateObjectBase? Create121(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.KilnSDK.VehicleInputFlags>();
                default: return null;
            }
        }

        private static StateObjectBase? Create122(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.SceneObjectID>();
                default: return null;
            }
        }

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

        private static StateObjectBase? Create124(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.StickyNoteToolState.Mode>();
                default: return null;
            }
        }

        private static StateObjectBase? Create125(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.WebBrowserToolState.Mode>();
                default: return null;
            }
        }

        private static StateObjectBase? Create126(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.RoomsMenuCategory>();
                default: return null;
            }
        }

        private static StateObjectBase? Create127(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.ZoziduzizevToolState.Mode>();
                default: return null;
            }
        }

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

        private static StateObjectBase? Create131(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StateList<global::TessarySys.Client.InspectorComponent>();
                default: return null;
            }
        }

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

        private static StateObjectBase? Create133(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<long>();
                default: return null;
            }
        }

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

        private static StateObjectBase? Create139(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                default: return null;
            }
        }

        private static StateObjectBase? Create140(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.KilnSDK.QuestStatus>();
                case 1: return new global::TessarySys.ObservableState.StateDictionary<uint, global::TessarySys.Client.UserQuestTaskPersistedState>();
                default: return null;
            }
        }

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

        private static StateObjectBase? Create144(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StateDictionary<global::TessarySys.Client.SceneObjectID, global::TessarySys.ObservableState.StatePrimitive<int>>();
                default: return null;
            }
        }

        private static StateObjectBase? Create145(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.SceneObjectID>();
                default: return null;
            }
        }

        private static StateObjectBase? Create146(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.FrameStyle>();
                default: return null;
            }
        }

        private static StateObjectBase? Create147(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StateDictionary<int, global::TessarySys.Client.ScribbleState.Line>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.SceneObjectID>();
                default: return null;
            }
        }

        private static StateObjectBase? Create148(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.Client.SurfaceState.Type>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector2>();
                default: return null;
            }
        }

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

        private static StateObjectBase? Create154(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                case 1: return new global::TessarySys.ObservableState.StateDictionary<byte, global::TessarySys.Client.NetworkVariableState>();
                default: return null;
            }
        }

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

        private static StateObjectBase? Create163(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<bool>();
                default: return null;
            }
        }

        private static StateObjectBase? Create164(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<float>();
                default: return null;
            }
        }

        private static StateObjectBase? Create165(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                default: return null;
            }
        }

        private static StateObjectBase? Create166(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<string>();
                default: return null;
            }
        }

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

        private static StateObjectBase? Create173(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<int>();
                default: return null;
            }
        }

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

        private static StateObjectBase? Create177(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<global::TessarySys.KilnSDK.QuestStatus>();
                default: return null;
            }
        }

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

        private static StateObjectBase? Create184(int index)
        {
            switch (index)
            {
                case 0: return new global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector3>();
                case 1: return new global::TessarySys.ObservableState.StatePrimitive<global::KilnEngine.Vector3>();
                default: return null;
            }
        }
    }
}
