/*
 * Runs the TypeScript generator on small state classes and compares the three files it writes: the
 * interfaces and enums, the key paths, and an empty state object. The nested classes supply the
 * cases to map, including members that must be left out. Output goes to a temporary folder that
 * Dispose removes after each test. Generic type mapping is checked directly through
 * GenericTypeToTS, without files.
 */
using System;
using System.IO;
using KilnEngine;
using TessarySys.ObservableState;
using Xunit;

namespace TessarySys.ObservableState.Tests.TypeScript
{
    public sealed class TypeScriptInterfaceGeneratorTests : IDisposable
    {
        public enum Mood
        {
            Calm = 0,
            /// <summary>
            /// Leaving this member out must not renumber the rest: Loud is still written as 2.
            /// </summary>
            [NoTypeScriptExport]
            Secret = 1,
            Loud = 2,
        }

        /// <summary>
        /// Reached twice from Hall, as a child and as the dictionary's value, yet its interface is
        /// expected once.
        /// </summary>
        public sealed class Seat : StateObject
        {
            public StatePrimitive<Vector3> position { get; private set; } = null!;
        }

        public sealed class Hall : StateObject
        {
            public StatePrimitive<string> title { get; private set; } = null!;

            public Seat front { get; private set; } = null!;

            public StateDictionary<string, Seat> seats { get; private set; } = null!;

            public StatePrimitiveArray<Mood> moods { get; private set; } = null!;

            /// <summary>
            /// The mark keeps this node out of the interface, the key paths and the empty state.
            /// </summary>
            [NoTypeScriptExport]
            public StatePrimitive<int> hidden { get; private set; } = null!;

            /// <summary>
            /// Has no setter, so it is not a child node and appears in neither the interface nor
            /// the key paths.
            /// </summary>
            public StatePrimitive<bool> readOnly => null!;
        }

        /// <summary>
        /// xUnit makes a new instance for each test, so each gets its own folder name. Nothing is
        /// created on disk here.
        /// </summary>
        private readonly string _folder = Path.Combine(Path.GetTempPath(), "tessary-ts-" + Guid.NewGuid().ToString("N"));

        public void Dispose()
        {
            // One test never creates the folder, and Directory.Delete throws when it is missing.
            if (Directory.Exists(_folder))
                Directory.Delete(_folder, true);
        }

        /// <summary>
        /// Line endings are normalized so the expected text can use \n on every platform.
        /// </summary>
        private string Read(string name) => File.ReadAllText(Path.Combine(_folder, name)).Replace("\r\n", "\n");

        [Fact]
        public void WritesInterfacesKeyPathsAndAnEmptyStateOfTheStateClasses()
        {
            // The generator writes nothing into a missing folder, so it has to exist first.
            Directory.CreateDirectory(_folder);
            var root = new TempStateRoot<Hall>();

            TypeScriptInterfaceGenerator.Generate("// intro", _folder, "types.ts", "keys.ts", "empty.ts", new[] { typeof(Hall) }, root.state);

            // Nested types carry their enclosing class's name as a prefix. KilnBounds and
            // AvatarMovementData are expected although Hall uses neither.
            Assert.Equal("// intro\nexport interface TypeScriptInterfaceGeneratorTests_Hall {\n  title: string\n  front: TypeScriptInterfaceGeneratorTests_Seat\n"
                + "  seats: { [key: string]: TypeScriptInterfaceGeneratorTests_Seat }\n  moods: TypeScriptInterfaceGeneratorTests_Mood[]\n}\n"
                + "\nexport interface TypeScriptInterfaceGeneratorTests_Seat {\n  position: [number, number, number]\n}\n"
                + "\nexport enum TypeScriptInterfaceGeneratorTests_Mood {\n  Calm = 0,\n  Loud = 2,\n}\n"
                + "\nexport interface KilnBounds {\n  center: [number, number, number]\n  size: [number, number, number]\n}\n"
                + "\nexport interface AvatarMovementData {\n  parentPathHash: number\n  position: [number, number, number]\n  quaternion: [number, number, number, number]\n"
                + "  velocity: [number, number, number]\n}\n", Read("types.ts"));
            // Key paths are sorted by name, not by declaration, and stop at collections: seats has
            // no paths below it, while front has front/position.
            Assert.Equal("// intro\nexport type TypeScriptInterfaceGeneratorTests_HallKeyPaths =\n  | \"front\"\n  | \"front/position\"\n  | \"moods\"\n  | \"seats\"\n  | \"title\"\n",
                Read("keys.ts"));
            string empty = Read("empty.ts");
            // The import path is the types file name without its extension.
            Assert.StartsWith("// intro\nimport { TypeScriptInterfaceGeneratorTests_Hall } from \"./types\"\n\n// prettier-ignore\n"
                + "export const emptyTypeScriptInterfaceGeneratorTests_Hall: TypeScriptInterfaceGeneratorTests_Hall = {", empty);
            // A null title becomes empty text; nodes left out of the declarations are left out here too.
            Assert.Contains("\"title\": \"\"", empty);
            Assert.Contains("\"front\": {\n    \"position\": [", empty);
            Assert.DoesNotContain("hidden", empty);
        }

        [Fact]
        public void AMissingFolderGetsNothing()
        {
            TypeScriptInterfaceGenerator.Generate("// intro", _folder, "types.ts", "keys.ts", "empty.ts", new[] { typeof(Hall) }, new TempStateRoot<Hall>().state);
            // A missing folder is neither created nor reported as an error.
            Assert.False(Directory.Exists(_folder));
        }

        /// <summary>
        /// Enum keys become number and a Color becomes four numbers. A generic type with no
        /// mapping, such as HashSet, falls back to any, with a comment naming both the closed and
        /// the open type.
        /// </summary>
        [Theory]
        [InlineData(typeof(StatePrimitiveSet<long>), "number[]")]
        [InlineData(typeof(StateDictionary<Mood, StatePrimitive<Color>>), "{ [key: number]: [number, number, number, number] }")]
        [InlineData(typeof(Action<int, string>), "(_: number, _: string) => void")]
        [InlineData(typeof(System.Collections.Generic.List<Bounds>), "KilnBounds[]")]
        [InlineData(typeof(System.Collections.Generic.HashSet<int>), "any /* unknown TS type for System.Collections.Generic.HashSet`1[System.Int32] / System.Collections.Generic.HashSet`1[T] */")]
        public void GenericNodeTypesMapAsTheirElements(Type type, string expected) => Assert.Equal(expected, TypeScriptInterfaceGenerator.GenericTypeToTS(type));
    }
}
