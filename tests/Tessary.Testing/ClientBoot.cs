using System;
using System.Linq;
using System.Threading;
using TessarySys.Client;

namespace Tessary.Testing
{
    /// <summary>Waiting for a group of clients that run the application's start-up to finish booting.</summary>
    public static class ClientBoot
    {
        /// <summary>Steps until every client's boot is complete, within <paramref name="maxFrames"/> and at least
        /// <paramref name="leastWait"/>; <paramref name="pause"/> between frames lets services that answer in real time
        /// keep up with the stepped clocks. A failure says where each client's boot stands.</summary>
        public static int StepUntilBooted(this ClientGroup group, int maxFrames, TimeSpan leastWait = default, TimeSpan pause = default) =>
            group.StepUntil(() =>
            {
                if (pause > TimeSpan.Zero)
                    Thread.Sleep(pause);
                return group.clients.All(c => c.Invoke(() => App.state.bootStatus.value) == AppBootStatus.Complete);
            }, maxFrames, "every client boots", () => string.Join(", ", group.clients.Select(c => c.name + " " + c.Invoke(() => App.state.bootStatus.value))),
                leastWait);
    }
}
