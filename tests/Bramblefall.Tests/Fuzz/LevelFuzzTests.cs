using Bramblefall.Game.Content;
using CsCheck;

namespace Bramblefall.Tests.Fuzz;

/// <summary>
/// A seeded run over mutations of the game's own level and prefab files: every load ends in a level or in one
/// <see cref="LevelFileError"/> with its place, within a bounded time and allocation, never a hang or another exception.
/// Some of the levels that load are then played for a second in the game, which must not throw either. The same seed
/// gives the same cases, so a failure names the case that reproduces it.
/// </summary>
public sealed class LevelFuzzTests
{
    private const int Cases = 1500;
    private const ulong Seed = 0x5eed_b1a3_b1e5;
    /// <summary>A load past these is a runaway, not a slow machine: the game's levels take milliseconds and a few MB.</summary>
    private static readonly TimeSpan CaseBound = TimeSpan.FromSeconds(10);
    private const long AllocationBound = 256L << 20;
    /// <summary>Every this many loaded levels one is played; playing costs a game start and a second of frames.</summary>
    private const int PlayEvery = 6;

    private sealed record Case(int Level, int Prefab, Mutation[] Mutations);

    private static readonly string Folder = LevelLoader.DefaultLevelsFolder;
    private static readonly (string Path, byte[] Bytes)[] Levels =
        LevelFiles.Candidates(Folder).Select(f => (f, File.ReadAllBytes(f))).ToArray();
    private static readonly (string Name, string Path, byte[] Bytes)[] Prefabs =
        Directory.GetFiles(Path.Combine(Folder, "prefabs"), "*.json").OrderBy(f => f, StringComparer.Ordinal)
            .Select(f => (Path.GetFileNameWithoutExtension(f), f, File.ReadAllBytes(f))).ToArray();

    // A third of the cases change a prefab the level may use, the rest the level itself.
    private static readonly Gen<Case> Generator =
        Gen.Select(Gen.Int[0, Levels.Length - 1], Gen.Int[-2 * Prefabs.Length, Prefabs.Length - 1], Mutator.Gen.Array[1, 4],
            (level, prefab, mutations) => new Case(level, Math.Max(-1, prefab), mutations));

    [Fact]
    public async Task Mutated_levels_and_prefabs_load_or_fail_with_one_message()
    {
        Assert.NotEmpty(Levels);
        var ct = TestContext.Current.CancellationToken;
        var pcg = new PCG(1, Seed);
        var outcomes = new Dictionary<string, int>();
        int loaded = 0;
        for (int i = 0; i < Cases; i++)
        {
            var c = Generator.Generate(pcg, null, out _);
            bool play = outcomes.GetValueOrDefault("loaded") % PlayEvery == 0;
            var run = Task.Run(() => Load(c, play), ct);
            if (await Task.WhenAny(run, Task.Delay(CaseBound, ct)) != run)
                Assert.Fail($"case {i} ({Describe(c)}) did not end within {CaseBound.TotalSeconds} s");
            var (outcome, allocated) = await run;
            Assert.True(allocated < AllocationBound, $"case {i} ({Describe(c)}) allocated {allocated >> 20} MB");
            outcomes[outcome] = outcomes.GetValueOrDefault(outcome) + 1;
            if (outcome == "loaded" && play) loaded++;
        }
        Assert.True(loaded > 0, "no loaded level was played");
        // The mutations reach both ends: some levels still load, most fail with a message.
        Assert.True(outcomes.GetValueOrDefault("loaded") > 0, string.Join(", ", outcomes));
        Assert.True(outcomes.GetValueOrDefault("refused") > 0, string.Join(", ", outcomes));
    }

    private static string Describe(Case c) =>
        $"{Path.GetFileName(Levels[c.Level].Path)}{(c.Prefab >= 0 ? " with prefab " + Prefabs[c.Prefab].Name : "")}: {string.Join(" ", c.Mutations)}";

    private static (string Outcome, long Allocated) Load(Case c, bool play)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var library = new PrefabLibrary();
        foreach (var (name, path, bytes) in Prefabs)
        {
            var own = c.Prefab >= 0 && Prefabs[c.Prefab].Name == name;
            library.AddFile(name, own ? Mutator.Apply(bytes, c.Mutations, name) : bytes, path);
        }
        var (levelPath, levelBytes) = Levels[c.Level];
        var text = c.Prefab >= 0 ? levelBytes : Mutator.Apply(levelBytes, c.Mutations, null);
        string outcome;
        try
        {
            var loader = new LevelLoader(library);
            var doc = loader.Parse(levelPath, text);
            loader.BuildDetached(doc, out _);
            outcome = "loaded";
            if (play) Play(c, doc.LevelNumber, text);
        }
        catch (LevelFileError e)
        {
            Assert.False(string.IsNullOrWhiteSpace(e.Problem), Describe(c));
            Assert.True(e.Line >= 0 && e.Message.Length < 1500, $"{Describe(c)}: {e.Message[..Math.Min(300, e.Message.Length)]}");
            Assert.False(e.Message.Contains('\n'), $"{Describe(c)}: {e.Message}");
            outcome = "refused";
        }
        catch (Exception e)
        {
            throw new Xunit.Sdk.XunitException($"{Describe(c)}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
        return (outcome, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>The level as the game plays it: its folder, a game started straight in it, a second of frames.</summary>
    private static void Play(Case c, int number, byte[] level)
    {
        var folder = Directory.CreateTempSubdirectory("bf-fuzz-play-").FullName;
        try
        {
            var prefabs = Directory.CreateDirectory(Path.Combine(folder, "prefabs")).FullName;
            foreach (var (name, _, bytes) in Prefabs)
            {
                var own = c.Prefab >= 0 && Prefabs[c.Prefab].Name == name;
                File.WriteAllBytes(Path.Combine(prefabs, name + ".json"), own ? Mutator.Apply(bytes, c.Mutations, name) : bytes);
            }
            File.WriteAllBytes(LevelLoader.PathOf(number, folder), level);
            var host = Game.GameSetup.CreateHost(new Game.GameOptions { Headless = true, Levels = new LevelLibrary(folder), StartLevel = number });
            for (int frame = 0; frame < 60; frame++) host.RunFrame(1 / 60f);
        }
        catch (Exception e) when (e is not Xunit.Sdk.XunitException)
        {
            throw new Xunit.Sdk.XunitException($"playing {Describe(c)}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
