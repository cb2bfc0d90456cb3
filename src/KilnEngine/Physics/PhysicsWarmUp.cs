using System;
using System.Threading;
using System.Threading.Tasks;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace KilnEngine
{
    /// <summary>
    /// Makes one world of the physics library on a thread-pool thread. A process's first world costs several
    /// milliseconds of loading and compiling the library's code; the client's own world, made on the main thread at
    /// its first physics query (the pointer's hover test of the first frame), then finds that done. A throw-away
    /// world holds two capsules joined as a ragdoll's bones are and steps once, and the engine's world and the
    /// library's body are compiled (not run), since the first avatar body's ragdoll otherwise compiled that code in
    /// its hand-over frame. A world holds some two megabytes from the start, so a second, untouched one is made
    /// after the throw-away one is disposed, and kept: the next engine world takes it over
    /// when it is ready by then, and drops it once made when it is not. Neither belongs to a loop or touches engine
    /// state until taken.
    /// </summary>
    public static class PhysicsWarmUp
    {
        private static Task<JWorld>? s_made;

        /// <summary>Starts the warm-up; the task ends when the kept world is made (a failure is observed and dropped).</summary>
        public static Task Start() => Begin(static () =>
        {
            Run();
            return new JWorld();
        });

        /// <summary>Only makes the kept world, on a thread-pool thread: for a start whose first frame makes the engine's
        /// world (its first physics query) while the rest of the warm-up would only take processor time from it. Making
        /// a world is most of that first query's time; the task ends when it is made.</summary>
        public static Task StartSpare() => Begin(static () => new JWorld());

        private static Task Begin(Func<JWorld> make)
        {
            var made = Task.Run(make);
            // A world made by an earlier start and never taken is dropped for this one.
            Drop(Interlocked.Exchange(ref s_made, made));
            return made.ContinueWith(static t => _ = t.Exception, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        }

        /// <summary>The world the last <see cref="Start"/> or <see cref="StartSpare"/> made, when it is ready and not
        /// taken yet; null otherwise, and a world still being made is then dropped once made.</summary>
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

        /// <summary>The throw-away world's warm-up, on the calling thread.</summary>
        internal static void Run()
        {
            using (var world = new JWorld())
            {
                RigidBody upper = world.CreateRigidBody();
                upper.AddShape(new CapsuleShape(0.05f, 0.3f));
                RigidBody lower = world.CreateRigidBody();
                lower.AddShape(new CapsuleShape(0.05f, 0.3f));
                lower.Position = new JVector(0f, -0.4f, 0f);
                world.CreateConstraint<BallSocket>(upper, lower).Initialize(new JVector(0f, -0.2f, 0f));
                world.CreateConstraint<ConeLimit>(upper, lower).Initialize(JVector.UnitY, AngularLimit.FromDegree(0f, 45f));
                world.Step(1f / 60f, false);
            }
            // What a ragdoll's bodies set up besides: the engine's world and its bodies' settings.
            CodeWarmUp.Compile(new[] { typeof(PhysicsWorld), typeof(Physics), typeof(RigidBody) });
        }

        private static void Drop(Task<JWorld>? made) =>
            made?.ContinueWith(static t => t.Result.Dispose(), CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
    }
}
