/*
 * Writes address, package name and permission into an object's package record, making the record
 * when there is none. Running it again for the same object overwrites all three values, so a
 * caller must pass the ones it wants to keep.
 */
namespace TessarySys.Client
{
    /// <summary>Gives an object a package object component (or updates it): address, package name, permission.</summary>
    public sealed class AddPrefabObjectComponentAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly string? _url;
        private readonly string? _packageName;
        private readonly RoomFilePermission _permission;

        public AddPrefabObjectComponentAction(SceneObjectID objectID, string? url, string? packageName, RoomFilePermission permission)
        {
            _objectID = objectID;
            _url = url;
            _packageName = packageName;
            _permission = permission;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            PrefabObjectState prefab = scene.prefabObjects.GetOrAddValue(_objectID);
            // The address and name may be null; the ! only quiets the compiler and the null is
            // stored as it is.
            prefab.url.value = _url!;
            prefab.packageName.value = _packageName!;
            prefab.filePermission.value = _permission;
        }
    }
}
