using System;
using KilnEngine;
using TessarySys.Platform.XRKit;

namespace TessarySys.Client
{
    /// <summary>
    /// The button cluster's template ("SystemButtonManager"), built in code: thirteen round buttons, each a quad
    /// with its own hit box, a short label, and disc textures for its states (default, hovered, pressed, locked,
    /// locked and on) that the buttons tint with the owner's colour. The buttons start at zero size; the cluster
    /// grows the ones it offers.
    /// </summary>
    public static class SystemButtonTemplate
    {
        public const string NAME = "SystemButtonManager";
        private const int TEXTURE_SIZE = 64;

        private sealed class Discs
        {
            public Texture2D normal = null!, hovered = null!, pressed = null!, disabled = null!, disabledPressed = null!;
        }

        private static readonly ContextSlot<Discs> s_discs = new ContextSlot<Discs>(CreateDiscs);

        /// <summary>Registers the template for this client unless one is registered already.</summary>
        public static void Register()
        {
            if (Resources.Load<GameObject>(NAME) != null)
                return;
            GameObject template = Build();
            KilnEngine.Object.DontDestroyOnLoad(template);
            Resources.RegisterObject(NAME, template);
        }

        public static GameObject Build()
        {
            var root = new GameObject(NAME);
            root.SetActive(false);
            SystemButtonManager cluster = root.AddComponent<SystemButtonManager>();
            cluster.deleteButton = Button(root, SystemButtonManager.DELETE, "X");
            cluster.pinButton = Button(root, SystemButtonManager.PIN, "P");
            cluster.editButton = Button(root, SystemButtonManager.EDIT, "E");
            cluster.oneToOneButton = Button(root, SystemButtonManager.ONE_TO_ONE, "1:1");
            cluster.duplicateButton = Button(root, SystemButtonManager.DUPLICATE, "+");
            cluster.infoVisibilityButton = Button(root, SystemButtonManager.INFO_VISIBILITY, "i");
            cluster.shareButton = Button(root, SystemButtonManager.SHARE, "S");
            cluster.customEnvironmentButton = Button(root, SystemButtonManager.CUSTOM_ENVIRONMENT, "Env");
            cluster.frameVisibilityButton = Button(root, SystemButtonManager.FRAME_VISIBILITY, "F");
            cluster.pedestalVisibilityButton = Button(root, SystemButtonManager.PEDESTAL_VISIBILITY, "Ped");
            cluster.nextAnimationButton = Button(root, SystemButtonManager.NEXT_ANIMATION, ">>");
            cluster.soundPlayButton = Button(root, SystemButtonManager.SOUND_PLAY, ">");
            cluster.soundVolumeButton = Button(root, SystemButtonManager.SOUND_VOLUME, "Vol");
            return root;
        }

        private static LocalButton Button(GameObject root, string name, string label)
        {
            Discs discs = s_discs.Value;
            GameObject go = GameObject.CreatePrimitive(PrimitiveType.Quad);
            go.name = name;
            go.transform.SetParent(root.transform, false);
            go.transform.localScale = Vector3.zero;
            // The cluster's forward points at the viewer; a quad shows its face on its back side.
            go.transform.localRotation = Quaternion.Euler(0f, 180f, 0f);
            // A thin box, so the pointer finds the button from the front at any size the cluster gives it.
            go.AddComponent<BoxCollider>().size = new Vector3(1f, 1f, 0.2f);
            MeshRenderer renderer = go.GetComponent<MeshRenderer>()!;
            renderer.sharedMaterial = new Material(Material.defaultMaterial) { name = "SystemButton", renderQueue = RenderQueue.Transparent };

            var text = new GameObject("Label");
            text.transform.SetParent(go.transform, false);
            text.transform.localPosition = new Vector3(0f, 0f, -0.05f);
            WorldText labelText = text.AddComponent<WorldText>();
            labelText.fontSize = label.Length > 2 ? 0.32f : 0.5f;
            labelText.text = label;
            labelText.color = Color.white;

            LocalButton button = go.AddComponent<LocalButton>();
            button.meshRenderer = renderer;
            button.defaultTexture = discs.normal;
            button.hoveredTexture = discs.hovered;
            button.pressedTexture = discs.pressed;
            button.disabledTexture = discs.disabled;
            button.disabledPressedTexture = discs.disabledPressed;
            // Fingertips may poke it (its face towards the viewer), as its near interaction expects.
            go.AddComponent<XRKitNearInteractionTouchable>();
            XRKitButtonView view = go.AddComponent<XRKitButtonView>();
            go.AddComponent<HapticsXRKitEventReceiver>();
            go.AddComponent<LeftHandednessButtonListener>();
            LocalButtonInput input = go.AddComponent<LocalButtonInput>();
            input.button = button;
            input.buttonView = view;
            go.SetActive(false);
            return button;
        }

        /// <summary>Discs of the button states: the fill's brightness (the buttons multiply it by their colour) and a
        /// white ring for the pressed and toggled-on looks.</summary>
        private static Discs CreateDiscs() => new Discs
        {
            normal = Disc("SystemButtonDefault", 0.85f, 1f, false),
            hovered = Disc("SystemButtonHovered", 1f, 1f, false),
            pressed = Disc("SystemButtonPressed", 0.7f, 1f, true),
            disabled = Disc("SystemButtonDisabled", 0.45f, 0.7f, false),
            disabledPressed = Disc("SystemButtonDisabledPressed", 0.45f, 0.7f, true),
        };

        private static Texture2D Disc(string name, float fill, float alpha, bool ring)
        {
            var texture = new Texture2D(TEXTURE_SIZE, TEXTURE_SIZE) { name = name, wrapMode = TextureWrapMode.Clamp };
            var pixels = new Color[TEXTURE_SIZE * TEXTURE_SIZE];
            for (int y = 0; y < TEXTURE_SIZE; y++)
            {
                for (int x = 0; x < TEXTURE_SIZE; x++)
                {
                    float dx = (x + 0.5f) / TEXTURE_SIZE - 0.5f, dy = (y + 0.5f) / TEXTURE_SIZE - 0.5f;
                    float r = MathF.Sqrt(dx * dx + dy * dy);
                    Color c;
                    if (r > 0.5f)
                        c = new Color(1f, 1f, 1f, 0f);
                    else if (ring && r > 0.4f)
                        c = new Color(1f, 1f, 1f, alpha);
                    else
                        c = new Color(fill, fill, fill, alpha);
                    pixels[y * TEXTURE_SIZE + x] = c;
                }
            }
            texture.SetPixels(pixels);
            texture.Apply();
            return texture;
        }
    }
}
