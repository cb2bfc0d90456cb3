namespace TessarySys.Sdk
{
    /// <summary>The SDK's writable handle of a shared scene object; the creator runtime gives it its members.</summary>
    public interface ISpaceObject : IReadOnlySpaceObject
    {
    }
}
