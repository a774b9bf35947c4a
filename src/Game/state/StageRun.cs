using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// The run of the stage mode in this sitting: it begins when a stage is started from the menus
/// (a new game, the stage selection), and each stage it clears adds its total, bonuses included,
/// to the run's total. The recovery item leads on to the next stage of the run; a retry after a
/// death plays that stage again within the same run (the stages cleared before stay in it). A
/// stage started any other way than as the run's next one begins a run of its own. Kept in
/// memory only; the best run is a desktop record (<see cref="DesktopRecords"/>).
/// </summary>
public static class StageRun
{
    private static bool sActive;
    private static int sFirstStage;
    private static int sNextStage;
    private static int sBanked;
    private static int sCleared;

    static StageRun()
    {
        World.sOnReset += () => sActive = false;
    }

    /// <summary>The index of the stage the run began with.</summary>
    public static int FirstStage => sFirstStage;

    /// <summary>The totals of the stages the run has cleared, added up.</summary>
    public static int Banked => sBanked;

    /// <summary>The stages the run has cleared.</summary>
    public static int StagesCleared => sCleared;

    /// <summary>A run begins at the stage of index <paramref name="stageIndex"/> (a start from the menus).</summary>
    public static void Begin(int stageIndex)
    {
        sActive = true;
        sFirstStage = stageIndex;
        sNextStage = stageIndex;
        sBanked = 0;
        sCleared = 0;
    }

    /// <summary>A stage begins on the play field: the run goes on if it is the run's stage, else a run begins with it.</summary>
    public static void OnStageStarted(int stageIndex)
    {
        if (!sActive || stageIndex != sNextStage)
        {
            Begin(stageIndex);
        }
    }

    /// <summary>The stage was cleared with <paramref name="stageTotal"/>: it joins the run, which goes on with the next stage.</summary>
    public static void OnStageCleared(int stageIndex, int stageTotal)
    {
        OnStageStarted(stageIndex);
        sBanked += Math.Max(0, stageTotal);
        sCleared++;
        sNextStage = stageIndex + 1;
    }

    /// <summary>The run's total with <paramref name="stageScore"/> of the stage being played.</summary>
    public static int TotalWith(int stageScore) => sBanked + Math.Max(0, stageScore);
}
