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
    }
}
