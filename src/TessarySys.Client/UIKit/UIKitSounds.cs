using System;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// The kit's sound object template ("TessarySoundSource") with its ten default effects, and the mixer they
    /// play through: a "UI" group under the master of the mixer "TessaryUI", its volume exposed as "UIVolume".
    /// The effects are short synthesised blips, since the client ships no outside sounds.
    /// </summary>
    public static class UIKitSounds
    {
        public const string MIXER_NAME = "TessaryUI";
        public const string UI_GROUP_NAME = "UI";
        public const string UI_VOLUME_PARAMETER = "UIVolume";
        public const int SAMPLE_RATE = 44100;

        private static readonly ContextSlot<Holder> s_holder = new ContextSlot<Holder>(() => new Holder());

        private sealed class Holder
        {
            public AudioMixerGroup? uiGroup;
        }

        /// <summary>The group every UI sound object plays into; made on first use.</summary>
        public static AudioMixerGroup uiGroup
        {
            get
            {
                Holder holder = s_holder.Value;
                if (holder.uiGroup == null)
                {
                    var mixer = new AudioMixer(MIXER_NAME);
                    holder.uiGroup = mixer.AddGroup(UI_GROUP_NAME);
                    mixer.ExposeVolume(UI_VOLUME_PARAMETER, holder.uiGroup);
                }
                return holder.uiGroup;
            }
        }

        /// <summary>Registers the template as a resource unless one is registered already.</summary>
        public static void RegisterBuiltIns()
        {
            if (Resources.Load<GameObject>(TessarySound._PREFAB_NAME) == null)
                Resources.RegisterObject(TessarySound._PREFAB_NAME, BuildSoundSourceTemplate());
        }

        /// <summary>An inactive template: an audio source into <see cref="uiGroup"/>, positional settings and the sound component.</summary>
        public static GameObject BuildSoundSourceTemplate()
        {
            var root = new GameObject(TessarySound._PREFAB_NAME);
            root.SetActive(false);
            KilnEngine.Object.DontDestroyOnLoad(root);
            AudioSource source = root.AddComponent<AudioSource>();
            source.playOnAwake = false;
            source.spatialBlend = TessarySound.DEFAULT_SPATIAL_BLEND;
            source.minDistance = 0.5f;
            source.maxDistance = 20f;
            source.outputAudioMixerGroup = uiGroup;
            root.AddComponent<SpatializedAudioSource>();
            TessarySound sound = root.AddComponent<TessarySound>();
            // (start and end pitch in hertz, seconds, level) of each effect
            (DefaultSFX sfx, float f0, float f1, float seconds, float level)[] effects =
            {
                (DefaultSFX.Hover, 1400f, 1600f, 0.03f, 0.15f),
                (DefaultSFX.ClickStart, 1100f, 900f, 0.05f, 0.35f),
                (DefaultSFX.ClickEnd, 800f, 700f, 0.05f, 0.25f),
                (DefaultSFX.ClickStartOnNothing, 500f, 450f, 0.05f, 0.2f),
                (DefaultSFX.ClickEndOnNothing, 420f, 380f, 0.05f, 0.15f),
                (DefaultSFX.PokeStart, 1300f, 1000f, 0.04f, 0.35f),
                (DefaultSFX.PokeEnd, 900f, 1100f, 0.04f, 0.25f),
                (DefaultSFX.Remove, 700f, 200f, 0.25f, 0.35f),
                (DefaultSFX.CarryStart, 400f, 800f, 0.12f, 0.3f),
                (DefaultSFX.CarryEnd, 800f, 400f, 0.12f, 0.3f),
            };
            foreach ((DefaultSFX sfx, float f0, float f1, float seconds, float level) in effects)
                sound.SetDefaultAudioClip(sfx, Blip(sfx.ToString(), f0, f1, seconds, level));
            return root;
        }

        /// <summary>A sine sweep from <paramref name="f0"/> to <paramref name="f1"/> hertz with a fast attack and an exponential decay.</summary>
        public static AudioClip Blip(string name, float f0, float f1, float seconds, float level)
        {
            int n = Math.Max(1, (int)(seconds * SAMPLE_RATE));
            var data = new float[n];
            double phase = 0;
            for (int i = 0; i < n; i++)
            {
                float t = (float)i / n;
                double f = f0 + (f1 - f0) * t;
                phase += 2 * Math.PI * f / SAMPLE_RATE;
                float envelope = Math.Min(1f, i / (0.002f * SAMPLE_RATE)) * (float)Math.Exp(-5f * t);
                data[i] = (float)(Math.Sin(phase) * envelope * level);
            }
            AudioClip clip = AudioClip.Create(name, n, 1, SAMPLE_RATE);
            clip.SetData(data, 0);
            return clip;
        }
    }
}
