namespace TessarySys.Client
{
    /// <summary>The platform's asset catalog as the asset-catalog manager reaches it: loads by key, releases.</summary>
    public interface IPlatformAssetCatalog
    {
        StowableHandle<T> LoadAsync<T>(string key) where T : class;

        void Release(StowableHandle handle);
    }
}
