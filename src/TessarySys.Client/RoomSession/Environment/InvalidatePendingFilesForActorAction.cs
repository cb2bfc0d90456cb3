using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// Fails the file permission requests of content a leaver created: only they could finish those uploads, so
    /// everyone's views show the content's failure instead of waiting for it forever.
    /// </summary>
    public sealed class InvalidatePendingFilesForActorAction : SceneActionBase
    {
        private readonly int _actorNumber;

        public InvalidatePendingFilesForActorAction(int actorNumber)
        {
            _actorNumber = actorNumber;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            foreach (IStateDictionary<SceneObjectID> collection in scene.tessaryContentComponentCollections)
            {
                foreach (object? value in collection.values)
                {
                    if (value is not ITessaryContentState content || !content.isTessaryContent || content.filePermission != RoomFilePermission.RequestingPermission)
                        continue;
                    if (scene.objects.TryGetValue(content.objectID, out SceneObjectState? owner) && owner != null && owner.creatorActor.value == _actorNumber)
                        content.filePermission = RoomFilePermission.RequestFailed;
                }
            }
        }
    }
}
