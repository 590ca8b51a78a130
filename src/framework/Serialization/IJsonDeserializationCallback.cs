namespace Halvane.Serialization.Json;

/// <summary>Told once the reader has filled the object's fields.</summary>
public interface IJsonDeserializationCallback
{
    void OnDeserialization();
}
