/*
 * Gives physics tests a private engine loop, object builders and a callback recorder. The loop is
 * made with each test instance, and xUnit makes one instance per test case, so a scene built by
 * one case is gone when Dispose runs after it. Tests place objects with the static helpers, then
 * advance time through Seconds or the loop itself. ContactLog goes on an object as a component and
 * keeps its callbacks in arrival order.
 */
using System;
using System.Collections.Generic;

namespace KilnEngine.Tests.Physics
{
    /// <summary>A headless loop stepped at the default fixed rate, with helpers that build a scene.</summary>
    public abstract class PhysicsFixture : IDisposable
    {
        public const float FRAME = 0.02f;

        protected readonly EngineLoop loop = new EngineLoop();

        public void Dispose() => loop.Dispose();

        /// <summary>
        /// Rounds to whole frames instead of cutting off, so a quotient just under a whole number
        /// loses no step: 2 seconds at 0.02 is 100 steps.
        /// </summary>
        protected void Seconds(float seconds) => loop.StepFrames((int)MathF.Round(seconds / FRAME), FRAME);

        /// <summary>
        /// Adds no Rigidbody, so the box is scenery until a caller such as Crate gives it one.
        /// </summary>
        protected static GameObject Box(string name, Vector3 position, Vector3 size, Quaternion? rotation = null)
        {
            var go = new GameObject(name);
            go.transform.SetPositionAndRotation(position, rotation ?? Quaternion.identity);
            go.AddComponent<BoxCollider>().size = size;
            return go;
        }

        /// <summary>
        /// The centre lies half the 1 unit thickness below top, which puts the upper face exactly
        /// at top.
        /// </summary>
        protected static GameObject Floor(string name = "floor", float top = 0f) => Box(name, new Vector3(0f, top - 0.5f, 0f), new Vector3(100f, 1f, 100f));

        protected static Rigidbody Ball(string name, Vector3 position, float radius = 0.5f)
        {
            var go = new GameObject(name);
            go.transform.position = position;
            go.AddComponent<SphereCollider>().radius = radius;
            return go.AddComponent<Rigidbody>();
        }

        protected static Rigidbody Crate(string name, Vector3 position, float size = 1f)
        {
            GameObject go = Box(name, position, new Vector3(size, size, size));
            return go.AddComponent<Rigidbody>();
        }
    }

    /// <summary>Counts and records the physics callbacks an object gets.</summary>
    public sealed class ContactLog : Behaviour
    {
        public readonly List<string> events = new List<string>();
        public readonly List<Collision> collisions = new List<Collision>();

        /// <summary>
        /// Compares the entire string, so the caller passes kind and name together, as in
        /// "CollisionEnter:floor".
        /// </summary>
        public int Count(string e) => events.FindAll(x => x == e).Count;

        protected override void OnCollisionEnter(Collision collision)
        {
            events.Add("CollisionEnter:" + collision.collider.name);
            collisions.Add(collision);
        }

        protected override void OnCollisionStay(Collision collision) => events.Add("CollisionStay:" + collision.collider.name);

        protected override void OnCollisionExit(Collision collision) => events.Add("CollisionExit:" + collision.collider.name);

        protected override void OnTriggerEnter(Collider other) => events.Add("TriggerEnter:" + other.name);

        protected override void OnTriggerStay(Collider other) => events.Add("TriggerStay:" + other.name);

        protected override void OnTriggerExit(Collider other) => events.Add("TriggerExit:" + other.name);

        protected override void OnControllerColliderHit(ControllerColliderHit hit) => events.Add("ControllerHit:" + hit.collider.name);
    }
}
