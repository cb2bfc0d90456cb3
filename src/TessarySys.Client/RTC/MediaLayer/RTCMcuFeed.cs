/*
 * Shows one participant's part of the shared composite by turning the mixer's layout into a size
 * and a normalised rectangle. The constructor takes the media from RTCLocalClient and listens to
 * both the picture's resize and the layout's change. Either event schedules ApplyLayout, which
 * looks up the region by the connection ID remembered from HandleBecameAvailable. Media and
 * connection belong to RTCLocalClient, so Dispose only takes the handlers off.
 */
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.RTC.Platform;

namespace TessarySys.RTC
{
    /// <summary>One participant's upload as a region of the composite picture; shares the composite's media and
    /// connection, and takes its size and region from the composite layout.</summary>
    public sealed class RTCMcuFeed : RTCFeed
    {
        private string? _connectionID;
        private readonly Layout? _layout;

        public RTCMcuFeed(string id, RTCRemoteClient client, string mediaTag)
            : base(id, client, mediaTag)
        {
            _media = RTCLocalClient.mcuMedia;
            _media.videoSink!.resized += UpdateLayout;
            _layout = RTCLocalClient.GetMcuChannel()?.mcuLayout;
            if (_layout != null)
                _layout.onChanged += UpdateLayout;
            UpdateLayout();
        }

        public override RTCMediaConnection connection => RTCLocalClient.mcuDownstreamConnection!;

        public string? connectionID => _connectionID;

        public override void HandleBecameAvailable(ConnectionInfo? connectionInfo)
        {
            base.HandleBecameAvailable(connectionInfo);
            // Regions are keyed by connection ID and not by the feed's media ID, so it has to be
            // kept from here for ApplyLayout.
            _connectionID = connectionInfo?.ConnectionId;
        }

        public override void HandleBecameUnavailable()
        {
            base.HandleBecameUnavailable();
            _connectionID = null;
        }

        public override void Dispose()
        {
            base.Dispose();
            _media!.videoSink!.resized -= UpdateLayout;
            if (_layout != null)
                _layout.onChanged -= UpdateLayout;
        }

        // Reached from the transport's thread when the layout changes: only schedules.
        private void UpdateLayout() => RTCMain.ScheduleCommand(Commands.Do("RTCMcuFeed.UpdateLayout", ApplyLayout));

        private void ApplyLayout()
        {
            if (_connectionID == null || texture == null)
                return;
            Layout? layout = _layout;
            if (layout != null && layout.width > 0 && layout.height > 0 && layout.regions.TryGetValue(_connectionID, out Layout.Region? region))
            {
                Rect r = region.rect;
                // The size stays in composite pixels while the rectangle becomes fractions: a 640
                // × 360 region at (640, 0) in a 1280 × 720 layout gives 640, 360 and (0.5, 0, 0.5,
                // 0.5).
                SetLayout((int)r.width, (int)r.height, new Rect(r.x / layout.width, r.y / layout.height, r.width / layout.width, r.height / layout.height));
            }
            else
            {
                // Without a usable layout or a region for this connection, the size is passed as
                // -1 and the rectangle covers the whole picture.
                SetLayout(-1, -1, new Rect(0, 0, 1, 1));
            }
        }
    }
}
