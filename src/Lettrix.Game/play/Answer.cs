namespace Lettrix.Game.Play;

/// <summary>Where one placed word lies: walking len(word) cells from the start along the direction visits its cells.</summary>
public sealed class Answer(string word, int startX, int startY, FillDirection direction)
{
    public string word = word;
    public FillDirection fillDirection = direction;
    public int startXIndex = startX;
    public int startYIndex = startY;

    public override string ToString() => $"{word} from ({startXIndex},{startYIndex}) {fillDirection}";
}
