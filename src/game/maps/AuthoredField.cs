using System.Reflection;

namespace Frontier.Game.Maps;

/// <summary>A field that content files may set: its member and whether a data entry must give it.</summary>
public sealed record AuthoredField(FieldInfo Field, bool Required)
{
    public string Name => Field.Name;
    public Type Type => Field.FieldType;
}
