using KilnEngine;

namespace TessarySys.KilnSDK
{
    /// <summary>An editor marker; it does nothing at run time.</summary>
    public sealed class InputIcon : Behaviour
    {
    }
}
