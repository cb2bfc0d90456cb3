using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>Makes an object a surface of the given width and height, in its own unscaled units.</summary>
    public sealed class AddSurfaceComponentAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly Vector2 _dimensions;

        public AddSurfaceComponentAction(SceneObjectID objectID, Vector2 dimensions)
        {
            _objectID = objectID;
            _dimensions = dimensions;
        }

        public override void ExecuteOnScene(SceneState scene) => scene.surfaces.Add(_objectID).dimensions.value = _dimensions;
    }
}
