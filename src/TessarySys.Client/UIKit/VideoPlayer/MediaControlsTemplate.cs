/*
 * Assembles the object trees for the video and audio control strips and for the buffering ring,
 * then stores references to the controls in the fields of the view, or returns the ring's
 * renderer. Both strips are put together from the same private helpers: BuildSlider, IconToggle,
 * Target for pointer areas and Icon for pictures. Pointer areas start switched off; the video
 * strip hands them to its view in an array, while the audio strip switches them on during the
 * build. Icons are drawn from small inside-or-outside functions over a unit square and shared by
 * the panels through s_icons.
 */
using System;
using System.Collections.Generic;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// Builds the control strip of the media players in code: a world canvas laid over the panel (1000 units a
    /// metre) whose bottom strip holds the play button, the time slider, the time label and the volume control.
    /// The icons are drawn into small textures once per client.
    /// </summary>
    public static class MediaControlsTemplate
    {
        /// <summary>
        /// In canvas units; at the canvas scale of 0.001 this is 0.11 m in the parent's space.
        /// </summary>
        public const float STRIP_HEIGHT = 110f;
        public static readonly Color stripColor = new Color(0.08f, 0.09f, 0.12f, 0.85f);
        public static readonly Color trackColor = new Color(0.35f, 0.37f, 0.42f, 1f);
        public static readonly Color fillColor = new Color(0.3f, 0.7f, 1f, 1f);

        private const int ICON_SIZE = 64;
        /// <summary>
        /// In canvas units, so 0.94 m in the parent's space. The widths reserved in
        /// BuildAudioControls are subtracted from it.
        /// </summary>
        public const float AUDIO_STRIP_WIDTH = 940f;

        /// <summary>
        /// The speaker array is indexed by the number of sound waves drawn, 0 to 3, so its last
        /// element is the loudest.
        /// </summary>
        private sealed class Icons
        {
            public Sprite play = null!, pause = null!;
            public Sprite[] speaker = Array.Empty<Sprite>();
            public Sprite muted = null!;
            public Sprite loop = null!, visualizer = null!;
        }

        /// <summary>A toggle's icon while off: the same icon, dimmed.</summary>
        public static readonly Color offIconColor = new Color(1f, 1f, 1f, 0.35f);

        /// <summary>
        /// Both builders and SpeakerIcon take their sprites from here, so a sprite changed or
        /// destroyed by one panel would affect the others.
        /// </summary>
        private static readonly ContextSlot<Icons> s_icons = new ContextSlot<Icons>(CreateIcons);

        /// <summary>The loudest speaker icon, or the crossed-out one, for other panels' mute toggles.</summary>
        public static Sprite SpeakerIcon(bool muted) => muted ? s_icons.Value.muted : s_icons.Value.speaker[^1];

        /// <summary>Adds the canvas and its controls to the view's object and hands them to the view.</summary>
        public static Canvas BuildVideoControls(VideoPlayerView view)
        {
            // Beside the panel, which the canvas follows in its parent's space.
            Transform parent = view.panel != null && view.panel.transform.parent != null ? view.panel.transform.parent : view.transform;
            // The local scale of 0.001 turns the 1000 x 1000 canvas into one unit square in the
            // parent's space. Passing false to SetParent keeps the local pose, so the canvas
            // starts at the parent's origin.
            var canvasObject = new GameObject("Controls");
            canvasObject.transform.SetParent(parent, false);
            canvasObject.transform.localScale = Vector3.one * 0.001f;
            Canvas canvas = canvasObject.AddComponent<Canvas>();
            canvas.renderMode = RenderMode.WorldSpace;
            canvas.rectTransform.sizeDelta = new Vector2(1000f, 1000f);
            // The whole canvas takes the pointer, so hovering anywhere on the picture shows the controls.
            RectTransform hover = UIKitTemplates.Child(canvasObject, "HoverArea", Vector2.zero, Vector2.one, Vector2.zero, Vector2.zero);
            // Added directly and not through Target, which would switch its pointer handling off
            // and leave nothing to hover while the controls are hidden.
            hover.gameObject.AddComponent<NonDrawingRaycastTarget>();

            // Stretched along the bottom edge of the canvas. Its centre sits half its height up,
            // at 55, so it covers 0 to 110 units.
            RectTransform strip = UIKitTemplates.Child(canvasObject, "PlayerControls", Vector2.zero, new Vector2(1f, 0f), new Vector2(0f, STRIP_HEIGHT * 0.5f),
                new Vector2(0f, STRIP_HEIGHT));
            CanvasGroup group = strip.gameObject.AddComponent<CanvasGroup>();
            // Starts invisible; the view receives this group as _playerControlsRoot and has to
            // raise the alpha to show the strip.
            group.alpha = 0f;
            UIImage back = strip.gameObject.AddComponent<UIImage>();
            back.color = stripColor;
            back.raycastTarget = false;
            // Gathers the pointer areas, all switched off by Target, for the view to receive at
            // the end. The order of adding matters, because part of the list is copied by index
            // for the volume control.
            var graphics = new List<Graphic>();
            Icons icons = s_icons.Value;

            // Play button, on the left.
            RectTransform play = UIKitTemplates.Child(strip.gameObject, "PlayButton", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(80f, 80f));
            graphics.Add(Target(play.gameObject));
            Toggle playToggle = play.gameObject.AddComponent<Toggle>();
            // The toggle's on state means playing, so the off picture is the play icon and the on
            // picture is the pause icon: each shows what a click would do.
            playToggle.offGraphic = Icon(play.gameObject, "PlayIcon", icons.play);
            playToggle.graphic = Icon(play.gameObject, "PauseIcon", icons.pause);
            Toggle loopToggle = IconToggle(strip.gameObject, "LoopToggle", new Vector2(150f, 0f), icons.loop, graphics);

            // Volume control, on the right: the speaker icon, and the slider left of it while hovered.
            RectTransform volumeRect = UIKitTemplates.Child(strip.gameObject, "VolumeControl", new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-140f, 0f),
                new Vector2(260f, 90f));
            // This area covers the whole 260-unit box, including the space of the hidden slider,
            // from 10 to 270 units off the strip's right edge. The pointer can therefore move from
            // the speaker to the slider without leaving the control.
            graphics.Add(Target(volumeRect.gameObject));
            VolumeControl volume = volumeRect.gameObject.AddComponent<VolumeControl>();
            RectTransform mute = UIKitTemplates.Child(volumeRect.gameObject, "MuteToggle", new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-40f, 0f),
                new Vector2(80f, 80f));
            graphics.Add(Target(mute.gameObject));
            // A plate behind the speaker icons. It ignores the pointer, so clicks are left to the
            // toggle's own area.
            UIImage muteBack = UIKitTemplates.Child(mute.gameObject, "Backplate", Vector2.zero, Vector2.one, Vector2.zero, Vector2.zero).gameObject.AddComponent<UIImage>();
            muteBack.color = new Color(0.5f, 0.53f, 0.6f, 1f);
            muteBack.raycastTarget = false;
            Toggle muteToggle = mute.gameObject.AddComponent<Toggle>();
            UIImage speaker = Icon(mute.gameObject, "UnmutedIcon", icons.speaker[^1]);
            muteToggle.offGraphic = speaker;
            muteToggle.graphic = Icon(mute.gameObject, "MutedIcon", icons.muted);
            // Stretched over its parent but 90 units narrower and shifted 45 to the left: of the
            // 260 units it takes the left 170, leaving 90 for the mute toggle.
            RectTransform sliderRoot = UIKitTemplates.Child(volumeRect.gameObject, "VolumeSliderRoot", new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(-45f, 0f),
                new Vector2(-90f, 0f));
            CanvasGroup sliderGroup = sliderRoot.gameObject.AddComponent<CanvasGroup>();
            sliderGroup.alpha = 0f;
            Slider volumeSlider = BuildSlider(sliderRoot.gameObject, "VolumeSlider", graphics);
            volume._muteToggle = muteToggle;
            volume._volumeSlider = volumeSlider;
            volume._volumeSliderRoot = sliderGroup;
            // The control gets both the image and the four sprites for it, so the picture shown
            // while unmuted can be exchanged.
            volume._unmutedImage = speaker;
            volume._volumeSprites = icons.speaker;
            volume._interactableGraphics = graphics.GetRange(1, graphics.Count - 1).ToArray();
            // Hidden twice, by zero alpha and by being inactive, so showing the slider takes both
            // activating the object and raising the group's alpha. Done last, once its children
            // and references are in place.
            sliderRoot.gameObject.SetActive(false);

            // Time label, left of the volume control; the time slider fills the rest.
            RectTransform label = UIKitTemplates.Child(strip.gameObject, "TimeLabel", new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-370f, 0f),
                new Vector2(200f, 80f));
            // The label covers 270 to 470 units from the right edge, starting where the volume
            // control's box ends.
            UIText labelText = UIKitTemplates.Text(label, 34f);
            labelText.text = "0:00 / 0:00";
            // Left 200 for the play button and the loop toggle, right 480 for the label and the volume control.
            RectTransform timeRoot = UIKitTemplates.Child(strip.gameObject, "TimeSliderRoot", Vector2.zero, Vector2.one, new Vector2(-140f, 0f), new Vector2(-680f, 0f));
            // The root is 1000 - 680 = 320 wide with its centre at 500 - 140 = 360, so it runs
            // from 200 to 520, which leaves 480 on the right. BuildSlider takes another 20 off the
            // width.
            Slider timeSlider = BuildSlider(timeRoot.gameObject, "TimeSlider", graphics);
            // Placed on the slider's own object, which is also the one carrying its pointer area.
            EventSystemFocusHandler timeSliderHover = timeSlider.gameObject.AddComponent<EventSystemFocusHandler>();

            // A child of the canvas and not of the strip, so an error can be seen while the
            // strip's alpha is zero.
            RectTransform error = UIKitTemplates.Child(canvasObject, "ErrorIndicator", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(120f, 120f));
            UIText errorMark = UIKitTemplates.Text(error, 110f);
            errorMark.text = "!";
            errorMark.color = new Color(0.9f, 0.25f, 0.25f, 1f);
            error.gameObject.SetActive(false);

            view._controlsCanvas = canvas;
            view._playerControlsRoot = group;
            view._playButtonToggle = playToggle;
            view._loopToggle = loopToggle;
            view._playerTimeSlider = timeSlider;
            view._playerTimeSliderHover = timeSliderHover;
            view._playerTimeLabel = labelText;
            view._volumeControl = volume;
            view._errorIndicator = error.gameObject;
            // Copied after the time slider is built, so its pointer area is included; the array
            // given to the volume control was made earlier and lacks it.
            view._interactableGraphics = graphics.ToArray();
            return canvas;
        }

        /// <summary>Adds a strip of controls under the audio player's speaker (0.6 m wide, always shown) and hands
        /// them to the view.</summary>
        public static Canvas BuildAudioControls(AudioPlayerView view, Vector3 localPosition, Transform? parent = null)
        {
            // Without an explicit parent the strip hangs under the view itself. Unlike the video
            // canvas, this one is only as large as the strip, which fills it completely.
            var canvasObject = new GameObject("Controls");
            canvasObject.transform.SetParent(parent ?? view.transform, false);
            canvasObject.transform.localPosition = localPosition;
            canvasObject.transform.localScale = Vector3.one * 0.001f;
            Canvas canvas = canvasObject.AddComponent<Canvas>();
            canvas.renderMode = RenderMode.WorldSpace;
            canvas.rectTransform.sizeDelta = new Vector2(AUDIO_STRIP_WIDTH, STRIP_HEIGHT);
            RectTransform strip = UIKitTemplates.Child(canvasObject, "PlayerControls", Vector2.zero, Vector2.one, Vector2.zero, Vector2.zero);
            CanvasGroup group = strip.gameObject.AddComponent<CanvasGroup>();
            UIImage back = strip.gameObject.AddComponent<UIImage>();
            back.color = stripColor;
            // Holds just the mute toggle's pointer area, for the volume control; the other
            // controls of this strip use separate lists or none.
            var graphics = new List<Graphic>();
            Icons icons = s_icons.Value;

            RectTransform play = UIKitTemplates.Child(strip.gameObject, "PlayButton", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(80f, 80f));
            // Target switches the pointer off, and it is switched back on at once because this
            // strip does not wait for a hover to become usable.
            Target(play.gameObject).raycastTarget = true;
            Toggle playToggle = play.gameObject.AddComponent<Toggle>();
            playToggle.offGraphic = Icon(play.gameObject, "PlayIcon", icons.play);
            playToggle.graphic = Icon(play.gameObject, "PauseIcon", icons.pause);
            var toggleGraphics = new List<Graphic>();
            Toggle loopToggle = IconToggle(strip.gameObject, "LoopToggle", new Vector2(150f, 0f), icons.loop, toggleGraphics);
            // The three buttons are 80 wide and centred at 60, 150 and 240, so they cover 20 to
            // 100, 110 to 190 and 200 to 280 with gaps of 10.
            Toggle visualizerToggle = IconToggle(strip.gameObject, "VisualizerToggle", new Vector2(240f, 0f), icons.visualizer, toggleGraphics);
            foreach (Graphic g in toggleGraphics)
                g.raycastTarget = true;

            RectTransform volumeRect = UIKitTemplates.Child(strip.gameObject, "VolumeControl", new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-50f, 0f),
                new Vector2(90f, 90f));
            // This control gets a mute toggle but no slider or slider root from the builder, so
            // code in VolumeControl that touches those must allow for their absence.
            VolumeControl volume = volumeRect.gameObject.AddComponent<VolumeControl>();
            RectTransform mute = UIKitTemplates.Child(volumeRect.gameObject, "MuteToggle", Vector2.zero, Vector2.one, Vector2.zero, new Vector2(-10f, -10f));
            graphics.Add(Target(mute.gameObject));
            UIImage muteBack = UIKitTemplates.Child(mute.gameObject, "Backplate", Vector2.zero, Vector2.one, Vector2.zero, Vector2.zero).gameObject.AddComponent<UIImage>();
            muteBack.color = new Color(0.5f, 0.53f, 0.6f, 1f);
            muteBack.raycastTarget = false;
            Toggle muteToggle = mute.gameObject.AddComponent<Toggle>();
            UIImage speaker = Icon(mute.gameObject, "UnmutedIcon", icons.speaker[^1]);
            muteToggle.offGraphic = speaker;
            muteToggle.graphic = Icon(mute.gameObject, "MutedIcon", icons.muted);
            volume._muteToggle = muteToggle;
            volume._unmutedImage = speaker;
            volume._volumeSprites = icons.speaker;
            volume._interactableGraphics = graphics.ToArray();
            foreach (Graphic g in graphics)
                g.raycastTarget = true;

            // Covers 100 to 300 units from the right edge; the mute control beside it ends at 95.
            RectTransform label = UIKitTemplates.Child(strip.gameObject, "TimeLabel", new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-200f, 0f),
                new Vector2(200f, 80f));
            UIText labelText = UIKitTemplates.Text(label, 34f);
            labelText.text = "0:00 / 0:00";
            // Left 290 for the play button and the two toggles, right 310 for the label and the volume control.
            RectTransform timeRoot = UIKitTemplates.Child(strip.gameObject, "TimeSliderRoot", Vector2.zero, Vector2.one, new Vector2(-10f, 0f), new Vector2(-600f, 0f));
            // The root is 940 - 600 = 340 wide with its centre at 470 - 10 = 460, so it runs from
            // 290 to 630, which leaves 310 on the right. A list of its own makes the slider's
            // pointer area element 0, ready to be switched on.
            var sliderGraphics = new List<Graphic>();
            Slider timeSlider = BuildSlider(timeRoot.gameObject, "TimeSlider", sliderGraphics);
            sliderGraphics[0].raycastTarget = true;
            EventSystemFocusHandler timeSliderHover = timeSlider.gameObject.AddComponent<EventSystemFocusHandler>();

            // Anchored to the middle of the top edge and raised by 120, so the mark floats 60 to
            // 180 units above the strip and does not cover the controls.
            RectTransform error = UIKitTemplates.Child(canvasObject, "ErrorIndicator", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, 120f), new Vector2(120f, 120f));
            UIText errorMark = UIKitTemplates.Text(error, 110f);
            errorMark.text = "!";
            errorMark.color = new Color(0.9f, 0.25f, 0.25f, 1f);
            error.gameObject.SetActive(false);

            view._canvasGroup = group;
            view._playButtonToggle = playToggle;
            view._loopToggle = loopToggle;
            view._visualizerToggle = visualizerToggle;
            view._playerTimeSlider = timeSlider;
            view._playerTimeSliderHover = timeSliderHover;
            view._playerTimeLabel = labelText;
            view._volumeControl = volume;
            view._errorIndicator = error.gameObject;
            return canvas;
        }

        /// <summary>The video's buffering ring: three quarters of a flat white ring, 0.12 m across, just in front of
        /// the panel's centre, hidden until the view shows it.</summary>
        public static MeshRenderer BuildBufferingRing(Transform parent)
        {
            // The arc of 270 degrees is cut into 36 steps of 7.5 degrees. An open arc needs one
            // more pair of vertices than it has steps: 37 pairs, 74 vertices, and 36 x 6 = 216
            // indices.
            const int SEGMENTS = 36;
            const float OUTER = 0.06f, INNER = 0.045f;
            var vertices = new Vector3[(SEGMENTS + 1) * 2];
            var triangles = new int[SEGMENTS * 6];
            for (int i = 0; i <= SEGMENTS; i++)
            {
                // Runs from 0 to 1.5 pi; i = 12 gives 90 degrees. Even vertices lie on the outer
                // edge and odd ones on the inner edge. The last pass adds the closing pair and
                // stops, since no step follows it.
                float a = 1.5f * MathF.PI * i / SEGMENTS;
                var dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
                vertices[i * 2] = dir * OUTER;
                vertices[i * 2 + 1] = dir * INNER;
                if (i == SEGMENTS)
                    break;
                // Step i joins its own pair, v and v + 1, to the next pair, v + 2 and v + 3, with
                // two triangles sharing the edge between v + 1 and v + 2. The first step gives 0,
                // 2, 1 and 1, 2, 3.
                int t = i * 6, v = i * 2;
                // Wound to face the viewer in front of the panel (towards -z).
                triangles[t] = v;
                triangles[t + 1] = v + 2;
                triangles[t + 2] = v + 1;
                triangles[t + 3] = v + 1;
                triangles[t + 4] = v + 2;
                triangles[t + 5] = v + 3;
            }
            var mesh = new Mesh { name = "BufferingRing", vertices = vertices, triangles = triangles };
            // Both are computed from the vertices and triangles, so they must follow the
            // assignment of those arrays.
            mesh.RecalculateNormals();
            mesh.RecalculateBounds();
            var ring = new GameObject("BufferingRing");
            ring.transform.SetParent(parent, false);
            ring.transform.localPosition = new Vector3(0f, 0f, -0.02f);
            ring.AddComponent<MeshFilter>().sharedMesh = mesh;
            MeshRenderer renderer = ring.AddComponent<MeshRenderer>();
            // Each call makes its own mesh and material, so recolouring one ring leaves the others
            // unchanged. Being unlit, it stays white whatever the room's lighting.
            renderer.sharedMaterial = new Material(Shader.Find(Shader.UNLIT_COLOR)!) { name = "BufferingRing", color = Color.white };
            ring.SetActive(false);
            return renderer;
        }

        /// <summary>A slider filling its parent: a track, a fill up to the value and a round-ish handle.</summary>
        private static Slider BuildSlider(GameObject parent, string name, List<Graphic> graphics)
        {
            // As wide as the parent less 20 units, 10 at each end, which leaves room for half of
            // the 24-unit handle at the extremes. Adds exactly one entry to the list, the pointer
            // area; the audio strip relies on that.
            RectTransform rt = UIKitTemplates.Child(parent, name, new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), Vector2.zero, new Vector2(-20f, 60f));
            // The whole height takes the pointer; the track drawn inside it is thin.
            graphics.Add(Target(rt.gameObject));
            RectTransform track = UIKitTemplates.Child(rt.gameObject, "Track", new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), Vector2.zero, new Vector2(0f, 12f));
            UIImage trackImage = track.gameObject.AddComponent<UIImage>();
            trackImage.color = trackColor;
            trackImage.raycastTarget = false;
            // Both anchors start at the left edge with no width, so the fill is empty until the
            // slider moves them. The pivot at the left keeps that edge in place as it grows.
            RectTransform fill = UIKitTemplates.Child(rt.gameObject, "Fill", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.zero, new Vector2(0f, 12f));
            fill.pivot = new Vector2(0f, 0.5f);
            UIImage fillImage = fill.gameObject.AddComponent<UIImage>();
            fillImage.color = fillColor;
            fillImage.raycastTarget = false;
            RectTransform handle = UIKitTemplates.Child(rt.gameObject, "Handle", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.zero, new Vector2(24f, 40f));
            UIImage handleImage = handle.gameObject.AddComponent<UIImage>();
            handleImage.color = Color.white;
            handleImage.raycastTarget = false;
            Slider slider = rt.gameObject.AddComponent<Slider>();
            slider.fillRect = fill;
            slider.handleRect = handle;
            // Fill and handle follow the value through their anchors.
            fill.pivot = new Vector2(0f, 0.5f);
            return slider;
        }

        /// <summary>An 80-unit square toggle at <paramref name="position"/> from its parent's left middle: the icon
        /// bright while on and dimmed while off.</summary>
        private static Toggle IconToggle(GameObject parent, string name, Vector2 position, Sprite sprite, List<Graphic> graphics)
        {
            RectTransform rt = UIKitTemplates.Child(parent, name, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), position, new Vector2(80f, 80f));
            // The area goes into the caller's list switched off, so the caller decides when the
            // toggle can be clicked.
            graphics.Add(Target(rt.gameObject));
            Toggle toggle = rt.gameObject.AddComponent<Toggle>();
            UIImage off = Icon(rt.gameObject, "OffIcon", sprite);
            off.color = offIconColor;
            toggle.offGraphic = off;
            toggle.graphic = Icon(rt.gameObject, "OnIcon", sprite);
            return toggle;
        }

        /// <summary>
        /// Adds an invisible pointer area and returns it switched off. The pictures of the controls
        /// ignore the pointer, so a control cannot be clicked until its area is enabled, by the
        /// audio builder itself or by whoever receives the array.
        /// </summary>
        private static Graphic Target(GameObject go)
        {
            NonDrawingRaycastTarget target = go.AddComponent<NonDrawingRaycastTarget>();
            target.raycastTarget = false;
            return target;
        }

        /// <summary>
        /// Fills the parent with a margin of 8 units on each side, so an 80-unit button shows a
        /// 64-unit picture, one unit per texture pixel.
        /// </summary>
        private static UIImage Icon(GameObject parent, string name, Sprite sprite)
        {
            RectTransform rt = UIKitTemplates.Child(parent, name, Vector2.zero, Vector2.one, Vector2.zero, new Vector2(-16f, -16f));
            UIImage image = rt.gameObject.AddComponent<UIImage>();
            image.sprite = sprite;
            image.raycastTarget = false;
            return image;
        }

        private static Icons CreateIcons()
        {
            // The shapes use coordinates from 0 to 1 with y upwards. The play triangle, for
            // instance, has a half height of 0.6 x 0.55 = 0.33 at x = 0.22 and narrows to its
            // point at x = 0.82.
            var icons = new Icons
            {
                play = Draw("Play", (x, y) => x >= 0.22f && x <= 0.82f && Math.Abs(y - 0.5f) <= (0.82f - x) * 0.55f),
                pause = Draw("Pause", (x, y) => y >= 0.18f && y <= 0.82f && ((x >= 0.24f && x <= 0.42f) || (x >= 0.58f && x <= 0.76f))),
                muted = Draw("Muted", (x, y) => Speaker(x, y) || (x >= 0.6f && x <= 0.9f && Math.Abs(Math.Abs(y - 0.5f) - Math.Abs(x - 0.75f)) < 0.04f)),
                loop = Draw("Loop", LoopArrow),
                // Four bars of a spectrum.
                visualizer = Draw("Visualizer", (x, y) =>
                {
                    // Bars repeat every 0.19 and are 0.12 wide. At x = 0.4 this gives bar 1 and
                    // within 0.07, lit up to y = 0.18 + 0.64 = 0.82. The cast rounds towards zero,
                    // so x just under 0.14 also gives bar 0 and needs the test on x; bar < 4 must
                    // come before the array is indexed.
                    int bar = (int)((x - 0.14f) / 0.19f);
                    float within = x - 0.14f - bar * 0.19f;
                    return x >= 0.14f && bar < 4 && within <= 0.12f && y >= 0.18f && y <= 0.18f + new[] { 0.35f, 0.64f, 0.5f, 0.25f }[bar];
                }),
            };
            icons.speaker = new Sprite[4];
            for (int level = 0; level < 4; level++)
            {
                // A copy for each pass, so the function captures its own count and not the shared
                // loop variable.
                int waves = level;
                icons.speaker[level] = Draw("Speaker" + level, (x, y) =>
                {
                    if (Speaker(x, y))
                        return true;
                    // Distance from the mouth of the speaker. The waves have radii 0.25, 0.38 and
                    // 0.51, cut to the right side by x > 0.5. The point (0.8, 0.5) lies at 0.38 on
                    // the second wave, so it is lit at levels 2 and 3.
                    float d = MathF.Sqrt((x - 0.42f) * (x - 0.42f) + (y - 0.5f) * (y - 0.5f));
                    for (int w = 1; w <= waves; w++)
                        if (x > 0.5f && Math.Abs(d - (0.12f + 0.13f * w)) < 0.035f)
                            return true;
                    return false;
                });
            }
            return icons;
        }

        // A ring open at the top right, with an arrowhead at the gap.
        private static bool LoopArrow(float x, float y)
        {
            float dx = x - 0.5f, dy = y - 0.5f;
            float d = MathF.Sqrt(dx * dx + dy * dy);
            float angle = MathF.Atan2(dy, dx);
            // A ring of radius 0.27 and half thickness 0.055, left open between 0.25 and 1.1
            // radians, about 14 to 63 degrees above the right-hand side.
            bool ring = Math.Abs(d - 0.27f) < 0.055f && !(angle > 0.25f && angle < 1.1f);
            // The head: a triangle pointing along the ring where it ends, at the gap's lower side.
            float hx = x - 0.77f, hy = y - 0.58f;
            // The centre x of 0.77 is 0.5 plus the ring's radius. The tip is at the bottom, y =
            // 0.46, and the sides widen upwards until the half width reaches its limit of 0.11.
            bool head = hy <= 0.1f && hy >= -0.12f + Math.Abs(hx) * 1.1f && Math.Abs(hx) <= 0.11f;
            return ring || head;
        }

        /// <summary>
        /// A small box joined to a cone that opens to the right: the half height grows from 0.12 at
        /// x = 0.24 to 0.34 at x = 0.44.
        /// </summary>
        private static bool Speaker(float x, float y) =>
            (x >= 0.1f && x <= 0.24f && y >= 0.38f && y <= 0.62f) || (x > 0.24f && x <= 0.44f && Math.Abs(y - 0.5f) <= 0.12f + (x - 0.24f) * 1.1f);

        /// <summary>
        /// Tests the centre of each pixel, hence the added 0.5, and stores rows one after another
        /// from y = 0. Pixels outside are transparent white and not black, so blended edges do not
        /// darken, and white lets an image's colour tint the icon.
        /// </summary>
        private static Sprite Draw(string name, Func<float, float, bool> inside)
        {
            var texture = new Texture2D(ICON_SIZE, ICON_SIZE) { name = name };
            var pixels = new Color[ICON_SIZE * ICON_SIZE];
            for (int y = 0; y < ICON_SIZE; y++)
                for (int x = 0; x < ICON_SIZE; x++)
                    pixels[y * ICON_SIZE + x] = inside((x + 0.5f) / ICON_SIZE, (y + 0.5f) / ICON_SIZE) ? Color.white : new Color(1f, 1f, 1f, 0f);
            texture.SetPixels(pixels);
            texture.Apply();
            return Sprite.Create(texture);
        }
    }
}
