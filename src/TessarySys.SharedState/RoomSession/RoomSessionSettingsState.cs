using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The space's settings, replicated with the shared state; the voice settings and who changed the
    /// environment are not saved with the space.</summary>
    public class RoomSessionSettingsState : StateObject
    {
        /// <summary>Who last changed the environment; none when the change was anonymous.</summary>
        [NonSerializedState]
        public StatePrimitive<string> environmentChangerID { get; private set; } = null!;

        /// <summary>The space's environment; None after every reset.</summary>
        public StatePrimitive<VREnvironment> environment { get; private set; } = null!;

        /// <summary>The chosen variant number per environment.</summary>
        public StateDictionary<VREnvironment, StatePrimitive<int>> environmentVariant { get; private set; } = null!;

        /// <summary>Lower the sync rates of continuous values in crowded rooms.</summary>
        public StatePrimitive<bool> useVariableSyncRate { get; private set; } = null!;

        public StatePrimitive<bool> enableAutosave { get; private set; } = null!;

        /// <summary>Players and voices fall off with distance.</summary>
        public StatePrimitive<bool> enableAudioAttenuation { get; private set; } = null!;

        public StatePrimitive<bool> areEmptyGalleryFramesHidden { get; private set; } = null!;

        public StatePrimitive<bool> disableTextureCompressionForEnvironment { get; private set; } = null!;

        public StatePrimitive<bool> disableTextureCompressionForObjects { get; private set; } = null!;

        public StatePrimitive<bool> disableTeleportation { get; private set; } = null!;

        [NonSerializedState]
        public StatePrimitive<VoiceProvider> voiceProvider { get; private set; } = null!;

        [NonSerializedState]
        public StatePrimitive<string> voiceAppID { get; private set; } = null!;

        [NonSerializedState]
        public StatePrimitive<VoiceGroupingMethod> voiceLocationGroupingMethod { get; private set; } = null!;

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
