using KilnEngine;
using TessarySys.CommandLib;

namespace TessarySys.Client
{
    /// <summary>
    /// The desktop's ways into a search bubble, which has no keyboard or voice of its own here: a new phrase typed in
    /// the menu goes through the search tool as an in-world edit would (the bubble taken and put in Editing, which
    /// clears its results, then the phrase, then the tool's end, which commits and searches again), and the page
    /// buttons are pressed as a pointer would press them.
    /// </summary>
    public static class ZoziduzizevEditing
    {
        /// <summary>The edit as a command; none for a bubble one may not edit.</summary>
        public static Command? Edit(SceneObjectID bubbleID, string? phrase)
        {
            RoomSessionState session = App.state.roomSession;
            if (!session.SceneObjectIsEditable(bubbleID) || !session.sharedState.scene.zoziduzizevs.ContainsKey(bubbleID))
                return null;
            return Commands.Sequence("EditZoziduzizev",
                Commands.Do(() => App.ExecuteAction(
                    new SetObjectOwnerAction(bubbleID, App.state.roomSession.localActorNumber.value, OwnershipMode.Takeover),
                    new SetZoziduzizevModeAction(bubbleID, ZoziduzizevMode.Editing),
                    new SetActiveUserToolAction(UserTool.Zoziduzizev, bubbleID),
                    new SetZoziduzizevToolModeAction(ZoziduzizevToolState.Mode.Keyboard))),
                // The owner's mediator clears the old results as the bubble leaves Complete.
                Commands.WaitForFrames(1, true),
                Commands.Do(() =>
                {
                    if (App.state.roomSession.userTools.isEditingZoziduzizev && App.state.roomSession.userTools.targetObjectID.value == bubbleID)
                        App.ExecuteAction(new SetZoziduzizevSearchPhraseAction(bubbleID, phrase), new ExitActiveUserToolAction());
                }));
        }

        /// <summary>A page button of the bubble's view; false when the bubble has no view or nothing to page.</summary>
        public static bool Page(SceneObjectID bubbleID, int pageChange)
        {
            if (!SceneViewManager.TryGetView(bubbleID, out GameObject? view) || view == null || view.GetComponent<ZoziduzizevView>() is not { pagingShown: true } bubble)
                return false;
            bubble.HandleModelPageButtonPressed(pageChange);
            return true;
        }
    }
}
