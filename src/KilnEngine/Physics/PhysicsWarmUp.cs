using System.Threading;
using System.Threading.Tasks;
using JWorld = Jitter2.World;

namespace KilnEngine
{
    /// <summary>
    /// Makes one world of the physics library on a thread-pool thread. A process's first world costs several
    /// milliseconds of loading and compiling the library's code; the client's own world, made on the main thread at
    /// its first physics query (the pointer's hover test of the first frame), then finds that done. A world holds
    /// some two megabytes from the start, so the one made here is not thrown away: the next engine world takes it
    /// over when it is ready by then, and drops it once made when it is not. It belongs to no loop and touches no
    /// engine state until taken.
    /// </summary>
    public static class PhysicsWarmUp
    {
        private static Task<JWorld>? s_made;

        /// <summary>Starts making the world; the task ends when it is made (a failure is observed and dropped).</summary>
        public static Task Start()
        {
            var made = Task.Run(static () => new JWorld());
            // A world made by an earlier start and never taken is dropped for this one.
            Drop(Interlocked.Exchange(ref s_made, made));
            return made.ContinueWith(static t => _ = t.Exception, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        }

        /// <summary>The world the last <see cref="Start"/> made, when it is ready and not taken yet; null otherwise,
        /// and a world still being made is then dropped once made.</summary>
        internal static JWorld? TakeSpare()
        {
            Task<JWorld>? made = Interlocked.Exchange(ref s_made, null);
            if (made == null)
                return null;
            if (made.IsCompletedSuccessfully)
                return made.Result;
            Drop(made);
            return null;
        }

        private static void Drop(Task<JWorld>? made) =>
            made?.ContinueWith(static t => t.Result.Dispose(), CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
    }
}
