using Lettrix.Engine;

namespace Lettrix.Game.Play;

/// <summary>
/// The pill behind the spelled letters. It shows only while a word is being spelled and through
/// the "Right"/"Wrong" flash after the release, when it keeps showing the word just tried (the
/// game clears the letters while the flash runs); then it fades out, so there is never an empty
/// box above the board. It takes the place of what it covers (the category title), which fades
/// out while it shows. Its rim takes the next line colour.
/// </summary>
public sealed class HeaderPill : Component
{
    /// <summary>The game's header text: the letters being spelled.</summary>
    public Text? letters;
    /// <summary>The word just tried, shown in place of the cleared letters while the pill flashes.</summary>
    public Text? echo;
    public Image? pill;
    public CanvasGroup? group;
    /// <summary>Plays the flash; the pill stays while it is in the "Right" or "Wrong" state.</summary>
    public Animator? flash;
    /// <summary>What the pill shows over; hidden while the pill shows.</summary>
    public CanvasGroup? replaces;
    public float fadeSeconds = 0.15f;

    private string _tried = "";

    /// <summary>Whether the pill is showing (fully or fading out).</summary>
    public bool IsShown => group is { Alpha: > 0 };

    // After the frame's routines, so the frame the game clears the letters already shows the word tried.
    protected override void LateUpdate()
    {
        if (group == null || letters == null) return;
        if (letters.Value.Length > 0)
        {
            _tried = letters.Value;
            Show("");
            if (pill != null && GameManager.Instance?.CurrentMaterial is { } mat) pill.OutlineColor = mat.Color;
            return;
        }
        if (IsFlashing)
        {
            Show(_tried);
            return;
        }
        group.Alpha = Mathf.MoveTowards(group.Alpha, 0, Time.DeltaTime / fadeSeconds);
        if (group.Alpha <= 0)
        {
            _tried = "";
            if (echo != null) echo.Value = "";
        }
        Uncover();
    }

    private void Uncover()
    {
        if (replaces != null) replaces.Alpha = 1 - group!.Alpha;
    }

    private bool IsFlashing => flash is { IsPlaying: true } f && (f.IsInState(GameManager.RightTrigger) || f.IsInState(GameManager.WrongTrigger));

    private void Show(string tried)
    {
        group!.Alpha = 1;
        Uncover();
        if (echo != null && echo.Value != tried) echo.Value = tried;
    }
}
