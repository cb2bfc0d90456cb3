using System;
using System.Collections.Generic;

namespace Tessary.ContentTool
{
    /// <summary>The built-in content files and the code that makes each.</summary>
    public static class BuiltInContent
    {
        /// <summary>Where the files live in the repository, relative to its root.</summary>
        public const string ResourceFolder = "src/TessarySys.BuiltInContent/Resources/Models";

        public const string BodyFile = "DefaultBody.glb";

        public static IReadOnlyList<(string name, Func<byte[]> make)> Files { get; } = new (string, Func<byte[]>)[]
        {
            (BodyFile, HumanoidBody.WriteGlb),
            (PhotoHead.File, PhotoHead.WriteGlb),
        };

        /// <summary>Where the built-in environments live, relative to the repository's root.</summary>
        public const string EnvironmentFolder = "src/TessarySys.Client/Resources/Environments";

        /// <summary>The package environment the local services serve to a seeded space.</summary>
        public const string ServicePackagePath = "src/Tessary.LocalServices/Resources/CreatorPavilion.zip";

        /// <summary>The package environments of the seeded amphitheatre and workshop, served by the local services.</summary>
        public const string AmphitheatrePackagePath = "src/Tessary.LocalServices/Resources/Amphitheatre.zip";

        public const string WorkshopPackagePath = "src/Tessary.LocalServices/Resources/Workshop.zip";

        /// <summary>The seeded lighthouse's package, with its compiled creator script.</summary>
        public const string LighthousePackagePath = "src/Tessary.LocalServices/Resources/Lighthouse.zip";

        /// <summary>Files kept elsewhere than <see cref="ResourceFolder"/>, by their path from the repository's root.</summary>
        public static IReadOnlyList<(string path, Func<byte[]> make)> RepositoryFiles { get; } = BuildRepositoryFiles();

        private static (string, Func<byte[]>)[] BuildRepositoryFiles()
        {
            var files = new List<(string, Func<byte[]>)>();
            foreach ((string name, Func<byte[]> make) in BuiltInEnvironments.Files)
                files.Add((EnvironmentFolder + "/" + name, make));
            files.Add((ServicePackagePath, BuiltInEnvironments.Pavilion));
            files.Add((PavilionCatalogue.Folder + "/" + PavilionCatalogue.CatalogFile, PavilionCatalogue.Catalog));
            files.Add((PavilionCatalogue.Folder + "/" + PavilionCatalogue.PropsFile, PavilionCatalogue.Props));
            files.AddRange(SeededSpaceContent.Files());
            files.AddRange(AvatarBodies.Files());
            files.Add((AmphitheatrePackagePath, BuiltInEnvironments.Amphitheatre));
            files.Add((WorkshopPackagePath, BuiltInEnvironments.Workshop));
            files.Add((LighthousePackagePath, BuiltInEnvironments.Lighthouse));
            files.Add((ShopItemModels.GoldenAuraPath, ShopItemModels.GoldenAura));
            files.Add((DefaultSky.Path, DefaultSky.Png));
            foreach ((string name, Func<byte[]> make) in MovementSounds.Files)
                files.Add((MovementSounds.Folder + "/" + name, make));
            foreach ((string name, Func<byte[]> make) in AvatarSounds.Files)
                files.Add((AvatarSounds.Folder + "/" + name, make));
            return files.ToArray();
        }
    }
}
