using System.Text;
using System.Text.RegularExpressions;
using CsCheck;

namespace Bramblefall.Tests.Fuzz;

/// <summary>One change to a file's bytes: which kind, and two numbers that pick where and what.</summary>
internal readonly record struct Mutation(int Kind, uint Where, uint What)
{
    public override string ToString() => $"{Mutator.KindNames[Kind]}@{Where % 100000}/{What % 1000}";
}

/// <summary>
/// Changes the text of a level or prefab file the way a careless or hostile author would: bytes flipped, cut, doubled or
/// made invalid UTF-8; numbers made huge, negative, fractional or past the float range; strings made empty, long, or
/// names of prefabs and ids of the file (so a template may come to copy itself); values nested deep; names written twice.
/// </summary>
internal static partial class Mutator
{
    public static readonly string[] KindNames =
        { "flip", "insert-byte", "delete", "duplicate", "truncate", "number", "string", "nest", "twin-key", "rewire", "prefab" };

    public static readonly Gen<Mutation> Gen =
        CsCheck.Gen.Select(CsCheck.Gen.Int[0, KindNames.Length - 1], CsCheck.Gen.UInt, CsCheck.Gen.UInt, (k, a, b) => new Mutation(k, a, b));

    private static readonly string[] Numbers =
    {
        "1e39", "-1e39", "1e308", "-1e308", "1e30", "2147483647", "-2147483648", "4294967296", "99999999999999999999",
        "-1", "0", "1.5", "1e-45", "1000000", "100", "501", "1e9", "0.0000001", "-0", "123456789012345678901234567890",
    };

    private static readonly string[] Strings =
    {
        "", " ", "@", "@@", "@/", "@self", "hero1", "lava-block", "droplet-lava", "droplet", "pin", "pullpin", "water-pipe",
        "wall", "nosuchprefab", "Lava", "Player", "\\u0000", "\\ud800", "up", "win", "lose", "#zzzzzz", "#ffffffff",
    };

    private static readonly byte[] Bytes = { 0xC3, 0xFF, 0xFE, 0x80, 0xED, 0x00, (byte)'{', (byte)'[', (byte)'"', (byte)',', (byte)'\\', (byte)'}', (byte)':' };

    public static byte[] Apply(byte[] original, IEnumerable<Mutation> mutations, string? ownPrefabName)
    {
        var bytes = original;
        foreach (var m in mutations) bytes = Apply(bytes, m, ownPrefabName);
        return bytes;
    }

    private static byte[] Apply(byte[] b, Mutation m, string? own)
    {
        int len = b.Length;
        int at = len == 0 ? 0 : (int)(m.Where % (uint)len);
        switch (KindNames[m.Kind])
        {
            case "flip":
                if (len == 0) return b;
                var flipped = (byte[])b.Clone();
                flipped[at] ^= (byte)(1 << (int)(m.What % 8));
                return flipped;
            case "insert-byte":
                return Splice(b, at, 0, new[] { Bytes[m.What % (uint)Bytes.Length] });
            case "delete":
                return Splice(b, at, (int)Math.Min(len - at, m.What % 64 + 1), Array.Empty<byte>());
            case "duplicate":
            {
                int n = (int)Math.Min(len - at, m.What % 256 + 1);
                return Splice(b, at, 0, b.AsSpan(at, n).ToArray());
            }
            case "truncate":
                return b[..at];
            case "number":
                return ReplaceMatch(b, NumberToken(), m.Where, _ => Numbers[m.What % (uint)Numbers.Length]);
            case "string":
                return ReplaceMatch(b, StringValue(), m.Where, _ => ": \"" + Strings[m.What % (uint)Strings.Length] + "\"");
            case "nest":
            {
                int depth = (int)(m.What % 100) + 1;
                return ReplaceMatch(b, NumberToken(), m.Where, x => new string('[', depth) + x + new string(']', depth));
            }
            case "twin-key":
                return ReplaceMatch(b, Property(), m.Where, x => x + " " + x);
            case "rewire":
            {
                // An "@id" reference pointed at another id of the same file, perhaps its own object's.
                var ids = IdValue().Matches(Text(b)).Select(x => x.Groups[1].Value).ToArray();
                if (ids.Length == 0) return b;
                var id = ids[m.What % (uint)ids.Length];
                return ReplaceMatch(b, Reference(), m.Where, _ => "\"@" + id + "\"");
            }
            case "prefab":
            {
                // A "prefab" naming the file's own prefab, or a field's template made an instance of it.
                var name = own ?? Strings[6 + m.What % 9];
                return m.What % 2 == 0
                    ? ReplaceMatch(b, PrefabValue(), m.Where, _ => "\"prefab\": \"" + name + "\"")
                    : ReplaceMatch(b, Reference(), m.Where, _ => "{ \"prefab\": \"" + name + "\" }");
            }
            default:
                throw new ArgumentOutOfRangeException(nameof(m), m, "no such mutation");
        }
    }

    private static string Text(byte[] b) => Encoding.UTF8.GetString(b);

    /// <summary>Replaces the (where mod count)-th match of <paramref name="pattern"/>; the file is left as it is without one.</summary>
    private static byte[] ReplaceMatch(byte[] b, Regex pattern, uint where, Func<string, string> with)
    {
        // Only valid text is searched: a file already made invalid UTF-8 keeps its bytes.
        string text;
        try { text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(b); }
        catch (DecoderFallbackException) { return b; }
        var matches = pattern.Matches(text);
        if (matches.Count == 0) return b;
        var x = matches[(int)(where % (uint)matches.Count)];
        return Encoding.UTF8.GetBytes(text[..x.Index] + with(x.Value) + text[(x.Index + x.Length)..]);
    }

    private static byte[] Splice(byte[] b, int at, int remove, byte[] insert)
    {
        var result = new byte[b.Length - remove + insert.Length];
        b.AsSpan(0, at).CopyTo(result);
        insert.CopyTo(result.AsSpan(at));
        b.AsSpan(at + remove).CopyTo(result.AsSpan(at + insert.Length));
        return result;
    }

    [GeneratedRegex(@"(?<![\w.""])-?\d+(\.\d+)?([eE][+-]?\d+)?(?![\w""])")]
    private static partial Regex NumberToken();

    [GeneratedRegex(@":\s*""[^""\\\n]*""")]
    private static partial Regex StringValue();

    [GeneratedRegex(@"""\w+""\s*:\s*(-?[\d.]+|""[^""\\\n]*""|true|false|null)\s*,")]
    private static partial Regex Property();

    [GeneratedRegex(@"""id""\s*:\s*""([^""\\\n]+)""")]
    private static partial Regex IdValue();

    [GeneratedRegex(@"""@[^""\\\n]+""")]
    private static partial Regex Reference();

    [GeneratedRegex(@"""prefab""\s*:\s*""[^""\\\n]*""")]
    private static partial Regex PrefabValue();
}
