using KilnEngine.VisualScripting;
using TessarySys.KilnSDK.Internal;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Whether the room camera is in its player mode. The host installs its answer before any space runs;
    /// without it the flow that reads this fails.</summary>
    public sealed class IsCameraRoomModeNode : Unit
    {
        public ValueOutput<bool> isRoomMode { get; private set; } = null!;

        protected override void Definition()
        {
            isRoomMode = ValueOutput("isRoomMode", _ => HostOperations.Installed(this, InternalTessaryBridge.IsCameraRoomMode, "IsCameraRoomMode")());
        }
    }
}
