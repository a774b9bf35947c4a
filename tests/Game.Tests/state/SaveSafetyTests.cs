using PolygonSiege.Engine;
using PolygonSiege.Tests;

namespace PolygonSiege.Game.Tests;

/// <summary>
/// Saving never loses progress: a save keeps what another writer put in the file meanwhile where
/// it is larger, a save the player keeps elsewhere through a link is updated there, and a save
/// the disk refused goes through at the next save moment once the disk takes it again, while the
/// game says why nothing is saved until then.
/// </summary>
public class SaveSafetyTests : StateTest
{
    private static readonly byte[] DAMAGED = "not a save"u8.ToArray();

    /// <summary>A disk that is full: the error the system gives a write (ENOSPC, ERROR_DISK_FULL).</summary>
    private static IOException DiskFull() =>
        new("No space left on device", OperatingSystem.IsWindows() ? unchecked((int)0x80070070) : 28);

    public static TheoryData<string, int[], int, int, int[], int, int> MergeCases => new()
    {
        // what, this game's scores, survival, unlocked; the other writer's scores, survival, unlocked
        { "the other writer went further", new[] { 10, 0, 0, 0, 0, 0 }, 0, 1, new[] { 9999, 50, 0, 0, 0, 0 }, 700, 5 },
        { "this game went further", new[] { 800, 900, 0, 0, 0, 0 }, 40, 3, new[] { 100, 0, 0, 0, 0, 0 }, 30, 1 },
        { "each further in some", new[] { 800, 0, 70, 0, 0, 0 }, 10, 2, new[] { 100, 600, 0, 0, 0, 5 }, 20, 4 },
        { "a shorter table on disk", new[] { 0, 0, 0, 0, 0, 300 }, 0, 0, new[] { 500, 400 }, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(MergeCases))]
    public void A_save_keeps_the_larger_progress_of_two_writers(string what, int[] ours, int ourSurvival, int ourStage,
        int[] theirs, int theirSurvival, int theirStage)
    {
        GameState state = StartGameState();
        for (int i = 0; i < ours.Length; i++)
        {
            state.UpdateBestScore(i, ours[i]);
        }
        state.UpdateSurvivalBestScore(ourSurvival);
        state.UpdateMaxUnlockedStage(ourStage);
        // Another copy of the game saved meanwhile, with settings of its own.
        WriteSave(SaveFile.Encode(MakeData(language: 2, scores: theirs, survival: theirSurvival, maxStage: theirStage, sounds: false)));

        state.Save();

        GameData saved = ReadSave();
        int[] larger = ours.Select((o, i) => Math.Max(o, i < theirs.Length ? theirs[i] : 0)).ToArray();
        Assert.True(larger.SequenceEqual(saved.stageBestScores!), what + ": " + string.Join(" ", saved.stageBestScores!));
        Assert.Equal(Math.Max(ourSurvival, theirSurvival), saved.survivalBestScore);
        Assert.Equal(Math.Max(ourStage, theirStage), saved.maxUnlockedStage);
        // This game's settings are the ones saved; its progress in memory grew with the file's.
        Assert.Equal(1, saved.settings!.language);
        Assert.True(saved.settings.soundsOn);
        Assert.Equal(larger, Enumerable.Range(0, 6).Select(state.GetBestScore));
        Assert.Equal(saved.maxUnlockedStage, state.GetMaxUnlockedStage());
        Assert.Empty(Errors);
    }

    [UnixTheory]
    [InlineData("absolute link")]
    [InlineData("relative link")]
    public void A_save_that_is_a_link_to_a_regular_file_is_saved_through_to_it(string what)
    {
        string synced = Path.Combine(mTempFolder, "synced");
        Directory.CreateDirectory(synced);
        Directory.CreateDirectory(Storage.DataFolder);
        string target = Path.Combine(synced, SaveFile.FILE_NAME);
        File.WriteAllBytes(target, SaveFile.Encode(MakeData(scores: new[] { 5, 0, 0, 0, 0, 0 }, maxStage: 1)));
        string link = what == "absolute link" ? target : Path.GetRelativePath(Storage.DataFolder, target);
        File.CreateSymbolicLink(SavePath, link);

        GameState state = StartGameState();
        Assert.Equal(5, state.GetBestScore(0));
        state.UpdateBestScore(2, 4321);
        state.UpdateMaxUnlockedStage(3);
        state.Save();

        Assert.Equal(link, new FileInfo(SavePath).LinkTarget);
        GameData saved = SaveFile.Read(target);
        Assert.Equal(new[] { 5, 0, 4321, 0, 0, 0 }, saved.stageBestScores);
        Assert.Equal(3, saved.maxUnlockedStage);
        Assert.Empty(Directory.GetFiles(synced, "*" + SaveFile.TEMP_SUFFIX));
        Assert.Empty(Directory.GetFiles(Storage.DataFolder, "*" + SaveFile.TEMP_SUFFIX));
        Assert.Empty(Errors);
    }

    public static TheoryData<string, int> BlockedCases => new()
    {
        { "a damaged save met while the disk is full", SaveProblems.UNREADABLE_KEPT },
        { "a full disk", SaveProblems.DISK_FULL },
        { "a folder that may not be written", SaveProblems.NO_ACCESS },
    };

    [Theory]
    [MemberData(nameof(BlockedCases))]
    public void A_blocked_save_goes_through_at_the_next_save_moment_once_the_disk_takes_it(string what, int problem)
    {
        bool damaged = problem == SaveProblems.UNREADABLE_KEPT;
        WriteSave(damaged ? DAMAGED : SaveFile.Encode(MakeData(scores: new[] { 100, 0, 0, 0, 0, 0 }, maxStage: 2)));
        bool blocked = true;
        SafeFile.sWriteFault = _ => !blocked ? null
            : problem == SaveProblems.NO_ACCESS ? new UnauthorizedAccessException("Access denied")
            : DiskFull();

        GameState state = StartGameState();
        state.UpdateBestScore(1, 2500);
        state.Save(); // the game over's save: refused as well

        Assert.Equal(problem, state.GetSaveProblem());
        Assert.Equal(damaged ? DAMAGED : SaveFile.Encode(MakeData(scores: new[] { 100, 0, 0, 0, 0, 0 }, maxStage: 2)),
            File.ReadAllBytes(SavePath));
        Assert.Empty(SaveFile.DamagedCopies(SavePath));
        Assert.Null(state.TakeDamagedCopyNotice());

        blocked = false;
        state.Save();

        Assert.Equal(SaveProblems.NONE, state.GetSaveProblem());
        Assert.True(LoggedStartingWith("Saving works again: "), what);
        GameData saved = ReadSave();
        Assert.Equal(2500, saved.stageBestScores![1]);
        Assert.Equal(damaged ? 0 : 100, saved.stageBestScores[0]);
        if (damaged)
        {
            string copy = Assert.Single(SaveFile.DamagedCopies(SavePath));
            Assert.Equal(DAMAGED, File.ReadAllBytes(copy));
            Assert.Equal(copy, state.TakeDamagedCopyNotice());
            Assert.Null(state.TakeDamagedCopyNotice());
        }
    }
}
