/*
 * Checks DesktopRecords through the file it keeps in the data folder. Tests either offer runs to a
 * fresh object or write a file by hand first, then load it and compare fields, log lines and bytes
 * on disk. OfferRun saves by itself when it accepts a run, so a following Load shows what was
 * really written.
 */
using System.Text;
using PolygonSiege.Engine;

namespace PolygonSiege.Game.Tests;

/// <summary>The desktop records beside the save: a best run kept, bad files and values met with defaults, nothing lost.</summary>
public class DesktopRecordsTests : StateTest
{
    private static string RecordsPath => Path.Combine(Storage.DataFolder, DesktopRecords.FILE_NAME);

    /// <summary>
    /// Written without a byte order mark, so the file holds exactly the bytes of the text and a
    /// damaged copy can be compared byte for byte.
    /// </summary>
    private static void WriteRecords(string text)
    {
        Directory.CreateDirectory(Storage.DataFolder);
        File.WriteAllText(RecordsPath, text, new UTF8Encoding(false));
    }

    [Fact]
    public void ABetterRunIsKeptAndReadBackAndALowerOneChangesNothing()
    {
        var records = new DesktopRecords();
        Assert.True(records.OfferRun(12000, 2, 1));
        // Only the total decides: 11000 loses although it cleared more stages, and an equal 12000
        // does not replace the older run either.
        Assert.False(records.OfferRun(11000, 3, 1));
        Assert.False(records.OfferRun(12000, 3, 1));

        DesktopRecords read = DesktopRecords.Load();
        Assert.Equal((12000, 2, 1), (read.bestRunTotal, read.bestRunStagesCleared, read.bestRunFirstStage));
        Assert.False(File.Exists(RecordsPath + SaveFile.TEMP_SUFFIX));
        Assert.DoesNotContain(mLog, l => l.Level != LogLevel.INFO);
    }

    /// <summary>
    /// The last case is valid JSON, but its root is not an object, and it is treated like the
    /// unreadable ones.
    /// </summary>
    [Theory]
    [InlineData("not JSON", "bestRunTotal = 5")]
    [InlineData("cut short", "{\"bestRunTotal\": 5, \"best")]
    [InlineData("an array", "[5, 1, 1]")]
    public void ADamagedFileGivesEmptyRecordsWithOneLogLineAndIsKeptAsACopy(string why, string text)
    {
        WriteRecords(text);
        DesktopRecords records = DesktopRecords.Load();

        Assert.True(records.bestRunTotal == 0, why);
        LogLine line = Assert.Single(mLog, l => l.Level != LogLevel.INFO);
        Assert.StartsWith("Could not read the desktop records, using the defaults", line.Text, StringComparison.Ordinal);
        string copy = Assert.Single(SaveFile.DamagedCopies(RecordsPath));
        Assert.Equal(Encoding.UTF8.GetBytes(text), File.ReadAllBytes(copy));

        // The next best run is written over the damaged file; its copy stays.
        Assert.True(records.OfferRun(300, 0, 1));
        Assert.Equal(300, DesktopRecords.Load().bestRunTotal);
        Assert.Equal(Encoding.UTF8.GetBytes(text), File.ReadAllBytes(copy));
    }

    [Fact]
    public void AValueThatMakesNoSenseTakesItsDefaultAndWhatIsNotKnownIsWrittenBack()
    {
        // A negative total and a text for a number each fall back to 0, while the usable first
        // stage stays 2.
        WriteRecords("{\"bestRunTotal\": -4, \"bestRunStagesCleared\": \"two\", \"bestRunFirstStage\": 2, \"runs\": [{\"total\": 7}]}");
        DesktopRecords records = DesktopRecords.Load();

        Assert.Equal((0, 0, 2), (records.bestRunTotal, records.bestRunStagesCleared, records.bestRunFirstStage));
        Assert.Single(mLog, l => l.Text == "Desktop records with unusable values, using their defaults: bestRunTotal, bestRunStagesCleared");
        // 50 beats the defaulted total of 0, so this writes the file, and the unknown "runs" must
        // come through that rewrite.
        records.OfferRun(50, 1, 2);
        string written = File.ReadAllText(RecordsPath);
        Assert.Contains("\"runs\": [", written, StringComparison.Ordinal);
        Assert.Contains("\"total\": 7", written, StringComparison.Ordinal);
        Assert.Equal(50, DesktopRecords.Load().bestRunTotal);
    }
}
