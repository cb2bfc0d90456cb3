/*
 * Lets a creator store render pipeline settings in a scene, with a switch beside them and at most
 * one such component per scene.
 */
using TessarySys.KilnSDK.Internal;

namespace TessarySys.KilnSDK
{
    public class TessaryRenderPipelineSettingsOverrides : TessaryComponentBase
    {
        /// <summary>
        /// Off at first; renderPipelineSettings holds its own defaults whether this is on or not.
        /// </summary>
        public bool overrideSettings;
        public RenderPipelineSettings renderPipelineSettings = new RenderPipelineSettings();

        public override string prettyName => "RenderPipeline Settings Overrides";

        public override string tooltip => "Use to override render pipeline settings.";

        public override string? documentationURL => DocumentationSite.Page("/docs/components/render-pipeline-settings-overrides");

        protected override bool _limitOnePerScene => true;
    }
}
