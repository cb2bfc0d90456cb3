/*
 * ExecuteOnScene writes localPosition on the object's entry in scene.transforms and leaves
 * rotation and scale as they were; it has no branch that adds a missing entry.
 */
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>Sets the position of an object's pose.</summary>
    public sealed class SetObjectPositionAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly Vector3 _position;

        public SetObjectPositionAction(SceneObjectID objectID, Vector3 position)
        {
            _objectID = objectID;
            _position = position;
        }

        public override void ExecuteOnScene(SceneState scene) => scene.transforms[_objectID].localPosition.value = _position;
    }
}
