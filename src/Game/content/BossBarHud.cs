using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game.Content;

/// <summary>
/// The boss's health bar at the top middle of the screen: a crown, a dark back and a red
/// foreground that the stage director scales in x to the health left. Hidden until a boss
/// shows it.
/// </summary>
public static class BossBarHud
{
    public const string NAME = "boss-bars";
    public const string FOREGROUND_NAME = "boss-health-bar-fg";
    public const string NAME_LABEL = "boss-name";

    public static readonly Vector4 BAR_COLOR = new(0.9f, 0.2f, 0.45f, 1f);
    public static readonly Vector4 FRAME_COLOR = new(1f, 0.85f, 0.35f, 1f);

    /// <summary>Short enough for the crown and the bar, centred, to stay clear of the HUD's plate on the left.</summary>
    private const float WIDTH = 384f;
    private const float HEIGHT = 20f;

    /// <summary>The gold frame's width round the bar.</summary>
    private const float FRAME = 3f;

    /// <summary>The crown left of the bar: its size and its centre, from the bar's left edge.</summary>
    private static readonly Vector2 CROWN_SIZE = new(44f, 34f);
    private const float CROWN_X = -30f;

    /// <summary>
    /// The bar's centre from the screen's centre: the crown and the framed bar, seen as one
    /// group, sit in the middle of the screen, so the bar itself sits a little right of it.
    /// </summary>
    public static float BarOffsetX => WIDTH * 0.5f - (CROWN_X - CROWN_SIZE.X * 0.5f + WIDTH + FRAME) * 0.5f;

    /// <summary>The bar group (inactive) and, in <paramref name="foreground"/>, the part that shrinks.</summary>
    public static SceneObject Build(out SceneObject foreground)
    {
        var bars = new SceneObject(NAME) { Layer = Layers.UI };
        bars.AddComponent<Canvas>(c => c.SortingOrder = 11);
        bars.AddComponent<RectTransform>(r => r.Set(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero));

        SceneObject panel = bars.AddChild("boss-health-bar");
        panel.Layer = Layers.UI;
        panel.AddComponent<RectTransform>(r =>
        {
            r.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(BarOffsetX, -30f), new Vector2(WIDTH, HEIGHT));
            r.Pivot = new Vector2(0.5f, 1f);
        });
        Image(panel, "boss-health-bar-frame", FRAME_COLOR, FRAME);
        Image(panel, "boss-health-bar-back", PlayerArt.BAR_BACK_COLOR with { W = 1f }, 0f);
        foreground = Image(panel, FOREGROUND_NAME, BAR_COLOR, 0f);

        SceneObject crown = panel.AddChild("boss-crown");
        crown.Layer = Layers.UI;
        crown.AddComponent<RectTransform>(r =>
        {
            r.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(CROWN_X, 2f), CROWN_SIZE);
        });
        crown.AddComponent<UIImage>(i =>
        {
            i.Sprite = EnemyArt.BossCrown();
            i.RaycastTarget = false;
        });
        // The boss's name under its bar, centred under the crown and the bar together.
        TextLabel name = MainMenuScene.AddLabel(panel, NAME_LABEL, "", new Vector2(-BarOffsetX, -26f), new Vector2(WIDTH, 34f), 26f, FRAME_COLOR);
        RectTransform nameRect = name.SceneObject.GetComponent<RectTransform>()!;
        nameRect.AnchorMin = nameRect.AnchorMax = new Vector2(0.5f, 0f);
        name.SceneObject.AddComponent<DropShadow>(d =>
        {
            d.Distance = new Vector2(2f, -2f);
            d.EffectColor = new Vector4(0f, 0f, 0f, 0.8f);
            d.Outline = true;
        });
        bars.AddComponent<BossBarName>(b => b.mLabel = name);
        bars.SetActive(false);
        return bars;
    }

    /// <summary>An image filling the panel (grown by <paramref name="grow"/> pixels all round), pivoted on its left edge so that it shrinks from the right.</summary>
    private static SceneObject Image(SceneObject parent, string name, Vector4 color, float grow)
    {
        SceneObject image = parent.AddChild(name);
        image.Layer = Layers.UI;
        image.AddComponent<RectTransform>(r =>
        {
            r.Set(Vector2.Zero, Vector2.One, new Vector2(-grow, 0f), new Vector2(2f * grow, 2f * grow));
            r.Pivot = new Vector2(0f, 0.5f);
        });
        image.AddComponent<UIImage>(i =>
        {
            i.Sprite = PlayerArt.Block();
            i.Color = color;
            i.RaycastTarget = false;
        });
        return image;
    }
}
