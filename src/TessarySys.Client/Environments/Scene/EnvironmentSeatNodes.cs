using System;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// The seats a package scene of this client's format names by node, beside its <c>EnvironmentData</c>: each
    /// node holds its own teleport hot spot record, where a scene made with the SDK's seat components has those
    /// components listed in the data's seats instead.
    /// </summary>
    public sealed class EnvironmentSeatNodes : Behaviour
    {
        public GameObject[] nodes = Array.Empty<GameObject>();
    }
}
