using Lettrix.Engine;
using Lettrix.Game.Data;

namespace Lettrix.Game.Quiz;

/// <summary>
/// Reads how the game was launched: a launch from the host platform carries a user token and
/// opens the quiz scene; any other launch starts the session (<see cref="DataManager.CheckInit"/>).
/// </summary>
public sealed class AndroidHelper : Component
{
    public const string UserTokenExtra = "userToken";
    public const string QuizIdExtra = "quizId";
    public const string QuizScene = "LX_PV";

    /// <summary>The launch's extras; a desktop launch has none.</summary>
    public IReadOnlyDictionary<string, string> extras = new Dictionary<string, string>();

    private bool _launched;

    protected override void Start()
    {
        if (_launched) return;
        _launched = true;
        if (extras.ContainsKey(UserTokenExtra))
        {
            var scenes = Lettrix.Engine.Engine.Current.Scenes;
            if (scenes.IsRegistered(QuizScene))
            {
                scenes.LoadScene(QuizScene);
                return;
            }
            Debug.LogWarning("Launched for a quiz, but this build has no quiz scene; starting the game instead.");
        }
        DataManager.Instance?.CheckInit();
    }
}
