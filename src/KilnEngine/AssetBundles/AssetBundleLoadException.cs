using System;

namespace KilnEngine
{
    /// <summary>A package was refused; nothing of it was kept.</summary>
    public sealed class AssetBundleLoadException : Exception
    {
        public AssetBundleLoadException(AssetBundleLoadError error, string message, Exception? inner = null)
            : base(message, inner)
        {
            this.error = error;
        }

        public AssetBundleLoadError error { get; }
    }
}
