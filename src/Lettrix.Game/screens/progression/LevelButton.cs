/*
 * Drives one level node, whose owner sets it up through separate calls. Initialize finds missing
 * references, joins the toggle group and subscribes to theme changes; OnDestroy undoes that
 * subscription. ActivateLock, ActivateFlag and ActivateStars each show one overlay and hide the
 * other two, so the last call decides. The face and the number's colour depend on toggleState,
 * which UpdateLevelSelectorSprite reads on every theme change or direct call.
 */
using System.Globalization;
using Lettrix.Engine;
using Lettrix.Game.Screens.Themes;
using Lettrix.Game.Shell.Sound;
using Lettrix.Game.UI;

namespace Lettrix.Game.Screens.Progression;

/// <summary>One numbered node of the level map: its toggle, its overlay (lock, flag or stars) and its labels.</summary>
public sealed class LevelButton : Component
{
    public const string ToggleGroupTag = "LevelsToggleGroup";
    public const string GraphicTag = "Graphic";

    public int index;
    public string id = "";
    public Toggle? _toggle;
    public ToggleGroup? _tGroup;
    public Image? _graphic;
    /// <summary>
    /// A plain field: setting it repaints nothing until UpdateLevelSelectorSprite runs.
    /// </summary>
    public ToggleState toggleState;
    public Image?[] stars = [];
    public Text? levelNoText;
    public Text? highRecordText;
    public GameObject? lockContainer;
    public GameObject? starContainer;
    public GameObject? flagContainer;
    public Image? buttonImg;
    public Sprite? locked;
    public Sprite? unLocked;
    public Sprite? filledStar;
    public Sprite? emptyStar;
    public Button? highRecordButton;
    /// <summary>The image of the lock overlay whose sprite switches between <see cref="locked"/> and <see cref="unLocked"/>.</summary>
    public Image? lockImage;
    /// <summary>The number's colour on an open node's filled face, and on a closed node's grey one.</summary>
    public Paint? openNumber;
    public Paint? closedNumber;

    /// <summary>
    /// Keeps the theme subscription to one per node and tells OnDestroy whether there is one to
    /// remove.
    /// </summary>
    private bool _initialized;

    public void Initialize()
    {
        if (!_initialized)
        {
            _initialized = true;
            ThemeManager.OnThemeChangedAction += UpdateLevelSelectorSprite;
        }
        _toggle ??= GetComponent<Toggle>();
        if (highRecordText != null) highRecordButton ??= highRecordText.GameObject.GetComponent<Button>();
        // The node's own object is excluded even if it carries the tag; the first tagged image
        // below it is taken, active or not.
        _graphic ??= GameObject.GetComponentsInChildren<Image>(includeInactive: true).FirstOrDefault(i => i.GameObject != GameObject && i.GameObject.CompareTag(GraphicTag));
        if (_toggle == null) return;
        // A group assigned beforehand wins; otherwise the scene is searched by tag.
        _tGroup ??= GameObject.FindWithTag(ToggleGroupTag)?.GetComponent<ToggleGroup>();
        if (_tGroup != null) _toggle.Group = _tGroup;
        _toggle.OnValueChanged.AddListener(PlaySelectSound);
    }

    private static void PlaySelectSound(bool on)
    {
        // Only switching on makes a sound, so a node being switched off stays silent.
        if (on) SoundManager.Instance?.PlayLevelSelectSound();
    }

    /// <summary>
    /// Shows the padlock in both cases: closed for true, open for false. It also disables the
    /// record button, so call SetNextLevelXPRequired after it, not before, when the button should
    /// react.
    /// </summary>
    public void ActivateLock(bool isLocked)
    {
        starContainer?.SetActive(false);
        flagContainer?.SetActive(false);
        if (highRecordButton != null) highRecordButton.Interactable = false;
        lockContainer?.SetActive(true);
        var look = isLocked ? locked : unLocked;
        var image = lockImage ?? lockContainer?.GetComponent<Image>();
        // With no sprite for this state the image keeps the one it has.
        if (look != null && image != null) image.Sprite = look;
    }

    public void ActivateFlag()
    {
        starContainer?.SetActive(false);
        lockContainer?.SetActive(false);
        flagContainer?.SetActive(true);
    }

    /// <summary>
    /// With three stars and a count of 2, the tests 2 &gt;= 1 and 2 &gt;= 2 fill the first two and
    /// 2 &gt;= 3 leaves the third empty. A count above the array's length fills them all.
    /// </summary>
    public void ActivateStars(int starCount)
    {
        lockContainer?.SetActive(false);
        flagContainer?.SetActive(false);
        starContainer?.SetActive(true);
        for (var i = 0; i < stars.Length; i++)
            if (stars[i] is { } star) star.Sprite = starCount >= i + 1 ? filledStar : emptyStar;
    }

    public void SetLevelNoText(int levelNo)
    {
        if (levelNoText != null) levelNoText.Value = levelNo.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Shares its label with SetNextLevelXPRequired, so the later call wins. An xp of 120 gives
    /// "LXP 120", with highScore on a second line unless it is null.
    /// </summary>
    public void SetHighRecordText(string? highScore, int xp)
    {
        if (highRecordText == null) return;
        var text = "LXP " + xp.ToString(CultureInfo.InvariantCulture);
        if (highScore != null) text += "\n" + highScore;
        highRecordText.Value = text;
    }

    public void SetNextLevelXPRequired(int xpRequired)
    {
        if (highRecordText != null) highRecordText.Value = string.Format(CultureInfo.InvariantCulture, "Get \n{0} LXP", xpRequired);
        if (highRecordButton != null) highRecordButton.Interactable = true;
    }

    public void SetNextLevelRequiredAction(Action Callback)
    {
        if (highRecordButton == null) return;
        // Clears earlier listeners so that one click runs only the latest callback.
        highRecordButton.OnClick.RemoveAllListeners();
        highRecordButton.OnClick.AddListener(Callback);
    }

    /// <summary>
    /// Changes only whether the toggle reacts, neither its on state nor toggleState.
    /// </summary>
    public void ChangeToggleState(bool state)
    {
        if (_toggle != null) _toggle.Interactable = state;
    }

    public void UpdateLevelSelectorSprite()
    {
        var closed = toggleState == ToggleState.Closed;
        // Every state but Closed takes the open colour. The number is painted even without a theme
        // manager, while the face sprite below needs one.
        if (levelNoText != null && (closed ? closedNumber : openNumber) is { } ink) levelNoText.Paint(ink, now: ThemeManager.Instance?.Palette);
        if (_graphic == null || ThemeManager.Instance is not { } theme) return;
        _graphic.Sprite = theme.GetLevelSelectorSprite(closed);
    }

    protected override void OnDestroy()
    {
        // The event belongs to the type and outlives the node; left subscribed, a destroyed node
        // would still be called.
        if (_initialized) ThemeManager.OnThemeChangedAction -= UpdateLevelSelectorSprite;
    }
}
