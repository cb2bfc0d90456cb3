using TessarySys.CommandLib;

namespace TessarySys.RTC
{
    /// <summary>A sequence whose update step and cancellation never interleave, so a retry timer can be cancelled
    /// from another thread while the main thread steps it.</summary>
    public class ThreadsafeSequenceCommand : SequenceCommand
    {
        private readonly object _mutex = new object();

        public ThreadsafeSequenceCommand(string identifier, params Command?[] commands)
            : base(identifier, commands)
        {
        }

        protected override bool UpdateInternal(float deltaTime)
        {
            lock (_mutex)
                return base.UpdateInternal(deltaTime);
        }

        public override void Cancel()
        {
            lock (_mutex)
                base.Cancel();
        }
    }
}
