/*
 * Compares the engine's frame count with a configured frame on each update and hands the stored
 * path to the backend when they match.
 */
using KilnEngine;
using KilnEngine.Raylib;

namespace Tessary.Desktop
{
    /// <summary>Asks the window for a screenshot of one given frame.</summary>
    public sealed class ScreenshotAtFrame : Behaviour
    {
        private RaylibBackend? _backend;
        private string _path = string.Empty;
        private int _frame;

        public void Configure(RaylibBackend backend, string path, int frame)
        {
            _backend = backend;
            _path = path;
            _frame = frame;
        }

        protected override void Update()
        {
            // Idle until Configure sets the backend; the match is exact, so configuring frame 10
            // during frame 11 requests nothing.
            if (_backend != null && Time.frameCount == _frame)
                _backend.RequestScreenshot(_path);
        }
    }
}
