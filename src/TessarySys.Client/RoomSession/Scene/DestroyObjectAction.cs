namespace TessarySys.Client
{
    /// <summary>
    /// Destroys an object with everything that goes with it: the items of its layout, its nested network objects,
    /// the scribbles drawn on it and the objects embedded in it, each by a cascade of its own before the object's
    /// own components go. Observers see the object's removal first, then its dependants', then its components'.
    /// Absent records are passed over, so destroying an unknown id records nothing.
    /// </summary>
    public sealed class DestroyObjectAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;

        public DestroyObjectAction(SceneObjectID objectID)
        {
            _objectID = objectID;
        }

        public override void ExecuteOnScene(SceneState scene) => SceneObjectCascade.Destroy(scene, _objectID);
    }
}
