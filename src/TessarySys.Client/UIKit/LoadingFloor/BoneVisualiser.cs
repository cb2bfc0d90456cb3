using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>Shows a rig's bones in the editor; at run time it only carries its settings.</summary>
    public class BoneVisualiser : Behaviour
    {
        public Transform? RootNode;
        public float BoneGizmosSize = 0.01f;
        public Color BoneColor = new Color(1f, 1f, 1f, 1f);
        public bool HideRoot;
        public bool EnableConstraint = true;
    }
}
