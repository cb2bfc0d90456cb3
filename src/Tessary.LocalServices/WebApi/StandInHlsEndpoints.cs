using System;
using System.Diagnostics;
using System.IO;
using System.Threading.Tasks;
using Microsoft.AspNetCore.Http;

namespace Tessary.LocalServices
{
    /// <summary>
    /// A stand-in of the media server's HLS playback, for spaces that are live: every live space plays the built-in
    /// counter video as an HLS stream (its playlist and MPEG-TS segments), cut once per service by Debian's
    /// <c>ffmpeg</c> into a folder of the service's own. A service whose livestream playback origin is its own web
    /// API origin serves its livestreams this way; without <c>ffmpeg</c> the playlist answers 503. As a media server
    /// does, the address it gives is a master playlist naming one variant, and the variant, being live, has no end tag.
    /// </summary>
    internal static class StandInHlsEndpoints
    {
        public const string PLAYLIST = "index.m3u8";
        public const string VARIANT = "live.m3u8";
        public const string SOURCE_RESOURCE = "SeededContent/GalleryVideos/1-Counter.mp4";
        public const string FOLDER = "stand-in-hls";

        public static void Map(WebApiRoutes routes) => routes.Get("/hls/{roomID}/{file}", ServeAsync);

        // The cut's own names only (the playlist, "seg000.ts" ...): nothing else of the folder, or beyond it, is reachable.
        internal static bool IsServedName(string file) =>
            file == PLAYLIST || file == VARIANT || (file.Length == 9 && file.StartsWith("seg", StringComparison.Ordinal) && file.EndsWith(".ts", StringComparison.Ordinal)
                && char.IsAsciiDigit(file[3]) && char.IsAsciiDigit(file[4]) && char.IsAsciiDigit(file[5]));

        private static async Task ServeAsync(HttpContext context, ServiceContext service)
        {
            string file = (string)context.Request.RouteValues["file"]!;
            if (!IsServedName(file))
                throw new ApiException(404, "NOT_FOUND", "No such part of the stream.");
            string space = HttpHelpers.RouteId(context, "roomID", "space identifier");
            bool live = service.database.Read(connection =>
                ServiceDatabase.ScalarLong(connection, "SELECT live FROM spaces WHERE id = @space", null, ("@space", space)) is long l && l != 0);
            // As a media server answers for a stream that has not started: the player and the live poll wait on.
            if (!live)
                throw new ApiException(412, "STREAM_NOT_STARTED", "The space is not live.");
            string folder = await CutAsync(service);
            if (file == PLAYLIST)
            {
                await WriteTextAsync(context, "#EXTM3U\n#EXT-X-VERSION:3\n#EXT-X-STREAM-INF:BANDWIDTH=800000\n"
                    + service.Origin() + "/hls/" + space + "/" + VARIANT + "\n");
                return;
            }
            if (file == VARIANT)
            {
                string cut = await File.ReadAllTextAsync(Path.Combine(folder, PLAYLIST));
                var running = new System.Text.StringBuilder();
                foreach (string line in cut.Split('\n'))
                    if (!line.StartsWith("#EXT-X-ENDLIST", StringComparison.Ordinal) && !line.StartsWith("#EXT-X-PLAYLIST-TYPE", StringComparison.Ordinal))
                        running.Append(line).Append('\n');
                await WriteTextAsync(context, running.ToString().TrimEnd('\n') + "\n");
                return;
            }
            string path = Path.Combine(folder, file);
            if (!File.Exists(path))
                throw new ApiException(404, "NOT_FOUND", "No such part of the stream.");
            byte[] bytes = await File.ReadAllBytesAsync(path);
            context.Response.ContentType = "video/mp2t";
            context.Response.ContentLength = bytes.Length;
            await context.Response.Body.WriteAsync(bytes);
        }

        private static async Task WriteTextAsync(HttpContext context, string playlist)
        {
            byte[] bytes = System.Text.Encoding.UTF8.GetBytes(playlist);
            context.Response.ContentType = "application/vnd.apple.mpegurl";
            context.Response.ContentLength = bytes.Length;
            await context.Response.Body.WriteAsync(bytes);
        }

        /// <summary>The folder of the cut stream, cut on first use. Each cut is made in a folder of its own and moved
        /// into place whole, so a half-written cut is never served and two first requests cannot spoil each other.</summary>
        private static async Task<string> CutAsync(ServiceContext service)
        {
            string folder = Path.Combine(service.options.dataDirectory, FOLDER);
            if (File.Exists(Path.Combine(folder, PLAYLIST)))
                return folder;
            string work = folder + "-" + Guid.NewGuid().ToString("N");
            PrivateFiles.Folder(work);
            try
            {
                string source = Path.Combine(work, "source.mp4");
                await File.WriteAllBytesAsync(source, ServiceSeed.Resource(SOURCE_RESOURCE));
                // Fixed arguments on files of the service's own: no outside input reaches the command.
                var start = new ProcessStartInfo("ffmpeg") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
                foreach (string argument in new[] { "-nostdin", "-v", "error", "-y", "-i", source, "-c", "copy", "-bsf:v", "h264_mp4toannexb", "-f", "hls",
                    "-hls_time", "2", "-hls_list_size", "0", "-hls_playlist_type", "vod", "-hls_segment_filename", Path.Combine(work, "seg%03d.ts"),
                    Path.Combine(work, PLAYLIST) })
                    start.ArgumentList.Add(argument);
                Process? process;
                try
                {
                    process = Process.Start(start);
                }
                catch (System.ComponentModel.Win32Exception e)
                {
                    throw new ApiException(503, "LIVESTREAM_UNAVAILABLE", "The stand-in stream needs ffmpeg: " + e.Message);
                }
                if (process == null)
                    throw new ApiException(503, "LIVESTREAM_UNAVAILABLE", "The stand-in stream needs ffmpeg.");
                using (process)
                {
                    Task<string> output = process.StandardOutput.ReadToEndAsync();
                    string errors = await process.StandardError.ReadToEndAsync();
                    await process.WaitForExitAsync();
                    await output;
                    if (process.ExitCode != 0 || !File.Exists(Path.Combine(work, PLAYLIST)))
                        throw new ApiException(503, "LIVESTREAM_UNAVAILABLE", "The stand-in stream could not be cut: " + errors.Trim());
                }
                File.Delete(source);
                try
                {
                    Directory.Move(work, folder);
                }
                catch (IOException) when (File.Exists(Path.Combine(folder, PLAYLIST)))
                {
                    // Another request's cut was moved into place first.
                }
                return folder;
            }
            finally
            {
                if (Directory.Exists(work))
                    Directory.Delete(work, true);
            }
        }
    }
}
