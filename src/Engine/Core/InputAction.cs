namespace PolygonSiege.Engine;

/// <summary>
/// What the player can ask of the game through a key, a mouse button or a pad control: the
/// play field's actions (walking, shooting, charging, fast mode, pause) and the menus' (the
/// four directions, confirm, back). <see cref="ActionMap"/> binds them to controls.
/// </summary>
public static class InputAction
{
    public const int MOVE_UP = 0;
    public const int MOVE_DOWN = 1;
    public const int MOVE_LEFT = 2;
    public const int MOVE_RIGHT = 3;
    public const int FIRE = 4;
    public const int CHARGE = 5;
    public const int FAST_MODE = 6;
    public const int PAUSE = 7;
    public const int BACK = 8;
    public const int CONFIRM = 9;
    public const int MENU_UP = 10;
    public const int MENU_DOWN = 11;
    public const int MENU_LEFT = 12;
    public const int MENU_RIGHT = 13;

    /// <summary>Walking by a stick (its deflection is the direction and the pace).</summary>
    public const int MOVE = 14;

    /// <summary>Aiming: the mouse's cursor, or a stick's direction.</summary>
    public const int AIM = 15;

    public const int COUNT = 16;

    /// <summary>The actions before this one are buttons a player may bind again; MOVE and AIM keep their sticks.</summary>
    public const int REBINDABLE_COUNT = 14;

    /// <summary>Where an action is read: on the play field, in the menus, or both.</summary>
    public const int CONTEXT_PLAY = 1;
    public const int CONTEXT_MENU = 2;

    /// <summary>The names the desktop settings file keeps the bindings under.</summary>
    public static readonly string[] NAMES =
    {
        "moveUp", "moveDown", "moveLeft", "moveRight", "fire", "charge", "fastMode", "pause",
        "back", "confirm", "menuUp", "menuDown", "menuLeft", "menuRight", "move", "aim",
    };

    private static readonly int[] CONTEXTS =
    {
        CONTEXT_PLAY, CONTEXT_PLAY, CONTEXT_PLAY, CONTEXT_PLAY, CONTEXT_PLAY, CONTEXT_PLAY, CONTEXT_PLAY, CONTEXT_PLAY,
        // Back opens the pause screen on the play field and leaves a page in the menus.
        CONTEXT_PLAY | CONTEXT_MENU,
        CONTEXT_MENU, CONTEXT_MENU, CONTEXT_MENU, CONTEXT_MENU, CONTEXT_MENU,
        CONTEXT_PLAY, CONTEXT_PLAY,
    };

    public static bool IsValid(int action) => action >= 0 && action < COUNT;

    /// <summary>The CONTEXT_ bits of an action; 0 for no action.</summary>
    public static int Context(int action) => IsValid(action) ? CONTEXTS[action] : 0;

    /// <summary>Two actions read in the same place cannot share a control.</summary>
    public static bool SharePlace(int a, int b) => (Context(a) & Context(b)) != 0;

    /// <summary>The action of a name from the settings file; -1 when there is none.</summary>
    public static int FromName(string name) => Array.IndexOf(NAMES, name);
}
