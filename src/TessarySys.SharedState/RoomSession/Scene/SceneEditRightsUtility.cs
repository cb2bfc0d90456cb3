using System.Collections.Generic;

namespace TessarySys.Client
{
    /// <summary>A participant's rights in the scene from its standing and the space's restrictions. Viewing only
    /// withdraws every right; adding content and editing the hosts' content are withdrawn one by one.</summary>
    public static class SceneEditRightsUtility
    {
        /// <summary>The web API's names of the restrictions that bind the scene.</summary>
        public const string VIEW_ONLY = "RESTRICT_OTHERS_VIEW_ONLY";
        public const string ADD_CONTENT = "ADD_CONTENT";
        public const string EDIT_ADMIN_CONTENT = "EDIT_ADMIN_CONTENT";

        public static SceneEditRights Of(bool isHost, bool viewOnly, bool addContentRestricted, bool editHostContentRestricted)
        {
            if (isHost)
                return SceneEditRights.All;
            if (viewOnly)
                return SceneEditRights.None;
            SceneEditRights rights = SceneEditRights.EditContent;
            if (!addContentRestricted)
                rights |= SceneEditRights.AddContent;
            if (!editHostContentRestricted)
                rights |= SceneEditRights.EditHostContent;
            return rights;
        }

        /// <summary>From the web API's names of the space's restricted permissions.</summary>
        public static SceneEditRights Of(bool isHost, IReadOnlyCollection<string> restricted) =>
            isHost ? SceneEditRights.All : Of(false, Contains(restricted, VIEW_ONLY), Contains(restricted, ADD_CONTENT), Contains(restricted, EDIT_ADMIN_CONTENT));

        private static bool Contains(IReadOnlyCollection<string> names, string name)
        {
            foreach (string n in names)
                if (n == name)
                    return true;
            return false;
        }
    }
}
