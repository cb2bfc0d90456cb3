/*
 * Checks the hover highlight, using a small Outline component that records what HighlightableView
 * pushes into it, and the text made by FormattedMediaTimestamp. The view counts the inputs that
 * hover it and drives the highlight on its current target, which can be swapped while hovered. The
 * timestamp tests need no scene and compare strings, once by reference.
 */
using System;
using KilnEngine;
using TessarySys.Client.Tests.Application;
using Xunit;

namespace TessarySys.Client.Tests.UIKit
{
    /// <summary>The hover highlight and the media time label.</summary>
    public sealed class SmallViewTests : IDisposable
    {
        private readonly ClientTestWorld _world = new ClientTestWorld();

        public void Dispose() => _world.Dispose();

        /// <summary>
        /// Stands in for a real highlight: the interface only lets the colour be set, so the setter
        /// stores it in a public field the tests can read.
        /// </summary>
        private sealed class Outline : Behaviour, IHighlightable
        {
            public Color color;

            public Color highlightColor { set => color = value; }

            public bool highlightEnabled { get; set; }
        }

        private static (HighlightableView view, Outline outline) Highlightable()
        {
            var go = new GameObject("view");
            // The object stays inactive until _targetObject is set, so the view wakes with its
            // target already in place.
            go.SetActive(false);
            Outline outline = go.AddComponent<Outline>();
            HighlightableView view = go.AddComponent<HighlightableView>();
            view._targetObject = go;
            go.SetActive(true);
            return (view, outline);
        }

        [Fact]
        public void The_highlight_stays_on_while_any_input_hovers_and_the_count_never_goes_below_zero()
        {
            (HighlightableView view, Outline outline) = Highlightable();
            Assert.Equal(UserColors.GetStandardColor(), outline.color);
            view.OnFocusEnter();
            view.OnFocusEnter();
            view.OnFocusExit();
            Assert.True(outline.highlightEnabled);
            // Two enters are followed by three exits. The count goes 2, 1, 0 and stays at 0 on the
            // surplus exit.
            view.OnFocusExit();
            view.OnFocusExit();
            Assert.False(outline.highlightEnabled);
            Assert.Equal(0, view.hoveredInputCount);
            view.enabled = false;
            // A disabled view ignores the enter, so the count stays at 0.
            view.OnFocusEnter();
            Assert.Equal(0, view.hoveredInputCount);
        }

        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void Switching_the_target_carries_the_highlight_only_when_it_was_on(bool highlighted)
        {
            (HighlightableView view, Outline first) = Highlightable();
            if (highlighted)
                view.OnFocusEnter();
            Outline second = new GameObject("other").AddComponent<Outline>();
            view.SwitchTargetObjectTo(second);
            Assert.False(first.highlightEnabled);
            Assert.Equal(highlighted, second.highlightEnabled);
            Assert.Same(second.gameObject, view.GetTargetObject());
        }

        /// <summary>
        /// Seconds are cut, not rounded, and hours appear only when needed: 3725 s is 3600 + 2 * 60
        /// + 5, read as 1:02:05.
        /// </summary>
        [Theory]
        [InlineData(65.4f, 750f, "1:05 / 12:30")]
        [InlineData(0f, 0f, "0:00 / 0:00")]
        [InlineData(10f, 3725f, "0:10 / 1:02:05")]
        public void The_media_time_reads_time_over_length(float time, float length, string expected) =>
            Assert.Equal(expected, new FormattedMediaTimestamp(time, length).ToString());

        [Fact]
        public void A_change_within_the_same_second_keeps_the_text()
        {
            var stamp = new FormattedMediaTimestamp(65.4f, 750f);
            string before = stamp.ToString();
            stamp.SetValues(65.9f, 750f);
            // Same compares references: 65.4 and 65.9 both fall in second 65, so the string is not
            // built again.
            Assert.Same(before, stamp.ToString());
            stamp.SetValues(66.1f, 750f);
            Assert.Equal("1:06 / 12:30", stamp.ToString());
        }
    }
}
