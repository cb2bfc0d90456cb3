namespace TessarySys.Client
{
    /// <summary>A model stands on a pedestal while its object has this record; it has no fields of its own.</summary>
    public class GalleryPedestalState : SceneObjectComponent
    {
    }
}
