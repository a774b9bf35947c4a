namespace PolygonSiege.Tests;

/// <summary>A theory that needs Unix special files (pipes, devices, sockets, links) or file modes, and is skipped elsewhere.</summary>
public sealed class UnixTheoryAttribute : TheoryAttribute
{
    public UnixTheoryAttribute()
    {
        if (OperatingSystem.IsWindows())
        {
            Skip = "needs Unix special files";
        }
    }
}

/// <summary>A fact that needs Unix special files or file modes, and is skipped elsewhere.</summary>
public sealed class UnixFactAttribute : FactAttribute
{
    public UnixFactAttribute()
    {
        if (OperatingSystem.IsWindows())
        {
            Skip = "needs Unix special files";
        }
    }
}
