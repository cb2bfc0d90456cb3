/*
 * Extends the spawn result with the network object and its GameObject.
 */
using KilnEngine;

namespace TessarySys.KilnSDK
{
    public class SpawnNetworkObjectRequest : SpawnSpaceObjectRequest
    {
        public TessaryNetworkObject? networkObject;
        public GameObject? gameObject;
    }
}
