/*
 * Tags a TessaryNetworkObjectReferenceData entry with the kind of object it refers to.
 */
namespace TessarySys.KilnSDK
{
    public enum NetworkPrefabReferenceType
    {
        None = 0,
        SceneEmbedded = 1,
        Prefab = 2,
    }
}
