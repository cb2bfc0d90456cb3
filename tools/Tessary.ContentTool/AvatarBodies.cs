using System;
using System.Collections.Generic;

namespace Tessary.ContentTool
{
    /// <summary>
    /// The default bodies that the local avatar service serves besides the built-in one: the same rig and clips in
    /// other builds and clothes, so that users who never chose a body do not all look alike. The service sets each
    /// one's height when it serves it.
    /// </summary>
    public static class AvatarBodies
    {
        public const string Folder = "src/Tessary.LocalServices/Resources/AvatarBodies";

        public static IReadOnlyList<(string name, HumanoidBody.Look look)> Looks { get; } = new (string, HumanoidBody.Look)[]
        {
            ("tall", new HumanoidBody.Look(0.95f, (247, 215, 191), (150, 40, 48), (190, 170, 120), (40, 36, 34), (214, 178, 96))),
            ("short", new HumanoidBody.Look(1.08f, (120, 76, 56), (60, 150, 80), (36, 48, 96), (220, 220, 220), (24, 20, 18))),
            ("broad", new HumanoidBody.Look(1.3f, (175, 127, 79), (232, 140, 40), (96, 96, 100), (60, 40, 28), (30, 26, 24))),
            ("slim", new HumanoidBody.Look(0.82f, (255, 226, 216), (120, 70, 160), (28, 28, 28), (150, 30, 40), (170, 60, 30))),
        };

        public static IEnumerable<(string path, Func<byte[]> make)> Files()
        {
            foreach ((string name, HumanoidBody.Look look) in Looks)
                yield return (Folder + "/" + name + ".glb", () => HumanoidBody.WriteGlb(look));
        }
    }
}
