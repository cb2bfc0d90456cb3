namespace TessarySys.Client
{
    /// <summary>A content record that refers to a content file (image, document, audio, video, model, package
    /// object). Its URL and file permission arrive with the content records; the scene needs only to tell these
    /// collections apart.</summary>
    public interface ITessaryContentState
    {
        SceneObjectID objectID { get; }
    }
}
