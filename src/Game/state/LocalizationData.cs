namespace PolygonSiege.Game;

/// <summary>A string table file: the list of its entries.</summary>
public class LocalizationData
{
    public LocalizationItem[]? items;
}
