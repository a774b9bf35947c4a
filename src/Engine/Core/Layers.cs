namespace PolygonSiege.Engine;

/// <summary>Named layers, 32 at most. Physics decides per pair of layers whether they collide.</summary>
public static class Layers
{
    public const int DEFAULT = 0;
    public const int UI = 5;
    public const int PLAYER = 8;
    public const int ENEMIES = 9;
    public const int OBLIVION = 10;
    public const int MAX_LAYERS = 32;

    private static readonly string?[] sNames = new string?[MAX_LAYERS];

    static Layers()
    {
        sNames[DEFAULT] = "Default";
        sNames[1] = "TransparentFX";
        sNames[2] = "Ignore Raycast";
        sNames[4] = "Water";
        sNames[UI] = "UI";
        sNames[PLAYER] = "Player";
        sNames[ENEMIES] = "Enemies";
        sNames[OBLIVION] = "Oblivion";
    }

    /// <summary>The index of a named layer, or -1.</summary>
    public static int NameToLayer(string name)
    {
        for (int i = 0; i < MAX_LAYERS; i++)
        {
            if (sNames[i] == name)
            {
                return i;
            }
        }
        return -1;
    }

    public static string LayerToName(int layer) =>
        layer is >= 0 and < MAX_LAYERS ? sNames[layer] ?? "" : "";

    /// <summary>Gives a free index a name (or returns the existing index of that name).</summary>
    public static int Register(string name)
    {
        int existing = NameToLayer(name);
        if (existing >= 0)
        {
            return existing;
        }
        for (int i = 11; i < MAX_LAYERS; i++)
        {
            if (sNames[i] == null)
            {
                sNames[i] = name;
                return i;
            }
        }
        throw new InvalidOperationException("No free layer for " + name);
    }
}
