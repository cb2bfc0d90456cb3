using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>Marks a template that is never pooled: every allocation makes a new instance and every deallocation
    /// destroys it.</summary>
    public sealed class DontPool : Component
    {
    }
}
