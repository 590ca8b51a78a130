/*
 * Checks RaylibInput.KeyMap, the table pairing engine keys with raylib keys: it must cover each
 * engine key but None, be one to one, and give the expected partner for a sample of keys.
 */
using Frontier.Desktop.Input;
using Frontier.Platform.Input;
using Raylib_cs;

namespace Frontier.Desktop.Tests.Input;

public sealed class RaylibInputTests
{
    [Fact]
    public void EveryEngineKeyHasItsOwnRaylibKey()
    {
        var map = RaylibInput.KeyMap;
        foreach (Key key in Enum.GetValues<Key>())
            if (key != Key.None) Assert.Contains(map, m => m.Key == key);
        // Equal counts with and without duplicates prove that neither side repeats a key.
        Assert.Equal(map.Length, map.Select(m => m.Raylib).Distinct().Count());
        Assert.Equal(map.Length, map.Select(m => m.Key).Distinct().Count());
    }

    [Theory]
    [InlineData(Key.W, KeyboardKey.W)]
    [InlineData(Key.Digit3, KeyboardKey.Three)]
    [InlineData(Key.F12, KeyboardKey.F12)]
    [InlineData(Key.LeftArrow, KeyboardKey.Left)]
    [InlineData(Key.R, KeyboardKey.R)]
    public void KeysTheGameReadsMapToTheirNamesakes(Key key, KeyboardKey expected)
        => Assert.Equal(expected, Array.Find(RaylibInput.KeyMap, m => m.Key == key).Raylib);
}
