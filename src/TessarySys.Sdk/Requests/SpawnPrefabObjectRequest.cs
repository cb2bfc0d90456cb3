/*
 * Adds a nullable prefab object to the common spawn result.
 */
namespace TessarySys.KilnSDK
{
    public class SpawnPrefabObjectRequest : SpawnSpaceObjectRequest
    {
        public IPrefabObject? prefabObject;
    }
}
