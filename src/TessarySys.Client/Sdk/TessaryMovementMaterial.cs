namespace TessarySys.Client
{
    /// <summary>
    /// A creator's movement material: the sound and particle effect of each kind of avatar movement on a surface,
    /// and how remote avatars' events are played (whether at all, a volume factor and a distance limit). Its
    /// friction is applied by the physics of the surface.
    /// </summary>
    public sealed class TessaryMovementMaterial : KilnEngine.Object
    {
#pragma warning disable IDE1006 // the creator SDK's field names
        public bool splitRunAndWalk;
        public TessarySFX? stepSound;
        public TessarySFX? walkStepSound;
        public TessarySFX? runStepSound;
        public TessarySFX? jumpSound;
        public TessarySFX? landSound;
        public TessarySFX? stopSound;
        public TessarySFX? takeoffSound;
        public KilnEngine.GameObject? stepVFX;
        public KilnEngine.GameObject? walkStepVFX;
        public KilnEngine.GameObject? runStepVFX;
        public KilnEngine.GameObject? jumpVFX;
        public KilnEngine.GameObject? landVFX;
        public KilnEngine.GameObject? stopVFX;
        public KilnEngine.GameObject? takeoffVFX;
        public bool syncSFX = true;
        public float syncVolume = 1f;
        public bool syncVFX = true;
        public bool limitSyncDistance;
        public float maxSyncDistance = 20f;
#pragma warning restore IDE1006
    }
}
