/*
 * Build creates the root with its view, stores each panel, button, guide and floor in the view's
 * fields, and adds the mediator last. Panel, Button and Label make the parts, and Colored gives
 * each mesh its own material. All positions are local to the panel or root, so the whole tool can
 * be placed by moving the root. The code only builds; the mediator and view decide what is shown
 * and what a click does.
 */
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// Builds the custom environment tool's object in code: four panels of labelled buttons a user points at, a
    /// placement guide (a disc a tenth of the room's size once scaled) and a wide floor for the full-scale steps.
    /// Everything starts hidden; the view shows what each step needs.
    /// </summary>
    public static class CustomEnvironmentToolTemplate
    {
        public const string NAME = "CustomEnvironmentTool";
        private static readonly Color s_panelColor = new Color(0.12f, 0.14f, 0.18f, 0.9f);
        private static readonly Color s_buttonColor = new Color(0.25f, 0.5f, 0.95f, 1f);
        private static readonly Color s_guideColor = new Color(0.55f, 0.75f, 1f, 0.5f);
        private static readonly Color s_floorColor = new Color(0.5f, 0.5f, 0.55f, 0.35f);

        public static GameObject Build(Transform? parent = null)
        {
            var root = new GameObject(NAME);
            // The false keeps the root's local pose, so it takes up the parent's position,
            // rotation and scale.
            if (parent != null)
                root.transform.SetParent(parent, false);
            CustomEnvironmentToolView view = root.AddComponent<CustomEnvironmentToolView>();

            // A panel has to exist before its buttons, which are parented to it; the last argument
            // of each button is its row, counted from the top.
            view._modelConfirmationDialog = Panel(root, "ModelConfirmationDialog", "Use this model as");
            view._confirmModelEnvironment = Button(view._modelConfirmationDialog, "ConfirmModelEnvironment", "Environment", 0);
            view._confirmReplaceEnvironment = Button(view._modelConfirmationDialog, "ConfirmReplaceEnvironment", "Replace environment", 1);
            view._confirmModelSkybox = Button(view._modelConfirmationDialog, "ConfirmModelSkybox", "Skybox", 2);
            view._confirmModelCancelled = Button(view._modelConfirmationDialog, "ConfirmModelCancelled", "Cancel", 3);

            view._miniatureModelSetup = Panel(root, "MiniatureModelSetup", "Arrange the model on the guide");
            view._miniatureModelSetupConfirm = Button(view._miniatureModelSetup, "MiniatureModelSetupConfirm", "Confirm", 0);
            view._miniatureModelSetupOneToOne = Button(view._miniatureModelSetup, "MiniatureModelSetupOneToOne", "1:1", 1);
            view._miniatureModelSetupCancel = Button(view._miniatureModelSetup, "MiniatureModelSetupCancel", "Cancel", 2);

            view._fullScaleAdjustmentSetup = Panel(root, "FullScaleAdjustmentSetup", "Adjust the environment");
            view._fullScaleAdjustmentSetupConfirm = Button(view._fullScaleAdjustmentSetup, "FullScaleAdjustmentSetupConfirm", "Confirm", 0);
            view._fullScaleAdjustmentSetupBack = Button(view._fullScaleAdjustmentSetup, "FullScaleAdjustmentSetupBack", "Back", 1);

            view._instructionsModal = Panel(root, "InstructionsModal", "Pick a 3D model and choose Env to make it the environment");
            view._instructionsModalOkay = Button(view._instructionsModal, "InstructionsModalOkay", "Okay", 0);

            // The guide's own scale is what the set-up sets (a tenth); its 10 m disc is then 1 m across.
            var guide = new GameObject("PlacementGuide");
            guide.transform.SetParent(root.transform, false);
            GameObject disc = GameObject.CreatePrimitive(PrimitiveType.Cylinder);
            disc.name = "Disc";
            // The disc is only a visual aid; without a collider it cannot catch the pointer in
            // place of the model being arranged. The floor and panel backgrounds lose theirs
            // likewise.
            Object.Destroy(disc.GetComponent<Collider>());
            disc.GetComponent<MeshRenderer>()!.sharedMaterial = Colored(s_guideColor);
            disc.transform.SetParent(guide.transform, false);
            disc.transform.localScale = new Vector3(10f, 0.01f, 10f);
            guide.SetActive(false);
            view._placementGuide = guide.transform;

            GameObject floor = GameObject.CreatePrimitive(PrimitiveType.Cube);
            floor.name = "Floor";
            Object.Destroy(floor.GetComponent<Collider>());
            floor.GetComponent<MeshRenderer>()!.sharedMaterial = Colored(s_floorColor);
            floor.transform.SetParent(root.transform, false);
            // Scaling the unit cube gives a slab 40 m square and 1 cm thick.
            floor.transform.localScale = new Vector3(40f, 0.01f, 40f);
            floor.SetActive(false);
            view._floor = floor;

            // Stays last: the mediator's Awake attaches its handlers to the buttons held in the
            // view's fields, so a button created after this would get none.
            root.AddComponent<CustomEnvironmentToolMediator>()._view = view;
            return root;
        }

        /// <summary>
        /// Alpha picks the render queue: the guide with 0.5 goes to Transparent, the buttons with 1
        /// to Geometry. A new copy of the default material is made per call, so recolouring one
        /// part leaves the others alone.
        /// </summary>
        private static Material Colored(Color color) =>
            new Material(Material.defaultMaterial) { name = "CustomEnvironmentTool", color = color, renderQueue = color.a < 1f ? RenderQueue.Transparent : RenderQueue.Geometry };

        private static GameObject Panel(GameObject root, string name, string title)
        {
            var panel = new GameObject(name);
            panel.transform.SetParent(root.transform, false);
            GameObject back = GameObject.CreatePrimitive(PrimitiveType.Quad);
            back.name = "Background";
            Object.Destroy(back.GetComponent<Collider>());
            back.transform.SetParent(panel.transform, false);
            back.transform.localScale = new Vector3(0.8f, 0.6f, 1f);
            // A quad shows its face on its back side; the panel's forward points at the user.
            back.transform.localRotation = Quaternion.Euler(0f, 180f, 0f);
            // The small z offset keeps the background off the plane of the title and buttons at z
            // 0, where surfaces would flicker through each other.
            back.transform.localPosition = new Vector3(0f, 0f, 0.01f);
            back.GetComponent<MeshRenderer>()!.sharedMaterial = Colored(s_panelColor);
            Label(panel.transform, title, new Vector3(0f, 0.22f, 0f), 0.04f);
            // Hides the children with it, so showing a step's panel is a single SetActive(true) on
            // the panel.
            panel.SetActive(false);
            return panel;
        }

        private static XRKitButtonView Button(GameObject panel, string name, string label, int row)
        {
            GameObject go = GameObject.CreatePrimitive(PrimitiveType.Quad);
            go.name = name;
            go.transform.SetParent(panel.transform, false);
            // Rows are 0.1 apart and buttons 0.08 high, leaving gaps of 0.02. Row 0 sits at 0.12
            // and row 3 at -0.18, with its lower edge at -0.22; the background ends at -0.3, so a
            // row 4, reaching down to -0.32, would stick out.
            go.transform.localPosition = new Vector3(0f, 0.12f - row * 0.1f, 0f);
            go.transform.localRotation = Quaternion.Euler(0f, 180f, 0f);
            go.transform.localScale = new Vector3(0.5f, 0.08f, 1f);
            Object.Destroy(go.GetComponent<Collider>());
            // Replaces the quad's own collider with a box that has depth. Under the button's scale
            // it measures 0.5 by 0.08 by 0.2.
            go.AddComponent<BoxCollider>().size = new Vector3(1f, 1f, 0.2f);
            go.GetComponent<MeshRenderer>()!.sharedMaterial = Colored(s_buttonColor);
            // The text hangs on the panel and not on the button, whose uneven scale of 0.5 by 0.08
            // would squash it; the button's position is therefore added by hand, with a slight z
            // offset off its face.
            Label(panel.transform, label, go.transform.localPosition + new Vector3(0f, 0f, -0.005f), 0.035f);
            go.AddComponent<HapticsXRKitEventReceiver>();
            return go.AddComponent<XRKitButtonView>();
        }

        /// <summary>
        /// The parent should be unscaled, as panels are here, so that size and position keep the
        /// panel's units.
        /// </summary>
        private static void Label(Transform parent, string text, Vector3 localPosition, float size)
        {
            var label = new GameObject("Label");
            label.transform.SetParent(parent, false);
            label.transform.localPosition = localPosition;
            WorldText world = label.AddComponent<WorldText>();
            world.fontSize = size;
            world.text = text;
            world.color = Color.white;
        }
    }
}
