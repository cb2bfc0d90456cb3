namespace TessarySys.Client
{
    /// <summary>Implemented by components of pooled objects that need to know when their object is handed out and
    /// taken back.</summary>
    public interface IPooledInstance
    {
        void OnInstanceAllocated();

        void OnInstanceDeallocated();
    }
}
