using System;
using System.IO;
using System.Runtime.CompilerServices;
using System.Threading;
using KilnEngine;
using Tessary.Tests.Shared;
using TessarySys.CommandLib;

namespace TessarySys.Client.Tests.Fixtures
{
    /// <summary>
    /// One run of a headless client against the local web API: its own engine loop (so its own store and web API
    /// settings) stepped by hand, the store and the web API mediator on their system objects, and a data folder for
    /// its preferences and login tokens. A second run over the same folder reads the preferences afresh from disk, as
    /// a restarted client does.
    /// </summary>
    internal sealed class ServiceTestClient : IDisposable
    {
        /// <summary>Seconds of the hand-driven clock per step; the steps sleep a little, so answers can arrive.</summary>
        public const float FRAME = 0.1f;
        public static readonly TimeSpan WAIT_LIMIT = TimeSpan.FromSeconds(20);

        private readonly EngineLoop _loop;

        public ServiceTestClient(LocalServiceFixture fixture, string dataDirectory, Platform platform, bool reachability = false)
        {
            // Each loop is a fresh client: a restart is a new loop over the same data folder, whose preferences it
            // reads from disk again.
            this.dataDirectory = dataDirectory;
            _loop = new EngineLoop(name: "service test client");
            KilnEngine.Application.persistentDataPath = dataDirectory;
            ClientPlatformSettings.platform = platform;
            ClientPlatformSettings.reachabilityProbeURL = fixture.settings.reachabilityProbeURL;
            TessaryAPI.settings = new TessaryAPISettings(fixture.settings.tapiOrigin, fixture.settings.privateKeyXml, fixture.settings.requestSigningKeys);
            new GameObject("System").AddComponent<App>();
            Set(s =>
            {
                s.platform.value = platform;
                s.tessaryUID.value = "0123456789abcdef01234567";
                s.clientVersion.value = "1.84.0";
                s.clientVersionChannel.value = "store";
                s.commitSHA.value = "0a1b2c3";
                s.tapiOrigin.value = fixture.settings.tapiOrigin;
            });
            tapi = new GameObject("TAPI");
            tapi.AddComponent<TAPIMediator>();
            if (reachability)
                tapi.AddComponent<TAPIReachabilityMediator>();
        }

        public string dataDirectory { get; }

        public GameObject tapi { get; }

        public string preferencesText => File.ReadAllText(Path.Combine(dataDirectory, "prefs.json"));

        public string tokenFilePath => Path.Combine(dataDirectory, LoginTokenStore.FOLDER_NAME, LoginTokenStore.FILE_NAME);

        public static void Set(Action<AppState> change) => App.ExecuteAction(new ChangeStateAction(change));

        /// <summary>What start-up does on the platforms that remember accounts: load the history, choose the login
        /// method, start the history's manager, and sign in the one remembered account.</summary>
        public void StartRememberingAccounts()
        {
            App.ExecuteCommand(LoginCommands.LoadLoginHistoryDataFromPlayerPrefs());
            App.ExecuteAction(new SetBestFitInitialLoginMethodAction(false));
            new GameObject("LoginHistory").AddComponent<LoginHistoryCacheManager>();
            if (App.state.loginHistoryUsers.Count == 1)
            {
                foreach (string userID in App.state.loginHistoryUsers.Keys)
                    App.ExecuteCommand(LoginCommands.LoginWithHistoryUser(userID));
            }
        }

        /// <summary>Runs the command until it has finished.</summary>
        public void Run(Command command)
        {
            CommandHandle handle = App.ExecuteCommand(command);
            StepUntil(() => handle.hasFinalized);
        }

        /// <summary>Signs the client in with an access token, as the web UI hands one over, and fails unless it is
        /// signed in then.</summary>
        public void SignIn(string token, bool isAuthless = false)
        {
            Run(LoginCommands.LoginWithAccessToken(token, isAuthless, null));
            if (App.state.loginStatus.value != LoginStatus.LoggedIn)
                throw new InvalidOperationException("The sign-in ended " + App.state.loginStatus.value + ".");
        }

        /// <summary>Steps until the condition holds; the seconds of the hand-driven clock it took.</summary>
        public float StepUntil(Func<bool> condition, float frame = FRAME, Func<string>? seen = null,
            [CallerArgumentExpression(nameof(condition))] string what = "")
        {
            float elapsed = 0f;
            StepWait.Until(condition, () =>
            {
                Step(frame);
                elapsed += frame;
            }, WAIT_LIMIT, seen, description: what);
            return elapsed;
        }

        public void Step(float frame = FRAME)
        {
            _loop.Step(frame);
            Thread.Sleep(2);
        }

        public void Dispose()
        {
            _loop.Dispose();
        }
    }
}
