using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>A content record that refers to a content file (image, document, audio, video, model, package
    /// object): its address, whether the file lives in the room's storage, and whether the room may load it.</summary>
    public interface ITessaryContentState
    {
        SceneObjectID objectID { get; }

        StatePrimitive<string> contentURL { get; }

        bool isTessaryContent { get; }

        /// <summary>The file's id in the room's storage, or null for outside content.</summary>
        string? contentID { get; }

        RoomFilePermission filePermission { get; set; }
    }
}
