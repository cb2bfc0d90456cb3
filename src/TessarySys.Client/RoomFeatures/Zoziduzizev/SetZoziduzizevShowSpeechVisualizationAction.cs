/*
 * Switches the speech rings flag on a bubble's record; SetZoziduzizevToolModeAction runs it inside
 * its own execution, passing true for DictationFromGesture and false for other modes, so Keyboard
 * hides the rings.
 */
namespace TessarySys.Client
{
    /// <summary>Shows or hides a search bubble's speech rings; an unknown bubble is left alone.</summary>
    public sealed class SetZoziduzizevShowSpeechVisualizationAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly bool _show;

        public SetZoziduzizevShowSpeechVisualizationAction(SceneObjectID objectID, bool showSpeechVisualization)
        {
            _objectID = objectID;
            _show = showSpeechVisualization;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            if (scene.zoziduzizevs.TryGetValue(_objectID, out ZoziduzizevState? bubble) && bubble != null)
                bubble.showSpeechVisualization.value = _show;
        }
    }
}
