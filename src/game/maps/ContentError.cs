namespace Frontier.Game.Maps;

/// <summary>One broken rule of a content file: the file, the id of the entry (empty for the file itself), the field and what is wrong.</summary>
public sealed record ContentError(string File, string Id, string Field, string Message)
{
    public override string ToString()
    {
        string where = Id.Length == 0 ? File : $"{File}: {Id}";
        return Field.Length == 0 ? $"{where}: {Message}" : $"{where}: {Field}: {Message}";
    }
}
