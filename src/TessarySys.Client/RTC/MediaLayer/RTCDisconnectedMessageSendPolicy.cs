/*
 * Offers two policies; Ignore, being zero, is the enum's default value.
 */
namespace TessarySys.RTC
{
    public enum RTCDisconnectedMessageSendPolicy
    {
        Ignore = 0,
        Queue = 1,
    }
}
