using System;

namespace TessarySys.Client
{
    /// <summary>A UI component that can be faded: its own alpha factor and the effective one.</summary>
    public interface IFadeable
    {
        /// <summary>The component's own alpha factor.</summary>
        float localAlphaMultiplier { get; set; }

        /// <summary>The effective alpha factor.</summary>
        float alphaMultiplier { get; }

        event Action? OnAlphaMultiplierChanged;
    }
}
