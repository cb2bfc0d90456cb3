using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.Logging;

namespace TessarySys.Client
{
    /// <summary>
    /// Fetches fonts for other scripts and the emoji sheet from the platform's asset catalog the first time
    /// a text needs them, hangs them behind the default font (and the default sprite sheet) and tells the
    /// registered texts to lay themselves out again. Each name is requested at most once until
    /// <see cref="CleanupFallbackFonts"/>, whether its load worked or not. Main thread only; each client
    /// (engine context) keeps its own requests and observers.
    /// </summary>
    public static class FontHelper
    {
        public const string KR_FONT = "NotoSans_KR";
        public const string HK_FONT = "NotoSans_HK";
        public const string JP_FONT = "NotoSans_JP";
        public const string SC_FONT = "NotoSans_SC";
        public const string TH_FONT = "NotoSans_TH";
        public const string EMOJI_SPRITE_SHEET = "NotoSans_Emoji";
        public const string OTHER_FONT = "NotoSans_Other";

        private static readonly ContextSlot<Requests> s_requests = new ContextSlot<Requests>(() => new Requests());

        private sealed class Requests
        {
            public readonly List<string> addedFontNames = new List<string>();
            public readonly List<StowableHandle> stowableHandles = new List<StowableHandle>();
            public readonly HashSet<FontsChangedObserverHandle> fontChangedObservers = new HashSet<FontsChangedObserverHandle>();
            public readonly List<FontsChangedObserverHandle> notifyBuffer = new List<FontsChangedObserverHandle>();
            public readonly HashSet<int> seenCodePoints = new HashSet<int>();
        }

        internal static readonly (int first, int last)[] _cjkRanges =
        {
            (0x4E00, 0x9FFF), (0x3400, 0x4DBF), (0xF900, 0xFAFF), (0x20000, 0x2A6DF),
            (0x2A700, 0x2B73F), (0x2B740, 0x2B81F), (0x2B820, 0x2CEAF), (0x2F800, 0x2FA1F),
        };

        internal static readonly string[] _cjkStowableNames = { KR_FONT, HK_FONT, JP_FONT, SC_FONT };

        internal static readonly (int first, int last)[] _krRanges =
        {
            (0x1100, 0x11FF), (0x3130, 0x318F), (0xAC00, 0xD7A3), (0xA960, 0xA97F), (0xD7B0, 0xD7FF),
        };

        internal static readonly (int first, int last)[] _jpRanges = { (0x3040, 0x309F), (0x30A0, 0x30FF) };

        internal static readonly (int first, int last)[] _thRanges = { (0x0E00, 0x0E7F) };

        internal static readonly (int first, int last)[] _emojiRanges =
        {
            (0x1F600, 0x1F64F), (0x1F300, 0x1F5FF), (0x1F680, 0x1F6FF), (0x2600, 0x26FF),
            (0x2700, 0x27BF), (0xFE00, 0xFE0F), (0x1F900, 0x1F9FF), (0x1F1E6, 0x1F1FF),
        };

        /// <summary>Names of every font and sheet requested so far, in order.</summary>
        public static IReadOnlyList<string> addedFontNames => s_requests.Value.addedFontNames;

        public static FontsChangedObserverHandle AddFontsChangedObserver(Action action)
        {
            var handle = new FontsChangedObserverHandle(action);
            s_requests.Value.fontChangedObservers.Add(handle);
            return handle;
        }

        public static void RemoveFontsChangedObserver(FontsChangedObserverHandle? handle)
        {
            if (handle == null || handle.fontChangedAction == null)
                return;
            s_requests.Value.fontChangedObservers.Remove(handle);
            handle.fontChangedAction = null;
        }

        /// <summary>Requests the fallbacks that the characters of <paramref name="text"/> need.</summary>
        public static void AddFallbackFontForString(string? text)
        {
            if (string.IsNullOrEmpty(text))
                return;
            Font? defaultFont = TextSettings.defaultFont;
            Requests requests = s_requests.Value;
            HashSet<int> seen = requests.seenCodePoints;
            seen.Clear();
            for (int i = 0; i < text.Length; i++)
            {
                int codePoint = text[i];
                if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                {
                    codePoint = char.ConvertToUtf32(text[i], text[i + 1]);
                    i++;
                }
                if (!seen.Add(codePoint))
                    continue;
                // Above the basic plane the default font's own table is not trusted (emoji always go to the sheet).
                if (codePoint < 0x10000 && defaultFont != null && defaultFont.HasCharacter(codePoint))
                    continue;
                AddFallbackFontForChar(requests, codePoint);
            }
        }

        public static void AddFallbackFontForChar(int codePoint) => AddFallbackFontForChar(s_requests.Value, codePoint);

        private static void AddFallbackFontForChar(Requests requests, int codePoint)
        {
            bool started = false;
            if (InUnicodeRanges(codePoint, _cjkRanges))
            {
                foreach (string name in _cjkStowableNames)
                    started |= TryAddFallbackFont(requests, codePoint, name, _cjkRanges);
            }
            started |= TryAddFallbackFont(requests, codePoint, KR_FONT, _krRanges);
            started |= TryAddFallbackFont(requests, codePoint, JP_FONT, _jpRanges);
            started |= TryAddFallbackFont(requests, codePoint, TH_FONT, _thRanges);
            started |= TryAddSpriteSheet(requests, codePoint, EMOJI_SPRITE_SHEET, _emojiRanges);
            if (!started && !requests.addedFontNames.Contains(OTHER_FONT))
            {
                requests.addedFontNames.Add(OTHER_FONT);
                App.ExecuteCommand(Commands.Coroutine("AddFallbackFont", () => AddFallbackFont(OTHER_FONT)));
            }
        }

        public static bool TryAddFallbackFont(int codePoint, string name, (int first, int last)[] ranges) =>
            TryAddFallbackFont(s_requests.Value, codePoint, name, ranges);

        private static bool TryAddFallbackFont(Requests requests, int codePoint, string name, (int first, int last)[] ranges)
        {
            if (!InUnicodeRanges(codePoint, ranges) || requests.addedFontNames.Contains(name))
                return false;
            requests.addedFontNames.Add(name);
            App.ExecuteCommand(Commands.Coroutine("AddFallbackFont", () => AddFallbackFont(name)));
            return true;
        }

        public static bool TryAddSpriteSheet(int codePoint, string name, (int first, int last)[] ranges) =>
            TryAddSpriteSheet(s_requests.Value, codePoint, name, ranges);

        private static bool TryAddSpriteSheet(Requests requests, int codePoint, string name, (int first, int last)[] ranges)
        {
            if (!InUnicodeRanges(codePoint, ranges) || requests.addedFontNames.Contains(name))
                return false;
            requests.addedFontNames.Add(name);
            App.ExecuteCommand(Commands.Coroutine("AddSpriteSheet", () => AddSpriteSheet(name)));
            return true;
        }

        /// <summary>Whether the code point lies in one of the ranges, both ends included.</summary>
        public static bool InUnicodeRanges(int codePoint, (int first, int last)[] ranges)
        {
            foreach ((int first, int last) in ranges)
                if (codePoint >= first && codePoint <= last)
                    return true;
            return false;
        }

        /// <summary>Loads one font from the catalog and hangs a signed-distance-field copy of it behind the default font.</summary>
        public static IEnumerator<Command?> AddFallbackFont(string name)
        {
            StowableHandle<Font> handle = StowablesManager.LoadPlatformAssetAsync<Font>(name);
            s_requests.Value.stowableHandles.Add(handle);
            yield return Commands.WaitUntil("WaitForStowable", _ => handle.isDone);
            if (handle.IsValid() && handle.status == StowableLoadStatus.Succeeded && handle.result is Font loaded)
            {
                Font fontAsset = Font.CreateDynamicFontAsset(loaded);
                Font? defaultFont = TextSettings.defaultFont;
                if (defaultFont != null)
                    defaultFont.fallbackFontTable.Add(fontAsset);
                else
                    TextSettings.defaultFont = fontAsset; // without a default font of its own, the first loaded one serves
                NotifyFontsChanged();
            }
            else
            {
                Log.Error(LogChannel.Default, "Stowable font failed to load", new Dictionary<string, object?> { ["FontName"] = name });
            }
        }

        /// <summary>Loads one sprite sheet from the catalog and hangs it behind the default sheet.</summary>
        public static IEnumerator<Command?> AddSpriteSheet(string name)
        {
            StowableHandle<SpriteAsset> handle = StowablesManager.LoadPlatformAssetAsync<SpriteAsset>(name);
            s_requests.Value.stowableHandles.Add(handle);
            yield return Commands.WaitUntil("WaitForStowable", _ => handle.isDone);
            if (handle.IsValid() && handle.status == StowableLoadStatus.Succeeded && handle.result is SpriteAsset sheet)
            {
                SpriteAsset? defaultSheet = TextSettings.defaultSpriteAsset;
                if (defaultSheet != null)
                    defaultSheet.fallbackSpriteAssetTable.Add(sheet);
                else
                    TextSettings.defaultSpriteAsset = sheet;
                NotifyFontsChanged();
            }
            else
            {
                Log.Error(LogChannel.Default, "Stowable sprite sheet failed to load", new Dictionary<string, object?> { ["SpriteSheetName"] = name });
            }
        }

        /// <summary>Destroys the fallback fonts, forgets every request and releases the loaded items. Sprite
        /// sheets stay behind the default sheet.</summary>
        public static void CleanupFallbackFonts()
        {
            Font? defaultFont = TextSettings.defaultFont;
            if (defaultFont != null)
            {
                foreach (Font fontAsset in defaultFont.fallbackFontTable)
                    DestroyGeneratedFontAsset(fontAsset);
                defaultFont.fallbackFontTable.Clear();
            }
            Requests requests = s_requests.Value;
            requests.addedFontNames.Clear();
            foreach (StowableHandle handle in requests.stowableHandles)
                StowablesManager.Release(handle);
            requests.stowableHandles.Clear();
        }

        /// <summary>Frees a generated font: its atlases go with it in the renderer, then its data and the asset.</summary>
        public static void DestroyGeneratedFontAsset(Font? fontAsset)
        {
            if (fontAsset is null)
                return;
            fontAsset.ClearFontData();
            KilnEngine.Object.DestroyImmediate(fontAsset);
        }

        private static void NotifyFontsChanged()
        {
            // Copied first: a callback may add or remove observers.
            Requests requests = s_requests.Value;
            List<FontsChangedObserverHandle> buffer = requests.notifyBuffer;
            buffer.Clear();
            buffer.AddRange(requests.fontChangedObservers);
            foreach (FontsChangedObserverHandle handle in buffer)
                handle.fontChangedAction?.Invoke();
        }
    }
}
