using System;

namespace TessarySys.Sdk
{
    /// <summary>The SDK's handle of a shared scene object, as every participant sees it.</summary>
    public interface IReadOnlySpaceObject
    {
        int objectID { get; }

        event Action<SpaceObjectOwnerChangedEventArgs>? onOwnerChanged;

        event Action<SpaceObjectVariablesChangedEventArgs>? onVariablesChanged;
    }
}
