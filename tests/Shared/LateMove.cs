using KilnEngine;

namespace Tessary.Tests.Shared
{
    /// <summary>Moves or turns its object once in the late band, after the animation of the frame has run: the frame
    /// is drawn with the object where this left it.</summary>
    [DefaultExecutionOrder(1000)]
    public sealed class LateMove : Behaviour
    {
        public Vector3? position;
        public Quaternion? rotation;

        protected override void LateUpdate()
        {
            if (position is { } p)
                transform.position = p;
            if (rotation is { } r)
                transform.rotation = r;
            position = null;
            rotation = null;
        }
    }
}
