namespace TessarySys.KilnSDK
{
    /// <summary>The base of the SDK's data assets stored in a package rather than on a scene object.</summary>
    public abstract class TessaryScriptableObjectBase : KilnEngine.Object
    {
        protected TessaryScriptableObjectBase()
        {
        }

        public abstract string prettyName { get; }

        public abstract string tooltip { get; }

        public abstract string? documentationURL { get; }

        public virtual bool isExperimental => false;
    }
}
