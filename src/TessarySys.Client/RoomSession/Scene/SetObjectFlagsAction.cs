/*
 * ExecuteOnScene assigns the given flags over the stored ones instead of merging them, so a caller
 * changing one flag must pass along the others to keep.
 */
namespace TessarySys.Client
{
    /// <summary>Replaces the whole flag set of an object.</summary>
    public sealed class SetObjectFlagsAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly SceneObjectFlags _flags;

        public SetObjectFlagsAction(SceneObjectID objectID, SceneObjectFlags flags)
        {
            _objectID = objectID;
            _flags = flags;
        }

        public override void ExecuteOnScene(SceneState scene) => scene.objects[_objectID].flags.value = _flags;
    }
}
