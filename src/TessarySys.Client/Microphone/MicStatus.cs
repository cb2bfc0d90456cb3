/*
 * Gives the states a capture input reports through IMicrophone.status and onStatusChanged, and
 * which the state keeps for the microphone.
 */
namespace TessarySys.Client
{
    /// <summary>The status of the microphone's capture input.</summary>
    public enum MicStatus
    {
        Unknown = 0,
        On = 1,
        Off = 2,
        RequestingPermissions = 3,
        Muted = 4,
        NoDevicesAvailable = 5,
        InvalidChannels = 6,
        AbortError = 7,
        NotAllowedError = 8,
        NotFoundError = 9,
        /// <summary>
        /// Set when ALSA can't recover from a read error, or when FileMicrophone can't load its
        /// file.
        /// </summary>
        NotReadableError = 10,
        OverconstrainedError = 11,
        SecurityError = 12,
        TypeError = 13,
        SessionInterrupted = 14,
        Exception = 15,
    }
}
