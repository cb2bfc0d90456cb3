using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// The application's two mixers, built in code and registered as resources: the spatial mixer (the master
    /// group and its sound effects, music, ambience, interface and dialogue groups) and the communication mixer
    /// (voice and screen share), each group's volume exposed under the parameter the mixers manager writes.
    /// </summary>
    public static class ApplicationAudioMixers
    {
        public const string VOICE_GROUP = "Voice";
        public const string SCREEN_SHARE_GROUP = "ScreenShare";

        /// <summary>Registers both mixers for this client unless they are registered already.</summary>
        public static void RegisterBuiltIns()
        {
            if (Resources.Load<AudioMixer>(AudioMixersManager.DEFAULT_SPATIAL_MIXER_NAME) == null)
            {
                var spatial = new AudioMixer(AudioMixersManager.DEFAULT_SPATIAL_MIXER_NAME);
                spatial.ExposeVolume(AudioMixersManager.MASTER_VOLUME_PARAM, spatial.masterGroup);
                spatial.ExposeVolume(AudioMixersManager.SOUND_EFFECTS_VOLUME_PARAM, spatial.AddGroup("SoundEffects"));
                spatial.ExposeVolume(AudioMixersManager.MUSIC_VOLUME_PARAM, spatial.AddGroup("Music"));
                spatial.ExposeVolume(AudioMixersManager.AMBIENCE_VOLUME_PARAM, spatial.AddGroup("Ambience"));
                spatial.ExposeVolume(AudioMixersManager.INTERFACE_VOLUME_PARAM, spatial.AddGroup("Interface"));
                spatial.ExposeVolume(AudioMixersManager.DIALOGUE_VOLUME_PARAM, spatial.AddGroup("Dialogue"));
                Resources.RegisterObject(AudioMixersManager.DEFAULT_SPATIAL_MIXER_NAME, spatial);
            }
            if (Resources.Load<AudioMixer>(AudioMixersManager.COMMUNICATION_MIXER_NAME) == null)
            {
                var communication = new AudioMixer(AudioMixersManager.COMMUNICATION_MIXER_NAME);
                communication.ExposeVolume(AudioMixersManager.VOICE_VOLUME_PARAM, communication.AddGroup(VOICE_GROUP));
                communication.ExposeVolume(AudioMixersManager.SCREEN_SHARE_VOLUME_PARAM, communication.AddGroup(SCREEN_SHARE_GROUP));
                Resources.RegisterObject(AudioMixersManager.COMMUNICATION_MIXER_NAME, communication);
            }
        }

        /// <summary>The group voices play into; none before the mixers are registered.</summary>
        public static AudioMixerGroup? voiceGroup => Group(AudioMixersManager.COMMUNICATION_MIXER_NAME, VOICE_GROUP);

        /// <summary>The group a feed panel's sound plays into; none before the mixers are registered.</summary>
        public static AudioMixerGroup? screenShareGroup => Group(AudioMixersManager.COMMUNICATION_MIXER_NAME, SCREEN_SHARE_GROUP);

        /// <summary>The spatial mixer's master group, for sounds of the room that belong to no finer group.</summary>
        public static AudioMixerGroup? spatialMasterGroup => Resources.Load<AudioMixer>(AudioMixersManager.DEFAULT_SPATIAL_MIXER_NAME)?.masterGroup;

        private static AudioMixerGroup? Group(string mixerName, string groupName)
        {
            AudioMixer? mixer = Resources.Load<AudioMixer>(mixerName);
            if (mixer == null)
                return null;
            foreach (AudioMixerGroup group in mixer.FindMatchingGroups(groupName))
            {
                if (group.name == groupName)
                    return group;
            }
            return null;
        }
    }
}
