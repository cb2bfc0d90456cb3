/*
 * Turns the command line into one options object that the start-up code then only reads. Parse
 * walks the arguments once with an index that the value helpers move forward, so an option and its
 * value are used up together; checks that span two options come after the walk. Bad input raises
 * an ArgumentException whose message is meant for the user: Run prints it with the usage text and
 * returns the start failure code. A windowed start parses the same arguments twice, first to size
 * the window early and then in Run, so parsing must stay free of side effects.
 */
using System;
using System.Collections.Generic;
using System.Globalization;

namespace Tessary.Desktop
{
    /// <summary>The command line of the desktop client.</summary>
    public sealed class DesktopOptions
    {
        /// <summary>
        /// Goes to standard output for --help and to the error writer after a bad option. The
        /// defaults and ranges are typed into the text by hand, so a change to
        /// DEFAULT_SCREENSHOT_FRAMES or to the render scale limits must be repeated here.
        /// </summary>
        public const string USAGE =
            "Usage: Tessary.Desktop [--headless] [--frames N] [--screenshot PATH] [--width W] [--height H] [--render-scale S] [--data-dir PATH] [--bridge-port N] [--no-host-ui]\n" +
            "                      [--bridge-origin ORIGIN]... [--settings PATH] [--services URL] [--microphone-file PATH]\n" +
            "                      [--deny-microphone]\n" +
            "  --headless         run without a window\n" +
            "  --frames N         stop after N frames (headless runs step 1/60 s per frame)\n" +
            "  --screenshot PATH  save the last frame as PNG (after 5 frames unless --frames says otherwise)\n" +
            "  --width W          window width in pixels\n" +
            "  --height H         window height in pixels\n" +
            "  --render-scale S   resolution of the 3D view against the window's, 0.1 to 2 (default 1)\n" +
            "  --data-dir PATH    folder for preferences and caches\n" +
            "  --bridge-port N    let a web UI host connect to the bridge at ws://127.0.0.1:N/bridge with the token\n" +
            "                     the client writes to bridge-token in its data folder\n" +
            "  --bridge-origin ORIGIN  let a browser page of ORIGIN (scheme://host[:port]) be that host; repeatable\n" +
            "  --no-host-ui       leave the in-window menu out (sign-in, space lists, joining)\n" +
            "  --settings PATH    the client settings file (default: settings.json in the data folder, if present)\n" +
            "  --services URL     use the web API running at URL (a Tessary.Services) instead of starting one in-process\n" +
            "  --microphone-file PATH  speak this WAV file into the microphone instead of a capture device\n" +
            "  --deny-microphone  start with the microphone not allowed: a platform that asks (Standalone) shows the\n" +
            "                     dialog that offers to allow it when a space is joined\n" +
            "  --help             show this text";

        /// <summary>Frames run before a screenshot when no frame count is given: enough for the first draws to settle.</summary>
        public const int DEFAULT_SCREENSHOT_FRAMES = 5;

        /// <summary>
        /// Main searches the raw arguments for this switch before anything is parsed, so its
        /// spelling must stay the same in both places.
        /// </summary>
        public bool headless { get; private set; }

        /// <summary>Leaves the in-window host UI out: the bare 3D view.</summary>
        public bool noHostUI { get; private set; }

        /// <summary>Frames to run before exiting; negative runs until asked to quit.</summary>
        public int frames { get; private set; } = -1;

        /// <summary>
        /// Null takes no screenshot. When it is set, Parse makes sure that frames is not negative,
        /// so the run has an end to save at.
        /// </summary>
        public string? screenshotPath { get; private set; }

        /// <summary>
        /// Used by headless runs too, as the screen size reported to the client. The smallest value
        /// accepted is 1.
        /// </summary>
        public int width { get; private set; } = 1280;

        public int height { get; private set; } = 720;

        /// <summary>
        /// Null falls back to the engine's persistent data path.
        /// </summary>
        public string? dataDir { get; private set; }

        /// <summary>Render scale to start with; none keeps the render pipeline's own.</summary>
        public float? renderScale { get; private set; }

        /// <summary>Loopback port of the bridge's WebSocket host; none keeps the bridge to hosts in the process.</summary>
        public int? bridgePort { get; private set; }

        /// <summary>Origins of the browser pages that may be the bridge's WebSocket host; without any, only hosts that
        /// send no Origin (test drivers, tools) may connect.</summary>
        public List<string> bridgeOrigins { get; } = new List<string>();

        /// <summary>The settings file asked for; none reads settings.json of the data folder when present.</summary>
        public string? settingsPath { get; private set; }

        /// <summary>The origin of running services to use; none starts them in-process unless the settings name a web API.</summary>
        public string? servicesURL { get; private set; }

        /// <summary>A WAV file the microphone plays instead of a capture device.</summary>
        public string? microphoneFile { get; private set; }

        /// <summary>The microphone starts refused until the user allows it in the client's dialog.</summary>
        public bool denyMicrophone { get; private set; }

        /// <summary>
        /// Run prints the usage and returns 0 before it makes a folder or window. The rest of the
        /// line is still read, so "--help --bogus" reports the unknown option instead.
        /// </summary>
        public bool showHelp { get; private set; }

        /// <summary>Reads the arguments; an unknown option or a bad value raises an argument error with a message for the user.</summary>
        public static DesktopOptions Parse(string[] args)
        {
            var o = new DesktopOptions();
            // The helpers leave i on the value they took, and the loop's own step then passes it.
            // With "--frames 10 --headless", Number moves i from 0 to 1 and the next turn reads
            // index 2. A repeated option overwrites the earlier one, except --bridge-origin, which
            // adds to its list.
            for (int i = 0; i < args.Length; i++)
            {
                string a = args[i];
                // Names match exactly, case included, and a value must be an argument of its own:
                // "--frames=10" ends in the default case.
                switch (a)
                {
                    case "--headless":
                        o.headless = true;
                        break;
                    case "--no-host-ui":
                        o.noHostUI = true;
                        break;
                    case "--frames":
                        // Zero is allowed and differs from leaving the option out, which keeps -1
                        // and runs until asked to quit.
                        o.frames = Number(args, ref i, a, 0);
                        break;
                    case "--screenshot":
                        o.screenshotPath = Value(args, ref i, a);
                        break;
                    case "--width":
                        o.width = Number(args, ref i, a, 1);
                        break;
                    case "--height":
                        o.height = Number(args, ref i, a, 1);
                        break;
                    case "--render-scale":
                        o.renderScale = Scale(args, ref i, a);
                        break;
                    case "--data-dir":
                        o.dataDir = Value(args, ref i, a);
                        break;
                    case "--bridge-port":
                        // Number has already moved i onto the value, so args[i] in the message
                        // below is the port as typed.
                        o.bridgePort = Number(args, ref i, a, 1);
                        if (o.bridgePort > 65535)
                            throw new ArgumentException(a + " needs a port from 1 to 65535, not '" + args[i] + "'.");
                        break;
                    case "--bridge-origin":
                        o.bridgeOrigins.Add(PageOrigin(args, ref i, a));
                        break;
                    case "--settings":
                        o.settingsPath = Value(args, ref i, a);
                        break;
                    case "--microphone-file":
                        o.microphoneFile = Value(args, ref i, a);
                        break;
                    case "--deny-microphone":
                        o.denyMicrophone = true;
                        break;
                    case "--services":
                        o.servicesURL = Origin(args, ref i, a);
                        break;
                    case "--help":
                    case "-h":
                        o.showHelp = true;
                        break;
                    default:
                        throw new ArgumentException("Unknown option '" + a + "'.");
                }
            }
            // Done after the loop so that the order of the options does not matter: "--screenshot
            // a.png" alone gives 5 frames, while an explicit --frames, even 0, is kept.
            if (o.screenshotPath != null && o.frames < 0)
                o.frames = DEFAULT_SCREENSHOT_FRAMES;
            if (o.screenshotPath != null && o.headless)
                throw new ArgumentException("--screenshot needs a window; leave out --headless.");
            return o;
        }

        /// <summary>
        /// NumberStyles.None takes digits only, so signs, spaces and separators are refused. A
        /// number too large for an int fails to parse and gets the same message as one below min.
        /// </summary>
        private static int Number(string[] args, ref int i, string option, int min)
        {
            string n = Value(args, ref i, option);
            if (!int.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out int value) || value < min)
                throw new ArgumentException(option + " needs a whole number of at least " + min + ", not '" + n + "'.");
            return value;
        }

        /// <summary>
        /// Reads with a decimal point whatever the system's language: "1.5" passes, "1,5" and "1e0"
        /// do not. The range test is written as a negated "inside" because "NaN" parses, and every
        /// comparison with it is false; testing for "outside" would let it through.
        /// </summary>
        private static float Scale(string[] args, ref int i, string option)
        {
            string n = Value(args, ref i, option);
            if (!float.TryParse(n, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float value)
                || !(value >= KilnEngine.RenderPipelineAsset.MIN_RENDER_SCALE && value <= KilnEngine.RenderPipelineAsset.MAX_RENDER_SCALE))
                throw new ArgumentException(option + " needs a number from " + KilnEngine.RenderPipelineAsset.MIN_RENDER_SCALE.ToString(CultureInfo.InvariantCulture)
                    + " to " + KilnEngine.RenderPipelineAsset.MAX_RENDER_SCALE.ToString(CultureInfo.InvariantCulture) + ", not '" + n + "'.");
            return value;
        }

        private static string PageOrigin(string[] args, ref int i, string option)
        {
            string origin = Value(args, ref i, option);
            if (!Uri.TryCreate(origin, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
                || uri.PathAndQuery != "/" || uri.Fragment.Length > 0 || uri.UserInfo.Length > 0)
                throw new ArgumentException(option + " needs a page origin such as http://localhost:5173, not '" + origin + "'.");
            return uri.GetLeftPart(UriPartial.Authority);
        }

        private static string Origin(string[] args, ref int i, string option)
        {
            string url = Value(args, ref i, option);
            if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
                || uri.Query.Length > 0 || uri.Fragment.Length > 0)
                throw new ArgumentException(option + " needs an http or https address such as http://127.0.0.1:5000, not '" + url + "'.");
            return url.TrimEnd('/');
        }

        /// <summary>
        /// A following argument that begins with "--" counts as a missing value, so "--screenshot
        /// --headless" is reported rather than saved under that name. A single dash passes: "-5"
        /// reaches Number, which refuses it.
        /// </summary>
        private static string Value(string[] args, ref int i, string option)
        {
            if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                throw new ArgumentException(option + " needs a value.");
            return args[++i];
        }
    }
}
