/*
 * Changes only the address of an existing package record; name and permission stay. The record is
 * looked up, not made, so the component must have been added first.
 */
namespace TessarySys.Client
{
    /// <summary>Points a package object at another asset.</summary>
    public sealed class SetPrefabObjectURLAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly string? _url;

        public SetPrefabObjectURLAction(SceneObjectID objectID, string? url)
        {
            _objectID = objectID;
            _url = url;
        }

        public override void ExecuteOnScene(SceneState scene) => scene.prefabObjects[_objectID].url.value = _url!;
    }
}
