/*
 * Opens real menu scenes in the test host, makes saving fail or plants a broken save file, and
 * compares the notice on screen with the localised text. The failing cases install a delegate in
 * the static SafeFile.sWriteFault, change a best score and save, so the notice follows a save that
 * really ran. The damaged-file case writes its bad file before the first scene opens. The local
 * Notice helper reads the visible plate, and null from it stands for no notice.
 */
using PolygonSiege.Engine;
using PolygonSiege.Game.Content;

namespace PolygonSiege.Game.Tests.UI;

/// <summary>
/// What the player is told about the save: while saving is off, every menu screen and the
/// results say so and why, until a save goes through; after a damaged save was set aside, the
/// main menu says once where its copy is.
/// </summary>
public class SaveNoticeTests : MenuTest
{
    /// <summary>
    /// The second argument is the exception's HResult, which differs by platform. 0x80070070 is
    /// larger than int.MaxValue, so the constant cast does not compile without unchecked.
    /// </summary>
    private static IOException DiskFull() =>
        new("No space left on device", OperatingSystem.IsWindows() ? unchecked((int)0x80070070) : 28);

    /// <summary>The notice's text when it shows on the screen in use, else null.</summary>
    private static string? Notice(string name)
    {
        // The object must be active in the hierarchy, so a plate that exists but is hidden counts
        // as no notice.
        SceneObject? plate = World.LiveObjects.FirstOrDefault(o => o.IsAlive() && o.Name == name + "-plate" && o.ActiveInHierarchy);
        return plate?.GetComponentInChildren<TextLabel>()?.Text;
    }

    [Theory]
    [InlineData(MainMenuScene.NAME, 1)]
    [InlineData(SettingsScene.NAME, 1)]
    [InlineData(StageSelectionScene.NAME, 1)]
    [InlineData(GameOverScene.NAME, 1)]
    [InlineData(GameOverScene.NAME, 2)]
    public void While_saving_is_off_the_screens_say_why_until_a_save_goes_through(string scene, int language)
    {
        Storage.SystemLanguage = language == 2 ? "Spanish" : "English";
        Open(MainMenuScene.NAME);
        Assert.Null(Notice(MenuWidgets.SAVE_NOTICE));
        bool full = true;
        // The lambda captures the variable, not its value: setting full to false later lets writes
        // through without replacing the delegate. A null result means no fault.
        SafeFile.sWriteFault = _ => full ? DiskFull() : null;

        GameState.sInstance!.UpdateBestScore(0, 150);
        GameState.sInstance.Save();
        Open(scene);

        string expected = Text(SaveProblems.KEY_SAVE_OFF) + Text(SaveProblems.Key(SaveProblems.DISK_FULL));
        Assert.Equal(expected, Notice(MenuWidgets.SAVE_NOTICE));
        Assert.StartsWith(language == 2 ? "El progreso no se está guardando: " : "Progress is not being saved: ", expected, StringComparison.Ordinal);

        full = false;
        GameState.sInstance.Save();
        // The scene is not opened again; one frame must be enough for the notice to leave the
        // screen in use.
        mHost.Step();

        Assert.Null(Notice(MenuWidgets.SAVE_NOTICE));
    }

    [Fact]
    public void The_pause_menu_says_so_while_saving_is_off()
    {
        Open(GameScene.NAME);
        SafeFile.sWriteFault = _ => DiskFull();
        GameState.sInstance!.UpdateBestScore(0, 150);
        GameState.sInstance.Save();
        Assert.True(mHost.RunUntil(() => World.FindOfType<ShooterInputHandler>()!.IsInputEnabled, 60 * 20), "the stage intro hands the input over");
        // The save has already failed here, yet play itself shows no notice; it appears once the
        // pause menu opens.
        Assert.Null(Notice(MenuWidgets.SAVE_NOTICE));

        mHost.KeyTap(KeyCode.P);
        mHost.Step();

        Assert.Equal(Text(SaveProblems.KEY_SAVE_OFF) + Text(SaveProblems.Key(SaveProblems.DISK_FULL)), Notice(MenuWidgets.SAVE_NOTICE));
    }

    [Fact]
    public void The_stage_results_say_so_when_the_stage_could_not_be_saved()
    {
        Open(GameScene.NAME);
        // Another exception type than in the disk-full cases, so the reason in the text must
        // change to the no-access one.
        SafeFile.sWriteFault = _ => new UnauthorizedAccessException("Access denied");
        GameState.sInstance!.UpdateBestScore(0, 150);
        GameState.sInstance.Save();
        // Shows the results panel directly instead of playing a stage to its end.
        World.LiveObjects.First(o => o.Name == StageStatsPanel.PANEL_NAME).SetActive(true);
        mHost.Step();

        Assert.Equal(Text(SaveProblems.KEY_SAVE_OFF) + Text(SaveProblems.Key(SaveProblems.NO_ACCESS)), Notice(MenuWidgets.SAVE_NOTICE));
    }

    [Fact]
    public void The_main_menu_tells_once_where_the_copy_of_a_damaged_save_is()
    {
        Directory.CreateDirectory(Storage.DataFolder);
        File.WriteAllText(SavePath, "not a save");

        Open(MainMenuScene.NAME);

        // Assert.Single returns the one element, so this also fails if the damaged save was copied
        // twice or not at all.
        string copy = Assert.Single(SaveFile.DamagedCopies(SavePath));
        Assert.Equal(Text(SaveProblems.KEY_DAMAGED_COPY) + copy, Notice(MenuWidgets.DAMAGED_COPY_NOTE));
        Assert.Null(Notice(MenuWidgets.SAVE_NOTICE));

        // Leaving and coming back opens the main menu a second time, when the note must be gone.
        Open(SettingsScene.NAME);
        Open(MainMenuScene.NAME);

        Assert.Null(Notice(MenuWidgets.DAMAGED_COPY_NOTE));
    }
}
