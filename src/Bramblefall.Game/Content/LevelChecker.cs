using Bramblefall.Engine;

namespace Bramblefall.Game.Content;

/// <summary>
/// Checks every level file of a folder the way the game loads it (parse, then build into a throwaway scene), plus the
/// folder's prefabs, the levels' replays and the staging faults a machine can judge (<see cref="LevelCraft"/>). Writes
/// one line per file and stops at the first bad one.
/// </summary>
public static class LevelChecker
{
    /// <summary>Which levels the framing check judges.</summary>
    public enum FramingCheck
    {
        /// <summary>None.</summary>
        Off,
        /// <summary>Every level but those still waiting to be recomposed (<see cref="FramingBacklog"/>).</summary>
        Backlog,
        /// <summary>Every level.</summary>
        All,
    }

    /// <returns>0 when every file is good; 1 at the first bad file, after writing its message.</returns>
    /// <param name="curriculum">Also judge the order the levels teach their mechanics in (<see cref="LevelCurriculum"/>),
    /// but for the levels still waiting to be reworked (<see cref="CurriculumBacklog"/>).</param>
    /// <param name="curriculumTable">Also write the curriculum's table, after the files' lines, and a "wait" line for each
    /// fault of a level still waiting to be reworked.</param>
    public static int Check(string folder, TextWriter output, PrefabLibrary? prefabs = null, FramingCheck framing = FramingCheck.Off,
        bool curriculum = false, bool curriculumTable = false)
    {
        if (!Directory.Exists(folder))
        {
            output.WriteLine($"FAIL {folder}: no such folder");
            return 1;
        }
        try
        {
            if (prefabs == null)
            {
                // The very library the game builds its levels with.
                var problems = new List<LevelFileError>();
                prefabs = PrefabLibrary.ForLevels(folder, problems);
                if (problems.Count > 0) throw problems[0];
            }
            foreach (var name in prefabs.Names.Where(prefabs.IsFromFile).OrderBy(n => n, StringComparer.Ordinal))
            {
                prefabs.CreateTemplate(name);
                output.WriteLine($"ok   prefab {name}");
            }
        }
        catch (LevelFileError e)
        {
            output.WriteLine("FAIL " + e.Message);
            return 1;
        }

        var files = LevelFiles.Candidates(folder);
        if (files.Count == 0)
        {
            output.WriteLine($"FAIL {folder}: no level files (level*.json)");
            return 1;
        }

        var loader = new LevelLoader(prefabs);
        var numbers = new Dictionary<int, string>();
        var taught = new List<LevelCurriculum.Entry>();
        int craftFaults = 0;
        foreach (var file in files)
        {
            try
            {
                if (LevelFiles.NumberOf(Path.GetFileName(file)) == null)
                    throw new LevelFileError(new SourceRef(file, "$", 1), LevelFiles.NameProblem(Path.GetFileName(file)));
                var doc = loader.Parse(file);
                if (numbers.TryGetValue(doc.LevelNumber, out var other))
                    throw new LevelFileError(new SourceRef(file, "$", 1), $"level {doc.LevelNumber} is also {Path.GetFileName(other)}; expected one file per level");
                numbers[doc.LevelNumber] = file;
                // Staging faults do not stop the check: an author sees them all, file by file, and the count fails it.
                bool frame = framing == FramingCheck.All || (framing == FramingCheck.Backlog && !FramingBacklog.Pending.Contains(doc.LevelNumber));
                var (root, faults) = BuildAndCheck(loader, doc, frame, out var sources);
                taught.Add(LevelCurriculum.Read(doc, root, sources));
                foreach (var fault in faults) output.WriteLine("FAIL " + fault.Message);
                craftFaults += faults.Count;
                if (faults.Count > 0) continue;
                var objects = root.SelfAndDescendants().Count() - 1;
                output.WriteLine($"ok   {Path.GetFileName(file)}: level {doc.LevelNumber}, {objects} objects, {doc.Replays.Count} replays");
            }
            catch (LevelFileError e)
            {
                output.WriteLine("FAIL " + e.Message);
                return 1;
            }
            catch (Exception e)
            {
                // A behaviour's constructor or a bug of ours: still one line, never a crash of the command.
                output.WriteLine($"FAIL {file}: unexpected {e.GetType().Name}: {e.Message}");
                return 1;
            }
        }
        var ordered = LevelCurriculum.Order(taught);
        if (curriculumTable)
        {
            LevelCurriculum.Write(ordered, output);
            // What still keeps a waiting level on the list, so its author sees it without it failing the check.
            foreach (var fault in LevelCurriculum.Judge(ordered.Where(l => CurriculumBacklog.Pending.Contains(l.Level)).ToList()))
                output.WriteLine("wait " + fault.Message);
        }
        if (curriculum)
            foreach (var fault in LevelCurriculum.Judge(ordered.Where(l => !CurriculumBacklog.Pending.Contains(l.Level)).ToList()))
            {
                output.WriteLine("FAIL " + fault.Message);
                craftFaults++;
            }
        if (craftFaults > 0)
        {
            output.WriteLine($"{craftFaults} staging faults in {files.Count} level files");
            return 1;
        }
        output.WriteLine($"{files.Count} level files ok");
        return 0;
    }

    /// <summary>
    /// Builds a parsed level into a throwaway scene and checks its replays' rules (throwing the first broken one) and
    /// its staging (returned): what check-levels asks of every file, and the editor of a file before it is saved; with
    /// <paramref name="framing"/> also how it sits in the screen (<see cref="LevelFraming"/>).
    /// </summary>
    public static (GameObject Root, List<LevelFileError> StagingFaults) BuildAndCheck(LevelLoader loader, LevelDocument doc, bool framing = false) =>
        BuildAndCheck(loader, doc, framing, out _);

    internal static (GameObject Root, List<LevelFileError> StagingFaults) BuildAndCheck(LevelLoader loader, LevelDocument doc, bool framing,
        out IReadOnlyDictionary<Component, SourceRef> sources)
    {
        GameStatics.Reset();
        var host = new GameHost();
        var scene = host.CreateScene("Level check");
        var root = loader.BuildDetached(doc, out var built);
        sources = built;
        scene.Add(root);
        ReplayRules.Check(doc, root);
        var faults = LevelCraft.Find(doc, root, sources);
        faults.AddRange(LevelPlayChecks.Find(doc, root, sources));
        if (framing) faults.AddRange(LevelFraming.Find(doc, root, sources));
        return (root, faults);
    }
}
