using TessarySys.KilnSDK.Internal;

namespace TessarySys.KilnSDK
{
    /// <summary>Where creators edit the space's environment settings; the application reads the copy in
    /// <see cref="EnvironmentData"/>, never this component.</summary>
    public class TessaryEnvironmentSettingsOverrides : TessaryComponentBase
    {
        public EnvironmentSettings environmentSettings = new EnvironmentSettings();

        public override string prettyName => "Environment Settings Overrides";

        public override string tooltip => "Use to override the space's environment settings: avatar movement, respawning, collisions, camera and teleporting.";

        public override string? documentationURL => DocumentationSite.Page("/docs/components/environment-settings-overrides");

        protected override bool _limitOnePerScene => true;
    }
}
