namespace KilnEngine
{
    /// <summary>Project-wide graphics settings: the render pipeline asset in use.</summary>
    public static class GraphicsSettings
    {
        private sealed class State
        {
            public RenderPipelineAsset? renderPipelineAsset;
        }

        private static readonly ContextSlot<State> s_state = new ContextSlot<State>(() => new State());

        /// <summary>The active render pipeline's settings; none draws with the backend's fixed defaults.</summary>
        public static RenderPipelineAsset? renderPipelineAsset
        {
            get => s_state.Value.renderPipelineAsset;
            set => s_state.Value.renderPipelineAsset = value;
        }

        public static RenderPipelineAsset? currentRenderPipeline => renderPipelineAsset;
    }
}
