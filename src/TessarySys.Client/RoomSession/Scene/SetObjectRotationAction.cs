/*
 * ExecuteOnScene writes localRotation on the object's entry in scene.transforms, storing the
 * quaternion as given without normalizing it, and leaves position and scale as they were.
 */
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>Sets the rotation of an object's pose.</summary>
    public sealed class SetObjectRotationAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly Quaternion _rotation;

        public SetObjectRotationAction(SceneObjectID objectID, Quaternion rotation)
        {
            _objectID = objectID;
            _rotation = rotation;
        }

        public override void ExecuteOnScene(SceneState scene) => scene.transforms[_objectID].localRotation.value = _rotation;
    }
}
