using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>The per-object cluster of system buttons. So far only its presence on an object is tested.</summary>
    public class SystemButtonManager : Behaviour
    {
    }
}
