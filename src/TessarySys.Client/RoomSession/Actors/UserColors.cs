using System;
using System.Text.Json;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// The colour of each actor, the same on every participant: a pick from the colour table of the built-in
    /// resource "UserColors", drawn with the utilities' seeded random from the actor number plus the table's
    /// seed. The seeded random touches no shared generator, so other random users are never disturbed. The table
    /// ships with the build and never changes while it runs, so it is read once per process.
    /// </summary>
    public static class UserColors
    {
        public const string RESOURCE_NAME = "UserColors";

        /// <summary>The seed when the resource names none.</summary>
        public const int DEFAULT_RANDOM_SEED = 892;

        private static readonly Lazy<Table> s_table = new Lazy<Table>(() => Table.Load(RESOURCE_NAME));

        public static int randomSeed => s_table.Value.randomSeed;

        public static int colorCount => s_table.Value.colors.Length;

        /// <summary>The actor's colour; the sum of actor number and seed wraps like the 32-bit integers it is.</summary>
        public static Color GetColor(int actorNumber)
        {
            Table table = s_table.Value;
            int seed = unchecked(actorNumber + table.randomSeed);
            return table.colors[SeededRandom.Range(0, table.colors.Length, seed)];
        }

        /// <summary>The first colour: highlights, the laser pointer and system buttons.</summary>
        public static Color GetStandardColor() => s_table.Value.colors[0];

        private sealed class Table
        {
            public readonly int randomSeed;
            public readonly Color[] colors;

            private Table(int randomSeed, Color[] colors)
            {
                this.randomSeed = randomSeed;
                this.colors = colors;
            }

            private sealed class Json
            {
                public int? randomSeed { get; set; }

                public float[][]? colors { get; set; }
            }

            /// <summary>A missing or malformed table is an error of the build and says which; it must hold at least one colour.</summary>
            public static Table Load(string name)
            {
                string text = Resources.LoadText(name)
                    ?? throw new InvalidOperationException("The colour table \"" + name + "\" is not among the built-in resources.");
                Json? json;
                try
                {
                    json = JsonSerializer.Deserialize<Json>(text);
                }
                catch (JsonException e)
                {
                    throw new InvalidOperationException("The colour table \"" + name + "\" cannot be read: " + e.Message, e);
                }
                if (json?.colors is not { Length: > 0 } values)
                    throw new InvalidOperationException("The colour table \"" + name + "\" holds no colour.");
                var colors = new Color[values.Length];
                for (int i = 0; i < values.Length; i++)
                {
                    float[] v = values[i];
                    if (v == null || v.Length != 4)
                        throw new InvalidOperationException("Every colour of the table \"" + name + "\" needs four numbers.");
                    colors[i] = new Color(v[0], v[1], v[2], v[3]);
                }
                return new Table(json.randomSeed ?? DEFAULT_RANDOM_SEED, colors);
            }
        }
    }
}
