namespace Lettrix.Game.Data.Records;

/// <summary>The quiz board of the host-platform mode.</summary>
public sealed class CategoryData
{
    public int n_row;
    public int n_columns;
    public int n_words;
    public string[]? word_list;
    public int min_word;
    public int max_word;
}
