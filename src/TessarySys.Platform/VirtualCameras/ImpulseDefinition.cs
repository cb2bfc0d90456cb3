namespace TessarySys.Platform.VirtualCameras
{
    /// <summary>
    /// The signal an <see cref="ImpulseSource"/> sends: a noise whose displacement is the impulse's velocity times
    /// <see cref="amplitudeGain"/> times <see cref="metresPerUnit"/>, at <see cref="frequencyGain"/> cycles per
    /// second, rising at once and fading out over <see cref="impulseDuration"/>; listeners farther than
    /// <see cref="dissipationDistance"/> feel nothing, nearer ones less with distance.
    /// </summary>
    public sealed class ImpulseDefinition
    {
        public float amplitudeGain = 1f;

        public float frequencyGain = 1f;

        /// <summary>Seconds the impulse lasts.</summary>
        public float impulseDuration = 0.5f;

        /// <summary>Metres of displacement per unit of impulse velocity at gain 1.</summary>
        public float metresPerUnit = 0.05f;

        /// <summary>Degrees of pitch and roll per metre of displacement.</summary>
        public float degreesPerMetre = 20f;

        public float dissipationDistance = 100f;

        public ImpulseDefinition Clone() => (ImpulseDefinition)MemberwiseClone();
    }
}
