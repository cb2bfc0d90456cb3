using System;
using System.Globalization;

namespace TessarySys.CommandLib
{
    /// <summary>
    /// Finishes once the deltas passed to it add up to its duration. It counts what the owner passes, not a clock:
    /// an update with delta 0 advances nothing, and a duration of 0 or less finishes on the first update.
    /// </summary>
    public class WaitForSecondsCommand : Command
    {
        private readonly float _durationSec;
        private float _elapsedTime;

        public WaitForSecondsCommand(float durationSec)
            : this(null, durationSec)
        {
        }

        public WaitForSecondsCommand(string? identifier, float durationSec)
            : base(identifier ?? "WaitForSecondsCommand")
        {
            _durationSec = durationSec;
        }

        public float durationSec => _durationSec;

        /// <summary>This wait, made to wait its duration once more from the start: a step function that waits the same
        /// time every round yields one wait again and again instead of a new one each round. Only the step function
        /// that yields the wait calls this, before it first runs or after it has finished as Done; in any other state
        /// it throws.</summary>
        public WaitForSecondsCommand Again()
        {
            if (!Rewind())
                throw new InvalidOperationException("Only a wait that has not started or has finished as done can wait again; this one is " + state + ".");
            _elapsedTime = 0f;
            return this;
        }

        public float elapsedTime => _elapsedTime;

        public override string ToString()
            => string.Format(CultureInfo.InvariantCulture, "{0}[identifier={1}, _durationSec=[{2}], _elapsedTime=[{3}]]", "WaitForSecondsCommand", identifier, _durationSec, _elapsedTime);

        protected override bool UpdateInternal(float deltaTime)
        {
            _elapsedTime += deltaTime;
            return _durationSec <= _elapsedTime;
        }
    }
}
