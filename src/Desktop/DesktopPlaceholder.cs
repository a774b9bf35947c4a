namespace PolygonSiege.Desktop;

/// <summary>The desktop backend: the only code that talks to MonoGame and FontStashSharp.</summary>
public static class DesktopBackend
{
}
