using System.Threading.Tasks;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace KilnEngine
{
    /// <summary>
    /// Makes and drops one world of the physics library on a thread-pool thread. A process's first world costs several
    /// milliseconds of loading and compiling the library's code; the client's own world, made on the main thread at
    /// its first physics query (the pointer's hover test of the first frame), then finds that done. The world holds
    /// two capsules joined as a ragdoll's bones are and steps once, and the engine's world and the library's body are
    /// compiled (not run), since the first avatar body's ragdoll otherwise compiled that code in its hand-over frame.
    /// The throw-away world belongs to no loop and touches no engine state.
    /// </summary>
    public static class PhysicsWarmUp
    {
        public static Task Start() => Task.Run(static () => Run())
            .ContinueWith(static t => _ = t.Exception, TaskContinuationOptions.OnlyOnFaulted);

        /// <summary>The warm-up itself, on the calling thread.</summary>
        internal static void Run()
        {
            using var world = new JWorld();
            RigidBody upper = world.CreateRigidBody();
            upper.AddShape(new CapsuleShape(0.05f, 0.3f));
            RigidBody lower = world.CreateRigidBody();
            lower.AddShape(new CapsuleShape(0.05f, 0.3f));
            lower.Position = new JVector(0f, -0.4f, 0f);
            world.CreateConstraint<BallSocket>(upper, lower).Initialize(new JVector(0f, -0.2f, 0f));
            world.CreateConstraint<ConeLimit>(upper, lower).Initialize(JVector.UnitY, AngularLimit.FromDegree(0f, 45f));
            world.Step(1f / 60f, false);
            // What a ragdoll's bodies set up besides: the engine's world and its bodies' settings.
            CodeWarmUp.Compile(new[] { typeof(PhysicsWorld), typeof(Physics), typeof(RigidBody) });
        }
    }
}
