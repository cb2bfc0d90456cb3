using System;

namespace KilnEngine.Raylib
{
    /// <summary>
    /// Compiled programs by <see cref="ShaderVariant.index"/>, and the variants that failed to compile. A scene uses a
    /// handful of the thirty-seven thousand variants, so the slots of one set of surface features are made when a variant
    /// of that set is first stored: a flat table would be some 330 KB of empty slots for each of the renderer's three tables, allocated
    /// and cleared as the window opens.
    /// </summary>
    internal sealed class ShaderProgramTable : IDisposable
    {
        private const int PAGES = ShaderVariant.COUNT / ShaderVariant.PER_SURFACE;

        private readonly ShaderProgram?[]?[] _programs = new ShaderProgram?[]?[PAGES];
        private readonly bool[]?[] _failed = new bool[]?[PAGES];

        public ShaderProgram? Get(int index) => _programs[index / ShaderVariant.PER_SURFACE]?[index % ShaderVariant.PER_SURFACE];

        public ShaderProgram Set(int index, ShaderProgram program)
        {
            ref ShaderProgram?[]? page = ref _programs[index / ShaderVariant.PER_SURFACE];
            page ??= new ShaderProgram?[ShaderVariant.PER_SURFACE];
            return page[index % ShaderVariant.PER_SURFACE] = program;
        }

        public bool HasFailed(int index) => _failed[index / ShaderVariant.PER_SURFACE]?[index % ShaderVariant.PER_SURFACE] == true;

        public void MarkFailed(int index)
        {
            ref bool[]? page = ref _failed[index / ShaderVariant.PER_SURFACE];
            page ??= new bool[ShaderVariant.PER_SURFACE];
            page[index % ShaderVariant.PER_SURFACE] = true;
        }

        /// <summary>Disposes every program stored and forgets them.</summary>
        public void Dispose()
        {
            for (int p = 0; p < PAGES; p++)
            {
                if (_programs[p] is ShaderProgram?[] page)
                    foreach (ShaderProgram? program in page)
                        program?.Dispose();
                _programs[p] = null;
            }
        }
    }
}
