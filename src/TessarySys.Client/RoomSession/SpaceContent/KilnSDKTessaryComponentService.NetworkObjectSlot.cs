namespace TessarySys.Client.RoomSession.KilnSDKBridge
{
    // The network-object mediators raise the component service's events through the client's slot.
    public partial class KilnSDKTessaryComponentService : IKilnSDKTessaryComponentService
    {
    }
}
