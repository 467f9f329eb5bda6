namespace BiteBay.Game.Content;

/// <summary>A level layout that cannot be played: which file, which field (a path like "props[3].kind") and why.</summary>
public sealed class LevelLayoutException : IOException
{
    public LevelLayoutException(string file, string field, string problem, Exception? inner = null)
        : base(field.Length == 0 ? $"{file}: {problem.TrimEnd('.')}." : $"{file}: {field}: {problem.TrimEnd('.')}.", inner)
    {
        File = file;
        Field = field;
        Problem = problem;
    }

    public string File { get; }

    /// <summary>The field at fault, empty when the file as a whole is.</summary>
    public string Field { get; }

    public string Problem { get; }

    /// <summary>A few words for a level card: the field, or that the file itself is unreadable.</summary>
    public string ShortReason => Field.Length == 0 ? "Layout unreadable" : "Bad layout: " + Field;
}
