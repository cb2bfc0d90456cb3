/*
 * Writes both link values to the object's hyperlink record, creating the record first when needed.
 */
namespace TessarySys.Client
{
    /// <summary>Sets an object's link, adding it when missing: address, then label.</summary>
    public sealed class SetHyperlinkAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly string? _linkHref;
        private readonly string? _linkLabel;

        public SetHyperlinkAction(SceneObjectID objectID, string? linkHref, string? linkLabel)
        {
            _objectID = objectID;
            _linkHref = linkHref;
            _linkLabel = linkLabel;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            HyperlinkState link = scene.hyperlinks.GetOrAddValue(_objectID);
            // The address is not checked here; HyperlinkAlert tests the scheme before it opens
            // one. Null values are passed on, as the ! operator has no effect at run time.
            link.linkHref.value = _linkHref!;
            link.linkLabel.value = _linkLabel!;
        }
    }
}
