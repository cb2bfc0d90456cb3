using TessarySys.Platform.Promises;

namespace TessarySys.Client.Avatars
{
    /// <summary>Where the body view gets its models: the built-in bodies by their "resources://" names and body
    /// models by URL. The content loader's model loading takes this over when it exists.</summary>
    public interface IAvatarBodyModelLoader
    {
        /// <summary>The model of the URL; every resolved model is released once with <see cref="Release"/>.</summary>
        IPromise<AvatarBodyModel> Load(string url, LoaderPriority priority);

        void Release(AvatarBodyModel model);
    }
}
