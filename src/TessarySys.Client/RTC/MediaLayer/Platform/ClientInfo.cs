namespace TessarySys.RTC.Platform
{
    /// <summary>A client present in a media channel, as the media server describes it.</summary>
    public sealed class ClientInfo
    {
        public ClientInfo(string? id, string? userId, string? deviceId)
        {
            Id = id;
            UserId = userId;
            DeviceId = deviceId;
        }

        public string? Id { get; }

        public string? UserId { get; }

        public string? DeviceId { get; }
    }
}
