using System.Collections.Generic;
using TessarySys.CommandLib;

namespace TessarySys.Client
{
    /// <summary>
    /// One reachability probe (<see cref="TAPIReachabilityProbe"/>) as a command, polled once a frame until it has
    /// ended; cancelling the command ends the probe without an outcome. Always ends normally.
    /// </summary>
    public sealed class CheckTAPIReachabilityCommand : CustomCoroutineCommand
    {
        public CheckTAPIReachabilityCommand()
            : base(nameof(CheckTAPIReachabilityCommand))
        {
        }

        protected override IEnumerator<Command?> ExecuteAsync()
        {
            var probe = new TAPIReachabilityProbe();
            probe.Begin();
            try
            {
                while (!probe.Poll())
                    yield return null;
            }
            finally
            {
                probe.Cancel();
            }
        }
    }
}
