namespace Hexhill.Game.Content;

/// <summary>A level file that cannot be played: names the file, the object and the field at fault.</summary>
public sealed class LevelFormatException : Exception
{
    public LevelFormatException(string file, string objectName, string? field, string problem)
        : base(Format(file, objectName, field, problem))
    {
        File = file;
        ObjectName = objectName;
        Field = field;
        Problem = problem;
    }

    public string File { get; }

    public string ObjectName { get; }

    public string? Field { get; }

    public string Problem { get; }

    private static string Format(string file, string objectName, string? field, string problem) =>
        field is null ? $"{file}: {objectName}: {problem}" : $"{file}: {objectName}: field '{field}': {problem}";
}
