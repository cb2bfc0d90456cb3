using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The space's settings. Its other members arrive with the room session.</summary>
    public class RoomSessionSettingsState : StateObject
    {
        /// <summary>The space's environment; None after every reset.</summary>
        public StatePrimitive<VREnvironment> environment { get; private set; } = null!;

        /// <summary>The chosen variant number per environment.</summary>
        public StateDictionary<VREnvironment, StatePrimitive<int>> environmentVariant { get; private set; } = null!;

        /// <summary>The variant stored for <paramref name="environment"/>; false and 0 when none is.</summary>
        public bool GetEnvironmentVariant(VREnvironment environment, out int variant)
        {
            if (environmentVariant.TryGetValue(environment, out StatePrimitive<int>? stored) && stored != null)
            {
                variant = stored.value;
                return true;
            }
            variant = 0;
            return false;
        }

        public override void Reset(bool recursively)
        {
            base.Reset(recursively);
            environment.value = VREnvironment.None;
        }
    }
}
