using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game.Content;

/// <summary>
/// A practice field: the Guy with his HUD, a few targets that come back after they are shot
/// down, and a row of buttons that pick the weapon. Touches on the button row are kept off the
/// play field by the input's boundary box.
/// </summary>
public static class PracticeScene
{
    public const string NAME = "practiceScene";

    /// <summary>Height of the weapon button row, in screen pixels.</summary>
    public const float BUTTON_ROW_HEIGHT = 96f;

    /// <summary>The weapons of the button row, in its order (the weapons' practice places).</summary>
    public static List<WeaponDefinition> Weapons() => WeaponDefinitions.InOrder(d => d.mPracticeOrder);

    /// <summary>The object name of a weapon's button.</summary>
    public static string ButtonName(WeaponDefinition weapon) => "weapon-button-" + weapon.mName;

    public static readonly Vector3[] TARGET_POSITIONS =
    {
        new(-6f, 2.5f, 0f),
        new(-2f, 3.5f, 0f),
        new(2f, 3.5f, 0f),
        new(6f, 2.5f, 0f),
    };

    public const int TARGET_HEALTH = 60;

    /// <summary>The shared practice target, when the fight's templates provide one.</summary>
    public const string TARGET_PREFAB_PATH = "Prefabs/practice-target";

    /// <summary>Registers the scene and the Guy's template.</summary>
    public static void Register()
    {
        PlayerTemplates.Register();
        Scenes.Register(NAME, Build);
    }

    private static void Build(Scene scene)
    {
        SceneObject camera = scene.Add("Main Camera");
        camera.Tag = Camera.MAIN_CAMERA_TAG;
        camera.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>();

        // The game state, the sound players and the message controllers; copies remove
        // themselves when the scene is entered from another one that brought them.
        CommonObjects.Add(scene);

        SceneObject guy = PlayerTemplates.BuildGuy();
        PlayerTemplates.SetPlayEnergy(guy);
        guy.Transform.LocalPosition = new Vector3(0f, -2f, 0f);
        scene.Add(guy);

        SceneObject hud = PlayerTemplates.BuildHud(guy);
        SceneObject playArea = hud.AddChild("play-area");
        playArea.Layer = Layers.UI;
        playArea.AddComponent<RectTransform>(r =>
        {
            r.Set(Vector2.Zero, Vector2.One, new Vector2(0f, BUTTON_ROW_HEIGHT * 0.5f), new Vector2(0f, -BUTTON_ROW_HEIGHT));
        });
        AddWeaponButtons(hud);
        scene.Add(hud);

        SceneObject controller = scene.Add("GameController");
        PlayerTemplates.AddInputHandler(controller, guy, playArea);

        SceneObject targets = scene.Add("targets");
        targets.AddComponent<PracticeTargets>(t =>
        {
            t.mTemplate = Resources.Load<SceneObject>(TARGET_PREFAB_PATH) ?? BuildTarget();
            t.mPositions = TARGET_POSITIONS;
        });
    }

    /// <summary>A stand-by practice target: shot at like an enemy, harmless to touch.</summary>
    public static SceneObject BuildTarget()
    {
        var target = new SceneObject("practice-target") { Tag = "Enemies", Layer = Layers.NameToLayer("Enemies") };
        target.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = PlayerArt.Target();
            r.SortingOrder = 10;
        });
        target.AddComponent<CircleCollider2D>(c => c.Radius = 0.5f);
        target.AddComponent<DummyHealth>(h =>
        {
            h.mMaxHealth = TARGET_HEALTH;
            h.mHealth = TARGET_HEALTH;
        });
        return target;
    }

    private static void AddWeaponButtons(SceneObject hud)
    {
        List<WeaponDefinition> weapons = Weapons();
        // Five buttons of 204 pixels fill the row of a 1280-pixel window; more share it.
        float gap = 16f;
        float width = Math.Min(204f, (1180f - (weapons.Count - 1) * gap) / Math.Max(weapons.Count, 1));
        float total = weapons.Count * width + (weapons.Count - 1) * gap;
        for (int i = 0; i < weapons.Count; i++)
        {
            WeaponDefinition definition = weapons[i];
            int weapon = definition.mBulletType;
            SceneObject button = hud.AddChild(ButtonName(definition));
            button.Layer = Layers.UI;
            float x = -total * 0.5f + width * 0.5f + i * (width + gap);
            button.AddComponent<RectTransform>(r =>
                r.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(x, BUTTON_ROW_HEIGHT * 0.5f), new Vector2(width, 64f)));
            button.AddComponent<UIImage>(img => img.Color = PlayerArt.BAR_BACK_COLOR);
            button.AddComponent<Button>().AddClickHandler(() => SelectWeapon(weapon));

            SceneObject icon = button.AddChild("icon");
            icon.Layer = Layers.UI;
            icon.AddComponent<RectTransform>(r =>
                r.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(34f, 0f), new Vector2(48f, 48f)));
            icon.AddComponent<UIImage>(img =>
            {
                img.Sprite = definition.mIcon?.Invoke();
                img.RaycastTarget = false;
            });

            SceneObject label = button.AddChild("label");
            label.Layer = Layers.UI;
            // From beside the icon to a little inside the button's right edge: the longest name
            // ("Disparo guiado") fits with room to spare.
            label.AddComponent<RectTransform>(r =>
                r.Set(new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(26f, 0f), new Vector2(-68f, 0f)));
            label.AddComponent<TextLabel>(t =>
            {
                t.Text = definition.mFallbackName;
                t.FontSize = 18f;
                t.Color = definition.mHudColor;
            });
            label.AddComponent<LocalizedText>(l => l.key = definition.mNameKey);
        }
    }

    /// <summary>The handler of a weapon button.</summary>
    public static void SelectWeapon(int weapon)
    {
        GameState? state = GameState.sInstance;
        if (state.IsAlive())
        {
            state.SetPlayerBulletType(weapon);
        }
    }
}

/// <summary>Keeps a target at each place: one shot down comes back a little later.</summary>
public sealed class PracticeTargets : Component
{
    public const float RESPAWN_SECONDS = 2f;

    public SceneObject? mTemplate;
    public Vector3[] mPositions = Array.Empty<Vector3>();

    private SceneObject?[] mTargets = Array.Empty<SceneObject?>();
    private float[] mGoneTime = Array.Empty<float>();

    public IReadOnlyList<SceneObject?> Targets => mTargets;

    protected override void OnStart()
    {
        mTargets = new SceneObject?[mPositions.Length];
        mGoneTime = new float[mPositions.Length];
        for (int i = 0; i < mPositions.Length; i++)
        {
            Spawn(i);
        }
    }

    protected override void OnUpdate()
    {
        int oblivion = Layers.NameToLayer("Oblivion");
        for (int i = 0; i < mTargets.Length; i++)
        {
            SceneObject? target = mTargets[i];
            if (target.IsAlive() && target.Layer != oblivion)
            {
                mGoneTime[i] = 0f;
                continue;
            }
            mGoneTime[i] += Time.DeltaTime;
            if (mGoneTime[i] >= RESPAWN_SECONDS)
            {
                Spawn(i);
            }
        }
    }

    private void Spawn(int i)
    {
        mGoneTime[i] = 0f;
        mTargets[i] = mTemplate != null ? Clone(mTemplate, mPositions[i]) : null;
    }
}
