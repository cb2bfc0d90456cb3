/*
 * Tests how the main camera's rectangle follows the viewport state in the store. One action sets
 * the rectangle directly and another describes an animation, which a mediator component on the
 * camera carries out frame by frame. The test rig steps the loop by hand, so each expected
 * rectangle can be worked out from the time stepped. The mediator needs one step after it is added
 * before it reacts to the store.
 */
using System;
using KilnEngine;
using Xunit;

namespace TessarySys.Client.Tests.Application
{
    public sealed class CameraViewportTests : IDisposable
    {
        private readonly GraphicsTestRig _rig = new GraphicsTestRig(Platform.Standalone);
        private readonly Camera _camera;

        public CameraViewportTests()
        {
            _camera = GraphicsTestRig.MainCamera();
            _camera.gameObject.AddComponent<WindowedCameraPixelRatioMediator>();
            _rig.loop.Step(0f); // starts the mediator
        }

        public void Dispose() => _rig.Dispose();

        /// <summary>
        /// Read afresh from the store on each use, so it can be compared with the camera after any
        /// step.
        /// </summary>
        private static Rect StateRect => App.state.cameraViewport.rect.value;

        [Fact]
        public void TheStartsAreTheFullWindowOnAnEaseOutCubic()
        {
            CameraViewportState viewport = App.state.cameraViewport;
            Assert.Equal(new Rect(0f, 0f, 1f, 1f), viewport.rect.value);
            Assert.Equal(new Rect(0f, 0f, 1f, 1f), viewport.animation.targetRect.value);
            Assert.Equal(0f, viewport.animation.duration.value);
            Assert.Equal(EasingFunctions.EaseFunc.EaseOutCubic, viewport.animation.curveType.value);
            Assert.False(viewport.animation.needAnimation);
        }

        [Fact]
        public void TheCameraFollowsTheRectangle()
        {
            App.ExecuteAction(new SetCameraViewportRectAction(new Rect(0.5f, 0f, 0.5f, 1f)));
            Assert.Equal(new Rect(0.5f, 0f, 0.5f, 1f), _camera.rect);
        }

        [Fact]
        public void AnAnimationStepsFromTheCamerasRectangleToTheTarget()
        {
            App.ExecuteAction(new SetCameraViewportRectAnimationAction(new Rect(0.25f, 0f, 0.5f, 1f), 1f, EasingFunctions.EaseFunc.Linear));
            Assert.Equal(new Rect(0f, 0f, 1f, 1f), _camera.rect); // moves only with the steps

            // Two steps make 0.5 s of a 1 s linear animation, so each value is half way: x from 0
            // to 0.25 gives 0.125, width from 1 to 0.5 gives 0.75.
            _rig.loop.StepFrames(2, 0.25f);
            Assert.Equal(new Rect(0.125f, 0f, 0.75f, 1f), StateRect);
            Assert.Equal(StateRect, _camera.rect);

            _rig.loop.StepFrames(2, 0.25f);
            Assert.Equal(new Rect(0.25f, 0f, 0.5f, 1f), _camera.rect);
            // Time beyond the duration must not carry the rectangle past its target.
            _rig.loop.StepFrames(2, 0.25f);
            Assert.Equal(new Rect(0.25f, 0f, 0.5f, 1f), _camera.rect);
        }

        [Fact]
        public void ANewAnimationStartsFromWhereTheCameraIsAndSizesStayWithinTheWindow()
        {
            App.ExecuteAction(new SetCameraViewportRectAnimationAction(new Rect(0.5f, 0f, 0.5f, 1f), 1f, EasingFunctions.EaseFunc.Linear));
            _rig.loop.StepFrames(2, 0.25f);
            Assert.Equal(new Rect(0.25f, 0f, 0.75f, 1f), _camera.rect);

            // Overshooting curves and out-of-window targets: x and y may leave [0, 1], sizes may not.
            App.ExecuteAction(new SetCameraViewportRectAnimationAction(new Rect(-0.25f, 0f, 1.5f, 1f), 2f, EasingFunctions.EaseFunc.Linear));
            // One second of two is half way from x 0.25 to -0.25, which is 0, and from width 0.75
            // to 1.5, which is 1.125 and is held at 1.
            _rig.loop.StepFrames(4, 0.25f);
            Assert.Equal(0f, _camera.rect.x, 5);
            Assert.Equal(1f, _camera.rect.width);
            // At the end x keeps its target of -0.25, while the width of 1.5 is still held at 1.
            _rig.loop.StepFrames(4, 0.25f);
            Assert.Equal(new Rect(-0.25f, 0f, 1f, 1f), _camera.rect);
        }

        /// <summary>
        /// A duration of zero is no instant jump: the target is stored, but no step moves the
        /// camera.
        /// </summary>
        [Fact]
        public void NoDurationChangesTheStateButLeavesTheCamera()
        {
            App.ExecuteAction(new SetCameraViewportRectAnimationAction(new Rect(0.5f, 0.5f, 0.5f, 0.5f), 0f, EasingFunctions.EaseFunc.Linear));
            _rig.loop.StepFrames(10, GraphicsTestRig.FRAME);
            Assert.Equal(new Rect(0.5f, 0.5f, 0.5f, 0.5f), App.state.cameraViewport.animation.targetRect.value);
            Assert.Equal(new Rect(0f, 0f, 1f, 1f), _camera.rect);
        }

        [Fact]
        public void TheSameAnimationSentTwiceRunsOnce()
        {
            var target = new Rect(0f, 0f, 0.5f, 1f);
            App.ExecuteAction(new SetCameraViewportRectAnimationAction(target, 1f, EasingFunctions.EaseFunc.Linear));
            _rig.loop.StepFrames(2, 0.25f);
            // The width is 0.75 when the same action comes again. Starting over from there would
            // reach only 0.625 after the next two steps, not 0.5.
            App.ExecuteAction(new SetCameraViewportRectAnimationAction(target, 1f, EasingFunctions.EaseFunc.Linear));
            _rig.loop.StepFrames(2, 0.25f);
            Assert.Equal(target, _camera.rect); // a restart would have ended half way
        }
    }
}
