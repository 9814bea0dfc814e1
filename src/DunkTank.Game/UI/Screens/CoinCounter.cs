using System.Collections;
using System.Globalization;
using DunkTank.Engine;
using DunkTank.Game.Common;
using DunkTank.Game.Progress;

namespace DunkTank.Game.UI.Screens;

/// <summary>
/// Shows the player's coin total on the text of its object, and counts up to a new total two coins at a
/// time on every second frame (at usual frame times) before writing the stored total.
/// </summary>
public sealed class CoinCounter : BaseBehaviour
{
    private const float StepInterval = 0.005f;
    private const int StepCoins = 2;

    private Text? _textField;
    private RoutineHandle? _counter;
    private PlayerManager? _player;

    /// <summary>The text on this object, looked up on first use.</summary>
    public Text? TextField => _textField ??= GetComponent<Text>();

    protected override void OnEnable()
    {
        if ((_player ??= PlayerManager.Of(Host)) is { } player && TextField is { } text) text.Content = Digits(player.Coins);
        Game.Events.CoinsChanged += CountUp;
    }

    protected override void OnDisable()
    {
        Game.Events.CoinsChanged -= CountUp;
        if (_counter is not null) StopRoutine(_counter);
    }

    /// <summary>Starts counting from <paramref name="prev"/> to <paramref name="coins"/>, in place of a count already running.</summary>
    public void CountUp(int prev, int coins)
    {
        if (TextField is null) return;
        if (_counter is not null) StopRoutine(_counter);
        _counter = StartRoutine(Counter(prev, coins));
    }

    private IEnumerator Counter(int prev, int coins)
    {
        var dif = (long)coins - prev;
        long tempValue = prev;
        var t = 0f;
        while (dif > 0)
        {
            if (t < StepInterval)
            {
                t += Host.Time.DeltaTime;
            }
            else
            {
                var step = Math.Min(dif, StepCoins);
                tempValue += step;
                dif -= step;
                t = 0f;
                TextField!.Content = tempValue.ToString(CultureInfo.InvariantCulture);
            }
            yield return null;
        }
        if ((_player ??= PlayerManager.Of(Host)) is { } player) TextField!.Content = Digits(player.Coins);
        yield return null;
    }

    private static string Digits(int value) => value.ToString(CultureInfo.InvariantCulture);
}
