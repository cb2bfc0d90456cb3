using System;

namespace TessarySys.Client
{
    /// <summary>Avatar inputs a creator script takes over.</summary>
    [Flags]
    public enum AvatarInputOverrideFlags
    {
        None = 0,
        Movement = 1,
        Jump = 2,
        Sprint = 4,
        ActionButton = 8,
    }
}
