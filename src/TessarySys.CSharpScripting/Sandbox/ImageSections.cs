using System;
using System.Runtime.CompilerServices;
using System.Reflection.PortableExecutable;

namespace TessarySys.CSharpScripting.Sandbox
{
    /// <summary>
    /// Where an address of the image lies in its file, as the loader maps it: the first section whose addresses hold
    /// it decides. Copied out of the reader's headers, so it reads nothing of the reader's memory later; every check
    /// that reads a body straight from the image's bytes maps it through this one, so they all read the bytes the
    /// runtime will run. An address maps only within its section's virtual size, past which the loader gives zeros
    /// whatever the file holds; and an image whose sections overlap is refused (<see cref="LayoutProblem"/>), since
    /// which of two sections the loader lays last at an address is not for the checks to guess.
    /// </summary>
    internal sealed class ImageSections
    {
        private readonly Section[] _sections;
        private readonly int _imageLength;

        public ImageSections(PEReader pe, int imageLength)
        {
            var headers = pe.PEHeaders.SectionHeaders;
            _sections = new Section[headers.Length];
            for (int index = 0; index < headers.Length; index++)
                _sections[index] = new Section(headers[index]);
            _imageLength = imageLength;
        }

        /// <summary>Why the sections cannot be mapped one way only, or null: a section's data past the file's end, or two
        /// sections sharing addresses or file bytes. Compilers lay sections one after another.</summary>
        public string? LayoutProblem()
        {
            for (int index = 0; index < _sections.Length; index++)
            {
                Section a = _sections[index];
                if (a.virtualAddress < 0 || a.pointerToRawData < 0 || a.sizeOfRawData < 0 || a.virtualSize < 0
                    || (long)a.pointerToRawData + a.sizeOfRawData > _imageLength)
                    return "a section's data lies outside the file";
                for (int other = 0; other < index; other++)
                {
                    Section b = _sections[other];
                    if (a.virtualAddress < b.AddressEnd && b.virtualAddress < a.AddressEnd)
                        return "two sections share addresses";
                    if (a.sizeOfRawData > 0 && b.sizeOfRawData > 0
                        && a.pointerToRawData < (long)b.pointerToRawData + b.sizeOfRawData
                        && b.pointerToRawData < (long)a.pointerToRawData + a.sizeOfRawData)
                        return "two sections share bytes of the file";
                }
            }
            return null;
        }

        /// <summary>The file offset of an address and the end of its section's bytes in the file.</summary>
        /// <param name="lastSection">The section the caller's last address was found in, -1 at first: bodies sit
        /// together in one section, so it is tried first.</param>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public bool TryOffset(int rva, ref int lastSection, out int offset, out int end)
        {
            if (lastSection >= 0 && InSection(_sections[lastSection], rva, out offset, out end))
                return true;
            for (int index = 0; index < _sections.Length; index++)
            {
                Section section = _sections[index];
                if (!section.Holds(rva))
                    continue;
                if (!InSection(section, rva, out offset, out end))
                    return false;
                lastSection = index;
                return true;
            }
            offset = end = 0;
            return false;
        }

        private bool InSection(in Section section, int rva, out int offset, out int end)
        {
            offset = end = 0;
            if (!section.Holds(rva))
                return false;
            long at = (long)rva - section.virtualAddress + section.pointerToRawData;
            long last = Math.Min((long)section.pointerToRawData + Math.Min(section.sizeOfRawData, section.virtualSize), _imageLength);
            if (at < 0 || at >= last)
                return false;
            offset = (int)at;
            end = (int)last;
            return true;
        }

        /// <summary>A section header's addresses, copied out of the reader.</summary>
        private readonly struct Section
        {
            public readonly int virtualAddress;
            public readonly int virtualSize;
            public readonly int pointerToRawData;
            public readonly int sizeOfRawData;

            public Section(in SectionHeader header)
            {
                virtualAddress = header.VirtualAddress;
                virtualSize = header.VirtualSize;
                pointerToRawData = header.PointerToRawData;
                sizeOfRawData = header.SizeOfRawData;
            }

            public long AddressEnd => (long)virtualAddress + Math.Max(virtualSize, sizeOfRawData);

            public bool Holds(int rva) => rva >= virtualAddress && rva < AddressEnd;
        }
    }
}
