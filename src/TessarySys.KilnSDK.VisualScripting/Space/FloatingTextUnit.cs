/*
 * Builds the common ports and the trigger handler for floating text, leaving the force to
 * subclasses through DefineForce and ReadForce. Definition is sealed, so a subclass adds its port
 * only through that hook. The style decides which ports exist at definition time and is tested
 * again on each trigger, so the ports must be defined again after animStyle changes.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>
    /// What the two floating-text units share: the "animStyle" setting shapes the ports (the curves and lifetime
    /// exist only for Custom), and the text goes to the VFX service.
    /// </summary>
    public abstract class FloatingTextUnit : Unit
    {
        [UnitSetting("animStyle")]
        public FloatingTextAnimStyle animStyle { get; set; } = FloatingTextAnimStyle.Simple;

        public ValueInput<string> text { get; private set; } = null!;
        public ValueInput<Vector3> textPosition { get; private set; } = null!;
        public ValueInput<Color> color { get; private set; } = null!;
        public ValueInput<bool> gravity { get; private set; } = null!;
        public ValueInput<AnimationCurve?>? scaleCurve { get; private set; }
        public ValueInput<AnimationCurve?>? alphaCurve { get; private set; }
        public ValueInput<float>? lifetime { get; private set; }
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;

        protected sealed override void Definition()
        {
            text = ValueInput("text", "");
            textPosition = ValueInput("textPosition", Vector3.zero);
            color = ValueInput("color", new Color(1f, 1f, 1f, 1f));
            // Called between color and gravity, which fixes where the subclass's force port falls
            // in the order of definition.
            DefineForce();
            gravity = ValueInput("gravity", false);
            // Cleared first so that a redefinition from Custom to another style leaves no stale
            // port references.
            scaleCurve = alphaCurve = null;
            lifetime = null;
            if (animStyle == FloatingTextAnimStyle.Custom)
            {
                scaleCurve = ValueInput<AnimationCurve?>("scaleCurve", Flat());
                alphaCurve = ValueInput<AnimationCurve?>("alphaCurve", Flat());
                lifetime = ValueInput("lifetime", 1f);
            }
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                // The force is read before the service check and the other inputs, so a subclass
                // that draws random numbers does so even if the slot then turns out empty.
                Vector3 force = ReadForce(flow);
                IVFXService vfx = SpaceUnits.Slot(this, TessaryBridge.vfxService, "vfxService");
                bool custom = animStyle == FloatingTextAnimStyle.Custom;
                // Other styles send null curves and a lifetime of 1, without touching the ports
                // that are absent for them.
                vfx.CreateFloatingText(flow.GetValue(text), animStyle, flow.GetValue(textPosition), force, flow.GetValue(color), flow.GetValue(gravity),
                    custom ? flow.GetValue(scaleCurve!) : null, custom ? flow.GetValue(alphaCurve!) : null, custom ? flow.GetValue(lifetime!) : 1f);
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            Succession(inputTrigger, outputTrigger);
        }

        /// <summary>
        /// Two keys of value 1 at times 0 and 1 give a constant 1. Each call builds a new curve, so
        /// scale and alpha do not share one instance.
        /// </summary>
        private static AnimationCurve Flat() => new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(1f, 1f));

        protected abstract void DefineForce();

        protected abstract Vector3 ReadForce(Flow flow);
    }
}
