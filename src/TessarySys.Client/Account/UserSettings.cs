using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// The user's settings as the service stores them, so they follow the account: audio volumes and developer
    /// switches for the web, phones and headsets. <see cref="UserSettingsManager"/> loads and saves them.
    /// </summary>
    public class UserSettings : StateObject
    {
        public SharedSettingsState shared { get; private set; } = null!;

        public PlatformSettingsState web { get; private set; } = null!;

        public PlatformSettingsState mobile { get; private set; } = null!;

        public PlatformSettingsState hmd { get; private set; } = null!;

        /// <summary>The branch the running platform reads: phones read mobile, the headset hmd, the rest web.</summary>
        public PlatformSettingsState ForPlatform(Platform platform) => platform switch
        {
            Platform.AndroidMobile or Platform.iOSMobile => mobile,
            Platform.Oculus => hmd,
            _ => web,
        };
    }

    /// <summary>Settings shared by every platform; none yet.</summary>
    public class SharedSettingsState : StateObject
    {
    }

    public class PlatformSettingsState : StateObject
    {
        public AudioSettingsState audio { get; private set; } = null!;

        public GraphicsSettingsState graphics { get; private set; } = null!;

        public DeveloperSettingsState developer { get; private set; } = null!;
    }

    /// <summary>Graphics settings; none yet.</summary>
    public class GraphicsSettingsState : StateObject
    {
    }

    public class DeveloperSettingsState : StateObject
    {
        public StatePrimitive<bool> showPerfStatisticsPanel { get; private set; } = null!;

        public StatePrimitive<bool> expandPerfStatisticsPanel { get; private set; } = null!;
    }

    /// <summary>Audio volumes of one platform; a reset restores the master volume 0.7 and every other volume 1.</summary>
    public class AudioSettingsState : StateObject
    {
        public const float DEFAULT_MASTER_VOLUME = 0.7f;

        public StatePrimitive<bool> masterMute { get; private set; } = null!;

        public StatePrimitive<float> masterVolume { get; private set; } = null!;

        public StatePrimitive<float> soundEffectsVolume { get; private set; } = null!;

        public StatePrimitive<float> musicVolume { get; private set; } = null!;

        public StatePrimitive<float> ambienceVolume { get; private set; } = null!;

        public StatePrimitive<float> dialogueVolume { get; private set; } = null!;

        public StatePrimitive<float> interfaceVolume { get; private set; } = null!;

        public StatePrimitive<float> voiceVolume { get; private set; } = null!;

        public StatePrimitive<float> screenShareVolume { get; private set; } = null!;

        public override void Reset(bool recursively)
        {
            base.Reset(recursively);
            masterMute.value = false;
            masterVolume.value = DEFAULT_MASTER_VOLUME;
            soundEffectsVolume.value = 1f;
            musicVolume.value = 1f;
            ambienceVolume.value = 1f;
            dialogueVolume.value = 1f;
            interfaceVolume.value = 1f;
            voiceVolume.value = 1f;
            screenShareVolume.value = 1f;
        }
    }
}
