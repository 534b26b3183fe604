using System.Collections;
using System.Numerics;
using Lettrix.Engine;
using Lettrix.Game.Contracts;
using Lettrix.Game.Data;
using Lettrix.Game.Data.Records;
using Lettrix.Game.UI;

namespace Lettrix.Game.Play;

/// <summary>
/// Runs one level of word search: takes the level's words and grid, builds the word list and the
/// board, checks every released selection against the words still to find, and ends the level by
/// reporting it. It also owns the touch selection (GameManager.Selection.cs) and the hints
/// (GameManager.Hints.cs). The first instance in a scene is the singleton.
/// </summary>
public partial class GameManager : Component, IGameManager
{
    public const string RightTrigger = "Right";
    public const string WrongTrigger = "Wrong";
    public const float HeaderClearDelay = 0.1f;

    private static GameManager? _instance;
    public static GameManager? Instance => _instance;

    /// <summary>The level's words as the server sent them.</summary>
    public string[] allWords = [];
    /// <summary>The words still to find, upper case (it shrinks as words are found).</summary>
    public List<string> usedWords = [];
    /// <summary>The word-list texts, one per word, in the order the words were added.</summary>
    public List<Text> usedWordsTexts = [];
    /// <summary>The distinct letters of the level's words, first seen first; the fill draws from them.</summary>
    public List<char> usedCharacters = [];
    public List<Tile> touchedTiles = [];
    public List<Tile> opponentTouchedTiles = [];
    public List<GameObject> hintButtons = [];
    public string userNameKey = "UserName";
    public string userName = "";
    public string opponentText = "";
    public int minLength;
    public int maxLength;
    public int completedWords;
    public GamingMode gamingMode = GamingMode.Single;
    public GameType gameType = GameType.CLASSIC;
    public int totalWords = 5;
    public Timer? _timer;
    /// <summary>The server's time limit (seconds) for the level about to be built; used once, by the next level start.</summary>
    public int? levelTimeLimit;
    /// <summary>Template of one word-list entry (a text, or an object with a child text).</summary>
    public GameObject? usedWordTemplate;
    public GameObject? usedWordsContainer;
    /// <summary>Spells the current selection.</summary>
    public Text? headerText;
    public Animator? headerTextAnimator;
    public GameObject? hintButton;
    public ToggleGroup? HintToggleGroup;
    public GameObject? hintsContainer;
    public GameObject? HintButtonContainer;
    public Text? BestRecordText;
    public InputField? userNameInputField;
    public GameObject? userNamePanel;
    public GameObject? HighRecordContainer;
    public GameObject? exitButton;
    public IResultScreen? resultScreen;
    public ITournamentResultScreen? tournamentResultScreen;
    /// <summary>A popup covers the board: tile presses are ignored.</summary>
    public bool isUIIsON;
    /// <summary>The selection-line materials of the current theme.</summary>
    public List<Material> lineMats = [];
    public List<Material> lineMatsTheme1 = [];
    public List<Material> lineMatsTheme2 = [];
    public List<Material> lineMatsTheme3 = [];
    /// <summary>Material of the next found word.</summary>
    public int currentMatIndex;
    public Board? _board;
    public bool hasPressedLetter;
    public FillDirection _currentFillDir = FillDirection.None;
    public bool isPlaying;
    /// <summary>Reset at each level and never set by the game; the end-of-level report needs it false.</summary>
    public bool isPaused;
    public int selectedCategory;
    public int hintCount;
    public LineRenderer? CurrentLine;
    /// <summary>The selection line (a two-point line renderer).</summary>
    public GameObject? lineTemplate;
    public Tile? firstTouchedTile;
    public Vector3 positionInScreen;

    // The later subsystems this controller calls; looked up in the scene when not set.
    public IUIManager? uiManager;
    public IUITextManager? textManager;
    public IWebClientManager? webClient;
    public ISoundManager? soundManager;
    public ITournamentManager? tournamentManager;
    public IThemeManager? themeManager;
    public IAdManager? adManager;
    /// <summary>Where the category word log goes; the platform's data directory when not set.</summary>
    public string? dataDirectory;

    private Coroutine? _headerClear;

    public Board? GMBoard => _board;

    protected override void Awake() => SceneSingleton.Register(ref _instance, this);

    protected override void OnDestroy() => SceneSingleton.Release(ref _instance, this);

    protected override void Start() => Init();

    /// <summary>Finds the board and the collaborators of the scene.</summary>
    public virtual void Init()
    {
        _board ??= GameObject.FindObjectOfType<Board>(includeInactive: true);
        _timer ??= GameObject.FindObjectOfType<Timer>(includeInactive: true);
        uiManager ??= GameObject.FindObjectOfType<IUIManager>(includeInactive: true);
        textManager ??= GameObject.FindObjectOfType<IUITextManager>(includeInactive: true);
        webClient ??= GameObject.FindObjectOfType<IWebClientManager>(includeInactive: true);
        soundManager ??= GameObject.FindObjectOfType<ISoundManager>(includeInactive: true);
        tournamentManager ??= GameObject.FindObjectOfType<ITournamentManager>(includeInactive: true);
        themeManager ??= GameObject.FindObjectOfType<IThemeManager>(includeInactive: true);
        adManager ??= GameObject.FindObjectOfType<IAdManager>(includeInactive: true);
        resultScreen ??= GameObject.FindObjectOfType<IResultScreen>(includeInactive: true);
        tournamentResultScreen ??= GameObject.FindObjectOfType<ITournamentResultScreen>(includeInactive: true);
    }

    protected override void Update()
    {
        var input = Lettrix.Engine.Engine.Current.Input;
        if ((input.BackPressed || input.GetKey(Key.Escape)) && isPlaying && gameType != GameType.LX_PV)
        {
            isUIIsON = true;
            uiManager?.OpenQuitApplication();
        }
    }

    protected override void FixedUpdate()
    {
        var input = Lettrix.Engine.Engine.Current.Input;
        if (!input.PointerHeld || !isPlaying || Camera.Main is not { } cam) return;
        var p = input.PointerPosition;
        positionInScreen = cam.ScreenToWorld(new Vector2(p.X, p.Y));
        Debug.LogDebug("POS: " + positionInScreen);
    }

    // ---- level building --------------------------------------------------------------------

    /// <summary>Board shape and word count of the next level.</summary>
    /// <exception cref="ArgumentException">A side below 1 or above <see cref="Board.MaxSide"/>, or a negative word count.</exception>
    public void GetGameGrid(GameGrid grid)
    {
        ArgumentNullException.ThrowIfNull(grid);
        if (grid.width < 1 || grid.height < 1 || grid.width > Board.MaxSide || grid.height > Board.MaxSide)
            throw new ArgumentException($"A grid of {grid.width} x {grid.height} cannot be played; each side must be 1 to {Board.MaxSide}.", nameof(grid));
        if (grid.word_count < 0) throw new ArgumentException($"A level cannot have {grid.word_count} words.", nameof(grid));
        if (_board == null) throw new InvalidOperationException("The scene has no board.");
        _board.height = grid.height;
        _board.width = grid.width;
        totalWords = grid.word_count;
    }

    public void GetAllWords(string[] words) => allWords = words ?? [];

    /// <summary>The time limit in seconds the server gave the level about to be built; null leaves the scene's limit.</summary>
    public void SetLevelTimeLimit(int? seconds) => levelTimeLimit = seconds;

    public void UpdateGameType(GameType newType)
    {
        if (!Enum.IsDefined(newType)) throw new ArgumentOutOfRangeException(nameof(newType), newType, "Not a game type.");
        gameType = newType;
    }

    /// <summary>Builds a classic level from <see cref="allWords"/> and the grid set before.</summary>
    public virtual void CreateLevel()
    {
        if (!PrepareLevel()) return;
        var dm = DataManager.Instance;
        if (dm == null) return;
        SetNewValues(dm.CurrentLevel);
        GetWordsFromAPI();
        _board?.GenerateBoard();
        ActivateHighRecord(!string.IsNullOrEmpty(dm.CurrentLevel?.high_record));
    }

    /// <summary>Builds a tournament attempt from the selected tournament.</summary>
    public void CreateTournamentLevel()
    {
        if (!PrepareLevel()) return;
        if (tournamentManager?.CurrentSelectedTournament is not { } t) return;
        var grid = t.grid ?? throw new ArgumentException("The selected tournament has no grid.");
        var level = new LevelData
        {
            column_count = grid.width,
            row_count = grid.height,
            word_count = t.wordCount,
            min_length = t.minWordLength,
            max_length = t.maxWordLength,
        };
        GetGameGrid(new GameGrid { height = level.row_count, width = level.column_count, word_count = level.word_count });
        SetNewValues(level);
        GetWordsFromAPI();
        _board?.GenerateBoard();
        ActivateHighRecord(false);
    }

    /// <summary>The steps both kinds of level share, up to the timer start.</summary>
    private bool PrepareLevel()
    {
        if (_board == null) Init();
        ClearBoard();
        ShowGameOverPanel(false);
        EnableExitButton(true);
        resultScreen?.ChangeTimeTakenStyle(true);
        RemoveAllPopulatedHintsContainer();
        Initializations();
        _board?.ClearBoard();
        if (_timer != null)
        {
            _timer.UseTimeLimit(levelTimeLimit);
            _timer.ResetTimer();
            _timer.IsTimerOn(true);
            _timer.StartTimer();
        }
        // The limit belonged to the level just built; the next one names its own or gets the scene's.
        levelTimeLimit = null;
        isPlaying = true;
        isPaused = false;
        return true;
    }

    /// <summary>Clears what the last level left on screen: header, word list, lines of a selection.</summary>
    private void ClearBoard()
    {
        ClearHeaderText(false);
        foreach (var text in usedWordsTexts)
            if (text is { IsDestroyed: false }) GameObject.Destroy(WordEntryOf(text));
        foreach (var tile in touchedTiles)
            if (tile is { IsDestroyed: false }) tile.ClearLine();
    }

    /// <summary>The list entry (the template's copy under the container) that holds this text.</summary>
    private GameObject WordEntryOf(Text text)
    {
        for (var o = text.GameObject; o.Parent != null; o = o.Parent)
            if (o.Parent == usedWordsContainer) return o;
        return text.GameObject;
    }

    private void Initializations()
    {
        touchedTiles = [];
        opponentTouchedTiles = [];
        usedCharacters = [];
        usedWords = [];
        usedWordsTexts = [];
        hintButtons = [];
        currentMatIndex = 0;
        isUIIsON = false;
        // A selection cut off by the end of the last level must not reach into this one.
        firstTouchedTile = null;
        CurrentLine = null;
        hasPressedLetter = false;
        _currentFillDir = FillDirection.None;
    }

    private void SetNewValues(LevelData? level)
    {
        if (level == null) return;
        completedWords = 0;
        _board?.SetTiles();
        if (gameType != GameType.CLASSIC) return;
        var dm = DataManager.Instance;
        var player = dm?.PlayerDataObj;
        textManager?.UpdateGamePlayTextUI(
            (player?.total_coins ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture),
            dm?.CurrentCat?.name,
            level.high_record,
            (player?.total_XP ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture),
            string.Format(System.Globalization.CultureInfo.InvariantCulture, "Level {0}: Hint", level.level_no));
    }

    /// <summary>Takes the server's words: the word list, the letters, the placement longest first, the log.</summary>
    private void GetWordsFromAPI()
    {
        if (allWords == null || allWords.Length == 0)
        {
            uiManager?.OpenSimpleAlertPanel("Oops!", "Something Went Wrong!\n Please play any other level.", resultScreen is { } rs ? rs.GoToHomeButton : null);
            return;
        }
        foreach (var word in allWords)
        {
            if (string.IsNullOrWhiteSpace(word))
            {
                Debug.LogWarning("GameManager: skipped an empty word of the level.");
                continue;
            }
            var upper = word.ToUpperInvariant();
            usedWords.Add(upper);
            CreateUsedWordsText(upper);
            CollectCharacters(upper);
        }
        PlaceUsedWords();
        CategoryWordLog.Append(DataManager.Instance?.CurrentCat?.name, ResolveDataDirectory(), allWords);
    }

    private void CollectCharacters(string word)
    {
        foreach (var ch in word)
            if (!usedCharacters.Contains(ch)) usedCharacters.Add(ch);
    }

    /// <summary>Orders the words longest first (equal lengths keep their order) and places them.</summary>
    private void PlaceUsedWords()
    {
        usedWords = usedWords.OrderByDescending(static w => w.Length).ToList();
        if (_board == null) return;
        foreach (var word in usedWords) _board.CreateWordTile(word);
    }

    /// <summary>The set directory, else the platform's data directory (where the settings file lives).</summary>
    private string? ResolveDataDirectory() => dataDirectory ?? GameDataDirectory.Resolve();

    // ---- word list ---------------------------------------------------------------------------

    public void CreateUsedWordsText(string? word)
    {
        if (word == null || usedWordTemplate == null || usedWordsContainer == null) return;
        var go = GameObject.Instantiate(usedWordTemplate, usedWordsContainer);
        if (go.RectTransform is { } rt) rt.AnchoredPosition = Vector2.Zero;
        go.Name = word;
        var text = go.GetComponentInChildren<Text>(includeInactive: true);
        if (text == null) return;
        text.Value = word;
        usedWordsTexts.Add(text);
    }

    public void CreateUsedWordsText(string[] words)
    {
        ArgumentNullException.ThrowIfNull(words);
        foreach (var word in words)
        {
            CreateUsedWordsText(word);
            usedWords.Add(word);
        }
    }

    /// <summary>Greys the first list entry showing this word.</summary>
    public void RemoveUsedWordText(string word)
    {
        var text = usedWordsTexts.FirstOrDefault(t => t is { IsDestroyed: false } && t.Value == word);
        // A fixed grey over the label's role, so the word stays greyed through a theme change.
        text?.Paint(ThemePalette.Art.FoundWord);
    }

    public string[] GetUsedWords() => usedWords.ToArray();

    // ---- header --------------------------------------------------------------------------------

    public void AddCharacterToHeaderText(char ch)
    {
        if (headerText != null) headerText.Value += ch;
    }

    /// <summary>Empties the header now or after <see cref="HeaderClearDelay"/>; a newer clear replaces a pending one.</summary>
    public void ClearHeaderText(bool instant)
    {
        if (headerText != null && string.IsNullOrEmpty(headerText.Value)) return;
        // A pending delayed clear would otherwise wipe the letters of the next selection.
        if (_headerClear != null) StopCoroutine(_headerClear);
        _headerClear = IsActiveAndEnabled ? StartCoroutine(ClearHeaderRoutine(instant)) : null;
        if (_headerClear == null && instant && headerText != null) headerText.Value = "";
    }

    private IEnumerator ClearHeaderRoutine(bool instant)
    {
        if (!instant) yield return new WaitForSeconds(HeaderClearDelay);
        if (headerText != null) headerText.Value = "";
        _headerClear = null;
    }

    // ---- word check ----------------------------------------------------------------------------

    /// <summary>Checks the spelled selection against the words still to find, in order.</summary>
    public virtual bool isValidWord()
    {
        _currentFillDir = FillDirection.None;
        if (headerText != null)
        {
            var spelled = headerText.Value;
            for (var i = 0; i < usedWords.Count; i++)
            {
                if (usedWords[i] != spelled) continue;
                headerTextAnimator?.SetTrigger(RightTrigger);
                soundManager?.PlayCorrectAnsSound();
                var word = usedWords[i];
                usedWords.RemoveAt(i);
                completedWords = totalWords - usedWords.Count;
                Debug.LogDebug("Completed: " + completedWords);
                if (usedWords.Count == 0) ShowGameOverPanel(true);
                RemoveUsedWordText(word);
                KeepWhiteTextOnTiles(true, touchedTiles);
                KeepLineRenderer(true, touchedTiles);
                AdvanceMaterial();
                ClearHeaderText(false);
                DestroyCurrentLine(true);
                return true;
            }
        }
        ClearHeaderText(false);
        soundManager?.PlayWrongAnsSound();
        headerTextAnimator?.SetTrigger(WrongTrigger);
        return false;
    }

    /// <summary>Marks a word found without a swipe (the hint path): no sound, no count.</summary>
    public bool isValidWord(string word)
    {
        _currentFillDir = FillDirection.None;
        var i = usedWords.IndexOf(word);
        if (i < 0) return false;
        usedWords.RemoveAt(i);
        RemoveUsedWordText(word);
        KeepWhiteTextOnTiles(true, touchedTiles);
        KeepLineRenderer(true, touchedTiles);
        ClearHeaderText(true);
        AdvanceMaterial();
        if (usedWords.Count == 0) isPlaying = false;
        return true;
    }

    private void AdvanceMaterial()
    {
        currentMatIndex++;
        if (currentMatIndex >= lineMats.Count) currentMatIndex = 0;
    }

    /// <summary>The material of the next line, or none when the theme gave no list.</summary>
    public Material? CurrentMaterial => lineMats.Count == 0 ? null : lineMats[Math.Clamp(currentMatIndex, 0, lineMats.Count - 1)];

    // ---- end of level ----------------------------------------------------------------------------

    public void ShowGameOverPanel() => ShowGameOverPanel(true);

    /// <summary>True ends the level and reports it; false hides the result panels.</summary>
    public void ShowGameOverPanel(bool state)
    {
        if (uiManager == null) return;
        if (!state)
        {
            tournamentResultScreen?.ShowResultScreen(false);
            uiManager.CloseGameOverPanel();
            return;
        }
        uiManager.OpenLoader();
        StartCoroutine(GameOverRoutine());
    }

    private IEnumerator GameOverRoutine()
    {
        isPlaying = false;
        _timer?.StopTimer();
        _timer?.IsTimerOn(false);
        Debug.LogDebug("usedWords.Count::" + usedWords.Count + "  isPaused::" + isPaused + " TotalTime::" + (_timer?.TotalSecTaken ?? 0) / 1000);
        if (usedWords.Count == 0 && !isPaused && !(_timer?.isTimeOver() ?? false))
        {
            var dm = DataManager.Instance;
            Action? home = resultScreen is { } rs ? rs.HomeButtonIsClicked : null;
            switch (gameType)
            {
                case GameType.CLASSIC:
                    webClient?.EndLevelCall(dm?.CurrentLevel?._id, dm?.CurrentCat?._id, dm?.PlayerDataObj.last_unlocked_theme ?? 1, dm?.JwtToken, home);
                    break;
                case GameType.TOURNAMENT:
                    webClient?.EndTournament(tournamentManager?.CurrentSelectedTournament?._id, _timer?.GetTotalTime() ?? 0, home);
                    break;
                case GameType.LX_PV:
                    break;
                default:
                    throw new ArgumentOutOfRangeException(nameof(gameType), gameType, "Not a game type.");
            }
        }
        isUIIsON = true;
        yield return null;
    }

    // ---- small operations -----------------------------------------------------------------------

    /// <summary>Called by the theme palette with the theme value (Day 0, Sunset 1, Night 2).</summary>
    public void UpdateThemeLineMats(int index)
    {
        lineMats = index switch
        {
            0 => lineMatsTheme1,
            1 => lineMatsTheme2,
            2 => lineMatsTheme3,
            _ => lineMats,
        };
    }

    public void ActivateHighRecord(bool state) => HighRecordContainer?.SetActive(state);

    public void EnableExitButton(bool enable) => exitButton?.SetActive(enable);

    public void SetUI(bool state) => isUIIsON = state;

    public void LoadLevel(string? level)
    {
        if (level == null) return;
        Lettrix.Engine.Engine.Current.Scenes.LoadScene(level);
    }

    public byte[] GetMatrix() => _board?.GetMatrix() ?? throw new InvalidOperationException("The scene has no board.");

    /// <summary>Shows the result screen's rewarded ad with the coin doubling as its reward.</summary>
    public void ShowAdForDoubleCoins()
    {
        var ad = adManager?.resultScreenRewardAd;
        if (ad != null) ad.OnUserEarnedRewardCallback = DoubleTheCoins;
        if (adManager is { canShowAds: true } && ad != null) adManager.ShowResultScreenRewardedAd();
    }

    public void DoubleTheCoins()
    {
        uiManager?.OpenLoader();
        Action? done = resultScreen is { } rs ? rs.DoubleCoins : null;
        webClient?.AddUserCoins(DataManager.Instance?.ResultScreenDataObj?.coins ?? 0, adManager?.resultScreenRewardAd?.TakeReceipt(), done);
    }

    // ---- user name and best record --------------------------------------------------------------

    /// <summary>Reads the stored user name and offers the name panel when there is none.</summary>
    public void CheckUserName()
    {
        userName = Settings?.GetString(userNameKey, "") ?? "";
        if (string.IsNullOrEmpty(userName)) userNamePanel?.SetActive(true);
    }

    public void GetUserName()
    {
        if (userNameInputField != null) userName = userNameInputField.Text;
    }

    public void SaveUserName() => Settings?.SetString(userNameKey, userName ?? "");

    public void UpdateBestRecord(string? record)
    {
        if (BestRecordText != null) BestRecordText.Value = "Best Record: " + (string.IsNullOrEmpty(record) ? "---" : record);
    }

    private static ISettingsStore? Settings => Lettrix.Engine.Engine.HasCurrent ? Lettrix.Engine.Engine.Current.Services.Find<ISettingsStore>() : null;
}
