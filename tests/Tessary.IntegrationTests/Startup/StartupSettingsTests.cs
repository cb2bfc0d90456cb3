/*
 * Checks what the start makes of its inputs: the settings file, the data folder, the services'
 * folder, the bootstrap's answer and a render scale. Tests of faulty input call Program.Run in
 * this process, with a StringWriter for the errors, and check the exit code and the one line
 * written. The others load settings directly, boot a headless client and step it with StepUntil,
 * or drive an EngineLoop by hand. xUnit makes a new instance for each test case, so each one has
 * its own folder, made by the constructor and deleted by Dispose.
 */
using System;
using System.IO;
using System.Linq;
using System.Text.RegularExpressions;
using System.Threading;
using KilnEngine;
using Tessary.Desktop;
using Tessary.LocalServices;
using Tessary.Testing;
using Tessary.Tests.Shared;
using TessarySys.Client;
using Xunit;

namespace Tessary.IntegrationTests.Startup
{
    /// <summary>The settings file at start-up, the bootstrap's verdicts and the render scale of the command line.</summary>
    [Collection(LocalServicesCollection.NAME)]
    public sealed class StartupSettingsTests : IDisposable
    {
        private readonly LocalServicesFixture _services;
        private readonly string _folder = Path.Combine(Path.GetTempPath(), "tessary-startup-settings-" + Guid.NewGuid().ToString("N"));

        public StartupSettingsTests(LocalServicesFixture services)
        {
            _services = services;
            Directory.CreateDirectory(_folder);
        }

        public void Dispose()
        {
            try
            {
                // A file that is still held open leaves the folder behind instead of failing a
                // test that has passed.
                Directory.Delete(_folder, true);
            }
            catch (IOException)
            {
            }
        }

        /// <summary>
        /// Pauses 2 ms for each check because the services answer in real time while stepped frames
        /// take almost none; 1500 checks make about three seconds or more.
        /// </summary>
        private static int StepUntil(ClientGroup group, Func<AppState, bool> condition, string description) =>
            group.StepUntil(() =>
            {
                Thread.Sleep(2);
                return group[0].Invoke(() => condition(App.state));
            }, 1500, description);

        /// <summary>
        /// Each case gives the file's text, the key the message must name and a part of the problem
        /// it must state. A null key means that the fault belongs to the file as a whole, and a
        /// null text that there is no file.
        /// </summary>
        [Theory]
        [InlineData("{ \"tapiOrigin\": \"http://127.0.0.1:1\",", null, "not valid JSON")]
        [InlineData("{ \"platform\": true }", "platform", "must be one of")]
        [InlineData("{ \"requestSigningKeys\": { \"1234\": 5 } }", "requestSigningKeys", "every key must be text")]
        [InlineData("{ \"speechServiceURL\": \"http://127.0.0.1:1/recognize\" }", "speechServiceURL", "must be a ws:// or wss:// address")]
        [InlineData(null, null, "no such file")]
        public void A_faulty_settings_file_stops_the_start_with_one_line_and_exit_code_2(string? json, string? key, string problem)
        {
            string path = Path.Combine(_folder, "settings-under-test.json");
            if (json != null)
                File.WriteAllText(path, json);
            var error = new StringWriter();

            // The window factory throws, so a headless run that asked for a window would not go
            // unnoticed. One frame bounds the run in case the fault is missed and the client
            // starts after all.
            int code = Program.Run(new[] { "--headless", "--frames", "1", "--data-dir", _folder, "--settings", path }, _ => throw new InvalidOperationException("no window"), error);

            Assert.Equal(Program.START_FAILURE_EXIT_CODE, code);
            string[] lines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            // Splitting at the line feed and trimming the carriage return accepts the line ending
            // of either platform.
            string line = Assert.Single(lines).TrimEnd('\r');
            // For the key platform the line starts with: settings file '<path>', key "platform":
            // and the problem follows. Without a key the colon comes right after the path.
            Assert.StartsWith("settings file '" + path + "'" + (key == null ? ": " : ", key \"" + key + "\": "), line);
            Assert.Contains(problem, line);
            // Stack trace lines of .NET contain this word between spaces, so its absence shows
            // that the user gets a message and not a trace.
            Assert.DoesNotContain(" at ", line);
            // Nothing started: no services folder was made for an in-process web API.
            Assert.False(Directory.Exists(Path.Combine(_folder, ClientServices.SERVICES_FOLDER)));
        }

        [Fact]
        public void A_data_folder_that_is_a_file_stops_the_start_with_one_line_and_exit_code_2()
        {
            string path = Path.Combine(_folder, "a-file");
            File.WriteAllText(path, "not a folder");
            var error = new StringWriter();

            // The path exists but is a file, so the run must refuse it before it tries to create
            // anything beneath it.
            int code = Program.Run(new[] { "--headless", "--frames", "1", "--data-dir", path }, _ => throw new InvalidOperationException("no window"), error);

            Assert.Equal(Program.START_FAILURE_EXIT_CODE, code);
            string line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)).TrimEnd('\r');
            Assert.Equal("data folder '" + path + "' cannot be used: it is a file, not a folder", line);
            // The refused file keeps its content: the start neither replaced it nor wrote to it.
            Assert.Equal("not a folder", File.ReadAllText(path));
        }

        [Fact]
        public void Services_that_cannot_start_in_the_background_end_the_run_with_one_line_and_exit_code_2()
        {
            // A file where the services' folder belongs: their start fails on its own thread, after the loop began.
            File.WriteAllText(Path.Combine(_folder, ClientServices.SERVICES_FOLDER), "not a folder");
            var error = new StringWriter();

            // Unbounded: the run ends only because the start-up gate saw the failure.
            int code = Program.Run(new[] { "--headless", "--data-dir", _folder }, _ => throw new InvalidOperationException("no window"), error);

            Assert.Equal(Program.START_FAILURE_EXIT_CODE, code);
            string line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)).TrimEnd('\r');
            // Only the prefix is fixed; the rest of the line depends on the failure that the
            // system reports.
            Assert.StartsWith(Program.SERVICES_FAILURE_PREFIX, line);
            Assert.DoesNotContain(" at ", line);
        }

        [Fact]
        public void The_client_settings_file_of_the_services_is_read_as_the_clients_settings()
        {
            // A round trip: the services write the file, the client's loader reads it, and the
            // checks below compare the result with the settings the services hold in memory.
            string path = _services.host.webApi.WriteClientSettingsFile(Path.Combine(_folder, LocalClientSettings.FILE_NAME));
            LocalClientSettings local = _services.host.clientSettings;

            ClientSettings settings = ClientSettings.Load(path);

            Assert.Equal(local.tapiOrigin, settings.tapiOrigin);
            Assert.Equal(local.reachabilityProbeURL, settings.reachabilityProbeURL);
            Assert.Equal(local.contentOrigin, settings.webApi.contentOrigin);
            Assert.Equal(local.privateKeyXml, settings.webApi.GetTextResource(TessaryAPISettings.PRIVATE_KEY_RESOURCE));
            // Sorted by key on both sides, because Assert.Equal compares sequences in order and
            // the order of the entries carries no meaning.
            Assert.Equal(local.requestSigningKeys.OrderBy(k => k.Key), settings.webApi.requestSigningKeys.OrderBy(k => k.Key));
            Assert.Equal((local.speechServiceURL, local.speechSubscriptionKey), (settings.speechServiceURL, settings.speechSubscriptionKey));
            // Shows that the services write no key that the client's loader does not know.
            Assert.Empty(settings.unknownKeys);
        }

        [Fact]
        public void The_keys_of_the_settings_never_reach_the_log_of_a_boot()
        {
            LocalClientSettings local = _services.host.clientSettings;
            // Takes the private exponent out of the RSA key's XML. Searching for this part alone
            // also finds a key that was logged in another layout than the full XML.
            string privateExponent = Regex.Match(local.privateKeyXml, "<D>([^<]+)</D>").Groups[1].Value;
            // Without a match there would be no secret to look for, so the test stops here and not
            // in a search that means nothing.
            Assert.NotEmpty(privateExponent);
            // Created before the client; afterBoot then adds the client's own context, so that the
            // records of its boot are captured too.
            using var log = new LogCapture();
            using ClientGroup group = ClientGroup.Start(1, new TestClientOptions
            {
                services = new LocalTestServices(_services.host, settings =>
                {
                    // Trace lets the most detailed records through, both locally and remotely; a
                    // higher level could hide a key that is logged only there.
                    settings.logLevel = TessarySys.Logging.LogLevel.Trace;
                    settings.remoteLogLevel = TessarySys.Logging.LogLevel.Trace;
                }),
                startApplication = true,
                afterBoot = _ => log.IncludeCurrentContext(),
            });

            StepUntil(group, s => s.bootStatus.value == AppBootStatus.Complete, "the boot completes");

            // A key could stand in the message, in the exception or in a data value, so all three
            // are joined into the searched text. Records without data add nothing.
            string text = string.Join("\n", log.records.Select(r => r.message + " " + r.exception + " "
                + string.Join(", ", r.data?.Select(d => d.Key + "=" + d.Value) ?? Enumerable.Empty<string>())));
            // Proves that the capture holds the boot's actions; with an empty log the searches
            // below would pass without testing anything.
            Assert.Contains("InitializeAppAction[", text);
            Assert.DoesNotContain(privateExponent, text);
            foreach (string signingKey in local.requestSigningKeys.Values)
                Assert.DoesNotContain(signingKey, text);
            Assert.DoesNotContain(local.speechSubscriptionKey, text);
        }

        /// <summary>
        /// The three cases part the verdict from the message: an available update without a message
        /// completes, a required one with a message stops there, and NONE completes although a
        /// message was sent.
        /// </summary>
        [Theory]
        [InlineData("UPGRADE_AVAILABLE", "", AppUpdateAvailability.UpdateAvailable, AppBootStatus.Complete)]
        [InlineData("FORCE_UPGRADE", "Please update.", AppUpdateAvailability.UpdateRequired, AppBootStatus.DisplayingStartupMessage)]
        [InlineData("NONE", "Ignored with the verdict.", AppUpdateAvailability.Unknown, AppBootStatus.Complete)]
        public void The_bootstraps_verdict_sets_the_update_status_and_whether_the_boot_stops(string upgrade, string message, AppUpdateAvailability availability,
            AppBootStatus settles)
        {
            using ClientGroup group = ClientGroup.Start(1, new TestClientOptions
            {
                services = new LocalTestServices(options =>
                {
                    options.upgradeMessage = upgrade;
                    options.startupMessage = message;
                }),
                startApplication = true,
            });
            var seen = new System.Collections.Generic.List<AppBootStatus>();
            // Registered before any StepUntil, so that the list holds the statuses in the order
            // they were reached. The last check looks up Bootstrap in it and reads the entry that
            // follows.
            group[0].Invoke(() => App.RegisterObserver(_ => seen.Add(App.state.bootStatus.value), App.state.bootStatus));

            StepUntil(group, s => s.bootStatus.value == settles, "the boot reaches " + settles);
            // Shows that the status is where the boot stays and not one it only passes through.
            group.StepFrames(20);

            group[0].Invoke(() =>
            {
                Assert.Equal(availability, App.state.updateAvailabilityStatus.value);
                Assert.Equal(settles, App.state.bootStatus.value);
            });
            // An answer without a message to show goes from the bootstrap straight to the system objects.
            if (settles == AppBootStatus.Complete)
                Assert.Equal(AppBootStatus.MainSystemsInitialized, seen[seen.IndexOf(AppBootStatus.Bootstrap) + 1]);
        }

        [Fact]
        public void The_render_scale_of_the_command_line_outlives_a_replaced_pipeline_asset()
        {
            // Runs without a ClientGroup: the test sets the data path, the system objects and the
            // app state itself, and the loop moves only when it is stepped.
            using var loop = new EngineLoop();
            Application.persistentDataPath = _folder;
            SystemObjects.Create();
            ClientPlatformSettings.platform = Platform.AndroidMobile;
            App.ExecuteAction(new InitializeAppAction("0123456789abcdef01234567", Guid.NewGuid().ToString(), 1, Platform.AndroidMobile, "0a1b", "1.0.0", "store",
                "http://127.0.0.1:1", string.Empty));
            new GameObject("Graphics").AddComponent<GraphicsSettingsManager>();
            RenderScaleOverride.Create(0.5f);
            loop.StepFrames(2, 1f / 60f);
            RenderPipelineAsset before = GraphicsSettings.renderPipelineAsset!;
            // The override must hold on the first asset, or the check at the end would say nothing
            // about keeping it.
            Assert.Equal(0.5f, before.renderScale);

            App.ExecuteAction(new SetGraphicsQualityAction(QualityLevel.Low));
            // Changing the quality must really bring a new asset; with the old one still in place
            // the scale would be 0.5 without having been set again.
            Assert.NotSame(before, GraphicsSettings.renderPipelineAsset);
            // One frame is all the override gets to put its scale on the new asset.
            loop.StepFrames(1, 1f / 60f);

            Assert.Equal(0.5f, GraphicsSettings.renderPipelineAsset!.renderScale);
        }
    }
}
