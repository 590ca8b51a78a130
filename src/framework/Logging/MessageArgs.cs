/*
 * Carries a format string with up to three arguments in fields, or any number in an array, so that
 * building the text can wait. Each constructor records in argsCount which fields it filled, and
 * ToString chooses the matching Format call from that.
 */
namespace Frontier.Framework.Logging;

/// <summary>A format and its arguments, formatted only when an output admits the message.</summary>
public readonly struct MessageArgs
{
    /// <summary>
    /// A marker for the array form, not a real count: two arguments passed in an array still give
    /// 32767.
    /// </summary>
    public const short ParametersCount = short.MaxValue;

    public readonly string format;
    public readonly object? first;
    public readonly object? second;
    public readonly object? third;
    public readonly short argsCount;
    public readonly object?[]? parameters;

    public MessageArgs(string format)
    {
        this.format = format;
        first = second = third = null;
        argsCount = 0;
        parameters = null;
    }

    public MessageArgs(string format, object? first)
        : this(format)
    {
        this.first = first;
        argsCount = 1;
    }

    public MessageArgs(string format, object? first, object? second)
        : this(format)
    {
        this.first = first;
        this.second = second;
        argsCount = 2;
    }

    public MessageArgs(string format, object? first, object? second, object? third)
        : this(format)
    {
        this.first = first;
        this.second = second;
        this.third = third;
        argsCount = 3;
    }

    public MessageArgs(string format, object?[]? parameters)
        : this(format)
    {
        this.parameters = parameters;
        argsCount = ParametersCount;
    }

    public override string ToString()
    {
        // A malformed format must not take the caller down with it.
        try
        {
            // With no arguments the format is returned untouched, so literal braces survive. A
            // null array becomes an empty one, since Format would throw ArgumentNullException,
            // which the catch below does not cover.
            return argsCount switch
            {
                1 => string.Format(format, first),
                2 => string.Format(format, first, second),
                3 => string.Format(format, first, second, third),
                ParametersCount => string.Format(format, parameters ?? []),
                _ => format,
            };
        }
        catch (FormatException)
        {
            // For example, "{0} {1}" with one argument comes out as that same text.
            return format;
        }
    }
}
