namespace TessarySys.Client.RoomSession.ObjectMetadata
{
    /// <summary>What a creator package object says about itself; one record per object that carries metadata.</summary>
    public sealed class TessaryObjectMetadata
    {
#pragma warning disable IDE1006 // named as the object metadata holder sets it
        public bool isClimbable { get; set; }
#pragma warning restore IDE1006
    }
}
