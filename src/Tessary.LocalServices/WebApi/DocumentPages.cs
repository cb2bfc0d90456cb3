using System;
using System.Collections.Generic;
using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Threading;
using System.Threading.Tasks;

namespace Tessary.LocalServices
{
    /// <summary>
    /// The pages of an uploaded document, as images the client's document view shows. A PDF is rendered once, when
    /// its upload completes, by poppler's pdftoppm: started without a shell, its arguments as a list, into a private
    /// temporary folder, and killed when it runs past its time or writes more than its byte cap. A document uploaded
    /// as one picture is its own single page.
    /// </summary>
    internal static class DocumentPages
    {
        public const string PDF = "application/pdf";
        /// <summary>Pages past this are not rendered; the document shows its first pages.</summary>
        public const int MAX_PAGES = 200;
        /// <summary>The longer side of a page image, the size the client loads pages at.</summary>
        public const int PAGE_PIXELS = 2048;
        /// <summary>The client loads no page image larger than this.</summary>
        public const long MAX_PAGE_BYTES = 10L * 1024 * 1024;
        public const long MAX_TOTAL_BYTES = 512L * 1024 * 1024;
        public static readonly TimeSpan TIME_LIMIT = TimeSpan.FromSeconds(120);

        /// <summary>Poppler's renderer, found on the path.</summary>
        public const string RENDERER = "pdftoppm";

        public static bool HasPages(FileRow file) => file.contentType == "IMAGE_COLLECTION";

        private static bool IsPicture(FileRow file) => file.mimeType is "image/png" or "image/jpeg";

        public static string Folder(ServiceContext service, string id) => Path.Combine(service.filesDirectory, "pages", id);

        /// <summary>How many pages a document has ready (0 for anything else, or a document not rendered).</summary>
        public static int Count(ServiceContext service, FileRow file)
        {
            if (!HasPages(file) || file.state != "UPLOADED")
                return 0;
            if (IsPicture(file))
                return 1;
            string folder = Folder(service, file.id);
            if (!Directory.Exists(folder))
                return 0;
            // Pages are named 0.png, 1.png, ... and written all at once, so the count is the first gap.
            int count = 0;
            while (count < MAX_PAGES && File.Exists(Path.Combine(folder, count.ToString(CultureInfo.InvariantCulture) + ".png")))
                count++;
            return count;
        }

        /// <summary>The stored image of one page and its media type, or none when there is no such page.</summary>
        public static (string path, string mediaType)? Page(ServiceContext service, FileRow file, string bytesPath, int page)
        {
            if (page < 0 || page >= Count(service, file))
                return null;
            if (IsPicture(file))
                return (bytesPath, file.mimeType);
            return (Path.Combine(Folder(service, file.id), page.ToString(CultureInfo.InvariantCulture) + ".png"), "image/png");
        }

        /// <summary>Renders a received PDF's pages into its page folder. Throws <see cref="ApiException"/> when the
        /// file is no readable PDF, renders no page, or the renderer is missing, runs too long or writes too much.</summary>
        public static async Task RenderAsync(ServiceContext service, FileRow file, string bytesPath, CancellationToken cancel)
        {
            if (!HasPages(file) || file.mimeType != PDF)
                return;
            string final = Folder(service, file.id);
            if (Directory.Exists(final))
                return;
            PrivateFiles.Folder(Path.GetDirectoryName(final)!);
            string work = Path.Combine(Path.GetDirectoryName(final)!, "." + file.id + "-" + Guid.NewGuid().ToString("N"));
            try
            {
                PrivateFiles.Folder(work);
                await RunRendererAsync(bytesPath, work, cancel);
                int pages = RenamePages(work);
                if (pages == 0)
                    throw Unreadable("The document has no pages that could be rendered.");
                try
                {
                    Directory.Move(work, final);
                }
                catch (IOException) when (Directory.Exists(final))
                {
                    // Another completion of the same upload rendered it first; its pages are the same.
                }
            }
            finally
            {
                TryDeleteFolder(work);
            }
        }

        public static void Delete(ServiceContext service, string id) => TryDeleteFolder(Folder(service, id));

        private static async Task RunRendererAsync(string input, string work, CancellationToken cancel)
        {
            var start = new ProcessStartInfo(RENDERER)
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                RedirectStandardInput = true,
                WorkingDirectory = work,
            };
            foreach (string argument in new[]
            {
                "-png", "-scale-to", PAGE_PIXELS.ToString(CultureInfo.InvariantCulture),
                "-f", "1", "-l", MAX_PAGES.ToString(CultureInfo.InvariantCulture),
                input, Path.Combine(work, "page"),
            })
                start.ArgumentList.Add(argument);
            Process process;
            try
            {
                process = Process.Start(start) ?? throw new Win32Exception("The renderer did not start.");
            }
            catch (Win32Exception e)
            {
                throw new ApiException(503, "DOCUMENT_RENDERER_MISSING", "Documents cannot be turned into pages here: " + RENDERER + " could not be started (" + e.Message + ").");
            }
            using (process)
            {
                process.StandardInput.Close();
                Task<string> errors = ReadCappedAsync(process.StandardError);
                Task<string> output = ReadCappedAsync(process.StandardOutput);
                var watch = Stopwatch.StartNew();
                string? stopped = null;
                while (!process.HasExited)
                {
                    if (watch.Elapsed > TIME_LIMIT)
                        stopped = "ran longer than " + TIME_LIMIT.TotalSeconds.ToString(CultureInfo.InvariantCulture) + " s";
                    else if (FolderBytes(work) > MAX_TOTAL_BYTES)
                        stopped = "wrote more than " + MAX_TOTAL_BYTES + " bytes";
                    else if (cancel.IsCancellationRequested)
                        stopped = "was cancelled";
                    if (stopped != null)
                    {
                        Kill(process);
                        break;
                    }
                    try
                    {
                        await process.WaitForExitAsync(cancel).WaitAsync(TimeSpan.FromMilliseconds(100), CancellationToken.None);
                    }
                    catch (TimeoutException)
                    {
                    }
                    catch (OperationCanceledException)
                    {
                    }
                }
                await process.WaitForExitAsync(CancellationToken.None);
                await output;
                string said = (await errors).Trim();
                if (stopped != null)
                    throw Unreadable("Rendering the document stopped: it " + stopped + ".");
                if (process.ExitCode != 0)
                    throw Unreadable("The document could not be read as a PDF" + (said.Length > 0 ? ": " + FirstLine(said) : "."));
            }
        }

        // pdftoppm names pages "page-1.png" or "page-01.png" (as many digits as the last page has); they become
        // "0.png", "1.png", ... in page order. A page larger than the client loads fails the document.
        private static int RenamePages(string work)
        {
            var numbered = new SortedDictionary<int, string>();
            foreach (string path in Directory.EnumerateFiles(work, "page-*.png"))
            {
                string name = Path.GetFileNameWithoutExtension(path);
                if (int.TryParse(name.AsSpan(name.LastIndexOf('-') + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int number) && number >= 1)
                    numbered[number] = path;
            }
            int page = 0;
            foreach (string path in numbered.Values)
            {
                if (new FileInfo(path).Length > MAX_PAGE_BYTES)
                    throw Unreadable("Page " + (page + 1) + " of the document is larger than " + MAX_PAGE_BYTES + " bytes as an image.");
                string named = Path.Combine(work, page.ToString(CultureInfo.InvariantCulture) + ".png");
                File.Move(path, named);
                PrivateFiles.Narrow(named);
                page++;
            }
            return page;
        }

        private static ApiException Unreadable(string message) => new ApiException(422, "DOCUMENT_UNREADABLE", message);

        private static async Task<string> ReadCappedAsync(StreamReader reader)
        {
            // Read to the end so the renderer never blocks on a full pipe; keep only the start.
            var kept = new System.Text.StringBuilder();
            char[] buffer = new char[4096];
            int read;
            while ((read = await reader.ReadAsync(buffer.AsMemory())) > 0)
            {
                if (kept.Length < 4096)
                    kept.Append(buffer, 0, Math.Min(read, 4096 - kept.Length));
            }
            return kept.ToString();
        }

        private static string FirstLine(string text)
        {
            int end = text.IndexOf('\n');
            return (end < 0 ? text : text.Substring(0, end)).Trim();
        }

        private static long FolderBytes(string folder)
        {
            long total = 0;
            try
            {
                foreach (FileInfo info in new DirectoryInfo(folder).EnumerateFiles())
                    total += info.Length;
            }
            catch (IOException)
            {
                // A page being renamed or written; the next look counts it.
            }
            return total;
        }

        private static void Kill(Process process)
        {
            try
            {
                process.Kill(entireProcessTree: true);
            }
            catch (InvalidOperationException)
            {
                // It ended by itself in the meantime.
            }
        }

        private static void TryDeleteFolder(string folder)
        {
            try
            {
                if (Directory.Exists(folder))
                    Directory.Delete(folder, true);
            }
            catch (IOException)
            {
                // Pages left behind have no row, so nothing refers to them.
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
    }
}
