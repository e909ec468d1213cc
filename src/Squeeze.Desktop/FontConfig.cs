using System.Runtime.InteropServices;

namespace Squeeze.Desktop;

/// <summary>
/// The two fontconfig questions the font search asks, put to libfontconfig in the process:
/// <see cref="List"/> is what <c>fc-list PATTERN</c> prints, <see cref="Match"/> what
/// <c>fc-match PATTERN</c> picks (the pattern completed by the configuration's substitutions
/// first). Asking the library instead of starting the two programs keeps the start from loading
/// process, pipe and socket support and from paying for the programs. The configuration is loaded
/// for the questions and destroyed with this object, which unmaps the font caches again.
/// <see cref="TryOpen"/> gives null where the library or its configuration is missing.
/// </summary>
internal sealed unsafe class FontConfig : IDisposable
{
    const int ResultMatch = 0;

    IntPtr mConfig;
    readonly delegate* unmanaged<IntPtr, void> mConfigDestroy;
    readonly delegate* unmanaged<byte*, IntPtr> mNameParse;
    readonly delegate* unmanaged<IntPtr, IntPtr, int, int> mConfigSubstitute;
    readonly delegate* unmanaged<IntPtr, void> mDefaultSubstitute;
    readonly delegate* unmanaged<IntPtr, IntPtr, int*, IntPtr> mFontMatch;
    readonly delegate* unmanaged<IntPtr, void> mPatternDestroy;
    readonly delegate* unmanaged<IntPtr, byte*, int, byte**, int> mGetString;
    readonly delegate* unmanaged<IntPtr, byte*, int, int*, int> mGetInteger;
    readonly delegate* unmanaged<IntPtr> mObjectSetCreate;
    readonly delegate* unmanaged<IntPtr, byte*, int> mObjectSetAdd;
    readonly delegate* unmanaged<IntPtr, void> mObjectSetDestroy;
    readonly delegate* unmanaged<IntPtr, IntPtr, IntPtr, FontSet*> mFontList;
    readonly delegate* unmanaged<FontSet*, void> mFontSetDestroy;

    [StructLayout(LayoutKind.Sequential)]
    struct FontSet
    {
        public int Count;
        public int Size;
        public IntPtr* Fonts;
    }

    FontConfig(IntPtr lib)
    {
        mConfigDestroy = (delegate* unmanaged<IntPtr, void>)Export(lib, "FcConfigDestroy");
        mNameParse = (delegate* unmanaged<byte*, IntPtr>)Export(lib, "FcNameParse");
        mConfigSubstitute = (delegate* unmanaged<IntPtr, IntPtr, int, int>)Export(lib, "FcConfigSubstitute");
        mDefaultSubstitute = (delegate* unmanaged<IntPtr, void>)Export(lib, "FcDefaultSubstitute");
        mFontMatch = (delegate* unmanaged<IntPtr, IntPtr, int*, IntPtr>)Export(lib, "FcFontMatch");
        mPatternDestroy = (delegate* unmanaged<IntPtr, void>)Export(lib, "FcPatternDestroy");
        mGetString = (delegate* unmanaged<IntPtr, byte*, int, byte**, int>)Export(lib, "FcPatternGetString");
        mGetInteger = (delegate* unmanaged<IntPtr, byte*, int, int*, int>)Export(lib, "FcPatternGetInteger");
        mObjectSetCreate = (delegate* unmanaged<IntPtr>)Export(lib, "FcObjectSetCreate");
        mObjectSetAdd = (delegate* unmanaged<IntPtr, byte*, int>)Export(lib, "FcObjectSetAdd");
        mObjectSetDestroy = (delegate* unmanaged<IntPtr, void>)Export(lib, "FcObjectSetDestroy");
        mFontList = (delegate* unmanaged<IntPtr, IntPtr, IntPtr, FontSet*>)Export(lib, "FcFontList");
        mFontSetDestroy = (delegate* unmanaged<FontSet*, void>)Export(lib, "FcFontSetDestroy");
    }

    static IntPtr Export(IntPtr lib, string name) =>
        NativeLibrary.TryGetExport(lib, name, out var f) ? f : throw new EntryPointNotFoundException(name);

    /// <summary>The library with its configuration and fonts loaded, or null when either is missing.</summary>
    public static FontConfig? TryOpen()
    {
        if (OperatingSystem.IsWindows()) return null;
        if (!NativeLibrary.TryLoad("libfontconfig.so.1", out var lib) && !NativeLibrary.TryLoad("libfontconfig.so", out lib)
            && !NativeLibrary.TryLoad("libfontconfig.1.dylib", out lib))
            return null;
        try
        {
            var load = (delegate* unmanaged<IntPtr>)Export(lib, "FcInitLoadConfigAndFonts");
            // Every entry point is looked up before the configuration is loaded, so a library
            // that lacks one leaves nothing behind.
            var fc = new FontConfig(lib);
            fc.mConfig = load();
            return fc.mConfig == IntPtr.Zero ? null : fc;
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>fontconfig's weight of a regular face (FC_WEIGHT_REGULAR); bold is 200.</summary>
    public const int RegularWeight = 80;

    /// <summary>
    /// One listed face: file, face index, whether its glyphs all have one width, its weight on
    /// fontconfig's scale (<see cref="RegularWeight"/> where it names none, or a range as a
    /// variable font does) and whether it slants.
    /// </summary>
    public readonly record struct Face(string Path, int Index, bool Monospace, int Weight, bool Italic);

    /// <summary>Every font face the pattern selects. The order is fontconfig's own, which has no meaning.</summary>
    public List<Face> List(string pattern)
    {
        var found = new List<Face>();
        var pat = Parse(pattern);
        if (pat == IntPtr.Zero) return found;
        var objects = mObjectSetCreate();
        try
        {
            if (objects == IntPtr.Zero) return found;
            fixed (byte* file = "file\0"u8, index = "index\0"u8, spacing = "spacing\0"u8, weight = "weight\0"u8, slant = "slant\0"u8)
            {
                mObjectSetAdd(objects, file);
                mObjectSetAdd(objects, index);
                mObjectSetAdd(objects, spacing);
                mObjectSetAdd(objects, weight);
                mObjectSetAdd(objects, slant);
            }
            var set = mFontList(mConfig, pat, objects);
            if (set == null) return found;
            try
            {
                for (int i = 0; i < set->Count; i++)
                    if (FileOf(set->Fonts[i]) is { } f)
                        found.Add(new Face(f.Item1, f.Item2, IsMonospace(set->Fonts[i]), Integer(set->Fonts[i], "weight\0"u8) ?? RegularWeight,
                                           Integer(set->Fonts[i], "slant\0"u8) is > 0));
            }
            finally { mFontSetDestroy(set); }
        }
        finally
        {
            if (objects != IntPtr.Zero) mObjectSetDestroy(objects);
            mPatternDestroy(pat);
        }
        return found;
    }

    /// <summary>The face fontconfig picks for the pattern, or null when it picks none.</summary>
    public (string Path, int Index)? Match(string pattern)
    {
        var pat = Parse(pattern);
        if (pat == IntPtr.Zero) return null;
        try
        {
            mConfigSubstitute(mConfig, pat, 0 /* FcMatchPattern */);
            mDefaultSubstitute(pat);
            int result;
            var match = mFontMatch(mConfig, pat, &result);
            if (match == IntPtr.Zero) return null;
            try { return FileOf(match); }
            finally { mPatternDestroy(match); }
        }
        finally { mPatternDestroy(pat); }
    }

    IntPtr Parse(string pattern)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(pattern + "\0");
        fixed (byte* p = bytes) return mNameParse(p);
    }

    (string, int)? FileOf(IntPtr font)
    {
        byte* file;
        int index;
        fixed (byte* fileKey = "file\0"u8, indexKey = "index\0"u8)
        {
            if (mGetString(font, fileKey, 0, &file) != ResultMatch || file == null) return null;
            // A face without an index is the file's first.
            if (mGetInteger(font, indexKey, 0, &index) != ResultMatch) index = 0;
        }
        var path = Marshal.PtrToStringUTF8((IntPtr)file);
        return string.IsNullOrEmpty(path) ? null : (path, Math.Max(0, index));
    }

    bool IsMonospace(IntPtr font)
    {
        int spacing;
        fixed (byte* key = "spacing\0"u8)
            // Absent means proportional; mono (100), dual width (90) and character cell (110) are not.
            return mGetInteger(font, key, 0, &spacing) == ResultMatch && spacing >= 90;
    }

    int? Integer(IntPtr font, ReadOnlySpan<byte> key)
    {
        int value;
        fixed (byte* k = key)
            return mGetInteger(font, k, 0, &value) == ResultMatch ? value : null;
    }

    public void Dispose()
    {
        if (mConfig != IntPtr.Zero) mConfigDestroy(mConfig);
    }
}
