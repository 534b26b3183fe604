using System.Collections;
using System.Numerics;
using Lettrix.Engine;
using Lettrix.Game.Contracts;
using Lettrix.Game.Data;
using Lettrix.Game.Data.Records;
using Lettrix.Game.Shell.Sound;
using Lettrix.Game.UI;

namespace Lettrix.Game.Screens.Spin;

/// <summary>
/// The prize wheel itself: it plays the spin the server drew as a run of 18° ticks that start
/// slowly, race, slow down again and come to rest on the segment of the amount won (two full
/// turns plus 36° for every 500 coins), then celebrates and counts the win into the dashboard's
/// coin counter. It decides nothing: the amount, the charge and whether the wheel turns at all
/// come with the reply.
/// </summary>
public sealed class SpinWheel : Component
{
    public const float TickDegrees = 18;
    public const float SegmentDegrees = 36;
    public const int Segments = 10;
    /// <summary>Coins per segment: segment q pays 500q to 500q + 499.</summary>
    public const int CoinsPerSegment = 500;
    /// <summary>Two full turns of ticks; each segment further adds two.</summary>
    public const int BaseTicks = 40;
    public const int SlowTicks = 5;
    public const float SlowPauseStart = 0.12f;
    public const float SlowPauseStep = 0.02f;
    public const float CelebrationSeconds = 1.5f;
    public const float MoveSeconds = 1f;
    public const float CounterStep = 0.01f;
    public const int ChargeCountLimit = 20;
    public const int WinCountLimit = 40;

    /// <summary>The floating coin text's path: a charge rides from <see cref="redAmtPos"/> to <see cref="addAmtPos"/>, a win back.</summary>
    public Vector2 redAmtPos, addAmtPos;
    /// <summary>The rest orientation: the rotation the wheel was built with.</summary>
    public float startRot;
    /// <summary>Kept for the scene; no behaviour reads it.</summary>
    public float timeToMove;
    public SpinWheelScreen? screen;
    /// <summary>The last win, 0 while a spin runs: the amount a doubling doubles.</summary>
    public int amountWon;
    /// <summary>The longest pause between two ticks of the first phase, in seconds.</summary>
    public float multiplier = 0.5f;

    public IUIManager? uiManager;
    public IUITextManager? textManager;

    private bool _isMoving;
    private Coroutine? _doubling;

    private static DataManager? Data => DataManager.Instance;
    private IUIManager? Nav => uiManager ??= GameObject.FindObjectOfType<IUIManager>(includeInactive: true);
    private IUITextManager? Texts => textManager ??= GameObject.FindObjectOfType<IUITextManager>(includeInactive: true);

    /// <summary>Whether a spin is being played.</summary>
    public bool IsMoving => _isMoving;

    /// <summary>Whether a doubled win is being shown.</summary>
    public bool IsDoubling => _doubling is { IsDone: false };

    protected override void Awake()
    {
        startRot = Transform.LocalRotation;
    }

    // A routine stops with its object; the next result must not be taken for one arriving mid-spin.
    protected override void OnDisable() => _isMoving = false;

    /// <summary>Ticks of a spin that won <paramref name="amountWon"/>: two turns and two ticks per 500 coins.</summary>
    public static int TicksFor(int amountWon) => BaseTicks + 2 * (amountWon / CoinsPerSegment);

    /// <summary>The segment that pays <paramref name="amountWon"/>, the one the wheel stops on.</summary>
    public static int SegmentFor(int amountWon) => ((amountWon / CoinsPerSegment) % Segments + Segments) % Segments;

    /// <summary>Plays a spin reply; ignored while one plays. A refused spin turns nothing and sends the player to earn coins.</summary>
    public void RotateSpinWheel(SpinWheelData? spin)
    {
        if (spin == null || _isMoving) return;
        if (!spin.can_spin)
        {
            Nav?.OpenInsufficientCoinsPopup();
            // Nothing was charged or counted: the screen is as usable as before the press.
            screen?.ShowReady();
            screen?.UpdateSpinsLeft();
            return;
        }
        _isMoving = true;
        StartCoroutine(SpinWheelRoutine(timeToMove, TicksFor(spin.ammount_won), spin.ammount_won, spin.amount_reduced));
    }

    /// <summary>Plays the doubled win once the server has credited it.</summary>
    public void DoubleCoins()
    {
        if (amountWon > 0) _doubling = StartCoroutine(DoubleCoinsRoutine());
        // Nothing to show: the button the doubling locked comes back at once.
        else screen?.EnableSpinButton(true);
    }

    /// <summary>The pause after tick <paramref name="i"/> (1-based) of the first phase of a spin of <paramref name="ticks"/>.</summary>
    public float FirstPhasePause(int i, int ticks) => MathF.Abs(MathF.Cos(MathF.PI * i / (ticks - SlowTicks)) * multiplier);

    /// <summary><paramref name="time"/> has no effect.</summary>
    private IEnumerator SpinWheelRoutine(float time, int spinCountMultiplier, int amtWon, int amtRed)
    {
        var n = spinCountMultiplier;
        var text = screen?.showingAmtText;
        Transform.LocalRotation = startRot;
        amountWon = 0;
        screen?.UpdateSpinsLeft();

        if (amtRed > 0)
        {
            FloatingAmount.Show(text, -amtRed);
            StartCoroutine(ReduceAmountRoutine(amtRed));
            yield return FloatingAmount.Move(text?.RectTransform, redAmtPos, addAmtPos, MoveSeconds);
        }

        for (var i = 1; i <= n - SlowTicks; i++)
        {
            Tick();
            yield return new WaitForSeconds(FirstPhasePause(i, n));
        }
        var pause = SlowPauseStart;
        for (var j = n - SlowTicks + 1; j <= n; j++)
        {
            Tick();
            pause += SlowPauseStep;
            yield return new WaitForSeconds(pause);
        }
        if ((int)MathF.Round(Transform.LocalRotation) % (int)SegmentDegrees != 0) Tick();

        SoundManager.Instance?.PlayWinningSound();
        screen?.PlayEffect();
        yield return new WaitForSeconds(CelebrationSeconds);

        amountWon = amtWon;
        FloatingAmount.Show(text, amtWon);
        if (screen != null)
        {
            screen.EnableSpinButton(true);
            screen.EnableDoubleAdsButton(true);
            screen.ShowNextSpinLabel();
        }
        StartCoroutine(AddAmountRoutine(amtRed));
        yield return FloatingAmount.Move(text?.RectTransform, addAmtPos, redAmtPos, MoveSeconds);
        FloatingAmount.Hide(text, addAmtPos);
        _isMoving = false;
    }

    /// <summary>One step of the wheel: 18° in the turning direction, with its click.</summary>
    private void Tick()
    {
        Transform.LocalRotation = (Transform.LocalRotation + TickDegrees) % 360;
        SoundManager.Instance?.PlaySpinWheelSound();
    }

    private IEnumerator ReduceAmountRoutine(int amount)
    {
        var initial = Data?.InitialCoins ?? 0;
        return Count(initial, initial - amount, true, ChargeCountLimit);
    }

    private IEnumerator AddAmountRoutine(int redAmt)
    {
        var dm = Data;
        return Count((dm?.InitialCoins ?? 0) - redAmt, dm?.PlayerDataObj.total_coins ?? 0, false, WinCountLimit);
    }

    private IEnumerator DoubleCoinsRoutine()
    {
        var text = screen?.showingAmtText;
        screen?.EnableDoubleAdsButton(false);
        SoundManager.Instance?.PlayWinningSound();
        screen?.PlayEffect();
        yield return new WaitForSeconds(CelebrationSeconds);
        FloatingAmount.Show(text, amountWon);
        var total = Data?.PlayerDataObj.total_coins ?? 0;
        StartCoroutine(Count(total - amountWon, total, false, WinCountLimit));
        yield return FloatingAmount.Move(text?.RectTransform, addAmtPos, redAmtPos, MoveSeconds);
        screen?.EnableSpinButton(true);
        FloatingAmount.Hide(text, addAmtPos);
    }

    /// <summary>The text manager's counter on the dashboard coin counter; without one nothing counts.</summary>
    private IEnumerator Count(int from, int to, bool down, int limit)
    {
        if (Texts is not { } texts) yield break;
        yield return texts.AddTextEffectRoutine(from, to, texts.GetDashBoardCoinsText(), "", CounterStep, down, limit);
    }
}
