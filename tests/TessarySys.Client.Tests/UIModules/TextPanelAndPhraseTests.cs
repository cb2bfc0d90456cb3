/*
 * Covers the text panel and the phrase view, each built by a small helper and driven without a
 * display. Every test makes its SpawnTestWorld first, because the helpers create scene objects,
 * and disposes it on leaving. Layout results such as text, line count and text height are read
 * straight after the call, while sizes, positions and animations are read after stepping the
 * world. The collection attribute puts the class among those sharing the scene, and xUnit does not
 * run tests of one collection in parallel.
 */
using System.Linq;
using KilnEngine;
using TessarySys.Client.Tests.ContentLoader.Spawning;
using TessarySys.Client.UIModules.Phrase;
using TessarySys.Client.UIModules.TextPanel;
using TessarySys.Client.Tests.RoomSession.SharedScene;
using Xunit;

namespace TessarySys.Client.Tests.UIModules
{
    /// <summary>The text panel's paragraphs, shortening, sizing and placement, and the phrase view's words.</summary>
    [Collection(SceneViewWorld.COLLECTION)]
    public sealed class TextPanelAndPhraseTests
    {
        private static TextPanelView Panel(Transform? parent = null)
        {
            parent ??= new GameObject("Parent").transform;
            return ContentViewTemplates.BuildTextPanel(parent, "TextPanel");
        }

        // Headless, a character is 0.55 of a line height wide: at size 3 a line of the 40-wide column holds 24.
        [Theory]
        [InlineData(3, 40, false)]
        [InlineData(3, 60, false)]
        [InlineData(3, 120, true)]
        [InlineData(1, 40, true)]
        public void A_paragraph_longer_than_its_lines_ends_in_the_ellipsis_within_them(int maxLines, int words, bool shortened)
        {
            using var world = new SpawnTestWorld();
            TextPanelView panel = Panel();
            // Despite its name, words counts characters. For 40 it joins 14 pairs into 41
            // characters and cuts one off, giving two lines of 24; 60 needs three lines and 120
            // needs five, so only the last overflows a limit of three.
            string text = string.Join(" ", Enumerable.Repeat("ab", words / 3 + 1)).Substring(0, words);
            TextPanelView.ParagraphView p = panel.AddParagraph(TextPanelView.Style.Regular, maxLines, "...");
            p.SetText(text);
            Assert.Equal(shortened, p.text.EndsWith("...", System.StringComparison.Ordinal));
            Assert.True(p.lineCount <= maxLines, p.lineCount + " lines");
            // Text that fits must come back unchanged. Otherwise, what stands before the three
            // dots must be an unaltered start of the input.
            if (!shortened)
                Assert.Equal(text, p.text);
            else
                Assert.StartsWith(p.text.Substring(0, p.text.Length - 3), text);
        }

        [Fact]
        public void One_long_word_under_one_line_keeps_the_longest_prefix_the_search_reaches()
        {
            using var world = new SpawnTestWorld();
            TextPanelView.ParagraphView p = Panel().AddParagraph(null, 1, "...");
            // There is no space to break at, so the shortening has to cut inside the word.
            p.SetText(new string('w', 200));
            Assert.Equal(1, p.lineCount);
            Assert.EndsWith("...", p.text);
            // The bound is loose: a line holds 24 characters, and 10 are enough here, the three
            // dots included.
            Assert.True(p.text.Length >= 10, p.text.Length + " characters kept");
            // No style given: the regular one.
            Assert.Equal((3f, TextAlignment.Left, Color.black), (p.style.fontSize, p.style.alignmentOptions, p.style.fontColor));
        }

        [Fact]
        public void Items_added_while_hidden_stay_hidden_and_the_panel_grows_to_them_once_shown()
        {
            using var world = new SpawnTestWorld();
            TextPanelView panel = Panel();
            Assert.False(panel.contentsVisible);
            panel.AddParagraph(TextPanelView.Style.H1, 3, "...").SetText("Title");
            panel.Space(5f);
            panel.AddButton("View");
            // Items take the panel's hidden state as they are added, with no frame in between.
            Assert.All(panel.contents, c => Assert.False(c.gameObject.activeSelf));
            // 12 + 6 + (6 and its margins of 1) canvas units of a 40-wide column.
            Assert.Equal(0.65f, panel.textHeight, 3);

            panel.SetContentsVisible(true);
            Assert.All(panel.contents, c => Assert.True(c.gameObject.activeSelf));
            // The background panel follows the text height only as frames run, so the test waits
            // for it instead of comparing at once.
            world.StepUntil(() => Mathf.Abs(panel.panel.targetLocalScale.y - 0.65f) < 0.001f, () => "panel height " + panel.panel.targetLocalScale.y);
            panel.RemoveAllContents();
            Assert.Empty(panel.contents);
        }

        [Fact]
        public void The_card_keeps_its_world_scale_and_glides_beside_the_picture_at_eye_level_when_it_can()
        {
            using var world = new SpawnTestWorld();
            var parent = new GameObject("Art");
            parent.transform.localScale = new Vector3(2f, 0f, 2f);
            TextPanelView card = Panel(parent.transform);
            card.SetLossyScale(Vector3.one * 0.4f);
            // The local scale is the wanted world scale divided by the parent's: 0.4 / 2 = 0.2.
            // The parent's y is zero, and 400 is 0.4 / 0.001, a finite result where a plain
            // division would give infinity.
            Assert.Equal(new Vector3(0.2f, 400f, 0.2f), card.transform.localScale);

            parent.transform.localScale = Vector3.one;
            ViewPanel picture = ContentViewTemplates.BuildTextPanel(parent.transform, "Picture").panel;
            // Moves the picture directly under the card's parent, so that both local positions
            // below are in the same space.
            picture.transform.SetParent(parent.transform, false);
            card.SetLossyScale(Vector3.one * 0.4f);
            parent.transform.position = new Vector3(0f, 1.4f, 0f);
            // The card glides, so one call does not bring it to its goal. Tracking is repeated
            // before each step until the position has settled to the precision checked.
            for (int i = 0; i < 200; i++)
            {
                card.TrackWithViewPanel(picture, true);
                world.Step();
            }
            Vector3 size = picture.targetLocalScale;
            // Centres lie half of each width plus a gap of 0.2 apart, on the negative x side. A
            // picture 1 wide would put the card at -0.2 - (0.4 + 1) / 2 = -0.9.
            Assert.Equal(-0.2f - (0.4f + size.x) * 0.5f, card.transform.localPosition.x, 2);
            // The picture spans eye height: the card's centre is there.
            Assert.Equal(TextPanelView.EYE_LEVEL, card.transform.position.y, 3);
        }

        // ---- Phrases ----

        private static PhraseView Phrase()
        {
            var word = new GameObject("Word");
            word.SetActive(false);
            word.AddComponent<WorldText>();
            Object.DontDestroyOnLoad(word);
            var go = new GameObject("Phrase");
            PhraseView view = go.AddComponent<PhraseView>();
            view._wordViewPrefab = word;
            view._phraseLayout = go.AddComponent<ListLayoutView>();
            return view;
        }

        private static string[] Words(PhraseView view) => view.words.Select(w => w.GetComponent<WorldText>()!.text).ToArray();

        [Theory]
        [InlineData("hello    world", 2)]
        [InlineData("hello\tworld\n", 2)]
        [InlineData("", 0)]
        [InlineData("    ", 0)]
        [InlineData(null, 0)]
        public void A_phrase_is_split_at_spaces_tabs_and_line_feeds(string? phrase, int count)
        {
            using var world = new SpawnTestWorld();
            PhraseView view = Phrase();
            view.SetPhrase(phrase);
            // A run of separators counts as one, so no empty words appear. Null, empty and blank
            // phrases all give no words.
            Assert.Equal(count, view.words.Count);
            if (count == 2)
                Assert.Equal(new[] { "hello", "world" }, Words(view));
        }

        [Fact]
        public void Words_are_reused_by_index_and_only_added_ones_animate_in()
        {
            using var world = new SpawnTestWorld();
            PhraseView view = Phrase();
            view.SetPhrase("a b c");
            GameObject first = view.words[0], third = view.words[2];
            Assert.Equal(3, view.animationCount);
            world.Step();
            Assert.True(first.transform.localScale.magnitude < 0.1f, "starts at no size: " + first.transform.localScale);

            // Indices 0 and 1 keep their objects and only change text. The third word is dropped
            // together with its unfinished animation.
            view.SetPhrase("x y");
            Assert.Equal(new[] { "x", "y" }, Words(view));
            Assert.Same(first, view.words[0]);
            Assert.False(view.IsAnimating(third));

            world.StepUntil(() => view.animationCount == 0, () => view.animationCount + " animations", 5f);
            Assert.True(first.transform.localScale.magnitude > 0.1f, "grown: " + first.transform.localScale);
            // Only the word at index 2 is new, hence one animation. Clearing then has to stop that
            // one as well as remove the words.
            view.SetPhrase("x y z");
            Assert.Equal(1, view.animationCount);
            view.ClearPhrase();
            Assert.Equal((0, 0), (view.words.Count, view.animationCount));
        }
    }
}
