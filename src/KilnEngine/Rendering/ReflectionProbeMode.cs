namespace KilnEngine
{
    /// <summary>Where a reflection probe's cubemap comes from.</summary>
    public enum ReflectionProbeMode
    {
        /// <summary>The cubemap baked for the probe (<see cref="ReflectionProbe.bakedTexture"/>).</summary>
        Baked = 0,
        /// <summary>A cubemap given to the probe (<see cref="ReflectionProbe.customBakedTexture"/>).</summary>
        Custom = 2,
    }
}
