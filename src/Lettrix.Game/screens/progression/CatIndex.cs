using System.Globalization;
using Lettrix.Engine;
using Lettrix.Game.Data;
using Lettrix.Game.Data.Records;
using Lettrix.Game.Net;
using Lettrix.Game.Shell.Sound;
using Lettrix.Game.UI;

namespace Lettrix.Game.Screens.Progression;

/// <summary>One category card: its picture (downloaded), name, best stars on the level, and the toggle that chooses it.</summary>
public sealed class CatIndex : Component
{
    public string id = "";
    public int index;
    public string catName = "";
    public string imgUrl = "";
    public Image?[] filledStars = [];
    public Image?[] emptyStars = [];
    public Image? itemImage;
    public Text? itemName;
    public GameObject? loader;
    public Toggle? myToggle;
    public Categories? myData;
    /// <summary>The card's background, which the theme paints.</summary>
    public Image? background;
    /// <summary>The name's first letter, shown on a coloured face while the category has no picture.</summary>
    public Text? initial;

    private static readonly Color[] Faces = ThemePalette.Art.CategoryFaces;

    private bool _listening;
    private int _pictureVersion;

    protected override void Awake() => myToggle ??= GetComponent<Toggle>();

    protected override void OnEnable()
    {
        if (_listening) return;
        _listening = true;
        myToggle ??= GetComponent<Toggle>();
        myToggle?.OnValueChanged.AddListener(on =>
        {
            // Tapping the chosen card again keeps it chosen.
            if (!on)
            {
                if (myToggle.Group is { } group && !group.AnyTogglesOn()) myToggle.SetIsOnWithoutNotify(true);
                return;
            }
            SoundManager.Instance?.PlayCategorySound();
            onToggleValueChange();
        });
    }

    public void SetData(string? id, string? url, string? name)
    {
        this.id = id ?? "";
        imgUrl = url ?? "";
        catName = name ?? "";
        GameObject.Name = "Category_" + catName;
        _ = SetUI(catName, imgUrl);
    }

    /// <summary>Shows the name at once and the picture when it has been downloaded.</summary>
    public async Task SetUI(string name, string url)
    {
        if (itemName != null) itemName.Value = name;
        // Only the latest request may fill the card, however the downloads finish.
        var version = ++_pictureVersion;
        var download = ImageLoader.GetRemoteTexture(url);
        if (!download.IsCompleted)
        {
            // The initial on its colour until the picture comes, and for good if it does not.
            ShowPicture(null, name);
            loader?.SetActive(true);
        }
        Sprite? picture;
        try
        {
            picture = await download;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("CatIndex: picture for " + name + " not loaded: " + e.Message);
            picture = null;
        }
        if (version != _pictureVersion || IsDestroyed) return;
        ShowPicture(picture, name);
        loader?.SetActive(false);
    }

    private void ShowPicture(Sprite? picture, string name)
    {
        if (itemImage == null) return;
        itemImage.Sprite = picture;
        itemImage.GameObject.SetActive(true);
        // A stable colour per name, so a card keeps its face from one visit to the next.
        var hash = name.Aggregate(0, (h, c) => unchecked(h * 31 + c));
        itemImage.Color = picture != null ? Color.White : Faces[(hash & int.MaxValue) % Faces.Length];
        if (initial == null) return;
        initial.GameObject.SetActive(picture == null && name.Length > 0);
        initial.Value = name.Length > 0 ? char.ToUpperInvariant(name[0]).ToString() : "";
    }

    public void SetTextAndImage(string name, Sprite? img)
    {
        ++_pictureVersion;
        loader?.SetActive(false);
        ShowPicture(img, name);
        if (itemName != null) itemName.Value = name;
    }

    public Sprite? GetImage() => itemImage?.Sprite;

    public void SetImage(Sprite? img)
    {
        if (itemImage != null) itemImage.Sprite = img;
    }

    public void UpdateStars(int stars)
    {
        Debug.LogDebug("CatIndex: " + catName + " stars " + stars.ToString(CultureInfo.InvariantCulture));
        for (var i = 0; i < 3; i++)
        {
            var empty = i < emptyStars.Length ? emptyStars[i] : null;
            var filled = i < filledStars.Length ? filledStars[i] : null;
            empty?.GameObject.SetActive(stars != -1);
            filled?.GameObject.SetActive(stars != -1 && i < stars);
        }
    }

    public void onToggleValueChange()
    {
        CategorySelection.Index = index;
        DataManager.Instance?.UpdateCurrentCategory(myData);
    }
}
