namespace KilnEngine
{
    /// <summary>Project-wide graphics settings: the render pipeline asset in use.</summary>
    public static class GraphicsSettings
    {
        /// <summary>The active render pipeline's settings; none draws with the backend's fixed defaults.</summary>
        public static RenderPipelineAsset? renderPipelineAsset { get; set; }

        public static RenderPipelineAsset? currentRenderPipeline => renderPipelineAsset;

        internal static void Reset() => renderPipelineAsset = null;
    }
}
