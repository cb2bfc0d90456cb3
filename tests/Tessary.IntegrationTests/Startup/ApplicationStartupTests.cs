/*
 * Boots headless clients through the application's start-up and checks where each one settles:
 * signed out, waiting for a connection, stopped by a forced quit, or signed in with a remembered
 * account. A test starts a ClientGroup of one client, steps frames with StepUntil until the app
 * state matches, and then reads App.state inside Invoke. Host is attached in afterBoot and records
 * the envelopes the client sends, so a test can check which messages went out and how often. The
 * running services are shared through the collection's fixture; tests that need a dead service or
 * a special bootstrap answer set up their own.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Threading;
using KilnEngine;
using Tessary.LocalServices;
using Tessary.Testing;
using TessarySys.Client;
using TessarySys.Platform.Json;
using Xunit;

namespace Tessary.IntegrationTests.Startup
{
    /// <summary>Headless clients booting through the application's start-up against real local services.</summary>
    [Collection(LocalServicesCollection.NAME)]
    public sealed class ApplicationStartupTests
    {
        // Stepped frames are quick and the service answers in real time, so each check lets a little time pass.
        private const int BOOT_FRAMES = 1500;

        /// <summary>
        /// Shared with the other tests of the collection, so no test here stops this host.
        /// </summary>
        private readonly LocalServicesFixture _services;

        public ApplicationStartupTests(LocalServicesFixture services) => _services = services;

        /// <summary>
        /// Checks the first client's state once per step and passes on the frame count of the
        /// group's own StepUntil. With a pause of 2 ms for each check, 1500 checks leave the
        /// services about three seconds or more to answer.
        /// </summary>
        private static int StepUntil(ClientGroup group, Func<AppState, bool> condition, string description, int maxFrames = BOOT_FRAMES) =>
            group.StepUntil(() =>
            {
                Thread.Sleep(2);
                return group[0].Invoke(() => condition(App.state));
            }, maxFrames, description);

        /// <summary>An in-process bridge host that keeps what the client sends it.</summary>
        private sealed class Host
        {
            public readonly ReactBridgeInProcessTransport transport = new ReactBridgeInProcessTransport();
            public readonly List<string> sent = new List<string>();

            /// <summary>
            /// The handler and Named take the same lock, so a test can read the list while the
            /// client may still be sending.
            /// </summary>
            public Host() => transport.messageToHost += envelope =>
            {
                lock (sent)
                    sent.Add(envelope);
            };

            /// <summary>
            /// ToList runs the query while the lock is held; a lazy result would walk the list
            /// after its release.
            /// </summary>
            public List<JSONNode> Named(string name)
            {
                lock (sent)
                    return sent.Select(JSONNode.Parse).Where(e => e["name"].Value == name).ToList();
            }

            /// <summary>
            /// Sets a static property, so it is called from afterBoot, in the client's own start,
            /// and not from the test's body.
            /// </summary>
            public void Attach() => ReactBridgeManager.hostTransport = transport;
        }

        [Fact]
        public void A_first_launch_boots_to_signed_out_against_the_in_process_services()
        {
            var host = new Host();
            using ClientGroup group = ClientGroup.Start(1, new TestClientOptions
            {
                services = new LocalTestServices(_services.host),
                startApplication = true,
                afterBoot = _ => host.Attach(),
            });

            int frames = StepUntil(group, s => s.bootStatus.value == AppBootStatus.Complete, "the boot completes");

            // The lower bound shows that the boot was not already complete before the first step.
            Assert.InRange(frames, 1, BOOT_FRAMES);
            group[0].Invoke(() =>
            {
                AppState s = App.state;
                Assert.Equal(_services.host.origins.webApi, s.tapiOrigin.value);
                Assert.Equal(TAPIStatus.Reachable, s.tapiStatus.value);
                Assert.Equal(LoginStatus.LoggedOut, s.loginStatus.value);
                Assert.Equal(AppUpdateAvailability.UpToDate, s.updateAvailabilityStatus.value);
                Assert.Equal(AppIntroStatus.Finished, s.introStatus.value);
                // The first launch in a fresh data folder counts as session 1. The same number
                // must be in the preferences, since the next launch counts on from there.
                Assert.Equal(1, s.appSessionNumber.value);
                Assert.Equal(1, PlayerPrefs.GetInt(ApplicationStartup.APP_SESSION_ID_PREFS_KEY));
                // Twenty-four lowercase hexadecimal digits, stored under the preferences key as
                // well so that a later launch can take up the same identity.
                Assert.Matches("^[0-9a-f]{24}$", s.tessaryUID.value);
                Assert.Equal(s.tessaryUID.value, PlayerPrefs.GetString(ApplicationStartup.TESSARY_UID_PREFS_KEY));
                // The start-up has removed itself; the system objects it made stay under its object.
                GameObject startup = GameObject.Find(nameof(ApplicationStartup))!;
                Assert.Null(startup.GetComponent<ApplicationStartup>());
                Assert.NotNull(startup.transform.Find("TAPI")!.GetComponent<TAPIReachabilityMediator>());
                Assert.NotNull(startup.transform.Find("Logging")!.GetComponent<TessaryLoggerMediator>());
                // One content loader: a second would log its duplicate error and leave an empty object behind.
                Assert.Single(Enumerable.Range(0, startup.transform.childCount), i => startup.transform.GetChild(i).name == nameof(AppContentLoader));
                Assert.NotNull(startup.transform.Find(nameof(AppContentLoader))!.GetComponent<AppContentLoader>());
            });
            Assert.Single(host.Named("app_finished_booting"));
            // Nobody asked for the phone's message: no bootstrap result is sent without one.
            Assert.Empty(host.Named("app_bootstrap_result"));
        }

        [Theory]
        [InlineData(true, ApplicationStartupView.UNABLE_TO_CONNECT_TEXT)]
        [InlineData(false, ApplicationStartupView.CHECK_CONNECTION_TEXT)]
        public async System.Threading.Tasks.Task With_the_service_stopped_the_boot_waits_and_the_startup_view_says_why(bool internetReachable, string expectedText)
        {
            // A host of its own is started only to be stopped: its settings then name an address
            // that was real but no longer answers, while the fixture's host keeps running for the
            // other tests.
            using var stopped = new LocalTestServices(configureWebApi: null);
            stopped.Start();
            LocalServicesHost dead = stopped.host;
            // Awaited before the client starts, so that its first probe cannot still get an
            // answer.
            await dead.StopAsync();
            // Set by afterBoot while the group starts, and read only after that.
            ApplicationStartupView? view = null;
            using ClientGroup group = ClientGroup.Start(1, new TestClientOptions
            {
                services = new LocalTestServices(dead, settings =>
                {
                    // The public site answers (the running services' page) or is down as well (nothing listens on
                    // port 1; the stopped services' own page would tell nothing about the connection).
                    settings.reachabilityProbeURL = internetReachable ? _services.host.clientSettings.reachabilityProbeURL : "http://127.0.0.1:1/";
                }),
                startApplication = true,
                afterBoot = _ => view = ApplicationViewBuilder.CreateStartupView(),
            });

            StepUntil(group, s => s.tapiStatus.value == TAPIStatus.Unreachable, "the probe finds the web API unreachable");
            // Unreachable is only the moment the probe gives up. The further frames show that the
            // boot stays in its waiting status, and give the view time to settle on its text.
            group.StepFrames(30);

            group[0].Invoke(() =>
            {
                AppState s = App.state;
                Assert.Equal(AppBootStatus.WaitingForInitialConnectivityTest, s.bootStatus.value);
                // The web API is dead in both cases; only the probe of the public site differs,
                // and with it the text the user reads.
                Assert.Equal(internetReachable, s.internetReachable.value);
                Assert.Equal(expectedText, view!.connectingText!.text);
                Assert.True(view.connectingText.gameObject.activeSelf);
            });
        }

        [Fact]
        public void A_forced_quit_shows_the_message_waits_for_the_web_ui_and_then_quits_without_completing()
        {
            var host = new Host();
            using ClientGroup group = ClientGroup.Start(1, new TestClientOptions
            {
                services = new LocalTestServices(options =>
                {
                    options.startupMessage = "This version has been retired.";
                    options.upgradeMessage = "FORCE_QUIT";
                }),
                startApplication = true,
                afterBoot = _ => host.Attach(),
            });

            StepUntil(group, s => s.bootStatus.value == AppBootStatus.DisplayingStartupMessage, "the start-up message is shown");
            // Gives a client that would quit or move on without waiting the time to do so, before
            // the checks below say that it has not.
            group.StepFrames(30);

            // Single also proves that the message was sent once and not repeated in the frames
            // since.
            JSONNode result = Assert.Single(host.Named("app_bootstrap_result"))["data"];
            Assert.Equal("This version has been retired.", result["startupMessage"]["message"].Value);
            Assert.True(result["startupMessage"]["forceExit"].AsBool);
            // The status travels as the number of its enum value. A forced quit gives no verdict
            // on updates, so it stays Unknown here and after the dismissal.
            Assert.Equal((int)AppUpdateAvailability.Unknown, result["updateAvailabilityStatus"].AsInt);
            Assert.False(group[0].Invoke(() => group[0].loop.quitRequested));
            Assert.Equal(AppBootStatus.DisplayingStartupMessage, group[0].Invoke(() => App.state.bootStatus.value));

            // Plays the part of the web UI: this envelope is what the waiting boot needs in order
            // to go on.
            host.transport.SendToClient("{\"id\":1,\"seq\":null,\"name\":\"dismissed_startup_message\",\"data\":{}}");
            // Ten frames are enough, and no pause is needed, because the quit follows from the
            // message alone and waits for no service.
            group.StepUntil(() => group[0].Invoke(() => group[0].loop.quitRequested), 10, "the client quits once the message is dismissed");

            group[0].Invoke(() =>
            {
                Assert.Equal(AppBootStatus.DismissedStartupMessage, App.state.bootStatus.value);
                Assert.Equal(AppUpdateAvailability.Unknown, App.state.updateAvailabilityStatus.value);
            });
            // The boot ended at the dismissal, so the web UI must not be told that it finished.
            Assert.Empty(host.Named("app_finished_booting"));
        }

        [Fact]
        public void A_restart_with_one_remembered_account_signs_it_in_and_keeps_the_install_identity()
        {
            (string userID, string token) = _services.NewGuest("Remembered Ada");
            // One folder for all three launches, with a GUID in its name so that runs do not meet
            // each other's data.
            string root = Path.Combine(Path.GetTempPath(), "tessary-restart-" + Guid.NewGuid().ToString("N"));
            // Makes new options for each launch but always with the same root, which is how
            // preferences written by one client reach the next.
            TestClientOptions Options(Action<TestClient>? afterBoot = null) => new TestClientOptions
            {
                services = new LocalTestServices(_services.host, settings => settings.platform = Platform.Standalone),
                startApplication = true,
                dataDirectoryRoot = root,
                afterBoot = afterBoot,
            };
            try
            {
                string firstUID;
                // The block disposes the first client before the second opens the same folder.
                using (ClientGroup first = ClientGroup.Start(1, Options()))
                {
                    StepUntil(first, s => s.bootStatus.value == AppBootStatus.Complete, "the first launch boots");
                    // Shows that the sign-in below comes from the token and not from something
                    // already in the folder.
                    Assert.Equal(LoginStatus.LoggedOut, first[0].Invoke(() => App.state.loginStatus.value));
                    first[0].Invoke(() => App.ExecuteCommand(LoginCommands.LoginWithAccessToken(token, false, null)));
                    // Being signed in is not enough: the second launch relies on the login
                    // history, so the client must not be closed before the account is in it.
                    StepUntil(first, s => s.loginStatus.value == LoginStatus.LoggedIn && s.loginHistoryUsers.ContainsKey(userID), "the account signs in and is remembered");
                    firstUID = first[0].Invoke(() => App.state.tessaryUID.value);
                }

                string prefs;
                using (ClientGroup second = ClientGroup.Start(1, Options()))
                {
                    // Waits for both, as the boot and the sign-in need not end on the same frame.
                    StepUntil(second, s => s.bootStatus.value == AppBootStatus.Complete && s.loginStatus.value == LoginStatus.LoggedIn,
                        "the second launch signs the remembered account in");
                    second[0].Invoke(() =>
                    {
                        AppState s = App.state;
                        Assert.Equal(userID, s.userProfile.userID.value);
                        // History tells this sign-in from the first launch's, which used the
                        // access token. The session number goes from 1 to 2 while the install's ID
                        // stays the same.
                        Assert.Equal(LoginMethod.History, s.activeLoginMethod.value);
                        Assert.Equal(2, s.appSessionNumber.value);
                        Assert.Equal(firstUID, s.tessaryUID.value);
                    });
                    // Read inside the client, since the data path is the client's own, and kept
                    // for use after it has closed.
                    prefs = second[0].Invoke(() => Path.Combine(Application.persistentDataPath, "prefs.json"));
                }

                // Damaged preferences forget the account: the third launch starts signed out and says why, once.
                File.WriteAllText(prefs, "{ \"version\": 1, \"entries\": ");
                var host = new Host();
                using ClientGroup third = ClientGroup.Start(1, Options(_ => host.Attach()));
                StepUntil(third, s => s.bootStatus.value == AppBootStatus.Complete, "the third launch boots");
                Assert.Equal(LoginStatus.LoggedOut, third[0].Invoke(() => App.state.loginStatus.value));
                JSONNode alert = Assert.Single(host.Named("app_request_alert"));
                Assert.Equal(ApplicationStartup.REMEMBERED_ACCOUNTS_LOST_TITLE, alert["data"]["title"].Value);
                // The unreadable file is kept under a second name, so its content is not lost when
                // new preferences are written.
                Assert.True(File.Exists(prefs + ".corrupt"));
            }
            finally
            {
                try
                {
                    // The third client is declared inside the try, so it is disposed before this
                    // runs. A folder that still cannot be deleted is left behind rather than
                    // failing the test or hiding its real error.
                    Directory.Delete(root, true);
                }
                catch (IOException)
                {
                }
            }
        }
    }
}
