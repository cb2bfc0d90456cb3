using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>What a media player object does while another participant drags its time slider: it cannot be
    /// selected or moved here, so two people never fight over it, and it is released once they let go.</summary>
    internal static class MediaScrubLock
    {
        public static void Apply(GameObject gameObject, TessaryManipulationHandler? manipulationHandler, SceneObjectID objectID, bool scrubbedBySomeoneElse)
        {
            if (scrubbedBySomeoneElse)
            {
                SceneViewTagUtility.AddSceneViewTag(gameObject, SceneViewTag.IgnoreObjectSelection);
                if (manipulationHandler != null)
                {
                    manipulationHandler.ForceEndManipulation();
                    manipulationHandler.enabled = false;
                }
                if (App.state.roomSession.selectedObject.objectID.value == objectID)
                    App.ExecuteActionOrDelay(new ResetSelectedObjectAction());
            }
            else
            {
                SceneViewTagUtility.RemoveSceneViewTag(gameObject, SceneViewTag.IgnoreObjectSelection);
                if (manipulationHandler != null)
                    manipulationHandler.enabled = true;
            }
        }
    }
}
