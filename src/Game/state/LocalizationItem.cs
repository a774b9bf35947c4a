namespace PolygonSiege.Game;

/// <summary>One entry of a string table: a key and its text.</summary>
public class LocalizationItem
{
    public string? key;
    public string? value;
}
