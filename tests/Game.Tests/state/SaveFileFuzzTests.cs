using PolygonSiege.Engine;

namespace PolygonSiege.Game.Tests;

/// <summary>
/// Thousands of damaged save files: every one goes through the decoder the start-up reads the
/// save with, and is either taken whole or rejected; a few of each kind (taken and rejected)
/// also go through the real start-up, which must agree with the decoder, never fail, and on a
/// rejected file write the error line and keep the defaults.
/// </summary>
public class SaveFileFuzzTests : StateTest
{
    /// <summary>Full start-ups per test for each outcome (taken, rejected).</summary>
    private const int FULL_STARTS_PER_OUTCOME = 4;

    private static readonly byte[] sSound = SaveFile.Encode(new GameData
    {
        settings = new GameSettings { language = 2, soundsOn = false, musicOn = true, displayDamageOn = false },
        stageBestScores = new[] { 100, 200, 300, 400, 500, 600 },
        survivalBestScore = 700,
        maxUnlockedStage = 3,
    });

    private int mFullStartsTaken;
    private int mFullStartsRejected;

    [Fact]
    public void Every_truncation_of_a_save_is_rejected()
    {
        for (int length = 0; length < sSound.Length; length++)
        {
            Assert.True(Check(sSound[..length]), "a damaged file of " + length + " bytes was taken as sound");
        }
        Assert.Equal(FULL_STARTS_PER_OUTCOME, mFullStartsRejected);
    }

    [Fact]
    public void Mutated_saves_never_break_the_start()
    {
        var random = new Random(20240601);
        int rejected = 0;
        for (int i = 0; i < 3000; i++)
        {
            if (Check(SaveMutants.Mutate(sSound, random)))
            {
                rejected++;
            }
        }
        Assert.InRange(rejected, 1000, 3000); // most mutants are broken; some only change a value
        Assert.Equal(FULL_STARTS_PER_OUTCOME, mFullStartsRejected);
        Assert.Equal(FULL_STARTS_PER_OUTCOME, mFullStartsTaken);
    }

    [Fact]
    public void Random_bytes_never_break_the_start()
    {
        var random = new Random(7);
        for (int i = 0; i < 1000; i++)
        {
            var bytes = new byte[random.Next(0, 600)];
            random.NextBytes(bytes);
            if (i % 2 == 0 && bytes.Length > 17)
            {
                sSound.AsSpan(0, 17).CopyTo(bytes); // a proper header in front of the noise
            }
            Check(bytes);
        }
        Assert.Equal(FULL_STARTS_PER_OUTCOME, mFullStartsRejected);
    }

    /// <summary>
    /// Decodes <paramref name="bytes"/>; the first few files of each outcome also start the app.
    /// True if the file was rejected.
    /// </summary>
    private bool Check(byte[] bytes)
    {
        bool rejected = DecoderRejects(bytes);
        ref int fullStarts = ref rejected ? ref mFullStartsRejected : ref mFullStartsTaken;
        if (fullStarts < FULL_STARTS_PER_OUTCOME)
        {
            fullStarts++;
            Assert.True(AssertStartsSafely(bytes) == rejected,
                "the start-up and the decoder disagree on " + Convert.ToHexString(bytes));
        }
        return rejected;
    }

    /// <summary>True if the decoder refuses <paramref name="bytes"/>; a file it takes must be whole.</summary>
    private static bool DecoderRejects(byte[] bytes)
    {
        GameData data;
        try
        {
            data = SaveFile.Decode(bytes);
        }
        catch (Exception)
        {
            return true; // the start-up turns any failure to read into its error line
        }
        Assert.NotNull(data.settings);
        Assert.NotNull(data.stageBestScores);
        return false;
    }

    /// <summary>Starts the app on <paramref name="bytes"/>; true if the file was rejected.</summary>
    private bool AssertStartsSafely(byte[] bytes)
    {
        World.Reset();
        GameState.sInstance = null;
        mLog.Clear();
        WriteSave(bytes);

        mHost.Load(SCENE);
        mHost.Step();

        GameState? state = GameState.sInstance;
        Assert.NotNull(state);
        List<LogLine> errors = Errors.ToList();
        if (errors.Count == 0)
        {
            Assert.True(LoggedStartingWith("OnSettingsLanguageLoaded() "));
            return false;
        }
        string context = Convert.ToHexString(bytes);
        Assert.True(errors.Count == 1, context);
        Assert.StartsWith("Error trying to load: ", errors[0].Text, StringComparison.Ordinal);
        Assert.True(state.IsSoundOn() && state.IsMusicOn() && state.IsDisplayDamageOn(), context);
        Assert.Equal(0, state.GetBestScore(0));
        Assert.Equal(0, state.GetSurvivalBestScore());
        Assert.Equal(0, state.GetMaxUnlockedStage());
        Assert.True(Logged("OnSystemLanguageLoaded() 1"), context);
        return true;
    }
}
