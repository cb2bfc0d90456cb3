using System.Threading.Tasks;
using JWorld = Jitter2.World;

namespace KilnEngine
{
    /// <summary>
    /// Makes and drops one world of the physics library on a thread-pool thread. A process's first world costs several
    /// milliseconds of loading and compiling the library's code; the client's own world, made on the main thread at
    /// its first physics query (the pointer's hover test of the first frame), then finds that done. The throw-away
    /// world belongs to no loop and touches no engine state.
    /// </summary>
    public static class PhysicsWarmUp
    {
        public static Task Start() => Task.Run(static () => new JWorld().Dispose())
            .ContinueWith(static t => _ = t.Exception, TaskContinuationOptions.OnlyOnFaulted);
    }
}
