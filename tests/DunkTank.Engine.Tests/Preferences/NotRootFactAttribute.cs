namespace DunkTank.Engine.Tests.Preferences;

/// <summary>A test that relies on file permissions, which do not bind root: skipped when run as root or on Windows.</summary>
[AttributeUsage(AttributeTargets.Method)]
internal sealed class NotRootFactAttribute : FactAttribute
{
    public NotRootFactAttribute()
    {
        if (OperatingSystem.IsWindows()) Skip = "Unix file permissions only";
        else if (Environment.UserName == "root") Skip = "root writes into read-only folders";
    }
}
