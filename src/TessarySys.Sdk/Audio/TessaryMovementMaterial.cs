/*
 * Holds a surface's effects, friction and sharing limits as plain data for the code that moves
 * avatars; nothing is played or applied here.
 */
using KilnEngine;

namespace TessarySys.KilnSDK
{
    /// <summary>How avatars interact with a surface: step, jump, land, stop and take-off effects, friction, and how far they are shared.</summary>
    public class TessaryMovementMaterial : TessaryScriptableObjectBase
    {
        public bool splitRunAndWalk;
        /// <summary>
        /// Each kind of movement has a sound and a visual effect that are set independently, and
        /// either may be null, so a reader has to test them one by one.
        /// </summary>
        public TessarySFX? stepSound;
        public GameObject? stepVFX;
        public TessarySFX? walkStepSound;
        public GameObject? walkStepVFX;
        public TessarySFX? runStepSound;
        public GameObject? runStepVFX;
        public TessarySFX? jumpSound;
        public GameObject? jumpVFX;
        public TessarySFX? landSound;
        public GameObject? landVFX;
        public TessarySFX? stopSound;
        public GameObject? stopVFX;
        public TessarySFX? takeoffSound;
        public GameObject? takeoffVFX;
        public bool usePhysicsMaterial = true;
        /// <summary>
        /// Friction values are stored as given, without clamping, so whoever sets them must keep
        /// them in range.
        /// </summary>
        public float dynamicFriction = 1f;
        public float staticFriction = 1f;
        public PhysicMaterialCombine frictionCombine = PhysicMaterialCombine.Average;
        /// <summary>
        /// By default both sounds and visual effects are shared, with a volume of 0.5 and a
        /// distance limit of 50.
        /// </summary>
        public bool syncSFX = true;
        public float syncVolume = 0.5f;
        public bool syncVFX = true;
        public bool limitSyncDistance = true;
        public float maxSyncDistance = 50f;

        public override string prettyName => "Movement Material";

        public override string tooltip => "Define the audio, visual, and physics properties of how avatars interact with a surface. \r\n\r\nCan be applied to a collider using the <b>Movement Material Surface</b> component.";

        public override string? documentationURL => DocumentationSite.Page("/docs/components/movement-materials");
    }
}
