/*
 * Presents the shared composite as one feed sized from its texture; the media is RTCLocalClient's,
 * so Dispose only unsubscribes.
 */
namespace TessarySys.RTC
{
    /// <summary>The whole composite picture, on the pseudo client "mcu".</summary>
    public sealed class RTCMcuPanelFeed : RTCFeed
    {
        public const string MCU = "mcu";

        public RTCMcuPanelFeed(RTCRemoteClient client)
            : base(MCU, client, MCU)
        {
            _media = RTCLocalClient.mcuMedia;
            _media.videoSink!.resized += SetLayoutFromTexture;
            // The shared media may have drawn its picture already, in which case no resize would
            // announce the current size.
            SetLayoutFromTexture();
        }

        public override RTCMediaConnection connection => RTCLocalClient.mcuDownstreamConnection!;

        public override void Dispose()
        {
            base.Dispose();
            _media!.videoSink!.resized -= SetLayoutFromTexture;
        }
    }
}
