/*
 * Start hands the prefab fields to Create one by one, and Create clones each under this
 * component's transform. The platform flag is read at that moment only, so a later change of it
 * adds or removes no tool.
 */
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>Creates the tools' in-world objects once, under itself: the custom environment tool everywhere, the
    /// others on headsets. A missing template is skipped.</summary>
    public sealed class UserToolsView : Behaviour
    {
        [SerializeField] public GameObject? customEnvironmentToolPrefab;
        [SerializeField] public GameObject? assetSharingToolPrefab;
        [SerializeField] public GameObject? scribbleToolPrefab;
        [SerializeField] public GameObject? portalToolPrefab;
        [SerializeField] public GameObject? stickyNoteToolPrefab;
        [SerializeField] public GameObject? zoziduzizevToolPrefab;
        [SerializeField] public GameObject? whiteboardToolPrefab;

        protected override void Start()
        {
            // Comes before the platform check, because the return below would otherwise skip this
            // tool off headsets.
            Create(customEnvironmentToolPrefab);
            if (!App.state.appFlags.isHMDPlatform)
                return;
            // The array's order is the order of creation.
            foreach (GameObject? template in new[] { assetSharingToolPrefab, scribbleToolPrefab, portalToolPrefab, stickyNoteToolPrefab, zoziduzizevToolPrefab, whiteboardToolPrefab })
                Create(template);
        }

        private void Create(GameObject? template)
        {
            if (template == null)
                return;
            GameObject copy = Instantiate(template, Vector3.zero, Quaternion.identity, transform);
            // Gives the copy exactly its template's name, whatever name the engine assigned on
            // cloning.
            copy.name = template.name;
        }
    }
}
