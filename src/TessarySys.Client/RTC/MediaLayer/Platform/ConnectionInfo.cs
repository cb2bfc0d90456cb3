namespace TessarySys.RTC.Platform
{
    /// <summary>A remote client's upload into a channel, as the media server describes it.</summary>
    public sealed class ConnectionInfo
    {
        public ConnectionInfo(string? connectionId, string? clientId, string? userId, string? deviceId, string? mediaId, string? tag)
        {
            ConnectionId = connectionId;
            ClientId = clientId;
            UserId = userId;
            DeviceId = deviceId;
            MediaId = mediaId;
            Tag = tag;
        }

        public string? ConnectionId { get; }

        public string? ClientId { get; }

        public string? UserId { get; }

        public string? DeviceId { get; }

        public string? MediaId { get; }

        /// <summary>The media type the uploader gave its connection ("Webcam", "Screen", ...).</summary>
        public string? Tag { get; }
    }
}
