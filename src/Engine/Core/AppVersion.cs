using System.Reflection;
using System.Runtime.InteropServices;

namespace PolygonSiege.Engine;

/// <summary>The game's version (one place: the build's Version property) and what it runs on.</summary>
public static class AppVersion
{
    public const string APP_NAME = "Polygon Siege";

    /// <summary>"1.2.0": the informational version without any source revision suffix.</summary>
    public static string Text { get; } = Read();

    /// <summary>The first line of every log: name, version, OS and processor.</summary>
    public static string StartLine() =>
        APP_NAME + " " + Text + " on " + OsKind.Name(OsKind.Current) + " " + RuntimeInformation.OSArchitecture.ToString().ToLowerInvariant()
        + " (" + RuntimeInformation.OSDescription + ", .NET " + Environment.Version + ")";

    private static string Read()
    {
        Assembly assembly = typeof(AppVersion).Assembly;
        string? version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                          ?? assembly.GetName().Version?.ToString(3);
        if (string.IsNullOrEmpty(version))
        {
            return "0.0.0";
        }
        int plus = version.IndexOf('+', StringComparison.Ordinal);
        return plus > 0 ? version.Substring(0, plus) : version;
    }
}
