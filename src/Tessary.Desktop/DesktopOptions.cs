using System;
using System.Globalization;

namespace Tessary.Desktop
{
    /// <summary>The command line of the desktop client.</summary>
    public sealed class DesktopOptions
    {
        public const string USAGE =
            "Usage: Tessary.Desktop [--headless] [--frames N] [--data-dir PATH]\n" +
            "  --headless       run without a window\n" +
            "  --frames N       stop after N frames (headless runs step 1/60 s per frame)\n" +
            "  --data-dir PATH  folder for preferences and caches\n" +
            "  --help           show this text";

        public bool headless { get; private set; }

        /// <summary>Frames to run before exiting; negative runs until asked to quit.</summary>
        public int frames { get; private set; } = -1;

        public string? dataDir { get; private set; }

        public bool showHelp { get; private set; }

        /// <summary>Reads the arguments; an unknown option or a bad value raises an argument error with a message for the user.</summary>
        public static DesktopOptions Parse(string[] args)
        {
            var o = new DesktopOptions();
            for (int i = 0; i < args.Length; i++)
            {
                string a = args[i];
                switch (a)
                {
                    case "--headless":
                        o.headless = true;
                        break;
                    case "--frames":
                        string n = Value(args, ref i, a);
                        if (!int.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out int frames))
                            throw new ArgumentException("--frames needs a whole number of frames, not '" + n + "'.");
                        o.frames = frames;
                        break;
                    case "--data-dir":
                        o.dataDir = Value(args, ref i, a);
                        break;
                    case "--help":
                    case "-h":
                        o.showHelp = true;
                        break;
                    default:
                        throw new ArgumentException("Unknown option '" + a + "'.");
                }
            }
            return o;
        }

        private static string Value(string[] args, ref int i, string option)
        {
            if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                throw new ArgumentException(option + " needs a value.");
            return args[++i];
        }
    }
}
