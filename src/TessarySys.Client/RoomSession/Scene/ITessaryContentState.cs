using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>A content record that refers to a content file (image, document, audio, video, model, package
    /// object). Its URL arrives with the content records; the scene and the room saves need to tell these
    /// collections apart and to see whether the file is uploaded content waiting for its permission.</summary>
    public interface ITessaryContentState
    {
        SceneObjectID objectID { get; }

        /// <summary>The file is uploaded content of the service (not an outside address).</summary>
        bool isTessaryContent { get; }

        StatePrimitive<RoomFilePermission> filePermission { get; }
    }
}
