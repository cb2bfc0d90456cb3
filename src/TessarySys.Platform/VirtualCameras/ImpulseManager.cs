using System;
using System.Collections.Generic;
using KilnEngine;

namespace TessarySys.Platform.VirtualCameras
{
    /// <summary>The impulses under way in the caller's client, and what they add up to at a point.</summary>
    public static class ImpulseManager
    {
        private static readonly ContextSlot<State> s_state = new ContextSlot<State>(() => new State());

        private sealed class State
        {
            public readonly List<ImpulseEvent> events = new List<ImpulseEvent>();
            public int count;
        }

        private readonly struct ImpulseEvent
        {
            public ImpulseEvent(ImpulseDefinition definition, Vector3 position, Vector3 velocity, double start, int seed)
            {
                this.definition = definition;
                this.position = position;
                this.velocity = velocity;
                this.start = start;
                this.seed = seed;
            }

            public readonly ImpulseDefinition definition;
            public readonly Vector3 position;
            public readonly Vector3 velocity;
            public readonly double start;
            public readonly int seed;
        }

        /// <summary>Impulses that have not yet ended.</summary>
        public static int activeCount
        {
            get
            {
                Prune(s_state.Value, Time.timeAsDouble);
                return s_state.Value.events.Count;
            }
        }

        internal static void Add(ImpulseDefinition definition, Vector3 position, Vector3 velocity)
        {
            State s = s_state.Value;
            if (!float.IsFinite(velocity.x) || !float.IsFinite(velocity.y) || !float.IsFinite(velocity.z))
                return;
            s.events.Add(new ImpulseEvent(definition, position, velocity, Time.timeAsDouble, ++s.count));
        }

        /// <summary>Forgets every impulse under way.</summary>
        public static void Clear() => s_state.Value.events.Clear();

        /// <summary>The displacement the impulses under way give a listener at <paramref name="at"/> now, and the
        /// roll and pitch (degrees) that go with it.</summary>
        public static Vector3 GetDisplacementAt(Vector3 at, out Vector2 rollPitch)
        {
            State s = s_state.Value;
            double now = Time.timeAsDouble;
            Prune(s, now);
            Vector3 sum = Vector3.zero;
            rollPitch = Vector2.zero;
            foreach (ImpulseEvent e in s.events)
            {
                ImpulseDefinition d = e.definition;
                float t = (float)(now - e.start);
                float fade = Envelope(t, d.impulseDuration);
                if (fade <= 0f)
                    continue;
                float distance = Vector3.Distance(at, e.position);
                float reach = d.dissipationDistance > 0f ? Mathf.Clamp01(1f - distance / d.dissipationDistance) : 1f;
                if (reach <= 0f)
                    continue;
                float x = t * d.frequencyGain;
                // Two incommensurate sines per axis, phased by the impulse's number, read as noise without a
                // random source.
                float along = Noise(x, e.seed);
                float side = Noise(x * 1.13f, e.seed + 7);
                float scale = d.amplitudeGain * d.metresPerUnit * fade * reach;
                Vector3 v = e.velocity;
                Vector3 lateral = new Vector3(-v.z, 0f, v.x);
                if (lateral.sqrMagnitude < 1e-8f)
                    lateral = new Vector3(v.magnitude, 0f, 0f);
                Vector3 offset = (v * along + lateral * (0.5f * side)) * scale;
                sum += offset;
                rollPitch += new Vector2(offset.x, offset.y) * d.degreesPerMetre;
            }
            return sum;
        }

        // Full at once, then an ease-out to nothing at the end of the impulse.
        private static float Envelope(float t, float duration)
        {
            if (t < 0f || duration <= 0f || t >= duration)
                return 0f;
            float left = 1f - t / duration;
            return left * left;
        }

        private static float Noise(float x, int seed)
        {
            float p1 = seed * 1.7f, p2 = seed * 2.9f;
            return 0.65f * MathF.Sin(2f * MathF.PI * x + p1) + 0.35f * MathF.Sin(2f * MathF.PI * 2.37f * x + p2);
        }

        private static void Prune(State s, double now)
        {
            // A walk of its own: a predicate capturing the time would be made every frame the camera listens.
            List<ImpulseEvent> events = s.events;
            int kept = 0;
            for (int i = 0; i < events.Count; i++)
            {
                ImpulseEvent e = events[i];
                if (now - e.start >= e.definition.impulseDuration)
                    continue;
                events[kept++] = e;
            }
            if (kept < events.Count)
                events.RemoveRange(kept, events.Count - kept);
        }
    }
}
