namespace TessarySys.Client
{
    public static class SpacePortalToolActionsUtility
    {
        /// <summary>The portal tool's end routine: the picker starts afresh next time.</summary>
        public static void StopSpacePortalTool(AppState state)
        {
            SpacePortalToolState tool = state.roomSession.userTools.spacePortalToolState;
            tool.searchTerm.value = null!;
            tool.category.value = RoomsMenuCategory.Yours;
        }
    }
}
