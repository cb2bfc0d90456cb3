using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>What the web API allows one creator package to do; everything off until a record says otherwise.</summary>
    public class PackagePermissionsState : StateObject
    {
        public WebRequestPermissionsState webRequests { get; private set; } = null!;

        public MicrophonePermissionsState microphone { get; private set; } = null!;
    }
}
