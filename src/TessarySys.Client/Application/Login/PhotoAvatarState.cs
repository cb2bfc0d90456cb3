using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The bearer credentials of the photo-avatar service.</summary>
    public class PhotoAvatarState : StateObject
    {
        public StatePrimitive<string> accessToken { get; private set; } = null!;

        public StatePrimitive<string> tokenType { get; private set; } = null!;

        protected override void PostInitialize()
        {
            // A bearer token: like the web API token it must never reach a log or an operation text.
            accessToken.isSensitiveData = true;
        }
    }
}
