namespace Lettrix.AdNetwork.Tests.Support;

/// <summary>A fact about Unix file modes: reported skipped where there are none.</summary>
public sealed class UnixFactAttribute : FactAttribute
{
    public UnixFactAttribute()
    {
        if (OperatingSystem.IsWindows()) Skip = "Unix file modes only";
    }
}
