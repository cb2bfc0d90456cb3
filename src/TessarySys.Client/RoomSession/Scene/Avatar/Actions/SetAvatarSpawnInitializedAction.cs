namespace TessarySys.Client
{
    /// <summary>Marks the avatar as placed at a spawn point of the current environment.</summary>
    public sealed class SetAvatarSpawnInitializedAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly bool _spawnInitialized;

        public SetAvatarSpawnInitializedAction(SceneObjectID objectID, bool spawnInitialized)
        {
            _objectID = objectID;
            _spawnInitialized = spawnInitialized;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            AvatarState a = scene.avatars[_objectID];
            a.spawnInitialized.value = _spawnInitialized;
        }
    }
}
