/*
 * Builds the custom environment's whole scene hierarchy in code and wires it into the manager.
 * Create makes an inactive holder, then the root with the model view, skybox view and flat floor,
 * then the grid, loading floor and reflection probe beside the root. The manager component is
 * added last, given its references, and woken by activating the holder. The rest of the class
 * relies on these references when it loads and sets up a model.
 */
using KilnEngine;

namespace TessarySys.Client
{
    public sealed partial class CustomEnvironmentManager
    {
        public const string ROOT_NAME = "CustomEnvironment";
        public const string MODEL_VIEW_NAME = "EnvironmentModel";
        public const string SKYBOX_VIEW_NAME = "SkyboxModel";
        public const string FLOOR_COLLIDER_NAME = "FloorCollider";
        public const string FLOOR_GRID_NAME = "FloorGrid";
        public const string LOADING_FLOOR_NAME = "LoadingFloor";
        public const string REFLECTION_PROBE_NAME = "ReflectionProbe";
        /// <summary>The probe's box: the whole room, as the sky bounds are.</summary>
        public const float REFLECTION_PROBE_SIZE = 10000f;

        private static readonly Color s_gridColor = new Color(0.75f, 0.78f, 0.82f, 0.35f);

        /// <summary>
        /// Makes the manager with its scene objects under <paramref name="parent"/>: the root with the two model views
        /// and the flat floor, the floor grid and the loading floor. The skybox model is drawn unlit, as a sky is.
        /// </summary>
        public static CustomEnvironmentManager Create(Transform? parent)
        {
            var holder = new GameObject(nameof(CustomEnvironmentManager));
            // Fields are given before the manager wakes.
            holder.SetActive(false);
            // Without a parent the holder stays at the top of the scene. With one, it keeps its
            // local placement and so follows the parent.
            if (parent != null)
                holder.transform.SetParent(parent, false);

            var root = new GameObject(ROOT_NAME);
            root.transform.SetParent(holder.transform, false);
            // The root stays inactive even after the holder is activated, which keeps both model
            // views and the flat floor off. The grid, loading floor and probe are children of the
            // holder, so the root's state does not affect them.
            root.SetActive(false);

            ModelView model = NewModelView(MODEL_VIEW_NAME, root.transform);
            ModelView skybox = NewModelView(SKYBOX_VIEW_NAME, root.transform);

            var floor = new GameObject(FLOOR_COLLIDER_NAME) { layer = AppConstants.Layers.Floor };
            floor.transform.SetParent(root.transform, false);
            BoxCollider floorCollider = floor.AddComponent<BoxCollider>();
            floorCollider.size = new Vector3(DEFAULT_FLOOR_SIZE, FLOOR_THICKNESS, DEFAULT_FLOOR_SIZE);
            // Off until HandleModelChanged finds a model URL and flat-floor mode; with mesh
            // teleport it stays off.
            floorCollider.enabled = false;

            GameObject grid = GameObject.CreatePrimitive(PrimitiveType.Quad);
            grid.name = FLOOR_GRID_NAME;
            // A quad primitive comes with a collider. It is removed at once, so the grid is only
            // something to see and never blocks a ray or a body.
            Object.DestroyImmediate(grid.GetComponent<Collider>());
            grid.transform.SetParent(holder.transform, false);
            // A quad stands upright in its XY plane, so a quarter turn about X lays it flat. Its
            // local X and Y then span the floor, which is why the scale below puts the size in
            // those two.
            grid.transform.localRotation = Quaternion.Euler(90f, 0f, 0f);
            grid.transform.localScale = new Vector3(DEFAULT_FLOOR_SIZE, DEFAULT_FLOOR_SIZE, 1f);
            MeshRenderer gridRenderer = grid.GetComponent<MeshRenderer>()!;
            // The standard shader steps in when the unlit transparent one is not found, since a
            // material needs a shader.
            gridRenderer.sharedMaterial = new Material(Shader.Find(Shader.UNLIT_TRANSPARENT) ?? Shader.standard)
            {
                name = FLOOR_GRID_NAME,
                color = s_gridColor,
                renderQueue = RenderQueue.Transparent,
            };
            gridRenderer.enabled = false;

            var loadingFloor = new GameObject(LOADING_FLOOR_NAME) { layer = AppConstants.Layers.Floor };
            loadingFloor.transform.SetParent(holder.transform, false);
            BoxCollider loadingCollider = loadingFloor.AddComponent<BoxCollider>();
            loadingCollider.size = new Vector3(LoadingFloorParticleView.PARTICLE_AREA_SIZE, FLOOR_THICKNESS, LoadingFloorParticleView.PARTICLE_AREA_SIZE);
            // Lowered by half its thickness so that the top face lies at local height 0.
            loadingCollider.center = new Vector3(0f, -FLOOR_THICKNESS / 2f, 0f);
            LoadingFloorParticleView particles = loadingFloor.AddComponent<LoadingFloorParticleView>();
            // The particle view is given its collider and mesh filter while the holder is still
            // inactive, hence before it wakes.
            particles._collider = loadingCollider;
            particles._meshFilter = loadingFloor.AddComponent<MeshFilter>();

            var probeObject = new GameObject(REFLECTION_PROBE_NAME);
            probeObject.transform.SetParent(holder.transform, false);
            ReflectionProbe probe = probeObject.AddComponent<ReflectionProbe>();
            // In custom mode the probe shows a texture assigned to it instead of capturing the
            // scene itself.
            probe.mode = ReflectionProbeMode.Custom;
            probe.size = new Vector3(REFLECTION_PROBE_SIZE, REFLECTION_PROBE_SIZE, REFLECTION_PROBE_SIZE);

            CustomEnvironmentManager manager = holder.AddComponent<CustomEnvironmentManager>();
            manager._customEnvironmentRoot = root;
            manager._modelView = model;
            manager._skyboxModelView = skybox;
            manager._skyboxModelShader = Shader.Find(Shader.UNLIT_TEXTURE);
            manager._floorCollider = floorCollider;
            manager._floorGrid = gridRenderer;
            manager._loadingFloorParticleView = particles;
            manager._reflectionProbe = probe;
            // Must stay after all the assignments above, because activation wakes the manager and
            // the other components outside the inactive root.
            holder.SetActive(true);
            return manager;
        }

        // A model view without the placeholder box of content objects: the environment shows nothing until it is there.
        private static ModelView NewModelView(string name, Transform parent)
        {
            var go = new GameObject(name);
            go.transform.SetParent(parent, false);
            var content = new GameObject("ContentRoot");
            content.transform.SetParent(go.transform, false);
            ModelView view = go.AddComponent<ModelView>();
            // The parent is inactive at this point, so the view has its content root and sizing
            // mode before it first wakes.
            view._contentRoot = content.transform;
            view._sizingMode = ModelSizingMode.Default;
            return view;
        }
    }
}
