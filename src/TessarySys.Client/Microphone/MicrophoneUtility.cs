/*
 * Classifies microphone statuses and scales sample buffers in place for 16-bit and float audio.
 */
using System;

namespace TessarySys.Client
{
    public static class MicrophoneUtility
    {
        /// <summary>
        /// Works by exclusion: a status outside these five counts as an error, including one newly
        /// added to the enum.
        /// </summary>
        public static bool IsError(MicStatus status) => status is not (MicStatus.Unknown or MicStatus.On or MicStatus.Off or MicStatus.RequestingPermissions or MicStatus.Muted);

        public static void ApplyGain(short[] buffer, float gain)
        {
            if (gain == 1f)
                return;
            // Clamping before the cast stops loud samples from wrapping round: 20000 at gain 2
            // becomes 40000 and is stored as 32767.
            for (int i = 0; i < buffer.Length; i++)
                buffer[i] = (short)Math.Clamp((int)(buffer[i] * gain), short.MinValue, short.MaxValue);
        }

        public static void ApplyGain(float[] buffer, float gain)
        {
            if (gain == 1f)
                return;
            // Float samples are not clamped, so 0.8 at gain 2 becomes 1.6.
            for (int i = 0; i < buffer.Length; i++)
                buffer[i] *= gain;
        }
    }
}
