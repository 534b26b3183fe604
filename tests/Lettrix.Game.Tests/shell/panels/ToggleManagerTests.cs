/*
 * Checks what the play controls do with the player's level and category choice: name what is
 * missing, offer coins, or start the attempt. The constructor places one toggle in each of two
 * groups and fills in the current level, category and token that the start request carries. Tests
 * switch toggles on, press OnPlay or OnClickPlay, and compare the recorded calls, invoking stored
 * callbacks by hand where a reply or a further press is needed.
 */
using Lettrix.Engine;
using Lettrix.Game.Data.Records;
using Lettrix.Game.Shell.Panels;

namespace Lettrix.Game.Tests.Shell.Panels;

public sealed class ToggleManagerTests : IDisposable
{
    private readonly PanelWorld _w = new();
    private readonly ToggleManager _manager;
    private readonly Toggle _level = new(), _category = new();

    public ToggleManagerTests()
    {
        // Switching off must be allowed in both groups, since the tests for a missing choice need
        // a group with no toggle on.
        var levels = new ToggleGroup { AllowSwitchOff = true };
        var categories = new ToggleGroup { AllowSwitchOff = true };
        _level.Group = levels;
        _category.Group = categories;
        _manager = new ToggleManager { levelSelectorTG = levels, categoriesSelectorTG = categories, resultScreen = new PanelResult(_w.Calls) };
        _w.Host.Scene.Add(new GameObject("Choice", ui: true)
        {
            Components = { _manager },
            Children =
            {
                new GameObject("Levels", ui: true) { Components = { levels }, Children = { new GameObject("Level", ui: true) { Components = { _level } } } },
                new GameObject("Categories", ui: true) { Components = { categories }, Children = { new GameObject("Category", ui: true) { Components = { _category } } } },
            },
        });
        _w.Host.Frame();
        _w.Data.CurrentLevel = new LevelData { _id = "lvl-4", level_no = 4 };
        _w.Data.CurrentCat = new Categories { _id = "cat-2" };
        _w.Data.JwtToken = "jwt-3";
    }

    public void Dispose() => _w.Dispose();

    [Theory]
    [InlineData(false, false, "Please select a level and a category to play the game.")]
    [InlineData(false, true, "Please select a level to play the game.")]
    [InlineData(true, false, "Please select a category to play the game.")]
    public void Playing_without_a_full_choice_says_what_is_missing(bool level, bool category, string message)
    {
        _level.IsOn = level;
        _category.IsOn = category;

        _manager.OnClickPlay();

        Assert.Equal(["Alert Alert: " + message], _w.Calls.Lines);
    }

    [Fact]
    public void The_play_control_asks_for_a_level_first()
    {
        // With nothing chosen this control asks for the level alone, whereas OnClickPlay names
        // both missing choices in one message.
        _manager.OnPlay();

        Assert.Equal(["Alert Alert: Please select a level to play the game."], _w.Calls.Lines);
    }

    [Fact]
    public void A_full_choice_opens_the_objective_whose_play_button_starts_the_attempt()
    {
        _level.IsOn = true;
        _category.IsOn = true;

        _manager.OnPlay();
        // OnPlay just opens the objective popup and leaves its play action here. Invoking it sends
        // the start request, and the home button line follows once the start callback is invoked
        // too.
        _w.Nav.ObjectivePlay!();
        _w.Web.StartCallBack!();

        Assert.Equal(["OpenLevelObjectivePopup 4", "OpenLoader", "StartLevelCall lvl-4 cat-2 jwt-3 False", "HomeButtonIsClicked"], _w.Calls.Lines);
        Assert.Same(_level, _manager._level);
        Assert.Same(_category, _manager._category);
    }

    [Fact]
    public void Too_few_coins_for_the_fee_offers_more_coins_instead()
    {
        // One coin short of the fee, 49 against 50, is the closest case that must be turned down.
        _w.Data.GetVersionConfig("{\"game_fee\": 50}");
        _w.Data.PlayerDataObj.total_coins = 49;
        _level.IsOn = true;
        _category.IsOn = true;
        // Drops anything the set-up recorded, so the comparison below covers the press alone.
        _w.Calls.Lines.Clear();

        _manager.OnClickPlay();

        Assert.Equal(["CloseLvlObjective", "OpenInsufficientCoinsPopup"], _w.Calls.Lines);
    }
}
