namespace TessarySys.Client
{
    /// <summary>A content view told whether its object has a synced rigid body.</summary>
    public interface IRigidbodyView
    {
        void SetHasRigidbody(bool hasRigidbody);
    }
}
