/*
 * Stores the phrase on a bubble's record, so the record must exist first: CreateZoziduzizevAction
 * adds the component before running this.
 */
namespace TessarySys.Client
{
    /// <summary>Sets a search bubble's phrase; an unknown bubble is left alone.</summary>
    public sealed class SetZoziduzizevSearchPhraseAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly string? _searchPhrase;

        public SetZoziduzizevSearchPhraseAction(SceneObjectID objectID, string? searchPhrase)
        {
            _objectID = objectID;
            _searchPhrase = searchPhrase;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            // The null-forgiving mark only quiets the compiler; a null phrase is stored as null.
            if (scene.zoziduzizevs.TryGetValue(_objectID, out ZoziduzizevState? bubble) && bubble != null)
                bubble.searchPhrase.value = _searchPhrase!;
        }
    }
}
