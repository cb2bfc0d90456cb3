using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>A teleport and seat hot spot. So far only its presence on an object or an ancestor is tested.</summary>
    public class TessaryTeleportHotSpot : Behaviour
    {
    }
}
