using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>Makes an object a surface of the given kind (a wall) and width and height, in its own unscaled units.</summary>
    public sealed class AddSurfaceComponentAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly SurfaceState.Type _type;
        private readonly Vector2 _dimensions;

        public AddSurfaceComponentAction(SceneObjectID objectID, SurfaceState.Type type, Vector2 dimensions)
        {
            _objectID = objectID;
            _type = type;
            _dimensions = dimensions;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            SurfaceState surface = scene.surfaces.Add(_objectID);
            surface.type.value = _type;
            surface.dimensions.value = _dimensions;
        }
    }
}
