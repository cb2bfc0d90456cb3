namespace TessarySys.Client
{
    public static class ScribbleToolActionsUtility
    {
        /// <summary>The scribble tool's end routine: no line is being drawn any more.</summary>
        public static void ScribbleToolDisabled(AppState state) => state.roomSession.userTools.scribble.lineID.value = 0;
    }
}
