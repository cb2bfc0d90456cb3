using System;
using System.Diagnostics;
using System.IO;
using KilnEngine;
using KilnEngine.Raylib;
using Tessary.Desktop;
using Xunit;
using Xunit.Abstractions;

namespace Tessary.IntegrationTests
{
    /// <summary>Runs the desktop client in a real window and checks what it drew.</summary>
    [Collection("Engine")]
    public class DesktopWindowTests
    {
        private const int WIDTH = 640;
        private const int HEIGHT = 360;
        private const float TOLERANCE = 0.06f;

        private readonly ITestOutputHelper _output;

        public DesktopWindowTests(ITestOutputHelper output) => _output = output;

        /// <summary>Below and above a render scale of 1 the view is drawn off-screen and stretched over the
        /// window: it must still fill the window edge to edge, with the cube where the camera projects it.</summary>
        /// <remarks>The drawn resolution shows at the horizon: straight to the window the sky meets the
        /// ground from one row to the next; a half-size view stretched with bilinear filtering blends two rows.</remarks>
        [Theory]
        [InlineData(null, 0, 1)]
        [InlineData("0.5", 2, 3)]
        [InlineData("2", 0, 1)]
        public void DrawsSkyGroundAndTheLitCubeWhereTheCameraProjectsIt(string? renderScale, int minHorizonBlend, int maxHorizonBlend)
        {
            string folder = Path.Combine(Path.GetTempPath(), "tessary-window-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            string shot = Path.Combine(folder, "frame.png");
            try
            {
                string[] args = { "--width", WIDTH.ToString(), "--height", HEIGHT.ToString(), "--frames", "4", "--screenshot", shot, "--data-dir", folder, "--no-host-ui" };
                if (renderScale != null)
                    args = [.. args, "--render-scale", renderScale];
                (int code, string log) = RunClient(XDisplay.Shared.name, args);
                _output.WriteLine(log);
                Assert.Equal(0, code);
                Assert.True(File.Exists(shot), "no screenshot was written");
                var image = new Texture2D(1, 1);
                Assert.True(image.LoadImage(File.ReadAllBytes(shot)));
                Assert.Equal(WIDTH, image.width);
                Assert.Equal(HEIGHT, image.height);

                // The same scene, built headless, says where things are and how they are lit.
                using var loop = new EngineLoop();
                Screen.SetSize(WIDTH, HEIGHT);
                Camera cam = DefaultScene.Build();

                // Both top corners and the middle of the top row, and the same along the bottom row: a view
                // stretched over less than the window, or shifted, leaves one of them wrong.
                foreach (int x in new[] { 3, WIDTH / 2, WIDTH - 4 })
                {
                    AssertColor(DefaultScene.SkyColor, image.GetPixel(x, HEIGHT - 3), "sky above the horizon at x " + x);
                    Ray down = cam.ScreenPointToRay(new Vector3(x, 3, 0));
                    Vector3 groundPoint = down.GetPoint(-down.origin.y / down.direction.y);
                    AssertColor(Lit(DefaultScene.GroundColor, Vector3.up, groundPoint), image.GetPixel(x, 3), "ground below at x " + x);
                }

                int blend = HorizonBlendRows(image, 50);
                _output.WriteLine("blended rows at the horizon: " + blend);
                Assert.InRange(blend, minHorizonBlend, maxHorizonBlend);

                Transform cube = GameObject.Find(DefaultScene.RED_CUBE)!.transform;
                Vector3 screen = cam.WorldToScreenPoint(cube.position);
                Ray toCube = cam.ScreenPointToRay(screen);
                // The camera looks at the cube's front (-Z) face: where the ray meets it is the lit point.
                float zFace = cube.position.z - 0.5f;
                Vector3 facePoint = toCube.GetPoint((zFace - toCube.origin.z) / toCube.direction.z);
                Color cubePixel = image.GetPixel((int)screen.x, (int)screen.y);
                AssertColor(Lit(DefaultScene.RedColor, Vector3.back, facePoint), cubePixel, "red cube at its projected centre");
            }
            finally
            {
                Directory.Delete(folder, true);
            }
        }

        [Fact]
        public void DrawsTheStartUpViewsConnectingTextInFrontOfTheCamera()
        {
            string folder = Path.Combine(Path.GetTempPath(), "tessary-window-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            string shot = Path.Combine(folder, "frame.png");
            try
            {
                (int code, string log) = RunClient(XDisplay.Shared.name, "--width", WIDTH.ToString(), "--height", HEIGHT.ToString(),
                    "--frames", "4", "--screenshot", shot, "--data-dir", folder, "--no-host-ui");
                _output.WriteLine(log);
                Assert.Equal(0, code);
                // Building the text's font atlas leaves the window library's own log (lines led by a level in
                // capitals) silent: a start-up shows only the lines a user needs.
                Assert.DoesNotContain(log.Split('\n'), l => l.StartsWith("WARNING:", StringComparison.Ordinal) || l.StartsWith("INFO:", StringComparison.Ordinal));
                var image = new Texture2D(1, 1);
                Assert.True(image.LoadImage(File.ReadAllBytes(shot)));

                // Built headless, the same scene says where the text lands once the view has been placed.
                using var loop = new EngineLoop();
                Application.persistentDataPath = folder;
                Screen.SetSize(WIDTH, HEIGHT);
                SystemObjects.Create();
                Camera cam = DefaultScene.Build();
                TessarySys.Client.ApplicationStartupView view = DefaultScene.AddStartupView();
                loop.StepFrames(2, 1f / 60f);
                Assert.Equal(TessarySys.Client.ApplicationStartupView.CONNECTING_TEXT, view.connectingText!.text);
                Vector3 centre = cam.WorldToScreenPoint(view.connectingText.transform.position);

                // The white glyphs stand out against the ground and shapes behind them; the same box a line
                // lower, below the text, holds none.
                int Bright(int cy)
                {
                    int n = 0;
                    for (int y = cy - 8; y <= cy + 8; y++)
                        for (int x = (int)centre.x - 50; x <= (int)centre.x + 50; x++)
                        {
                            Color c = image.GetPixel(x, y);
                            if (c.r > 0.85f && c.g > 0.85f && c.b > 0.85f)
                                n++;
                        }
                    return n;
                }
                int onText = Bright((int)centre.y), below = Bright((int)centre.y - 40);
                _output.WriteLine("bright pixels on the text: " + onText + ", below it: " + below);
                Assert.True(onText > 60, "the text region is empty: " + onText + " bright pixels");
                Assert.True(below < 5, "bright pixels below the text: " + below);
            }
            finally
            {
                Directory.Delete(folder, true);
            }
        }

        [Fact]
        public void AStartedClientLogsItsStartTimeOnce()
        {
            string folder = Path.Combine(Path.GetTempPath(), "tessary-headless-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            try
            {
                long before = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
                (int code, string log) = RunClient(null, "--headless", "--frames", "2", "--data-dir", folder);
                long after = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
                _output.WriteLine(log);
                Assert.Equal(0, code);

                const string prefix = "[PerfTimer] PerfTimer Init - start time: ";
                string line = Assert.Single(log.Split('\n'), l => l.StartsWith(prefix, StringComparison.Ordinal)).TrimEnd('\r');
                long seconds = long.Parse(line.Substring(prefix.Length), System.Globalization.CultureInfo.InvariantCulture);
                Assert.InRange(seconds, before, after);
            }
            finally
            {
                Directory.Delete(folder, true);
            }
        }

        // One frame ends the run before the in-process services are up; their media hub's janus went on running.
        [Fact]
        public void AShortRunLeavesNoProcessOfItsServicesBehind()
        {
            string folder = Path.Combine(Path.GetTempPath(), "tessary-short-run-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            try
            {
                (int code, string log) = RunClient(null, "--headless", "--frames", "1", "--data-dir", folder);
                Assert.True(code == 0, log);
                Assert.Empty(ProcessesNaming(folder));
            }
            finally
            {
                foreach (int pid in ProcessesNaming(folder))
                {
                    try
                    {
                        Process.GetProcessById(pid).Kill(true);
                    }
                    catch (Exception e) when (e is ArgumentException or InvalidOperationException)
                    {
                    }
                }
                Directory.Delete(folder, true);
            }
        }

        // The ids of the processes whose command line names the folder.
        private static int[] ProcessesNaming(string folder)
        {
            var found = new System.Collections.Generic.List<int>();
            foreach (string entry in Directory.GetDirectories("/proc"))
            {
                if (!int.TryParse(Path.GetFileName(entry), out int pid))
                    continue;
                try
                {
                    if (File.ReadAllText(Path.Combine(entry, "cmdline")).Contains(folder, StringComparison.Ordinal))
                        found.Add(pid);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                }
            }
            return found.ToArray();
        }

        [Fact]
        public void TheDefaultScenesCameraIsWhereSoundIsHeard()
        {
            using var loop = new EngineLoop();
            Camera cam = DefaultScene.Build();
            AudioListener? listener = cam.GetComponent<AudioListener>();
            Assert.NotNull(listener);
            new GameObject("AudioListenerManager").AddComponent<TessarySys.Client.AudioListenerManager>();
            Assert.Same(listener, TessarySys.Client.AudioListenerManager.currentAudioListener);

            AudioSource source = new GameObject("near the camera").AddComponent<AudioSource>();
            source.transform.position = cam.transform.position + cam.transform.forward;
            source.clip = AudioClip.Create("tone", 48000, 1, 48000);
            source.Play();
            Assert.True(source.effectiveGain > 0f, "a source beside the camera is not heard");
        }

        [Theory]
        [InlineData(null)]
        [InlineData(":59999")]
        public void WithoutADisplayItSaysSoFirstAndExitsWithTwo(string? display)
        {
            string folder = Path.Combine(Path.GetTempPath(), "tessary-nodisplay-" + Guid.NewGuid().ToString("N"));
            try
            {
                (int code, string log) = RunClient(display, "--frames", "2", "--data-dir", folder);
                Assert.Equal(2, code);
                Assert.Equal(display == null ? DisplayProbe.NO_DISPLAY_MESSAGE : DisplayProbe.NoServerMessage(display), log.Trim());
                // Said before anything was made: no services, database or preferences.
                Assert.False(Directory.Exists(folder) && Directory.EnumerateFileSystemEntries(folder).GetEnumerator().MoveNext(), "the data folder was written");
            }
            finally
            {
                if (Directory.Exists(folder))
                    Directory.Delete(folder, true);
            }
        }

        /// <summary>A display without OpenGL (its server lacks GLX) passes the display check but cannot hold the
        /// window; the window library would crash the process on it. The start-up world is built (and logs) while the
        /// window opens; none of that may show before or beside the refusal.</summary>
        [Fact]
        public void WhenOpenGlCannotStartOnTheDisplayItSaysSoInOneLineAndExitsWithTwo()
        {
            using XDisplay noGl = XDisplay.StartPrivate("-extension", "GLX");
            (int code, string stdout, string stderr) = RunClientStreams(noGl.name, "--frames", "2");
            _output.WriteLine(stdout + stderr);
            Assert.Equal(Program.START_FAILURE_EXIT_CODE, code);
            Assert.Equal("", stdout);
            string line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith(Program.WINDOW_FAILURE_PREFIX, line);
            Assert.Contains("GLX", line);
        }

        /// <summary>A driver below OpenGL 3.3 core is refused before the window library is asked: as the driver
        /// itself says (Mesa's renderer query, with its version held down) and, where it says nothing (indirect GLX),
        /// by the trial context.</summary>
        [Theory]
        [InlineData("MESA_GL_VERSION_OVERRIDE", "3.2", "the driver cannot make an OpenGL 3.3 core context (its highest is 3.2).")]
        [InlineData("LIBGL_ALWAYS_INDIRECT", "1", "the driver cannot make an OpenGL 3.3 core context.")]
        public void ADriverWithoutOpenGl33CoreIsSaidInOneLineAndExitsWithTwo(string variable, string value, string reason)
        {
            (int code, string stdout, string stderr) = RunClientStreams(XDisplay.Shared.name, new[] { (variable, value) }, "--frames", "2");
            _output.WriteLine(stdout + stderr);
            Assert.Equal(Program.START_FAILURE_EXIT_CODE, code);
            Assert.Equal("", stdout);
            string line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Equal(Program.WINDOW_FAILURE_PREFIX + "OpenGL 3.3 cannot start on the display: " + reason, line);
        }

        /// <summary>The window begins to open before the settings are read: a settings file that cannot be read still
        /// ends the run with its one line and code 2, the window closed behind it.</summary>
        [Fact]
        public void ASettingsFileThatCannotBeReadEndsAWindowedRunWithOneLineAndTwo()
        {
            string folder = Path.Combine(Path.GetTempPath(), "tessary-bad-settings-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            try
            {
                string settings = Path.Combine(folder, "settings.json");
                File.WriteAllText(settings, "{ not json");
                (int code, string stdout, string stderr) = RunClientStreams(XDisplay.Shared.name, "--frames", "2", "--data-dir", folder, "--settings", settings);
                _output.WriteLine(stdout + stderr);
                Assert.Equal(Program.START_FAILURE_EXIT_CODE, code);
                Assert.Equal("", stdout);
                string line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
                Assert.Contains(settings, line);
            }
            finally
            {
                Directory.Delete(folder, true);
            }
        }

        /// <summary>Whatever stops the window from opening, even the display going away after the first check,
        /// ends the run with one line and code 2 rather than an unhandled exception.</summary>
        [Theory]
        [InlineData("no display", DisplayProbe.NO_DISPLAY_MESSAGE)]
        [InlineData("window refused", Program.WINDOW_FAILURE_PREFIX + "The window library could not open the window.")]
        [InlineData("other", Program.WINDOW_FAILURE_PREFIX + "The lit shader did not compile: see the log above.")]
        public void AWindowThatCannotOpenEndsTheRunWithOneLineAndTwo(string failure, string expected)
        {
            Exception thrown = failure switch
            {
                "no display" => new NoDisplayException(),
                "window refused" => new WindowOpenException("The window library could not open the window."),
                _ => new InvalidOperationException("The lit shader did not compile:\nsee the log above."),
            };
            string folder = Path.Combine(Path.GetTempPath(), "tessary-window-" + Guid.NewGuid().ToString("N"));
            var error = new StringWriter();
            try
            {
                int code = Program.Run(new[] { "--frames", "2", "--data-dir", folder }, _ => throw thrown, error);
                Assert.Equal(Program.START_FAILURE_EXIT_CODE, code);
                Assert.Equal(expected + Environment.NewLine, error.ToString());
            }
            finally
            {
                if (Directory.Exists(folder))
                    Directory.Delete(folder, true);
            }
        }

        /// <summary>The client's lighting: albedo times ambient plus the sun plus the point lights.</summary>
        private static Color Lit(Color albedo, Vector3 normal, Vector3 point)
        {
            Color light = RenderSettings.ambientLight;
            foreach (Light l in SceneLights())
            {
                if (l.type == LightType.Directional)
                {
                    light += l.color * (l.intensity * Math.Max(0f, Vector3.Dot(normal, -l.transform.forward)));
                    continue;
                }
                Vector3 d = l.transform.position - point;
                float fade = Mathf.Clamp01(1f - d.magnitude / l.range);
                light += l.color * (l.intensity * fade * fade * Math.Max(0f, Vector3.Dot(normal, d.normalized)));
            }
            return new Color(albedo.r * light.r, albedo.g * light.g, albedo.b * light.b, 1f);
        }

        /// <summary>Rows of column <paramref name="x"/> between the sky and the ground whose colour is neither.</summary>
        private static int HorizonBlendRows(Texture2D image, int x)
        {
            Color sky = image.GetPixel(x, image.height - 3);
            int y = image.height - 3;
            while (y > 3 && Near(image.GetPixel(x, y), sky))
                y--;
            int blended = 0;
            while (y > 3 && !Near(image.GetPixel(x, y), image.GetPixel(x, y - 1)))
            {
                blended++;
                y--;
            }
            return blended;
        }

        private static bool Near(Color a, Color b) => Math.Abs(a.r - b.r) < 0.01f && Math.Abs(a.g - b.g) < 0.01f && Math.Abs(a.b - b.b) < 0.01f;

        private static Light[] SceneLights() => KilnEngine.Object.FindObjectsOfType<Light>();

        private void AssertColor(Color expected, Color actual, string what)
        {
            _output.WriteLine(what + ": expected " + expected + ", drew " + actual);
            Assert.True(Math.Abs(expected.r - actual.r) <= TOLERANCE && Math.Abs(expected.g - actual.g) <= TOLERANCE && Math.Abs(expected.b - actual.b) <= TOLERANCE,
                what + ": expected " + expected + ", drew " + actual);
        }

        private static (int code, string log) RunClient(string? display, params string[] args)
        {
            (int code, string stdout, string stderr) = RunClientStreams(display, args);
            return (code, stdout + stderr);
        }

        private static (int code, string stdout, string stderr) RunClientStreams(string? display, params string[] args) =>
            RunClientStreams(display, Array.Empty<(string, string)>(), args);

        private static (int code, string stdout, string stderr) RunClientStreams(string? display, (string name, string value)[] environment, params string[] args)
        {
            string dll = typeof(DesktopOptions).Assembly.Location;
            var start = new ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add(dll);
            foreach (string a in args)
                start.ArgumentList.Add(a);
            // Whatever the run falls back to stays out of the user's own data folder.
            string home = Path.Combine(Path.GetTempPath(), "tessary-home-" + Guid.NewGuid().ToString("N"));
            start.Environment["XDG_DATA_HOME"] = Path.Combine(home, "data");
            start.Environment["XDG_CONFIG_HOME"] = Path.Combine(home, "config");
            foreach ((string name, string value) in environment)
                start.Environment[name] = value;
            if (display == null)
                start.Environment.Remove("DISPLAY");
            else
                start.Environment["DISPLAY"] = display;
            using Process p = Process.Start(start)!;
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            try
            {
                if (!p.WaitForExit(120_000))
                {
                    p.Kill(true);
                    throw new TimeoutException("The client did not exit within 120 s.");
                }
                return (p.ExitCode, stdout.Result, stderr.Result);
            }
            finally
            {
                if (Directory.Exists(home))
                    Directory.Delete(home, true);
            }
        }
    }
}
