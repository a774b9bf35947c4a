using PolygonSiege.Engine;

namespace PolygonSiege.Game.Content;

/// <summary>
/// The objects every scene carries: the game state, the sound and music players and the message
/// and dialog controllers. The first of each survives scene loads; the copies a later scene
/// brings remove themselves, so any scene can be the first one.
/// </summary>
public static class CommonObjects
{
    public static void Add(Scene scene)
    {
        SceneObject state = scene.Add("GameState");
        state.AddComponent<GameState>();

        SceneObject audio = scene.Add("AudioPlayer");
        audio.AddComponent<AudioSource>();
        audio.AddComponent<AudioPlayer>();

        SceneObject music = scene.Add("MusicPlayer");
        music.AddComponent<AudioSource>(s =>
        {
            s.Loop = true;
            s.Volume = MusicPlayer.MUSIC_DEFAULT_VOLUME;
        });
        music.AddComponent<MusicPlayer>();

        SceneObject messages = scene.Add("TemporaryMessageController");
        messages.AddComponent<TemporaryMessageController>(m =>
        {
            m.shortTextPrefab = MessageTemplates.BuildShortText();
            m.longTextPrefab = MessageTemplates.BuildLongText();
        });

        SceneObject dialogs = scene.Add("CharacterDialogController");
        dialogs.AddComponent<CharacterDialogController>(d => d.characterDialogCanvas = MessageTemplates.BuildDialogCanvas());

        AddFocusRing(scene);
    }

    /// <summary>The frame around the focused button, on a canvas over the dialogs.</summary>
    public static void AddFocusRing(Scene scene)
    {
        SceneObject canvas = MainMenuScene.AddCanvas(scene, "canvas-focus", MenuWidgets.ORDER_DIALOG + 100);
        SceneObject ring = canvas.AddChild("focus-ring");
        ring.Layer = Layers.UI;
        ring.AddComponent<RectTransform>(r => r.Set(System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero,
            System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero));
        ring.AddComponent<UIImage>(i =>
        {
            i.Sprite = UiArt.NeonFrame(new System.Numerics.Vector4(1f, 0.95f, 0.75f, 1f));
            i.RaycastTarget = false;
            i.Enabled = false;
        });
        ring.AddComponent<FocusRing>();
    }
}
