using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game.Content;

/// <summary>
/// Builds the Guy, his touch input and his HUD. The play scenes place the Guy from
/// <see cref="BuildGuy"/>, add the input handler to their controller object with
/// <see cref="AddInputHandler"/> and put <see cref="BuildHud"/> on screen.
/// </summary>
public static class PlayerTemplates
{
    public const string GUY_PREFAB_PATH = "Prefabs/guy";


    // Names of the Guy's parts, for lookups with Transform.Find.
    public const string GUY_NAME = "guy";
    public const string FACE_NAME = "face";
    public const string EYES_NAME = "eyes";
    public const string MOUTH_NAME = "mouth";
    public const string HALO_NAME = "halo";

    public const float GUY_COLLIDER_RADIUS = 0.35f;

    /// <summary>The Guy's health (the constructor's).</summary>
    public const int GUY_HEALTH = 10;

    // Sorting orders of the Guy's layers of art: drawn over the HUD's canvases and the statistics
    // panel (the player always sees where the Guy is), under the titles, messages and dialogs.
    private const int ORDER_HALO = RenderOrder.OVERLAY_SORTING_ORDER + 20;
    private const int ORDER_BODY = RenderOrder.OVERLAY_SORTING_ORDER + 30;
    private const int ORDER_FACE = RenderOrder.OVERLAY_SORTING_ORDER + 31;
    private const int ORDER_AIM_MARKER = RenderOrder.OVERLAY_SORTING_ORDER + 40;
    private const int ORDER_ENERGY_ARC = RenderOrder.OVERLAY_SORTING_ORDER + 35;

    // The Guy's energy in the play scenes (the stages, survival, practice): a bigger bar than the
    // components' 100, regenerating faster, so that held fireball fire (four shots a second) lasts
    // about nine seconds from full, and a full bar refills in 11 s (5 s in fast mode). The
    // how-to-play screen's demonstrations keep the components' own values.
    public const int GUY_MAX_ENERGY = 200;
    public const float GUY_ENERGY_SECONDS_PER_UNIT = 0.055f;
    public const float GUY_FAST_ENERGY_SECONDS_PER_UNIT = 0.025f;

    // The energy arcs: 270 degrees open at the bottom, filling clockwise from the lower left.
    private const int ENERGY_ARC_SEGMENTS = 27;
    private const float ENERGY_ARC_START = 225f;
    private const float ENERGY_ARC_SPAN = 270f;
    public const float GUY_ENERGY_ARC_RADIUS = 0.78f;
    public const float MARKER_ENERGY_ARC_RADIUS = 0.48f;

    /// <summary>Registers the Guy's template (made on first use, so the bullet templates can come first).</summary>
    public static void Register() => Resources.RegisterFactory(GUY_PREFAB_PATH, () => BuildGuy());

    /// <summary>
    /// The Guy: a round body with a face whose eyes follow the aim, a mouth that shows how
    /// healthy he is, the halo of his shooting range, the power-shot glow and the fast-mode
    /// trail; tag "Player" on layer "Player", a trigger collider, his handler, energy and health.
    /// </summary>
    public static SceneObject BuildGuy()
    {
        int playerLayer = Layers.NameToLayer("Player");
        var guy = new SceneObject(GUY_NAME) { Tag = "Player", Layer = playerLayer };

        SpriteRenderer body = guy.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = PlayerArt.Body();
            r.Color = PlayerArt.BODY_COLOR;
            r.SortingOrder = ORDER_BODY;
        });
        Animator animator = guy.AddComponent<Animator>();
        animator.Declare(GuyHandler.PARAM_MODE, AnimatorParameter.TYPE_INT)
            .Declare(GuyHandler.PARAM_SHOOT, AnimatorParameter.TYPE_BOOL)
            .Declare(GuyHandler.PARAM_HIT, AnimatorParameter.TYPE_BOOL);
        guy.AddComponent<ParticleEffect>(p =>
        {
            p.Loop = true;
            p.PlayOnStart = true;
            p.EmissionEnabled = false;
            p.Duration = 1f;
            p.StartLifetime = 0.4f;
            p.StartSize = 0.15f;
            p.StartSpeed = 1.2f;
            p.RateOverTime = 40f;
            p.StartColor = PlayerArt.CHARGE_GLOW_COLOR;
            p.Sprite = PlayerArt.Glow();
            p.SortingOrder = ORDER_FACE + 1;
        });
        guy.AddComponent<Trail>(t =>
        {
            t.Emitting = false;
            t.StartWidth = PlayerArt.BODY_DIAMETER * 0.6f;
            t.Time = 0.25f;
            t.StartColor = PlayerArt.TRAIL_COLOR;
            t.EndColor = PlayerArt.TRAIL_COLOR with { W = 0f };
            t.SortingOrder = ORDER_BODY - 1;
        });
        guy.AddComponent<CircleCollider2D>(c =>
        {
            c.Radius = GUY_COLLIDER_RADIUS;
            c.IsTrigger = true;
        });

        AddChargeRing(guy);
        AddEnergyArc(guy, guy, GUY_ENERGY_ARC_RADIUS, null, PlayerSounds.DryClick());

        SceneObject halo = guy.AddChild(HALO_NAME);
        halo.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = PlayerArt.Halo();
            r.Color = PlayerArt.HALO_COLOR;
            r.SortingOrder = ORDER_HALO;
        });

        // The face sits right on the body's centre when it looks straight ahead; the touch input
        // pushes it toward the aim. The eyes and mouth hang from it.
        SceneObject face = guy.AddChild(FACE_NAME);
        SpriteRenderer eyes = face.AddChild(EYES_NAME, new Vector3(0f, 0.06f, 0f)).AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = PlayerArt.Eyes(false);
            r.SortingOrder = ORDER_FACE;
        });
        Animator eyesAnimator = face.AddComponent<Animator>();
        eyesAnimator.Declare(GuyHandler.PARAM_MODE, AnimatorParameter.TYPE_INT);

        SceneObject mouth = face.AddChild(MOUTH_NAME, new Vector3(0f, -0.14f, 0f));
        SpriteRenderer mouthRenderer = mouth.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = PlayerArt.Mouth(0);
            r.SortingOrder = ORDER_FACE;
        });
        Animator mouthAnimator = mouth.AddComponent<Animator>();
        mouthAnimator.Declare(GuyHandler.PARAM_HEALTHINESS, AnimatorParameter.TYPE_INT)
            .Declare(GuyHandler.PARAM_HIT, AnimatorParameter.TYPE_BOOL);

        guy.AddComponent<Power>();
        guy.AddComponent<GuyHealth>(h =>
        {
            h.mHitSound = PlayerSounds.Hurt();
            h.mMaxHealth = GUY_HEALTH;
            h.mHealth = GUY_HEALTH;
        });
        guy.AddComponent<GuyHandler>(g =>
        {
            g.mMouthAnimator = mouthAnimator;
            g.mEyesAnimator = eyesAnimator;
            foreach (WeaponDefinition weapon in WeaponDefinitions.All)
            {
                ArmGuy(g, weapon);
            }
        });
        guy.AddComponent<GuyLook>(l =>
        {
            l.mBody = body;
            l.mEyes = eyes;
            l.mMouth = mouthRenderer;
            l.mMouthAnimator = mouthAnimator;
            l.mEyesAnimator = eyesAnimator;
            l.mMouthSprites = new Sprite?[] { PlayerArt.Mouth(0), PlayerArt.Mouth(1), PlayerArt.Mouth(2), PlayerArt.Mouth(3) };
            l.mEyesSprite = PlayerArt.Eyes(false);
            l.mDeadEyesSprite = PlayerArt.Eyes(true);
            l.mNormalColor = PlayerArt.BODY_COLOR;
            l.mFastColor = PlayerArt.BODY_FAST_COLOR;
            l.mHitTint = PlayerArt.HIT_TINT;
            l.mFastEyesTint = PlayerArt.EYE_FAST_TINT;
        });
        return guy;
    }

    /// <summary>The energy values of the play scenes on a Guy: his maximum (filled), and how fast it comes back.</summary>
    public static void SetPlayEnergy(SceneObject guy)
    {
        Power? power = guy.GetComponent<Power>();
        if (power != null)
        {
            power.mMaxPower = GUY_MAX_ENERGY;
            power.mPower = GUY_MAX_ENERGY;
        }
        GuyHandler? handler = guy.GetComponent<GuyHandler>();
        if (handler != null)
        {
            handler.powerStandardRegenerationRate = GUY_ENERGY_SECONDS_PER_UNIT;
            handler.powerFastRegenerationRate = GUY_FAST_ENERGY_SECONDS_PER_UNIT;
        }
    }

    /// <summary>
    /// Puts the touch input on the scene's controller object, aimed at the Guy (and his face and
    /// halo), with its two looping sounds; the Guy's health learns the handler too.
    /// </summary>
    public static ShooterInputHandler AddInputHandler(SceneObject controller, SceneObject guy, SceneObject? boundaryBox = null)
    {
        AudioSource fastMode = controller.AddChild("fast-mode-sound").AddComponent<AudioSource>(a =>
        {
            a.Clip = PlayerSounds.FastModeLoop();
            a.Loop = true;
            a.Volume = 0.4f;
        });
        AudioSource charging = controller.AddChild("power-shot-sound").AddComponent<AudioSource>(a =>
        {
            a.Clip = PlayerSounds.ChargingLoop();
            a.Loop = true;
            a.Volume = 0.4f;
        });
        ShooterInputHandler handler = controller.AddComponent<ShooterInputHandler>(h =>
        {
            h.mPlayer = guy;
            h.mFaceOkStill = guy.Transform.Find(FACE_NAME)?.SceneObject;
            h.mPlayerHalo = guy.Transform.Find(HALO_NAME)?.SceneObject;
            h.mBoundaryBox = boundaryBox;
            h.mPowerModeAudioSource = fastMode;
            h.mPreparingPowerShotAudioSource = charging;
        });
        GuyHealth? health = guy.GetComponent<GuyHealth>();
        if (health != null)
        {
            health.mInputHandler = handler;
        }
        SceneObject marker = controller.AddChild("aim-marker");
        marker.AddComponent<SpriteRenderer>(r => r.SortingOrder = ORDER_AIM_MARKER);
        AimMarker aimMarker = marker.AddComponent<AimMarker>(m =>
        {
            m.mInputHandler = handler;
            m.mCrosshair = PlayerArt.Crosshair();
            m.mReticle = PlayerArt.Reticle();
        });
        AddEnergyArc(marker, guy, MARKER_ENERGY_ARC_RADIUS, aimMarker, null);
        return handler;
    }

    /// <summary>
    /// The HUD: the health bar, the energy bar with its low-energy warning and the weapon icon,
    /// on a screen-space canvas in the top-left corner.
    /// </summary>
    public static SceneObject BuildHud(SceneObject guy)
    {
        var hud = new SceneObject("hud") { Layer = Layers.UI };
        hud.AddComponent<Canvas>(c => c.SortingOrder = 10);
        hud.AddComponent<RectTransform>(r => r.Set(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero));

        // A dark plate behind the bars and the weapon icon, a heart and a bolt naming the bars.
        SceneObject plate = Panel(hud, "hud-plate", new Vector2(12f, -12f), new Vector2(392f, 66f));
        plate.AddComponent<UIImage>(i =>
        {
            i.Sprite = PlayerArt.HudPlate();
            i.Color = PlayerArt.HUD_PLATE_COLOR;
            i.RaycastTarget = false;
        });
        Icon(hud, "health-icon", new Vector2(20f, -20f), 28f, PlayerArt.HeartIcon(), PlayerArt.HEALTH_BAR_COLOR);
        Icon(hud, "energy-icon", new Vector2(22f, -49f), 24f, PlayerArt.EnergyIcon(), PlayerArt.ENERGY_BAR_COLOR);

        SceneObject healthPanel = Panel(hud, "health-bar", new Vector2(54f, -24f), new Vector2(280f, 22f));
        Image(healthPanel, "health-bar-back", PlayerArt.BAR_BACK_COLOR);
        SceneObject healthFg = Image(healthPanel, "health-bar-fg", PlayerArt.HEALTH_BAR_COLOR);
        healthPanel.AddComponent<HealthBar>(b =>
        {
            b.mFgImage = healthFg;
            b.mTarget = guy;
        });

        SceneObject energyPanel = Panel(hud, "energy-bar", new Vector2(54f, -52f), new Vector2(280f, 18f));
        Image(energyPanel, "energy-bar-back", PlayerArt.BAR_BACK_COLOR);
        SceneObject energyTr = Image(energyPanel, "energy-bar-reserved", PlayerArt.ENERGY_RESERVED_COLOR);
        SceneObject energyFg = Image(energyPanel, "energy-bar-fg", PlayerArt.ENERGY_BAR_COLOR);
        SceneObject tooLow = Image(energyPanel, "energy-bar-low", PlayerArt.LOW_ENERGY_COLOR, PlayerArt.WarningFrame());
        RectTransform? lowRect = tooLow.GetComponent<RectTransform>();
        if (lowRect != null)
        {
            lowRect.SizeDelta = new Vector2(8f, 8f);
        }
        tooLow.SetActive(false);
        energyPanel.AddComponent<PowerBar>(b =>
        {
            b.mTrImage = energyTr;
            b.mFgImage = energyFg;
            b.mTooLowImage = tooLow;
            b.mTarget = guy;
        });

        SceneObject icon = Panel(hud, "weapon-icon", new Vector2(344f, -19f), new Vector2(52f, 52f));
        UIImage iconImage = icon.AddComponent<UIImage>(i =>
        {
            i.Sprite = PlayerArt.WeaponIcon(GuyHandler.BULLET_TYPE_FIREBALL);
            i.RaycastTarget = false;
        });
        icon.AddComponent<WeaponBarIcon>(w =>
        {
            w.mWeaponBarIcon = iconImage;
            foreach (WeaponDefinition weapon in WeaponDefinitions.All)
            {
                w.SetWeaponImage(weapon.mBulletType, weapon.mIcon?.Invoke());
            }
        });
        return hud;
    }

    /// <summary>Hands the Guy a weapon's bullet and shot sounds.</summary>
    private static void ArmGuy(GuyHandler g, WeaponDefinition weapon) =>
        g.Arm(weapon.mBulletType, LoadBullet(weapon.mBulletPath), weapon.mShotSound?.Invoke(), weapon.mPowerShotSound?.Invoke());

    private static SceneObject? LoadBullet(string path)
    {
        SceneObject? bullet = Resources.Load<SceneObject>(path);
        if (bullet == null)
        {
            Log.Warning("Could not load prefab: " + path);
        }
        return bullet;
    }

    /// <summary>A thin arc of the Guy's energy around <paramref name="parent"/> (the Guy, or the aim marker it then shows with).</summary>
    private static void AddEnergyArc(SceneObject parent, SceneObject guy, float radius, AimMarker? marker, AudioClip? dryClick)
    {
        SceneObject arc = parent.AddChild("energy-arc");
        arc.AddComponent<EnergyArc>(a =>
        {
            a.mTarget = guy;
            a.mMarker = marker;
            a.mDryClickSound = dryClick;
        });
        float step = ENERGY_ARC_SPAN / ENERGY_ARC_SEGMENTS;
        Sprite segment = PlayerArt.EnergyArcSegment(radius, 0.045f, step);
        for (int i = 0; i < ENERGY_ARC_SEGMENTS; i++)
        {
            SceneObject piece = arc.AddChild("segment-" + i);
            piece.Transform.Rotation = ENERGY_ARC_START - (i + 0.5f) * step;
            piece.AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = segment;
                r.SortingOrder = ORDER_ENERGY_ARC;
                r.Enabled = false;
            });
        }
    }

    /// <summary>Sixteen beads around the Guy that light up one by one while a power shot charges.</summary>
    private static void AddChargeRing(SceneObject guy)
    {
        const int beads = 16;
        const float radius = 0.62f;
        SceneObject ring = guy.AddChild("charge-ring");
        ring.AddComponent<ChargeRing>();
        // Clockwise from the top, as a clock's hand fills it.
        for (int i = 0; i < beads; i++)
        {
            float a = MathF.PI * 0.5f - i * MathF.PI * 2f / beads;
            SceneObject bead = ring.AddChild("bead-" + i, new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, 0f));
            bead.Transform.LocalScale = new Vector3(0.42f, 0.42f, 1f);
            bead.AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = PlayerArt.Glow();
                r.Blend = SpriteRenderer.BLEND_ADDITIVE;
                r.SortingOrder = ORDER_FACE + 2;
                r.Enabled = false;
            });
        }
    }

    private static void Icon(SceneObject parent, string name, Vector2 position, float size, Sprite sprite, Vector4 color)
    {
        Panel(parent, name, position, new Vector2(size, size)).AddComponent<UIImage>(i =>
        {
            i.Sprite = sprite;
            i.Color = color;
            i.RaycastTarget = false;
            i.PreserveAspect = true;
        });
    }

    /// <summary>A rectangle hanging from the parent's top-left corner.</summary>
    private static SceneObject Panel(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        SceneObject panel = parent.AddChild(name);
        panel.Layer = Layers.UI;
        panel.AddComponent<RectTransform>(r =>
        {
            r.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), position, size);
            r.Pivot = new Vector2(0f, 1f);
        });
        return panel;
    }

    /// <summary>An image filling its parent, pivoted on its left edge so that scaling in x shortens it from the right.</summary>
    private static SceneObject Image(SceneObject parent, string name, Vector4 color, Sprite? sprite = null)
    {
        SceneObject image = parent.AddChild(name);
        image.Layer = Layers.UI;
        image.AddComponent<RectTransform>(r =>
        {
            r.Set(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
            r.Pivot = new Vector2(0f, 0.5f);
        });
        image.AddComponent<UIImage>(i =>
        {
            i.Sprite = sprite ?? PlayerArt.Block();
            i.Color = color;
            i.RaycastTarget = false;
        });
        return image;
    }
}
