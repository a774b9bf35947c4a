using System.Numerics;
using PolygonSiege.Engine;
using PolygonSiege.Game.Tests.Stages;

namespace PolygonSiege.Game.Tests.Bosses;

/// <summary>
/// Boss tests: the real play scene with a quiet stage director (no titles, no waves) in the
/// boss phase, and the game's own boss templates brought in as the director brings them:
/// cloned, then handed the touch input and the director before their start-up.
/// </summary>
public abstract class BossTest : StageTest
{
    public const int BOSS_HEXA = 0;
    public const int BOSS_QUAD = 1;
    public const int BOSS_TRI = 2;
    public const int BOSS_PENTA = 3;
    public const int BOSS_OCTA = 4;
    public const int BOSS_DARK_GUY = 5;

    protected static readonly Vector2 BOSS_PLACE = new(6f, 2f);

    /// <summary>The play scene at a stage, its director stopped and set to the boss phase, the strings loaded.</summary>
    protected Spawner LoadQuietGame(int stageIndex = 0)
    {
        Spawner spawner = LoadGame(stageIndex);
        mHost.Step();
        spawner.StopAllRoutines();
        spawner.mStageTextContainer?.SetActive(false);
        spawner.mWaveTextContainer?.SetActive(false);
        spawner.mCanvasFade?.SetActive(false);
        GameState.sInstance!.OnFinalWaveBoss();
        Assert.True(mHost.RunUntil(() => Localized("speech_boss_intro_hexa") != "", 120), "the strings never loaded");
        return spawner;
    }

    protected static string Localized(string key) => GameState.sInstance!.localizationManager.GetLocalizedValue(key);

    /// <summary>A template cloned as the director clones a boss; answers its health.</summary>
    protected T Bring<T>(SceneObject template, Vector2 at) where T : Health
    {
        SceneObject boss = World.Clone(template, new Vector3(at, 0f));
        T health = boss.GetComponent<T>()!;
        Assert.NotNull(health);
        health.SetInputHandler(Spawner.mInputHandler);
        health.SetSpawner(Spawner);
        return health;
    }

    /// <summary>A boss of the game by boss index, after its first frame (start-up done).</summary>
    protected T BringBoss<T>(int bossIndex, Action<T>? setUp = null) where T : Health
    {
        T boss = Bring<T>(Spawner.mBossArray[bossIndex]!, BOSS_PLACE);
        setUp?.Invoke(boss);
        mHost.Step();
        return boss;
    }

    protected int PlayerScore => Guy.GetComponent<Health>()!.GetScore();

    /// <summary>The horizontal scale of the boss bar's foreground.</summary>
    protected float BarScale => Spawner.bossHealthBarFg!.Transform.LocalScale.X;

    protected bool BarsShown => Spawner.bossBars!.ActiveSelf;

    /// <summary>The dialog open beside an object: its duration, or null for none.</summary>
    protected static float? DialogSeconds(SceneObject anchor) =>
        CharacterDialogController.sInstance!.OpenDialogs.FirstOrDefault(d => d.anchor == anchor)?.duration;

    protected static string? DialogText(SceneObject anchor)
    {
        CharacterDialogController.AnchoredDialog? dialog =
            CharacterDialogController.sInstance!.OpenDialogs.FirstOrDefault(d => d.anchor == anchor);
        return dialog?.dialogPanel.GetComponentInChildren<TextLabel>()?.Text;
    }

    /// <summary>Closes every open dialog, so that the next line can show.</summary>
    protected void CloseDialogs()
    {
        foreach (CharacterDialogController.AnchoredDialog d in CharacterDialogController.sInstance!.OpenDialogs)
        {
            d.duration = -1f;
        }
        mHost.Step();
    }

    protected static List<Health> LivingEnemies() =>
        World.FindAllWithTag(Spawner.TAG_ENEMIES)
            .Where(o => o.Layer != Layers.OBLIVION)
            .Select(o => o.GetComponent<Health>())
            .Where(h => h != null && h.mHealth > 0)
            .Cast<Health>()
            .ToList();
}
