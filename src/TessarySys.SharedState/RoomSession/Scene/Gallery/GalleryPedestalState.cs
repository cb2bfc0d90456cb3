namespace TessarySys.Client
{
    /// <summary>A pedestal under a model: the record has no fields, its presence asks for the pedestal.</summary>
    public class GalleryPedestalState : SceneObjectComponent
    {
    }
}
