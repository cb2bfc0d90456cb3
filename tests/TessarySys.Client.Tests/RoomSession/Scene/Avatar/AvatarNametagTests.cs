/*
 * Tests the nametag above an avatar: fading and scaling with distance, hover, talking and clicks,
 * walls in the way, and the stack of message bubbles. The wrapper on the avatar's header keeps the
 * values it is given and makes an AvatarNametagView once the header is active, so most tests place
 * the camera, call Show, and step frames of fixed length before they read the view. The last tests
 * change the stack or its parts from outside and compare everything with positions and alphas
 * worked out afresh by AssertStacked and AssertFaded.
 */
using System;
using KilnEngine;
using Xunit;

namespace TessarySys.Client.Tests.RoomSession.Scene.Avatar
{
    /// <summary>The nametag on an avatar, seen by a main camera at a chosen distance.</summary>
    public sealed class AvatarNametagTests : IDisposable
    {
        /// <summary>
        /// The length of a frame in seconds. The frame counts in the tests are times in disguise: 7
        /// frames are 0.35 s, just past a bubble's 0.3 s growth.
        /// </summary>
        private const float FRAME = 0.05f;

        /// <summary>
        /// Field initializers run in the order they are written, so the loop exists before the
        /// avatar is created.
        /// </summary>
        private readonly EngineLoop _loop = new EngineLoop(name: "nametag test");
        private readonly GameObject _avatar = new GameObject("avatar");
        private readonly AvatarNametagViewWrapper _wrapper;
        private readonly Camera _camera;

        public AvatarNametagTests()
        {
            var head = new GameObject("header");
            head.transform.SetParent(_avatar.transform, false);
            // The header starts inactive, so that a test can set values or a template on the
            // wrapper before there is any view. Show switches it on.
            head.SetActive(false);
            _wrapper = head.AddComponent<AvatarNametagViewWrapper>();
            var cam = new GameObject("camera") { tag = Camera.MAIN_CAMERA_TAG };
            _camera = cam.AddComponent<Camera>();
        }

        public void Dispose() => _loop.Dispose();

        private void Frames(int n) => _loop.StepFrames(n, FRAME);

        /// <summary>
        /// The view is read only after a frame has run, because the wrapper does not have it before
        /// the header is active. Showing a hidden header again returns a new view, not the earlier
        /// one.
        /// </summary>
        private AvatarNametagView Show()
        {
            _wrapper.gameObject.SetActive(true);
            Frames(1);
            return _wrapper.nametagView!;
        }

        /// <summary>
        /// The camera goes to the negative z side of the header and, unless a test turns it, looks
        /// along positive z straight at it. The distance is taken from the wrapper because the view
        /// itself rises as it grows.
        /// </summary>
        private void CameraAt(float distance) => _camera.transform.position = _wrapper.transform.position - new Vector3(0f, 0f, distance);

        /// <summary>
        /// Between the two limits the opacity is (4 - distance) / 2, so 3 m give 0.5. The nametag
        /// takes the pointer only above an opacity of 0.3.
        /// </summary>
        [Theory]
        [InlineData(1f, 1f)]
        [InlineData(2f, 1f)]
        [InlineData(3f, 0.5f)]
        [InlineData(4f, 0f)]
        [InlineData(6f, 0f)]
        public void TheNametagFadesBetweenTwoAndFourMetres(float distance, float opacity)
        {
            CameraAt(distance);
            AvatarNametagView view = Show();
            Frames(1);
            Assert.Equal(distance, view.distanceToAvatar, 3);
            Assert.Equal(opacity, view.opacity, 3);
            Assert.Equal(opacity > 0.3f, view.acceptsPointer);
        }

        /// <summary>
        /// The scale is 0.4 times the distance, held between 0.8 and 4.8: 2.5 m give 1 and 12 m
        /// give 4.8. At 0.5 m the product would be 0.2 and at 30 m it would be 12, so there the
        /// bounds apply.
        /// </summary>
        [Theory]
        [InlineData(0.5f, 0.8f)]
        [InlineData(2f, 0.8f)]
        [InlineData(2.5f, 1f)]
        [InlineData(5f, 2f)]
        [InlineData(10f, 4f)]
        [InlineData(12f, 4.8f)]
        [InlineData(30f, 4.8f)]
        public void TheNametagGrowsWithTheCamerasDistanceWithinBoundsAndRisesAboveTheHead(float distance, float scale)
        {
            CameraAt(distance);
            AvatarNametagView view = Show();
            Frames(1);
            Assert.Equal(scale, view.distanceScale, 3);
            Assert.Equal(scale, view.transform.localScale.x, 3);
            // It rises by what it grew below its origin, so the grown name does not cover the head.
            Assert.Equal(AvatarNametagView.ELEMENT_LOWER_EDGE * (scale - 1f), view.transform.localPosition.y, 3);
            // The rise does not count as distance.
            Assert.Equal(distance, view.distanceToAvatar, 3);
        }

        /// <summary>Pixels a line of the name takes in a window 720 pixels high, seen with the player camera's view angle.</summary>
        private static float NameLinePixels(float distance)
        {
            const float fontSize = 0.12f, fov = PlayerCameraState.DEFAULT_THIRD_PERSON_FOV, windowHeight = 720f;
            // The visible height at a distance d is 2 · d · tan(fov / 2), and fov · π / 360 is
            // that half angle in radians. The line's share of this height, times the window's 720
            // pixels, is its size on screen.
            return fontSize * AvatarNametagView.DistanceScale(distance) * windowHeight / (2f * distance * MathF.Tan(fov * MathF.PI / 360f));
        }

        [Fact]
        public void ANameTenMetresAwayStillReadsAndOneCloseByIsNotHuge()
        {
            Assert.InRange(NameLinePixels(10f), 20f, 40f);
            // Between the bounds the scale grows in step with the distance and the two cancel out,
            // so a name takes the same number of pixels at 3 m and at 10 m.
            Assert.InRange(NameLinePixels(10f), NameLinePixels(3f) * 0.95f, NameLinePixels(3f) * 1.05f);
            // At 1 m the lower bound holds the scale at 0.8 where 0.4 would keep the size even, so
            // the name is twice as tall on screen as at 3 m.
            Assert.InRange(NameLinePixels(1f), 20f, 60f);
            // Past the upper bound it shrinks again, as anything far does.
            Assert.True(NameLinePixels(30f) < NameLinePixels(10f));
        }

        [Fact]
        public void TheDistanceIsMeasuredFromTheLocalAvatarWhenThereIsOne()
        {
            CameraAt(10f);
            // The camera's 10 m would give an opacity of 0. The origin 3 m to the side has to
            // replace it, and gives 0.5.
            AvatarNametagView.distanceOrigin = () => _wrapper.transform.position + new Vector3(3f, 0f, 0f);
            AvatarNametagView view = Show();
            Frames(1);
            Assert.Equal(0.5f, view.opacity, 3);
        }

        [Fact]
        public void HoveringOrTalkingShowsAFarNametagAndTheHoverTextWaitsASecond()
        {
            // At 5 m the distance alone hides the nametag, so any opacity seen below comes from
            // hovering or talking.
            CameraAt(5f);
            AvatarNametagView view = Show();
            Assert.Equal(0f, view.opacity);
            view.OnPointerEnter();
            // 0.3 s is enough for the nametag to appear but is still within the second that the
            // hover text waits.
            Frames(6);
            Assert.Equal(1f, view.opacity, 3);
            // Hover grows it by a tenth over what its distance gives.
            Assert.Equal(1.1f * AvatarNametagView.DistanceScale(5f), view.transform.localScale.x, 3);
            Assert.Equal(0f, view.hoverTextAlpha);
            // With the earlier 6 frames this makes 1.5 s of hovering, enough for the wait and the
            // text's own fade.
            Frames(24);
            Assert.Equal(1f, view.hoverTextAlpha, 3);
            view.OnPointerExit();
            Frames(12);
            Assert.Equal(0f, view.opacity, 3);

            // The pointer has left and the nametag has faded out again, so talking has to bring it
            // back by itself.
            view.SetTalking(true);
            Frames(6);
            Assert.Equal(1f, view.opacity, 3);
        }

        [Fact]
        public void TheNametagFacesAlongTheCameraAsTheCameraTurns()
        {
            CameraAt(1f);
            AvatarNametagView view = Show();
            // The avatar turned, so the nametag's parent does not face the world's way.
            _avatar.transform.rotation = Quaternion.Euler(0f, 70f, 0f);
            // 30 comes twice to cover a frame in which the camera does not turn, and the other
            // steps turn it both ways and right round. The pitch of 10 degrees makes sure that the
            // nametag tilts along as well.
            foreach (float yaw in new[] { 0f, 30f, 30f, -45f, 0f, 180f })
            {
                _camera.transform.rotation = Quaternion.Euler(10f, yaw, 0f);
                Frames(1);
                // The nametag takes the camera's viewing direction and does not turn towards the
                // camera's position. World rotations are compared because the parent is turned by
                // 70 degrees.
                Quaternion expected = Quaternion.LookRotation(_camera.transform.forward, Vector3.up);
                Assert.True(Quaternion.Angle(expected, view.transform.rotation) < 0.01f, $"at {yaw}: {view.transform.rotation.eulerAngles}");
            }
        }

        [Fact]
        public void AClickCountsOnlyWhileTheNametagIsClearlyVisible()
        {
            int clicks = 0;
            _wrapper.onClicked += () => clicks++;
            // At 3.5 m the opacity is 0.25, below the 0.3 needed to take the pointer, so the click
            // is dropped although the nametag can still be faintly seen.
            CameraAt(3.5f);
            AvatarNametagView view = Show();
            Frames(1);
            view.OnPointerClick();
            Assert.Equal(0, clicks);
            CameraAt(1f);
            // The view works out its opacity in a frame, so the camera's move has no effect on
            // clicks until one has run.
            Frames(1);
            view.OnPointerClick();
            Assert.Equal(1, clicks);
        }

        [Fact]
        public void AnElementMadeLaterShowsTheKeptValues()
        {
            // There is no view yet. The wrapper has to keep these values and hand them over when
            // it makes one.
            _wrapper.SetName("Ada");
            _wrapper.SetBarValue(128, true);
            _wrapper.SetSubtext("builder");
            _wrapper.SetBadge(RoomBadge.Admin);
            _wrapper.SetFollowStatus(FollowStatus.Friends);
            CameraAt(1f);
            AvatarNametagView view = Show();
            // The bar's byte value is shown as a share of 255, here about 0.502, and a new view
            // starts at it.
            Assert.Equal(128f / 255f, view.barFill, 4);
            Assert.True(view.barShown);
            Assert.True(view.subtextShown);
            Assert.Equal(AvatarNametagView.HOVER_TEXT_FRIENDS, view.hoverText);
            Assert.Equal("Ada", _wrapper.GetComponentInChildren<WorldText>()!.text);

            _wrapper.SetBarValue(255, true);
            Frames(5);
            Assert.Equal(1f, view.barFill, 4);
            _wrapper.SetSubtext(string.Empty);
            Assert.False(view.subtextShown);

            // Hiding the header removes the element; showing it again makes a new one with the same values.
            _wrapper.gameObject.SetActive(false);
            // The view is not gone as soon as the header is hidden; the wrapper's reference is
            // checked after a frame.
            Frames(1);
            Assert.Null(_wrapper.nametagView);
            AvatarNametagView again = Show();
            Assert.NotSame(view, again);
            // The new view shows 255, the last value set, and not the 128 with which the first one
            // started.
            Assert.Equal(1f, again.barFill, 4);
        }

        // The mask set on the element shown, or on the template it is made from.
        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void AWallBetweenCameraAndNametagHidesIt(bool fromTemplate)
        {
            // 1.5 m is within the range of full opacity, so only the wall, placed halfway between
            // camera and nametag, can hide it.
            CameraAt(1.5f);
            if (fromTemplate)
            {
                var templates = new GameObject("templates");
                templates.SetActive(false);
                GameObject template = AvatarNametagView.CreateDefaultElement(templates.transform);
                // The mask is set on the template before Show, because the view is made from the
                // template at that point and has to bring the mask along.
                template.GetComponent<AvatarNametagView>()!._visiblityMask = Physics.AllLayers;
                _wrapper.elementTemplate = template;
            }
            AvatarNametagView view = Show();
            if (!fromTemplate)
                view._visiblityMask = Physics.AllLayers;
            var wall = new GameObject("wall");
            wall.transform.position = _wrapper.transform.position - new Vector3(0f, 0f, 0.75f);
            wall.AddComponent<BoxCollider>().size = new Vector3(3f, 3f, 0.1f);
            Frames(10);
            Assert.Equal(0f, view.opacity, 3);
            // Both System and KilnEngine have a type called Object, so the name needs its
            // namespace here.
            KilnEngine.Object.Destroy(wall);
            Frames(10);
            Assert.Equal(1f, view.opacity, 3);
        }
        [Fact]
        public void AnEmptyVisibilityMaskLetsNothingHideTheNametagAndEndsAHiding()
        {
            CameraAt(1.5f);
            AvatarNametagView view = Show();
            var wall = new GameObject("wall");
            wall.transform.position = _wrapper.transform.position - new Vector3(0f, 0f, 0.75f);
            wall.AddComponent<BoxCollider>().size = new Vector3(3f, 3f, 0.1f);
            // The mask has not been touched yet: as it comes, it lets the wall hide nothing.
            Frames(10);
            Assert.Equal(1f, view.opacity, 3);
            view._visiblityMask = Physics.AllLayers;
            Frames(10);
            Assert.Equal(0f, view.opacity, 3);
            // The wall is still there. Emptying the mask has to end the hiding under way, and not
            // merely stop further checks and leave the nametag at 0.
            view._visiblityMask = 0;
            Frames(10);
            Assert.Equal(1f, view.opacity, 3);
        }

        [Fact]
        public void TalkingPulsesTheRingUntilTheFadeBackEnds()
        {
            CameraAt(1f);
            AvatarNametagView view = Show();
            Assert.False(view._talkingRing!.enabled);
            _wrapper.SetTalking(true);
            // 0.25 s into a 1 s pulse: half way in (the curve 0.5 - 0.5 cos), an inset of 5 units on each side.
            Frames(5);
            Assert.True(view.talkingPulseRunning);
            Assert.True(view._talkingRing.enabled);
            Assert.Equal(5f, view.talkingPulseInset, 2);
            // The ring shrinks by 5 units on both sides, 10 units in all, and that is 0.01 of its
            // scale, so a unit is a thousandth.
            Assert.Equal(view._talkingRingSize.x - 0.01f, view._talkingRing.transform.localScale.x, 4);
            // Half a second into the pulse the curve reaches 1 and the inset its full 10 units.
            Frames(5);
            Assert.Equal(10f, view.talkingPulseInset, 2);

            _wrapper.SetTalking(false);
            // 0.1 s after the talking ends the pulse is still returning; with the four frames
            // below it is 0.3 s, and the ring must then be off.
            Frames(2);
            Assert.True(view.talkingPulseRunning); // still fading back
            Frames(4);
            Assert.False(view.talkingPulseRunning);
            Assert.False(view._talkingRing.enabled);
        }

        [Fact]
        public void BubblesGrowInStackNewestLowestAndAThirdOlderOneClosesFast()
        {
            CameraAt(1f);
            AvatarNametagView view = Show();
            AvatarNametagNotificationControl[] bubbles = view.notificationControls;
            // There are four bubbles and messages take them in turn, which is why the fifth one
            // below returns to the first.
            Assert.Equal(4, bubbles.Length);
            _wrapper.SendNotification("hello", true);
            Frames(7); // past the 0.3 s growth
            Assert.Equal("hello", bubbles[0].message);
            Assert.Equal(1f, bubbles[0].alpha, 3);
            // The flag and the constants' names run opposite ways: a message sent with true has
            // defaultNotChatColor as its text colour, and one sent with false has
            // defaultChatColor.
            Assert.Equal(AvatarNametagNotificationControl.defaultNotChatColor, WithoutAlpha(bubbles[0]._text!.color)); // dark text on a light chat pill

            _wrapper.SendNotification("Ada joined", false);
            Frames(7);
            Assert.True(bubbles[0].transform.localPosition.y > bubbles[1].transform.localPosition.y, "the newer bubble sits lower");
            Assert.Equal(AvatarNametagNotificationControl.defaultChatColor, WithoutAlpha(bubbles[1]._text!.color));

            _wrapper.SendNotification("third", true);
            _wrapper.SendNotification("fourth", true);
            // When the fourth message arrives three older ones are showing, so the oldest is
            // closed quickly and the other two stay.
            Assert.True(bubbles[0].fastClosed);
            Frames(3); // 0.1 s fast fade
            Assert.Equal(0f, bubbles[0].alpha, 3);
            Assert.True(bubbles[1].alpha > 0f);

            // The fifth message reuses the first bubble; an untouched bubble fades after its 5 s life and 0.7 s.
            _wrapper.SendNotification("fifth", true);
            // The text is replaced, and the fast close of the earlier message cancelled, as soon
            // as the message is sent, without a frame in between.
            Assert.Equal("fifth", bubbles[0].message);
            Assert.False(bubbles[0].fastClosed);
            // 130 frames are 6.5 s, more than the growth, life and fade of 0.3, 5 and 0.7 s
            // together.
            Frames(130);
            Assert.Equal(0f, bubbles[3].alpha, 3);
            Assert.Equal(0f, bubbles[0].alpha, 3);
        }

        [Fact]
        public void TheNameAndAShownBubbleFollowTheOpacityAsTheDistanceChangesAndHolds()
        {
            CameraAt(1f);
            AvatarNametagView view = Show();
            AvatarNametagNotificationControl bubble = view.notificationControls[0];
            _wrapper.SendNotification("hello", true);
            // The bubble is fully grown before the distance changes begin, and the ten frames that
            // follow take only 0.5 s, so it does not reach its end during the test.
            Frames(7);
            // Away, held, back part of the way, held there, and near again.
            foreach (float distance in new[] { 2.5f, 3f, 3f, 6f, 6f, 6f, 3.5f, 3.5f, 3.5f, 1f })
            {
                CameraAt(distance);
                Frames(1);
                // The label carries the nametag's opacity itself, while the bubble's text carries
                // it multiplied by the bubble's own alpha. The repeated distances check that both
                // also hold still when nothing changes.
                float expected = AvatarNametagView.DistanceAlpha(distance);
                Assert.Equal(expected, view.opacity, 3);
                Assert.Equal(expected, view._nameLabel!.color.a, 3);
                Assert.Equal(expected * bubble.alpha, bubble._text!.color.a, 3);
            }
        }

        /// <summary>
        /// These texts choose the case in the test's switch and must match its labels exactly. The
        /// switch has no default, so a text without a case would run with no change made and could
        /// still pass.
        /// </summary>
        private static readonly string[] s_stackChanges =
        {
            "a message grows in", "the newest moves to the top", "a shown bubble is destroyed", "a grown bubble joins",
            "a bubble's height changes", "a shown bubble's height changes", "the spacing changes", "the base height changes",
            "the first bubble moves to another stack", "the first bubble is swapped for one of another stack",
            "a second nametag laid the stack out last and stopped",
        };

        // Each change with a plain child among the bubbles and without (a stack of bubbles only is checked through
        // what its bubbles and the hierarchy report, one with a plain child by looking at every child).
        public static TheoryData<string, bool> StackChanges()
        {
            var data = new TheoryData<string, bool>();
            foreach (string change in s_stackChanges)
            {
                data.Add(change, true);
                data.Add(change, false);
            }
            // This change needs the plain child to be in the stack, so it is added only with true.
            // That makes 11 × 2 + 1 = 23 cases.
            data.Add("a plain child gains a bubble", true);
            return data;
        }

        [Theory]
        [MemberData(nameof(StackChanges))]
        public void TheBubbleStackIsLaidOutAgainAfterEachChangeOfItsChildrenOrHeights(string change, bool plainChild)
        {
            CameraAt(1f);
            AvatarNametagView view = Show();
            AvatarNametagNotificationControl[] bubbles = view.notificationControls;
            // This is the parent whose children are checked at the end. The cases that give the
            // first bubble another parent reassign it, since the layout has to follow the first
            // bubble.
            Transform stack = bubbles[0].transform.parent!;
            // When added, this child comes after the bubbles, which is the lowest place, but it
            // takes up no height: the bubbles must be laid out as if it were not there.
            var plain = new GameObject("plain");
            if (plainChild)
                plain.transform.SetParent(stack, false);
            _wrapper.SendNotification("one", true);
            _wrapper.SendNotification("two", true);
            Frames(7);
            // The layout is right before the change, so a failure in the loop at the end belongs
            // to the change.
            AssertStacked(view, stack, 3);
            switch (change)
            {
                case "a message grows in":
                    _wrapper.SendNotification("three", false);
                    break;
                case "the newest moves to the top":
                    // This bubble holds the newest message. As first child it has to be laid out
                    // highest, so the order among the children decides and not the age of the
                    // messages.
                    bubbles[1].transform.SetAsFirstSibling();
                    break;
                case "a shown bubble is destroyed":
                    // The object goes at once, not at the end of the frame, so the next layout
                    // finds the stack one child shorter while the array still refers to the
                    // destroyed bubble.
                    KilnEngine.Object.DestroyImmediate(bubbles[1].gameObject);
                    break;
                case "a grown bubble joins":
                    var elsewhere = new GameObject("elsewhere");
                    AvatarNametagNotificationControl joining = AvatarNametagNotificationControl.Create(elsewhere.transform, "joining");
                    joining.NewMessage("hi", true);
                    // The bubble finishes growing under its other parent, so it arrives at full
                    // height and its joining is the only change for the stack to notice.
                    Frames(7);
                    joining.transform.SetParent(stack, false);
                    break;
                case "a plain child gains a bubble":
                    // Empty, so of no height, it keeps its place among the children and still takes its slot.
                    plain.AddComponent<AvatarNametagNotificationControl>();
                    break;
                case "a bubble's height changes":
                    bubbles[0]._startHeight = 0.25f;
                    break;
                case "a shown bubble's height changes":
                    bubbles[1]._startHeight = 0.25f;
                    break;
                case "a second nametag laid the stack out last and stopped":
                    // The other nametag takes the bubbles' reports over; once it stops, this one must hear them.
                    var second = new GameObject("second nametag");
                    AvatarNametagView secondView = second.AddComponent<AvatarNametagView>();
                    // The second view is given only one bubble, but that bubble lies in the same
                    // stack. The height changed afterwards belongs to another bubble, one not in
                    // the second view's list.
                    secondView._notificationControls = new[] { bubbles[2] };
                    Frames(2);
                    second.SetActive(false);
                    bubbles[1]._startHeight = 0.25f;
                    break;
                case "the spacing changes":
                    view._bubbleSpacing = 0.1f;
                    break;
                case "the base height changes":
                    view._bubblesBaseHeight = 0.5f;
                    break;
                case "the first bubble moves to another stack":
                    var other = new GameObject("other stack");
                    other.transform.SetParent(stack.parent, false);
                    // The first bubble is still in the view's list and only its parent is new.
                    // From here on that parent's children are the ones that must be in place.
                    bubbles[0].transform.SetParent(other.transform, false);
                    stack = other.transform;
                    break;
                case "the first bubble is swapped for one of another stack":
                    var swapped = new GameObject("swapped stack");
                    swapped.transform.SetParent(stack.parent, false);
                    AvatarNametagNotificationControl first = AvatarNametagNotificationControl.Create(swapped.transform, "first");
                    first.NewMessage("hi", true);
                    // Here the list changes and not the hierarchy: the old first bubble stays in
                    // the old stack, and the view has to go over to the stack of the bubble that
                    // replaced it.
                    view._notificationControls = new[] { first, bubbles[1], bubbles[2], bubbles[3] };
                    stack = swapped.transform;
                    break;
            }
            // Each frame of a growth as well as after it.
            for (int frame = 0; frame < 8; frame++)
            {
                Frames(1);
                AssertStacked(view, stack, frame);
            }
        }

        /// <summary>
        /// With true, an object moves between two unrelated parents each frame, so that the
        /// hierarchy keeps changing without touching the stack. With false nothing changes at all.
        /// </summary>
        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void AStackNothingOfWhichChangedIsNotLaidOutAgainWhileTheHierarchyChangesElsewhere(bool elsewhereEachFrame)
        {
            CameraAt(1f);
            AvatarNametagView view = Show();
            AvatarNametagNotificationControl[] bubbles = view.notificationControls;
            _wrapper.SendNotification("one", true);
            Frames(7);
            // A bubble put elsewhere by hand stays there: only a change of the stack has it laid out anew.
            Vector3 byHand = new Vector3(0.5f, 2f, 0f);
            bubbles[0].transform.localPosition = byHand;
            var a = new GameObject("a");
            var b = new GameObject("b");
            var moved = new GameObject("moved");
            for (int frame = 0; frame < 10; frame++)
            {
                if (elsewhereEachFrame)
                    moved.transform.SetParent(frame % 2 == 0 ? a.transform : b.transform, false);
                Frames(1);
                Assert.Equal(byHand, bubbles[0].transform.localPosition);
            }
            // And a change does.
            bubbles[0]._startHeight = 0.2f;
            // A single frame has to be enough for the new height to bring the bubble back from
            // where it was put by hand.
            Frames(1);
            AssertStacked(view, bubbles[0].transform.parent!, 0);
        }

        [Theory]
        [InlineData("someone switches the ring on")]
        [InlineData("someone switches a hidden bubble's pill on")]
        [InlineData("someone switches a shown bubble's notch off")]
        [InlineData("someone fades a hidden bubble's text in")]
        [InlineData("someone colours a hidden bubble's pill while it is off")]
        [InlineData("someone gives the ring another material")]
        [InlineData("a bubble with a message is added")]
        public void AFadeLeavesEveryPartAsAFullRefreshWouldAfterOthersChangedThem(string change)
        {
            // 3 m give an opacity of 0.5, so a part left at full or at no alpha by mistake differs
            // from the expected value.
            CameraAt(3f);
            AvatarNametagView view = Show();
            _wrapper.SendNotification("hello", true);
            Frames(7);
            AvatarNametagNotificationControl[] bubbles = view.notificationControls;
            // The parts are right before the change, which separates an error in the ordinary fade
            // from one caused by the change.
            AssertFaded(view, "before");
            switch (change)
            {
                case "someone switches the ring on":
                    view._talkingRing!.enabled = true;
                    break;
                case "someone switches a hidden bubble's pill on":
                    bubbles[2]._pill!.enabled = true;
                    break;
                case "someone switches a shown bubble's notch off":
                    bubbles[0]._notch!.enabled = false;
                    break;
                case "someone fades a hidden bubble's text in":
                    bubbles[1]._text!.color = Color.white;
                    break;
                case "someone colours a hidden bubble's pill while it is off":
                    // The pill is not drawn at this moment, but its material's alpha is checked
                    // all the same and has to be back at 0 after the next fade.
                    bubbles[3]._pill!.sharedMaterial!.color = Color.red;
                    break;
                case "someone gives the ring another material":
                    // The new material starts opaque. The view has to write its alpha to the
                    // material the ring has now, not to the one it had before.
                    view._talkingRing!.sharedMaterial = new Material(Material.defaultMaterial) { color = Color.white };
                    break;
                case "a bubble with a message is added":
                    AvatarNametagNotificationControl added = AvatarNametagNotificationControl.Create(bubbles[0].transform.parent!, "added");
                    added.NewMessage("hi", false);
                    // The bubble has grown to its full alpha before the view's list includes it,
                    // so the view meets one that is already showing.
                    Frames(7);
                    view._notificationControls = new[] { bubbles[0], bubbles[1], bubbles[2], bubbles[3], added };
                    break;
            }
            // The nametag fades on: farther, then nearer, each step a fresh alpha for every part.
            foreach (float distance in new[] { 3.25f, 2.5f })
            {
                // The opacities are 0.375 and then 0.75, both different from the one before, so
                // the view has something to write at either step.
                CameraAt(distance);
                Frames(1);
                AssertFaded(view, "at " + distance + " m");
            }
        }

        // Every part as the nametag's opacity and each part's own alpha make it: the labels, the ring (off unless
        // talking) and each bubble's text, pill and notch (off at 0).
        private static void AssertFaded(AvatarNametagView view, string when)
        {
            float opacity = view.opacity;
            // The values are compared without tolerance, so a part must hold the very product
            // worked out here and not one that is a step behind.
            Assert.Equal(opacity, view._nameLabel!.color.a);
            Assert.Equal(view.hoverTextAlpha * opacity, view._hoverTextLabel!.color.a);
            Assert.Equal(view.talkingAnim > 0f, view._talkingRing!.enabled);
            Assert.Equal(view.talkingAnim * opacity, view._talkingRing.sharedMaterial!.color.a);
            foreach (AvatarNametagNotificationControl bubble in view.notificationControls)
            {
                // A hidden bubble has an alpha of 0, so its product is 0 at any distance and both
                // its quads must be off.
                float shown = bubble.alpha * opacity;
                Assert.True(shown == bubble._text!.color.a, $"{when}: {bubble.name}'s text at {bubble._text.color.a}, not {shown}");
                foreach (MeshRenderer quad in new[] { bubble._pill!, bubble._notch! })
                {
                    // The comparison with 0 binds more tightly than ==, so this reads as enabled
                    // being equal to (shown > 0).
                    Assert.True(quad.enabled == shown > 0f, $"{when}: {bubble.name}'s {quad.name} is {(quad.enabled ? "on" : "off")} at {shown}");
                    Assert.True(quad.sharedMaterial!.color.a == shown, $"{when}: {bubble.name}'s {quad.name} at {quad.sharedMaterial.color.a}, not {shown}");
                }
            }
        }

        // From the base height up, the last child lowest, each bubble at its own height and the spacing above it.
        private static void AssertStacked(AvatarNametagView view, Transform stack, int frame)
        {
            float y = view._bubblesBaseHeight;
            // Children are walked from last to first because the last one lies lowest and each
            // position depends on the heights below it.
            for (int i = stack.childCount - 1; i >= 0; i--)
            {
                Transform child = stack.GetChild(i);
                if (child.GetComponent<AvatarNametagNotificationControl>() is not { } bubble)
                {
                    // A child that is no bubble stays at the stack's origin and leaves y as it is,
                    // so it takes neither height nor spacing.
                    Assert.Equal(Vector3.zero, child.localPosition);
                    continue;
                }
                // A bubble's position is its centre. With a base of 0.5, a spacing of 0.1 and
                // heights of 0.2, the lowest sits at 0.6 and the next, starting from 0.8, at 0.9.
                Assert.True(Math.Abs(child.localPosition.y - (y + bubble.height * 0.5f)) < 1e-5f,
                    $"frame {frame}: {child.name} at {child.localPosition.y}, expected {y + bubble.height * 0.5f}");
                // A bubble of no height adds no spacing either, so empty bubbles leave no gaps
                // between those that are showing.
                if (bubble.height > 0f)
                    y += bubble.height + view._bubbleSpacing;
            }
        }

        /// <summary>
        /// A text's alpha changes with the fade, so it is set to 1 to compare only red, green and
        /// blue with the default colours.
        /// </summary>
        private static Color WithoutAlpha(Color c) => new Color(c.r, c.g, c.b, 1f);
    }
}
