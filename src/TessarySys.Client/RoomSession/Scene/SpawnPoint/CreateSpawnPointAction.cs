using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>Creates a spawn point owned by the local actor under a newly allocated id: its object record (saved
    /// with the scene, taken over by whoever moves it), the spawn point mark and its transform.</summary>
    public sealed class CreateSpawnPointAction : BaseAction
    {
        public const string VIEW_PREFAB = "SpawnPointView";

        private readonly Vector3 _position;
        private readonly Quaternion _rotation;
        private readonly Vector3 _scale;
        private readonly string? _viewPrefabVarient;

        public CreateSpawnPointAction(Vector3 position, Quaternion rotation, Vector3 scale, string? viewPrefabVarient)
        {
            _position = position;
            _rotation = rotation;
            _scale = scale;
            _viewPrefabVarient = viewPrefabVarient;
        }

        /// <summary>The id of the last execution; unassigned before.</summary>
        public SceneObjectID createdObjectID { get; private set; } = SceneObjectID.Unassigned;

        public override void Execute(AppState state)
        {
            SceneState scene = state.roomSession.sharedState.scene;
            SceneObjectID id = SceneObjectCreation.CreateObject(state, null, string.IsNullOrEmpty(_viewPrefabVarient) ? VIEW_PREFAB : _viewPrefabVarient!);
            new AddSpawnPointComponentAction(id).ExecuteOnScene(scene);
            new AddTransformComponentAction(id, _position, _rotation, _scale, 16).ExecuteOnScene(scene);
            createdObjectID = id;
        }
    }
}
