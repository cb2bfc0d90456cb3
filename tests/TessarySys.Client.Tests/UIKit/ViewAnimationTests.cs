/*
 * Checks how ViewAnimationManager keeps the running animations of each view, and how
 * AnimationCommand turns an animation into a command with a promise. The constructor adds the
 * manager to a fresh test world, and the tests reach it through its static methods. Animations
 * move only when the world's loop is stepped: the first step initialises a tween and later ones
 * advance it, so a tween one FRAME long needs two steps.
 */
using System;
using KilnEngine;
using TessarySys.Client.Tests.Application;
using TessarySys.CommandLib;
using TessarySys.Platform.Promises;
using Xunit;

namespace TessarySys.Client.Tests.UIKit
{
    /// <summary>Animations as commands, and the manager that steps them per view.</summary>
    public sealed class ViewAnimationTests : IDisposable
    {
        /// <summary>
        /// An eighth of a second is exact in binary, so a tween of this length ends on its step
        /// with no rounding error.
        /// </summary>
        private const float FRAME = 0.125f;
        private readonly ClientTestWorld _world = new ClientTestWorld();

        public ViewAnimationTests() => new GameObject("ViewAnimationManager").AddComponent<ViewAnimationManager>();

        public void Dispose() => _world.Dispose();

        /// <summary>
        /// Runs from 0 to 1 over the given length with a setter that does nothing, as these tests
        /// look only at the animation's state. The id is what stopping by name matches.
        /// </summary>
        private static STweenFloat Tween(float length, string? id = null) =>
            new STweenFloat(new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(length, 1f)), 0f, 1f, _ => { }) { id = id };

        [Fact]
        public void A_view_is_forgotten_in_the_step_its_last_animation_ends_and_a_stopped_one_lingers_until_the_next()
        {
            var view = new GameObject("view");
            ViewAnimationManager.StartAnimation(view, Tween(FRAME));
            _world.loop.Step(FRAME); // initialises
            Assert.True(ViewAnimationManager.IsAnimating(view));
            _world.loop.Step(FRAME); // reaches the end
            Assert.False(ViewAnimationManager.IsAnimating(view));

            STweenFloat stopped = Tween(1f);
            ViewAnimationManager.StartAnimation(view, stopped);
            // Stopping by reference finds the animation and returns true without cancelling it.
            // The view still counts as animating until the next step clears it, after which the
            // same call finds nothing.
            Assert.True(ViewAnimationManager.StopAnimation(view, stopped));
            Assert.True(ViewAnimationManager.IsAnimating(view));
            Assert.False(stopped.cancelled);
            _world.loop.Step(FRAME);
            Assert.False(ViewAnimationManager.IsAnimating(view));
            Assert.False(ViewAnimationManager.StopAnimation(view, stopped));
        }

        [Fact]
        public void Stopping_by_id_cancels_each_match_and_replacing_with_none_empties_the_reference()
        {
            var view = new GameObject("view");
            STweenFloat a = Tween(1f, "fade"), b = Tween(1f, "fade"), c = Tween(1f, "move");
            ViewAnimationManager.StartAnimation(view, a);
            ViewAnimationManager.StartAnimation(view, b);
            ViewAnimationManager.StartAnimation(view, c);
            Assert.True(ViewAnimationManager.StopAnimation(view, "fade"));
            Assert.True(a.cancelled && b.cancelled);
            SAnimation? current = c;
            // Passing null stops the current animation and clears the caller's reference. That c
            // isn't cancelled also shows that stopping "fade" left "move" alone.
            ViewAnimationManager.ReplaceAnimation(view, ref current, null);
            Assert.Null(current);
            Assert.False(c.cancelled);
        }

        [Fact]
        public void An_animation_command_resolves_when_done_and_rejects_with_its_path_when_cancelled()
        {
            var done = new AnimationCommand(Tween(FRAME));
            App.ExecuteCommand(done);
            // One step initialises and the second reaches the end; the third is to spare.
            _world.loop.StepFrames(3, FRAME);
            Assert.Equal(PromiseState.Resolved, done.promise.state);

            STweenFloat tween = Tween(1f);
            bool? completed = null;
            tween.finishedCallback = (_, c) => completed = c;
            var inner = new AnimationCommand(tween);
            CommandHandle sequence = App.ExecuteCommand(Commands.Sequence("Panel", inner));
            // Starts the tween, so the cancel meets a running animation. Cancelling the sequence
            // reaches the inner command, and the sequence's name becomes the first part of the
            // path in the message.
            _world.loop.Step(FRAME);
            sequence.Cancel();
            Assert.Equal(PromiseState.Rejected, inner.promise.state);
            Assert.Equal("Panel/AnimationCommand was cancelled", inner.promise.exception!.Message);
            // The value starts as null, which would fail here too, so this also proves that the
            // callback ran.
            Assert.False(completed);
        }

        // A superseded animation is cancelled as a matter of course (every press, hover and leave does it) and has
        // nobody awaiting it; only a failure is worth the unhandled-rejection report.
        [Theory]
        [InlineData(false, false)]
        [InlineData(true, true)]
        public void Only_an_aborted_animation_command_reports_its_unawaited_rejection(bool abort, bool reported)
        {
            var reports = new System.Collections.Generic.List<string>();
            Action<Exception, string?> watch = (e, _) => reports.Add(e.Message);
            PromiseScheduler.unhandledRejection += watch;
            try
            {
                // The initialising step leaves the value at 0, so the setter throws only once the
                // tween advances. In the other case it does nothing and the cancel below ends the
                // command.
                var command = new AnimationCommand(new STweenFloat(new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 1f)), 0f, 1f,
                    v => { if (abort && v > 0f) throw new InvalidOperationException("setter failed"); }));
                CommandHandle handle = App.ExecuteCommand(command);
                _world.loop.Step(FRAME);
                if (!abort)
                    handle.Cancel();
                _world.loop.StepFrames(3, FRAME);
                PromiseScheduler.RunPending(); // the desktop's pump does this each frame
                // The promise is rejected in both cases; only the number of reports tells a
                // failure from a cancel.
                Assert.Equal(PromiseState.Rejected, command.promise.state);
                Assert.Equal(reported ? 1 : 0, reports.Count);
            }
            finally
            {
                // The event is static, so the handler is removed even when an assertion fails;
                // otherwise it would go on collecting rejections from later tests.
                PromiseScheduler.unhandledRejection -= watch;
            }
        }
    }
}
