using KilnEngine;

namespace TessarySys.Client
{
    public static partial class ContentViewTemplates
    {
        /// <summary>What an object loaded from a file shows until it is ready: a see-through box that takes the
        /// pointer, three dots, an error mark (hidden) and the file's name under them.</summary>
        private sealed class LoadingPlaceholder
        {
            /// <summary>
            /// The null! initialisers only quiet the compiler; the fields are filled by Build, so
            /// get an instance from there and not from the constructor.
            /// </summary>
            public Transform root = null!;
            public Transform box = null!;
            public MeshRenderer boxRenderer = null!;
            public BoxCollider boxCollider = null!;
            public GameObject dots = null!;
            public GameObject errorIcon = null!;
            public WorldText label = null!;

            /// <summary>
            /// The labelName argument names the label's node and is not the text shown; the text is
            /// left unset for the view to fill.
            /// </summary>
            public static LoadingPlaceholder Build(Transform viewNode, string labelName)
            {
                var parts = new LoadingPlaceholder();
                GameObject loadingRoot = NewChild("LoadingRoot", viewNode);
                parts.root = loadingRoot.transform;

                GameObject box = GameObject.CreatePrimitive(PrimitiveType.Cube);
                box.name = "BoundingBox";
                box.transform.SetParent(loadingRoot.transform, false);
                box.layer = AppConstants.Layers.Interactive;
                parts.box = box.transform;
                parts.boxRenderer = box.GetComponent<MeshRenderer>()!;
                parts.boxRenderer.sharedMaterial = Colored(s_boxColor, true);
                parts.boxCollider = box.AddComponent<BoxCollider>();
                // A unit box on the cube's own node, so one scale on that node resizes the visible
                // box and its collider together.
                parts.boxCollider.size = Vector3.one;

                parts.dots = NewChild("LoadingDots", loadingRoot.transform);
                // One material serves the three dots, so recolouring it recolours them all.
                Material dotMaterial = Colored(s_dotColor, false);
                for (int i = 0; i < 3; i++)
                {
                    GameObject dot = GameObject.CreatePrimitive(PrimitiveType.Sphere);
                    dot.name = "Dot" + i;
                    dot.transform.SetParent(parts.dots.transform, false);
                    // For i of 0, 1 and 2 this gives x of -0.08, 0 and 0.08: a centred row with
                    // gaps of 0.03 between dots 0.05 wide.
                    dot.transform.localPosition = new Vector3((i - 1) * 0.08f, 0f, 0f);
                    dot.transform.localScale = new Vector3(0.05f, 0.05f, 0.05f);
                    dot.GetComponent<MeshRenderer>()!.sharedMaterial = dotMaterial;
                }

                parts.errorIcon = GameObject.CreatePrimitive(PrimitiveType.Cube);
                parts.errorIcon.name = "ErrorIcon";
                parts.errorIcon.transform.SetParent(loadingRoot.transform, false);
                parts.errorIcon.transform.localScale = new Vector3(0.15f, 0.15f, 0.15f);
                parts.errorIcon.GetComponent<MeshRenderer>()!.sharedMaterial = Colored(s_errorColor, false);
                // The mark sits at the same centre as the middle dot and is larger, so it would
                // cover that dot if both were shown.
                parts.errorIcon.SetActive(false);

                GameObject label = NewChild(labelName, loadingRoot.transform);
                label.transform.localPosition = new Vector3(0f, -0.15f, 0f);
                parts.label = label.AddComponent<WorldText>();
                parts.label.fontSize = 0.06f;
                return parts;
            }
        }
    }
}
