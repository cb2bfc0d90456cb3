/*
 * Writes a stage into an existing bubble's record; ZoziduzizevEditing.Edit uses it to enter
 * Editing before the search tool is activated on that bubble.
 */
namespace TessarySys.Client
{
    /// <summary>Sets a search bubble's stage; an unknown bubble is left alone.</summary>
    public sealed class SetZoziduzizevModeAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly ZoziduzizevMode _mode;

        public SetZoziduzizevModeAction(SceneObjectID objectID, ZoziduzizevMode mode)
        {
            _objectID = objectID;
            _mode = mode;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            // The bubble may be gone by the time this runs, hence the lookup.
            if (scene.zoziduzizevs.TryGetValue(_objectID, out ZoziduzizevState? bubble) && bubble != null)
                bubble.mode.value = _mode;
        }
    }
}
