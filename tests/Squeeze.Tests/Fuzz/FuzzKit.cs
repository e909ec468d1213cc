using FsCheck;
using FsCheck.Fluent;

namespace Squeeze.Tests.Fuzz;

/// <summary>
/// Generators shared by the fuzz properties: text made of the characters that matter to each
/// format, and mutations of real inputs (replace, insert, delete, cut, repeat a slice).
/// SQUEEZE_FUZZ_RUNS sets how many inputs each property takes (the long form).
/// </summary>
internal static class FuzzKit
{
    public static int Runs(int inCi) =>
        int.TryParse(Environment.GetEnvironmentVariable("SQUEEZE_FUZZ_RUNS"), out var n) && n > 0 ? n : inCi;

    public static Config Config(int runs) => FsCheck.Config.QuickThrowOnFailure.WithMaxTest(runs).WithQuietOnSuccess(true);

    public static Gen<string> TextOf(params char[] alphabet) =>
        Gen.ArrayOf(Gen.Elements(alphabet)).Select(chars => new string(chars));

    /// <summary>One edit: what to do, where (taken modulo the length), and the piece to put in.</summary>
    public readonly record struct Edit(int Op, int At, int Length, string Piece);

    static Gen<Edit> Edits(Gen<string> pieces) =>
        from op in Gen.Choose(0, 4)
        from at in Gen.Choose(0, 1 << 20)
        from length in Gen.Choose(1, 16)
        from piece in pieces
        select new Edit(op, at, length, piece);

    /// <summary>The seed with a few random edits, the pieces drawn from <paramref name="pieces"/>.</summary>
    public static Gen<string> Mutated(string seed, Gen<string> pieces) =>
        FewEdits(pieces).Select(edits => Apply(seed, edits));

    // A handful of edits: enough to reach every kind of damage, few enough that much still parses.
    static Gen<List<Edit>> FewEdits(Gen<string> pieces) =>
        Gen.Choose(1, 4).SelectMany(count => Gen.ListOf(Edits(pieces), count)).Select(edits => edits.ToList());

    public static string Apply(string text, IEnumerable<Edit> edits)
    {
        foreach (var e in edits)
        {
            int at = text.Length == 0 ? 0 : e.At % (text.Length + 1);
            int length = Math.Min(e.Length, text.Length - at);
            text = e.Op switch
            {
                0 => text[..at] + e.Piece + text[(at + length)..],   // replace
                1 => text.Insert(at, e.Piece),                        // insert
                2 => text.Remove(at, length),                         // delete
                3 => text[..at],                                      // cut short
                _ => text.Insert(at, text.Substring(at, length)),     // repeat a slice
            };
        }
        return text;
    }

    /// <summary>Byte mutations of a real file, the inserted bytes drawn from <paramref name="pieces"/>.</summary>
    public static Gen<byte[]> MutatedBytes(byte[] seed, params byte[] pieces) =>
        FewEdits(Gen.ArrayOf(Gen.Elements(pieces), 3).Select(b => new string(Array.ConvertAll(b, x => (char)x))))
            .Select(edits => Array.ConvertAll(Apply(new string(Array.ConvertAll(seed, x => (char)x)), edits).ToCharArray(), c => (byte)c));
}
