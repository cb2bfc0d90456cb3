using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>On a collider's object: the movement material avatars walking on that collider use.</summary>
    public sealed class TessaryMovementMaterialSurface : Behaviour
    {
#pragma warning disable IDE1006 // the creator SDK's field names
        public TessaryMovementMaterial? movementMaterial;
#pragma warning restore IDE1006
    }
}
