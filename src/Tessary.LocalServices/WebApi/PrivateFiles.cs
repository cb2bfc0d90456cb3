using System;
using System.IO;
using System.Security.Cryptography;

namespace Tessary.LocalServices
{
    /// <summary>
    /// Files of the services are the service account's alone: folders 0700, files 0600 (the database, its
    /// write-ahead log, the keys it holds, uploads and thumbnails). Temporary files are made exclusively (never an
    /// existing file or a link someone left there) and renamed into place.
    /// </summary>
    internal static class PrivateFiles
    {
        public const UnixFileMode FOLDER_MODE = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
        public const UnixFileMode FILE_MODE = UnixFileMode.UserRead | UnixFileMode.UserWrite;

        /// <summary>Makes the folder (and its missing parents) owner-only; a folder that exists is narrowed to 0700.</summary>
        public static void Folder(string path)
        {
            if (OperatingSystem.IsWindows())
            {
                Directory.CreateDirectory(path);
                return;
            }
            Directory.CreateDirectory(path, FOLDER_MODE);
            if ((File.GetUnixFileMode(path) & ~FOLDER_MODE) != 0)
                File.SetUnixFileMode(path, FOLDER_MODE);
        }

        /// <summary>Narrows an existing file to 0600; nothing when it does not exist.</summary>
        public static void Narrow(string path)
        {
            if (OperatingSystem.IsWindows() || !File.Exists(path))
                return;
            if ((File.GetUnixFileMode(path) & ~FILE_MODE) != 0)
                File.SetUnixFileMode(path, FILE_MODE);
        }

        /// <summary>A new file, made exclusively with mode 0600.</summary>
        public static FileStream CreateNew(string path, bool useAsync = false)
        {
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None, BufferSize = 64 * 1024 };
            if (useAsync)
                options.Options = FileOptions.Asynchronous;
            if (!OperatingSystem.IsWindows())
                options.UnixCreateMode = FILE_MODE;
            return new FileStream(path, options);
        }

        /// <summary>A temporary name beside a file, not guessable in advance.</summary>
        public static string TemporaryFor(string path) => path + "." + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8)) + ".tmp";

        /// <summary>Writes the bytes to a new temporary file and renames it over <paramref name="path"/>.</summary>
        public static void WriteReplacing(string path, ReadOnlySpan<byte> bytes)
        {
            string temporary = TemporaryFor(path);
            try
            {
                using (FileStream stream = CreateNew(temporary))
                    stream.Write(bytes);
                File.Move(temporary, path, overwrite: true);
            }
            catch
            {
                File.Delete(temporary);
                throw;
            }
        }
    }
}
