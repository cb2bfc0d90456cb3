namespace TessarySys.Client
{
    /// <summary>Destroys the objects a failed room template load left behind, the main wall among them if it was one.</summary>
    public sealed class CleanUpFailedRoomTemplateLoadAction : BaseAction
    {
        private readonly SceneObjectID[] _templateObjectIDs;

        public CleanUpFailedRoomTemplateLoadAction(SceneObjectID[] templateObjectIDs)
        {
            _templateObjectIDs = templateObjectIDs ?? System.Array.Empty<SceneObjectID>();
        }

        public override void Execute(AppState state)
        {
            SceneState scene = state.roomSession.sharedState.scene;
            foreach (SceneObjectID id in _templateObjectIDs)
                new DestroyObjectAction(id).ExecuteOnScene(scene);
        }
    }
}
