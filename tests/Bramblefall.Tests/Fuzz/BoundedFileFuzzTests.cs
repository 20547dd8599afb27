using Bramblefall.Engine;
using CsCheck;

namespace Bramblefall.Tests.Fuzz;

/// <summary>
/// The reader every file the game is given goes through, over seeded files of every kind and size around the limit:
/// a regular file within the limit comes back whole, one past it is refused by its size, and a pipe, a device or a folder
/// is refused by its kind, each within seconds. A missing file or a dangling link is the usual file-not-found.
/// </summary>
[Collection(nameof(BoundedFileFuzzTests))]
public sealed class BoundedFileFuzzTests : IDisposable
{
    private const int Cases = 300;
    private const ulong Seed = 0xb0_0d_ed_f1_1e;
    private static readonly TimeSpan CaseBound = TimeSpan.FromSeconds(10);
    private static readonly string[] Kinds = { "regular", "link", "pipe", "zero", "folder", "missing", "dangling" };

    private readonly string _folder = Directory.CreateTempSubdirectory("bf-bounded-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private sealed record Case(string Kind, int Size, int Limit, byte Fill);

    // Sizes spread over twice the limit, so about half the regular files are within it.
    private static readonly Gen<Case> Generator =
        Gen.Select(Gen.Int[0, Kinds.Length - 1], Gen.Int[0, 70_000], Gen.Int[0, int.MaxValue - 1], Gen.Byte,
            (kind, limit, size, fill) => new Case(Kinds[kind], size % (2 * limit + 11), limit, fill));

    [Fact]
    public async Task Every_kind_of_file_is_read_whole_or_refused_with_its_reason()
    {
        SpecialFiles.RequireUnix();
        var ct = TestContext.Current.CancellationToken;
        var pcg = new PCG(1, Seed);
        var seen = new HashSet<string>();
        for (int i = 0; i < Cases; i++)
        {
            var c = Generator.Generate(pcg, null, out _);
            var path = Path.Combine(_folder, $"case{i}.json");
            var content = Make(c, path);
            var read = Task.Run(() => Outcome(path, c.Limit), ct);
            if (await Task.WhenAny(read, Task.Delay(CaseBound, ct)) != read) Assert.Fail($"case {i} ({c}) did not end within {CaseBound.TotalSeconds} s");
            var (bytes, error) = await read;
            var what = $"case {i} ({c}): {error?.GetType().Name} {error?.Message}";
            switch (c.Kind)
            {
                case "regular" or "link" when c.Size <= c.Limit:
                    Assert.True(bytes != null && bytes.AsSpan().SequenceEqual(content), what);
                    break;
                case "regular" or "link":
                    var big = Assert.IsType<FileTooLargeException>(error);
                    Assert.Equal((c.Size, c.Limit), (big.Bytes, big.Limit));
                    break;
                case "missing" or "dangling":
                    Assert.IsType<FileNotFoundException>(error);
                    break;
                default:
                    Assert.True(error is FileRefusedException and not FileTooLargeException, what);
                    Assert.StartsWith(SpecialFiles.Said(c.Kind), error!.Message);
                    break;
            }
            seen.Add(c.Kind + (c.Size <= c.Limit ? "" : "-large"));
        }
        Assert.Superset(new HashSet<string> { "regular", "regular-large", "link", "pipe", "zero", "folder", "missing", "dangling" }, seen);
    }

    private static byte[] Make(Case c, string path)
    {
        var content = new byte[c.Size];
        Array.Fill(content, c.Fill);
        switch (c.Kind)
        {
            case "regular": File.WriteAllBytes(path, content); break;
            case "link":
                File.WriteAllBytes(path + ".target", content);
                File.CreateSymbolicLink(path, path + ".target");
                break;
            case "dangling": File.CreateSymbolicLink(path, path + ".gone"); break;
            case "missing": break;
            default: SpecialFiles.Make(c.Kind, path); break;
        }
        return content;
    }

    private static (byte[]? Bytes, Exception? Error) Outcome(string path, int limit)
    {
        try { return (BoundedFile.Read(path, limit), null); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return (null, e); }
    }
}
