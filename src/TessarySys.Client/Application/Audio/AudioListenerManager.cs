using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Logging;

namespace TessarySys.Client
{
    /// <summary>
    /// Knows the main camera's audio listener and how loud a sound at a position should be there. Players
    /// that place their own sound (the video player, live video feeds) take their volume from it.
    /// </summary>
    public sealed class AudioListenerManager : Behaviour
    {
        /// <summary>Share of the maximum distance over which the positional fall-off eases from 1 to 0.2.</summary>
        public const float SPATIAL_FALLOFF_SHARE = 0.3333f;

        public const float SPATIAL_FALLOFF_EDGE_VOLUME = 0.2f;

        // The listener of each client (engine context).
        private static readonly ContextSlot<Holder> s_listener = new ContextSlot<Holder>(() => new Holder());

        private sealed class Holder
        {
            public AudioListener? mainCameraListener;
        }

        public static AudioListener? currentAudioListener => s_listener.Value.mainCameraListener;

        protected override void Awake()
        {
            Camera? main = CameraCache.Main;
            s_listener.Value.mainCameraListener = main != null ? main.GetComponent<AudioListener>() : null;
        }

        /// <summary>The source's volume at the listener, from its position and its minimum and maximum distances.</summary>
        public static float CalculateAudioSourceVolume(AudioSource audioSource, bool useSpatialAudioFalloff)
        {
            ArgumentNullException.ThrowIfNull(audioSource);
            return CalculateAudioSourceVolume(audioSource.transform.position, audioSource.minDistance, audioSource.maxDistance, useSpatialAudioFalloff);
        }

        /// <summary>
        /// The volume, 0 to 1 in steps of 0.001, of a sound at <paramref name="position"/> heard at the listener;
        /// 0 without a listener. With the positional fall-off it eases from 1 at the minimum distance to 0.2 at a
        /// third of the maximum, then falls in a line to 0 at twice that span further; otherwise it falls in a
        /// line from 1 at the minimum distance to 0 at the maximum.
        /// </summary>
        public static float CalculateAudioSourceVolume(Vector3 position, float minDistance, float maxDistance, bool useSpatialAudioFalloff)
        {
            AudioListener? listener = s_listener.Value.mainCameraListener;
            if (listener == null)
                return 0f;
            Vector3 listenerPosition = listener.transform.position;
            float d = Vector3.Distance(listenerPosition, position);
            float v = useSpatialAudioFalloff ? SpatialFalloff(d, minDistance, maxDistance) : LinearFalloff(d, minDistance, maxDistance);
            v = MathF.Round(v * 1000f, MidpointRounding.ToEven) / 1000f;
            if (float.IsNaN(v))
            {
                Log.Warning(LogChannel.Voice, "AudioSource volume is NaN", new Dictionary<string, object?>
                {
                    ["position"] = position,
                    ["audioListenerPosition"] = listenerPosition,
                });
                return 0f;
            }
            return Math.Clamp(v, 0f, 1f);
        }

        private static float SpatialFalloff(float d, float minDistance, float maxDistance)
        {
            float m = maxDistance * SPATIAL_FALLOFF_SHARE;
            // A third of the maximum at or inside the minimum leaves no span to ease or fall over; taken as
            // it stands, the line beyond it would rise with distance, so the sound is full inside the minimum
            // distance and silent beyond it.
            if (m <= minDistance)
                return float.IsNaN(d) ? float.NaN : d <= minDistance ? 1f : 0f;
            if (d > m)
                return Math.Max(0f, SPATIAL_FALLOFF_EDGE_VOLUME * (1f - (d - m) / (2f * (m - minDistance))));
            if (d <= minDistance)
                return 1f;
            float t = (d - minDistance) / (m - minDistance);
            float s = t * t * (3f - 2f * t);
            return SPATIAL_FALLOFF_EDGE_VOLUME + (1f - SPATIAL_FALLOFF_EDGE_VOLUME) * (1f - s * s);
        }

        private static float LinearFalloff(float d, float minDistance, float maxDistance)
        {
            if (minDistance == maxDistance)
                return 0f;
            return Math.Clamp((d - maxDistance) / (minDistance - maxDistance), 0f, 1f);
        }
    }
}
