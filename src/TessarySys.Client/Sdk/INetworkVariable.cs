using System;

namespace TessarySys.Sdk
{
    /// <summary>A typed shared variable field of a creator behaviour.</summary>
    public interface INetworkVariable
    {
        byte id { get; }

        bool idAssigned { get; }

        object? initialValue { get; }

        Type valueType { get; }

        /// <summary>Stores the handle and the name, and the id unless one is assigned already.</summary>
        void Bind(ISpaceObject? spaceObject, byte id, string variableName);
    }
}
