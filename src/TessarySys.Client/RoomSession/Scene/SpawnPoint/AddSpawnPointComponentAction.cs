namespace TessarySys.Client
{
    /// <summary>Makes an object a spawn point; an object that is one already stays as it is.</summary>
    public sealed class AddSpawnPointComponentAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;

        public AddSpawnPointComponentAction(SceneObjectID objectID)
        {
            _objectID = objectID;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            if (!scene.spawnPoints.ContainsKey(_objectID))
                scene.spawnPoints.Add(_objectID);
        }
    }
}
