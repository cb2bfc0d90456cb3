using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// The volumes that take effect now: the user's settings of the running platform's branch, with everything
    /// silent while the room plays an advertisement or the user muted everything, and voice silent where voice and
    /// video are not allowed. Every field is derived; <see cref="AudioMixersManager"/> applies them to the mixers.
    /// </summary>
    public class AudioState : StateObject
    {
        public StatePrimitive<bool> masterMute { get; private set; } = null!;

        public StatePrimitive<float> masterVolume { get; private set; } = null!;

        public StatePrimitive<float> soundEffectsVolume { get; private set; } = null!;

        public StatePrimitive<float> musicVolume { get; private set; } = null!;

        public StatePrimitive<float> ambienceVolume { get; private set; } = null!;

        public StatePrimitive<float> dialogueVolume { get; private set; } = null!;

        public StatePrimitive<float> interfaceVolume { get; private set; } = null!;

        public StatePrimitive<float> voiceVolume { get; private set; } = null!;

        public StatePrimitive<float> screenShareVolume { get; private set; } = null!;

        /// <summary>Registers the derived values over the application state they read; called once by its root.</summary>
        internal void RegisterDerivedState(AppState a)
        {
            UserSettings settings = a.userProfile.settings;
            RoomSessionState session = a.roomSession;
            AudioSettingsState Settings() => settings.ForPlatform(a.platform.value).audio;
            // The five group volumes are not silenced by the master mute: their mixers carry the master volume too.
            masterMute.RegisterDerivedState(_ => masterMute.value = Settings().masterMute.value, a.platform, settings);
            masterVolume.RegisterDerivedState(
                _ => masterVolume.value = session.isRequestingAd.value || masterMute.value ? 0f : Settings().masterVolume.value,
                a.platform, settings, session.isRequestingAd, masterMute);
            soundEffectsVolume.RegisterDerivedState(_ => soundEffectsVolume.value = Settings().soundEffectsVolume.value, a.platform, settings);
            musicVolume.RegisterDerivedState(_ => musicVolume.value = Settings().musicVolume.value, a.platform, settings);
            ambienceVolume.RegisterDerivedState(_ => ambienceVolume.value = Settings().ambienceVolume.value, a.platform, settings);
            dialogueVolume.RegisterDerivedState(_ => dialogueVolume.value = Settings().dialogueVolume.value, a.platform, settings);
            interfaceVolume.RegisterDerivedState(_ => interfaceVolume.value = Settings().interfaceVolume.value, a.platform, settings);
            voiceVolume.RegisterDerivedState(
                _ => voiceVolume.value = session.isRequestingAd.value || masterMute.value || !session.voiceAndVideoAllowed.value
                    ? 0f
                    : Settings().voiceVolume.value,
                a.platform, settings, session.isRequestingAd, masterMute, session.voiceAndVideoAllowed);
            screenShareVolume.RegisterDerivedState(
                _ => screenShareVolume.value = session.isRequestingAd.value || masterMute.value ? 0f : Settings().screenShareVolume.value,
                a.platform, settings, session.isRequestingAd, masterMute);
        }
    }
}
