using System;
using System.Collections.Generic;
using System.Linq;
using TessarySys.ObservableState;
using TessarySys.Platform.Json;

namespace TessarySys.Client.Tests.ReactBridge
{
    /// <summary>
    /// A long, seeded sequence of frames of state changes of every kind over the mirror fixture: values, arithmetic,
    /// list-valued leaves, inserts and removals anywhere in lists (also nested in items), dictionary keys added,
    /// removed and re-added (among them keys the web UI's patch library refuses), set elements, sensitive values,
    /// changes outside the observed nodes, and subscription changes along the way. Each frame yields the message the
    /// web UI receives and the full copy it must then equal.
    /// </summary>
    internal static class ScriptedChanges
    {
        public static readonly string[] OBSERVED = { "ui", "other/items", "other/title", "vault/title" };

        private static readonly string[] s_keys = { "a", "b", "c", "constructor", "__proto__", "prototype", "toString", "0", "d e" };

        private static readonly string[] s_texts = { "x", "y", "", "__proto__", "multi\nline", "ünï", "\"quoted\"" };

        /// <summary>One frame: the patches sent for it and the copy the web UI must hold after them.</summary>
        public sealed record Frame(JSONArray patches, JSONNode expected);

        // Paths the web UI follows and stops following along the run: nested in one another, dictionary entries
        // that the changes take out and put back, and keys the patch library refuses.
        private static readonly string[] s_followable =
        {
            "ui", "ui/title", "ui/items", "ui/byName", "ui/byName/a", "ui/byName/b/scores", "other", "other/items",
            "other/title", "other/byName", "other/byName/c", "other/byName/constructor", "other/groups", "vault/title",
            "vault/byName/a",
        };

        public static (JSONNode initial, List<Frame> frames) Run(MirrorFixture fixture, int frameCount, uint seed)
        {
            var rng = new XorShift(seed);
            for (int frame = 0; frame < frameCount; frame++)
            {
                if (frame == frameCount / 2)
                    fixture.Follow(null, new[] { "other/byName", "other/groups" });
                else if (frame > 0 && frame % 23 == 0)
                    ChangeSubscriptions(fixture, rng);
                int batches = 1 + rng.Next(3);
                for (int b = 0; b < batches; b++)
                {
                    int changes = 1 + rng.Next(6);
                    fixture.Change(r =>
                    {
                        for (int c = 0; c < changes; c++)
                            OneChange(r, rng);
                    });
                }
                fixture.Flush();
            }
            var frames = new List<Frame>();
            foreach (JSONNode recorded in fixture.frames)
                frames.Add(new Frame(recorded["patches"].AsArray!, recorded["expected"]));
            return (fixture.initial, frames);
        }

        /// <summary>The web UI following other paths: mostly a change of some, now and then a fresh start with a
        /// new set (sometimes an empty one, which follows the whole state).</summary>
        private static void ChangeSubscriptions(MirrorFixture fixture, XorShift rng)
        {
            string[] Some(int most)
            {
                var picked = new List<string>();
                for (int i = rng.Next(most + 1); i > 0; i--)
                    picked.Add(rng.Pick(s_followable));
                return picked.ToArray();
            }
            if (rng.Next(6) == 0)
                fixture.Initialize(Some(4));
            else
                fixture.Follow(Some(3), Some(3));
        }

        private static void OneChange(MirrorRoot r, XorShift rng)
        {
            MirrorSection section = rng.Next(5) switch
            {
                0 => r.other,
                1 => r.vault,
                _ => r.ui,
            };
            switch (rng.Next(16))
            {
                case 0:
                    section.title.value = rng.Pick(s_texts);
                    break;
                case 1:
                    if (rng.Next(3) == 0)
                        section.counter.value = rng.Next(100);
                    else if (rng.Next(2) == 0)
                        section.counter.Add(rng.Next(10));
                    else
                        section.counter.Multiply(2);
                    break;
                case 2:
                    section.history.SetValue(Enumerable.Range(0, rng.Next(4)).Select(_ => rng.Next(50)).ToArray());
                    break;
                case 3:
                case 4:
                    section.items.Insert(rng.Next(section.items.childCount + 1)).label.value = rng.Pick(s_texts);
                    break;
                case 5:
                    if (section.items.childCount > 0)
                        section.items.RemoveAt(rng.Next(section.items.childCount));
                    break;
                case 6:
                case 7:
                    if (section.items.childCount > 0)
                        ChangeItem(section.items.ElementAt(rng.Next(section.items.childCount)), rng);
                    break;
                case 8:
                {
                    string key = rng.Pick(s_keys);
                    if (section.byName.ContainsKey(key))
                        section.byName.Remove(key);
                    else
                        section.byName.Add(key).label.value = key;
                    break;
                }
                case 9:
                    if (section.byName.Count > 0)
                        ChangeItem(section.byName.Values.ElementAt(rng.Next(section.byName.Count)), rng);
                    break;
                case 10:
                {
                    int id = rng.Next(8);
                    if (!section.ids.Remove(id))
                        section.ids.Add(id);
                    break;
                }
                case 11:
                    section.ids.AssignValues(Enumerable.Range(0, rng.Next(5)).Select(_ => rng.Next(8)).ToArray());
                    break;
                case 12:
                    if (section.lines.childCount > 0 && rng.Next(3) == 0)
                        section.lines.RemoveAt(rng.Next(section.lines.childCount));
                    else if (section.lines.childCount > 0 && rng.Next(2) == 0)
                        section.lines.ElementAt(rng.Next(section.lines.childCount)).value = rng.Pick(s_texts);
                    else
                        section.lines.Insert(rng.Next(section.lines.childCount + 1)).value = rng.Pick(s_texts);
                    break;
                case 13:
                {
                    int group = rng.Next(3);
                    if (!section.groups.TryGetValue(group, out StatePrimitiveSet<string>? set))
                        section.groups.Add(group).Add(rng.Pick(s_keys));
                    else if (rng.Next(4) == 0)
                        section.groups.Remove(group);
                    else if (!set!.Remove(rng.Pick(s_keys)))
                        set.Add(rng.Pick(s_keys));
                    break;
                }
                case 14:
                    section.secret.value = "secret-" + rng.Next(1000);
                    break;
                default:
                    // A removal followed at once by changes behind it, in the same batch.
                    if (section.items.childCount > 1)
                    {
                        section.items.RemoveAt(0);
                        ChangeItem(section.items.ElementAt(section.items.childCount - 1), rng);
                        section.items.Insert(0).count.value = rng.Next(9);
                    }
                    break;
            }
        }

        private static void ChangeItem(MirrorItem item, XorShift rng)
        {
            switch (rng.Next(8))
            {
                case 0:
                    item.label.value = rng.Pick(s_texts);
                    break;
                case 1:
                    item.count.Add(1);
                    break;
                case 2:
                    item.parts.Insert(rng.Next(item.parts.childCount + 1)).value.value = rng.Next(100) / 4f;
                    break;
                case 3:
                    if (item.parts.childCount > 0)
                        item.parts.RemoveAt(rng.Next(item.parts.childCount));
                    break;
                case 4:
                    if (item.parts.childCount > 0)
                        item.parts.ElementAt(rng.Next(item.parts.childCount)).value.value = rng.Next(100);
                    break;
                case 5:
                {
                    string tag = rng.Pick(s_keys);
                    if (!item.tags.Remove(tag))
                        item.tags.Add(tag);
                    break;
                }
                default:
                {
                    string key = rng.Pick(s_keys);
                    if (item.scores.ContainsKey(key) && rng.Next(2) == 0)
                        item.scores.Remove(key);
                    else
                        item.scores.GetOrAddValue(key).value = rng.Next(20);
                    break;
                }
            }
        }

        /// <summary>A small generator of our own, so the sequence is the same on every runtime.</summary>
        private sealed class XorShift
        {
            private uint _state;

            public XorShift(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

            public int Next(int bound)
            {
                _state ^= _state << 13;
                _state ^= _state >> 17;
                _state ^= _state << 5;
                return (int)(_state % (uint)bound);
            }

            public T Pick<T>(IReadOnlyList<T> values) => values[Next(values.Count)];
        }
    }
}
