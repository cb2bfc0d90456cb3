using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>A component with no behaviour of its own; nothing creates it on the platforms this client serves.</summary>
    public sealed class WebGlExtDisjointTimerQuery : Behaviour
    {
    }
}
