namespace TessarySys.Sdk
{
    /// <summary>A package's reference to one of its network object templates.</summary>
    public sealed class TessaryNetworkObjectReferenceData
    {
        public TessaryNetworkObject? networkObject;
    }
}
