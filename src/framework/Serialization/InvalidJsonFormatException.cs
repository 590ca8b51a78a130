/*
 * Defines an exception that carries only a message about malformed JSON.
 */
namespace Halvane.Serialization.Json;

public sealed class InvalidJsonFormatException : Exception
{
    public InvalidJsonFormatException(string message)
        : base(message)
    {
    }
}
