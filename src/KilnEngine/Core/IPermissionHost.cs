namespace KilnEngine
{
    /// <summary>The host that decides runtime permissions (a phone's operating system).</summary>
    public interface IPermissionHost
    {
        bool HasUserAuthorizedPermission(string permission);

        /// <summary>Asks the user; the answer shows in later checks, typically after the focus returns.</summary>
        void RequestUserPermission(string permission);
    }
}
