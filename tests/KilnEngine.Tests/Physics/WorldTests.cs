/*
 * Runs small scenes through the physics world and checks where bodies end up, what rays hit and
 * what gets logged. A test creates an EngineLoop before its first GameObject, steps it by hand
 * with a fixed frame time, then reads transforms, bodies and captured messages. Log captures are
 * opened ahead of the calls whose messages they check. The last test needs no loop: it walks the
 * engine's assembly by reflection and uses IsLibrary to find types of the physics library.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Reflection;
using System.Threading;
using KilnEngine.Tests.Preferences;
using Xunit;

namespace KilnEngine.Tests.Physics
{
    /// <summary>
    /// xunit runs the tests of one collection one after another, so these do not overlap with other
    /// classes marked with the same name.
    /// </summary>
    [Collection("Engine")]
    public class WorldTests
    {
        [Fact]
        public void TwoLoopsStepWorldsOfTheirOwn()
        {
            // Each client runs on a thread of its own, as clients in one process do; the test steps them in turn.
            using var ready = new Barrier(2);
            // These and the failure are written by the client threads and read only after both
            // have been joined.
            Vector3 withFloor = default, withoutFloor = default;
            Exception? failure = null;
            // Body of both threads. The loop is created, stepped and disposed on the same thread,
            // and the result is reported before the disposal.
            void Client(bool floor, Action<Vector3> report)
            {
                try
                {
                    using var loop = new EngineLoop(name: floor ? "a" : "b");
                    if (floor)
                    {
                        var ground = new GameObject("floor");
                        ground.transform.position = new Vector3(0f, -0.5f, 0f);
                        ground.AddComponent<BoxCollider>().size = new Vector3(10f, 1f, 10f);
                    }
                    else
                    {
                        // Set in the client without a floor only. Had gravity been shared, the
                        // other ball's fall would change as well.
                        KilnEngine.Physics.gravity = new Vector3(0f, -1f, 0f);
                    }
                    var ball = new GameObject("ball");
                    ball.transform.position = new Vector3(0f, 1f, 0f);
                    ball.AddComponent<SphereCollider>();
                    ball.AddComponent<Rigidbody>();
                    for (int i = 0; i < 100; i++)
                    {
                        // Neither client starts a step before the other has finished its previous
                        // one, so the two worlds are alive and stepping over the same stretch of
                        // time.
                        ready.SignalAndWait();
                        loop.Step(0.02f);
                    }
                    report(ball.transform.position);
                }
                catch (Exception e)
                {
                    // An exception leaving a thread would end the test process, so it is kept for
                    // the assertion after the joins.
                    failure = e;
                    // Without this the other client would wait at the barrier for good, and the
                    // joins would never return.
                    ready.RemoveParticipant();
                }
            }
            var a = new Thread(() => Client(true, p => withFloor = p));
            var b = new Thread(() => Client(false, p => withoutFloor = p));
            a.Start();
            b.Start();
            a.Join();
            b.Join();
            // Checked first, since a client that failed never reported and its position would
            // still be the default.
            Assert.Null(failure);
            // The floor's top is at y = 0 and the sphere's default radius is 0.5, so the ball
            // rests with its centre near 0.5.
            Assert.InRange(withFloor.y, 0.45f, 0.55f);
            // Two seconds at 1 m/s² from 1 m: 1 - ½·1·2² = -1; the other client's floor and gravity do not reach it.
            Assert.InRange(withoutFloor.y, -1.05f, -0.95f);
        }

        [Fact]
        public void ValuesThatAreNotNumbersAreRefusedAndNeverReachTheWorld()
        {
            using var loop = new EngineLoop();
            using var log = new LogCapture(" refused ");
            var floor = new GameObject("floor");
            floor.transform.position = new Vector3(0f, -0.5f, 0f);
            var box = floor.AddComponent<BoxCollider>();
            box.size = new Vector3(10f, 1f, 10f);
            var ball = new GameObject("ball");
            ball.transform.position = new Vector3(0f, 0.5f, 0f);
            // The ball starts at 0.5, just touching the floor with the default radius, so it
            // should stay there if the refused radius leaves the default in force.
            ball.AddComponent<SphereCollider>().radius = float.NaN;
            Rigidbody body = ball.AddComponent<Rigidbody>();
            body.velocity = new Vector3(float.NaN, 0f, 0f);
            body.angularVelocity = new Vector3(0f, float.PositiveInfinity, 0f);
            body.position = new Vector3(0f, float.NegativeInfinity, 0f);
            body.mass = float.NaN;
            body.AddForce(new Vector3(float.NaN, 0f, 0f));
            body.MovePosition(new Vector3(float.NaN, 0f, 0f));
            box.size = new Vector3(float.PositiveInfinity, 1f, 1f);
            box.center = new Vector3(float.NaN, 0f, 0f);
            loop.StepFrames(50, 0.02f);
            // One warning for each refused call: the radius, velocity, angular velocity, position,
            // mass, force, move, box size and box centre make nine.
            Assert.Equal(9, log.Of(LogType.Warning).Count);
            Assert.Equal(0.5f, ball.GetComponent<SphereCollider>()!.radius);
            // The last valid size must survive the refused one, or the ball would have no such
            // floor to rest on.
            Assert.Equal(new Vector3(10f, 1f, 10f), box.size);
            Assert.Equal(1f, body.mass);
            Assert.InRange(body.position.y, 0.45f, 0.55f);
            Assert.True(JitterFinite(body.velocity) && JitterFinite(body.angularVelocity));
        }

        [Fact]
        public void ATransformThatIsNotFiniteLeavesTheBodyWhereItWas()
        {
            using var loop = new EngineLoop();
            using var log = new LogCapture("stays where it was");
            var ball = new GameObject("ball");
            ball.AddComponent<SphereCollider>();
            Rigidbody body = ball.AddComponent<Rigidbody>();
            // With gravity off nothing else moves the body, so a position other than zero could
            // only come from the broken transform.
            body.useGravity = false;
            // Puts the body in the world at the origin first, so that there is a place for it to
            // stay at.
            loop.Step(0.02f);
            ball.transform.position = new Vector3(float.NaN, 0f, 0f);
            loop.Step(0.02f);
            Assert.Single(log.Of(LogType.Warning));
            Assert.Equal(Vector3.zero, body.position);
            // A ray with a NaN origin must report no hit. The next one, straight down at the
            // origin, shows that the collider is still there to be found.
            Assert.False(KilnEngine.Physics.Raycast(new Vector3(float.NaN, 5f, 0f), Vector3.down));
            Assert.True(KilnEngine.Physics.Raycast(new Vector3(0f, 5f, 0f), Vector3.down));
        }

        [Theory]
        [InlineData("empty")]
        [InlineData("flat")]
        public void AMeshWithoutTrianglesOfAnyAreaIsRefusedWithAnError(string kind)
        {
            using var loop = new EngineLoop();
            using var log = new LogCapture("was refused");
            var mesh = new Mesh { name = kind };
            if (kind == "flat")
            {
                // Three points on the x axis: there is a triangle, but its area is zero. The empty
                // case sets neither vertices nor triangles.
                mesh.vertices = new[] { Vector3.zero, new Vector3(1f, 0f, 0f), new Vector3(2f, 0f, 0f) };
                mesh.triangles = new[] { 0, 1, 2 };
            }
            var go = new GameObject("thing");
            go.AddComponent<MeshCollider>().sharedMesh = mesh;
            // The message has to name both the object and the mesh, so that the one at fault can
            // be found in a large scene.
            Assert.Contains(log.Of(LogType.Error), m => m.Contains("'thing'") && m.Contains("'" + kind + "'"));
            // Aimed at x = 1, the middle point of the flat triangle, where a collider built from
            // it would lie.
            Assert.False(KilnEngine.Physics.Raycast(new Vector3(1f, 1f, 0f), Vector3.down));
        }

        /// <summary>Found by fuzzing a space: one box of a billion metres loaded, and its world threw as it was unloaded.</summary>
        [Fact]
        public void AColliderTooLargeForTheWorldIsRefusedAndItsObjectStillComesAndGoes()
        {
            // Declared without using, because the test disposes it itself while the second capture
            // is still listening.
            var loop = new EngineLoop();
            using var refused = new LogCapture("was refused");
            var floor = new GameObject("floor");
            floor.transform.position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().size = new Vector3(10f, 1f, 10f);
            var huge = new GameObject("huge");
            huge.transform.position = new Vector3(0f, -100f, 0f);
            var box = huge.AddComponent<BoxCollider>();
            box.size = new Vector3(1e9f, 1f, 1e9f);
            var ball = new GameObject("ball");
            ball.transform.position = new Vector3(0f, 1f, 0f);
            ball.AddComponent<SphereCollider>();
            ball.AddComponent<Rigidbody>();
            loop.StepFrames(50, 0.02f);

            Assert.Contains(refused.Of(LogType.Error), m => m.Contains("BoxCollider of 'huge'") && m.Contains("too large"));
            // The refused box must not disturb the rest of the world: the ball still falls from 1
            // and rests on the ordinary floor.
            Assert.InRange(ball.transform.position.y, 0.45f, 0.55f);
            // At x = 100 the ray is far outside the floor, which ends at x = 5, so only the huge
            // box at y = -100 could be hit.
            Assert.False(KilnEngine.Physics.Raycast(new Vector3(100f, 0f, 0f), Vector3.down, 1000f));
            // A size that fits brings the collider into the world. The oversized one after the
            // raycast then takes the path from accepted to refused.
            box.size = new Vector3(1000f, 1f, 1000f);
            Assert.True(KilnEngine.Physics.Raycast(new Vector3(100f, 0f, 0f), Vector3.down, 1000f));
            box.size = new Vector3(1e9f, 1f, 1e9f);

            using var thrown = new LogCapture("Exception");
            loop.StepFrames(5, 0.02f);
            // Covers removal by Destroy with the collider refused; the steps after it let the
            // destruction run its course.
            KilnEngine.Object.Destroy(huge);
            loop.StepFrames(5, 0.02f);
            // A second refused collider is left in place, so that disposing the loop has to unload
            // it too.
            box = new GameObject("huge again").AddComponent<BoxCollider>();
            box.size = new Vector3(1e9f, 1f, 1e9f);
            loop.Dispose();
            Assert.Empty(thrown.Messages);
        }

        [Fact]
        public void ATriangleMeshColliderIsHitAndAConvexOneCarriesABody()
        {
            using var loop = new EngineLoop();
            var ramp = new Mesh { name = "quad" };
            ramp.vertices = new[] { new Vector3(-5f, 0f, -5f), new Vector3(5f, 0f, -5f), new Vector3(5f, 0f, 5f), new Vector3(-5f, 0f, 5f) };
            // Both triangles are wound so that their normals point up: for 0, 2, 1 the edges (10,
            // 0, 10) and (10, 0, 0) have the cross product (0, 100, 0). Swapping two indices would
            // turn the face down and fail the first ray.
            ramp.triangles = new[] { 0, 2, 1, 0, 3, 2 };
            var ground = new GameObject("ground");
            ground.AddComponent<MeshCollider>().sharedMesh = ramp;
            Assert.True(KilnEngine.Physics.Raycast(new Vector3(1f, 1f, 2f), Vector3.down, out RaycastHit hit));
            Assert.False(KilnEngine.Physics.Raycast(new Vector3(1f, -1f, 2f), Vector3.up), "the back of a triangle is not hit");
            // The ray starts at y = 1 above a quad at y = 0, so the distance is 1.
            Assert.InRange(hit.distance, 0.999f, 1.001f);
            var cube = new GameObject("cube");
            cube.transform.position = new Vector3(0f, 2f, 0f);
            var hull = cube.AddComponent<MeshCollider>();
            hull.sharedMesh = PrimitiveMeshes.Create(PrimitiveType.Cube);
            hull.convex = true;
            cube.AddComponent<Rigidbody>();
            // Three seconds, in which the cube drops from 2 and settles. With sides of 1 its
            // centre rests near 0.5.
            loop.StepFrames(150, 0.02f);
            Assert.InRange(cube.transform.position.y, 0.45f, 0.55f);
        }

        [Fact]
        public void ObjectsLeftAfterShutdownAreDestroyedWithTheLoopWithoutErrors()
        {
            using var log = new LogCapture("Exception");
            var loop = new EngineLoop();
            var ball = new GameObject("ball");
            ball.AddComponent<SphereCollider>();
            ball.AddComponent<Rigidbody>();
            loop.StepFrames(5, 0.02f);
            loop.Shutdown();
            // Changes a collider between Shutdown and Dispose, when the object still exists; this
            // must not log an exception either.
            ball.GetComponent<SphereCollider>()!.radius = 2f;
            loop.Dispose();
            // The variable still refers to the object after the disposal, and asking it for the
            // component must give null.
            Assert.True(ball.GetComponent<Rigidbody>() == null);
            Assert.Empty(log.Messages);
        }

        [Fact]
        public void NoPhysicsLibraryTypeAppearsInAnyPublicMemberOfTheEngine()
        {
            Assembly engine = typeof(EngineLoop).Assembly;
            var leaks = new List<string>();
            foreach (Type t in engine.GetExportedTypes())
            {
                // Members are listed with DeclaredOnly below, so a library base type has to be
                // caught here, as do interfaces on the next statement.
                if (IsLibrary(t.BaseType))
                    leaks.Add(t.FullName + " : " + t.BaseType);
                leaks.AddRange(t.GetInterfaces().Where(IsLibrary).Select(i => t.FullName + " : " + i));
                // NonPublic is needed to see protected members. It brings in private and internal
                // ones too, which the patterns below filter out.
                const BindingFlags visible = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
                foreach (MemberInfo m in t.GetMembers(visible))
                {
                    // Lists the types each visible member exposes. The MethodBase arm also takes
                    // constructors, for which void stands in as the return type, and property
                    // accessors. Members matching no arm give nothing; public nested types come up
                    // in the outer loop themselves.
                    IEnumerable<Type> used = m switch
                    {
                        FieldInfo f when f.IsPublic || f.IsFamily || f.IsFamilyOrAssembly => new[] { f.FieldType },
                        PropertyInfo p when (p.GetMethod ?? p.SetMethod) is MethodInfo a && (a.IsPublic || a.IsFamily || a.IsFamilyOrAssembly) => new[] { p.PropertyType },
                        MethodBase mb when mb.IsPublic || mb.IsFamily || mb.IsFamilyOrAssembly => mb.GetParameters().Select(x => x.ParameterType).Append(mb is MethodInfo mi ? mi.ReturnType : typeof(void)),
                        EventInfo e when e.AddMethod != null && (e.AddMethod.IsPublic || e.AddMethod.IsFamily) => new[] { e.EventHandlerType! },
                        _ => Array.Empty<Type>(),
                    };
                    leaks.AddRange(used.Where(IsLibrary).Select(u => t.FullName + "." + m.Name + " uses " + u));
                }
            }
            // Gathers all finds before failing, so one run names each leaking member.
            Assert.Empty(leaks);
        }

        /// <summary>
        /// Tells whether a type is from the physics library or is built from one that is. Null,
        /// such as the base type of an interface, gives false.
        /// </summary>
        private static bool IsLibrary(Type? t)
        {
            // Peels off the wrappers one at a time: a ref parameter of type X[] becomes X[], then
            // X.
            while (t != null && (t.IsByRef || t.IsArray || t.IsPointer))
                t = t.GetElementType();
            if (t == null)
                return false;
            // Calls itself on the arguments, so a library type nested in a list inside a
            // dictionary is found as well.
            if (t.IsGenericType && t.GetGenericArguments().Any(IsLibrary))
                return true;
            return t.Assembly.GetName().Name == "Jitter2";
        }

        private static bool JitterFinite(Vector3 v) => float.IsFinite(v.x) && float.IsFinite(v.y) && float.IsFinite(v.z);
    }
}
