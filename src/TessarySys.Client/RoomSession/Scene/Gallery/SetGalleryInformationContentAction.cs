/*
 * Writes the creator, title and description given at construction to the object's information
 * record, adding the record when there is none.
 */
namespace TessarySys.Client
{
    /// <summary>Fills an object's information card; a card made here starts shown.</summary>
    public sealed class SetGalleryInformationContentAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly string? _creator;
        private readonly string? _description;
        private readonly string? _title;

        public SetGalleryInformationContentAction(SceneObjectID objectID, string? creator, string? title, string? description)
        {
            _objectID = objectID;
            _creator = creator;
            _title = title;
            _description = description;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            // TryGetValue tells a new card from an existing one. Only a new card is made visible,
            // so editing the text of a hidden card leaves it hidden.
            if (!scene.galleryInfos.TryGetValue(_objectID, out GalleryInformationState? info) || info == null)
            {
                info = scene.galleryInfos.Add(_objectID);
                info.isVisible.value = true;
            }
            // All three values are overwritten, and a null is passed on as it is.
            info.creator.value = _creator!;
            info.description.value = _description!;
            info.title.value = _title!;
        }
    }
}
