using System;
using System.Collections.Generic;
using System.Globalization;
using System.Security.Cryptography;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;
using TessarySys.Platform.Tweening;
using LogLevel = TessarySys.Logging.LogLevel;

namespace TessarySys.Client
{
    /// <summary>
    /// Brings the client from an empty scene to a running application: reads the configuration and the install's
    /// identity, applies the log settings, fills the first state, creates the application-wide system objects in a
    /// fixed order under its own object, waits until the web API is reachable, asks its bootstrap whether this
    /// version may run and what to show, restores a remembered login where the platform has no web UI, plays the
    /// intro where it has one, and reports the end of the boot. Needs the store's component to exist first; hands its
    /// step function to the store when created and removes itself at the end (the system objects stay).
    /// </summary>
    public sealed class ApplicationStartup : Behaviour
    {
        public const float APP_CONFIG_TIMEOUT_SECONDS = 10f;
        public const float INTRO_TIMEOUT_SECONDS = 6f;
        public const int MAX_TWEENS = 2048;
        public const string TESSARY_UID_PREFS_KEY = "TESSARY_UID";
        public const string APP_SESSION_ID_PREFS_KEY = "APP_SESSION_ID";
        public const string COMMIT_SHA_RESOURCE = "commitSHA";
        public const string QUIT_OPTION = "QUIT";
        public const string CONTINUE_OPTION = "CONTINUE";
        public const string REMEMBERED_ACCOUNTS_LOST_TITLE = "Remembered accounts lost";
        public const string REMEMBERED_ACCOUNTS_LOST_MESSAGE = "The saved preferences on this device were damaged and have been reset, so the accounts they remembered are gone. Sign in again.";

        private const LogChannel ALL_CHANNELS = unchecked((LogChannel)0xFFFFFFFF);

        // The scene's values; the settings file stands in for what the build compiles in.
        private string _tapiOrigin = ClientSettings.current.tapiOrigin;
        private string _twagOrigin = ClientSettings.current.twagOrigin;
        private string _clientVersionChannel = "dev";
        private LogLevel _logLevel = LogLevel.Debug;
        private LogChannel _logChannels = ALL_CHANNELS;
        private LogLevel _remoteLogLevel = LogLevel.Info;
        private LogChannel _remoteLogChannels = ALL_CHANNELS;
        private ReactBridgeManager? _reactBridgeManager;

        private CommandHandle _handle = CommandHandle.Default;

        /// <summary>The start-up's command while it runs.</summary>
        public CommandHandle handle => _handle;

        private struct AppConfig
        {
            public string tessaryUID;
            public string tapiOrigin;
            public string twagOrigin;
            public string clientVersion;
            public string clientVersionChannel;
            public string commitSHA;
            public LogLevel logLevel;
            public LogLevel remoteLogLevel;
            public int appSessionNumber;
        }

        protected override void Awake()
        {
            _handle = App.ExecuteCommand(Commands.Coroutine(nameof(InitializeApplicationCommand), InitializeApplicationCommand));
        }

        protected override void OnDestroy() => _handle.Cancel();

        private IEnumerator<Command?> InitializeApplicationCommand()
        {
            // Step 0.
            Platform platform = GetCurrentPlatform();
            Log.logLevel = LogLevel.Info;
            _reactBridgeManager = ReactBridgeManager.Create();
            if (WaitsForReactAppConfig(platform))
            {
                ReactBridgeManager.GetAppConfig();
                ReactBridgeManager bridge = _reactBridgeManager;
                yield return Commands.WaitUntil("WaitForReactAppConfig", elapsed => bridge.appConfig != null || elapsed >= APP_CONFIG_TIMEOUT_SECONDS);
                if (bridge.appConfig == null)
                    Log.Error(LogChannel.Default, "ApplicationStartup: Timed out waiting for react app config");
            }

            // Step A.
            AppConfig config = GetAppConfigOverrides(platform);
            App.ExecuteAction(new ApplyLogSettingsAction(config.logLevel, _logChannels, config.remoteLogLevel, _remoteLogChannels));
            CreateSystemGameObject<TessaryLoggerMediator>("Logging");
            if (App.state.serialization is IStateSerialization serialization)
                StateSerializationHelper.RegisterCustomSerializers(serialization);
            TweenEngine.Init(MAX_TWEENS);
            App.ExecuteAction(new InitializeAppAction(config.tessaryUID, Guid.NewGuid().ToString("D"), config.appSessionNumber, platform, config.commitSHA,
                config.clientVersion, config.clientVersionChannel, config.tapiOrigin, config.twagOrigin));
            GameObject userProfile = CreateSystemGameObject<UserProfileAvatarLoadoutMediator>("UserProfile");
            userProfile.AddComponent<UserProfileStatePropagationMediator>();
            userProfile.AddComponent<UserSettingsManager>();
            string platformScene = PlatformSceneHelper.GetPlatformScenePath(platform);
            // The platform scenes hold nothing of their own yet: one not registered by the host loads empty.
            if (!SceneManager.IsSceneRegistered(platformScene))
                SceneManager.RegisterScene(platformScene, static _ => { });
            AsyncOperation sceneLoad = SceneManager.LoadSceneAsync(platformScene, LoadSceneMode.Additive);
            yield return Commands.WaitUntil("LoadPlatformScene", _ => sceneLoad.isDone, true);

            // Step C. The input toolkit's global events and the phone's global manipulation arrive
            // with their subsystems; their objects are made in this place when they do.
            CreateSystemGameObject<AudioListenerManager>();
            ApplicationAudioMixers.RegisterBuiltIns();
            CreateSystemGameObject<AudioMixersManager>();
            CreateSystemGameObject("XRKit");
            if (UsesStartupIntro(platform))
                ApplicationViewBuilder.CreateStartupView(transform);
            yield return LoadApplicationViewCommand();

            // Step E. The content loader comes first here: the environment manager loads through it at creation.
            CreateSystemGameObject<AppContentLoader>();
            CreateSystemGameObject<EnvironmentManager>();
            CustomEnvironmentManager.Create(transform);
            CreateSystemGameObject<InitialRoomContentLoadManager>();
            CreateSystemGameObject<RoomSession.RoomThumbnailCapture.CaptureCameraManager>();
            GameObject tapi = CreateSystemGameObject<TAPIMediator>("TAPI");
            tapi.AddComponent<TAPIReachabilityMediator>();
            CreateSystemGameObject<StowablesManager>();
            CreateSystemGameObject<GraphicsSettingsManager>();
            if (platform == Platform.WebGL)
                CreateSystemGameObject<AutoPixelRatioManager>();
            CreateSystemGameObject<PerfStatisticsManager>();
            CreateSystemGameObject<TessaryAnalytics>("Analytics");
            yield return Commands.Coroutine(nameof(CheckInternetConnectionAndStartupMessageCommand), CheckInternetConnectionAndStartupMessageCommand);

            // Step G.
            if (App.state.startupMessage.forceExit.value)
                yield break;
            // Of step G's objects only these exist in this client; the others (view animation,
            // haptics, shop, lobby, pinned canvas) are
            // made here, in the order of the table, as their subsystems arrive. The content loader
            // was made in step E already, for the environment manager.
            CreateSystemGameObject<WalletManager>();
            CreateSystemGameObject<UniversalShopMediator>();
            CreateSystemGameObject<AvatarAnimatorRuntimeManager>();
            GameObject microphone = CreateSystemGameObject("Microphone");
            microphone.AddComponent<TessaryMicrophone>();
            microphone.AddComponent<MicrophoneManager>();
            microphone.AddComponent<MicrophoneLevelsCalculator>();
            if (PlatformMethods.IsMobile(platform))
                CreateSystemGameObject<ScreenOrientationDetector>();
            CreateSystemGameObject<UserIntegrationsService>();
            CreateSystemGameObject<RoomDataManager>();
            CreateSystemGameObject<RoomSessionManager>();
            if (platform == Platform.Oculus)
                CreateSystemGameObject<PrivateLobbyManager>();
            CreateSystemGameObject<RTCClient>();
            App.ExecuteAction(new SetAppBootStatusAction(AppBootStatus.MainSystemsInitialized));

            // Step H: outside the editor the web UI of phones and the web owns the login.
            if (Application.isEditor || !PlatformMethods.IsMobileOrWeb(platform))
            {
                yield return LoginCommands.LoadLoginHistoryDataFromPlayerPrefs();
                // Damaged preferences were set aside and the accounts they remembered with them: say so, once a run.
                if (PlayerPrefs.foundDamaged && ReactBridgeManager.instance != null)
                    ReactBridgeManager.RequestAlertToReact(RequestAlertToReactType.None, REMEMBERED_ACCOUNTS_LOST_TITLE, REMEMBERED_ACCOUNTS_LOST_MESSAGE,
                        "OK", null, null);
                App.ExecuteAction(new SetBestFitInitialLoginMethodAction(false));
                CreateSystemGameObject<LoginHistoryCacheManager>();
                if (App.state.loginHistoryUsers.Count == 1)
                {
                    foreach (string userID in App.state.loginHistoryUsers.Keys)
                        App.ExecuteCommand(LoginCommands.LoginWithHistoryUser(userID));
                }
            }

            // Step I.
            if (!UsesStartupIntro(platform))
            {
                App.ExecuteAction(new SetIntroStatusAction(AppIntroStatus.Finished));
            }
            else if (App.state.introStatus.value != AppIntroStatus.Finished)
            {
                App.ExecuteAction(new SetIntroStatusAction(AppIntroStatus.Animating));
                yield return Commands.WaitUntil("WaitForAppIntroCompletion",
                    elapsed => App.state.introStatus.value == AppIntroStatus.Finished || elapsed >= INTRO_TIMEOUT_SECONDS);
                App.ExecuteAction(new SetIntroStatusAction(AppIntroStatus.Finished));
            }

            // Step J. The teleport sound hook joins when the teleport pointer exists.
            App.ExecuteAction(new SetAppBootStatusAction(AppBootStatus.Complete));
            if (ReactBridgeManager.instance != null)
                ReactBridgeManager.NotifyAppBooted();
            PlayerPrefs.Save();
            Destroy(this);
        }

        /// <summary>
        /// Phones and the web ask their web UI for its configuration. A client without a bridge host has nobody to
        /// answer, so it does not wait the 10 s for an answer that cannot come.
        /// </summary>
        private static bool WaitsForReactAppConfig(Platform platform) =>
            PlatformMethods.IsMobileOrWeb(platform) && !Application.isEditor && ReactBridgeManager.hostTransport != null;

        private static bool UsesStartupIntro(Platform platform) => platform == Platform.Standalone || platform == Platform.Oculus;

        private AppConfig GetAppConfigOverrides(Platform platform)
        {
            ClientSettings settings = ClientSettings.current;
            var config = new AppConfig
            {
                logLevel = _logLevel,
                remoteLogLevel = _remoteLogLevel,
            };
            // What the build compiles in comes last: here, the settings file.
            config.logLevel = settings.logLevel;
            config.remoteLogLevel = settings.remoteLogLevel;
            config.clientVersion = Application.version;
            config.clientVersionChannel = _clientVersionChannel;
            config.clientVersionChannel = settings.clientVersionChannel;
            config.tapiOrigin = _tapiOrigin;
            config.twagOrigin = _twagOrigin;
            config.commitSHA = (Resources.LoadText(COMMIT_SHA_RESOURCE) ?? string.Empty).Trim();
            config.tessaryUID = string.Empty;

            if (WaitsForReactAppConfig(platform))
            {
                ReactAppConfig? appConfig = _reactBridgeManager?.appConfig;
                if (appConfig != null)
                    config.tessaryUID = appConfig.tessaryUID ?? string.Empty;
                else
                    Log.Error(LogChannel.Default, "Failed to retrieve app config from react bridge; App behavior may be unexpected.");
                if (string.IsNullOrEmpty(config.tessaryUID) || string.IsNullOrEmpty(config.tapiOrigin) || config.twagOrigin == null)
                    Log.Error(LogChannel.Default, "One of the following app config overrides is null or empty: tessaryUID, tapiOrigin, twagOrigin");
            }

            if (string.IsNullOrEmpty(config.tessaryUID))
            {
                config.tessaryUID = PlayerPrefs.GetString(TESSARY_UID_PREFS_KEY, string.Empty);
                if (string.IsNullOrEmpty(config.tessaryUID))
                {
                    config.tessaryUID = GenerateNewTessaryUID(DateTime.UtcNow);
                    PlayerPrefs.SetString(TESSARY_UID_PREFS_KEY, config.tessaryUID);
                }
            }

            config.appSessionNumber = PlayerPrefs.GetInt(APP_SESSION_ID_PREFS_KEY, 0) + 1;
            PlayerPrefs.SetInt(APP_SESSION_ID_PREFS_KEY, config.appSessionNumber);

            if (config.commitSHA.Length == 0 || !IsHex(config.commitSHA))
                Log.Error(LogChannel.Default, "Failed to retrieve and parse commit SHA; some backend requests might fail.");
            return config;
        }

        /// <summary>
        /// A new install identifier: the low four bytes of the UTC time in milliseconds since the year 1, least
        /// significant first, then eight random bytes, as 24 lower-case hexadecimal digits.
        /// </summary>
        public static string GenerateNewTessaryUID(DateTime utcNow)
        {
            Span<byte> bytes = stackalloc byte[12];
            long milliseconds = utcNow.Ticks / TimeSpan.TicksPerMillisecond;
            for (int i = 0; i < 4; i++)
                bytes[i] = (byte)(milliseconds >> (8 * i));
            RandomNumberGenerator.Fill(bytes.Slice(4));
            return Convert.ToHexStringLower(bytes);
        }

        private IEnumerator<Command?> CheckInternetConnectionAndStartupMessageCommand()
        {
            AppState state = App.state;
            if (state.tapiStatus.value != TAPIStatus.Reachable)
            {
                App.ExecuteAction(new SetAppBootStatusAction(AppBootStatus.WaitingForInitialConnectivityTest));
                yield return Commands.WaitUntil("WaitForTAPIReachability", _ => App.state.tapiStatus.value == TAPIStatus.Reachable);
            }

            App.ExecuteAction(new SetAppBootStatusAction(AppBootStatus.Bootstrap));
            Platform platform = state.platform.value;
            TessaryAPI.Platform apiPlatform = TAPIHelper.ToAPIPlatform(platform);
            IPromise<TessaryAPI.BootstrapResponse> bootstrap = TessaryAPI.Bootstrap(apiPlatform, state.clientVersion.value ?? string.Empty,
                state.clientVersionChannel.value ?? string.Empty);
            yield return Commands.Promise("Bootstrap", bootstrap);
            Exception? failure = bootstrap.state == PromiseState.Rejected ? bootstrap.exception : null;
            if (failure == null)
            {
                TessaryAPI.BootstrapResponse answer = bootstrap.value;
                AppUpdateAvailability availability = AppUpdateAvailability.Unknown;
                try
                {
                    availability = TAPIHelper.GetAppUpdateAvailability(answer.upgradeMessage);
                }
                catch (InvalidOperationException e)
                {
                    failure = e;
                }
                if (failure == null)
                {
                    bool forceExit = answer.upgradeMessage == TessaryAPI.UpgradeMessage.FORCE_UPGRADE || answer.upgradeMessage == TessaryAPI.UpgradeMessage.FORCE_QUIT;
                    App.ExecuteAction(new SetStartupMessageAction(answer.startupMessage, forceExit), new SetAppUpdateAvailabilityAction(availability));
                }
            }
            if (failure != null)
            {
                Log.Error(LogChannel.Default, string.Format(CultureInfo.InvariantCulture, "Bootstrap failed for api platform {0}", apiPlatform), failure);
                App.ExecuteAction(new SetAppUpdateAvailabilityAction(AppUpdateAvailability.Unknown));
            }

            StartupMessage message = state.startupMessage;
            if (string.IsNullOrWhiteSpace(message.message.value) && !message.forceExit.value)
                yield break;
            App.ExecuteAction(new SetAppBootStatusAction(AppBootStatus.DisplayingStartupMessage));

            if (platform == Platform.Standalone || platform == Platform.Oculus)
            {
                yield return DisplayStartupMessage();
                yield break;
            }
            if (Application.isEditor)
            {
                OnStartupMessageDismissed();
                yield break;
            }
            ReactBridgeManager.SendAppBootstrapResult();
            if (platform == Platform.WebGL)
            {
                yield return Commands.WaitForFrames(2);
            }
            else if (message.forceExit.value)
            {
                yield return Commands.WaitUntil("WaitForDismissStartupMessage", _ => App.state.bootStatus.value == AppBootStatus.DismissedStartupMessage);
            }
            OnStartupMessageDismissed();
        }

        /// <summary>Shows the message in a world dialog with one option and waits for the choice. Without the
        /// dialog's template the message can only be logged (the dialog logs that), and it counts as dismissed at once.</summary>
        private Command DisplayStartupMessage()
        {
            StartupMessage message = App.state.startupMessage;
            string option = message.forceExit.value ? QUIT_OPTION : CONTINUE_OPTION;
            bool settled = false;
            IPromise<string> choice = TessaryDialog.OpenDialogInFrontOfUser(message.message.value ?? string.Empty, out TessaryDialog? dialog, option);
            choice.Then(_ => { settled = true; }, e =>
            {
                Log.Warning(LogChannel.Default, "ApplicationStartup: the start-up message could not be shown; it is taken as dismissed",
                    new Dictionary<string, object?> { ["StartupMessage"] = message.message.value, ["Option"] = option, ["Error"] = e.Message });
                settled = true;
            });
            return Commands.Sequence("DisplayStartupMessage",
                Commands.WaitUntil(_ => settled),
                Commands.Do(() =>
                {
                    if (dialog != null)
                        Destroy(dialog.gameObject);
                    OnStartupMessageDismissed();
                }));
        }

        private static void OnStartupMessageDismissed()
        {
            if (App.state.bootStatus.value != AppBootStatus.DismissedStartupMessage)
                App.ExecuteAction(new SetAppBootStatusAction(AppBootStatus.DismissedStartupMessage));
            if (App.state.startupMessage.forceExit.value)
                Application.Quit();
        }

        /// <summary>The application view, made at the origin under the template's name, with the views it creates.</summary>
        private static Command LoadApplicationViewCommand() =>
            Commands.Do(nameof(LoadApplicationViewCommand), () => ApplicationViewBuilder.CreateClientApplicationView());

        private GameObject CreateSystemGameObject(string name)
        {
            var go = new GameObject(name);
            go.transform.SetParent(transform, false);
            return go;
        }

        private GameObject CreateSystemGameObject<T>(string? name = null)
            where T : Component
        {
            GameObject go = CreateSystemGameObject(name ?? typeof(T).Name);
            go.AddComponent<T>();
            return go;
        }

        private static Platform GetCurrentPlatform() => ClientPlatformSettings.GetCurrentPlatform();

        private static bool IsHex(string text)
        {
            foreach (char c in text)
            {
                if (!char.IsAsciiHexDigit(c))
                    return false;
            }
            return true;
        }
    }
}
