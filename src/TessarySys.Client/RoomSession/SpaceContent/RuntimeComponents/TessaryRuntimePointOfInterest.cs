using KilnEngine;
using TessarySys.KilnSDK;
using TessarySys.KilnSDK.Internal;

namespace TessarySys.Client.RoomSession.KilnSDKBridge
{
    /// <summary>The runtime side of a package's point of interest; switched with the SDK component.</summary>
    public sealed class TessaryRuntimePointOfInterest : Behaviour
    {
        public TessaryPointOfInterest? pointOfInterest { get; private set; }

        public void Setup(TessaryPointOfInterest poi) => pointOfInterest = poi;
    }
}
