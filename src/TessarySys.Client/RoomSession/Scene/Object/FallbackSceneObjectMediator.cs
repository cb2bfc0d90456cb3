namespace TessarySys.Client
{
    /// <summary>Binds the fallback view: it follows the object's pose through a transform sub-mediator when the
    /// object has one.</summary>
    public sealed class FallbackSceneObjectMediator : SceneObjectMediator
    {
        public override void Setup(SceneObjectID objectID)
        {
            base.Setup(objectID);
            if (App.state.roomSession.sharedState.scene.transforms.ContainsKey(objectID))
                SetupManagedSOMediator<SceneObjectTransformMediator>();
        }
    }
}
