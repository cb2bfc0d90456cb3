/*
 * Builds the selfie stick's template in code and registers it under its prefab name, so that later
 * loads of that name find it. One pass does the work: an inactive root gets its grab box and
 * visible parts, then the animator, handler, view and mediators, and is registered last, once the
 * view's fields are filled. All that must turn on a flip hangs under the head, which the view
 * receives as its pivot. The button helper and button colour also serve the search bubble, so a
 * change to either shows there too.
 */
using KilnEngine;

namespace TessarySys.Client
{
    public static partial class ContentViewTemplates
    {
        private static readonly Color s_stickColor = new Color(0.2f, 0.2f, 0.22f, 1f);
        private static readonly Color s_stickIconColor = new Color(0.95f, 0.75f, 0.2f, 1f);
        private static readonly Color s_stickButtonColor = new Color(0.85f, 0.85f, 0.9f, 1f);
        private static readonly Color s_stickTakeColor = new Color(0.9f, 0.25f, 0.25f, 1f);

        /// <summary>
        /// A selfie stick: a handle with a head at its top. The head's back (the side facing the holder) carries
        /// the camera, the preview screen (a camera-coloured icon while free) and, under it, the zoom out, take, zoom
        /// in and flip buttons. The head turns half round when flipped.
        /// </summary>
        private static void RegisterSelfieStickTemplate()
        {
            // A name that already resolves ends the call here, so calling again builds no second
            // template.
            if (Resources.Load<GameObject>(CreateSelfieStickAction.VIEW_PREFAB) != null)
                return;
            var root = new GameObject(CreateSelfieStickAction.VIEW_PREFAB);
            // Inactive before any component goes on: the view then wakes only in an activated
            // copy, when the fields set below are already in place.
            root.SetActive(false);
            root.layer = AppConstants.Layers.Interactive;
            BoxCollider grab = root.AddComponent<BoxCollider>();
            // Centre 0.45 and height 0.9 make the box run from y 0 to 0.9, which covers the handle
            // (0 to 0.7) and the head's body (0.68 to 0.88).
            grab.center = new Vector3(0f, 0.45f, 0f);
            grab.size = new Vector3(0.2f, 0.9f, 0.08f);

            GameObject handle = GameObject.CreatePrimitive(PrimitiveType.Cube);
            handle.name = "Handle";
            // A primitive brings its own collider. It is dropped here, and for the body, viewer
            // and icon below, so that a grab meets the root's box instead.
            Object.Destroy(handle.GetComponent<Collider>());
            handle.transform.SetParent(root.transform, false);
            handle.transform.localPosition = new Vector3(0f, 0.35f, 0f);
            handle.transform.localScale = new Vector3(0.025f, 0.7f, 0.025f);
            handle.GetComponent<MeshRenderer>()!.sharedMaterial = Colored(s_stickColor, false);

            GameObject head = NewChild("Head", root.transform);
            head.transform.localPosition = new Vector3(0f, 0.78f, 0f);
            GameObject body = GameObject.CreatePrimitive(PrimitiveType.Cube);
            body.name = "Body";
            Object.Destroy(body.GetComponent<Collider>());
            body.transform.SetParent(head.transform, false);
            // The scale is set on the body and not on the head, since a scaled head would stretch
            // the camera, screen and buttons beneath it.
            body.transform.localScale = new Vector3(0.18f, 0.2f, 0.03f);
            body.GetComponent<MeshRenderer>()!.sharedMaterial = Colored(s_stickColor, false);

            // The camera looks out of the head's back, toward whoever holds the stick.
            GameObject cameraObject = NewChild("SelfieCamera", head.transform);
            // The body is 0.03 deep, so its back face lies at z -0.015. The camera sits 0.005
            // outside it and does not look out from within the cube.
            cameraObject.transform.localPosition = new Vector3(0f, 0.07f, -0.02f);
            cameraObject.transform.localRotation = Quaternion.Euler(0f, 180f, 0f);
            Camera camera = cameraObject.AddComponent<Camera>();
            // An enabled camera would draw on its own every frame; this one is handed over
            // switched off, and its handler keeps the reference.
            camera.enabled = false;
            camera.nearClipPlane = 0.05f;
            SelfieStickCameraHandler cameraHandler = cameraObject.AddComponent<SelfieStickCameraHandler>();
            cameraHandler._selfieCamera = camera;
            cameraHandler._selfieMaterial = new Material(Material.defaultMaterial) { name = "SelfieCameraImage" };

            // A quad shows on the side its forward points away from: these face the holder.
            GameObject viewer = GameObject.CreatePrimitive(PrimitiveType.Quad);
            viewer.name = "Viewer";
            Object.Destroy(viewer.GetComponent<Collider>());
            viewer.transform.SetParent(head.transform, false);
            // Drawn 0.001 outside the body's back face, with the icon another 0.001 further out at
            // -0.017. On equal depths the surfaces would flicker through each other.
            viewer.transform.localPosition = new Vector3(0f, 0.02f, -0.016f);
            viewer.transform.localScale = new Vector3(0.14f, 0.14f, 1f);
            // The preview must not show up in its own picture.
            viewer.layer = AppConstants.Layers.MirrorCameraIgnore;
            // Not put on the renderer here: the view gets the material and the renderer separately
            // below.
            var viewerMaterial = new Material(Material.defaultMaterial) { name = "SelfieViewer", color = Color.white };
            MeshRenderer viewerRenderer = viewer.GetComponent<MeshRenderer>()!;

            GameObject icon = GameObject.CreatePrimitive(PrimitiveType.Quad);
            icon.name = "Icon";
            Object.Destroy(icon.GetComponent<Collider>());
            icon.transform.SetParent(head.transform, false);
            icon.transform.localPosition = new Vector3(0f, 0.02f, -0.017f);
            icon.transform.localScale = new Vector3(0.07f, 0.05f, 1f);
            MeshRenderer iconRenderer = icon.GetComponent<MeshRenderer>()!;
            iconRenderer.sharedMaterial = Colored(s_stickIconColor, false);

            GameObject controls = NewChild("Controls", head.transform);
            // The buttons span y -0.09 to -0.06 on the head, just under the viewer's lower edge at
            // -0.05 and still within the body, which ends at -0.1.
            controls.transform.localPosition = new Vector3(0f, -0.075f, -0.02f);
            // Centres 0.04 apart with buttons 0.03 wide leave gaps of 0.01. The row runs from x
            // -0.075 to 0.075, inside the body's half width of 0.09.
            ButtonView zoomOut = StickButton(controls.transform, "ZoomOutButton", -0.06f, s_stickButtonColor);
            ButtonView take = StickButton(controls.transform, "TakeButton", -0.02f, s_stickTakeColor);
            ButtonView zoomIn = StickButton(controls.transform, "ZoomInButton", 0.02f, s_stickButtonColor);
            ButtonView flip = StickButton(controls.transform, "FlipButton", 0.06f, s_stickButtonColor);

            Animator animator = root.AddComponent<Animator>();
            // Both parameter names come from the view's constants, so the animator and the view
            // cannot differ in spelling.
            animator.AddParameter(new AnimatorControllerParameter { name = SelfieStickView.IS_ACTIVE, type = AnimatorControllerParameterType.Bool });
            animator.AddParameter(new AnimatorControllerParameter { name = SelfieStickView.IS_FLIPPED, type = AnimatorControllerParameterType.Bool });

            // The handler first: the view finds it as it wakes.
            root.AddComponent<TessaryManipulationHandler>();
            SelfieStickView view = root.AddComponent<SelfieStickView>();
            view._selfieUIGroupObject = controls;
            view._selfieStickAnimator = animator;
            view._selfieStickCameraHandler = cameraHandler;
            view._selfieViewerRenderer = viewerRenderer;
            view._selfieIconRenderer = iconRenderer;
            view._selfieViewerMaterial = viewerMaterial;
            view._takeAudioClip = ShutterClip();
            view._collider = grab;
            view._takeButton = take;
            view._flipButton = flip;
            view._zoomInButton = zoomIn;
            view._zoomOutButton = zoomOut;
            view._flipPivot = head.transform;
            root.AddComponent<SelfieStickMediator>()._selfieStickView = view;
            // Carrying moves the stick for everyone, and takes it while it is free.
            root.AddComponent<SceneObjectManipulationMediator>();
            root.AddComponent<SceneObjectTransformMediator>();
            // Last, because from here on the name resolves and the guard at the top takes the
            // template as finished.
            Register(CreateSelfieStickAction.VIEW_PREFAB, root);
        }

        /// <summary>
        /// Makes a cube button at x along its parent's axis. Unlike the stick's other primitives it
        /// keeps its collider, which with the interactive layer lets a press hit it. Callers may
        /// move and rescale the result, as the search bubble does.
        /// </summary>
        private static ButtonView StickButton(Transform parent, string name, float x, Color color)
        {
            GameObject button = GameObject.CreatePrimitive(PrimitiveType.Cube);
            button.name = name;
            button.layer = AppConstants.Layers.Interactive;
            button.transform.SetParent(parent, false);
            button.transform.localPosition = new Vector3(x, 0f, 0f);
            button.transform.localScale = new Vector3(0.03f, 0.03f, 0.01f);
            button.GetComponent<MeshRenderer>()!.sharedMaterial = Colored(color, false);
            return button.AddComponent<ButtonView>();
        }

        /// <summary>A short decaying click made once: the shutter.</summary>
        private static AudioClip ShutterClip()
        {
            const int frequency = 22050;
            // Integer division: 22050 / 20 gives 1102 samples, about 50 ms of sound.
            const int samples = frequency / 20;
            var data = new float[samples];
            // The fixed seed gives the same noise, and so the same click, on every run.
            var noise = new System.Random(7);
            // Noise between -1 and 1 is scaled to 0.6 and faded by the square of the time left:
            // the peak is 0.6 at i = 0, 0.15 at i = 551 (half way) and close to 0 at the end, so
            // the clip does not stop with a pop. The cast to float keeps i / samples from being
            // cut to 0.
            for (int i = 0; i < samples; i++)
                data[i] = (float)(noise.NextDouble() * 2.0 - 1.0) * 0.6f * (1f - (float)i / samples) * (1f - (float)i / samples);
            AudioClip clip = AudioClip.Create("SelfieShutter", samples, 1, frequency);
            clip.SetData(data, 0);
            return clip;
        }
    }
}
