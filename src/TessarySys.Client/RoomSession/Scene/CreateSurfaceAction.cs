using System;
using System.Collections.Generic;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// Creates a surface owned and made by the local actor: its object record ("SessionSurfaceView", saved with
    /// the scene), its transform, its layout (with the items given, if any) and its surface record with the
    /// dimensions. An ID is allocated from the local actor's range when none is given. The surface record is what
    /// makes the object a wall to the rest of the scene: the repair of a loaded room keeps only a main wall that
    /// has one, and clearing the room's content keeps surfaces.
    /// </summary>
    public sealed class CreateSurfaceAction : BaseAction
    {
        public const string VIEW_PREFAB = "SessionSurfaceView";

        private readonly SceneObjectID _objectID;
        private readonly IReadOnlyDictionary<SceneObjectID, int>? _items;
        private readonly Vector3 _position;
        private readonly Quaternion _rotation;
        private readonly Vector3 _scale;
        private readonly Vector2 _dimensions;

        public CreateSurfaceAction(SceneObjectID? objectID, IReadOnlyDictionary<SceneObjectID, int>? items, Vector3 position, Quaternion rotation,
            Vector3 scale, Vector2 dimensions)
        {
            _objectID = objectID ?? SceneObjectID.Unassigned;
            _items = items;
            _position = position;
            _rotation = rotation;
            _scale = scale;
            _dimensions = dimensions;
        }

        public SceneObjectID objectID => _objectID;

        public Vector2 dimensions => _dimensions;

        public override void Execute(AppState state)
        {
            RoomSessionState session = state.roomSession;
            SceneState scene = session.sharedState.scene;
            SceneObjectID id = _objectID.isUnassigned ? UniqueIDGenerator.AllocateSharedObjectID(scene.objects) : _objectID;
            int local = session.localActorNumber.value;
            SceneObjectState o = scene.objects.Add(id);
            o.creatorActor.value = local;
            o.creatorUserID.value = state.userProfile.userID.value;
            o.createdTimestamp.value = DateTime.UtcNow;
            o.ownerActor.value = local;
            o.ownershipMode.value = OwnershipMode.Takeover;
            o.flags.value = SceneObjectFlags.SerializeWithScene;
            o.viewPrefab.value = VIEW_PREFAB;
            o.uniqueID.value = UniqueIDGenerator.GenerateGUID();
            SceneTransformState t = scene.transforms.Add(id);
            t.localPosition.value = _position;
            t.localRotation.value = _rotation;
            t.localScale.value = _scale;
            new AddLayoutComponentAction(id, _items).ExecuteOnScene(scene);
            new AddSurfaceComponentAction(id, SurfaceState.Type.Wall, _dimensions).ExecuteOnScene(scene);
        }
    }
}
