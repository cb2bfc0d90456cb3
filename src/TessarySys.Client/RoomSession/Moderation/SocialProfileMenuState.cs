using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The social profile menu: whose profile it is for and whether it shows. The menu itself arrives with the
    /// social features.</summary>
    public class SocialProfileMenuState : StateObject
    {
        public StatePrimitive<bool> menuVisible { get; private set; } = null!;

        /// <summary>The user the menu is for, or none.</summary>
        public StatePrimitive<string> userID { get; private set; } = null!;
    }
}
