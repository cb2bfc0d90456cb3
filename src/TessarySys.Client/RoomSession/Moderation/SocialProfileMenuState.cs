using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The social profile menu. Its members arrive with the social features.</summary>
    public class SocialProfileMenuState : StateObject
    {
    }
}
