using System;
using System.IO;
using KilnEngine;

namespace Tessary.IntegrationTests
{
    /// <summary>
    /// The set-up of a window test: the shared X display (<see cref="XDisplay.Shared"/>) made the process's display
    /// for as long as the scope lasts (in the managed environment and in the native one, which the window library
    /// reads), and a folder for the test's screenshots, removed at the end unless the variable named at the start
    /// names a folder to keep copies in.
    /// </summary>
    public sealed class WindowDisplay : IDisposable
    {
        private readonly XDisplayScope _display;
        private readonly string? _kept;
        private readonly string _prefix;

        private WindowDisplay(string prefix, string keepVariable, XDisplay? server = null)
        {
            _prefix = prefix;
            _display = (server ?? XDisplay.Shared).MakeCurrent();
            _kept = Environment.GetEnvironmentVariable(keepVariable);
            folder = Path.Combine(Path.GetTempPath(), "tessary-" + prefix + "-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
        }

        /// <summary>Makes the shared display current; <paramref name="keepVariable"/> may name a folder to keep the
        /// screenshots in (TESSARY_KEEP_SCREENSHOTS by default).</summary>
        public static WindowDisplay Enter(string prefix, string keepVariable = "TESSARY_KEEP_SCREENSHOTS") => new WindowDisplay(prefix, keepVariable);

        /// <summary>Makes a display of the test's own current (one it may send input to without disturbing anyone).</summary>
        public static WindowDisplay Enter(string prefix, XDisplay server) => new WindowDisplay(prefix, "TESSARY_KEEP_SCREENSHOTS", server);

        /// <summary>The test's own folder.</summary>
        public string folder { get; }

        /// <summary>The path of a screenshot of that name in the test's folder.</summary>
        public string ShotPath(string name) => Path.Combine(folder, name + ".png");

        /// <summary>Loads a saved screenshot, copying it to the kept folder first when one is asked for.</summary>
        public Texture2D Load(string name)
        {
            string path = ShotPath(name);
            if (!string.IsNullOrEmpty(_kept))
            {
                Directory.CreateDirectory(_kept);
                File.Copy(path, Path.Combine(_kept, _prefix + "-" + name + ".png"), true);
            }
            var image = new Texture2D(1, 1);
            if (!image.LoadImage(File.ReadAllBytes(path)))
                throw new InvalidDataException("The screenshot " + path + " is not an image.");
            return image;
        }

        public void Dispose()
        {
            _display.Dispose();
            try
            {
                Directory.Delete(folder, true);
            }
            catch (IOException)
            {
            }
        }
    }
}
