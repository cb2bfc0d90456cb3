using System.Collections.Generic;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// The one entry point for short vibrations: every request goes to each back-end, in creation order. The
    /// back-ends are picked by platform when the manager is made: the phone's (which asks the native host to play
    /// its haptic feedback) or one per headset hand; the web and desktop builds have none, so requests are dropped.
    /// Requests made while no manager is live are dropped too. One per client.
    /// </summary>
    public sealed class HapticsManager : Behaviour
    {
        public const float DEFAULT_DURATION = 0.01f;
        public const string DUPLICATE_MESSAGE = "There should only be one instance of HapticsManager in the scene at a time.";

        private static readonly ContextSlot<Holder> s_holder = new ContextSlot<Holder>(() => new Holder());

        private sealed class Holder
        {
            public HapticsManager? instance;
        }

        private readonly List<IHapticsBackend> _haptics = new List<IHapticsBackend>();

        public static HapticsManager? instance => s_holder.Value.instance;

        public IReadOnlyList<IHapticsBackend> backends => _haptics;

        /// <summary>Adds a back-end of another kind (a test's recorder, say) after those of the platform.</summary>
        public void AddBackend(IHapticsBackend backend)
        {
            if (backend != null && !_haptics.Contains(backend))
                _haptics.Add(backend);
        }

        public void RemoveBackend(IHapticsBackend backend) => _haptics.Remove(backend);

        /// <summary>A vibration of the default duration on the given hand or hands.</summary>
        public static void PlayVibration(float frequency, float amplitude, Handedness hands) =>
            PlayVibration(frequency, amplitude, DEFAULT_DURATION, hands);

        /// <summary>A vibration of <paramref name="duration"/> seconds; each back-end serves it when the hands match its own.</summary>
        public static void PlayVibration(float frequency, float amplitude, float duration, Handedness hands)
        {
            HapticsManager? manager = instance;
            if (manager == null || !manager)
                return;
            foreach (IHapticsBackend backend in manager._haptics.ToArray())
                backend.PlayVibration(frequency, amplitude, duration, hands);
        }

        /// <summary>A back-end of type T on a new child object named <paramref name="name"/>, serving <paramref name="hands"/>.</summary>
        public T SetupHapticsComponent<T>(string name, Handedness hands) where T : HapticsBase, new()
        {
            var go = new GameObject(name);
            go.transform.SetParent(transform, false);
            T backend = go.AddComponent<T>();
            backend.handedness = hands;
            _haptics.Add(backend);
            return backend;
        }

        protected override void Awake()
        {
            Holder holder = s_holder.Value;
            if (holder.instance != null && holder.instance && !ReferenceEquals(holder.instance, this))
            {
                Debug.LogError(DUPLICATE_MESSAGE);
                Destroy(this);
                return;
            }
            holder.instance = this;
            // The platform the build runs as: the manager is made with the system objects, before start-up has
            // copied the setting into the application state.
            Platform platform = ClientPlatformSettings.GetCurrentPlatform();
            switch (platform)
            {
                case Platform.AndroidMobile:
                case Platform.iOSMobile:
                    App.ExecuteActionOrDelay(new SetMobileHapticFeedbackAction(true));
                    SetupHapticsComponent<HapticsMobile>("HapticsMobile", Handedness.Any);
                    break;
                case Platform.Oculus:
                    SetupHapticsComponent<HapticsOculus>("HapticsOculus_Left", Handedness.Left);
                    SetupHapticsComponent<HapticsOculus>("HapticsOculus_Right", Handedness.Right);
                    break;
            }
        }

        protected override void OnDestroy()
        {
            Holder holder = s_holder.Value;
            if (ReferenceEquals(holder.instance, this))
                holder.instance = null;
        }
    }
}
