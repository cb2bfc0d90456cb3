using System;
using System.Collections.Generic;
using System.IO;
using System.IO.Compression;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tessary.ContentTool
{
    /// <summary>
    /// Writes a package of the client's format (docs/package-format.md): a zip archive with "manifest.json"
    /// and one entry per asset or scene, plus its component records. The same calls give the same bytes: the
    /// entries come in the order added, with a fixed time stamp.
    /// </summary>
    public sealed class PackageWriter
    {
        public const int FORMAT_VERSION = 1;

        private static readonly DateTimeOffset s_stamp = new DateTimeOffset(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);

        private readonly string _name;
        private readonly JsonArray _assets = new JsonArray();
        private readonly JsonArray _scenes = new JsonArray();
        private readonly List<(string path, byte[] bytes)> _entries = new List<(string, byte[])>();

        public PackageWriter(string name)
        {
            _name = name ?? throw new ArgumentNullException(nameof(name));
        }

        /// <summary>An object template from a GLB model, with component records ({"components": [...]}) if given.</summary>
        public PackageWriter AddPrefab(string name, byte[] glb, string? componentsJson = null) => Add(_assets, name, "prefab", "assets/" + name + ".glb", glb, componentsJson);

        public PackageWriter AddTexture(string name, byte[] png) => Add(_assets, name, "texture", "textures/" + name + ".png", png, null);

        /// <summary>A WAV or MP3 clip.</summary>
        public PackageWriter AddAudio(string name, byte[] audio, string extension = "wav") => Add(_assets, name, "audio", "audio/" + name + "." + extension, audio, null);

        public PackageWriter AddScene(string name, byte[] glb, string? componentsJson = null) => Add(_scenes, name, null, "scenes/" + name + ".glb", glb, componentsJson);

        /// <summary>Any further entry, under its own path (for packages that break the rules on purpose).</summary>
        public PackageWriter AddEntry(string path, byte[] bytes)
        {
            _entries.Add((path, bytes));
            return this;
        }

        /// <summary>The manifest as written; <paramref name="edit"/> may change it before it is written.</summary>
        public byte[] ToArray(Action<JsonObject>? edit = null)
        {
            var manifest = new JsonObject
            {
                ["format"] = "tessary-package",
                ["formatVersion"] = FORMAT_VERSION,
                ["name"] = _name,
            };
            if (_assets.Count > 0)
                manifest["assets"] = _assets.DeepClone();
            if (_scenes.Count > 0)
                manifest["scenes"] = _scenes.DeepClone();
            edit?.Invoke(manifest);
            using var stream = new MemoryStream();
            using (var archive = new ZipArchive(stream, ZipArchiveMode.Create, true))
            {
                Write(archive, "manifest.json", Encoding.UTF8.GetBytes(manifest.ToJsonString(new JsonSerializerOptions { WriteIndented = true })));
                foreach ((string path, byte[] bytes) in _entries)
                    Write(archive, path, bytes);
            }
            return stream.ToArray();
        }

        private PackageWriter Add(JsonArray list, string name, string? kind, string path, byte[] bytes, string? componentsJson)
        {
            var item = new JsonObject { ["name"] = name };
            if (kind != null)
                item["kind"] = kind;
            item["path"] = path;
            _entries.Add((path, bytes));
            if (componentsJson != null)
            {
                string components = Path.ChangeExtension(path, ".components.json").Replace('\\', '/');
                item["components"] = components;
                _entries.Add((components, Encoding.UTF8.GetBytes(componentsJson)));
            }
            list.Add(item);
            return this;
        }

        private static void Write(ZipArchive archive, string path, byte[] bytes)
        {
            ZipArchiveEntry entry = archive.CreateEntry(path, CompressionLevel.Optimal);
            entry.LastWriteTime = s_stamp;
            using Stream s = entry.Open();
            s.Write(bytes);
        }
    }
}
