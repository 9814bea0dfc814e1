/*
 * Declares static entry points with no fields behind them; reading either property throws
 * NotImplementedException just as calling a method does, so even a readiness check ends in the
 * exception.
 */
namespace DunkTank.Game;

// CONTRACT SKELETON: the audio/start-up helper replaces the bodies.
public static class ZarnKit
{
    public static bool isInitialized => throw new NotImplementedException();
    public static float initializedProgress => throw new NotImplementedException();
    public static void trackLevelStarted(int level) => throw new NotImplementedException();
    public static void trackLevelCompleted(int level, int score) => throw new NotImplementedException();
    public static void trackLevelFailed(int level, int score) => throw new NotImplementedException();
    public static bool showRateAppPopup() => throw new NotImplementedException();
    public static void showBanner() => throw new NotImplementedException();
    /// <summary>
    /// Throws before onCloseCallback is touched, so a continuation passed there does not run; the
    /// signature also accepts null.
    /// </summary>
    public static void showInterstitial(string place, Action? onCloseCallback) => throw new NotImplementedException();
}
