namespace Lettrix.Server.Tests.Support;

/// <summary>A theory about Unix file modes: reported skipped where there are none.</summary>
public sealed class UnixTheoryAttribute : TheoryAttribute
{
    public UnixTheoryAttribute()
    {
        if (OperatingSystem.IsWindows()) Skip = "Unix file modes only";
    }
}
