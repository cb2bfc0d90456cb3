using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>The in-world accounts menu of the headset build, which the application view shows while nobody
    /// is logged in. Its content is built with the account screens.</summary>
    public sealed class AccountsMenuView : Behaviour
    {
    }
}
