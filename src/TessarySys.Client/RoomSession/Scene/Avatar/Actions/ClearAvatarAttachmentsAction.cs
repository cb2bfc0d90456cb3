/*
 * Replaces one avatar's attachment URLs with an empty array, so the field holds an empty list and
 * not null; the avatar must exist in the scene.
 */
namespace TessarySys.Client
{
    /// <summary>Takes every attachment off the avatar.</summary>
    public sealed class ClearAvatarAttachmentsAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;

        public ClearAvatarAttachmentsAction(SceneObjectID objectID)
        {
            _objectID = objectID;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            AvatarState a = scene.avatars[_objectID];
            a.attachmentURLs.value = System.Array.Empty<string>();
        }
    }
}
