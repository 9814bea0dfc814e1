namespace DunkTank.Engine.Tests.Preferences;

/// <summary>A test of Unix file permissions: skipped on Windows, which has none of them.</summary>
[AttributeUsage(AttributeTargets.Method)]
internal sealed class UnixFactAttribute : FactAttribute
{
    public UnixFactAttribute()
    {
        if (OperatingSystem.IsWindows()) Skip = "Unix file permissions only";
    }
}
