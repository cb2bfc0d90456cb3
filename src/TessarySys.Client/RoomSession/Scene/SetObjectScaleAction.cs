/*
 * ExecuteOnScene writes localScale on the object's entry in scene.transforms, replacing the old
 * scale instead of multiplying it: 2 over 3 gives 2, not 6.
 */
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>Sets the scale of an object's pose.</summary>
    public sealed class SetObjectScaleAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly Vector3 _scale;

        public SetObjectScaleAction(SceneObjectID objectID, Vector3 scale)
        {
            _objectID = objectID;
            _scale = scale;
        }

        public override void ExecuteOnScene(SceneState scene) => scene.transforms[_objectID].localScale.value = _scale;
    }
}
