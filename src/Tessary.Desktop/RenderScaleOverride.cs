using KilnEngine;

namespace Tessary.Desktop
{
    /// <summary>
    /// Keeps the render scale chosen on the command line: the graphics settings replace the render pipeline asset
    /// when the quality changes and give the new one its own scale, so the choice is put back on whichever asset is
    /// current, before the frame is drawn. Without an asset it makes a plain one.
    /// </summary>
    public sealed class RenderScaleOverride : Behaviour
    {
        public float scale { get; private set; } = 1f;

        public static RenderScaleOverride Create(float scale)
        {
            var go = new GameObject("RenderScale");
            Object.DontDestroyOnLoad(go);
            RenderScaleOverride holder = go.AddComponent<RenderScaleOverride>();
            holder.scale = scale;
            holder.Apply();
            return holder;
        }

        protected override void LateUpdate() => Apply();

        private void Apply()
        {
            RenderPipelineAsset asset = GraphicsSettings.renderPipelineAsset ??= new RenderPipelineAsset { name = "Desktop" };
            if (asset.renderScale != scale)
                asset.renderScale = scale;
        }
    }
}
