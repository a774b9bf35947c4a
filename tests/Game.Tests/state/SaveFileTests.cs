/*
 * Follows the save file through whole starts of the game: a test prepares the storage or the file,
 * calls StartGameState or Restart, then checks the state, the log and the bytes on disk. Storage
 * settings and prepared files must be in place before the start, because the start itself reads
 * the save and, when there is none or it is unreadable, writes a new one. BrokenFiles supplies the
 * rejected inputs, built by cutting or patching encoded saves or by serializing classes of the
 * wrong shape. The last tests before the helpers interrupt a write and check that the previous
 * save survives.
 */
using PolygonSiege.Engine;
using PolygonSiege.Game.Tests.SaveVariants;

namespace PolygonSiege.Game.Tests;

/// <summary>Saving and loading through <see cref="GameState"/>: first start, restarts, broken files, failed writes.</summary>
public class SaveFileTests : StateTest
{
    /// <summary>
    /// Only Spanish maps to 2; French and German, which have no case of their own, fall back to 1
    /// like English.
    /// </summary>
    [Theory]
    [InlineData("English", 1)]
    [InlineData("Spanish", 2)]
    [InlineData("French", 1)]
    [InlineData("German", 1)]
    public void First_start_writes_the_defaults_with_the_system_language_at_once(string systemLanguage, int expected)
    {
        Storage.SystemLanguage = systemLanguage;

        GameState state = StartGameState();

        Assert.True(Logged("System language: " + systemLanguage));
        Assert.True(Logged("OnSystemLanguageLoaded() " + expected));
        Assert.Equal(expected, state.localizationManager.GetLoadedLanguage());
        // The test never calls Save, so a file found here was written by the start.
        GameData saved = ReadSave();
        Assert.Equal(expected, saved.settings!.language);
        Assert.True(saved.settings.soundsOn && saved.settings.musicOn && saved.settings.displayDamageOn);
        Assert.Equal(new int[6], saved.stageBestScores);
        Assert.Equal(0, saved.survivalBestScore);
        Assert.Equal(0, saved.maxUnlockedStage);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Second_start_reads_the_file_back_and_loads_the_saved_language()
    {
        // The first start stores language 2. The system language is then switched to English, so a
        // second start that asked the system again would load 1 and fail.
        Storage.SystemLanguage = "Spanish";
        StartGameState();

        Storage.SystemLanguage = "English"; // the device changed; the saved choice wins
        GameState state = Restart();

        Assert.True(Logged("OnSettingsLanguageLoaded() 2"));
        Assert.False(LoggedStartingWith("System language: "));
        Assert.False(LoggedStartingWith("OnSystemLanguageLoaded() "));
        Assert.Equal(2, state.localizationManager.GetLoadedLanguage());
        Assert.Equal("Hola", state.localizationManager.GetLocalizedValue("hello"));
        Assert.Empty(Errors);
    }

    [Fact]
    public void Progress_and_settings_survive_a_restart()
    {
        GameState state = StartGameState();
        state.UpdateBestScore(2, 5000);
        state.UpdateSurvivalBestScore(321);
        state.UpdateMaxUnlockedStage(3);
        state.UpdateSoundsEnabled(false);
        state.UpdateDisplayDamageEnabled(false);
        // The Update calls change only the state in memory; without this Save the restart would
        // read the file of the first start.
        state.Save();

        state = Restart();

        Assert.Equal(5000, state.GetBestScore(2));
        Assert.Equal(321, state.GetSurvivalBestScore());
        Assert.Equal(3, state.GetMaxUnlockedStage());
        Assert.False(state.IsSoundOn());
        // Music was left alone, so this catches a save that mixes up the three flags.
        Assert.True(state.IsMusicOn());
        Assert.False(state.IsDisplayDamageOn());
    }

    [Fact]
    public void Closing_the_window_saves_what_changed_like_quitting()
    {
        GameState state = StartGameState();
        state.UpdateMusicEnabled(false);
        state.UpdateBestScore(1, 700);

        // Nothing calls Save before this, so both changes can reach the file only through the
        // closing notification.
        Storage.NotifyClosing();

        GameData saved = ReadSave();
        Assert.False(saved.settings!.musicOn);
        Assert.Equal(700, saved.stageBestScores![1]);
    }

    [Fact]
    public void Closing_the_window_while_no_language_is_loaded_leaves_the_file_alone()
    {
        // No string tables to be found: the language stays unknown.
        Storage.AssetFolder = Path.Combine(mTempFolder, "no-assets");
        // The file holds language 2 while the state will report 0. A save on closing would replace
        // the player's choice with 0, which the byte comparison at the end would reveal.
        WriteSave(SaveFile.Encode(new GameData
        {
            settings = new GameSettings { language = 2, soundsOn = true, musicOn = true, displayDamageOn = true },
            stageBestScores = new int[6],
        }));
        byte[] before = File.ReadAllBytes(SaveFile.FilePath);
        GameState state = StartGameState();
        Assert.Equal(0, state.localizationManager.GetLoadedLanguage());

        Storage.NotifyClosing();

        Assert.Equal(before, File.ReadAllBytes(SaveFile.FilePath));
    }

    [Fact]
    public void A_settings_change_reaches_the_file_only_at_the_next_save()
    {
        GameState state = StartGameState();

        state.UpdateMusicEnabled(false);
        // The file still holds the value written by the start, which shows that the update alone
        // does not write.
        Assert.True(ReadSave().settings!.musicOn);

        state.Save();
        Assert.False(ReadSave().settings!.musicOn);
    }

    [Fact]
    public void A_save_with_nothing_changed_leaves_the_file_as_it_is_and_a_change_is_written()
    {
        GameState state = StartGameState();
        // Identical contents would hide a needless rewrite, so the file's time is set far back: it
        // stays in 2020 if the file is untouched and moves if it is written.
        var old = new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(SavePath, old);

        state.Save();
        Assert.Equal(old, File.GetLastWriteTimeUtc(SavePath));

        state.UpdateMusicEnabled(false);
        state.Save();
        Assert.NotEqual(old, File.GetLastWriteTimeUtc(SavePath));
        Assert.False(ReadSave().settings!.musicOn);
    }

    /// <summary>
    /// The state always has six scores: a file with 4 is padded with zeros, one with 8 loses its
    /// last two, and an empty array gives six zeros.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 3, 4 }, new[] { 1, 2, 3, 4, 0, 0 })]
    [InlineData(new[] { 1, 2, 3, 4, 5, 6, 7, 8 }, new[] { 1, 2, 3, 4, 5, 6 })]
    [InlineData(new int[0], new[] { 0, 0, 0, 0, 0, 0 })]
    public void Best_scores_are_copied_up_to_the_number_of_stages(int[] inFile, int[] expected)
    {
        // The bytes come from the platform's serializer, so the copying is tested without relying
        // on the game's own encoder.
        WriteSave(PlatformFormatter.Serialize(PlatformFormatter.Make(1, true, true, true, inFile, 9, 2)));

        GameState state = StartGameState();

        Assert.Equal(expected, Enumerable.Range(0, 6).Select(state.GetBestScore));
        Assert.Equal(9, state.GetSurvivalBestScore());
        Assert.Equal(2, state.GetMaxUnlockedStage());
        Assert.True(Logged("OnSettingsLanguageLoaded() 1"));
    }

    /// <summary>
    /// Only 2 selects Spanish. The values 0, 1, 3 and -7 stand for below, at and above the known
    /// range, and each must end as language 1 without rejecting the file.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(-7)]
    public void A_saved_language_other_than_2_loads_the_english_table(int language)
    {
        WriteSave(SaveFile.Encode(MakeData(language)));

        GameState state = StartGameState();

        Assert.True(Logged("OnSettingsLanguageLoaded() 1"));
        Assert.Equal("Hello", state.localizationManager.GetLocalizedValue("hello"));
    }

    [Fact]
    public void Saving_before_any_table_has_loaded_stores_language_0_and_such_a_file_loads_english()
    {
        // With the English table gone the first load fails and the loaded language stays 0. An
        // explicit Save still writes in that condition, unlike closing the window, so a file with
        // language 0 can exist and must load as English once the table is back.
        File.Delete(Path.Combine(Storage.AssetFolder, LocalizationManager.FILE_ENGLISH));
        GameState state = StartGameState();
        Assert.Equal(0, state.localizationManager.GetLoadedLanguage());
        Assert.False(File.Exists(SavePath)); // the first load failed, so nothing was saved

        state.Save();
        Assert.Equal(0, ReadSave().settings!.language);

        WriteAsset(LocalizationManager.FILE_ENGLISH, ENGLISH_TABLE);
        state = Restart();
        Assert.True(Logged("OnSettingsLanguageLoaded() 1"));
        Assert.Equal(1, state.localizationManager.GetLoadedLanguage());
    }

    /// <summary>
    /// Each row pairs a label for failure messages with the bytes of one bad file. They range from
    /// damaged streams to well-formed ones whose names, members, types or array lengths differ from
    /// what the decoder accepts; the last is one byte over the size limit.
    /// </summary>
    public static TheoryData<string, byte[]> BrokenFiles => new()
    {
        { "empty", Array.Empty<byte>() },
        { "text", "language=2"u8.ToArray() },
        { "truncated", SaveFile.Encode(new GameData { settings = new GameSettings(), stageBestScores = new int[6] })[..60] },
        { "no message end", SaveFile.Encode(new GameData { settings = new GameSettings(), stageBestScores = new int[6] })[..^1] },
        { "another class", SerializeOther() },
        { "root named otherwise", VariantWriter.Write(new Data(), rootName: "GameDataV2") },
        { "root with a namespace", VariantWriter.Write(new Data(), rootName: "PolygonSiege.Game.GameData") },
        { "settings named otherwise", VariantWriter.Write(new Data(), settingsName: "Settings") },
        { "settings of another class", VariantWriter.Write(new DataWithWrongSettingsClass()) },
        { "no settings", VariantWriter.Write(new Data { settings = null }) },
        { "no scores", VariantWriter.Write(new Data { stageBestScores = null }) },
        { "missing member", VariantWriter.Write(new DataMissingStage()) },
        { "extra member", VariantWriter.Write(new DataWithExtra()) },
        { "settings missing a member", VariantWriter.Write(new DataWithSettings<SettingsMissingMusic>()) },
        { "settings reordered", VariantWriter.Write(new DataWithSettings<SettingsReordered>()) },
        { "flag as Int32", VariantWriter.Write(new DataWithSettings<SettingsWithIntFlag>()) },
        { "language as Int64", VariantWriter.Write(new DataWithSettings<SettingsWithLongLanguage>()) },
        { "score boxed as an object", VariantWriter.Write(new DataWithBoxedScore()) },
        { "stage as a string", VariantWriter.Write(new DataWithStringStage()) },
        { "scores of Int64", VariantWriter.Write(new DataWithLongScores()) },
        { "scores of objects", VariantWriter.Write(new DataWithObjectScores()) },
        { "jagged scores", VariantWriter.Write(new DataWithJaggedScores()) },
        { "two-dimensional scores", VariantWriter.Write(new DataWithSquareScores()) },
        { "absurd array length", WithArrayLength(int.MaxValue) },
        { "negative array length", WithArrayLength(-1) },
        { "array longer than the file", WithArrayLength(1000) },
        { "too large", new byte[SaveFile.MAX_FILE_BYTES + 1] },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_file_that_is_not_a_sound_save_is_reported_and_the_defaults_stay(string what, byte[] bytes)
    {
        WriteSave(bytes);

        GameState state = StartGameState();

        LogLine error = Assert.Single(Errors);
        Assert.StartsWith("Error trying to load: ", error.Text, StringComparison.Ordinal);
        // The text must go on after the prefix, so that the log also gives a cause.
        Assert.True(error.Text.Length > "Error trying to load: ".Length, what);
        AssertDefaults(state);
        // Then as on a first start: the system language is loaded and a sound file written anew,
        // with the unreadable one kept beside it.
        Assert.True(Logged("OnSystemLanguageLoaded() 1"));
        // ReadSave decodes the file now at the save path, so this passes only if the broken one
        // was replaced by a readable save with six zero scores.
        Assert.Equal(new int[6], ReadSave().stageBestScores);
        string copy = Assert.Single(SaveFile.DamagedCopies(SaveFile.FilePath));
        // The copy must match the rejected input byte for byte, even when that input is empty.
        Assert.Equal(bytes, File.ReadAllBytes(copy));
        Assert.True(Logged("The unreadable save file is kept as " + copy));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_is_logged_and_the_game_goes_on()
    {
        // A folder cannot be created beneath an ordinary file, so putting one in the path makes
        // the save fail without depending on access rights.
        string blocker = Path.Combine(mTempFolder, "not-a-folder");
        File.WriteAllText(blocker, "a file where the data folder should be");
        Storage.DataFolder = Path.Combine(blocker, "data");

        GameState state = StartGameState();

        Assert.True(Logged("OnSystemLanguageLoaded() 1"));
        LogLine error = Assert.Single(Errors);
        Assert.StartsWith("Error trying to save ", error.Text, StringComparison.Ordinal);
        // Starting a stage and running two frames shows that the failed save did not stop the
        // game.
        state.OnStartStage(1);
        mHost.RunFrames(2);
        Assert.Equal(1, state.GetCurrentStage());
    }

    [Fact]
    public void The_data_folder_is_created_when_missing()
    {
        // Three levels are missing, so creating only the last folder would not be enough.
        Storage.DataFolder = Path.Combine(mTempFolder, "deep", "er", "data");

        StartGameState();

        Assert.True(File.Exists(SavePath));
    }

    [Fact]
    public void A_save_that_fails_part_way_leaves_the_old_file_whole()
    {
        GameState state = StartGameState();
        state.UpdateBestScore(0, 1234);
        state.Save();
        // Taken after the score is saved, so the comparison covers a file with real progress in
        // it.
        byte[] before = File.ReadAllBytes(SavePath);
        byte[] newer = SaveFile.Encode(MakeData(scores: new[] { 9, 9, 9, 9, 9, 9 }));

        // The callback writes half of a valid newer save and then throws, as a full disk would.
        // The exception has to reach the caller, the old file has to keep its bytes, and the
        // temporary file has to be gone.
        Assert.Throws<IOException>(() => SaveFile.WriteAtomically(SavePath, stream =>
        {
            stream.Write(newer, 0, newer.Length / 2);
            throw new IOException("disk full");
        }));

        Assert.Equal(before, File.ReadAllBytes(SavePath));
        Assert.False(File.Exists(SavePath + SaveFile.TEMP_SUFFIX));
        // Comparing bytes shows the file is unchanged; the restart shows that it also still loads.
        Assert.Equal(1234, Restart().GetBestScore(0));
    }

    [Fact]
    public void A_half_written_temporary_file_left_by_a_crash_changes_nothing()
    {
        GameState state = StartGameState();
        state.UpdateBestScore(4, 77);
        state.Save();
        byte[] newer = SaveFile.Encode(MakeData(scores: new[] { 9, 9, 9, 9, 9, 9 }));
        // Written straight to the temporary path, since a crash gives WriteAtomically no chance to
        // clean up. The next start must read the real save and report no error.
        File.WriteAllBytes(SavePath + SaveFile.TEMP_SUFFIX, newer[..(newer.Length / 2)]);

        state = Restart();
        Assert.Equal(77, state.GetBestScore(4));
        Assert.Empty(Errors);

        // The score has to change, because a save with nothing new is skipped and would leave the
        // stale temporary file in place. Writing 78 must get past that file and remove it.
        state.UpdateBestScore(4, 78);
        state.Save();
        Assert.Equal(78, ReadSave().stageBestScores![4]);
        Assert.False(File.Exists(SavePath + SaveFile.TEMP_SUFFIX));
    }

    /// <summary>
    /// Gives a stream that is valid for the platform's serializer but whose root is another class,
    /// so the decoder has to reject it by what it holds and not by damage.
    /// </summary>
    private static byte[] SerializeOther()
    {
#pragma warning disable SYSLIB0011
        var formatter = new System.Runtime.Serialization.Formatters.Binary.BinaryFormatter();
#pragma warning restore SYSLIB0011
        using var stream = new MemoryStream();
        formatter.Serialize(stream, new global::NotGameData());
        return stream.ToArray();
    }

    /// <summary>A sound save whose best-score array claims <paramref name="length"/> elements.</summary>
    private static byte[] WithArrayLength(int length)
    {
        byte[] bytes = SaveFile.Encode(MakeData());
        // The array record: 0x0F, id 4, length, Int32 code, six values, then the message end.
        int at = bytes.Length - 1 - 6 * 4 - 1 - 4;
        // Counting back from the end takes 1 byte for the message end, 24 for the values, 1 for
        // the type code and 4 for the length, so the length starts 30 bytes before the end. The id
        // fills the 4 bytes before it and the record's 0x0F stands before those; the check fails
        // here if the layout ever shifts.
        Assert.Equal(0x0F, bytes[at - 5]);
        // Overwrites just the four length bytes, so the file keeps its size. With 1000 the array
        // claims 4000 bytes of values while only 24 are there.
        BitConverter.GetBytes(length).CopyTo(bytes, at);
        return bytes;
    }
}
