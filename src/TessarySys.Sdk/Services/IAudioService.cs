/*
 * Plays a sound effect with no place given, at a position, or through a given AudioSource; the
 * extras default to zero.
 */
using KilnEngine;

namespace TessarySys.KilnSDK
{
    public interface IAudioService
    {
        void PlaySFX(TessarySFX sfx, float extraVolume = 0f, float extraPitch = 0f);

        void PlaySFX(TessarySFX sfx, Vector3 position, float extraVolume = 0f, float extraPitch = 0f);

        void PlaySFX(TessarySFX sfx, AudioSource source, float extraVolume = 0f, float extraPitch = 0f);
    }
}
