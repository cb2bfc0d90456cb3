/*
 * Checks each sound asset before handing it to the sound-effect manager; a missing or destroyed
 * asset is logged and the call ends without an exception.
 */
using System;
using KilnEngine;
using TessarySys.KilnSDK;
using TessarySys.Logging;

namespace TessarySys.Client.RoomSession.KilnSDKBridge
{
    /// <summary>Plays creators' sound-effect assets through the application's sound-effect manager.</summary>
    public class KilnSDKAudioService : IAudioService, IDisposable
    {
        public const string NULL_SFX_MESSAGE = "Cannot play null SFX.";

        /// <summary>
        /// Without a position or source, the sound is played at the world origin.
        /// </summary>
        public virtual void PlaySFX(TessarySFX sfx, float extraVolume = 0f, float extraPitch = 0f) => PlaySFX(sfx, Vector3.zero, extraVolume, extraPitch);

        public virtual void PlaySFX(TessarySFX sfx, Vector3 position, float extraVolume = 0f, float extraPitch = 0f)
        {
            if (!Playable(sfx))
                return;
            SFXManager.PlaySFX(sfx, position, extraVolume, extraPitch);
        }

        /// <summary>
        /// Only the asset is checked; the audio source is handed on as given.
        /// </summary>
        public virtual void PlaySFX(TessarySFX sfx, AudioSource source, float extraVolume = 0f, float extraPitch = 0f)
        {
            if (!Playable(sfx))
                return;
            SFXManager.PlaySFX(sfx, source, extraVolume, extraPitch);
        }

        /// <summary>
        /// The service holds no handles or subscriptions, so there is nothing to release.
        /// </summary>
        public virtual void Dispose()
        {
        }

        // A destroyed asset compares equal to null through the engine's object test.
        private static bool Playable(TessarySFX? sfx)
        {
            if (sfx != null && sfx)
                return true;
            Log.Error(LogChannel.ToolkitExternal, NULL_SFX_MESSAGE);
            return false;
        }
    }
}
