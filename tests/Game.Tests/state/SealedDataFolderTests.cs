/*
 * Checks the isolation that keeps test runs away from the user's real data folder. The tests look
 * at where Storage points by default and after a reset, compare snapshots of the real folder
 * around a short play session, and prove that the guard CheckDataFolderUsed throws.
 * Storage.DataFolder is static, so a test that redirects it has to put it back.
 */
using PolygonSiege.Engine;
using PolygonSiege.Game.Content;
using PolygonSiege.Tests;

namespace PolygonSiege.Game.Tests;

/// <summary>The test command never reads or writes the data folder of the person running it.</summary>
public sealed class SealedDataFolderTests : GameTest
{
    [Fact]
    public void EveryTestHasItsOwnTemporaryDataFolderAndEvenTheDefaultOneIsTemporary()
    {
        Assert.StartsWith(mTempFolder, Storage.DataFolder, StringComparison.Ordinal);
        Assert.StartsWith(SealedDataFolder.Root, mTempFolder, StringComparison.Ordinal);
        Assert.False(SealedDataFolder.IsUnderRealDataFolder(Storage.DataFolder));

        // A test that forgets its folder still lands in the test run's root, not in the real folder.
        Storage.Reset();
        Assert.StartsWith(SealedDataFolder.Root, Storage.DataFolder, StringComparison.Ordinal);
        Assert.False(SealedDataFolder.IsUnderRealDataFolder(Storage.DataFolder));
    }

    [Fact]
    public void PlayingSavingAndQuittingWriteOnlyIntoTheTestsFolder()
    {
        string real = SealedDataFolder.RealDataFolder;
        // Taken before any scene loads, so that a write at any later step shows up as a difference
        // at the end.
        string before = SealedDataFolder.Snapshot(real);
        GameContent.Register();

        mHost.Load(MainMenuScene.NAME);
        mHost.RunFrames(5);
        GameState.sInstance!.Save();
        new DesktopSettings().Save();
        Storage.NotifyClosing();

        // Without this check the comparison below would also pass if nothing had been saved at
        // all.
        Assert.True(File.Exists(Path.Combine(Storage.DataFolder, SaveFile.FILE_NAME)));
        Assert.Equal(before, SealedDataFolder.Snapshot(real));
    }

    [Fact]
    public void ATestThatPointsTheDataFolderAtTheRealOneFails()
    {
        string real = SealedDataFolder.RealDataFolder;
        string saved = Storage.DataFolder;
        // A subfolder, so the guard has to recognise paths below the real folder and not just the
        // folder itself.
        Storage.DataFolder = Path.Combine(real, "sub");
        try
        {
            var e = Assert.Throws<InvalidOperationException>(() => SealedDataFolder.CheckDataFolderUsed("a test"));
            Assert.Contains(real, e.Message, StringComparison.Ordinal);
        }
        finally
        {
            // Restored even when an assertion fails, and before the last call, which must find an
            // accepted folder and not throw.
            Storage.DataFolder = saved;
        }
        SealedDataFolder.CheckDataFolderUsed("this test");
    }
}
