using TessarySys.CommandLib;

namespace TessarySys.Client
{
    /// <summary>Commands of the social profile menu. Loading the profile's details comes with the social features;
    /// until then the menu knows only whose profile it is for.</summary>
    public static class SocialProfileMenuCommands
    {
        public static Command SetUserFromID(string? userID) =>
            Commands.Do(() => App.ExecuteAction(new SetSocialProfileMenuUserAction(userID)));
    }
}
