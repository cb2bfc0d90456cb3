using System.Collections.Generic;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// Sends short vibrations to every haptics back-end it has. One per scene; without one (the desktop has
    /// no vibrating device) <see cref="PlayVibration"/> does nothing.
    /// </summary>
    public sealed class HapticsManager : Behaviour
    {
        public const float DEFAULT_DURATION = 0.01f;

        private static readonly ContextSlot<Holder> s_holder = new ContextSlot<Holder>(() => new Holder());

        private sealed class Holder
        {
            public HapticsManager? instance;
        }

        private readonly List<IHapticsBackend> _backends = new List<IHapticsBackend>();

        public static HapticsManager? instance => s_holder.Value.instance;

        public IReadOnlyList<IHapticsBackend> backends => _backends;

        public void AddBackend(IHapticsBackend backend)
        {
            if (backend != null && !_backends.Contains(backend))
                _backends.Add(backend);
        }

        public void RemoveBackend(IHapticsBackend backend) => _backends.Remove(backend);

        /// <summary>A vibration of the default duration on the given hand or hands.</summary>
        public static void PlayVibration(float frequency, float amplitude, Handedness handedness) => PlayVibration(frequency, amplitude, DEFAULT_DURATION, handedness);

        /// <summary>A vibration of the given seconds on the given hand or hands; nothing without a haptics back-end.</summary>
        public static void PlayVibration(float frequency, float amplitude, float duration, Handedness handedness)
        {
            HapticsManager? manager = instance;
            if (manager == null || !manager.isActiveAndEnabled)
                return;
            foreach (IHapticsBackend backend in manager._backends.ToArray())
                backend.PlayVibration(frequency, amplitude, duration, handedness);
        }

        protected override void Awake() => s_holder.Value.instance ??= this;

        protected override void OnDestroy()
        {
            Holder holder = s_holder.Value;
            if (ReferenceEquals(holder.instance, this))
                holder.instance = null;
        }
    }
}
