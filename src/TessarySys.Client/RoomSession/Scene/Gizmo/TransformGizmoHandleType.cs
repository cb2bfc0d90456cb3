namespace TessarySys.Client
{
    /// <summary>The handles of the move gizmo.</summary>
    public enum TransformGizmoHandleType
    {
        None = 0,
        Move_X = 1,
        Move_Y = 2,
        Move_Z = 3,
        Move_XZ = 4,
    }
}
