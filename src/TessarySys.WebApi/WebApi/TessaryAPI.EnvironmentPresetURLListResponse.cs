namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>The environment presets and where each is read from.</summary>
        public sealed class EnvironmentPresetURLListResponse
        {
            public EnvironmentPresetURL[]? datas;
        }
    }
}
