/*
 * Binds nine fontconfig functions by name at run time and uses them to turn a pattern string into
 * an ordered list of font file paths. The public `Sort` loads the library, has `TryBind` fill a
 * `Calls` table of function pointers, and owns the configuration around the private `Sort`. That
 * one parses the pattern, completes it, ranks the fonts and copies out their paths. Native objects
 * are released in `finally` blocks, innermost first: font set, pattern, configuration.
 */
using System.Runtime.InteropServices;

namespace Tarnby.Desktop;

/// <summary>
/// fontconfig's ranking of the system's fonts for a pattern, asked in this process (what
/// <c>fc-match -s</c> prints), without starting a program for it. Each question loads a
/// configuration of its own and frees it again, leaving nothing of fontconfig behind. The window
/// asks before it opens (<see cref="WindowPrerequisites"/>): asked while it opened, the opening
/// failed now and then.
/// </summary>
public static unsafe class Fontconfig
{
    /// <summary>
    /// An argument for `Substitute`, whereas `ResultMatch` is a return value of `GetString`; they
    /// share the number 0 but belong to different C enums.
    /// </summary>
    const int MatchPattern = 0;
    const int ResultMatch = 0;
    /// <summary>
    /// The C side reads up to a zero byte, so the terminator must be part of the array.
    /// </summary>
    static readonly byte[] FileProperty = "file\0"u8.ToArray();

    /// <summary>
    /// Mirrors the C struct `FcFontSet`, which is read through a raw pointer: field order and types
    /// must stay as they are.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    struct FontSet
    {
        public int Count;
        /// <summary>
        /// Slots allocated, not slots filled; loops must stop at `Count`.
        /// </summary>
        public int Size;
        public nint* Fonts;
    }

    /// <summary>The font files fontconfig ranks for <paramref name="pattern"/>, best first; null without fontconfig.</summary>
    public static IReadOnlyList<string>? Sort(string pattern)
    {
        // The library stays loaded: unloading code that set up thread-local state is not safe.
        if (!NativeLibrary.TryLoad("libfontconfig.so.1", out var library) || !TryBind(library, out var calls)) return null;
        var config = calls.LoadConfig();
        // An empty list means fontconfig is there but gave nothing; null is kept for a library
        // that cannot be loaded or bound.
        if (config == 0) return [];
        try
        {
            return Sort(calls, config, pattern);
        }
        finally
        {
            calls.DestroyConfig(config);
        }
    }

    static List<string> Sort(in Calls calls, nint config, string pattern)
    {
        var files = new List<string>();
        var name = Marshal.StringToCoTaskMemUTF8(pattern);
        nint parsed;
        try
        {
            parsed = calls.NameParse(name);
        }
        finally
        {
            Marshal.FreeCoTaskMem(name);
        }
        if (parsed == 0) return files;
        try
        {
            // Both calls change the pattern in place and must precede the sort: the
            // configuration's rules first, then defaults for whatever is still unset.
            calls.Substitute(config, parsed, MatchPattern);
            calls.DefaultSubstitute(parsed);
            int result;
            // The 1 asks for trimming: a font adding no characters beyond those ranked before it
            // is left out. `result` only satisfies the signature; failure is judged by the null
            // set.
            var set = (FontSet*)calls.FontSort(config, parsed, 1, 0, &result);
            if (set == null) return files;
            try
            {
                fixed (byte* property = FileProperty)
                {
                    for (var i = 0; i < set->Count; i++)
                    {
                        byte* file;
                        if (calls.GetString(set->Fonts[i], property, 0, &file) != ResultMatch || file == null) continue;
                        // Copies the text into a managed string, since `file` points into memory
                        // that goes away with the font set.
                        if (Marshal.PtrToStringUTF8((nint)file) is { Length: > 0 } path) files.Add(path);
                    }
                }
            }
            finally
            {
                calls.DestroyFontSet((nint)set);
            }
        }
        finally
        {
            calls.DestroyPattern(parsed);
        }
        return files;
    }

    readonly struct Calls
    {
        public readonly delegate* unmanaged<nint> LoadConfig;
        public readonly delegate* unmanaged<nint, void> DestroyConfig;
        public readonly delegate* unmanaged<nint, nint> NameParse;
        public readonly delegate* unmanaged<nint, nint, int, int> Substitute;
        public readonly delegate* unmanaged<nint, void> DefaultSubstitute;
        public readonly delegate* unmanaged<nint, nint, int, nint, int*, nint> FontSort;
        public readonly delegate* unmanaged<nint, byte*, int, byte**, int> GetString;
        public readonly delegate* unmanaged<nint, void> DestroyFontSet;
        public readonly delegate* unmanaged<nint, void> DestroyPattern;

        /// <summary>
        /// Takes addresses in the order of `Names`: index 5 is "FcFontSort" there and `FontSort`
        /// here. The casts are unchecked, so a mismatch would call the wrong function.
        /// </summary>
        public Calls(nint[] f)
        {
            LoadConfig = (delegate* unmanaged<nint>)f[0];
            DestroyConfig = (delegate* unmanaged<nint, void>)f[1];
            NameParse = (delegate* unmanaged<nint, nint>)f[2];
            Substitute = (delegate* unmanaged<nint, nint, int, int>)f[3];
            DefaultSubstitute = (delegate* unmanaged<nint, void>)f[4];
            FontSort = (delegate* unmanaged<nint, nint, int, nint, int*, nint>)f[5];
            GetString = (delegate* unmanaged<nint, byte*, int, byte**, int>)f[6];
            DestroyFontSet = (delegate* unmanaged<nint, void>)f[7];
            DestroyPattern = (delegate* unmanaged<nint, void>)f[8];
        }
    }

    static readonly string[] Names =
    [
        "FcInitLoadConfigAndFonts", "FcConfigDestroy", "FcNameParse", "FcConfigSubstitute", "FcDefaultSubstitute",
        "FcFontSort", "FcPatternGetString", "FcFontSetDestroy", "FcPatternDestroy",
    ];

    /// <summary>
    /// All or nothing: one missing export gives false and a default `calls` whose null pointers
    /// must not be called.
    /// </summary>
    static bool TryBind(nint library, out Calls calls)
    {
        var found = new nint[Names.Length];
        for (var i = 0; i < Names.Length; i++)
        {
            if (!NativeLibrary.TryGetExport(library, Names[i], out found[i]))
            {
                calls = default;
                return false;
            }
        }
        calls = new Calls(found);
        return true;
    }
}
