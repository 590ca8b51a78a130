namespace Halvane.Serialization.Json;

/// <summary>A value that writes its own JSON text.</summary>
public interface ICustomJsonSerialization
{
    string SerializeToJson();
}
