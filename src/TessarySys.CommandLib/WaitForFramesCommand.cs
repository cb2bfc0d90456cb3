using System;
using System.Globalization;

namespace TessarySys.CommandLib
{
    /// <summary>Waits a number of updates: made with n, it finishes on its update number n + 1.</summary>
    public class WaitForFramesCommand : Command
    {
        private int _frameCount;

        public WaitForFramesCommand(int frameCount)
            : this(null, frameCount)
        {
        }

        public WaitForFramesCommand(string? identifier, int frameCount)
            : base(identifier ?? "WaitForFramesCommand")
        {
            if (frameCount < 1)
                throw CommandLog.Misuse(new ArgumentOutOfRangeException(nameof(frameCount), frameCount, "frameCount must be > 0."), nameof(frameCount), frameCount);
            _frameCount = frameCount;
        }

        /// <summary>Updates still to wait before the finishing one.</summary>
        public int frameCount => _frameCount;

        public override string ToString()
            => string.Format(CultureInfo.InvariantCulture, "{0}[identifier={1}, frameCount=[{2}]]", "WaitForFramesCommand", identifier, _frameCount);

        protected override bool UpdateInternal(float deltaTime)
        {
            if (_frameCount < 1)
                return true;
            _frameCount--;
            return false;
        }
    }
}
