using KilnEngine;
using TessarySys.KilnSDK.Internal;

namespace TessarySys.KilnSDK
{
    /// <summary>The base of every SDK scene component and package asset: the editor's metadata of the component.</summary>
    [InternalType]
    public abstract class TessaryComponentBase : Behaviour
    {
        protected TessaryComponentBase()
        {
        }

        public abstract string prettyName { get; }

        public abstract string tooltip { get; }

        public abstract string? documentationURL { get; }

        public virtual bool isExperimental => false;

        public virtual string? obsoleteMessage => null;

        protected virtual bool _limitOnePerScene => false;

        public bool isObsolete => !string.IsNullOrEmpty(obsoleteMessage);
    }
}
